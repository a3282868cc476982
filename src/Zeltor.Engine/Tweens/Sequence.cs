/*
 * Plays child tweens and callbacks off the sequence's own clock. Building calls record items with
 * a start time and grow duration, and are refused once the sequence has started or died. The base
 * class then calls Startup, which sorts the items, and Apply, which turns progress into a position
 * for MoveTo; from there ChildGoto takes each child to its local time. position and zeroFired
 * carry state between moves, so a rewind has to reset both.
 */
namespace Zeltor.Engine;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> alongside the last appended one, <see cref="Insert"/> at a time. A tween in a
/// sequence is run by the sequence only: its own delay counts, endless loops count as one loop, and it
/// starts (captures its start value) when the sequence first reaches it, so a second move on the same
/// object starts where the first ended.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? tween;
        public TweenCallback? callback;
        public float at;
        public float length;
    }

    private readonly List<Item> items = new();
    private float lastStart;
    private float position;
    /// <summary>
    /// Lets callbacks at 0 fire on the first forward move, where from is 0 too and the strict it.at
    /// &gt; from test fails.
    /// </summary>
    private bool zeroFired;

    internal Sequence() { }

    private static float ChildLength(Tween t)
    {
        // The delay counts once, not per loop: delay 0.5, duration 2 and 3 loops give 6.5.
        int n = t.loops < 0 ? 1 : t.loops;
        if (t.loops < 0) t.loops = 1;
        return t.delay + t.duration * n;
    }

    private void Adopt(Tween t)
    {
        if (t.parent != null) throw new InvalidOperationException("a tween can be in one sequence only");
        if (ReferenceEquals(t, this)) throw new InvalidOperationException("a sequence cannot hold itself");
        if (t.speedBased)
        {
            Log.Warning("speed-based tweens cannot be timed inside a sequence; the speed is taken as a duration");
            t.speedBased = false;
        }
        t.manager?.Detach(t);
        t.parent = this;
        t.playing = true;
        // A finished child has to stay active, or a later loop or a backward move could not replay
        // it.
        t.autoKill = false;
    }

    private void Add(Tween t, float at)
    {
        Adopt(t);
        float len = ChildLength(t);
        items.Add(new Item { tween = t, at = at, length = len });
        duration = MathF.Max(duration, at + len);
    }

    public Sequence Append(Tween t)
    {
        if (!Editable(t)) return this;
        // After a 1 s tween, a 2 s one starts at 1 and ends at 3; a Join that follows also starts
        // at 1.
        lastStart = duration;
        Add(t, duration);
        return this;
    }

    public Sequence Join(Tween t)
    {
        if (!Editable(t)) return this;
        Add(t, lastStart);
        return this;
    }

    public Sequence Insert(float atPosition, Tween t)
    {
        if (!Editable(t)) return this;
        lastStart = MathF.Max(0f, atPosition);
        Add(t, lastStart);
        return this;
    }

    public Sequence Prepend(Tween t)
    {
        if (!Editable(t)) return this;
        float len = ChildLength(t);
        Shift(len);
        Adopt(t);
        items.Insert(0, new Item { tween = t, at = 0, length = len });
        lastStart = 0;
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (Editable(null)) duration += MathF.Max(0f, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (Editable(null)) Shift(MathF.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(TweenCallback callback)
    {
        if (Editable(null)) items.Add(new Item { callback = callback, at = duration });
        return this;
    }

    public Sequence InsertCallback(float atPosition, TweenCallback callback)
    {
        if (!Editable(null)) return this;
        items.Add(new Item { callback = callback, at = MathF.Max(0f, atPosition) });
        // Without this a callback placed past the last tween would never be reached.
        duration = MathF.Max(duration, atPosition);
        return this;
    }

    public Sequence PrependCallback(TweenCallback callback)
    {
        // Index 0 matters: the stable sort in Startup keeps this ahead of other items at 0.
        if (Editable(null)) items.Insert(0, new Item { callback = callback, at = 0 });
        return this;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < items.Count; i++) { var it = items[i]; it.at += by; items[i] = it; }
        duration += by;
        lastStart += by;
    }

    private bool Editable(Tween? t)
    {
        if (started || !active)
        {
            Log.Warning("a sequence cannot be changed once it has started or been killed");
            return false;
        }
        return t == null || t.active;
    }

    internal override bool Startup()
    {
        // children are sorted by start time, so later moves of one object apply after earlier ones
        var sorted = items.OrderBy(i => i.at).ToList();
        items.Clear();
        items.AddRange(sorted);
        return true;
    }

    /// <summary>
    /// loopIndex goes unused, so Incremental loops replay the same timeline, as Restart does.
    /// </summary>
    internal override void Apply(float eased, int loopIndex) => MoveTo(eased * duration, true);

    /// <summary>
    /// With a 2 s loop, a step from 1.5 to 2.5 first runs to 2 here and rewinds the children; Apply
    /// then moves to 0.5.
    /// </summary>
    internal override void LoopBoundary(int loopIndex)
    {
        bool wasBackwards = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        MoveTo(wasBackwards ? 0f : duration, true);
        if (loopType != LoopType.Yoyo)
        {
            // a restart puts every child back to its start, latest first
            for (int i = items.Count - 1; i >= 0; i--) items[i].tween?.Rewind();
            position = 0f;
            zeroFired = false;
        }
    }

    internal override void Rewind()
    {
        if (!started) return;
        // Latest first, so the earliest start value is written last: after moves 0 to 5 and 5 to
        // 9, the object ends at 0.
        for (int i = items.Count - 1; i >= 0; i--) items[i].tween?.Rewind();
        position = 0f;
        zeroFired = false;
        elapsed = 0; completedLoops = 0; complete = false;
        delayDone = delay <= 0; delayElapsed = 0;
    }

    private void MoveTo(float pos, bool callbacks)
    {
        if (pos >= position)
        {
            float from = position;
            for (int i = 0; i < items.Count && active; i++)
            {
                var it = items[i];
                if (it.callback != null)
                {
                    // The range excludes from and includes pos: a callback at 1 fires in the step
                    // 0.5 to 1, not again in 1 to 1.5.
                    bool fire = it.at > from && it.at <= pos || (it.at <= 0f && !zeroFired);
                    if (fire && callbacks) it.callback();
                    continue;
                }
                var t = it.tween!;
                if (pos < it.at || !t.active) continue;
                if (t.TargetGone()) { t.Kill(); continue; }
                float local = MathF.Min(pos - it.at, it.length);
                // A child that ended before this step is left alone; one ending within it still
                // gets its last move, with local capped at its length.
                if (from - it.at >= it.length && t.complete) continue;
                ChildGoto(t, local);
            }
            zeroFired = true;
        }
        else
        {
            // Going backwards skips callbacks and takes later children first, so the earliest has
            // the last word on a shared object.
            for (int i = items.Count - 1; i >= 0 && active; i--)
            {
                var it = items[i];
                var t = it.tween;
                if (t == null || !t.active || !t.started) continue;
                if (t.TargetGone()) { t.Kill(); continue; }
                float local = Math.Clamp(pos - it.at, 0f, it.length);
                // Finish ignores a complete tween, so the flag is cleared once the child is back
                // inside its length and it can complete again.
                t.complete = local >= it.length && t.complete;
                ChildGoto(t, local);
            }
        }
        position = pos;
    }

    private static void ChildGoto(Tween t, float local)
    {
        if (local < t.delay)
        {
            // Back inside its delay, a started child returns to its start value without callbacks.
            if (t.started) { t.delayDone = false; t.GotoElapsed(0f, false); }
            return;
        }
        t.delayDone = true;
        float e = local - t.delay;
        // Rewind zeroes the loop count, so GotoElapsed passes the loop ends anew: with 1 s loops,
        // 2.5 back to 2.2 crosses two.
        if (e < t.elapsed && t.started && t.loopType == LoopType.Restart && t.loops > 1) t.Rewind();
        t.GotoElapsed(e, true);
    }
}
