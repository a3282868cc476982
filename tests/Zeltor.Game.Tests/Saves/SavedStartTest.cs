using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Saves;

/// <summary>Starts of the game on files an earlier run left, booted as the host boots it.</summary>
public abstract class SavedStartTest : GameTest
{
    /// <summary>Taps the named object through the input system, as a finger would.</summary>
    protected void Tap(string name, int frames = 30)
    {
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse($"click-named {name}\nwait {frames}"), driver);
        for (int i = 0; i < frames + 10 && !runner.Finished; i++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        Assert.Null(runner.Failed);
    }

    protected const string Uid = "p-42";
    protected string PrefsFile => DataFile(PlayerPrefs.FileName);
    protected static LoadingGame StartUp => (LoadingGame)GameObject.FindObjectOfType<LoadingScene>()!.Panels[0];
    protected static string? Active => SceneManager.GetActiveScene()?.name;

    protected SavedStartTest() => GameEntry.RegisterScenes();

    /// <summary>A run of the game that leaves a signed-in player's files as the game writes them.</summary>
    protected void PlayOnce()
    {
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        PlayerPrefs.SetString(ConstPlayer.PLAYER_ID, Uid);
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 3);
        PlayerPrefs.SetInt(CommonUtils.PREF_RES_WIDTH, 720);
        PlayerPrefs.SetInt(ConstPlayer.FUEL, 150);
        var m = PlayerTemplate.Load();
        m.uid = Uid; m.uname = "Nemo"; m.gold = 2500; m.gem = 77; m.star = 9; m.exp = 1234;
        m.ship_info!.ship![2].unlock = 1; m.ship_info.ship[2].level = 12;
        PlayerPrefs.SetString(ConstPlayer.JSON_PLAYER_PROPERTY, JsonMapper.ToJson(m));
        PlayerPrefs.Save();
        Boot();
        Assert.Null(StartUp.Notice is { Any: true } ? StartUp.Notice : null);
        StepUntil(() => Active == "HOME");
        Step(5);
        RestartGame();
    }

    protected void RestartGame()
    {
        Restart();
        GameEntry.RegisterScenes();
    }

    protected void Boot()
    {
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        Step(2);
    }
}
