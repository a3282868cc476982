using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// The skeletal-animation stand-in: an armature of bones (child objects) carrying slot pictures, built
/// from named <see cref="ArmatureData"/>, posed by its <see cref="animation"/> player each frame.
/// Listeners are kept per event type, each one once however often it is added.
/// </summary>
public sealed class ArmatureComponent : Behaviour
{
    public string armatureName = "";
    public ArmatureData? data;
    /// <summary>Played on activation when set.</summary>
    public string animationName = "";
    public int playTimes = -1;
    public string sortingLayerName = "Default";
    public int sortingOrder;

    private readonly Dictionary<string, List<ArmatureEventListener>> listeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Transform t, BoneData rest)> bones = new(StringComparer.Ordinal);
    private ArmatureAnimation? player;
    /// <summary>
    /// Guards: built keeps EnsureBuilt from repeating its work, registered pairs each Add to the
    /// AnimationSystem with one Remove.
    /// </summary>
    private bool built, registered;

    public ArmatureAnimation animation => player ??= new ArmatureAnimation(this);
    public ArmatureComponent armature => this;
    public IReadOnlyCollection<string> BoneNames => bones.Keys;
    public Transform? GetBone(string n) { EnsureBuilt(); return bones.TryGetValue(n, out var b) ? b.t : null; }
    /// <summary>
    /// A found result is kept in data; while nothing is found, each read looks the name up again.
    /// </summary>
    internal ArmatureData? Data => data ??= armatureName.Length > 0 ? ArmatureFactory.GetArmatureData(armatureName) : null;

    public void AddDBEventListener(string type, ArmatureEventListener listener)
    {
        // room for a few listeners of a type: a boss hands a callback for the end of each attack as it begins it
        if (!listeners.TryGetValue(type, out var l)) listeners[type] = l = new List<ArmatureEventListener>(LISTENER_ROOM);
        if (!l.Contains(listener)) l.Add(listener);
        // a dispatch's copy of the listeners and its event object are made now, at set-up, not at the first event;
        // counted as made, not as waiting: a handler that adds the next attack's listener finds the copy in use
        if (snapshotsMade == 0)
        {
            snapshots.Push(new List<ArmatureEventListener>(Math.Max(l.Count, LISTENER_ROOM)));
            snapshotsMade = 1;
        }
        foreach (var s in snapshots) if (s.Capacity < l.Count) s.Capacity = l.Count;
        if (spareEvents.Count == 0 && eventsMade == 0)
        {
            spareEvents.Push(new ArmatureEventObject());
            eventsMade = 1;
        }
    }

    public void RemoveDBEventListener(string type, ArmatureEventListener listener)
    {
        if (listeners.TryGetValue(type, out var l)) l.Remove(listener);
    }

    public bool HasDBEventListener(string type) => listeners.TryGetValue(type, out var l) && l.Count > 0;

    internal void Dispatch(string type, ArmatureAnimationState state, string eventName = "")
    {
        if (!listeners.TryGetValue(type, out var l) || l.Count == 0) return;
        // the event object is lent for the call, as the list is (handlers read it, none keeps it)
        var e = spareEvents.Count > 0 ? spareEvents.Pop() : MadeEvent();
        e.type = type; e.name = eventName; e.animationName = state.name; e.armature = this; e.animationState = state;
        // a listener may remove itself (or others): call the ones registered when the event happened,
        // from a copy kept for the next dispatch (a handler may dispatch again, so copies nest)
        var snap = snapshots.Count > 0 ? snapshots.Pop() : MadeSnapshot(l.Count);
        snap.AddRange(l);
        try
        {
            foreach (var h in snap)
            {
                if (!l.Contains(h)) continue;
                h(type, e);
                if (!isActiveAndEnabled) return;
            }
        }
        finally
        {
            snap.Clear();
            snapshots.Push(snap);
            e.armature = null; e.animationState = null;
            spareEvents.Push(e);
        }
    }

    private ArmatureEventObject MadeEvent() { eventsMade++; return new ArmatureEventObject(); }
    private List<ArmatureEventListener> MadeSnapshot(int n) { snapshotsMade++; return new List<ArmatureEventListener>(Math.Max(n, LISTENER_ROOM)); }

    private const int LISTENER_ROOM = 4;
    private int snapshotsMade, eventsMade;
    private readonly Stack<List<ArmatureEventListener>> snapshots = new(2);
    private readonly Stack<ArmatureEventObject> spareEvents = new(2);

    /// <summary>
    /// Clears built so the children are laid out for this data even if an earlier build has already
    /// run.
    /// </summary>
    internal void Build(ArmatureData d)
    {
        data = d;
        armatureName = d.name;
        built = false;
        EnsureBuilt();
    }

    private void EnsureBuilt()
    {
        if (built || owner == null) return;
        var d = Data;
        if (d == null) return;
        built = true;
        bones.Clear();
        foreach (var b in d.bones)
        {
            Transform parent = b.parent.Length > 0 && bones.TryGetValue(b.parent, out var pb) ? pb.t : transform;
            var t = parent.Find(b.name);
            if (t == null)
            {
                var go = new GameObject(b.name);
                go.transform.SetParent(parent, false);
                t = go.transform;
            }
            bones[b.name] = (t, b);
            Pose(t, b, default, false);
        }
        foreach (var s in d.slots)
        {
            var bone = s.bone.Length > 0 && bones.TryGetValue(s.bone, out var bb) ? bb.t : transform;
            var t = bone.Find(s.name);
            if (t == null)
            {
                var go = new GameObject(s.name);
                go.transform.SetParent(bone, false);
                t = go.transform;
            }
            t.localPosition = new Vector3(s.x, s.y, 0);
            t.localRotation = QuaternionUtil.AngleZ(s.rotation);
            var sr = t.gameObject.GetComponent<SpriteRenderer>() ?? t.gameObject.AddComponent<SpriteRenderer>();
            if (s.sprite.Length > 0) sr.sprite = Resources.LoadSprite(s.sprite) ?? new Sprite(s.sprite);
            sr.size = s.size;
            sr.color = s.color;
            sr.sortingLayerName = sortingLayerName;
            sr.sortingOrder = sortingOrder + s.order;
        }
        // the player and a state for each animation are made with the bones, not at an animation's first play
        animation.Prepare(d);
    }

    /// <summary>
    /// Key position and rotation are added to the rest pose, scale is multiplied: rest x 5 with key
    /// x 2 gives 7, rest scale 2 with key scale 1.5 gives 3.
    /// </summary>
    private static void Pose(Transform t, BoneData rest, BoneKey k, bool keyed)
    {
        float sx = keyed ? k.scaleX : 1f, sy = keyed ? k.scaleY : 1f;
        t.localPosition = new Vector3(rest.x + k.x, rest.y + k.y, 0);
        t.localRotation = QuaternionUtil.AngleZ(rest.rotation + k.rotation);
        t.localScale = new Vector3(rest.scaleX * sx, rest.scaleY * sy, 1);
    }

    /// <summary>Poses every bone for an animation at a time (bones without a timeline rest).</summary>
    internal void Apply(ArmatureAnimationData anim, float time)
    {
        EnsureBuilt();
        foreach (var tl in anim.bones)
        {
            // A bone without keys is skipped and keeps the pose it already has.
            if (!bones.TryGetValue(tl.bone, out var b) || tl.keys.Length == 0) continue;
            Pose(b.t, b.rest, Sample(tl.keys, time), true);
        }
    }

    /// <summary>
    /// Blends linearly between the two keys around the time, and holds the first or last key
    /// outside their range. Keys must be in ascending time order and not empty. With x 0 at time 1
    /// and x 10 at time 3, time 1.5 gives u 0.25 and x 2.5.
    /// </summary>
    private static BoneKey Sample(BoneKey[] keys, float time)
    {
        if (time <= keys[0].time) return keys[0];
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1]; var b = keys[i];
            float span = b.time - a.time;
            float u = span <= 0 ? 1f : (time - a.time) / span;
            return new BoneKey(time, a.x + (b.x - a.x) * u, a.y + (b.y - a.y) * u, a.rotation + (b.rotation - a.rotation) * u,
                a.scaleX + (b.scaleX - a.scaleX) * u, a.scaleY + (b.scaleY - a.scaleY) * u);
        }
        return keys[^1];
    }

    public override void Awake() => EnsureBuilt();

    internal override void NoteLive(int delta) => World.Current.GetSystem<AnimationSystem>().Note(this, delta);

    public override void OnEnable()
    {
        if (!registered) { registered = true; World.Current.GetSystem<AnimationSystem>().Add(this); }
        // An animation interrupted by disabling is still marked as playing, so it carries on from
        // where it was; a finished or stopped one starts again.
        if (animationName.Length > 0 && !animation.isPlaying) animation.Play(animationName, playTimes);
    }

    public override void OnDisable()
    {
        if (registered) { registered = false; World.Current.GetSystem<AnimationSystem>().Remove(this); }
    }

    /// <summary>
    /// Goes through OnDisable, whose registered flag makes a second call do nothing.
    /// </summary>
    public override void OnDestroy() => OnDisable();

    /// <summary>
    /// Reads the field, not the property, so an armature that was never asked to play creates no
    /// player.
    /// </summary>
    internal void Tick(float dt) => player?.Tick(dt);
}
