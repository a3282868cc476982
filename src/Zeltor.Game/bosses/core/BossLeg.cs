namespace Zeltor.Game.Bosses;

/// <summary>
/// One tween kept for a move made of legs (a swing, a sway): each leg runs on the same tween instead of a
/// new one, and runs as a new tween would: after the tweens already in the frame loop, its start taken
/// where the target is when it starts. Free again once its tween is killed or ends without a next leg.
/// </summary>
public sealed class BossLeg<T> where T : struct
{
    private readonly TweenerCore<T> tween;

    /// <summary>What the tween moves.</summary>
    public readonly object target;
    /// <summary>Which leg runs, and what the move keeps between its legs.</summary>
    public int leg;
    public T from, to;

    /// <summary>Takes <paramref name="first"/> (the first leg, already running) and hears each leg's end in <paramref name="done"/>.</summary>
    public BossLeg(TweenerCore<T> first, object target, Action<BossLeg<T>> done)
    {
        tween = first;
        this.target = target;
        tween.OnComplete(() => done(this));
    }

    /// <summary>True while a leg runs (also while its end is being heard).</summary>
    public bool Running => tween.IsActive();

    /// <summary>The next leg: to <paramref name="end"/> in <paramref name="duration"/> seconds (units a second when speed based).</summary>
    public void Go(T end, float duration, bool speedBased = false)
    {
        tween.Kill();
        tween.Reuse(duration);
        if (speedBased) tween.SetSpeedBased();
        tween.ChangeEndValue(end);
    }
}

/// <summary>Finds a free leg among a move's legs, the leg type inferred from the list.</summary>
public static class BossLeg
{
    /// <summary>A leg of <paramref name="legs"/> on <paramref name="target"/> that is not running, or null.</summary>
    public static BossLeg<T>? Free<T>(List<BossLeg<T>> legs, object target) where T : struct
    {
        for (int k = 0; k < legs.Count; k++)
            if (!legs[k].Running && ReferenceEquals(legs[k].target, target)) return legs[k];
        return null;
    }
}
