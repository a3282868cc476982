namespace Zeltor.Engine;

/// <summary>A tween of a value of type <typeparamref name="T"/>.</summary>
public sealed class TweenerCore<T> : Tweener
{
    public DOGetter<T> getter;
    public DOSetter<T> setter;
    public T startValue = default!;
    public T endValue;
    internal T changeValue = default!;
    private readonly IValueOps<T> ops;
    /// <summary>Rewrites the end value at start-up (shortest-way rotations).</summary>
    internal Func<T, T, T>? adjustEnd;

    internal TweenerCore(DOGetter<T> getter, DOSetter<T> setter, T endValue, float duration, IValueOps<T> ops)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.duration = duration;
        this.ops = ops;
    }

    internal override bool Startup()
    {
        if (!isFrom)
        {
            startValue = getter();
            if (relative) endValue = ops.Add(startValue, endValue);
            if (adjustEnd != null) endValue = adjustEnd(startValue, endValue);
        }
        changeValue = ops.Sub(endValue, startValue);
        if (speedBased)
        {
            // the duration field held the speed in units per second
            float speed = duration;
            duration = speed <= 0 ? 0f : ops.Distance(startValue, endValue) / speed;
            speedBased = false;
        }
        return true;
    }

    internal override void Apply(float eased, int loopIndex)
    {
        T v;
        if (eased >= 1f) v = endValue;
        else if (eased <= 0f) v = startValue;
        else v = ops.Lerp(startValue, endValue, eased);
        if (loopIndex > 0) v = ops.Add(v, ops.Scale(changeValue, loopIndex));
        setter(v);
    }

    internal override void MakeFrom(bool relativeFrom)
    {
        var current = getter();
        startValue = relativeFrom ? ops.Add(current, endValue) : endValue;
        endValue = current;
        isFrom = true;
        relative = false;
        setter(startValue);
    }

    public TweenerCore<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        endValue = newEnd;
        if (started)
        {
            if (!snapStartValue) startValue = getter();
            changeValue = ops.Sub(endValue, startValue);
        }
        return this;
    }

    public TweenerCore<T> ChangeStartValue(T newStart)
    {
        startValue = newStart;
        isFrom = true;   // a start value given by hand is not captured again
        changeValue = ops.Sub(endValue, startValue);
        return this;
    }

    /// <summary>
    /// New start and end values, and a new duration unless it is negative: for a tween kept alive
    /// (auto-kill off) and restarted from its own completion instead of making a new one each time.
    /// </summary>
    public TweenerCore<T> ChangeValues(T newStart, T newEnd, float newDuration = -1f)
    {
        startValue = newStart;
        endValue = newEnd;
        isFrom = true;   // given by hand: not captured again
        changeValue = ops.Sub(endValue, startValue);
        if (newDuration >= 0f) { duration = newDuration; speedBased = false; }
        return this;
    }

    public override Tweener ChangeEndValueBoxed(object newEnd, bool snapStartValue) => ChangeEndValue((T)newEnd, snapStartValue);
}
