using System.Collections.Concurrent;

namespace Zeltor.Services.Cluster;

/// <summary>
/// Plays numbered calls of each sender in their order, holding back those that come early. Senders do
/// not wait on each other: each has its own lock. A gap that is not filled (the call was lost with a
/// dying silo) does not hold the rest back for ever: past a bound of held calls at once, and otherwise
/// by <see cref="Sweep"/>, which skips a gap older than a second.
/// </summary>
internal sealed class InOrder<TKey>(Func<long>? clock = null) where TKey : notnull
{
    private readonly Func<long> now = clock ?? (() => Environment.TickCount64);
    private const int MaxHeld = 1024;
    private const long GapMs = 1000;
    private const long ForgetMs = 10 * 60_000;
    private readonly ConcurrentDictionary<TKey, Stream> streams = new();

    private sealed class Stream
    {
        public long Next = 1;
        public readonly SortedDictionary<long, Action> Held = new();
        public long LastMs;
        /// <summary>Since when a call is held back (0: none).</summary>
        public long HeldSinceMs;
    }

    public void Play(TKey source, long seq, Action call) => Play(source, seq, call, static c => c());

    /// <summary>As <see cref="Play(TKey, long, Action)"/>; a call played at once costs no closure.</summary>
    public void Play<TState>(TKey source, long seq, TState state, Action<TState> call)
    {
        var s = streams.GetOrAdd(source, static _ => new Stream());
        lock (s)
        {
            s.LastMs = now();
            if (seq < s.Next) return; // skipped over already
            if (seq == s.Next && s.Held.Count == 0)
            {
                // the common case: in order, nothing held
                call(state);
                s.Next++;
                return;
            }
            s.Held[seq] = () => call(state);
            if (s.Held.Count > MaxHeld) s.Next = s.Held.Keys.First();
            Drain(s);
            if (s.Held.Count > 0 && s.HeldSinceMs == 0) s.HeldSinceMs = s.LastMs;
        }
    }

    private static void Drain(Stream s)
    {
        while (s.Held.Remove(s.Next, out var next))
        {
            next();
            s.Next++;
        }
        if (s.Held.Count == 0) s.HeldSinceMs = 0;
    }

    /// <summary>
    /// Skips gaps held open for more than a second and plays what waited behind them; forgets senders
    /// not heard of for ten minutes (rooms that ended). Called now and then by the owner.
    /// </summary>
    public void Sweep()
    {
        long t = now();
        foreach (var (key, s) in streams)
        {
            lock (s)
            {
                if (s.Held.Count > 0 && t - s.HeldSinceMs > GapMs)
                {
                    s.Next = s.Held.Keys.First();
                    Drain(s);
                    if (s.Held.Count > 0) s.HeldSinceMs = t;
                }
                else if (s.Held.Count == 0 && t - s.LastMs > ForgetMs) streams.TryRemove(new KeyValuePair<TKey, Stream>(key, s));
            }
        }
    }
}
