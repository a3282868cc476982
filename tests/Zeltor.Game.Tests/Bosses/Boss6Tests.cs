/*
 * Drives boss 6 through its three stages and checks its timing, its targets and the angles of its
 * shots. A test starts it with StartBoss6, then waits out the entrance with WaitForStage1 or goes
 * on through InStage2, which kills the five parts that count towards a stage change. Shot tests
 * next call Hold to park the boss and fire one part by hand, because exact counts need everything
 * else to be quiet. The logged steps collect bullets in the shared fired log, which a test clears
 * between phases. Sound times and tweens on the boss's transform are the other evidence.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Boss 6 from its template: its stage loops and stage changes, the middle head's rule, its death, its guns, heads and necks.</summary>
public class Boss6Tests : Boss456Test
{
    /// <summary>
    /// Tags 1 to 3 are the heads and 4 to 6 the guns. The middle gun is left out of every kill list
    /// below, since it is never a target.
    /// </summary>
    private const string MIDDLE = Boss6Controller.TAG_WEAPON_1, HLEFT = Boss6Controller.TAG_WEAPON_2, HRIGHT = Boss6Controller.TAG_WEAPON_3;
    private const string GLEFT = Boss6Controller.TAG_WEAPON_4, GRIGHT = Boss6Controller.TAG_WEAPON_5, GMIDDLE = Boss6Controller.TAG_WEAPON_6;

    private static IReadOnlyList<HeardSound> heard => SoundLog.Heard;

    private Boss6Controller StartBoss6()
    {
        Campaign(50);
        return StartBoss<Boss6Controller>(BossManager.BOSS_6);
    }

    /// <summary>
    /// The left head becoming hittable marks the start of stage 1. The returned time is the zero
    /// point for the sound schedule, so it must be taken in that very frame; the wait gives up
    /// after 480 frames.
    /// </summary>
    private float WaitForStage1(Boss6Controller boss)
    {
        for (int i = 0; i < 60 * 8 && !Hittable(boss.Weapon(HLEFT)!); i++) Step();
        Assert.True(Hittable(boss.Weapon(HLEFT)!), "the entrance never ended");
        return Time.time;
    }

    private Boss6Controller InStage2()
    {
        var boss = StartBoss6();
        WaitForStage1(boss);
        // The middle head comes last because it can be hit only after two of the other parts have
        // died.
        foreach (var t in new[] { HLEFT, HRIGHT, GLEFT, GRIGHT, MIDDLE }) Kill(boss.Weapon(t)!);
        // The pause between stages lasts 3 s; the extra 0.05 s gets past the frame in which it
        // ends.
        StepSeconds(3.05f);
        Assert.True(Hittable(boss.Weapon(GLEFT)!), "stage 2 never came");
        return boss;
    }

    /// <summary>The first sound of each run of one clip (a new run after a second of silence), as times from <paramref name="t0"/>.</summary>
    private static List<(string clip, float at)> Runs(float t0)
    {
        var runs = new List<(string, float)>();
        var last = new Dictionary<string, float>();
        foreach (var (clip, _, time) in heard)
        {
            // The gap is measured from the clip's previous sound, not from the start of its run,
            // so a long burst stays one run. Sounds at 2.0, 2.5, 3.0 and 5.0 give runs at 2.0 and
            // 5.0. Times are rounded to 0.1 s so that they can be compared as exact pairs.
            if (!last.TryGetValue(clip, out var prev) || time - prev > 0.9f) runs.Add((clip, MathF.Round(time - t0, 1)));
            last[clip] = time;
        }
        return runs;
    }

    /// <summary>
    /// The boss descends from y 10 to y 3 before any part can be hit. The 11.5 s that follow cover
    /// the whole schedule checked below, and the kills come only afterwards because dead parts
    /// would drop out of it.
    /// </summary>
    [Fact]
    public void Stage_1_loops_middle_head_guns_left_head_guns_right_head_guns_and_the_middle_head_is_a_target_from_the_second_death()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        Assert.Equal(10f, boss.m_transform!.position.Y, 2);
        float t0 = WaitForStage1(boss);
        Assert.Equal(3f, boss.m_transform.position.Y, 1);
        foreach (var t in new[] { HLEFT, HRIGHT, GLEFT, GRIGHT }) Assert.True(Hittable(boss.Weapon(t)!), t);
        Assert.False(Hittable(boss.Weapon(MIDDLE)!));
        Assert.False(Hittable(boss.Weapon(GMIDDLE)!));
        sounds.Clear();
        StepSeconds(11.5f);
        // a head's first shot comes 2 s after it is fired, a gun's at once
        var runs = Runs(t0);
        Assert.Contains(("Enemy/Flame woosh", 2f), runs);           // middle head fired at 0, while it cannot be hit
        Assert.Contains(("Enemy/Aud_Enemy_Shot_6", 2f), runs);       // guns at 2
        Assert.Contains(("Enemy/Aud_Enemy_Shot_7", 5f), runs);       // left head at 3
        Assert.Contains(("Enemy/Aud_Enemy_Shot_6", 5f), runs);       // guns at 5
        Assert.Contains(("Enemy/Aud_Swooshy_1", 8f), runs);          // right head at 6
        Assert.Contains(("Enemy/Aud_Enemy_Shot_6", 8f), runs);       // guns at 8

        // One death is not enough to expose the middle head; the second one is, whether gun or
        // head. Two deaths still leave the boss in stage 1.
        Kill(boss.Weapon(GLEFT)!);
        Assert.False(Hittable(boss.Weapon(MIDDLE)!));
        Kill(boss.Weapon(HRIGHT)!);
        Assert.True(Hittable(boss.Weapon(MIDDLE)!));
        Assert.False(boss.Weapon(HRIGHT)!.gameObject.activeInHierarchy);  // a destroyed side head's neck is hidden
        Assert.Equal(1, boss.STAGE);
    }

    [Fact]
    public void Five_deaths_pause_the_boss_its_heads_return_half_a_second_in_stage_2_opens_at_3_s_and_five_more_expose_the_body()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        var animator = boss.m_animator!;
        var left = (Boss6HeadDragon)boss.Weapon(HLEFT)!;
        int max = left.Health!.baseBoss!.MaxHealth;
        // The body cannot be killed while its parts stand, so Kill reports false here and true
        // only in stage 3.
        Assert.False(Kill(boss));
        foreach (var t in new[] { HLEFT, HRIGHT, GLEFT, GRIGHT, MIDDLE }) Kill(boss.Weapon(t)!);
        Assert.Equal((2, 0), (boss.STAGE, boss.Status));               // counted at the start of the pause
        Assert.Equal(0f, animator.speed);
        Assert.False(left.gameObject.activeInHierarchy);
        Assert.False(left.lookAtAnimator!.enabled);
        // The two checks at 0.45 s and 0.55 s bracket the heads' return at half a second, with
        // full health but not yet hittable. The further 2.5 s bring the pause to 3.05 s.
        StepSeconds(0.45f);
        Assert.True(left.IsDead);
        StepSeconds(0.1f);
        foreach (var t in new[] { HLEFT, HRIGHT, MIDDLE }) Assert.Equal(max, boss.Weapon(t)!.Health!.baseBoss!.Health);
        Assert.True(left.gameObject.activeInHierarchy);
        Assert.Equal(Boss6HeadDragon.RESPAWN_STATE, left.lookAtAnimator.CurrentStateName);
        Assert.True(boss.Weapon(GLEFT)!.IsDead);                        // the guns wait for stage 2
        Assert.All(boss.dictWeapons.Values, p => Assert.False(Hittable(p)));
        StepSeconds(2.5f);
        var gun = (Boss6Gun)boss.Weapon(GLEFT)!;
        Assert.True(Hittable(gun) && Hittable(boss.Weapon(GRIGHT)!) && Hittable(left) && Hittable(boss.Weapon(HRIGHT)!));
        Assert.Same(gun.sprGun, gun.m_renderer!.sprite);
        Assert.False(Hittable(boss.Weapon(MIDDLE)!));
        Assert.Equal(1f, animator.speed);

        // The same rule holds in stage 2 with another order of deaths: the middle head opens up
        // again and its death is the fifth, which moves the boss to stage 3.
        foreach (var t in new[] { GLEFT, HRIGHT, GRIGHT, HLEFT }) Kill(boss.Weapon(t)!);
        Assert.Same(gun.sprGunBreak, gun.m_renderer.sprite);
        Assert.True(Hittable(boss.Weapon(MIDDLE)!));
        Kill(boss.Weapon(MIDDLE)!);
        Assert.Equal(3, boss.STAGE);
        StepSeconds(1.05f);
        Assert.True(Hittable(boss));
        Assert.False(Hittable(boss.Weapon(GMIDDLE)!));                  // the middle gun is never a target

        // The colour is read before the kill so that a fade during the death would show up in the
        // later comparison.
        var body = boss._health!.renderers.OfType<SpriteRenderer>().First();
        var colour = body.color;
        Assert.True(Kill(boss));
        int frames = 0;
        // Counts frames from the killing hit to the victory. At 60 frames a second, 181 to 201
        // frames are a little over 3 s; the limit of 400 keeps a missing victory from looping for
        // ever.
        while (victories == 0 && frames < 400) { Step(); frames++; }
        Assert.InRange(frames, 181, 201);
        Assert.Equal(colour, body.color);                              // no fade
        Assert.False(boss.m_transform!.gameObject.activeSelf);
    }

    /// <summary>
    /// The higher angle of each pair, in firing order: up by 15 to 75, down to 15, then up again.
    /// The lower one is 30 less, so the first pair is 30 and 0.
    /// </summary>
    private static readonly float[] ExpectedPairAngles = { 30f, 45f, 60f, 75f, 60f, 45f, 30f, 15f, 30f, 45f };

    [Fact]
    public void Gun_pattern_1_fires_three_rings_then_ten_pairs_stepping_out_back_and_out_and_other_patterns_are_ignored()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var gun = (Boss6Gun)boss.Weapon(GLEFT)!;
        // Patterns 0 and 4 must fire nothing, which also shows that the held boss is not shooting
        // by itself before the real count starts.
        gun.OnShot(0);
        gun.OnShot(4);
        StepLoggedSeconds(0.5f);
        Assert.Equal(0, fired.Count);
        gun.OnShot(1);
        StepLoggedSeconds(0.95f);
        Assert.Equal(24, fired.Count);
        // Angles are brought into 0 to 360 first, so that -45 and 315 count as the same direction.
        // Three rings of eight make the 24 bullets.
        var rings = fired.Angles().Select(a => (a % 360 + 360) % 360).ToList();
        // the first and third rings at 45 k, the second turned by 22.5
        Assert.Equal(16, rings.Count(a => MathF.Abs(Mathf.DeltaAngle(a, MathF.Round(a / 45f) * 45f)) < 0.1f));
        Assert.Equal(8, rings.Count(a => MathF.Abs(Mathf.DeltaAngle(a, MathF.Round((a - 22.5f) / 45f) * 45f + 22.5f)) < 0.1f));
        fired.Clear();
        StepLoggedSeconds(2f);
        // Bullets of one volley share a frame, so grouping by time rounded to 0.01 s rebuilds the
        // pairs, and sorting puts the higher angle first.
        var pairs = fired.shots.GroupBy(s => MathF.Round(s.time, 2)).Select(g => g.Select(s => MathF.Round(s.angle)).OrderByDescending(a => a).ToArray()).ToList();
        Assert.Equal(ExpectedPairAngles, pairs.Select(p => p[0]));
        Assert.All(pairs, p => Assert.Equal(p[0] - 30f, p[1]));
        Assert.All(fired.shots, s => Assert.Equal(5f, s.bullet.GetComponent<Rigidbody2D>()!.velocity.Length(), 0));
    }

    /// <summary>
    /// The right gun mirrors the left one. Each volley holds six bullets: for 90 they are 90, 210
    /// and 330, and their mirrors -90, -210 and -330.
    /// </summary>
    [Theory]
    [InlineData(GLEFT, 90f, -12f)]
    [InlineData(GRIGHT, -90f, 12f)]
    public void The_six_way_sweep_fires_eighteen_volleys_of_three_angles_and_their_mirrors(string name, float start, float step)
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        ((Boss6Gun)boss.Weapon(name)!).OnShot(3);
        StepLoggedSeconds(1.95f);
        Assert.Equal(18 * 6, fired.Count);
        var expected = new List<float>();
        float a = start;
        for (int i = 1; i <= 18; i++)
        {
            // The step turns round after volleys 6 and 12. From 90 by -12 the base falls to 18 at
            // volley 7, is back at 90 at volley 13 and ends at 30 at volley 18.
            expected.Add(a);
            a += i <= 6 || i >= 13 ? step : -step;
        }
        var volleys = fired.shots.GroupBy(s => MathF.Round(s.time, 2)).Select(g => g.Select(s => s.angle).ToList()).ToList();
        Assert.Equal(18, volleys.Count);
        for (int i = 0; i < 18; i++)
            foreach (float d in new[] { 0f, 120f, 240f })
            {
                Assert.Contains(volleys[i], x => MathF.Abs(Mathf.DeltaAngle(x, expected[i] + d)) < 0.1f);
                Assert.Contains(volleys[i], x => MathF.Abs(Mathf.DeltaAngle(x, -(expected[i] + d))) < 0.1f);
            }
    }

    [Fact]
    public void A_sweep_started_while_another_runs_overlaps_it_and_each_fires_all_its_volleys()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var gun = (Boss6Gun)boss.Weapon(GLEFT)!;
        // The second call comes while the first sweep is under way and must neither replace it nor
        // be dropped, hence 2 x 18 x 6 = 216 bullets in all.
        gun.OnShot(3);
        StepLoggedSeconds(0.5f);
        gun.OnShot(3);
        Assert.Equal(2, gun.RunningPatterns);
        StepLoggedSeconds(2f);
        Assert.Equal(0, gun.RunningPatterns);
        Assert.Equal(2 * 18 * 6, fired.Count);
    }

    [Theory]
    [InlineData(GLEFT, -20f, 30, 2, 4)]
    [InlineData(GRIGHT, 20f, 40, 2, 3)]
    public void The_random_spray_fires_five_volleys_of_a_few_bullets_about_its_base_angle(string name, float baseAngle, int spread, int fewest, int most)
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var gun = (Boss6Gun)boss.Weapon(name)!;
        var sizes = new List<int>();
        // Volley sizes are random, so twelve runs of five volleys give 60 samples, enough that
        // both the smallest and the largest size can be expected to turn up. The left gun's angles
        // must lie within -20 plus or minus 30, that is from -50 to 10.
        for (int run = 0; run < 12; run++)
        {
            fired.Clear();
            gun.OnShot(2);
            StepLoggedSeconds(1.6f);
            var volleys = fired.shots.GroupBy(s => MathF.Round(s.time, 2)).ToList();
            Assert.Equal(5, volleys.Count);
            sizes.AddRange(volleys.Select(v => v.Count()));
            Assert.All(fired.shots, s => Assert.InRange(Mathf.DeltaAngle(baseAngle, s.angle), -spread - 0.1f, spread + 0.1f));
        }
        Assert.All(sizes, n => Assert.InRange(n, fewest, most));
        Assert.Contains(fewest, sizes);
        Assert.Contains(most, sizes);
    }

    [Fact]
    public void A_gun_that_dies_in_a_pattern_stops_firing_at_once_and_shows_its_broken_picture()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var gun = (Boss6Gun)boss.Weapon(GRIGHT)!;
        gun.OnShot(1);
        StepLoggedSeconds(1.2f);                                       // into the pair sweep
        Kill(gun);
        Assert.Same(gun.sprGunBreak, gun.m_renderer!.sprite);
        // The log is emptied after the death, so a single bullet from the unfinished pair sweep
        // would fail the test.
        fired.Clear();
        StepLoggedSeconds(2f);
        Assert.Equal(0, fired.Count);
    }

    /// <summary>
    /// One cycle is 80 + 48 + 32 = 160 bullets. The first 80 appear between 0.65 s and 0.75 s, all
    /// three groups are out by 1 s, and three cycles make 480. A tween on the boss's transform is
    /// the sign that it wanders.
    /// </summary>
    [Fact]
    public void The_ring_barrage_fires_three_cycles_of_160_from_below_the_middle_gun_then_the_boss_wanders_again()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 4, 0));
        var gun = (Boss6GunMiddle)boss.Weapon(GMIDDLE)!;
        var fp = gun.FirePoints[0].position;
        gun.StartCoroutine(gun.enuSpawnBullet_3());
        StepLoggedSeconds(0.65f);
        Assert.Equal(0, fired.Count);
        StepLoggedSeconds(0.1f);
        Assert.Equal(80, fired.Count);
        Assert.All(fired.shots, s => Assert.True(Vector3.Distance(s.at, new Vector3(fp.X, fp.Y - 3.6f, 0)) < 0.2f, $"{s.at}"));
        StepLoggedSeconds(0.25f);
        Assert.Equal(80 + 48 + 32, fired.Count);
        Assert.False(DOTween.IsTweening(boss.m_transform!));
        StepLoggedSeconds(4.3f);
        Assert.Equal(480, fired.Count);
        Assert.True(DOTween.IsTweening(boss.m_transform!), "the boss did not wander again");
    }

    /// <summary>
    /// The end of a barrage normally starts the wander again. Here the stage has changed to 3 in
    /// the meantime, so the barrage still fires all its 480 bullets but must leave the boss where
    /// it is.
    /// </summary>
    [Fact]
    public void A_barrage_still_running_when_stage_3_begins_leaves_the_boss_still_for_good()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 4, 0));
        var gun = (Boss6GunMiddle)boss.Weapon(GMIDDLE)!;
        gun.StartCoroutine(gun.enuSpawnBullet_3());
        StepLoggedSeconds(1f);
        Assert.True(fired.Count > 0, "the barrage never began");
        foreach (var t in new[] { HLEFT, HRIGHT, GLEFT, GRIGHT, MIDDLE }) Kill(boss.Weapon(t)!);
        Assert.Equal(3, boss.STAGE);
        StepLoggedSeconds(4.3f);                                       // the barrage runs to its end after stage 3's start
        Assert.Equal(480, fired.Count);
        Assert.True(Hittable(boss), "stage 3 never came");
        var at = boss.m_transform!.position;
        Assert.False(DOTween.IsTweening(boss.m_transform), "the boss wanders in stage 3");
        StepSeconds(3f);
        Assert.Equal(at, boss.m_transform.position);
    }

    [Fact]
    public void The_parts_fill_their_pools_before_the_barrage_so_it_builds_no_bullet_mid_fight()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 4, 0));
        var gun = (Boss6GunMiddle)boss.Weapon(GMIDDLE)!;
        var ring = gun.PrefabBullets.Values.First(p => p != null)!;
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)!.transform;
        // Counts pooled copies of this one prefab in the holder. The " (" after the name keeps out
        // prefabs whose longer names merely begin the same way.
        int Copies() => Enumerable.Range(0, holder.childCount).Count(i => holder.GetChild(i).name.StartsWith(ring.name + " (", StringComparison.Ordinal));
        int before = Copies();
        // The fill adds bullets in batches per frame, so the last batch may overshoot PRELOAD by
        // up to FILL_PER_FRAME. An unchanged count after the barrage proves that the pool was
        // large enough.
        Assert.InRange(before, Boss6GunMiddle.PRELOAD, Boss6GunMiddle.PRELOAD + Boss6Part.FILL_PER_FRAME);
        gun.StartCoroutine(gun.enuSpawnBullet_3());
        StepLoggedSeconds(5f);
        Assert.Equal(480, fired.Count);
        Assert.Equal(before, Copies());
    }

    /// <summary>
    /// IsTweening can only tell whether there is a tween, not how many. Pause returns the number it
    /// affected, and Play sets them going again at once, so the count leaves the fight running.
    /// </summary>
    private static int TweensOn(object target)
    {
        int n = DOTween.Pause(target);
        DOTween.Play(target);
        return n;
    }

    [Fact]
    public void One_wander_moves_the_boss_when_stage_2_opens_and_after_a_barrage_fired_while_it_wandered()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        var root = boss.m_transform!;
        var gun = (Boss6GunMiddle)boss.Weapon(GMIDDLE)!;
        // The boss is not held here, so the barrage begins during a live wander. Restarting
        // without stopping the old tween would leave two of them moving the same transform; the
        // same risk returns when stage 2 opens.
        gun.StartCoroutine(gun.enuSpawnBullet_3());                    // as the frame-time runs fire it
        StepSeconds(5.3f);
        Assert.Equal(1, TweensOn(root));

        foreach (var t in new[] { HLEFT, HRIGHT, GLEFT, GRIGHT, MIDDLE }) Kill(boss.Weapon(t)!);
        StepSeconds(3.05f);                                            // stage 1's wander was still on
        Assert.True(Hittable(boss.Weapon(GLEFT)!), "stage 2 never came");
        Assert.Equal(1, TweensOn(root));
    }

    private static readonly float[] FirstShotAngle = { 40f };

    [Fact]
    public void The_middle_heads_fire_breath_sweeps_down_by_12_from_40_in_its_first_frame_and_back_up_from_minus_56()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 3, 0));
        var middle = (Boss6HeadDragon)boss.Weapon(MIDDLE)!;
        // The first shot leaves inside onShot itself, so See logs it before a frame has passed.
        // Eight steps of -12 lead from 40 to -56 and seven steps back reach 28, which makes 16
        // shots.
        middle.onShot();
        fired.See();
        Assert.Equal(FirstShotAngle, fired.Angles());                   // before the attack animation has played
        StepLoggedSeconds(1.8f);
        Assert.Equal(new[] { 40f, 28f, 16f, 4f, -8f, -20f, -32f, -44f, -56f, -44f, -32f, -20f, -8f, 4f, 16f, 28f }, fired.Angles().Select(a => MathF.Round(a)));
        Assert.Equal(Boss6HeadDragon.ATTACK, middle.dgr_animation!.lastAnimationName);
        StepSeconds(1f);
        Assert.Equal(Boss6HeadDragon.IDLE, middle.dgr_animation.lastAnimationName); // back to idle when the attack is done
    }

    [Fact]
    public void The_left_head_adds_its_angle_table_to_its_animated_fire_point_and_the_middle_heads_first_fan_is_absolute()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss6();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var left = (Boss6HeadLeft)boss.Weapon(HLEFT)!;
        var fp = left.FirePoints[0];
        var relative = new List<float>();
        int seen = 0;
        left.ActiveFire();
        for (int i = 0; i < 60 * 4; i++)
        {
            // The animation turns the fire point from frame to frame, so its angle is read just
            // before the step that may fire. Only shots added by that step are compared with it,
            // giving the offsets in table order.
            float z = BossShots.AngleOf(fp);
            StepLogged();
            foreach (var s in fired.shots.Skip(seen)) relative.Add(MathF.Round(Mathf.DeltaAngle(z, s.angle)));
            seen = fired.Count;
        }
        Assert.Equal(left.angles, relative);

        fired.Clear();
        boss.Weapon(MIDDLE)!.ActiveFire();
        StepLoggedSeconds(3.6f);
        // Sorting takes the firing order out of the comparison. The fire point's own angle is not
        // subtracted here, because these angles are absolute.
        Assert.Equal(new[] { -30f, -20f, -20f, -10f, -10f, 0f, 0f, 10f, 10f, 20f, 20f, 30f }, fired.Angles().Select(a => MathF.Round(a)).OrderBy(a => a));
    }
}
