using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Pilot;

namespace Zeltor.Game.Tests;

/// <summary>
/// The tuned tables played by the pilot, as the progression run plays them: a fresh player clears stage 1
/// with most of the ship's health, and the run's own spending brings a ship to stage 10 that beats its boss.
/// </summary>
public class PilotCampaignTests : IDisposable
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private readonly CampaignRun run;

    public PilotCampaignTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        run = new CampaignRun();
    }

    public void Dispose()
    {
        run.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_fresh_player_wins_stage_1_with_more_than_half_the_ship_s_health()
    {
        run.Spend();
        var play = run.Play(1, Difficulty.NORMAL);
        output.WriteLine(play.ToString());
        Assert.True(play.Won, $"lost stage 1 to {play.KilledBy}");
        Assert.True(play.HealthLeft * 2 > play.MaxHealth, $"{play.HealthLeft} of {play.MaxHealth} health left");
        Assert.Equal(0, run.ErrorCount);
    }

    [Fact, Trait("Duration", "Long")]
    public void The_ship_the_run_upgrades_for_stage_10_beats_its_boss()
    {
        var rows = new List<ProgressionRow>();
        ProgressionPlan.Play(run, 1, 10, rows);
        foreach (var r in rows) output.WriteLine(r.ToCsv());
        var boss = rows.Single(r => r.Stage == 10);
        Assert.True(boss.Boss);
        Assert.True(boss.Won, $"boss 1 was not beaten in {boss.Tries} tries: {boss.KilledBy}");
        Assert.True(CampaignRun.Best(10) >= GameDefault.PASS_NORMAL_STAGE, "the win did not open the next stage");
        Assert.Equal(0, run.ErrorCount);
    }
}
