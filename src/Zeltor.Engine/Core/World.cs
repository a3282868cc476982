namespace Zeltor.Engine;

/// <summary>
/// The whole engine state: scenes, time, behaviours, routines, systems. Game code reaches it through
/// the static facades (Time, SceneManager, ...); tests call <see cref="Reset"/> to start afresh.
/// One <see cref="Step"/> is one frame.
/// </summary>
public sealed class World
{
    // The current world flows with the code that made it: the game's loop, the tasks it starts and
    // each test keep their own, so worlds in one process never see each other.
    private static readonly AsyncLocal<World?> current = new();

    /// <summary>
    /// The world of the running flow. A flow without one is a fault of whoever started it (a thread or
    /// task begun outside the game's flow): what it wrote would go to a world nobody reads, so it fails here.
    /// </summary>
    public static World Current => current.Value ?? throw new InvalidOperationException(
        "this flow has no world: start it from the game's loop or a test's world (World.Reset or World.Use)");

    /// <summary>Whether the running flow has a world.</summary>
    public static bool HasCurrent => current.Value != null;

    /// <summary>Makes <paramref name="world"/> the current world of this flow and the ones it starts.</summary>
    public static World Use(World world)
    {
        current.Value = world;
        return world;
    }

    /// <summary>Throws away every scene, object and system and starts a new world.</summary>
    public static World Reset() => Reset(System.Random.Shared.Next());

    /// <summary>Starts a new world whose random draws follow <paramref name="seed"/>.</summary>
    public static World Reset(int seed)
    {
        current.Value?.Shutdown();
        return Use(new World(seed));
    }

    /// <summary>When true, exceptions inside callbacks propagate (tests); otherwise they are logged and the frame goes on.</summary>
    public static bool RethrowExceptions { get => Current.rethrow; set => Current.rethrow = value; }
    private bool rethrow;

    /// <summary>The engine's and the game's state that belongs to this world.</summary>
    public WorldContext Context { get; } = new();

    /// <summary>The world's instance of a state type (shorthand for <c>Current.Context.Get</c>).</summary>
    public static T State<T>() where T : class, new() => Current.Context.Get<T>();

    public TimeState Time { get; } = new();
    public SceneRegistry Scenes { get; }
    public RoutineRunner Routines { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public int ErrorCount { get; private set; }
    public Exception? LastError { get; private set; }

    private readonly BehaviourList updates, lates, fixeds;
    private readonly List<Behaviour> startQueue = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> delayedDestroys = new();
    private readonly List<IFrameSystem> systems = new();
    private readonly Dictionary<Type, IFrameSystem> systemsByType = new();

    public World() : this(System.Random.Shared.Next()) { }

    public World(int seed)
    {
        Scenes = new SceneRegistry(this);
        Routines = new RoutineRunner(this);
        updates = new BehaviourList(this, BehaviourList.UpdatePhase);
        lates = new BehaviourList(this, BehaviourList.LatePhase);
        fixeds = new BehaviourList(this, BehaviourList.FixedPhase);
        Reseed(seed);
    }

    /// <summary>The seed the play and looks generators last started from.</summary>
    public int Seed { get; private set; }
    /// <summary>Every draw that can change the play comes from here (through <see cref="Rand"/>).</summary>
    public System.Random PlayRandom { get; private set; } = null!;
    /// <summary>Draws that only change what is seen or heard.</summary>
    public System.Random LooksRandom { get; private set; } = null!;

    public void Reseed(int seed)
    {
        Seed = seed;
        PlayRandom = new System.Random(seed);
        LooksRandom = new System.Random(unchecked(seed * 31 + 0x5bd1e995));
    }

    // ---- systems ----

    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var n = new T();
        AddSystem(n);
        return n;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IFrameSystem s)
    {
        systemsByType[s.GetType()] = s;
        systems.Add(s);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    // ---- the frame ----

    /// <summary>Advances one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        // a frame runs in its own world even when another flow drives it
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
        Time.BeginFrame(dt);
        AllocTrace.Enter("scenes", null);
        Scenes.ProcessPending();
        AllocTrace.Exit();
        AllocTrace.Enter("dispatcher", null);
        Dispatcher.Drain();
        AllocTrace.Exit();
        for (int i = 0; i < systems.Count; i++)
        {
            AllocTrace.Enter(nameof(IFrameSystem.EarlyUpdate), systems[i].GetType());
            systems[i].EarlyUpdate();
            AllocTrace.Exit();
        }

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.inFixedStep = true;
            fixeds.Walk();
            for (int i = 0; i < systems.Count; i++)
            {
                AllocTrace.Enter(nameof(IFrameSystem.FixedStep), systems[i].GetType());
                systems[i].FixedStep(Time.fixedDeltaTime);
                AllocTrace.Exit();
            }
            Time.inFixedStep = false;
            Routines.ResumeAfterFixed();
        }

