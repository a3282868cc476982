using Orleans.Concurrency;

namespace Zeltor.Services.Cluster;

/// <summary>
/// The listings of the rooms of one size, and the random-join filter over them: keyed by the rooms'
/// player count, so that searches for rooms of different sizes are served by different grains.
/// </summary>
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
    [Alias("candidates")] Task<Candidate[]> Candidates(byte[] request);
    /// <summary>A door asks to hear of listing changes; it asks again now and then, or is forgotten.</summary>
    [Alias("watch")] Task Watch(Guid doorId, IDoorObserver door);
}

/// <summary>
/// Which lobby grains hold rooms and how many, and which doors listen: the doors ask it which lobbies
/// to read and watch, a lobby that starts learns from it whom to tell. It holds nothing that is not
/// told again every few seconds, so it comes back whole on another silo.
/// </summary>
[Alias("zeltor.lobbies")]
public interface ILobbyDirectoryGrain : IGrainWithIntegerKey
{
    /// <summary>A lobby's room count, told when it changes and every few seconds.</summary>
    [OneWay, Alias("count")] Task Count(long lobby, int rooms);
    /// <summary>A door that listens; the lobbies that hold rooms.</summary>
    [Alias("watch")] Task<long[]> Watch(Guid doorId, IDoorObserver door);
    [Alias("doors")] Task<Dictionary<Guid, IDoorObserver>> Doors();
    [Alias("rooms")] Task<int> RoomCount();
}

/// <summary>A room a random join may try, with what a merge of several lobbies' answers orders by.</summary>
[GenerateSerializer, Immutable, Alias("zeltor.candidate")]
public sealed class Candidate
{
    [Id(0)] public string Name { get; init; } = "";
    [Id(1)] public int Players { get; init; }
    [Id(2)] public long Seq { get; init; }
}
