using BenchmarkDotNet.Attributes;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Bench;

/// <summary>
/// A battle's worth of physics: 2,000 player bullets and 1,000 enemy bullets (kinematic trigger circles),
/// 200 enemies and one swept player, all moving, in a 6.75 x 12 field. The broad phase is measured
/// against testing every pair on the same shapes; the whole step (move, sync, pairs, contacts) on its own.
/// With <see cref="DespawnOnHit"/> a bullet goes back to its pool when it hits, as the game's bullets do,
/// and the pool fires it again from the edge of the field; without, every bullet flies through whatever
/// it meets, which keeps thousands of contacts alive (the worst case).
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class PhysicsBench
{
    public sealed class Hits : Behaviour
    {
        // the breakdown's clock for the despawns inside the callbacks
        internal static bool timing;
        internal static long despawnTicks;
        public int n;
        public List<Hits>? pool;
        // while set, a hit bullet is only noted here, and the step's caller despawns the noted ones after the step
        internal static List<Hits>? later;
        internal bool noted;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            n++;
            if (pool == null) return;
            if (later != null) { if (!noted) { noted = true; later.Add(this); } return; }
            long t0 = timing ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            gameObject.SetActive(false);
            if (timing) despawnTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            pool.Add(this);
        }
    }

    /// <summary>
    /// Hears every trigger callback and folds it into one number, to show that a change to the engine left the
    /// order of the callbacks as it was (only with <see cref="Traced"/>; it changes what is measured).
    /// </summary>
    public sealed class Tracer : Behaviour
    {
        internal static long hash, count;
        internal static Dictionary<GameObject, int> index = new();
        private void Note(int kind, Collider2D other)
        {
            hash = unchecked(hash * 1_000_003 + kind * 7_919 + index[gameObject] * 65_537L + index[other.gameObject]);
            count++;
        }
        public override void OnTriggerEnter2D(Collider2D other) => Note(1, other);
        public override void OnTriggerStay2D(Collider2D other) => Note(2, other);
        public override void OnTriggerExit2D(Collider2D other) => Note(3, other);
    }

    [Params(true, false)]
    public bool DespawnOnHit;

    /// <summary>Puts a <see cref="Tracer"/> on every collider (for the trace, not for timing).</summary>
    internal bool Traced;

    private readonly List<Hits> pool = new(4096);
    private readonly Random respawn = new(11);

    private World world = null!;
    private PhysicsWorld2D pw = null!;
    private Transform[] moving = null!;
    private const float HalfW = 3.375f, HalfH = 6f;

    [GlobalSetup(Targets = new[] { nameof(BroadPhaseBruteForce), nameof(BroadPhaseGrid), nameof(FullStep) })]
    public void Setup()
    {
        world = World.Reset();
        pw = world.GetSystem<PhysicsWorld2D>();
        LayerMask.Define(20, "BenchPlayerBullet");
        LayerMask.Define(21, "BenchEnemyBullet");
        LayerMask.Define(22, "BenchEnemy");
        LayerMask.Define(23, "BenchPlayer");
        for (int a = 20; a <= 23; a++) for (int b = 20; b <= 23; b++) pw.IgnoreLayerCollision(a, b);
        pw.IgnoreLayerCollision(20, 22, false);
        pw.IgnoreLayerCollision(21, 23, false);
        pw.IgnoreLayerCollision(22, 23, false);

        var rng = new Random(7);
        var list = new List<Transform>();
        var playerHolder = new GameObject("HolderBulletPlayer").transform;
        var enemyHolder = new GameObject("HolderBulletEnemy").transform;
        for (int i = 0; i < 3000; i++)
        {
            bool player = i < 2000;
            var go = new GameObject("bullet") { layer = player ? 20 : 21 };
            go.transform.SetParent(player ? playerHolder : enemyHolder, false);
            go.transform.position = new Vector3(Rand(rng, HalfW), Rand(rng, HalfH), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.velocity = player ? new Vector2(Rand(rng, 1f), 12f) : new Vector2(Rand(rng, 2f), -4f);
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.08f;
            c.isTrigger = true;
            go.AddComponent<Hits>().pool = DespawnOnHit ? pool : null;
            list.Add(go.transform);
        }
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("enemy") { layer = 22 };
            go.transform.position = new Vector3(Rand(rng, HalfW), Rand(rng, HalfH), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.velocity = new Vector2(Rand(rng, 1f), -0.3f);
            go.AddComponent<CircleCollider2D>().radius = 0.4f;
            list.Add(go.transform);
        }
        var ship = new GameObject("player") { layer = 23 };
        ship.transform.position = new Vector3(0, -4, 0);
        var prb = ship.AddComponent<Rigidbody2D>();
        prb.bodyType = RigidbodyType2D.Kinematic;
        prb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        prb.velocity = new Vector2(1.5f, 0);
        ship.AddComponent<CircleCollider2D>().radius = 0.3f;
        list.Add(ship.transform);
        moving = list.ToArray();
        if (Traced)
        {
            Tracer.index.Clear();
            for (int i = 0; i < moving.Length; i++) { Tracer.index[moving[i].gameObject] = i; moving[i].gameObject.AddComponent<Tracer>(); }
        }
        // one frame without a physics step: the behaviours start, as a fight's have long before their bullets come
        // back from the pool, so a re-activation is timed as the game's are and not as a first one
        world.Step(0f);
        for (int i = 0; i < 200; i++) Step();
    }

    private static float Rand(Random r, float half) => (float)(r.NextDouble() * 2 - 1) * half;

    /// <summary>Keeps the field full: whatever leaves at one edge comes back at the other.</summary>
    private void Wrap()
    {
        foreach (var t in moving)
        {
            var p = t.localPosition;
            bool moved = false;
            if (p.Y > HalfH) { p.Y -= 2 * HalfH; moved = true; } else if (p.Y < -HalfH) { p.Y += 2 * HalfH; moved = true; }
            if (p.X > HalfW) { p.X -= 2 * HalfW; moved = true; } else if (p.X < -HalfW) { p.X += 2 * HalfW; moved = true; }
            if (moved) t.localPosition = p;
        }
    }

    private long respawnTicks, moveTicks;
    private Vector3[] places = new Vector3[256];
    private int respawns;

    // while set, each step first measures what the last step's comebacks add to its sync and move (TimeComebacks)
    private long[]? comebackTicks;
    private bool comebackFirst;

    private void Step()
    {
        Wrap();
        if (comebackTicks != null) pw.TimeComebacks(comebackTicks, comebackFirst = !comebackFirst);
        pw.FixedStep(0.02f);
        if (Hits.later is { } hit) DespawnAfterStep(hit);
        respawns += pool.Count;
        // the pool fires its bullets again: player bullets from the bottom edge, enemy bullets from the top
        if (places.Length < pool.Count) places = new Vector3[pool.Count * 2];
        for (int i = 0; i < pool.Count; i++)
        {
            bool player = pool[i].gameObject.layer == 20;
            places[i] = new Vector3((float)(respawn.NextDouble() * 2 - 1) * HalfW, player ? -HalfH : HalfH, 0);
        }
        if (aloneTicks != null) { PlaceAndSwitchOnOneByOne(aloneTicks); return; }
        // placed as the game's pool places a copy it hands out, then switched on
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < pool.Count; i++) pool[i].transform.SetPositionAndRotation(places[i], Quaternion.Identity);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var h in pool) h.gameObject.SetActive(true);
        pool.Clear();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        moveTicks += t1 - t0;
        respawnTicks += t2 - t1;
    }

    // while set, the pool's moves and re-activations are each timed alone, as a despawn inside its callback is
    private long[]? aloneTicks;

    private void PlaceAndSwitchOnOneByOne(long[] ticks)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            pool[i].transform.SetPositionAndRotation(places[i], Quaternion.Identity);
            ticks[0] += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
        for (int i = 0; i < pool.Count; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            pool[i].gameObject.SetActive(true);
            ticks[1] += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
        pool.Clear();
    }

    /// <summary>
    /// A move and a re-activation in nanoseconds each, over <paramref name="steps"/> more steps, each call timed on its
    /// own between two reads of the clock and the clock's cost taken off, as a despawn inside its callback is timed in
    /// <see cref="Shares"/>: the clock's reads keep a call's memory fetches from overlapping the calls around it, which
    /// the loops timed whole let them do, so these compare with the despawn like for like.
    /// </summary>
    internal (double move, double reactivation, double despawn) OneByOne(int steps)
    {
        var ticks = new long[2];
        aloneTicks = ticks;
        Hits.timing = true;
        Hits.despawnTicks = 0;
        respawns = 0;
        for (int i = 0; i < steps; i++) Step();
        aloneTicks = null;
        Hits.timing = false;
        double clock = ClockTicks();
        double each(long t) => respawns == 0 ? 0 : (t - clock * respawns) * 1e9 / System.Diagnostics.Stopwatch.Frequency / respawns;
        return (each(ticks[0]), each(ticks[1]), each(Hits.despawnTicks));
    }

    private long laterTicks;

    private void DespawnAfterStep(List<Hits> hit)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < hit.Count; i++) hit[i].gameObject.SetActive(false);
        laterTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        foreach (var h in hit) { h.noted = false; pool.Add(h); }
        hit.Clear();
    }

    /// <summary>
    /// A despawn, a move and a re-activation in nanoseconds each, all three timed as whole loops, over
    /// <paramref name="steps"/> more steps: the hit bullets are despawned after the step, one after another, instead of
    /// inside their callbacks (their exits are said in the next step). A despawn inside its callback can only be timed
    /// alone; this times it as the pool's moves and re-activations are.
    /// </summary>
    internal (double despawn, double move, double reactivation) AsLoops(int steps)
    {
        Hits.later = new List<Hits>(4096);
        laterTicks = moveTicks = respawnTicks = 0;
        respawns = 0;
        for (int i = 0; i < steps; i++) Step();
        Hits.later = null;
        double each(long t) => respawns == 0 ? 0 : t * 1e9 / System.Diagnostics.Stopwatch.Frequency / respawns;
        return (each(laterTicks), each(moveTicks), each(respawnTicks));
    }

    /// <summary>The trace of <paramref name="steps"/> more steps' callbacks: their number and a hash of their order.</summary>
    internal (long count, long hash) Trace(int steps)
    {
        Tracer.hash = 0;
        Tracer.count = 0;
        for (int i = 0; i < steps; i++) Step();
        return (Tracer.count, Tracer.hash);
    }

    /// <summary>
    /// Where a full step's time goes, in microseconds a step over <paramref name="steps"/> steps after the set-up's
    /// warm-up: the physics world's phases, the despawns inside its callbacks (part of "deliver") and the
    /// pool's re-activations after it; also the bullets despawned a step.
    /// </summary>
    internal List<(string phase, double us)> Shares(int steps)
    {
        var ticks = new long[PhysicsWorld2D.PhaseNames.Length];
        pw.phaseTicks = ticks;
        Hits.timing = true;
        Hits.despawnTicks = 0;
        pw.letGoTicks = pw.letGoCount = 0;
        pw.queuedTicks = pw.queuedCount = 0;
        respawnTicks = moveTicks = 0;
        respawns = 0;
        double cpu0 = ThreadCpu.Microseconds();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        long pairsSeen = 0, contacts = 0, enters = 0, bodiesMoved = 0, synced = 0, diffExits = 0;
        for (int i = 0; i < steps; i++)
        {
            bodiesMoved += pw.BodyCount; synced += pw.ColliderCount;
            Step();
            pairsSeen += pw.PairCount; contacts += pw.ContactCount; enters += pw.LastChanges.enters; diffExits += pw.LastChanges.exits;
        }
        long all = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        double cpu = (ThreadCpu.Microseconds() - cpu0) / steps;
        pw.phaseTicks = null;
        Hits.timing = false;
        double us(long t) => t * 1e6 / System.Diagnostics.Stopwatch.Frequency / steps;
        var r = new List<(string, double)> { ("whole step", us(all)), ("whole step, thread CPU", cpu) };
        for (int i = 0; i < ticks.Length; i++) r.Add((PhysicsWorld2D.PhaseNames[i], us(ticks[i])));
        r.Add(("  of deliver: despawns", us(Hits.despawnTicks)));
        r.Add(("  of deliver: letting go", us(pw.letGoTicks)));
        r.Add(("re-activations", us(respawnTicks)));
        r.Add(("their moves", us(moveTicks)));
        double each(long t) => respawns == 0 ? 0 : t * 1e9 / System.Diagnostics.Stopwatch.Frequency / respawns;
        // each despawn is timed on its own, inside its callback, and so also counts one read of the clock; the
        // moves and re-activations are timed as whole loops: take the clock's own cost off the despawns
        double clock = ClockTicks();
        r.Add(("ns a despawn", each(Hits.despawnTicks - (long)(clock * respawns))));
        r.Add(("  ns the clock added to it", each((long)(clock * respawns))));
        // the ended contacts' records go back after the queue is empty: a despawn's, and a contact no pair kept
        r.Add(("ns letting go a contact", pw.letGoCount == 0 ? 0 : pw.letGoTicks * 1e9 / System.Diagnostics.Stopwatch.Frequency / pw.letGoCount));
        r.Add(("ns a re-activation", each(respawnTicks)));
        r.Add(("ns a move", each(moveTicks)));
        // the other way the game moves a bullet, every step: its body's share of the step's move phase
        r.Add(("  ns a body's move in the step", bodiesMoved == 0 ? 0 : ticks[0] * 1e9 / System.Diagnostics.Stopwatch.Frequency / bodiesMoved));
        r.Add(("bullets despawned a step", respawns / (double)steps));
        r.Add(("pairs a step", pairsSeen / (double)steps));
        r.Add(("contacts begun a step", enters / (double)steps));
        r.Add(("live contacts after a step", contacts / (double)steps));
        // what a switch leaves to the step, per switch: a despawn's exits (the events the callbacks queued, timed apart
        // in the deliver) and letting go of the contacts it ended (the letting go's time a record, for the records the
        // diff did not end); a placed collider's re-sync, as every collider's: the sync, grid and end phases a collider
        r.Add(("ns a despawn's exits in the step", each(pw.queuedTicks)));
        long despawnRecs = pw.letGoCount - diffExits;
        r.Add(("ns a despawn's letting go", pw.letGoCount == 0 ? 0 : each((long)(pw.letGoTicks * (double)despawnRecs / pw.letGoCount))));
        r.Add(("ns a collider's re-sync", synced == 0 ? 0 : (ticks[1] + ticks[2] + ticks[7]) * 1e9 / System.Diagnostics.Stopwatch.Frequency / synced));
        r.Add(("colliders synced a step", synced / (double)steps));
        return r;
    }

    /// <summary>
    /// What physics itself takes of a despawn and of a re-activation, in nanoseconds each, over <paramref name="steps"/>
    /// more steps: the time the activation walk spends in the bullet's collider and body leaving physics (its contacts
    /// ended, their exits queued, its slot left) and joining it again, the clock's own cost taken off. Each of those
    /// calls is timed on its own, which stops their memory fetches overlapping the walk's; the whole despawn and
    /// re-activation are timed in <see cref="Shares"/>, without this.
    /// </summary>
    internal (double leave, double join) PhysicsParts(int steps)
    {
        var ticks = new long[4];
        Activation.physicsTicks = ticks;
        respawns = 0;
        for (int i = 0; i < steps; i++) Step();
        Activation.physicsTicks = null;
        double clock = ClockTicks();
        double each(long t, long calls) => respawns == 0 ? 0 : (t - clock * calls) * 1e9 / System.Diagnostics.Stopwatch.Frequency / respawns;
        return (each(ticks[0], ticks[2]), each(ticks[1], ticks[3]));
    }

    /// <summary>
    /// What a re-activation adds to the next step, in nanoseconds each, over <paramref name="steps"/> more steps: its
    /// collider's and body's comeback in the sync and the move, as the difference between running them on the same
    /// state with and without the comeback marks (<see cref="PhysicsWorld2D.TimeComebacks"/>).
    /// </summary>
    internal (double sync, double move) ComebackParts(int steps)
    {
        var ticks = new long[6];
        comebackTicks = ticks;
        for (int i = 0; i < steps; i++) Step();
        comebackTicks = null;
        double ns(long t, long n) => n == 0 ? 0 : t * 1e9 / System.Diagnostics.Stopwatch.Frequency / n;
        return (ns(ticks[0] - ticks[1], ticks[4]), ns(ticks[2] - ticks[3], ticks[5]));
    }

    /// <summary>The ticks between two reads of the clock straight after each other (the least of several runs).</summary>
    private static double ClockTicks()
    {
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            long sum = 0;
            for (int i = 0; i < 20_000; i++)
            {
                long a = System.Diagnostics.Stopwatch.GetTimestamp();
                sum += System.Diagnostics.Stopwatch.GetTimestamp() - a;
            }
            best = Math.Min(best, sum / 20_000.0);
        }
        return best;
    }

    /// <summary>
    /// Thread CPU microseconds of a sync of the shapes, a grid rebuild and a pair search, each the median of
    /// <paramref name="runs"/> on the same shapes.
    /// </summary>
    internal (double sync, double grid, double pairs) SyncGridAndPairs(int runs)
    {
        var s = new double[runs];
        var g = new double[runs];
        var p = new double[runs];
        pw.SyncTransforms();
        for (int i = 0; i < runs; i++)
        {
            double t0 = ThreadCpu.Microseconds();
            pw.SyncShapesOnly();
            double t1 = ThreadCpu.Microseconds();
            pw.RebuildGridOnly();
            double t2 = ThreadCpu.Microseconds();
            pw.FindPairsOnly();
            double t3 = ThreadCpu.Microseconds();
            s[i] = t1 - t0; g[i] = t2 - t1; p[i] = t3 - t2;
        }
        Array.Sort(s); Array.Sort(g); Array.Sort(p);
        return (s[runs / 2], g[runs / 2], p[runs / 2]);
    }

    [Benchmark(Baseline = true)]
    public int BroadPhaseBruteForce()
    {
        pw.bruteForce = true;
        int n = pw.FindPairsOnly();
        pw.bruteForce = false;
        return n;
    }

    [Benchmark]
    public int BroadPhaseGrid()
    {
        pw.RebuildGridOnly();
        return pw.FindPairsOnly();
    }

    /// <summary>A whole physics step: move 3,201 bodies, sync, grid, pairs, contact callbacks.</summary>
    [Benchmark]
    public void FullStep() => Step();

    // the plain loop's own field: the same circles, as arrays
    private Vector2[] pPos = null!, pVel = null!;
    private float[] pRad = null!;
    private int[] pLayer = null!, cellHead = null!, cellNext = null!;
    private const int GridW = 8, GridH = 13;

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        Setup();
        int n = moving.Length;
        pPos = new Vector2[n]; pVel = new Vector2[n]; pRad = new float[n]; pLayer = new int[n];
        for (int i = 0; i < n; i++)
        {
            var go = moving[i].gameObject;
            pPos[i] = moving[i].position.XY();
            pVel[i] = go.GetComponent<Rigidbody2D>()!.velocity;
            pRad[i] = go.GetComponent<CircleCollider2D>()!.radius;
            pLayer[i] = go.layer;
        }
        cellHead = new int[GridW * GridH];
        cellNext = new int[n];
    }

    /// <summary>
    /// The same step by hand over arrays: move and wrap the circles, bucket them in a grid of 1-unit cells,
    /// and test each enemy and the ship against the bullets of the layers they meet in their cells.
    /// </summary>
    [Benchmark]
    public int PlainLoop()
    {
        const float dt = 0.02f;
        int n = pPos.Length, hits = 0;
        Array.Fill(cellHead, -1);
        for (int i = 0; i < n; i++)
        {
            var p = pPos[i] + pVel[i] * dt;
            if (p.Y > HalfH) p.Y -= 2 * HalfH; else if (p.Y < -HalfH) p.Y += 2 * HalfH;
            if (p.X > HalfW) p.X -= 2 * HalfW; else if (p.X < -HalfW) p.X += 2 * HalfW;
            pPos[i] = p;
            if (pLayer[i] > 21) continue;
            int c = CellOf(p);
            cellNext[i] = cellHead[c];
            cellHead[c] = i;
        }
        for (int i = 0; i < n; i++)
        {
            int layer = pLayer[i];
            if (layer <= 21) continue;
            var p = pPos[i];
            float r = pRad[i];
            int cx0 = Math.Max(0, (int)(p.X - r + HalfW) - 1), cx1 = Math.Min(GridW - 1, (int)(p.X + r + HalfW) + 1);
            int cy0 = Math.Max(0, (int)(p.Y - r + HalfH) - 1), cy1 = Math.Min(GridH - 1, (int)(p.Y + r + HalfH) + 1);
            int meets = layer == 22 ? 20 : 21;
            for (int cy = cy0; cy <= cy1; cy++)
                for (int cx = cx0; cx <= cx1; cx++)
                    for (int j = cellHead[cy * GridW + cx]; j >= 0; j = cellNext[j])
                    {
                        if (pLayer[j] != meets) continue;
                        float rr = r + pRad[j];
                        if (Vector2.DistanceSquared(p, pPos[j]) <= rr * rr) hits++;
                    }
        }
        return hits;
    }

    private static int CellOf(Vector2 p)
    {
        int cx = Math.Clamp((int)(p.X + HalfW), 0, GridW - 1), cy = Math.Clamp((int)(p.Y + HalfH), 0, GridH - 1);
        return cy * GridW + cx;
    }
}
