using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Tests.HomeEconomy;

namespace Zeltor.Game.Tests.Saves;

/// <summary>
/// The game dies at any moment after a reward was credited: at the end of each of the 120 frames
/// after the credit, and at every step of every file write in between (half a file written, the new
/// files written, the journal written, each file replaced). The files a kill leaves are the files on
/// disk at that moment; a restart from each must show what paid settled with the reward, or neither.
/// </summary>
public class KillAfterCreditTests : EconomyTest
{
    private sealed record Snapshot(string when, Dictionary<string, byte[]> files);

    private Snapshot Take(string when)
        => new(when, Directory.GetFiles(dataDir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes));

    [Theory]
    [InlineData(ConquestManager.DAILY_QUEST_ID_12, false)]   // 2,000 gold; the quest file settles it
    [InlineData(ConquestManager.MAIN_QUEST_ID_5, true)]      // 5,000 gold; the record's list settles it too
    public void A_kill_at_any_frame_or_write_after_a_collect_leaves_the_quest_settled_with_its_gold_or_neither(int questId, bool main)
    {
        TestContext.Game();
        var list = main ? Quests.MissionQuest!.main_quest : Quests.MissionQuest!.daily_quest;
        var quest = list.First(q => q.questId == questId);
        Assert.Equal(BaseRewardItem.REWARD_GOLD, quest.Type);
        quest.step = quest.required;
        var panel = Open<PanelQuest>(out _, PanelIndex.PANEL_HOME_QUEST);
        BaseQuest rows = main ? panel.mainQuestManager : panel.dailyQuestManager;

        KillAtEveryMoment(
            () => rows.QuestListView.ItemDict[rows.Datas.FindIndex(q => q.questId == questId)].btnCollect!.Press(),
            quest.Amount,
            gm =>
            {
                var quests = gm.conquestManager.MissionQuest!;
                bool settled = main
                    ? gm.player.zPlayerMapping.main_quest?.Contains(questId) == true
                    : !quests.daily_quest.Exists(q => q.questId == questId && q.status == 0);
                if (main) Assert.Equal(settled, !quests.main_quest.Exists(q => q.questId == questId));
                return (settled, gm.player.Gold);
            });
    }

    [Fact]
    public void A_kill_at_any_frame_or_write_after_the_daily_claim_leaves_the_day_claimed_with_its_reward_or_neither()
    {
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, HomeScene.TUTORIAL_HOME_HELP);
        TestContext.Use(c => c with { Clock = OnlineNow });
        var home = OpenHome(PanelIndex.PANEL_HOME_DAILYREWARD);
        PlayerPrefs.DeleteKey(PanelDailyReward.LAST_DAY_RECEIVED_REWARD);
        var panel = Panel<PanelDailyReward>(home, PanelIndex.PANEL_HOME_DAILYREWARD);
        panel.OnStart();
        var day1 = TestContext.Game().DailyItems.daily_reward![0];
        Assert.Equal(BaseRewardItem.REWARD_GOLD, day1.Type);

        // the claim asks the online clock first: it is paid on the next frame, when the answer comes
        KillAtEveryMoment(panel.ClaimOnClick, day1.Amount,
            gm => (PanelDailyReward.LastClaim() != null, gm.player.Gold), twoFiles: false);
    }

    private System.Collections.IEnumerator OnlineNow(Action<bool, long> answer)
    {
        yield return null;
        answer(true, now.ToUnixTimeSeconds());
    }

    /// <summary>
    /// Runs the credit, keeps the files as a kill would leave them after each of the next 120 frames and
    /// at every step of every write, then restarts from each set: the settling and the credit of
    /// <paramref name="amount"/> gold are both there or both missing.
    /// </summary>
    private void KillAtEveryMoment(Action credit, int amount, Func<GameManager, (bool settled, int gold)> read, bool twoFiles = true)
    {
        Step(90);   // everything before the credit is on disk
        int goldBefore = Player.Gold;
        var snapshots = new List<Snapshot>();
        AtomicFile.AtGroupStep = step => snapshots.Add(Take("at " + step));
        AtomicFile.AfterPartialWrite = path => snapshots.Add(Take("half-way through " + Path.GetFileName(path)));
        try
        {
            credit();
            snapshots.Add(Take("frame 0"));
            for (int frame = 1; frame <= 120; frame++)
            {
                Step();
                snapshots.Add(Take("frame " + frame));
            }
        }
        finally
        {
            AtomicFile.AtGroupStep = null;
            AtomicFile.AfterPartialWrite = null;
        }
        Assert.Equal(goldBefore + amount, Player.Gold);

        var outcomes = new Dictionary<string, (bool settled, int gold)>();
        foreach (var group in snapshots.GroupBy(Key))
        {
            var outcome = RestartFrom(group.First(), read);
            foreach (var s in group) outcomes[s.when] = outcome;
        }
        foreach (var (when, (settled, gold)) in outcomes)
        {
            int expected = settled ? goldBefore + amount : goldBefore;
            Assert.True(gold == expected, $"killed {when}: {(settled ? "settled" : "not settled")} with {gold} gold, {expected} expected");
        }
        // a kill once the frames are over keeps the credit; a save of two files went through the journal
        Assert.True(outcomes["frame 120"].settled);
        if (twoFiles) Assert.Contains(snapshots, s => s.when.StartsWith("at journal", StringComparison.Ordinal));
        Assert.False(Logged(LogLevel.Error, "could not save"));
    }

    private static string Key(Snapshot s)
        => string.Join("|", s.files.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(f.Value))));

    /// <summary>Starts the game state on a copy of the files a kill left, as the next run would.</summary>
    private (bool settled, int gold) RestartFrom(Snapshot s, Func<GameManager, (bool, int)> read)
    {
        var dir = Path.Combine(dataDir, "restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in s.files) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        DataPaths.SetDataDir(dir);
        try { return read(GameEntry.ReplaceGameState()); }
        finally
        {
            DataPaths.SetDataDir(dataDir);
            GameEntry.ReplaceGameState();
        }
    }
}
