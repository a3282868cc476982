using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>The rank-B automatic skills: each ship's kind every 3 s, its damage, its cones and its kind changes.</summary>
public class SkillAutomaticTests : SkillTest
{
    /// <summary>
    /// The index is both the ship's and the kind's. Indices 5 and 9 are absent because their kinds
    /// work with beams and slashes instead of bullets, and have tests of their own below.
    /// </summary>
    public static TheoryData<int, string, int, int> Bursts => new()
    {
        // ship index, template, bullets per shot, damage divisor
        { 0, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_I), 8, 1 },
        { 1, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II), 6, 1 },
        { 2, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_III), 10, 10 },
        { 3, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_IV), 6, 1 },
        { 4, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_V), 2, 1 },
        { 6, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VII), 5, 1 },
        { 7, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VIII), 3, 1 },
        { 8, InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_IX), 2, 15 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void At_rank_B_each_bullet_kind_fires_its_burst_every_three_seconds(int index, string template, int perShot, int divisor)
    {
        // The entry is not waited for, so the ship's timer is read with its full 3 s still to run.
        Battle(index, "B", waitEntry: false);
        SkillProbe.Watch(template);
        // one enemy far to the side, so that the first kind (which needs one in the field) fires and no bullet bounces on
        Enemy(3f, 5.5f);
        var auto = Ship.insaneSkillController!;
        Assert.Equal((InsaneSkillType)index, auto.SkillType);
        Assert.Equal(3 * Ship.ship.Damage, auto.damage);
        float start = Ship.nextSkill_B_Rate;
        Assert.Equal(3f, start - Time.time, 1);
        // Measured from the first shot, the checks fall at -0.05, 0.05, 0.85, 2.85 and 3.85 s:
        // before it, just after it, once the burst is complete, before the next burst, and after
        // that one.
        StepSeconds(start - Time.time - 0.05f);
        Assert.Equal(0, SkillProbe.Spawned(template));
        StepSeconds(0.1f);
        // Read right after the first shot, while its bullets are still live. Live searches by
        // object name and the template is a load path, so the name is taken from the loaded
        // prefab.
        var damages = Live(Resources.Load<GameObject>(template)!.name).Select(b => b.GetComponent<BaseBulletPlayer>()!.damage).ToList();
        StepSeconds(0.8f);
        Assert.Equal(perShot, SkillProbe.Spawned(template));
        StepSeconds(2f);
        Assert.Equal(perShot, SkillProbe.Spawned(template));
        StepSeconds(1f);
        Assert.Equal(2 * perShot, SkillProbe.Spawned(template));
        Assert.NotEmpty(damages);
        Assert.All(damages, d => Assert.Equal(auto.damage / divisor, d));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Each_kind_fires_again_and_again_without_garbage_once_its_shots_are_pooled(int index)
    {
        var ship = Battle(index, "B");
        ship.isFire = false;
        Park(new Vector3(0, -4, 0));
        // enemies ahead, that outlive the test: each kind finds its targets, bounces and slashes (a homing shot
        // meets them head on: one launched at an enemy close beside the ship can circle it for good)
        foreach (var (x, y) in new[] { (0f, 1f), (2.5f, 3f), (-2f, 4f) }) Enemy(x, y, 1f).baseEnemy!.Health = 1_000_000;
        var kind = (InsaneSkillType)index;
        string template = InsaneSkillsController.TemplateOf(kind);
        SkillProbe.Watch(template);
        // four firings on the ship's own three-second timer, so the shots' pools have their high
        StepSeconds(12.5f);
        int fired = SkillProbe.Spawned(template);
        long bytes = Garbage.Of(() => StepSeconds(6f));
        Assert.Equal(0, bytes);
        // the kinds that fire a template fired it in the windows too (the turrets fire their beams in place)
        if (kind != InsaneSkillType.SKILL_VI) Assert.True(SkillProbe.Spawned(template) > fired, "it fired in the measured windows");
    }

    [Fact]
    public void Skill_I_fires_nothing_in_a_period_without_an_enemy_and_both_volleys_with_one_anywhere()
    {
        var ship = Battle(0, "B");
        Quiet(ship);
        SkillProbe.Watch(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_I));
        ship.insaneSkillController!.onSkillShot();
        StepSeconds(1f);
        Assert.Equal(0, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_I)));
        // Below and to the side of the field's middle: the skill only needs an enemy to exist, not
        // to be in front of the ship.
        Enemy(-3f, -5.5f);
        ship.insaneSkillController.onSkillShot();
        Step();
        Assert.Equal(4, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_I)));
        StepSeconds(0.35f);
        Assert.Equal(8, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_I)));
        // DeltaAngle turns 0-360 readings into signed ones, so 290 becomes -70. The eight bullets
        // of the two volleys share four directions.
        var rotations = Live("MS1BulletSkillC").Select(b => MathF.Round(Mathf.DeltaAngle(0, b.transform.eulerAngles.Z))).OrderBy(a => a).Distinct();
        Assert.Equal(new float[] { -70, -35, 35, 70 }, rotations);
    }

    /// <summary>
    /// Kind III deals a tenth and kind IX a fifteenth, in whole numbers: 29 gives 2 and 1, while 9
    /// gives 0 for both. Bullets with no damage are still fired.
    /// </summary>
    [Theory]
    [InlineData(29, 2, 1)]
    [InlineData(9, 0, 0)]
    public void Damage_fractions_truncate(int damage, int skillIII, int skillIX)
    {
        var ship = Battle(2, "B");
        Quiet(ship);
        var auto = ship.insaneSkillController!;
        auto.damage = damage;
        SkillProbe.Watch(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_III));
        auto.onSkillShot();
        StepSeconds(0.6f);
        Assert.All(Live("MS2BulletSkillB"), b => Assert.Equal(skillIII, b.GetComponent<BaseBulletPlayer>()!.damage));
        // The damage set by hand has to outlive the change of kind, since the expected fifteenth
        // is worked out from it.
        auto.onChangeSkill(InsaneSkillType.SKILL_IX);
        auto.onSkillShot();
        Step();
        var nine = Live("BulletMainShip9Prefab");
        Assert.Equal(2, nine.Count);
        Assert.All(nine, b => Assert.Equal(skillIX, b.GetComponent<BaseBulletPlayer>()!.damage));
    }

    [Fact]
    public void Skill_VI_turrets_fire_their_beams_for_a_second_each_every_three_seconds()
    {
        var ship = Battle(5, "B");
        // The ship's own gun is off, so that the target's damage comes from the beams alone.
        ship.isFire = false;
        ship.nextSkill_B_Rate = Time.time + 0.5f;
        var auto = ship.insaneSkillController!;
        Assert.Equal(2, auto.listSkill_VI.Count);
        Assert.Same(ship.transform, auto.skill_VI_obj!.transform.parent);
        var target = Enemy(0f, 4f, 1f);
        // The shot falls at 0.5 s. The first turret is seen firing at 0.6 s and the second at 1.0
        // s; both beams are off by 2.2 s, and the damage stands still until 3.2 s. The next shot,
        // due at 3.5 s, has done harm by 3.8 s.
        StepSeconds(0.6f);
        Assert.True(auto.listSkill_VI[0].Firing);
        StepSeconds(0.4f);
        Assert.True(auto.listSkill_VI[1].Firing);
        Assert.True(target.DamageTaken > 0);
        Assert.Equal(auto.damage / 10, auto.listSkill_VI[0].laser!.Damage);
        StepSeconds(1.2f);
        Assert.All(auto.listSkill_VI, t => Assert.False(t.laser!.gameObject.activeSelf));
        int after = target.DamageTaken;
        StepSeconds(1f);
        Assert.Equal(after, target.DamageTaken);
        StepSeconds(0.6f);
        Assert.True(target.DamageTaken > after, "the next shot came 3 s after the first");
    }

    [Fact]
    public void Skill_X_slashes_the_nearest_enemy_in_each_cone_and_skips_an_empty_one()
    {
        var ship = Battle(9, "B");
        Quiet(ship);
        Park(new Vector3(0, -3, 0));
        var auto = ship.insaneSkillController!;
        Assert.NotNull(auto.skill_X_muzzle_left);
        Assert.NotNull(auto.skill_X_muzzle_right);
        // 45 degrees off the ship's nose: outside the first slash's 60-degree cone, inside the second's 120
        var side = Enemy(3f, 0f, 0.6f);
        var shakes = ListenShakes();
        auto.onSkillShot();
        // A 60-degree cone reaches only 30 degrees to either side, so the first slash finds
        // nobody. The second reaches 60 degrees and hits the enemy at 45 between the two checks.
        StepSeconds(0.3f);
        Assert.Equal(0, side.DamageTaken);
        StepSeconds(0.3f);
        Assert.Equal(auto.damage, side.DamageTaken);
        Assert.Equal(new[] { BattleContext.Vibration }, shakes);

        // Straight ahead and 1.5 units away, this enemy lies in both cones and is nearer than the
        // one at the side. It takes both slashes and the other takes nothing more.
        var ahead = Enemy(0f, -1.5f, 0.6f);
        auto.onSkillShot();
        StepSeconds(0.6f);
        Assert.Equal(2 * auto.damage, ahead.DamageTaken);
        Assert.Equal(auto.damage, side.DamageTaken);
    }

    [Fact]
    public void A_slash_that_meets_an_enemy_shape_without_an_enemy_tag_hurts_nothing_but_still_shows_its_hit()
    {
        var ship = Battle(9, "B");
        Quiet(ship);
        Park(new Vector3(0, -3, 0));
        var shield = Enemy(0f, 0f, 1f);
        // The shield is now the nearest shape on the slash's way but no longer counts as an enemy.
        // The slash is spent on it and does not go on to the enemy behind.
        shield.gameObject.tag = TagsManager.SHIELD_ENEMY;
        var behind = Enemy(0f, 2f, 1f);
        SkillProbe.Watch(InsaneSkillsController.URL_FORMAT_SKILL_X.Replace("{0}", "HitSlashB"));
        ship.insaneSkillController!.onSkillShot();
        StepSeconds(0.7f);
        Assert.Equal(0, shield.DamageTaken);
        Assert.Equal(0, behind.DamageTaken);
        // One hit effect for each of the two slashes, though neither did damage.
        Assert.Equal(2, SkillProbe.Spawned(InsaneSkillsController.URL_FORMAT_SKILL_X.Replace("{0}", "HitSlashB")));
    }

    [Fact]
    public void Changing_the_kind_stops_a_running_burst_and_swaps_the_kinds_objects()
    {
        var ship = Battle(6, "B");
        Quiet(ship);
        var auto = ship.insaneSkillController!;
        SkillProbe.Watch(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VII));
        auto.onSkillShot();
        // Two of the burst's five bullets are out by now; the other three must never follow once
        // the kind changes.
        StepSeconds(0.2f);
        Assert.Equal(2, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VII)));
        auto.onChangeSkill(InsaneSkillType.SKILL_X);
        StepSeconds(1f);
        Assert.Equal(2, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VII)));
        var left = auto.skill_X_muzzle_left!.gameObject;
        Assert.Same(ship.transform, left.transform.parent);

        auto.onChangeSkill(InsaneSkillType.SKILL_VI);
        Step();
        // The variable still holds a reference, but a destroyed engine object compares equal to
        // null. The step before this lets the destruction take effect.
        Assert.True(left == null, "the slash muzzles went with their kind");
        Assert.Null(auto.skill_X_muzzle_left);
        Assert.Equal(2, auto.listSkill_VI.Count);
        Assert.Equal(auto.damage / 10, auto.listSkill_VI[0].laser!.Damage);
    }

    [Fact]
    public void A_boss_mode_card_gives_a_rank_C_ship_an_automatic_skill_that_fires_on_the_ships_timer()
    {
        var ship = Battle(8, "C");
        Assert.Null(ship.insaneSkillController);
        // A rank-C ship has no automatic skill controller, so the change of kind has to create one
        // and give it three times the ship's damage.
        ship.onChangeSkill(InsaneSkillType.SKILL_II);
        Assert.Equal(3 * ship.ship.Damage, ship.insaneSkillController!.damage);
        SkillProbe.Watch(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II));
        ship.nextSkill_B_Rate = Time.time + 0.5f;
        // Bursts start 0.5 s and 3.5 s from here, and the counts are taken at 1 s and 4 s, when
        // each burst of six is out.
        StepSeconds(1f);
        Assert.Equal(6, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II)));
        StepSeconds(3f);
        Assert.Equal(12, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II)));
    }

    [Fact]
    public void Death_ends_the_burst_and_the_turret_beams()
    {
        var ship = Battle(5, "B");
        Quiet(ship);
        var auto = ship.insaneSkillController!;
        Enemy(0f, 4f, 1f);
        auto.onSkillShot();
        StepSeconds(0.1f);
        Assert.True(auto.listSkill_VI[0].Firing);
        ship.MustDamage(ship.ship.Health);
        Assert.All(auto.listSkill_VI, t => Assert.False(t.Firing));
        Assert.False(auto.Bursting);
    }
}
