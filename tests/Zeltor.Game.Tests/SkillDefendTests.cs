using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>The defend skills: shields and the decoy on their cooldown, the ship's invulnerability, and aimers switching target.</summary>
public class SkillDefendTests : SkillTest
{
    /// <summary>
    /// Keeps the last transform handed to onChangeTarget. Registering returns an object whose
    /// GetTransform gives the starting target, so a test that needs it before the first switch
    /// stores it itself.
    /// </summary>
    private sealed class Aimer : IDetectTarget
    {
        public Transform? target;
        public void onChangeTarget(Transform t) => target = t;
    }

    /// <summary>
    /// The tests count their 2.4 and 2.6 seconds from this method's return, so whatever takes time
    /// here has to come before the skill is chosen.
    /// </summary>
    private DefendSkillsController Defend(DefendSkillType kind)
    {
        var ship = Battle(0, "C");
        WaitForBlink();
        Quiet(ship);
        ship.onChangeSkill(kind);
        return ship.defendSkillController!;
    }

    private static int Health => Ship.ship.Health;

    [Theory]
    [InlineData(DefendSkillType.COVER_SHIELD)]
    [InlineData(DefendSkillType.DAMAGE_SHIELD)]
    public void A_cover_shield_comes_after_2_5_s_then_every_10_s_and_keeps_every_hit_off_while_it_shows(DefendSkillType kind)
    {
        var defend = Defend(kind);
        var shield = defend.skillObj!;
        Assert.Same(Ship.transform, shield.transform.parent);
        Assert.False(shield.activeSelf);
        StepSeconds(2.4f);
        Assert.False(shield.activeSelf);
        // Now 2.55 s after the choice: the two waits bracket the due time of 2.5 s.
        StepSeconds(0.15f);
        Assert.True(shield.activeSelf);
        Assert.True(Ship.undamaged);
        int before = Health;
        Ship.decreaseHealth(50);
        Assert.Equal(before, Health);

        // its particles run out after about four seconds, and the ship can be hurt again
        for (int i = 0; i < 600 && shield.activeSelf; i++) Step();
        // The loop above also ends after 600 steps, so this check tells a shield that hid from one
        // that stayed on.
        Assert.False(shield.activeSelf);
        Assert.False(Ship.undamaged);
        Ship.decreaseHealth(50);
        Assert.Equal(before - 50, Health);

        // the next one comes ten seconds after the last, whatever the shield's length
        float next = defend.timer;
        // The timer holds a moment on the clock, not a remaining time. With ten seconds between
        // shields and about four already used, roughly six are left.
        Assert.InRange(next - Time.time, 4f, 7f);
        StepSeconds(next - Time.time - 0.05f);
        Assert.False(shield.activeSelf);
        StepSeconds(0.1f);
        Assert.True(shield.activeSelf);
    }

