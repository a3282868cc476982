using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A carrier that sprays a turning stream of enemy bullets while it flies. It hurts nothing itself and
/// passes through shields; only the border ends it.
/// </summary>
public class BulletEnemyRepeatSpawning : BaseBulletEnemy
{
    public const string URL_CHILD = "BulletEnemyPrefabs/BulletPrefab5";

    public BulletSpray spray = new(0.1f, 0.8f);
    /// <summary>The children's speed.</summary>
    public int speedMore = 3;

    public override void Awake() { base.Awake(); spray.Load(URL_CHILD); }

    public override void OnEnable() { base.OnEnable(); spray.Begin(); }

    public override void Update()
    {
        if (!spray.Due(out float turn)) return;
        var at = transform.position;
        int each = damage / 3;
        for (int i = 0; i < spray.amount; i++)
            Battle.Spawn<BaseBulletEnemy>(spray.pfbBullet!, at, QuaternionUtil.AngleZ(spray.Angle(turn, i)), ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
                ?.SetSpeed(speedMore).SetDamage(each);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (spray.StopAtBorder(isAlive, other)) StartDelayDespawn(delayDespawnTime);
    }
}
