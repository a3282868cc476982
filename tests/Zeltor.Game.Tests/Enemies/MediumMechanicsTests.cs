using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Enemies;

/// <summary>The medium members with mechanics of their own: swordsman, blinking wraith, roaming sea-spider, treasure carrier.</summary>
public class MediumMechanicsTests : MediumTest
{
    // ---- the swordsman ----

    private mEnemy9Controller Swordsman(Vector3 at)
    {
        var e = Medium<mEnemy9Controller>("mEnemy9", at);
        return e;
    }

    [Fact]
    public void The_swordsman_raises_its_shield_at_spawn_even_out_of_view_and_it_stops_every_hit()
    {
        Ship(new Vector3(0, -5, 0));
        // y = 9.5 lies above the view, so the shield cannot have been raised by coming on screen.
        var e = Swordsman(new Vector3(0, 9.5f, 0));
        Assert.True(e.healthScript!.usingShield);
        Assert.True(e.FrontShield!.activeSelf);
        // Makes it count as visible although it is not, since an enemy out of view could not be
        // hit anyway and the shield would prove nothing.
        e.healthScript.SetVisible(true);
        int flashes = 0;
        e.healthScript.PlayEffectEvent += () => flashes++;
        for (int i = 0; i < 10; i++)
        {
            // False alone does not show that the hit was stopped, because a hit that wounds
            // without killing returns false too. The full health of 600 after the loop shows it.
            Assert.False(e.healthScript.OnTakeDamage(50));
            Step();
        }
        Assert.Equal(600, e.healthScript.baseEnemy!.Health);
        Assert.Equal(10, flashes);

        // the stance lasts 4 to 6 s, then a second without the shield
        Run(3.7f);
        Assert.True(e.healthScript.usingShield);
        Run(2.2f);
        Assert.False(e.healthScript.usingShield);
    }

