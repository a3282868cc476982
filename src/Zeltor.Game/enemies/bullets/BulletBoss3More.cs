using Zeltor.Game.Bosses;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy shell that bursts into a ring of smaller bullets a moment after it is fired.</summary>
public class BulletBoss3More : BaseBulletEnemy
{
    public const string URL_CHILD = "BulletEnemyPrefabs/BulletPrefab5";

    public bool spawningBullet;
    public GameObject? pfbBullet;
    public int amount = 5;
    /// <summary>The children's speed.</summary>
    public int speedMore = 5;
    /// <summary>Seconds before it bursts.</summary>
    public float lifeTime = 0.2f;

    public override void Awake()
    {
        base.Awake();
        pfbBullet ??= Resources.Load<GameObject>(URL_CHILD);
    }

    private readonly BossPatterns<Burst> bursts;

    public BulletBoss3More() => bursts = new(this);

    public override void OnEnable()
    {
        base.OnEnable();
        spawningBullet = true;
        bursts.Start();
    }

    /// <summary>The burst, <see cref="lifeTime"/> after the shell was fired.</summary>
    private sealed class Burst : AfterWait<BulletBoss3More>
    {
        protected override float Seconds => part.lifeTime;

        protected override void Then()
        {
            var shell = part;
            shell.spawningBullet = false;
            // a ring needs at least one child; the step is in whole degrees, so 7 children leave a wider last gap
            if (shell.pfbBullet != null && shell.amount > 0)
            {
                var at = shell.transform.position;
                int step = 360 / shell.amount;
                int each = shell.damage / shell.amount;
                for (int i = 0; i < shell.amount; i++)
                    shell.Battle.Spawn<BaseBulletEnemy>(shell.pfbBullet, at, QuaternionUtil.AngleZ(i * step), ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
                        ?.SetSpeed(shell.speedMore).SetDamage(each);
            }
            shell.StartDelayDespawn(shell.delayDespawnTime);
        }
    }
}
