namespace Zeltor.Engine;

/// <summary>
/// The older component that plays clips by name. With <see cref="playAutomatically"/> it starts its
/// default clip when activated; otherwise it waits for <see cref="Play(string)"/>.
/// </summary>
public sealed class Animation : Behaviour
{
    public AnimationClip? clip;
    public List<AnimationClip> clips = new();
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;

    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private AnimationState? current;
    private bool registered;

    public bool isPlaying => current != null && current.enabled;
    public bool IsPlaying(string n) => current != null && current.enabled && current.name == n;
    public int GetClipCount() { Fill(); return states.Count; }

    public AnimationState? this[string n] { get { Fill(); return states.TryGetValue(n, out var s) ? s : null; } }

    /// <summary>
    /// The first clip to claim a name keeps it, with the default clip ahead of the list. Running
    /// this before lookups lets clips added straight to the public list be found.
    /// </summary>
    private void Fill()
    {
        if (clip != null && !states.ContainsKey(clip.name)) states[clip.name] = new AnimationState(clip);
        foreach (var c in clips) if (c != null && !states.ContainsKey(c.name)) states[c.name] = new AnimationState(c);
    }

    public void AddClip(AnimationClip c, string newName)
    {
        // The clip object itself is renamed, so other holders of it see the new name too.
        c.name = newName;
        clips.Add(c);
        Fill();
    }

    /// <summary>Plays the default clip from the start.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Plays a clip by name from the start; false when there is no such clip.</summary>
    public bool Play(string animation)
    {
        Fill();
        if (!states.TryGetValue(animation, out var s)) { Log.Warning($"{name}: no animation clip '{animation}'"); return false; }
        if (current != null && current != s) current.enabled = false;
        current = s;
        s.enabled = true;
        // Entering again restarts a clip that is already current, and lets an event at time 0 fire
        // on the next Tick.
        s.head.Enter(s.clip, 0f);
        s.clip.SampleAnimation(gameObject, 0f);
        return true;
    }

    public bool CrossFade(string animation, float fadeLength = 0.3f) => Play(animation);

    public void Stop() { if (current != null) current.enabled = false; }
    public void Stop(string n) { if (current != null && current.name == n) current.enabled = false; }

    internal override void NoteLive(int delta) => World.Current.GetSystem<AnimationSystem>().Note(this, delta);

    public override void OnEnable()
    {
        if (!registered) { registered = true; World.Current.GetSystem<AnimationSystem>().Add(this); }
        if (playAutomatically && clip != null) Play(clip.name);
    }

    public override void OnDisable()
    {
        if (registered) { registered = false; World.Current.GetSystem<AnimationSystem>().Remove(this); }
    }

    public override void OnDestroy() => OnDisable();

    internal void Tick(float dt)
    {
        var s = current;
        if (s == null || !s.enabled) return;
        // The component's wrapMode and the clip's loop flag count only while the state's own mode
        // is Default.
        bool loop = s.wrapMode == WrapMode.Loop || s.wrapMode == WrapMode.PingPong || (s.wrapMode == WrapMode.Default && (wrapMode == WrapMode.Loop || s.clip.loop));
        if (!s.head.Advance(dt * s.speed, gameObject, this, loop, true)) return;
        s.clip.SampleAnimation(gameObject, s.head.time);
        // Advance clamps a clip that plays once: at 0.95 of 1 second, a step of 0.1 ends at 1, so
        // the last pose stays and isPlaying turns false.
        if (!loop && s.head.time >= s.clip.Length) s.enabled = false;
    }
}
