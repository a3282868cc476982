using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A 2D collision shape on an object. While it is enabled and its object is active it takes part in
/// contacts and queries; its world shape follows the transform (and the body it belongs to, the first
/// <see cref="Rigidbody2D"/> on its object or above). A collider without a body is static: it still
/// triggers against moving bodies, but two static colliders never report each other.
/// </summary>
public abstract class Collider2D : Component
{
    [SerializeField] private bool enabled_ = true;
    [SerializeField] private bool isTrigger_;
    [SerializeField] private Vector2 offset_;

    // registration in the physics world: where it sits in the world's arrays, kept for it while it is away; whether it
    // is in is the world's to say, so leaving and coming back do not write to the collider
    internal int homeSlot = -1;
    /// <summary>Its place in the physics world while it takes part, else -1.</summary>
    internal int slot => homeSlot >= 0 && physics!.ColliderIn(homeSlot) ? homeSlot : -1;
    /// <summary>Orders colliders by when they last joined (queries' ties); brought up to date by the sync.</summary>
    internal long sequence;
    internal int queryStamp;

    // world shape of the last sync (convex pieces grown by a radius); a circle's is stale until the physics
    // world writes it from the centre and radius the sync kept in its slot
    internal readonly ShapeBuffer shape = new();
    internal bool shapeStale;

    // which contact callbacks the behaviours on this object (and its body's object) override, as of a
    // version of the objects' components and for a body
    internal int hookMask, hookVersion = -1;
    internal Rigidbody2D? hookBody;

    // the physics of the world this collider lives in, found once: pooled colliders come and go often
    private PhysicsWorld2D? physics;
    // (a template's collider never takes part and may be asked from any world: it is not tied to one)
    internal PhysicsWorld2D Physics => physics ?? (owner is { isAsset: true } ? World.Current.GetSystem<PhysicsWorld2D>() : physics = World.Current.GetSystem<PhysicsWorld2D>());
    /// <summary>The physics world once found, or null.</summary>
    internal PhysicsWorld2D? FoundPhysics => physics;

    // the body this collider moves with, re-found when bodies come and go or the parent changes, and the
    // body's object when that is not the collider's own (its behaviours hear this collider's contacts too)
    internal Rigidbody2D? body;
    internal GameObject? bodyObjectAbove;
    private int bodyVersion = -1;
    private Transform? bodyParent;

    public bool enabled
    {
        get => enabled_;
        set { if (enabled_ == value) return; enabled_ = value; owner?.ForgetPhysicsPlan(); Refresh(); }
    }

    public bool isTrigger { get => isTrigger_; set => isTrigger_ = value; }
    public Vector2 offset { get => offset_; set => offset_ = value; }

    /// <summary>The body this collider is attached to, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            if (owner == null) return null;
            ResolveBody(Physics.BodyVersion);
            return body;
        }
    }

    // the shape a bounds or point question builds, reused: enemies ask for their bounds every frame
    [ThreadStatic] private static ShapeBuffer? scratch;
    private static ShapeBuffer Scratch => scratch ??= new ShapeBuffer();

    /// <summary>Makes this thread's scratch shape with the world, not at a fight's first bounds question.</summary>
    internal static void PrepareScratch() => scratch ??= new ShapeBuffer();

    /// <summary>True while the collider takes part in physics (enabled, active, body simulated).</summary>
    public bool isRegistered => slot >= 0;

    /// <summary>
    /// World bounds computed from the current transform. Readable while the collider is switched off or
    /// its object inactive, so a visibility test can use a shape that does not collide yet.
    /// </summary>
    public Bounds bounds
    {
        get
        {
            if (owner == null) return default;
            var tmp = Scratch;
            BuildWorld(Affine2D.World(transform), tmp);
            tmp.Finish();
            float z = transform.position.Z;
            var b = new Bounds();
            b.SetMinMax(new Vector3(tmp.minX, tmp.minY, z), new Vector3(tmp.maxX, tmp.maxY, z));
            return b;
        }
    }

    /// <summary>Whether a world point lies inside the shape (current transform).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (owner == null) return false;
        var tmp = Scratch;
        BuildWorld(Affine2D.World(transform), tmp);
        ReadOnlySpan<Vector2> p = stackalloc Vector2[1] { point };
        for (int i = 0; i < tmp.pieceCount; i++)
            if (ShapeMath.Overlaps(tmp.Piece(i), tmp.radius, p, 0f)) return true;
        return false;
    }

    /// <summary>Whether this collider is in contact (trigger or collision) with another one.</summary>
    public bool IsTouching(Collider2D other) => other != null && Physics.AreTouching(this, other);

    /// <summary>Whether this collider is in contact with any collider on the given layers.</summary>
    public bool IsTouchingLayers(int layerMask = -1) => Physics.IsTouchingLayers(this, layerMask);

    /// <summary>Writes the world shape of this collider under <paramref name="m"/> into <paramref name="into"/>.</summary>
    internal abstract void BuildWorld(in Affine2D m, ShapeBuffer into);

    internal void SyncShape(in Affine2D m) { BuildWorld(m, shape); shape.Finish(); }

    internal void ResolveBody(int version) => ResolveBody(version, owner!.transform.parent_);

    /// <summary>Whether the body found is as it would be found now, for <paramref name="version"/> under <paramref name="parent"/>.</summary>
    internal bool BodyCurrent(int version, Transform? parent)
        => version == bodyVersion && ReferenceEquals(parent, bodyParent) && !(body is not null && body.destroyed);

    /// <summary>Whether it takes part whenever its object is active, as things stand (enabled, and its body simulated).</summary>
    internal bool JoinsWhenActive => enabled_ && (body is null || body.simulated);

    /// <summary>Re-finds the body unless it is as found for <paramref name="version"/> under <paramref name="parent"/> (the transform's).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ResolveBody(int version, Transform? parent)
    {
        if (version != bodyVersion || !ReferenceEquals(parent, bodyParent) || (body is not null && body.destroyed)) FindBody(version, parent);
    }

    private void FindBody(int version, Transform? p)
    {
        bodyVersion = version;
        bodyParent = p;
        Rigidbody2D? found = null;
        for (var t = owner!.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null) { found = rb; break; }
        }
        if (!ReferenceEquals(found, body)) Interlocked.Increment(ref bodyEpoch);
        body = found;
        bodyObjectAbove = found is null || ReferenceEquals(found.owner, owner) ? null : found.owner;
    }

    /// <summary>Changes whenever any collider's body changes (worlds on other threads count here too).</summary>
    internal static int bodyEpoch;

    /// <summary>
    /// Whether it still takes part; <paramref name="anyDoomed"/> says whether anything in the world waits to be
    /// destroyed, without which no object above it can be.
    /// </summary>
    internal bool IsLive(bool anyDoomed)
    {
        if (destroyed || destroyQueued || owner == null || !enabled_ || slot < 0 || !owner.activeInHierarchy) return false;
        if (!anyDoomed) return true;
        for (var t = owner.transform; t != null; t = t.parent)
            if (t.gameObject.destroyQueued) return false;
        return true;
    }

    internal override void OnActiveChanged(bool activeNow) => Refresh();
    internal override void OnAttached() { if (owner != null && !owner.isAsset) Refresh(); }
    internal override void OnDestroyedInternal()
    {
        owner?.ForgetPhysicsPlan();
        var pw = Physics;
        pw.Unregister(this);
        if (counted) { counted = false; pw.NoteCollider(-1); }
    }

    internal override void OnLive()
    {
        if (counted) return;
        counted = true;
        Physics.NoteCollider(1);
    }

    internal void Refresh()
    {
        if (owner == null || owner.isAsset || destroyed) return;
        var pw = Physics;
        bool want = enabled_ && owner.activeInHierarchy_;
        if (want)
        {
            ResolveBody(pw.BodyVersion);
            if (body != null && !body.simulated) want = false;
        }
        if (want) pw.Register(this); else pw.Unregister(this);
    }
}

