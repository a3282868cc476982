using Orleans.Concurrency;

namespace Zeltor.Services.Cluster;

/// <summary>A room: its players, properties, master and limits. Keyed by the room's name.</summary>
[Alias("zeltor.room")]
public interface IRoomGrain : IGrainWithStringKey
{
    [Alias("create")] Task<EnterReply> Create(Seat seat, byte[] request);
    /// <summary>A join by name or a random join's try of this room.</summary>
    [Alias("join")] Task<EnterReply> Join(Seat seat, byte[] request);
    /// <summary>A property write or an event of a seated player; false when the room holds no such player (it was lost).</summary>
    [Alias("act")] Task<bool> Act(int actor, Immutable<byte[]> request);
    /// <summary>An event of a seated player, not waited for; <paramref name="seq"/> numbers the door's relays for this actor from 1.</summary>
    [OneWay, Alias("relay")] Task Relay(Guid doorId, int actor, long seq, RelayedEvent e);
    [Alias("leave")] Task Leave(int actor, bool tellLeaver);
    [Alias("users")] Task<string[]> Users();
}
