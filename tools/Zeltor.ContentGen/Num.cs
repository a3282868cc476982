using System.Diagnostics.CodeAnalysis;

namespace Zeltor.ContentGen;

/// <summary>
/// Sums on the numbers of a tree: ints stay ints, and a double anywhere makes a double, so a written
/// number keeps the kind it had ("0" or "0.0"). Division always gives a double.
/// </summary>
public static class Num
{
    public static bool IsInt(object? v) => v is int or long;
    public static double D(object? v) => v switch { int i => i, long l => l, double d => d, _ => throw new ArgumentException($"not a number: {v}") };
    private static object Pick(object? a, object? b, Func<long, long, long> ints, Func<double, double, double> reals) =>
        IsInt(a) && IsInt(b) ? Narrow(ints(L(a), L(b))) : reals(D(a), D(b));
    private static long L(object? v) => v switch { int i => i, long l => l, _ => throw new ArgumentException($"not an integer: {v}") };
    // two returns, not a conditional: a conditional of int and long would widen the int back to long
    [SuppressMessage("Performance", "CA1859", Justification = "the box carries int or long; a long return would turn a sum with a double into a double")]
    private static object Narrow(long v)
    {
        if (v is >= int.MinValue and <= int.MaxValue) return (int)v;
        return v;
    }

    public static object Add(object? a, object? b) => Pick(a, b, (x, y) => x + y, (x, y) => x + y);
    public static object Sub(object? a, object? b) => Pick(a, b, (x, y) => x - y, (x, y) => x - y);
    public static object Mul(object? a, object? b) => Pick(a, b, (x, y) => x * y, (x, y) => x * y);
    public static double Div(object? a, object? b) => D(a) / D(b);
    public static object Neg(object? a) => IsInt(a) ? Narrow(-L(a)) : -D(a);
}
