/*
 * Checks what PlayerPrefs recovers from a damaged file and how it saves together with companion
 * files. Calling DataPaths.SetDataDir stands for a restart: the tests write or save files, call
 * it, and then read what the store makes of the disk. The crash test uses the
 * AtomicFile.AtGroupStep hook, which runs at the steps of a group write, to throw at one step
 * after another. Hook and BeforeSave are static, so the tests put them back in a finally block.
 */
namespace Zeltor.Engine.Tests;

/// <summary>Damaged preference files keep what they can; saves of several files land whole or not at all.</summary>
public class SaveGroupTests : EngineTest
{
    private string PrefsFile => Path.Combine(dataDir, PlayerPrefs.FileName);

    /// <summary>
    /// Two sound entries without the outer braces, so that a case can put a bad entry before or
    /// after them. The first value is itself JSON held as a string, which puts escaped quotes
    /// through the reader too.
    /// </summary>
    private const string Good = "\"json_player_property\": {\"t\": \"s\", \"v\": \"{\\\"gold\\\": 2500}\"}, \"total_fuel\": {\"t\": \"i\", \"v\": 150}";

    /// <summary>
    /// The first eight cases are complete JSON with one unusable entry, such as a value of the
    /// wrong kind, 5000000000, which overflows an int, or an unknown type letter. The last two
    /// break off in the middle of an entry; no key is reported as dropped for them, and CutShort is
    /// set instead.
    /// </summary>
    [Theory]
    [InlineData("{" + Good + ", \"res_width\": {\"t\": \"i\", \"v\": \"wide\"}}", "res_width", false)]
    [InlineData("{\"res_width\": {\"t\": \"i\", \"v\": 5000000000}, " + Good + "}", "res_width", false)]
    [InlineData("{" + Good + ", \"volume\": {\"t\": \"f\", \"v\": true}}", "volume", false)]
    [InlineData("{" + Good + ", \"name\": {\"t\": \"s\", \"v\": 12}}", "name", false)]
    [InlineData("{" + Good + ", \"odd\": {\"t\": \"x\", \"v\": 1}}", "odd", false)]
    [InlineData("{\"plain\": 3, " + Good + "}", "plain", false)]
    [InlineData("{" + Good + ", \"gone\": null}", "gone", false)]
    [InlineData("{" + Good + ", \"nested\": {\"t\": \"i\", \"v\": [1, 2]}}", "nested", false)]
    [InlineData("{" + Good + ", \"cut\": {\"t\": \"i\", \"v\": 4", null, true)]
    [InlineData("{" + Good + ", \"cu", null, true)]
    public void A_bad_entry_is_dropped_alone_and_the_file_as_found_is_kept(string file, string? droppedKey, bool cut)
    {
        File.WriteAllText(PrefsFile, file);
        DataPaths.SetDataDir(dataDir);
        var store = PlayerPrefs.Store;

        Assert.Equal("{\"gold\": 2500}", PlayerPrefs.GetString("json_player_property"));
        Assert.Equal(150, PlayerPrefs.GetInt("total_fuel"));
        Assert.Equal(droppedKey == null ? Array.Empty<string>() : new[] { droppedKey }, store.DroppedKeys);
        Assert.Equal(cut, store.CutShort);
        Assert.False(store.Unreadable);
        // The backup holds the damaged text as it was found, so what could not be read can still
        // be looked up.
        Assert.Equal(file, File.ReadAllText(store.BackupPath!));

        // the next save writes the readable part back and leaves the copy alone
        PlayerPrefs.SetInt("fresh", 1);
        PlayerPrefs.Save();
        DataPaths.SetDataDir(dataDir);
        Assert.False(PlayerPrefs.Store.LostAnything);
        Assert.Equal(150, PlayerPrefs.GetInt("total_fuel"));
        Assert.Equal(file, File.ReadAllText(store.BackupPath!));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("")]
    public void A_file_that_is_not_an_object_is_moved_aside_whole(string file)
    {
        File.WriteAllText(PrefsFile, file);
        DataPaths.SetDataDir(dataDir);
        Assert.True(PlayerPrefs.Store.Unreadable);
        Assert.False(PlayerPrefs.HasKey("anything"));
        Assert.Equal(file, File.ReadAllText(PlayerPrefs.Store.BackupPath!));
        // Unlike a file with one bad entry, this one has nothing to keep, so it no longer stands
        // under its own name.
        Assert.False(File.Exists(PrefsFile));
    }

