/*
 * Steps a battle frame by frame and reads the laser's emitted points, its line vertices and the
 * damage it deals. A point is added at the fire point each frame and rises, so index 0 is the
 * oldest, far end and the last index is the end at the ship. The lines follow the same order, with
 * 21 vertices when nothing is hit and fewer when a hit cuts the beam. Tests build on Ship9, some
 * adding the stand-alone laser from Twin, and usually let the beam grow to full length before they
 * change one condition.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Ship 9's curved laser and its stand-alone twin: the curve, the hit order, the modes, pauses and blocks.</summary>
public class LaserCurveTests : SkillTest
{
    /// <summary>
    /// Puts the ship at x 0, y -4, so a target at x 0 stands straight above it. The huge rate keeps
    /// the B skill from coming due while a test counts beam hits.
    /// </summary>
    private MainShip9 Ship9(string rank = "C")
    {
        var ship = (MainShip9)Battle(8, rank);
        ship.nextSkill_B_Rate = float.MaxValue;
        Park(new Vector3(0, -4, 0));
        return ship;
    }

    /// <summary>
    /// Copies the vertices into a new array, so a result can be kept and compared with a later
    /// frame.
    /// </summary>
    private static Vector3[] Drawn(LineRenderer line)
    {
        var a = new Vector3[line.positionCount];
        line.GetPositions(a);
        return a;
    }

    [Fact]
    public void The_laser_is_drawn_through_21_vertices_from_the_oldest_point_to_the_fire_point_and_emits_a_point_a_frame()
    {
        var ship = Ship9();
        Assert.NotNull(ship.laserRender);
        Assert.NotNull(ship.laserGlow);
        Assert.Equal(0.05f, ship.m_radius);
        Assert.Equal(ship.ship.Damage, ship.damageEachShot);
        StepSeconds(0.6f);
        // 0.6 seconds is 36 frames at 60 a second, yet only about 30 points are alive: each lasts
        // roughly half a second, and the oldest have already gone.
        Assert.InRange(ship.laserPoints.Count, 29, 31);
        Assert.Equal(21, ship.laserRender!.positionCount);
        var core = Drawn(ship.laserRender);
        Assert.Equal(core, Drawn(ship.laserGlow!));
        // A Bezier curve passes through its first and last control points, so both ends can be
        // compared exactly.
        Assert.Equal(ship.laserPoints[0].position, core[0]);
        Assert.Equal(ship.laserPoints[^1].position, core[20]);
        Assert.Equal(ship.firePoints![0].position.Y, core[20].Y, 1);
        Assert.InRange(core[0].Y - core[20].Y, 11f, 13f);
        // the points rise straight up, whatever the ship does
        Assert.All(ship.laserPoints, p => Assert.Equal(0f, p.position.X, 3));
    }

    [Fact]
    public void A_sideways_move_bends_the_laser_behind_the_ship()
    {
        var ship = Ship9();
        StepSeconds(0.6f);
        // Ten moves of 0.1 carry the ship to x 1, with one point emitted at each stop. About 20 of
        // the 30 live points date from before the move and stay at x 0, which holds the far end
        // back.
        for (int i = 0; i < 10; i++) { Park(ship.transform.position + new Vector3(0.1f, 0, 0)); Step(); }
        var core = Drawn(ship.laserRender!);
        Assert.Equal(1f, core[20].X, 1);
        Assert.True(core[0].X < 0.2f, "the far end still trails where the ship was");
        Assert.True(core[10].X > core[0].X && core[10].X < core[20].X);
    }

    [Fact]
    public void De_Casteljau_gives_the_line_for_two_points_and_the_parabola_for_three()
    {
        var ship = Ship9();
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(1, 2, 0), new Vector3(2, 0, 0) }
            .Select(p => { var g = new GameObject("P"); g.transform.position = p; return g.transform; }).ToList();
        // At 0.5 the pairs give (0.5, 1) and (1.5, 1), and halfway between those lies (1, 1). The
        // middle control point at height 2 is never reached.
        Assert.Equal(new Vector3(1, 1, 0), ship.beziersCalculate(0.5f, pts));
        Assert.Equal(pts[0].position, ship.beziersCalculate(0f, pts));
        Assert.Equal(pts[2].position, ship.beziersCalculate(1f, pts));
        var two = new List<Transform> { pts[0], pts[2] };
        // Two points leave a single interpolation: a quarter of the way from 0 to 2 is 0.5.
        Assert.Equal(new Vector3(0.5f, 0, 0), ship.beziersCalculate(0.25f, two));
    }

    [Fact]
    public void A_target_in_the_beam_takes_the_shot_damage_thirty_times_a_second_and_only_the_nearer_of_two()
    {
        var ship = Ship9();
        var near = Enemy(0f, 1f, 0.6f);
        var far = Enemy(0f, 3f, 0.6f);
        StepSeconds(0.6f);
        // Taken after the beam has built up, so the next second measures only the steady hit rate.
        int before = near.DamageTaken;
        StepSeconds(1f);
        int hits = (near.DamageTaken - before) / ship.damageEachShot;
        // Thirty hits in 60 frames is one every second frame; the range allows one hit either way
        // for where the second begins.
        Assert.InRange(hits, 29, 31);
        // The division above drops a remainder, so this check makes sure that only whole shots
        // were dealt.
        Assert.Equal(0, (near.DamageTaken - before) % ship.damageEachShot);
        Assert.Equal(0, far.DamageTaken);
        Assert.NotEmpty(Live("LaserSpark"));

        // the drawn laser ends at the hit, at the near enemy's lower edge
        Assert.True(ship.DrawnVertices < 21);
        var core = Drawn(ship.laserRender!);
        // The cut removes vertices from the far end: index 0 becomes the hit, while the last
        // vertex stays at the fire point.
        Assert.Equal(ship.hit, core[0]);
        // The enemy is centred at y 1 and 0.6 high, so its lower edge is at 1 - 0.3 = 0.7.
        Assert.Equal(0.7f, core[0].Y, 1);
        Assert.Equal(ship.firePoints![0].position.Y, core[^1].Y, 1);
    }

    /// <summary>
    /// Pairs by index with the times below: the glow fades in up to 0.2 of the line, stays full
    /// until 0.8 and fades out. The short times keep the fades to the outer twentieth at each end.
    /// </summary>
    private static readonly float[] ExpectedGlowAlphas = { 0f, 1f, 1f, 0f };
    private static readonly float[] ExpectedGlowTimes = { 0f, 0.2f, 0.8f, 1f };
    private static readonly float[] ExpectedShortGlowTimes = { 0f, 0.05f, 0.95f, 1f };

    [Fact]
    public void Super_charged_the_beam_is_wider_and_deals_the_skill_damage()
    {
        var ship = Ship9();
        // just beside the normal beam's reach, inside the wide one's
        var beside = Enemy(0.13f, 1f, 0.1f);
        // The target is 0.1 wide, so its near edge is at 0.13 - 0.05 = 0.08, outside the normal
        // radius of 0.05 and inside the charged one of 0.1.
        StepSeconds(1f);
        Assert.Equal(0, beside.DamageTaken);
        ship.onSuperChargeSkill();
        Assert.Equal(0.1f, ship.m_radius);
        Assert.Equal(ship.ship.DamageSkill, ship.damageEachShot);
        Assert.Equal(ExpectedGlowAlphas, ship.laserGlow!.colorGradient.alphaKeys.Select(k => k.alpha));
        Assert.Equal(ExpectedGlowTimes, ship.laserGlow.colorGradient.alphaKeys.Select(k => k.time));
        Assert.Equal(3f, ship.laserGlow.widthCurve.Evaluate(0.5f));
        Assert.Equal(0.8f, ship.laserRender!.widthCurve.Evaluate(0.5f));
        StepSeconds(0.5f);
        Assert.True(beside.DamageTaken > 0);
        // No damage was taken before the charge, so the total must be a multiple of the skill
        // damage alone.
        Assert.Equal(0, beside.DamageTaken % ship.ship.DamageSkill);
        ship.onNormalFire();
        Assert.Equal(0.05f, ship.m_radius);
        Assert.Equal(ExpectedShortGlowTimes, ship.laserGlow.colorGradient.alphaKeys.Select(k => k.time));
        // The baseline is taken after the return to normal fire; half a second without further
        // damage shows that the radius really shrank.
        int after = beside.DamageTaken;
        StepSeconds(0.5f);
        Assert.Equal(after, beside.DamageTaken);
    }

    [Fact]
    public void With_fewer_than_two_live_points_the_lines_keep_their_last_positions()
    {
        var ship = Ship9();
        StepSeconds(0.6f);
        ship.isFire = false;
        // With emission off the points run out by age. The limit of 60 frames, twice a point's
        // life, keeps the loop finite if they do not.
        for (int i = 0; i < 60 && ship.laserPoints.Count >= 2; i++) Step();
        var last = Drawn(ship.laserRender!);
        StepSeconds(0.2f);
        Assert.Empty(ship.laserPoints);
        Assert.Equal(last, Drawn(ship.laserRender!));
        ship.isFire = true;
        Step();
        // One point is not enough for a curve, so the old line stays for this frame; the next step
        // brings a second point and the line is redrawn.
        Assert.Single(ship.laserPoints);
        Assert.Equal(last, Drawn(ship.laserRender!));
        Step();
        Assert.NotEqual(last, Drawn(ship.laserRender!));
    }

    [Fact]
    public void Paused_no_point_is_emitted_nothing_is_hit_and_the_whole_curve_is_drawn()
    {
        var ship = Ship9();
        var near = Enemy(0f, 1f, 0.6f);
        StepSeconds(0.6f);
        int count = ship.laserPoints.Count;
        var first = ship.laserPoints[0].position;
        int damage = near.DamageTaken;
        Time.timeScale = 0f;
        try
        {
            StepSeconds(1f);
            Assert.Equal(count, ship.laserPoints.Count);
            Assert.Equal(first, ship.laserPoints[0].position);
            // A zero vector means no hit. The enemy still stands in the beam, yet the cast is
            // skipped and all 21 vertices are drawn.
            Assert.Equal(Vector3.Zero, ship.hit);
            Assert.Equal(21, ship.DrawnVertices);
            Assert.Equal(damage, near.DamageTaken);
        }
        finally { Time.timeScale = 1f; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Blocked_or_charging_it_emits_and_hurts_nothing_but_the_rest_of_the_beam_is_drawn_and_cut(bool block)
    {
        var ship = Ship9("A");
        var near = Enemy(0f, 3f, 0.6f);
        StepSeconds(0.6f);
        if (block) ship.SetBlockWeapon(true); else ship.onTouchUp();
        Assert.False(ship.IsFiring);
        int damage = near.DamageTaken;
        int count = ship.laserPoints.Count;
        // A quarter of a second is half a point's life: the beam has lost points but keeps the two
        // or more it needs to be drawn, and it still crosses the enemy at y 3.
        StepSeconds(0.25f);
        Assert.True(ship.laserPoints.Count < count);
        Assert.True(ship.laserPoints.Count >= 2);
        Assert.Equal(damage, near.DamageTaken);
        Assert.Empty(Live("LaserSpark"));
        Assert.True(ship.DrawnVertices < 21, "the remaining beam still stops at the enemy");
    }

    [Fact]
    public void The_button_skill_shows_its_beam_for_the_skills_time_and_the_laser_rests_meanwhile()
    {
        var ship = Ship9();
        var column = TransformUtils.GetGameObjectRecursive(ship.transform, "SkillRankC")!;
        Assert.False(column.activeSelf);
        var near = Enemy(0f, 2f, 0.6f);
        ship.onSkillRankC();
        Step();
        Assert.True(column.activeSelf);
        Assert.False(ship.isFire);
        // Longer than a point's life of about half a second, so whatever was emitted before the
        // skill has gone.
        StepSeconds(0.6f);
        Assert.Empty(ship.laserPoints);
        Assert.True(near.DamageTaken > 0, "the column hurts what it covers");
        // Waits the full skill time from here, although the skill began earlier, so it has surely
        // ended when the flags are checked.
        StepSeconds(RemoteConfigHelper.getDurationSkill() + 0.1f);
        Assert.True(ship.isFire);
        Assert.False(ship.isActiveC);
        Assert.False(column.activeSelf);
    }

    // ---- the stand-alone twin ----

    private WavyLaserBehaviour Twin(Vector3 at)
    {
        var go = new GameObject("WavyLaser");
        go.transform.position = at;
        var core = go.AddComponent<LineRenderer>();
        var glowGo = new GameObject("Glow");
        glowGo.transform.SetParent(go.transform, false);
        var glow = glowGo.AddComponent<LineRenderer>();
        // The object is inactive while the behaviour is added, so its start-up code runs only on
        // activation, when both lines are assigned.
        go.SetActive(false);
        var w = battle.Add<WavyLaserBehaviour>(go);
        w.m_laser_renderer = core;
        w.m_laser_glow = glow;
        go.SetActive(true);
        return w;
    }

    [Fact]
    public void The_twin_takes_the_ships_shot_damage_and_hurts_only_while_fired()
    {
        var ship = Ship9();
        // The ship's own beam is switched off, leaving the twin as the source of the damage. The
        // ship must exist first, because the twin takes its damage from it.
        ship.isFire = false;
        var twin = Twin(new Vector3(2f, -4f, 0));
        Assert.Equal(ship.damageEachShot, twin.Damage);
        var target = Enemy(2f, 1f, 0.6f);
        StepSeconds(0.5f);
        Assert.Empty(twin.laserPoints);
        Assert.Equal(0, target.DamageTaken);

        twin.ActiveFire();
        StepSeconds(1f);
        Assert.True(target.DamageTaken > 0);
        Assert.Equal(0, target.DamageTaken % twin.Damage);
        Assert.True(twin.m_laser_renderer!.positionCount < 21);

        twin.StopFire();
        StepSeconds(0.6f);
        Assert.Empty(twin.laserPoints);
        twin.SetDamage(7);
        Assert.Equal(7, twin.Damage);
    }

    [Fact]
    public void The_twin_with_one_point_or_none_casts_and_draws_nothing_even_at_the_origin()
    {
        Ship9().isFire = false;
        // Points or vertices left at their zero default would lie on this enemy. The twin stands
        // at x -2 and its beam rises straight up, so damage here could only come from such a cast.
        var atOrigin = Enemy(0f, 0f, 0.6f);
        var twin = Twin(new Vector3(-2f, -4f, 0));
        twin.ActiveFire();
        Step();
        Assert.Single(twin.laserPoints);
        Assert.Equal(0, atOrigin.DamageTaken);
        Assert.All(Drawn(twin.m_laser_renderer!), p => Assert.Equal(twin.transform.position, p));
        twin.StopFire();
        // Lets the single point expire, which covers the case of no points as well as that of one.
        StepSeconds(1f);
        Assert.Equal(0, atOrigin.DamageTaken);
    }
}
