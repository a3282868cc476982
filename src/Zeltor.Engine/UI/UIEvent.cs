namespace Zeltor.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Removing a listener removes the first one
/// equal to it (same target object and method), so a handler added twice needs two removals. Listeners
/// added or removed while the event runs take effect from the next call.
/// </summary>
public class UIEvent
{
    [NonSerialized] private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action call) { if (call != null) listeners.Add(call); }
    public void RemoveListener(Action call) { int i = listeners.IndexOf(call); if (i >= 0) listeners.RemoveAt(i); }
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { World.Current.ReportError(e); }
        }
    }
}

/// <summary>An event whose listeners take one value.</summary>
public class UIEvent<T>
{
    [NonSerialized] private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> call) { if (call != null) listeners.Add(call); }
    public void RemoveListener(Action<T> call) { int i = listeners.IndexOf(call); if (i >= 0) listeners.RemoveAt(i); }
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { World.Current.ReportError(e); }
        }
    }
}
