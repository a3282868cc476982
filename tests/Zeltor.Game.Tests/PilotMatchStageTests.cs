using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Pilot;

namespace Zeltor.Game.Tests;

/// <summary>
/// The match's stages played by the pilot. A class of its own, so that it runs beside the campaign's long
/// run instead of after it.
/// </summary>
public class PilotMatchStageTests : IDisposable
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private readonly CampaignRun run;

    public PilotMatchStageTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        run = new CampaignRun();
    }

    public void Dispose()
    {
        run.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A match draws stages 20-30 on CRAZY for everyone, so a player fresh from the tutorial (raised by the
    /// first stages to the match's level, its starting ship unspent) must live through the first minute
    /// and score there. Stage 25 is the one whose fence once soaked every shot of the opening.
    /// </summary>
    [Theory, Trait("Duration", "Long")]
    [InlineData(23)]
    [InlineData(25)]
    public void A_player_fresh_from_the_tutorial_lives_a_minute_and_scores_on_a_match_s_crazy_stage(int stage)
    {
        var play = run.PlayMatchStage(stage, Difficulty.CRAZY);
        output.WriteLine(play.ToString());
        var ship = CampaignRun.Player.GetShipByIndex(CampaignRun.SelectedShip());
        Assert.Equal(("C", 1), (ship.Rank, ship.Level));
        Assert.True(play.Seconds >= 60f, $"died after {play.Seconds:0.0} s to {play.KilledBy}");
        Assert.True(play.Score > 0, $"no score in {play.Seconds:0.0} s");
        Assert.Equal(0, run.ErrorCount);
    }
}
