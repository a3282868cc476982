/*
 * Plays the first-launch level through the real battle scene and checks its taught steps, skip,
 * narrator and separation from the player's record. The constructor swaps in a recording analytics
 * client before StartBattle runs, because the battle is to report to it. A test starts the battle,
 * then steps the world and presses the canvas buttons found by name. WaitForStep runs until a step
 * has stopped time and AssertStepDone checks that the right action set it going again, so the two
 * are used in turn. The time scale is shared by all tests and is put back in Dispose.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The first-launch level: its four taught steps, the skip, the narrator, and what it keeps off the record.</summary>
public class OnboardingTests : BattleTest
{
    /// <summary>
    /// Keeps event names in the order they arrive and drops their parameters, which is enough to
    /// check order and repeats.
    /// </summary>
    private sealed class Events : IAnalyticsClient
    {
        public readonly List<string> names = new();
        public void LogEvent(string name, params AnalyticsParameter[] parameters) => names.Add(name);
    }

    private readonly Events events = new();

    /// <summary>
    /// The nested copy replaces only the analytics client; the rest of the host and context stays
    /// as the base class set it.
    /// </summary>
    public OnboardingTests() => TestContext.Use(c => c with { Host = c.Host with { Analytics = events } });

    public override void Dispose()
    {
        // A taught step sets the time scale to 0. A test that ends or fails inside one would
        // otherwise leave the next test with its clock stopped.
        Time.timeScale = 1f;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Valid only after StartBattle with the onboarding mode; with another manager the cast throws.
    /// </summary>
    private static OnboardingManager Tutorial => (OnboardingManager)Manager;
    private static Transform Canvas => Named("CanvasInGame").transform;
    /// <summary>
    /// Finds inactive objects too, which lets tests assert that something is hidden. A name that is
    /// not there ends in an exception.
    /// </summary>
    private static GameObject Find(string name) => TransformUtils.GetTransformRecursive(Canvas, name)!.gameObject;
    private static Button Btn(string name) => Find(name).GetComponent<Button>()!;
    private static string Shown => TransformUtils.GetTextRecursive(Canvas, "txtContentTutorial")!.text;

    /// <summary>Steps until a step is shown; answers the game time it waited.</summary>
    private float WaitForStep(int step)
    {
        // This is game time, which stands still once the step sets the scale to 0, so the answer
        // is the delay before the step.
        float from = Time.time;
        // The limit is 1800 steps; a step that never comes then fails the next assertion and does
        // not hang the run.
        for (int i = 0; i < 60 * 30 && Tutorial.WaitingStep != step; i++) Step();
        Assert.Equal(step, Tutorial.WaitingStep);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Find("TutorialRaycast").activeSelf);
        Assert.Equal(StringHelper.getValues("tutorial_step_" + step), Shown);
        return Time.time - from;
    }

    /// <summary>
    /// A waiting step of 0 means that none is open. The trigger list must be empty too, or a later
    /// drag would still reach a finished step.
    /// </summary>
    private static void AssertStepDone(int doneSoFar)
    {
        Assert.Equal(0, Tutorial.WaitingStep);
        Assert.Equal(doneSoFar, Tutorial.StepsDone);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Find("TutorialRaycast").activeSelf);
        Assert.Empty(Find("TutorialRaycast").GetComponent<EventTrigger>()!.triggers);
    }

    /// <summary>
    /// The effect carries a pool-style number, so it is looked up as copy 0 below the button. Both
    /// a missing and a switched-off effect count as not highlighted.
    /// </summary>
    private static bool Highlighted(string button) => Find(button).transform.Find("FocusButtonFX (0)") is { } fx && fx.gameObject.activeSelf;

    [Fact]
    public void The_four_steps_come_in_order_after_their_delays_and_each_waits_for_its_own_action()
    {
        StartBattle(GameMode.ONBOARDING);
        // The three taught buttons start hidden and only the skip button shows.
        Assert.False(Find("btnSkillRankA").activeSelf);
        Assert.False(Find("btnSkillDroneLeft").activeSelf);
        Assert.False(Find("btnSkillDroneRight").activeSelf);
        Assert.True(Find("btnSkip").activeSelf);

        // step 1, 3 s in: steer; only a drag on the screen layer goes on
        Assert.InRange(WaitForStep(1), 2.95f, 3.05f);
        Assert.True(Find("MovingControlFX").activeSelf);
        Assert.True(Manager.touchController!.enabled);
        // Time is stopped, so stepping 120 times shows that the step does not run out by itself.
        Step(120);
        // These are the actions of later steps; called early, they must leave step 1 waiting.
        Tutorial.ActionSkillSub();
        Tutorial.ActionSkillDroneLeft();
        Assert.Equal(1, Tutorial.WaitingStep);
        // The drag is handed straight to the trigger, as no real pointer exists in a test.
        Find("TutorialRaycast").GetComponent<EventTrigger>()!.OnDrag(new PointerEventData());
        AssertStepDone(1);
        Assert.False(Find("MovingControlFX").activeSelf);
        Assert.True(Manager.touchController!.ignoreRaycast);

        // step 2, 8 s later: the skill button, shown and highlighted
        Assert.InRange(WaitForStep(2), 7.95f, 8.05f);
        Assert.True(Find("btnSkillRankA").activeSelf);
        Assert.True(Highlighted("btnSkillRankA"));
        // Steering was left on in step 1 because it was the lesson; in a button step it is off
        // until the button is pressed.
        Assert.False(Manager.touchController!.enabled);
        Btn("btnSkillDroneRight").Press();            // another step's button: nothing
        Assert.Equal(2, Tutorial.WaitingStep);
        Btn("btnSkillRankA").Press();
        AssertStepDone(2);
        Assert.False(Highlighted("btnSkillRankA"));
        Assert.True(Manager.touchController!.enabled);

        // step 3, 8 s later: the right drone
        Assert.InRange(WaitForStep(3), 7.95f, 8.05f);
        Assert.True(Highlighted("btnSkillDroneRight"));
        Btn("btnSkillRankA").Press();                 // the skill button again moves nothing on
        Assert.Equal(3, Tutorial.WaitingStep);
        Assert.True(Highlighted("btnSkillDroneRight"));
        Btn("btnSkillDroneRight").Press();
        AssertStepDone(3);

        // step 4, 6 s later: the left drone, the last
        Assert.InRange(WaitForStep(4), 5.95f, 6.05f);
        // The flag is already set when the last step is shown, not when its button is pressed.
        Assert.True(Tutorial.completeTutorial);
        Assert.True(Highlighted("btnSkillDroneLeft"));
        Btn("btnSkillDroneLeft").Press();
        AssertStepDone(4);

        // no more steps, and later presses of the taught buttons change nothing
        StepSeconds(30f);
        Btn("btnSkillRankA").Press();
        Btn("btnSkillDroneLeft").Press();
        Btn("btnSkillDroneRight").Press();
        // Started and done are counted apart: both at 4 shows that no fifth step opened and no
        // press was counted twice.
        Assert.Equal(4, Tutorial.StepsStarted);
        Assert.Equal(4, Tutorial.StepsDone);
        Assert.Equal(1f, Time.timeScale);
        // Finishing the four steps does not write the stored state by itself, unlike the skip.
        Assert.Equal(0, PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0));
    }

    [Fact]
    public void Skipping_during_a_stopped_step_restores_time_stores_the_state_and_goes_home_once()
    {
        StartBattle(GameMode.ONBOARDING);
        // Kept in a local because it is read again after the home scene has come up, when the
        // battle's manager may no longer be the current one.
        var tutorial = Tutorial;
        WaitForStep(1);
        Btn("btnSkip").Press();
        // The second press must do nothing; the event list below would show a repeat.
        Btn("btnSkip").Press();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0));
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
        // Other events are filtered out. The array fixes both order and count: done, then skip,
        // once each.
        Assert.Equal(new[] { OnboardingManager.EVENT_DONE, OnboardingManager.EVENT_SKIP }, events.names.Where(n => n.StartsWith("tut_", StringComparison.Ordinal) || n.StartsWith("on_skip", StringComparison.Ordinal)));
        for (int i = 0; i < 600 && SceneManager.GetSceneByBuildIndex((int)SceneName.HOME) == null; i++) Step();
        Assert.NotNull(SceneManager.GetSceneByBuildIndex((int)SceneName.HOME));
        Assert.Equal(1, tutorial.StepsStarted);
    }

    [Fact]
    public void Coins_show_on_the_display_but_never_reach_the_player_record()
    {
        StartBattle(GameMode.ONBOARDING);
        var p = TestContext.Game().player;
        int gold = p.Gold, battleGold = p.BattleInfo.gold;
        // The battle's own counters and the coin label follow these calls, while the player's gold
        // and battle gold must keep the values read above.
        Manager.onCoinChanged(1250);
        Manager.onScoreChanged(300);
        Assert.Equal(1250, Manager.iGold);
        Assert.Equal(300, Manager.iScore);
        Assert.Equal(NumberUtil.formatNumber(1250), TransformUtils.GetTextRecursive(Canvas, "txtCoin")!.text);
        Assert.Equal(gold, p.Gold);
        Assert.Equal(battleGold, p.BattleInfo.gold);
        Assert.Empty(TestContext.Game().campManager.ItemCollectedDuringPlay);
    }

    [Fact]
    public void The_entry_glide_ends_firing_with_steering_left_to_the_first_step()
    {
        StartBattle(GameMode.ONBOARDING);
        WaitForEntry();
        // The end of the entry glide does not turn steering on here; the first taught step does.
        Assert.False(Manager.touchController!.enabled);
        // The level reuses the victory panel and replaces its text.
        Assert.Equal(TransformUtils.GetTextRecursive(Find("Panel_Victory").transform, "txtVictory")!.text, StringHelper.getValues("tutorial_good_job"));
        Assert.StartsWith(StringHelper.getValues("skip")!.ToUpperInvariant(), TransformUtils.GetTextRecursive(Find("btnSkip").transform, "txtSkip")!.text);
        Assert.EndsWith("▶", TransformUtils.GetTextRecursive(Find("btnSkip").transform, "txtSkip")!.text);
    }

    [Fact]
    public void A_defeat_here_ends_nothing_the_level_goes_on()
    {
        StartBattle(GameMode.ONBOARDING);
        WaitForEntry();
        Manager.onDefeat();
        Assert.False(Find("GroupRaycaster").activeSelf);
        // Five seconds leave room for a delayed defeat panel or scene change to show up before the
        // checks.
        StepSeconds(5f);
        Assert.Equal(0, battle.ReturnCount);
        Assert.False(Find("Panel_Defeat").activeSelf);
        Assert.Null(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
    }

    [Fact]
    public void The_narrator_types_its_line_letter_by_letter_then_calls_back_once_its_panel_has_gone()
    {
        StartBattle(GameMode.ONBOARDING);
        Tutorial.completeTutorial = true;
        var panel = Find("PanelNarrative");
        var text = TransformUtils.GetTextRecursive(panel.transform, "txtNarrative")!;
        int called = 0;
        Tutorial.OnShowNPCTalk("Dive!", () => called++);
        Assert.True(panel.activeSelf);
        Assert.True(panel.GetComponent<Animator>()!.GetBool("IsShow"));
        // The clock adds up over the checks: nothing typed at 0.2 s, one to three letters at 0.3
        // s, all five at 0.45 s.
        StepSeconds(0.2f);
        Assert.Equal("", text.text);
        StepSeconds(0.1f);
        Assert.InRange(text.text.Length, 1, 3);
        // The first argument is the expected start, so this checks that the letters shown so far
        // are the beginning of the line.
        Assert.StartsWith(text.text, "Dive!");
        StepSeconds(0.15f);
        Assert.Equal("Dive!", text.text);
        // At 2.2 s the hide animation has been asked for, but the panel is still active and the
        // callback has not run; both change by 2.5 s.
        StepSeconds(1.75f);
        Assert.False(panel.GetComponent<Animator>()!.GetBool("IsShow"));
        Assert.True(panel.activeSelf);
        Assert.Equal(0, called);
        StepSeconds(0.3f);
        Assert.False(panel.activeSelf);
        Assert.Equal(1, called);
    }
}
