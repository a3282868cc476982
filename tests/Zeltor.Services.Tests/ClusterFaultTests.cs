using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>A silo of a two-silo cluster dies in the middle of play.</summary>
public class ClusterFaultTests
{
    private static int[] Received(TestClient c, byte code) => c.Events.Where(e => e.Code == code).Select(e => (int)e.Content[1]!).ToArray();

    [Fact]
    public async Task The_other_silos_rooms_play_on_and_the_lost_rooms_players_are_told_at_once()
    {
        using var cluster = new ServerFixture(cluster: true);
        var doorA = cluster.NodeA.DoorEndPoint;
        var doorB = cluster.NodeB.DoorEndPoint;
        var all = new List<TestClient>();
        TestClient Client(string id, System.Net.IPEndPoint door) { var c = new TestClient(id); all.Add(c); c.ConnectTo(door, false); return c; }
        try
        {
            // rooms on silo A (made through door A), each of two players at door A; several of them, so that
            // some are kept in the part of the cluster's directory the dying silo held
            var safe = new List<(TestClient from, TestClient to)>();
            for (int r = 0; r < 6; r++)
            {
                var (x, y) = (Client($"s{r}x", doorA), Client($"s{r}y", doorA));
                Assert.True(x.Client.OpCreateRoom($"safe{r}", new RoomOptions { MaxPlayers = 2 }));
                x.WaitFor("joined-room");
                Assert.True(y.Client.OpJoinRoom($"safe{r}"));
                y.WaitFor("joined-room");
                safe.Add((x, y));
            }
            // a room on silo B, with one player at each door
            var b1 = Client("b1", doorB);
            var lost = Client("lost", doorA);
            Assert.True(b1.Client.OpCreateRoom("doomed", new RoomOptions { MaxPlayers = 2 }));
            b1.WaitFor("joined-room");
            Assert.True(lost.Client.OpJoinRoom("doomed"));
            lost.WaitFor("joined-room");

            // the safe rooms stream numbered events through the fault
            const int count = 160;
            var sender = Task.Run(async () =>
            {
                for (int i = 0; i < count; i++)
                {
                    foreach (var (x, _) in safe) x.Client.RaiseEvent(7, new Dictionary<byte, object?> { [1] = i }, true, true);
                    await Task.Delay(25);
                }
            });
            await Task.Delay(800);
            var killed = DateTime.UtcNow;
            await cluster.NodeB.KillAsync();

            Assert.Equal(DisconnectCause.DisconnectByServer, lost.WaitFor("disconnected", timeout: TimeSpan.FromSeconds(10)));
            Assert.True(DateTime.UtcNow - killed < TimeSpan.FromSeconds(10));

            // the lost room's player searches again at once, at the door that is left
            var again = Client("lost", doorA);
            Assert.True(again.Client.OpCreateRoom("again", new RoomOptions { MaxPlayers = 2 }));
            again.WaitFor("joined-room");

            await sender;
            var until = DateTime.UtcNow.AddSeconds(10);
            while (safe.Any(s => Received(s.to, 7).Length < count) && DateTime.UtcNow < until) await Task.Delay(20);
            foreach (var (x, y) in safe)
            {
                Assert.False(x.Saw("disconnected") || y.Saw("disconnected"));
                var got = Received(y, 7);
                Assert.True(Enumerable.Range(0, count).SequenceEqual(got), $"{y.Client.UserId} got {got.Length} of {count}, up to {got.LastOrDefault()}");
            }
        }
        finally { foreach (var c in all) c.Dispose(); }
    }
}