        RunStarts();
        updates.Walk();
        AllocTrace.Enter("routines", null);
        Routines.ResumeAfterUpdate();
        AllocTrace.Exit();
        for (int i = 0; i < systems.Count; i++)
        {
            AllocTrace.Enter(nameof(IFrameSystem.AfterUpdate), systems[i].GetType());
            systems[i].AfterUpdate();
            AllocTrace.Exit();
        }
        lates.Walk();
        for (int i = 0; i < systems.Count; i++)
        {
            AllocTrace.Enter(nameof(IFrameSystem.AfterLateUpdate), systems[i].GetType());
            systems[i].AfterLateUpdate();
            AllocTrace.Exit();
        }
        AllocTrace.Enter("end-of-frame routines", null);
        Routines.ResumeEndOfFrame();
        AllocTrace.Exit();
        for (int i = 0; i < systems.Count; i++)
        {
            AllocTrace.Enter(nameof(IFrameSystem.EndOfFrame), systems[i].GetType());
            systems[i].EndOfFrame();
            AllocTrace.Exit();
        }
        AllocTrace.Enter("destroys", null);
        CommitDestroys();
        AllocTrace.Exit();
        AllocTrace.Enter("preferences", null);
        PlayerPrefs.Tick(this, Time.realtimeAsDouble);
        AllocTrace.Exit();
    }

    private void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            if (b.destroyed || b.started || !b.enabledState) continue;
            b.started = true;
            AllocTrace.Enter(nameof(Behaviour.Start), b.GetType());
            Invoke(b, static x => x.Start());
            AllocTrace.Exit();
            if (b.enabledState && !b.destroyed) AddToLists(b);
        }
        startQueue.Clear();
    }

    internal void Register(Behaviour b)
    {
        if (!b.started)
        {
            if (!b.startQueued) { b.startQueued = true; startQueue.Add(b); }
            return;
        }
        AddToLists(b);
    }

    private void AddToLists(Behaviour b)
    {
        if (b.hooks.Update) updates.Add(b);
        if (b.hooks.LateUpdate) lates.Add(b);
        if (b.hooks.FixedUpdate) fixeds.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.hooks.Update) updates.Remove(b);
        if (b.hooks.LateUpdate) lates.Remove(b);
        if (b.hooks.FixedUpdate) fixeds.Remove(b);
    }

    // Where the behaviours sit in the lists. One whose type is in a single list keeps its place there itself; one in
    // two or three keeps the index of a record here, three places by phase, taken while it is in any list.
    private int[] places = new int[3 * 16];
    private int placeRecords, freePlaces = -1;

    internal int SlotOf(Behaviour b, int phase)
    {
        int s = b.slot;
        if (s < 0 || !b.hooks.InList(phase)) return -1;
        return b.hooks.SingleList ? s : places[s * 3 + phase];
    }

    internal void SetSlot(Behaviour b, int phase, int s)
    {
        if (b.hooks.SingleList) { b.slot = s; return; }
        int r = b.slot;
        if (r < 0)
        {
            if (s < 0) return;
            b.slot = r = TakePlaceRecord();
        }
        int at = r * 3;
        places[at + phase] = s;
        if (s < 0 && places[at] < 0 && places[at + 1] < 0 && places[at + 2] < 0)
        {
            // in no list now: the record goes back, chained through its first place
            places[at] = freePlaces;
            freePlaces = r;
            b.slot = -1;
        }
    }

    private int TakePlaceRecord()
    {
        int r;
        if (freePlaces >= 0) { r = freePlaces; freePlaces = places[r * 3]; }
        else
        {
            r = placeRecords++;
            if (placeRecords * 3 > places.Length) Array.Resize(ref places, places.Length * 2);
        }
        places[r * 3] = places[r * 3 + 1] = places[r * 3 + 2] = -1;
        return r;
    }

    // The first running routine of each behaviour that has any: few have, so they are kept here and not in every
    // behaviour. Keyed by identity, as a destroyed behaviour equals null by the engine's own Equals.
    private readonly Dictionary<Behaviour, Routine> routineChains = new(ByIdentity.Instance);

    private sealed class ByIdentity : IEqualityComparer<Behaviour>
    {
        public static readonly ByIdentity Instance = new();
        public bool Equals(Behaviour? a, Behaviour? b) => ReferenceEquals(a, b);
        public int GetHashCode(Behaviour b) => b.InstanceId;
    }

    internal Routine? RoutinesOf(Behaviour b) => routineChains.GetValueOrDefault(b);

    internal void SetRoutines(Behaviour b, Routine? first)
    {
        if (first != null) routineChains[b] = first;
        else routineChains.Remove(b);
        b.hasRoutines = first != null;
    }

    public int UpdateCount => updates.Count;

    // behaviours in the world, live or waiting in a pool, by the lists they will join
    private int knownBehaviours, knownUpdates, knownLates, knownFixeds, knownMultiList;

    /// <summary>A behaviour came into the world (+1) or left it (-1): the lists keep room for all there are.</summary>
    internal void NoteBehaviour(BehaviourHooks h, int delta)
    {
        knownBehaviours += delta;
        if (h.Update) knownUpdates += delta;
        if (h.LateUpdate) knownLates += delta;
        if (h.FixedUpdate) knownFixeds += delta;
        bool multi = h.AnyList && !h.SingleList;
        if (multi) knownMultiList += delta;
        if (delta < 0) return;
        if (h.Update) updates.Reserve(knownUpdates);
        if (h.LateUpdate) lates.Reserve(knownLates);
        if (h.FixedUpdate) fixeds.Reserve(knownFixeds);
        if (multi && places.Length < knownMultiList * 3) Array.Resize(ref places, Math.Max(knownMultiList * 3, places.Length * 2));
        if (startQueue.Capacity < knownBehaviours) startQueue.Capacity = Math.Max(knownBehaviours, startQueue.Capacity * 2);
        // room for a chain of routines each, so starting them later makes no garbage
        int chains = routineChains.EnsureCapacity(0);
        if (chains < knownBehaviours) routineChains.EnsureCapacity(Math.Max(knownBehaviours, chains * 2));
    }

    /// <summary>Runs a callback on a behaviour, keeping the frame alive if it throws.</summary>
    internal void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportError(e, b); }
    }

    public void ReportError(Exception e, EngineObject? context = null)
    {
        ErrorCount++;
        LastError = e;
        Log.Exception(e, context);
        if (rethrow) throw new EngineCallbackException(e, context);
    }

    // ---- destroy ----

    /// <summary>Whether anything waits to be destroyed at the end of this frame.</summary>
    internal bool HasQueuedDestroys => destroyQueue.Count > 0;

    internal void QueueDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform) { Log.Error("a transform cannot be destroyed on its own; destroy its game object"); return; }
        if (delay > 0) { delayedDestroys.Add((obj, Time.timeAsDouble + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void CommitDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at <= Time.timeAsDouble + 1e-9)
            {
                var o = delayedDestroys[i].obj;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(o, 0);
            }
        }
        // destroying may queue more (OnDestroy destroying others); those go in the same pass
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy_ && !go.isAsset)
        {
            go.activeSelf_ = false;
            Activation.Propagate(go);
        }
        DestroyTree(go);
        var t = go.transform;
        if (t.parent_ != null) t.parent_.children.Remove(t);
        else go.ownScene?.roots.Remove(go);
        t.parent_ = null;
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (c is Behaviour b && b.awoken) Invoke(b, static x => x.OnDestroy());
            c.OnDestroyedInternal();
            c.destroyed = true;
        }
        go.destroyed = true;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Activation.Disable(b, true);
            if (b.awoken) Invoke(b, static x => x.OnDestroy());
        }
        c.OnDestroyedInternal();
        c.destroyed = true;
        c.owner?.DetachComponent(c);
    }

    // ---- application events ----

    public void SendApplicationPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));
    public void SendApplicationFocus(bool focused) => Broadcast(b => b.OnApplicationFocus(focused));
    public void SendApplicationQuit() => Broadcast(b => b.OnApplicationQuit());

    private void Broadcast(Action<Behaviour> a)
    {
        var all = new List<Behaviour>();
        foreach (var s in Scenes.LoadedWithPersistent())
            foreach (var r in s.roots.ToArray()) r.CollectInChildren(all, false, true);
        foreach (var b in all) if (b.enabledState && !b.destroyed) Invoke(b, a);
    }

    private void Shutdown()
    {
        foreach (var s in systems) { try { s.Shutdown(); } catch (Exception e) { Log.Exception(e); } }
        Dispatcher.Clear();
    }
}
