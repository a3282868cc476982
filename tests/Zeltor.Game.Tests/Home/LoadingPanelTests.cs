using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests.Home;

/// <summary>The panel between scenes tells how far the load has come, in the player's language.</summary>
public class LoadingPanelTests : GameTest
{
    private sealed class QuietRoom : IRoomClientLink
    {
        public bool EventThreadRunning => true;
        public void Setup() { }
        public void Connect() { }
    }

    public LoadingPanelTests() => GameEntry.RegisterScenes();

    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { Room = new QuietRoom() };

    private static LoadingScene? Loading => GameObject.FindObjectOfType<LoadingScene>();

    [Theory]
    [InlineData("en", "Loading")]
    [InlineData("vi", "Đang tải")]
    [InlineData("jp", "読み込み中")]
    public void A_scene_change_counts_its_percentage_up_to_100_and_fills_the_bar(string lang, string word)
    {
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 3);
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        StepUntil(() => SceneManager.GetActiveScene()?.name == "HOME" && !MyScreenManager.Instance.BlackScreenCover!.gameObject.activeSelf);

        MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
        StepUntil(() => Loading != null && Loading.CurrentIndex == 1);
        var panel = (PanelLoadingScreen)Loading!.Panels[1];
        var label = TransformUtils.GetTextRecursive(panel.Panel!.transform, "txtLoading")!;
        var fill = TransformUtils.GetTransformRecursive(panel.Panel.transform, "Fill")!.GetComponent<Image>()!;
        var seen = new List<int>();
        var faults = new List<string>();
        while (Loading != null && seen.Count < 600)
        {
            if (seen.Count == 60) faults.AddRange(LayoutAudit.Run($"{lang} loading"));
            seen.Add(panel.Percent);
            // the label may show its caption in capitals
            Assert.Contains(word.ToUpperInvariant(), label.text.ToUpperInvariant());
            Assert.EndsWith($"{panel.Percent}%</color>", label.text);
            Assert.Equal(panel.Percent / 100f, fill.fillAmount, 3);
            Step();
        }
        Assert.Equal(seen.OrderBy(p => p), seen);        // it only rises
        Assert.Contains(seen, p => p is > 20 and < 80);  // and is seen on the way
        Assert.Equal(100, seen[^1]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_stages_templates_load_behind_the_panel_and_it_holds_below_100_until_their_pictures_are_painted()
    {
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 3);
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        StepUntil(() => SceneManager.GetActiveScene()?.name == "HOME" && !MyScreenManager.Instance.BlackScreenCover!.gameObject.activeSelf);

        // the program's side (this world's): every sprite resolved is asked to be painted; the test says when they are done
        var asked = new List<string>();
        int painted = 0;
        Resources.SpriteProvider = k => { lock (asked) asked.Add(k); return new Sprite(k); };
        TestContext.Use(c => c with { Host = c.Host with { PaintProgress = () => { lock (asked) return (Math.Min(painted, asked.Count), asked.Count); } } });
        TestContext.Game().modeGame = (int)GameMode.CAMPAIGN;
        TestContext.Game().campManager.Level = 50;
        MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.CAMPAIGN);
        StepUntil(() => Loading != null && Loading.CurrentIndex == 1 && Loading.Panels[1].Panel!.activeSelf);
        var panel = (PanelLoadingScreen)Loading!.Panels[1];
        Step(60 * 3);
        Assert.Null(SceneManager.GetSceneByName("CAMPAIGN"));                 // not built yet
        lock (asked)
        {
            Assert.Contains("Enemy/mEnemy5_lobster_crab", asked);              // an enemy one of the stage's paths sends
            Assert.Contains("Hydra/boss_dragon_body", asked);                  // the stage's boss
        }
        Assert.Equal(0, panel.Percent);                                         // nothing painted, however long it took
        lock (asked) painted = asked.Count / 2;
        Step();
        Assert.InRange(panel.Percent, 40, 99);                                  // moves with the painting
        painted = int.MaxValue;
        StepUntil(() => SceneManager.GetActiveScene()?.name == "CAMPAIGN");
        Assert.Equal(100, panel.Percent);
    }
}
