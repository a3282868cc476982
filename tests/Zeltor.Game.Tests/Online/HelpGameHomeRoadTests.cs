using System.Net;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Matches;
using Zeltor.Game.UI;
using Zeltor.Services;

namespace Zeltor.Game.Tests;

/// <summary>
/// Help games on the loopback room server from the home scene on: this game (its home, level panel,
/// invitation, loading screen and battle, on the shared room client, tapped by input) and a partner that
/// is a room client of its own in the same process, doing what the partner's game does.
/// </summary>
public sealed class HelpGameHomeRoadTests : MatchTest
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private const int Stage = 1;
    private readonly Zeltor.Services.Cluster.ClusterNode server;
    private readonly IPEndPoint endPoint;
    private readonly List<PhotonClient> others = new();
    private readonly PhotonClient partner;
    private readonly RoomPlayerRecord partnerRecord;
    private readonly Heard heard = new();

    /// <summary>What the partner's room client reports.</summary>
    private sealed class Heard : IPvPCallbacks
    {
        private readonly List<string> calls = new();
        public void OnJoinedLobby() => Add("lobby");
        public void OnBattleJoinedRoom() => Add("joined");
        public void OnPlayerEnteredRoom() => Add("entered");
        public void OnPlayerLeftRoom() => Add("left");
        public void OnStartLoadGameLevel(LevelInfoModel lvlInfo) => Add($"load-level {lvlInfo.level} {lvlInfo.mode}");
        public void OnBattleStartPlaying() => Add("playing");
        private void Add(string c) { lock (calls) calls.Add(c); }
        public bool Has(string c) { lock (calls) return calls.Contains(c); }
        public int Count(string c) { lock (calls) return calls.Count(x => x == c); }
    }

    // the match screens over the game's own room client, not the stand-in room
    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { MatchRoom = quiet.MatchRoom };

    public HelpGameHomeRoadTests()
    {
        server = InProcessServers.StartRoomService(new IPEndPoint(IPAddress.Loopback, 0),
            new RoomServerOptions { AppId = RoomConfig.APP_ID, AppVersion = RoomConfig.APP_VERSION });
        endPoint = server.DoorEndPoint;
        PhotonClient.ResetInstance();
        TestContext.Use(c => c with { HomeRoom = new PhotonHomeRoom() });
        SignIn("host", "Host");
        Player.Level = 10;
        Player.Fuel = 100;
        var me = PhotonClient.PhotonClientApi;
        me.UpdateIntervalMs = 25;
        me.DequeueWaitMs = 5;
        me.Setup();
        me.SetServerAddress(endPoint.ToString());
        me.Library.OnConnectRefused = null;
        // a fresh silo on a loaded machine can take longer than a player's five seconds to welcome the first connection
        me.Library.ConnectTimeout = Wait;

        partnerRecord = NewRecord("mate", "Mate");
        partner = NewClient(partnerRecord);
        partner.AddCallbackTarget(heard);
    }

    private static RoomPlayerRecord NewRecord(string uid, string nick) => new()
    {
        PlayerId = uid, Nick = nick, Level = 12, GameType = RoomConfig.GAME_PVP_HELP, MaxPlayer = 2,
        ship = 2, shipLevel = 30, shipRank = (int)Rank.A, droneL = 1, droneLeftLevel = 8, droneR = -1,
    };

    private PhotonClient NewClient(RoomPlayerRecord record)
    {
        var c = new PhotonClient(new StandaloneRoomGame(record), world.Dispatcher) { UpdateIntervalMs = 25, DequeueWaitMs = 5 };
        c.Setup();
        c.SetServerAddress(endPoint.ToString());
        c.Library.OnConnectRefused = null;
        c.Library.ConnectTimeout = Wait;
        others.Add(c);
        return c;
    }

    public override void Dispose()
    {
        foreach (var c in others.Append(PhotonClient.PhotonClientApi))
        {
            c.PvPCallbackTargets.UpdateCallbackTargets();
            c.PvPCallbackTargets.Clear();
            c.PvPHelpTargets.UpdateCallbackTargets();
            c.PvPHelpTargets.Clear();
        }
        foreach (var c in others) c.Shutdown();
        PhotonClient.ResetInstance();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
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

    /// <summary>Steps this many frames of game time, letting the network work between them.</summary>
    private void Frames(int n, Action? each = null)
    {
        for (int i = 0; i < n; i++)
        {
            world.Step(Dt);
            each?.Invoke();
            if (i % 4 == 0) Thread.Sleep(1);
        }
    }

    /// <summary>A tap on the named object, through the input system, as a player makes it.</summary>
    private void Tap(string name)
    {
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse($"click-named {name}\nwait 3"), driver);
        for (int i = 0; i < 120 && !runner.Finished; i++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        Assert.True(runner.Finished && runner.Failed == null, $"tap on {name}: {runner.Failed}");
    }

    private static HomeScene? Home => GameObject.FindObjectOfType<HomeScene>();
    private static BaseMainShipController? PeerShip => LevelManager.instance?.peerNetworking?.PeerController;
    private static string WaitText(int n) => $"{StringHelper.getValues("waiting_help")} {n}s";

    private (HomeScene home, PanelLevelSelected panel) LevelPanelInHelpMode()
    {
        var me = PhotonClient.PhotonClientApi;
        me.Connect();
        partner.Connect();
        Until(() => me.Connected && heard.Has("lobby"), "both in the lobby");
        TestContext.Game().campManager.level = Stage;
        var home = OpenHome(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        var panel = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        Tap("btnMultiPlay");
        Tap("btnPlay");
        return (home, panel);
    }

    /// <summary>The partner's game loads its copy of the level; this side's loading screen then lets the battle in.</summary>
    private LevelManager BattleWithPartner()
    {
        Until(() => GameObject.FindObjectOfType<LoadingScene>() != null, "this game on the help loading screen");
        partnerRecord.PercentLoading = 100;
        partner.SendLoadingProgressEvent(100);
        Until(() => LevelManager.instance?.peerNetworking != null && PeerShip != null, "the battle with the partner's ship");
        return LevelManager.instance!;
    }

    private void BothShipsFly(LevelManager hub)
    {
        Assert.Equal(GameConfig.GAME_PVP_HELP, Player.GameType);
        Assert.Equal(Stage, TestContext.Game().pvpManager.levelInfoModel.level);
        Assert.NotNull(LevelManager.InstanceShip);
        Assert.Equal(2, PeerShip!.shipModel.indexShip);
        Until(() => PeerShip!.isFire, "the partner's ship in place and firing");
        var target = new Vector3(-1.5f, -3.5f, 0f);
        var pace = new GamePace();
        Until(() =>
        {
            if (pace.Due()) partner.SendPlayerPositionEvent(target.X, target.Y);
            return Vector3.Distance(PeerShip!.transform.position, target) < 0.05f;
        }, "the partner's ship where its game reports it");
        Assert.True(hub.peerNetworking!.Registered);
    }

    [Fact]
    public void Alone_in_its_help_room_the_player_waits_twenty_seconds_then_gives_up_and_can_play_again()
    {
        var (home, panel) = LevelPanelInHelpMode();
        var me = PhotonClient.PhotonClientApi;
        // the wait starts when no room is found, before the own room is made; on a loaded machine making
        // it can take a second of game time, so the frames since the first count are counted from there
        string? first = null;
        int since = 0;
        Until(() =>
        {
            if (first != null) since++;
            else if (!string.IsNullOrEmpty(home.CountDownTxt!.text)) first = home.CountDownTxt.text;
            return first != null && me.InRoom() && me.IsMaster;
        }, "the player in a help room of its own, the wait shown");
        Assert.Equal(WaitText(20), first);
        Assert.True(home.objLoadingIndicator!.activeSelf);

        // nobody comes: the room's own reports must not start the level for the player alone
        Assert.True(since < 18 * 60, "the room was made within the wait");
        Frames(18 * 60 - since);
        Assert.Same(home, Home);
        Assert.Null(GameObject.FindObjectOfType<LoadingScene>());
        Assert.Null(LevelManager.instance);
        Assert.True(me.InRoom());
        Assert.Equal(WaitText(2), home.CountDownTxt!.text);
        Assert.False(panel.btnPlay!.interactable);

        Frames(60);
        Until(() => !me.InRoom(), "the room left");
        Assert.False(home.objLoadingIndicator.activeSelf);
        Assert.True(panel.btnPlay.interactable);
        Assert.True(panel.BackButton!.interactable);
        Assert.Equal(PanelIndex.PANEL_HOME_LEVEL_SELECTED, home.currentPanelIndex);
        Assert.Null(LevelManager.instance);
    }

    [Fact]
    public void A_helper_who_finds_the_room_starts_the_level_for_both_and_both_ships_fly()
    {
        var (home, _) = LevelPanelInHelpMode();
        var me = PhotonClient.PhotonClientApi;
        Until(() => me.InRoom() && home.showWaitingCountDown, "the player waiting in its help room");

        // the partner's level panel searches the same stage and difficulty and lands in the room
        partner.FindPlayerToHelp(false, Stage, 0, 2, null, null);
        Until(() => heard.Has($"load-level {Stage} 0"), "the partner told the level");
        Assert.Equal(1, heard.Count($"load-level {Stage} 0"));
        BothShipsFly(BattleWithPartner());
    }

    [Fact]
    public void A_partner_whose_card_says_no_human_flies_it_is_flown_here_by_the_bot()
    {
        partnerRecord.real = 0;
        var (home, _) = LevelPanelInHelpMode();
        var me = PhotonClient.PhotonClientApi;
        Until(() => me.InRoom() && home.showWaitingCountDown, "the player waiting in its help room");
        partner.FindPlayerToHelp(false, Stage, 0, 2, null, null);
        var hub = BattleWithPartner();
        Assert.IsType<PeerBot>(hub.peerNetworking!.transformUpdate);
        Until(() => PeerShip!.isFire, "the partner's ship in place and firing");

        // reported positions are not used; the bot flies the ship about the lower field by itself
        var start = PeerShip!.transform.position;
        float furthest = 0;
        var pace = new GamePace();
        Frames(10 * 60, () =>
        {
            if (pace.Due()) partner.SendPlayerPositionEvent(-4f, 5f);
            if (PeerShip != null) furthest = Math.Max(furthest, Vector3.Distance(PeerShip.transform.position, start));
        });
        Assert.NotNull(PeerShip);
        Assert.True(furthest > 0.5f, $"the bot kept the ship within {furthest} of where it came in");
        Assert.True(Vector3.Distance(PeerShip!.transform.position, new Vector3(-4f, 5f, 0f)) > 2f);
    }

    [Fact]
    public void An_accepted_help_invitation_takes_the_player_into_the_partners_level_with_both_ships()
    {
        var me = PhotonClient.PhotonClientApi;
        me.Connect();
        partner.Connect();
        Until(() => me.Connected && heard.Has("lobby"), "both in the lobby");
        var home = OpenHome();

        // the partner waits for help in its own room; it shows here as an invitation, taken by taps
        partner.CreateGameToHelp(false, Stage, 0, 2, null, null);
        Until(() => home.ivContainerView!.activeSelf, "the invitation icon");
        Tap("ivContainerView");
        Assert.Equal(PopupContentManager.PopUpIndex.INVITE, home.popupContentManager.currentPopup);
        Tap("btnAccept");
        Until(() => me.InRoom() && heard.Has("entered"), "this player in the partner's room");

        // the partner's level panel, as master, sends the level when its helper has entered
        partner.SendHelpLevelInfo(new LevelInfoModel { level = Stage, type = 0, mode = 0 });
        BothShipsFly(BattleWithPartner());
    }

    [Fact]
    public void The_invitation_icon_goes_when_someone_else_fills_the_room()
    {
        var me = PhotonClient.PhotonClientApi;
        var other = NewClient(NewRecord("third", "Third"));
        me.Connect();
        partner.Connect();
        other.Connect();
        Until(() => me.Connected && other.Connected && heard.Has("lobby"), "all in the lobby");
        var home = OpenHome();
        partner.CreateGameToHelp(false, Stage, 0, 2, null, null);
        Until(() => home.ivContainerView!.activeSelf, "the invitation icon");

        other.FindPlayerToHelp(false, Stage, 0, 2, null, null);
        Until(() => other.InRoom(), "someone else in the room");
        // well within the icon's ten seconds
        Frames(3 * 60);
        Assert.False(home.ivContainerView!.activeSelf);
        Assert.False(MyScreenManager.Instance.processInvitation);
    }

    [Theory]
    [InlineData("filled")]
    [InlineData("started")]
    public void Accepting_an_invitation_to_a_room_no_longer_open_to_the_player_tells_it_and_leaves_home_as_it_was(string meanwhile)
    {
        var me = PhotonClient.PhotonClientApi;
        var other = NewClient(NewRecord("third", "Third"));
        me.Connect();
        partner.Connect();
        other.Connect();
        Until(() => me.Connected && other.Connected && heard.Has("lobby"), "all in the lobby");
        var home = OpenHome();

        partner.CreateGameToHelp(false, Stage, 0, 2, null, null);
        Until(() => home.ivContainerView!.activeSelf, "the invitation icon");
        Tap("ivContainerView");
        if (meanwhile == "filled")
        {
            other.FindPlayerToHelp(false, Stage, 0, 2, null, null);
            Until(() => other.InRoom(), "someone else in the room first");
        }
        else
        {
            // the partner's game goes into the level without waiting any longer; on a busy machine the lobby
            // can list its room before its own client has heard it joined, and a send before that goes nowhere
            Until(() => partner.InRoom(), "the partner in its room");
            string room = partner.Library.CurrentRoom!.Name;
            partner.SendHelpLevelInfo(new LevelInfoModel { level = Stage, type = 0, mode = 0 });
            Until(() => heard.Has($"load-level {Stage} 0"), "the partner's level started");
            // this player's game knows of the start from its lobby's listing of the room, which the room's lock
            // reaches after the partner's own begin event: the tap waits for it, not for a few frames
            Until(() => !me.StillOffered(room, GameConfig.GAME_PVP_HELP), "the room's start in this player's lobby");
        }
        Frames(30);

        Tap("btnAccept");
        Until(() => home.popupContentManager.currentPopup == PopupContentManager.PopUpIndex.OVERRUN, "the player told");
        var notice = home.popupContentManager.Get<PopUpOverrun>(PopupContentManager.PopUpIndex.OVERRUN)!;
        Assert.Equal(StringHelper.getValues("popup_overrun_content"), notice.Content);
        Frames(60);
        Assert.False(me.InRoom());
        Assert.Equal(meanwhile == "filled" ? 2 : 1, partner.RoomPlayerCount);
        Assert.False(home.objLoadingIndicator!.activeSelf);
        Assert.False(Player.AcceptInv);
        Assert.False(MyScreenManager.Instance.processInvitation);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        Assert.Null(GameObject.FindObjectOfType<LoadingScene>());
    }
}
