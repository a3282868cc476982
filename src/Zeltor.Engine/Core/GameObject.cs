using System.Numerics;

namespace Zeltor.Engine;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal Scene? ownScene;
    internal bool activeSelf_ = true;
    internal bool activeInHierarchy_;
    /// <summary>True for template prototypes: they live outside every scene and never run.</summary>
    internal bool isAsset;
    private string name_;

    public GameObject(string name = "GameObject") : this(name, World.Current.Scenes.CreationTarget) { }

    internal GameObject(string name, Scene? target)
    {
        name_ = name;
        transform = new Transform();
        kids = transform.children;
        AttachComponent(transform);
        if (target == null)
        {
            isAsset = true;
        }
        else
        {
            ownScene = target;
            target.roots.Add(this);
            activeInHierarchy_ = true;
        }
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public override string name { get => name_; set => name_ = value; }
    public Transform transform { get; }
    /// <summary>The transform's children (the same list), so an activation reaches them without visiting the transform.</summary>
    internal readonly List<Transform> kids;
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool activeSelf => activeSelf_;
    public bool activeInHierarchy => activeInHierarchy_ && !destroyed;
    public Scene? scene => transform.root.gameObject.ownScene;
    public GameObject gameObject => this;
    internal IReadOnlyList<Component> Components => components;


    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf_ == value) return;
        activeSelf_ = value;
        if (isAsset) return;
        // switched off, it is off whatever its parent is
        bool now = value && (transform.parent_ is not { } p || p.gameObject.activeInHierarchy_);
        if (now != activeInHierarchy_) Activation.Apply(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
            throw new ArgumentException($"{t.Name} is not a concrete component type");
        if (t == typeof(Transform)) throw new ArgumentException("an object has exactly one transform");
        var c = (Component)Activator.CreateInstance(t)!;
        AttachComponent(c);
        if (!isAsset && activeInHierarchy_ && c is Behaviour b) Activation.Wake(b);
        return c;
    }

    /// <summary>Attaches without running the lifecycle; used by the cloner and templates.</summary>
    internal void AttachComponent(Component c)
    {
        c.owner = this;
        components.Add(c);
        if (c.asBehaviour is { } b)
        {
            var more = new Behaviour[behaviours.Length + 1];
            behaviours.CopyTo(more, 0);
            more[^1] = b;
            behaviours = more;
        }
        c.activation = ActivationKinds.For(c);
        ForgetPhysicsPlan();
        if (c.activation != ActivationKind.None)
        {
            var more = new Component[actives.Length + 1];
            actives.CopyTo(more, 0);
            more[^1] = c;
            actives = more;
        }
        Interlocked.Increment(ref componentsVersion);
        if (!isAsset) c.OnLive();
        c.OnAttached();
    }

    internal void DetachComponent(Component c)
    {
        ForgetPhysicsPlan();
        components.Remove(c);
        if (c.asBehaviour is { } b && Array.IndexOf(behaviours, b) is int at and >= 0)
        {
            var fewer = new Behaviour[behaviours.Length - 1];
            Array.Copy(behaviours, fewer, at);
            Array.Copy(behaviours, at + 1, fewer, at, fewer.Length - at);
            behaviours = fewer;
        }
        if (Array.IndexOf(actives, c) is int i and >= 0)
        {
            var fewer = new Component[actives.Length - 1];
            Array.Copy(actives, fewer, i);
            Array.Copy(actives, i + 1, fewer, i, fewer.Length - i);
            actives = fewer;
        }
        Interlocked.Increment(ref componentsVersion);
    }

    /// <summary>
    /// The behaviours among the components, in order; replaced, never changed, when one comes or goes, so a
    /// walk that took it (the contact callbacks) is not disturbed by what its calls add or remove.
    /// </summary>
    internal Behaviour[] behaviours = Array.Empty<Behaviour>();

    /// <summary>
    /// The components that take part in activation (behaviours, and those that hear the change), in order; replaced,
    /// never changed, like <see cref="behaviours"/>, so the activation walk reads one array and nothing else.
    /// </summary>
    internal Component[] actives = Array.Empty<Component>();

    // How the activation walk switches this object's collider and body (one each at most) without visiting them: in
    // which physics world, as of which of its body versions, their places among the actives, and their homes in the
    // world's arrays (-1 for one that stays out, switched off or its body not simulated). Made by the walk after a
    // switch that visited them; forgotten when anything it rests on changes (a component comes or goes, the
    // collider is switched on or off, a body's simulation, the parent, a home moved by closing the holes).
    internal PhysicsWorld2D? physicsPlan;
    internal int planVersion, planCollider = -1, planBody = -1;
    internal sbyte planColliderAt = -1, planBodyAt = -1;
    // whether a plan may be made: 0 not tried since the last change, 1 the object has no collider or body or too many, 2 made
    internal byte planState;

    internal void ForgetPhysicsPlan()
    {
        physicsPlan = null;
        planState = 0;
    }

    /// <summary>Changes whenever any object gains or loses a component, so what is cached about an object's components can tell it is stale.</summary>
    internal static int componentsVersion;

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) r.Add(t);
        return r.ToArray();
    }

    public bool TryGetComponent<T>(out T? c) where T : class { c = GetComponent<T>(); return c != null; }

    /// <summary>Depth-first, self first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isAsset) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelf_) continue;
            var r = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        CollectInChildren(r, includeInactive, true);
        return r.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive, bool isRoot) where T : class
    {
        if (!includeInactive && (isRoot ? (!activeInHierarchy && !isAsset) : !activeSelf_)) return;
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive, false);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object in a loaded scene with that name, or null.</summary>
    public static GameObject? Find(string name) => World.Current.Scenes.FindActiveObject(name);

    /// <summary>Active objects with the tag, in scene and hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.Scenes.FindWithTag(tag);
    public static GameObject? FindWithTag(string tag) { var a = FindGameObjectsWithTag(tag); return a.Length > 0 ? a[0] : null; }

    /// <summary>All live components of a type in active objects of every loaded scene.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.Scenes.FindObjectOfType<T>();

    public static GameObject CreatePrimitiveEmpty(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
