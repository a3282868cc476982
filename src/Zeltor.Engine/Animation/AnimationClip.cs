using System.Linq.Expressions;
using System.Reflection;

namespace Zeltor.Engine;

/// <summary>
/// A named animation: property curves, sprite frames and events over <see cref="length"/> seconds,
/// once or looping.
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    public string name = "";
    /// <summary>Seconds; 0 takes the time of the last key or event.</summary>
    public float length;
    public bool loop;
    public List<CurveBinding> curves = new();
    public List<SpriteTrack> sprites = new();
    public List<AnimationEvent> events = new();

    public float Length
    {
        get
        {
            if (length > 0) return length;
            float m = 0;
            foreach (var c in curves) if (c.curve.keys.Length > 0) m = MathF.Max(m, c.curve.keys[^1].time);
            foreach (var s in sprites) if (s.keys.Length > 0) m = MathF.Max(m, s.keys[^1].time);
            foreach (var e in events) m = MathF.Max(m, e.time);
            return m;
        }
    }

    public bool isLooping => loop;

    public void AddEvent(AnimationEvent e) => events.Add(e);

    /// <summary>Sets every driven property of <paramref name="root"/>'s tree to its value at <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        foreach (var c in curves)
        {
            var t = Resolve(root, c.path);
            if (t != null) ApplyCurve(t, c.property, c.curve.Evaluate(time));
        }
        foreach (var s in sprites)
        {
            var t = Resolve(root, s.path);
            if (t == null || s.keys.Length == 0) continue;
            var sr = t.gameObject.GetComponent<SpriteRenderer>();
            if (sr == null) continue;
            string key = s.keys[0].sprite;
            foreach (var k in s.keys) { if (k.time <= time + 1e-6f) key = k.sprite; else break; }
            if (sr.sprite == null || sr.sprite.key != key) sr.sprite = Resources.LoadSprite(key) ?? new Sprite(key);
        }
    }

    private static Transform? Resolve(GameObject root, string path)
        => string.IsNullOrEmpty(path) ? root.transform : root.transform.Find(path);

    private static void ApplyCurve(Transform t, string property, float v)
    {
        switch (property)
        {
            case "localPosition.x": t.localPosition = t.localPosition.WithX(v); break;
            case "localPosition.y": t.localPosition = t.localPosition.WithY(v); break;
            case "localPosition.z": t.localPosition = t.localPosition.WithZ(v); break;
            case "localEulerAngles.z": t.localRotation = QuaternionUtil.AngleZ(v); break;
            case "localScale.x": t.localScale = t.localScale.WithX(v); break;
            case "localScale.y": t.localScale = t.localScale.WithY(v); break;
            case "localScale.z": t.localScale = t.localScale.WithZ(v); break;
            case "active": t.gameObject.SetActive(v > 0.5f); break;
            case "color.r": case "color.g": case "color.b": case "color.a": ApplyColour(t.gameObject, property[^1], v); break;
            default: Log.Warning($"animation: no property '{property}'"); break;
        }
    }

    private static void ApplyColour(GameObject go, char ch, float v)
    {
        static Color Set(Color c, char ch, float v) => ch switch { 'r' => new(v, c.g, c.b, c.a), 'g' => new(c.r, v, c.b, c.a), 'b' => new(c.r, c.g, v, c.a), _ => c.WithAlpha(v) };
        if (go.GetComponent<SpriteRenderer>() is { } sr) sr.color = Set(sr.color, ch, v);
        else if (go.GetComponent<TextMesh>() is { } tm) tm.color = Set(tm.color, ch, v);
        else if (go.GetComponent<IColorTweenTarget>() is { } ct) ct.color = Set(ct.color, ch, v);
    }
}

