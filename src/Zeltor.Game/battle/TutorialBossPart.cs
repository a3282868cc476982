using Zeltor.Game.BossMode;

namespace Zeltor.Game.Battle;

/// <summary>A part of the tutorial boss that fires: its shot sound, its fire point and muzzle, its bullet template.</summary>
public abstract class TutorialBossPart : BaseBossWeapon
{
    [NonSerializedState] public AudioClip? clip_shot;
    [NonSerializedState] public Transform? FirePoint;
    [NonSerializedState] public ParticleSystem? Muzzle;
    [NonSerializedState] public GameObject? prefabBullet;

    /// <summary>Finds the fire point and its muzzle, loads the bullet template and (when named) the shot sound.</summary>
    protected void ArmPart(string bulletUrl, string? clip = null)
    {
        if (clip != null) clip_shot = LoadClip(clip);
        FirePoint = TutorialBossShots.FirePoint(transform);
        Muzzle = FirePoint?.GetComponent<ParticleSystem>();
        prefabBullet = TutorialBossShots.Load(bulletUrl);
    }
}
