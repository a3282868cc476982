using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Engine.Tests;

/// <summary>What every component of an object hears when the object is switched off or on, and in which order.</summary>
public class ActivationWalkTests : EngineTest
{
    private sealed class Part : Behaviour
    {
        public static readonly List<string> Journal = new();
        [ThreadStatic] internal static string? pendingLabel;
        public string label = pendingLabel ?? "";
        public Action<Part>? onDisable, onEnable;
        public override void Awake() => Journal.Add(label + ".Awake");
        public override void OnEnable() { Journal.Add(label + ".OnEnable"); onEnable?.Invoke(this); }
        public override void OnDisable() { Journal.Add(label + ".OnDisable"); onDisable?.Invoke(this); }
        public override void OnDestroy() => Journal.Add(label + ".OnDestroy");
    }

    /// <summary>Says whether the object's collider takes part in physics when it hears the change.</summary>
    private sealed class ColliderWatch : Behaviour
    {
        public string label = "";
        public override void OnEnable() => Part.Journal.Add($"{label}.OnEnable collider {(GetComponent<Collider2D>()!.isRegistered ? "in" : "out")}");
        public override void OnDisable() => Part.Journal.Add($"{label}.OnDisable collider {(GetComponent<Collider2D>()!.isRegistered ? "in" : "out")}");
    }

    public ActivationWalkTests() { Part.Journal.Clear(); }

    /// <summary>An object switched off before its parts are added, so each is set up before it wakes.</summary>
    private static GameObject Asleep()
    {
        var go = new GameObject("o");
        go.SetActive(false);
        return go;
    }

    private static Part Add(GameObject go, string label)
    {
        // a part added to an active object wakes inside AddComponent: its label comes with it
        Part.pendingLabel = label;
        return go.AddComponent<Part>();
    }

    private static readonly string[] Labels = ["a", "b", "c", "d"];

    /// <summary>
    /// A behaviour destroyed at once inside OnDisable, its own or a sibling's, while its object switches off: the
    /// behaviours after it still hear OnDisable, so none is left enabled on an inactive object.
    /// </summary>
    [Theory]
    [InlineData("a", "a", 4)]
    [InlineData("b", "a", 4)]
    [InlineData("b", "b", 4)]
    [InlineData("a", "a", 3)]
    [InlineData("b", "a", 3)]
    [InlineData("c", "b", 3)]
    [InlineData("a", "b", 2)]
    public void Destroying_a_behaviour_inside_on_disable_keeps_the_later_ones_hearing_it(string destroyer, string victim, int count)
    {
        var go = Asleep();
        var parts = Labels.Take(count).ToDictionary(l => l, l => Add(go, l));
        parts[destroyer].onDisable = _ => EngineObject.DestroyImmediate(parts[victim]);
        go.SetActive(true);
        Step();
        Part.Journal.Clear();

        go.SetActive(false);

        foreach (var (label, p) in parts)
        {
            if (label == victim) continue;
            Assert.Contains(label + ".OnDisable", Part.Journal);
            Assert.False(p.isActiveAndEnabled);
        }
        Assert.Equal(Part.Journal.Where(e => e.EndsWith(".OnDisable", StringComparison.Ordinal)).OrderBy(e => e), Part.Journal.Where(e => e.EndsWith(".OnDisable", StringComparison.Ordinal)));
        Assert.Single(Part.Journal, victim + ".OnDestroy");
    }

