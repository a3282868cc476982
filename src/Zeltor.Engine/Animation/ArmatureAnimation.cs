namespace Zeltor.Engine;

/// <summary>
/// Plays an armature's named animations: once, n times, or without end (0); -1 takes the animation's own
/// setting. Reports "start" on its first frame, "loopComplete" at the end of every pass, "complete" after
/// the last, and frame events at their times. Each animation keeps one state, which every play of it starts
/// afresh: a state held from an earlier play reads the new one once that animation plays again.
/// </summary>
public sealed class ArmatureAnimation
{
    private readonly ArmatureComponent owner;
    private ArmatureAnimationState? state;
    private readonly Dictionary<ArmatureAnimationData, ArmatureAnimationState> states = new(ReferenceEqualityComparer.Instance);
    // counts plays, so a pass whose handler started a play (even of the same animation) stops there
    private int plays;
    public float timeScale = 1f;

    internal ArmatureAnimation(ArmatureComponent owner) { this.owner = owner; }

    public ArmatureAnimationState? lastAnimationState => state;
    public string lastAnimationName => state?.name ?? "";
    public bool isPlaying => state is { isPlaying: true };
    public bool isCompleted => state is { isCompleted: true };
    public IReadOnlyList<string> animationNames => owner.Data?.animations.Select(a => a.name).ToList() ?? new List<string>();
    public bool HasAnimation(string n) => owner.Data?.Animation(n) != null;

    /// <summary>Plays an animation from its start (the default one, or the last, when none is named).</summary>
    public ArmatureAnimationState? Play(string? animationName = null, int playTimes = -1)
    {
        var d = owner.Data;
        if (d == null) return null;
        var n = string.IsNullOrEmpty(animationName) ? (state?.name ?? d.defaultAnimation) : animationName;
        var a = d.Animation(n ?? "") ?? (string.IsNullOrEmpty(animationName) ? d.animations.FirstOrDefault() : null);
        if (a == null) { Log.Warning($"armature '{d.name}' has no animation '{animationName}'"); return null; }
        if (!states.TryGetValue(a, out var s)) states[a] = s = new ArmatureAnimationState(a);
        s.Restart(playTimes < 0 ? Math.Max(0, a.playTimes) : playTimes);
        state = s;
        plays++;
        owner.Apply(a, 0f);
        return state;
    }

    public ArmatureAnimationState? GotoAndPlayByTime(string animationName, float time = 0f, int playTimes = -1)
    {
        var s = Play(animationName, playTimes);
        if (s != null) { s.currentTime = Math.Clamp(time, 0f, s.totalTime); owner.Apply(s.data, s.currentTime); }
        return s;
    }

    public void Stop(string? animationName = null)
    {
        if (state != null && (animationName == null || state.name == animationName)) state.isPlaying = false;
    }

    public void Reset() => state = null;

    /// <summary>Makes the state of every animation of <paramref name="d"/> ahead of its first play.</summary>
    internal void Prepare(ArmatureData d)
    {
        foreach (var a in d.animations)
            if (!states.ContainsKey(a)) states[a] = new ArmatureAnimationState(a);
    }

    internal void Tick(float dt)
    {
        var s = state;
        if (s == null || !s.isPlaying) return;
        int play = plays;
        bool first = !s.started;
        if (first)
        {
            s.started = true;
            owner.Dispatch(ArmatureEvent.START, s);
            if (play != plays || !s.isPlaying) return;
        }
        float step = dt * timeScale * s.timeScale;
        if (step <= 0f) return;
        float len = s.totalTime;
        float from = first ? s.currentTime - 1e-6f : s.currentTime, to = s.currentTime + step;
        int guard = 0;
        while (true)
        {
            float end = len > 0 ? MathF.Min(to, len) : to;
            Events(s, play, from, end);
            if (play != plays || !s.isPlaying) return;
            if (len <= 0 || to < len || guard++ > 1000) { s.currentTime = MathF.Max(0f, len > 0 ? to : 0f); break; }
            // a pass ended
            s.currentPlayTimes++;
            owner.Dispatch(ArmatureEvent.LOOP_COMPLETE, s);
            if (play != plays) return;
            if (s.playTimes > 0 && s.currentPlayTimes >= s.playTimes)
            {
                s.currentTime = len;
                s.isPlaying = false;
                s.isCompleted = true;
                owner.Apply(s.data, len);
                owner.Dispatch(ArmatureEvent.COMPLETE, s);
                return;
            }
            to -= len;
            from = -1e-6f;
        }
        owner.Apply(s.data, s.currentTime);
    }

    private void Events(ArmatureAnimationState s, int play, float from, float to)
    {
        foreach (var e in s.data.events)
        {
            if (e.time > from && e.time <= to)
            {
                owner.Dispatch(ArmatureEvent.FRAME_EVENT, s, e.name);
                if (play != plays || !s.isPlaying) return;
            }
        }
    }
}
