using System.Diagnostics;

namespace Zeltor.Engine;

/// <summary>
/// Bytes allocated on the frame's thread, by where they were made: the behaviour, routine, system or callback
/// the engine was running, nested as the calls nest. Its hooks compile only into a build with the property
/// AllocTrace set (<c>-p:AllocTrace=true</c>, which defines ALLOC_TRACE); other builds carry no call and no
/// cost. The benchmarks' scene probe reads it (<c>--scenes --by-source</c>).
/// </summary>
public static class AllocTrace
{
#if ALLOC_TRACE
    /// <summary>Whether this build carries the hooks.</summary>
    public const bool Compiled = true;
#else
    /// <summary>Whether this build carries the hooks.</summary>
    public const bool Compiled = false;
#endif

    private const int Deepest = 256, MostEvents = 4000;
    private static readonly Dictionary<(string, Type?), long> own = new(4096), within = new(4096);
    private static readonly (string phase, Type? type)[] stack = new (string, Type?)[Deepest];
    private static readonly long[] enteredAt = new long[Deepest];
    private static readonly List<(int frame, string path, long bytes)> events = new(MostEvents);
    private static int depth, frame;
    private static long mark;
    private static bool on;

    /// <summary>Starts counting afresh.</summary>
    public static void Start()
    {
        own.Clear(); within.Clear(); events.Clear();
        depth = 0;
        on = true;
    }

    public static void Stop() => on = false;

    /// <summary>A new frame: a callback that threw left its scope open, so the nesting starts again.</summary>
    public static void BeginFrame(int frameCount)
    {
        frame = frameCount;
        depth = 0;
    }

    /// <summary>Runs of <paramref name="phase"/> on an object of <paramref name="type"/> begin.</summary>
    [Conditional("ALLOC_TRACE")]
    public static void Enter(string phase, Type? type)
    {
        if (!on || depth >= Deepest) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (depth > 0 && now > mark) Count(own, stack[depth - 1], now - mark, depth);
        stack[depth] = (phase, type);
        enteredAt[depth] = now;
        depth++;
        Settle(now);
    }

    /// <summary>The innermost run ends.</summary>
    [Conditional("ALLOC_TRACE")]
    public static void Exit()
    {
        if (!on || depth == 0) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        if (now > mark) Count(own, stack[depth], now - mark, depth + 1);
        if (now > enteredAt[depth]) Count(within, stack[depth], now - enteredAt[depth], 0);
        Settle(now);
    }

    // what the counting itself allocated is nobody's: the open runs' starts move past it
    private static void Settle(long now)
    {
        mark = GC.GetAllocatedBytesForCurrentThread();
        long spent = mark - now;
        if (spent == 0) return;
        for (int i = 0; i < depth; i++) enteredAt[i] += spent;
    }

    private static void Count(Dictionary<(string, Type?), long> into, (string, Type?) key, long bytes, int pathLength)
    {
        into[key] = into.GetValueOrDefault(key) + bytes;
        if (pathLength == 0 || events.Count >= MostEvents) return;
        var path = string.Join(" > ", stack.Take(pathLength).Select(s => s.type == null ? s.phase : s.phase + " " + s.type.Name));
        events.Add((frame, path, bytes));
    }

    /// <summary>The sources by their own bytes and by all they ran, and the first allocations as they came.</summary>
    public static void Print(TextWriter to, int top = 20, int firstEvents = 60)
    {
        to.WriteLine("    own bytes by source:");
        foreach (var (k, v) in own.OrderByDescending(p => p.Value).Take(top)) to.WriteLine($"      {v,9} B  {Name(k)}");
        to.WriteLine("    bytes within each source (its own and what it ran):");
        foreach (var (k, v) in within.OrderByDescending(p => p.Value).Take(top)) to.WriteLine($"      {v,9} B  {Name(k)}");
        to.WriteLine("    first allocations (frame, bytes, where):");
        foreach (var (f, path, b) in events.Take(firstEvents)) to.WriteLine($"      {f,6} {b,7} B  {path}");
    }

    private static string Name((string phase, Type? type) k) => k.type == null ? k.phase : k.phase + " " + k.type.FullName;
}
