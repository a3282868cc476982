using Zeltor.Services.Cluster;

namespace Zeltor.Services.Tests;

/// <summary>Numbered calls between the grains and the doors, played in the order they were made.</summary>
public class InOrderTests
{
    private long clock = 1000;
    private readonly List<int> played = new();

    private InOrder<string> Make() => new(() => clock);
    private void Play(InOrder<string> o, string from, long seq) => o.Play(from, seq, () => played.Add((int)seq));

    [Theory]
    [InlineData(new long[] { 1, 2, 3, 4 })]
    [InlineData(new long[] { 4, 3, 2, 1 })]
    [InlineData(new long[] { 2, 1, 4, 3 })]
    [InlineData(new long[] { 3, 1, 2, 4 })]
    public void Calls_that_arrive_out_of_order_are_played_in_order(long[] arrival)
    {
        var o = Make();
        foreach (var seq in arrival) Play(o, "room", seq);
        Assert.Equal([1, 2, 3, 4], played);
    }

    [Fact]
    public void A_gap_nobody_fills_is_skipped_by_the_sweep_without_waiting_for_another_call()
    {
        var o = Make();
        Play(o, "room", 1);
        Play(o, "room", 3); // 2 was lost with its silo
        o.Sweep();
        Assert.Equal([1], played);
        clock += 1500;
        o.Sweep();
        Assert.Equal([1, 3], played);
        // the lost call, arriving after all, is not played out of its turn
        Play(o, "room", 2);
        Play(o, "room", 4);
        Assert.Equal([1, 3, 4], played);
    }

    [Fact]
    public void Senders_do_not_hold_each_other_back()
    {
        var o = Make();
        Play(o, "a", 2);
        Play(o, "b", 1);
        Assert.Equal([1], played);
        Play(o, "a", 1);
        Assert.Equal([1, 1, 2], played);
    }
}
