using Zeltor.Game.Model;
using Zeltor.Pilot;

namespace Zeltor.Game.Tests;

/// <summary>
/// The two boss stages a match can draw: their escort and boss come sooner than an ordinary stage's
/// trouble, so they are where a new player in a match dies first.
/// </summary>
public class MatchBossStageTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public MatchBossStageTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    [Theory, Trait("Duration", "Long")]
    [InlineData(20, 1)]
    [InlineData(20, 2)]
    [InlineData(30, 1)]
    [InlineData(30, 2)]
    public void A_new_casual_player_lives_a_minute_and_scores_on_a_boss_stage_a_match_draws(int stage, int seed)
    {
        using var run = new CampaignRun(seed: seed, skill: PilotSkill.Casual);
        var play = run.PlayMatchStage(stage, Difficulty.CRAZY);
        output.WriteLine(play.ToString());
        Assert.True(play.Seconds >= 60f, $"stage {stage}: died after {play.Seconds:0.0} s to {play.KilledBy}");
        Assert.True(play.Score > 0, $"stage {stage}: no score in {play.Seconds:0.0} s");
        Assert.Equal(0, run.ErrorCount);
    }
}
