using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Bullets;

/// <summary>Ship skills in a battle fire the real bullet kinds, which fly and hit by themselves.</summary>
public class SkillFiresRealKindsTests : PlayerBulletTest
{
    [Fact]
    public void Ship_3s_automatic_skill_fires_chain_bullets_that_home_and_jump_on_to_a_second_enemy()
    {
        var ship = Battle(2, "B");
        Quiet(ship);
        Park(new Vector3(0, -5, 0));
        var auto = ship.insaneSkillController!;
        var first = Enemy(0f, 0f, 1_000_000, 0.6f);
        var second = Enemy(2.5f, 1f, 1_000_000, 0.6f);
        auto.onSkillShot();
        Step(2);
        var shots = Live("MS2BulletSkillB").Select(g => g.GetComponent<BulletPlayerBouncing>()!).ToList();
        Assert.NotEmpty(shots);
        Assert.All(shots, b => Assert.False(b.IsBouncing));
        StepSeconds(3f);
        int each = auto.damage / 10;
        int taken = 2_000_000 - first.baseEnemy!.Health - second.baseEnemy!.Health;
        Assert.Equal(0, taken % each);
        // ten bullets, each hurting at most two enemies; every one that reached an enemy sent a copy to the other
        Assert.InRange(taken / each, 12, 20);
        Assert.True(first.baseEnemy.Health < 1_000_000 && second.baseEnemy.Health < 1_000_000);
    }

    [Fact]
    public void Ship_7s_charge_release_sends_braking_homing_volleys_that_all_reach_the_nearest_enemy()
    {
        var ship = Battle(6, "A");
        Quiet(ship);
        Park(new Vector3(0, -5, 0));
        var target = Enemy(1.5f, 0f, 1_000_000, 0.6f);
        var holding = ship.holdingSkillController!;
        holding.onSkillShot();
        StepSeconds(4f);
        Assert.Equal(30 * (holding.damage / 5), 1_000_000 - target.baseEnemy!.Health);
        Assert.Empty(Live("BulletMS7RankA"));
    }
}
