using System.Net;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Game.Tests.Matches;

/// <summary>
/// A two-player match on the loopback room server from the first search to the summary: this game (its
/// home scene, panels, loading screen, battle and summary, on the shared room client) against a second
/// player that is a room client of its own in the same process.
/// </summary>
public class TwoClientMatchTests : MatchTest
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly Zeltor.Services.Cluster.ClusterNode server;
    private readonly IPEndPoint endPoint;
    private readonly PhotonClient guest;
    private readonly RoomPlayerRecord guestRecord;
    private readonly Recorder heard = new();

    /// <summary>What the second player's room client reports.</summary>
    private sealed class Recorder : IPvPCallbacks
    {
        public readonly List<string> calls = new();
        public BattleWrapper? finished;
        public void OnBattleJoinedRoom() { lock (calls) calls.Add("joined"); }
        public void OnStartLoadGameLevel(LevelInfoModel lvlInfo) { lock (calls) calls.Add("load-level"); }
        public void OnBattleStartPlaying() { lock (calls) calls.Add("playing"); }
        public void OnBattleLoading(string playerId, int percent) { lock (calls) calls.Add($"loading {playerId} {percent}"); }
        public void OnBattleFinished(BattleWrapper battleWrapper) { lock (calls) { calls.Add("finished"); finished = battleWrapper; } }
        public bool Has(string c) { lock (calls) return calls.Contains(c); }
    }

    // the match screens over the game's own room client, not the stand-in room
    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { MatchRoom = quiet.MatchRoom };

    public TwoClientMatchTests()
    {
        // the room service as the game starts it for itself (a silo of its own with its front door), but
        // this class's own, so classes that run beside it do not share it
        server = InProcessServers.StartRoomService(new IPEndPoint(IPAddress.Loopback, 0),
            new RoomServerOptions { AppId = RoomConfig.APP_ID, AppVersion = RoomConfig.APP_VERSION });
        endPoint = server.DoorEndPoint;
        // this game: the shared room client over the game's own player record
        PhotonClient.ResetInstance();
        TestContext.Use(c => c with { HomeRoom = new PhotonHomeRoom() });
        SignIn("host", "Host");
        Player.Level = 10;
        var me = PhotonClient.PhotonClientApi;
        me.UpdateIntervalMs = 25;
        me.FinishWaitMs = 100;
        me.DequeueWaitMs = 5;
        me.Setup();
        me.SetServerAddress(endPoint.ToString());
        me.Library.OnConnectRefused = null;
        // a fresh silo on a loaded machine can take longer than a player's five seconds to welcome the first connection
        me.Library.ConnectTimeout = Wait;

        // the other player, with the same mode and bet
        guestRecord = new RoomPlayerRecord
        {
            PlayerId = "guest", Nick = "Guest", Level = 10, Gold = 10_000, Gem = 500, GameType = RoomConfig.GAME_TYPE_PVP_2, MaxPlayer = 2,
            RoomInfo = new RoomInfoModel { BetValue = 1000, BetType = RoomInfoModel.BET_TYPE_GOLD },
        };
        guest = new PhotonClient(new StandaloneRoomGame(guestRecord) { modeGame = RoomConfig.MODE_PVP }, world.Dispatcher)
        { UpdateIntervalMs = 25, FinishWaitMs = 100, DequeueWaitMs = 5 };
        guest.Setup();
        guest.SetServerAddress(endPoint.ToString());
        guest.Library.OnConnectRefused = null;
        guest.Library.ConnectTimeout = Wait;
        guest.AddCallbackTarget(heard);
    }

    public override void Dispose()
    {
        // the shared client posts its reports to whatever world is current: a report that comes in while
        // it shuts down must find no listener of this test to call in the next test's world
        foreach (var c in new[] { PhotonClient.PhotonClientApi, guest })
        {
            c.PvPCallbackTargets.UpdateCallbackTargets();
            c.PvPCallbackTargets.Clear();
        }
        guest.Shutdown();
        PhotonClient.ResetInstance();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps frames, letting the network work between them, until the condition holds.</summary>
    private void Until(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + Wait;
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("gave up waiting: " + what);
            world.Step(Dt);
            Thread.Sleep(1);
        }
    }

    private void SendGuestState(int score, int health, int state)
    {
        guestRecord.BattleInfo.score = score;
        guestRecord.BattleInfo.state = state;
        guest.SendGameDataEvent(RecordJson.ToJson(new BattleInfoModel { id = "guest", score = score, health = health, state = state, isScoreChange = score > 0 }));
    }

    private static readonly string[] HostThenGuest = { "host", "guest" };

    [Fact]
    public void Two_players_meet_ready_load_play_and_both_end_on_the_summary_with_the_pot_shared()
    {
        var me = PhotonClient.PhotonClientApi;
        me.Connect();
        guest.Connect();
        Until(() => me.Connected && guest.Connected, "both connected");

        // the host opens the setup panel, picks two players and 1000 gold, and searches: nothing yet, so it opens the room
        var home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY);
        var setup = Panel<PanelMultiplay>(home, PanelIndex.PANEL_HOME_MULTIPLAY);
        Press(setup.btn2Player, 2);
        Press(setup.btnBettings[0], 2);
        setup.btnFindMatch.Press();
        Until(() => home.currentPanelIndex == PanelIndex.PANEL_HOME_MULTIPLAY_INROOM && me.IsMaster, "the host in its own room");
        var inRoom = Panel<PanelMultiplayInRoom>(home, PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);

        // the guest searches with the same choice and lands in that room
        guest.JoinGameOnGameServer(true, 2, null, null);
        Until(() => heard.Has("joined") && inRoom.playerUIs[1].playerId == "guest", "the guest in the host's room");
        Assert.Equal("GUEST", inRoom.playerUIs[1].txtName!.text);

        // both ready: the master begins the match and the host's home hands over to the match loading screen
        int gold = Player.Gold, fuel = Player.Fuel;
        Press(inRoom.btnReady, 2);
        guest.UpdateGameProperties(true, false);
        Until(() => heard.Has("load-level") && GameObject.FindObjectOfType<LoadingScene>() != null, "the match begins");
        var loading = (PanelLoadingPvP)GameObject.FindObjectOfType<LoadingScene>()!.Panels[(int)LoadingIndex.LOADING_PVP];
        Assert.Equal(HostThenGuest, loading.Rows.Take(2).Select(r => r.pid));
        Assert.Equal(fuel - RemoteConfigHelper.GetFuelRequiredForMultiplayer(), Player.Fuel);

        // each side shows the other's percentage
        guest.SendLoadingProgressEvent(40);
        Until(() => loading.Rows[1].txtPercentLoading!.text == "40%", "the guest's percentage on the host's screen");
        Until(() => heard.Has("loading host 30"), "the host's percentage on the guest's side");
        guestRecord.PercentLoading = 100;
        guest.SendLoadingProgressEvent(100);

        // all loaded: the room starts play, the bet is paid and the battle opens
        Until(() => heard.Has("playing") && LevelManager.instance?.multiplayerManager != null, "the battle of the match");
        Assert.Equal(gold - 1000, Player.Gold);
        Assert.Equal(2000, Player.BetTotal);
        Assert.Equal((int)GameMode.PVP, TestContext.Game().modeGame);
        var hub = LevelManager.instance!;

        // play: the guest scores less and dies; the master ends the match
        SendGuestState(300, 80, BattleInfoModel.STATE_PLAYING);
        hub._shipManager!.onScoreChanged(500);
        Until(() => hub.multiplayerManager!.Rows.Count == 2 && hub.multiplayerManager.Rows[0].txtScore!.text == "500", "the board ranks the host first");
        SendGuestState(300, 0, BattleInfoModel.STATE_DIED);
        Until(() => heard.finished != null, "the guest hears the end");
        Assert.Equal(HostThenGuest, heard.finished!.summary.Select(s => s.id));

        // the host goes home to the match summary and takes the winner's share
        Until(() => GameObject.FindObjectOfType<HomeScene>() is { } h && h.currentPanelIndex == PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY
                    && Player.PvPWin == 1, "the host's summary");
        var summary = Panel<PanelMultiplaySumary>(GameObject.FindObjectOfType<HomeScene>()!, PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY);
        Assert.Equal(HostThenGuest, summary.Results.Select(r => r.id));
        Assert.Equal("<color=yellow>+1,800</color>", summary.Results[0].row.txtBet!.text);
        Assert.Equal("<color=grey>-1,000</color>", summary.Results[1].row.txtBet!.text);
        Assert.Equal(gold - 1000 + Player.BattleInfo.gold + 1800, Player.Gold);
        Assert.Contains("\"pvp_win_cnt\":1", Assert.Single(pvp.results));
    }
}