/// <summary>Delivers animation events: the named method on every enabled behaviour of the object that has one.</summary>
internal static class AnimationEvents
{
    // a compiled call per receiver type and name: an event fired every pass of a looping clip costs no
    // reflection and no argument array, so animated enemies make no garbage
    private static readonly Dictionary<(Type, string), Action<Behaviour, AnimationEvent>?> calls = new();
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly HashSet<string> warned = new();
    }
    private static WorldState St => World.State<WorldState>();

    private static HashSet<string> warned => St.warned;

    public static void Fire(GameObject go, AnimationEvent e, Behaviour? source)
    {
        bool any = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.enabledState || b.destroyed) continue;
            var call = Find(b.GetType(), e.functionName);
            if (call == null) continue;
            any = true;
            try { call(b, e); }
            catch (EngineCallbackException) { throw; }
            catch (Exception ex) { World.Current.ReportError(ex, b); }
            if (!go.activeInHierarchy || (source != null && !source.isActiveAndEnabled)) return;
        }
        if (!any && warned.Add(go.name + "/" + e.functionName))
            Log.Warning($"animation event '{e.functionName}' on '{go.name}' has no receiver");
    }

    private static Action<Behaviour, AnimationEvent>? Find(Type t, string name)
    {
        lock (calls)
        {
            if (calls.TryGetValue((t, name), out var call)) return call;
            const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? m = null;
            foreach (var cand in t.GetMethods(F))
            {
                if (cand.Name != name) continue;
                var ps = cand.GetParameters();
                if (ps.Length == 0) { m = cand; break; }
                if (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(AnimationEvent))) m ??= cand;
            }
            return calls[(t, name)] = m == null ? null : Compile(m);
        }
    }

    /// <summary>(b, e) => ((T)b).M(the event's parameter of M's type), any result dropped.</summary>
    private static Action<Behaviour, AnimationEvent> Compile(MethodInfo m)
    {
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        var ps = m.GetParameters();
        var args = new Expression[ps.Length];
        if (ps.Length == 1)
        {
            var pt = ps[0].ParameterType;
            args[0] = pt == typeof(string) ? Expression.Field(e, nameof(AnimationEvent.stringParameter))
                : pt == typeof(float) ? Expression.Field(e, nameof(AnimationEvent.floatParameter))
                : pt == typeof(int) ? Expression.Field(e, nameof(AnimationEvent.intParameter))
                : e;
        }
        var body = Expression.Call(Expression.Convert(b, m.DeclaringType!), m, args);
        return Expression.Lambda<Action<Behaviour, AnimationEvent>>(body, b, e).Compile();
    }
}

/// <summary>
/// Plays one clip over time for an animator or animation component: advances, loops or holds at the end,
/// and fires each event once per pass (a loop is a pass; entering the clip starts one).
/// </summary>
internal struct ClipPlayhead
{
    public AnimationClip? clip;
    public float time;
    public bool justEntered;
    public int loopsDone;

    public void Enter(AnimationClip? c, float at)
    {
        clip = c;
        time = at;
        justEntered = true;
        loopsDone = 0;
    }

    /// <summary>Moves on by dt, firing events on <paramref name="go"/>; answers false if an event stopped the player.</summary>
    public bool Advance(float dt, GameObject go, Behaviour owner, bool loopOverride, bool loopForced)
    {
        var c = clip;
        if (c == null) return true;
        float len = c.Length;
        bool loop = loopForced ? loopOverride : c.loop;
        float from = justEntered ? time - 1e-6f : time;
        justEntered = false;
        float to = time + dt;
        if (len <= 0f)
        {
            if (!FireRange(c, from, 0f, go, owner)) return false;
            time = 0f;
            return true;
        }
        if (!loop)
        {
            if (to > len) to = len;
            bool ok = FireRange(c, from, to, go, owner);
            time = to;
            return ok;
        }
        // one pass per loop: events of each loop crossed fire once
        int guard = 0;
        while (to >= len && guard++ < 1000)
        {
            if (!FireRange(c, from, len, go, owner)) return false;
            to -= len;
            from = -1e-6f;
            loopsDone++;
        }
        bool ok2 = FireRange(c, from, to, go, owner);
        time = to;
        return ok2;
    }

    private static bool FireRange(AnimationClip c, float from, float to, GameObject go, Behaviour owner)
    {
        var evs = c.events;
        for (int i = 0; i < evs.Count; i++)
        {
            var e = evs[i];
            if (e.time > from && e.time <= to)
            {
                AnimationEvents.Fire(go, e, owner);
                if (!owner.isActiveAndEnabled || !go.activeInHierarchy) return false;
            }
        }
        return true;
    }

    public readonly float NormalizedTime(bool loop)
    {
        float len = clip?.Length ?? 0f;
        if (len <= 0f) return 1f;
        return loop ? loopsDone + time / len : time / len;
    }
}
