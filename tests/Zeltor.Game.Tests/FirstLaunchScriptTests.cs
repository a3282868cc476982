using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Tests.Home;

namespace Zeltor.Game.Tests;

/// <summary>
/// The first launch played headless by the script the windowed run plays (scripts/first-launch.txt):
/// sign-in, the tutorial's four steps by input, the real onboarding waves and boss, and the home scene.
/// </summary>
public class FirstLaunchScriptTests : HomeTest
{
    public FirstLaunchScriptTests()
    {
        // a portrait view of the canvas's own size, whatever an earlier test left
        Screen.width = 1080;
        Screen.height = 1920;
    }

    private static string ScriptFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "scripts", "first-launch.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("scripts/first-launch.txt");
    }

    private static readonly string[] ExpectedScreenshots = { "out/tutorial-step-1.png", "out/tutorial-step-2.png", "out/tutorial-boss.png", "out/tutorial-home.png" };

    [Fact]
    public void A_fresh_start_plays_the_tutorial_level_to_its_end_and_lands_in_the_home_scene()
    {
        var steps = ScriptParser.Parse(File.ReadAllText(ScriptFile()));
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(steps, driver);
        OnboardingManager? tutorial = null;
        BossOnboarding? boss = null;
        int stepsSeen = 0, bossFrame = -1, frame = 0;
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        for (; frame < 60 * 240 && !runner.Finished; frame++)
        {
            driver.Pump();
            runner.Tick();
            world.Step(Dt);
            tutorial ??= LevelManager.instance?._shipManager as OnboardingManager;
            if (tutorial != null) stepsSeen = Math.Max(stepsSeen, tutorial.StepsDone);
            if (boss == null && tutorial?.BossObject != null) { boss = tutorial.BossObject.GetComponentInChildren<BossOnboarding>(); bossFrame = frame; }
        }
        Assert.Null(runner.Failed);
        Assert.True(runner.Finished, "the script did not finish");
        Assert.Equal(4, stepsSeen);
        Assert.NotNull(boss);
        Assert.Equal(9, boss!.SequenceStep);
        Assert.True(tutorial!.Ended);
        Assert.Equal("HOME", SceneManager.GetActiveScene()?.name);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0));
        Assert.Equal(ExpectedScreenshots, driver.Screenshots);
        Assert.True(driver.QuitAsked);
        Assert.True(bossFrame > 0);
    }
}
