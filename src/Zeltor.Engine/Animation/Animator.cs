namespace Zeltor.Engine;

/// <summary>
/// A state machine over clips. Parameters (float, int, bool, trigger) are set by name or by id
/// (<see cref="StringToHash"/>); each frame after Update the first transition whose conditions hold
/// (any-state ones first) switches the state, consuming the triggers it used, then the state's clip
/// advances, sampling sprite frames and transform curves and firing its events once per pass.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    /// <summary>A controller registered by name, used when none is set inline.</summary>
    public string controllerName = "";
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly Dictionary<int, bool> bools = new();
    private readonly HashSet<int> triggers = new();
    /// <summary>
    /// The declared type of each parameter id. Setters and conditions check it, so a value is never
    /// stored under the wrong kind.
    /// </summary>
    private readonly Dictionary<int, AnimatorControllerParameterType> types = new();
    /// <summary>
    /// The controller the tables and the state were built from. Setting it to null forces the next
    /// Bind to rebuild them if there is a controller.
    /// </summary>
    private AnimatorController? boundTo;
    private AnimatorState? state;
    private ClipPlayhead head;
    private bool registered;

    public static int StringToHash(string name) => StringToHash(FnvStart, name);

    // FNV-1a: stable across runs and platforms, so ids can be kept in constants
    private const uint FnvStart = 2166136261;

    /// <summary>The running hash after "Base Layer.", from which a state's full-path hash goes on.</summary>
    internal static readonly uint BaseLayerHashState = Fold(FnvStart, "Base Layer.");

    /// <summary>The hash of a text that starts with what <paramref name="state"/> has folded in and goes on with <paramref name="rest"/>.</summary>
    internal static int StringToHash(uint state, string? rest) => unchecked((int)Fold(state, rest));

    private static uint Fold(uint h, string? text)
    {
        unchecked
        {
            foreach (char c in text ?? "") { h ^= c; h *= 16777619; }
            return h;
        }
    }

    /// <summary>
    /// A controller set inline wins over the named one. The name is looked up on each call, which
    /// lets Bind notice a change.
    /// </summary>
    public AnimatorController? Controller => runtimeAnimatorController ?? (controllerName.Length > 0 ? AnimatorController.Find(controllerName) : null);
    public int parameterCount { get { Bind(); return types.Count; } }
    public bool hasBoundPlayables => Controller != null;
    public string CurrentStateName => state?.name ?? "";

    private void Bind()
    {
        var c = Controller;
        // The usual way out on every frame. Past this point the controller has changed, so all
        // parameter values are dropped and the machine starts over.
        if (ReferenceEquals(c, boundTo)) return;
        boundTo = c;
        floats.Clear(); ints.Clear(); bools.Clear(); triggers.Clear(); types.Clear();
        state = null;
        if (c == null) return;
        foreach (var p in c.parameters)
        {
            int h = p.nameHash;
            types[h] = p.type;
            // Triggers have no default to store: they begin unset.
            switch (p.type)
            {
                case AnimatorControllerParameterType.Float: floats[h] = p.defaultFloat; break;
                case AnimatorControllerParameterType.Int: ints[h] = p.defaultInt; break;
                case AnimatorControllerParameterType.Bool: bools[h] = p.defaultBool; break;
            }
        }
        // Falls back to the first state when the default name matches none. A controller without
        // states leaves state null, and Update then does nothing.
        var first = StateNamed(c, c.defaultState) ?? (c.states.Count > 0 ? c.states[0] : null);
        if (first != null) Enter(first, 0f);
    }

    // loops, not LINQ: Bind and the transitions run every frame, and a lambda's closure is garbage
    private static AnimatorState? StateNamed(AnimatorController c, string stateName)
    {
        var states = c.states;
        for (int i = 0; i < states.Count; i++) if (states[i].name == stateName) return states[i];
        return null;
    }

    /// <summary>
    /// Guards the setters: an undeclared id or a wrong type logs a warning and the value is
    /// dropped. Getters skip this check and quietly answer false or 0.
    /// </summary>
    private bool Known(int id, AnimatorControllerParameterType t)
    {
        Bind();
        if (types.TryGetValue(id, out var have) && have == t) return true;
        Log.Warning($"{name}: animator has no {t.ToString().ToLowerInvariant()} parameter with id {id}");
        return false;
    }

    public void SetTrigger(string n) => SetTrigger(StringToHash(n));
    public void SetTrigger(int id) { if (Known(id, AnimatorControllerParameterType.Trigger)) triggers.Add(id); }
    public void ResetTrigger(string n) => ResetTrigger(StringToHash(n));
    public void ResetTrigger(int id) { Bind(); triggers.Remove(id); }
    public void SetBool(string n, bool v) => SetBool(StringToHash(n), v);
    public void SetBool(int id, bool v) { if (Known(id, AnimatorControllerParameterType.Bool)) bools[id] = v; }
    public bool GetBool(string n) => GetBool(StringToHash(n));
    public bool GetBool(int id) { Bind(); return bools.TryGetValue(id, out var v) && v; }
    public void SetFloat(string n, float v) => SetFloat(StringToHash(n), v);
    public void SetFloat(int id, float v) { if (Known(id, AnimatorControllerParameterType.Float)) floats[id] = v; }
    public float GetFloat(string n) => GetFloat(StringToHash(n));
    public float GetFloat(int id) { Bind(); return floats.TryGetValue(id, out var v) ? v : 0f; }
    public void SetInteger(string n, int v) => SetInteger(StringToHash(n), v);
    public void SetInteger(int id, int v) { if (Known(id, AnimatorControllerParameterType.Int)) ints[id] = v; }
    public int GetInteger(string n) => GetInteger(StringToHash(n));
    public int GetInteger(int id) { Bind(); return ints.TryGetValue(id, out var v) ? v : 0; }

    public bool HasState(int layer, int stateId)
    {
        Bind();
        if (boundTo == null) return false;
        foreach (var s in boundTo.states) if (s.nameHash == stateId) return true;
        return false;
    }

    /// <summary>Plays a state from a normalized time (from the start when not given, and also when it is already playing).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateId, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        Bind();
        AnimatorState? s = null;
        // plays come with each volley of some enemies: a plain walk, no closure and no full-path string
        if (boundTo != null)
            foreach (var x in boundTo.states)
                if (x.nameHash == stateId || x.fullPathHash == stateId) { s = x; break; }
        if (s == null) { Log.Warning($"{name}: animator has no state with id {stateId}"); return; }
        // A state without a clip has length 0, so it starts at 0 whatever time was asked for.
        float len = boundTo!.ClipOf(s)?.Length ?? 0f;
        // Negative infinity means no time was given. Otherwise the fraction is limited to 0..1 and
        // scaled: 0.5 of a 2-second clip starts at 1 second, and 3 starts at its end.
        float at = float.IsNegativeInfinity(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f) * len;
        Enter(s, at);
    }

    public void CrossFade(string stateName, float transitionDuration, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(stateName, layer, normalizedTime);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        Bind();
        if (state == null) return default;
        var clip = head.clip;
        return new AnimatorStateInfo
        {
            shortNameHash = state.nameHash,
            fullPathHash = state.fullPathHash,
            normalizedTime = head.NormalizedTime(clip?.loop ?? false),
            length = clip?.Length ?? 0f,
            speed = state.speed,
            loop = clip?.loop ?? false,
        };
    }

    /// <summary>
    /// Samples at once, so the new pose shows without waiting for the next advance. Events wait for
    /// that advance, including one at time 0.
    /// </summary>
    private void Enter(AnimatorState s, float at)
    {
        state = s;
        head.Enter(boundTo?.ClipOf(s), at);
        head.clip?.SampleAnimation(gameObject, at);
    }

    /// <summary>Each activation starts the machine afresh in its default state, as pooled objects expect.</summary>
    internal override void NoteLive(int delta) => World.Current.GetSystem<AnimationSystem>().Note(this, delta);

    /// <summary>Each activation starts the machine afresh in its default state, as pooled objects expect.</summary>
    public override void OnEnable() { boundTo = null; Bind(); if (!registered) { registered = true; World.Current.GetSystem<AnimationSystem>().Add(this); } }
    /// <summary>
    /// The flag keeps the component from being listed twice, and makes the second call from
    /// OnDestroy harmless.
    /// </summary>
    public override void OnDisable() { if (registered) { registered = false; World.Current.GetSystem<AnimationSystem>().Remove(this); } }
    public override void OnDestroy() => OnDisable();

    /// <summary>Advances by dt seconds of the animator's clock (tests and the animation system call it).</summary>
    public void Update(float deltaTime)
    {
        Bind();
        if (boundTo == null || state == null) return;
        // Runs before the advance, so a state entered now already receives this frame's time. At
        // most one transition is taken per update.
        Transitions();
        if (state == null) return;
        float sp = speed * state.speed;
        // GetFloat answers 0 for a parameter the controller does not declare as a float, which
        // freezes the clip.
        if (state.speedParameter.Length > 0) sp *= GetFloat(state.speedParameter);
        float dt = deltaTime * sp;
        // Clips do not run backwards: a negative speed holds the current pose.
        if (dt < 0f) dt = 0f;
        var clip = head.clip;
        // False means an event switched off this component or its object, so the pose is left
        // alone. Looping follows the clip's own flag here.
        if (!head.Advance(dt, gameObject, this, false, false)) return;
        clip?.SampleAnimation(gameObject, head.time);
    }

    internal void Tick(float scaled, float unscaled) => Update(updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);

    private void Transitions()
    {
        var c = boundTo!;
        AnimatorTransition? pick = null;
        var all = c.transitions;
        for (int i = 0; i < all.Count && pick == null; i++)
        {
            var t = all[i];
            // Without the check against the current state, a condition that stays true would
            // re-enter the same state every frame and its clip would never get past the start.
            // List order decides between several transitions that hold.
            if (t.from == "Any" && (t.canTransitionToSelf || t.to != state!.name) && Holds(t)) pick = t;
        }
        for (int i = 0; i < all.Count && pick == null; i++)
            if (all[i].from == state!.name && Holds(all[i])) pick = all[i];
        if (pick == null) return;
        for (int i = 0; i < pick.conditions.Count; i++)
        {
            // Only the chosen transition's triggers are spent; others stay set until a later
            // transition uses them or ResetTrigger clears them. This happens before the target is
            // looked up, so an unknown target spends them too.
            int h = StringToHash(pick.conditions[i].parameter);
            if (types.TryGetValue(h, out var ty) && ty == AnimatorControllerParameterType.Trigger) triggers.Remove(h);
        }
        var to = StateNamed(c, pick.to);
        if (to == null) { Log.Warning($"{name}: transition to unknown state '{pick.to}'"); return; }
        Enter(to, 0f);
    }

    private bool Holds(AnimatorTransition t)
    {
        // Finished loops count, so with exitTime 0.9 a looping clip passes from 0.9 on and still
        // does at 1.2. A state without a clip reports 1 and passes any exit time up to 1.
        if (t.hasExitTime && head.NormalizedTime(head.clip?.loop ?? false) < t.exitTime) return false;
        // A transition with neither conditions nor an exit time never fires, rather than leaving
        // its state at once.
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        foreach (var cond in t.conditions)
        {
            int h = StringToHash(cond.parameter);
            // A condition on an undeclared parameter fails the whole transition, since all
            // conditions must hold.
            if (!types.TryGetValue(h, out var ty)) return false;
            // For a bool, IfNot holds on false and any other mode on true. Float comparisons are
            // strict, so a value equal to the threshold passes neither way. For ints, Greater and
            // Less use the threshold as given, but equality cuts off its fraction: with 2.7, a
            // value of 3 is greater and a value of 2 is equal.
            bool ok = ty switch
            {
                AnimatorControllerParameterType.Trigger => triggers.Contains(h),
                AnimatorControllerParameterType.Bool => (cond.mode == AnimatorConditionMode.IfNot) != GetBool(h),
                AnimatorControllerParameterType.Float => cond.mode == AnimatorConditionMode.Greater ? GetFloat(h) > cond.threshold : GetFloat(h) < cond.threshold,
                _ => cond.mode switch
                {
                    AnimatorConditionMode.Greater => GetInteger(h) > cond.threshold,
                    AnimatorConditionMode.Less => GetInteger(h) < cond.threshold,
                    AnimatorConditionMode.NotEqual => GetInteger(h) != (int)cond.threshold,
                    _ => GetInteger(h) == (int)cond.threshold,
                },
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// The default mode suits bools that must be true, and triggers, whose mode Holds does not look
    /// at.
    /// </summary>
    public static AnimatorCondition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
        => new() { parameter = parameter, mode = mode, threshold = threshold };
}
