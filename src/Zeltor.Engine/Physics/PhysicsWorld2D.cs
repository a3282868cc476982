using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// The 2D physics of one world, run in the fixed steps of the frame (several, one or none per frame;
/// none while the time scale is 0). A step moves the bodies, syncs every collider's world shape, finds
/// the overlapping pairs through a uniform grid, pushes dynamic bodies out of solid colliders, and then
/// delivers the contact callbacks (enter, stay, exit), once per pair, after all movement.
/// </summary>
public sealed partial class PhysicsWorld2D : IFrameSystem
{
    /// <summary>Physics runs before the other systems of a fixed step.</summary>
    public int Order => -100;

    public Vector2 gravity = new(0f, -9.81f);
    /// <summary>Whether queries report trigger colliders.</summary>
    public bool queriesHitTriggers = true;
    /// <summary>Whether casts report colliders they start inside (at distance 0).</summary>
    public bool queriesStartInColliders = true;
    /// <summary>A collider that moved further than this in one step was placed, not flown: it is not swept.</summary>
    public float maxSweepDistance = 5f;

    private float cellSize = 1f, invCell = 1f;
    private readonly int[] layerMasks = new int[32];

    // Colliders in the order they first registered. One that leaves (a pooled bullet switched off) leaves a
    // hole and takes its place again when it comes back, so despawning and re-activating cost little and
    // the array keeps its order in memory; the holes are closed, in order, when they grow many.
    private Collider2D[] colliders = new Collider2D[256];
    private int colliderCount, colliderHoles;
    // bodies keep their places the same way as colliders
    private Rigidbody2D[] bodies = new Rigidbody2D[64];
    // whether each body slot's body is in: held here, not by the body, so it leaves and comes back without being visited
    private byte[] bodyState = new byte[64];
    private const byte BodyLive = 0, BodyAway = 1, BodyFresh = 2;   // fresh: joined since the last step moved the bodies
    private int bodyCount, bodyHoles;
    private int nextId;
    private int bodyVersion;

    /// <summary>What the broad and narrow phase read of a collider, packed per slot by Sync.</summary>
    private struct Slot
    {
        public float x0, y0, x1, y1;   // bounds, grown along this step's motion
        public float cx, cy, r;        // the shape's centre; the radius for single-circle shapes
        public float px, py;           // the centre at the end of the last step, while FHasPrev
        public float sx, sy;           // the motion of the centre in this step (zero for a placed collider)
        public int layer;
        public int gx, gy, gx1, gy1;   // the grid cells of the bounds' corners, as of the last sync
        public int bodyId;             // 0 for a static collider
        public int flags;
    }

    /// <summary>
    /// A collider's contacts and who it is, by slot beside <see cref="info"/>: what the diff, the contact lists and a
    /// collider leaving physics read, in 16 bytes, so ending a bullet's contacts does not fetch its whole slot.
    /// </summary>
    private struct Roster
    {
        public int id;                 // the collider's registration id, which orders a pair
        public int contactHead;        // the record of its first live contact, or -1
        public int contactCount;
        public short hooks;            // contact callbacks its objects listen for, as of the last sync
        // Whether it is in physics is kept here, not in its slot: a collider leaving or coming back (a pooled bullet)
        // writes this entry alone, and the sync brings the slot up to date. Away: it left (a hole). Fresh: it came
        // (back) since the last sync, so whatever its slot says of an earlier life, a sweep included, is stale.
        public bool away, fresh;
    }

    private const int FCircle = 1, FTrigger = 2, FSolid = 4, FContinuous = 8, FMoved = 16, FHole = 32, FHasPrev = 64, FSynced = 128;

    private Slot[] info = new Slot[256];
    private Roster[] roster = new Roster[256];
    private int presentLayers;

    private int stepIndex;
    private bool dirty = true;
    private int syncedFrame = -1;

    /// <summary>Finds pairs by testing every pair; kept to measure the grid against.</summary>
    internal bool bruteForce;

    public PhysicsWorld2D()
    {
        for (int i = 0; i < 32; i++) layerMasks[i] = -1;
        Collider2D.PrepareScratch();
    }

