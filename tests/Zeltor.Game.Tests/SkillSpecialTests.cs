using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>The boss-mode special skills: the 3-second rhythm, each kind's shot and damage, levels, and the lightning chain.</summary>
public class SkillSpecialTests : SkillTest
{
    private const string Folder = SpecialSkillsController.URL_FOLDER;

    /// <summary>
    /// Reads the controller's damage before a kind is chosen, so it must match the ship's
    /// DamageSkill from the start of the battle. The level is refreshed first and the kind chosen
    /// after it, and no shot is forced here: a test does that with Due.
    /// </summary>
    private SpecialSkillsController Special(SpecialSkillType kind, int level = 1, int ship = 0)
    {
        var s = Battle(ship, "C");
        Quiet(s);
        var special = s.specialSkillController!;
        Assert.Equal(s.ship.DamageSkill, special.damage);
        s.RefreshSpecialSkillLevel(kind);
        s.onChangeSkill(kind, level);
        return special;
    }

    /// <summary>Makes the next shot fall due on the next frame.</summary>
    private static void Due(SpecialSkillsController s) => s.timer = Time.time - 0.001f;

    [Fact]
    public void Without_a_special_skill_nothing_fires_and_a_chosen_one_fires_every_three_seconds_from_the_old_timer()
    {
        var ship = Battle(0, "C");
        Quiet(ship);
        var special = ship.specialSkillController!;
        Assert.Equal(SpecialSkillType.NONE, special.skillType);
        float next = special.timer;
        SkillProbe.Watch(Folder + "prefabHomingRocket");
        StepSeconds(1f);
        ship.onChangeSkill(SpecialSkillType.HOMING_ROCKET, 1);
        // One second has passed since next was read. The choice takes over the running timer and
        // does not reset it to the present.
        Assert.True(special.timer >= next, "a choice does not fire at once");
        float due = special.timer;
        StepSeconds(due - Time.time - 0.05f);
        Assert.Equal(0, SkillProbe.Spawned(Folder + "prefabHomingRocket"));
        StepSeconds(0.1f);
        Assert.Equal(2, SkillProbe.Spawned(Folder + "prefabHomingRocket"));
        // The last check was 0.05 s after the shot, so this reaches 2.95 s and the next step 3.05
        // s, on either side of the three-second interval. Each firing adds two rockets, hence 2
        // and then 4.
        StepSeconds(2.9f);
        Assert.Equal(2, SkillProbe.Spawned(Folder + "prefabHomingRocket"));
        StepSeconds(0.1f);
        Assert.Equal(4, SkillProbe.Spawned(Folder + "prefabHomingRocket"));
    }

    [Fact]
    public void A_shot_that_falls_due_during_a_charge_fires_right_after_it()
    {
        var ship = Battle(0, "A");
        Quiet(ship);
        var special = ship.specialSkillController!;
        ship.onChangeSkill(SpecialSkillType.HOMING_ROCKET, 1);
        SkillProbe.Watch(Folder + "prefabHomingRocket");
        ship.onTouchUp();
        // The shot falls due while the charge started by onTouchUp is running, and the second that
        // follows must pass without a rocket.
        Due(special);
        StepSeconds(1f);
        Assert.Equal(0, SkillProbe.Spawned(Folder + "prefabHomingRocket"));
        ship.onTouchDown();
        // A single step is enough: the held-back shot leaves at once instead of waiting for
        // another three seconds, and it leaves once, as two rockets.
        Step();
        Assert.Equal(2, SkillProbe.Spawned(Folder + "prefabHomingRocket"));
    }

    [Theory]
    [InlineData(1, "prefabEnergyBallSmall")]
    [InlineData(2, "prefabEnergyBallMedium")]
    [InlineData(3, "prefabEnergyBallBig")]
    public void The_energy_ball_of_each_level_uses_its_template(int level, string template)
    {
        var special = Special(SpecialSkillType.ENERGY_BALL, level);
        SkillProbe.Watch(Folder + template);
        Due(special);
        Step();
        Assert.Equal(1, SkillProbe.Spawned(Folder + template));
        Assert.Equal(level, special.getLevelSkill(SpecialSkillType.ENERGY_BALL));
    }

