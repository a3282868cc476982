using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A tween of one value from a getter to an end value through a setter.</summary>
public abstract class Tweener : Tween
{
    internal bool isFrom;

    /// <summary>Turns the tween around: it goes from the given end value to the current value, which is set at once.</summary>
    internal abstract void MakeFrom(bool relativeFrom);
    /// <summary>A new end value (from the current value, or from the start when <paramref name="snapStartValue"/>).</summary>
    public abstract Tweener ChangeEndValueBoxed(object newEnd, bool snapStartValue);
}

/// <summary>How a tweened value type mixes, measures and adds (for speed-based and relative tweens).</summary>
internal interface IValueOps<T>
{
    T Lerp(T a, T b, float t);
    float Distance(T a, T b);
    T Add(T a, T b);
    T Sub(T a, T b);
    T Scale(T a, int k);
}

internal sealed class FloatOps : IValueOps<float>
{
    public static readonly FloatOps I = new();
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Distance(float a, float b) => MathF.Abs(b - a);
    public float Add(float a, float b) => a + b;
    public float Sub(float a, float b) => a - b;
    public float Scale(float a, int k) => a * k;
}

internal sealed class Vector2Ops : IValueOps<Vector2>
{
    public static readonly Vector2Ops I = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 a, int k) => a * k;
}

internal sealed class Vector3Ops : IValueOps<Vector3>
{
    public static readonly Vector3Ops I = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, int k) => a * k;
}

internal sealed class ColorOps : IValueOps<Color>
{
    public static readonly ColorOps I = new();
    public Color Lerp(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    public float Distance(Color a, Color b) => MathF.Sqrt((b.r - a.r) * (b.r - a.r) + (b.g - a.g) * (b.g - a.g) + (b.b - a.b) * (b.b - a.b) + (b.a - a.a) * (b.a - a.a));
    public Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public Color Sub(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public Color Scale(Color a, int k) => new(a.r * k, a.g * k, a.b * k, a.a * k);
}

internal sealed class DoubleOps : IValueOps<double>
{
    public static readonly DoubleOps I = new();
    public double Lerp(double a, double b, float t) => a + (b - a) * t;
    public float Distance(double a, double b) => (float)Math.Abs(b - a);
    public double Add(double a, double b) => a + b;
    public double Sub(double a, double b) => a - b;
    public double Scale(double a, int k) => a * k;
}

internal sealed class IntOps : IValueOps<int>
{
    public static readonly IntOps I = new();
    public int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
    public float Distance(int a, int b) => Math.Abs(b - a);
    public int Add(int a, int b) => a + b;
    public int Sub(int a, int b) => a - b;
    public int Scale(int a, int k) => a * k;
}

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
