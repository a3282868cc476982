using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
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
}
