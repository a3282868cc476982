using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

public class TweenTests : EngineTest
{
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        // Custom is left out here, and the other values of the enum feed both ease theories, so an
        // ease added later is tested without a change to this list.
        foreach (Ease e in Enum.GetValues<Ease>()) if (e != Ease.Custom) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_lands_exactly_on_1(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        float mid = EaseCurves.Evaluate(ease, 0.5f);
        // The middle value differs from ease to ease, so it is only required not to be NaN or
        // infinite.
        Assert.True(float.IsFinite(mid));
    }

    [Fact]
    public void A_kept_tween_restarted_from_its_completion_with_new_values_runs_every_leg_and_makes_no_garbage()
    {
        var t = new GameObject("wanderer").transform;
        var legEnds = new List<Vector3>(128);
        TweenerCore<Vector3>? leg = null;
        int legs = 0;
        void Next()
        {
            legEnds.Add(t.position);
            legs++;
            // 0.25 s legs, alternately left and right, a little higher each time; the last is twice as long
            leg!.ChangeValues(t.position, new Vector3((legs & 1) == 1 ? -1f : 1f, legs * 0.01f, 0), legs == 3 ? 0.5f : 0.25f);
            leg.Restart();
        }
        leg = t.DOMove(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).SetAutoKill(false);
        leg.OnComplete(Next);
        Step(15);
        Assert.Equal(new[] { new Vector3(1, 0, 0) }, legEnds);
        Step(8);
        Assert.InRange(t.position.X, -0.2f, 0.2f);                    // halfway back to the left
        Step(7 + 15);
        Assert.Equal(new Vector3(1, 0.02f, 0), legEnds[^1]);
        Step(15);
        Assert.Equal(3, legEnds.Count);                                // the third leg takes its new, longer time
        Step(15);
        Assert.Equal(4, legEnds.Count);

        int windows = 0;
        long bytes = Garbage.Of(() => { Step(600); windows++; });
        Assert.InRange(legEnds.Count - 4, 36 * windows, 42 * windows);
        Assert.True(bytes == 0, $"{legEnds.Count - 4} legs allocated {bytes} bytes");
        DOTween.Kill(t);
        int count = legEnds.Count;
        Step(60);
        Assert.Equal(count, legEnds.Count);                            // killing it ends the loop
    }

    [Fact]
    public void A_path_round_reused_from_its_completion_flies_each_new_round_from_where_it_is_and_makes_no_garbage()
    {
        var t = new GameObject("idler").transform;
        var wps = new Vector3[3];
        var ends = new List<Vector3>(128);
        PathTweener? round = null;
        void Next()
        {
            ends.Add(t.position);
            int k = ends.Count;
            for (int i = 0; i < 3; i++) wps[i] = new Vector3((k & 1) == 1 ? -0.5f * i : 0.5f * i, 0.1f * k, 0);
            // 2 units/s read again as a speed: each round is timed by its own length
            round!.ChangeWaypoints(wps, 2f).SetSpeedBased();
        }
        for (int i = 0; i < 3; i++) wps[i] = new Vector3(0.5f * i, 0, 0);
        round = t.DOPath(wps, 2f, PathType.CatmullRom, PathMode.TopDown2D, 10).SetSpeedBased().SetEase(Ease.Linear);
        round.OnComplete(Next);   // auto-kill stays on: a round that is not reused dies
        Step(45);
        Assert.Equal(new Vector3(1f, 0, 0), ends[0]);
        Step(120);
        Assert.True(ends.Count >= 3, $"{ends.Count} rounds");
        Assert.Equal(wps[2].Y - 0.1f, ends[^1].Y, 4);
        Assert.Equal(1, World.Current.GetSystem<TweenManager>().Count);

        long bytes = Garbage.Of(() => Step(600));
        Assert.True(bytes == 0, $"{ends.Count} rounds allocated {bytes} bytes");
    }

