/*
 * Checks the wire format from both sides: what WireWriter writes, WireReader must return with the
 * same value and type, and malformed bytes must be refused. The round trip sends each value
 * through both a string-keyed and a byte-keyed table in one frame. Values of unsupported types are
 * turned down before sending, by the writer's check and by the client calls.
 */
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>The tagged values of the wire format.</summary>
public class WireFormatTests
{
    private static readonly string[] Strings = ["a", "", "c"];

    public static TheoryData<object?> Values => new()
    {
        null, true, false, (byte)200, -7, int.MaxValue, long.MinValue, 1.5f, -0.25, "", "sóng biển 海", Strings,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_the_service_carries_comes_back_with_its_type(object? value)
    {
        var w = new WireWriter(1);
        w.WriteProps(new Dictionary<string, object?> { ["k"] = value });
        w.WriteTable(new Dictionary<byte, object?> { [9] = value });
        var frame = w.ToFrame();
        // The table data starts after the frame's first 5 bytes, so the reader is given only what
        // follows them.
        var r = new WireReader(frame.AsSpan(5));
        var props = r.ReadProps();
        var table = r.ReadTable();
        // Fails if either read consumed too little, which equal values alone might not reveal.
        r.ExpectEnd();
        Assert.Equal(value?.GetType(), props["k"]?.GetType());
        Assert.Equal(value, props["k"]);
        Assert.Equal(value, table[9]);
    }

    [Fact]
    public void A_value_of_another_type_is_not_sent()
    {
        Assert.False(WireWriter.CanCarry(new object()));
        Assert.False(WireWriter.CanCarry(3m));
        var client = new RoomServiceClient(new TestClient("x"));
        Assert.False(client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["k"] = DateTime.Now }));
        Assert.False(client.RaiseEvent(1, new Dictionary<byte, object?> { [1] = new List<int>() }, true, false));
    }

    [Theory]
    [InlineData("same key twice", new byte[] { 2, 1, (byte)'k', 0, 1, (byte)'k', 0 })]
    [InlineData("empty key", new byte[] { 1, 0, 0 })]
    [InlineData("unknown tag", new byte[] { 1, 1, (byte)'k', 77 })]
    [InlineData("too many entries", new byte[] { 100 })]
    [InlineData("value cut short", new byte[] { 1, 1, (byte)'k', 4, 1, 2 })]
    public void A_malformed_table_is_refused(string why, byte[] bytes)
    {
        // Throws accepts this exact exception type only, so running off the end with an index
        // error would fail the test.
        Assert.Throws<WireFormatException>(() =>
        {
            var r = new WireReader(bytes);
            r.ReadProps();
        });
        Assert.NotNull(why);
    }
}
