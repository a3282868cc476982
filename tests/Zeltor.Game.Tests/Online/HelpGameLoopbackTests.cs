using System.Net;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Game.Tests;

/// <summary>
/// A help game over the loopback room server: this game (its battle on the shared room client) and a
/// partner that is a room client of its own in the same process. The partner's reports move, arm and
/// finally remove its ship on this side.
/// </summary>
public sealed class HelpGameLoopbackTests : BattleTest
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly Zeltor.Services.Cluster.ClusterNode server;
    private readonly PhotonClient partner;
    private readonly RoomPlayerRecord partnerRecord;
    private readonly HashSet<string> lobby = new();

    /// <summary>Notes who reached the lobby: a player's card is published there, before any room.</summary>
    private sealed class LobbyWatch(HashSet<string> seen, string who) : IPvPCallbacks
    {
        public void OnJoinedLobby() { lock (seen) seen.Add(who); }
    }

    public HelpGameLoopbackTests()
    {
        // the room service as the game starts it for itself (a silo of its own with its front door), but
        // this class's own, so classes that run beside it do not share it. Its flood bounds are set above a
        // burst's: a burst measures this game's own send queue here, and a connection the server closed for
        // flooding would hear nothing more (the bounds have tests of their own)
        server = InProcessServers.StartRoomService(new IPEndPoint(IPAddress.Loopback, 0),
            new RoomServerOptions
            {
                AppId = RoomConfig.APP_ID, AppVersion = RoomConfig.APP_VERSION,
                MaxFramesPerSecond = 1e7, FrameBurst = 1e7, FramesPerSecondPerAddress = 1e7, FrameBurstPerAddress = 1e7,
            });
        var endPoint = server.DoorEndPoint;
        PhotonClient.ResetInstance();
        TestContext.Game();
        var p = TestContext.Game().player;
        p.PlayerId = "host";
        p.Nick = "Host";
        p.BattleInfo.id = "host";
        p.GameType = GameConfig.GAME_PVP_HELP;
        p.MaxPlayer = 2;
        var me = PhotonClient.PhotonClientApi;
        me.UpdateIntervalMs = 25;
        me.DequeueWaitMs = 5;
        me.Setup();
        me.SetServerAddress(endPoint.ToString());
        me.Library.OnConnectRefused = null;
        // a fresh silo on a loaded machine can take longer than a player's five seconds to welcome the first connection
        me.Library.ConnectTimeout = Wait;

        partnerRecord = new RoomPlayerRecord
        {
            PlayerId = "mate", Nick = "Mate", Level = 12, GameType = RoomConfig.GAME_PVP_HELP, MaxPlayer = 2,
            ship = 2, shipLevel = 30, shipRank = (int)Rank.A, droneL = 1, droneLeftLevel = 8, droneR = -1,
        };
        partner = new PhotonClient(new StandaloneRoomGame(partnerRecord), world.Dispatcher) { UpdateIntervalMs = 25, DequeueWaitMs = 5 };
        partner.Setup();
        partner.SetServerAddress(endPoint.ToString());
        partner.Library.OnConnectRefused = null;
        partner.Library.ConnectTimeout = Wait;
        me.AddCallbackTarget(new LobbyWatch(lobby, "host"));
        partner.AddCallbackTarget(new LobbyWatch(lobby, "mate"));
    }

    public override void Dispose()
    {
        foreach (var c in new[] { PhotonClient.PhotonClientApi, partner })
        {
            c.PvPCallbackTargets.UpdateCallbackTargets();
            c.PvPCallbackTargets.Clear();
            c.PvPHelpTargets.UpdateCallbackTargets();
            c.PvPHelpTargets.Clear();
        }
        partner.Shutdown();
        PhotonClient.ResetInstance();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    private void Until(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + Wait;
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                // where both clients stood, so a wait that runs out on a loaded machine says which side it was
                int inLobby;
                lock (lobby) inLobby = lobby.Count;
                throw new TimeoutException($"gave up waiting: {what} (host connected {PhotonClient.PhotonClientApi.Connected}, partner connected {partner.Connected}, in the lobby {inLobby})");
            }
            world.Step(Dt);
            Thread.Sleep(1);
        }
    }

    private static BaseMainShipController? Peer => LevelManager.instance?.peerNetworking?.PeerController;

    [Fact]
    public void The_partners_ship_mirrors_what_the_partners_game_reports_until_it_dies()
    {
        var me = PhotonClient.PhotonClientApi;
        me.Connect();
        partner.Connect();
        Until(() => me.Connected && partner.Connected && lobby.Count == 2, "both in the lobby");

        // the helped player opens a help room of stage 4; the helper searches and lands in it
        me.CreateGameToHelp(false, 4, 0, 2, null, null);
        Until(() => me.InRoom(), "the host in its help room");
        partner.FindPlayerToHelp(false, 4, 0, 2, null, null);
        Until(() => partner.InRoom() && me.AllPlayerDict.Count == 2 && me.AllPlayerDict.TryGetValue("mate", out var r) && ((RoomSeat)r).Record.ship == 2,
            "both cards on the host");

        TestContext.Game().pvpManager.levelInfoModel.level = 4;
        var hub = StartBattle(GameMode.CAMPAIGN);
        var peers = hub.peerNetworking;
        Assert.NotNull(peers);
        Assert.True(peers!.Registered);
        var model = Peer!.shipModel;
        Assert.Equal((2, 1, -1, 30, Rank.A, 1), (model.indexShip, model.indexLeftDrone, model.indexRightDrone, model.levelShip, model.rankShip, model.real));
        Until(() => Peer!.isFire, "the partner's ship in place");

        // the partner moves: its ship follows here
        var target = new Vector3(-1.5f, -3.5f, 0f);
        var pace = new GamePace();
        Until(() =>
        {
            if (pace.Due()) partner.SendPlayerPositionEvent(target.X, target.Y);
            return Vector3.Distance(Peer!.transform.position, target) < 0.05f;
        }, "the partner's ship at the reported place");

        // its shield and its health
        partner.SendPlayerSkillEvent((int)HelpEventCode.EVENT_ACTIVE_SHIELD);
        Until(() => Peer!.usingShield, "the partner's shield");
        partner.SendPlayerHealthEvent(50);
        Until(() => Peer!.ship.Health == Peer.ship.MaxHealth / 2, "the partner's health");

        // its death takes the ship away; the level goes on for this player
        partner.SendPlayerHealthEvent(0);
        Until(() => LevelManager.InstancePeer == null, "the partner's ship removed");
        Assert.False(peers.Registered);
        Assert.NotNull(LevelManager.InstanceShip);

        // this player's own end leaves the room
        Manager.onDefeat();
        Until(() => !me.InRoom(), "the host out of the room");
    }

    /// <summary>Notes what the partner's client hears of the room.</summary>
    private sealed class RoomWatch : IPvPCallbacks, IPvPHelp
    {
        public volatile int left, positions, skills;
        public void OnPlayerLeftRoom() => left++;
        public void OnPeerPositionUpdated(float x, float y) => positions++;
        public void OnPeerSkillUpdated(int eventCode) => skills++;
        public void OnPeerHealthUpdated(int health) { }
    }

    [Fact]
    public void Position_updates_dropped_under_back_pressure_keep_the_player_in_the_help_room()
    {
        var me = PhotonClient.PhotonClientApi;
        // a small send queue, so a burst of position updates outruns it and some are left out
        me.Library.SendQueueBytes = 4096;
        var watch = new RoomWatch();
        partner.AddCallbackTarget(watch);
        me.Connect();
        partner.Connect();
        Until(() => me.Connected && partner.Connected && lobby.Count == 2, "both in the lobby");
        me.CreateGameToHelp(false, 4, 0, 2, null, null);
        Until(() => me.InRoom(), "the host in its help room");
        partner.FindPlayerToHelp(false, 4, 0, 2, null, null);
        Until(() => partner.InRoom() && me.AllPlayerDict.Count == 2, "both in the room");

        // until the queue is outrun: the writer can keep up for a while, until the socket's buffers are full
        var burst = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; burst.Elapsed < Wait && me.Library.DroppedFrames == 0; i++) me.SendPlayerPositionEvent(i % 5, -3f);
        Assert.True(me.Library.DroppedFrames > 0, "no update was left out: the burst did not outrun the queue");
        Assert.True(me.InRoom());

        // the room goes on for both: later updates and reliable events still arrive
        int before = watch.positions;
        var pace = new GamePace();
        Until(() =>
        {
            if (pace.Due()) me.SendPlayerPositionEvent(1f, -3f);
            return watch.positions > before;
        }, "a later update at the partner");
        me.SendPlayerSkillEvent((int)HelpEventCode.EVENT_ACTIVE_SHIELD);
        Until(() => watch.skills == 1, "a reliable event at the partner");
        Assert.Equal(0, watch.left);
        Assert.True(me.InRoom());
        Assert.Equal(2, partner.AllPlayerDict.Count);
    }
}
