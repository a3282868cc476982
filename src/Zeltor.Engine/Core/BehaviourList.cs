namespace Zeltor.Engine;

/// <summary>
/// Registration-ordered list of behaviours that tolerates adds and removes while it is being walked:
/// removals leave a hole that is closed after the walk, adds are appended and reached in the same walk.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;
    private readonly Func<Behaviour, int> getSlot;
    private readonly Action<Behaviour, int> setSlot;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        setSlot(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        int s = getSlot(b);
        if (s < 0) return;
        items[s] = null;
        setSlot(b, -1);
        holes++;
        if (walking == 0) Compact();
    }

    /// <summary>Calls the action on every live entry, including those added during the walk.</summary>
    public void Walk(Action<Behaviour> action, bool requireStarted)
    {
        walking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var b = items[i];
                if (b == null || b.destroyed) continue;
                if (requireStarted && !b.started) continue;
                action(b);
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            if (w != r) { items[w] = b; setSlot(b, w); }
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) if (items[i] != null) setSlot(items[i]!, -1);
        Array.Clear(items, 0, count);
        count = 0; holes = 0;
    }
}
