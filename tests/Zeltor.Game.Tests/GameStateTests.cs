/*
 * Exercises the game state as a whole: its construction, its settings, campaign progress, the
 * daily reward status, star gifts and the handling of tables that fail to load. TestContext.Game()
 * supplies the state, so preferences, resource roots and usually the backend are set before it is
 * called. ScoreBackend stands in for the server and records what is sent, while Step advances the
 * world so that its coroutines can finish. Progress tests arrange and read the list through
 * SetProgress and Progress, then check memory, PlayerPrefs and the backend.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Tests;

public class GameStateTests : GameTest
{
    /// <summary>
    /// Records calls in place of a server. Both methods are iterators that wait one step before
    /// calling back, so a test has to step the world before it sees an outcome.
    /// </summary>
    private sealed class ScoreBackend : IGameBackend
    {
        public readonly List<string> posted = new();
        /// <summary>
        /// What a score post is answered with; it stays null unless a test sets it.
        /// </summary>
        public string? answer;
        public int pushes;

        public System.Collections.IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        {
            pushes++;
            // The JSON is discarded; the call makes a record that cannot be serialised fail here.
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
            finished?.Invoke();
        }

        public System.Collections.IEnumerator UpdateCampScore(string jsonData, Action<string?> callback)
        {
            posted.Add(jsonData);
            yield return null;
            callback(answer);
        }
    }

    /// <summary>
    /// Replaces the whole progress list and keeps cnt equal to its length. Entry 0 belongs to level
    /// 1.
    /// </summary>
    private static void SetProgress(params int[] levels)
    {
        var li = TestContext.Game().player.zPlayerMapping.level_info!;
        li.level = levels.ToList();
        li.cnt = levels.Length;
    }

    private static List<int> Progress => TestContext.Game().player.zPlayerMapping.level_info!.level!;

    /// <summary>
    /// The preference is stored before the build because the campaign takes its difficulty from it:
    /// 2 becomes CRAZY, at level 1. A second build must throw and leave the first instance in
    /// place, and the parts must refer back to that same instance.
    /// </summary>
    [Fact]
    public void The_state_is_built_once_in_order_and_its_parts_may_not_ask_for_it_while_it_is_built()
    {
        PlayerPrefs.SetInt(ConstPlayer.LAST_CAMP_DIFFICULT, 2);
        var gm = GameEntry.BuildGameState();
        Assert.Same(gm, GameManager.Instance);
        var again = Assert.Throws<InvalidOperationException>(() => GameEntry.BuildGameState());
        Assert.Contains("ReplaceGameState", again.Message);
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal((Difficulty.CRAZY, 1), (gm.campManager.difficulty, gm.campManager.level));
        Assert.Same(gm, gm.conquestManager.gameManager);
        Assert.Same(gm.player, RecordServices.LocalRecord);
        Assert.Same(gm.conquestManager, RecordServices.Quests);
        Assert.True(gm.campManager.IsWin);
        Assert.Equal(0, gm.modeGame);
        Assert.Equal(1, gm.pvpManager.levelInfoModel.level);
    }

    [Fact]
    public void A_context_put_in_force_again_keeps_what_the_game_state_gave_the_model()
    {
        var gm = TestContext.Game();
        var vips = ContainerVip.containerVip;
        Assert.NotEmpty(vips.allVips);
        TestContext.Use(c => c with { Backend = new ScoreBackend() });
        // a plain save, not the record's own: the preferences' save puts the record in first
        gm.player.Gold = 4343;
        PlayerPrefs.Save();
        // Opens the preference file with a new store, so the gold value is proved to be on disk
        // and not just in memory.
        Assert.Contains("\"gold\":4343", new PrefStore(DataFile(PlayerPrefs.FileName)).GetString(ConstPlayer.JSON_PLAYER_PROPERTY, ""));
        Assert.Same(vips, ContainerVip.containerVip);
        Assert.Same(gm.player, RecordServices.LocalRecord);
        Assert.Same(gm.conquestManager, RecordServices.Quests);
    }

    [Fact]
    public void Settings_are_read_and_written_through_the_preference_store()
    {
        var gm = TestContext.Game();
        Assert.Equal((ControlType.TYPE_I, GraphicLable.PERFORMANCE), (gm._controlType, gm._graphic));
        gm._graphic = GraphicLable.HIGH;
        gm._controlType = ControlType.TYPE_II;
        // Reads the raw keys to pin the stored numbers: both second choices are saved as 1.
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("graphic_setting"), PlayerPrefs.GetInt("control_type")));
    }

    /// <summary>
    /// An entry holds 0 for a level not yet cleared, otherwise 1, 2 or 3 for normal, hard or crazy.
    /// In the first case level 3 goes from 0 to 2 and, being the last, gains a new 0 after it. In
    /// the third, level 1 rises from 1 to 3 and nothing is added, since level 2 is already there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 0 }, 3, Difficulty.HARD, true, new[] { 3, 1, 2, 0 })]
    [InlineData(new[] { 3, 1, 0 }, 1, Difficulty.NORMAL, false, new[] { 3, 1, 0 })]   // cleared on crazy already
    [InlineData(new[] { 1, 0 }, 1, Difficulty.CRAZY, true, new[] { 3, 0 })]
    [InlineData(new[] { 0 }, 1, Difficulty.NORMAL, true, new[] { 1, 0 })]
    public void A_win_records_the_best_difficulty_and_opens_the_next_level(int[] before, int level, Difficulty d, bool credited, int[] after)
    {
        var backend = new ScoreBackend();
        TestContext.Use(c => c with { Backend = backend });
        var gm = TestContext.Game();
        SetProgress(before);
        gm.campManager.level = level;
        gm.campManager.difficulty = d;
        int gold = gm.player.Gold;
        var rewards = new List<KeyValuePair<int, BaseRewardItem>> { new(2, BaseRewardItem.GenerateItem(2, 500)) };
        gm.campManager.UpdatePlayerProgress(rewards, true);
        Assert.Equal(after, Progress);
        Assert.Equal(after.Length, gm.player.zPlayerMapping.level_info!.cnt);
        // The 500 gold is credited only when the win improves the entry; repeating a level at a
        // lower difficulty leaves the gold as it was.
        Assert.Equal(credited ? gold + 500 : gold, gm.player.Gold);
        Assert.Contains($"\"gold\":{gm.player.Gold}", PlayerPrefs.GetString(ConstPlayer.JSON_PLAYER_PROPERTY));
        // The post runs as a coroutine, so the world has to step first. It is sent even in the
        // case that credits nothing.
        Step(2);
        Assert.Single(backend.posted);
    }

    private static readonly int[] ExpectedProgress = { 1, 0 };

    /// <summary>
    /// Losing level 2 leaves its 0 in place, yet the record is saved at once and the score is
    /// posted. The non-null answer then leads to exactly one push of the player record.
    /// </summary>
    [Fact]
    public void A_loss_still_saves_and_posts_and_an_answer_pushes_the_record()
    {
        var backend = new ScoreBackend { answer = "{}" };
        TestContext.Use(c => c with { Backend = backend });
        var gm = TestContext.Game();
        SetProgress(1, 0);
        gm.campManager.level = 2;
        gm.player.Gold = 4242;
        gm.campManager.UpdatePlayerProgress(new List<KeyValuePair<int, BaseRewardItem>>(), false);
        Assert.Equal(ExpectedProgress, Progress);
        Assert.Contains("\"gold\":4242", PlayerPrefs.GetString(ConstPlayer.JSON_PLAYER_PROPERTY));
        Step(3);
        Assert.Single(backend.posted);
        Assert.Equal(1, backend.pushes);
        // Gives the push time to finish, after which the updating flag must be down again.
        Step(3);
        Assert.False(MyScreenManager.Instance.UpdatingZPlayer);
    }

    /// <summary>
    /// The list has two entries and the level is 7, so there is no entry to write. The list must
    /// stay unchanged, without padding, and a warning must be logged.
    /// </summary>
    [Fact]
    public void A_won_level_beyond_the_progress_list_records_nothing_instead_of_failing()
    {
        TestContext.Use(c => c with { Backend = new ScoreBackend() });
        var gm = TestContext.Game();
        SetProgress(1, 0);
        gm.campManager.level = 7;   // an invited help game on a level this player has not reached
        gm.campManager.UpdatePlayerProgress(new List<KeyValuePair<int, BaseRewardItem>>(), true);
        Assert.Equal(ExpectedProgress, Progress);
        Assert.True(Logged(LogLevel.Warning, "outside the progress list"));
    }

    /// <summary>
    /// The answer is the stored value less one: 2 gives 1, 3 gives 2 and an uncleared 0 gives -1.
    /// Levels count from 1, so 0 and 4 both fall outside this list of three and a claim returns
    /// false.
    /// </summary>
    [Fact]
    public void Cleared_difficulties_are_answered_from_the_progress_list()
    {
        var camp = TestContext.Game().campManager;
        SetProgress(2, 3, 0);
        Assert.Equal(1, camp.getDiffComplete(1));
        Assert.Equal(2, camp.getDiffComplete(2));
        Assert.Equal(-1, camp.getDiffComplete(3));
        Assert.False(camp.claimRewardedItemsCampaign(0, Difficulty.NORMAL));
        Assert.False(camp.claimRewardedItemsCampaign(4, Difficulty.NORMAL));
        camp.level = 1; camp.difficulty = Difficulty.HARD;
        Assert.True(camp.IsCompleted);
    }

    /// <summary>
    /// A second power-up of the same type is ignored: the value stays 10 and is neither replaced by
    /// 50 nor added up to 60.
    /// </summary>
    [Fact]
    public void The_first_power_up_of_a_type_stays()
    {
        var camp = TestContext.Game().campManager;
        camp.addPowerMore(new PowerMore { type = 1, value = 10 });
        camp.addPowerMore(new PowerMore { type = 1, value = 50 });
        Assert.Equal(10, camp.power_types[POWER_TYPE.Power_Up_Damage_Sprite].value);
        Assert.True(camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Damage_Sprite));
        Assert.False(camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Gold_Sprite));
    }

    private static readonly int[] ExpectedFirstStatuses = { 1, 1, 1, 0 };

    /// <summary>
    /// The stored status has seven days, fewer than the table. It must grow to one entry per day
    /// with the three claimed days kept, and the longer list must be written back to the
    /// preferences.
    /// </summary>
    [Fact]
    public void The_daily_reward_status_is_built_or_extended_and_stored()
    {
        var days = DailyRewardedItem.LoadData().daily_reward.Count;
        Assert.True(days > 7);
        PlayerPrefs.SetString(ConstPlayer.DAILY_REWARD_STATUS, """{"daily_reward_status":[1,1,1,0,0,0,0]}""");
        var gm = TestContext.Game();
        var status = gm.DailyItems.Status!.daily_reward_status;
        Assert.Equal(days, status.Count);
        Assert.Equal(ExpectedFirstStatuses, status.Take(4));
        Assert.Contains(string.Join(",", status), PlayerPrefs.GetString(ConstPlayer.DAILY_REWARD_STATUS));
    }

    /// <summary>
    /// Text that cannot be parsed costs the player's claims but not the start: a warning is logged
    /// and each day is 0.
    /// </summary>
    [Fact]
    public void An_unreadable_daily_reward_status_is_reported_and_starts_unclaimed()
    {
        PlayerPrefs.SetString(ConstPlayer.DAILY_REWARD_STATUS, "{oops");
        var gm = TestContext.Game();
        Assert.True(Logged(LogLevel.Warning, "daily_reward_status"));
        Assert.All(gm.DailyItems.Status!.daily_reward_status, s => Assert.Equal(0, s));
    }

    /// <summary>
    /// The concrete codes a random ship puzzle may turn into; the next list does the same for
    /// drones.
    /// </summary>
    private static readonly int[] ShipPuzzleTypes = { 14, 15, 16, 45, 46, 47, 48 };
    private static readonly int[] DronePuzzleTypes = { 19, 20, 21, 22 };

    [Fact]
    public void Random_puzzles_of_the_star_gifts_are_drawn_once_at_start()
    {
        var gm = TestContext.Game();
        var items = gm.StarStateList.TournamentWeekly.SelectMany(t => t.treasure_spinner).ToList();
        Assert.NotEmpty(items);
        Assert.DoesNotContain(items, i => i.Type is BaseRewardItem.RANDOM_PUZZLE or BaseRewardItem.RANDOM_DRONE_PUZZLE);
        // Loads the table afresh to compare it entry by entry with the drawn list. Amounts and
        // order must survive the draw, fixed rewards must stay as they are, and a drawn reward
        // must also take the name of its new type.
        var raw = TournamentPrizeWeekly.LoadData(TournamentPrizeWeekly.STAR_STATE_REWARD_PATH).TournamentWeekly.SelectMany(t => t.treasure_spinner).ToList();
        for (int i = 0; i < raw.Count; i++)
        {
            Assert.Equal(raw[i].Amount, items[i].Amount);
            if (raw[i].Type == BaseRewardItem.RANDOM_PUZZLE) Assert.Contains(items[i].Type, ShipPuzzleTypes);
            else if (raw[i].Type == BaseRewardItem.RANDOM_DRONE_PUZZLE) Assert.Contains(items[i].Type, DronePuzzleTypes);
            else Assert.Equal(raw[i].Type, items[i].Type);
            if (raw[i].Type is BaseRewardItem.RANDOM_PUZZLE or BaseRewardItem.RANDOM_DRONE_PUZZLE)
                Assert.Equal(BaseRewardItem.DefaultName(items[i].Type), items[i].Name);
        }
    }

    [Fact]
    public void A_table_that_does_not_load_is_reported_and_the_state_is_still_built()
    {
        // Builds a private copy of the resources inside the test's data folder, so the real ones
        // are not altered and the copy goes when the folder is deleted.
        var root = Path.Combine(dataDir, "res");
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Resources"), f);
            // Leaves out the VIP table to cover a missing file. Backslashes are turned round first
            // so that the comparison also works with Windows paths.
            if (rel.Replace('\\', '/') == "ZJson/all_vip.json") continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, rel))!);
            File.Copy(f, Path.Combine(root, rel));
        }
        // Overwrites the copied table with broken JSON, the second kind of failure, and the new
        // root must be set before the state is built.
        File.WriteAllText(Path.Combine(root, "ZJson", "treasure_spinner.json"), "{ broken");
        Resources.SetRoots(root);
        var gm = TestContext.Game();
        Assert.True(Logged(LogLevel.Error, "VIP table"));
        Assert.True(Logged(LogLevel.Error, "treasure wheel"));
        Assert.NotNull(gm.mainshipData);
        // The failed table leaves an empty list and not null, and without VIP data the fuel limit
        // is still 300.
        Assert.Empty(gm.TreasureSpinner.treasure_spinner);
        Assert.Equal(300, gm.player.getMaxFuel());
    }
}
