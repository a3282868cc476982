namespace Zeltor.Services;

/// <summary>A frame that does not follow the wire format; the connection that sent it is closed.</summary>
public sealed class WireFormatException(string message) : Exception(message);
