using System.Globalization;

namespace Zeltor.Engine;

/// <summary>
/// A label's number written into a buffer the label keeps, so a counter that changes every frame shows
/// its digits without a new string; the buffer only grows. Digits as the invariant culture writes them
/// in a standard format ("n0" groups thousands with commas; none, plain digits), after a prefix such as "+";
/// or, in the format <see cref="Seconds"/>, a number of seconds as a span of time.
/// </summary>
public sealed class NumberChars
{
    /// <summary>The format that writes the number as that many seconds, [-][d.]hh:mm:ss (a countdown's "00:04:59").</summary>
    public const string Seconds = "seconds as [-][d.]hh:mm:ss";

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
        bool span = format == Seconds;
        while (!(span ? TimeSpan.FromSeconds(value).TryFormat(chars.AsSpan(prefix.Length), out n, "c", CultureInfo.InvariantCulture)
                      : value.TryFormat(chars.AsSpan(prefix.Length), out n, format, CultureInfo.InvariantCulture)))
            chars = new char[2 * chars.Length];
        length = prefix.Length + n;
    }
}
