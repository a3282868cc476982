using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>Two game clients meet through the lobby and play a two-player match from the first search to leaving.</summary>
public class MatchEndToEndTests : RoomTest
{
    /// <summary>
    /// On a cluster, alice and the watcher are on door A and bob on door B; its membership is kept by the
    /// first silo (localhost clustering) or in PostgreSQL.
    /// </summary>
    [SkippableTheory]
    [InlineData("silo")]
    [InlineData("cluster")]
    [InlineData("cluster-postgres")]
    public void Two_players_find_each_other_play_a_match_and_leave(string service)
    {
        var db = service.EndsWith("postgres", StringComparison.Ordinal) ? Own(new TestDatabase()) : null;
        var server = Own(new ServerFixture(service == "silo" ? ServiceKind.Silo : ServiceKind.Cluster, postgres: db?.ConnectionString));
        if (db != null) Assert.Equal(2, db.ActiveSilos(server.NodeA.ClusterId));
        var a = NewGameClient("alice", server);
        var b = NewGameClient("bob", server);
        // a third player only watches the lobby
        var watcher = Own(new TestClient("watcher"));
        watcher.ConnectTo(server.EndPoint);

        a.Client.Connect();
        b.Client.Connect();
        Until(() => a.Has("joined-lobby") && b.Has("joined-lobby"), "both in the lobby");
        Assert.Equal(2, a.Count("connected")); // one connection reports connected twice

        // A finds nothing and opens a two-player room
        a.Client.JoinGameOnGameServer(true, 2, null, null);
        Until(() => a.Has("join-failed"), "A's random join fails");
        Assert.True(a.Last<bool>("join-failed"));
        a.Client.CreateGameOnGameServer(true, 2, null, null);
        Until(() => a.Has("created-room") && a.Has("joined-room"), "A in its room");
        Assert.True(a.Client.IsMaster);
        string roomName = a.Client.Library.CurrentRoom!.Name;
        watcher.WaitFor("room-list", o => ((IReadOnlyList<RoomListing>)o!).Any(l => l.Name == roomName && !l.RemovedFromList));

        // B, in the lobby and not searching, is invited to A's room; it searches with the same choice instead
        Until(() => b.Has("invitation"), "B invited");
        Assert.Equal(roomName, b.Last<RoomListing>("invitation")!.Name);
        b.Client.JoinGameOnGameServer(true, 2, null, null);
        Until(() => b.Has("joined-room") && a.Has("player-entered"), "B lands in A's room");
        Assert.Equal(roomName, b.Client.Library.CurrentRoom!.Name);

        // both see each other, with cards and the master's teams: blue for the first, red for the second
        Until(() => a.Client.AllPlayerDict.Count == 2 && b.Client.AllPlayerDict.Count == 2, "both tables hold both players");
        Until(() => TeamOf(a, "bob") == RoomTeam.RED && TeamOf(b, "bob") == RoomTeam.RED && b.Local.Team == RoomTeam.RED, "teams assigned");
        Assert.Equal(RoomTeam.BLUE, TeamOf(a, "alice"));
        Assert.Equal(RoomTeam.BLUE, TeamOf(b, "alice"));
        Assert.Equal(RoomTeam.BLUE, a.Local.Team);
        Assert.Equal("nick-bob", a.Client.AllPlayerDict["bob"].Nick);
        Assert.Equal(["alice", "bob"], b.Client.AllPlayerIds);
        Assert.Equal(PhotonClient.GAME_STATE_LOADING, a.Client.GameState);

        // both ready: the master begins the match with a generated level and locks the room, once, even
        // when its own steps come round faster than the begin event comes back to it
        int interval = a.Client.UpdateIntervalMs;
        a.Client.UpdateIntervalMs = 1;
        a.Client.UpdateGameProperties(true, false);
        b.Client.UpdateGameProperties(true, false);
        Until(() => a.Has("load-level") && b.Has("load-level"), "event 105 on both");
        Settle();
        a.Client.UpdateIntervalMs = interval;
        Assert.Equal(1, b.Count("load-level"));
        Assert.Equal(1, a.Count("load-level"));
        var lvl = b.Last<LevelInfoModel>("load-level")!;
        Assert.Equal(1, lvl.type);
        Assert.InRange(lvl.level, 20, 30); // every player's match rank is 100
        Assert.Equal(lvl.level, a.Local.levelInfo.level);
        Assert.Equal(PhotonClient.GAME_STATE_RUNNING_ON_LOADING_LVL, b.Client.GameState);
        Until(() => b.Client.Library.CurrentRoom!.CustomProperties.TryGetValue(GameInfo.IS_PLAYING, out var v) && v is 1, "is_playing 1");
        watcher.WaitFor("room-list", o => ((IReadOnlyList<RoomListing>)o!).Any(l => l.Name == roomName && l.CustomProperties[GameInfo.IS_PLAYING] is 1));

        // loading progress flows between the players; once all are loaded the master starts play
        a.Client.SendLoadingProgressEvent(40);
        b.Client.SendLoadingProgressEvent(70);
        Until(() => a.All<(string, int)>("loading").Contains(("bob", 70)) && b.All<(string, int)>("loading").Contains(("alice", 40)), "progress seen");
        a.Local.PercentLoading = 100;
        b.Local.PercentLoading = 100;
        a.Client.SendLoadingProgressEvent(100);
        b.Client.SendLoadingProgressEvent(100);
        Until(() => a.Has("start-playing") && b.Has("start-playing"), "event 106 on both");
        Assert.Equal(PhotonClient.GAME_STATE_RUNNING_ON_PLAYING_LVL, a.Client.GameState);

        // play: scores travel, B clears the level, the master ends the match with the ranked summary
        a.SendState(120, 90, BattleInfoModel.STATE_PLAYING);
        b.SendState(300, 70, BattleInfoModel.STATE_PLAYING);
        Until(() => a.Count("game-data") >= 2, "rankings on A");
        Assert.Equal("bob", a.Last<List<KeyValuePair<string, IRoomPlayer>>>("game-data")![0].Key);
        b.SendState(300, 70, BattleInfoModel.STATE_COMPLETED);
        Until(() => a.Has("finished") && b.Has("finished"), "event 108 on both");
        var summary = b.Last<BattleWrapper>("finished")!.summary;
        Assert.Equal(["bob", "alice"], summary.Select(s => s.id));
        Assert.Equal(BattleInfoModel.STATE_COMPLETED, summary[0].state);
        Assert.Equal(PhotonClient.GAME_STATE_FINISHED, a.Client.GameState);
        // the master unlocks the room once the match is over
        Until(() => b.Client.Library.CurrentRoom!.CustomProperties[GameInfo.IS_PLAYING] is 0, "room unlocked");

        // both leave: the room disappears from the lobby
        int mark = watcher.Mark;
        a.Client.LeaveGameOnGameServer();
        b.Client.LeaveGameOnGameServer();
        Until(() => a.Has("left-room") && b.Has("left-room"), "both left");
        watcher.WaitFor("room-list", o => ((IReadOnlyList<RoomListing>)o!).Any(l => l.Name == roomName && l.RemovedFromList), mark);
        Until(() => server.RoomCount == 0, "no room left on the server");
        Assert.Empty(a.Client.AllPlayerDict);
        Assert.False(a.Local.Ready);
    }

