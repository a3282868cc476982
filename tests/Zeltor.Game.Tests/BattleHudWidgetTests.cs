/*
 * Checks the battle HUD by pressing its real buttons: pausing, quitting, which modes get a pause
 * button, and what is drawn over what. The last part follows the floating score text from spawning
 * through blinking and fading to its return to the pool. Pausing works through the global
 * Time.timeScale, so it is shared by all tests here and reset after each one. Buttons are looked
 * up inside their own popup, and layering is read from the UI system's draw list.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The battle's pause and quit popups, its captions, and the floating score text.</summary>
public class BattleHudWidgetTests : BattleTest
{
    public override void Dispose()
    {
        // The time scale is global, so a test that ends while paused would otherwise freeze the
        // battles of the next one.
        Time.timeScale = 1f;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static Transform Canvas => Named("CanvasInGame").transform;
    private static GameObject Find(string name) => TransformUtils.GetTransformRecursive(Canvas, name)!.gameObject;
    /// <summary>
    /// Searches only below the given popup, so a button of the same name in another popup is not
    /// picked by mistake.
    /// </summary>
    private static Button Btn(string popup, string name) => TransformUtils.GetTransformRecursive(Find(popup).transform, name)!.GetComponent<Button>()!;

    /// <summary>
    /// Mode and game type decide together: the help game type hides the button in the campaign but
    /// not in the boss mode.
    /// </summary>
    [Theory]
    [InlineData(GameMode.CAMPAIGN, 55, true)]
    [InlineData(GameMode.BOSS_ZELTOR, 55, true)]
    [InlineData(GameMode.BOSS_ZELTOR, GameConfig.GAME_PVP_HELP, true)]
    [InlineData(GameMode.CAMPAIGN, GameConfig.GAME_PVP_HELP, false)]
    [InlineData(GameMode.PVP, 10, false)]
    [InlineData(GameMode.TOURNAMENT, 40, false)]
    [InlineData(GameMode.ONBOARDING, 55, false)]
    public void The_pause_button_shows_in_single_player_levels_and_the_boss_mode_only(GameMode mode, int gameType, bool shown)
    {
        // Set before the start, since the button's visibility is checked straight afterwards
        // without running a frame.
        TestContext.Game().player.GameType = gameType;
        StartBattle(mode);
        Assert.Equal(shown, Find("btnPause").activeSelf);
    }

    [Fact]
    public void Pause_stops_the_battle_until_continue_and_the_quit_popup_opens_over_it_and_closes()
    {
        StartBattle(GameMode.CAMPAIGN);
        WaitForEntry();
        Assert.Equal(StringHelper.getValues("mission_complete"), TransformUtils.GetTextRecursive(Canvas, "txtVictory")!.text);
        Assert.Equal(StringHelper.getValues("mission_failed"), TransformUtils.GetTextRecursive(Canvas, "txtDefeat")!.text);
        Assert.Equal(StringHelper.getValues("quit_more"), TransformUtils.GetTextRecursive(Find("PopupQuit").transform, "txtQuitMore")!.text);

        Find("btnPause").GetComponent<Button>()!.Press();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Find("PopupPause").activeSelf);
        var y = Ship.transform.position.Y;
        // Sixty frames with time at a standstill: any ship movement would mean that some code
        // ignores the time scale.
        Step(60);
        Assert.Equal(y, Ship.transform.position.Y);

        Btn("PopupPause", "btnExit").Press();
        Assert.True(Find("PopupQuit").activeSelf);
        // Cancel and close are two separate ways out of the quit popup, and both must leave the
        // pause popup open below it.
        Btn("PopupQuit", "btnCancel").Press();
        Assert.False(Find("PopupQuit").activeSelf);
        Btn("PopupPause", "btnExit").Press();
        Btn("PopupQuit", "btnClose").Press();
        Assert.False(Find("PopupQuit").activeSelf);
        Assert.True(Find("PopupPause").activeSelf);

        Btn("PopupPause", "btnContinue").Press();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Find("PopupPause").activeSelf);
    }

    [Fact]
    public void The_ships_health_bar_is_drawn_under_the_pause_and_quit_popups()
    {
        StartBattle(GameMode.CAMPAIGN);
        WaitForEntry();
        Ship.playerHealth!.onVisible(); // shown, as after a hit
        Step(30);
        Find("btnPause").GetComponent<Button>()!.Press();
        Btn("PopupPause", "btnExit").Press();
        // Runs a frame after the popups open, so that the draw list includes them.
        Step();
        var items = Zeltor.Engine.UI.UISystem.Current.DrawItems;
        // Highest position of a visible matching item in the draw list, or -1 if there is none.
        // Later items are painted over earlier ones.
        int Last(Func<GameObject, bool> of) => Enumerable.Range(0, items.Count).Where(i => items[i].visible && of(items[i].graphic.gameObject)).DefaultIfEmpty(-1).Max();
        // Also gives -1 for no match. Since the bar's position is at least 0, a popup that isn't
        // drawn then fails the comparison instead of passing.
        int First(Func<GameObject, bool> of) => Enumerable.Range(0, items.Count).Where(i => items[i].visible && of(items[i].graphic.gameObject)).DefaultIfEmpty(-1).Min();
        // Walks up through the parents and compares the start of the name, so a spawned copy with
        // a suffix still matches.
        bool Under(GameObject go, string name) { for (var t = go.transform; t != null; t = t.parent) if (t.name.StartsWith(name, StringComparison.Ordinal)) return true; return false; }
        int bar = Last(g => Under(g, "PlayerHealthBar"));
        Assert.True(bar >= 0, "the ship's bar is drawn");
        Assert.True(bar < First(g => Under(g, "PopupPause")), "the pause popup covers the bar");
        Assert.True(bar < First(g => Under(g, "PopupQuit")), "the quit popup covers the bar");
    }

    [Fact]
    public void Quitting_restores_time_and_goes_home_without_a_defeat_and_keeps_the_stored_panel()
    {
        StartBattle(GameMode.CAMPAIGN);
        WaitForEntry();
        // A different panel from the one a campaign defeat leads to, so an accidental defeat would
        // overwrite it and be noticed.
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        var hub = LevelManager.instance!;
        bool hubRoutineRan = false;
        // Leaves a routine waiting on the hub when the player quits. It must not get to run, which
        // shows that the hub's pending work ends with the battle.
        hub.StartCoroutine(Later());
        System.Collections.IEnumerator Later() { yield return new WaitForSeconds(0.5f); hubRoutineRan = true; }

        Find("btnPause").GetComponent<Button>()!.Press();
        Btn("PopupPause", "btnExit").Press();
        Btn("PopupQuit", "btnAcceptQuit").Press();
        Assert.Equal(1f, Time.timeScale);
        // Quitting is not a result: the battle must be neither marked as ended nor stored as a
        // death.
        Assert.False(Manager.BattleEnded);
        Assert.NotEqual(Model.BattleInfoModel.STATE_DIED, TestContext.Game().player.BattleInfo.state);
        // The home scene takes some frames to load, so the loop waits for it, but for no more than
        // 600 frames.
        for (int i = 0; i < 600 && SceneManager.GetSceneByBuildIndex((int)SceneName.HOME) == null; i++) Step();
        Assert.NotNull(SceneManager.GetSceneByBuildIndex((int)SceneName.HOME));
        Assert.False(hubRoutineRan);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
        Assert.Equal(0, battle.ReturnCount);
    }

    [Fact]
    public void In_the_tutorial_level_neither_popup_is_bound_and_the_revival_is_not_prepared()
    {
        // The popups exist in the canvas here too; what is missing is the controller's link to
        // them, so pressing their buttons has no effect.
        StartBattle(GameMode.ONBOARDING);
        var ui = LevelManager.instance!.uiController!;
        Assert.Null(ui.PopupPause);
        Assert.Null(ui.btnPause);
        Assert.Null(ui.popUpRevival.panel);
        Btn("PopupPause", "btnContinue").Press();     // unbound: nothing happens
        Assert.Equal(1f, Time.timeScale);
    }

    // ---- the floating text ----

    private static GameObject TextPrototype()
    {
        var proto = new GameObject("txtScorePrefab");
        // Switched off before the components are added, so that the template stays idle and only
        // its spawned copies run.
        proto.SetActive(false);
        proto.AddComponent<TextMesh>();
        proto.AddComponent<TextScore>();
        return proto;
    }

    [Fact]
    public void A_score_text_blinks_ten_times_every_fifth_frame_then_fades_and_returns_to_the_pool_after_a_second_and_a_half()
    {
        StartBattle(GameMode.CAMPAIGN);
        var proto = TextPrototype();
        while (Time.frameCount % 5 != 4) Step();   // spawn just before a switch frame
        var go = ZPoolingObject.Spawn(proto, new Vector3(1, 2, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        var text = go.GetComponent<TextScore>()!.SetText(250);
        Assert.Equal("+250", go.GetComponent<TextMesh>()!.text);
        // The sideways speed may differ from text to text within these limits, while the downward
        // speed is fixed.
        Assert.InRange(text.velocity.X, -0.6f, 0.6f);
        Assert.Equal(-0.6f, text.velocity.Y);

        var targets = new List<Color>();
        var mesh = go.GetComponent<TextMesh>()!;
        Color atFade = default;
        // The spawn comes one frame before a multiple of five, so sixty frames hold twelve colour
        // switches: ten for the blinking and two once the fade has begun.
        for (int i = 0; i < 60; i++)
        {
            Step();
            if (Time.frameCount % 5 == 0) targets.Add(text.fadingColor);
            // Overwritten each frame until the eleventh switch, so it ends up as the colour shown
            // just before the fade starts.
            if (targets.Count == 10) atFade = mesh.color;
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i % 2 == 0 ? Color.red : Color.yellow), targets.Take(10));
        // then it fades out: transparent, in its own colour, never darker
        Assert.All(targets.Skip(10), c => Assert.Equal(0f, c.a));
        Assert.Equal(0.1f, text.fadingSpeed);
        Assert.True(go.transform.position.Y < 2f);

        // The sixty frames above make about one second, so this is near 1.45 s: almost transparent
        // but still alive. The next 0.1 s passes the limit of 1.5 s.
        StepSeconds(0.45f);
        Assert.True(go.activeSelf);
        Assert.True(mesh.color.a < 0.1f, $"still {mesh.color.a:0.00} opaque");
        Assert.True(mesh.color.r >= atFade.r - 0.05f && mesh.color.g >= atFade.g - 0.05f && mesh.color.b >= atFade.b - 0.05f,
            $"the fading text went from {atFade} to {mesh.color}");
        StepSeconds(0.1f);
        Assert.False(go.activeSelf);
        // The text waits in its prototype's pool for the next spawn instead of being destroyed.
        Assert.Equal(1, ZPoolingObject.WaitingCount(proto));
    }

    [Fact]
    public void A_score_text_spawned_while_the_game_is_paused_neither_moves_nor_expires()
    {
        StartBattle(GameMode.CAMPAIGN);
        // Time is stopped before the spawn, so the text's whole life begins under pause.
        Time.timeScale = 0f;
        var go = ZPoolingObject.Spawn(TextPrototype(), new Vector3(1, 2, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        go.GetComponent<TextScore>()!.SetText("x2");
        Step(300);
        Assert.True(go.activeSelf);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.position);
        Time.timeScale = 1f;
        // The lifetime counts scaled time, so the 300 paused frames used up none of it and the
        // full 1.5 s still has to pass.
        StepSeconds(1.6f);
        Assert.False(go.activeSelf);
    }
}
