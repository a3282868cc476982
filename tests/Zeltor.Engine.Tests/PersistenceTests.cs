using Zeltor.Tests;
namespace Zeltor.Engine.Tests;

[Collection(MeasuredAlone.Name)]
public class PersistenceTests : EngineTest
{
    private string PrefsFile => Path.Combine(dataDir, PlayerPrefs.FileName);

    [Fact]
    public void Preferences_round_trip_with_their_types()
    {
        PlayerPrefs.SetInt("ZPrefs.level", 7);
        PlayerPrefs.SetFloat("volume", 0.25f);
        // Text outside ASCII, so the file's encoding is tested too.
        PlayerPrefs.SetString("name", "Nemo ナモ");
        PlayerPrefs.Save();
        DataPaths.SetDataDir(dataDir); // reopen from disk
        Assert.Equal(7, PlayerPrefs.GetInt("ZPrefs.level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Nemo ナモ", PlayerPrefs.GetString("name"));
        Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
        Assert.Equal(3, PlayerPrefs.GetInt("name", 3)); // stored as a string: the int getter answers its default
        PlayerPrefs.DeleteKey("name");
        Assert.False(PlayerPrefs.HasKey("name"));
    }

    [Fact]
    public void An_unreadable_preference_file_is_kept_as_a_backup_and_never_overwritten()
    {
        // Written before SetDataDir, so that the store meets the broken text when it opens.
        File.WriteAllText(PrefsFile, "{ this is not json");
        var lines = new List<string>();
        var old = Log.Sink;
        Log.Sink = (l, m) => lines.Add(m);
        try
        {
            DataPaths.SetDataDir(dataDir);
            // Kept inside the try, so the log line is caught whether opening or the first read
            // causes it.
            Assert.Equal(0, PlayerPrefs.GetInt("anything"));
        }
        finally { Log.Sink = old; }
        var backup = PlayerPrefs.Store.BackupPath;
        Assert.NotNull(backup);
        Assert.Equal("{ this is not json", File.ReadAllText(backup!));
        Assert.Single(lines, l => l.Contains("unreadable"));
        PlayerPrefs.SetInt("fresh", 1);
        PlayerPrefs.Save();
        // The save after the failed read must leave the backup's text as it was.
        Assert.Equal("{ this is not json", File.ReadAllText(backup!));
    }

    /// <summary>
    /// Each case gives the file's text, the value expected for "a" (0 when it cannot be read) and
    /// whether the reader must report a loss. In the first, "b" holds text under the same type mark
    /// as "a", so it is dropped while "a" still reads 7.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": {\"t\": \"i\", \"v\": 7}, \"b\": {\"t\": \"i\", \"v\": \"x\"}}", 7, true)]   // one entry dropped
    [InlineData("{\"a\": {\"t\": \"i\", \"v\": 7}, \"b\": {\"t\"", 7, true)]                        // cut short
    [InlineData("[1, 2]", 0, true)]                                                                             // nothing readable
    [InlineData("{\"a\": {\"t\": \"i\", \"v\": 7}}", 7, false)]
    public void A_kept_copy_is_read_as_the_store_reads_and_left_exactly_as_it_is(string text, int a, bool lost)
    {
        var copy = Path.Combine(dataDir, "prefs.json.copy");
        File.WriteAllText(copy, text);
        // Sorted, because GetFiles promises no order; the equal list afterwards shows that reading
        // created no backup or other file.
        var before = Directory.GetFiles(dataDir).Order().ToArray();
        var read = PrefStore.ReadCopy(copy);
        Assert.Equal((a, lost), (read.GetInt("a", 0), read.LostAnything));
        Assert.Equal(before, Directory.GetFiles(dataDir).Order().ToArray());
        Assert.Equal(text, File.ReadAllText(copy));
        // an entry taken from it keeps its type in the store that takes it
        DataPaths.SetDataDir(dataDir);
        // CopyFrom answers whether it found the entry. For "[1, 2]" there is no "a", so it returns
        // false and the next line gets the default 0.
        Assert.Equal(a != 0, PlayerPrefs.Store.CopyFrom(read, "a"));
        Assert.Equal(a, PlayerPrefs.GetInt("a", 0));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("{\"uname\":\"Nemo \\\"ナモ\\\" <b>&</b>\",\"gold\":12}")]
    [InlineData("tab\t line\n emoji 🚀 é")]
    [InlineData("")]
    public void A_text_set_from_its_utf8_bytes_is_stored_written_and_read_back_as_the_same_text_set_as_text(string value)
    {
        var asText = new PrefStore(Path.Combine(dataDir, "a.json"));
        asText.SetString("record", value);
        asText.SetInt("n", 3);
        asText.Save();
        var asBytes = new PrefStore(Path.Combine(dataDir, "b.json"));
        asBytes.SetUtf8String("record", System.Text.Encoding.UTF8.GetBytes(value));
        asBytes.SetInt("n", 3);
        asBytes.Save();
        Assert.Equal(File.ReadAllBytes(Path.Combine(dataDir, "a.json")), File.ReadAllBytes(Path.Combine(dataDir, "b.json")));
        Assert.Equal(value, asBytes.GetString("record"));
        Assert.Equal(value, PrefStore.ReadCopy(Path.Combine(dataDir, "b.json")).GetString("record"));
        Assert.Equal(7, asBytes.GetInt("record", 7));   // a text: the int getter answers its default

        // the same bytes again, or the same text read back from the file, are no change
        Assert.False(asBytes.Dirty);
        asBytes.SetUtf8String("record", System.Text.Encoding.UTF8.GetBytes(value));
        Assert.False(asBytes.Dirty);
        var reopened = new PrefStore(Path.Combine(dataDir, "b.json"));
        reopened.SetUtf8String("record", System.Text.Encoding.UTF8.GetBytes(value));
        Assert.False(reopened.Dirty);
        reopened.SetUtf8String("record", System.Text.Encoding.UTF8.GetBytes(value + "!"));
        Assert.True(reopened.Dirty);
    }

    [Fact]
    public void A_text_copied_from_a_store_that_keeps_it_as_bytes_stays_as_it_was_when_that_store_changes()
    {
        var from = new PrefStore(Path.Combine(dataDir, "from.json"));
        from.SetUtf8String("record", "first version"u8);
        var to = new PrefStore(PrefsFile);
        Assert.True(to.CopyFrom(from, "record"));
        from.SetUtf8String("record", "second"u8);                 // shorter: written into the same buffer
        Assert.Equal("first version", to.GetString("record"));
        Assert.Equal("second", from.GetString("record"));
    }

    [Fact]
    public void A_save_of_a_changed_text_set_from_its_bytes_makes_no_garbage_of_the_text_nor_of_the_file_s_names()
    {
        var store = new PrefStore(PrefsFile);
        var big = new byte[20_000];
        Array.Fill(big, (byte)'x');
        // a record that grows a little once stored (a number a digit longer)
        store.SetUtf8String("record", big.AsSpan(0, 19_990));
        store.SetInt("gold", 1);
        store.Save();
        long most = 0;
        for (int i = 0; i < 5; i++)
        {
            // a coin picked up in a fight: the record changes, and is saved
            int at = i;
            most = Math.Max(most, Garbage.Of(() =>
            {
                big[at] = (byte)(big[at] == 'y' ? 'z' : 'y');
                store.SetInt("gold", store.GetInt("gold") + 1);
                store.SetUtf8String("record", big);
                store.Save();
            }));
        }
        // no text, no path, no stream, no handle
        Assert.True(most == 0 || !OperatingSystem.IsLinux(), $"a save of a changed record of {big.Length} bytes allocated {most} bytes");
        Assert.True(most <= 128, $"a save of a changed record of {big.Length} bytes allocated {most} bytes");
        var back = PrefStore.ReadCopy(PrefsFile);
        // each window picks up a coin and turns a letter of the record, so the last save holds them all
        Assert.Equal(store.GetInt("gold"), back.GetInt("gold"));
        Assert.InRange(back.GetInt("gold"), 6, 11);
        Assert.Equal(System.Text.Encoding.ASCII.GetString(big), back.GetString("record"));
        Assert.NotEqual(new string('x', big.Length), back.GetString("record"));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp-*"));
    }

    [Fact]
    public void A_save_of_a_large_store_writes_the_indented_typed_form_and_makes_no_garbage_of_its_size()
    {
        var store = new PrefStore(PrefsFile);
        for (int i = 0; i < 300; i++)
        {
            store.SetInt("count." + i, i * 7919 - 1_000_000);
            store.SetFloat("share." + i, i / 3f - 40.1f);
            store.SetString("note." + i, "quest \"" + i + "\" done\n ナモ <b>&</b> " + new string('z', i % 9));
        }
        store.Save();
        // the form every earlier build wrote and reads: a tree of typed entries, indented
        var tree = new System.Text.Json.Nodes.JsonObject();
        for (int i = 0; i < 300; i++)
        {
            tree["count." + i] = new System.Text.Json.Nodes.JsonObject { ["t"] = "i", ["v"] = (long)(i * 7919 - 1_000_000) };
            tree["share." + i] = new System.Text.Json.Nodes.JsonObject { ["t"] = "f", ["v"] = i / 3f - 40.1f };
            tree["note." + i] = new System.Text.Json.Nodes.JsonObject { ["t"] = "s", ["v"] = "quest \"" + i + "\" done\n ナモ <b>&</b> " + new string('z', i % 9) };
        }
        string written = File.ReadAllText(PrefsFile);
        Assert.True(written.Length > 30_000, $"{written.Length} characters");
        Assert.Equal(tree.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }), written);

