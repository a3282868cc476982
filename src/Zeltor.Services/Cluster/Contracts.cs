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