    [Fact]
    public void The_energy_ball_bursts_at_its_first_touch_and_hurts_everything_within_its_radius()
    {
        var special = Special(SpecialSkillType.ENERGY_BALL);
        Park(new Vector3(0, -4, 0));
        // Measured from this enemy, the second is about 0.95 units away (0.9 across, 0.3 up) and
        // the third about 2.5, so the burst has to reach the one and miss the other.
        var first = Enemy(0f, 0f);
        var beside = Enemy(0.9f, 0.3f);
        var away = Enemy(2.5f, 0.3f);
        Due(special);
        Step();
        var ball = Live("prefabEnergyBallSmall").Single();
        Assert.Equal(Ship.transform.position.Y + 0.5f, ball.transform.position.Y, 2);
        StepSeconds(1f);
        int D = special.damage;
        // Exactly one helping of damage: the touch that sets off the burst must not count on top
        // of the burst itself.
        Assert.Equal(D, first.DamageTaken);
        Assert.Equal(D, beside.DamageTaken);
        Assert.Equal(0, away.DamageTaken);
        Assert.Empty(Live("prefabEnergyBallSmall"));
    }

    [Fact]
    public void Bounce_darts_fly_five_in_a_random_fan_a_tenth_of_a_second_apart()
    {
        var special = Special(SpecialSkillType.BOUNCE_DART);
        SkillProbe.Watch(Folder + "prefabBounceDart");
        Due(special);
        Step();
        Assert.Equal(1, SkillProbe.Spawned(Folder + "prefabBounceDart"));
        var darts = new List<GameObject>();
        // Darts leave one after another, the fifth 0.4 s after the first, so the list is gathered
        // on each frame. The 30 steps have to outlast that time, and the Contains test keeps a
        // dart seen on several frames from being listed twice.
        for (int i = 0; i < 30; i++) { darts.AddRange(Live("prefabBounceDart").Where(d => !darts.Contains(d))); Step(); }
        Assert.Equal(5, SkillProbe.Spawned(Folder + "prefabBounceDart"));
        Assert.All(darts, d => Assert.Equal(special.damage, d.GetComponent<BaseBulletPlayer>()!.damage));
    }

    [Fact]
    public void Homing_rockets_leave_downwards_and_outwards_with_double_damage()
    {
        var special = Special(SpecialSkillType.HOMING_ROCKET);
        Due(special);
        Step();
        // Sorted by X so that index 0 is the left rocket, whatever order Live returns them in.
        var rockets = Live("prefabHomingRocket").OrderBy(r => r.transform.position.X).ToList();
        Assert.Equal(2, rockets.Count);
        Assert.Equal(120f, Mathf.DeltaAngle(0, rockets[0].transform.eulerAngles.Z), 1);
        // DeltaAngle brings the angle into the range around zero, so a stored 240 degrees reads as
        // -120. With zero pointing up, 120 degrees either way points down and outwards.
        Assert.Equal(-120f, Mathf.DeltaAngle(0, rockets[1].transform.eulerAngles.Z), 1);
        Assert.All(rockets, r => Assert.Equal(2 * special.damage, r.GetComponent<BaseBulletPlayer>()!.damage));
    }

