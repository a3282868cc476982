namespace Zeltor.Engine;

/// <summary>Runs the activation side of the lifecycle: Awake, OnEnable, OnDisable, in hierarchy order.</summary>
internal static class Activation
{
    /// <summary>Sets active-in-hierarchy for the subtree and runs the callbacks of every object that changed.</summary>
    public static void Propagate(GameObject go, bool _ = true)
    {
        if (go.destroyed || go.isAsset) return;
        bool parentActive = go.transform.parent_ == null || go.transform.parent_.gameObject.activeInHierarchy_;
        bool want = go.activeSelf_ && parentActive;
        if (go.activeInHierarchy_ == want) return;
        go.activeInHierarchy_ = want;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c.asBehaviour is { } b)
            {
                if (want) Wake(b); else Disable(b, true);
            }
            else c.OnActiveChanged(want);
            if (go.destroyed || go.activeInHierarchy_ != want) return; // a callback changed it again; that call did the rest
        }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Propagate(kids[i].gameObject);
    }

    /// <summary>Awake once, then OnEnable if enabled.</summary>
    public static void Wake(Behaviour b)
    {
        if (b.destroyed || b.owner == null || !b.owner.activeInHierarchy_) return;
        if (!b.awoken)
        {
            b.awoken = true;
            AllocTrace.Enter(nameof(Behaviour.Awake), b.GetType());
            World.Current.Invoke(b, static x => x.Awake());
            AllocTrace.Exit();
            if (b.destroyed || !b.owner.activeInHierarchy_) return;
        }
        if (b.enabled) Enable(b);
    }

    public static void Enable(Behaviour b)
    {
        if (b.enabledState || b.destroyed) return;
        b.enabledState = true;
        // a started behaviour in none of the frame's lists and without OnEnable needs nothing of the world
        if (!b.started || b.hooks.AnyList) World.Current.Register(b);
        if (!b.hooks.OnEnable) return;
        AllocTrace.Enter(nameof(Behaviour.OnEnable), b.GetType());
        World.Current.Invoke(b, static x => x.OnEnable());
        AllocTrace.Exit();
    }

    public static void Disable(Behaviour b, bool deactivating)
    {
        if (deactivating) b.StopAllCoroutines();
        if (!b.enabledState) return;
        b.enabledState = false;
        if (b.updateSlot >= 0 || b.lateSlot >= 0 || b.fixedSlot >= 0) World.Current.Unregister(b);
        if (!b.hooks.OnDisable) return;
        AllocTrace.Enter(nameof(Behaviour.OnDisable), b.GetType());
        World.Current.Invoke(b, static x => x.OnDisable());
        AllocTrace.Exit();
    }
}
