namespace Zeltor.Engine;

/// <summary>
/// Actions posted from any thread, run on the main thread once per frame in the order posted.
/// An action that throws is reported and the rest still run.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly Queue<Action> queue = new();
    private readonly List<Action> draining = new();

    public static MainThreadDispatcher Instance => World.Current.Dispatcher;

    public void Enqueue(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        lock (queue) queue.Enqueue(a);
    }

    public int Pending { get { lock (queue) return queue.Count; } }

    internal void Drain()
    {
        lock (queue)
        {
            if (queue.Count == 0) return;
            while (queue.Count > 0) draining.Add(queue.Dequeue());
        }
        foreach (var a in draining)
        {
            try { a(); }
            catch (Exception e) { World.Current.ReportError(e); }
        }
        draining.Clear();
    }

    internal void Clear() { lock (queue) queue.Clear(); }
}
