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
        lock (queue) { queue.Enqueue(a); queued = queue.Count; }
    }

    // the queue's length as last written under the lock: the frame reads it without taking the lock, and an
    // action posted while it reads is run the next frame, as it would be had it come a moment later
    private volatile int queued;

    public int Pending { get { lock (queue) return queue.Count; } }

    internal void Drain()
    {
        if (queued == 0) return;
        lock (queue)
        {
            while (queue.Count > 0) draining.Add(queue.Dequeue());
            queued = 0;
        }
        foreach (var a in draining)
        {
            try { a(); }
            catch (Exception e) { World.Current.ReportError(e); }
        }
        draining.Clear();
    }

    internal void Clear() { lock (queue) { queue.Clear(); queued = 0; } }
}
