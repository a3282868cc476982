namespace Zeltor.Engine;

/// <summary>The live renderers of a world, for the host to draw. Add and remove are O(1).</summary>
public sealed class RenderRegistry : IFrameSystem
{
    private readonly List<Renderer> items = new();
    private long sequence;
    // the renderers made so far and not destroyed (drawn or not): the list keeps room for all of them, so a
    // pooled copy made before a fight draws on its first life without the list growing
    private int known;

    public IReadOnlyList<Renderer> Items => items;
    public int Count => items.Count;

    internal void Add(Renderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = items.Count;
        r.spawnSequence = ++sequence;
        items.Add(r);
    }

    /// <summary>A renderer came into the world (+1) or left it (-1).</summary>
    internal void Note(int delta)
    {
        known += delta;
        if (delta > 0 && items.Capacity < known) items.Capacity = Math.Max(known, 2 * items.Capacity);
    }

    internal void Remove(Renderer r)
    {
        int s = r.registrySlot;
        if (s < 0) return;
        int last = items.Count - 1;
        if (s != last) { items[s] = items[last]; items[s].registrySlot = s; }
        items.RemoveAt(last);
        r.registrySlot = -1;
    }

    /// <summary>Fills <paramref name="into"/> with the live renderers in draw order: layer, order, then spawn sequence.</summary>
    public void Sorted(List<Renderer> into)
    {
        into.Clear();
        into.AddRange(items);
        into.Sort(static (a, b) =>
        {
            int c = a.sortingLayerID.CompareTo(b.sortingLayerID);
            if (c != 0) return c;
            c = a.sortingOrder.CompareTo(b.sortingOrder);
            return c != 0 ? c : a.spawnSequence.CompareTo(b.spawnSequence);
        });
    }
}
