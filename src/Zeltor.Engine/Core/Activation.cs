using System.Runtime.CompilerServices;

namespace Zeltor.Engine;

/// <summary>Runs the activation side of the lifecycle: Awake, OnEnable, OnDisable, in hierarchy order.</summary>
internal static class Activation
{
    /// <summary>Sets active-in-hierarchy for the subtree and runs the callbacks of every object that changed.</summary>
    public static void Propagate(GameObject go, bool _ = true)
    {
        World? world = null;
        Propagate(go, ref world);
    }

    private static void Propagate(GameObject go, ref World? world)
    {
        if (go.destroyed || go.isAsset) return;
        var p = go.transform.parent_;
        bool want = go.activeSelf_ && (p == null || p.gameObject.activeInHierarchy_);
        if (go.activeInHierarchy_ != want) Apply(go, want, ref world);
    }

    /// <summary>
    /// Switches a live object whose active-in-hierarchy becomes <paramref name="want"/> (its caller knows it
    /// changes), then its children. The world is looked up once, by the first call that needs it.
    /// </summary>
    internal static void Apply(GameObject go, bool want)
    {
        World? world = null;
        Apply(go, want, ref world);
    }

    private static void Apply(GameObject go, bool want, ref World? world)
    {
        go.activeInHierarchy_ = want;
        // only the components that take part: the transform and the inert ones are not visited
        var acts = go.actives;
        // a collider and body the object's plan switches are not visited, so not fetched
        int skipC = -1, skipB = -1;
        if (go.physicsPlan is { } planned && planned.BodyVersion == go.planVersion) { skipC = go.planColliderAt; skipB = go.planBodyAt; }
        // a pooled object's parts are rarely in the cache when it comes or goes: ask for all of them at once, so
        // their fetches overlap instead of each call waiting for its own
        CacheHint.Prefetch(go.kids);
        for (int i = 0; i < acts.Length; i++) if (i != skipC && i != skipB) CacheHint.Prefetch(acts[i]);
        for (int i = 0; i < acts.Length; i++)
        {
            // the plan holds while nothing it rests on changed, which a call before this one may have done
            if ((i == skipC || i == skipB) && go.physicsPlan is { } pw && pw.BodyVersion == go.planVersion)
            {
                if (physicsTicks is { } tp) TimedSwitch(go, pw, i == skipC, want, tp); else Switch(go, pw, i == skipC, want);
                continue;
            }
            if (!Visit(go, acts[i], want, ref world)) return;
        }
        // components added by the calls are reached after the others, as they come last among them
        if (!ReferenceEquals(go.actives, acts) && !VisitAdded(go, acts, want, ref world)) return;
        if (go.planState == 0 || (go.physicsPlan is { } old && old.BodyVersion != go.planVersion)) Plan(go);
        var kids = go.kids;
        for (int i = 0; i < kids.Count; i++) Propagate(kids[i].gameObject, ref world);
    }

    /// <summary>Runs one component's side of the change; false when a callback changed the object again (that call did the rest).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Visit(GameObject go, Component c, bool want, ref World? world)
    {
        if (c.destroyed) return true;
        switch (c.activation)
        {
            case ActivationKind.Behaviour:
                var b = Unsafe.As<Behaviour>(c);
                if (want) Wake(b, ref world); else Disable(b, true, ref world);
                break;
            case ActivationKind.Collider:
                if (physicsTicks is { } tc) TimedRefresh(c, want, tc); else Unsafe.As<Collider2D>(c).Refresh();
                break;
            case ActivationKind.Body:
                if (physicsTicks is { } tb) TimedRefresh(c, want, tb); else Unsafe.As<Rigidbody2D>(c).Refresh();
                break;
            default: c.OnActiveChanged(want); break;
        }
        return !go.destroyed && go.activeInHierarchy_ == want;
    }