        // a coin picked up in a fight: the save's garbage is what any file write costs, not the file's size
        int coins = 11;
        long bytes = Garbage.Of(() =>
        {
            store.SetInt("count.5", ++coins);
            store.Save();
        });
        Assert.True(bytes < 2048, $"a save of {written.Length} characters allocated {bytes} bytes");
        var back = PrefStore.ReadCopy(PrefsFile);
        Assert.Equal(coins, back.GetInt("count.5"));
        Assert.Equal(299 / 3f - 40.1f, back.GetFloat("share.299"));
        Assert.Equal("quest \"8\" done\n ナモ <b>&</b> zzzzzzzz", back.GetString("note.8"));
        Assert.False(back.LostAnything);
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_whole()
    {
        var file = Path.Combine(dataDir, "doing_quest.json");
        AtomicFile.WriteAllText(file, "old contents");
        // Runs once part of the new text is written and throws there, standing for a disk that
        // fails mid-write.
        AtomicFile.AfterPartialWrite = _ => throw new IOException("disk pulled out");
        try { Assert.Throws<IOException>(() => AtomicFile.WriteAllText(file, new string('x', 10_000))); }
        finally { AtomicFile.AfterPartialWrite = null; }
        Assert.Equal("old contents", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(dataDir)); // no temporary left behind
    }

