/*
 * Starts battles and inspects the renderers registered in the world to check the scenery behind
 * them: which look a stage gets, that it sorts below all else, and that the reef moves down and
 * wraps. Sea finds the scenery by object name, so it works only after a campaign battle has been
 * started and stepped.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

/// <summary>The sea behind campaign battles: a look per group of stages, behind everything, scrolling.</summary>
public sealed class SeaSceneryTests : BattleTest
{
    private LevelManager Campaign(int stage)
    {
        // Set before the battle starts, since the scenery picks its look from the stage.
        TestContext.Game().campManager.Level = stage;
        var hub = StartBattle(GameMode.CAMPAIGN);
        Step(2);
        return hub;
    }

    private static SeaScenery Sea => Named("Scenery").GetComponent<SeaScenery>() ?? throw new InvalidOperationException("no sea");

    [Theory]
    [InlineData(1, "Shallows")]
    [InlineData(10, "Shallows")]
    [InlineData(11, "Kelp")]
    [InlineData(16, "Kelp")]
    [InlineData(30, "Wreck")]
    [InlineData(45, "Abyss")]
    [InlineData(50, "Abyss")]
    public void EachGroupOfStagesHasItsLookDrawnBehindTheBattle(int stage, string look)
    {
        Campaign(stage);
        Assert.Equal(look, Sea.Look);
        var renderers = World.Current.GetSystem<RenderRegistry>().Items;
        var sea = renderers.OfType<SpriteRenderer>().Where(r => r.transform.IsChildOf(Sea.transform)).ToList();
        Assert.NotEmpty(sea);
        Assert.All(sea, r => Assert.StartsWith($"Scenery/{look}/", r.sprite!.key));
        // The lowest order outside the scenery; even the sea's topmost piece must lie below it.
        int deepestOther = renderers.Where(r => !r.transform.IsChildOf(Sea.transform)).Select(r => r.sortingOrder).DefaultIfEmpty(0).Min();
        Assert.True(sea.Max(r => r.sortingOrder) < deepestOther, "the sea draws over part of the battle");
    }

    [Fact]
    public void TheReefScrollsWithTheWorldsDriftAndWrapsUnseen()
    {
        Campaign(16);
        var reef = World.Current.GetSystem<RenderRegistry>().Items.OfType<SpriteRenderer>()
            .Where(r => r.sortingOrder == SeaScenery.ORDER_REEF).Select(r => r.transform).ToList();
        Assert.NotEmpty(reef);
        var before = reef.Select(t => t.localPosition.Y).ToList();
        StepSeconds(2f);
        for (int i = 0; i < reef.Count; i++)
        {
            float moved = before[i] - reef[i].localPosition.Y;
            // The loop is 19 high, from -9.5 to 9.5: a piece going from -9 down by 1 reappears at
            // 9, and -18 + 19 gives 1 again.
            if (moved < 0) moved += 19f;   // wrapped round to the top
            Assert.InRange(moved, 2f * Sea.reefSpeed - 0.05f, 2f * Sea.reefSpeed + 0.05f);
        }
        StepSeconds(70f);
        // a whole loop later every piece is still on its loop, none stuck in view or lost below it
        Assert.All(reef, t => Assert.InRange(t.localPosition.Y, -9.5f, 9.5f));
    }

    [Fact]
    public void BossModeKeepsItsOwnBackground()
    {
        StartBattle(GameMode.BOSS_ZELTOR);
        Step(2);
        // Find gives null when no such object exists.
        Assert.Null(GameObject.Find("Scenery"));
    }
}
