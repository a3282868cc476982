using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// One turret of ship 6's automatic skill, added at run time to each child of "SkillsRankB": it aims its
/// "FirePoint" at a random enemy ahead and fires the beam "Laser" for a second, re-aiming at whatever
/// stands in the beam's way.
/// </summary>
public class MainShip6SkillB : BattleBehaviour, ILaser, IPoolBuilt
{
    public const float VIEW = 120f;

    public Transform? m_transform;
    public Transform? FirePoint;
    public Transform? m_target;
    public Vector3 dir;
    public LaserBeamDamageable? laser;
    public ParticleSystem? muzzle;
    private TickSlot? slot;

    private TickSlot Slot => slot ??= new TickSlot(this, onUpdate);

    /// <summary>The tick slot, made when the pool builds the copy rather than on its first flight.</summary>
    public void OnPoolBuilt() => _ = Slot;

    /// <summary>Whether it is on the battle tick (between a shot's start and its end).</summary>
    public bool Firing => slot?.Joined ?? false;

    public MainShip6SkillB SetDamage(int damage)
    {
        // the ship's turrets are added, not pooled: their slot is made as they are set up, not at the first shot
        _ = Slot;
        m_transform = transform;
        muzzle = GetComponent<ParticleSystem>();
        FirePoint = TransformUtils.GetTransformRecursive(transform, "FirePoint");
        var beam = FirePoint != null ? TransformUtils.GetTransformRecursive(FirePoint, "Laser") : null;
        if (beam != null)
        {
            laser = Battle.Add<LaserBeamDamageable>(beam.gameObject);
            laser.SetListener(this).SetDamage(damage / 10).SetRadius(0.15f).SetLifeTime(1f).onAwake();
        }
        return this;
    }

    /// <summary>A shot: a random enemy ahead of the ship, stepped by the battle tick; none ends it on the next tick.</summary>
    public void onEnable()
    {
        m_target = BulletKit.RandomEnemy(Battle, VIEW);
        Slot.Join();
    }

    private void onUpdate()
    {
        if (laser == null) { onLaserDisable(); return; }
        if (!BulletKit.Live(m_target))
        {
            laser.onDisable();
            return;
        }
        if (Time.frameCount % 15 == 0 && Dead(m_target!))
        {
            m_target = null;
            return;
        }
        if (!laser.gameObject.activeSelf)
        {
            laser.gameObject.SetActive(true);
            laser.onEnable();
            muzzle?.Play();
        }
        if (FirePoint != null)
        {
            dir = m_target!.position - FirePoint.position;
            FirePoint.rotation = QuaternionUtil.LookRotation2D(dir.XY());
        }
        laser.onUpdate();
    }

    private static bool Dead(Transform target)
    {
        if (target.CompareTag(TagsManager.enemy))
        {
            var health = target.GetComponent<BaseEnemyController>()?.healthScript ?? target.GetComponent<EnemyHealth>();
            return health != null && health.dead;
        }
        if (target.CompareTag(TagsManager.BOSS)) return target.GetComponent<BossHealth>() is { dead: true };
        return false;
    }

    public void onLaserDisable()
    {
        Slot.Leave();
        if (laser != null) laser.gameObject.SetActive(false);
    }

    public void ChangeTarget(Transform target) => m_target = target;

    public override void OnDisable() => onLaserDisable();
}
