using Orleans.Concurrency;

namespace Zeltor.Services.Cluster;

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
