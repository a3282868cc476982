using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A tween of one value from a getter to an end value through a setter.</summary>
public abstract class Tweener : Tween
{
    /// <summary>
    /// Set once the start value is fixed by hand or by MakeFrom; Startup then neither reads the
    /// getter nor applies relative or adjustEnd.
    /// </summary>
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
    /// <summary>
    /// Divided by the speed to give the duration: a distance of 10 at speed 5 lasts 2 seconds.
    /// </summary>
    float Distance(T a, T b);
    T Add(T a, T b);
    T Sub(T a, T b);
    /// <summary>
    /// Shifts later loops by whole changes: from 0 to 10, halfway through loop index 2, Apply sets
    /// 5 + 10 * 2 = 25.
    /// </summary>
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
    /// <summary>
    /// Alpha counts like the other channels, so a pure fade from 1 to 0 has length 1, not 0.
    /// </summary>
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
    /// <summary>
    /// Rounds to the nearest integer, halves to the even one: 0 to 5 at t = 0.5 gives 2.5, hence 2.
    /// A bare cast would truncate instead.
    /// </summary>
    public int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
    public float Distance(int a, int b) => Math.Abs(b - a);
    public int Add(int a, int b) => a + b;
    public int Sub(int a, int b) => a - b;
    public int Scale(int a, int k) => a * k;
}