    [Fact]
    public void A_shield_keeps_its_rhythm_while_weapons_are_blocked()
    {
        var defend = Defend(DefendSkillType.FRONT_SHIELD);
        Manager.onBlockWeapon();
        Assert.True(Ship.isBlockWeapon);
        StepSeconds(2.6f);
        Assert.True(defend.skillObj!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cover_shield_cut_short_by_a_change_of_skill_or_by_death_gives_the_vulnerability_back(bool death)
    {
        var defend = Defend(DefendSkillType.COVER_SHIELD);
        StepSeconds(2.6f);
        var shield = defend.skillObj!;
        Assert.True(Ship.undamaged);
        if (death)
        {
            // Damage equal to the whole health kills the ship. The check then looks at the
            // DefendShield bit alone, because other reasons for invulnerability may be set at
            // death.
            Ship.MustDamage(Ship.ship.Health);
            Assert.Equal(UndamagedSource.None, Ship.UndamagedReasons & UndamagedSource.DefendShield);
            return;
        }
        Ship.onChangeSkill(DefendSkillType.FRONT_SHIELD);
        Step();
        // The local still refers to the old object, so this needs the engine's own ==, which
        // treats a destroyed object as null. Assert.Null would look at the bare reference.
        Assert.True(shield == null, "the old shield is destroyed");
        Assert.False(Ship.undamaged);
    }

    [Fact]
    public void A_shield_ending_does_not_clear_another_reason_for_invulnerability()
    {
        var defend = Defend(DefendSkillType.COVER_SHIELD);
        StepSeconds(2.6f);
        Ship.undamaged = true;   // the battle's own reason, as at a victory
        for (int i = 0; i < 600 && defend.skillObj!.activeSelf; i++) Step();
        // Reasons are kept as separate flags: the shield takes away its own, and undamaged stays
        // true while the other is set.
        Assert.True(Ship.undamaged);
    }

    [Fact]
    public void The_damage_shield_burns_what_touches_it_with_the_ships_damage_and_shows_a_spark()
    {
        var defend = Defend(DefendSkillType.DAMAGE_SHIELD);
        Assert.Equal(Ship.ship.Damage, defend.damage);
        SkillProbe.Watch(ShieldDamageable.URL_HIT_SPARK);
        StepSeconds(2.6f);
        var p = Ship.transform.position;
        // Both enemies are equally large and equally far from the ship, so the tag changed below
        // is what spares the second one.
        var enemy = Enemy(p.X + 0.9f, p.Y, 0.4f);
        var other = Enemy(p.X - 0.9f, p.Y, 0.4f);
        other.gameObject.tag = "Untagged";
        StepSeconds(0.1f);
        Assert.Equal(Ship.ship.Damage, enemy.DamageTaken);
        Assert.Equal(0, other.DamageTaken);
        Assert.Equal(1, SkillProbe.Spawned(ShieldDamageable.URL_HIT_SPARK));
    }

    [Fact]
    public void The_front_shield_switches_itself_off_and_the_surrounded_one_stays_for_good()
    {
        var defend = Defend(DefendSkillType.FRONT_SHIELD);
        StepSeconds(2.6f);
        Assert.True(defend.skillObj!.activeSelf);
        Assert.False(Ship.undamaged);
        StepSeconds(4.1f);
        Assert.False(defend.skillObj.activeSelf);

        Ship.onChangeSkill(DefendSkillType.SURROUNDED_SHIELD);
        var ring = defend.skillObj!;
        // No step lies between the choice and this check: this kind shows at once, without the 2.5
        // s wait.
        Assert.True(ring.activeSelf);
        StepSeconds(25f);
        Assert.True(ring.activeSelf);
    }

    [Fact]
    public void Aimers_turn_to_the_decoy_while_it_shows_and_back_to_the_ship_when_it_goes()
    {
        var defend = Defend(DefendSkillType.ILLUSION_SHIP);
        var ship = Ship;
        var early = new Aimer();
        early.target = ship.RegisEnemyDetectListener(early).GetTransform();
        var decoy = defend.skillObj!;
        // The shields hang on the ship, but the decoy has no parent, so it does not move along
        // with the ship.
        Assert.Null(decoy.transform.parent);
        Assert.Same(ship.transform, early.target);

        StepSeconds(2.6f);
        Assert.True(decoy.activeSelf);
        Assert.Same(decoy.transform, early.target);
        var late = new Aimer();
        Assert.Same(decoy.transform, ship.RegisEnemyDetectListener(late).GetTransform());

        // it glides out to its spot in half a second, then sinks slowly
        StepSeconds(0.55f);
        var spot = decoy.transform.position;
        Assert.InRange(spot.X, -3f, 3f);
        Assert.InRange(spot.Y, -0.3f, 4f);
        StepSeconds(1f);
        // Sinks 0.3 units in one second, which is also why the range above reaches a little below
        // zero.
        Assert.Equal(spot.Y - 0.3f, decoy.transform.position.Y, 1);
        Assert.Equal(spot.X, decoy.transform.position.X, 3);

        for (int i = 0; i < 900 && decoy.activeSelf; i++) Step();
        Assert.False(decoy.activeSelf);
        Assert.Same(ship.transform, early.target);
        Assert.Same(ship.transform, late.target);
        Assert.Same(ship.transform, ship.GetTransform());
    }

    [Fact]
    public void The_aimers_turn_to_the_decoy_and_back_without_garbage()
    {
        var defend = Defend(DefendSkillType.ILLUSION_SHIP);
        var ship = Ship;
        var aimers = Enumerable.Range(0, 12).Select(_ => new Aimer()).ToList();
        foreach (var a in aimers) ship.RegisEnemyDetectListener(a);
        var decoy = defend.skillObj!;
        StepSeconds(2.6f);
        Assert.True(decoy.activeSelf);
        // each change of the decoy turns every aimer, once as it shows and once as it goes
        long bytes = Garbage.Of(() => { for (int i = 0; i < 4; i++) ship.onChangeIllusion(); });
        Assert.Equal(0, bytes);
        Assert.All(aimers, a => Assert.Same(decoy.transform, a.target));
    }

    [Fact]
    public void The_decoy_shows_glides_and_sinks_again_every_10_s_without_garbage()
    {
        var defend = Defend(DefendSkillType.ILLUSION_SHIP);
        var decoy = defend.skillObj!.transform;
        StepSeconds(3.5f);
        // a whole cooldown holds one showing: its glide out from the ship and its sink
        Vector3 spot = default;
        void Cycle()
        {
            StepSeconds(defend.timer - Time.time + 0.6f);
            spot = decoy.position;
            StepSeconds(1f);
        }
        long bytes = Garbage.Of(Cycle);
        Assert.Equal(0, bytes);
        Assert.True(decoy.gameObject.activeSelf);
        Assert.InRange(spot.X, -3f, 3f);
        Assert.InRange(spot.Y, -0.3f, 4f);
        Assert.Equal(spot.Y - 0.3f, decoy.position.Y, 1);
        Assert.Equal(spot.X, decoy.position.X, 3);
    }

    [Fact]
    public void Replacing_the_decoy_while_it_shows_turns_the_aimers_back_to_the_ship()
    {
        var defend = Defend(DefendSkillType.ILLUSION_SHIP);
        var a = new Aimer();
        Ship.RegisEnemyDetectListener(a);
        StepSeconds(2.6f);
        Assert.Same(defend.skillObj!.transform, a.target);
        Ship.onChangeSkill(DefendSkillType.COVER_SHIELD);
        // Checked before any step, so the switch back must happen inside onChangeSkill and not
        // wait for the old decoy's removal.
        Assert.Same(Ship.transform, a.target);
        Step();
        Assert.Same(Ship.transform, a.target);
    }

    [Fact]
    public void The_decoys_spots_lie_on_a_tenth_grid_within_three_units_of_the_centre_line_and_up_to_four_above()
    {
        var defend = Defend(DefendSkillType.NONE);
        // Each read of illusionPos draws a new spot, and this works with no decoy chosen.
        var spots = Enumerable.Range(0, 500).Select(_ => defend.illusionPos).ToList();
        Assert.All(spots, p =>
        {
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Y, 0f, 4f);
            Assert.Equal(0f, p.Z);
            Assert.Equal(MathF.Round(p.X * 10), p.X * 10, 3);
        });
        Assert.Contains(spots, p => p.X < -2.5f);
        Assert.Contains(spots, p => p.X > 2.5f);
    }
}