    [Fact]
    public void The_swordsman_listens_to_its_shield_once_however_often_it_comes_back_from_the_pool()
    {
        Ship(new Vector3(0, -5, 0));
        var e = Swordsman(new Vector3(0, 3, 0));
        // Two rounds through the pool make three spawns of one object. A handler added at each
        // spawn and not taken off would appear two or three times in the list counted below.
        Kill(e);
        Assert.Same(e, Swordsman(new Vector3(0, 3, 0)));
        Kill(e);
        Assert.Same(e, Swordsman(new Vector3(0, 3, 0)));
        var fx = e.FrontShield!.GetComponent<MuzzleFlash>()!;
        // on a frame whose count is a multiple of five one hit shows the shield once
        while (Time.frameCount % 5 != 0) Step();
        e.healthScript!.SetVisible(true);
        e.healthScript.OnTakeDamage(10);
        Assert.True(fx.target!.enabled);
        // An event cannot be read from outside its class, so its private backing field is read by
        // reflection. The name must match the event, and the field must be declared on the runtime
        // type itself, since private fields of a base class are not found. No field or no handler
        // gives 0 and fails the test.
        Assert.Equal(1, e.healthScript.GetType().GetField("PlayEffectEvent", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            ?.GetValue(e.healthScript) is Action a ? a.GetInvocationList().Length : 0);
    }

    private static readonly int[] TwoHitsOf10 = { 10, 10 };

    /// <summary>
    /// The chase runs at 6.5 units per second and stops 2 units from its target. From 10 units away
    /// it uses its whole second and is still 3.5 short; from 1.5 it does not move.
    /// </summary>
    [Theory]
    [InlineData(10f, 6.5f)]
    [InlineData(1.5f, 0f)]
    public void The_rush_chases_for_at_most_a_second_and_slashes_where_it_stands(float distance, float moved)
    {
        var ship = Ship(new Vector3(0, 3 - distance, 0));
        var e = Swordsman(new Vector3(0, 3, 0));
        // Ends the cycle begun at the spawn, which would otherwise run its own attacks beside the
        // one started here.
        e.StopAllCoroutines();
        e.StartCoroutine(e.onMeeleAttack());
        // 0.25 s of wind-up and at most 1 s of chase, with 0.2 s to spare; the two slashes are not
        // over yet.
        Run(0.25f + 1.2f);
        Assert.InRange(3f - e.transform.position.Y, moved - 0.12f, moved + 0.12f);
        Run(0.6f);
        if (distance < 2f) Assert.Equal(TwoHitsOf10, ship.hits);
        else Assert.Empty(ship.hits);
        // then it flies back to where the rush began, at 3.5 units per second
        if (moved > 0f)
        {
            // The way back of 6.5 units takes about 1.86 s, and 0.1 s is added for frames.
            Run(moved / 3.5f + 0.1f);
            Assert.InRange(e.transform.position.Y, 2.7f, 3.05f);
        }
    }

    [Fact]
    public void After_each_stance_the_swordsman_rushes_once_and_fires_two_fans_in_either_order_then_takes_the_stance_again()
    {
        // far out of reach, so every rush lasts its second: a rush stops early within reach, and the way back
        // after one rush can leave the swordsman lower for the next
        Ship(new Vector3(0, -20, 0));
        var e = Swordsman(new Vector3(0, 3, 0));
        bool shield = e.healthScript!.usingShield;
        var drops = new List<float>();
        var raises = new List<float>();
        var lowest = new List<float>();
        // The time limit keeps a stalled cycle from looping forever; the count after the loop then
        // fails the test.
        while (raises.Count < 3 && Time.time < 40f)
        {
            // A run of one frame lets the shield be looked at each tick while shots are still
            // being collected for the count below.
            Run(Dt);
            bool now = e.healthScript.usingShield;
            // The shield going down opens a new cycle, so drops and lowest grow together and share
            // their index with raises.
            if (shield && !now) { drops.Add(Time.time); lowest.Add(e.transform.position.Y); }
            if (!shield && now) raises.Add(Time.time);
            // Follows the deepest point of the cycle under way while the shield is down. The count
            // check covers the time before the first drop, when the list has no last entry.
            if (!now && lowest.Count > 0) lowest[^1] = MathF.Min(lowest[^1], e.transform.position.Y);
            shield = now;
        }
        Assert.Equal(3, raises.Count);
        for (int c = 0; c < 3; c++)
        {
            // a second without the shield, the rush (0.25 + 1 + 0.6), a second, the fans (1.35), a second
            Assert.InRange(raises[c] - drops[c], 6.2f - 2 * Dt, 6.2f + 3 * Dt);
            // Two fans of three make 6 shots. More or fewer would mean a ranged attack too many or
            // one left out.
            Assert.Equal(6, shots.Count(s => s.Time > drops[c] && s.Time <= raises[c]));
            // A full rush covers 6.5 units, from y = 3 down to -3.5, so passing -2 leaves no doubt
            // that one took place.
            Assert.True(lowest[c] < -2f, $"no rush in cycle {c}: lowest {lowest[c]}");
        }
    }

    [Fact]
    public void A_slash_that_hits_leaves_a_spark_for_0_3_s_and_the_spark_goes_back_to_the_pool()
    {
        var ship = Ship(new Vector3(0, 1.5f, 0));
        var e = Swordsman(new Vector3(0, 3, 0));
        e.StopAllCoroutines();
        e.StartCoroutine(e.onMeeleAttack());
        var sparks = new List<(float at, bool live)>();
        // Counts the active children of the effect holder whose name begins with HitRed. A spark
        // back in the pool is inactive and drops out, and a holder that does not exist yet counts
        // as 0.
        int LiveSparks() => GameObject.Find(BaseEnemyController.HOLDER_EFFECT) is { } h
            ? Enumerable.Range(0, h.transform.childCount).Count(i => h.transform.GetChild(i).gameObject.activeSelf && h.transform.GetChild(i).name.StartsWith("HitRed", StringComparison.Ordinal))
            : 0;
        float firstHit = -1f;
        for (int i = 0; i < 90; i++)
        {
            Step();
            if (firstHit < 0f && ship.hits.Count > 0) { firstHit = Time.time; Assert.Equal(1, LiveSparks()); }
            // Samples start on the frame of the first hit, with times relative to it, so the
            // checks below do not depend on how long the wind-up took.
            if (firstHit >= 0f) sparks.Add((Time.time - firstHit, LiveSparks() > 0));
        }
        Assert.Equal(TwoHitsOf10, ship.hits);
        // the second slash's spark comes 0.3 s after the first, so one is up until 0.6 s, none after
        Assert.All(sparks.Where(s => s.at < 0.6f - 1e-4f), s => Assert.True(s.live, $"no spark at {s.at}"));
        // The two frames after 0.6 s are left unjudged, because the spark may go on either of
        // them.
        Assert.All(sparks.Where(s => s.at > 0.6f + 2 * Dt), s => Assert.False(s.live, $"a spark still up at {s.at}"));
    }

    [Fact]
    public void The_rush_goes_for_the_decoy_and_a_slash_hurts_only_a_shape_that_carries_the_ship()
    {
        var ship = Ship(new Vector3(3, -5, 0));
        // It has a collider on the player's layer but no ship on it, so a slash can reach it
        // without finding anyone to hurt.
        var decoy = new GameObject("Decoy") { layer = LayerMask.NameToLayer(EnemyLayers.PLAYER) };
        decoy.transform.position = new Vector3(0, 1.5f, 0);
        decoy.AddComponent<CircleCollider2D>().radius = 0.3f;
        ship.decoy = decoy.transform;
        var e = Swordsman(new Vector3(0, 3, 0));
        e.StopAllCoroutines();
        e.StartCoroutine(e.onMeeleAttack());
        Run(1.5f);
        Assert.Empty(ship.hits);
        // The decoy is 1.5 units away, already within the 2 at which a chase stops, so the
        // swordsman has stayed where it was.
        Assert.InRange(e.transform.position.Y, 2.9f, 3.1f);

        // a decoy further away: the chase ends 2 units from it
        decoy.transform.position = new Vector3(0, -4, 0);
        e.StartCoroutine(e.onMeeleAttack());
        Run(0.25f + 1.1f);
        // It stops at -4 + 2 = -2. Those 5 units take less than the one second allowed at 6.5
        // units per second, so it is the distance that ends this chase and not the time.
        Assert.InRange(e.transform.position.Y, -2.12f, -1.95f);
        Assert.Empty(ship.hits);
    }

    /// <summary>
    /// Ordered by angle from -20 to 20: the middle bullet of a fan is the faster one.
    /// </summary>
    private static readonly float[] ExpectedFanSpeeds = { 6f, 7f, 6f };

    [Fact]
    public void The_ranged_attack_is_two_fans_of_three()
    {
        Ship(new Vector3(0, -5, 0));
        var e = Swordsman(new Vector3(0, 3, 0));
        e.StopAllCoroutines();
        e.StartCoroutine(e.onRangeAttack());
        Run(1.5f);
        var v = Volleys();
        Assert.Equal(2, v.Count);
        foreach (var fan in v)
        {
            Assert.Equal(new[] { -20f, 0f, 20f }, fan.Select(s => Rel(s.Angle, 0f)).OrderBy(a => a));
            Assert.Equal(ExpectedFanSpeeds, fan.OrderBy(s => Rel(s.Angle, 0f)).Select(s => MathF.Round(s.Speed, 2)));
        }
        // The difference is first minus second and so negative: the second fan follows about 0.35
        // s after the first.
        Assert.InRange(v[0][0].Time - v[1][0].Time, -0.36f - 2 * Dt, -0.34f);
    }

    // ---- the blinking wraith ----

    [Theory]
    [InlineData(Difficulty.NORMAL, new[] { 3, 2, 3 }, 2f)]
    [InlineData(Difficulty.CRAZY, new[] { 3, 2, 3, 2, 3 }, 1f)]
    public void The_wraith_blinks_fires_alternating_fans_and_rests_before_blinking_again(Difficulty d, int[] fans, float rest)
    {
        // Set before the wraith is placed, as the number of fans and the length of the rest depend
        // on the difficulty.
        Campaign(12, d);
        Ship(new Vector3(0, -5, 0));
        var e = InPlace<mEnemy16>("mEnemy16", new Vector3(0.4f, 3, 0));
        Assert.Equal(150, e.healthScript!.baseEnemy!.MaxHealth);
        Run(12f);
        var v = Volleys();
        Assert.Equal(fans, v.Take(fans.Length).Select(x => x.Count));
        Assert.All(v.Take(fans.Length), x => Assert.All(x, s => Assert.InRange(s.Speed, 6.99f, 7.01f)));
        // symmetric about where the body points, which keeps turning to the ship
        Assert.Equal(new[] { -30f, 0f, 30f }, Spread(v[0]));
        Assert.Equal(new[] { -15f, 15f }, Spread(v[1]));
        for (int i = 1; i < fans.Length; i++) Assert.InRange(v[i][0].Time - v[i - 1][0].Time, 0.34f, 0.37f + Dt);
        // the next blink: 0.35 s after the last fan and the rest, 0.2 s before the fade
        Assert.True(v.Count > fans.Length, "it attacked again after its rest");
        // The gap must exceed 3.05 s on NORMAL (0.35 + 2 + 0.2 + 0.5) and 2.05 s on CRAZY, where
        // the rest is 1 s. The last 0.5 is a lower bound for the blink itself.
        Assert.True(v[fans.Length][0].Time - v[fans.Length - 1][0].Time > 0.35f + rest + 0.2f + 0.5f);
    }

    [Fact]
    public void The_wraith_cannot_be_hit_while_it_fades_and_reappears_on_the_other_side()
    {
        Ship(new Vector3(0, -5, 0));
        var e = InPlace<mEnemy16>("mEnemy16", new Vector3(0.4f, 3, 0));
        // The fade begins 0.2 s after the spawn, so at 0.25 s it has just started.
        Run(0.25f);
        Assert.False(e.healthScript!.isVisible);
        Assert.False(e.healthScript.OnTakeDamage(40));
        Assert.Equal(150, e.healthScript.baseEnemy!.Health);
        while (!e.healthScript.isVisible) Step();
        // It began at x = 0.4 and must come back with x between -3 and 0 and y between 0 and 6,
        // give or take 0.05.
        Assert.InRange(e.transform.position.X, -3.05f, -0.05f);
        Assert.InRange(e.transform.position.Y, -0.05f, 5.95f);
        // Returns false as during the fade, yet this hit lands: health goes from 150 to 110.
        Assert.False(e.healthScript.OnTakeDamage(40));
        Assert.Equal(110, e.healthScript.baseEnemy.Health);
    }

    [Fact]
    public void The_wraith_leaves_two_rings_of_eight_from_where_it_died_also_after_its_final_stage()
    {
        Ship(new Vector3(0, -5, 0));
        var e = InPlace<mEnemy16>("mEnemy16", new Vector3(0.4f, 3, 0));
        Run(0.1f);
        Final(e);
        Run(2f);
        Assert.Empty(shots);
        // Taken before the kill, since the rings fired later must still come from this place.
        var at = e.transform.position;
        float died = Time.time;
        Kill(e);
        Run(1.5f);
        var v = Volleys();
        Assert.Equal(2, v.Count);
        Assert.InRange(v[0][0].Time - died, 0.6f - 0.01f, 0.6f + 2 * Dt);
        Assert.InRange(v[1][0].Time - v[0][0].Time, 0.3f - 0.01f, 0.3f + 2 * Dt);
        foreach (var ring in v)
        {
            // Eight bullets 45 degrees apart, turned by half a step: 22.5, 67.5 and so on up to
            // 337.5.
            Assert.Equal(Enumerable.Range(0, 8).Select(k => 22.5f + 45f * k), ring.Select(s => MathF.Round(s.Angle, 1)).OrderBy(a => a));
            Assert.All(ring, s => Assert.Equal(ZPoolingObject.HolderMember.HOLDER_EFFECT, s.Holder));
            Assert.All(ring, s => Assert.True(Vector3.Distance(at, s.Position) < 0.15f));
        }
    }

    // ---- the roaming sea-spider ----

    private static readonly int[] ExpectedVolleyCounts = { 1, 2, 3, 2, 1 };

    [Theory]
    [InlineData(Difficulty.NORMAL, 1.5f)]
    [InlineData(Difficulty.HARD, 2f)]
    [InlineData(Difficulty.CRAZY, 2.5f)]
    public void The_sea_spider_hops_to_the_other_side_at_its_difficultys_speed_then_fires_its_diamond(Difficulty d, float speed)
    {
        Campaign(12, d);
        Ship(new Vector3(0, -5, 0));
        var e = InPlace<mEnemy15>("mEnemy15", new Vector3(1, 3, 0));
        Assert.Equal(150, e.healthScript!.baseEnemy!.MaxHealth);
        Assert.Equal(speed, e.movingScript!.speed);
        var from = e.transform.position;
        // Step does not collect shots, so Record follows it on each frame. The limit of 20 s turns
        // a spider that never fires into a failure instead of an endless loop.
        while (shots.Count == 0) { Step(); Record(); Assert.True(Time.time < 20f); }
        Assert.InRange(e.transform.position.X, -3.05f, -0.05f);
        float hop = Time.time;
        // Distance over speed is the time the hop needs, and the first shot must come soon after
        // it. A hop of 3 units at 1.5 takes 2 s, so the shot may fall between 1.95 s and 2.3 s
        // plus two frames.
        Assert.InRange(Vector3.Distance(from, e.transform.position) / speed, hop - 2 * Dt - 0.3f, hop + 0.05f);

        // Five volleys have four gaps of 0.2 s between them, so 0.85 s just covers the diamond.
        Run(0.85f);
        var v = Volleys().Take(5).ToList();
        Assert.Equal(ExpectedVolleyCounts, v.Select(x => x.Count));
        Assert.Equal(new[] { -10f, 10f }, Spread(v[1]));
        Assert.Equal(new[] { -30f, 0f, 30f }, Spread(v[2]));
        Assert.All(v.SelectMany(x => x), s => Assert.InRange(s.Speed, 2.99f, 3.01f));
        for (int i = 1; i < 5; i++) Assert.InRange(v[i][0].Time - v[i - 1][0].Time, 0.19f, 0.2f + Dt + 0.01f);
        // after the last step it is moving again (a hop drawn short may already be over when looked at once)
        bool moved = false;
        for (int i = 0; i < 12; i++) { Step(); Record(); moved |= e.movingScript.IsMoving; }
        Assert.True(moved);
    }

    // ---- the treasure carrier ----

    [Fact]
    public void The_carrier_comes_in_above_the_field_or_beside_it_with_three_times_the_health_and_no_remote_factor()
    {
        Campaign(29);
        RemoteValues.Use(dataDir, (RemoteConfigHelper.CONFIG_HEALTH_ENEMY, 2f));
        var seenSides = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            var e = Spawn<mEnemy6Controller>("EnemyPrefabs/mEnemy6", Vector3.Zero);
            e.OnSpawned((BaseOrbit?)null, new BaseEnemy(100, 10, 10));
            var p = e.transform.position;
            Assert.Equal(300, e.healthScript!.baseEnemy!.MaxHealth);
            Assert.True(e.healthScript.isVisible, "hittable from its first moment");
            Assert.Equal(MathF.Round(p.X), p.X);
            if (p.X >= -5 && p.X <= 6) { Assert.Equal(8f, p.Y); seenSides.Add("top"); }
            else { Assert.Contains(p.X, new[] { -7f, -6f, 7f }); Assert.InRange(p.Y, 0f, 7f); seenSides.Add("side"); }
            var route = e.GetRandomPath().ToArray();
            Assert.InRange(route.Length, 11, 15);
            Assert.Equal(p, route[0]);
            Assert.All(route.Skip(1), q => { Assert.InRange(q.X, -5f, 5f); Assert.InRange(q.Y, -3f, 6f); });
            ZPoolingObject.Despawn(e.gameObject);
            e.transform.DOKill();
        }
        Assert.Contains("top", seenSides);
    }

