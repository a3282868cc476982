namespace Zeltor.Services.Cluster;

/// <summary>
/// Plays numbered calls of each sender in their order, holding back those that come early. A gap that
/// is not filled (the call was lost with a dying silo, or dropped as too old) does not hold the rest
/// back for ever: after a second, or past a bound of held calls, it is skipped.
/// </summary>
internal sealed class InOrder
{
    private const int MaxHeld = 1024;
    private const long GapMs = 1000;
    private readonly object gate = new();
    private readonly Dictionary<string, Stream> streams = new(StringComparer.Ordinal);

    private sealed class Stream
    {
        public long Next = 1;
        public readonly SortedDictionary<long, Action> Held = new();
        public long LastMs = Environment.TickCount64;
        /// <summary>Since when a call is held back (0: none).</summary>
        public long HeldSinceMs;
    }

    public void Play(string source, long seq, Action call)
    {
        lock (gate)
        {
            if (!streams.TryGetValue(source, out var s)) streams[source] = s = new Stream();
            s.LastMs = Environment.TickCount64;
            if (seq < s.Next) return; // skipped over already
            s.Held[seq] = call;
            if (s.Held.Count > MaxHeld || (s.HeldSinceMs > 0 && s.LastMs - s.HeldSinceMs > GapMs)) s.Next = s.Held.Keys.First();
            while (s.Held.Remove(s.Next, out var next))
            {
                next();
                s.Next++;
            }
            s.HeldSinceMs = s.Held.Count == 0 ? 0 : s.HeldSinceMs > 0 ? s.HeldSinceMs : s.LastMs;
            if (streams.Count > 4096) Forget();
        }
    }

    /// <summary>Drops senders not heard of for a minute (rooms that ended).</summary>
    private void Forget()
    {
        long now = Environment.TickCount64;
        foreach (var k in streams.Where(e => e.Value.Held.Count == 0 && now - e.Value.LastMs > 60_000).Select(e => e.Key).ToList()) streams.Remove(k);
    }
}
