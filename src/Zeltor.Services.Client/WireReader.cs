/*
 * Decodes one frame body through a cursor that only moves forward. The reads all end in Take,
 * which checks the bounds and advances pos; strings, arrays and tables start with a count from
 * ReadCount, which is checked against a limit before anything is allocated for it. A caller reads
 * the fields in the order they were written, then calls ExpectEnd. The struct is mutable, so hand
 * it on by ref: a copy advances a cursor of its own.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zeltor.Services;

/// <summary>
/// Reads one frame body. Every read is bounds-checked; anything that does not fit the format throws
/// <see cref="WireFormatException"/>, which closes the connection that sent it.
/// </summary>
public ref struct WireReader
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of decoding to replacement characters.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private readonly ReadOnlySpan<byte> data;
    private int pos;

    public WireReader(ReadOnlySpan<byte> body) { data = body; pos = 0; }

    public readonly bool AtEnd => pos == data.Length;
    public readonly int Position => pos;

    /// <summary>Throws unless the whole body was read: trailing bytes are a malformed frame too.</summary>
    public readonly void ExpectEnd()
    {
        if (pos != data.Length) throw new WireFormatException($"{data.Length - pos} unexpected trailing bytes");
    }

    private ReadOnlySpan<byte> Take(int n)
    {
        // Compared with the bytes left rather than as pos + n, which could overflow for a large n.
        if (n < 0 || n > data.Length - pos) throw new WireFormatException("frame ends early");
        var s = data.Slice(pos, n);
        pos += n;
        return s;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new WireFormatException($"bad bool {b}"),
    };

    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A variable-length count, refused above <paramref name="max"/>.</summary>
    public int ReadCount(int max)
    {
        uint v = 0;
        // Seven bits a byte, lowest first, the top bit meaning that more follow: AC 02 gives 0x2C
        // + (2 << 7) = 300. Shifts 0 to 28 allow five bytes; a fifth byte that still asks for more
        // is refused.
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // The unsigned comparison also refuses values above int.MaxValue, which the cast
                // below would turn negative.
                if (v > (uint)max) throw new WireFormatException($"count {v} above {max}");
                return (int)v;
            }
        }
        throw new WireFormatException("bad count");
    }

    public string ReadString(int maxBytes = int.MaxValue)
    {
        // The limit is taken before the count's own bytes are read, so a count can pass here and
        // still be too long: with 3 bytes left, a count of 3 passes and Take then finds only 2.
        int n = ReadCount(Math.Min(maxBytes, data.Length - pos));
        try { return StrictUtf8.GetString(Take(n)); }
        catch (DecoderFallbackException) { throw new WireFormatException("text is not UTF-8"); }
    }

    public string[] ReadStrings(int maxItems = WireLimits.MaxArrayItems, int maxBytes = int.MaxValue)
    {
        int n = ReadCount(maxItems);
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = ReadString(maxBytes);
        return a;
    }

    public object? ReadValue() => ReadByte() switch
    {
        WireWriter.TagNull => null,
        WireWriter.TagFalse => false,
        WireWriter.TagTrue => true,
        WireWriter.TagByte => ReadByte(),
        WireWriter.TagInt => ReadInt(),
        WireWriter.TagLong => ReadLong(),
        WireWriter.TagFloat => ReadFloat(),
        WireWriter.TagDouble => ReadDouble(),
        WireWriter.TagString => ReadString(),
        WireWriter.TagStringArray => ReadStrings(),
        var t => throw new WireFormatException($"unknown value tag {t}"),
    };

    /// <summary>A string-keyed table; a key given twice is malformed.</summary>
    public Dictionary<string, object?> ReadProps()
    {
        int n = ReadCount(WireLimits.MaxTableEntries);
        var d = new Dictionary<string, object?>(n, StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            var k = ReadString(WireLimits.MaxKeyBytes);
            if (k.Length == 0) throw new WireFormatException("empty property key");
            // The value is read before TryAdd looks at the key. Keys compare by ordinal, so "a"
            // and "A" are two entries.
            if (!d.TryAdd(k, ReadValue())) throw new WireFormatException($"property '{k}' given twice");
        }
        return d;
    }

    /// <summary>A byte-keyed table; a key given twice is malformed.</summary>
    public Dictionary<byte, object?> ReadTable()
    {
        int n = ReadCount(WireLimits.MaxTableEntries);
        var d = new Dictionary<byte, object?>(n);
        for (int i = 0; i < n; i++)
        {
            byte k = ReadByte();
            if (!d.TryAdd(k, ReadValue())) throw new WireFormatException($"key {k} given twice");
        }
        return d;
    }
}
