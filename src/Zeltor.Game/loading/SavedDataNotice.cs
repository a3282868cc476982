using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Loading;

/// <summary>
/// What the start found wrong with the saved data, told to the player on the start-up panel: entries
/// the preferences dropped, values of the player record or preferences that took the last good copy's
/// or the template's, quests dropped, a record or quest file kept aside, a lost uid. Every start that finds nothing wrong keeps a copy of the preferences
/// and the quest file as they were read ("last good"); a start that finds something wrong offers to
/// restore that copy when it still reads whole.
/// </summary>
public static class SavedDataNotice
{
    public const string LAST_GOOD = LastGoodCopy.LAST_GOOD;
    /// <summary>Set while a notice waits for the player, so a game closed meanwhile asks again rather than taking its repaired files as good.</summary>
    public const string NOTICE_OPEN = "saved_data_notice_open";

    public sealed class Notice
    {
        public readonly List<string> Lines = new();
        /// <summary>When the last good copy was kept; null when there is none to offer.</summary>
        public DateTime? RestoreFrom;
        public bool Any => Lines.Count > 0;
    }

    private static string PrefsPath => PlayerPrefs.Store.FilePath;
    private static string QuestPath(GameManager gm) => gm.conquestManager?.questPath ?? Path.Combine(DataPaths.DataDir, ConquestManager.QUEST_FILE);

    /// <summary>The notice for this start; empty when nothing was lost.</summary>
    public static Notice Build(GameManager gm)
    {
        var n = new Notice();
        var store = PlayerPrefs.Store;
        var p = gm.player;
        if (store.Unreadable) n.Lines.Add(Text("save_notice_prefs_unreadable"));
        if (p.PrefsFromLastGood.Count > 0)
            n.Lines.Add(Format("save_notice_prefs_last_good", string.Join(", ", p.PrefsFromLastGood), Stamp(LastGoodCopy.KeptAt())));
        var dropped = store.DroppedKeys.Where(k => k != ConstPlayer.JSON_PLAYER_PROPERTY && !p.PrefsFromLastGood.Contains(k))
            .Concat(p.PrefsOutOfRange).Distinct().ToList();
        if (dropped.Count > 0) n.Lines.Add(Format("save_notice_prefs_dropped", string.Join(", ", dropped)));
        if (store.CutShort) n.Lines.Add(Text("save_notice_prefs_cut"));
        if (p.RecordUnreadable) n.Lines.Add(Text("save_notice_record_unreadable"));
        if (p.RecordFromLastGood.Count > 0)
            n.Lines.Add(Format("save_notice_record_last_good", string.Join(", ", p.RecordFromLastGood.Select(Readable).Distinct()), Stamp(LastGoodCopy.KeptAt())));
        if (p.RecordFellBack.Count > 0) n.Lines.Add(Format("save_notice_record_values", string.Join(", ", p.RecordFellBack.Select(Readable).Distinct())));
        if (p.RecordCutShort)
            n.Lines.Add(p.RecordRestFromLastGood ? Format("save_notice_record_cut_last_good", Stamp(LastGoodCopy.KeptAt())) : Text("save_notice_record_cut"));
        if (p.UidRestored) n.Lines.Add(Text("save_notice_uid_restored"));
        if (p.SignInAgain) n.Lines.Add(Text("save_notice_sign_in"));
        if (gm.conquestManager?.UnreadableFileBackup != null) n.Lines.Add(Text("save_notice_quests_unreadable"));
        if (gm.conquestManager?.DroppedEntries is { Count: > 0 } droppedQuests)
            n.Lines.Add(Format("save_notice_quests_dropped", droppedQuests.Count.ToString(CultureInfo.InvariantCulture)));
        bool unanswered = PlayerPrefs.GetInt(NOTICE_OPEN, 0) == 1;
        if (n.Any || unanswered) n.RestoreFrom = ReadableLastGood(gm, p.PlayerId);
        if (!n.Any && unanswered)
        {
            if (n.RestoreFrom != null) n.Lines.Add(Text("save_notice_unanswered"));
            else PlayerPrefs.DeleteKey(NOTICE_OPEN);
        }
        return n;
    }

    /// <summary>The notice as one text: its lines, then the restore offer when there is one.</summary>
    public static string Compose(Notice n)
    {
        var lines = new List<string>(n.Lines);
        if (n.RestoreFrom is { } when) lines.Add(Format("save_notice_restore", Stamp(when)));
        return string.Join("\n\n", lines);
    }

    private static string Stamp(DateTime? when) => when?.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) ?? "";

    /// <summary>After a start that lost nothing: keeps the files as they were read, both in one group write.</summary>
    public static void KeepLastGood(GameManager gm)
    {
        try
        {
            var files = new List<(string, string)>();
            foreach (var path in new[] { PrefsPath, QuestPath(gm) })
                if (AtomicFile.ReadAllTextOrNull(path) is { } text) files.Add((path + LAST_GOOD, text));
            AtomicFile.WriteGroup(files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"saved data: could not keep the last good copy ({e.Message})");
        }
    }

    /// <summary>
    /// When the last good copy was kept, if its preferences and record read whole and the record is the
    /// same player's (a copy of another account is never offered); else null.
    /// </summary>
    private static DateTime? ReadableLastGood(GameManager gm, string uid)
    {
        var copy = LastGoodCopy.Prefs();
        if (copy == null) return null;
        var record = LastGoodCopy.Record(copy, PlayerTemplate.Load());
        if (record == null) return null;
        var copyUid = record["uid"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var u) ? u : ZPlayerMapping.UNSIGNED_UID;
        if (uid != ZPlayerMapping.UNSIGNED_UID && copyUid != uid) return null;
        try
        {
            var questCopy = QuestPath(gm) + LAST_GOOD;
            if (File.Exists(questCopy) && QuestFileReader.Read(File.ReadAllText(questCopy)) is { Quests: null } or { Dropped.Count: > 0 }) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"saved data: the last good quest copy cannot be read ({e.Message})");
            return null;
        }
        return LastGoodCopy.KeptAt();
    }

    /// <summary>
    /// Puts the last good copy back in place of the preferences and the quest file, both in one group
    /// write, and reopens the store; the caller then builds the game state again from them.
    /// </summary>
    public static bool Restore(GameManager gm)
    {
        var files = new List<(string, string)>();
        try
        {
            var prefs = AtomicFile.ReadAllTextOrNull(PrefsPath + LAST_GOOD);
            if (prefs == null) return false;
            files.Add((PrefsPath, prefs));
            var quests = AtomicFile.ReadAllTextOrNull(QuestPath(gm) + LAST_GOOD);
            if (quests != null) files.Add((QuestPath(gm), quests));
            AtomicFile.WriteGroup(files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"saved data: the last good copy could not be restored ({e.Message})");
            return false;
        }
        Log.Warning("saved data: the last good copy was restored");
        DataPaths.SetDataDir(DataPaths.DataDir);
        return true;
    }

    /// <summary>"ship_info.ship[3]" reads as "ship_info 4": the player counts from 1.</summary>
    private static string Readable(string key)
    {
        int b = key.IndexOf('.');
        if (b < 0) return key;
        int open = key.IndexOf('['), close = key.IndexOf(']');
        return open > 0 && close > open && int.TryParse(key[(open + 1)..close], NumberStyles.None, CultureInfo.InvariantCulture, out var i)
            ? $"{key[..b]} {i + 1}" : key[..b];
    }

    private static string Text(string key) => LoadingGame.Localised(key);
    private static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Text(key), args);
}
