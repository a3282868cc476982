using System.Globalization;

namespace Zeltor.Engine;

/// <summary>
/// A label's number written into a buffer the label keeps, so a counter that changes every frame shows
/// its digits without a new string; the buffer only grows. Digits as the invariant culture writes them
/// (no group separators), after a prefix such as "+".
/// </summary>
public sealed class NumberChars
{
    private char[] chars = new char[24];
    private int length;

    public ReadOnlySpan<char> Span => chars.AsSpan(0, length);
    public ReadOnlyMemory<char> Memory => chars.AsMemory(0, length);

    public void Write(string prefix, long value)
    {
        // a long takes at most 20 characters with its sign
        int need = prefix.Length + 20;
        if (chars.Length < need) chars = new char[need];
        prefix.AsSpan().CopyTo(chars);
        value.TryFormat(chars.AsSpan(prefix.Length), out int n, default, CultureInfo.InvariantCulture);
        length = prefix.Length + n;
    }
}