/// <summary>A world shape: convex pieces (cores, counter-clockwise) grown by a radius, with its bounds.</summary>
internal sealed class ShapeBuffer
{
    public Vector2[] verts = new Vector2[4];
    public int[] pieceEnd = new int[1];
    public int pieceCount;
    public float radius;
    public Vector2 centre;
    public float minX, minY, maxX, maxY;

    public Vector2[] Verts(int count) { if (verts.Length < count) verts = new Vector2[count]; return verts; }
    public void SetPieces(int count) { if (pieceEnd.Length < count) pieceEnd = new int[count]; pieceCount = count; }
    public int VertCount => pieceCount == 0 ? 0 : pieceEnd[pieceCount - 1];
    public bool IsSingleCircle => pieceCount == 1 && pieceEnd[0] == 1;

    public ReadOnlySpan<Vector2> Piece(int i)
    {
        int start = i == 0 ? 0 : pieceEnd[i - 1];
        return new ReadOnlySpan<Vector2>(verts, start, pieceEnd[i] - start);
    }

    /// <summary>Computes the bounds of the written pieces.</summary>
    public void Finish()
    {
        int n = VertCount;
        if (n == 0) { minX = maxX = centre.X; minY = maxY = centre.Y; return; }
        float x0 = verts[0].X, x1 = x0, y0 = verts[0].Y, y1 = y0;
        for (int i = 1; i < n; i++)
        {
            var p = verts[i];
            if (p.X < x0) x0 = p.X; else if (p.X > x1) x1 = p.X;
            if (p.Y < y0) y0 = p.Y; else if (p.Y > y1) y1 = p.Y;
        }
        minX = x0 - radius; maxX = x1 + radius; minY = y0 - radius; maxY = y1 + radius;
    }

    /// <summary>Moves a single circle to <paramref name="c"/> with radius <paramref name="r"/>, with its bounds.</summary>
    public void PlaceCircle(Vector2 c, float r)
    {
        if (!IsSingleCircle) { SetCircle(c, r); return; }
        verts[0] = c; radius = r; centre = c;
        minX = c.X - r; maxX = c.X + r; minY = c.Y - r; maxY = c.Y + r;
    }

    public void SetCircle(Vector2 c, float r)
    {
        Verts(1)[0] = c; radius = r; centre = c; SetPieces(1); pieceEnd[0] = 1;
        Finish();
    }

    public void SetBox(Vector2 c, Vector2 size, float angleDeg)
    {
        var h = size * 0.5f;
        float rad = angleDeg * Mathf.Deg2Rad, cs = MathF.Cos(rad), sn = MathF.Sin(rad);
        Vector2 ax = new(cs * h.X, sn * h.X), ay = new(-sn * h.Y, cs * h.Y);
        var v = Verts(4);
        v[0] = c - ax - ay; v[1] = c + ax - ay; v[2] = c + ax + ay; v[3] = c - ax + ay;
        radius = 0; centre = c; SetPieces(1); pieceEnd[0] = 4;
        Finish();
    }

    /// <summary>Moves every vertex by <paramref name="d"/> (the sampled sweep of two polygons).</summary>
    public void CopyShifted(ShapeBuffer src, Vector2 d)
    {
        int n = src.VertCount;
        var v = Verts(n);
        for (int i = 0; i < n; i++) v[i] = src.verts[i] + d;
        SetPieces(src.pieceCount);
        Array.Copy(src.pieceEnd, pieceEnd, src.pieceCount);
        radius = src.radius; centre = src.centre + d;
        Finish();
    }
}
