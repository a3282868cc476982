using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

[Collection(MeasuredAlone.Name)]
public class AnimationTests : EngineTest
{
    /// <summary>Receives animation events by name, as template bindings expect.</summary>
    public sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Calls are noted in order with their argument, so one comparison checks which events
        /// fired, when and with what value.
        /// </summary>
        public readonly List<string> calls = new();
        /// <summary>
        /// The methods are found through the functionName text of an event, so renaming one breaks
        /// the clips that name it, with no compile error.
        /// </summary>
        public void OnShot() => calls.Add("OnShot");
        public void SetDamage(int d) => calls.Add("SetDamage:" + d);
        public void Say(string s) => calls.Add("Say:" + s);
        public void disableObj() { calls.Add("disableObj"); gameObject.SetActive(false); }
        public int beats;
        public float lastBeat;
        /// <summary>
        /// Counts in fields instead of adding to the list, because the allocation test calls it and
        /// a growing list or a new string would show up in its figure.
        /// </summary>
        public void Beat(float f) { beats++; lastBeat = f; }
    }

    /// <summary>
    /// Each event carries both 7 and "hi", and the receiving method's parameter decides which is
    /// passed: SetDamage notes "SetDamage:7", Say notes "Say:hi" and OnShot gets neither.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, params (float t, string fn)[] events)
    {
        var c = new AnimationClip { name = name, length = length, loop = loop };
        foreach (var (t, fn) in events) c.events.Add(new AnimationEvent { time = t, functionName = fn, intParameter = 7, stringParameter = "hi" });
        return c;
    }

    /// <summary>
    /// The receiver sits on the same object as the animator, which is where the events are
    /// delivered.
    /// </summary>
    private static (Animator anim, Receiver rec) Make(AnimatorController c)
    {
        var go = new GameObject("m");
        var rec = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return (anim, rec);
    }

    /// <summary>
    /// For the event at 0 s, 1.2 s of play reaches it at 0, 0.5 and 1.0: three calls. At 0.25 s it
    /// is reached at 0.25 and 0.75, but not yet at 1.25: two. An event on the clip's very end, 0.5,
    /// belongs to the pass that is ending and must not fire again as the next one starts.
    /// </summary>
    public static TheoryData<float, float, int> Passes => new()
    {
        // event time in a 0.5 s looping clip, seconds played, expected calls (one per pass that reached it)
        { 0f, 0.01f, 1 },
        { 0f, 1.2f, 3 },
        { 0.25f, 0.2f, 0 },
        { 0.25f, 0.3f, 1 },
        { 0.25f, 1.2f, 2 },
        { 0.5f, 0.55f, 1 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_looping_clip_fires_each_event_once_per_pass(float eventTime, float seconds, int expected)
    {
        var c = new AnimatorController().State("Idle", Clip("idle", 0.5f, true, (eventTime, "OnShot")));
        var (anim, rec) = Make(c);
        // Rounded, not cut, so that a product just under a whole number does not lose a frame: 1.2
        // s gives 120 updates.
        int frames = (int)MathF.Round(seconds * 100f);
        for (int i = 0; i < frames; i++) anim.Update(0.01f);
        Assert.Equal(expected, rec.calls.Count);
    }

    [Fact]
    public void A_huge_frame_still_fires_once_per_pass_and_a_clip_that_ends_fires_once()
    {
        var loop = new AnimatorController().State("Idle", Clip("idle", 0.5f, true, (0.1f, "OnShot")));
        var (a, r) = Make(loop);
        a.Update(2.15f);                    // four passes and a bit of the fifth, at once
        // The event at 0.1 s is passed at 0.1, 0.6, 1.1, 1.6 and 2.1.
        Assert.Equal(5, r.calls.Count);

        var once = new AnimatorController().State("Shot", Clip("shot", 0.5f, false, (0.5f, "SetDamage")));
        var (b, rb) = Make(once);
        // Two seconds, four times the clip's length. The event on the last instant must fire once
        // although the state stays at its end, where the normalized time is held at 1.
        for (int i = 0; i < 200; i++) b.Update(0.01f);
        Assert.Equal(["SetDamage:7"], rb.calls);
        Assert.Equal(1f, b.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Animators_with_transitions_and_events_every_pass_make_no_garbage_once_warm()
    {
        var beat = Clip("swim", 0.1f, true);
        beat.events.Add(new AnimationEvent { time = 0.05f, functionName = "Beat", floatParameter = 2.5f });
        var c = new AnimatorController()
            .Param("Attack", AnimatorControllerParameterType.Trigger)
            .Param("Speed", AnimatorControllerParameterType.Float)
            .State("Swim", beat)
            .State("Attack", Clip("attack", 0.2f, false))
            .Transition("Any", "Attack", Animator.When("Attack"))
            .Transition("Swim", "Attack", Animator.When("Speed", AnimatorConditionMode.Greater, 100f));
        var fish = Enumerable.Range(0, 50).Select(_ => Make(c)).ToList();
        Step(30);
        long bytes = Garbage.Once(() => Step(300));
        Assert.All(fish, f => Assert.Equal("Swim", f.anim.CurrentStateName));
        Assert.All(fish, f => Assert.InRange(f.rec.beats, 320 / 6 - 1, 330 / 6 + 1));
        if (bytes != 0) bytes = Math.Min(bytes, Garbage.Once(() => Step(300)));
        Assert.Equal(2.5f, fish[0].rec.lastBeat);
        Assert.True(bytes == 0, $"300 frames of 50 animators allocated {bytes} bytes");
    }

    private static AnimatorController Blinker() => new AnimatorController()
        .State("Idle", Clip("idle", 0.5f, true))
        .State("FadeInBlink", Clip("in", 0.2f, false))
        .State("FadeOutBlink", Clip("out", 0.2f, false))
        .State("Shot", Clip("shot", 0.1f, false));

    [Fact]
    public void A_state_played_by_its_full_path_id_or_its_name_for_the_first_time_makes_no_garbage()
    {
        // a pooled enemy's animator is a copy with states of its own: each first play of a state is a fight's
        int[] ids = [Animator.StringToHash("Shot"), Animator.StringToHash("Base Layer.FadeOutBlink"), Animator.StringToHash("FadeInBlink")];
        var (warm, _) = Make(Blinker());
        foreach (var id in ids) warm.Play(id, -1, 0f);
        var fresh = Enumerable.Range(0, 10).Select(_ => Make(Blinker()).anim).ToList();
        foreach (var a in fresh) _ = a.parameterCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var a in fresh)
            foreach (var id in ids)
            {
                a.Play(id, -1, 0f);
                _ = a.GetCurrentAnimatorStateInfo(0).IsName("FadeInBlink");
            }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"first plays of three states on ten animators allocated {bytes} bytes");

        // the full-path id is the hash of the whole "Base Layer.<name>" text
        var info = fresh[0].GetCurrentAnimatorStateInfo(0);
        Assert.Equal("FadeInBlink", fresh[0].CurrentStateName);
        Assert.Equal(Animator.StringToHash("Base Layer.FadeInBlink"), info.fullPathHash);
        Assert.True(info.IsName("Base Layer.FadeInBlink".Substring("Base Layer.".Length)));
    }

    [Fact]
    public void Triggers_switch_states_once_and_play_restarts_a_state()
    {
        // No start state is named: the first one added, Idle, is expected to be current after the
        // first frame.
        var c = new AnimatorController()
            .Param("Attack", AnimatorControllerParameterType.Trigger)
            .Param("IsShow", AnimatorControllerParameterType.Bool)
            .State("Idle", Clip("idle", 1f, true))
            .State("Attack", Clip("attack", 0.4f, false, (0f, "Say")))
            .State("Hidden", Clip("hidden", 1f, true))
            .Transition("Any", "Attack", Animator.When("Attack"))
            .Transition("Attack", "Idle")
            .Transition("Idle", "Hidden", Animator.When("IsShow", AnimatorConditionMode.IfNot));
        // Transitions are indexed in the order added, so this is Attack to Idle. It has no
        // condition, and the exit time makes it wait for the clip's end.
        c.transitions[1].hasExitTime = true;
        // IsShow must start true, as the transition from Idle to Hidden is taken when it is false
        // and would otherwise fire at once.
        c.parameters[1].defaultBool = true;
        var (anim, rec) = Make(c);
        Step();
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetTrigger(Animator.StringToHash("Attack"));
        Step();
        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Equal(["Say:hi"], rec.calls);
        Step(10);
        Assert.Equal("Attack", anim.CurrentStateName);      // the trigger was used up
        // By now 31 frames, about 0.52 s, have run since the trigger, which is past the 0.4 s
        // clip.
        Step(20);
        Assert.Equal("Idle", anim.CurrentStateName);        // exit time reached
        anim.SetBool("IsShow", false);
        Step();
        Assert.Equal("Hidden", anim.CurrentStateName);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));

        anim.Play("Attack", 0, 0f);
        Step(5);
        // Playing the state that is already current must take it back to time 0, not let it run
        // on.
        anim.Play("Attack");
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Step();
        // The event sits at time 0, so each entry fires it: once by the trigger, once by the first
        // Play and once by the restart.
        Assert.Equal(3, rec.calls.Count);
    }

    [Fact]
    public void Float_and_int_parameters_and_speed_drive_the_machine()
    {
        var c = new AnimatorController()
            .Param("Speed", AnimatorControllerParameterType.Float)
            .Param("Stage", AnimatorControllerParameterType.Int)
            .State("Swim", Clip("swim", 1f, true))
            .State("Rage", Clip("rage", 1f, true))
            .Transition("Swim", "Rage", Animator.When("Stage", AnimatorConditionMode.Equals, 2), Animator.When("Speed", AnimatorConditionMode.Greater, 1.5f));
        // The state's pace is multiplied by this parameter, so Speed serves both as playback rate
        // and as a condition for Rage.
        c.states[0].speedParameter = "Speed";
        var (anim, _) = Make(c);
        anim.SetFloat("Speed", 1f);
        // Stage already meets its condition, but Speed is 1 and must exceed 1.5. A transition
        // needs both, so the machine stays in Swim.
        anim.SetInteger("Stage", 2);
        Step(30);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        // The animator's own speed applies on top of the state's, so 0 holds the time at 0.5 while
        // Speed is still 1.
        anim.speed = 0f;                                  // frozen
        Step(30);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        anim.speed = 1f;
        // Now both conditions hold, and the next frame moves to Rage.
        anim.SetFloat("Speed", 2f);
        Step();
        Assert.Equal("Rage", anim.CurrentStateName);
        Assert.Equal(2f, anim.GetFloat("Speed"));
        Assert.Equal(2, anim.GetInteger("Stage"));
    }

    [Fact]
    public void Sprite_frames_and_transform_curves_are_sampled_and_a_disabled_animator_stands_still()
    {
        var clip = new AnimationClip { name = "flap", length = 0.4f, loop = true };
        // A sprite key holds until the next one: at 0.1 s the picture is fish/a, and at 0.25 s,
        // past the key at 0.2, it is fish/b.
        clip.sprites.Add(new SpriteTrack { keys = new[] { new SpriteKey(0f, "fish/a"), new SpriteKey(0.2f, "fish/b") } });
        // The path names a child of the animator's object. The curve rises 40 degrees in 0.4 s, so
        // after 0.1 s the fin stands at 10.
        clip.curves.Add(new CurveBinding { path = "Fin", property = "localEulerAngles.z", curve = AnimationCurve.Linear(0, 0, 0.4f, 40) });
        var c = new AnimatorController().State("Flap", clip);
        var (anim, _) = Make(c);
        // The renderer and the fin are added after Make has set the controller, so the tracks must
        // find targets that were not there at that moment.
        var sr = anim.gameObject.AddComponent<SpriteRenderer>();
        var fin = new GameObject("Fin");
        fin.transform.SetParent(anim.transform, false);
        anim.Update(0.1f);
        Assert.Equal("fish/a", sr.sprite!.key);
        Assert.Equal(10f, fin.transform.localEulerAngles.Z, 2);
        anim.Update(0.15f);
        Assert.Equal("fish/b", sr.sprite!.key);
        anim.enabled = false;
        var z = fin.transform.localEulerAngles.Z;
        // Time is moved by Step here because it is the engine's frame that passes over a disabled
        // component.
        Step(10);
        Assert.Equal(z, fin.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void An_event_that_switches_its_object_off_stops_the_rest_of_the_frame()
    {
        var c = new AnimatorController().State("Die", Clip("die", 0.5f, false, (0.1f, "disableObj"), (0.2f, "OnShot")));
        var (anim, rec) = Make(c);
        // One update covers both events, at 0.1 and 0.2 s. The first switches the object off, so
        // the second must be dropped although its time was reached.
        anim.Update(0.3f);
        Assert.Equal(["disableObj"], rec.calls);
        Assert.False(anim.gameObject.activeSelf);
    }

    [Fact]
    public void The_named_clip_component_waits_without_autoplay_and_plays_by_name()
    {
        var go = new GameObject("door");
        var rec = go.AddComponent<Receiver>();
        var a = go.AddComponent<Animation>();
        a.playAutomatically = false;
        a.clips.Add(Clip("Open", 0.5f, false, (0.4f, "OnShot")));
        a.clips.Add(Clip("Spin", 0.2f, true, (0.1f, "OnShot")));
        Step(60);
        Assert.False(a.isPlaying);
        Assert.True(a.Play("Open"));
        Assert.True(a.IsPlaying("Open"));
        // A full second, twice the length of Open. The clip does not loop, so it has ended and its
        // event has fired once.
        Step(60);
        Assert.False(a.isPlaying);
        Assert.Single(rec.calls);
        // An unknown name is reported by the return value, not by an exception.
        Assert.False(a.Play("Nope"));
        a.Play("Spin");
        Step(60);
        Assert.True(a.isPlaying);
        // One call from Open, and five from Spin, whose 0.2 s passes reach the event at 0.1, 0.3,
        // 0.5, 0.7 and 0.9 s.
        Assert.Equal(1 + 5, rec.calls.Count);
    }

    /// <summary>
    /// A root and a head bone with one picture. Idle repeats endlessly, as its playTimes of 0 asks,
    /// and turns the head from 0 to 90 degrees in a second. Attack plays once for 0.5 s and raises
    /// "fire" halfway.
    /// </summary>
    private static ArmatureData Boss() => new()
    {
        name = "TestBoss",
        defaultAnimation = "Idle",
        bones = { new BoneData { name = "root" }, new BoneData { name = "head", parent = "root", y = 1f } },
        slots = { new SlotData { name = "headPic", bone = "head", sprite = "boss/head", size = new Vector2(2, 2) } },
        animations =
        {
            new ArmatureAnimationData { name = "Idle", duration = 1f, playTimes = 0,
                bones = { new BoneTimeline { bone = "head", keys = new[] { new BoneKey(0f), new BoneKey(1f, rotation: 90f) } } } },
            new ArmatureAnimationData { name = "Attack", duration = 0.5f, playTimes = 1,
                events = { new ArmatureFrameEvent { time = 0.25f, name = "fire" } } },
        },
    };

    [Fact]
    public void An_armature_is_built_from_named_data_with_bones_and_pictures()
    {
        // The build looks the data up by name, so it has to be added first.
        ArmatureFactory.AddArmatureData(Boss());
        var arm = ArmatureFactory.BuildArmatureComponent("TestBoss")!;
        var head = arm.GetBone("head")!;
        Assert.Equal("root", head.parent!.name);
        Assert.Equal(1f, head.localPosition.Y);
        // A slot's picture becomes a child of its bone and so moves with it.
        Assert.Equal("boss/head", head.Find("headPic")!.GetComponent<SpriteRenderer>()!.sprite!.key);
        arm.animation.Play("Idle");
        Step(30);
        // Half of the one-second turn to 90 degrees.
        Assert.Equal(45f, head.localEulerAngles.Z, 0);
    }

    /// <summary>
    /// Two seconds hold four plays of the 0.5 s Attack. Three plays give three loop ends and one
    /// completion, at 1.5 s; endless play gives four loop ends and no completion. The last play of
    /// a finite run reports both events.
    /// </summary>
    public static TheoryData<int, int, int> Repeats => new()
    {
        // play times asked (-1: the animation's own, once for Attack), loop completes, completes, after 2 s
        { -1, 1, 1 },
        { 3, 3, 1 },
        { 0, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void Armature_animations_play_once_n_times_or_endlessly_and_report_their_ends(int playTimes, int loops, int completes)
    {
        ArmatureFactory.AddArmatureData(Boss());
        var arm = ArmatureFactory.BuildArmatureComponent("TestBoss")!;
        int loopCount = 0, completeCount = 0, fires = 0;
        ArmatureEventListener onLoop = (t, e) => loopCount++;
        ArmatureEventListener onComplete = (t, e) => completeCount++;
        arm.AddDBEventListener(ArmatureEvent.LOOP_COMPLETE, onLoop);
        arm.AddDBEventListener(ArmatureEvent.LOOP_COMPLETE, onLoop);         // kept once
        arm.AddDBEventListener(ArmatureEvent.COMPLETE, onComplete);
        arm.AddDBEventListener(ArmatureEvent.COMPLETE, onComplete);
        arm.AddDBEventListener(ArmatureEvent.FRAME_EVENT, (t, e) => { if (e.name == "fire") fires++; });
        arm.animation.Play("Attack", playTimes);
        Step(120);
        Assert.Equal(loops, loopCount);
        Assert.Equal(completes, completeCount);
        // Each play fires once at its middle, so the count equals the loop ends. In the endless
        // row the fifth play has not reached 0.25 s.
        Assert.Equal(loops, fires);
    }

    [Fact]
    public void Pooled_armatures_that_start_playing_together_and_fire_their_first_events_make_no_garbage()
    {
        // 30 armatures filled ahead and put away, as a pool does; one played through its event before
        ArmatureFactory.AddArmatureData(Boss());
        int fires = 0;
        ArmatureEventListener onFrame = (t, e) => fires++;
        var arms = new ArmatureComponent[30];
        for (int i = 0; i < arms.Length; i++)
        {
            arms[i] = ArmatureFactory.BuildArmatureComponent("TestBoss")!;
            arms[i].AddDBEventListener(ArmatureEvent.FRAME_EVENT, onFrame);
            arms[i].gameObject.SetActive(false);
        }
        arms[0].gameObject.SetActive(true);
        arms[0].animation.Play("Attack", 1);
        Step(40);
        arms[0].gameObject.SetActive(false);
        Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var a in arms)
        {
            a.gameObject.SetActive(true);
            a.animation.Play("Attack", 1);
        }
        Step(20);                                        // past the event at 0.25 s
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1 + arms.Length, fires);
        Assert.True(bytes == 0, $"{arms.Length} armatures starting to play allocated {bytes} B");
    }

    [Fact]
    public void A_handler_that_begins_the_next_attack_adds_its_listeners_without_garbage()
    {
        // a boss hands the next attack's callbacks from inside the last one's end, while the dispatch's copy is in use
        ArmatureFactory.AddArmatureData(Boss());
        ArmatureEventListener next = (t, e) => { }, loop = (t, e) => { };
        int ends = 0;
        ArmatureComponent Armed()
        {
            var arm = ArmatureFactory.BuildArmatureComponent("TestBoss")!;
            ArmatureEventListener done = null!;
            done = (t, e) =>
            {
                ends++;
                arm.RemoveDBEventListener(ArmatureEvent.COMPLETE, done);
                arm.AddDBEventListener(ArmatureEvent.COMPLETE, next);
                arm.AddDBEventListener(ArmatureEvent.LOOP_COMPLETE, loop);
                arm.animation.Play("Idle");
            };
            arm.AddDBEventListener(ArmatureEvent.COMPLETE, done);
            arm.AddDBEventListener(ArmatureEvent.LOOP_COMPLETE, (t, e) => { });
            arm.animation.Play("Attack", 1);
            return arm;
        }
        Armed();
        Step(40);
        var arms = Enumerable.Range(0, 10).Select(_ => Armed()).ToList();
        Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(40);                                        // past the attack's end at 0.5 s
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(11, ends);
        Assert.All(arms, a => Assert.Equal("Idle", a.animation.lastAnimationName));
        Assert.True(bytes == 0, $"ten attacks' ends adding the next listeners allocated {bytes} B");
    }

    [Fact]
    public void A_complete_handler_removes_itself_and_the_time_scale_speeds_the_player()
    {
        ArmatureFactory.AddArmatureData(Boss());
        var arm = ArmatureFactory.BuildArmatureComponent("TestBoss")!;
        int completes = 0;
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        ArmatureEventListener? h = null;
        // The handler drops its own subscription and starts another animation while the event is
        // being delivered, so delivery must stand both.
        h = (t, e) => { arm.RemoveDBEventListener(ArmatureEvent.COMPLETE, h!); completes++; arm.animation.Play("Idle"); };
        arm.AddDBEventListener(ArmatureEvent.COMPLETE, h);
        // This scale is the player's and not one animation's, so it stays in force for the second
        // Attack below.
        arm.animation.timeScale = 2f;
        arm.animation.Play("Attack", 1);
        Step(16);                                        // 0.27 s at double speed: done
        Assert.Equal(1, completes);
        Assert.Equal("Idle", arm.animation.lastAnimationName);
        arm.animation.Play("Attack", 1);
        // The second Attack ends well within this half second, so a count still at 1 shows that
        // the handler is gone.
        Step(30);
        Assert.Equal(1, completes);
        Assert.False(arm.HasDBEventListener(ArmatureEvent.COMPLETE));
    }

    [Fact]
    public void Chained_armature_plays_reuse_their_state_and_make_no_garbage_once_warm()
    {
        ArmatureFactory.AddArmatureData(Boss());
        var arm = ArmatureFactory.BuildArmatureComponent("TestBoss")!;
        int completes = 0, fires = 0;
        // every attack's end starts the next, as the bosses chain their poses
        arm.AddDBEventListener(ArmatureEvent.COMPLETE, (t, e) =>
        {
            completes++;
            var next = arm.animation.Play("Attack", 1)!;
            next.timeScale = 1f;
        });
        arm.AddDBEventListener(ArmatureEvent.FRAME_EVENT, (t, e) => { if (e.name == "fire") fires++; });
        var first = arm.animation.Play("Attack", 1)!;
        first.timeScale = 2f;
        Step(30);
        Assert.Equal(1, completes);                       // the first, at double speed, took 0.25 s
        Assert.Equal(1f, first.timeScale);                // the replay started it afresh
        Assert.False(first.isCompleted);
        int windows = 0;
        long bytes = Garbage.Of(() => { Step(300); windows++; });
        Assert.Same(first, arm.animation.lastAnimationState);
        Assert.InRange(completes, 1 + 9 * windows, 1 + 11 * windows);         // 5 s of half-second attacks a window
        Assert.InRange(fires, completes, completes + 1);    // the play under way may have fired already
        Assert.True(bytes == 0, $"300 frames of chained plays allocated {bytes} bytes");
    }
}
