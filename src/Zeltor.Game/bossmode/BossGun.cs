namespace Zeltor.Game.BossMode;

/// <summary>A boss-mode weapon that fires one kind of bullet from one fire point with one shot sound.</summary>
public abstract class BossGun : BaseBossWeapon
{
    [NonSerializedState] public GameObject? prefabBullet;
    /// <summary>Set by the template; the weapon's own node where the template names none.</summary>
    public Transform? FirePoint;
    [NonSerializedState] public AudioClip? clipShot;

    /// <summary>Loads the bullet and the shot sound by name and settles the fire point.</summary>
    protected void Arm(string bulletName, string clipName)
    {
        prefabBullet = LoadBullet(bulletName);
        FirePoint ??= transform;
        clipShot = LoadClip(clipName);
    }
}
