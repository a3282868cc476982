/*
 * Takes two clients through one room on a server fixture: a creates it, b sees it listed and joins
 * by matching its property, then b raises an event. Each step waits for the report of the one
 * before, because the calls only start an operation.
 */
using Zeltor.Services;

namespace Zeltor.Services.Tests;

public class SmokeTests
{
    [Fact]
    public void Two_clients_meet_in_a_room_and_exchange_an_event()
    {
        using var server = new ServerFixture();
        using var a = new TestClient("a");
        using var b = new TestClient("b");
        a.ConnectTo(server.EndPoint);
        b.ConnectTo(server.EndPoint);
        Assert.True(a.Client.OpCreateRoom("r1", new RoomOptions { MaxPlayers = 2, CustomRoomProperties = new Dictionary<string, object?> { ["k"] = 1 }, CustomRoomPropertiesForLobby = new[] { "k" } }));
        a.WaitFor("joined-room");
        b.WaitFor("room-list", o => ((IReadOnlyList<RoomListing>)o!).Any(l => l.Name == "r1"));
        Assert.True(b.Client.OpJoinRandomRoom(new Dictionary<string, object?> { ["k"] = 1 }, 2));
        b.WaitFor("joined-room");
        a.WaitFor("entered");
        Assert.True(b.Client.RaiseEvent(7, new Dictionary<byte, object?> { [1] = "hi" }, true, false));
        var e = (RoomEvent)a.WaitFor("event")!;
        // b entered second, hence sender 2.
        Assert.Equal(2, e.Sender);
        Assert.Equal("hi", e.Content[1]);
        // The sender receives its own event as well.
        b.WaitFor("event");
    }
}
