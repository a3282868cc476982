using Zeltor.Game.Bosses;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy shell that bursts into a ring of smaller bullets a moment after it is fired.</summary>
public class BulletBoss3More : BaseBulletEnemy, IBossSteps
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

    public override void OnEnable()
    {
        base.OnEnable();
        spawningBullet = true;
        (runs ??= new BossRuns(this, this)).Start(0);
    }

    private BossRuns? runs;

    /// <summary>The burst, <see cref="lifeTime"/> after the shell was fired.</summary>
    object? IBossSteps.Step(BossVolley run)
    {
        if (run.step == 0) return runs!.Wait(lifeTime);
        spawningBullet = false;
        // a ring needs at least one child; the step is in whole degrees, so 7 children leave a wider last gap
        if (pfbBullet != null && amount > 0)
        {
            var at = transform.position;
            int step = 360 / amount;
            int each = damage / amount;
            for (int i = 0; i < amount; i++)
                ZPoolingObject.Spawn<BaseBulletEnemy>(pfbBullet, at, QuaternionUtil.AngleZ(i * step), ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
                    ?.SetSpeed(speedMore).SetDamage(each);
        }
        StartDelayDespawn(delayDespawnTime);
        return BossVolley.End;
    }
}
