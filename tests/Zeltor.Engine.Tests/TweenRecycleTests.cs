using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

/// <summary>Recycled path tweens: one object serves flight after flight of different owners.</summary>
[Collection(MeasuredAlone.Name)]
public class TweenRecycleTests : EngineTest
{
    private static readonly Vector3[] Line = { new(0, -1, 0), new(0, -2, 0) };

    private static PathTweener Fly(Transform t, float seconds) => t.DOLocalPath(Line, seconds, PathType.Linear, PathMode.TopDown2D).SetEase(Ease.Linear).SetRecyclable();

    [Fact]
    public void A_recycled_flight_serves_a_new_owner_with_none_of_the_old_owners_settings_or_callbacks()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(0, 1, 0);
        int aDone = 0, aKilled = 0, aSteps = 0;
        var first = Fly(a, 0.5f).SetLoops(2, LoopType.Incremental).SetDelay(0.2f).SetLookAt(0f).SetId("a's")
            .OnComplete(() => aDone++).OnKill(() => aKilled++).OnStepComplete(() => aSteps++);
        Step(90);
        Assert.Equal((1, 1, 2), (aDone, aKilled, aSteps));
        Assert.Equal(new Vector3(0, -4, 0), a.localPosition);        // two incremental loops of a 2-long line

        var second = b.DOLocalPath(Line, 1f, PathType.Linear, PathMode.TopDown2D).SetEase(Ease.Linear);
        Assert.Same(first, second);
        Assert.True(DOTween.IsTweening(b));
        Assert.False(DOTween.IsTweening(a));
        Assert.False(DOTween.IsTweening("a's"));
        Step(30);
        // from b's own place, 3 long, with no delay: half-way at half a second; and no turning
        Assert.Equal(-0.5f, b.localPosition.Y, 3);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, b.eulerAngles.Z), 3);
        Step(40);
        Assert.Equal(new Vector3(0, -2, 0), b.localPosition);        // one loop only
        Assert.Equal(new Vector3(0, -4, 0), a.localPosition);
        Assert.Equal((1, 1, 2), (aDone, aKilled, aSteps));
        Assert.False(DOTween.IsTweening(b));                          // not recyclable in its second life: simply dead
        Assert.Equal(0, world.GetSystem<TweenManager>().SparePaths);
    }

    [Fact]
    public void A_tween_killed_in_a_frame_is_handed_out_again_only_after_that_frames_tween_pass()
    {
        var a = new GameObject("a").transform;
        var first = Fly(a, 1f);
        Step(1);
        first.Kill();
        var b = new GameObject("b").transform;
        var second = Fly(b, 1f);
        Assert.NotSame(first, second);
        Step(1);
        var third = Fly(new GameObject("c").transform, 1f);
        Assert.Same(first, third);
        Assert.True(second.IsActive() && third.IsActive());
    }

    [Fact]
    public void Flights_that_are_not_recyclable_or_sit_in_a_sequence_are_never_handed_out_again()
    {
        var kept = new GameObject("kept").transform.DOLocalPath(Line, 0.2f);
        var inSequence = Fly(new GameObject("s").transform, 0.2f);
        DOTween.Sequence().Append(inSequence);
        Step(30);
        Assert.False(kept.IsActive());
        var next = Fly(new GameObject("n").transform, 0.2f);
        Assert.NotSame(kept, next);
        Assert.NotSame(inSequence, next);
        Assert.Equal(0, world.GetSystem<TweenManager>().SparePaths);
    }

    private sealed class Waiter : Behaviour
    {
        public Tween? tween;
        public int resumed;
        public IEnumerator Run() { yield return tween!.WaitForCompletion(); resumed = Time.frameCount; }
    }

    [Fact]
    public void A_wait_on_a_recycled_flight_ends_with_that_flight_not_with_the_next_owners()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        var flight = Fly(w.transform, 0.1f);
        w.tween = flight;
        w.StartCoroutine(w.Run());
        int frames = 0;
        while (flight.IsActive() && frames++ < 60) Step(1);
        int endedAt = Time.frameCount;
        // the next owner's flight takes the same object before the waiting routine looks again
        var next = Fly(new GameObject("n").transform, 2f);
        Assert.Same(flight, next);
        Step(1);
        Assert.Equal(endedAt + 1, w.resumed);
        Assert.True(next.IsActive());
    }

    [Fact]
    public void A_holder_cannot_set_a_recycled_flight_going_again_after_its_kill()
    {
        var a = new GameObject("a").transform;
        var first = Fly(a, 1f);
        first.Kill();
        first.Reuse(1f);
        first.ChangeWaypoints(Line, 1f);
        Assert.False(first.IsActive());
        Step(1);
        var b = new GameObject("b").transform;
        var second = Fly(b, 1f);
        Assert.Same(first, second);
        Step(10);
        Assert.Equal(Vector3.Zero, a.localPosition);                  // only the new owner's object moves
        Assert.NotEqual(Vector3.Zero, b.localPosition);
    }

    [Fact]
    public void Flights_after_flights_of_many_owners_make_no_garbage()
    {
        // room made ahead, as a stage does before its waves
        world.GetSystem<TweenManager>().ReservePaths(8, 6);
        var owners = new Transform[12];
        for (int i = 0; i < owners.Length; i++) owners[i] = new GameObject("o" + i).transform;
        var curve = new Vector3[6];
        int flown = 0;
        void Launch(int k)
        {
            for (int i = 0; i < curve.Length; i++) curve[i] = new Vector3(i * 0.3f, -0.5f * i - k % 3, 0);
            owners[k].localPosition = new Vector3(k * 0.1f, 4, 0);
            // a curve of a length that changes from flight to flight, as a wave's paths do
            owners[k].DOLocalPath(new ReadOnlySpan<Vector3>(curve, 0, 3 + k % 4), 0.3f + k % 5 * 0.1f, PathType.CatmullRom, PathMode.TopDown2D, 10)
                .SetRecyclable().SetEase(Ease.InOutSine);
            flown++;
        }
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                for (int k = 0; k < owners.Length; k++) if (!DOTween.IsTweening(owners[k])) Launch(k);
                Step(1);
            }
        }
        Frames(240);
        int warm = flown, windows = 0;
        long bytes = Garbage.Of(() => { Frames(600); windows++; });
        Assert.True(flown - warm > 100 * windows, $"{flown - warm} flights in {windows} windows");
        Assert.True(bytes == 0, $"flights allocated {bytes} bytes");
    }
    [Fact]
    public void First_flights_of_many_new_owners_and_their_kills_grow_none_of_the_managers_tables()
    {
        var tweens = world.GetSystem<TweenManager>();
        tweens.ReservePaths(150, 2);
        // the code run once ahead, by a flight that ends by itself (a kill would warm the kill's own room)
        Fly(new GameObject("warm").transform, 0.1f);
        Step(30);
        var owners = new Transform[150];
        for (int i = 0; i < owners.Length; i++) owners[i] = new GameObject("o" + i).transform;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // a crowded stage's enemies each take off once: as many owners in the air at once as never before
        foreach (var o in owners) Fly(o, 1f);
        Step(1);
        int killed = 0;
        foreach (var o in owners) killed += o.DOKill();
        Step(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(150, killed);
        Assert.Equal(0, tweens.Count);
        Assert.True(bytes == 0, $"150 first flights and their kills allocated {bytes} bytes");
    }
}