    private static int TeamOf(GameClient c, string uid) => c.Client.AllPlayerDict.TryGetValue(uid, out var r) ? r.Team : -1;

    /// <summary>A in its room as master, B joined, both tables full.</summary>
    private (GameClient a, GameClient b) Meet(ServerFixture server)
    {
        var a = NewGameClient("alice", server);
        var b = NewGameClient("bob", server);
        a.Client.Connect();
        b.Client.Connect();
        Until(() => a.Has("joined-lobby") && b.Has("joined-lobby"), "lobby");
        a.Client.CreateGameOnGameServer(true, 2, null, null);
        Until(() => a.Has("joined-room"), "room");
        b.Client.JoinGameOnGameServer(true, 2, null, null);
        Until(() => a.Client.AllPlayerDict.Count == 2 && b.Client.AllPlayerDict.Count == 2, "met");
        return (a, b);
    }

    /// <summary>Ready, loaded, playing.</summary>
    private void StartMatch(GameClient a, GameClient b)
    {
        int loads = a.Count("load-level");
        a.Local.PercentLoading = b.Local.PercentLoading = 0;
        a.Client.UpdateGameProperties(true, false);
        b.Client.UpdateGameProperties(true, false);
        Until(() => a.Count("load-level") > loads && b.Count("load-level") > loads, "begin");
        int starts = a.Count("start-playing");
        a.Local.PercentLoading = b.Local.PercentLoading = 100;
        Until(() => a.Count("start-playing") > starts && b.Count("start-playing") > starts, "playing");
    }

