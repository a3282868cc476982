/*
 * Appends fields to a growing buffer whose first four bytes are kept free for the length, which
 * ToFrame fills in. The constructor writes the message type as the first body byte, and each write
 * reserves its room through Grow, which moves pos. The calls must mirror those made on WireReader
 * at the other end, in order and type. The reader's limits on counts and key lengths are not
 * checked here, so callers must keep within them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zeltor.Services;

/// <summary>
/// Builds one frame: a 4-byte little-endian body length, then the body. Values are tagged so the
/// reader knows their type; tables are a count followed by key and value pairs.
/// </summary>
public sealed class WireWriter
{
    /// <summary>
    /// WireReader.ReadValue switches on the same numbers, so a new type needs a new number, a case
    /// in both classes and an entry in CanCarry.
    /// </summary>
    internal const byte TagNull = 0, TagFalse = 1, TagTrue = 2, TagByte = 3, TagInt = 4, TagLong = 5,
        TagFloat = 6, TagDouble = 7, TagString = 8, TagStringArray = 9;

    private byte[] buf = new byte[256];
    private int pos;

    public WireWriter(byte messageType)
    {
        pos = 4;
        WriteByte(messageType);
    }

    /// <summary>The finished frame, length prefix included.</summary>
    public byte[] ToFrame()
    {
        // Worked out from pos at each call: a writer holding just its type gives five bytes with
        // the prefix 1.
        BinaryPrimitives.WriteInt32LittleEndian(buf, pos - 4);
        return buf.AsSpan(0, pos).ToArray();
    }

    public int BodyLength => pos - 4;

    private Span<byte> Grow(int n)
    {
        // Doubling serves many small writes, the other bound one large write: 250 used of 256 and
        // 1000 more gives 1250, not 512. The resize replaces the array, so a returned span must be
        // filled before the next Grow.
        if (pos + n > buf.Length) Array.Resize(ref buf, Math.Max(buf.Length * 2, pos + n));
        var s = buf.AsSpan(pos, n);
        pos += n;
        return s;
    }

    public void WriteByte(byte v) => Grow(1)[0] = v;
    public void WriteBool(bool v) => WriteByte(v ? (byte)1 : (byte)0);
    public void WriteShort(short v) => BinaryPrimitives.WriteInt16LittleEndian(Grow(2), v);
    public void WriteUShort(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);
    public void WriteInt(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void WriteLong(long v) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), v);
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void WriteDouble(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);

    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    public void WriteCount(int n)
    {
        uint v = (uint)n;
        // 300 goes out as AC 02: the cast keeps its low seven bits with the top bit set, then 300
        // >> 7 = 2 ends it.
        while (v >= 0x80) { WriteByte((byte)(v | 0x80)); v >>= 7; }
        WriteByte((byte)v);
    }

    public void WriteString(string? s)
    {
        // Null and empty text look the same to the reader; only WriteValue can carry a null.
        s ??= "";
        int n = Encoding.UTF8.GetByteCount(s);
        WriteCount(n);
        Encoding.UTF8.GetBytes(s, Grow(n));
    }

    public void WriteStrings(IReadOnlyList<string>? items)
    {
        items ??= Array.Empty<string>();
        WriteCount(items.Count);
        foreach (var s in items) WriteString(s);
    }

    /// <summary>Writes one tagged value; only the types the room service carries are allowed.</summary>
    public void WriteValue(object? v)
    {
        switch (v)
        {
            case null: WriteByte(TagNull); break;
            case bool b: WriteByte(b ? TagTrue : TagFalse); break;
            case byte b: WriteByte(TagByte); WriteByte(b); break;
            case int i: WriteByte(TagInt); WriteInt(i); break;
            case long l: WriteByte(TagLong); WriteLong(l); break;
            case float f: WriteByte(TagFloat); WriteFloat(f); break;
            case double d: WriteByte(TagDouble); WriteDouble(d); break;
            case string s: WriteByte(TagString); WriteString(s); break;
            case string[] a: WriteByte(TagStringArray); WriteStrings(a); break;
            // In a table the key is already in the buffer when this throws, so the writer must be
            // dropped.
            default: throw new ArgumentException($"the room service cannot carry a value of type {v.GetType().Name}");
        }
    }

    /// <summary>A string-keyed table (room and player properties).</summary>
    public void WriteProps(IEnumerable<KeyValuePair<string, object?>>? props)
    {
        // The count goes before the entries, so a lazy sequence is first copied to a list; null
        // becomes an empty table.
        var list = props as ICollection<KeyValuePair<string, object?>> ?? props?.ToList() ?? (ICollection<KeyValuePair<string, object?>>)Array.Empty<KeyValuePair<string, object?>>();
        WriteCount(list.Count);
        foreach (var (k, v) in list) { WriteString(k); WriteValue(v); }
    }

    /// <summary>A byte-keyed table (event content).</summary>
    public void WriteTable(IEnumerable<KeyValuePair<byte, object?>>? table)
    {
        var list = table as ICollection<KeyValuePair<byte, object?>> ?? table?.ToList() ?? (ICollection<KeyValuePair<byte, object?>>)Array.Empty<KeyValuePair<byte, object?>>();
        WriteCount(list.Count);
        foreach (var (k, v) in list) { WriteByte(k); WriteValue(v); }
    }

    /// <summary>Whether a value is of a type the wire carries.</summary>
    public static bool CanCarry(object? v) => v is null or bool or byte or int or long or float or double or string or string[];
}
