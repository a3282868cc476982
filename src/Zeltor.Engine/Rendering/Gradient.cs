/*
 * Looks up a colour at a point by finding the two neighbouring keys and mixing them or taking the
 * later one. Colour and alpha have separate key lists, so their keys need not share times. Both
 * lookups walk forward and stop at the first key not before the point, so each list must be in
 * ascending time; SetKeys sorts, while writing the fields directly does not.
 */
namespace Zeltor.Engine;

/// <summary>Colour and alpha keys over 0..1, for line colours and particle colour over life.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = { new(Color.white, 0f), new(Color.white, 1f) };
    public GradientAlphaKey[] alphaKeys = { new(1f, 0f), new(1f, 1f) };
    public GradientMode mode = GradientMode.Blend;

    public Gradient() { }

    public static Gradient Between(Color a, Color b) => new()
    {
        colorKeys = new[] { new GradientColorKey(a, 0f), new GradientColorKey(b, 1f) },
        alphaKeys = new[] { new GradientAlphaKey(a.a, 0f), new GradientAlphaKey(b.a, 1f) },
    };

    /// <summary>
    /// Sorts into new arrays, so the caller's stay as they were; OrderBy is stable, so keys with
    /// equal times keep their given order.
    /// </summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors.OrderBy(k => k.time).ToArray();
        alphaKeys = alphas.OrderBy(k => k.time).ToArray();
    }

    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        var c = EvalColor(t);
        // Replaces whatever alpha the colour keys carried, so only alphaKeys decide transparency.
        c.a = EvalAlpha(t);
        return c;
    }

    private Color EvalColor(float t)
    {
        var k = colorKeys;
        if (k.Length == 0) return Color.white;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            if (mode == GradientMode.Fixed) return k[i].color;
            float span = k[i].time - k[i - 1].time;
            // With keys at 0.2 and 0.6, t = 0.3 gives (0.3 - 0.2) / 0.4 = 0.25, a quarter of the
            // way to the later key.
            return Color.LerpUnclamped(k[i - 1].color, k[i].color, span <= 0 ? 1f : (t - k[i - 1].time) / span);
        }
        return k[^1].color;
    }

    private float EvalAlpha(float t)
    {
        var k = alphaKeys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            if (mode == GradientMode.Fixed) return k[i].alpha;
            float span = k[i].time - k[i - 1].time;
            return Mathf.LerpUnclamped(k[i - 1].alpha, k[i].alpha, span <= 0 ? 1f : (t - k[i - 1].time) / span);
        }
        return k[^1].alpha;
    }
}
