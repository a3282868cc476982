using Zeltor.Game.Battle;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The shark: turns its body toward the ship and fires aimed triple volleys (+20, along, -20 degrees,
/// a frame apart), three times per burst; three bursts a cycle, the cycle closed by a pause of twice the
/// interval. Wanders at the end of its path.
/// </summary>
public class mEnemy4Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab3";
    public const float angleShot = 20f;
    public const int MAX_SHOT = 3;

    protected override int BurstsPerCycle => MAX_SHOT;

    protected override void BuildParts() => Arm("Enemy/Aud_Enemy_Shot_3", BULLET_PREFAB, 10, "Container", 2f);

    public override void Awake()
    {
        base.Awake();
        SetFireRate(3.5f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.AddIdleEvent();
    }

    /// <summary>Three sweeps of three shots, one a frame (left, middle, right), 0.5 s between sweeps.</summary>
    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        switch (step % 3)
        {
            case 0:
                EnemyFx.Play(gun.effectSpawnBullet);
                Battle.PlaySound(clip_shot, 1f);
                MediumShots.Fire(Battle, gun, angleShot, damage);
                return NextFrame;
            case 1:
                MediumShots.Fire(Battle, gun, 0f, damage);
                return NextFrame;
            default:
                MediumShots.Fire(Battle, gun, -angleShot, damage);
                return step < 8 ? 0.5f : End;
        }
    }
}
