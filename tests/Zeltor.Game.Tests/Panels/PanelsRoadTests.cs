using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Tests.Home;

namespace Zeltor.Game.Tests.Panels;

/// <summary>
/// The home panels' road played headless by the script the windowed run plays (scripts/panels-road.txt):
/// from a first start through the home tutorial, then the profile, Japanese and back, and the daily reward.
/// </summary>
public class PanelsRoadTests : HomeTest
{
    private static string ScriptFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "scripts", "panels-road.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("scripts/panels-road.txt");
    }

    private void Play(ScriptRunner runner, FeedScriptDriver driver, Func<bool>? until = null, int maxFrames = 30000)
    {
        for (int i = 0; i < maxFrames && !runner.Finished && !(until?.Invoke() ?? false); i++)
        {
            driver.Pump();
            runner.Tick();
            world.Step(Dt);
        }
        Assert.Null(runner.Failed);
    }

    /// <summary>Texts of the English table that the Japanese table says otherwise (and does not use itself).</summary>
    private static HashSet<string> EnglishOnly()
    {
        var en = StringHelper.readString(StringHelper.DEFAULT_TABLE);
        var jp = StringHelper.readString(StringHelper.JP_TABLE);
        var jpValues = jp.Values.ToHashSet(StringComparer.Ordinal);
        return en.Where(kv => jp.TryGetValue(kv.Key, out var j) && j != kv.Value && !jpValues.Contains(kv.Value))
                 .Select(kv => kv.Value).ToHashSet(StringComparer.Ordinal);
    }

    private static List<TextGraphic> VisibleLabels()
    {
        var root = GameObject.Find("CanvasRoot")!;
        var all = new List<TextGraphic>();
        void Walk(Transform t)
        {
            if (!t.gameObject.activeSelf) return;
            if (t.gameObject.GetComponent<TextGraphic>() is { enabled: true } label && !string.IsNullOrEmpty(label.text)) all.Add(label);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.transform);
        return all;
    }

    private static System.Collections.IEnumerator TimeNow(Action<bool, long> callback)
    {
        yield return null;
        callback(true, GameClock.UnixSeconds());
    }

    private static readonly string[] ExpectedScreenshots =
    {
        "out/panels-tutorial.png", "out/panels-profile.png", "out/panels-settings.png", "out/panels-settings-jp.png",
        "out/panels-daily.png", "out/panels-daily-claimed.png",
    };

    [Fact]
    public void First_start_tutorial_profile_japanese_and_back_and_the_daily_reward_claimed_once()
    {
        var steps = ScriptParser.Parse(File.ReadAllText(ScriptFile()));
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(steps, driver);
        // the time server answers the test's clock
        TestContext.Use(c => c with { Clock = cb => TimeNow(cb) });
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);

        // the first home visit is guided: only the upgrade button is lifted above the cover
        Play(runner, driver, () => driver.Screenshots.Contains("out/panels-tutorial.png"));
        var home = GameObject.FindObjectOfType<HomeScene>()!;
        var guide = Assert.IsType<TutorialHomeManager>(home.tutorialManager);
        Assert.True(home.isTutorialWorking);
        Assert.True(guide.Blocking);
        Assert.True(TutorialHomeManager.IsRaised(guide.btnUpgrade));
        Assert.False(TutorialHomeManager.IsRaised(home.btnProfile));

        // after the guided first stage the tutorial is over; on to the settings in Japanese
        Play(runner, driver, () => driver.Screenshots.Contains("out/panels-settings-jp.png"));
        Assert.Equal(HomeScene.TUTORIAL_HOME_COMPLETE, PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE));
        Assert.Equal(StringHelper.LANG_JP, PlayerPrefs.GetString(StringHelper.PREF_LANGUAGE));
        home = GameObject.FindObjectOfType<HomeScene>()!;
        Assert.Equal(PanelIndex.PANEL_HOME_SETTING, home.currentPanelIndex);
        var jp = StringHelper.readString(StringHelper.JP_TABLE);
        var setting = Panel<PanelSetting>(home, PanelIndex.PANEL_HOME_SETTING);
        Assert.Equal(jp["setting_title"], setting.txtTitleSetting!.text);
        Assert.Equal("日本語", setting.txtLanguage!.text);
        var englishOnly = EnglishOnly();
        Assert.True(VisibleLabels().Count > 10);
        var left = VisibleLabels().Where(t => englishOnly.Contains(t.text)).Select(t => $"{t.name}: {t.text}").ToList();
        Assert.True(left.Count == 0, "still in English: " + string.Join(", ", left));

        // back in English, the daily reward: day 1 is paid once
        Play(runner, driver, () => driver.Screenshots.Contains("out/panels-daily.png"));
        Assert.Equal(StringHelper.LANG_EN, PlayerPrefs.GetString(StringHelper.PREF_LANGUAGE));
        int gold = Player.Gold;
        var day1 = TestContext.Game().DailyItems.daily_reward[0];
        Play(runner, driver);
        Assert.True(runner.Finished);
        Assert.Equal(BaseRewardItem.REWARD_GOLD, day1.Type);
        Assert.Equal(gold + day1.Amount, Player.Gold);
        Assert.Equal(2, PlayerPrefs.GetInt(PanelDailyReward.DAY_COUNT));
        Assert.Equal(1, TestContext.Game().DailyItems.Status!.daily_reward_status[0]);
        Assert.False(PanelDailyReward.CanClaim());
        Assert.Equal(ExpectedScreenshots, driver.Screenshots);
        Assert.True(driver.QuitAsked);
    }
}
