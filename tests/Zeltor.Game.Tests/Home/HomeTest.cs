using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

/// <summary>
/// Base of the home-scene tests: the game's scenes registered, a stand-in room client, the home scene's
/// and the UI kit's statics reset, and helpers to open the home scene on a panel and press its buttons.
/// </summary>
public abstract class HomeTest : GameTest
{
    protected readonly FakeRoom room = new();
    protected readonly RecordingBackend backend = new();
    /// <summary>Full-screen advert requests that passed the gates (the count the advert front keeps).</summary>
    protected static int fullAds => PlayerPrefs.GetInt(ConstPlayer.SHOW_FULL_AD_CNT, 0);

    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { Backend = backend, HomeRoom = room };

    protected override void InWorld()
    {
        // a positive advert rate lets every request through the gates, so the count is the requests
        RemoteValues.Use(Path.Combine(dataDir, "remote"), (RemoteConfigHelper.AD_RATE_SHOW, 1));
        GameEntry.RegisterScenes();
        TestContext.Use(c => c with { Random = new Random(1234) });
    }

    protected static ZPlayer Player => TestContext.Game().player;
    protected static CampaignManager Camp => TestContext.Game().campManager;

    /// <summary>Opens the home scene on a panel, as a scene change would, and runs its first frames.</summary>
    protected HomeScene OpenHome(PanelIndex start = PanelIndex.PANEL_HOME_MAINCONTAINER)
    {
        ReturningPlayer();
        TestContext.Game();
        MyScreenManager.Instance.HomePanelIndex = start;
        world.Scenes.LoadSceneNow((int)SceneName.HOME);
        Step(2);
        return GameObject.FindObjectOfType<HomeScene>() ?? throw new InvalidOperationException("no home scene");
    }

    /// <summary>
    /// Unless the test stored otherwise, the player has finished both home tutorials and claimed today's
    /// daily reward, so the home scene opens where it is asked to, with nothing guided.
    /// </summary>
    protected static void ReturningPlayer()
    {
        if (!PlayerPrefs.HasKey(LoadingScene.TUTORIAL_STATE)) PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, HomeScene.TUTORIAL_HOME_HELP);
        if (!PlayerPrefs.HasKey(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR)) ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, true);
        if (!PlayerPrefs.HasKey(PanelDailyReward.LAST_DAY_RECEIVED_REWARD)) ZClock.WriteEpoch(PanelDailyReward.LAST_DAY_RECEIVED_REWARD, GameClock.UnixSeconds());
    }

    protected static T Panel<T>(HomeScene home, PanelIndex index) where T : PanelBaseHome => (T)home.PanelDict[index];

    /// <summary>Presses a button and lets the fade and the routines it starts play out.</summary>
    protected void Press(Button? b, int frames = 90)
    {
        Assert.NotNull(b);
        Assert.True(b!.interactable && b.isActiveAndEnabled, $"button {b.name} cannot be pressed");
        b.Press();
        Step(frames);
    }

    /// <summary>Taps the named object through the input system, as a player's finger would, then runs the frames.</summary>
    protected void TapByInput(string name, int frames = 90)
    {
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse($"click-named {name}\nwait {frames}"), driver);
        for (int i = 0; i < frames + 10 && !runner.Finished; i++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        Assert.Null(runner.Failed);
    }

    protected static Button ButtonIn(GameObject root, string name)
        => TransformUtils.GetTransformRecursive(root.transform, name)?.gameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"no button {name}");

    protected static TextGraphic TextIn(GameObject root, string name)
        => TransformUtils.GetTransformRecursive(root.transform, name)?.gameObject.GetComponent<TextGraphic>() ?? throw new InvalidOperationException($"no label {name}");

    /// <summary>Opens stages up to <paramref name="open"/>, with the best difficulty cleared on each given.</summary>
    protected static void SetProgress(params int[] bestPerStage)
    {
        var info = Player.zPlayerMapping.level_info!;
        info.level = new List<int>(bestPerStage);
        info.cnt = bestPerStage.Length;
    }

    /// <summary>A backend that records the posts and answers nothing, as one out of reach would.</summary>
    public sealed class RecordingBackend : IGameBackend
    {
        public readonly List<string> campScores = new();
        public int pushes;
        public string? finalCampReply;
        public readonly List<string> claims = new();

        public System.Collections.IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        {
            pushes++;
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
            finished?.Invoke();
        }

        public System.Collections.IEnumerator UpdateCampScore(string jsonData, Action<string?> callback)
        {
            campScores.Add(jsonData);
            yield return null;
            callback(null);
        }

        public System.Collections.IEnumerator GetCurrentFinalCampInfor(string uid, Action<string?> callback)
        {
            yield return null;
            callback(finalCampReply);
        }

        public System.Collections.IEnumerator UpdateClaim(string uid, string jsonData, Action<string?>? callback)
        {
            claims.Add(jsonData);
            yield return null;
            callback?.Invoke(null);
        }
    }

    /// <summary>A room client that records what it was asked and answers as told.</summary>
    public sealed class FakeRoom : IHomeRoom
    {
        public bool connected, master, inRoom;
        public int players = 1;
        public readonly List<string> calls = new();
        public readonly List<object> targets = new();

        public bool IsConnected => connected;
        public bool IsMasterClient => master;
        public bool InRoom() => inRoom;
        public int PlayerCount => players;
        public void Connect() => calls.Add("Connect");
        public void Reconnect() => calls.Add("Reconnect");
        public void AddCallbackTarget(object target) => targets.Add(target);
        public void RemoveCallbackTarget(object target) => targets.Remove(target);
        public void LeaveGameOnGameServer() { calls.Add("Leave"); inRoom = false; }
        public void UpdateLocalPlayer() => calls.Add("UpdateLocalPlayer");
        public void FindPlayerToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? roomName) => calls.Add($"Find {level} {mode} {maxPlayer}");
        public void CreateGameToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? oppId) => calls.Add($"Create {level} {mode} {maxPlayer}");
        public void SendHelpLevelInfo(LevelInfoModel level) => calls.Add($"SendLevel {level.level} {level.mode} {level.type}");
        public void UpdateGameProperties(bool ready, bool updateLocalPlayer) => calls.Add($"Ready {ready}");
    }
}
