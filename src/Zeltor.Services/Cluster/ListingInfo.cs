namespace Zeltor.Services.Cluster;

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
