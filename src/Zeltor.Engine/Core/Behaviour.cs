using System.Collections;

namespace Zeltor.Engine;

/// <summary>
/// A scripted component. The engine calls Awake when the object first becomes active, OnEnable and
/// OnDisable on every activation change (its own or a parent's), Start once before the first Update,
/// then Update / LateUpdate / FixedUpdate each frame, and OnDestroy when it goes.
/// </summary>
public abstract class Behaviour : Component
{
    // What a behaviour holds ahead of its type's own fields is kept to a few bytes (its yes/no state lives in the
    // object's flags, its running routines with the world), so a frame's call and the fields it reads mostly share a line.
    [SerializeField] private bool enabled_ = true;
    /// <summary>Whether the world holds a chain of running routines for it, so the many that run none need no look-up.</summary>
    internal bool hasRoutines;
    internal readonly BehaviourHooks hooks;
    /// <summary>
    /// Its place in the one frame list its type is in; for a type in two or three, the index of its record of places
    /// in the world. -1 while it is in none.
    /// </summary>
    internal int slot = -1;

    internal bool awoken { get => (flags & AwokenFlag) != 0; set => SetFlag(AwokenFlag, value); }
    internal bool started { get => (flags & StartedFlag) != 0; set => SetFlag(StartedFlag, value); }
    /// <summary>OnEnable has run and OnDisable has not.</summary>
    internal bool enabledState { get => (flags & EnabledStateFlag) != 0; set => SetFlag(EnabledStateFlag, value); }
    internal bool startQueued { get => (flags & StartQueuedFlag) != 0; set => SetFlag(StartQueuedFlag, value); }

    /// <summary>Whether it is in any of the frame's lists (a record of places is given back once it is in none).</summary>
    internal bool inAnyList => slot >= 0;

    /// <summary>The first of this behaviour's running routines, chained through them.</summary>
    internal Routine? routines
    {
        get => hasRoutines ? World.Current.RoutinesOf(this) : null;
        set { if (value != null || hasRoutines) World.Current.SetRoutines(this, value); }
    }

