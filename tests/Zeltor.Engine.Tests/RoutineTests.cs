using System.Collections;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

[Collection(MeasuredAlone.Name)]
public class RoutineTests : EngineTest
{
    private sealed class Host : Behaviour { }

    private static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Runs nothing until a host starts it, since it is an iterator. The frame is recorded after
    /// the wait, so an empty list means the routine has not resumed, and one entry names the frame
    /// on which it did.
    /// </summary>
    private static IEnumerator Mark(List<int> frames, object? wait)
    {
        yield return wait;
        frames.Add(Time.frameCount);
    }

    [Fact]
    public void A_routine_runs_synchronously_to_its_first_yield()
    {
        var h = MakeHost();
        int reached = 0;
        IEnumerator R() { reached = 1; yield return null; reached = 2; }
        h.StartCoroutine(R());
        Assert.Equal(1, reached);
        Step();
        Assert.Equal(2, reached);
    }

    [Fact]
    public void A_routine_started_without_a_handle_runs_like_one_is_seen_running_and_stops_by_its_enumerator()
    {
        var h = MakeHost();
        var frames = new List<int>();
        // The enumerator is kept in a variable because StartRoutine returns a bool and no handle:
        // the same object is what IsRunning and StopCoroutine are given later.
        var e = Mark(frames, new WaitForSeconds(0.5f));
        Assert.True(h.StartRoutine(e));
        Assert.True(h.IsRunning(e));
        Step(30);
        Assert.Equal([30], frames);
        Assert.False(h.IsRunning(e));                       // ended

        var stopped = new List<int>();
        var s = Mark(stopped, null);
        h.StartRoutine(s);
        h.StopCoroutine(s);
        Assert.False(h.IsRunning(s));
        // A null wait would have resumed on the next frame, so three frames are enough to show
        // that the stopped routine stays stopped.
        Step(3);
        Assert.Empty(stopped);

        var other = MakeHost();
        other.gameObject.SetActive(false);
        Assert.False(other.StartRoutine(Mark(stopped, null)));   // an inactive object runs none
        var killed = Mark(stopped, new WaitForSeconds(1f));
        h.StartRoutine(killed);
        h.gameObject.SetActive(false);
        Assert.False(h.IsRunning(killed));                  // deactivation stops it as any other
    }

