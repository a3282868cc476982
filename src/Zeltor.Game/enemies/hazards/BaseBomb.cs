using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The base of the hazards on a map's bomb points. Not an enemy: no health, no score, no drops, not in
/// the wave's count. It explodes on the ship for its impact damage, and leaves at the border only once it
/// has been on screen, so it may be spawned outside the view.
/// </summary>
public class BaseBomb : BattleBehaviour, IPoolBuilt
{
    public int damageImpact;
    public GameObject? prefabExplosion;
    public Collider2D? mCollider;
    public AudioClip? clip_explosion;
    public bool isVisible;

    private TickSlot? tickSlot;

    public override void Awake()
    {
        mCollider ??= GetComponent<Collider2D>() ?? GetComponentInChildren<Collider2D>(true);
        tickSlot ??= new TickSlot(this, onUpdate);
    }

    /// <summary>The collider Awake looks up and the tick slot, found and made when the pool builds the copy.</summary>
    public virtual void OnPoolBuilt()
    {
        mCollider ??= GetComponent<Collider2D>() ?? GetComponentInChildren<Collider2D>(true);
        tickSlot ??= new TickSlot(this, onUpdate);
    }

    public override void Start() { }

    public virtual void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        isVisible = false;
        damageImpact = baseEnemy.BaseDamageBullet;
        JoinTick();
    }

    /// <summary>The battle-tick step.</summary>
    public virtual void onUpdate() => onGeometryUpdate(mCollider);

    /// <summary>Notes, for good, the first tick the shape is inside the camera's view.</summary>
    public virtual void onGeometryUpdate(Collider2D? shape)
    {
        if (isVisible || shape == null) return;
        if (EnemyGeometry.TestPlanesAABB(EnemyGeometry.SharedPlanes(Battle, Camera.main), shape.bounds)) isVisible = true;
    }

    /// <summary>The main camera's six frustum planes.</summary>
    public static Plane[] planes => EnemyGeometry.CalculateFrustumPlanes(Camera.main);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.player)) onContactPlayer(other);
        else if (isVisible && other.CompareTag(TagsManager.boundary)) onContactBorder();
    }

    /// <summary>Explodes on the ship; a shape without a live ship controller is not the ship.</summary>
    protected virtual void onContactPlayer(Collider2D other)
    {
        var ship = Battle.ShipOn(other);
        if (ship == null) return;
        LeaveTick();
        Battle.PlaySound(clip_explosion, 1f);
        if (prefabExplosion != null)
            Battle.Spawn(prefabExplosion, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        Battle.ShakeExplosion();
        ship.decreaseHealth(damageImpact);
        onGone();
        ZPoolingObject.Despawn(gameObject);
    }

    /// <summary>Leaves at the border after it has been on screen.</summary>
    protected virtual void onContactBorder()
    {
        LeaveTick();
        isVisible = false;
        onGone();
        ZPoolingObject.Despawn(gameObject);
    }

    /// <summary>Its life ends (exploded or left): the hazards that aim let go of the ship here.</summary>
    protected virtual void onGone() { }

    protected void JoinTick() => (tickSlot ??= new TickSlot(this, onUpdate)).Join();

    protected void LeaveTick() => tickSlot?.Leave();

    /// <summary>Whether the hazard is in the battle tick.</summary>
    public bool InTick => tickSlot?.Joined ?? false;

    // a pooled or destroyed hazard never stays in the tick
    public override void OnDisable() => LeaveTick();
    public override void OnDestroy() => LeaveTick();
}