    private sealed class Companion(string path) : ISaveCompanion
    {
        public string FilePath { get; } = path;
        public string? PendingText { get; set; }
        /// <summary>
        /// Clears the pending text only if it is still the text just written; a newer one set in
        /// the meantime stays pending for the next save.
        /// </summary>
        public void Written(string text) { if (PendingText == text) PendingText = null; }
    }

    /// <summary>Every step of the group write can be the last one before the process dies.</summary>
    [Fact]
    public void A_crash_at_any_step_of_a_save_leaves_both_files_old_or_both_new()
    {
        var questPath = Path.Combine(dataDir, "quests.json");
        // A complete save is run first to learn how many times the hook is called. The loop goes
        // up to and including that number, so its last round has no crash and checks the plain
        // save.
        int steps = CountSteps(questPath);
        Assert.True(steps >= 4);
        for (int crashAt = 0; crashAt <= steps; crashAt++)
        {
            // Each round starts from an empty directory with both files saved as old, so nothing
            // left by the previous crash can decide the result.
            Directory.Delete(dataDir, true);
            DataPaths.SetDataDir(dataDir);
            PlayerPrefs.SetString("paid", "old");
            File.WriteAllText(questPath, "old");
            PlayerPrefs.Save();

            var quests = new Companion(questPath) { PendingText = "new" };
            PlayerPrefs.AddCompanion(quests);
            PlayerPrefs.SetString("paid", "new");
            int n = 0;
            // Counts from zero: crashAt 0 throws at the first hook call, crashAt 1 at the second.
            AtomicFile.AtGroupStep = _ => { if (n++ == crashAt) throw new ProcessKilled(); };
            try { PlayerPrefs.Save(); }
            catch (ProcessKilled) { }
            finally { AtomicFile.AtGroupStep = null; }

            DataPaths.SetDataDir(dataDir); // the restart
            string paid = PlayerPrefs.GetString("paid");
            Assert.Equal(paid, File.ReadAllText(questPath));
            // The save becomes final between the second and third hook calls. A crash at step 0 or
            // 1 brings back the old pair, and from step 2 on the restart ends up with the new
            // pair.
            Assert.Equal(crashAt < 2 ? "old" : "new", paid);
            Assert.Empty(Directory.GetFiles(dataDir, "*group*"));
        }
    }

    /// <summary>
    /// Needs both a pending companion text and a changed preference, so that the counted save
    /// covers two files like the saves in the loop.
    /// </summary>
    private static int CountSteps(string questPath)
    {
        PlayerPrefs.AddCompanion(new Companion(questPath) { PendingText = "x" });
        PlayerPrefs.SetString("paid", "x");
        int n = 0;
        AtomicFile.AtGroupStep = _ => n++;
        try { PlayerPrefs.Save(); }
        finally { AtomicFile.AtGroupStep = null; }
        return n;
    }

    /// <summary>
    /// A type of its own, so the catch in the loop lets real failures through.
    /// </summary>
    private sealed class ProcessKilled : Exception;

    [Fact]
    public void A_requested_save_happens_at_the_end_of_the_frame_with_what_the_game_puts_in_first()
    {
        int record = 0;
        // Reads the variable when the save happens, not when it is subscribed. The key is set
        // nowhere else, so finding 7 on disk shows that the handler ran before the write.
        Action put = () => PlayerPrefs.SetInt("record", record);
        PlayerPrefs.BeforeSave += put;
        try
        {
            record = 7;
            PlayerPrefs.RequestSave();
            Assert.False(File.Exists(PrefsFile));
            Step();
            Assert.False(PlayerPrefs.SaveRequested);
            DataPaths.SetDataDir(dataDir);
            Assert.Equal(7, PlayerPrefs.GetInt("record"));
        }
        finally { PlayerPrefs.BeforeSave -= put; }
    }
}
