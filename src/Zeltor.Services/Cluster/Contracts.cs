using Orleans.Concurrency;

namespace Zeltor.Services.Cluster;

// What the front doors and the grains say to each other. Requests travel as the client's own frame
// bodies and the grains answer with finished frames, so the wire format lives in one place.

/// <summary>Where a player's connection is: which front door, which of its connections, on which silo.</summary>
[GenerateSerializer, Immutable, Alias("zeltor.seat")]
public sealed class Seat
{
    [Id(0)] public string UserId { get; init; } = "";
    [Id(1)] public string Nick { get; init; } = "";
    [Id(2)] public IDoorObserver Door { get; init; } = null!;
    [Id(3)] public Guid DoorId { get; init; }
    [Id(4)] public long Conn { get; init; }
    /// <summary>The silo the front door runs on (its parsable address).</summary>
    [Id(5)] public string Silo { get; init; } = "";

    public bool SameConnection(Seat o) => o.DoorId == DoorId && o.Conn == Conn;
}

/// <summary>
/// A front door as the grains reach it. One-way calls may be run out of order, so each sender numbers
/// its calls to a door (<paramref name="source"/> names the sender, <paramref name="seq"/> counts from 1)
/// and the door plays them in that order.
/// </summary>
[Alias("zeltor.door")]
public interface IDoorObserver : IGrainObserver
{
    /// <summary>
    /// Sends a frame to some of the door's connections. Run as it comes, beside the door's other calls:
    /// one queue for all of a door's rooms would make every room wait for the busiest.
    /// </summary>
    [OneWay, AlwaysInterleave, Alias("deliver")] Task Deliver(Guid source, long seq, long[] conns, byte[] frame, bool droppable);
    /// <summary>Changed room listings, for the door's connections in the lobby.</summary>
    [OneWay, Alias("listings")] Task Listings(Guid source, long seq, byte[][] listings);
    /// <summary>Closes one connection after a last frame (a player connected again elsewhere).</summary>
    [OneWay, Alias("close")] Task Close(long conn, byte[] lastFrame, string why);
}

[GenerateSerializer, Immutable, Alias("zeltor.enter-reply")]
public sealed class EnterReply
{
    [Id(0)] public short Code { get; init; }
    [Id(1)] public string Why { get; init; } = "";
    [Id(2)] public int Actor { get; init; }
    /// <summary>The silo the room lives on, so the door can tell when it is lost.</summary>
    [Id(3)] public string Silo { get; init; } = "";
}

/// <summary>A room: its players, properties, master and limits. Keyed by the room's name.</summary>
[Alias("zeltor.room")]
public interface IRoomGrain : IGrainWithStringKey
{
    [Alias("create")] Task<EnterReply> Create(Seat seat, byte[] request);
    /// <summary>A join by name or a random join's try of this room.</summary>
    [Alias("join")] Task<EnterReply> Join(Seat seat, byte[] request);
    /// <summary>A property write or an event of a seated player; false when the room holds no such player (it was lost).</summary>
    [Alias("act")] Task<bool> Act(int actor, byte[] request);
    /// <summary>An event of a seated player, not waited for; <paramref name="seq"/> numbers the door's relays for this actor from 1.</summary>
    [OneWay, Alias("relay")] Task Relay(Guid doorId, int actor, long seq, byte[] request);
    [Alias("leave")] Task Leave(int actor, bool tellLeaver);
    [Alias("users")] Task<string[]> Users();
}

[GenerateSerializer, Immutable, Alias("zeltor.listing")]
public sealed class ListingInfo
{
    [Id(0)] public string Name { get; init; } = "";
    /// <summary>The listing as it stands in a room list page.</summary>
    [Id(1)] public byte[] Bytes { get; init; } = [];
    /// <summary>The lobby-visible properties, in the wire's property encoding.</summary>
    [Id(2)] public byte[] LobbyProps { get; init; } = [];
    [Id(3)] public string[] LobbyKeys { get; init; } = [];
    [Id(4)] public int Players { get; init; }
    [Id(5)] public int MaxPlayers { get; init; }
    [Id(6)] public bool Open { get; init; }
    [Id(7)] public bool Visible { get; init; }
    [Id(8)] public bool Removed { get; init; }
    [Id(9)] public long Seq { get; init; }
    /// <summary>Counts the room's listings, so one that arrives after a newer one is let be.</summary>
    [Id(10)] public long Version { get; init; }
}

/// <summary>The room listings and the random-join filter over them.</summary>
[Alias("zeltor.lobby")]
public interface ILobbyGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// A room's listing. The room waits for it a moment only (the lobby may be on a silo that just died),
    /// so that a player who saw the room made finds it in the next search.
    /// </summary>
    [Alias("publish")] Task Publish(ListingInfo listing);
    /// <summary>The visible rooms' listings.</summary>
    [Alias("all")] Task<byte[][]> All();
    /// <summary>Rooms that pass a random join's filter, best first for its mode.</summary>
    [Alias("candidates")] Task<string[]> Candidates(byte[] request);
    [Alias("count")] Task<int> RoomCount();
    /// <summary>A door asks to hear of listing changes; it asks again now and then, or is forgotten.</summary>
    [OneWay, Alias("watch")] Task Watch(Guid doorId, IDoorObserver door);
}

/// <summary>Which connection a user holds, over all doors. Keyed by user id.</summary>
[Alias("zeltor.presence")]
public interface IPresenceGrain : IGrainWithStringKey
{
    /// <summary>Takes the user's place for <paramref name="seat"/>; the earlier live seat, if any. Without <paramref name="replace"/> an earlier seat keeps the place.</summary>
    [Alias("claim")] Task<Seat?> Claim(Seat seat, bool replace);
    [Alias("release")] Task Release(Guid doorId, long conn);
    [Alias("online")] Task<bool> Online();
}
