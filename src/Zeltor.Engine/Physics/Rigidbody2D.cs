using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A 2D body. Dynamic bodies fall with gravity, take forces and impulses and are pushed out of solid
/// colliders; kinematic bodies move only by their velocity; static bodies do not move. The body moves
/// its object's transform in each physics step; colliders on the object and below move with it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D bodyType_ = RigidbodyType2D.Dynamic;
    [SerializeField] private float mass_ = 1f;
    [SerializeField] private bool simulated_ = true;
    public float gravityScale = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool freezeRotation;
    public CollisionDetectionMode2D collisionDetectionMode = CollisionDetectionMode2D.Discrete;
    /// <summary>Lets a kinematic body report solid contacts with static and kinematic colliders.</summary>
    public bool useFullKinematicContacts;

    private Vector2 velocity_;
    private float angularVelocity_;
    internal Vector2 force;
    internal float torque;
    internal bool sleeping;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal bool hasRotateTarget;
    internal float rotateTarget;
    /// <summary>Where it sits in the physics world's arrays, kept for it while it is away (whether it is in is the world's to say).</summary>
    internal int homeSlot = -1;
    /// <summary>Its place in the physics world while it takes part, else -1.</summary>
    internal int slot => homeSlot >= 0 && physics!.BodyIn(homeSlot) ? homeSlot : -1;
    // the physics of the world this body lives in, found once
    private PhysicsWorld2D? physics;
    private PhysicsWorld2D Physics => physics ??= World.Current.GetSystem<PhysicsWorld2D>();
    /// <summary>The physics world once found, or null.</summary>
    internal PhysicsWorld2D? FoundPhysics => physics;
    /// <summary>The last physics step that moved this body (one that joined since is drawn where it is: the world knows which).</summary>
    internal int integratedStep = -1;

    public RigidbodyType2D bodyType
    {
        get => bodyType_;
        set { bodyType_ = value; if (value == RigidbodyType2D.Static) { velocity_ = Vector2.Zero; angularVelocity_ = 0; } }
    }

    public bool isKinematic
    {
        get => bodyType_ == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float mass { get => mass_; set => mass_ = MathF.Max(1e-4f, value); }

    /// <summary>A body that is not simulated is left out of physics, with its colliders.</summary>
    public bool simulated
    {
        get => simulated_;
        set { if (simulated_ == value) return; simulated_ = value; owner?.ForgetPhysicsPlan(); Refresh(); RefreshColliders(); }
    }

    /// <summary>Units per second. Setting a non-zero velocity wakes the body.</summary>
    public Vector2 velocity
    {
        get => velocity_;
        set { if (bodyType_ == RigidbodyType2D.Static) return; velocity_ = value; if (value != Vector2.Zero) sleeping = false; }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => angularVelocity_;
        set { if (bodyType_ == RigidbodyType2D.Static) return; angularVelocity_ = value; if (value != 0) sleeping = false; }
    }

    /// <summary>World position; setting it moves the body there at once, without a sweep.</summary>
    public Vector2 position
    {
        get => transform.position.XY();
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.X, value.Y, p.Z);
            ForgetSweep();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => QuaternionUtil.ZAngle(transform.rotation);
        set => transform.rotation = QuaternionUtil.AngleZ(value);
    }

    public void AddForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType_ != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) velocity_ += f / mass_;
        else force += f;
        sleeping = false;
    }

    public void AddRelativeForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force)
        => AddForce(transform.TransformDirection(new Vector3(f, 0)).XY(), mode);

    public void AddTorque(float t, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType_ != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) angularVelocity_ += t / Inertia * Mathf.Rad2Deg;
        else torque += t;
        sleeping = false;
    }

    /// <summary>Moves the body to a position in the next physics step, sweeping the way there.</summary>
    public void MovePosition(Vector2 p) { moveTarget = p; hasMoveTarget = true; sleeping = false; }
    public void MoveRotation(float degrees) { rotateTarget = degrees; hasRotateTarget = true; sleeping = false; }

    public bool IsSleeping() => sleeping;
    public bool IsAwake() => !sleeping;
    /// <summary>Stops the body until something wakes it (a velocity, a force, <see cref="WakeUp"/>).</summary>
    public void Sleep() { sleeping = true; velocity_ = Vector2.Zero; angularVelocity_ = 0; force = Vector2.Zero; torque = 0; }
    public void WakeUp() => sleeping = false;

    internal float Inertia => MathF.Max(1e-4f, mass_ * 0.1f);

    internal void SetVelocityInternal(Vector2 v) => velocity_ = v;
    internal void SetAngularVelocityInternal(float w) => angularVelocity_ = w;

    private void ForgetSweep()
    {
        if (owner == null) return;
        var pw = Physics;
        foreach (var c in owner.GetComponentsInChildren<Collider2D>(true)) pw.ForgetSweep(c);
    }

    internal override void OnActiveChanged(bool activeNow) => Refresh();
    internal override void OnLive()
    {
        if (counted) return;
        counted = true;
        Physics.NoteBody(1);
    }
    internal override void OnAttached() { if (owner != null && !owner.isAsset) { Refresh(); RefreshColliders(); } }
    internal override void OnDestroyedInternal()
    {
        owner?.ForgetPhysicsPlan();
        var pw = Physics;
        pw.Unregister(this);
        if (counted) { counted = false; pw.NoteBody(-1); }
        destroyed = true;
        RefreshColliders();
    }

    internal void Refresh()
    {
        if (owner == null || owner.isAsset || destroyed) return;
        var pw = Physics;
        if (simulated_ && owner.activeInHierarchy_) pw.Register(this); else pw.Unregister(this);
    }

    /// <summary>Colliders on this object and below re-find their body and registration.</summary>
    private void RefreshColliders()
    {
        if (owner == null || owner.isAsset) return;
        Physics.BumpBodyVersion();
        foreach (var c in owner.GetComponentsInChildren<Collider2D>(true)) c.Refresh();
    }
}
