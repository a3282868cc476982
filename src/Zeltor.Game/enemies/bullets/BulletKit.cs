using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>What the bullet kinds share: velocities at a given speed, aim rotations, damage by tag and the ship's target queries.</summary>
internal static class BulletKit
{
    /// <summary>velocity = up × <paramref name="speed"/> + the background drift.</summary>
    public static void SetVelocity(BaseBulletController b, float speed)
    {
        if (b.m_rigid == null) return;
        var up = (b.m_transform ?? b.transform).up;
        b.m_rigid.velocity = new Vector2(up.X * speed, up.Y * speed - BaseBulletController.scrollSpeedBg);
    }

    /// <summary>velocity = up × <paramref name="speed"/>, without the drift.</summary>
    public static void SetVelocityNoDrift(BaseBulletController b, float speed)
    {
        if (b.m_rigid == null) return;
        var up = (b.m_transform ?? b.transform).up;
        b.m_rigid.velocity = new Vector2(up.X * speed, up.Y * speed);
    }

    /// <summary>The rotation whose down axis points from <paramref name="from"/> at <paramref name="target"/> (how enemy bullets aim).</summary>
    public static Quaternion AimDown(Vector3 from, Vector3 target) => QuaternionUtil.LookRotation2D((from - target).XY());

    /// <summary>The rotation whose up axis points from <paramref name="from"/> at <paramref name="target"/> (how player bullets aim).</summary>
    public static Quaternion Facing(Vector3 from, Vector3 target) => QuaternionUtil.LookRotation2D((target - from).XY());

    /// <summary>A node that still exists and is active.</summary>
    public static bool Live(Transform? t) => t != null && t.gameObject.activeInHierarchy;

    /// <summary>A live node whose collision shape is on (a dying enemy switches it off).</summary>
    public static bool Hittable(Transform? t)
    {
        if (!Live(t)) return false;
        var c = t!.GetComponent<Collider2D>();
        return c == null || c.enabled;
    }

    /// <summary>Damages an "enemy" shape's health or a "boss" shape's health at <paramref name="at"/>; other tags take nothing.</summary>
    public static void Damage(BattleContext battle, Collider2D? col, int damage, Vector3 at)
    {
        if (col == null) return;
        if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
        else if (col.CompareTag(TagsManager.BOSS)) battle.BossHit(col, damage, at);
    }

    /// <summary>A random enemy in the view of the battle's ship, or none (the ship's GetRandomEnemy).</summary>
    public static Transform? RandomEnemy(BattleContext battle, float view) => battle.Ship?.GetRandomEnemy(view);

    /// <summary>The nearest enemy in the view of the battle's ship, or none.</summary>
    public static Transform? NearestEnemy(BattleContext battle, float view) => battle.Ship?.GetNearestEnemy(view);

    /// <summary>The node the enemies aim at now (the ship or its decoy), without registering.</summary>
    public static Transform? ShipTarget(BattleContext battle) => battle.ShipTarget?.GetTransform();

    /// <summary>A draw in [min, max), where a range that is empty or reversed gives min.</summary>
    public static int Draw(System.Random random, int min, int max) => max > min ? random.Next(min, max) : min;

    /// <summary>Spawns a hit effect under a holder, returned to the pool after <paramref name="seconds"/> on the battle hub.</summary>
    public static void HitEffect(BattleContext battle, GameObject? proto, Vector3 at, string holder, float seconds)
    {
        if (proto == null) return;
        var fx = battle.Spawn(proto, at, Quaternion.Identity, holder);
        PoolReaper.DelayDespawn(fx, battle.Host, seconds);
    }

    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// The clock of a carrier's turning spray: true once <paramref name="fireRate"/> has passed since the last
    /// volley (which it restarts), with the stream's turn in degrees at <paramref name="rotateSpeed"/> turns a second.
    /// </summary>
    public static bool SprayDue(ref float nextTimeFire, float fireRate, float rotateSpeed, out float turn)
    {
        float now = Time.time;
        turn = 0f;
        if (now <= nextTimeFire) return false;
        nextTimeFire = now + fireRate;
        turn = Frac(now * rotateSpeed) * 360f;
        return true;
    }

    /// <summary>A live carrier touching the border: it stops spraying and goes back to the pool after its delay.</summary>
    public static bool AtBorder(bool isAlive, Collider2D? other) => isAlive && other != null && other.CompareTag(TagsManager.boundary);
}

/// <summary>A bullet's place in the battle tick: joined once, left once, whatever path it takes back to the pool.</summary>
internal sealed class TickSlot
{
    private readonly BattleBehaviour owner;
    private readonly Action step;
    private BattleContext? joined;

    public TickSlot(BattleBehaviour owner, Action step) { this.owner = owner; this.step = step; }

    public bool Joined => joined != null;

    public void Join()
    {
        if (joined != null) return;
        joined = owner.Battle;
        joined.AddTick(step);
    }

    // the tick it joined, even if the owner was handed another battle since
    public void Leave()
    {
        if (joined == null) return;
        joined.RemoveTick(step);
        joined = null;
    }
}
