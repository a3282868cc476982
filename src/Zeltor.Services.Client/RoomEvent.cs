namespace Zeltor.Services;

/// <summary>A custom event of the room: its code, the actor the server saw send it, and its content.</summary>
public sealed record RoomEvent(byte Code, int Sender, IReadOnlyDictionary<byte, object?> Content);
