namespace Zeltor.Engine;

/// <summary>A tween of a value of type <typeparamref name="T"/>.</summary>
public sealed class TweenerCore<T> : Tweener
{
    private DOGetter<T>? getter_;
    private DOSetter<T>? setter_;
    // the shortcuts' form: one pair of static accessors per kind of tween, given the object they act on,
    // so a shortcut call makes no closure
    private readonly Func<object, T>? getOn;
    private readonly Action<object, T>? setOn;
    private readonly object? on;

    /// <summary>Reads the tweened value (for a shortcut's tween, made on first use from its accessors).</summary>
    public DOGetter<T> getter
    {
        get => getter_ ??= MakeGetter();
        set => getter_ = value;
    }

    /// <summary>Writes the tweened value (for a shortcut's tween, made on first use from its accessors).</summary>
    public DOSetter<T> setter
    {
        get => setter_ ??= MakeSetter();
        set => setter_ = value;
    }

    private DOGetter<T> MakeGetter() { var g = getOn!; var o = on!; return () => g(o); }
    private DOSetter<T> MakeSetter() { var f = setOn!; var o = on!; return v => f(o, v); }

    private T Get() => getter_ != null ? getter_() : getOn!(on!);
    private void Set(T v) { if (setter_ != null) setter_(v); else setOn!(on!, v); }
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

    internal TweenerCore(Func<object, T> getOn, Action<object, T> setOn, object on, T endValue, float duration, IValueOps<T> ops)
    {
        this.getOn = getOn;
        this.setOn = setOn;
        this.on = on;
        this.endValue = endValue;
        this.duration = duration;
        this.ops = ops;
    }

    internal override bool Startup()
    {
        if (!isFrom)
        {
            startValue = Get();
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
        Set(v);
    }

    internal override void MakeFrom(bool relativeFrom)
    {
        var current = Get();
        startValue = relativeFrom ? ops.Add(current, endValue) : endValue;
        endValue = current;
        isFrom = true;
        relative = false;
        Set(startValue);
    }

    public TweenerCore<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        endValue = newEnd;
        if (started)
        {
            if (!snapStartValue) startValue = Get();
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
