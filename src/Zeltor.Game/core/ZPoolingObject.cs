using Zeltor.Game.Battle;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Core;

/// <summary>
/// Keeps the short-lived objects of a battle alive between uses. A copy of a template comes from the
/// template's pool when one is free and is made otherwise; despawned, it waits deactivated instead of being
/// destroyed. Copies are grouped under named holders below the scene object "PoolingHolder".
/// </summary>
public static class ZPoolingObject
{
    public const string ROOT_NAME = "PoolingHolder";
    private const int DEFAULT_CAPACITY = 3;
    // copies filled ahead wait here until first spawned, then go where that spawn puts them
    private const string HOLDER_AHEAD = "HolderAhead";
    // copies filled ahead of what each copy of a template can spawn (its bullets, hits, explosions), at most
    private const int SPAWNS_AHEAD_EACH = 32, SPAWNS_AHEAD_MAX = 96, SPAWNS_AHEAD_DEPTH = 3;

    /// <summary>Names of the holders the game uses.</summary>
    public static class HolderMember
    {
        public const string HOLDER_BULLET_PLAYER = "HolderBulletPlayer";
        public const string HOLDER_BULLET_ENEMY = "HolderBulletEnemy";
        public const string HOLDER_ENEMY = "HolderEnemy";
        public const string HOLDER_EFFECT = "HolderEffect";
        public const string HOLDER_ITEM = "HolderItems";
        public const string HOLDER_BOSSES = "HolderBosses";
    }

    /// <summary>The waiting copies of one template and the running number that names new copies.</summary>
    internal sealed class Pool
    {
        public readonly GameObject template;
        public readonly Stack<GameObject> inactive;
        public int nextId;
        // how many copies the pool was asked to have made ahead of the fight
        public int ahead;

        public Pool(GameObject template, int capacity)
        {
            this.template = template;
            inactive = new Stack<GameObject>(Math.Max(capacity, DEFAULT_CAPACITY));
        }

        public int Waiting => inactive.Count;

        // where the template's battle objects sit, found once for the pool (at its fill, or its first bind)
        private BindPlan? plan;
        private bool planned;

        public BindPlan? Plan
        {
            get
            {
                if (!planned)
                {
                    plan = BindPlan.Of(template);
                    planned = true;
                    PrepareKinds(template);
                }
                return plan;
            }
        }

        // the static tables of the template's kinds are made with the pool, not by a copy's first use of them
        private static void PrepareKinds(GameObject template)
        {
            foreach (var part in template.GetComponentsInChildren<Behaviour>(true))
                for (var t = part.GetType(); t != null && t != typeof(Behaviour); t = t.BaseType)
                    System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        }
    }

    /// <summary>The running game's pools: their root, its named holders and a pool per template.</summary>
    internal sealed class Pools
    {
        public Transform? holder;
        public readonly Dictionary<string, Transform> dicHolders = new(StringComparer.Ordinal);
        public readonly Dictionary<GameObject, Pool> pools = new(ReferenceEqualityComparer.Instance);
        // copies the pools have made so far: as many as could ever sit under one holder at once
        public int made;
    }
    private static Pools St => GameEntry.RunFor("the object pools").Pools;

    /// <summary>The root's transform.</summary>
    public static Transform? holder => St.holder;
    private static Dictionary<string, Transform> dicHolders => St.dicHolders;
    private static Dictionary<GameObject, Pool> pools => St.pools;

    /// <summary>Finds the active scene object "PoolingHolder", or creates it, and makes it the root.</summary>
    public static void InitHolder() => InitHolder(null);

    /// <summary>
    /// The pool's root, kept in <paramref name="owner"/> when given: a battle starts while the loading
    /// scene is still the active one, and copies preloaded there would go when that scene unloads.
    /// </summary>
    public static void InitHolder(Scene? owner)
    {
        var go = GameObject.Find(ROOT_NAME) ?? new GameObject(ROOT_NAME);
        if (owner != null && go.scene != owner) SceneManager.MoveGameObjectToScene(go, owner);
        St.holder = go.transform;
        // the delayed despawns' keeper, made with the pools rather than at the fight's first delayed despawn
        World.Current.GetSystem<PoolReaper>();
    }

