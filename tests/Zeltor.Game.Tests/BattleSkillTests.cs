/*
 * Plays tournament battles with a fixed frame time and checks when the ship's button, automatic
 * and held skills may fire. Most tests go through Ready, which opens the battle and waits out the
 * entry, then call the ship's skill hooks directly instead of feeding touches. After each call
 * they step the world for a known time and read the ship's counters and flags, while SkillProbe
 * counts spawned bullets of a template it was told to watch beforehand.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

/// <summary>The rank-C button's charges and cooldown, and the timers of the rank-B and rank-A hooks.</summary>
public class BattleSkillTests : BattleTest
{
    private const string LaserA = HoldingShotSkillsController.URL_FOLDER + "LaserDamageableA";

    /// <summary>
    /// Waits out the entry so that the skill hooks are called on a ship that already fires. A test
    /// that times something from the battle's start has to call StartBattle itself.
    /// </summary>
    private BaseMainShipController Ready(string rank = "C")
    {
        StartBattle(GameMode.TOURNAMENT, 1, 10, rank);
        WaitForEntry();
        return Ship;
    }

    [Fact]
    public void With_two_charges_the_first_use_starts_no_cooldown_and_the_last_one_does()
    {
        var ship = Ready();
        // A ship starts with one charge, so this pickup makes it two; without it the first use
        // would already start the cooldown.
        ship.checkPower();
        Assert.Equal(2, ship.countSkillC);
        ship.onSkillRankC();
        Assert.Equal(1, ship.countSkillC);
        Assert.False(ship.CooldownRunning);
        ship.onSkillRankC();
        Assert.Equal(1, ship.countSkillC);   // ignored while the skill runs
        // The extra half second carries the clock clear of the skill's end, so frame rounding
        // can't leave it running.
        StepSeconds(RemoteConfigHelper.getDurationSkill() + 0.5f);
        Assert.False(ship.isActiveC);
        Assert.True(ship.GetSkillRankCVisible);
        ship.onSkillRankC();
        Assert.Equal(0, ship.countSkillC);
        Assert.True(ship.CooldownRunning);
        Assert.Equal("", TransformUtils.GetTransformRecursive(Named("CanvasInGame").transform, "txtAmount")!.GetComponent<Zeltor.Engine.UI.Text>()!.text);
    }

    [Fact]
    public void A_power_pickup_ends_the_cooldown_at_once_and_gives_a_charge()
    {
        var ship = Ready();
        ship.onSkillRankC();
        Assert.True(ship.CooldownRunning);
        ship.checkPower();
        Assert.False(ship.CooldownRunning);
        Assert.Equal(1, ship.countSkillC);
        Assert.Equal(0f, ship.CooldownSkillRankC);
    }

    [Fact]
    public void The_cooldown_gives_the_charge_back_when_it_runs_out()
    {
        var ship = Ready();
        ship.onSkillRankC();
        // Read from the ship, so the wait follows the ship's own cooldown length.
        float cd = ship.ship.TimeCountDownSkill;
        StepSeconds(cd + 0.5f);
        Assert.False(ship.CooldownRunning);
        Assert.Equal(1, ship.countSkillC);
        Assert.True(ship.GetSkillRankCVisible);
    }

    [Fact]
    public void A_cooldown_that_ends_while_weapons_are_blocked_gives_its_charge_only_after_the_block()
    {
        var ship = Ready();
        // Sixty seconds outlast the skill, so the cooldown can't give its charge back before the
        // weapons are blocked.
        ship.ship.TimeCountDownSkill = 60f;
        ship.onSkillRankC();
        StepSeconds(RemoteConfigHelper.getDurationSkill() + 0.5f);
        Assert.True(ship.CooldownRunning);
        Manager.onBlockWeapon();
        // Leaves 0.1 s of cooldown, which runs out inside the 0.5 s stepped next, while the block
        // still holds.
        ship.CooldownSkillRankC = 0.1f;
        StepSeconds(0.5f);
        Assert.Equal(0, ship.countSkillC);
        StepSeconds(RemoteConfigHelper.getDurationBlockWeapon());
        Step(2);
        Assert.Equal(1, ship.countSkillC);
    }

    [Fact]
    public void At_rank_C_a_second_finger_does_nothing()
    {
        var ship = Ready("C");
        Assert.Null(ship.insaneSkillController);
        Assert.Null(ship.holdingSkillController);
        ship.onTouchUp();
        Assert.False(ship.isAccumulating);
    }

    [Fact]
    public void At_rank_B_the_automatic_skill_fires_every_three_seconds_but_not_during_the_button_skill()
    {
        // Ready is not used here because the automatic skill's three seconds count from the
        // battle's start: nothing at 2.9 s, one shot by 3.3 s, two by 6.3 s.
        StartBattle(GameMode.TOURNAMENT, 1, 40, "B");
        var auto = Ship.insaneSkillController!;
        Assert.Equal(3 * Ship.ship.Damage, auto.damage);
        // each shot of ship 2's kind is three volleys of two bullets
        SkillProbe.Watch(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II));
        // Six bullets make one shot, and the integer division leaves out a volley still under way:
        // 11 bullets count as 1.
        int Shots() => SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II)) / 6;
        StepSeconds(2.9f);
        Assert.Equal(0, Shots());
        StepSeconds(0.4f);
        Assert.Equal(1, Shots());
        StepSeconds(3f);
        Assert.Equal(2, Shots());
        WaitForEntry();
        Ship.onSkillRankC();
        StepSeconds(0.3f);
        // Counted 0.3 s into the button skill, so that bullets already on their way are included;
        // the next step ends 0.2 s before the skill does.
        int during = SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II));
        StepSeconds(RemoteConfigHelper.getDurationSkill() - 0.5f);
        Assert.Equal(during, SkillProbe.Spawned(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II)));
    }

    [Fact]
    public void A_charge_held_past_two_seconds_fires_on_release_and_pushes_the_automatic_skill_back()
    {
        var ship = Ready("A");
        SkillProbe.Watch(LaserA);
        // Calling onTouchUp begins the charge and onTouchDown releases it, whatever their names
        // suggest.
        ship.onTouchUp();
        Assert.True(ship.isAccumulating);
        var shakes = new List<string>();
        battle.ShakeStarted += shakes.Add;
        StepSeconds(2.1f);
        Assert.True(ship.isActiveA);
        Assert.Equal(new[] { BattleContext.SmallExplosion }, shakes);
        ship.onTouchDown();
        Assert.Equal(1, SkillProbe.Spawned(LaserA));
        Assert.False(ship.isActiveA);
        // The release sets the next automatic shot about three seconds ahead of now.
        Assert.InRange(ship.nextSkill_B_Rate - Time.time, 2.9f, 3.01f);
    }

    [Fact]
    public void The_button_skill_cancels_a_complete_charge_so_the_next_one_takes_its_two_seconds_again()
    {
        var ship = Ready("A");
        SkillProbe.Watch(LaserA);
        ship.onTouchUp();
        StepSeconds(2.1f);
        Assert.True(ship.isActiveA);
        ship.onSkillRankC();
        Assert.False(ship.isAccumulating);
        Assert.False(ship.isActiveA);
        StepSeconds(RemoteConfigHelper.getDurationSkill() + 0.5f);
        ship.onTouchUp();
        // One frame is far short of two seconds, so isActiveA could be true here only if the
        // cancelled charge had been kept.
        Step();
        Assert.False(ship.isActiveA);
        ship.onTouchDown();
        Assert.Equal(0, SkillProbe.Spawned(LaserA));
    }
}
