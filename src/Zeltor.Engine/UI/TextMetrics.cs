namespace Zeltor.Engine.UI;

/// <summary>
/// Glyph widths for laying text out. The host replaces <see cref="Advance"/> with the real faces'
/// advances; headless, an estimate keeps layouts (wrapping, best fit, preferred sizes) stable.
/// </summary>
public static class TextMetrics
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Func<string?, bool, bool, int, float, float> Advance = Estimate;
        public int Version;
        public float LineHeightFactor = 1.2f;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>Width of one character: (font name or null, bold, italic, codepoint, size) to canvas units.</summary>
    public static Func<string?, bool, bool, int, float, float> Advance { get => St.Advance; set => St.Advance = value; }
    /// <summary>Bumped when the glyph widths change (the host loaded more glyphs), so cached layouts are redone.</summary>
    public static int Version { get => St.Version; set => St.Version = value; }
    /// <summary>Line height as a multiple of the font size.</summary>
    public static float LineHeightFactor { get => St.LineHeightFactor; set => St.LineHeightFactor = value; }

    public static bool IsWide(int cp) => cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6;

    public static float Estimate(string? font, bool bold, bool italic, int cp, float size)
    {
        if (cp == ' ') return size * 0.28f;
        if (IsWide(cp)) return size;
        if (cp is >= 0x0300 and <= 0x036F) return 0; // combining marks sit on the letter before
        float w = cp switch
        {
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.26f,
            'm' or 'w' or 'M' or 'W' => 0.82f,
            >= 'A' and <= 'Z' => 0.64f,
            >= '0' and <= '9' => 0.56f,
            _ => 0.52f,
        };
        return size * w * (bold ? 1.05f : 1f);
    }

    public static float Measure(string text, string? font, bool bold, bool italic, float size) => Measure(text.AsSpan(), font, bold, italic, size);

    public static float Measure(ReadOnlySpan<char> text, string? font, bool bold, bool italic, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            w += Advance(font, bold, italic, cp, size);
        }
        return w;
    }

    /// <summary>The codepoint at i, stepping over a surrogate pair.</summary>
    public static int Codepoint(string s, ref int i) => Codepoint(s.AsSpan(), ref i);

    /// <summary>The codepoint at i, stepping over a surrogate pair.</summary>
    public static int Codepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { int cp = char.ConvertToUtf32(c, s[i + 1]); i++; return cp; }
        return c;
    }
}
