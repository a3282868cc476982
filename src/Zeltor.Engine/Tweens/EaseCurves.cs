/*
 * Maps a time fraction to an eased one by formula, keeping no state. Evaluate settles both ends
 * first, then switches on the ease; only the Back cases read overshoot and only the Elastic ones
 * read period. Back and Elastic results can leave the range 0 to 1, so callers must not assume a
 * bounded value. The Bounce cases all derive from OutBounce.
 */
namespace Zeltor.Engine;

/// <summary>The easing formulas: eased fraction of a fraction in [0, 1]; every ease gives exactly 0 at 0 and 1 at 1.</summary>
public static class EaseCurves
{
    /// <summary>
    /// With this value OutBack peaks near 1.1, at t about 0.58, before settling at 1.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // Clamping here also pins curves whose formula misses the end: InExpo would give 2^-10,
        // about 0.001, at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float Pi = MathF.PI, HalfPi = MathF.PI / 2f;
        switch (ease)
        {
            // Custom has no formula here and comes back linear, like Unset.
            case Ease.Linear: case Ease.Unset: case Ease.Custom: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(Pi * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // The halves meet at 0.5 and mirror each other: 0.25 gives 0.125 and 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return 1f + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc: return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so overshoot is enlarged to keep the default
                // dip near 10%.
                float s = overshoot * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((s + 1f) * u - s)); }
                float v = 2f * t - 2f;
                return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
            }
            // The quarter-period shift puts the sine at -1 when t reaches 1, so the negated
            // product ends on 1. A period of 0 or less selects 0.3.
            case Ease.InElastic: { float p = period > 0 ? period : 0.3f; return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - p / 4f) * (2f * Pi) / p); }
            case Ease.OutElastic: { float p = period > 0 ? period : 0.3f; return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * Pi) / p) + 1f; }
            case Ease.InOutElastic:
            {
                float p = period > 0 ? period : 0.45f;
                // Stretches t to -1..1; both branches give 0.5 at u = 0, so the halves join
                // without a jump.
                float u = 2f * t - 1f;
                if (u < 0f) return -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - p / 4f) * (2f * Pi) / p);
                return MathF.Pow(2f, -10f * u) * MathF.Sin((u - p / 4f) * (2f * Pi) / p) * 0.5f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half is a full bounce at double speed and half height: t = 0.25 takes
            // OutBounce(0.5) = 0.765625 and returns about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness, 7.5625 being 2.75 squared, so the first reaches 1 at t =
    /// 1/2.75. The later ones dip to 0.75, 0.9375 and 0.984375, each a quarter as deep as the one
    /// before. At t = 1 the last adds 0.015625 and lands on 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