    /// <summary>Side of a grid cell in world units; a little larger than a typical enemy works best.</summary>
    public float gridCellSize
    {
        get => cellSize;
        set { cellSize = MathF.Max(0.05f, value); invCell = 1f / cellSize; dirty = true; }
    }

    public int ColliderCount => colliderCount - colliderHoles;
    public int BodyCount => bodyCount - bodyHoles;
    public int ContactCount => liveCount;
    internal int BodyVersion => bodyVersion;
    internal void BumpBodyVersion() { bodyVersion++; dirty = true; }

    // ---- the layer matrix ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0 to 31");
        if (ignore) { layerMasks[a] &= ~(1 << b); layerMasks[b] &= ~(1 << a); }
        else { layerMasks[a] |= 1 << b; layerMasks[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (layerMasks[a & 31] & (1 << (b & 31))) == 0;
    public int GetLayerCollisionMask(int layer) => layerMasks[layer & 31];

    /// <summary>Sets which layers <paramref name="layer"/> meets; the matrix stays symmetric.</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        for (int other = 0; other < 32; other++) IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
    }

    // ---- room ahead ----

    // colliders and bodies in the world, switched on or waiting in a pool
    private int knownColliders, knownBodies;

    private static int Room(int have, int need) => Math.Max(need, have * 2);

    /// <summary>
    /// A collider came into the world (+1) or left it (-1). Everything a step keeps per collider, and a contact
    /// each, is given room for all there are, so a fight that switches on more bullets than ever before grows nothing.
    /// </summary>
    internal void NoteCollider(int delta)
    {
        knownColliders += delta;
        if (delta < 0) return;
        int n = knownColliders;
        if (colliders.Length < n) { int size = Room(colliders.Length, n); Array.Resize(ref colliders, size); Array.Resize(ref info, size); Array.Resize(ref roster, size); }
        ReservePairs(n);
        ReserveContacts(n);
        ReserveGrid(n);
    }

    /// <summary>A body came into the world (+1) or left it (-1); its array and the drawing pose's keep room for all.</summary>
    internal void NoteBody(int delta)
    {
        knownBodies += delta;
        if (delta < 0) return;
        int n = knownBodies;
        if (bodies.Length < n) { int size = Room(bodies.Length, n); Array.Resize(ref bodies, size); Array.Resize(ref bodyState, size); }
        if (posed.Length < n) { int size = Room(posed.Length, n); Array.Resize(ref posed, size); Array.Resize(ref posedFrom, size); }
    }

    // ---- registration ----

    internal void Register(Collider2D c)
    {
        int home = c.homeSlot;
        // a home is its own: closing the holes gives every collider it moves or drops a new one
        if (home >= 0) { Rejoin(home); return; }
        if (colliderCount == colliders.Length)
        {
            int n = colliders.Length * 2;
            Array.Resize(ref colliders, n);
            Array.Resize(ref info, n);
            Array.Resize(ref roster, n);
        }
        colliders[colliderCount] = c;
        c.homeSlot = colliderCount;
        // as if it had been away: the entry may hold what a collider dropped by closing the holes left there
        roster[colliderCount].away = true;
        colliderHoles++;
        Rejoin(colliderCount++);
    }

    /// <summary>Whether the collider whose home is <paramref name="home"/> is in.</summary>
    internal bool ColliderIn(int home) => !roster[home].away;

    /// <summary>The collider at home in <paramref name="s"/> comes back (nothing if it is in): the world's arrays alone change.</summary>
    internal void Rejoin(int s)
    {
        ref var r = ref roster[s];
        if (!r.away) return;
        r.contactHead = -1;
        r.contactCount = 0;
        r.away = false;
        r.fresh = true;
        r.id = ++nextId;
        colliderHoles--;
        dirty = true;
    }

    internal void Unregister(Collider2D c)
    {
        int home = c.homeSlot;
        if (home >= 0) Leave(home);
    }

    /// <summary>The collider at home in <paramref name="s"/> leaves (nothing if it is away): its contacts end, its place waits for it.</summary>
    internal void Leave(int s)
    {
        ref var own = ref roster[s];
        if (own.away) return;
        // its contacts end while it still counts as in, where their lists start
        if (own.contactCount > 0) EndContactsOf(s);
        // its slot is marked a hole by the next sync, which every query and step runs first (dirty)
        own.away = true;
        colliderHoles++;
        dirty = true;
    }

    internal void Register(Rigidbody2D b)
    {
        int home = b.homeSlot;
        // (as a collider's, a body's home is its own until closing the holes gives it another)
        if (home >= 0) { RejoinBody(home); return; }
        if (bodyCount == bodies.Length) { Array.Resize(ref bodies, bodies.Length * 2); Array.Resize(ref bodyState, bodies.Length); }
        bodies[bodyCount] = b;
        b.homeSlot = bodyCount;
        bodyState[bodyCount] = BodyAway;
        bodyHoles++;
        RejoinBody(bodyCount++);
    }

    internal bool BodyIn(int home) => bodyState[home] != BodyAway;

    internal void RejoinBody(int s)
    {
        if (bodyState[s] != BodyAway) return;
        bodyState[s] = BodyFresh;
        bodyHoles--;
        dirty = true;
    }

    internal void Unregister(Rigidbody2D b)
    {
        int home = b.homeSlot;
        if (home >= 0) LeaveBody(home);
    }

    internal void LeaveBody(int s)
    {
        if (bodyState[s] == BodyAway) return;
        bodyState[s] = BodyAway;
        bodyHoles++;
        dirty = true;
    }

    private void CloseBodyHoles()
    {
        int w = 0;
        for (int r = 0; r < bodyCount; r++)
        {
            var b = bodies[r];
            if (bodyState[r] == BodyAway) { b.homeSlot = -1; b.owner?.ForgetPhysicsPlan(); continue; }
            if (w != r) { bodies[w] = b; bodyState[w] = bodyState[r]; b.homeSlot = w; b.owner?.ForgetPhysicsPlan(); }
            w++;
        }
        Array.Clear(bodies, w, bodyCount - w);
        bodyCount = w;
        bodyHoles = 0;
    }

    // ---- the step ----

    public void FixedStep(float dt)
    {
        if (phaseTicks != null) { TimedStep(dt, phaseTicks); return; }
        stepIndex++;
        Integrate(dt);
        Sync();
        FindPairs();
        Resolve();
        Diff();
        Deliver();
        EndStep();
    }

    /// <summary>
    /// While set, each step adds the stopwatch ticks of its phases here, in the order of <see cref="PhaseNames"/>
    /// (the benchmarks' breakdown of where a step goes).
    /// </summary>
    internal long[]? phaseTicks;
    internal static readonly string[] PhaseNames = { "move", "sync", "grid", "pairs", "resolve", "diff", "deliver", "end" };

    private void TimedStep(float dt, long[] ticks)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp(), t;
        void Mark(int phase, ref long last) { t = System.Diagnostics.Stopwatch.GetTimestamp(); ticks[phase] += t - last; last = t; }
        stepIndex++;
        Integrate(dt); Mark(0, ref t0);
        SyncShapes(); Mark(1, ref t0);
        BuildGrid(); FinishSync(); Mark(2, ref t0);
        FindPairs(); Mark(3, ref t0);
        Resolve(); Mark(4, ref t0);
        Diff(); Mark(5, ref t0);
        Deliver(); Mark(6, ref t0);
        EndStep(); Mark(7, ref t0);
    }

