using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// One running shake: smooth noise scaled by a magnitude and an envelope. A shake started with a fade-in
/// grows over that time and then holds at full strength until <see cref="StartFadeOut"/>; one without
/// starts at full strength and fades out over its fade-out time. Roughness is how fast it jitters.
/// </summary>
public sealed class CameraShakeInstance
{
    public float Magnitude;
    public float Roughness;
    public Vector3 PositionInfluence = new(1, 1, 1);
    public Vector3 RotationInfluence = new(1, 1, 1);
    /// <summary>Remove the shake from its shaker once it has faded out.</summary>
    public bool DeleteOnInactive = true;

    /// <summary>A one-off shake with a fade-in: once full it fades straight out again.</summary>
    internal bool fadeOutWhenFull;
    private float roughMod = 1f, magnMod = 1f;
    private float fadeOutDuration, fadeInDuration;
    private bool sustain;
    private float fade;
    private float tick;

    /// <summary>A preset-style shake: with a fade-in it holds until faded out, without one it fades out by itself.</summary>
    public CameraShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
        => Begin(magnitude, roughness, fadeInTime, fadeOutTime);

    // a preset-style start, for a new shake or a spent one its shaker starts again
    internal void Begin(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        PositionInfluence = new(1, 1, 1);
        RotationInfluence = new(1, 1, 1);
        DeleteOnInactive = true;
        fadeOutWhenFull = false;
        roughMod = magnMod = 1f;
        fadeInDuration = MathF.Max(0f, fadeInTime);
        fadeOutDuration = MathF.Max(0f, fadeOutTime);
        if (fadeInDuration > 0f) { sustain = true; fade = 0f; }
        else { sustain = false; fade = 1f; }
        tick = (float)(Rand.Looks.NextDouble() * 200 - 100);
    }

    /// <summary>Whether its shaker made it for a preset by name and may start it again once it is spent.</summary>
    internal bool reusable;

    /// <summary>A held shake at full strength until faded out.</summary>
    public CameraShakeInstance(float magnitude, float roughness) : this(magnitude, roughness, 0f, 0f)
    {
        sustain = true;
        fade = 1f;
    }

    public float ScaleRoughness { get => roughMod; set => roughMod = value; }
    public float ScaleMagnitude { get => magnMod; set => magnMod = value; }
    /// <summary>The envelope, 0 to 1.</summary>
    public float NormalizedFadeTime => fade;
    /// <summary>How strong the shake is now: magnitude times the envelope.</summary>
    public float CurrentMagnitude => Magnitude * magnMod * fade;
    public bool IsShaking => fade > 0f || sustain;
    public bool IsFadingOut => !sustain && fade > 0f;
    public bool IsFadingIn => fade < 1f && sustain && fadeInDuration > 0f;

    public CameraShakeState CurrentState
        => IsFadingIn ? CameraShakeState.FadingIn : IsFadingOut ? CameraShakeState.FadingOut : IsShaking ? CameraShakeState.Sustained : CameraShakeState.Inactive;

    /// <summary>Advances by <paramref name="dt"/> seconds and answers this frame's noise times strength (x, y, z).</summary>
    public Vector3 UpdateShake(float dt)
    {
        var amt = new Vector3(Noise.Perlin(tick, 0) - 0.5f, Noise.Perlin(0, tick) - 0.5f, Noise.Perlin(tick, tick) - 0.5f);
        if (sustain && fadeInDuration > 0f && fade < 1f)
            fade = MathF.Min(1f, fade + dt / fadeInDuration);
        else if (sustain && fadeOutWhenFull && fade >= 1f)
        {
            fadeOutWhenFull = false;
            StartFadeOut(fadeOutDuration);
        }
        if (!sustain)
            fade = fadeOutDuration > 0f ? MathF.Max(0f, fade - dt / fadeOutDuration) : 0f;
        tick += dt * Roughness * roughMod * (sustain ? 1f : fade);
        return amt * Magnitude * magnMod * fade;
    }

    /// <summary>Fades out over <paramref name="fadeOutTime"/> seconds (0 stops it at once).</summary>
    public void StartFadeOut(float fadeOutTime)
    {
        if (fadeOutTime <= 0f) fade = 0f;
        fadeOutDuration = MathF.Max(0f, fadeOutTime);
        fadeInDuration = 0f;
        sustain = false;
    }

    /// <summary>Grows to full strength over <paramref name="fadeInTime"/> seconds (0 at once) and holds.</summary>
    public void StartFadeIn(float fadeInTime)
    {
        if (fadeInTime <= 0f) fade = 1f;
        fadeInDuration = MathF.Max(0f, fadeInTime);
        fadeOutDuration = 0f;
        sustain = true;
    }
}
