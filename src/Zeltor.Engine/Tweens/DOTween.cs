using System.Numerics;

namespace Zeltor.Engine;

/// <summary>Creates and controls tweens of the current world.</summary>
public static class DOTween
{
    private static TweenManager M => World.Current.GetSystem<TweenManager>();

    /// <summary>The ease of tweens that do not set one (sequences run linear unless eased).</summary>
    public static Ease defaultEaseType { get => Settings.ease; set => Settings.ease = value == Ease.Unset ? Ease.OutQuad : value; }
    public static bool defaultAutoKill { get => Settings.autoKill; set => Settings.autoKill = value; }

    private static TweenDefaults Settings => World.Current.GetSystem<TweenDefaults>();

    /// <summary>
    /// A negative duration becomes 0. The auto-kill default is copied at creation, so changing it
    /// later leaves existing tweens alone; the ease is not set here.
    /// </summary>
    internal static TweenerCore<T> Make<T>(DOGetter<T> getter, DOSetter<T> setter, T end, float duration, IValueOps<T> ops, object? target)
    {
        var t = new TweenerCore<T>(getter, setter, end, MathF.Max(0f, duration), ops)
        {
            target = target,
            autoKill = Settings.autoKill,
        };
        M.Add(t);
        return t;
    }

    /// <summary>The shortcuts' form: static accessors given <paramref name="on"/>, so the call makes no closure.</summary>
    internal static TweenerCore<T> Make<T>(Func<object, T> get, Action<object, T> set, object on, T end, float duration, IValueOps<T> ops, object? target)
    {
        var t = new TweenerCore<T>(get, set, on, end, MathF.Max(0f, duration), ops)
        {
            target = target,
            autoKill = Settings.autoKill,
        };
        M.Add(t);
        return t;
    }

    /// <summary>
    /// The null target means control by target cannot find this tween until the caller assigns one;
    /// the same holds for the other overloads.
    /// </summary>
    public static TweenerCore<float> To(DOGetter<float> getter, DOSetter<float> setter, float endValue, float duration) => Make(getter, setter, endValue, duration, FloatOps.I, null);
    public static TweenerCore<double> To(DOGetter<double> getter, DOSetter<double> setter, double endValue, float duration) => Make(getter, setter, endValue, duration, DoubleOps.I, null);
    public static TweenerCore<int> To(DOGetter<int> getter, DOSetter<int> setter, int endValue, float duration) => Make(getter, setter, endValue, duration, IntOps.I, null);
    public static TweenerCore<Vector2> To(DOGetter<Vector2> getter, DOSetter<Vector2> setter, Vector2 endValue, float duration) => Make(getter, setter, endValue, duration, Vector2Ops.I, null);
    public static TweenerCore<Vector3> To(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 endValue, float duration) => Make(getter, setter, endValue, duration, Vector3Ops.I, null);
    public static TweenerCore<Color> To(DOGetter<Color> getter, DOSetter<Color> setter, Color endValue, float duration) => Make(getter, setter, endValue, duration, ColorOps.I, null);

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static TweenerCore<float> ToAlpha(DOGetter<Color> getter, DOSetter<Color> setter, float endAlpha, float duration)
        => Make(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration, FloatOps.I, null);

    /// <summary>
    /// Takes the auto-kill default as Make does, but sets no duration or ease.
    /// </summary>
    public static Sequence Sequence()
    {
        var s = new Sequence { autoKill = Settings.autoKill };
        M.Add(s);
        return s;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; answers how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int n = M.KillTarget(targetOrId, complete);
        // The same object is tried as a target first, then as an id, and the two counts are added.
        return n + M.KillId(targetOrId, complete);
    }

    public static int KillAll(bool complete = false) => M.KillWhere(_ => true, complete);
    public static int Complete(object target) => M.CompleteTarget(target);
    public static int Pause(object target) => M.PauseTarget(target, true);
    /// <summary>
    /// Resumes through the same manager call as Pause, with the flag turned round.
    /// </summary>
    public static int Play(object target) => M.PauseTarget(target, false);
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
        => M.IsTweening(targetOrId, alsoCheckIfIsPlaying) || M.IsTweeningId(targetOrId, alsoCheckIfIsPlaying);
    public static int TotalActiveTweens() => M.Count;
}

/// <summary>Per-world tween defaults (reset with the world, as tests expect).</summary>
internal sealed class TweenDefaults : IFrameSystem
{
    /// <summary>
    /// Matches the fallback in the defaultEaseType setter, which turns Unset into OutQuad so that
    /// the default names a real curve.
    /// </summary>
    public Ease ease = Ease.OutQuad;
    public bool autoKill = true;
}
