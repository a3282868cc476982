/*
 * Runs real clients against a ServerFixture to check who receives what. The first test fills
 * several rooms, lets all clients send numbered events at once, then waits until the expected
 * counts are in and compares each receiver's events sender by sender. The second asks for friends
 * from outside and from inside a room and compares the two answers. The waiting loops only give
 * slow deliveries time; the assertions after them decide the result.
 */
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>Many rooms at once: every event reaches every other player of its room, in order per sender, and no other room.</summary>
public class DeliveryTests
{
    [Fact]
    public void Events_of_many_rooms_at_once_arrive_complete_and_in_order()
    {
        // With these sizes 32 clients connect, and each should receive (4 - 1) * 40 = 120 events.
        const int rooms = 8, size = 4, perClient = 40;
        using var s = new ServerFixture();
        var all = new List<TestClient>();
        try
        {
            for (int r = 0; r < rooms; r++)
                for (int c = 0; c < size; c++)
                {
                    var t = new TestClient($"r{r}c{c}");
                    all.Add(t);
                    t.ConnectTo(s.EndPoint, lobby: false);
                    if (c == 0) { t.Client.OpCreateRoom($"room{r}", new RoomOptions { MaxPlayers = size }); }
                    else t.Client.OpJoinRoom($"room{r}");
                    // Waiting here, inside the loop, means the room exists before its second
                    // player tries to join it.
                    t.WaitFor("joined-room");
                }
            // earlier members learn of later joiners through notices that may still be on the way
            var seen = DateTime.UtcNow.AddSeconds(10);
            while (all.Any(t => t.Client.CurrentRoom!.PlayerCount < size) && DateTime.UtcNow < seen) Thread.Sleep(10);
            foreach (var t in all) Assert.Equal(size, t.Client.CurrentRoom!.PlayerCount);

            // every client sends at once, from its own thread
            Parallel.ForEach(all, t =>
            {
                // Key 1 carries the running number and key 2 the sender's id; the checks below
                // rely on both to group and order what arrived.
                for (int i = 0; i < perClient; i++)
                    Assert.True(t.Client.RaiseEvent(100, new Dictionary<byte, object?> { [1] = i, [2] = t.Client.UserId }, true, toOthers: true));
            });

            var until = DateTime.UtcNow.AddSeconds(10);
            while (all.Any(t => t.Events.Count < (size - 1) * perClient) && DateTime.UtcNow < until) Thread.Sleep(10);
            foreach (var t in all)
            {
                string room = t.Client.CurrentRoom!.Name;
                var bySender = t.Events.GroupBy(e => (string)e.Content[2]!).ToList();
                Assert.Equal(size - 1, bySender.Count);
                foreach (var g in bySender)
                {
                    // Turns a room name into its members' id prefix: "room3" gives "r3c", which
                    // "r3c0" matches and "r4c0" does not.
                    Assert.StartsWith(room.Replace("room", "r") + "c", g.Key);
                    // Comparing with the whole run 0 to 39 catches a lost, repeated or swapped
                    // event alike.
                    Assert.Equal(Enumerable.Range(0, perClient), g.Select(e => (int)e.Content[1]!));
                }
            }
        }
        finally { foreach (var t in all) t.Dispose(); }
    }

    [Fact]
    public void A_friends_query_tells_presence_only_of_players_in_the_askers_room()
    {
        using var s = new ServerFixture();
        using var a = new TestClient("a");
        using var b = new TestClient("b");
        using var c = new TestClient("c");
        a.ConnectTo(s.EndPoint, false);
        b.ConnectTo(s.EndPoint, false);
        c.ConnectTo(s.EndPoint, false);
        b.Client.OpCreateRoom("open-room", new RoomOptions { MaxPlayers = 2 });
        b.WaitFor("joined-room");
        // a stranger learns nothing of b: not that it is online, nor its room
        Assert.True(a.Client.OpFindFriends(["b", "nobody"]));
        var friends = (IReadOnlyList<FriendInfo>)a.WaitFor("friends")!;
        // b is connected and in a room, yet its entry looks just like that of "nobody", which
        // never connected.
        Assert.Equal(new[] { new FriendInfo("b", false, ""), new FriendInfo("nobody", false, "") }, friends);
        // a roommate does
        c.Client.OpJoinRoom("open-room");
        c.WaitFor("joined-room");
        Assert.True(c.Client.OpFindFriends(["b", "a"]));
        friends = (IReadOnlyList<FriendInfo>)c.WaitFor("friends")!;
        // a is connected too, but shares no room with c, so it is reported offline.
        Assert.Equal(new[] { new FriendInfo("b", true, "open-room"), new FriendInfo("a", false, "") }, friends);
    }
}
