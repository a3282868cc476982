using Zeltor.Game.Battle;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The angler: its lure-gun tracks the ship and fires one heavy bullet every 3 s. Worth 600, two thirds
/// of the wave's health (in whole numbers).
/// </summary>
public class mEnemy7Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab15";

    protected override void BuildParts() => Arm("Enemy/Aud_Enemy_Shot_8", BULLET_PREFAB, 30, "Gun", 2f);

    public override void Awake()
    {
        base.Awake();
        score = 600;
        SetFireRate(3f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy) => base.OnSpawned(baseOrbit, MediumHealth.TwoThirdsInteger(baseEnemy));

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, System.Numerics.Quaternion rotation)
        => base.OnSpawned(baseOrbit, MediumHealth.TwoThirdsInteger(baseEnemy));

    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        MediumShots.Fire(Battle, gun, 0f, damage);
        return End;
    }
}
