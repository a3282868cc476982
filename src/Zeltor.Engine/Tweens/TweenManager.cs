namespace Zeltor.Engine;

/// <summary>
/// Runs the world's tweens once a frame, after Update and the routines; scaled tweens stop while the
/// time scale is 0, unscaled ones go on. Keeps tweens by target, so killing all tweens of an object is
/// cheap, and drops tweens whose target was destroyed.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    public int Order => 10;

    private const int ROOM = 256;
    private readonly List<Tween> tweens = new(ROOM);
    // a target per tween at most: the index keeps room for as many targets as the frame loop has tweens, so a
    // fight's new targets (each enemy's flight) never grow it
    private readonly Dictionary<object, List<Tween>> byTarget = new(ROOM, ReferenceEqualityComparer.Instance);
    private int targetRoom = ROOM;
    // the tweens of a target being killed or completed, taken aside; room for a target's usual few
    private readonly List<Tween> scratch = new(32);
    // the per-target lists of targets with no tween left, kept for the next target
    private readonly Stack<List<Tween>> spareLists = new(64);
    // an enemy's flight, its turn and its idle sway at once
    private const int TWEENS_A_TARGET = 4;
    private const int MAX_SPARE_LISTS = 1024;
    private bool hasDead;
    // recycled tweens that died since the last tween pass, and those ready to be handed out again; a tween
    // killed in a frame is not handed out again before the tween pass of that frame is over
    private readonly List<Tween> released = new(64);
    private readonly Stack<PathTweener> sparePaths = new(64);
    // the most samples a path tween of this world has needed, the room a growing one takes
    internal int pathRoom;
    // likewise the most waypoints
    internal int wayRoom;

    /// <summary>Recycled path tweens ready to serve a new flight.</summary>
    public int SparePaths => sparePaths.Count;

    public int Count => tweens.Count - (hasDead ? CountDead() : 0);

    private int CountDead() { int n = 0; foreach (var t in tweens) if (t.slot < 0) n++; return n; }

    internal void Add(Tween t)
    {
        if (t.slot >= 0) return;
        t.manager = this;
        t.slot = tweens.Count;
        tweens.Add(t);
        if (tweens.Capacity > targetRoom) targetRoom = byTarget.EnsureCapacity(tweens.Capacity);
        if (t.target != null) Index(t, t.target);
    }

    internal void Index(Tween t, object target)
    {
        if (!byTarget.TryGetValue(target, out var list))
            byTarget[target] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<Tween>(TWEENS_A_TARGET);
        list.Add(t);
    }

    internal void Unindex(Tween t, object target)
    {
        if (!byTarget.TryGetValue(target, out var list)) return;
        list.Remove(t);
        if (list.Count > 0) return;
        byTarget.Remove(target);
        if (spareLists.Count < MAX_SPARE_LISTS) spareLists.Push(list);
    }

    /// <summary>The tween leaves the frame loop (killed, or taken into a sequence).</summary>
    internal void Detach(Tween t)
    {
        if (t.slot < 0) return;
        tweens[t.slot] = null!;
        t.slot = -1;
        hasDead = true;
        if (t.target != null) Unindex(t, t.target);
    }

    public void AfterUpdate()
    {
        var time = World.Current.Time;
        float dt = time.deltaTime, udt = time.unscaledDeltaTime;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t == null) continue;
            try { t.Tick(t.unscaled ? udt : dt); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e)
            {
                World.Current.ReportError(e);
                t.Kill();
            }
        }
        if (hasDead) Compact();
        if (released.Count > 0) Restock();
    }

    /// <summary>A recycled tween died: it waits for the end of the tween pass, then serves another owner.</summary>
    internal void Release(Tween t)
    {
        if (t.pooled) return;
        t.pooled = true;
        released.Add(t);
    }

    private void Restock()
    {
        for (int i = 0; i < released.Count; i++)
        {
            var t = released[i];
            t.Scrub();
            if (t is PathTweener p) sparePaths.Push(p);
        }
        released.Clear();
    }

    /// <summary>A spare path tween to arm for a new flight, or null when there is none.</summary>
    internal PathTweener? TakeSparePath() => sparePaths.Count > 0 ? sparePaths.Pop() : null;

    /// <summary>
    /// Makes spare path tweens up to <paramref name="count"/> before they are needed, and has every path tween
    /// take room for flights of up to <paramref name="waypoints"/> waypoints at <paramref name="resolution"/>
    /// samples a piece, so flights of recycled tweens neither make nor grow one in a fight.
    /// </summary>
    public void ReservePaths(int count, int waypoints, int resolution = 10)
    {
        wayRoom = Math.Max(wayRoom, waypoints);
        // the start, the waypoints and the way back of a closed path: one piece more than waypoints
        pathRoom = Math.Max(pathRoom, (waypoints + 1) * Math.Max(1, resolution) + 1);
        while (sparePaths.Count < count) sparePaths.Push(PathTweener.Spare(wayRoom, pathRoom));
        // room for all of them to die in one frame
        released.EnsureCapacity(count);
        // and each flight's object its list of tweens
        while (spareLists.Count < count) spareLists.Push(new List<Tween>(TWEENS_A_TARGET));
    }

    /// <summary>
    /// Room for <paramref name="more"/> more objects tweening at once: a kept tween made ahead and stopped at
    /// once gives its target's list back for the next, so copies that each keep one leave a single spare list.
    /// </summary>
    public void ReserveTargets(int more)
    {
        for (int i = 0; i < more && spareLists.Count < MAX_SPARE_LISTS; i++) spareLists.Push(new List<Tween>(TWEENS_A_TARGET));
    }

    private void Compact()
    {
        hasDead = false;
        int w = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t == null) continue;
            t.slot = w;
            tweens[w++] = t;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    /// <summary>Kills every tween on a target; answers how many.</summary>
    public int KillTarget(object target, bool complete)
    {
        if (target == null || !byTarget.TryGetValue(target, out var list)) return 0;
        scratch.Clear();
        scratch.AddRange(list);
        foreach (var t in scratch) t.Kill(complete);
        int n = scratch.Count;
        scratch.Clear();
        return n;
    }

    public int CompleteTarget(object target)
    {
        if (target == null || !byTarget.TryGetValue(target, out var list)) return 0;
        scratch.Clear();
        scratch.AddRange(list);
        foreach (var t in scratch) t.Complete();
        int n = scratch.Count;
        scratch.Clear();
        return n;
    }

    public int PauseTarget(object target, bool pause)
    {
        if (target == null || !byTarget.TryGetValue(target, out var list)) return 0;
        foreach (var t in list) if (pause) t.Pause(); else t.Play();
        return list.Count;
    }

    public bool IsTweening(object target, bool alsoCheckIfPlaying = false)
    {
        if (target == null || !byTarget.TryGetValue(target, out var list)) return false;
        foreach (var t in list) if (t.active && (!alsoCheckIfPlaying || t.playing)) return true;
        return false;
    }

    /// <summary>True while a tween whose id equals <paramref name="id"/> is alive (and playing, when asked); walks without a closure.</summary>
    public bool IsTweeningId(object id, bool alsoCheckIfPlaying = false)
    {
        if (id == null) return false;
        foreach (var t in tweens)
            if (t != null && t.active && t.id != null && t.id.Equals(id) && (!alsoCheckIfPlaying || t.playing)) return true;
        return false;
    }

    /// <summary>Kills every tween whose id equals <paramref name="id"/>.</summary>
    public int KillId(object id, bool complete)
    {
        scratch.Clear();
        foreach (var t in tweens) if (t != null && t.id != null && t.id.Equals(id)) scratch.Add(t);
        foreach (var t in scratch) t.Kill(complete);
        int n = scratch.Count;
        scratch.Clear();
        return n;
    }

    /// <summary>Kills every tween that matches.</summary>
    public int KillWhere(Func<Tween, bool> match, bool complete)
    {
        scratch.Clear();
        foreach (var t in tweens) if (t != null && match(t)) scratch.Add(t);
        foreach (var t in scratch) t.Kill(complete);
        int n = scratch.Count;
        scratch.Clear();
        return n;
    }

    public bool Any(Func<Tween, bool> match)
    {
        foreach (var t in tweens) if (t != null && t.active && match(t)) return true;
        return false;
    }

    public void Shutdown()
    {
        foreach (var t in tweens) if (t != null) { t.active = false; t.slot = -1; }
        tweens.Clear();
        byTarget.Clear();
        released.Clear();
        sparePaths.Clear();
    }
}
