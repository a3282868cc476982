using System.Numerics;

namespace Zeltor.Engine;

public enum CameraShakeState { FadingIn, FadingOut, Sustained, Inactive }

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
    {
        Magnitude = magnitude;
        Roughness = roughness;
        fadeInDuration = MathF.Max(0f, fadeInTime);
        fadeOutDuration = MathF.Max(0f, fadeOutTime);
        if (fadeInDuration > 0f) { sustain = true; fade = 0f; }
        else { sustain = false; fade = 1f; }
        tick = (float)(Rand.Looks.NextDouble() * 200 - 100);
    }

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

/// <summary>The game's named shakes: magnitude, roughness, fade-in, fade-out, position and rotation influence.</summary>
public static class CameraShakePresets
{
    public static CameraShakeInstance Explosion => Make(0.4f, 10f, 0f, 2f, new(1, 1, 1), new(4, 1, 1));
    public static CameraShakeInstance SmallExplosion => Make(0.2f, 10f, 0f, 1.5f, new(1, 1, 1), new(4, 1, 1));
    /// <summary>Grows over 3 s and holds until its owner fades it out.</summary>
    public static CameraShakeInstance HandheldSkill => Make(0.2f, 10f, 3f, 0.2f, new(1, 1, 1), new(1, 0.5f, 0.5f));
    public static CameraShakeInstance Vibration => Make(0.15f, 20f, 0f, 1f, new(1, 1, 1), new(4, 1, 1));

    /// <summary>A preset by name ("Explosion", "SmallExplosion", "HandheldSkill", "Vibration"), or null.</summary>
    public static CameraShakeInstance? ByName(string name) => name switch
    {
        "Explosion" => Explosion,
        "SmallExplosion" => SmallExplosion,
        "HandheldSkill" => HandheldSkill,
        "Vibration" => Vibration,
        _ => null,
    };

    private static CameraShakeInstance Make(float mag, float rough, float fadeIn, float fadeOut, Vector3 pos, Vector3 rot)
        => new(mag, rough, fadeIn, fadeOut) { PositionInfluence = pos, RotationInfluence = rot };
}