    /// <summary>
    /// Parts destroyed or added between two switches: the next switch reaches exactly the parts the object has then,
    /// in their order, whether they are few or many.
    /// </summary>
    [Theory]
    [InlineData(4, "a")]
    [InlineData(4, "d")]
    [InlineData(3, "a")]
    [InlineData(3, "c")]
    [InlineData(1, "a")]
    public void A_switch_reaches_the_parts_the_object_has_then(int count, string destroyed)
    {
        var go = Asleep();
        var parts = Labels.Take(count).ToDictionary(l => l, l => Add(go, l));
        go.SetActive(true);
        Step();
        EngineObject.DestroyImmediate(parts[destroyed]);
        Part.Journal.Clear();

        go.SetActive(false);
        var left = parts.Keys.Where(l => l != destroyed).ToList();
        Assert.Equal(left.Select(l => l + ".OnDisable"), Part.Journal);

        Add(go, "e");
        Add(go, "f");
        Part.Journal.Clear();
        go.SetActive(true);
        Assert.Equal(left.Select(l => l + ".OnEnable").Concat(["e.Awake", "e.OnEnable", "f.Awake", "f.OnEnable"]), Part.Journal);
    }

    [Fact]
    public void Behaviours_and_a_collider_hear_the_change_in_the_order_they_were_added()
    {
        var go = Asleep();
        go.AddComponent<ColliderWatch>().label = "before";
        go.AddComponent<CircleCollider2D>();
        go.AddComponent<ColliderWatch>().label = "after";
        go.SetActive(true);
        Step();
        Part.Journal.Clear();

        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal([
            "before.OnDisable collider in", "after.OnDisable collider out",
            "before.OnEnable collider out", "after.OnEnable collider in",
        ], Part.Journal);
    }

    [Fact]
    public void A_behaviour_added_while_its_object_switches_wakes_once_and_only_while_active()
    {
        var go = Asleep();
        var first = Add(go, "first");
        Part? added = null;
        first.onEnable = p => added ??= Add(p.gameObject, "late");
        Part? addedOff = null;
        first.onDisable = p => addedOff ??= Add(p.gameObject, "off");
        go.SetActive(true);
        Step();
        Assert.Equal(["first.Awake", "first.OnEnable", "late.Awake", "late.OnEnable"], Part.Journal);
        Part.Journal.Clear();

        go.SetActive(false);
        // the one added while switching off stays asleep until the object is on again
        Assert.Equal(["first.OnDisable", "late.OnDisable"], Part.Journal);
        Part.Journal.Clear();

        go.SetActive(true);
        Assert.Equal(["first.OnEnable", "late.OnEnable", "off.Awake", "off.OnEnable"], Part.Journal);
        Assert.True(addedOff!.isActiveAndEnabled);
    }

    // a hundred pooled bullets far off, then a target with five bullets on it
    private static (List<GameObject> pooled, GameObject target, List<GameObject> hits, PhysicsContactTests.Recorder heard) PooledThenTarget()
    {
        var pooled = new List<GameObject>();
        for (int i = 0; i < 100; i++) pooled.Add(Bullet("p" + i, new Vector2(-50 + i * 0.5f, 40)));
        var target = new GameObject("target");
        target.AddComponent<CircleCollider2D>().radius = 1f;
        var hits = Enumerable.Range(0, 5).Select(i => Bullet("b" + i, new Vector2(-0.5f + i * 0.25f, 0))).ToList();
        var heard = target.AddComponent<PhysicsContactTests.Recorder>();
        return (pooled, target, hits, heard);
    }

    [Fact]
    public void Colliders_moved_down_when_the_holes_close_keep_their_contacts()
    {
        Time.fixedDeltaTime = Dt;
        // many pooled bullets first, then a target and five bullets on it: when the first ones go, the holes close
        // and the six move to the front of the physics arrays with their contacts live
        var (pooled, target, hits, heard) = PooledThenTarget();
        Step();
        Assert.Equal(5, heard.Count("enter"));

        foreach (var p in pooled) p.SetActive(false);
        Step(3);
        Assert.Equal(5, heard.Count("enter"));
        Assert.Equal(0, heard.Count("exit"));
        Assert.All(hits, h => Assert.True(h.GetComponent<Collider2D>()!.IsTouching(target.GetComponent<Collider2D>()!)));

        foreach (var h in hits) h.transform.position = new Vector3(h.transform.position.X, 10, 0);
        Step();
        Assert.Equal(hits.Select(h => "exit:" + h.name).OrderBy(x => x), heard.log.Where(l => l.StartsWith("exit:", StringComparison.Ordinal)).OrderBy(x => x));
        Assert.Equal(5, heard.Count("enter"));
    }