    [Fact]
    public void A_save_of_the_store_that_fails_midway_leaves_the_last_save_whole_and_the_next_save_lands()
    {
        var store = new PrefStore(PrefsFile);
        store.SetInt("kills", 1);
        store.SetString("name", "Nemo");
        store.Save();
        string whole = File.ReadAllText(PrefsFile);
        store.SetInt("kills", 2);
        var errors = new List<string>();
        var old = Log.Sink;
        Log.Sink = (l, m) => errors.Add(m);
        AtomicFile.AfterPartialWrite = _ => throw new IOException("disk pulled out");
        try { store.Save(); }
        finally { AtomicFile.AfterPartialWrite = null; Log.Sink = old; }
        Assert.Contains(errors, m => m.Contains("disk pulled out", StringComparison.Ordinal));
        Assert.Equal(whole, File.ReadAllText(PrefsFile));
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(dataDir));
        // still to be saved, and the next save writes it whole
        Assert.True(store.Dirty);
        store.Save();
        Assert.Equal(2, PrefStore.ReadCopy(PrefsFile).GetInt("kills"));
        Assert.Equal("Nemo", PrefStore.ReadCopy(PrefsFile).GetString("name"));
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(dataDir));
    }

    [Fact]
    public void A_kept_target_whose_temporary_file_cannot_be_made_throws_and_leaves_the_file_as_it_was()
    {
        var file = Path.Combine(dataDir, "record.json");
        File.WriteAllText(file, "old contents");
        var target = new AtomicFile.Target(file);
        // a folder where the temporary file goes: it cannot be opened for writing
        Directory.CreateDirectory(target.Temp);
        var failure = Record.Exception(() => AtomicFile.WriteAllBytes(target, "new contents"u8));
        Assert.True(failure is IOException or UnauthorizedAccessException, $"{failure}");
        Assert.Equal("old contents", File.ReadAllText(file));
        Directory.Delete(target.Temp);
        AtomicFile.WriteAllBytes(target, "new contents"u8);
        Assert.Equal("new contents", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(dataDir));
    }

    [Fact]
    public void Changes_are_saved_a_second_after_they_are_made()
    {
        PlayerPrefs.SetInt("coins", 10);
        // Half a second, too early for the delayed save; the 40 steps after it bring the total to
        // about 1.17 s.
        Step(30);
        Assert.False(File.Exists(PrefsFile));
        Step(40);
        Assert.Contains("coins", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Pause_and_quit_reach_behaviours_and_save()
    {
        var b = new GameObject("l").AddComponent<Listener>();
        PlayerPrefs.SetInt("k", 1);
        Application.SendPause(true);
        // No Step has run, so the pause itself must have saved, not the one-second delay.
        Assert.True(File.Exists(PrefsFile));
        Application.SendFocus(false);
        Application.SendQuit();
        Assert.Equal(["pause True", "focus False", "quit"], b.events);
    }

    /// <summary>
    /// Records each callback with its flag, so one list shows both the values and the order.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> events = new();
        public override void OnApplicationPause(bool p) => events.Add("pause " + p);
        public override void OnApplicationFocus(bool f) => events.Add("focus " + f);
        public override void OnApplicationQuit() => events.Add("quit");
    }

    [Fact]
    public void Dispatcher_runs_posted_actions_once_on_the_next_frame_in_order()
    {
        var got = new List<int>();
        var t = new Thread(() => { for (int i = 0; i < 100; i++) MainThreadDispatcher.Instance.Enqueue(() => got.Add(i)); });
        int captured = 0;
        // Each action needs its own copy v: a for loop has a single i, which would be 100 by the
        // time the actions run.
        t = new Thread(() => { for (int i = 0; i < 100; i++) { int v = i; MainThreadDispatcher.Instance.Enqueue(() => got.Add(v)); } captured = 1; });
        // Join makes sure all 100 actions are queued before anything is checked.
        t.Start(); t.Join();
        Assert.Equal(1, captured);
        // Still empty, so Enqueue did not run the actions on the posting thread.
        Assert.Empty(got);
        Step();
        Assert.Equal(Enumerable.Range(0, 100), got);
        // A second frame adds nothing: the queue was emptied by the first.
        Step();
        Assert.Equal(100, got.Count);
    }

    [Fact]
    public void An_action_posted_by_a_posted_action_runs_the_frame_after_and_cleared_ones_never_run()
    {
        var got = new List<string>();
        var d = MainThreadDispatcher.Instance;
        d.Enqueue(() => { got.Add("first"); d.Enqueue(() => got.Add("second")); });
        Step();
        Assert.Equal("first", Assert.Single(got));
        Step();
        Assert.Equal("first,second", string.Join(",", got));
        d.Enqueue(() => got.Add("cleared"));
        world.Dispatcher.Clear();
        Step(2);
        Assert.Equal(2, got.Count);
        d.Enqueue(() => got.Add("after"));
        Step();
        Assert.Equal("after", got[^1]);
    }
}
