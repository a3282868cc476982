using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>
/// A skill taken mid-fight (a boss-mode card) makes what its first use needs as it is taken: its first
/// showing in the fight, seconds later, makes nothing. Measured once, with no other test beside it.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class SkillFirstUseTests : SkillTest
{
    [Theory]
    [InlineData(DefendSkillType.FRONT_SHIELD)]
    [InlineData(DefendSkillType.COVER_SHIELD)]
    [InlineData(DefendSkillType.DAMAGE_SHIELD)]
    public void A_shield_taken_mid_fight_shows_for_the_first_time_without_garbage(DefendSkillType kind)
    {
        var ship = Battle(0, "C");
        WaitForBlink();
        Quiet(ship);
        ship.onChangeSkill(kind);
        var shield = ship.defendSkillController!.skillObj!;
        // it shows 2.5 s after it was taken
        long bytes = Garbage.Once(() => StepSeconds(3f));
        Assert.True(shield.activeSelf);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(SpecialSkillType.BOUNCE_DART)]
    [InlineData(SpecialSkillType.LIGHTNING)]
    public void A_timed_special_kind_taken_mid_fight_starts_its_first_firing_without_garbage(SpecialSkillType kind)
    {
        var ship = Battle(0, "C");
        WaitForBlink();
        Quiet(ship);
        ship.RefreshSpecialSkillLevel(kind);
        ship.onChangeSkill(kind, 1);
        var special = ship.specialSkillController!;
        Zeltor.Game.Bosses.RoutineRoom.Make(ship, 16);
        Step();
        // the next frame's firing starts the kind's run: its first in the fight
        special.timer = Time.time - 0.001f;
        float due = special.timer;
        long bytes = Garbage.Once(() => Step());
        Assert.NotEqual(due, special.timer);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// A fight's first charge and its release, by ship (balloons, laser, bomb, volleys, bullet, homing rings, storm):
    /// what they show waits in its pools, built, from the ship's set-up. A copy made in the fight costs kilobytes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    public void A_fight_s_first_charge_and_release_copy_nothing_into_the_fight(int shipIndex)
    {
        var ship = Battle(shipIndex, "A");
        WaitForBlink();
        Quiet(ship);
        Zeltor.Game.Bosses.RoutineRoom.Make(ship, 16);
        long charge = Garbage.Once(() =>
        {
            ship.onTouchUp();
            StepSeconds(2.1f);
        });
        Assert.True(ship.isActiveA, "the charge completed");
        long release = Garbage.Once(() =>
        {
            ship.onTouchDown();
            StepSeconds(3.5f);
        });
        Assert.Equal(0, charge);
        Assert.True(release < 1024, $"the first release made {release} bytes");
    }

    [Fact]
    public void Ship_6s_turrets_taken_mid_fight_fire_for_the_first_time_without_garbage()
    {
        var ship = Battle(8, "C");
        WaitForBlink();
        Quiet(ship);
        ship.onChangeSkill(InsaneSkillType.SKILL_VI);
        var auto = ship.insaneSkillController!;
        Zeltor.Game.Bosses.RoutineRoom.Make(ship, 16);
        Step();
        // the firing as the ship's timer calls it: its burst starts and its first step sets the first turret going
        long bytes = Garbage.Once(auto.onSkillShot);
        Assert.True(auto.Bursting);
        Assert.True(auto.listSkill_VI[0].Firing);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_ships_enemy_look_ups_find_a_field_more_crowded_than_ever_without_garbage()
    {
        var ship = Battle(0, "C");
        Quiet(ship);
        Park(new Vector3(0, -5, 0));
        // the homing shots' and the skills' look-ups: first with two enemies in view, then with forty
        Enemy(0f, 0f);
        Enemy(1f, 1f);
        Assert.NotNull(ship.GetRandomEnemy(360f));
        for (int i = 0; i < 40; i++) Enemy(-3f + 0.15f * i, 2f + 0.05f * i, 0.1f);
        // the physics' own first query of the new crowd is the engine's
        Physics2D.OverlapBoxNonAlloc(Vector2.Zero, new Vector2(6.75f, 12f), 0f, new Collider2D[100], CommonUtils.GetEnemyLayer());
        long bytes = Garbage.Once(() =>
        {
            ship.GetRandomEnemy(360f);
            ship.GetNearestEnemy(360f);
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Lightning_bolts_filled_ahead_strike_for_the_first_time_without_garbage()
    {
        var ship = Battle(0, "C");
        Quiet(ship);
        var template = Resources.Load<GameObject>(SpecialSkillsController.URL_FOLDER + "prefabLightning")!;
        ZPoolingObject.FillAhead(template, 9);
        var from = Enemy(0f, 0f).transform;
        var to = Enemy(1f, 1f).transform;
        // room for the fades' routines, as a fight's routines have had, and a first strike, so what any strike
        // does once (the enemy's first hit) is done
        Zeltor.Game.Bosses.RoutineRoom.Make(ship, 16);
        Step();
        ZPoolingObject.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<LightningBolt>()!.SetDamage(1).SetOriginal(from).SetTarget(to).SetDuration(0.2f).onEnable();
        var bolts = Enumerable.Range(0, 8).Select(_ => ZPoolingObject.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<LightningBolt>()!).ToList();
        // each bolt's first strike, in two groups: garbage a first strike makes shows in both
        void Strike(int first) { for (int i = first; i < first + 4; i++) bolts[i].SetDamage(1).SetOriginal(from).SetTarget(to).SetDuration(0.2f).onEnable(); }
        long bytes = Garbage.Of(() => Strike(0), () => Strike(4));
        Assert.Equal(0, bytes);
    }
}