    [Fact]
    public void A_carrier_that_escapes_is_reported_once_and_leaves_the_tick()
    {
        var e = Spawn<mEnemy6Controller>("EnemyPrefabs/mEnemy6", Vector3.Zero);
        e.OnSpawned((BaseOrbit?)null, new BaseEnemy(100, 10, 10));
        Assert.True(e.InTick);
        // Read while the carrier is in the tick, so one less is expected once it has gone.
        int ticks = battle.TickCount;
        Run(60f);
        Assert.False(Live(e));
        Assert.Single(reports);
        Assert.False(e.InTick);
        Assert.Equal(ticks - 1, battle.TickCount);
        // An escape is reported but earns nothing, unlike the 500 for a kill in the next test.
        Assert.Equal(0, battle.Score);
    }

    [Fact]
    public void A_pooled_carrier_flies_its_cruise_and_exit_without_garbage()
    {
        // three copies filled ahead: the later ones fly their first lives after the first has flown
        ZPoolingObject.FillAhead(TemplateStore.LoadStrict("EnemyPrefabs/mEnemy6")!, 3);
        mEnemy6Controller.ReserveFlights(2);
        var waiting = new Queue<mEnemy6Controller>();
        for (int i = 0; i < 3; i++) waiting.Enqueue(Spawn<mEnemy6Controller>("EnemyPrefabs/mEnemy6", Vector3.Zero));
        mEnemy6Controller e = null!;
        BaseEnemy record = null!;
        int flights = 0;
        // the next copy, the record it is given: not the flight's garbage
        void FirstLife() { Assert.False(Live(e)); e = waiting.Dequeue(); record = new BaseEnemy(100, 10, 10); }
        void Reused() { Assert.False(Live(e)); e = Spawn<mEnemy6Controller>("EnemyPrefabs/mEnemy6", Vector3.Zero); record = new BaseEnemy(100, 10, 10); }
        void Fly()
        {
            e.OnSpawned((BaseOrbit?)null, record);
            // plain steps: the shot recorder of Run makes garbage of its own
            for (int i = 0; i < 3600 && Live(e); i++) Step();
            flights++;
        }
        FirstLife();
        Fly();
        FirstLife();
        Assert.Equal(0, Garbage.OfResetting(Fly, FirstLife));
        Reused();
        Assert.Equal(0, Garbage.OfResetting(Fly, Reused));
        Assert.False(Live(e));
        Assert.Equal(flights, reports.Count);
    }

