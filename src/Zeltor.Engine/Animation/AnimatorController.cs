namespace Zeltor.Engine;

/// <summary>
/// The data of an animator: parameters, states with clips, transitions and the state it starts in.
/// Controllers can be written inline in a template or registered by name and referred to from there.
/// </summary>
[Serializable]
public sealed class AnimatorController
{
    public string name = "";
    public string defaultState = "";
    public List<AnimatorControllerParameter> parameters = new();
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();
    public List<AnimationClip> clips = new();

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly Dictionary<string, AnimatorController> registry = new(StringComparer.Ordinal);
    }
    private static WorldState St => World.State<WorldState>();

    private static Dictionary<string, AnimatorController> registry => St.registry;

    public static void Register(AnimatorController c) { lock (registry) registry[c.name] = c; }
    public static AnimatorController? Find(string name) { lock (registry) return registry.TryGetValue(name, out var c) ? c : null; }

    public AnimationClip[] animationClips => states.Select(ClipOf).Where(c => c != null).Distinct().Cast<AnimationClip>().ToArray();

    internal AnimationClip? ClipOf(AnimatorState s)
    {
        if (s.clip != null) return s.clip;
        foreach (var c in clips) if (c.name == s.clipName) return c;
        return null;
    }

    // fluent building for code-made controllers
    public AnimatorController Param(string n, AnimatorControllerParameterType t) { parameters.Add(new AnimatorControllerParameter { name = n, type = t }); return this; }
    public AnimatorController State(string n, AnimationClip? clip, float speed = 1f) { states.Add(new AnimatorState { name = n, clip = clip, speed = speed }); if (defaultState == "") defaultState = n; return this; }
    public AnimatorController Transition(string from, string to, params AnimatorCondition[] when) { transitions.Add(new AnimatorTransition { from = from, to = to, conditions = when.ToList() }); return this; }
}
