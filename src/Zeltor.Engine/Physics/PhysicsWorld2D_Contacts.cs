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
    internal sealed class Contact
    {
        public Collider2D a = null!, b = null!;
        public bool trigger, deliveredA, deliveredB, alive;
        public int generation;
        /// <summary>Its fixed number among the world's contact records, which indexes <see cref="links"/>.</summary>
        public int rec;

        public Collider2D Other(Collider2D col) => ReferenceEquals(a, col) ? b : a;
        public Vector2 normal, point, relativeVelocity;
    }

    private enum EventKind : byte { Enter, Stay, Exit }

    /// <summary>
    /// A callback to make: an enter or stay of a contact's life (its generation), or the exit of one that ended.
    /// An ended contact's record is kept as it was until the queue is empty, so its exit reads it there.
    /// </summary>
    private struct ContactEvent
    {
        public Contact contact;
        public int generation;
        public EventKind kind;
        // for an exit: whether side a (1) and side b (2) listened for it when it was queued, which holds while the
        // objects' components and bodies stay as they were then (hookStamp), so an exit nobody listens for is
        // passed over without visiting its contact
        public byte listens;
        public long hookStamp;
    }

    // the live contacts, by their records, and the last step each was seen in, side by side: the diff reads
    // these in order to find the contacts no pair kept, without visiting each contact's links
    private int liveCount;
    private int[] liveSeen = new int[256];
    private readonly Stack<Contact> contactPool = new();
    private readonly List<ContactEvent> queue = new();
    private readonly List<ContactEvent> enters = new(), stays = new();
    private int exitCount;
    private bool dispatching;
    private readonly Collision2D collisionA = new(), collisionB = new();

    // Per contact record: what the diff reads of a live contact, and each collider's list of contacts, which
    // runs through these and starts at the collider's slot. A pair's contact is found by walking the shorter of
    // its two sides' lists (a bullet touches one or two things at a time), so opening and ending a contact
    // only links and unlinks it. Matching pairs, adding and ending contacts touch this small array, not the
    // colliders and contacts themselves.
    private struct Links
    {
        public int livePos;      // where the contact sits among the live ones
        public bool trigger;
        public bool bothHeard;   // both sides heard "enter"
        public int prevA, nextA, prevB, nextB;
        public int idA, idB;     // the registration ids of the two sides, to tell which side a list runs on
        public int slotA, slotB; // where the two sides sit, so ending a contact need not visit the colliders
        public bool offA, offB;  // that side left physics and dropped the ended contact from its list already
    }

    // Ended contacts, kept until their exits are said. One ended by a collider leaving physics is still on the
    // other side's list until then, so switching a collider off (a bullet going back to its pool) does little
    // more than say "exit". They leave the live ones at once, so its order is as if they were gone.
    private int[] ended = new int[64];
    private int endedCount;

    /// <summary>While <see cref="phaseTicks"/> is set: the ticks spent letting go of ended contacts, and how many.</summary>
    internal long letGoTicks, letGoCount;

    private void LetGoOfEnded()
    {
        for (int k = 0; k < endedCount; k++)
        {
            int rec = ended[k];
            ref var l = ref links[rec];
            if (!l.offA) Detach(l.slotA, rec, true);
            if (!l.offB) Detach(l.slotB, rec, false);
            var c = records[rec];
            c.a = null!; c.b = null!;
            contactPool.Push(c);
        }
        endedCount = 0;
    }

    /// <summary>Ends a contact that left the live ones: it waits, as it was, for its exit to be said.</summary>
    private void End(Contact c)
    {
        c.alive = false;
        c.generation++;
        if (endedCount == ended.Length) Array.Resize(ref ended, endedCount * 2);
        ended[endedCount++] = c.rec;
    }

    private Links[] links = new Links[256];
    private int[] liveRec = new int[256];
    private readonly List<Contact> records = new();

    /// <summary>
    /// The record of the contact between the colliders in slots <paramref name="ia"/> and <paramref name="ib"/>, or -1.
    /// An ended contact still on a list names a side that left, whose id no collider has any more.
    /// </summary>
    private int FindRec(int ia, int ib)
    {
        ref var sa = ref info[ia];
        ref var sb = ref info[ib];
        int id = sa.id, other = sb.id, rec = sa.contactHead;
        if (sb.contactCount < sa.contactCount) { id = sb.id; other = sa.id; rec = sb.contactHead; }
        while (rec >= 0)
        {
            ref var l = ref links[rec];
            if (l.idA == id) { if (l.idB == other) return rec; rec = l.nextA; }
            else { if (l.idA == other) return rec; rec = l.nextB; }
        }
        return -1;
    }

    /// <summary>The enters and exits the last step found (for the benchmarks' breakdown).</summary>
    internal (int enters, int exits) LastChanges => (enters.Count, exitCount);

    /// <summary>The live contact of a pair.</summary>
    private Contact? Find(Collider2D a, Collider2D b)
    {
        int rec = FindRec(a.slot, b.slot);
        return rec < 0 ? null : records[rec];
    }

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
                if (ls.trigger != p.trigger)
                {
                    // the trigger flag changed under an existing contact: end it and start the other kind
                    Remove(records[rec]);
                    var opened = Open(ref p, i);
                    enters.Add(new ContactEvent { kind = EventKind.Enter, contact = opened, generation = opened.generation });
                    continue;
                }
                liveSeen[ls.livePos] = stepIndex;
                // a trigger contact has no normal, point or velocity to refresh
                if (!p.trigger) { var sc = records[rec]; ref var sp = ref pairSolid[i]; sc.normal = sp.normal; sc.point = sp.point; sc.relativeVelocity = sp.relativeVelocity; }
                if (ls.bothHeard)
                {
                    // most contacts have nobody listening for "stay": leave them out without a callback
                    if ((p.hooks & (p.trigger ? ContactHooks.TriggerStay : ContactHooks.CollisionStay)) == 0) continue;
                }
                var c = records[rec];
                stays.Add(new ContactEvent { kind = EventKind.Stay, contact = c, generation = c.generation });
            }
            else
            {
                var c = Open(ref p, i);
                enters.Add(new ContactEvent { kind = EventKind.Enter, contact = c, generation = c.generation });
            }
        }
        for (int i = liveCount - 1; i >= 0; i--)
        {
            if (liveSeen[i] == stepIndex) continue;
            Remove(records[liveRec[i]]);
        }
        queue.AddRange(enters);
        queue.AddRange(stays);
    }

    private void AddRecords(int more)
    {
        for (int k = 0; k < more; k++)
        {
            var fresh = new Contact { rec = records.Count };
            records.Add(fresh);
            contactPool.Push(fresh);
        }
        if (links.Length < records.Count) Array.Resize(ref links, Math.Max(records.Count, links.Length * 2));
    }

    /// <summary>Room for <paramref name="n"/> live contacts: their records, the step's event lists.</summary>
    private void ReserveContacts(int n)
    {
        if (records.Count < n) AddRecords(Room(records.Count, n) - records.Count);
        if (liveRec.Length < n) { int size = Room(liveRec.Length, n); Array.Resize(ref liveRec, size); Array.Resize(ref liveSeen, size); }
        if (ended.Length < n) Array.Resize(ref ended, Room(ended.Length, n));
        ReserveList(queue, n); ReserveList(enters, n); ReserveList(stays, n);
    }

    private static void ReserveList(List<ContactEvent> list, int n)
    {
        if (list.Capacity < n) list.Capacity = Room(list.Capacity, n);
    }

    private Contact Open(ref Pair p, int index)
    {
        // grow the pool by half again at once, so new peaks allocate rarely, not once per contact
        if (contactPool.Count == 0) AddRecords(Math.Max(32, liveCount / 2));
        var c = contactPool.Pop();
        c.a = colliders[p.ia]; c.b = colliders[p.ib];
        c.trigger = p.trigger;
        c.deliveredA = c.deliveredB = false;
        c.alive = true;
        if (p.trigger) { c.normal = default; c.point = default; c.relativeVelocity = default; }
        else { ref var sp = ref pairSolid[index]; c.normal = sp.normal; c.point = sp.point; c.relativeVelocity = sp.relativeVelocity; }
        ref var l = ref links[c.rec];
        l.idA = info[p.ia].id; l.idB = info[p.ib].id;
        l.trigger = p.trigger;
        l.bothHeard = false;
        l.offA = l.offB = false;
        l.livePos = liveCount;
        if (liveCount == liveRec.Length) { Array.Resize(ref liveRec, liveCount * 2); Array.Resize(ref liveSeen, liveCount * 2); }
        liveRec[liveCount] = c.rec;
        liveSeen[liveCount++] = stepIndex;
        Attach(p.ia, c.rec, true);
        Attach(p.ib, c.rec, false);
        return c;
    }

    /// <summary>Ends a live contact and queues its exit for the sides that heard its enter.</summary>
    private void QueueExit(Contact c)
    {
        End(c);
        if (!c.deliveredA && !c.deliveredB) return;
        var e = new ContactEvent { kind = EventKind.Exit, contact = c, generation = c.generation, hookStamp = -1 };
        // the sync's record of who listens holds while nothing changed since
        long stamp = HookStamp;
        if (stamp == syncHookStamp)
        {
            ref var l = ref links[c.rec];
            int flag = c.trigger ? ContactHooks.TriggerExit : ContactHooks.CollisionExit;
            // only a side that heard "enter" hears "exit": the other side's slot is not even read
            if (c.deliveredA && (info[l.slotA].hooks & flag) != 0) e.listens |= 1;
            if (c.deliveredB && (info[l.slotB].hooks & flag) != 0) e.listens |= 2;
            e.hookStamp = stamp;
        }
        queue.Add(e);
    }

    /// <summary>Changes whenever an object's components or a collider's body change: what decides who listens.</summary>
    private static long HookStamp => ((long)GameObject.componentsVersion << 32) | (uint)Collider2D.bodyEpoch;

    // the stamp as of the last sync, which found every collider's listeners
    private long syncHookStamp = -1;

    /// <summary>A contact no pair kept (or whose kind changed) ends: out of the live ones and both lists, and its exit queued.</summary>
    private void Remove(Contact c)
    {
        ref var l = ref links[c.rec];
        TakeOutOfLive(l.livePos);
        Detach(l.slotA, c.rec, true);
        Detach(l.slotB, c.rec, false);
        l.offA = l.offB = true;
        exitCount++;
        QueueExit(c);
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
        ref var owner = ref info[slot];
        int head = owner.contactHead;
        ref var l = ref links[rec];
        if (sideA) { l.prevA = -1; l.nextA = head; l.slotA = slot; } else { l.prevB = -1; l.nextB = head; l.slotB = slot; }
        if (head >= 0) { ref var h = ref links[head]; if (h.idA == owner.id) h.prevA = rec; else h.prevB = rec; }
        owner.contactHead = rec;
        owner.contactCount++;
    }

    private void Detach(int slot, int rec, bool sideA)
    {
        ref var owner = ref info[slot];
        int id = owner.id;
        ref var l = ref links[rec];
        int prev, next;
        if (sideA) { prev = l.prevA; next = l.nextA; l.prevA = l.nextA = -1; }
        else { prev = l.prevB; next = l.nextB; l.prevB = l.nextB = -1; }
        if (prev < 0) owner.contactHead = next;
        else { ref var pl = ref links[prev]; if (pl.idA == id) pl.nextA = next; else pl.nextB = next; }
        if (next >= 0) { ref var nl = ref links[next]; if (nl.idA == id) nl.prevA = prev; else nl.prevB = prev; }
        owner.contactCount--;
    }

    /// <summary>A collider left physics: its contacts end and the sides that heard "enter" hear "exit".</summary>
    private void EndContactsOf(Collider2D col)
    {
        ref var own = ref info[col.slot];
        int id = own.id;
        for (int rec = own.contactHead; rec >= 0;)
        {
            ref var l = ref links[rec];
            bool sideA = l.idA == id;
            int next = sideA ? l.nextA : l.nextB;
            // this side's list goes whole, below
            if (sideA) l.offA = true; else l.offB = true;
            var c = records[rec];
            if (c.alive)
            {
                TakeOutOfLive(l.livePos);
                QueueExit(c);
            }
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
            for (; i < queue.Count; i++) Deliver(queue[i], world);
        }
        finally
        {
            // an exception that propagates (tests) must not leave half-run events behind; the ended contacts
            // go once no exit is left to read them
            if (i >= queue.Count)
            {
                queue.Clear();
                if (phaseTicks == null) LetGoOfEnded();
                else
                {
                    letGoCount += endedCount;
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    LetGoOfEnded();
                    letGoTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                }
            }
            else queue.RemoveRange(0, i + 1);
            dispatching = false;
        }
    }

    private void Deliver(in ContactEvent e, World world)
    {
        if (e.kind == EventKind.Exit)
        {
            // nobody on either side listens for this exit: nothing to call, nothing to look at
            if (e.listens == 0 && e.hookStamp == HookStamp) return;
            var x = e.contact;
            // (an ended contact is kept as it ended until its exit is said)
            if (x.generation != e.generation) return;
            if (x.deliveredA) CallSide(x.a, x.b, EventKind.Exit, x.trigger, x.normal, x.point, x.relativeVelocity, false);
            if (x.deliveredB) CallSide(x.b, x.a, EventKind.Exit, x.trigger, -x.normal, x.point, -x.relativeVelocity, true);
            return;
        }
        var c = e.contact;
        if (!c.alive || c.generation != e.generation) return;
        var a = c.a; var b = c.b;
        if (e.kind == EventKind.Stay && c.deliveredA && c.deliveredB)
        {
            // most contacts have nobody listening for "stay": skip them without touching the objects
            int flag = c.trigger ? ContactHooks.TriggerStay : ContactHooks.CollisionStay;
            if ((HooksOf(a) & flag) == 0 && (HooksOf(b) & flag) == 0) return;
        }
        // a side of a live contact is in physics, enabled and active (leaving any of that ends the contact at
        // once): only a destroy waiting for the end of the frame can have made it not live since
        bool doomed = world.HasQueuedDestroys;
        if (doomed && (!a.IsLive(true) || !b.IsLive(true))) return;
        var kindA = c.deliveredA ? e.kind : EventKind.Enter;
        c.deliveredA = true;
        CallSide(a, b, kindA, c.trigger, c.normal, c.point, c.relativeVelocity, false);
        if (!c.alive || c.generation != e.generation) return;
        if ((doomed || world.HasQueuedDestroys) && (!a.IsLive(true) || !b.IsLive(true))) return;
        var kindB = c.deliveredB ? e.kind : EventKind.Enter;
        c.deliveredB = true;
        links[c.rec].bothHeard = true;
        CallSide(b, a, kindB, c.trigger, -c.normal, c.point, -c.relativeVelocity, true);
    }

    private void CallSide(Collider2D self, Collider2D other, EventKind kind, bool trigger, Vector2 normalToOther, Vector2 point, Vector2 relVel, bool second)
    {
        var go = self.owner;
        if (go is null || go.destroyed) return;
        if ((HooksOf(self) & ContactHooks.Flag(kind == EventKind.Enter ? 0 : kind == EventKind.Stay ? 1 : 2, trigger)) == 0) return;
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
            }
            catch (EngineCallbackException) { throw; }
            catch (Exception ex) { World.Current.ReportError(ex, b); }
        }
    }

    /// <summary>The contact callbacks overridden on a collider's object and its body's object, cached until a component comes or goes.</summary>
    private static int HooksOf(Collider2D c)
    {
        var go = c.owner;
        if (go is null) return 0;
        int version = GameObject.componentsVersion;
        var body = c.body;
        if (c.hookVersion == version && ReferenceEquals(c.hookBody, body)) return c.hookMask;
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
        return Find(a, b) is { alive: true };
    }

    internal bool IsTouchingLayers(Collider2D col, int mask)
    {
        if (col.slot < 0) return false;
        int id = info[col.slot].id;
        for (int r = info[col.slot].contactHead; r >= 0; r = links[r].idA == id ? links[r].nextA : links[r].nextB)
        {
            if (!records[r].alive) continue;   // ended by the other side leaving, let go of with the next diff
            var other = records[r].Other(col);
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
