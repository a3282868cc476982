using System.Globalization;

namespace Zeltor.Engine;

/// <summary>
/// A label's number written into a buffer the label keeps, so a counter that changes every frame shows
/// its digits without a new string; the buffer only grows. Digits as the invariant culture writes them
/// in a standard format ("n0" groups thousands with commas; none, plain digits), after a prefix such as "+".
/// </summary>
public sealed class NumberChars
{
    private char[] chars = new char[24];
    private int length;

    public ReadOnlySpan<char> Span => chars.AsSpan(0, length);
    public ReadOnlyMemory<char> Memory => chars.AsMemory(0, length);

    public void Write(string prefix, long value, string? format = null)
    {
        // a long takes at most 20 characters with its sign, 26 with its thousands grouped
        int need = prefix.Length + 32;
        if (chars.Length < need) chars = new char[need];
        prefix.AsSpan().CopyTo(chars);
        int n;
        while (!value.TryFormat(chars.AsSpan(prefix.Length), out n, format, CultureInfo.InvariantCulture))
            chars = new char[2 * chars.Length];
        length = prefix.Length + n;
    }
}
