using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A carrier that sprays a turning stream of enemy bullets while it flies. It hurts nothing itself and
/// passes through shields; only the border ends it.
/// </summary>
public class BulletEnemyRepeatSpawning : BaseBulletEnemy
{
    public const string URL_CHILD = "BulletEnemyPrefabs/BulletPrefab5";

    public bool spawningBullet;
    public GameObject? pfbBullet;
    public float nextTimeFire;
    public float fireRate = 0.1f;
    /// <summary>Turns per second of the stream.</summary>
    public float rotateSpeed = 0.8f;
    /// <summary>Children per volley, spread evenly round the circle.</summary>
    public float amount = 1f;
    public int speedMore = 3;

    public override void Awake() { base.Awake(); pfbBullet ??= Resources.Load<GameObject>(URL_CHILD); }

    // each flight sprays from its start until the border
    public override void OnEnable() { base.OnEnable(); spawningBullet = true; }

    public override void Update()
    {
        if (!spawningBullet || !BulletKit.SprayDue(ref nextTimeFire, fireRate, rotateSpeed, out float turn) || pfbBullet == null) return;
        var at = transform.position;
        int each = damage / 3;
        for (int i = 0; i < amount; i++)
            ZPoolingObject.Spawn<BaseBulletEnemy>(pfbBullet, at, QuaternionUtil.AngleZ(turn + i * (360f / amount)), ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
                ?.SetSpeed(speedMore).SetDamage(each);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!BulletKit.AtBorder(isAlive, other)) return;
        spawningBullet = false;
        StartDelayDespawn(delayDespawnTime);
    }
}
