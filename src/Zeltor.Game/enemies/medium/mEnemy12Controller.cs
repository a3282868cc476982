using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The nautilus: sweeps a string of shots from -40 to +40 degrees and back (+25 to -35), 0.1 s apart,
/// then after a short pause fires a cross of three (-90, along, +90) from its second gun. Its body keeps
/// turning toward the ship meanwhile. Wanders at the end of its path.
/// </summary>
public class mEnemy12Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab33";
    public const string BULLET_PREFAB_CROSS = "BulletEnemyPrefabs/BulletPrefab31";

    protected override void BuildParts()
    {
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB, 10, "Container", 2f);
        AddGun("Gun2", TemplateStore.Load(BULLET_PREFAB_CROSS), 10, "firePoint");
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(4f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.AddIdleEvent();
    }

    /// <summary>A sweep of five shots 20 degrees apart and back, 0.1 s apart, a pause, then a cross of three.</summary>
    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        if (step < 5) { Shot(gun, 20f * (step - 2)); return 0.1f; }
        if (step < 9) { Shot(gun, 20f * (6 - step) + 5f); return 0.1f; }
        if (step == 9) return 0.2f;
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        var cross = dictGuns["Gun2"];
        MediumShots.Fire(Battle, cross, -90f, damage);
        MediumShots.Fire(Battle, cross, 0f, damage);
        MediumShots.Fire(Battle, cross, 90f, damage);
        return End;
    }

    private void Shot(GunHolder gun, float offset)
    {
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        MediumShots.Fire(Battle, gun, offset, damage);
    }
}
