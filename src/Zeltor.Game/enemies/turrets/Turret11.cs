using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The burst turret: three quick aimed shots every 2 s, on every difficulty.</summary>
public class Turret11 : VolleyTurret
{
    private const float ShotGap = 0.15f;
    protected override ReadOnlySpan<float> VolleyWaits => [ShotGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab13";

    /// <summary>Shots per volley.</summary>
    public int bulletAmount = 3;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_3", BULLET_PREFAB, aimTurn: 5f);
    }

    public override void Awake()
    {
        base.Awake();
        // its rhythm is fixed: neither difficulty nor the remote factor changes it
        SetFireRate(2f, fixedRate: true);
    }

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
    {
        if (step >= bulletAmount) return VolleyEnd;
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        TurretShots.Fire(Battle, gun, damage);
        return TurretShots.Wait(ShotGap);
    }
}