    /// <summary>A copy at the position and rotation, active; put under the named holder if it has no parent.</summary>
    public static GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation, string? holderName)
        => Spawn(prefab, position, rotation, holderName, null);

    /// <summary>
    /// As the holder form; <paramref name="beforeWake"/> sees the copy before it wakes: a waiting copy before it
    /// wakes again, a copy made now before it first wakes.
    /// </summary>
    public static GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation, string? holderName, Action<GameObject>? beforeWake)
    {
        var copy = Take(prefab, position, rotation, null, beforeWake);
        if (!string.IsNullOrEmpty(holderName) && copy.transform.parent == null)
            copy.transform.SetParent(EnsureHolder(holderName), true);
        return copy;
    }

    /// <summary>A copy at the position and rotation, wherever it was last parented (a new copy sits at the scene root).</summary>
    public static GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation) => Take(prefab, position, rotation, null, null);

    /// <summary>A copy at the position and rotation under <paramref name="parent"/>, local scale 1.</summary>
    public static GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent)
        => Take(prefab, position, rotation, parent, null);

    /// <summary>As the parent form, with <paramref name="beforeWake"/> as in the holder form.</summary>
    public static GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? beforeWake)
        => Take(prefab, position, rotation, parent, beforeWake);

    /// <summary>As the holder form, except that with a holder name the copy always moves under that holder (scale 1).</summary>
    public static T? Spawn<T>(GameObject prefab, Vector3 position, Quaternion rotation, string? holderName) where T : class
        => Spawn<T>(prefab, position, rotation, holderName, null);

    public static T? Spawn<T>(GameObject prefab, Vector3 position, Quaternion rotation, string? holderName, Action<GameObject>? beforeWake) where T : class
    {
        var copy = Take(prefab, position, rotation, null, beforeWake);
        if (!string.IsNullOrEmpty(holderName))
        {
            var t = copy.transform;
            var h = EnsureHolder(holderName);
            if (t.parent != h) t.SetParent(h, true);
            t.localScale = Vector3.One;
        }
        return copy.GetComponent<T>();
    }

    public static T? Spawn<T>(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent) where T : class
        => Take(prefab, position, rotation, parent, null).GetComponent<T>();

    /// <summary>Makes the template's pool hold at least <paramref name="amount"/> waiting copies under the holder.</summary>
    public static void Preload(GameObject prefab, int amount, string? holderName) => Preload(prefab, amount, holderName, null);

    /// <summary>As the plain form; <paramref name="beforeWake"/> sees each copy before it wakes, as in a spawn.</summary>
    public static void Preload(GameObject prefab, int amount, string? holderName, Action<GameObject>? beforeWake)
    {
        if (!pools.TryGetValue(prefab, out var pool)) pools[prefab] = pool = new Pool(prefab, amount);
        _ = pool.Plan;
        Transform? h = string.IsNullOrEmpty(holderName) ? null : EnsureHolder(holderName);
        var taken = new GameObject[Math.Max(0, amount)];
        for (int i = 0; i < taken.Length; i++)
        {
            taken[i] = Take(prefab, Vector3.Zero, Quaternion.Identity, null, beforeWake);
            if (h != null) taken[i].transform.SetParent(h, true);
        }
        foreach (var c in taken) Despawn(c);
        ReserveHolders();
    }

    /// <summary>
    /// Builds at most <paramref name="step"/> more copies, waiting under the holder, until the template's pool
    /// has made <paramref name="total"/>; true once it has. Called once a frame, it fills a pool over several
    /// frames, so no frame pays for all of it. Copies built <paramref name="asleep"/> run none of their own
    /// code until they first leave the pool: they wake then, as a copy built at that moment would, so a kind
    /// that draws random numbers or signs up with others as it wakes does so when it first flies.
    /// </summary>
    public static bool Fill(GameObject prefab, int total, int step, string? holderName, bool asleep = false) => Fill(prefab, total, step, holderName, asleep, null);

    /// <summary>As the plain form; <paramref name="beforeWake"/> sees each copy built awake before it wakes.</summary>
    public static bool Fill(GameObject prefab, int total, int step, string? holderName, bool asleep, Action<GameObject>? beforeWake)
    {
        if (!pools.TryGetValue(prefab, out var pool)) pools[prefab] = pool = new Pool(prefab, total);
        _ = pool.Plan;
        if (pool.nextId >= total) return true;
        Transform? h = string.IsNullOrEmpty(holderName) ? null : EnsureHolder(holderName);
        for (int i = 0; i < step && pool.nextId < total; i++)
        {
            GameObject copy;
            if (asleep) copy = BuildAsleep(pool);
            else if (beforeWake == null) copy = Build(pool, Vector3.Zero, Quaternion.Identity);
            else
            {
                copy = Build(pool, Vector3.Zero, Quaternion.Identity, asleep: true);
                beforeWake(copy);
                copy.SetActive(pool.template.activeSelf);
            }
            if (h != null) copy.transform.SetParent(h, true);
            Despawn(copy);
        }
        ReserveHolders();
        return pool.nextId >= total;
    }

    /// <summary>
    /// Fills, before a fight, the template's pool to <paramref name="count"/> copies and the pools of what its
    /// copies can spawn (the templates its saved fields name, and theirs in turn) to a few each, so that the
    /// fight itself finds every pool ready and copies nothing. The copies are built asleep (see
    /// <see cref="Fill"/>) and wait apart until first spawned.
    /// </summary>
    public static void FillAhead(GameObject prefab, int count)
    {
        EnsureGameHolders();
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        FillAhead(prefab, count, 0, seen);
        ReserveHolders();
    }

    // the holders the game's spawns name, made with the fight's pools rather than at the first spawn into each
    private static readonly string[] GameHolders =
    {
        HolderMember.HOLDER_BULLET_PLAYER, HolderMember.HOLDER_BULLET_ENEMY, HolderMember.HOLDER_ENEMY,
        HolderMember.HOLDER_EFFECT, HolderMember.HOLDER_ITEM, HolderMember.HOLDER_BOSSES,
    };

    private static void EnsureGameHolders()
    {
        foreach (var name in GameHolders) EnsureHolder(name);
    }

    /// <summary>
    /// Gives every holder room for all the copies the pools have made, so that copies moving under a holder in
    /// the fight (a first spawn, a spark parented to it) never grow its list there; a holder's own holders too.
    /// Any copy may end under any holder, so each takes the whole count: a few bytes a copy, once, at the fill.
    /// </summary>
    private static void ReserveHolders()
    {
        // and a few for what else is parented there (a holder found nested under another)
        int room = St.made + 16;
        foreach (var h in dicHolders.Values)
            if (h != null) h.ReserveChildren(Math.Max(h.childCount, room));
        holder?.ReserveChildren(holder.childCount + dicHolders.Count);
    }

    /// <summary>
    /// As <see cref="FillAhead(GameObject, int)"/> for what <paramref name="copies"/> copies of a template placed
    /// otherwise (the ship, a drone) can spawn, the template's own pool left alone.
    /// </summary>
    public static void FillSpawnsAhead(GameObject template, int copies)
    {
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance) { template };
        EnsureGameHolders();
        FillSpawnsAhead(template, copies, 0, seen);
        ReserveHolders();
    }

    private static void FillAhead(GameObject prefab, int count, int depth, HashSet<GameObject> seen)
    {
        if (count <= 0 || !seen.Add(prefab)) return;
        if (!pools.TryGetValue(prefab, out var pool)) pools[prefab] = pool = new Pool(prefab, count);
        if (count > pool.ahead)
        {
            pool.ahead = count;
            Fill(prefab, count, count, HOLDER_AHEAD, asleep: true);
        }
        FillSpawnsAhead(prefab, count, depth, seen);
    }

    /// <summary>
    /// Finds, before the fight, where the battle objects sit in the templates of the pools of a template and of
    /// what its copies can spawn (as deep as <see cref="FillAhead(GameObject, int)"/> fills), so that binding
    /// their first copies makes no garbage; a template without a pool is passed over.
    /// </summary>
    internal static void PlanAhead(GameObject template) => PlanAhead(template, 0);

    private static void PlanAhead(GameObject template, int depth)
    {
        if (pools.TryGetValue(template, out var pool)) _ = pool.Plan;
        if (depth >= SPAWNS_AHEAD_DEPTH) return;
        foreach (var spawned in TemplateReferences.Of(template)) PlanAhead(spawned, depth + 1);
    }

    private static void FillSpawnsAhead(GameObject template, int copies, int depth, HashSet<GameObject> seen)
    {
        if (depth >= SPAWNS_AHEAD_DEPTH) return;
        int each = Math.Min(copies * SPAWNS_AHEAD_EACH, SPAWNS_AHEAD_MAX);
        foreach (var spawned in TemplateReferences.Of(template)) FillAhead(spawned, each, depth + 1, seen);
    }

    /// <summary>
    /// Returns a copy to its pool, deactivated, under whatever parent it has. A copy already waiting in its pool
    /// is left alone; an object that did not come from a pool is destroyed.
    /// </summary>
    public static void Despawn(GameObject? obj)
    {
        if (obj == null) return;
        var member = obj.GetComponent<PoolMember>();
        if (member == null || member.pool == null)
        {
            Log.Info("Object '" + obj.name + "' wasn't spawned from a pool. Destroying it instead.");
            EngineObject.Destroy(obj);
            return;
        }
        if (member.inPool) return;
        member.inPool = true;
        obj.SetActive(false);
        member.pool.inactive.Push(obj);
    }

    /// <summary>Forgets the holders and every pool and destroys everything under the root.</summary>
    public static void Release()
    {
        dicHolders.Clear();
        pools.Clear();
        St.made = 0;
        if (holder == null) return;
        // detach first, so a spawn later in this frame builds fresh holders instead of finding the doomed ones
        for (int i = holder.childCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).gameObject;
            child.SetActive(false);
            child.transform.SetParent(null, true);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>How many copies of a template wait in its pool (0 when it has none).</summary>
    public static int WaitingCount(GameObject prefab) => pools.TryGetValue(prefab, out var p) ? p.Waiting : 0;

    /// <summary>How many copies each template's pool has made so far (the benchmarks' probe counts the misses).</summary>
    internal static IEnumerable<(GameObject template, int made)> MadeCounts()
    {
        foreach (var (t, p) in pools) yield return (t, p.nextId);
    }

    /// <summary>Forgets everything without touching the scene; for a new world in tests.</summary>
    internal static void ResetAll()
    {
        dicHolders.Clear();
        pools.Clear();
        St.made = 0;
        St.holder = null;
    }

    private static GameObject Take(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? beforeWake)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (!pools.TryGetValue(prefab, out var pool)) pools[prefab] = pool = new Pool(prefab, DEFAULT_CAPACITY);

        GameObject? copy = null;
        while (pool.inactive.Count > 0)
        {
            var candidate = pool.inactive.Pop();
            if (candidate == null) continue; // destroyed while it waited (its scene went)
            copy = candidate;
            break;
        }

        var t = default(Transform);
        if (copy == null)
        {
            // a new copy that is to be set up before it wakes is made asleep and woken below, as a waiting one is
            copy = Build(pool, position, rotation, asleep: beforeWake != null);
            t = copy.transform;
        }
        else
        {
            copy.GetComponent<PoolMember>()!.inPool = false;
            t = copy.transform;
            // a copy filled ahead leaves for where a new copy would be: the scene root, or the parent asked for
            if (parent == null && t.parent != null && t.parent == AheadHolder) t.SetParent(null, false);
            t.SetPositionAndRotation(position, rotation);
        }

        if (parent != null)
        {
            if (t.parent != parent) t.SetParent(parent, true);
            t.localScale = Vector3.One;
        }
        beforeWake?.Invoke(copy);
        copy.SetActive(true);
        return copy;
    }

    // a new copy of the pool's template, counted and named by its number, out of the pool
    private static GameObject Build(Pool pool, Vector3 position, Quaternion rotation, bool asleep = false)
    {
        var copy = asleep ? EngineObject.InstantiateInactive(pool.template, position, rotation) : EngineObject.Instantiate(pool.template, position, rotation);
        copy.name = pool.template.name + " (" + pool.nextId.ToString(CultureInfo.InvariantCulture) + ")";
        pool.nextId++;
        St.made++;
        // room for every copy made to wait at once, so despawns never grow the stack in the fight
        pool.inactive.EnsureCapacity(pool.nextId);
        // and a routine record for each copy, which its despawn delay or its flight may run while all the others do
        World.Current.Routines.Reserve(1);
        var member = copy.GetComponent<PoolMember>() ?? copy.AddComponent<PoolMember>();
        member.pool = pool;
        member.inPool = false;
        foreach (var part in copy.GetComponentsInChildren<IPoolBuilt>(true)) part.OnPoolBuilt();
        // an animator fills its parameter tables as it first binds its controller (at its first enable, else):
        // bound here, in the default pose its enable puts it in again, its first life finds them made
        foreach (var animator in copy.GetComponentsInChildren<Animator>(true)) _ = animator.parameterCount;
        return copy;
    }

    // a copy of an inactive template is made inactive and is not woken; the template is left as it was
    private static GameObject BuildAsleep(Pool pool)
    {
        var template = pool.template;
        bool active = template.activeSelf;
        template.SetActive(false);
        try { return Build(pool, Vector3.Zero, Quaternion.Identity); }
        finally { template.SetActive(active); }
    }

    private static Transform? AheadHolder => dicHolders.TryGetValue(HOLDER_AHEAD, out var h) ? h : null;

    private static Transform EnsureHolder(string name)
    {
        if (dicHolders.TryGetValue(name, out var h) && h != null) return h;
        if (holder == null) InitHolder();
        var found = FindRecursive(holder!, name);
        if (found == null)
        {
            found = new GameObject(name).transform;
            found.SetParent(holder, true);
        }
        dicHolders[name] = found;
        return found;
    }

    private static Transform? FindRecursive(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.gameObject.name == name) return c;
            var deeper = FindRecursive(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
