using System.Numerics;

namespace Zeltor.Engine;

/// <summary>The game's named shakes: magnitude, roughness, fade-in, fade-out, position and rotation influence.</summary>
public static class CameraShakePresets
{
    public static CameraShakeInstance Explosion => Make(ExplosionPreset);
    public static CameraShakeInstance SmallExplosion => Make(SmallExplosionPreset);
    /// <summary>Grows over 3 s and holds until its owner fades it out.</summary>
    public static CameraShakeInstance HandheldSkill => Make(HandheldSkillPreset);
    public static CameraShakeInstance Vibration => Make(VibrationPreset);

    /// <summary>A preset by name ("Explosion", "SmallExplosion", "HandheldSkill", "Vibration"), or null.</summary>
    public static CameraShakeInstance? ByName(string name) => Find(name) is { } p ? Make(p) : null;

    /// <summary>Starts <paramref name="into"/> as the named preset; false, and left alone, for an unknown name.</summary>
    internal static bool Begin(string name, CameraShakeInstance into)
    {
        if (Find(name) is not { } p) return false;
        Begin(p, into);
        return true;
    }

    private readonly record struct Preset(float Magnitude, float Roughness, float FadeIn, float FadeOut, Vector3 Position, Vector3 Rotation);

    private static readonly Preset ExplosionPreset = new(0.4f, 10f, 0f, 2f, new(1, 1, 1), new(4, 1, 1));
    private static readonly Preset SmallExplosionPreset = new(0.2f, 10f, 0f, 1.5f, new(1, 1, 1), new(4, 1, 1));
    private static readonly Preset HandheldSkillPreset = new(0.2f, 10f, 3f, 0.2f, new(1, 1, 1), new(1, 0.5f, 0.5f));
    private static readonly Preset VibrationPreset = new(0.15f, 20f, 0f, 1f, new(1, 1, 1), new(4, 1, 1));

    private static Preset? Find(string name) => name switch
    {
        "Explosion" => ExplosionPreset,
        "SmallExplosion" => SmallExplosionPreset,
        "HandheldSkill" => HandheldSkillPreset,
        "Vibration" => VibrationPreset,
        _ => null,
    };

    private static CameraShakeInstance Make(Preset p)
        => new(p.Magnitude, p.Roughness, p.FadeIn, p.FadeOut) { PositionInfluence = p.Position, RotationInfluence = p.Rotation };

    private static void Begin(Preset p, CameraShakeInstance into)
    {
        into.Begin(p.Magnitude, p.Roughness, p.FadeIn, p.FadeOut);
        into.PositionInfluence = p.Position;
        into.RotationInfluence = p.Rotation;
    }
}
