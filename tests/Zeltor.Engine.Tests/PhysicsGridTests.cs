using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

/// <summary>The broad phase against testing every pair, and what a collider's slot remembers between steps.</summary>
[Collection(MeasuredAlone.Name)]
public class PhysicsGridTests : EngineTest
{
    public PhysicsGridTests() { Time.fixedDeltaTime = Dt; }

    /// <summary>
    /// A crowded field: circles and turned boxes from far smaller than a cell to several cells wide, on three
    /// layers of which two never meet, all moving, some placed anew every few steps.
    /// </summary>
    private static List<Collider2D> Field(int seed)
    {
        var rng = new Random(seed);
        var pw = World.Current.GetSystem<PhysicsWorld2D>();
        pw.IgnoreLayerCollision(5, 6);
        var all = new List<Collider2D>();
        for (int i = 0; i < 160; i++)
        {
            var go = new GameObject("c" + i) { layer = 4 + i % 3 };
            go.transform.position = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 8 - 4), 0);
            go.transform.rotation = QuaternionUtil.AngleZ((float)(rng.NextDouble() * 360));
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.velocity = new Vector2((float)(rng.NextDouble() * 4 - 2), (float)(rng.NextDouble() * 4 - 2));
            float size = (float)Math.Pow(10, rng.NextDouble() * 2.2 - 1.6);   // 0.025 to 4
            Collider2D c;
            if (i % 2 == 0) c = go.AddComponent<CircleCollider2D>().Also(x => x.radius = size * 0.5f);
            else c = go.AddComponent<BoxCollider2D>().Also(x => x.size = new Vector2(size, size * 0.6f));
            c.isTrigger = true;
            all.Add(c);
        }
        return all;
    }

    private static bool[] Touching(List<Collider2D> cs)
    {
        var r = new bool[cs.Count * cs.Count];
        for (int i = 0; i < cs.Count; i++)
            for (int j = 0; j < cs.Count; j++)
                r[i * cs.Count + j] = cs[i].IsTouching(cs[j]);
        return r;
    }

    /// <summary>
    /// With <paramref name="farAway"/> one more circle sits far off the field for a while, so the cells the
    /// colliders span are too many to keep in a plain array, and then comes back.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(1f, false)]
    [InlineData(2.5f, false)]
    [InlineData(1f, true)]
    public void The_grid_finds_the_pairs_that_testing_every_pair_finds(float cell, bool farAway)
    {
        var gridWorld = world;
        Physics2D.gridCellSize = cell;
        var inGrid = Field(3);
        var bruteWorld = World.Use(new World(1));
        World.RethrowExceptions = true;
        bruteWorld.Time.fixedDeltaTime = Dt;
        bruteWorld.GetSystem<PhysicsWorld2D>().bruteForce = true;
        var inBrute = Field(3);
        foreach (var (w, cs) in new[] { (gridWorld, inGrid), (bruteWorld, inBrute) })
        {
            if (!farAway) break;
            World.Use(w);
            var far = new GameObject("far") { layer = 4 };
            far.transform.position = new Vector3(0.5f, 0.5f, 0);
            var c = far.AddComponent<CircleCollider2D>();
            c.radius = 1f;
            c.isTrigger = true;
            cs.Add(c);
        }

        int touching = 0;
        for (int step = 0; step < 60; step++)
        {
            foreach (var (w, cs) in new[] { (gridWorld, inGrid), (bruteWorld, inBrute) })
            {
                World.Use(w);
                if (step % 7 == 3)
                    for (int i = step % 5; i < cs.Count; i += 9) cs[i].transform.position = new Vector3(-cs[i].transform.position.Y, cs[i].transform.position.X, 0);
                if (farAway && step % 20 == 5) cs[^1].transform.position = new Vector3(4000f, -3000f, 0);
                if (farAway && step % 20 == 15) cs[^1].transform.position = new Vector3(0.5f, 0.5f, 0);
                w.Step(Dt);
            }
            World.Use(gridWorld);
            var g = Touching(inGrid);
            World.Use(bruteWorld);
            var b = Touching(inBrute);
            Assert.Equal(b, g);
            touching += g.Count(t => t);
        }
        World.Use(gridWorld);
        // the field is crowded enough to mean something
        Assert.True(touching > 60 * 100, $"only {touching} touching pairs over the run");
    }

    public sealed class Shot : Behaviour
    {
        public int hits, updates;
        public override void Update() => updates++;
        public override void OnTriggerEnter2D(Collider2D other) => hits++;
    }

    [Fact]
    public void A_fight_switching_on_more_pooled_copies_than_ever_before_makes_no_garbage()
    {
        // copies built inactive, as a pool fills before a fight; then half of them fly into one target at once,
        // and, with those still there, the other half: more than were ever on before. The first half runs
        // every path once, so code the runtime compiles on this thread along the way is not counted.
        var proto = TemplateStore.NewPrototype("shot");
        proto.SetActive(false);
        var rb = proto.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var col = proto.AddComponent<CircleCollider2D>();
        col.radius = 0.05f;
        col.isTrigger = true;
        proto.AddComponent<Shot>();
        var copies = new List<GameObject>();
        for (int i = 0; i < 6000; i++) copies.Add(EngineObject.Instantiate(proto, new Vector3(i % 80 * 0.11f - 4.4f, i / 80 * 0.11f - 4.125f, 0), Quaternion.Identity));
        var target = new GameObject("target");
        target.AddComponent<BoxCollider2D>().size = new Vector2(10, 10);
        target.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        Step(3);
        for (int i = 0; i < 6000; i += 2) copies[i].SetActive(true);
        Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 6000; i += 2) copies[i].SetActive(true);
        Step(10);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var shots = copies.Select(c => c.GetComponent<Shot>()!).ToList();
        Assert.All(shots, s => Assert.Equal(1, s.hits));
        Assert.All(shots, s => Assert.True(s.updates >= 9));
        Assert.Equal(6000, world.GetSystem<PhysicsWorld2D>().ContactCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Colliders_spreading_over_more_cells_than_ever_before_make_no_garbage()
    {
        // bullets of a long fight reach farther corners now and then: the grid's cells for as many colliders as
        // the world knows are kept from the start, not grown on the first frame the spread is wider than before
        var proto = TemplateStore.NewPrototype("shot");
        proto.SetActive(false);
        proto.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var col = proto.AddComponent<CircleCollider2D>();
        col.radius = 0.05f;
        col.isTrigger = true;
        var copies = new List<GameObject>();
        for (int i = 0; i < 400; i++) copies.Add(EngineObject.Instantiate(proto, Vector3.Zero, Quaternion.Identity));
        void Spread(int side)
        {
            for (int i = 0; i < copies.Count; i++)
                copies[i].transform.position = new Vector3(i % 20 * side / 20f + 0.5f, i / 20 * side / 20f + 0.5f, 0);
        }
        foreach (var c in copies) c.SetActive(true);
        Spread(10);
        Step(3);
        Spread(30); // 900 cells: every path of a wide spread runs once
        Step(3);
        Spread(10);
        Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Spread(40); // 1,600 cells, four a collider
        Step(3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}

internal static class TestExtensions
{
    public static T Also<T>(this T x, Action<T> a) { a(x); return x; }
}
