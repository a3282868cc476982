using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>
/// The ship skills whose templates carry the less common player kinds, fired the way the player fires
/// them: ship 5's spinning torpedo, ship 7's star of homing shots and ship 10's storm with its cutting eye.
/// </summary>
public class SkillCarrierKindsTests : SkillTest
{
    private const string Folder = "Ship/MainShip/Skills/";

    [Fact]
    public void Ship_5s_torpedo_hurts_nothing_itself_and_sprays_pairs_of_skill_shots_at_a_third_of_its_damage()
    {
        // watched before the battle fills its pools ahead, so every copy counts
        SkillProbe.Watch(BulletPlayerRepeatSpawning.URL_CHILD);
        var ship = Battle(4, "A");
        Quiet(ship);
        Park(new Vector3(0, -4, 0));
        // right in the torpedo's path: only the sprayed shots may hurt it
        var ahead = Enemy(0f, -2.4f, 0.4f);
        Release();
        var torpedo = Live("BulletMS5SkillA").Single().GetComponent<BulletPlayerRepeatSpawning>()!;
        int full = torpedo.damage;
        Assert.Equal(ship.ship.DamageSkill, full);
        StepSeconds(0.5f);
        var shots = Live("BulletMS4SkillPrefab").Select(g => g.GetComponent<BaseBulletPlayer>()!).ToList();
        // a pair every 0.05 s, which at 60 steps a second is every fourth step
        int sprayed = SkillProbe.Spawned(BulletPlayerRepeatSpawning.URL_CHILD);
        Assert.InRange(sprayed, 14, 18);
        Assert.Equal(0, sprayed % 2);
        Assert.All(shots, s => Assert.Equal(full / 3, s.damage));
        Assert.True(torpedo.isAlive);
        Assert.Equal(0, ahead.DamageTaken % (full / 3));
    }

    [Fact]
    public void Ship_7s_star_leaves_at_rest_and_gathers_speed_onto_an_enemy()
    {
        var ship = Battle(6, "B");
        Quiet(ship);
        Park(new Vector3(0, -4, 0));
        var target = Enemy(2f, 3f, 0.8f);
        ship.insaneSkillController!.onSkillShot();
        Step();
        var star = Live("BulletMS7RankB").Select(g => g.GetComponent<HomingBulletForceSpeed>()!).ToList();
        Assert.NotEmpty(star);
        var rest = star.Select(b => b.transform.position).ToList();
        Step();
        float first = star.Select((b, i) => Vector3.Distance(b.transform.position, rest[i])).Max();
        StepSeconds(0.5f);
        var before = star.Select(b => b.transform.position).ToList();
        Step();
        float later = star.Select((b, i) => Vector3.Distance(b.transform.position, before[i])).Min();
        Assert.True(first < 0.05f, $"a star shot left at {first * 60:0.0} units a second");
        Assert.True(later > 4 * first, "the star shots did not gather speed");
        StepSeconds(3f);
        Assert.True(target.DamageTaken > 0, "no star shot found the enemy");
        Assert.Equal(0, target.DamageTaken % ship.insaneSkillController.damage);
    }

    [Fact]
    public void An_enemy_in_the_eye_of_ship_10s_storm_is_cut_for_five_hundred_and_a_boss_part_is_not()
    {
        var ship = Battle(9, "A");
        Quiet(ship);
        Park(new Vector3(0, -3, 0));
        var eye = Enemy(0.6f, -3f, 0.3f);
        var boss = PlaceEnemy(new Vector3(-0.6f, -3f, 0), TagsManager.BOSS, 0.3f);
        var holding = ship.holdingSkillController!;
        Release();
        StepSeconds(0.1f);
        Assert.True(eye.DamageTaken >= Damageable.DAMAGE);
        // the storm's slashes come in whole skill hits; the eye adds exactly one cut of 500
        Assert.Equal(0, (eye.DamageTaken - Damageable.DAMAGE) % holding.damage);
        Assert.Equal(0, boss.DamageTaken % holding.damage);
    }
}
