using System.Numerics;

namespace Zeltor.Engine;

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
