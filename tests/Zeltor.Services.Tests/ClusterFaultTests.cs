using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>A silo of a two-silo cluster dies in the middle of play.</summary>
public class ClusterFaultTests
{
    private static RoomEvent[] Received(TestClient c, byte code) => c.Events.Where(e => e.Code == code).ToArray();

    [Fact]
    public async Task The_other_silos_rooms_play_on_and_the_lost_rooms_players_are_told_at_once()
    {
        using var cluster = new ServerFixture(cluster: true);
        var doorA = cluster.NodeA.DoorEndPoint;
        var doorB = cluster.NodeB.DoorEndPoint;
        // room "safe" lives on silo A (made through door A), room "doomed" on silo B; both have a player on door A
        using var a1 = new TestClient("a1");
        using var a2 = new TestClient("a2");
        using var lost = new TestClient("lost");
        using var b1 = new TestClient("b1");
        a1.ConnectTo(doorA, false); a2.ConnectTo(doorA, false); lost.ConnectTo(doorA, false); b1.ConnectTo(doorB, false);
        Assert.True(a1.Client.OpCreateRoom("safe", new RoomOptions { MaxPlayers = 2 }));
        a1.WaitFor("joined-room");
        Assert.True(a2.Client.OpJoinRoom("safe"));
        a2.WaitFor("joined-room");
        Assert.True(b1.Client.OpCreateRoom("doomed", new RoomOptions { MaxPlayers = 2 }));
        b1.WaitFor("joined-room");
        Assert.True(lost.Client.OpJoinRoom("doomed"));
        lost.WaitFor("joined-room");

        // the safe room streams numbered events through the fault
        const int count = 200;
        var sender = Task.Run(async () =>
        {
            for (int i = 0; i < count; i++)
            {
                a1.Client.RaiseEvent(7, new Dictionary<byte, object?> { [1] = i }, true, true);
                await Task.Delay(25);
            }
        });
        await Task.Delay(800);
        var killed = DateTime.UtcNow;
        await cluster.NodeB.KillAsync();

        Assert.Equal(DisconnectCause.DisconnectByServer, lost.WaitFor("disconnected", timeout: TimeSpan.FromSeconds(10)));
        Assert.True(DateTime.UtcNow - killed < TimeSpan.FromSeconds(10));
        Assert.False(a1.Saw("disconnected") || a2.Saw("disconnected"));

        // the lost room's player searches again at once, on the door that is left
        using var again = new TestClient("lost");
        again.ConnectTo(doorA, false);
        Assert.True(again.Client.OpCreateRoom("again", new RoomOptions { MaxPlayers = 2 }));
        again.WaitFor("joined-room");

        await sender;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Received(a2, 7).Length < count && DateTime.UtcNow < until) await Task.Delay(20);
        var got = Received(a2, 7).Select(e => (int)e.Content[1]!).ToArray();
        Assert.Equal(Enumerable.Range(0, count), got);
    }
}
