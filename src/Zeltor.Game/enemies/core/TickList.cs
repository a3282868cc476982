namespace Zeltor.Game.Enemies;

/// <summary>
/// A list of per-frame operations run in the order they joined, as a multicast delegate runs them, but
/// without building a new invocation list at each join and leave: bullets join and leave the tick by the
/// hundred, and a combined delegate copies the whole list each time. A run works on the list as it stood
/// when the run began, so an operation that joins or leaves during a run takes effect from the next.
/// </summary>
public sealed class TickList
{
    private readonly List<Action> items;
    private Action[] running;
    private bool inRun;

    public TickList() : this(16) { }

    /// <summary>A list with room for <paramref name="capacity"/> operations before it grows.</summary>
    public TickList(int capacity)
    {
        items = new List<Action>(Math.Max(1, capacity));
        running = new Action[Math.Max(1, capacity)];
        // a removal compares delegates through the comparer the runtime makes at its first use in the process:
        // made now, with the battle, not as the fight's first enemy leaves the tick
        _ = EqualityComparer<Action>.Default;
    }

    public int Count => items.Count;

    public void Add(Action? a)
    {
        if (a == null) return;
        if (a.HasSingleTarget) { items.Add(a); return; }
        foreach (var d in a.GetInvocationList()) items.Add((Action)d);
    }

    /// <summary>Removes the last registration of the operation (as a delegate's removal does); nothing when absent.</summary>
    public void Remove(Action? a)
    {
        if (a == null) return;
        int i = items.LastIndexOf(a);
        if (i >= 0) items.RemoveAt(i);
    }

    public void Clear() => items.Clear();

    public void Invoke()
    {
        int n = items.Count;
        if (n == 0) return;
        // a run inside a run (an operation that fires the tick) must not overwrite the outer run's copy
        var copy = inRun ? new Action[n] : Buffer(n);
        items.CopyTo(copy);
        bool outer = !inRun;
        inRun = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                AllocTrace.Enter("battle tick", copy[i].Target?.GetType());
                copy[i]();
                AllocTrace.Exit();
            }
        }
        finally
        {
            if (outer)
            {
                inRun = false;
                Array.Clear(copy, 0, n);
            }
        }
    }

    private Action[] Buffer(int n)
    {
        if (running.Length < n) running = new Action[Math.Max(n, 2 * running.Length)];
        return running;
    }
}