    [Fact]
    public void Colliders_whose_holes_were_closed_come_back_without_taking_anothers_place()
    {
        Time.fixedDeltaTime = Dt;
        // the pooled bullets' places are given to the six after them while they are away; coming back, each must
        // find a place of its own, not the one it had, where another collider sits now
        var (pooled, target, hits, heard) = PooledThenTarget();
        var pw = World.Current.GetSystem<PhysicsWorld2D>();
        Step();
        foreach (var p in pooled) p.SetActive(false);
        Step(2);

        pooled[3].transform.position = new Vector3(0.8f, 0, 0);
        foreach (var p in pooled) p.SetActive(true);
        Step();
        Assert.Equal(106, pw.ColliderCount);
        Assert.Equal(["enter:b0", "enter:b1", "enter:b2", "enter:b3", "enter:b4", "enter:p3"], heard.log.Where(l => l.StartsWith("enter:", StringComparison.Ordinal)).OrderBy(x => x));
        Assert.Equal(0, heard.Count("exit"));
        var onTarget = Physics2D.OverlapCircleAll(Vector2.Zero, 1f).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(["b0", "b1", "b2", "b3", "b4", "p3", "target"], onTarget);
        // and the other 99 where they were left, each once
        Assert.Equal(pooled.Where(p => p != pooled[3]).Select(p => p.name).OrderBy(n => n), Physics2D.OverlapBoxAll(new Vector2(-25, 40), new Vector2(52, 2), 0).Select(c => c.name).OrderBy(n => n));
    }

    [Fact]
    public void Bodies_whose_holes_were_closed_come_back_moving_each_by_its_own_velocity()
    {
        Time.fixedDeltaTime = Dt;
        // the pooled bodies' places go to the five after them while they are away; coming back, each must move
        // in the next step as its velocity says, and the five as theirs do, none taking another's place
        var pooled = Enumerable.Range(0, 100).Select(i => Bullet("p" + i, new Vector2(-50 + i * 0.5f, 40))).ToList();
        var stay = Enumerable.Range(0, 5).Select(i => Bullet("s" + i, new Vector2(i, 0))).ToList();
        var all = pooled.Concat(stay).ToList();
        for (int i = 0; i < all.Count; i++) all[i].GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, 1 + i * 0.01f);
        Step();
        foreach (var p in pooled) p.SetActive(false);
        Step(2);
        var before = all.Select(g => g.transform.position.Y).ToList();

        foreach (var p in pooled) p.SetActive(true);
        Step();

