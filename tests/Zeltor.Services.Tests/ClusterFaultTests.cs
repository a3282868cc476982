using Xunit.Abstractions;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>A silo of a two-silo cluster dies in the middle of play.</summary>
public class ClusterFaultTests
{
    private static int[] Received(TestClient c, byte code) => c.Events.Where(e => e.Code == code).Select(e => (int)e.Content[1]!).ToArray();

    private readonly ITestOutputHelper output;
    public ClusterFaultTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Either silo dies, the first or the second, with the membership in the file the silos of one
    /// machine share and in PostgreSQL: the survivor takes new players, new rooms and the lost ones back.
    /// </summary>
    [SkippableTheory]
    [InlineData("file", "A")]
    [InlineData("file", "B")]
    [InlineData("postgres", "A")]
    [InlineData("postgres", "B")]
    public async Task The_other_silos_rooms_play_on_and_the_lost_rooms_players_are_told_at_once(string membership, string victim)
    {
        using var db = membership == "postgres" ? new TestDatabase() : null;
        using var cluster = new ServerFixture(ServiceKind.Cluster, postgres: db?.ConnectionString);
        var (dying, staying) = victim == "A" ? (cluster.NodeA, cluster.NodeB) : (cluster.NodeB, cluster.NodeA);
        var doorA = staying.DoorEndPoint; // the door that stays
        var doorB = dying.DoorEndPoint; // the door that goes with its silo
        var all = new List<TestClient>();
        TestClient Client(string id, System.Net.IPEndPoint door) { var c = new TestClient(id); all.Add(c); c.ConnectTo(door, false); return c; }
        try
        {
            // rooms on the silo that stays (made through its door), each of two players at that door; several of them, so that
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
            // a room on the dying silo, with one player at each door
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
            await dying.KillAsync();

            Assert.Equal(DisconnectCause.DisconnectByServer, lost.WaitFor("disconnected", timeout: TimeSpan.FromSeconds(10)));
            var told = DateTime.UtcNow - killed;
            Assert.True(told < TimeSpan.FromSeconds(10));

            // a new player is welcomed at the door that is left; tried as a player would, again and again
            TimeSpan? welcomed = null;
            for (int n = 0; welcomed == null && DateTime.UtcNow - killed < TimeSpan.FromSeconds(20); n++)
            {
                var fresh = new TestClient("fresh" + n);
                all.Add(fresh);
                int m = fresh.Mark;
                fresh.Client.Connect(doorA);
                try { fresh.WaitFor("connected-master", from: m, timeout: TimeSpan.FromSeconds(2)); welcomed = DateTime.UtcNow - killed; }
                catch (TimeoutException) { fresh.Dispose(); }
            }
            Assert.NotNull(welcomed);

            // the lost room's player makes a room again, and the player that was at the lost door joins it
            var again = Client("lost", doorA);
            Assert.True(again.Client.OpCreateRoom("again", new RoomOptions { MaxPlayers = 2 }));
            again.WaitFor("joined-room");
            var created = DateTime.UtcNow - killed;
            var back = Client("b1", doorA);
            Assert.True(back.Client.OpJoinRoom("again"));
            back.WaitFor("joined-room");
            var rejoined = DateTime.UtcNow - killed;
            output.WriteLine($"after the kill of silo {victim}: lost room's player told {told.TotalSeconds:0.0} s, new hello {welcomed.Value.TotalSeconds:0.0} s, new room {created.TotalSeconds:0.0} s, rejoin {rejoined.TotalSeconds:0.0} s");
            Assert.True(rejoined < TimeSpan.FromSeconds(10), $"the survivor took {rejoined.TotalSeconds:0.0} s to serve the lost players again");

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