    [Theory]
    // started before frame 1; one second at 60 frames a second resumes on frame 60
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 2f, 30)]
    public void Scaled_wait_resumes_on_the_exact_frame(float seconds, float timeScale, int expectedFrame)
    {
        var h = MakeHost();
        Time.timeScale = timeScale;
        var frames = new List<int>();
        h.StartCoroutine(Mark(frames, new WaitForSeconds(seconds)));
        // Stops one frame short, then takes the last frame alone, so a wait that ends early fails
        // as surely as one that ends late. With a time scale of 2 each frame counts double, and
        // one second is over after 30 frames.
        Step(expectedFrame - 1);
        Assert.Empty(frames);
        Step();
        Assert.Equal(new[] { expectedFrame }, frames);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_while_real_time_waits_go_on()
    {
        var h = MakeHost();
        Time.timeScale = 0;
        var scaled = new List<int>();
        var real = new List<int>();
        int nullYields = 0;
        IEnumerator EveryFrame() { while (true) { nullYields++; yield return null; } }
        h.StartCoroutine(Mark(scaled, new WaitForSeconds(0.5f)));
        h.StartCoroutine(Mark(real, new WaitForSecondsRealtime(0.5f)));
        h.StartCoroutine(EveryFrame());
        Step(120);
        Assert.Empty(scaled);
        // Half a second of real time is over on frame 30 although the scale is zero: the unscaled
        // clock moves with the stepped frames.
        Assert.Equal([30], real);
        // One count from the start plus one for each of the 120 frames.
        Assert.Equal(121, nullYields);
        Time.timeScale = 1;
        Step(30);
        // None of the 120 frozen frames counted towards the scaled wait; its 30 frames began at
        // frame 120, hence 150.
        Assert.Equal([150], scaled);
    }

    [Fact]
    public void End_of_frame_wait_resumes_the_same_frame_after_late_update()
    {
        var h = MakeHost();
        var log = new List<string>();
        IEnumerator R()
        {
            // Moves the routine off the synchronous start and into frame 1, so that the
            // end-of-frame wait begins inside a frame that is being stepped.
            yield return null;
            log.Add("after-update " + Time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            log.Add("end " + Time.frameCount);
        }
        h.StartCoroutine(R());
        Step();
        Assert.Equal(["after-update 1", "end 1"], log);
    }

    [Fact]
    public void Nested_routines_finish_before_the_parent_goes_on_and_die_with_it()
    {
        var h = MakeHost();
        var log = new List<string>();
        IEnumerator Child() { log.Add("child"); yield return new WaitForSeconds(0.1f); log.Add("child done"); }
        IEnumerator Parent() { yield return Child(); log.Add("parent"); }
        var handle = h.StartCoroutine(Parent());
        Assert.Equal(["child"], log);
        // Three frames are 0.05 seconds, half of the child's wait, so the parent is stopped while
        // the child is still pending. The 30 frames that follow would have finished both if either
        // had survived.
        Step(3);
        h.StopCoroutine(handle);
        Step(30);
        Assert.Equal(["child"], log);
    }

    [Fact]
    public void Waiting_on_another_routine_and_a_condition()
    {
        var h = MakeHost();
        bool flag = false;
        var log = new List<int>();
        IEnumerator Other() { yield return new WaitUntil(() => flag); }
        IEnumerator Waiter(Coroutine c) { yield return c; log.Add(Time.frameCount); }
        var other = h.StartCoroutine(Other())!;
        h.StartCoroutine(Waiter(other));
        Step(5);
        Assert.Empty(log);
        flag = true;
        // Two frames leave room for the condition to end the first routine and for the one waiting
        // on its handle to go on after it; the exact frame is not pinned.
        Step(2);
        Assert.Single(log);
    }

    [Fact]
    public void A_stale_handle_stops_nothing_even_when_the_slot_is_reused()
    {
        var h = MakeHost();
        IEnumerator Short() { yield return null; }
        int ticks = 0;
        IEnumerator Long() { while (true) { ticks++; yield return null; } }
        var stale = h.StartCoroutine(Short())!;
        // Short ends on its first resume, so its handle is spent before Long starts and can take
        // over the slot.
        Step(2);
        Assert.False(stale.IsRunning);
        var live = h.StartCoroutine(Long())!;
        h.StopCoroutine(stale);
        Step(3);
        Assert.True(live.IsRunning);
        // One tick from the start and three from the frames: stopping through the stale handle did
        // not touch the new routine.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Deactivating_the_owner_kills_its_routines_but_disabling_the_behaviour_does_not()
    {
        var h = MakeHost();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        h.StartCoroutine(Tick());
        h.enabled = false;
        Step(2);
        Assert.Equal(3, ticks);
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        Step(2);
        Assert.Equal(3, ticks);
        // A single expression that creates a host, deactivates it and then tries to start a
        // routine on it. The var pattern matches anything and Deactivate returns true, so the
        // StartCoroutine branch is the one taken, and its result is what must be null.
        Assert.Null(new GameObject("off") { }.AddComponent<Host>() is var x && Deactivate(x) ? x.StartCoroutine(Tick()) : null);
    }

    /// <summary>
    /// Returns true so that the call can sit inside a condition.
    /// </summary>
    private static bool Deactivate(Behaviour b) { b.gameObject.SetActive(false); return true; }

    [Fact]
    public void A_throwing_routine_is_reported_and_ends_without_stopping_the_frame()
    {
        World.RethrowExceptions = false;
        var h = MakeHost();
        int others = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { others++; yield return null; } }
        h.StartCoroutine(Bad());
        h.StartCoroutine(Good());
        Log.Enabled = false;
        try { Step(3); } finally { Log.Enabled = true; }
        Assert.Equal(1, world.ErrorCount);
        Assert.Equal(4, others);
    }
    /// <summary>A routine that waits a number of frames and can be wound back, so a test can rerun it without making a new one.</summary>
    private sealed class Frames : IEnumerator
    {
        private readonly int frames;
        private int left;
        public Frames(int frames) { this.frames = frames; left = frames; }
        public object? Current => null;
        public bool MoveNext() => left-- > 0;
        public void Reset() => left = frames;
    }

    [Fact]
    public void An_owners_first_routine_and_many_routines_ending_in_one_frame_make_no_garbage()
    {
        var warm = MakeHost();
        var w = new Frames(1);
        warm.StartRoutine(w);
        Step(2);
        var fresh = MakeHost();
        var first = new Frames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.StartRoutine(first);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"a behaviour's first routine allocated {bytes} B");
        Assert.True(fresh.IsRunning(first));

        // 100 routines, more than ever ran at once, all end in the same frame and wait as spares
        var hosts = new Host[100];
        var runs = new Frames[100];
        for (int i = 0; i < hosts.Length; i++) { hosts[i] = MakeHost(); runs[i] = new Frames(2); hosts[i].StartRoutine(runs[i]); }
        Step();
        before = GC.GetAllocatedBytesForCurrentThread();
        Step(2);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"100 routines ending together allocated {bytes} B");
        Assert.DoesNotContain(hosts, h => runs.Any(h.IsRunning));
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// More routines than ever ran at once make a record each, unless they were reserved: 40 at once after at most 1
    /// allocate; after 80 more are reserved, 120 at once allocate nothing, and every one runs.
    /// </summary>
    [Fact]
    public void Routines_beyond_the_most_that_ran_at_once_make_no_garbage_once_their_records_are_reserved()
    {
        var hosts = new Host[120];
        var runs = new Frames[120];
        for (int i = 0; i < hosts.Length; i++) { hosts[i] = MakeHost(); runs[i] = new Frames(2); }
        hosts[0].StartRoutine(runs[0]);
        Step(3);
        void StartAll(int n) { for (int i = 0; i < n; i++) { runs[i].Reset(); hosts[i].StartRoutine(runs[i]); } }

        long unreserved = Garbage.Once(() => StartAll(40));
        Assert.True(unreserved > 0, "40 at once should have made records without a reserve");
        Step(3);

        world.Routines.Reserve(80);
        long reserved = Garbage.Once(() => StartAll(120));
        Assert.Equal(0, reserved);
        Assert.All(hosts, (h, i) => Assert.True(h.IsRunning(runs[i])));
        Step(3);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Stopping_some_of_an_owners_routines_leaves_the_others_and_other_owners_running()
    {
        var h = MakeHost();
        var other = MakeHost();
        var a = new Frames(1000); var b = new Frames(1000); var c = new Frames(1000); var o = new Frames(1000);
        h.StartRoutine(a); h.StartRoutine(b); h.StartRoutine(c);
        other.StartRoutine(o);
        h.StopCoroutine(b);                                 // the middle one of three
        Step();
        Assert.True(h.IsRunning(a) && h.IsRunning(c) && !h.IsRunning(b));
        h.StopCoroutine(c);                                 // the last started
        h.StopCoroutine(c);                                 // twice is harmless
        Assert.True(h.IsRunning(a) && !h.IsRunning(c));
        h.StartRoutine(b);
        Assert.True(h.IsRunning(b));

        // a routine that stops all of its owner's routines, itself among them, from inside
        int after = 0;
        IEnumerator StopAll() { yield return null; h.StopAllCoroutines(); after++; yield return null; after++; }
        h.StartCoroutine(StopAll());
        Step(3);
        Assert.Equal(1, after);                             // it runs on to its next yield and no further
        Assert.False(h.IsRunning(a) || h.IsRunning(b));
        Assert.True(other.IsRunning(o));
        Assert.Equal(1, world.Routines.Count);
    }

    public enum Going { ObjectDestroyed, BehaviourDestroyed, SwitchedOffThenDestroyed }

    [Theory]
    [InlineData(Going.ObjectDestroyed)]
    [InlineData(Going.BehaviourDestroyed)]
    [InlineData(Going.SwitchedOffThenDestroyed)]   // a switched-off behaviour's routines run on until it goes
    public void A_behaviour_destroyed_while_its_routines_run_ends_them_and_nothing_keeps_it(Going how)
    {
        var kept = MakeHost();
        var keep = new Frames(1000);
        kept.StartRoutine(keep);
        var gone = StartAndDestroy(how);
        Step(2);
        Assert.Equal(1, world.Routines.Count);
        Assert.True(kept.IsRunning(keep));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the destroyed behaviour is still held");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference StartAndDestroy(Going how)
    {
        var h = MakeHost();
        h.StartRoutine(new Frames(1000));
        h.StartRoutine(new Frames(1000));
        Step();
        Assert.Equal(3, world.Routines.Count);
        if (how == Going.SwitchedOffThenDestroyed) { h.enabled = false; Step(); Assert.Equal(3, world.Routines.Count); }
        EngineObject.Destroy(how == Going.ObjectDestroyed ? h.gameObject : h);
        return new WeakReference(h);
    }
}