    [Fact]
    public void The_shotgun_fires_ten_pellets_from_one_point_within_sixty_degrees_with_their_speeds_and_lifetimes()
    {
        var special = Special(SpecialSkillType.SHOTGUN);
        // The listener has to be in place before the shot, since the shake comes with it. One
        // entry is expected for the whole shot, not one for each of the ten pellets.
        var shakes = ListenShakes();
        Assert.Same(Ship.transform, special.muzzle!.transform.parent);
        Due(special);
        Step();
        Assert.Equal(new[] { BattleContext.SmallExplosion }, shakes);
        var pellets = Live("prefabShotgun").Select(p => p.GetComponent<BaseBulletPlayerHaveLifetime>()!).ToList();
        Assert.Equal(10, pellets.Count);
        Assert.All(pellets, p =>
        {
            Assert.Equal(special.damage, p.damage);
            Assert.InRange(p._speed, 15f, 19.9f);
            Assert.InRange(p.lifeTime, 0.3f, 0.35f);
            Assert.InRange(Mathf.DeltaAngle(0, p.transform.eulerAngles.Z), -30.01f, 30.01f);
        });
        // Longer than the longest lifetime of 0.35 s, so no pellet may be left, hit or not.
        StepSeconds(0.4f);
        Assert.Empty(Live("prefabShotgun"));

        // choosing it again, as a level-up does, keeps the one muzzle
        var muzzle = special.muzzle;
        Ship.onChangeSkill(SpecialSkillType.SHOTGUN, 2);
        Assert.Same(muzzle, special.muzzle);
        // Passing true includes inactive children, so a second muzzle that is merely switched off
        // would be found too. The name is matched by its start, which allows for a suffix on the
        // copy.
        Assert.Single(Ship.GetComponentsInChildren<ParticleSystem>(true), p => p.gameObject.name.StartsWith("MuzzleShotgun", StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_a_kind_keeps_only_that_kinds_level()
    {
        var ship = Battle(0, "C");
        ship.RefreshSpecialSkillLevel(SpecialSkillType.LIGHTNING);
        ship.onChangeSkill(SpecialSkillType.LIGHTNING, 2);
        ship.RefreshSpecialSkillLevel(SpecialSkillType.SHOTGUN);
        ship.onChangeSkill(SpecialSkillType.SHOTGUN, 1);
        // The second choice wipes the level 2 that the first one had set.
        Assert.Equal(0, ship.getSpecialSkillLevel(SpecialSkillType.LIGHTNING));
        Assert.Equal(1, ship.getSpecialSkillLevel(SpecialSkillType.SHOTGUN));
        Assert.Equal(0, ship.getSpecialSkillLevel(SpecialSkillType.NONE));
    }

    // ---- the lightning chain ----

    [Fact]
    public void The_lightning_chain_hops_to_the_nearest_enemy_not_yet_struck_within_five_units()
    {
        var special = Special(SpecialSkillType.LIGHTNING);
        Park(new Vector3(0, -5, 0));
        // Centre distances decide the chain. From the ship e1 is nearest at 5, with e4 at about
        // 6.0. From e1 the hop goes to e2 at about 4.2 and not e4 at 4.6. From e2 it goes to e3 at
        // about 4.7.
        var e1 = Enemy(0f, 0f, 0.3f, "E1");
        var e2 = Enemy(3f, 3f, 0.3f, "E2");
        // About 5.6 from e1, so it is out of reach until the chain has moved on to e2.
        var e3 = Enemy(-1f, 5.5f, 0.3f, "E3");
        var e4 = Enemy(-4.5f, -1f, 0.3f, "E4");
        Due(special);
        Step();
        int D = special.damage;
        Assert.Equal(D, e1.DamageTaken);
        // Hops are spread over time: e1 is struck on the firing frame, e2 by 0.12 s and e3 by 0.22
        // s.
        Assert.Equal(0, e2.DamageTaken);
        var bolt = Live("prefabLightning").Single().GetComponent<LightningBolt>()!;
        Assert.Equal(Ship.transform.position, bolt.m_line!.GetPosition(0));
        Assert.Equal(e1.transform.position, bolt.m_line.GetPosition(1));
        Assert.Equal(0.2f, bolt.duration, 3);
        Assert.Equal(0.1f, bolt.fadeDuration, 3);
        StepSeconds(0.12f);
        Assert.Equal(D, e2.DamageTaken);
        StepSeconds(0.1f);
        Assert.Equal(D, e3.DamageTaken);
        StepSeconds(1f);
        // The chain ends at e3: e2 is near enough but already struck, and e4 is about 7.4 away.
        // Nobody is hit twice.
        Assert.Equal(new[] { D, D, D, 0 }, new[] { e1, e2, e3, e4 }.Select(e => e.DamageTaken));
        Assert.Empty(Live("prefabLightning"));
    }

    [Theory]
    // the darts' fans are random, drawn from the skill's own generator: with this seed the fight meets a new
    // high of darts out at once in the measured firings, and a dart pool grown only by the fight made a copy then
    [InlineData(SpecialSkillType.BOUNCE_DART, "prefabBounceDart", 5, 8)]
    [InlineData(SpecialSkillType.LIGHTNING, "prefabLightning", 3, 1)]
    public void The_timed_kinds_fire_again_and_again_without_garbage_once_their_shots_are_pooled(SpecialSkillType kind, string shot, int each, int seed)
    {
        var ship = Battle(0, "C");
        Quiet(ship);
        var special = ship.specialSkillController = new SpecialSkillsController(ship, new System.Random(seed)).SetDamage(ship.ship.DamageSkill);
        ship.RefreshSpecialSkillLevel(kind);
        ship.onChangeSkill(kind, 1);
        Park(new Vector3(0, -5, 0));
        foreach (var (x, y) in new[] { (0f, 0f), (3f, 3f), (-1f, 5.5f) }) Enemy(x, y, 0.3f).baseEnemy!.Health = 1_000_000;
        SkillProbe.Watch(Folder + shot);
        var template = Resources.Load<GameObject>(Folder + shot)!;
        // five firings on the skill's own three-second rhythm; then two more, twice
        Due(special);
        StepSeconds(13.5f);
        int made = Made(template);
        int fired = SkillProbe.Spawned(Folder + shot), windows = 0;
        long bytes = Garbage.Of(() => { StepSeconds(6f); windows++; });
        Assert.Equal(2 * each * windows, SkillProbe.Spawned(Folder + shot) - fired);
        Assert.True(bytes == 0, $"two firings allocated {bytes} bytes");
        // a copy made mid-fight is garbage of one window only, so it is looked for apart, over all four firings
        if (windows == 1) StepSeconds(6f);
        Assert.Equal(made, Made(template));
    }

    private static int Made(GameObject template) => ZPoolingObject.MadeCounts().Where(p => p.template == template).Sum(p => p.made);

    [Fact]
    public void Lightning_with_no_enemy_within_eight_units_ahead_fires_no_bolt()
    {
        var special = Special(SpecialSkillType.LIGHTNING);
        Park(new Vector3(0, -5, 0));
        // Nine units straight ahead, so beyond the reach of eight.
        var far = Enemy(0f, 4f);
        // Only about four units away, but half a unit lower than the ship, so it is ruled out by
        // direction and not by distance.
        var behind = Enemy(4f, -5.5f);
        SkillProbe.Watch(Folder + "prefabLightning");
        Due(special);
        StepSeconds(0.5f);
        Assert.Equal(0, SkillProbe.Spawned(Folder + "prefabLightning"));
        Assert.Equal(0, far.DamageTaken + behind.DamageTaken);
    }

    [Fact]
    public void A_bolt_fades_in_holds_and_fades_out_and_stops_following_a_target_that_died()
    {
        var special = Special(SpecialSkillType.LIGHTNING);
        Park(new Vector3(0, -5, 0));
        var target = Enemy(0f, -1f);
        // One point of health makes the first bolt deadly, and the listener below then hides the
        // target within the same step.
        target.baseEnemy!.Health = 1;
        target.RegisterListener(new GoesAwayWhenDead(target.gameObject));
        Due(special);
        Step();
        Assert.True(target.dead);
        Assert.False(target.gameObject.activeSelf);
        var bolt = Live("prefabLightning").Single().GetComponent<LightningBolt>()!;
        var end = bolt.m_line!.GetPosition(1);
        Assert.Equal(target.transform.position, end);
        // Moves the dead target aside. If the bolt still followed it, its end point would shift by
        // two units and fail the comparison with end further down.
        target.transform.position += new Vector3(2, 0, 0);
        Assert.True(bolt.Alpha < 1f);
        StepSeconds(0.15f);
        // the fade-in eases towards full strength over its tenth of a second, then holds
        float held = bolt.Alpha;
        Assert.InRange(held, 0.6f, 1f);
        Park(new Vector3(1, -5, 0));
        Step();
        Assert.Equal(Ship.transform.position, bolt.m_line.GetPosition(0));
        Assert.Equal(end, bolt.m_line.GetPosition(1));
        // The fade-in is over after 0.1 s, so one more frame must leave the strength unchanged.
        // The start of the bolt still follows the ship in that same frame.
        Assert.Equal(held, bolt.Alpha);
        StepSeconds(0.2f);
        Assert.True(bolt.Alpha < held, "fading out");
        StepSeconds(0.2f);
        Assert.False(bolt.gameObject.activeSelf);
        // The line is cleared when the bolt goes, so a pooled copy does not keep its last place.
        Assert.Equal(Vector3.Zero, bolt.m_line.GetPosition(0));
    }

    /// <summary>An enemy's owner that takes it off the field when it dies, as the pool does.</summary>
    private sealed class GoesAwayWhenDead : IEnemy
    {
        private readonly GameObject go;
        public GoesAwayWhenDead(GameObject go) { this.go = go; }
        /// <summary>
        /// Switches the object off without destroying it, so the test can still move it and read
        /// its position.
        /// </summary>
        public void onDead() => go.SetActive(false);
        public void onFinally() { }
        public void onDamaged() { }
        public void onAttack() { }
        public void onCollider(bool active) { }
    }
}
