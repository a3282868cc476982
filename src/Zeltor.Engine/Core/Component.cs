namespace Zeltor.Engine;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;
    /// <summary>This component as a behaviour, or null: cheaper than a type test on the paths that walk every component.</summary>
    internal Behaviour? asBehaviour => isBehaviour ? System.Runtime.CompilerServices.Unsafe.As<Behaviour>(this) : null;
    // a flag, not a reference to itself: a component is smaller, and a behaviour's fields sit nearer its header
    internal bool isBehaviour { get => (flags & IsBehaviourFlag) != 0; set => SetFlag(IsBehaviourFlag, value); }
    /// <summary>How it takes part in its object's activation, set when it is attached.</summary>
    internal ActivationKind activation;

    public GameObject gameObject => owner!;
    public Transform transform => owner!.transform;
    public override string name { get => owner?.name ?? ""; set { if (owner != null) owner.name = value; } }
    public string tag { get => owner!.tag; set => owner!.tag = value; }
    public bool CompareTag(string t) => owner!.tag == t;

    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();
    public Component? GetComponent(Type t) => owner!.GetComponent(t);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => owner!.GetComponents<T>();
    public bool TryGetComponent<T>(out T? c) where T : class { c = GetComponent<T>(); return c != null; }

    /// <summary>Called when the component is attached, before Awake; engine-side set-up only.</summary>
    internal virtual void OnAttached() { }
    /// <summary>Called after the object's active-in-hierarchy state changes.</summary>
    internal virtual void OnActiveChanged(bool activeNow) { }
    internal virtual void OnDestroyedInternal() { }
    /// <summary>
    /// Called once when the component is in the world (attached to a live object, or its copy made live): room
    /// for what it may need later is made now, when a pool is filled, not when it first flies in a fight.
    /// </summary>
    internal virtual void OnLive() { }
    /// <summary>Whether <see cref="OnLive"/> counted it, so its destruction gives the room back.</summary>
    internal bool counted { get => (flags & CountedFlag) != 0; set => SetFlag(CountedFlag, value); }
}
