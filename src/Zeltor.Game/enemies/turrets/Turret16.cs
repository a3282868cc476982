using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The triple-burst turret: three scattered bursts of thirteen shots, with short pauses between them.</summary>
public class Turret16 : VolleyTurret
{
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

    protected override IEnumerator? VolleyRoutine()
    {
        var gun = dictGuns["Gun1"];
        for (int burst = 0; burst < 3; burst++)
        {
            for (int i = 0; i < bulletAmount / 3; i++)
            {
                Battle.PlaySound(clip_shot, 1f);
                Scatter(gun, -6, 7, damage / 3);
                yield return TurretShots.Wait(0.07f);
            }
            yield return TurretShots.Wait(0.4f);
        }
    }
}
