using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Contact bookkeeping: this step's pairs against the live contacts of the last, giving enter, stay and
/// exit once per pair. Callbacks go to the behaviours on both objects (and on the object of the body a
/// collider belongs to). A side only hears "stay" and "exit" after it heard "enter", so a collider switched
/// off, deactivated or destroyed inside a callback ends its contacts cleanly: the other side gets its exit
/// (at once while callbacks are running, else with the next step), and nothing is said about a collider
/// that is no longer there.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    // in the order of the kinds ContactHooks.Flag takes, so a kind is passed to it as its number
    private enum EventKind : byte { Enter, Stay, Exit }

    /// <summary>
    /// A callback to make: an enter or stay of a contact's life (its record's generation), or the exit of one that
    /// ended. An ended contact's record is kept as it was until the queue is empty, so its exit reads it there.
    /// </summary>
    private struct ContactEvent
    {
        public int rec;
        // the life it was queued in above the low byte; below, its kind and, for an exit, whether side a (ListensA) and
        // side b (ListensB) listened for it when it was queued, which holds while the objects' components and bodies
        // stay as they were then (hookStamp), so an exit nobody listens for is passed over without visiting its contact
        public int word;
        public long hookStamp;

        public ContactEvent(EventKind kind, int rec, int generation)
        {
            this.rec = rec;
            word = generation << 8 | (int)kind;
            hookStamp = 0;
        }

        public readonly int Generation => (int)((uint)word >> 8);
        public readonly EventKind Kind => (EventKind)(word & 3);
    }

    private const int ListensA = 4, ListensB = 8;

    // the live contacts, by their records, and the last step each was seen in, side by side: the diff reads
    // these in order to find the contacts no pair kept, without visiting each contact's links
    private int liveCount;
    private int[] liveSeen = new int[256];
    // the callbacks to make, in order: a plain array, as a despawn inside a callback adds its exits here
    private ContactEvent[] queue = new ContactEvent[256];
    private int queued;
    private readonly List<ContactEvent> enters = new(), stays = new();
    private int exitCount;
    private bool dispatching;
    private readonly Collision2D collisionA = new(), collisionB = new();

    // A contact is a record number: its state and each collider's list of contacts in one small struct, which
    // the lists run through from the colliders' slots. A pair's contact is found by walking the shorter of its
    // two sides' lists (a bullet touches one or two things at a time), so opening and ending a contact only
    // links and unlinks it; matching pairs, adding, ending and delivering contacts touch these arrays, not
    // an object per contact.
    // A record is 32 bytes, two to a cache line: its lives and state share one int, and a list tells its two sides
    // apart by where they sit. A side that left physics (and dropped the ended contact from its own list already)
    // sits nowhere, so an ended contact still on the other side's list matches no collider, and no two sides share a slot.
    private struct Links
    {
        public int livePos;      // where the contact sits among the live ones
        // the record's lives so far above the low byte (an event names the life it was queued in), its state below
        public int state;
        public int prevA, nextA, prevB, nextB;
        public int slotA, slotB; // where the two sides sit, or -1 once that side left

        public readonly int Generation => (int)((uint)state >> 8);
        public readonly bool Trigger => (state & LTrigger) != 0;
        public readonly bool Alive => (state & LAlive) != 0;
        public readonly bool DeliveredA => (state & LDeliveredA) != 0;   // that side heard "enter"
        public readonly bool DeliveredB => (state & LDeliveredB) != 0;
        public readonly bool BothHeard => (state & LBothHeard) != 0;
    }

    private const int LTrigger = 1, LAlive = 2, LDeliveredA = 4, LDeliveredB = 8, LBothHeard = 16, LGeneration = 256;

    /// <summary>The two colliders of a record: held apart from its links, as only the callbacks read them.</summary>
    private struct Sides
    {
        public Collider2D a, b;
    }

    private Links[] links = new Links[256];
    private Sides[] sides = new Sides[256];
    // what a solid contact last said, by record (a trigger's record leaves it as it was)
    private SolidContact[] recSolid = new SolidContact[256];
    private int recordCount;
    // the records not in use, taken last-freed first
    private int[] freeRecs = new int[256];
    private int freeCount;
    private int[] liveRec = new int[256];

    // Ended contacts, kept until their exits are said. One ended by a collider leaving physics is still on the
    // other side's list until then, so switching a collider off (a bullet going back to its pool) does little
    // more than say "exit". They leave the live ones at once, so its order is as if they were gone.
    private int[] ended = new int[64];
    private int endedCount;

    /// <summary>While <see cref="phaseTicks"/> is set: the ticks spent letting go of ended contacts, and how many.</summary>
    internal long letGoTicks, letGoCount;

    /// <summary>While <see cref="phaseTicks"/> is set: the ticks spent delivering the events the callbacks queued, and how many.</summary>
    internal long queuedTicks, queuedCount;

    private void LetGoOfEnded()
    {
        for (int k = 0; k < endedCount; k++)
        {
            int rec = ended[k];
            ref var l = ref links[rec];
            if (l.slotA >= 0) Detach(l.slotA, rec, true);
            if (l.slotB >= 0) Detach(l.slotB, rec, false);
            sides[rec] = default;
            freeRecs[freeCount++] = rec;
        }
        endedCount = 0;
    }

    /// <summary>Ends a contact that left the live ones: it waits, as it was, for its exit to be said.</summary>
    private void End(ref Links l, int rec)
    {
        // no longer alive, in its next life
        l.state = (l.state & ~LAlive) + LGeneration;
        if (endedCount == ended.Length) Array.Resize(ref ended, endedCount * 2);
        ended[endedCount++] = rec;
    }

    /// <summary>
    /// The record of the contact between the colliders in slots <paramref name="ia"/> and <paramref name="ib"/>, or -1.
    /// An ended contact still on a list names a side that left, which sits nowhere.
    /// </summary>
    private int FindRec(int ia, int ib)
    {
        int self = ia, other = ib, rec = roster[ia].contactHead;
        if (roster[ib].contactCount < roster[ia].contactCount) { self = ib; other = ia; rec = roster[ib].contactHead; }
        while (rec >= 0)
        {
            ref var l = ref links[rec];
            if (l.slotA == self) { if (l.slotB == other) return rec; rec = l.nextA; }
            else { if (l.slotA == other) return rec; rec = l.nextB; }
        }
        return -1;
    }

    /// <summary>The enters and exits the last step found (for the benchmarks' breakdown).</summary>
    internal (int enters, int exits) LastChanges => (enters.Count, exitCount);

    private void Diff()
    {
        enters.Clear(); stays.Clear();
        exitCount = 0;
        for (int i = 0; i < pairCount; i++)
        {
            ref var p = ref pairs[i];
            int rec = FindRec(p.ia, p.ib);
            if (rec >= 0)
            {
                ref var ls = ref links[rec];
                if (ls.Trigger != p.trigger)
                {
                    // the trigger flag changed under an existing contact: end it and start the other kind
                    Remove(rec);
                    int opened = Open(ref p, i);
                    enters.Add(new ContactEvent(EventKind.Enter, opened, links[opened].Generation));
                    continue;
                }
                liveSeen[ls.livePos] = stepIndex;
                // a trigger contact has no normal, point or velocity to refresh
                if (!p.trigger) recSolid[rec] = pairSolid[i];
                if (ls.BothHeard)
                {
                    // most contacts have nobody listening for "stay": leave them out without a callback
                    if ((p.hooks & (p.trigger ? ContactHooks.TriggerStay : ContactHooks.CollisionStay)) == 0) continue;
                }
                stays.Add(new ContactEvent(EventKind.Stay, rec, ls.Generation));
            }
            else
            {
                int opened = Open(ref p, i);
                enters.Add(new ContactEvent(EventKind.Enter, opened, links[opened].Generation));
            }
        }
        for (int i = liveCount - 1; i >= 0; i--)
        {
            if (liveSeen[i] == stepIndex) continue;
            Remove(liveRec[i]);
        }
        Enqueue(enters);
        Enqueue(stays);
    }

    private void AddRecords(int more)
    {
        int n = recordCount + more;
        if (links.Length < n)
        {
            int size = Math.Max(n, links.Length * 2);
            Array.Resize(ref links, size); Array.Resize(ref sides, size); Array.Resize(ref recSolid, size);
            Array.Resize(ref freeRecs, size);
        }
        for (int rec = recordCount; rec < n; rec++) freeRecs[freeCount++] = rec;
        recordCount = n;
    }

    /// <summary>Room for <paramref name="n"/> live contacts: their records, the step's event lists.</summary>
    private void ReserveContacts(int n)
    {
        if (recordCount < n) AddRecords(Room(recordCount, n) - recordCount);
        if (liveRec.Length < n) { int size = Room(liveRec.Length, n); Array.Resize(ref liveRec, size); Array.Resize(ref liveSeen, size); }
        if (ended.Length < n) Array.Resize(ref ended, Room(ended.Length, n));
        if (queue.Length < n) Array.Resize(ref queue, Room(queue.Length, n));
        ReserveList(enters, n); ReserveList(stays, n);
    }

    private void Enqueue(List<ContactEvent> events)
    {
        int n = events.Count;
        if (queued + n > queue.Length) Array.Resize(ref queue, Room(queue.Length, queued + n));
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events).CopyTo(queue.AsSpan(queued));
        queued += n;
    }

    private static void ReserveList(List<ContactEvent> list, int n)
    {
        if (list.Capacity < n) list.Capacity = Room(list.Capacity, n);
    }

    private int Open(ref Pair p, int index)
    {
        // grow the records by half again at once, so new peaks allocate rarely, not once per contact
        if (freeCount == 0) AddRecords(Math.Max(32, liveCount / 2));
        int rec = freeRecs[--freeCount];
        ref var s = ref sides[rec];
        s.a = colliders[p.ia]; s.b = colliders[p.ib];
        if (!p.trigger) recSolid[rec] = pairSolid[index];
        ref var l = ref links[rec];
        // the record's lives go on; its state starts afresh
        l.state = (l.state & ~(LGeneration - 1)) | LAlive | (p.trigger ? LTrigger : 0);
        l.livePos = liveCount;
        if (liveCount == liveRec.Length) { Array.Resize(ref liveRec, liveCount * 2); Array.Resize(ref liveSeen, liveCount * 2); }
        liveRec[liveCount] = rec;
        liveSeen[liveCount++] = stepIndex;
        Attach(p.ia, rec, true);
        Attach(p.ib, rec, false);
        return rec;
    }

    /// <summary>Ends a live contact and queues its exit for the sides that heard its enter.</summary>
    private void QueueExit(ref Links l, int rec)
    {
        End(ref l, rec);
        if ((l.state & (LDeliveredA | LDeliveredB)) == 0) return;
        var e = new ContactEvent(EventKind.Exit, rec, l.Generation) { hookStamp = -1 };
        // the sync's record of who listens holds while nothing changed since
        long stamp = HookStamp;
        if (stamp == syncHookStamp)
        {
            int flag = l.Trigger ? ContactHooks.TriggerExit : ContactHooks.CollisionExit;
            // only a side that heard "enter" hears "exit": the other side's slot is not even read
            if (l.DeliveredA && (roster[l.slotA].hooks & flag) != 0) e.word |= ListensA;
            if (l.DeliveredB && (roster[l.slotB].hooks & flag) != 0) e.word |= ListensB;
            e.hookStamp = stamp;
        }
        if (queued == queue.Length) Array.Resize(ref queue, queued * 2);
        queue[queued++] = e;
    }

    /// <summary>Changes whenever an object's components or a collider's body change: what decides who listens.</summary>
    private static long HookStamp => ((long)GameObject.componentsVersion << 32) | (uint)Collider2D.bodyEpoch;

    // the stamp as of the last sync, which found every collider's listeners
    private long syncHookStamp = -1;

    /// <summary>A contact no pair kept (or whose kind changed) ends: out of the live ones and both lists, and its exit queued.</summary>
    private void Remove(int rec)
    {
        ref var l = ref links[rec];
        TakeOutOfLive(l.livePos);
        Detach(l.slotA, rec, true);
        Detach(l.slotB, rec, false);
        exitCount++;
        QueueExit(ref l, rec);
        // off both lists already: nothing to let go of
        l.slotA = l.slotB = -1;
    }

    /// <summary>Takes the live contact at <paramref name="i"/> out of the live ones; the last takes its place.</summary>
    private void TakeOutOfLive(int i)
    {
        int last = --liveCount;
        if (i == last) return;
        int movedRec = liveRec[i] = liveRec[last];
        liveSeen[i] = liveSeen[last];
        links[movedRec].livePos = i;
    }

    /// <summary>Puts a contact at the front of the list of the collider in <paramref name="slot"/>, on its side a or b.</summary>
    private void Attach(int slot, int rec, bool sideA)
    {
        ref var owner = ref roster[slot];
        int head = owner.contactHead;
        ref var l = ref links[rec];
        if (sideA) { l.prevA = -1; l.nextA = head; l.slotA = slot; } else { l.prevB = -1; l.nextB = head; l.slotB = slot; }
        if (head >= 0) { ref var h = ref links[head]; if (h.slotA == slot) h.prevA = rec; else h.prevB = rec; }
        owner.contactHead = rec;
        owner.contactCount++;
    }

    private void Detach(int slot, int rec, bool sideA)
    {
        ref var owner = ref roster[slot];
        ref var l = ref links[rec];
        int prev, next;
        if (sideA) { prev = l.prevA; next = l.nextA; l.prevA = l.nextA = -1; }
        else { prev = l.prevB; next = l.nextB; l.prevB = l.nextB = -1; }
        if (prev < 0) owner.contactHead = next;
        else { ref var pl = ref links[prev]; if (pl.slotA == slot) pl.nextA = next; else pl.nextB = next; }
        if (next >= 0) { ref var nl = ref links[next]; if (nl.slotA == slot) nl.prevA = prev; else nl.prevB = prev; }
        owner.contactCount--;
    }

    /// <summary>A collider left physics: its contacts end and the sides that heard "enter" hear "exit".</summary>
    private void EndContactsOf(int slot)
    {
        ref var own = ref roster[slot];
        for (int rec = own.contactHead; rec >= 0;)
        {
            ref var l = ref links[rec];
            bool sideA = l.slotA == slot;
            int next = sideA ? l.nextA : l.nextB;
            if (l.Alive)
            {
                TakeOutOfLive(l.livePos);
                QueueExit(ref l, rec);
            }
            // this side's list goes whole, below: it sits nowhere in the contact from now on
            if (sideA) l.slotA = -1; else l.slotB = -1;
            rec = next;
        }
        own.contactHead = -1;
        own.contactCount = 0;
    }

    private void Deliver()
    {
        if (dispatching) return;
        dispatching = true;
        int i = 0;
        try
        {
            var world = World.Current;
            if (phaseTicks != null)
            {
                // the probe times apart what the callbacks queued meanwhile (a despawn's exits), in the same order
                int found = queued;
                for (; i < found && i < queued; i++) Deliver(queue[i], world);
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                queuedCount += Math.Max(0, queued - i);
                for (; i < queued; i++) Deliver(queue[i], world);
                queuedTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            }
            // (a callback may queue more, which can move the queue: each event is read from where it is now)
            for (; i < queued; i++) Deliver(queue[i], world);
        }
        finally
        {
            // an exception that propagates (tests) must not leave half-run events behind; the ended contacts
            // go once no exit is left to read them
            if (i >= queued)
            {
                queued = 0;
                if (phaseTicks == null) LetGoOfEnded();
                else
                {
                    letGoCount += endedCount;
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    LetGoOfEnded();
                    letGoTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                }
            }
            else
            {
                int from = i + 1;
                Array.Copy(queue, from, queue, 0, queued - from);
                queued -= from;
            }
            dispatching = false;
        }
    }

    // (a callback may add colliders, which grows the record arrays: nothing here holds a reference into them across a call)
    private void Deliver(in ContactEvent e, World world)
    {
        int rec = e.rec;
        var kind = e.Kind;
        if (kind == EventKind.Exit)
        {
            // nobody on either side listens for this exit: nothing to call, nothing to look at
            if ((e.word & (ListensA | ListensB)) == 0 && e.hookStamp == HookStamp) return;
            ref var x = ref links[rec];
            // (an ended contact is kept as it ended until its exit is said)
            if (x.Generation != e.Generation) return;
            bool trigger = x.Trigger, toB = x.DeliveredB;
            var s = sides[rec];
            var sc = trigger ? default : recSolid[rec];
            // while nothing changed since it was queued, its record says which side listens: the other is not visited
            bool queuedSure = e.hookStamp == HookStamp;
            if (x.DeliveredA && (!queuedSure || (e.word & ListensA) != 0)) CallSide(s.a, s.b, EventKind.Exit, trigger, sc.normal, sc.point, sc.relativeVelocity, false, queuedSure);
            if (toB && (!queuedSure || (e.word & ListensB) != 0)) CallSide(s.b, s.a, EventKind.Exit, trigger, -sc.normal, sc.point, -sc.relativeVelocity, true, queuedSure);
            return;
        }
        ref var c = ref links[rec];
        if (!c.Alive || c.Generation != e.Generation) return;
        var pair = sides[rec];
        var a = pair.a; var b = pair.b;
        bool trig = c.Trigger;
        // Both sides of a live contact were in this step's sync, which noted who listens on each (in the roster): while
        // no object's components or collider's body changed since, a side nobody listens on is not visited at all.
        // Otherwise each side is asked as it is now.
        bool sure = HookStamp == syncHookStamp;
        int hooksA = sure ? roster[c.slotA].hooks : HooksOf(a), hooksB = sure ? roster[c.slotB].hooks : HooksOf(b);
        if (kind == EventKind.Stay && (c.state & (LDeliveredA | LDeliveredB)) == (LDeliveredA | LDeliveredB))
        {
            // most contacts have nobody listening for "stay": skip them without touching the objects
            int flag = trig ? ContactHooks.TriggerStay : ContactHooks.CollisionStay;
            if ((hooksA & flag) == 0 && (hooksB & flag) == 0) return;
        }
        // a side of a live contact is in physics, enabled and active (leaving any of that ends the contact at
        // once): only a destroy waiting for the end of the frame can have made it not live since
        bool doomed = world.HasQueuedDestroys;
        if (doomed && (!a.IsLive(true) || !b.IsLive(true))) return;
        var kindA = c.DeliveredA ? kind : EventKind.Enter;
        c.state |= LDeliveredA;
        if ((hooksA & ContactHooks.Flag((int)kindA, trig)) != 0)
        {
            var sa = trig ? default : recSolid[rec];
            CallSide(a, b, kindA, trig, sa.normal, sa.point, sa.relativeVelocity, false, true);
        }
        ref var after = ref links[rec];
        if (!after.Alive || after.Generation != e.Generation) return;
        if ((doomed || world.HasQueuedDestroys) && (!a.IsLive(true) || !b.IsLive(true))) return;
        var kindB = after.DeliveredB ? kind : EventKind.Enter;
        after.state |= LDeliveredB | LBothHeard;
        // (side a's callback may have changed who listens on b)
        if (HookStamp != syncHookStamp) hooksB = HooksOf(b);
        if ((hooksB & ContactHooks.Flag((int)kindB, trig)) == 0) return;
        var sb = trig ? default : recSolid[rec];
        CallSide(b, a, kindB, trig, -sb.normal, sb.point, -sb.relativeVelocity, true, true);
    }

    /// <summary>Calls one side's listeners; <paramref name="listens"/> says the caller already knows someone there listens for it.</summary>
    private void CallSide(Collider2D self, Collider2D other, EventKind kind, bool trigger, Vector2 normalToOther, Vector2 point, Vector2 relVel, bool second, bool listens)
    {
        var go = self.owner;
        if (go is null || go.destroyed) return;
        if (!listens && (HooksOf(self) & ContactHooks.Flag((int)kind, trigger)) == 0) return;
        Collision2D? col = null;
        if (!trigger)
        {
            col = second ? collisionB : collisionA;
            col.Set(self, other, point, -normalToOther, relVel);
        }
        CallObject(go.behaviours, other, kind, trigger, col);
        var bodyGo = self.bodyObjectAbove;
        if (bodyGo is not null && !bodyGo.destroyed) CallObject(bodyGo.behaviours, other, kind, trigger, col);
    }

    // the caller checked that someone on the object listens; a behaviour that does not override a callback
    // runs the base class's empty one, cheaper than asking which it overrides. The behaviours are those the
    // object had when the callback began: one added meanwhile waits for the next, one removed is destroyed.
    private static void CallObject(Behaviour[] behaviours, Collider2D other, EventKind kind, bool trigger, Collision2D? col)
    {
        for (int k = 0; k < behaviours.Length; k++)
        {
            var b = behaviours[k];
            if (!b.enabledState || b.destroyed) continue;
            try
            {
                AllocTrace.Enter("contact", b.GetType());
                if (trigger)
                {
                    switch (kind)
                    {
                        case EventKind.Enter: b.OnTriggerEnter2D(other); break;
                        case EventKind.Stay: b.OnTriggerStay2D(other); break;
                        default: b.OnTriggerExit2D(other); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case EventKind.Enter: b.OnCollisionEnter2D(col!); break;
                        case EventKind.Stay: b.OnCollisionStay2D(col!); break;
                        default: b.OnCollisionExit2D(col!); break;
                    }
                }
                AllocTrace.Exit();
            }
            catch (EngineCallbackException) { throw; }
            catch (Exception ex) { World.Current.ReportError(ex, b); }
        }
    }

    /// <summary>The contact callbacks overridden on a collider's object and its body's object, cached until a component comes or goes.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int HooksOf(Collider2D c)
    {
        var go = c.owner;
        if (go is null) return 0;
        int version = GameObject.componentsVersion;
        var body = c.body;
        if (c.hookVersion == version && ReferenceEquals(c.hookBody, body)) return c.hookMask;
        return FindHooks(c, go, version, body);
    }

    private static int FindHooks(Collider2D c, GameObject go, int version, Rigidbody2D? body)
    {
        var bodyGo = body?.owner;
        if (ReferenceEquals(bodyGo, go)) bodyGo = null;
        int mask = 0;
        foreach (var b in go.behaviours) mask |= ContactHooks.For(b.GetType());
        if (bodyGo != null) foreach (var b in bodyGo.behaviours) mask |= ContactHooks.For(b.GetType());
        c.hookMask = mask; c.hookVersion = version; c.hookBody = body;
        return mask;
    }

    internal bool AreTouching(Collider2D a, Collider2D b)
    {
        if (a.slot < 0 || b.slot < 0) return false;
        int rec = FindRec(a.slot, b.slot);
        return rec >= 0 && links[rec].Alive;
    }

    internal bool IsTouchingLayers(Collider2D col, int mask)
    {
        if (col.slot < 0) return false;
        int slot = col.slot;
        for (int r = roster[slot].contactHead; r >= 0; r = links[r].slotA == slot ? links[r].nextA : links[r].nextB)
        {
            if (!links[r].Alive) continue;   // ended by the other side leaving, let go of with the next diff
            var other = links[r].slotA == slot ? sides[r].b : sides[r].a;
            if (other?.owner != null && (mask & (1 << (other.owner.layer & 31))) != 0) return true;
        }
        return false;
    }
}

/// <summary>Which contact callbacks a behaviour type overrides, found once per type.</summary>
internal static class ContactHooks
{
    public const int TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32;
    // a fact about each type, the same in every world; worlds on other threads read it too
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> cache = new();

    public static int Flag(int kind, bool trigger) => (trigger ? TriggerEnter : CollisionEnter) << kind;

    public static int For(Type t)
    {
        {
            if (cache.TryGetValue(t, out var h)) return h;
            h = 0;
            if (Overrides(t, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D))) h |= TriggerEnter;
            if (Overrides(t, nameof(Behaviour.OnTriggerStay2D), typeof(Collider2D))) h |= TriggerStay;
            if (Overrides(t, nameof(Behaviour.OnTriggerExit2D), typeof(Collider2D))) h |= TriggerExit;
            if (Overrides(t, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D))) h |= CollisionEnter;
            if (Overrides(t, nameof(Behaviour.OnCollisionStay2D), typeof(Collision2D))) h |= CollisionStay;
            if (Overrides(t, nameof(Behaviour.OnCollisionExit2D), typeof(Collision2D))) h |= CollisionExit;
            return cache[t] = h;
        }
    }

    private static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, new[] { arg });
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
