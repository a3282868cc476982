/*
 * Runs the quest store against a real quest file, the player preferences and a clock the test
 * moves. A test first writes the file, preferences or clock it wants and only then reads Store,
 * because the store loads its quests when the game is first asked for. Updates change the quests
 * in memory and reach the disk at the end of a frame, so a test steps once before it reads the
 * file back. Restart gives a second start over the same data, which is how the daily reset and
 * kept progress are checked.
 */
using System.Globalization;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class QuestStoreTests : GameTest
{
    private string QuestFile => DataFile(ConquestManager.QUEST_FILE);
    /// <summary>
    /// Asks for the current game on each read, so after Restart it answers the new game's store; a
    /// reference taken earlier would still point at the old one.
    /// </summary>
    private static ConquestManager Store => TestContext.Game().conquestManager;

    /// <summary>
    /// Parses the template afresh on each call, so a test can edit its copy without changing what a
    /// later call is compared with.
    /// </summary>
    private static ConquestManager.QuestObject Template()
        => JsonMapper.FromJson<ConquestManager.QuestObject>(Resources.LoadText(ConquestManager.QUEST_TEMPLATE)!);

    [Fact]
    public void The_template_holds_the_daily_ids_1_to_18_and_the_reported_main_ids_once_each()
    {
        var t = Template();
        // The sequences are compared in order, so a gap, a duplicate or a swapped pair of ids
        // fails here, not only a wrong count.
        Assert.Equal(Enumerable.Range(1, 18), t.daily_quest.Select(q => q.questId));
        Assert.Equal(Enumerable.Range(1, 18), t.main_quest.Select(q => q.questId));
        Assert.All(t.daily_quest.Concat(t.main_quest), q =>
        {
            // A template quest must be unstarted and reachable: a required amount of zero would be
            // complete before any progress.
            Assert.True(q.required > 0 && q.Amount > 0 && q.step == 0 && q.status == 0);
            Assert.False(string.IsNullOrEmpty(q.localize_key) || string.IsNullOrEmpty(q.item_reward));
        });
    }

    [Fact]
    public void A_first_start_uses_the_template_stores_the_reset_time_and_writes_the_file()
    {
        var store = Store;
        Step(); // the quests reach the disk at the end of the frame
        Assert.Equal(Template().daily_quest.Count, store.MissionQuest!.daily_quest.Count);
        Assert.Equal(now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(ConquestManager.QUEST_DATE_TIME));
        // The first start is not counted as a daily reset: this key stays absent, while a reset
        // sets it to 3.
        Assert.False(PlayerPrefs.HasKey(ConquestManager.COUNT_TIME_WATCH_FUEL));
        var file = JsonMapper.FromJson<ConquestManager.QuestObject>(File.ReadAllText(QuestFile));
        // the level quests are set to the player level at start
        Assert.Equal(1, file.main_quest.Single(q => q.questId == 1).step);
        Assert.Equal(store.MissionQuest.daily_quest.Count, file.daily_quest.Count);
    }

    /// <summary>
    /// The 11 and 13 hour rows bracket midnight from a noon start: the first ends at 23:00 on the
    /// same date, the second on the next. Crossing the date is what counts, not 24 elapsed hours.
    /// </summary>
    public static TheoryData<int, bool> Restarts => new()
    {
        // hours between the two starts, whether the daily quests start afresh
        { 3, false },
        { 11, false },
        { 13, true },    // 12:00 + 13 h is 01:00 the next day
        { 24, true },
        { -24, true },   // an earlier date also resets
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Daily_quests_reset_on_a_new_local_date_and_main_quests_keep_their_progress(int hours, bool reset)
    {
        Store.UpdateDailyQuestData(ConquestManager.DAILY_QUEST_ID_8, 40);
        Store.UpdateMainQuestData(ConquestManager.MAIN_QUEST_ID_5, 1);
        Restart();
        // The clock has to move before Store is read again, since the new store compares dates as
        // it loads.
        now = now.AddHours(hours);
        var store = Store;
        Assert.Equal(reset ? 0 : 40, store.MissionQuest!.daily_quest.Single(q => q.questId == 8).step);
        Assert.Equal(1, store.MissionQuest.main_quest.Single(q => q.questId == 5).step);
        Assert.Equal(reset ? 3 : 0, PlayerPrefs.GetInt(ConquestManager.COUNT_TIME_WATCH_FUEL, 0));
        var stamp = long.Parse(PlayerPrefs.GetString(ConquestManager.QUEST_DATE_TIME), CultureInfo.InvariantCulture);
        // Only a reset rewrites the stamp. Without one it keeps the time of the first start, so
        // the hours are taken off again: 15:00 minus 3 h gives 12:00.
        Assert.Equal(reset ? now.ToUnixTimeSeconds() : now.AddHours(-hours).ToUnixTimeSeconds(), stamp);
    }

    [Fact]
    public void The_reset_follows_the_local_calendar_not_the_utc_one()
    {
        // A fixed offset without daylight saving makes the result independent of the zone of the
        // machine that runs the test.
        TestContext.Use(c => c with { DeviceClock = c.DeviceClock with { LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9") } });
        now = new DateTimeOffset(2026, 3, 10, 14, 0, 0, TimeSpan.Zero); // 23:00 local
        Store.UpdateDailyQuestData(1, 2);
        Restart();
        now = now.AddHours(2);                                          // 16:00 UTC, same UTC date, 01:00 the next local day
        // A comparison of UTC dates would see one date at both starts and keep the step of 2.
        Assert.Equal(0, Store.MissionQuest!.daily_quest.Single(q => q.questId == 1).step);
    }

    [Fact]
    public void Main_quests_missing_from_the_file_are_added_unless_completed_or_present()
    {
        // Four cases in one file: quest 3 is absent and not completed, 4 is absent but completed,
        // 7 is present but completed, and 6 is present with progress that must survive.
        var saved = Template();
        saved.main_quest.RemoveAll(q => q.questId is 3 or 4);
        saved.main_quest.Single(q => q.questId == 6).step = 2;
        File.WriteAllText(QuestFile, JsonMapper.ToJson(saved));
        // A stamp from the current date keeps a daily reset out of this load.
        PlayerPrefs.SetString(ConquestManager.QUEST_DATE_TIME, now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        var record = PlayerTemplate.Load();
        record.main_quest = new List<int> { 4, 7 };
        PlayerPrefs.SetString(ZPlayer.JSON_PLAYER_PROPERTY, JsonMapper.ToJson(record));

        var ids = Store.MissionQuest!.main_quest.Select(q => q.questId).ToList();
        Assert.Equal(3, ids[^1]);                  // appended at the end
        Assert.DoesNotContain(4, ids);             // completed: never comes back
        Assert.DoesNotContain(7, ids);             // completed: filtered at start
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        Assert.Equal(2, Store.MissionQuest.main_quest.Single(q => q.questId == 6).step);
    }

    [Fact]
    public void Level_quests_take_the_value_and_other_quests_add_it_and_each_update_is_written()
    {
        var store = Store;
        // The same two calls separate the rules: main quest 1 follows the level and stays at 7,
        // daily quest 1 adds up to 14.
        store.UpdateMainQuestData(1, 7);
        store.UpdateMainQuestData(1, 7);
        store.UpdateDailyQuestData(1, 7);
        store.UpdateDailyQuestData(1, 7);
        // Amounts are added as they come, with no floor at zero: 0 plus -1 is stored as -1.
        store.UpdateMainQuestData(5, -1);
        Step();
        var file = JsonMapper.FromJson<ConquestManager.QuestObject>(File.ReadAllText(QuestFile));
        Assert.Equal(7, file.main_quest.Single(q => q.questId == 1).step);
        Assert.Equal(14, file.daily_quest.Single(q => q.questId == 1).step);
        Assert.Equal(-1, file.main_quest.Single(q => q.questId == 5).step);
    }

    [Fact]
    public void An_update_for_a_quest_that_is_not_there_changes_and_writes_nothing()
    {
        var store = Store;
        // Edits the live list, so id 2 is unknown to the store from here on; id 99 lies outside
        // the template's 1 to 18.
        store.MissionQuest!.main_quest.RemoveAll(q => q.questId == 2);
        // Lets the writes of the start finish, so the text read next is settled and any later
        // change must come from the two updates.
        Step();
        var before = File.ReadAllText(QuestFile);
        store.UpdateMainQuestData(2, 1);
        store.UpdateDailyQuestData(99, 1);
        Assert.False(PlayerPrefs.SaveRequested);
        Step();
        Assert.Equal(before, File.ReadAllText(QuestFile));
    }

    [Fact]
    public void The_quest_file_is_replaced_atomically_and_a_failed_write_keeps_the_old_file()
    {
        var store = Store;
        store.UpdateDailyQuestData(2, 500);
        Step();
        var good = File.ReadAllText(QuestFile);
        // The failure is limited to paths ending in the quest file's name, so other files still
        // save while this one breaks halfway through its write.
        AtomicFile.AfterPartialWrite = path => { if (path.EndsWith(ConquestManager.QUEST_FILE, StringComparison.Ordinal)) throw new IOException("disk full"); };
        store.UpdateDailyQuestData(2, 500);
        Step();
        Assert.Equal(good, File.ReadAllText(QuestFile));
        Assert.True(Logged(LogLevel.Error, "could not save"));
        // The failed write must also clear away its temporary files.
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp-*"));
        Assert.Empty(Directory.GetFiles(dataDir, "*.group-new"));
        // The hook is static and would go on failing quest writes until it is cleared.
        AtomicFile.AfterPartialWrite = null;
        store.onSaveQuest();   // the next save writes the state kept in memory
        Step();
        // 500 + 500: the second update was never written in its own frame, but memory kept it.
        Assert.Equal(1000, JsonMapper.FromJson<ConquestManager.QuestObject>(File.ReadAllText(QuestFile)).daily_quest.Single(q => q.questId == 2).step);
    }

    /// <summary>
    /// The second row is valid JSON with a number where a list belongs, so parsing the text is not
    /// enough to accept the file.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"daily_quest\": 5}")]
    public void An_unreadable_quest_file_is_kept_aside_and_the_game_starts_from_the_template(string bad)
    {
        File.WriteAllText(QuestFile, bad);
        var store = Store;
        Assert.True(Logged(LogLevel.Error, "does not read"));
        Assert.NotNull(store.UnreadableFileBackup);
        Assert.Equal(bad, File.ReadAllText(store.UnreadableFileBackup!));
        Assert.Equal(Template().daily_quest.Count, store.MissionQuest!.daily_quest.Count);
        // The damaged text now lives only in the backup, since this frame writes the template's
        // quests over the quest file.
        Step();
        Assert.NotEqual(bad, File.ReadAllText(QuestFile));
    }

    [Fact]
    public void A_missing_quest_template_is_reported_and_the_game_starts_without_quests()
    {
        var root = Path.Combine(dataDir, "res");
        Directory.CreateDirectory(Path.Combine(root, "DefPlayer"));
        // The player template is copied so that only the quest template is missing. The lookup has
        // to run before SetRoots, while the old root is still searched.
        File.Copy(Resources.FindFile(PlayerTemplate.PATH)!, Path.Combine(root, "DefPlayer", "zeltor_player_def.json"));
        Resources.SetRoots(root);
        var store = Store;
        Assert.True(Logged(LogLevel.Error, "mission_quests"));
        Assert.Empty(store.MissionQuest!.daily_quest);
        // With empty lists the update finds no quest; it must not throw, and a quest file is still
        // written.
        store.UpdateDailyQuestData(1, 1);
        Step();
        Assert.True(File.Exists(QuestFile));
    }
}
