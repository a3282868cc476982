using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>
/// The quest store: the daily and main quests, loaded from the quest file in the data folder (or from
/// the template on a first start), the daily list reset once per local calendar day at start, progress
/// counted from all over the game. After every change the file is rewritten at the end of the frame,
/// together with the preferences that hold the player record, in one group write: a quest settled and
/// the reward it paid reach the disk together or not at all. A quest of the file that does not read is
/// dropped alone; a file that cannot be read at all is kept aside, never overwritten, and the game goes
/// on from the template.
/// </summary>
public sealed class ConquestManager : BaseManager, IQuestProgress, ISaveCompanion
{
    public const string QUEST_DATE_TIME = "quest_datetime";
    public const string COUNT_TIME_WATCH_FUEL = "count_time_watch_fuel";
    public const int COUNT_TIME_WATCH_FUEL_DAILY = 3;
    public const string QUEST_FILE = "doing_quest.json";
    public const string QUEST_TEMPLATE = "ZJson/mission_quests";

    public const int DAILY_QUEST_ID_1 = 1, DAILY_QUEST_ID_2 = 2, DAILY_QUEST_ID_3 = 3, DAILY_QUEST_ID_4 = 4,
        DAILY_QUEST_ID_5 = 5, DAILY_QUEST_ID_6 = 6, DAILY_QUEST_ID_7 = 7, DAILY_QUEST_ID_8 = 8, DAILY_QUEST_ID_9 = 9,
        DAILY_QUEST_ID_10 = 10, DAILY_QUEST_ID_11 = 11, DAILY_QUEST_ID_12 = 12, DAILY_QUEST_ID_13 = 13,
        DAILY_QUEST_ID_14 = 14, DAILY_QUEST_ID_15 = 15, DAILY_QUEST_ID_16 = 16, DAILY_QUEST_ID_17 = 17,
        DAILY_QUEST_ID_18 = 18;
    public const int MAIN_QUEST_ID_1 = 1, MAIN_QUEST_ID_2 = 2, MAIN_QUEST_ID_3 = 3, MAIN_QUEST_ID_4 = 4,
        MAIN_QUEST_ID_5 = 5, MAIN_QUEST_ID_6 = 6, MAIN_QUEST_ID_7 = 7, MAIN_QUEST_ID_8 = 8, MAIN_QUEST_ID_9 = 9,
        MAIN_QUEST_ID_10 = 10, MAIN_QUEST_ID_11 = 11, MAIN_QUEST_ID_12 = 12, MAIN_QUEST_ID_13 = 13,
        MAIN_QUEST_ID_14 = 14, MAIN_QUEST_ID_15 = 15, MAIN_QUEST_ID_16 = 16, MAIN_QUEST_ID_17 = 17,
        MAIN_QUEST_ID_18 = 18, MAIN_QUEST_ID_19 = 19;

    /// <summary>Main quests whose progress is set to the reported value (the player level) instead of added.</summary>
    private static readonly int[] SetToUnitIds = { MAIN_QUEST_ID_1, MAIN_QUEST_ID_10, MAIN_QUEST_ID_13 };

    public enum TypeQuest { DAILY_QUEST = 0, MAIN_QUEST = 1 }

    /// <summary>The quest file (and the template): the daily and the open main quests.</summary>
    public sealed class QuestObject
    {
        public List<Quest> daily_quest = new();
        public List<Quest> main_quest = new();
    }

    /// <summary>One quest; identified by its list and <see cref="questId"/>.</summary>
    public sealed class Quest
    {
        public string text = "";
        public string localize_key = "";
        public string item_reward = "";
        public int Amount;
        public int Type;
        public int required;
        /// <summary>Progress so far; never clamped.</summary>
        public int step;
        /// <summary>0 open, 1 collected.</summary>
        public int status;
        public int questId;
        /// <summary>Sort key of the rows, higher first.</summary>
        public int quest_type;
    }

    public QuestObject? MissionQuest;
    public string questPath;

    /// <summary>Where an unreadable quest file was kept at start, or null.</summary>
    public string? UnreadableFileBackup { get; private set; }
    /// <summary>Entries of the quest file that could not be used at start and were dropped, as "daily_quest[3]".</summary>
    public IReadOnlyList<string> DroppedEntries { get; private set; } = Array.Empty<string>();
    /// <summary>Where the quest file was kept as found when entries of it were dropped, or null.</summary>
    public string? DroppedFileBackup { get; private set; }
    private bool keepFileUntouched;

    public ConquestManager(GameManager gameManager) : base(gameManager)
    {
        questPath = Path.Combine(DataPaths.DataDir, QUEST_FILE);
        _ = PlayerPrefs.Store; // opening the store finishes a save that a crash interrupted, quests included
        var record = gameManager.player.zPlayerMapping;
        var completed = record.main_quest ?? new List<int>();

        var fileQuests = ReadQuestFile();
        if (fileQuests == null)
        {
            MissionQuest = ParseTemplate();
        }
        else
        {
            MissionQuest = fileQuests;
            var template = ParseTemplate();
            foreach (var q in template.main_quest)
                if (!completed.Contains(q.questId) && !MissionQuest.main_quest.Exists(m => m.questId == q.questId))
                    MissionQuest.main_quest.Add(q);
        }

        DailyReset();

        int lvl = record.player_lvl;
        UpdateMainQuestData(MAIN_QUEST_ID_1, lvl);
        UpdateMainQuestData(MAIN_QUEST_ID_10, lvl);
        UpdateMainQuestData(MAIN_QUEST_ID_13, lvl);
        onSaveQuest();
    }

