namespace Zeltor.Engine;

/// <summary>A number that is a constant, a random pick between two, or a curve over the particle's life.</summary>
[Serializable]
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin, constantMax;
    public AnimationCurve? curve;
    public float curveMultiplier;

    public MinMaxCurve(float constant) { mode = ParticleSystemCurveMode.Constant; constantMin = constantMax = constant; curve = null; curveMultiplier = 1f; }
    public MinMaxCurve(float min, float max) { mode = ParticleSystemCurveMode.TwoConstants; constantMin = min; constantMax = max; curve = null; curveMultiplier = 1f; }
    public MinMaxCurve(float multiplier, AnimationCurve curve) { mode = ParticleSystemCurveMode.Curve; constantMin = constantMax = multiplier; this.curve = curve; curveMultiplier = multiplier; }

    public float constant { readonly get => constantMax; set { constantMin = constantMax = value; mode = ParticleSystemCurveMode.Constant; } }

    public static implicit operator MinMaxCurve(float v) => new(v);

    /// <summary>The value for a random pick in [0, 1] at a point of the particle's life.</summary>
    public readonly float Evaluate(float lifeFraction, float random) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        ParticleSystemCurveMode.Curve => (curve?.Evaluate(lifeFraction) ?? 1f) * curveMultiplier,
        _ => constantMax,
    };
}
