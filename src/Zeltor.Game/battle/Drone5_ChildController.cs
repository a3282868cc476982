/*
 * Aims one ring unit's two beams at a target picked at random through the battle's ship. SetDamage
 * is the set-up call and must come before onEnable, which picks a target and joins the battle's
 * tick. From then on onUpdate finds a new target when the old one is gone, turns the unit and
 * updates the beams, until onLaserDisable or OnDestroy leaves the tick.
 */
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>A laser unit of drone 5's ring: picks an enemy of its own and keeps both its lasers on it while the skill lasts.</summary>
public class Drone5_ChildController : Behaviour, ILaser
{
    public const float VIEW = 360f;

    public Transform? m_transform;
    public Transform? m_target;
    public LaserBeamDamageable[] lasers = Array.Empty<LaserBeamDamageable>();
    public Vector3 dir;
    public int damage;
    private Action? tick;
    private bool ticking;
    // the battle of the drone that carries the unit, whose tick it joins
    private BattleContext? battle;

    public bool IsTicking => ticking;

    /// <summary>The unit's damage; its lasers join the battle of the drone that carries it.</summary>
    public Drone5_ChildController SetDamage(int value, BattleContext battle)
    {
        // Does the whole set-up, not just the damage: without the battle stored here, onEnable
        // finds no target and joins no tick.
        m_transform = transform;
        // Set before the beams are made, because Beam reads this field.
        damage = value;
        this.battle = battle;
        var left = TransformUtils.GetTransformRecursive(transform, "LaserLeft");
        var right = TransformUtils.GetTransformRecursive(transform, "LaserRight");
        var list = new List<LaserBeamDamageable>(2);
        if (left != null) list.Add(Beam(battle, left.gameObject, this));
        if (right != null) list.Add(Beam(battle, right.gameObject, null));
        lasers = list.ToArray();
        return this;
    }

    /// <summary>
    /// Integer division: a damage of 100 gives each beam 3, the remainder being dropped.
    /// </summary>
    private LaserBeamDamageable Beam(BattleContext battle, GameObject on, ILaser? listener)
        => battle.Add<LaserBeamDamageable>(on).SetListener(listener).SetDamage(damage / 30).SetRadius(0.05f).SetLifeTime(-1f).onAwake();

    public void onEnable()
    {
        // A new target is picked even when the unit is already ticking; only the joining below is
        // skipped then.
        m_target = battle?.Ship?.GetRandomEnemy(VIEW);
        if (battle == null || ticking) return;
        tick ??= onUpdate;
        battle.AddTick(tick);
        ticking = true;
    }

    public void onUpdate()
    {
        var t = m_transform ?? transform;
        // A target without a Collider2D counts as lost, just like one whose collider is disabled.
        if (m_target == null || !m_target.gameObject.activeInHierarchy || !(m_target.GetComponent<Collider2D>()?.enabled ?? false))
        {
            foreach (var l in lasers) if (l.gameObject.activeSelf) l.gameObject.SetActive(false);
            // The new target is used from the next tick on, so the beams stay dark for at least
            // one tick between targets.
            m_target = battle?.Ship?.GetRandomEnemy(VIEW);
            t.rotation = Quaternion.Identity;
            return;
        }
        // The component lookups in TargetDead run on one frame in ten. Clearing the target sends
        // the next tick into the branch above, which hides the beams and searches again.
        if (Time.frameCount % 10 == 0 && TargetDead(m_target))
        {
            m_target = null;
            return;
        }
        foreach (var l in lasers)
        {
            // A beam already lit is left alone, so onEnable runs once per lighting and not on each
            // tick.
            if (l.gameObject.activeSelf) continue;
            l.gameObject.SetActive(true);
            l.onEnable();
        }
        dir = m_target.position - t.position;
        // The unit turns before the beams update, so they work with this frame's direction.
        t.rotation = BaseDroneController.LookAt(dir);
        foreach (var l in lasers) l.onUpdate();
    }

    /// <summary>
    /// An enemy's controller may sit on the target or on a parent. A missing controller or health
    /// script, or another tag, counts as alive.
    /// </summary>
    private static bool TargetDead(Transform target)
    {
        if (target.CompareTag(TagsManager.enemy))
        {
            var enemy = target.GetComponent<BaseEnemyController>() ?? target.GetComponentInParent<BaseEnemyController>();
            return enemy?.healthScript?.dead ?? false;
        }
        if (target.CompareTag(TagsManager.BOSS)) return target.GetComponent<BossHealth>()?.dead ?? false;
        return false;
    }

    /// <summary>The left laser hit something: that is the target from now on.</summary>
    public void ChangeTarget(Transform target) => m_target = target;

    /// <summary>
    /// Also called by the drone when its weapons are blocked; after it the unit stays dark until
    /// onEnable joins the tick again.
    /// </summary>
    public void onLaserDisable()
    {
        foreach (var l in lasers) l.gameObject.SetActive(false);
        LeaveTick();
    }

    private void LeaveTick()
    {
        if (!ticking) return;
        if (tick != null) battle?.RemoveTick(tick);
        ticking = false;
    }

    public void onDisable()
    {
        foreach (var l in lasers) l.onDisable();
    }

    public override void OnDestroy() => LeaveTick();
}
