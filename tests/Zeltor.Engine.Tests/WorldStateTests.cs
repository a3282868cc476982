namespace Zeltor.Engine.Tests;

/// <summary>
/// The state of the engine's facades belongs to the world: a new world starts it fresh, two worlds on
/// two threads never see each other's, and the work a world's flow starts keeps that world.
/// </summary>
public class WorldStateTests
{
    /// <summary>What one flow saw of the facades after setting its own values and stepping its world.</summary>
    private sealed record Seen(int Width, string Root, string DataDir, int Pref, int Logged, bool SameWorld);

    private static Seen RunOwnWorld(int n, Barrier meet)
    {
        var w = World.Reset(n);
        var dir = Path.Combine(Path.GetTempPath(), "zeltor-world-state-" + Guid.NewGuid().ToString("N"));
        int logged = 0;
        try
        {
            Screen.width = 100 + n;
            Resources.SetRoots("/root-" + n);
            DataPaths.SetDataDir(dir);
            PlayerPrefs.SetInt("n", n);
            Log.Sink = (_, _) => logged++;
            // both flows have set their values before either reads
            meet.SignalAndWait();
            Log.Warning("from " + n);
            w.Step(1f / 60f);
            meet.SignalAndWait();
            return new Seen(Screen.width, Resources.Roots[0], DataPaths.DataDir, PlayerPrefs.GetInt("n"), logged, ReferenceEquals(World.Current, w));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task Two_worlds_on_two_threads_keep_their_own_screen_roots_data_folder_preferences_and_log()
    {
        using var meet = new Barrier(2);
        var one = Task.Factory.StartNew(() => RunOwnWorld(1, meet), TaskCreationOptions.LongRunning);
        var two = Task.Factory.StartNew(() => RunOwnWorld(2, meet), TaskCreationOptions.LongRunning);
        var seenBoth = await Task.WhenAll(one, two).WaitAsync(TimeSpan.FromSeconds(10));
        foreach (var (seen, n) in new[] { (seenBoth[0], 1), (seenBoth[1], 2) })
        {
            Assert.Equal(100 + n, seen.Width);
            Assert.Equal("/root-" + n, seen.Root);
            Assert.Equal(n, seen.Pref);
            Assert.Equal(1, seen.Logged);
            Assert.True(seen.SameWorld);
        }
        Assert.NotEqual(seenBoth[0].DataDir, seenBoth[1].DataDir);
    }

    [Fact]
    public void A_thread_started_outside_every_world_fails_at_its_first_facade_and_leaves_the_world_as_it_was()
    {
        World.Reset();
        Time.timeScale = 1f;
        Exception? failed = null;
        Thread t;
        // a thread begun without the flowing context, as a library's own worker is
        using (ExecutionContext.SuppressFlow())
        {
            t = new Thread(() =>
            {
                try { Time.timeScale = 0f; }
                catch (Exception e) { failed = e; }
            });
            t.Start();
        }
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        Assert.IsType<InvalidOperationException>(failed);
        Assert.Contains("no world", failed!.Message);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_new_world_starts_the_facades_fresh()
    {
        World.Reset();
        Screen.width = 7;
        Log.MinLevel = LogLevel.Error;
        World.RethrowExceptions = true;
        SortingLayer.Define("Back", "Front");
        World.Reset();
        Assert.Equal(1080, Screen.width);
        Assert.Equal(LogLevel.Info, Log.MinLevel);
        Assert.False(World.RethrowExceptions);
        Assert.Equal(["Default"], SortingLayer.Names);
    }

    [Fact]
    public async Task Work_a_world_starts_runs_in_that_world_and_a_step_makes_its_world_current()
    {
        var w = World.Reset();
        Screen.width = 321;
        var inTask = await Task.Run(() => (World.Current, Screen.width));
        Assert.Same(w, inTask.Current);
        Assert.Equal(321, inTask.width);

        // a world driven from another flow is current while (and after) it steps there
        var other = new World(5);
        await Task.Run(() =>
        {
            other.Step(1f / 60f);
            Assert.Same(other, World.Current);
        });
        Assert.Same(w, World.Current);
    }
}
