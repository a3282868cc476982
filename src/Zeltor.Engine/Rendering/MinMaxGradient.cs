/*
 * Picks a particle's start colour by mode when ParticleSystem.Spawn calls Evaluate with a fresh
 * random number.
 */
namespace Zeltor.Engine;

/// <summary>A colour that is one colour, a random pick between two, or a gradient.</summary>
[Serializable]
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin, colorMax;
    public Gradient? gradient;

    public MinMaxGradient(Color c) { mode = ParticleSystemGradientMode.Color; colorMin = colorMax = c; gradient = null; }
    public MinMaxGradient(Color a, Color b) { mode = ParticleSystemGradientMode.TwoColors; colorMin = a; colorMax = b; gradient = null; }
    public MinMaxGradient(Gradient g) { mode = ParticleSystemGradientMode.Gradient; colorMin = colorMax = Color.white; gradient = g; }

    /// <summary>
    /// Setting one colour also leaves the two-colour or gradient mode, so a gradient still stored
    /// is no longer read.
    /// </summary>
    public Color color { readonly get => colorMax; set { colorMin = colorMax = value; mode = ParticleSystemGradientMode.Color; } }

    public static implicit operator MinMaxGradient(Color c) => new(c);

    public readonly Color Evaluate(float t, float random) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, random),
        ParticleSystemGradientMode.Gradient => gradient?.Evaluate(random) ?? Color.white,
        _ => colorMax,
    };
}