    [Fact]
    public void A_killed_tween_reused_runs_again_from_the_current_value_and_a_completed_one_is_not_killed_by_its_reuse()
    {
        var t = new GameObject("hopper").transform;
        int done = 0;
        // The 4 is a speed here: 2 units take 0.5 s, so 15 frames bring it half-way, to x 1.
        var hop = t.DOMove(new Vector3(2, 0, 0), 4f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done++);
        Step(15);
        Assert.Equal(1f, t.position.X, 2);
        DOTween.Kill(t);
        Assert.False(DOTween.IsTweening(t));
        Step(10);
        Assert.Equal(1f, t.position.X, 2);                             // killed: it stays where it was

        hop.Reuse(2f);
        hop.ChangeEndValue(new Vector3(1, 2, 0));
        hop.SetSpeedBased();
        Assert.True(DOTween.IsTweening(t));
        Step(59);
        Assert.NotEqual(new Vector3(1, 2, 0), t.position);
        Step(2);
        Assert.Equal(new Vector3(1, 2, 0), t.position);                 // 2 units at 2 units/s from where it stood: 1 s
        // The completion callback set before the kill is still attached after Reuse, and the kill
        // itself did not call it.
        Assert.Equal(1, done);
        Assert.False(DOTween.IsTweening(t));                           // not reused at its end: auto-killed

        // This time 0.5 is in seconds, since SetSpeedBased is not called again. Were the speed
        // setting kept from the last run, the 2.24 units would take over 4 s and the 31 frames
        // would not be enough.
        hop.Reuse(0.5f);
        hop.ChangeEndValue(new Vector3(0, 0, 0));
        Step(31);
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(2, done);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void A_move_lands_exactly_on_its_end_value_whatever_the_ease(Ease ease)
    {
        var t = new GameObject("m").transform;
        t.position = new Vector3(0.1f, -0.3f, 0);
        // With such fractions, start + (end - start) can miss the end by a last bit, so the exact
        // comparison below catches an end that is computed and not set.
        var end = new Vector3(0.7f, 2.9f, 0);
        t.DOMove(end, 0.5f).SetEase(ease);
        Step(1);
        Assert.NotEqual(end, t.position);
        Step(40);
        Assert.Equal(end, t.position);   // exactly, not approximately
    }

    [Fact]
    public void A_tween_captures_its_start_when_its_delay_ends()
    {
        var t = new GameObject("m").transform;
        t.DOMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        Step(15);                                 // 0.25 s: still waiting
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(4, 0, 0);        // moved by someone else before the start
        Step(45);                                 // 0.5 s into the tween, from x 4
        // Gives 7. A start captured when the tween was created would be 0 and give 5.
        Assert.Equal(4f + 6f * 0.5f, t.position.X, 3);
    }

    public static TheoryData<float, float, float> Speeds => new()
    {
        // distance, speed, seconds it takes
        { 6f, 3f, 2f },
        { 1.5f, 0.3f, 5f },
        { 0f, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Speed_based_tweens_take_distance_over_speed(float distance, float speed, float seconds)
    {
        var t = new GameObject("m").transform;
        bool done = false;
        var tw = t.DOMoveY(-distance, speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
        // One frame has to run before Duration is read: the distance is known only once the start
        // value has been captured.
        Step(1);
        Assert.Equal(seconds, tw.Duration(), 3);
        int frames = (int)MathF.Round(seconds * 60f);
        // Stops a frame short of the end: 2 s are 120 frames, of which 1 + 118 have run, and the 3
        // below pass it. A zero distance would give -2 frames, hence the Max, and is done after
        // the first frame.
        Step(Math.Max(0, frames - 2));
        Assert.Equal(seconds == 0f, done);
        Step(3);
        Assert.True(done);
        Assert.Equal(-distance, t.position.Y);
    }

    /// <summary>
    /// Yoyo at 1.25 s is a quarter into its way back, 10 - 2.5 = 7.5, and with an even number of
    /// loops it ends at its start. Incremental adds 10 per loop, so 1.5 s gives 15, and 9 s stops
    /// at 30 after the third. A count of -1 loops without end.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases => new()
    {
        // loop type, loops, time, expected x (0 to 10 over 1 s, linear)
        { LoopType.Restart, 3, 1.25f, 2.5f },
        { LoopType.Restart, 3, 2.5f, 5f },
        { LoopType.Yoyo, 3, 1.25f, 7.5f },
        { LoopType.Yoyo, 2, 5f, 0f },
        { LoopType.Yoyo, 3, 5f, 10f },
        { LoopType.Incremental, 3, 1.5f, 15f },
        { LoopType.Incremental, 3, 9f, 30f },
        { LoopType.Restart, -1, 7.25f, 2.5f },
    };

    /// <summary>One big frame crosses loop ends: the overshoot carries into the next loop, and every loop end is reported.</summary>
    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_carry_the_overshoot_of_a_big_frame(LoopType type, int loops, float time, float expected)
    {
        var t = new GameObject("m").transform;
        int steps = 0;
        bool done = false;
        var tw = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => done = true);
        Step(1, 0f);                      // starts the tween
        // The limit on a frame's time has to be above the longest case, 9 s, or the frame would be
        // cut short and cross fewer loops.
        world.Time.maximumDeltaTime = 100f;
        Step(1, time);
        Assert.Equal(expected, t.position.X, 3);
        // Endless tweens get a limit that Min cannot reach, so the whole seconds passed are the
        // loop ends expected: 7 for 7.25 s. A finite tween stops counting at its own number, 3 for
        // 9 s.
        int total = loops < 0 ? int.MaxValue : loops;
        Assert.Equal(Math.Min((int)time, total), steps);
        Assert.Equal(loops > 0 && time >= loops, done);
        Assert.Equal(!done, tw.IsActive());
    }

    [Fact]
    public void Kill_with_or_without_completing()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int aDone = 0, bDone = 0, bKilled = 0;
        var ta = a.DOMoveX(5f, 1f).OnComplete(() => aDone++);
        var tb = b.DOMoveX(5f, 1f).OnComplete(() => bDone++).OnKill(() => bKilled++);
        Step(10);
        float aAt = a.position.X;
        // A plain Kill leaves the object where it is and skips OnComplete, while Kill(true) jumps
        // to the end value and runs OnComplete and OnKill once each. The 60 frames after it would
        // finish either tween if it were still alive.
        ta.Kill();
        tb.Kill(true);
        Step(60);
        Assert.Equal(aAt, a.position.X);
        Assert.Equal(0, aDone);
        Assert.Equal(5f, b.position.X);
        Assert.Equal(1, bDone);
        Assert.Equal(1, bKilled);
        Assert.False(ta.IsActive());
        tb.Kill(true);                      // a second kill does nothing
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void Killing_a_target_stops_all_of_its_tweens_and_only_those()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.DOMoveX(5f, 1f);
        a.DOScale(2f, 1f);
        b.DOMoveX(5f, 1f);
        Step(10);
        // DOKill returns how many tweens it ended: the move and the scale of a, but not the move
        // of b.
        Assert.Equal(2, a.DOKill());
        var scale = a.localScale;
        Step(10);
        Assert.Equal(scale, a.localScale);
        Assert.False(DOTween.IsTweening(a));
        Assert.True(DOTween.IsTweening(b));
    }

    [Fact]
    public void Several_tweens_drive_one_object_each_on_its_own_axis()
    {
        var t = new GameObject("m").transform;
        t.DOMoveX(3f, 1f).SetEase(Ease.Linear);
        t.DOMoveY(-6f, 2f).SetEase(Ease.Linear);
        // After 1 s the x tween is at its end and the y tween half-way to -6. Each has to write
        // its own axis only, or the one updated later would undo the other.
        Step(60);
        Assert.Equal(3f, t.position.X, 3);
        Assert.Equal(-3f, t.position.Y, 2);
    }

    [Fact]
    public void Scaled_tweens_pause_at_time_scale_zero_and_unscaled_ones_go_on()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        b.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Step(6);
        // Both stand at 0.1 after 6 frames. The next 30 move only the unscaled one, to 0.6, and
        // once the scale is 1 again the other needs 30 more to get there, with no jump for the
        // time it missed.
        Time.timeScale = 0;
        float aAt = a.position.X;
        Step(30);
        Assert.Equal(aAt, a.position.X);
        Assert.Equal(0.6f, b.position.X, 2);
        Time.timeScale = 1;
        Step(30);
        Assert.Equal(0.6f, a.position.X, 2);
    }

    [Fact]
    public void Tweens_die_with_their_target()
    {
        var go = new GameObject("m");
        int completes = 0;
        var tw = go.transform.DOMoveX(5f, 1f).OnComplete(() => completes++);
        Step(10);
        // Destroying the target ends the tween without completing it, so OnComplete stays silent
        // even after the frames in which it would have run.
        EngineObject.Destroy(go);
        Step(60);
        Assert.False(tw.IsActive());
        Assert.Equal(0, completes);
    }

    [Fact]
    public void Rotation_goes_the_short_way_to_an_euler_z_unless_asked_otherwise()
    {
        var a = new GameObject("a").transform;
        a.eulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees up through 360, so half-way is 0; going down
        // through 180 would also pass 180 there.
        a.DORotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        Step(30);
        Assert.Equal(0f, Mathf.DeltaAngle(0, a.eulerAngles.Z), 1);
        Step(40);
        Assert.Equal(10f, a.eulerAngles.Z, 2);

        var b = new GameObject("b").transform;
        // FastBeyond360 takes the angle as given: 0 to 270 is 135 half-way, where the short way
        // would be at -45.
        b.DORotate(new Vector3(0, 0, 270), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Step(30);
        Assert.Equal(135f, b.eulerAngles.Z, 1);
    }

    [Fact]
    public void Scale_fade_colour_and_value_tweens_reach_their_ends()
    {
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        go.transform.DOScaleX(0.2f, 0.5f);
        // The delay keeps this apart from the x scale before it, which ends at 0.5 s and is
        // checked at 31 frames. This one runs from 0.6 to 1.1 s, that is until frame 66, and the
        // second check comes at 71.
        go.transform.DOScale(3f, 0.5f).SetDelay(0.6f);
        sr.DOFade(0f, 0.5f);
        var label = new GameObject("t").AddComponent<TextMesh>();
        label.DOColor(Color.red, 0.5f);
        var ui = new FakeImage();
        ui.DOFade(0.25f, 0.5f);
        var group = new FakeGroup();
        group.DOFade(0f, 0.5f);
        var mat = sr.material;
        mat.DOColor(new Color(0, 0, 0, 0), 0.5f);
        float v = 0;
        // This form has no target object: the value is read and written through the two delegates.
        DOTween.To(() => v, x => v = x, 7f, 0.5f);
        Step(31);
        Assert.Equal(0.2f, go.transform.localScale.X);
        Assert.Equal(0f, sr.color.a);
        Assert.Equal(Color.red, label.color);
        Assert.Equal(0.25f, ui.color.a);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0f, mat.color.a);
        Assert.Equal(7f, v);
        Step(40);
        Assert.Equal(new Vector3(3f), go.transform.localScale);
    }

    /// <summary>
    /// These two show that a fade needs only the interface: one is faded through the alpha of its
    /// colour, the other through a plain alpha.
    /// </summary>
    private sealed class FakeImage : IColorTweenTarget { public Color color { get; set; } = Color.white; }
    private sealed class FakeGroup : IAlphaTarget { public float alpha { get; set; } = 1f; }

    [Fact]
    public void From_sets_the_start_at_once_and_plays_to_the_current_value()
    {
        var t = new GameObject("m").transform;
        t.position = new Vector3(0, 3, 0);
        // From swaps the ends: 12 becomes the start and the current 3 the end. The start is
        // written right away, before any frame runs.
        t.DOMoveY(12f, 1f).From();
        Assert.Equal(12f, t.position.Y);
        Step(70);
        Assert.Equal(3f, t.position.Y);
    }

    [Fact]
    public void A_sequence_appends_joins_inserts_waits_and_calls_back_in_order()
    {
        var t = new GameObject("m").transform;
        var log = new List<string>();
        // The timeline built below: x move and scale together from 0 to 0.5 s, a wait until 1.0,
        // the callback, then the second x move until 1.5. Insert places the y move at 0.25 s of
        // the sequence, inside the time already taken, so the total stays 1.5.
        var s = DOTween.Sequence();
        s.Append(t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("x")));
        s.Join(t.DOScale(2f, 0.5f).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        s.AppendCallback(() => log.Add("cb"));
        s.Append(t.DOMoveX(3f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("x2")));
        s.Insert(0.25f, t.DOMoveY(1f, 0.25f).SetEase(Ease.Linear));
        s.OnComplete(() => log.Add("done"));
        Assert.Equal(1.5f, s.Duration());

        Step(15);                           // 0.25 s
        Assert.Equal(0.5f, t.position.X, 2);
        Assert.Equal(1.5f, t.localScale.X, 2);
        Step(44);                           // just before 1.0 s, the end of the interval
        Assert.Equal(["x"], log);
        Assert.Equal(1f, t.position.X);
        Assert.Equal(1f, t.position.Y);
        Step(16);                           // 1.25 s: the callback ran, the second move started where the first ended
        Assert.Equal(["x", "cb"], log);
        // Half-way from 1 to 3. The second move takes its start when its turn comes; one captured
        // while the sequence was built would be 0 and give 1.5.
        Assert.Equal(2f, t.position.X, 2);
        Step(20);
        Assert.Equal(["x", "cb", "x2", "done"], log);
        Assert.Equal(3f, t.position.X);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void A_looping_sequence_restarts_its_children()
    {
        var t = new GameObject("m").transform;
        int calls = 0;
        var s = DOTween.Sequence();
        s.Append(t.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear));
        s.Append(t.DOLocalMoveY(0f, 0.5f).SetEase(Ease.Linear));
        s.AppendCallback(() => calls++);
        s.SetLoops(3);
        // A loop lasts 1 s, so 1.25 s is half-way through the first child of the second loop, with
        // one callback behind it.
        Step(60 + 15);
        Assert.Equal(0.5f, t.localPosition.Y, 2);
        Assert.Equal(1, calls);
        Step(200);
        Assert.Equal(3, calls);
        Assert.Equal(0f, t.localPosition.Y);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_and_a_killed_sequence_can_complete()
    {
        var t = new GameObject("m").transform;
        var s = DOTween.Sequence();
        s.Append(t.DOMoveX(2f, 0.5f).SetEase(Ease.Linear));
        s.Append(t.DOMoveY(1f, 0.5f).SetEase(Ease.Linear));
        s.SetLoops(2, LoopType.Yoyo);
        Step(75);                            // 1.25 s: a quarter of the way back
        Assert.Equal(2f, t.position.X, 2);
        Assert.Equal(0.5f, t.position.Y, 2);
        Step(60);
        Assert.Equal(Vector3.Zero, t.position);

        var u = new GameObject("u").transform;
        int done = 0;
        var s2 = DOTween.Sequence().Append(u.DOMoveX(3f, 1f)).Append(u.DOMoveY(3f, 1f)).OnComplete(() => done++);
        Step(10);
        // The second move has not begun at this point, yet completing the sequence has to bring
        // each child to its end, so both axes reach 3.
        s2.Kill(true);
        Assert.Equal(new Vector3(3, 3, 0), u.position);
        Assert.Equal(1, done);
    }

    private sealed class Waiter : Behaviour
    {
        public Tween? tween;
        public bool resumed;
        /// <summary>
        /// Run reads the field as soon as it starts, so tween has to be set before StartCoroutine.
        /// </summary>
        public IEnumerator Run() { yield return tween!.WaitForCompletion(); resumed = true; }
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_to_complete()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.tween = w.transform.DOMoveX(1f, 0.5f);
        w.StartCoroutine(w.Run());
        Step(20);
        Assert.False(w.resumed);
        Step(15);
        Assert.True(w.resumed);
    }

    [Fact]
    public void A_path_passes_through_its_waypoints_and_turns_along_them()
    {
        var t = new GameObject("m").transform;
        var pts = new[] { new Vector3(0, -4, 0), new Vector3(4, -4, 0) };
        // The path begins at the object's own position, which adds the 4 units down to the 4
        // between the two points. The 8 units take 2 s, so 30 frames cover 2 units and 90 cover 6.
        var p = t.DOPath(pts, 2f, PathType.Linear).SetEase(Ease.Linear).SetLookAt(0f, new Vector3(0, 0, 1), new Vector3(-1, 0, 0));
        Step(30);                            // half-way down the first leg, 4 long of 8
        AssertNear(new Vector3(0, -2, 0), t.position);
        // moving down: the object's down side leads, so it is not turned
        Assert.Equal(0f, Mathf.DeltaAngle(0, t.eulerAngles.Z), 2);
        Step(60);
        AssertNear(new Vector3(2, -4, 0), t.position);
        // moving right: its down side faces right, a quarter turn counter-clockwise
        Assert.Equal(90f, t.eulerAngles.Z, 1);
        Step(40);
        Assert.Equal(pts[1], t.position);
        Assert.Equal(8f, p.PathLength, 3);
    }

    /// <summary>
    /// For points along the way, which are computed from the distance flown; the end of the path is
    /// compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_closed_curved_path_flown_by_speed_returns_to_its_start_each_loop()
    {
        var t = new GameObject("m").transform;
        t.position = new Vector3(1, 1, 0);
        var pts = new[] { new Vector3(3, 1, 0), new Vector3(3, 3, 0), new Vector3(1, 3, 0) };
        int loops = 0;
        // SetOptions(true) closes the path back to (1, 1). Incremental loops add each loop's
        // displacement, which is zero for a closed path, so three loops end where they began; an
        // open path would drift.
        var p = t.DOPath(pts, 2f, PathType.CatmullRom, PathMode.TopDown2D, 10).SetOptions(true).SetSpeedBased().SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Incremental).OnStepComplete(() => loops++);
        Step(1);
        float len = p.PathLength;
        Assert.InRange(len, 7.5f, 10f);       // a rounded square of side 2
        Assert.Equal(len / 2f, p.Duration(false), 3);
        world.Time.maximumDeltaTime = 100f;
        // Duration(false) is the time of one loop, so three times it makes a single frame cross
        // all three loop ends.
        Step(1, p.Duration(false) * 3f);
        Assert.Equal(3, loops);
        Assert.Equal(1f, t.position.X, 3);
        Assert.Equal(1f, t.position.Y, 3);
    }
}
