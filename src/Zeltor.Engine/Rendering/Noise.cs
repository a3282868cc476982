namespace Zeltor.Engine;

/// <summary>Smooth 2D noise in [0, 1] (classic gradient noise), for shakes and effects.</summary>
public static class Noise
{
    private static readonly int[] perm = BuildPermutation();

    /// <summary>Builds the table now (about 7 KB, once a process) rather than at the first shake of a fight.</summary>
    public static void Prepare() => _ = perm.Length;

    private static int[] BuildPermutation()
    {
        var p = new int[512];
        var r = new System.Random(1337);
        var basis = Enumerable.Range(0, 256).OrderBy(_ => r.Next()).ToArray();
        // The 256 values are stored twice so lookups need no wrap: the largest index is 255 + 255
        // + 1 = 511.
        for (int i = 0; i < 512; i++) p[i] = basis[i & 255];
        return p;
    }

    public static float Perlin(float x, float y)
    {
        // The mask repeats the pattern every 256 units and also wraps negative cells, so -1
        // becomes 255.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1], ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // Moves the signed blend to 0..1; at whole coordinates the blend is 0, so the result is
        // 0.5.
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
