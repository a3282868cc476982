namespace Zeltor.Engine.UI;

/// <summary>
/// Where a line may break inside text written without spaces (Japanese, Chinese). Japanese runs a word
/// and its particles and endings together ("動画で開ける"); a line breaks between such phrases, where a
/// kanji or katakana word starts after kana, after a closing mark and before an opening bracket, never
/// before a small kana, a long-vowel mark or a closing mark, and never inside a word. Latin letters and
/// digits joined to Japanese ("ステージ3を") stay with it.
/// </summary>
public static class LineBreaks
{
    private enum Kind { Other, Hiragana, Katakana, Kanji, Closing, Opening }

    private static Kind KindOf(int cp)
    {
        if (IsClosing(cp)) return Kind.Closing;
        if (IsOpening(cp)) return Kind.Opening;
        if (cp is >= 0x3041 and <= 0x309F) return Kind.Hiragana;
        if (cp is >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F) return Kind.Katakana;
        if (cp is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or 0x3005 or 0x3006 or 0x3007) return Kind.Kanji;
        return Kind.Other;
    }

    private static bool IsClosing(int cp) => cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF09 or 0xFF3D or 0xFF5D
        or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3009 or 0x300B or 0x3017 or 0x3019 or 0x301F or 0x30FB or 0xFF1A or 0xFF1B;

    private static bool IsOpening(int cp) => cp is 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3008 or 0x300A or 0x3016 or 0x3018 or 0x301D
        or 0xFF08 or 0xFF3B or 0xFF5B;

    /// <summary>A mark a line may not start with: closing marks, small kana, the long-vowel and iteration marks.</summary>
    public static bool NoLineStart(int cp) => IsClosing(cp) || cp is 0x30FC or 0xFF70 or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE
        or 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096
        or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6
        or >= 0x31F0 and <= 0x31FF or 0x309B or 0x309C;

    /// <summary>Whether a line may break between two neighbouring characters (no space between them).</summary>
    public static bool MayBreakBetween(int before, int after)
    {
        bool wideBefore = TextMetrics.IsWide(before), wideAfter = TextMetrics.IsWide(after);
        if (!wideBefore && !wideAfter) return false;
        if (NoLineStart(after)) return false;
        var a = KindOf(before);
        var b = KindOf(after);
        if (a == Kind.Opening) return false;
        if (a == Kind.Closing || b == Kind.Opening) return true;
        // Latin letters and digits joined to wide script belong to its word
        if (!wideBefore || !wideAfter) return false;
        return (a, b) switch
        {
            (Kind.Hiragana, Kind.Kanji or Kind.Katakana) => true,
            (Kind.Katakana, Kind.Kanji) or (Kind.Kanji, Kind.Katakana) => true,
            // other wide script (Korean syllables, symbols) breaks between any two characters, as before
            (Kind.Other, _) or (_, Kind.Other) => true,
            _ => false,
        };
    }
}
