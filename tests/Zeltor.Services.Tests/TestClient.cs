using System.Collections.Concurrent;
using System.Net;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>A client library connection that records every report, with bounded waits for them.</summary>
public sealed class TestClient : IRoomServiceListener, IDisposable
{
    // a give-up bound on a busy machine; a test that claims a time passes its own
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    public readonly RoomServiceClient Client;
    private readonly List<(string what, object? arg)> reports = new();
    private readonly object gate = new();
    public readonly ConcurrentQueue<RoomEvent> Events = new();

    public TestClient(string userId, string? nick = null)
    {
        Client = new RoomServiceClient(this) { UserId = userId, NickName = nick ?? userId };
    }

    public void Dispose() => Client.Dispose();

    private void Add(string what, object? arg = null)
    {
        lock (gate) { reports.Add((what, arg)); Monitor.PulseAll(gate); }
    }

    /// <summary>Waits until a report named <paramref name="what"/> whose argument passes the test arrives after index <paramref name="from"/>.</summary>
    public object? WaitFor(string what, Func<object?, bool>? test = null, int from = 0, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? Wait);
        lock (gate)
        {
            while (true)
            {
                for (int i = from; i < reports.Count; i++)
                    if (reports[i].what == what && (test == null || test(reports[i].arg))) return reports[i].arg;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) throw new TimeoutException($"{Client.UserId}: no '{what}' within the wait; saw: {string.Join(", ", reports.Select(r => r.arg is DisconnectCause c ? $"{r.what} ({c})" : r.what))}");
                Monitor.Wait(gate, left);
            }
        }
    }

    public int Mark { get { lock (gate) return reports.Count; } }

    public bool Saw(string what, int from = 0)
    {
        lock (gate) return reports.Skip(from).Any(r => r.what == what);
    }

    /// <summary>
    /// Connects and waits for the welcome (and the lobby), as a test's setup: the client gives the welcome the
    /// test's give-up bound, not a game's few seconds, which a loaded machine's cluster can overrun.
    /// </summary>
    public void ConnectTo(IPEndPoint ep, bool lobby = true)
    {
        int m = Mark;
        Client.ConnectTimeout = Wait;
        Assert.True(Client.Connect(ep));
        WaitFor("connected-master", from: m);
        if (lobby)
        {
            Assert.True(Client.OpJoinLobby());
            WaitFor("joined-lobby", from: m);
        }
    }

    public void OnConnected() => Add("connected");
    public void OnConnectedToMaster() => Add("connected-master");
    public void OnDisconnected(DisconnectCause cause) => Add("disconnected", cause);
    public void OnJoinedLobby() => Add("joined-lobby");
    public void OnLeftLobby() => Add("left-lobby");
    public void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms) => Add("room-list", rooms);
    public void OnCreatedRoom() => Add("created");
    public void OnCreateRoomFailed(short returnCode, string message) => Add("create-failed", returnCode);
    public void OnJoinedRoom() => Add("joined-room", Client.CurrentRoom);
    public void OnJoinRoomFailed(short returnCode, string message) => Add("join-failed", returnCode);
    public void OnJoinRandomFailed(short returnCode, string message) => Add("random-failed", returnCode);
    public void OnLeftRoom() => Add("left-room");
    public void OnPlayerEnteredRoom(RoomPlayer player) => Add("entered", player);
    public void OnPlayerLeftRoom(RoomPlayer player) => Add("left", player);
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed, RoomPlayer? writer) => Add("room-props", (changed, writer));
    public void OnPlayerPropertiesUpdate(RoomPlayer target, IReadOnlyDictionary<string, object?> changed, RoomPlayer? writer) => Add("player-props", (target, changed, writer));
    public void OnMasterClientSwitched(RoomPlayer newMaster) => Add("master", newMaster);
    public void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) => Add("friends", friends);
    public void OnEvent(RoomEvent e) { Events.Enqueue(e); Add("event", e); }
    public void OnOperationResponse(ClientOp operation, short returnCode, string message) => Add("op-response", (operation, returnCode, message));
}
