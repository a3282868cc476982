namespace Zeltor.Services.Cluster;

/// <summary>
/// A player's event on its way from the front door to its room, read and checked by the door already,
/// so the room only stamps the sender and fans it out. Never changed once made, so a call inside one
/// silo passes it without a copy.
/// </summary>
[GenerateSerializer, Immutable, Alias("zeltor.relayed-event")]
public sealed class RelayedEvent
{
    [Id(0)] public byte Code { get; init; }
    [Id(1)] public bool Reliable { get; init; }
    [Id(2)] public bool ToOthers { get; init; }
    [Id(3)] public byte[] Content { get; init; } = [];

    internal static RelayedEvent Of(RaiseEventRequest e) => new() { Code = e.Code, Reliable = e.Reliable, ToOthers = e.ToOthers, Content = e.ContentBytes };
    internal RaiseEventRequest Request() => new(Code, Reliable, ToOthers, Content);
}
