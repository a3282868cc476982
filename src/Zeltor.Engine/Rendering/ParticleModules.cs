using System.Numerics;

namespace Zeltor.Engine;

public enum ParticleSystemCurveMode { Constant, TwoConstants, Curve }
public enum ParticleSystemGradientMode { Color, TwoColors, Gradient }
public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemStopAction { None, Disable, Destroy, Callback }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleSystemShapeType { Circle, Cone, Box, Edge }
public enum ParticleSystemRenderMode { Billboard, Stretch }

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

    public Color color { readonly get => colorMax; set { colorMin = colorMax = value; mode = ParticleSystemGradientMode.Color; } }

    public static implicit operator MinMaxGradient(Color c) => new(c);

    public readonly Color Evaluate(float t, float random) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, random),
        ParticleSystemGradientMode.Gradient => gradient?.Evaluate(random) ?? Color.white,
        _ => colorMax,
    };
}

/// <summary>A burst of particles at a time of the system's cycle, repeated <see cref="cycleCount"/> times.</summary>
[Serializable]
public struct Burst
{
    public float time;
    public MinMaxCurve count;
    public int cycleCount;
    public float repeatInterval;
    public float probability;

    public Burst(float time, float count) { this.time = time; this.count = count; cycleCount = 1; repeatInterval = 0.01f; probability = 1f; }
    public Burst(float time, float count, int cycles, float interval) { this.time = time; this.count = count; cycleCount = cycles; repeatInterval = interval; probability = 1f; }
}

[Serializable]
public sealed class MainModule
{
    public float duration = 5f;
    public bool loop = true;
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    /// <summary>Degrees.</summary>
    public MinMaxCurve startRotation = 0f;
    public MinMaxGradient startColor = Color.white;
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;
}

[Serializable]
public sealed class EmissionModule
{
    public bool enabled = true;
    public MinMaxCurve rateOverTime = 10f;
    public Burst[] bursts = Array.Empty<Burst>();

    public int burstCount => bursts.Length;
    public void SetBursts(Burst[] b) => bursts = (Burst[])b.Clone();
    public void SetBurst(int index, Burst b) { if (index >= bursts.Length) Array.Resize(ref bursts, index + 1); bursts[index] = b; }
    public Burst GetBurst(int index) => bursts[index];
}

[Serializable]
public sealed class ShapeModule
{
    public bool enabled = true;
    /// <summary>Circle: outward from the centre; Cone: around the object's up axis; Box and Edge: along up.</summary>
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;
    /// <summary>Only from the rim of a circle or cone, not its inside.</summary>
    public bool emitFromEdge;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float angle = 25f;
    /// <summary>Arc of a circle, in degrees.</summary>
    public float arc = 360f;
    public Vector2 boxSize = Vector2.One;
    public Vector2 position;
    /// <summary>Degrees about z.</summary>
    public float rotation;
}

[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Gradient color = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
}

[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public AnimationCurve size = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float sizeMultiplier = 1f;
}

[Serializable]
public sealed class VelocityOverLifetimeModule
{
    public bool enabled;
    /// <summary>Scales the particle's speed over its life.</summary>
    public AnimationCurve speedModifier = AnimationCurve.Constant(0f, 1f, 1f);
    /// <summary>A steady drift added to every particle, in units per second.</summary>
    public Vector2 linear;
}

[Serializable]
public sealed class TextureSheetAnimationModule
{
    public bool enabled;
    public int numTilesX = 1, numTilesY = 1;
    /// <summary>Frames by sprite key instead of tiles of one picture, when given.</summary>
    public string[] sprites = Array.Empty<string>();
    /// <summary>Fraction of the frames shown over the particle's life (0 to 1, times the cycles).</summary>
    public AnimationCurve frameOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int cycleCount = 1;
    /// <summary>Starts each particle on a random frame.</summary>
    public bool randomStartFrame;

    public int FrameCount => sprites.Length > 0 ? sprites.Length : Math.Max(1, numTilesX) * Math.Max(1, numTilesY);
}
