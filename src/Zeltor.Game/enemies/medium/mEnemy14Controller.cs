using Zeltor.Game.Battle;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The falling urchin: teleported in, it sinks straight down at 1 unit per second and leaves at the
/// bottom; every 2.5 s it fires a narrow fan of three (along, +8, -8) and 0.6 s later a wide fan of six
/// (+-30, +-38, +-46), the way its template points. Half the wave's health when it falls.
/// </summary>
public class mEnemy14Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab38";
    private static readonly float[] narrow = { 0f, 8f, -8f };
    private static readonly float[] wide = { 30f, 38f, 46f, -30f, -38f, -46f };

    protected override void BuildParts()
    {
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB, damage);
        movingScript?.PrepareFall();
    }

    public override void Awake()
    {
        base.Awake();
        VerticalSpeed = 1f;
        SetFireRate(2.5f);
    }

    public override void OnSpawned(BaseEnemy baseEnemy) => base.OnSpawned(MediumHealth.Half(baseEnemy));

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, System.Numerics.Quaternion rotation)
        => base.OnSpawned(baseOrbit, MediumHealth.Half(baseEnemy));

    /// <summary>Spawned in place it falls out of the bottom instead of wandering.</summary>
    public override void onStartMoving() => movingScript?.onMovingVertical(VerticalSpeed);

    /// <summary>A narrow fan of three, then 0.6 s later a wide one of six.</summary>
    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        if (step == 0) EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        foreach (var a in step == 0 ? narrow : wide) MediumShots.Fire(Battle, gun, a, damage);
        return step == 0 ? 0.6f : End;
    }
}
