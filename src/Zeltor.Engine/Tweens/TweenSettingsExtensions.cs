namespace Zeltor.Engine;

/// <summary>The fluent settings of a tween; each returns the tween itself.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; t.overshoot = EaseCurves.DefaultOvershoot; t.period = 0; return t; }
    /// <summary>Back eases: how far they overshoot.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t.ease = ease; t.overshoot = overshoot; return t; }
    /// <summary>Elastic eases: amplitude is ignored, period sets the wobble.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween { t.ease = ease; t.period = period; return t; }
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween { t.ease = Ease.Custom; t.easeCurve = curve; return t; }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t.started) return t;
        t.delay = MathF.Max(0f, delay);
        t.delayDone = t.delay <= 0f;
        return t;
    }

    /// <summary>Loops: a count, or -1 for endless.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType? loopType = null) where T : Tween
    {
        if (t.started) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        if (t.parent != null && t.loops < 0) t.loops = 1;
        if (loopType.HasValue) t.loopType = loopType.Value;
        return t;
    }

    /// <summary>Reads the duration as a speed (units per second) and times the tween by its distance.</summary>
    public static T SetSpeedBased<T>(this T t, bool isSpeedBased = true) where T : Tween
    {
        if (!t.started && t.parent == null) t.speedBased = isSpeedBased;
        return t;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on real time, also while the game is paused.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { t.unscaled = isIndependentUpdate; return t; }
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween { if (!t.started) t.relative = isRelative; return t; }
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.autoKill = autoKill; return t; }
    public static T SetId<T>(this T t, object id) where T : Tween { t.id = id; return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        if (t.manager != null && t.slot >= 0)
        {
            if (t.target != null) t.manager.Unindex(t, t.target);
            if (target != null) t.manager.Index(t, target);
        }
        t.target = target;
        return t;
    }

    /// <summary>Kills the tween when the object is destroyed, whatever its target.</summary>
    public static T SetLink<T>(this T t, GameObject go) where T : Tween { t.link = go; return t; }

    public static T OnStart<T>(this T t, TweenCallback action) where T : Tween { t.onStart = action; return t; }
    public static T OnPlay<T>(this T t, TweenCallback action) where T : Tween { t.onPlay = action; return t; }
    public static T OnUpdate<T>(this T t, TweenCallback action) where T : Tween { t.onUpdate = action; return t; }
    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, TweenCallback action) where T : Tween { t.onStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, TweenCallback action) where T : Tween { t.onComplete = action; return t; }
    public static T OnKill<T>(this T t, TweenCallback action) where T : Tween { t.onKill = action; return t; }
    public static T OnPause<T>(this T t, TweenCallback action) where T : Tween { t.onPause = action; return t; }

    /// <summary>Plays from the given value to the current one; the given value is set at once.</summary>
    public static T From<T>(this T t, bool isRelative = false) where T : Tweener
    {
        if (!t.started) t.MakeFrom(isRelative);
        return t;
    }
}