    private int[] backColliders = new int[64], backBodies = new int[64];

    /// <summary>
    /// The probe's measure of what the colliders and bodies that came back since the last step add to the next step's
    /// sync and move: each runs on the state as it is, once with their marks and once without, after a run that brings
    /// the same lines into the cache (the order swapped each call), and the marks are put back for the step. The move
    /// runs with no time passing, which leaves the probe's kinematic bodies (no targets, no forces) where they are.
    /// Adds to <paramref name="ticks"/>: [0] sync with, [1] sync without, [2] move with, [3] move without, [4] colliders
    /// back, [5] bodies back. Nothing is measured while closing the holes would move the slots.
    /// </summary>
    internal void TimeComebacks(long[] ticks, bool withFirst)
    {
        if ((colliderHoles > 64 && colliderHoles * 4 > colliderCount) || (bodyHoles > 64 && bodyHoles * 4 > bodyCount)) return;
        int nc = 0, nb = 0;
        if (backColliders.Length < colliderCount) backColliders = new int[colliderCount];
        if (backBodies.Length < bodyCount) backBodies = new int[bodyCount];
        for (int i = 0; i < colliderCount; i++) if (!roster[i].away && roster[i].fresh) backColliders[nc++] = i;
        for (int i = 0; i < bodyCount; i++) if (bodyState[i] == BodyFresh) backBodies[nb++] = i;
        void Mark()
        {
            for (int k = 0; k < nc; k++) roster[backColliders[k]].fresh = true;
            for (int k = 0; k < nb; k++) bodyState[backBodies[k]] = BodyFresh;
        }
        void Run(long[] t, int at)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            SyncShapes();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            Integrate(0f);
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            t[at] += t1 - t0;
            t[at + 2] += t2 - t1;
        }
        var warm = new long[4];
        Run(warm, 0);
        if (withFirst) { Mark(); Run(ticks, 0); Run(ticks, 1); }
        else { Run(ticks, 1); Mark(); Run(ticks, 0); }
        Mark();
        ticks[4] += nc;
        ticks[5] += nb;
    }

    public void Shutdown()
    {
        queued = 0;
        liveCount = 0;
        endedCount = 0;
        // nothing is in contact any more
        for (int i = 0; i < colliderCount; i++) { roster[i].contactHead = -1; roster[i].contactCount = 0; }
    }

    /// <summary>Refreshes every collider's world shape and the grid from the transforms as they are now.</summary>
    public void SyncTransforms() { Sync(); }

    internal void EnsureSynced()
    {
        if (dirty || syncedFrame != World.Current.Time.frameCount) Sync();
    }

    private void Integrate(float dt)
    {
        if (bodyHoles > 64 && bodyHoles * 4 > bodyCount) CloseBodyHoles();
        var g = gravity;
        Transform? lastParent = null;
        Affine2D parentM = Affine2D.Identity;
        bool parentPlain = true;
        var all = bodies;
        int count = Math.Min(bodyCount, all.Length);
        for (int i = 0; i < count; i++)
        {
            AskAhead(all, i, count);
            byte state = bodyState[i];
            if (state == BodyAway) continue;
            if (state == BodyFresh) bodyState[i] = BodyLive;
            var rb = all[i];
            rb.integratedStep = stepIndex;
            if (rb.bodyType == RigidbodyType2D.Static || rb.sleeping) { rb.force = Vector2.Zero; rb.torque = 0; continue; }
            var v = rb.velocity;
            float w = rb.angularVelocity;
            if (rb.bodyType == RigidbodyType2D.Dynamic)
            {
                v += (g * rb.gravityScale + rb.force / rb.mass) * dt;
                if (rb.drag > 0) v *= 1f / (1f + dt * rb.drag);
                w += rb.torque / rb.Inertia * Mathf.Rad2Deg * dt;
                if (rb.angularDrag > 0) w *= 1f / (1f + dt * rb.angularDrag);
                rb.SetVelocityInternal(v);
                rb.SetAngularVelocityInternal(w);
            }
            rb.force = Vector2.Zero;
            rb.torque = 0;

            var t = rb.transform;
            Vector2 delta;
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                delta = rb.moveTarget - t.position.XY();
            }
            else delta = v * dt;
            if (delta.X != 0f || delta.Y != 0f)
            {
                var p = t.parent_;
                if (p != null && !ReferenceEquals(p, lastParent)) { lastParent = p; parentM = Affine2D.World(p); parentPlain = parentM.IsIdentity; }
                // under no parent, or a holder at the origin, a world delta is a local one
                t.localPosition += new Vector3(p == null || parentPlain ? delta : parentM.InverseVector(delta), 0f);
            }
            if (rb.hasRotateTarget)
            {
                rb.hasRotateTarget = false;
                t.rotation = QuaternionUtil.AngleZ(rb.rotateTarget);
            }
            else if (!rb.freezeRotation && w != 0f)
                t.Rotate(0f, 0f, w * dt, true);
        }
    }

    private void Sync()
    {
        SyncShapes();
        BuildGrid();
        FinishSync();
    }

    private void FinishSync()
    {
        dirty = false;
        syncedFrame = World.Current.Time.frameCount;
    }

    /// <summary>Closes the holes, keeping the colliders' order.</summary>
    private void CloseHoles()
    {
        int w = 0;
        for (int r = 0; r < colliderCount; r++)
        {
            var c = colliders[r];
            if (roster[r].away) { c.homeSlot = -1; c.owner?.ForgetPhysicsPlan(); continue; }
            if (w != r)
            {
                colliders[w] = c; info[w] = info[r]; roster[w] = roster[r]; c.homeSlot = w;
                c.owner?.ForgetPhysicsPlan();
                // its contacts keep where it sits: its side is the one still at its old place (the other side of each,
                // if moved already, went to a place below this one; if not yet, sits above; if it left, nowhere)
                for (int rec = roster[w].contactHead; rec >= 0;)
                {
                    ref var l = ref links[rec];
                    if (l.slotA == r) { l.slotA = w; rec = l.nextA; } else { l.slotB = w; rec = l.nextB; }
                }
            }
            w++;
        }
        Array.Clear(colliders, w, colliderCount - w);
        colliderCount = w;
        colliderHoles = 0;
    }

    // how many places ahead the sync and the move ask for the next colliders' and bodies' parts
    private const int SyncAhead = 8;

    /// <summary>
    /// Asks for the parts of the components a few places after <paramref name="i"/>, one link of the chain at a time:
    /// the component, then its object, then the object's transform. They sit wherever they were made, and on a
    /// machine whose caches do not hold them all, each would otherwise be fetched only as the loop reaches it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void AskAhead(Component?[] parts, int i, int count)
    {
        if (i + 2 * SyncAhead < count && parts[i + 2 * SyncAhead] is { } far) CacheHint.Prefetch(far);
        if (i + SyncAhead < count && parts[i + SyncAhead]?.owner is { } o) CacheHint.Prefetch(o);
        if (i + SyncAhead / 2 < count && parts[i + SyncAhead / 2]?.owner is { } next) CacheHint.Prefetch(next.transform);
    }

    private void SyncShapes()
    {
        if (colliderHoles > 64 && colliderHoles * 4 > colliderCount) CloseHoles();
        int present = 0;
        int gx0 = int.MaxValue, gy0 = int.MaxValue, gx1 = int.MinValue, gy1 = int.MinValue;
        int ver = bodyVersion;
        Transform? lastParent = null;
        Affine2D parentM = Affine2D.Identity;
        // whether the last parent maps as the world does (a holder at the origin): its children's own pose is their world pose
        bool parentPlain = true;
        float maxSweep2 = maxSweepDistance * maxSweepDistance;
        var cols = colliders;
        var slots = info;
        var names = roster;
        int count = Math.Min(colliderCount, Math.Min(cols.Length, Math.Min(slots.Length, names.Length)));
        for (int i = 0; i < count; i++)
        {
            AskAhead(cols, i, count);
            if (i + SyncAhead < count && cols[i + SyncAhead]?.body is { } ahead) CacheHint.Prefetch(ahead);
            ref var slot = ref slots[i];
            ref var name = ref names[i];
            if (name.away) { if (slot.flags != FHole) slot.flags = FHole; continue; }
            // a collider that came (back) since the last sync starts afresh, with no sweep
            int was = slot.flags;
            var c = cols[i];
            if (name.fresh)
            {
                was = 0;
                name.fresh = false;
                // ids count up as colliders join
                c.sequence = (uint)name.id;
            }
            var go = c.owner!;
            var t = go.transform;
            var p = t.parent_;
            var m = Affine2D.Local(t);
            if (p != null)
            {
                if (!ReferenceEquals(p, lastParent)) { lastParent = p; parentM = Affine2D.World(p); parentPlain = parentM.IsIdentity; }
                if (!parentPlain) m = parentM.Compose(m);
            }
            // a circle needs only its centre and radius here; its world shape is written when asked for (ShapeOf)
            Vector2 centre, circleAt = default;
            float x0, y0, x1, y1, radius = 0f;
            bool single;
            if (c is CircleCollider2D circle)
            {
                circle.SyncCircle(m, out centre, out radius);
                circleAt = centre;
                x0 = centre.X - radius; x1 = centre.X + radius; y0 = centre.Y - radius; y1 = centre.Y + radius;
                single = true;
            }
            else
            {
                c.SyncShape(m);
                var s = c.shape;
                centre = s.centre;
                x0 = s.minX; y0 = s.minY; x1 = s.maxX; y1 = s.maxY;
                single = s.IsSingleCircle;
                if (single) { circleAt = s.verts[0]; radius = s.radius; }
            }
            c.ResolveBody(ver, p);
            int layer = go.layer & 31;
            present |= 1 << layer;

            float dx = 0f, dy = 0f;
            if ((was & FHasPrev) != 0)
            {
                dx = centre.X - slot.px; dy = centre.Y - slot.py;
                if (dx * dx + dy * dy > maxSweep2) dx = dy = 0f;
            }
            slot.sx = dx; slot.sy = dy;
            int flags = (was & FHasPrev) | FSynced | (c.isTrigger ? FTrigger : 0);
            if (dx != 0f || dy != 0f)
            {
                flags |= FMoved;
                if (dx < 0) x1 -= dx; else x0 -= dx;
                if (dy < 0) y1 -= dy; else y0 -= dy;
            }
            slot.x0 = x0; slot.y0 = y0; slot.x1 = x1; slot.y1 = y1;
            int cx0 = Cell(x0), cy0 = Cell(y0), cx1 = Cell(x1), cy1 = Cell(y1);
            slot.gx = cx0; slot.gy = cy0; slot.gx1 = cx1; slot.gy1 = cy1;
            if (cx0 < gx0) gx0 = cx0;
            if (cy0 < gy0) gy0 = cy0;
            if (cx1 > gx1) gx1 = cx1;
            if (cy1 > gy1) gy1 = cy1;
            slot.layer = layer;
            if (single) { flags |= FCircle; slot.cx = circleAt.X; slot.cy = circleAt.Y; slot.r = radius; }
            else { slot.cx = centre.X; slot.cy = centre.Y; }
            var rb = c.body;
            if (rb is null) slot.bodyId = 0;
            else
            {
                slot.bodyId = rb.InstanceId;
                if (rb.bodyType == RigidbodyType2D.Dynamic || (rb.bodyType == RigidbodyType2D.Kinematic && rb.useFullKinematicContacts)) flags |= FSolid;
                if (rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous) flags |= FContinuous;
            }
            slot.flags = flags;
            name.hooks = (short)HooksOf(c);
        }
        presentLayers = present;
        syncCx0 = gx0; syncCy0 = gy0; syncCx1 = gx1; syncCy1 = gy1;
        syncHookStamp = HookStamp;
    }

    private void EndStep()
    {
        // a collider synced in this step remembers where it ended, for the next step's sweep; one that left or came
        // (back) after the sync is away or fresh, which the next sync reads before this
        var span = new Span<Slot>(info, 0, colliderCount);
        for (int i = 0; i < span.Length; i++)
        {
            ref var sl = ref span[i];
            if ((sl.flags & (FSynced | FHole)) != FSynced) continue;
            sl.px = sl.cx; sl.py = sl.cy;
            sl.flags = (sl.flags & ~FSynced) | FHasPrev;
        }
    }

    /// <summary>The collider was placed, not flown: its next step does not sweep from where it was.</summary>
    internal void ForgetSweep(Collider2D c)
    {
        // placed inside a callback, it must not be remembered where this step's sync found it either
        int s = c.slot;
        if (s >= 0) info[s].flags &= ~(FHasPrev | FSynced);
    }

    // ---- narrow phase ----

    /// <summary>A collider's world shape as of the last sync; a circle's is written only now, from its slot.</summary>
    private ShapeBuffer ShapeOf(int slot)
    {
        var c = colliders[slot];
        if (c.shapeStale)
        {
            c.shapeStale = false;
            ref var sl = ref info[slot];
            c.shape.PlaceCircle(new Vector2(sl.cx, sl.cy), sl.r);
        }
        return c.shape;
    }

    private static bool Overlap(ShapeBuffer a, ShapeBuffer b)
    {
        for (int i = 0; i < a.pieceCount; i++)
        {
            var pa = a.Piece(i);
            for (int j = 0; j < b.pieceCount; j++)
                if (ShapeMath.Overlaps(pa, a.radius, b.Piece(j), b.radius)) return true;
        }
        return false;
    }

    private readonly ShapeBuffer sweepScratch = new();

    /// <summary>Whether a met b anywhere along their motion of this step (a swept test, for fast bodies).</summary>
    private bool SweptOverlap(int ia, int ib)
    {
        Collider2D a = colliders[ia], b = colliders[ib];
        var rel = new Vector2(info[ia].sx - info[ib].sx, info[ia].sy - info[ib].sy);
        float len = rel.Length();
        ShapeBuffer sa = ShapeOf(ia), sb = ShapeOf(ib);
        if (len < 1e-5f) return Overlap(sa, sb);
        if (sa.IsSingleCircle || sb.IsSingleCircle)
        {
            // cast the circle back along its path relative to the other shape
            ShapeBuffer mover = sa.IsSingleCircle ? sa : sb, other = sa.IsSingleCircle ? sb : sa;
            var r = sa.IsSingleCircle ? rel : -rel;
            var dir = r / len;
            var origin = mover.verts[0] - r;
            for (int j = 0; j < other.pieceCount; j++)
                if (ShapeMath.CastCircle(origin, mover.radius, dir, len, other.Piece(j), other.radius, out _, out _, out _)) return true;
            return false;
        }
        float extent = MathF.Min(MathF.Min(sa.maxX - sa.minX, sa.maxY - sa.minY), MathF.Min(sb.maxX - sb.minX, sb.maxY - sb.minY));
        int n = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(1e-3f, extent * 0.5f)), 1, 32);
        for (int k = 0; k <= n; k++)
        {
            sweepScratch.CopyShifted(sa, -rel * (1f - k / (float)n));
            if (Overlap(sweepScratch, sb)) return true;
        }
        return false;
    }

    // ---- solid contacts ----

    private void Resolve()
    {
        for (int k = 0; k < solidCount; k++)
        {
            int i = solidPairs[k];
            ref var p = ref pairs[i];
            ref var sp = ref pairSolid[i];
            var a = colliders[p.ia]; var b = colliders[p.ib];
            ShapeBuffer sa = ShapeOf(p.ia), sb = ShapeOf(p.ib);
            if (!BestContact(sa, sb, out var n, out float depth, out var point)) { sp.normal = default; sp.point = sa.centre; continue; }
            sp.normal = n; sp.point = point;
            var ra = a.body; var rb = b.body;
            float ia = ra != null && ra.bodyType == RigidbodyType2D.Dynamic ? 1f / ra.mass : 0f;
            float ib = rb != null && rb.bodyType == RigidbodyType2D.Dynamic ? 1f / rb.mass : 0f;
            float total = ia + ib;
            Vector2 va = ra?.velocity ?? Vector2.Zero, vb = rb?.velocity ?? Vector2.Zero;
            sp.relativeVelocity = vb - va;
            if (total <= 0f) continue;
            float corr = MathF.Max(depth - 0.005f, 0f) / total;
            if (ia > 0) MoveBody(ra!, -n * corr * ia);
            if (ib > 0) MoveBody(rb!, n * corr * ib);
            float vn = Vector2.Dot(vb - va, n);
            if (vn < 0)
            {
                float j = -vn / total;
                if (ia > 0) ra!.SetVelocityInternal(va - n * j * ia);
                if (ib > 0) rb!.SetVelocityInternal(vb + n * j * ib);
            }
        }
    }

    private static bool BestContact(ShapeBuffer a, ShapeBuffer b, out Vector2 normal, out float depth, out Vector2 point)
    {
        bool any = false;
        normal = default; depth = 0; point = default;
        for (int i = 0; i < a.pieceCount; i++)
            for (int j = 0; j < b.pieceCount; j++)
                if (ShapeMath.Contact(a.Piece(i), a.radius, b.Piece(j), b.radius, out var n, out var d, out var pt) && (!any || d > depth))
                { any = true; normal = n; depth = d; point = pt; }
        return any;
    }

    private static void MoveBody(Rigidbody2D rb, Vector2 delta)
    {
        var t = rb.transform;
        var p = t.parent;
        var local = p == null ? delta : Affine2D.World(p).InverseVector(delta);
        t.localPosition += new Vector3(local, 0f);
    }
}