        for (int i = 0; i < all.Count; i++) Assert.Equal(before[i] + (1 + i * 0.01f) * Dt, all[i].transform.position.Y, 4);
    }

    /// <summary>
    /// A pooled bullet, switched off and on enough to be switched as the pool's are, then changed while away in the
    /// named way: when it comes back, physics has it as the change says, in the same frame and in the next step.
    /// </summary>
    [Theory]
    [InlineData("collider off", false, true, 0)]
    [InlineData("collider destroyed", false, true, 0)]
    [InlineData("body not simulated", false, false, 0)]
    // a static collider, which the static target does not meet
    [InlineData("body destroyed", true, false, 0)]
    [InlineData("second collider", true, true, 2)]
    [InlineData("under an unsimulated body", false, false, 0)]
    [InlineData("body added to a static one", true, true, 1)]
    // the parts after it move up one place
    [InlineData("behaviour ahead removed", true, true, 1)]
    public void A_pooled_bullet_changed_while_away_comes_back_as_the_change_says(string change, bool colliderIn, bool moves, int enters)
    {
        Time.fixedDeltaTime = Dt;
        var target = new GameObject("target");
        target.transform.position = new Vector3(0, 5, 0);
        target.AddComponent<CircleCollider2D>().radius = 0.5f;
        var heard = target.AddComponent<PhysicsContactTests.Recorder>();
        var b = change == "behaviour ahead removed" ? Bullet("b", new Vector2(0, 0), Add(Asleep(), "lead").gameObject) : Bullet("b", new Vector2(0, 0));
        b.SetActive(true);
        // these two start as static colliders
        if (change is "body added to a static one" or "under an unsimulated body") EngineObject.DestroyImmediate(b.GetComponent<Rigidbody2D>());
        b.GetComponent<Rigidbody2D>()?.velocity = new Vector2(0, 1);
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(20, 0, 0);
        holder.AddComponent<Rigidbody2D>().simulated = false;
        Step();
        for (int k = 0; k < 3; k++) { b.SetActive(false); Step(); b.SetActive(true); Step(); }

        b.SetActive(false);
        Step();
        switch (change)
        {
            case "collider off": b.GetComponent<Collider2D>()!.enabled = false; break;
            case "collider destroyed": EngineObject.DestroyImmediate(b.GetComponent<Collider2D>()); break;
            case "body not simulated": b.GetComponent<Rigidbody2D>()!.simulated = false; break;
            case "body destroyed": EngineObject.DestroyImmediate(b.GetComponent<Rigidbody2D>()); break;
            case "second collider": b.AddComponent<BoxCollider2D>().isTrigger = true; break;
            case "under an unsimulated body": b.transform.SetParent(holder.transform, true); break;
            case "behaviour ahead removed": EngineObject.DestroyImmediate(b.GetComponent<Part>()); break;
            case "body added to a static one": b.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic; b.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, 1); break;
        }
        b.transform.position = new Vector3(b.transform.position.X, 5, 0);
        b.SetActive(true);

        // in the same frame: found where it now stands, or not at all
        Assert.Equal(colliderIn, Physics2D.OverlapCircleAll(new Vector2(b.transform.position.X, 5), 0.05f).Any(c => c.gameObject == b));
        Assert.Equal(colliderIn, b.GetComponents<Collider2D>().Any(c => c.isRegistered));
        float y = b.transform.position.Y;
        Step();
        Assert.Equal(enters, heard.Count("enter"));
        Assert.Equal(moves ? y + Dt : y, b.transform.position.Y, 4);
        if (change == "second collider") Assert.All(b.GetComponents<Collider2D>(), c => Assert.True(c.isRegistered));
    }

    [Fact]
    public void A_pooled_bullet_switched_inside_a_frame_is_out_of_queries_at_once_and_back_where_it_is_put()
    {
        Time.fixedDeltaTime = Dt;
        var b = Bullet("b", new Vector2(0, 0));
        Step();
        for (int k = 0; k < 3; k++) { b.SetActive(false); Step(); b.SetActive(true); Step(); }
        var at = b.transform.position.XY();

        b.SetActive(false);
        Assert.Empty(Physics2D.OverlapCircleAll(at, 0.05f));
        b.transform.position = new Vector3(3, 3, 0);
        b.SetActive(true);
        Assert.Empty(Physics2D.OverlapCircleAll(at, 0.05f));
        Assert.Equal([b], Physics2D.OverlapCircleAll(new Vector2(3, 3), 0.05f).Select(c => c.gameObject));
        // and out again and back in the same frame, found once
        b.SetActive(false);
        b.SetActive(true);
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(3, 3), 0.05f));
        Assert.Equal(1, World.Current.GetSystem<PhysicsWorld2D>().ColliderCount);
    }

    private static GameObject Bullet(string name, Vector2 at, GameObject? into = null)
    {
        var go = into ?? new GameObject(name);
        go.name = name;
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.1f;
        c.isTrigger = true;
        return go;
    }
}