    protected Behaviour() { hooks = BehaviourHooks.For(GetType()); isBehaviour = true; }

    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            if (owner == null || owner.isAsset || destroyed || !owner.activeInHierarchy_) return;
            if (value)
            {
                if (!awoken) Activation.Wake(this);
                else Activation.Enable(this);
            }
            else Activation.Disable(this, false);
        }
    }

    public bool isActiveAndEnabled => enabledState && !destroyed;

    internal override void OnLive()
    {
        if (counted) return;
        counted = true;
        World.Current.NoteBehaviour(hooks, 1);
        NoteLive(1);
        // which contact callbacks the type has is found by reflection once: now, not at its first contact
        ContactHooks.For(GetType());
    }

    internal override void OnDestroyedInternal()
    {
        if (!counted) return;
        counted = false;
        World.Current.NoteBehaviour(hooks, -1);
        NoteLive(-1);
    }

    /// <summary>The behaviour came into the world (+1) or left it (-1), counted once each way: room a system keeps for it.</summary>
    internal virtual void NoteLive(int delta) { }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    // contacts, after all movement of a physics step; "other" is the other side's collider
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>A particle system on this object finished: stopped and its last particle gone.</summary>
    public virtual void OnParticleSystemStopped() { }

    // ---- routines ----

    /// <summary>Starts a routine that runs synchronously up to its first yield.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (owner == null || destroyed || owner.isAsset)
            return null;
        if (!owner.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive");
            return null;
        }
        return World.Current.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine like <see cref="StartCoroutine"/> but makes no handle, for routines started so
    /// often that a handle each would be garbage; stop it with <see cref="StopCoroutine(IEnumerator)"/>.
    /// False when it could not start.
    /// </summary>
    public bool StartRoutine(IEnumerator routine)
    {
        if (owner == null || destroyed || owner.isAsset) return false;
        if (!owner.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive");
            return false;
        }
        return World.Current.Routines.Start(this, routine, handle: false);
    }

    /// <summary>True while a routine of this behaviour started with <paramref name="routine"/> runs.</summary>
    public bool IsRunning(IEnumerator? routine)
    {
        if (routine == null) return false;
        for (var r = routines; r != null; r = r.nextOwned)
            if (r.alive && r.RootIs(routine)) return true;
        return false;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called on the behaviour as its other routine calls are; the handle alone names the routine")]
    public void StopCoroutine(Coroutine? handle) => World.Current.Routines.Stop(handle);

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null) return;
        for (var r = routines; r != null;)
        {
            var next = r.nextOwned;   // a kill takes the routine out of the chain
            if (r.RootIs(routine)) World.Current.Routines.Kill(r);
            r = next;
        }
    }

    public void StopAllCoroutines()
    {
        for (var r = routines; r != null;)
        {
            var next = r.nextOwned;
            World.Current.Routines.Kill(r);
            r = next;
        }
    }

    // ---- delayed calls ----

    // the calls by name of the few behaviours that make them, beside the behaviours rather than a field in each
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Behaviour, Dictionary<string, List<Coroutine>>> invokesOf = new();
    private Dictionary<string, List<Coroutine>>? invokes => invokesOf.TryGetValue(this, out var d) ? d : null;

    /// <summary>Calls a method of this behaviour by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => InvokeRepeating(methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null) { Log.Error($"{GetType().Name}.Invoke: no method '{methodName}'"); return; }
        var h = StartCoroutine(InvokeRoutine(m, delay, repeatRate, methodName));
        if (h == null) return;
        var byName = invokesOf.GetValue(this, static _ => new());
        if (!byName.TryGetValue(methodName, out var l)) byName[methodName] = l = new();
        l.Add(h);
    }

    private IEnumerator InvokeRoutine(System.Reflection.MethodInfo m, float delay, float repeat, string key)
    {
        if (delay > 0) yield return new WaitForSeconds(delay); else yield return null;
        while (true)
        {
            m.Invoke(this, null);
            if (repeat < 0) break;
            yield return new WaitForSeconds(Math.Max(repeat, 0.0001f));
        }
        invokes?.GetValueOrDefault(key)?.RemoveAll(c => !c.IsRunning);
    }

    public void CancelInvoke()
    {
        if (invokes is not { } byName) return;
        foreach (var l in byName.Values) foreach (var c in l) StopCoroutine(c);
        byName.Clear();
    }

    public void CancelInvoke(string methodName)
    {
        if (invokes is not { } byName || !byName.TryGetValue(methodName, out var l)) return;
        foreach (var c in l) StopCoroutine(c);
        l.Clear();
    }

    public bool IsInvoking(string methodName) => invokes is { } byName && byName.TryGetValue(methodName, out var l) && l.Exists(c => c.IsRunning);
}

/// <summary>Which per-frame methods a behaviour type overrides, found once per type; kept in each behaviour as one byte.</summary>
internal readonly struct BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> cache = new();
    // a list's bit is 1 shifted by its phase
    private const byte UpdateBit = 1 << BehaviourList.UpdatePhase, LateBit = 1 << BehaviourList.LatePhase, FixedBit = 1 << BehaviourList.FixedPhase,
        EnableBit = 8, DisableBit = 16;
    private readonly byte bits;
    private BehaviourHooks(byte bits) { this.bits = bits; }

    public bool Update => (bits & UpdateBit) != 0;
    public bool LateUpdate => (bits & LateBit) != 0;
    public bool FixedUpdate => (bits & FixedBit) != 0;
    public bool OnEnable => (bits & EnableBit) != 0;
    public bool OnDisable => (bits & DisableBit) != 0;
    /// <summary>Whether the type is in any of the frame's lists.</summary>
    public bool AnyList => (bits & (UpdateBit | LateBit | FixedBit)) != 0;
    /// <summary>Whether the type is in exactly one of the frame's lists.</summary>
    public bool SingleList => (bits & (UpdateBit | LateBit | FixedBit)) is UpdateBit or LateBit or FixedBit;
    /// <summary>Whether the type is in the list of a <see cref="BehaviourList"/> phase.</summary>
    public bool InList(int phase) => (bits & (1 << phase)) != 0;

    public static BehaviourHooks For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var h)) return h;
            int b = 0;
            if (Overrides(t, nameof(Behaviour.Update))) b |= UpdateBit;
            if (Overrides(t, nameof(Behaviour.LateUpdate))) b |= LateBit;
            if (Overrides(t, nameof(Behaviour.FixedUpdate))) b |= FixedBit;
            if (Overrides(t, nameof(Behaviour.OnEnable))) b |= EnableBit;
            if (Overrides(t, nameof(Behaviour.OnDisable))) b |= DisableBit;
            h = new BehaviourHooks((byte)b);
            cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
