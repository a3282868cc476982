namespace Zeltor.Services;

/// <summary>Hard bounds of the wire format, shared by both ends.</summary>
public static class WireLimits
{
    /// <summary>Largest frame body either side accepts by default (the length prefix excluded).</summary>
    public const int DefaultMaxFrameBytes = 64 * 1024;
    /// <summary>Most entries in one property or event table.</summary>
    public const int MaxTableEntries = 64;
    /// <summary>Longest property key, in UTF-8 bytes.</summary>
    public const int MaxKeyBytes = 64;
    /// <summary>Most strings in a string array value.</summary>
    public const int MaxArrayItems = 128;
    /// <summary>
    /// Most property bytes one room may hold, its own and its players' together (keys and values as
    /// <see cref="PropertySize"/> counts them), so that the frame telling a joiner the whole room fits in
    /// <see cref="DefaultMaxFrameBytes"/>.
    /// </summary>
    public const int MaxRoomPropertyBytes = 40 * 1024;
    /// <summary>Most property bytes one player (one connection) may hold.</summary>
    public const int MaxPlayerPropertyBytes = 8 * 1024;
    /// <summary>Largest event content a client may raise: the relayed frame adds the code and the sender.</summary>
    public const int MaxEventContentBytes = DefaultMaxFrameBytes - 64;
    /// <summary>Version of this wire format; a peer speaking another one is refused at hello.</summary>
    public const ushort ProtocolVersion = 1;
}
