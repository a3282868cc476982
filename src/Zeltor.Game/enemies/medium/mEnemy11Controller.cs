using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The squid gunner: four aimed bullets 0.15 s apart that start from rest and speed up, then two fans
/// of four (-24, -8, +8, +24 degrees) that speed up harder. Wanders at the end of its path.
/// </summary>
public class mEnemy11Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab30";
    private static readonly float[] fan = { -24f, -8f, 8f, 24f };

    protected override void BuildParts() => Arm("Enemy/Aud_Enemy_Shot_9", BULLET_PREFAB, 10, "Container", 5f);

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

    /// <summary>Four single shots 0.15 s apart, a pause, then two fans of four 0.2 s apart; every bullet starts slow and speeds up.</summary>
    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        if (step == 4) return 0.3f;
        if (step > 6) return End;
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        if (step < 4)
        {
            Accelerating(gun, 0f, 2f, 8f);
            return 0.15f;
        }
        foreach (var a in fan) Accelerating(gun, a, 4f, 10f);
        return 0.2f;
    }

    /// <summary>One bullet that starts from rest and speeds up toward <paramref name="speed"/> at the given force.</summary>
    private void Accelerating(GunHolder gun, float offset, float force, float speed)
    {
        var bullet = MediumShots.Fire(Battle, gun, offset, damage);
        if (bullet == null) return;
        (bullet as BulletForce)?.SetForce(force);
        bullet.SetSpeed(speed);
    }
}
