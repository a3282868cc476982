/*
 * Runs several game clients against a server started inside the test and checks what each of them
 * ends up seeing. A test creates a server and its clients, brings them into the lobby, lets one
 * open a room and others join, then acts and compares the clients' state. Since everything travels
 * over real connections, each step waits with Until for an event or a state before the next one
 * starts; Settle is used where there is no event to wait for. Choose and Search turn a compact
 * text into a player's settings and the matching create or join call.
 */
using System.Globalization;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>Game clients over a real server: the join filter they build, teams, hand-over, restarts and a hostile room member.</summary>
public class MatchmakingTests : RoomTest
{
    /// <summary>
    /// Starts the connections together and then waits for them together. Creating or joining a room
    /// comes after this, so a test calls it once its clients are set up.
    /// </summary>
    private void InLobby(params GameClient[] clients)
    {
        foreach (var c in clients) c.Client.Connect();
        Until(() => clients.All(c => c.Has("joined-lobby")), "in the lobby");
    }

    /// <summary>
    /// Applies the first five parts of the choice to the local player; Search reads the last three.
    /// For "40/100/500/1/100/g1/-1/-1" this sets game type 40, 100 players, a bet of 500 of type 1
    /// and rank 100.
    /// </summary>
    private static void Choose(GameClient c, string choice)
    {
        // "type/max/bet value/bet type/rank/group/help level/help mode"
        var v = choice.Split('/');
        c.Local.GameType = int.Parse(v[0], CultureInfo.InvariantCulture);
        c.Local.MaxPlayer = int.Parse(v[1], CultureInfo.InvariantCulture);
        c.Local.RoomInfo = new RoomInfoModel { BetValue = int.Parse(v[2], CultureInfo.InvariantCulture), BetType = int.Parse(v[3], CultureInfo.InvariantCulture) };
        c.Local.Rank = int.Parse(v[4], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes game type and player limit from c.Local and not from the text, so Choose must have run
    /// with the same choice first. Host and guest go through the same parsing, and only the create
    /// flag decides which call is made.
    /// </summary>
    private static void Search(GameClient c, string choice, bool create)
    {
        var v = choice.Split('/');
        // Only types 10, 20 and 30 ask for a ranked game; the tournament rows (40) and the help
        // rows (50) pass false.
        bool rank = c.Local.GameType is 10 or 20 or 30;
        // A dash stands for no group and becomes null, while "g1" is passed on as it is.
        string? group = v[5] == "-" ? null : v[5];
        int level = int.Parse(v[6], CultureInfo.InvariantCulture), mode = int.Parse(v[7], CultureInfo.InvariantCulture);
        if (create) c.Client.CreateGameToHelp(rank, level, mode, c.Local.MaxPlayer, group, null);
        else c.Client.FindPlayerToHelp(rank, level, mode, c.Local.MaxPlayer, group, null);
    }

    /// <summary>
    /// Each row that must not meet differs from its host in a single part, so a failing row names
    /// the part the filter has lost. Rows that must meet are either identical or differ only in the
    /// bet, which counts for types 10 and 20 but not for a tournament group or a help game.
    /// </summary>
    [Theory]
    [InlineData("10/2/500/1/100/-/-1/-1", "10/2/500/1/100/-/-1/-1", true)]
    [InlineData("10/2/500/1/100/-/-1/-1", "20/2/500/1/100/-/-1/-1", false)]   // game type
    [InlineData("20/4/500/1/100/-/-1/-1", "20/2/500/1/100/-/-1/-1", false)]   // max players
    [InlineData("10/2/500/1/100/-/-1/-1", "10/2/600/1/100/-/-1/-1", false)]   // bet value
    [InlineData("10/2/500/1/100/-/-1/-1", "10/2/500/2/100/-/-1/-1", false)]   // bet type
    [InlineData("10/2/500/1/100/-/-1/-1", "10/2/500/1/50/-/-1/-1", false)]    // match rank
    [InlineData("40/100/500/1/100/g1/-1/-1", "40/100/500/1/100/g1/-1/-1", true)]
    [InlineData("40/100/500/1/100/g1/-1/-1", "40/100/500/1/100/g2/-1/-1", false)] // tournament group
    [InlineData("40/100/500/1/100/g1/-1/-1", "40/100/900/2/100/g1/-1/-1", true)]  // a remembered bet does not split a group
    [InlineData("50/2/500/1/100/-/12/1", "50/2/500/1/100/-/12/1", true)]
    [InlineData("50/2/500/1/100/-/12/1", "50/2/500/1/100/-/12/2", false)]    // help difficulty
    [InlineData("50/2/500/1/100/-/12/1", "50/2/500/1/100/-/11/1", false)]    // help level
    [InlineData("50/2/500/1/100/-/12/1", "50/2/900/2/100/-/12/1", true)]
    public void A_random_join_finds_only_a_room_of_the_same_choice(string host, string guest, bool meet)
    {
        var server = Own(new ServerFixture());
        var a = NewGameClient("a", server);
        var b = NewGameClient("b", server);
        Choose(a, host);
        Choose(b, guest);
        InLobby(a, b);
        Search(a, host, create: true);
        // The room has to exist before the guest searches; otherwise a row that should meet could
        // fail merely because the guest was quicker.
        Until(() => a.Has("joined-room"), "host in its room");
        Search(b, guest, create: false);
        // Waits for either outcome, so a wrong result shows up in the assertion below and not as a
        // timeout.
        Until(() => b.Has("joined-room") || b.Has("join-failed"), "search done");
        Assert.Equal(meet, b.Has("joined-room"));
        // a failed search is over; a found room keeps the player busy (no invitations) while he stays
        Assert.Equal(meet, b.Client.IsBusy);
    }

    [Fact]
    public void A_room_in_play_is_not_found_and_is_found_again_once_unlocked()
    {
        var server = Own(new ServerFixture());
        var a = NewGameClient("a", server);
        var b = NewGameClient("b", server);
        InLobby(a, b);
        a.Client.CreateGameOnGameServer(true, 2, null, null);
        Until(() => a.Has("joined-room"), "room");
        a.Client.SendHelpLevelInfo(new LevelInfoModel());  // locks the room ("is_playing" 1)
        // The host's own load-level event shows that the start has come through, so the search
        // that follows meets a room already in play.
        Until(() => a.Has("load-level"), "begin seen");
        b.Client.JoinGameOnGameServer(true, 2, null, null);
        Until(() => b.Has("join-failed"), "no room while in play");
        a.Client.UnlockRoom();
        // Unlocking gives this test no event to wait for, so a short pause lets the change reach
        // the server before b searches again.
        Settle(50);
        b.Client.JoinGameOnGameServer(true, 2, null, null);
        Until(() => b.Has("joined-room"), "joined once unlocked");
    }

    [Fact]
    public void In_a_room_of_four_the_master_hands_out_blue_red_blue_red()
    {
        var server = Own(new ServerFixture());
        string[] names = ["p0", "p1", "p2", "p3"];
        var players = names.Select(u => NewGameClient(u, server, RoomConfig.GAME_TYPE_PVP_4, 4)).ToArray();
        InLobby(players);
        players[0].Client.CreateGameOnGameServer(true, 4, null, null);
        Until(() => players[0].Has("joined-room"), "room");
        // Players join strictly one after another. The expected teams go by position, so two joins
        // in flight at once could swap p1 and p2 and break the comparison.
        for (int i = 1; i < 4; i++)
        {
            players[i].Client.JoinGameOnGameServer(true, 4, null, null);
            // A for loop shares one variable between its iterations, so the lambda captures a copy
            // that stays fixed.
            int n = i;
            Until(() => players[n].Has("joined-room"), "player " + n);
        }
        var expected = new[] { RoomTeam.BLUE, RoomTeam.RED, RoomTeam.BLUE, RoomTeam.RED };
        // Four clients each look up four players, so sixteen entries must agree before the wait
        // ends. Checking the master alone would not show that the teams reached the others.
        Until(() => players.All(c => c.Client.AllPlayerDict.Count == 4
            && expected.Select((t, i) => c.Client.AllPlayerDict["p" + i].Team == t).All(x => x)), "teams on every client");
        // The local player's own record must agree as well, since it is read separately from the
        // dictionary.
        Assert.Equal(expected.Select(t => (int)t), players.Select(c => c.Local.Team));
    }

    [Fact]
    public void When_the_master_leaves_another_player_takes_over_and_republishes_the_room_card()
    {
        var server = Own(new ServerFixture());
        string[] names = ["m", "n", "o"];
        var cs = names.Select(u => NewGameClient(u, server, RoomConfig.GAME_TYPE_PVP_4, 4)).ToArray();
        InLobby(cs);
        cs[0].Client.CreateGameOnGameServer(true, 4, null, null);
        Until(() => cs[0].Has("joined-room"), "room");
        cs[1].Client.JoinGameOnGameServer(true, 4, null, null);
        Until(() => cs[1].Has("joined-room"), "n in");
        cs[2].Client.JoinGameOnGameServer(true, 4, null, null);
        // n is in before o starts to join, and the checks below rely on that order: n is the one
        // expected to take over. Waiting for n to count three players makes sure the newcomer is
        // known there before the master leaves.
        Until(() => cs[2].Has("joined-room") && cs[1].Client.AllPlayerDict.Count == 3, "o in");

        cs[0].Client.LeaveGameOnGameServer();
        // The departure and the change of master are separate events, so o must have seen both
        // before its player list and master flag are checked.
        Until(() => cs[1].Has("master-switched") && cs[2].Has("master-switched") && cs[2].Has("player-left"), "hand-over seen");
        Assert.True(cs[1].Local.IsMasterClient);
        Assert.False(cs[2].Local.IsMasterClient);
        Assert.True(cs[2].Client.AllPlayerDict["n"].IsMasterClient);
        Assert.DoesNotContain("m", cs[2].Client.AllPlayerIds);
        // The new card is written after the hand-over and needs its own trip through the server,
        // so o may still hold the old master's card for a moment. Reading it from o's room shows
        // that it was published and not just changed on n's side.
        Until(() => cs[2].Client.Library.CurrentRoom!.CustomProperties.TryGet<string>(GameInfo.GAME_OPTIONAL, out var card)
            && RecordJson.FromJson<PlayerInfoOptional>(card)!.uid == "n", "the new master's card on the room");
        // A change of master alone must not start or finish the match.
        Assert.Equal(PhotonClient.GAME_STATE_LOADING, cs[2].Client.GameState);
    }

    [Fact]
    public void After_the_server_restarts_the_client_connects_again_and_plays_on()
    {
        var server = Own(new ServerFixture());
        var a = NewGameClient("a", server);
        var b = NewGameClient("b", server);
        InLobby(a, b);
        a.Client.CreateGameOnGameServer(true, 2, null, null);
        Until(() => a.Has("joined-room"), "room");

        server.Restart();
        // Both clients must notice the loss before they connect again, since the checks below look
        // at the state that a disconnect leaves behind.
        Until(() => a.Has("disconnected") && b.Has("disconnected"), "both see the server go");
        Assert.Empty(a.Client.AllPlayerDict);
        Assert.False(a.Client.IsBusy);
        // Clears the recorded events. Without this the joined-lobby from before the restart would
        // satisfy the next wait at once, and a room could be requested before the client is back.
        a.Forget();
        b.Forget();
        // what the screen manager's reconnect loop does
        a.Client.Connect();
        b.Client.Connect();
        Until(() => a.Has("joined-lobby") && b.Has("joined-lobby"), "back in the lobby");
        a.Client.CreateGameOnGameServer(true, 2, null, null);
        Until(() => a.Has("joined-room"), "new room");
        b.Client.JoinGameOnGameServer(true, 2, null, null);
        Until(() => b.Has("joined-room") && a.Client.AllPlayerDict.Count == 2, "met again");
    }

    [Fact]
    public void A_member_that_forges_match_events_and_readiness_changes_nothing()
    {
        var server = Own(new ServerFixture());
        var a = NewGameClient("a", server, RoomConfig.GAME_TYPE_PVP_4, 4);
        var b = NewGameClient("b", server, RoomConfig.GAME_TYPE_PVP_4, 4);
        InLobby(a, b);
        a.Client.CreateGameOnGameServer(true, 4, null, null);
        Until(() => a.Has("joined-room"), "room");
        b.Client.JoinGameOnGameServer(true, 4, null, null);
        Until(() => b.Has("joined-room") && a.Client.AllPlayerDict.Count == 2, "b in");

        // a third member speaks the wire directly, card and all
        var evil = Own(new TestClient("evil"));
        // Set before connecting, so the card is in place when the member enters the room. It
        // carries a's id under another name, while the connection itself is known as "evil".
        evil.Client.SetLocalPlayerProperties(new Dictionary<string, object?>
        {
            [GameInfo.GAME_PLAYER_INFO] = RecordJson.ToJson(new PlayerInfoModel { Id = "a", Name = "not a" }),
        });
        evil.ConnectTo(server.EndPoint, lobby: false);
        evil.Client.OpJoinRoom(a.Client.Library.CurrentRoom!.Name);
        evil.WaitFor("joined-room");
        // The master must have dealt this member a team first, because that value is the baseline
        // for the team change tried further down.
        Until(() => a.Client.AllPlayerDict.Count == 3 && b.Client.AllPlayerDict.Count == 3
            && b.Client.AllPlayerDict["evil"].Team != RoomTeam.NONE, "evil seen, with the team the master gave it");
        // its card cannot make it someone else
        Assert.Equal("nick-a", a.Client.AllPlayerDict["a"].Nick);
        // The player is filed under the id of its connection; the id "a" inside the card is
        // ignored.
        Assert.Equal("evil", a.Client.AllPlayerDict["evil"].PlayerId);
        // Joining has already produced events. Clearing them here means the checks at the end see
        // only what the forged messages cause.
        a.Forget();
        b.Forget();

        var fakeSummary = new BattleWrapper { summary = { new BattleInfoModel { id = "evil", score = 1_000_000, state = 2 } } };
        // Three forged match events follow: a summary that would end the match, a level that would
        // start it, and a battle state saying that b has died. The sender is neither the master
        // nor b.
        evil.Client.RaiseEvent(108, new Dictionary<byte, object?> { [68] = 1, [69] = RecordJson.ToJson(fakeSummary) }, true, false);
        evil.Client.RaiseEvent(105, new Dictionary<byte, object?> { [65] = 1, [66] = RecordJson.ToJson(new LevelInfoModel()) }, true, false);
        evil.Client.RaiseEvent(100, new Dictionary<byte, object?> { [50] = RecordJson.ToJson(new BattleInfoModel { id = "b", score = 5, state = -1 }) }, true, false);
        // Claims in b's name that b is ready, using the room's properties and not an event.
        evil.Client.SetRoomProperties(new Dictionary<string, object?> { [GameInfo.PLAYER_READY] = true, [GameInfo.PLAYER_ID] = "b" });
        // Read before the change is sent, so the later checks compare with the team the master
        // gave. Picking the opposite colour guarantees that an accepted change would be visible.
        int assigned = a.Client.AllPlayerDict["evil"].Team;
        evil.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { [GameInfo.TEAM] = assigned == RoomTeam.BLUE ? RoomTeam.RED : RoomTeam.BLUE });
        // then an honest message, to know everything before it has been handled
        b.Client.SendRoomMessage(MessageChatModel.GenerateEmojiMsg("b", 4));
        Until(() => a.Has("message") && b.Has("message"), "the honest message");
        // Both the master and the ordinary member are checked, because either could accept a
        // forgery that the other ignores.
        foreach (var c in new[] { a, b })
        {
            Assert.False(c.Has("finished") || c.Has("load-level") || c.Has("update-player") || c.Has("game-data"));
            Assert.False(c.Client.AllPlayerDict["b"].Ready);
            Assert.Equal(BattleInfoModel.STATE_PLAYING, c.Client.AllPlayerDict["b"].BattleInfo.state);
            Assert.Equal(PhotonClient.GAME_STATE_LOADING, c.Client.GameState);
        }
        // teams are the master's to hand out, its own included
        Assert.Equal(assigned, a.Client.AllPlayerDict["evil"].Team);
        // Looks at the property in the library's room as well as the game's own player list, so a
        // forged value may not linger underneath. The property is a boxed byte and must be unboxed
        // as one before it is widened to int.
        Assert.Equal(assigned, (int)(byte)a.Client.Library.CurrentRoom!.Players.Single(p => p.UserId == "evil").CustomProperties[GameInfo.TEAM]!);
    }

    [Fact]
    public void A_help_game_begins_with_the_masters_level_and_the_partners_moves_go_to_the_other_side()
    {
        var server = Own(new ServerFixture());
        var a = NewGameClient("a", server, RoomConfig.GAME_PVP_HELP);
        var b = NewGameClient("b", server, RoomConfig.GAME_PVP_HELP);
        a.Game.modeGame = b.Game.modeGame = RoomConfig.MODE_CAMPAIGN;
        // Gives b twelve stages, as many as the level that a asks help with.
        b.Local.Stages = Enumerable.Repeat(1, 12).ToList();
        InLobby(a, b);
        a.Client.CreateGameToHelp(false, 12, 1, 2, null, null);
        Until(() => a.Has("joined-room"), "help room");
        // The invitation has to arrive while b is still in the lobby, before it searches for the
        // room.
        Until(() => b.Has("invitation"), "the helper is invited");
        b.Client.FindPlayerToHelp(false, 12, 1, 2, null, null);
        Until(() => b.Has("joined-room") && a.Client.AllPlayerDict.Count == 2, "helper in");

        // both ready: in a help room the update thread never starts the game itself
        a.Client.UpdateGameProperties(true, false);
        b.Client.UpdateGameProperties(true, false);
        // Nothing should happen here, so there is no event to wait for. The pause gives an
        // unwanted start time to show itself.
        Settle(150);
        Assert.False(a.Has("load-level"));
        Assert.Equal("b", a.Client.GetPeerPlayer()!.PlayerId);

        a.Client.SendHelpLevelInfo(new LevelInfoModel { type = 0, level = 12, mode = 1 });
        Until(() => a.Has("load-level") && b.Has("load-level"), "level sent");
        Assert.Equal(12, b.Last<LevelInfoModel>("load-level")!.level);

        b.Client.SendPlayerPositionEvent(1.5f, -2f);
        b.Client.SendPlayerSkillEvent(3);
        b.Client.SendPlayerHealthEvent(60);
        // Health is sent last, so once it has arrived the position and skill sent before it by the
        // same client can be checked too.
        Until(() => a.Has("peer-health"), "partner events");
        Assert.Equal((1.5f, -2f), a.Last<(float, float)>("peer-pos"));
        Assert.Equal(3, a.Last<int>("peer-skill"));
        // Gives the events time to come back to b, which must not receive its own moves as those
        // of a partner.
        Settle(50);
        Assert.False(b.Has("peer-pos") || b.Has("peer-skill") || b.Has("peer-health"));

        // outside a help game these are not sent at all
        a.Local.GameType = RoomConfig.GAME_TYPE_PVP_2;
        // Only a's game type was changed, so it is the sender that must hold the event back. b has
        // had no peer-health so far, as checked above, so one arriving now would come from this
        // call.
        a.Client.SendPlayerHealthEvent(10);
        Settle(50);
        Assert.False(b.Has("peer-health"));
    }
}
