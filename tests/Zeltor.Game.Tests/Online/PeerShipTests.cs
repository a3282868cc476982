/*
 * Runs help battles against a fake match room and checks how the partner's ship is built, moved
 * and removed. StartHelp seats this player and, if asked, a partner, then starts the battle, whose
 * peerNetworking manages the ship. Tests usually wait for the entry to end, then call the
 * manager's OnPeer methods as the network would and step the world to see the effect. The
 * partner's real value decides what moves the ship: reports, a bot or nothing.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Matches;

namespace Zeltor.Game.Tests;

/// <summary>The partner's ship in a help game: its entry, the reported positions, the replayed skills and its removal.</summary>
public sealed class PeerShipTests : BattleTest
{
    /// <summary>
    /// Stands in for the network: it holds the seats, the registered targets and a log of calls
    /// that the tests read back.
    /// </summary>
    private readonly FakeMatchRoom room = new();

    public PeerShipTests() => TestContext.Use(c => c with { MatchRoom = room });

    private static ZPlayer Player => TestContext.Game().player;

    /// <summary>A help game at stage 4 with a partner flying ship 1 at rank A with both drones (or alone, without one).</summary>
    private LevelManager StartHelp(int? real = 1)
    {
        TestContext.Game();
        Player.PlayerId = "me";
        Player.GameType = GameConfig.GAME_PVP_HELP;
        room.localId = "me";
        room.Add("me", new RoomSeat(Player));
        // Null seats nobody, 1 is a human, 0 a bot, and any other number gets no mover at all. The
        // seat must be filled before the battle starts, since the battle decides then whether
        // there is a partner.
        if (real != null)
        {
            var partner = new ZPlayer { PlayerId = "mate", Nick = "Mate" };
            partner.ship = 0; partner.shipLevel = 20; partner.shipRank = (int)Rank.A;
            partner.droneL = 0; partner.droneR = 1; partner.droneLeftLevel = 5; partner.droneRightLevel = 6;
            partner.real = real.Value;
            room.Add("mate", new RoomSeat(partner));
        }
        TestContext.Game().pvpManager.levelInfoModel.level = 4;
        return StartBattle(GameMode.CAMPAIGN);
    }

    /// <summary>
    /// Looked up afresh on each use, so a test that removes the ship has to keep its own reference
    /// first.
    /// </summary>
    private static BaseMainShipController Peer => LevelManager.instance!.peerNetworking!.PeerController!;

    /// <summary>
    /// The copy starts firing once its entry is over, so isFire serves as the end mark; 600 steps
    /// bound the wait.
    /// </summary>
    private void WaitForPeerEntry()
    {
        for (int i = 0; i < 600 && !Peer.isFire; i++) Step();
        Assert.True(Peer.isFire, "the partner's ship never finished its entry");
    }

    [Fact]
    public void The_partners_ship_is_a_copy_of_its_loadout_that_glides_in_and_then_follows_one_reported_position_a_frame()
    {
        var hub = StartHelp();
        var peers = hub.peerNetworking!;
        Assert.True(peers.Registered);
        Assert.True(Peer.isPeer);
        // The indices are the seat's own zero-based values, so ship 0 and drones 0 and 1 must
        // arrive unshifted.
        Assert.Equal((0, 0, 1, 20, Rank.A), (Peer.shipModel.indexShip, Peer.shipModel.indexLeftDrone, Peer.shipModel.indexRightDrone, Peer.shipModel.levelShip, Peer.shipModel.rankShip));
        Assert.NotNull(Peer.droneContainer!.droneLeftController);
        Assert.IsType<PlayerTransformUpdate>(peers.transformUpdate);

        // the entry covers 6 % of the way a frame from (2.5, -8) and ends within 0.1 of (2.5, -2)
        var p0 = Peer.transform.position;
        Step();
        var p1 = Peer.transform.position;
        Assert.Equal(2.5f, p1.X, 3);
        // Measured from the ship's actual height, as it may have moved already; from -8 one step
        // would be 0.06 * 6 = 0.36, up to -7.64.
        Assert.Equal(0.06f * (-2f - p0.Y), p1.Y - p0.Y, 3);

        // reports that come before the entry ends: only the newest counts once it has ended
        peers.OnPeerPositionUpdated(-1f, -3f);
        peers.OnPeerPositionUpdated(1f, -4f);
        WaitForPeerEntry();
        Assert.True(Vector3.Distance(Peer.transform.position, PeerShipManager.APPEAR_TO) <= 0.1f);
        var before = Peer.transform.position;
        Step();
        // Each step closes 18 * Dt of the gap, which is 0.3 at sixty steps a second. Heading for
        // (1, -4) shows that the earlier report of (-1, -3) was dropped.
        var expected = Vector3.Lerp(before, new Vector3(1f, -4f, 0f), 18f * Dt);
        Assert.True(Vector3.Distance(expected, Peer.transform.position) < 1e-3f);
        // without new reports the copy settles where the partner last was
        Step(60);
        Assert.True(Vector3.Distance(new Vector3(1f, -4f, 0f), Peer.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_partner_reporting_faster_than_this_device_draws_is_followed_to_its_newest_position()
    {
        var peers = StartHelp().peerNetworking!;
        WaitForPeerEntry();
        // two seconds of a partner at 120 reports a second between two frames of this device
        for (int i = 0; i <= 240; i++) peers.OnPeerPositionUpdated(-2f + i / 60f, -3f);
        // The last report has i = 240, so x is -2 + 240 / 60 = 2.
        Assert.Equal(new Vector3(2f, -3f, 0f), peers.LatestPosition);
        // Playing the backlog one report a frame would only reach about x = -1.5 in 30 steps, so
        // arriving near 2 proves that old reports are skipped.
        Step(30);
        Assert.True(Vector3.Distance(new Vector3(2f, -3f, 0f), Peer.transform.position) < 0.01f);
        // and every later report is the one applied next
        peers.OnPeerPositionUpdated(-1f, -2.5f);
        peers.OnPeerPositionUpdated(0f, -2.5f);
        var before = Peer.transform.position;
        Step();
        // The target is the second of the two reports; the first, at x = -1, must leave no trace
        // in the motion.
        Assert.True(Vector3.Distance(Vector3.Lerp(before, new Vector3(0f, -2.5f, 0f), 18f * Dt), Peer.transform.position) < 1e-3f);
    }

    [Fact]
    public void The_partners_skill_reports_are_replayed_on_its_ship()
    {
        var peers = StartHelp().peerNetworking!;
        WaitForPeerEntry();
        peers.OnPeerSkillUpdated((int)HelpEventCode.EVENT_ACTIVE_SHIELD);
        Assert.True(Peer.usingShield);

        // a block while the shield is up only drops the shield
        peers.OnPeerSkillUpdated((int)HelpEventCode.EVENT_BLOCK_WEAPON);
        Assert.False(Peer.isBlockWeapon);
        // The shield object is hidden at once, while usingShield is checked only after two more
        // seconds.
        Assert.False(Peer.goShield!.activeSelf);
        StepSeconds(2f);
        Assert.False(Peer.usingShield);

        peers.OnPeerSkillUpdated((int)HelpEventCode.EVENT_ACCUMULATE);
        Assert.True(Peer.isAccumulating);
        // With the shield gone, the same code now really blocks: it ends the accumulating, shows
        // the effect and reaches the drones too.
        peers.OnPeerSkillUpdated((int)HelpEventCode.EVENT_BLOCK_WEAPON);
        Assert.True(Peer.isBlockWeapon);
        Assert.False(Peer.isAccumulating);
        Assert.True(Peer.BlockWeaponFX!.activeSelf);
        Assert.True(Peer.droneContainer!.isBlockWeapon);

        peers.OnPeerSkillUpdated((int)HelpEventCode.EVENT_UNBLOCK_WEAPON);
        Assert.False(Peer.isBlockWeapon);
        Assert.False(Peer.BlockWeaponFX.activeSelf);
        // Unblocking must also bring the fire back, not just clear the block flag.
        Assert.True(Peer.isFire);
        Assert.False(Peer.droneContainer.isBlockWeapon);

        peers.OnPeerSkillUpdated((int)HelpEventCode.EVENT_SKILL_RANK_C);
        Assert.True(Peer.isActiveC);
        // codes the partner's game never sends change nothing
        peers.OnPeerSkillUpdated(0);
        peers.OnPeerSkillUpdated(42);
        Assert.False(Peer.isBlockWeapon);
    }

    [Fact]
    public void A_health_of_zero_removes_the_partners_ship_and_drones_for_good()
    {
        var hub = StartHelp();
        var peers = hub.peerNetworking!;
        WaitForPeerEntry();
        // Ship and drones are held in locals so that their destruction can be checked after the
        // manager has let go of them.
        var ship = Peer;
        var drones = ship.droneContainer!;
        peers.OnPeerHealthUpdated(40);
        // The report is a percentage of the maximum, not an amount of health: 40 means 40 % of
        // MaxHealth.
        Assert.Equal(ship.ship.MaxHealth * 40 / 100, ship.ship.Health);

        peers.OnPeerHealthUpdated(0);
        Step();
        Assert.True(peers.isLeave);
        Assert.False(peers.Registered);
        Assert.DoesNotContain(peers, room.targets);
        // The local still holds the object, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would look at the bare reference and fail.
        Assert.True(ship == null);
        Assert.True(drones == null);
        Assert.True(LevelManager.InstancePeer == null);

        // a partner that comes back (a revival) stays gone here
        peers.OnPeerHealthUpdated(100);
        peers.OnPeerPositionUpdated(0, -3);
        Step(3);
        Assert.True(LevelManager.InstancePeer == null);
    }

    [Fact]
    public void A_partner_leaving_the_room_takes_its_ship_away_and_the_level_goes_on()
    {
        var hub = StartHelp();
        var peers = hub.peerNetworking!;
        WaitForPeerEntry();
        // Unlike the health report, this comes from the room itself, yet it must end in the same
        // state.
        peers.OnPlayerLeftRoom();
        Step();
        Assert.True(peers.isLeave);
        Assert.True(LevelManager.InstancePeer == null);
        Assert.NotNull(LevelManager.InstanceShip);
        // More steps with the partner gone show that nothing in the battle still needs its ship.
        Step(10);

        // this player's own end leaves the room
        Manager.onDefeat();
        Assert.Contains("Leave", room.calls);
    }

    [Fact]
    public void Alone_in_the_room_there_is_no_partner_ship_and_nothing_registers()
    {
        var hub = StartHelp(real: null);
        Assert.Null(hub.peerNetworking);
        // The battle made no manager, so one is built by hand to show that its constructor does
        // not register without a partner.
        var lone = new PeerShipManager(hub);
        Assert.False(lone.Registered);
        Assert.Empty(room.targets.OfType<PeerShipManager>());
    }

    [Fact]
    public void A_partner_no_human_flies_is_flown_by_the_bot_and_reported_positions_are_never_used()
    {
        var peers = StartHelp(real: 0).peerNetworking!;
        Assert.False(peers.isReal);
        Assert.IsType<PeerBot>(peers.transformUpdate);
        WaitForPeerEntry();
        // The point (4, 4) lies far above the field the bot flies in, so following even some of
        // these reports would break the y range below.
        for (int i = 0; i < 50; i++) peers.OnPeerPositionUpdated(4f, 4f);
        Step(200);
        // the bot's curve through its points (y -5 .. -2.1) swings a little past them; the reported 4, 4 is far off
        var at = Peer.transform.position;
        Assert.InRange(at.Y, -5.6f, -1.5f);
        Assert.InRange(at.X, -4.6f, 4.6f);
    }

    [Fact]
    public void A_record_saying_neither_human_nor_bot_leaves_the_ship_at_its_entry_point()
    {
        var peers = StartHelp(real: 7).peerNetworking!;
        Assert.Null(peers.transformUpdate);
        WaitForPeerEntry();
        var at = Peer.transform.position;
        peers.OnPeerPositionUpdated(0, -4);
        Step(30);
        // Exact equality is meant: without a mover not even a small drift is allowed, although a
        // report came in.
        Assert.Equal(at, Peer.transform.position);
    }
}
