using System.Collections;

namespace Zeltor.Engine;

/// <summary>Schedules every routine of a world. Resumes happen at fixed points of the frame.</summary>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;
    private readonly World world;
    private readonly List<Routine> active = new();
    private Routine? spare;
    // the records made so far, running or spare: the list of running ones keeps room for them all
    private int records;
    private bool hasDead;
    private bool inEndOfFrame;

    internal RoutineRunner(World world) { this.world = world; }

    /// <summary>
    /// Includes routines that have ended but are not yet compacted away.
    /// </summary>
    public int Count => active.Count;

    /// <summary>
    /// Makes <paramref name="more"/> spare routine records, and room to run them, so that as many more routines than
    /// ever before can run at once later without garbage. A record is made otherwise when more routines run at once
    /// than ever before (an ended routine's record is free again only at the end of its frame): a fight's new high, often in a contact callback.
    /// </summary>
    public void Reserve(int more)
    {
        for (int i = 0; i < more; i++) spare = new Routine { nextSpare = spare };
        records += Math.Max(0, more);
        if (active.Capacity < records) active.Capacity = Math.Max(records, active.Capacity * 2);
    }

    internal Coroutine? Start(Behaviour owner, IEnumerator e)
    {
        if (e == null) return null;
        var r = Begin(owner, e);
        // Made before Advance, as a routine that ends in its first step raises its generation, and
        // a later handle would match the slot's next user.
        var handle = new Coroutine(r);
        Advance(r);
        return handle;
    }

    /// <summary>Starts a routine that gets no handle.</summary>
    internal bool Start(Behaviour owner, IEnumerator e, bool handle)
    {
        if (handle) return Start(owner, e) != null;
        if (e == null) return false;
        Advance(Begin(owner, e));
        return true;
    }

    private Routine Begin(Behaviour owner, IEnumerator e)
    {
        var r = spare;
        if (r != null) { spare = r.nextSpare; r.nextSpare = null; }
        else { r = new Routine(); records++; }
        r.owner = owner;
        r.alive = true;
        r.stack.Clear();
        r.stack.Add(e);
        r.prevOwned = null;
        r.nextOwned = owner.routines;
        if (owner.routines != null) owner.routines.prevOwned = r;
        owner.routines = r;
        active.Add(r);
        return r;
    }

    internal void Stop(Coroutine? h)
    {
        if (h == null || !h.IsRunning) return;
        Kill(h.routine);
    }

    internal void Kill(Routine r)
    {
        if (!r.alive) return;
        r.alive = false;
        r.generation++;
        if (r.owner is { } o)
        {
            if (r.prevOwned != null) r.prevOwned.nextOwned = r.nextOwned;
            else if (o.routines == r) o.routines = r.nextOwned;
            if (r.nextOwned != null) r.nextOwned.prevOwned = r.prevOwned;
            r.prevOwned = r.nextOwned = null;
        }
        r.owner = null;
        r.stack.Clear();
        r.custom = null; r.async = null; r.other = null;
        hasDead = true;
    }

    private void Advance(Routine r)
    {
        while (r.alive)
        {
            var top = r.stack[^1];
            bool more;
            try
            {
                AllocTrace.Enter("routine", top.GetType());
                more = top.MoveNext();
                AllocTrace.Exit();
            }
            catch (Exception ex)
            {
                var owner = r.owner;
                Kill(r);
                world.ReportError(ex, owner);
                return;
            }
            if (!r.alive) return;
            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0) { Kill(r); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested) { r.stack.Add(nested); continue; }
            SetWait(r, y);
            return;
        }
    }

    private void SetWait(Routine r, object? y)
    {
        var t = world.Time;
        r.waitFrame = t.frameCount;
        r.waitedInEndOfFrame = inEndOfFrame;
        r.custom = null; r.async = null; r.other = null;
        switch (y)
        {
            case null: r.wait = WaitKind.NextFrame; break;
            case WaitForSeconds w: r.wait = WaitKind.Seconds; r.waitUntil = t.timeAsDouble + w.seconds; break;
            case WaitForSecondsRealtime w: r.wait = WaitKind.Realtime; r.waitUntil = t.realtimeAsDouble + w.waitTime; break;
            case WaitForEndOfFrame: r.wait = WaitKind.EndOfFrame; break;
            case WaitForFixedUpdate: r.wait = WaitKind.Fixed; break;
            case CustomYieldInstruction c: r.wait = WaitKind.Custom; r.custom = c; break;
            case AsyncOperation op: r.wait = WaitKind.Async; r.async = op; break;
            case Coroutine c: r.wait = WaitKind.Other; r.other = c; break;
            // A yielded value of another type, such as a number, waits one frame.
            default: r.wait = WaitKind.NextFrame; break;
        }
    }

    private bool Ready(Routine r)
    {
        var t = world.Time;
        // A wait set in this frame cannot end in it, even one of zero seconds.
        if (r.waitFrame >= t.frameCount) return false;
        switch (r.wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return t.timeAsDouble + Epsilon >= r.waitUntil;
            case WaitKind.Realtime: return t.realtimeAsDouble + Epsilon >= r.waitUntil;
            case WaitKind.Custom:
                try { return !r.custom!.keepWaiting; }
                catch (Exception e) { var o = r.owner; Kill(r); world.ReportError(e, o); return false; }
            case WaitKind.Async: return r.async!.isDone;
            case WaitKind.Other: return !r.other!.IsRunning;
            default: return false;
        }
    }

    internal void ResumeAfterUpdate()
    {
        // The count is taken first, so routines started during the pass wait for a later one.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (!r.alive || r.wait == WaitKind.EndOfFrame || r.wait == WaitKind.Fixed) continue;
            if (Ready(r)) Advance(r);
        }
        Compact();
    }

    internal void ResumeAfterFixed()
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            // No frame check here, so a routine can resume on several fixed steps within one
            // frame.
            if (r.alive && r.wait == WaitKind.Fixed) Advance(r);
        }
    }

    internal void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        try
        {
            int n = active.Count;
            var f = world.Time.frameCount;
            for (int i = 0; i < n; i++)
            {
                var r = active[i];
                if (!r.alive || r.wait != WaitKind.EndOfFrame) continue;
                // A wait set earlier in frame 10 ends in frame 10; one set during an end-of-frame
                // pass needs a later frame.
                if (r.waitedInEndOfFrame && r.waitFrame >= f) continue;
                Advance(r);
            }
        }
        finally { inEndOfFrame = false; }
        Compact();
    }

    private void Compact()
    {
        if (!hasDead) return;
        hasDead = false;
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.alive) active[w++] = r;
            else { r.nextSpare = spare; spare = r; }
        }
        active.RemoveRange(w, active.Count - w);
    }
}
