using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;

namespace Zeltor.Game.Tests.HomeEconomy;

public class QuestPanelTests : EconomyTest
{
    /// <summary>
    /// Builds a quest with only the fields that sorting and readiness depend on left to the caller;
    /// the text key and the reward are fillers.
    /// </summary>
    private static ConquestManager.Quest Q(int id, int type, int step, int required, int status = 0)
        => new() { questId = id, quest_type = type, step = step, required = required, status = status, localize_key = "k", item_reward = "gold", Type = 2, Amount = 1 };

    private PanelQuest OpenQuests(out Zeltor.Game.Home.HomeScene home) => Open<PanelQuest>(out home, PanelIndex.PANEL_HOME_QUEST);

    /// <summary>
    /// The position in Datas is also the key of the row in ItemDict. It is -1 for a missing quest,
    /// and should be looked up afresh after a collect rebuilds the list.
    /// </summary>
    private static int RowOf(BaseQuest list, int id) => list.Datas.FindIndex(q => q.questId == id);

    [Fact]
    public void A_collected_main_quest_pays_once_and_never_comes_back_after_a_restart()
    {
        TestContext.Game();
        var quest = Quests.MissionQuest!.main_quest.First(q => q.questId == ConquestManager.MAIN_QUEST_ID_14);
        quest.step = quest.required;
        var panel = OpenQuests(out _);
        var list = panel.mainQuestManager;
        int row = RowOf(list, quest.questId);
        // The three balances are summed so that the check holds whichever of them this quest pays
        // into.
        int before = Player.MainChipset + Player.Gem + Player.Gold;
        var button = list.QuestListView.ItemDict[row].btnCollect!;
        Assert.True(button.interactable);
        button.Press();
        // The second press comes before any frame has passed and must add nothing, so a double tap
        // cannot pay twice.
        button.Press();
        Assert.Equal(before + quest.Amount, Player.MainChipset + Player.Gem + Player.Gold);
        Assert.Contains(quest.questId, Player.zPlayerMapping.main_quest!);
        Assert.DoesNotContain(Quests.MissionQuest!.main_quest, q => q.questId == quest.questId);
        Step(90);

        // the collect was written down with the reward: a restart neither shows nor pays it again
        int paid = Player.MainChipset + Player.Gem + Player.Gold;
        RestartGame();
        TestContext.Game();
        Assert.Equal(paid, Player.MainChipset + Player.Gem + Player.Gold);
        Assert.DoesNotContain(Quests.MissionQuest!.main_quest, q => q.questId == ConquestManager.MAIN_QUEST_ID_14);
    }

    [Fact]
    public void A_daily_quest_collect_fades_the_row_out_rebuilds_the_list_and_the_quest_file_loses_it()
    {
        TestContext.Game();
        var quest = Quests.MissionQuest!.daily_quest.First(q => q.questId == ConquestManager.DAILY_QUEST_ID_12);
        quest.step = 1;
        var panel = OpenQuests(out _);
        var list = panel.dailyQuestManager;
        int rows = list.QuestListView.ItemDict.Count;
        list.QuestListView.ItemDict[RowOf(list, 12)].btnCollect!.Press();
        Assert.True(list.isCollecting, "further collects wait for the fade-out");
        Step(); // the quests are written at the end of the frame, with the reward
        Assert.DoesNotContain("dq_open_rare_chest", File.ReadAllText(Quests.questPath));
        // The row leaves the list only after the fade, so the count is compared once isCollecting
        // clears.
        StepUntil(() => !list.isCollecting, 200);
        Assert.Equal(rows - 1, list.QuestListView.ItemDict.Count);
    }

    [Fact]
    public void An_advert_quest_completes_by_video_then_counts_ten_minutes_down_and_reopens()
    {
        TestContext.Game();
        var panel = OpenQuests(out _);
        var list = panel.dailyQuestManager;
        int row = RowOf(list, ConquestManager.DAILY_QUEST_ID_13);
        var ui = list.QuestListView.ItemDict[row];
        Assert.True(ui.btnWatch!.gameObject.activeSelf);
        ui.btnWatch.Press();
        Assert.Equal(1, adsShown);
        var q = list.Datas[row];
        // The video pays inside the press, so the quest is complete without a step.
        Assert.Equal(q.required, q.step);
        int gems = Player.Gem;
        ui.btnCollect!.Press();
        Assert.Equal(gems + q.Amount, Player.Gem);
        Assert.Equal(1, q.status);
        Assert.Equal(now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("last_login_time_ads13", ""));
        // Unlike other collected quests, an advert quest stays listed with status 1, because its
        // row has to show the countdown.
        Assert.Contains(q, list.Datas);
        Step(30);
        Assert.Equal("09 : 59", ui.txtProgress!.text);

        // shown again eleven minutes later, the quest is open again
        now = now.AddMinutes(11);
        // Only now has moved, while serverTime keeps its starting value, so reopening follows the
        // local clock. Stopping and starting the panel makes it look at the elapsed time again: 11
        // minutes exceed the wait of ten.
        panel.OnStop();
        panel.OnStart();
        Assert.Equal((0, 0), (q.status, q.step));
    }

    [Fact]
    public void A_video_closed_early_leaves_the_quest_open_and_the_watch_button_usable()
    {
        adsPay = false;
        TestContext.Game();
        var list = OpenQuests(out _).dailyQuestManager;
        var ui = list.QuestListView.ItemDict[RowOf(list, ConquestManager.DAILY_QUEST_ID_14)];
        ui.btnWatch!.Press();
        Assert.Equal(0, list.Datas[RowOf(list, 14)].step);
        Assert.True(ui.btnWatch.interactable);
    }

    private static readonly int[] ExpectedQuestOrder = { 4, 3, 2, 1, 13 };

    [Fact]
    public void Rows_sort_by_type_then_open_before_collected_then_complete_first_then_by_progress()
    {
        TestContext.Game();
        var daily = Quests.MissionQuest!.daily_quest;
        daily.Clear();
        // Quest 4 leads by its higher type, 9 against 5. Among the rest 13 is last as already
        // collected, 3 is first as complete (4 of 3), and 2 of 3 comes before 1 of 3.
        daily.AddRange(new[] { Q(1, 5, 1, 3), Q(2, 5, 2, 3), Q(3, 5, 4, 3), Q(13, 5, 0, 1, status: 1), Q(4, 9, 0, 3) });
        var list = OpenQuests(out _).dailyQuestManager;
        Assert.Equal(ExpectedQuestOrder, list.Datas.Select(q => q.questId));
    }

    /// <summary>
    /// Quest 13 is complete and quest 2 is not, so the answer hangs on 13 alone: it counts in the
    /// main list and is passed over in the daily one.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_badge_ignores_the_advert_quests_of_the_daily_list(bool isMain, bool ready)
        => Assert.Equal(ready, QuestUtils.isQuestReady(new[] { Q(13, 1, 1, 1), Q(2, 1, 0, 5) }, isMain));
}
