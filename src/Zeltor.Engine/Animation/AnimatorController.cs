namespace Zeltor.Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }
public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }

[Serializable]
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Trigger;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
    public int nameHash => Animator.StringToHash(name);
}

[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public float threshold;
}

/// <summary>A state of the machine: a clip, a playback speed, optionally scaled by a float parameter.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    /// <summary>A clip of the controller's list by name, when <see cref="clip"/> is not given.</summary>
    public string clipName = "";
    public float speed = 1f;
    public string speedParameter = "";
    public int nameHash => Animator.StringToHash(name);

    private string? fullPathOf;
    private int fullPathHashValue;

    /// <summary>The hash of "Base Layer." and the name, kept until the name changes.</summary>
    public int fullPathHash
    {
        get
        {
            if (!ReferenceEquals(fullPathOf, name))
            {
                fullPathHashValue = Animator.StringToHash("Base Layer." + name);
                fullPathOf = name;
            }
            return fullPathHashValue;
        }
    }
}

/// <summary>A way from one state (or from any state, "Any") to another, when all conditions hold.</summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string from = "Any";
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    /// <summary>Also wait until the state has played this much (normalized time, 1 = one pass).</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>An any-state transition may restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;
}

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