    [Fact]
    public void After_a_match_the_room_is_reset_and_a_second_match_is_played()
    {
        var server = Own(new ServerFixture());
        var (a, b) = Meet(server);
        StartMatch(a, b);
        // the master ends the match once, even when its steps come round faster than the finish comes back
        // (a second finish arriving after the reset would end the next match before it begins)
        (int interval, int wait) = (a.Client.UpdateIntervalMs, a.Client.FinishWaitMs);
        (a.Client.UpdateIntervalMs, a.Client.FinishWaitMs) = (1, 0);
        a.SendState(0, 0, BattleInfoModel.STATE_DIED);
        Until(() => a.Has("finished") && b.Has("finished"), "first match over");
        Settle();
        (a.Client.UpdateIntervalMs, a.Client.FinishWaitMs) = (interval, wait);
        Assert.Equal(1, a.Count("finished"));
        Assert.Equal(1, b.Count("finished"));
        Until(() => a.Client.Library.CurrentRoom!.CustomProperties[GameInfo.IS_PLAYING] is 0, "unlocked");
        Assert.Equal(["bob", "alice"], a.Last<BattleWrapper>("finished")!.summary.Select(x => x.id));

        // back from the summary: both are waiting again, not ready, with fresh battle data
        a.Client.RoomReset();
        b.Client.RoomReset();
        Until(() => !a.Client.AllPlayerDict["bob"].Ready && !b.Client.AllPlayerDict["alice"].Ready, "readiness cleared");
        Assert.Equal(PhotonClient.GAME_STATE_LOADING, a.Client.GameState);
        Assert.Equal((0, 100, BattleInfoModel.STATE_PLAYING), (a.Local.BattleInfo.score, a.Local.BattleInfo.health, a.Local.BattleInfo.state));
        Assert.All(a.Client.AllPlayerDict.Values, r => Assert.Equal(BattleInfoModel.STATE_PLAYING, r.BattleInfo.state));

        StartMatch(a, b);
        b.SendState(0, 0, BattleInfoModel.STATE_DIED);
        Until(() => a.Count("finished") == 2 && b.Count("finished") == 2, "second match over");
        Assert.Equal(["alice", "bob"], b.Last<BattleWrapper>("finished")!.summary.Select(x => x.id));
    }

    [Fact]
    public void A_player_who_drops_out_of_a_match_ends_it_and_stays_in_the_summary()
    {
        var server = Own(new ServerFixture());
        var (a, b) = Meet(server);
        StartMatch(a, b);
        b.SendState(400, 80, BattleInfoModel.STATE_PLAYING);
        Until(() => a.Has("game-data"), "bob's score ranked");
        b.Client.Disconnect();
        Until(() => a.Has("player-left"), "bob gone");
        Assert.Equal(PhotonClient.GAME_STATE_RUNNING_ON_PLAYING_LVL, a.Client.GameState); // a leaver does not change the state in play
        Until(() => a.Has("finished"), "the master ends the match alone");
        var summary = a.Last<BattleWrapper>("finished")!.summary;
        var bob = summary.Single(x => x.id == "bob");
        Assert.Equal((400, 0, BattleInfoModel.STATE_DISCONNECTED), (bob.score, bob.health, bob.state));
        Assert.Equal("bob", summary[0].id);
    }
}
