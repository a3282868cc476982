using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>Two game clients meet through the lobby and play a two-player match from the first search to leaving.</summary>
public class MatchEndToEndTests : RoomTest
{
    [Fact]
    public void Two_players_find_each_other_play_a_match_and_leave()
    {
        var server = Own(new ServerFixture());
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
        Assert.Equal(new[] { "alice", "bob" }, b.Client.AllPlayerIds);
        Assert.Equal(PhotonClient.GAME_STATE_LOADING, a.Client.GameState);

        // both ready: the master begins the match with a generated level and locks the room
        a.Client.UpdateGameProperties(true, false);
        b.Client.UpdateGameProperties(true, false);
        Until(() => a.Has("load-level") && b.Has("load-level"), "event 105 on both");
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
        Assert.Equal(new[] { "bob", "alice" }, summary.Select(s => s.id));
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
        Until(() => server.Server.RoomCount == 0, "no room left on the server");
        Assert.Empty(a.Client.AllPlayerDict);
        Assert.False(a.Local.Ready);
    }

    private static int TeamOf(GameClient c, string uid) => c.Client.AllPlayerDict.TryGetValue(uid, out var r) ? r.Team : -1;
}
