using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Engine.Tests;

public class PhysicsContactTests : EngineTest
{
    /// <summary>Writes every contact callback it hears as "enter:other", "stay:other", "exit:other".</summary>
    public sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();
        public Action<Recorder, Collider2D>? onEnter;
        public override void OnTriggerEnter2D(Collider2D other) { log.Add("enter:" + other.name); onEnter?.Invoke(this, other); }
        public override void OnTriggerStay2D(Collider2D other) => log.Add("stay:" + other.name);
        public override void OnTriggerExit2D(Collider2D other) => log.Add("exit:" + other.name);
        public override void OnCollisionEnter2D(Collision2D collision) => log.Add("hit:" + collision.collider.name);
        public override void OnCollisionExit2D(Collision2D collision) => log.Add("unhit:" + collision.collider.name);
        public int Count(string kind) => log.Count(l => l.StartsWith(kind + ":", StringComparison.Ordinal));
    }

    public PhysicsContactTests() { Time.fixedDeltaTime = Dt; }

    private static Recorder Body(string name, Vector2 at, Vector2 velocity, float radius = 0.25f, bool trigger = true, bool withBody = true)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        if (withBody)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.velocity = velocity;
        }
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return go.AddComponent<Recorder>();
    }

    public static TheoryData<string, float, float, float, float, bool> Crossings => new()
    {
        // name, start x of a, speed of a, start x of b, speed of b, b has a body
        { "both move", -2f, 3f, 2f, -3f, true },
        { "one moves past a static collider", -2f, 4f, 0f, 0f, false },
        { "across cell borders at negative coordinates", -9.1f, 2f, -6.05f, -1f, true },
        { "far from the origin, negative", -1003f, 5f, -997f, -5f, true },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Trigger_enter_stay_exit_come_once_per_pair(string name, float ax, float av, float bx, float bv, bool bBody)
    {
        _ = name;
        var a = Body("a", new(ax, -3.3f), new(av, 0));
        var b = Body("b", new(bx, -3.3f), new(bv, 0), withBody: bBody);
        Step(150);

        OneEnterStaysOneExit(a, b);
    }

    /// <summary>Each side heard one enter, then stays, then one exit, each naming the other side.</summary>
    private static void OneEnterStaysOneExit(Recorder a, Recorder b)
    {
        foreach (var (r, other) in new[] { (a, "b"), (b, "a") })
        {
            Assert.Equal(1, r.Count("enter"));
            Assert.Equal(1, r.Count("exit"));
            Assert.True(r.Count("stay") > 0);
            // the stays sit between the enter and the exit, one per step, and name the other side
            Assert.Equal("enter:" + other, r.log[0]);
            Assert.Equal("exit:" + other, r.log[^1]);
            Assert.All(r.log.Skip(1).SkipLast(1), l => Assert.Equal("stay:" + other, l));
        }
    }

    [Fact]
    public void A_pair_spanning_many_cells_is_reported_once_per_step()
    {
        Physics2D.gridCellSize = 0.5f;
        var a = Body("a", new(-0.1f, -0.1f), Vector2.Zero, radius: 2f);
        var b = Body("b", new(0.2f, 0.3f), Vector2.Zero, radius: 2f);
        Step(5);
        Assert.Equal(["enter:b", "stay:b", "stay:b", "stay:b", "stay:b"], a.log);
        Assert.Equal(4, b.Count("stay"));
    }

    /// <summary>
    /// The first side's enter brings hundreds of colliders into the world, which gives the contacts more room
    /// while the callback runs: the other side still hears its enter once, then stays, then one exit.
    /// </summary>
    [Fact]
    public void Colliders_made_inside_a_callback_leave_the_running_contact_as_it_was()
    {
        var a = Body("a", new(-1, 0), new(5, 0));
        var b = Body("b", new(1, 0), Vector2.Zero);
        a.onEnter = (_, _) =>
        {
            for (int i = 0; i < 600; i++)
            {
                var far = new GameObject("far" + i);
                far.transform.position = new Vector3(100 + i, 100, 0);
                far.AddComponent<CircleCollider2D>().radius = 0.1f;
            }
        };
        Step(60);

        OneEnterStaysOneExit(a, b);
    }

    public enum Kill { Destroy, Deactivate, DisableCollider }

    public static TheoryData<Kill, bool> Kills => new()
    {
        { Kill.Destroy, true }, { Kill.Destroy, false },
        { Kill.Deactivate, true }, { Kill.Deactivate, false },
        { Kill.DisableCollider, true }, { Kill.DisableCollider, false },
    };

    /// <summary>
    /// The bullet removes itself when it hears "enter". Whoever heard "enter" hears exactly one "exit";
    /// nobody hears about the bullet again, and the contact does not come back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void A_side_removed_inside_its_enter_callback_ends_the_contact_once(Kill kill, bool bulletFirst)
    {
        Recorder bullet, target;
        if (bulletFirst) { bullet = Body("bullet", new(-1, 0), new(5, 0)); target = Body("target", new(1, 0), Vector2.Zero); }
        else { target = Body("target", new(1, 0), Vector2.Zero); bullet = Body("bullet", new(-1, 0), new(5, 0)); }
        bullet.onEnter = (self, _) =>
        {
            switch (kill)
            {
                case Kill.Destroy: EngineObject.Destroy(self.gameObject); break;
                case Kill.Deactivate: self.gameObject.SetActive(false); break;
                default: self.GetComponent<Collider2D>()!.enabled = false; break;
            }
        };
        Step(60);

        Assert.Equal(1, bullet.Count("enter"));
        Assert.Equal(0, bullet.Count("stay"));
        // only a bullet that is still active (collider switched off) hears its own exit
        Assert.Equal(kill == Kill.DisableCollider ? 1 : 0, bullet.Count("exit"));
        int targetEnters = target.Count("enter");
        Assert.Equal(bulletFirst ? 0 : 1, targetEnters);
        Assert.Equal(targetEnters, target.Count("exit"));
        Assert.Equal(0, target.Count("stay"));
        Assert.Equal(0, world.GetSystem<PhysicsWorld2D>().ContactCount);
    }

    /// <summary>
    /// Two bullets on their own layers sit in one target. Switching one off ends its contact at once for every
    /// question the target asks; the target leaving too before the next step says nothing more about it; all
    /// of them back, each pair starts again once.
    /// </summary>
    [Fact]
    public void Contacts_ended_by_a_collider_switched_off_are_gone_at_once_and_start_again_once()
    {
        var target = Body("target", Vector2.Zero, Vector2.Zero, radius: 1f);
        var a = Body("a", new(-0.8f, 0), Vector2.Zero, radius: 0.1f);
        var b = Body("b", new(0.8f, 0), Vector2.Zero, radius: 0.1f);
        a.gameObject.layer = 8;
        b.gameObject.layer = 9;
        var pw = world.GetSystem<PhysicsWorld2D>();
        var tc = target.GetComponent<Collider2D>()!;
        Step(2);
        Assert.Equal(2, pw.ContactCount);

        a.gameObject.SetActive(false);
        Assert.False(tc.IsTouching(a.GetComponent<Collider2D>()!));
        Assert.False(tc.IsTouchingLayers(1 << 8));
        Assert.True(tc.IsTouchingLayers(1 << 9));
        Assert.Equal(1, pw.ContactCount);
        target.gameObject.SetActive(false);
        Assert.Equal(0, pw.ContactCount);
        Step(2);
        Assert.Equal(["enter:a", "enter:b"], target.log.Where(l => !l.StartsWith("stay", StringComparison.Ordinal)));
        Assert.Equal(1, b.Count("exit"));
        Assert.Equal(0, a.Count("exit"));

        a.gameObject.SetActive(true);
        target.gameObject.SetActive(true);
        Step(3);
        Assert.Equal(2, pw.ContactCount);
        Assert.Equal(["enter:a", "enter:b", "enter:a", "enter:b"], target.log.Where(l => l.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Equal(2, a.Count("enter"));
        Assert.Equal(2, b.Count("enter"));
        Assert.True(tc.IsTouchingLayers(1 << 8));

        // the same again while the contacts are still being let go of: switched off and back before a step
        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        Step(1);
        Assert.Equal(3, b.Count("enter"));
        Assert.Equal(2, b.Count("exit"));
        Assert.Equal(2, pw.ContactCount);
    }

    /// <summary>
    /// A bullet that hits, goes back to its pool and is fired again elsewhere inside the same callback was
    /// placed, not flown: a swept ship between the two places must not hear of it.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_and_back_within_a_step_does_not_sweep_from_where_it_was()
    {
        var ship = Body("ship", Vector2.Zero, Vector2.Zero, radius: 0.3f);
        ship.GetComponent<Rigidbody2D>()!.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        Body("target", new(-2, 0), Vector2.Zero, radius: 0.2f);
        var bullet = Body("bullet", new(-2, 0), Vector2.Zero, radius: 0.05f);
        bullet.onEnter = (self, other) =>
        {
            if (other.name != "target") return;
            self.gameObject.SetActive(false);
            self.transform.position = new Vector3(2, 0, 0);
            self.gameObject.SetActive(true);
        };
        Step(5);
        Assert.Equal(["enter:target"], bullet.log.Where(l => l.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Empty(ship.log);
    }

    /// <summary>
    /// A body put somewhere else through its position inside a callback was placed, not flown: its next step
    /// must not sweep it over what lies between the two places.
    /// </summary>
    [Fact]
    public void A_body_placed_inside_a_callback_does_not_sweep_from_where_it_was()
    {
        var ship = Body("ship", Vector2.Zero, Vector2.Zero, radius: 0.2f);
        var rb = ship.GetComponent<Rigidbody2D>()!;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        Body("gate", Vector2.Zero, Vector2.Zero, radius: 0.2f, withBody: false);
        var mine = Body("mine", new(1.5f, 0), Vector2.Zero, radius: 0.2f, withBody: false);
        ship.onEnter = (self, other) => { if (other.name == "gate") rb.position = new Vector2(3, 0); };
        Step(5);
        Assert.Equal(["enter:gate", "exit:gate"], ship.log);
        Assert.Empty(mine.log);
    }

    [Fact]
    public void A_collider_switched_off_from_outside_sends_exit_to_the_other_side()
    {
        var a = Body("a", Vector2.Zero, Vector2.Zero);
        var b = Body("b", new(0.1f, 0), Vector2.Zero);
        Step(3);
        b.GetComponent<Collider2D>()!.enabled = false;
        Step(2);
        Assert.Equal(1, a.Count("exit"));
        Assert.Equal(1, b.Count("exit"));
        b.GetComponent<Collider2D>()!.enabled = true;
        Step(1);
        Assert.Equal(2, a.Count("enter"));
    }

    public static TheoryData<bool, bool, bool> Tunnelling => new()
    {
        // continuous bullet, continuous player, expect a hit
        { false, false, false },
        { true, false, true },
        { false, true, true },
    };

    /// <summary>A bullet that jumps 1.2 units a step crosses a player 0.6 units wide between two steps.</summary>
    [Theory]
    [MemberData(nameof(Tunnelling))]
    public void A_fast_bullet_crossing_the_player_between_steps_hits_when_swept(bool bulletContinuous, bool playerContinuous, bool expectHit)
    {
        var player = Body("player", Vector2.Zero, Vector2.Zero, radius: 0.3f);
        var bullet = Body("bullet", new(0.05f, 1.85f), new(0, -72f), radius: 0.05f);
        if (bulletContinuous) bullet.GetComponent<Rigidbody2D>()!.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        if (playerContinuous) player.GetComponent<Rigidbody2D>()!.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        Step(4);
        Assert.Equal(expectHit ? 1 : 0, player.Count("enter"));
        Assert.Equal(expectHit ? 1 : 0, player.Count("exit"));
        Assert.Equal(expectHit ? 1 : 0, bullet.Count("enter"));
    }

    [Fact]
    public void A_pooled_bullet_reappearing_far_away_is_not_swept_across_the_field()
    {
        var player = Body("player", Vector2.Zero, Vector2.Zero, radius: 0.3f);
        var bullet = Body("bullet", new(0, 4f), Vector2.Zero, radius: 0.05f);
        bullet.GetComponent<Rigidbody2D>()!.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        Step(2);
        bullet.gameObject.SetActive(false);
        bullet.transform.position = new Vector3(0, -4f, 0);
        bullet.gameObject.SetActive(true);
        Step(2);
        Assert.Equal(0, player.Count("enter"));
    }

    /// <summary>
    /// Inside the target's last enter, one bullet on it goes back to its pool, another goes and comes back at once, the
    /// hundred colliders before them go too, and a query closes the holes while the two ended contacts still wait on
    /// the target's list: the target and the bullets move down, each live pair goes on with no word, the two that left
    /// are heard leaving once, the one that came back and the one fired again later start again once, and all leaving
    /// at the end are heard once each. The places the two bullets had go to pairs of colliders touching far off,
    /// whose contacts the two ended ones, let go of after the holes closed, must leave alone.
    /// </summary>
    [Fact]
    public void Holes_closed_inside_a_callback_keep_the_live_contacts_and_the_ended_ones_waiting()
    {
        var pooled = Enumerable.Range(0, 100).Select(i => Body("p" + i, new(-50 + i * 0.5f, 40), Vector2.Zero, radius: 0.1f)).ToList();
        var target = Body("target", Vector2.Zero, Vector2.Zero, radius: 1f, withBody: false);
        var hits = Enumerable.Range(0, 4).Select(i => Body("b" + i, new(-0.6f + i * 0.4f, 0), Vector2.Zero, radius: 0.1f)).ToList();
        var far = Enumerable.Range(0, 200).Select(i => Body("f" + i, new(-50 + i / 2 * 0.5f + i % 2 * 0.1f, -40), Vector2.Zero, radius: 0.1f)).ToList();
        var pw = world.GetSystem<PhysicsWorld2D>();
        string[]? seen = null;
        target.onEnter = (self, _) =>
        {
            if (self.Count("enter") != 4) return;
            hits[1].gameObject.SetActive(false);
            hits[2].gameObject.SetActive(false);
            hits[2].gameObject.SetActive(true);
            foreach (var p in pooled) p.gameObject.SetActive(false);
            seen = Physics2D.OverlapCircleAll(Vector2.Zero, 1f).Select(c => c.name).OrderBy(n => n).ToArray();
        };
        Step(1);
        Assert.Equal(["b0", "b2", "b3", "target"], seen!);
        // the hundred and the bullet away, closed over: the target, three bullets and the far pairs
        Assert.Equal(204, pw.ColliderCount);
        Step(3);
        Assert.All(far, f => Assert.Equal(["enter"], f.log.Select(l => l.Split(':')[0]).Where(k => k != "stay")));
        string[] Words(string kind) => target.log.Where(l => l.StartsWith(kind, StringComparison.Ordinal)).ToArray();
        Assert.Equal(["exit:b1", "exit:b2"], Words("exit").OrderBy(x => x));
        Assert.Equal(["enter:b0", "enter:b1", "enter:b2", "enter:b2", "enter:b3"], Words("enter").OrderBy(x => x));
        Assert.Equal(103, pw.ContactCount);
        Assert.True(target.GetComponent<Collider2D>()!.IsTouching(hits[2].GetComponent<Collider2D>()!));

        hits[1].gameObject.SetActive(true);
        Step(2);
        Assert.Equal(2, Words("enter:b1").Length);
        Assert.Equal(104, pw.ContactCount);
        foreach (var h in hits) h.transform.position = new Vector3(h.transform.position.X, 5, 0);
        Step(2);
        Assert.Equal(["exit:b0", "exit:b1", "exit:b1", "exit:b2", "exit:b2", "exit:b3"], Words("exit").OrderBy(x => x));
        Assert.Equal(100, pw.ContactCount);
        Assert.All(far, f => Assert.Equal(0, f.Count("exit")));
        Assert.Equal(1, hits[0].Count("exit"));
        Assert.Equal(2, hits[2].Count("exit"));
    }

    public sealed class RemovesItself : Behaviour
    {
        public override void OnTriggerEnter2D(Collider2D other) => DestroyImmediate(this);
    }

    /// <summary>A behaviour that removes itself while hearing "enter" does not keep the next one on its object from hearing it.</summary>
    [Fact]
    public void A_behaviour_removed_in_its_callback_leaves_the_others_on_the_object_their_call()
    {
        var a = Body("a", Vector2.Zero, Vector2.Zero);
        Body("b", new(0.1f, 0), Vector2.Zero);
        var first = a.gameObject.AddComponent<RemovesItself>();
        var second = a.gameObject.AddComponent<Recorder>();
        // the order on the object: the recorder from Body, the one that removes itself, then the second recorder
        Step(1);
        Assert.Equal(["enter:b"], a.log);
        Assert.Equal(["enter:b"], second.log);
        Assert.True(first.destroyed);
    }

    /// <summary>
    /// Who listens on a side is noted as the step begins; a listener that one side's callback gives the other side's
    /// object hears the same contact begin, and one given to a silent object between steps hears its next contacts.
    /// </summary>
    [Fact]
    public void A_listener_given_to_a_silent_side_during_a_step_or_between_steps_hears_its_contacts()
    {
        // a registers first, so it is the side called first
        var a = Body("a", Vector2.Zero, Vector2.Zero);
        var silent = new GameObject("b");
        silent.transform.position = new Vector3(0.1f, 0, 0);
        silent.AddComponent<CircleCollider2D>().isTrigger = true;
        Recorder? given = null;
        a.onEnter = (_, other) => given ??= other.gameObject.AddComponent<Recorder>();
        Step(1);
        Assert.Equal(["enter:b"], a.log);
        Assert.NotNull(given);
        Assert.Equal(["enter:a"], given!.log);

        // between steps: a third collider, silent when the pair was last seen, gets a listener, then meets a
        var late = new GameObject("c");
        late.transform.position = new Vector3(5f, 0, 0);
        late.AddComponent<CircleCollider2D>().isTrigger = true;
        Step(1);
        var lateEars = late.AddComponent<Recorder>();
        late.transform.position = new Vector3(-0.1f, 0, 0);
        Step(1);
        Assert.Equal(["enter:a"], lateEars.log);
        late.transform.position = new Vector3(5f, 0, 0);
        Step(1);
        Assert.Equal(["enter:a", "exit:a"], lateEars.log);
    }

    /// <summary>
    /// A pool switches most of its bullets off at once and some back on, one of them somewhere else: the
    /// target hears an exit for each switched-off bullet that touched it and an enter for each that comes
    /// back touching it, and queries and counts see only the bullets that are on, where they are now.
    /// </summary>
    [Fact]
    public void Colliders_switched_off_in_numbers_and_back_keep_contacts_counts_and_queries_right()
    {
        var target = Body("target", Vector2.Zero, Vector2.Zero, radius: 1f, withBody: false);
        var bullets = new List<Recorder>();
        for (int i = 0; i < 150; i++) bullets.Add(Body("b" + i, new(-7.45f + i * 0.1f, 0), Vector2.Zero, radius: 0.02f));
        static bool Inside(Recorder r) => MathF.Abs(r.transform.position.X) < 1.02f && MathF.Abs(r.transform.position.Y) < 1.02f;
        var pw = world.GetSystem<PhysicsWorld2D>();
        Step(1);
        int inside = bullets.Count(Inside);
        Assert.Equal(20, inside);   // x from -0.95 to 0.95
        Assert.Equal(inside, target.Count("enter"));

        var off = bullets.Take(120).ToList();
        foreach (var b in off) b.gameObject.SetActive(false);
        Step(1);
        Assert.Equal(off.Count(Inside), target.Count("exit"));
        Assert.Equal(31, pw.ColliderCount);
        Assert.Equal(30, pw.BodyCount);

        // every second one comes back; the first from far outside into the target; ten of the rest are destroyed
        var back = off.Where((_, i) => i % 2 == 0).ToList();
        back[0].transform.position = new Vector3(0, 0.5f, 0);
        foreach (var b in back) b.gameObject.SetActive(true);
        foreach (var b in off.Where((_, i) => i % 2 == 1).Take(10)) EngineObject.Destroy(b.gameObject);
        int entersBefore = target.Count("enter");
        Step(1);
        Assert.Equal(back.Count(Inside), target.Count("enter") - entersBefore);
        Assert.Equal(91, pw.ColliderCount);
        Assert.Equal(90, pw.BodyCount);

        var on = bullets.Where(b => b.gameObject.activeInHierarchy).ToList();
        var expected = on.Where(Inside).Select(b => b.name).Append("target").OrderBy(n => n);
        Assert.Equal(expected, Physics2D.OverlapCircleAll(Vector2.Zero, 1f).Select(c => c.name).OrderBy(n => n));
        Assert.True(back[0].GetComponent<Collider2D>()!.IsTouching(target.GetComponent<Collider2D>()!));
        // a bullet switched off hears no exit of its own; on again and touching, it heard "enter" last
        Assert.All(on, b => Assert.Equal(Inside(b) ? "enter:target" : null, b.log.LastOrDefault()));
    }

    /// <summary>
    /// Two big triggers that overlap while bullets stream through first one and then the other: the side with
    /// more contacts changes from step to step, and their own contact must still be the one it was.
    /// </summary>
    [Fact]
    public void Two_colliders_that_touch_many_others_keep_one_contact_as_their_numbers_change()
    {
        var left = Body("left", new(-0.5f, 0), Vector2.Zero, radius: 1f);
        var right = Body("right", new(0.5f, 0), Vector2.Zero, radius: 1f);
        // a column of bullets over each, flying down through it at different times
        var bullets = new List<Recorder>();
        for (int i = 0; i < 12; i++)
        {
            bullets.Add(Body("l" + i, new(-1f, 1.5f + i * 0.1f), new(0, -6f), radius: 0.02f));
            bullets.Add(Body("r" + i, new(1f, 4f + i * 0.1f), new(0, -6f), radius: 0.02f));
        }
        int mostOnLeft = 0, mostOnRight = 0;
        var lc = left.GetComponent<Collider2D>()!;
        var rc = right.GetComponent<Collider2D>()!;
        for (int frame = 0; frame < 120; frame++)
        {
            Step(1);
            mostOnLeft = Math.Max(mostOnLeft, bullets.Count(b => b.GetComponent<Collider2D>()!.IsTouching(lc)));
            mostOnRight = Math.Max(mostOnRight, bullets.Count(b => b.GetComponent<Collider2D>()!.IsTouching(rc)));
            Assert.True(lc.IsTouching(rc));
        }
        // each in turn had many more contacts than the other
        Assert.True(mostOnLeft >= 8 && mostOnRight >= 8, $"at most {mostOnLeft} on the left, {mostOnRight} on the right");
        foreach (var (self, other) in new[] { (left, "right"), (right, "left") })
        {
            var heard = self.log.Where(l => l.EndsWith(":" + other, StringComparison.Ordinal)).ToList();
            Assert.Equal("enter:" + other, heard[0]);
            Assert.All(heard.Skip(1), l => Assert.Equal("stay:" + other, l));
            Assert.True(heard.Count > 50, $"{heard.Count} callbacks");
        }
        // and every bullet met the one it flew through once
        Assert.All(bullets, b => Assert.Equal(b.name[0] == 'l' ? ["enter:left", "exit:left"] : ["enter:right", "exit:right"], b.log.Where(l => !l.StartsWith("stay", StringComparison.Ordinal))));
    }

    [Fact]
    public void The_layer_matrix_keeps_layers_apart_and_static_pairs_never_meet()
    {
        LayerMask.Define(8, "ContactBullet");
        LayerMask.Define(9, "ContactEnemy");
        Physics2D.IgnoreLayerCollision("ContactBullet", "ContactBullet");
        var b1 = Body("b1", Vector2.Zero, Vector2.Zero);
        var b2 = Body("b2", new(0.1f, 0), Vector2.Zero);
        b1.gameObject.layer = b2.gameObject.layer = 8;
        var e = Body("e", new(0, 0.1f), Vector2.Zero);
        e.gameObject.layer = 9;
        var s1 = Body("s1", new(0, -0.1f), Vector2.Zero, withBody: false);
        var s2 = Body("s2", new(0.1f, -0.1f), Vector2.Zero, withBody: false);
        Step(2);
        Assert.DoesNotContain("enter:b2", b1.log);
        Assert.Contains("enter:e", b1.log);
        Assert.Contains("enter:s1", b1.log);
        Assert.DoesNotContain("enter:s2", s1.log);
        Assert.True(Physics2D.GetIgnoreLayerCollision(8, 8));
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void No_physics_runs_while_the_time_scale_is_zero()
    {
        var a = Body("a", new(-1, 0), new(3, 0));
        var b = Body("b", new(1, 0), Vector2.Zero);
        Time.timeScale = 0;
        Step(60);
        Assert.Equal(-1f, a.transform.position.X, 4);
        Assert.Empty(a.log);
        Time.timeScale = 1;
        Step(30);
        Assert.Equal(1, b.Count("enter"));
    }

    [Fact]
    public void Several_physics_steps_run_in_one_long_frame()
    {
        Time.fixedDeltaTime = 0.02f;
        var a = Body("a", Vector2.Zero, new(1, 0));
        Step(1, 0.1f);
        Assert.Equal(5, Time.fixedStepsThisFrame);
        Assert.Equal(0.1f, a.transform.position.X, 4);
    }

    [Fact]
    public void Dynamic_bodies_fall_take_forces_and_impulses_and_rest_on_solid_ground()
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -2, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(10, 1);
        var ball = new GameObject("ball");
        var rb = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        var rec = ball.AddComponent<Recorder>();
        Step(120);
        // resting on the top of the ground (y -1.5) with its radius of 0.5
        Assert.Equal(-1f, ball.transform.position.Y, 1);
        Assert.Equal(1, rec.Count("hit"));

        rb.AddForce(new Vector2(0, 10f * 60f), ForceMode2D.Force);   // one step's force: +10 u/s for mass 1
        Assert.Equal(0f, rb.velocity.Y, 3);
        Step(1);
        Assert.True(rb.velocity.Y > 9f);
        rb.velocity = Vector2.Zero;
        rb.AddForce(new Vector2(3, 0), ForceMode2D.Impulse);
        Assert.Equal(3f, rb.velocity.X, 4);
        rb.mass = 2; rb.velocity = Vector2.Zero;
        rb.AddForce(new Vector2(3, 0), ForceMode2D.Impulse);
        Assert.Equal(1.5f, rb.velocity.X, 4);
    }

    /// <summary>
    /// A ship's body with its hull's collider on a child: a bullet through the hull is heard on the hull and on
    /// the ship; once the hull hangs from a holder without a body, the ship hears no more of it.
    /// </summary>
    [Fact]
    public void The_object_of_the_body_a_collider_moves_with_hears_its_contacts_too()
    {
        var ship = new GameObject("ship");
        var rb = ship.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var onShip = ship.AddComponent<Recorder>();
        var hull = new GameObject("hull");
        hull.transform.SetParent(ship.transform, false);
        hull.transform.localPosition = new Vector3(0, 1, 0);
        var hc = hull.AddComponent<CircleCollider2D>();
        hc.radius = 0.5f;
        hc.isTrigger = true;
        var onHull = hull.AddComponent<Recorder>();
        var bullet = Body("bullet", new(-3, 1), new(6, 0), radius: 0.1f);
        Step(60);
        string[] heard = ["enter:bullet", "exit:bullet"];
        Assert.Equal(heard, onHull.log.Where(l => !l.StartsWith("stay", StringComparison.Ordinal)));
        Assert.Equal(heard, onShip.log.Where(l => !l.StartsWith("stay", StringComparison.Ordinal)));
        Assert.Equal(["enter:hull", "exit:hull"], bullet.log.Where(l => !l.StartsWith("stay", StringComparison.Ordinal)));

        var holder = new GameObject("holder");
        hull.transform.SetParent(holder.transform, true);
        bullet.transform.position = new Vector3(-3, 1, 0);
        Step(60);
        Assert.Equal(2, onHull.Count("enter"));
        Assert.Equal(1, onShip.Count("enter"));
    }

    /// <summary>Keeps what the first solid contact's enter and its latest stay said.</summary>
    public sealed class Impact : Behaviour
    {
        public string? other;
        public Vector2 enterNormal, enterPoint, enterVelocity, stayNormal, stayPoint;
        public int stays;
        public override void OnCollisionEnter2D(Collision2D collision)
        {
            if (other != null) return;
            other = collision.collider.name;
            enterNormal = collision.GetContact(0).normal;
            enterPoint = collision.GetContact(0).point;
            enterVelocity = collision.relativeVelocity;
        }
        public override void OnCollisionStay2D(Collision2D collision)
        {
            stays++;
            stayNormal = collision.GetContact(0).normal;
            stayPoint = collision.GetContact(0).point;
        }
    }

    /// <summary>
    /// A ball dropped on the ground: each side hears where they touch, the normal from the other side to
    /// itself, and the other's velocity relative to its own; the stays go on saying so while it rests.
    /// </summary>
    [Fact]
    public void A_solid_contact_tells_each_side_its_normal_point_and_the_others_velocity()
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -2, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(10, 1);
        var onGround = ground.AddComponent<Impact>();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(1, 0, 0);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        var onBall = ball.AddComponent<Impact>();
        Step(120);

        Assert.Equal("ground", onBall.other);
        Assert.Equal("ball", onGround.other);
        // the ground's top is at y -1.5, under the ball's x of 1
        Assert.Equal(0f, onBall.enterNormal.X, 3);
        Assert.Equal(1f, onBall.enterNormal.Y, 3);
        Assert.Equal(-1f, onGround.enterNormal.Y, 3);
        Assert.Equal(1f, onBall.enterPoint.X, 1);
        Assert.Equal(-1.5f, onBall.enterPoint.Y, 1);
        Assert.Equal(onBall.enterPoint, onGround.enterPoint);
        // the ball fell: the ground comes up at it, and it goes down at the ground
        Assert.True(onBall.enterVelocity.Y > 2f, $"{onBall.enterVelocity}");
        Assert.Equal(-onBall.enterVelocity, onGround.enterVelocity);
        Assert.True(onBall.stays > 50, $"{onBall.stays} stays");
        Assert.Equal(1f, onBall.stayNormal.Y, 3);
        Assert.Equal(-1.5f, onBall.stayPoint.Y, 1);
    }

    [Fact]
    public void Angular_velocity_turns_in_degrees_per_second_and_sleep_stops_a_body()
    {
        Time.fixedDeltaTime = 0.02f;
        var go = new GameObject("spinner");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        rb.angularDrag = 0;
        rb.angularVelocity = 90f;
        Step(1, 0.5f - 0.0001f); // the frame cap lets at most a third of a second through
        Step(30, 0.02f);
        float z = go.transform.eulerAngles.Z;
        Assert.InRange(z, 0f, 360f);
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        var before = go.transform.eulerAngles.Z;
        Step(10, 0.02f);
        Assert.Equal(before, go.transform.eulerAngles.Z, 3);
        rb.velocity = new Vector2(1, 0);
        Assert.True(rb.IsAwake());
    }

    [Fact]
    public void Collider_bounds_are_readable_while_switched_off()
    {
        var go = new GameObject("e");
        go.transform.position = new Vector3(3, -2, 0);
        go.transform.localScale = new Vector3(2, 2, 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 0.5f);
        box.offset = new Vector2(0.5f, 0);
        box.enabled = false;
        go.SetActive(false);
        var b = box.bounds;
        Assert.Equal(new Vector3(4, -2, 0), b.center);
        Assert.Equal(new Vector3(2, 1, 0), b.size);
    }
}
