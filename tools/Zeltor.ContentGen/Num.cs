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
        IsInt(a) && IsInt(b) ? Narrow(ints(Convert.ToInt64(a), Convert.ToInt64(b))) : reals(D(a), D(b));
    private static object Narrow(long v) => v is >= int.MinValue and <= int.MaxValue ? (int)v : v;

    public static object Add(object? a, object? b) => Pick(a, b, (x, y) => x + y, (x, y) => x + y);
    public static object Sub(object? a, object? b) => Pick(a, b, (x, y) => x - y, (x, y) => x - y);
    public static object Mul(object? a, object? b) => Pick(a, b, (x, y) => x * y, (x, y) => x * y);
    public static double Div(object? a, object? b) => D(a) / D(b);
    public static object Neg(object? a) => IsInt(a) ? Narrow(-Convert.ToInt64(a)) : -D(a);
}
