namespace Zeltor.Engine;

/// <summary>
/// The game's random draws: an int range excludes its maximum, a float range includes it.
/// One generator per world, seedable for reproducible tests.
/// </summary>
public static class Rand
{
    [ThreadStatic] private static System.Random? rng;
    private static System.Random R => rng ??= new System.Random();

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>min inclusive, max exclusive; when max &lt;= min answers min.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : R.Next(min, maxExclusive);

    /// <summary>Both ends inclusive.</summary>
    public static float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min) return min;
        // draw on a closed grid so the maximum itself can come out
        const int steps = 1 << 24;
        return min + (maxInclusive - min) * (R.Next(steps + 1) / (float)steps);
    }

    /// <summary>A float in [0, 1], both ends inclusive.</summary>
    public static float value => Range(0f, 1f);

    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
