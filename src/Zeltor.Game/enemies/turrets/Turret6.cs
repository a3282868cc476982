using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The ring turret: three rings of eight bullets, 0.3 s apart.</summary>
public class Turret6 : VolleyTurret
{
    private const float ShotGap = 0.3f;
    protected override ReadOnlySpan<float> VolleyWaits => [ShotGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab4";

    protected override int HealthFactor => 3;
    protected override int HealthDivisor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_4", BULLET_PREFAB);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(2.8f);
    }

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
    {
        // three rings of eight
        if (step >= 3) return VolleyEnd;
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        for (int a = 0; a < 360; a += 45) TurretShots.Fire(Battle, gun, gun.firePoint, QuaternionUtil.AngleZ(a), damage);
        return TurretShots.Wait(ShotGap);
    }
}
