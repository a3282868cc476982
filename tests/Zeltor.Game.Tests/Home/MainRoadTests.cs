using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Home;

/// <summary>
/// The main road played headless by the same script the windowed run plays: only the fighting (the
/// script's drags) is left out, and the battle is ended as its last wave would end it.
/// </summary>
public class MainRoadTests : HomeTest
{
    private static string ScriptFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "scripts", "main-road.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("scripts/main-road.txt");
    }

    private void Play(List<ScriptStep> steps, FeedScriptDriver driver, int maxFrames)
    {
        var runner = new ScriptRunner(steps, driver);
        for (int i = 0; i < maxFrames && !runner.Finished; i++)
        {
            driver.Pump();
            runner.Tick();
            world.Step(Dt);
        }
        Assert.Null(runner.Failed);
        Assert.True(runner.Finished, "the script did not finish");
    }

    private static readonly string[] ExpectedScreenshots = { "out/home-main-container.png", "out/home-campaign-map.png", "out/home-level-panel.png", "out/home-summary.png" };

    [Fact]
    public void Start_home_map_stage_one_play_battle_victory_summary_and_home_again()
    {
        var steps = ScriptParser.Parse(File.ReadAllText(ScriptFile()));
        int firstDrag = steps.FindIndex(s => s.Verb == ScriptVerb.Drag);
        int lastDrag = steps.FindLastIndex(s => s.Verb == ScriptVerb.Drag);
        var driver = new FeedScriptDriver();

        // the game state is built before the first scene opens, as booting does

        TestContext.Game();

        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        Play(steps.Take(firstDrag).ToList(), driver, 20000);

        // in the battle: the level is cleared with some gold picked up
        StepUntil(() => LevelManager.instance?._shipManager?.shipController != null, 600);
        int gold = Player.Gold, open = Player.zPlayerMapping.level_info!.cnt;
        Assert.Equal(1, Camp.level);
        Camp.ItemCollectedDuringPlay[BaseRewardItem.REWARD_GOLD] = BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_GOLD, 50);
        LevelManager.instance!._shipManager!.onVictory();
        StepUntil(() => GameObject.Find("txtTitleSummary") != null, 3000);

        Play(steps.Skip(lastDrag + 1).ToList(), driver, 20000);

        var firstClear = Camp.CampRewardedInfo[(int)Difficulty.NORMAL]["1"].Where(r => r.Type == BaseRewardItem.REWARD_GOLD).Sum(r => r.Amount);
        Assert.Equal(gold + 50 + firstClear, Player.Gold);
        Assert.Equal(open + 1, Player.zPlayerMapping.level_info!.cnt);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
        Assert.Equal(ExpectedScreenshots, driver.Screenshots);
        Assert.True(driver.QuitAsked);

        // the rewards were credited once: showing the summary's panels again pays nothing more
        var home = GameObject.FindObjectOfType<HomeScene>()!;
        home.show(PanelIndex.PANEL_HOME_CAMPAIGN);
        Step(10);
        Assert.Equal(gold + 50 + firstClear, Player.Gold);
    }
}
