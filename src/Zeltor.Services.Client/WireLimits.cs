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
    /// <summary>Version of this wire format; a peer speaking another one is refused at hello.</summary>
    public const ushort ProtocolVersion = 1;
}
