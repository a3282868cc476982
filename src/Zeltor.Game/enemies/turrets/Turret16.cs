using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The triple-burst turret: three scattered bursts of thirteen shots, with short pauses between them.</summary>
public class Turret16 : VolleyTurret
{
    private const float ShotGap = 0.07f;
    private const float LastGap = 0.4f;
    protected override ReadOnlySpan<float> VolleyWaits => [ShotGap, LastGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab42";

    /// <summary>Shots per volley, a third in each burst.</summary>
    public int bulletAmount = 39;

    protected override int HealthFactor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB, aimTurn: 8f);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(6f);
    }

    protected override bool TimedVolley => true;

    // three bursts, each a third of the shots and then a pause
    protected override object? VolleyStep(int step)
    {
        int shots = Math.Max(0, bulletAmount / 3), burst = step / (shots + 1), shot = step % (shots + 1);
        if (burst >= 3) return VolleyEnd;
        if (shot == shots) return TurretShots.Wait(LastGap);
        Battle.PlaySound(clip_shot, 1f);
        Scatter(dictGuns["Gun1"], -6, 7, damage / 3);
        return TurretShots.Wait(ShotGap);
    }
}
