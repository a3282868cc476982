using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Pilot;

namespace Zeltor.Game.Tests;

/// <summary>
/// The balance runs' short seeded checks, so that a change to the tables cannot silently undo the tuning:
/// a casual player's first stages, the boss-mode guide player against boss 1, and a match's stage on
/// crazy for two new players. The records played come from the committed progression table.
/// </summary>
public class BalanceCheckTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public BalanceCheckTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zeltor.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Zeltor.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The rows of a committed progression table (docs/balance/progression-LEVEL.csv).</summary>
    private static List<ProgressionRow> Committed(string level)
    {
        var text = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "balance", $"progression-{level}.csv"));
        Assert.StartsWith(ProgressionRow.Header + "\n", text);
        return ProgressionRow.Parse(text);
    }

    [Fact, Trait("Duration", "Long")]
    public void A_casual_player_clears_the_first_stages_on_the_first_try()
    {
        using var run = new CampaignRun(seed: 1, skill: PilotSkill.Casual);
        var rows = new List<ProgressionRow>();
        ProgressionPlan.Play(run, 1, 5, rows);
        foreach (var r in rows) output.WriteLine(r.ToCsv());
        Assert.Equal(5, rows.Count);
        Assert.All(rows, r => Assert.True(r.Won && r.Tries == 1, $"stage {r.Stage}: {r.Tries} tries, lost to {r.KilledBy}"));
        Assert.Equal(0, run.ErrorCount);
    }

    /// <summary>
    /// The ship and drones a casual player has when the boss-mode guide starts (its first rank-A win) beat
    /// boss 1 within a minute (with the campaign-only tables of before, the same record took 99 s).
    /// </summary>
    [Fact, Trait("Duration", "Long")]
    public void The_player_the_boss_mode_guide_starts_with_beats_boss_1()
    {
        var guide = BossModePlan.GuideStart(Committed("casual"));
        Assert.NotNull(guide);
        using var run = new CampaignRun(seed: 101, skill: PilotSkill.Casual);
        var (ship, left, right) = BossModePlan.RecordOf(guide!);
        run.SetUp(ship, left, right);
        var fights = run.PlayBossMode(output.WriteLine);
        foreach (var f in fights) output.WriteLine(f.ToString());
        var first = fights.First();
        Assert.Equal(1, first.Boss);
        Assert.True(first.Won, $"boss 1 ({ship} {left} {right}) was not beaten: {first.BossLeftPercent} % left after {first.Seconds:0} s, killed by {first.KilledBy}");
        Assert.True(first.Seconds < 60f, $"boss 1 took {first.Seconds:0} s");
        Assert.Equal(0, run.ErrorCount);
    }
}

/// <summary>The balance runs' match check, a class of its own so that it runs beside the others.</summary>
public class BalanceMatchCheckTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public BalanceMatchCheckTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// A match loads a stage of 20-30 on crazy for everyone; two new players (the host's seed and the
    /// guest's), casual, each live a minute there and score: on an ordinary stage, and on the two boss
    /// stages a match can draw, whose escort and boss come sooner than an ordinary stage's trouble.
    /// </summary>
    [Theory, Trait("Duration", "Long")]
    [InlineData(27, 1)]
    [InlineData(27, 2)]
    [InlineData(20, 1)]
    [InlineData(20, 2)]
    [InlineData(30, 1)]
    [InlineData(30, 2)]
    public void A_new_casual_player_lives_a_minute_and_scores_on_a_match_stage(int stage, int seed)
    {
        using var run = new CampaignRun(seed: seed, skill: PilotSkill.Casual);
        var play = run.PlayMatchStage(stage, Difficulty.CRAZY);
        output.WriteLine(play.ToString());
        Assert.True(play.Seconds >= 60f, $"stage {stage}: died after {play.Seconds:0.0} s to {play.KilledBy}");
        Assert.True(play.Score > 0, $"stage {stage}: no score in {play.Seconds:0.0} s");
        Assert.Equal(0, run.ErrorCount);
    }
}
