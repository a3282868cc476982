using System.Text;

namespace Zeltor.Host.Render;

/// <summary>
/// Text handed to Raylib as UTF-8 from a buffer kept here: the library's string overloads encode into
/// memory they allocate and free on every call, and a span's characters need no string at all.
/// </summary>
internal sealed class Utf8Scratch
{
    private byte[] bytes = new byte[256];

    /// <summary>The characters in UTF-8 with the zero byte the library reads up to; valid until the next call.</summary>
    public ReadOnlySpan<byte> Of(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (bytes.Length < most) bytes = new byte[Math.Max(most, 2 * bytes.Length)];
        int n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        return bytes.AsSpan(0, n + 1);
    }
}
