namespace Zeltor.Engine;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null, so game code
/// can keep a reference and ask "is it still there" with a plain null test.
/// </summary>
public abstract class EngineObject
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public int nextId;
    }
    private static WorldState St => World.State<WorldState>();

    private static int nextId { get => St.nextId; set => St.nextId = value; }

    // The engine's own yes/no state of an object, its components' and behaviours' too, in one byte beside the
    // id: a behaviour's own fields then start nearer its header, and a frame's walk over them touches fewer lines.
    internal const byte DestroyedFlag = 1, DestroyQueuedFlag = 2, IsBehaviourFlag = 4, CountedFlag = 8,
        AwokenFlag = 16, StartedFlag = 32, EnabledStateFlag = 64, StartQueuedFlag = 128;
    internal byte flags;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void SetFlag(byte flag, bool on) => flags = on ? (byte)(flags | flag) : (byte)(flags & ~flag);

    internal bool destroyed { get => (flags & DestroyedFlag) != 0; set => SetFlag(DestroyedFlag, value); }
    internal bool destroyQueued { get => (flags & DestroyQueuedFlag) != 0; set => SetFlag(DestroyQueuedFlag, value); }

    protected EngineObject() { InstanceId = Interlocked.Increment(ref St.nextId); }

    public int InstanceId { get; }
    /// <summary>The object's name; each kind keeps its own (components read their object's), so a component carries no name field.</summary>
    public abstract string name { get; set; }

    /// <summary>True while the object has not been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Current.QueueDestroy(obj, delay);

    /// <summary>Destroys at once; for editor-like code and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) World.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null, worldPositionStays);
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>As Instantiate, the copy's root inactive: none of it wakes until it is activated, so its maker can set it up first.</summary>
    public static GameObject InstantiateInactive(GameObject original, Transform? parent, bool worldPositionStays = false)
        => Cloner.Instantiate(original, parent, null, null, worldPositionStays, asleep: true);

    /// <summary>As the pose form of Instantiate, the copy's root inactive (see the parent form).</summary>
    public static GameObject InstantiateInactive(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(original, parent, position, rotation, true, asleep: true);
}