    /// <summary>
    /// While set (the physics probe's breakdown), the walk adds here the stopwatch ticks its colliders and bodies spend
    /// leaving physics [0] and joining it [1], and how many such calls it timed each way [2], [3].
    /// </summary>
    internal static long[]? physicsTicks;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void TimedRefresh(Component c, bool want, long[] ticks)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (c.activation == ActivationKind.Collider) Unsafe.As<Collider2D>(c).Refresh(); else Unsafe.As<Rigidbody2D>(c).Refresh();
        ticks[want ? 1 : 0] += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        ticks[want ? 3 : 2]++;
    }

    /// <summary>Switches the planned collider (or body) in or out of physics in the world's arrays, as its own switch would.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Switch(GameObject go, PhysicsWorld2D pw, bool collider, bool want)
    {
        int home = collider ? go.planCollider : go.planBody;
        // one that stays out stays out
        if (home < 0) return;
        if (collider) { if (want) pw.Rejoin(home); else pw.Leave(home); }
        else if (want) pw.RejoinBody(home); else pw.LeaveBody(home);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void TimedSwitch(GameObject go, PhysicsWorld2D pw, bool collider, bool want, long[] ticks)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Switch(go, pw, collider, want);
        ticks[want ? 1 : 0] += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        ticks[want ? 3 : 2]++;
    }

    /// <summary>
    /// Makes the object's plan for its next switches, when it has one collider or body or one of each, each found as it
    /// would be found now and in physics exactly when it should be.
    /// </summary>
    private static void Plan(GameObject go)
    {
        go.physicsPlan = null;
        go.planState = 1;
        var acts = go.actives;
        int ci = -1, bi = -1;
        for (int i = 0; i < acts.Length; i++)
        {
            var kind = acts[i].activation;
            if (kind == ActivationKind.Collider) { if (ci >= 0) return; ci = i; }
            else if (kind == ActivationKind.Body) { if (bi >= 0) return; bi = i; }
        }
        if ((ci < 0 && bi < 0) || acts.Length > sbyte.MaxValue) return;
        // from here on what is missing may come: try again with the next switch
        go.planState = 0;
        var col = ci >= 0 ? Unsafe.As<Collider2D>(acts[ci]) : null;
        var rb = bi >= 0 ? Unsafe.As<Rigidbody2D>(acts[bi]) : null;
        if (col is { destroyed: true } || rb is { destroyed: true } || go.destroyed || go.isAsset) return;
        var pw = col?.FoundPhysics ?? rb!.FoundPhysics;
        if (pw is null || (col != null && rb != null && !ReferenceEquals(pw, rb.FoundPhysics))) return;
        int version = pw.BodyVersion;
        bool active = go.activeInHierarchy_;
        int cHome = -1, bHome = -1;
        if (col != null)
        {
            if (!col.BodyCurrent(version, go.transform.parent_)) return;
            bool joins = col.JoinsWhenActive;
            if (joins && col.homeSlot < 0) return;
            if (col.slot >= 0 != (joins && active)) return;
            if (joins) cHome = col.homeSlot;
        }
        if (rb != null)
        {
            bool joins = rb.simulated;
            if (joins && rb.homeSlot < 0) return;
            if (rb.slot >= 0 != (joins && active)) return;
            if (joins) bHome = rb.homeSlot;
        }
        go.physicsPlan = pw;
        go.planVersion = version;
        go.planCollider = cHome; go.planBody = bHome;
        go.planColliderAt = (sbyte)ci; go.planBodyAt = (sbyte)bi;
        go.planState = 2;
    }

    private static bool VisitAdded(GameObject go, Component[] seen, bool want, ref World? world)
    {
        var now = go.actives;
        for (int i = 0; i < now.Length; i++)
        {
            if (Array.IndexOf(seen, now[i]) >= 0) continue;
            if (!Visit(go, now[i], want, ref world)) return false;
        }
        return ReferenceEquals(go.actives, now) || VisitAdded(go, now, want, ref world);
    }

    /// <summary>Awake once, then OnEnable if enabled.</summary>
    public static void Wake(Behaviour b)
    {
        World? world = null;
        Wake(b, ref world);
    }

    private static void Wake(Behaviour b, ref World? world)
    {
        if (b.destroyed || b.owner == null || !b.owner.activeInHierarchy_) return;
        if (!b.awoken)
        {
            b.awoken = true;
            AllocTrace.Enter(nameof(Behaviour.Awake), b.GetType());
            (world ??= World.Current).Invoke(b, static x => x.Awake());
            AllocTrace.Exit();
            if (b.destroyed || !b.owner.activeInHierarchy_) return;
        }
        if (b.enabled) Enable(b, ref world);
    }

    public static void Enable(Behaviour b)
    {
        World? world = null;
        Enable(b, ref world);
    }

    private static void Enable(Behaviour b, ref World? world)
    {
        if (b.enabledState || b.destroyed) return;
        b.enabledState = true;
        // a started behaviour in none of the frame's lists, or one already waiting for its Start, needs nothing of the world
        if (b.started ? b.hooks.AnyList : !b.startQueued) (world ??= World.Current).Register(b);
        if (!b.hooks.OnEnable) return;
        AllocTrace.Enter(nameof(Behaviour.OnEnable), b.GetType());
        (world ??= World.Current).Invoke(b, static x => x.OnEnable());
        AllocTrace.Exit();
    }

    public static void Disable(Behaviour b, bool deactivating)
    {
        World? world = null;
        Disable(b, deactivating, ref world);
    }

    private static void Disable(Behaviour b, bool deactivating, ref World? world)
    {
        if (deactivating && b.routines != null) b.StopAllCoroutines();
        if (!b.enabledState) return;
        b.enabledState = false;
        if (b.inAnyList) (world ??= World.Current).Unregister(b);
        if (!b.hooks.OnDisable) return;
        AllocTrace.Enter(nameof(Behaviour.OnDisable), b.GetType());
        (world ??= World.Current).Invoke(b, static x => x.OnDisable());
        AllocTrace.Exit();
    }
}

/// <summary>How a component takes part when its object's active-in-hierarchy changes, found once per type.</summary>
internal enum ActivationKind : byte
{
    /// <summary>Not at all (the transform, and components that do not hear the change).</summary>
    None,
    Behaviour,
    Collider,
    Body,
    /// <summary>Hears it through <see cref="Component.OnActiveChanged"/>.</summary>
    Listener,
}

internal static class ActivationKinds
{
    private static readonly Dictionary<Type, ActivationKind> cache = new();

    public static ActivationKind For(Component c)
    {
        if (c.isBehaviour) return ActivationKind.Behaviour;
        var t = c.GetType();
        lock (cache)
        {
            if (cache.TryGetValue(t, out var k)) return k;
            var m = t.GetMethod(nameof(Component.OnActiveChanged), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, new[] { typeof(bool) });
            var declared = m?.DeclaringType;
            k = declared == null || declared == typeof(Component) ? ActivationKind.None
                : declared == typeof(Collider2D) ? ActivationKind.Collider
                : declared == typeof(Rigidbody2D) ? ActivationKind.Body
                : ActivationKind.Listener;
            cache[t] = k;
            return k;
        }
    }
}