    /// <summary>
    /// The rows change the mode and whether the level was completed before, while the expected
    /// rewards stay the same.
    /// </summary>
    [Theory]
    [InlineData(GameMode.CAMPAIGN, false)]
    [InlineData(GameMode.CAMPAIGN, true)]
    [InlineData(GameMode.TOURNAMENT, false)]
    public void A_killed_carrier_scores_and_drops_coins_but_never_health_shield_or_power(GameMode mode, bool cleared)
    {
        Campaign(8, Difficulty.NORMAL, mode);
        battle.CompletedThisLevel = cleared;
        int pickups = 0;
        // every pickup try is taken, so the test counts how many a death asks for
        battle.HealthHandler = battle.ShieldHandler = battle.PowerHandler = battle.RewardItemHandler = _ => { pickups++; return true; };
        var e = Spawn<mEnemy6Controller>("EnemyPrefabs/mEnemy6", Vector3.Zero);
        e.OnSpawned((BaseOrbit?)null, new BaseEnemy(100, 10, 10));
        // Puts the carrier on its way, so the kill strikes while its route is running.
        Run(1f);
        Kill(e);
        Assert.Equal(0, pickups);
        Assert.InRange(coins.Count, 2, 6);
        Assert.Equal(500, battle.Score);
        Assert.Single(reports);
        // As long as the run in which an unharmed carrier escapes and is reported, so a route that
        // survived the kill would add a second report by now.
        Run(60f);
        // the stopped route never reports it again
        Assert.Single(reports);
    }
}
