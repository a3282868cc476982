namespace Zeltor.Engine;

/// <summary>
/// Base of every tween and sequence. A tween waits out its delay, captures its start value when it
/// starts, then runs its loops (a big frame carries the overshoot into the next loop) and lands exactly
/// on its end value. It dies when it completes (unless auto-kill is off), when it is killed, and when its
/// target object is destroyed. Configure it with the fluent extensions in <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween
{
    public object? target;
    public object? id;
    /// <summary>Speeds this tween up or down on top of the game's time scale.</summary>
    public float timeScale = 1f;
    public TweenCallback? onStart, onPlay, onUpdate, onStepComplete, onComplete, onKill, onPause;

    internal float duration, delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.Unset;
    internal AnimationCurve? easeCurve;
    internal float overshoot = EaseCurves.DefaultOvershoot, period;
    internal bool speedBased, relative, autoKill = true, unscaled;

    internal bool active = true, playing = true, started, delayDone, complete;
    internal float delayElapsed, elapsed;
    internal int completedLoops;
    internal Sequence? parent;
    internal int slot = -1;
    internal TweenManager? manager;
    internal GameObject? link;
    // a tween given back to the engine when it dies, to be handed out again by a later shortcut
    internal bool recyclable;
    // waiting to be handed out again: no holder may set it going
    internal bool pooled;
    // which life of the object this is; waits made in an earlier life do not wait on a later one
    internal int life;

    public bool IsActive() => active;
    public bool IsPlaying() => active && playing;
    public bool IsComplete() => complete;
    public bool IsInitialized() => started;
    public float Delay() => delay;
    public int Loops() => loops;
    public int CompletedLoops() => completedLoops;
    /// <summary>Duration of one loop, or of all loops (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true) => !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;
    public float Elapsed(bool includeLoops = true) => includeLoops || duration <= 0 ? elapsed : elapsed - completedLoops * duration;
    public float ElapsedPercentage(bool includeLoops = true)
    {
        float d = Duration(includeLoops);
        return d <= 0 || float.IsInfinity(d) ? (complete ? 1f : 0f) : Math.Clamp(Elapsed(includeLoops) / d, 0f, 1f);
    }

    /// <summary>Captures start values when the tween starts; false when its target is gone.</summary>
    internal abstract bool Startup();
    /// <summary>Sets the value for an eased fraction of one loop (incremental loops shift by the loop index).</summary>
    internal abstract void Apply(float eased, int loopIndex);
    /// <summary>Called at each loop end crossed in a frame (sequences finish the loop there).</summary>
    internal virtual void LoopBoundary(int loopIndex) { }

    internal bool TargetGone() => (target is EngineObject eo && eo.destroyed) || (link is not null && link.destroyed);

    internal float EaseValue(float t)
    {
        var e = ease == Ease.Unset ? (this is Sequence ? Ease.Linear : DOTween.defaultEaseType) : ease;
        if (e == Ease.Custom && easeCurve != null) return t <= 0f ? 0f : t >= 1f ? easeCurve.Evaluate(1f) : easeCurve.Evaluate(t);
        return EaseCurves.Evaluate(e, t, overshoot, period);
    }

    /// <summary>One frame of a tween the manager runs; dt is already scaled or unscaled as it asked.</summary>
    internal void Tick(float dt)
    {
        if (!active || !playing) return;
        if (TargetGone()) { Kill(); return; }
        dt *= timeScale;
        if (dt <= 0f && started) return;
        if (!delayDone)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayDone = true;
        }
        GotoElapsed(elapsed + dt, true);
    }

    internal bool DoStartup()
    {
        if (started) return true;
        if (TargetGone() || !Startup()) { Kill(); return false; }
        started = true;
        if (ease == Ease.Unset && this is not Sequence) ease = DOTween.defaultEaseType;
        onStart?.Invoke();
        if (active) onPlay?.Invoke();
        return active;
    }

    /// <summary>Moves to a time after the delay, firing loop and completion callbacks on the way.</summary>
    internal void GotoElapsed(float to, bool callbacks)
    {
        if (!active) return;
        if (!started && !DoStartup()) return;
        bool endless = loops < 0;
        float d = duration;
        if (d <= 0f)
        {
            // no length: lands on the end at once
            int total = endless ? 1 : loops;
            int before = completedLoops;
            completedLoops = total;
            elapsed = 0f;
            int lastLoop = Math.Max(0, total - 1);
            for (int k = before; k < total - 1 && active; k++) LoopBoundary(k);
            if (!active) return;
            ApplyAt(lastLoop, 1f);
            Finish(before, total, callbacks);
            return;
        }
        float full = endless ? float.PositiveInfinity : d * loops;
        if (to > full) to = full;
        if (to < 0f) to = 0f;
        int prev = completedLoops;
        int loopIdx = (int)(to / d);
        float pos = to - loopIdx * d;
        int done = loopIdx;
        if (!endless && loopIdx >= loops) { loopIdx = loops - 1; pos = d; done = loops; }
        // each loop end crossed: let a sequence finish that loop before the next starts
        for (int k = prev; k < Math.Min(done, endless ? done : loops - 1) && active; k++) LoopBoundary(k);
        if (!active) return;
        elapsed = to;
        completedLoops = done;
        ApplyAt(loopIdx, pos / d);
        Finish(prev, done, callbacks);
    }

    private void Finish(int prevLoops, int doneLoops, bool callbacks)
    {
        if (callbacks)
        {
            onUpdate?.Invoke();
            for (int k = prevLoops; k < doneLoops && active; k++) onStepComplete?.Invoke();
        }
        if (!active || complete || loops < 0 || doneLoops < loops) return;
        complete = true;
        if (callbacks && onComplete != null)
        {
            AllocTrace.Enter("tween completion", onComplete.Target?.GetType());
            onComplete.Invoke();
            AllocTrace.Exit();
        }
        // a tween its own completion set going again (Restart, Reuse) lives on
        if (autoKill && parent == null && active && complete) Kill();
    }

    private void ApplyAt(int loopIdx, float frac)
    {
        bool backwards = loopType == LoopType.Yoyo && (loopIdx & 1) == 1;
        float f = backwards ? 1f - frac : frac;
        Apply(EaseValue(f), loopType == LoopType.Incremental ? loopIdx : 0);
    }

    /// <summary>Back to the start of its first loop, values reset (used when a sequence restarts).</summary>
    internal virtual void Rewind()
    {
        if (!started) return;
        elapsed = 0; completedLoops = 0; complete = false;
        delayDone = delay <= 0; delayElapsed = 0;
        Apply(EaseValue(0f), 0);
    }

    // ---- control ----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (firing OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete) Complete();
        if (!active) return;
        active = false;
        playing = false;
        manager?.Detach(this);
        onKill?.Invoke();
        if (recyclable && parent == null && !active) manager?.Release(this);
    }

    /// <summary>
    /// Back to the settings of a new tween, every reference dropped (target, link, id, callbacks), as the
    /// tween goes back to the engine's spares: a later owner gets it as if it were new.
    /// </summary>
    internal virtual void Scrub()
    {
        life++;
        target = null; id = null; link = null; parent = null;
        onStart = onPlay = onUpdate = onStepComplete = onComplete = onKill = onPause = null;
        timeScale = 1f;
        duration = delay = 0f;
        loops = 1; loopType = LoopType.Restart;
        ease = Ease.Unset; easeCurve = null; overshoot = EaseCurves.DefaultOvershoot; period = 0f;
        speedBased = relative = unscaled = false; autoKill = true;
        active = false; playing = false; started = delayDone = complete = false;
        delayElapsed = elapsed = 0f; completedLoops = 0;
        recyclable = false;
    }

    /// <summary>A spare taken out of the engine's pool starts its new life active and playing.</summary>
    internal void Rearm()
    {
        pooled = false;
        active = true; playing = true;
    }

    /// <summary>Jumps to the end and fires OnComplete; does nothing to endless loops.</summary>
    public void Complete()
    {
        if (!active || complete || loops < 0) return;
        delayDone = true;
        GotoElapsed(duration * loops + 1f, true);
    }

    public void Pause() { if (active && playing) { playing = false; onPause?.Invoke(); } }
    public void Play() { if (active && !playing) { playing = true; if (started) onPlay?.Invoke(); } }
    public void TogglePause() { if (playing) Pause(); else Play(); }

    /// <summary>Back to the start (values reset) and playing again, delay included unless skipped.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active) return;
        Rewind();
        delayDone = !includeDelay || delay <= 0;
        delayElapsed = 0;
        playing = true;
    }

    /// <summary>
    /// Runs the tween again from its start as if it were new, its settings kept, also after it completed or was
    /// killed: a move repeated for ever keeps one tween object for its life instead of making one a round. The
    /// start value is captured again when it starts (unless it was given by hand); a duration of 0 or more
    /// replaces the old one (read as a speed again once <c>SetSpeedBased</c> is called after this).
    /// </summary>
    public void Reuse(float newDuration = -1f)
    {
        if (parent != null) return;
        if (pooled)
        {
            // it went back to the engine when it died and may already serve another owner
            Log.Error("a recycled tween was reused after its kill; keep no recycled tween past its end");
            return;
        }
        var m = World.Current.GetSystem<TweenManager>();
        if (slot >= 0 && manager != m) manager?.Detach(this);
        active = true; playing = true; started = false; complete = false;
        elapsed = 0f; completedLoops = 0; delayElapsed = 0f; delayDone = false;
        if (newDuration >= 0f) { duration = newDuration; speedBased = false; }
        m.Add(this);
    }

    /// <summary>Jumps to a time (after the delay) of the whole tween.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!active) return;
        delayDone = true;
        if (time < elapsed && started) Rewind();
        GotoElapsed(time, false);
        playing = andPlay;
    }

    /// <summary>A wait for routines: resumes once the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(this, false);
    /// <summary>A wait for routines: resumes once the tween is killed.</summary>
    public CustomYieldInstruction WaitForKill() => new TweenWait(this, true);

    private sealed class TweenWait : CustomYieldInstruction
    {
        private readonly Tween t;
        private readonly bool untilKill;
        private readonly int life;
        public TweenWait(Tween t, bool untilKill) { this.t = t; this.untilKill = untilKill; life = t.life; }
        public override bool keepWaiting => t.life == life && t.active && (untilKill || !t.complete);
    }
}
