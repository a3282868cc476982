using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>Rooms of several sizes: the cluster keeps each size's listings apart, players see them as one lobby.</summary>
public class LobbyTests
{
    private static RoomOptions Room(int max, int mode) => new()
    {
        MaxPlayers = max,
        CustomRoomProperties = new Dictionary<string, object?> { ["mode"] = mode },
        CustomRoomPropertiesForLobby = new[] { "mode" },
    };

    private static Dictionary<string, object?> Mode(int m) => new() { ["mode"] = m };

    [Theory]
    [InlineData(ServiceKind.Silo)]
    [InlineData(ServiceKind.Cluster)]
    [InlineData(ServiceKind.Single)]
    public void Rooms_of_every_size_are_listed_and_found_as_one_lobby(ServiceKind kind)
    {
        using var s = new ServerFixture(kind);
        var all = new List<TestClient>();
        TestClient Client(string id, bool lobby = false) { var c = new TestClient(id); all.Add(c); c.ConnectTo(s.EndPoint, lobby); return c; }
        try
        {
            // in the lobby before any room of either size stands
            var watcher = Client("watcher", lobby: true);
            var three = Client("three");
            var four = Client("four");
            var second = Client("second");
            Assert.True(three.Client.OpCreateRoom("three", Room(3, 1)));
            three.WaitFor("joined-room");
            Assert.True(four.Client.OpCreateRoom("four", Room(4, 1)));
            four.WaitFor("joined-room");
            Assert.True(second.Client.OpJoinRoom("four"));
            second.WaitFor("joined-room");
            var seen = new HashSet<string>();
            watcher.WaitFor("room-list", o => { foreach (var r in (IReadOnlyList<RoomListing>)o!) seen.Add(r.Name); return seen.IsSupersetOf(["three", "four"]); });

            // any size: the fullest room of all of them; one size: that size only; another mode: none
            var any = Client("any");
            Assert.True(any.Client.OpJoinRandomRoom(Mode(1), 0));
            Assert.Equal("four", ((RoomState)any.WaitFor("joined-room")!).Name);
            var size3 = Client("size3");
            Assert.True(size3.Client.OpJoinRandomRoom(Mode(1), 3));
            Assert.Equal("three", ((RoomState)size3.WaitFor("joined-room")!).Name);
            var other = Client("other");
            Assert.True(other.Client.OpJoinRandomRoom(Mode(2), 0));
            Assert.Equal(RoomErrorCode.NoRandomMatchFound, (short)other.WaitFor("random-failed")!);

            // a lobby client that comes later gets both sizes in its first list
            var late = Client("late", lobby: true);
            var listed = new HashSet<string>();
            late.WaitFor("room-list", o => { foreach (var r in (IReadOnlyList<RoomListing>)o!) listed.Add(r.Name); return listed.IsSupersetOf(["three", "four"]); });
        }
        finally { foreach (var c in all) c.Dispose(); }
    }
}
