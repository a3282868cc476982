using Zeltor.Game.Model;
using Zeltor.Pilot;

namespace Zeltor.Game.Tests;

/// <summary>
/// A play of the balance runs depends on the player's record and the play itself, not on what the game did
/// before it: a minute at the home or another stage first leaves it as it was. Otherwise a change to one
/// stage replays every stage after it differently, and a run's figures say more about chance than the tables.
/// </summary>
public class BalanceFreshStartTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public BalanceFreshStartTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>Stage 11 with a ship of the rank and level a casual player brings to it, after <paramref name="before"/>.</summary>
    private StagePlay Stage11(string what, Action<CampaignRun> before)
    {
        using var run = new CampaignRun(seed: 2, skill: PilotSkill.Casual);
        run.SetUp("C18");
        before(run);
        // the ship as it was set, whatever came before (a stage won pays experience and gold, not levels)
        run.SetUp("C18");
        var play = run.Play(11, Difficulty.NORMAL);
        output.WriteLine($"{what}: {play}");
        Assert.Equal(0, run.ErrorCount);
        return play;
    }

    [Fact, Trait("Duration", "Long")]
    public void A_play_ends_the_same_after_a_minute_at_home_or_another_stage()
    {
        var first = Stage11("first thing", _ => { });
        // the play must be one the pilot is hit in, or any two would be alike
        Assert.True(first.Hits > 0, "stage 11 went untouched");
        var idle = Stage11("after 600 frames at home", run => run.Idle(600));
        var afterStage = Stage11("after stage 3", run => run.Play(3, Difficulty.NORMAL));
        Assert.Equal(first, idle);
        Assert.Equal(first, afterStage);
    }

    /// <summary>No two plays of the runs (four seeds, every stage, difficulty and try) share their draws.</summary>
    [Fact]
    public void Each_play_has_a_seed_of_its_own()
    {
        var seeds = new HashSet<int>();
        for (int runSeed = 1; runSeed <= 4; runSeed++)
            for (int stage = -2; stage <= 50; stage++)
                for (int difficulty = 0; difficulty <= 3; difficulty++)
                    for (int attempt = 1; attempt <= 8; attempt++)
                        Assert.True(seeds.Add(CampaignRun.PlaySeed(runSeed, stage, difficulty, attempt)), $"seed {runSeed}, stage {stage}, difficulty {difficulty}, try {attempt} shares its seed");
    }
}
