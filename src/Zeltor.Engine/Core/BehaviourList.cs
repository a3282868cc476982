namespace Zeltor.Engine;

/// <summary>
/// Registration-ordered list of behaviours that tolerates adds and removes while it is being walked:
/// removals leave a hole that is closed after the walk, adds are appended and reached in the same walk.
/// A walk reads its array and count once and looks again when it reaches the end, so its loop does little
/// besides the calls; an array outgrown during a walk gets the removals too until the walk ends.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;
    // arrays replaced while a walk was reading them
    private readonly List<Behaviour?[]> outgrown = new();
    // the world keeps where each behaviour sits in its lists
    private readonly World world;
    private readonly int phase;

    public BehaviourList(World world, int phase)
    {
        this.world = world;
        this.phase = phase;
    }

    private int SlotOf(Behaviour b) => world.SlotOf(b, phase);
    private void SetSlot(Behaviour b, int s) => world.SetSlot(b, phase, s);

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (SlotOf(b) >= 0) return;
        if (count == items.Length)
        {
            if (holes > 0 && walking == 0) Compact();
            if (count == items.Length)
            {
                if (walking > 0) outgrown.Add(items);
                Array.Resize(ref items, items.Length * 2);
            }
        }
        items[count] = b;
        SetSlot(b, count);
        count++;
    }

    /// <summary>Makes room for <paramref name="n"/> entries ahead, so adding them later makes no garbage.</summary>
    public void Reserve(int n)
    {
        if (items.Length >= n) return;
        if (walking > 0) outgrown.Add(items);
        Array.Resize(ref items, Math.Max(n, items.Length * 2));
    }

    public void Remove(Behaviour b)
    {
        int s = SlotOf(b);
        if (s < 0) return;
        items[s] = null;
        for (int k = 0; k < outgrown.Count; k++) if (s < outgrown[k].Length) outgrown[k][s] = null;
        SetSlot(b, -1);
        holes++;
        // closing holes costs a pass over the list, so it waits until they are many (or the next walk ends)
        if (walking == 0 && holes > 64 && holes * 2 > count) Compact();
    }

    public const int UpdatePhase = 0, LatePhase = 1, FixedPhase = 2;

    /// <summary>
    /// Calls the phase's method on every live, started entry, including those added during the walk.
    /// A throwing behaviour is reported and the walk goes on with the next one.
    /// </summary>
    public void Walk()
    {
        walking++;
        int i = 0;
        try
        {
            while (true)
            {
                try
                {
                    i = phase switch { UpdatePhase => RunUpdates(i), LatePhase => RunLates(i), _ => RunFixeds(i) };
                    break;
                }
                catch (Exception e)
                {
                    var culprit = cursor < count ? items[cursor] : null;
                    i = cursor + 1;
                    world.ReportError(e, culprit);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0)
            {
                outgrown.Clear();
                if (holes > 0) Compact();
            }
        }
    }

    // The walks themselves, one per phase and outside any try, so the loop keeps its index in a register;
    // the entry being called is noted for the handler in Walk.
    private int cursor;

    private int RunUpdates(int i)
    {
        while (true)
        {
            var a = items;
            int n = count;
            // a span of the walked part: its length bounds the loop, so the reads need no range checks
            var span = new ReadOnlySpan<Behaviour?>(a, 0, n);
            for (; i < span.Length; i++)
            {
                var b = span[i];
                if (b is null) continue; // entries leave the list when disabled, so a live entry is started and enabled
                cursor = i;
                AllocTrace.Enter(nameof(Behaviour.Update), b.GetType());
                b.Update();
                AllocTrace.Exit();
            }
            if (n == count && ReferenceEquals(a, items)) return i;
        }
    }

    private int RunLates(int i)
    {
        while (true)
        {
            var a = items;
            int n = count;
            // a span of the walked part: its length bounds the loop, so the reads need no range checks
            var span = new ReadOnlySpan<Behaviour?>(a, 0, n);
            for (; i < span.Length; i++)
            {
                var b = span[i];
                if (b is null) continue;
                cursor = i;
                AllocTrace.Enter(nameof(Behaviour.LateUpdate), b.GetType());
                b.LateUpdate();
                AllocTrace.Exit();
            }
            if (n == count && ReferenceEquals(a, items)) return i;
        }
    }

    private int RunFixeds(int i)
    {
        while (true)
        {
            var a = items;
            int n = count;
            // a span of the walked part: its length bounds the loop, so the reads need no range checks
            var span = new ReadOnlySpan<Behaviour?>(a, 0, n);
            for (; i < span.Length; i++)
            {
                var b = span[i];
                if (b is null) continue;
                cursor = i;
                AllocTrace.Enter(nameof(Behaviour.FixedUpdate), b.GetType());
                b.FixedUpdate();
                AllocTrace.Exit();
            }
            if (n == count && ReferenceEquals(a, items)) return i;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            if (w != r) { items[w] = b; SetSlot(b, w); }
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) if (items[i] != null) SetSlot(items[i]!, -1);
        Array.Clear(items, 0, count);
        foreach (var a in outgrown) Array.Clear(a);
        count = 0; holes = 0;
    }
}
