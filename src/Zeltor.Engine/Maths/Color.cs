/*
 * Holds a colour as four floats and converts it to and from bytes, HTML strings and hue,
 * saturation and value. Construction and arithmetic don't clamp the channels, so values outside
 * 0..1 survive until R8 to A8 squeeze them into bytes, from which the HTML writers build their
 * text. Parsing goes the other way: TryParseHtmlString expands short forms, ParseHex packs the
 * digits into one integer, and FromBytes scales its bytes to floats.
 */
using System.Globalization;

namespace Zeltor.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
[Serializable]
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    /// <summary>
    /// Not (1, 1, 0): in bytes this is 255, 235, 4, and parsing "yellow" gives the same.
    /// </summary>
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t) { t = Mathf.Clamp01(t); return LerpUnclamped(x, y, t); }
    public static Color LerpUnclamped(Color x, Color y, float t)
        => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha scales too, so half of opaque white is (0.5, 0.5, 0.5, 0.5); follow with WithAlpha to
    /// keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// The 1e-5 tolerance absorbs rounding yet keeps neighbouring byte levels apart, as they differ
    /// by about 0.0039.
    /// </summary>
    public bool Equals(Color o) => MathF.Abs(r - o.r) < 1e-5f && MathF.Abs(g - o.g) < 1e-5f && MathF.Abs(b - o.b) < 1e-5f && MathF.Abs(a - o.a) < 1e-5f;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";

    /// <summary>
    /// Clamping comes before the cast to byte, so 1.2 gives 255 instead of wrapping; 0.5 gives
    /// 127.5, a tie that rounds to the even 128.
    /// </summary>
    public byte R8 => (byte)Math.Clamp((int)MathF.Round(r * 255f), 0, 255);
    public byte G8 => (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255);
    public byte B8 => (byte)Math.Clamp((int)MathF.Round(b * 255f), 0, 255);
    public byte A8 => (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RGB", "#RRGGBB", "#RRGGBBAA" (the leading '#' is required, as in HTML) and a few colour names.
    /// </summary>
    public static bool TryParseHtmlString(string? s, out Color c)
    {
        c = white;
        if (string.IsNullOrWhiteSpace(s)) return false;
        s = s.Trim();
        if (s[0] != '#')
        {
            switch (s.ToLowerInvariant())
            {
                case "red": c = red; return true;
                case "green": c = green; return true;
                case "blue": c = blue; return true;
                case "white": c = white; return true;
                case "black": c = black; return true;
                case "yellow": c = yellow; return true;
                case "cyan": c = cyan; return true;
                case "magenta": c = magenta; return true;
                case "grey": case "gray": c = gray; return true;
                case "orange": c = new Color(1f, 0.647f, 0f); return true;
                case "purple": c = new Color(0.5f, 0f, 0.5f); return true;
                case "lime": c = new Color(0f, 1f, 0f); return true;
                default: return false;
            }
        }
        var hex = s.AsSpan(1);
        if (hex.Length == 3 || hex.Length == 4)
        {
            Span<char> full = stackalloc char[hex.Length * 2];
            // Doubles each digit, so "F80" becomes "FF8800"; a fourth digit becomes the alpha
            // pair.
            for (int i = 0; i < hex.Length; i++) { full[2 * i] = hex[i]; full[2 * i + 1] = hex[i]; }
            return ParseHex(full, out c);
        }
        if (hex.Length == 6 || hex.Length == 8) return ParseHex(hex, out c);
        return false;
    }

    private static bool ParseHex(ReadOnlySpan<char> h, out Color c)
    {
        c = white;
        if (!uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and FF fills the gap: FF8800 becomes
        // FF8800FF, the layout the shifts below expect.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        c = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Leaves out the '#', which must be put in front before TryParseHtmlString can read the text
    /// back.
    /// </summary>
    public static string ToHtmlStringRGB(Color c) => $"{c.R8:X2}{c.G8:X2}{c.B8:X2}";
    public static string ToHtmlStringRGBA(Color c) => $"{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}";

    /// <summary>
    /// Hue is in turns, and the result is opaque. With h = 0.5 and s = v = 1 the scaled hue is 3,
    /// so f = 0, p = 0, q = 1, and sector 3 gives (0, 1, 1), cyan.
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        h = Mathf.Repeat(h, 1f) * 6f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        // A tiny negative hue can round up to a full turn in Repeat, making i 6; the remainder
        // brings it back to sector 0.
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        // Black would divide by zero here, so its saturation is set to 0.
        v = max; s = max == 0 ? 0 : d / max;
        if (d == 0) { h = 0; return; }
        if (max == c.r) h = ((c.g - c.b) / d) % 6f;
        else if (max == c.g) h = (c.b - c.r) / d + 2f;
        else h = (c.r - c.g) / d + 4f;
        // Hues between magenta and red come out negative: (1, 0, 1) gives -1, then -1/6, and the
        // added turn makes it 5/6.
        h /= 6f; if (h < 0) h += 1f;
    }
}
