using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The twin-gun medium enemy: its gun turret tracks the ship and fires one bullet from each of its two
/// fire points every 2 s; worth 400, two thirds of the wave's health, falls at 1 unit per second without a path.
/// </summary>
public class mEnemy1Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab1";

    protected override void BuildParts()
    {
        var g1 = Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB, 30);
        AddGun("Gun2", g1.bulletContain.prefabBullet, 30, "firePoint (1)");
        var gun = TransformUtils.GetTransformRecursive(transform, "Gun");
        if (gun != null) _DirectPlayer = new RotatingDirectPlayer(this, gun, true, 10f);
    }

    public override void Awake()
    {
        base.Awake();
        score = 400;
        VerticalSpeed = 1f;
        SetFireRate(2f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy) => base.OnSpawned(baseOrbit, MediumHealth.TwoThirds(baseEnemy));

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, System.Numerics.Quaternion rotation)
        => base.OnSpawned(baseOrbit, MediumHealth.TwoThirds(baseEnemy));

    protected override float VolleyStep(int step)
    {
        var g1 = dictGuns["Gun1"];
        var g2 = dictGuns["Gun2"];
        EnemyFx.Play(g1.effectSpawnBullet);
        EnemyFx.Play(g2.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        MediumShots.Fire(Battle, g1, 0f, damage);
        MediumShots.Fire(Battle, g2, 0f, damage);
        return End;
    }
}
