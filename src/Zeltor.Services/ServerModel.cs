using System.Net;

namespace Zeltor.Services;

// The server's own bookkeeping: a connection, a room and a player in it. Touched only on the server loop.

/// <summary>A client's connection as both the single-process server and a cluster's front door hold it.</summary>
internal abstract class Connected(FrameConnection conn, IPAddress address)
{
    public readonly FrameConnection Conn = conn;
    public readonly IPAddress Address = address;
    public readonly long ConnectedMs = Environment.TickCount64;
    public string UserId = "";
    public string Nick = "";
    /// <summary>Set once the connection was cut off for what it sent.</summary>
    public volatile bool Abusive;

    // frame rate bound, kept by the connection's read loop only
    public double Tokens;
    public long RefillTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    /// <summary>The allowance this connection shares with the others of its address; null for a trusted address.</summary>
    public AddressBounds.Budget? Budget;

    public abstract long Number { get; }
}

internal sealed class ServerPeer(int id, FrameConnection conn, IPAddress address) : Connected(conn, address)
{
    public readonly int Id = id;
    public bool Welcomed;
    public bool InLobby;
    public bool WantsLobbyStats;
    public ServerRoom? Room;
    public ServerPlayer? Player;

    public override long Number => Id;

    public void Send(byte[] frame, bool droppable = false) => Conn.Send(frame, droppable);
}

internal sealed class ServerPlayer(int actor, string userId, string nick, Dictionary<string, object?> props)
{
    public readonly int Actor = actor;
    public readonly string UserId = userId;
    public readonly string Nick = nick;
    public readonly Dictionary<string, object?> Props = props;
    /// <summary>The connection that holds this player on the single-process server.</summary>
    public ServerPeer? Peer;
    /// <summary>Where the player's connection is when the room lives on a cluster.</summary>
    public Cluster.Seat? Seat;
}

internal sealed class ServerRoom(string name, int maxPlayers, bool open, bool visible, Dictionary<string, object?> props,
    string[] lobbyKeys, Dictionary<string, long> expectedUsers, long createdSeq)
{
    public readonly string Name = name;
    public readonly int MaxPlayers = maxPlayers;
    public bool IsOpen = open;
    public bool IsVisible = visible;
    public readonly Dictionary<string, object?> Props = props;
    public readonly string[] LobbyKeys = lobbyKeys;
    /// <summary>Invited users and until when (environment tick, ms) their place is kept.</summary>
    public readonly Dictionary<string, long> ExpectedUsers = expectedUsers;
    public readonly List<ServerPlayer> Players = new();
    public readonly long CreatedSeq = createdSeq;
    public int MasterActor;
    public int NextActor = 1;
    public bool Removed;

    /// <summary>Only the lobby-visible keys, in the order they were declared.</summary>
    public IEnumerable<KeyValuePair<string, object?>> LobbyProps()
    {
        foreach (var k in LobbyKeys)
            if (Props.TryGetValue(k, out var v)) yield return new(k, v);
    }

    /// <summary>Property bytes the room holds, its own and its players' together.</summary>
    public int PropertyBytes()
    {
        int n = PropertySize.Of(Props);
        foreach (var p in Players) n += PropertySize.Of(p.Props);
        return n;
    }

    public ServerPlayer? Find(int actor) => Players.Find(p => p.Actor == actor);

    /// <summary>Whether the user can take a place: slots kept for expected users count as taken for others.</summary>
    public bool HasPlaceFor(string userId)
    {
        int reserved = 0;
        long now = Environment.TickCount64;
        foreach (var (u, until) in ExpectedUsers)
            if (u != userId && until > now && !Players.Exists(p => p.UserId == u)) reserved++;
        return Players.Count + reserved < MaxPlayers;
    }
}
