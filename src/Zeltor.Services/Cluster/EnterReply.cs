namespace Zeltor.Services.Cluster;

[GenerateSerializer, Immutable, Alias("zeltor.enter-reply")]
public sealed class EnterReply
{
    [Id(0)] public short Code { get; init; }
    [Id(1)] public string Why { get; init; } = "";
    [Id(2)] public int Actor { get; init; }
    /// <summary>The silo the room lives on, so the door can tell when it is lost.</summary>
    [Id(3)] public string Silo { get; init; } = "";
}
