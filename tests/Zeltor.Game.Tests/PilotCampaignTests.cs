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

    /// <summary>
    /// A boss table that does not load leaves the game running with a boss and nothing thrown: the run
    /// still counts it, so a progression run over a broken table does not report a clean result.
    /// </summary>
    [Fact, Trait("Duration", "Long")]
    public void A_boss_table_that_fails_to_load_counts_as_an_error_of_the_run()
    {
        var broken = Path.Combine(Path.GetTempPath(), "zeltor-broken-" + Guid.NewGuid().ToString("N"));
        try
        {
            var original = Resources.Roots.ToArray();
            var table = File.ReadAllText(Path.Combine(original[0], "ZJson", "all_boss.json"));
            // a bullet speed written with a fraction, where the table holds whole numbers
            int at = table.IndexOf("\"speed\": 5", StringComparison.Ordinal);
            Assert.True(at > 0, "no bullet speed of 5 in the boss table");
            Directory.CreateDirectory(Path.Combine(broken, "ZJson"));
            File.WriteAllText(Path.Combine(broken, "ZJson", "all_boss.json"), table.Insert(at + "\"speed\": 5".Length, ".5"));
            Resources.SetRoots(new[] { broken }.Concat(original).ToArray());

            run.SetUp("A50");
            var play = run.Play(10, Difficulty.NORMAL);
            output.WriteLine($"{play}; errors {run.ErrorCount}, the first: {run.FirstError}");
            Assert.True(run.ErrorCount > 0, "the broken boss table went uncounted");
            Assert.Contains("boss table", run.FirstError, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(broken, true);
        }
    }
}
