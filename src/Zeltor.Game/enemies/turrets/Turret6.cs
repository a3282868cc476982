using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The ring turret: three rings of eight bullets, 0.3 s apart.</summary>
public class Turret6 : VolleyTurret
{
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

    protected override IEnumerator? VolleyRoutine()
    {
        var gun = dictGuns["Gun1"];
        for (int ring = 0; ring < 3; ring++)
        {
            EnemyFx.Play(gun.effectSpawnBullet);
            Battle.PlaySound(clip_shot, 1f);
            for (int a = 0; a < 360; a += 45) TurretShots.Fire(Battle, gun, gun.firePoint, QuaternionUtil.AngleZ(a), damage);
            yield return TurretShots.Wait(0.3f);
        }
    }
}