    /// <summary>The quests of the file, or null when there is none (or it had to be set aside).</summary>
    private QuestObject? ReadQuestFile()
    {
        string? text;
        try { text = AtomicFile.ReadAllTextOrNull(questPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"quests: cannot read {questPath} ({e.Message}); starting from the quest template");
            SetAside();
            return null;
        }
        if (string.IsNullOrWhiteSpace(text)) return null;
        var read = QuestFileReader.Read(text);
        if (read.Quests == null)
        {
            Log.Error($"quests: {questPath} does not read ({read.Fault}); starting from the quest template");
            SetAside();
            return null;
        }
        if (read.Dropped.Count > 0)
        {
            DroppedEntries = read.Dropped;
            // the file as found is kept, as the next save writes the quests without the dropped ones
            try { DroppedFileBackup = AtomicFile.CopyAside(questPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"quests: could not copy {questPath} aside ({e.Message})"); }
            Log.Error($"quests: {questPath}: dropped {string.Join(", ", read.Dropped)}, the other quests are kept; the file as found is kept as {DroppedFileBackup}");
        }
        return read.Quests;
    }

    private void SetAside()
    {
        try
        {
            UnreadableFileBackup = AtomicFile.MoveAside(questPath);
            if (UnreadableFileBackup != null) Log.Error($"quests: the unreadable file is kept as {UnreadableFileBackup}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // it could not be moved: leave it exactly as it is and do not write over it this run
            keepFileUntouched = true;
            Log.Error($"quests: could not keep {questPath} aside ({e.Message}); quest progress is not saved this run");
        }
    }

    /// <summary>A fresh parse of the template; an empty store when the template is missing or malformed.</summary>
    private static QuestObject ParseTemplate()
    {
        var text = Resources.LoadText(QUEST_TEMPLATE);
        if (text == null)
        {
            Log.Error($"quests: template '{QUEST_TEMPLATE}' is missing; no quests this run");
            return new QuestObject();
        }
        var q = JsonMapper.TryFromJson<QuestObject>(text, out var error);
        if (q == null)
        {
            Log.Error($"quests: template '{QUEST_TEMPLATE}' does not read ({error}); no quests this run");
            return new QuestObject();
        }
        return Clean(q);
    }

    private static QuestObject Clean(QuestObject q)
    {
        q.daily_quest ??= new List<Quest>();
        q.main_quest ??= new List<Quest>();
        q.daily_quest.RemoveAll(x => x == null);
        q.main_quest.RemoveAll(x => x == null);
        return q;
    }

    /// <summary>Refills the daily list from the template when the stored reset lies on another local date.</summary>
    private void DailyReset()
    {
        long now = GameClock.UnixSeconds();
        var stored = PlayerPrefs.GetString(QUEST_DATE_TIME, "");
        if (string.IsNullOrEmpty(stored))
        {
            PlayerPrefs.SetString(QUEST_DATE_TIME, now.ToString(CultureInfo.InvariantCulture));
            return;
        }
        bool sameDay = false;
        if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var last)
            && last >= DateTimeOffset.MinValue.ToUnixTimeSeconds() && last <= DateTimeOffset.MaxValue.ToUnixTimeSeconds())
            sameDay = GameClock.LocalDate(last) == GameClock.LocalToday();
        else
            Log.Warning($"quests: preference '{QUEST_DATE_TIME}' holds '{stored}', not a time; the daily quests start afresh");
        if (sameDay) return;
        MissionQuest!.daily_quest.Clear();
        MissionQuest.daily_quest.AddRange(ParseTemplate().daily_quest);
        PlayerPrefs.SetInt(COUNT_TIME_WATCH_FUEL, COUNT_TIME_WATCH_FUEL_DAILY);
        PlayerPrefs.SetString(QUEST_DATE_TIME, now.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateDailyQuestData(int questId, int unit)
    {
        if (MissionQuest != null) UpdateQuestData(MissionQuest.daily_quest, questId, unit, TypeQuest.DAILY_QUEST);
    }

    public void UpdateMainQuestData(int questId, int unit)
    {
        if (MissionQuest != null) UpdateQuestData(MissionQuest.main_quest, questId, unit, TypeQuest.MAIN_QUEST);
    }

    /// <summary>Adds (or, for the level quests, sets) progress on the first quest with the id, then saves.</summary>
    public void UpdateQuestData(List<Quest> list, int questId, int unit, TypeQuest type)
    {
        int i = list.FindIndex(q => q.questId == questId);
        if (i < 0)
        {
            ZLog.Log("cannot find this quest: " + questId);
            return;
        }
        if (type == TypeQuest.MAIN_QUEST && Array.IndexOf(SetToUnitIds, questId) >= 0) list[i].step = unit;
        else list[i].step += unit;
        onSaveQuest();
    }

    /// <summary>Drops the main quests whose reward was claimed; the next save writes the shorter list.</summary>
    public void FilterMainQuestData(List<int>? main_quest)
    {
        if (MissionQuest == null || main_quest == null || main_quest.Count == 0) return;
        MissionQuest.main_quest.RemoveAll(q => main_quest.Contains(q.questId));
    }

    private string? pendingText;

    /// <summary>
    /// Marks the quests in memory for the next save, which comes at the end of this frame and writes
    /// them with the preferences (and so the player record) in one group write.
    /// </summary>
    public void onSaveQuest()
    {
        if (MissionQuest == null || keepFileUntouched) return;
        pendingText = JsonMapper.ToJson(MissionQuest);
        PlayerPrefs.AddCompanion(this);
        PlayerPrefs.RequestSave();
    }

    string ISaveCompanion.FilePath => questPath;
    string? ISaveCompanion.PendingText => keepFileUntouched ? null : pendingText;
    void ISaveCompanion.Written(string text) { if (pendingText == text) pendingText = null; }
}
