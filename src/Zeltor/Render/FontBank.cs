using Raylib_cs;
using Font = Raylib_cs.Font;
using TextMetrics = Zeltor.Engine.UI.TextMetrics;

namespace Zeltor.Host.Render;

/// <summary>
/// The committed faces, loaded with the glyphs the game's texts use. The game's two font names map to
/// Noto Sans Bold ("SemiBold") and Regular ("Medium"); Japanese and anything Noto lacks is drawn with
/// VL PGothic. A text with a character not loaded yet adds it, and the faces are reloaded before the
/// next frame draws.
/// </summary>
public sealed class FontBank
{
    public enum Face { Regular, Bold, Italic, Japanese }
    private const int LatinSize = 64, JapaneseSize = 56;

    private readonly string dir;
    private readonly Font[] fonts = new Font[4];
    private readonly bool[] loaded = new bool[4];
    private readonly HashSet<int> latin = new(), japanese = new();
    private readonly HashSet<int> notoHas = new();
    private bool dirty;
    // advance per unit of size, by face and character: the layout asks for these all the time
    private readonly Dictionary<int, float>[] advances = { new(), new(), new(), new() };

    public FontBank(string dir)
    {
        this.dir = dir;
        for (int c = 32; c < 127; c++) { latin.Add(c); japanese.Add(c); }
        for (int c = 0xA0; c <= 0x17F; c++) latin.Add(c);
        foreach (int c in new[] { 0x1A0, 0x1A1, 0x1AF, 0x1B0, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AB, 0x20AC, 0x2605, 0x2606 }) latin.Add(c);
        for (int c = 0x300; c <= 0x323; c++) latin.Add(c);
        for (int c = 0x1EA0; c <= 0x1EF9; c++) latin.Add(c);
        for (int c = 0x3000; c <= 0x30FF; c++) japanese.Add(c);
        for (int c = 0xFF01; c <= 0xFF5E; c++) japanese.Add(c);
    }

    public static string DefaultDir => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>Adds every character found in the text resources (the localisation tables) to the faces.</summary>
    public void PreloadFrom(IEnumerable<string> roots)
    {
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            foreach (var f in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(f).ToLowerInvariant();
                if (ext is not (".xml" or ".json" or ".txt")) continue;
                try { Want(File.ReadAllText(f)); } catch (IOException) { }
            }
        }
    }

    /// <summary>Makes sure the faces hold every character of a text (loaded at the next <see cref="Refresh"/>).</summary>
    public void Want(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = TextMetrics.Codepoint(text, ref i);
            if (cp < 32) continue;
            if (IsJapanese(cp)) { if (japanese.Add(cp)) dirty = true; }
            else if (latin.Add(cp)) { japanese.Add(cp); dirty = true; }
        }
    }

    public static bool IsJapanese(int cp) => TextMetrics.IsWide(cp) || cp is >= 0x3000 and <= 0x30FF;

    /// <summary>Loads (or reloads) the faces when characters were added; call between frames.</summary>
    public void Refresh()
    {
        if (!dirty && loaded[0]) return;
        dirty = false;
        Load(Face.Regular, "NotoSans-Regular.ttf", latin, LatinSize);
        Load(Face.Bold, "NotoSans-Bold.ttf", latin, LatinSize);
        Load(Face.Italic, "NotoSans-Italic.ttf", latin, LatinSize);
        Load(Face.Japanese, "VL-PGothic-Regular.ttf", japanese, JapaneseSize);
        notoHas.Clear();
        foreach (var a in advances) a.Clear();
        if (loaded[0])
            foreach (var cp in latin) if (HasGlyph(fonts[0], cp)) notoHas.Add(cp);
        TextMetrics.Version++;
    }

    private void Load(Face face, string file, HashSet<int> set, int size)
    {
        var path = Path.Combine(dir, file);
        int i = (int)face;
        if (loaded[i]) { Raylib.UnloadFont(fonts[i]); loaded[i] = false; }
        if (!File.Exists(path)) return;
        var cps = set.OrderBy(c => c).ToArray();
        var f = Raylib.LoadFontEx(path, size, cps, cps.Length);
        if (f.Texture.Id == 0) return;
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        fonts[i] = f; loaded[i] = true;
    }

    private static unsafe bool HasGlyph(Font f, int cp)
    {
        for (int g = 0; g < f.GlyphCount; g++) if (f.Glyphs[g].Value == cp) return f.Glyphs[g].Image.Width > 0 || cp == ' ' || f.Glyphs[g].AdvanceX > 0;
        return false;
    }

    /// <summary>The face that draws a character of a label in a font and style.</summary>
    public Face FaceFor(string? fontName, bool bold, bool italic, int cp)
    {
        if (IsJapanese(cp) || (loaded[0] && !notoHas.Contains(cp) && cp > 127)) return Face.Japanese;
        if (bold || (fontName != null && fontName.EndsWith("SemiBold", StringComparison.OrdinalIgnoreCase))) return Face.Bold;
        if (italic) return Face.Italic;
        return Face.Regular;
    }

    public bool Has(Face f) => loaded[(int)f];
    public Font Get(Face f) => loaded[(int)f] ? fonts[(int)f] : Raylib.GetFontDefault();

    /// <summary>Glyph advance in the same units as <paramref name="size"/> (for the engine's text layout).</summary>
    public unsafe float Advance(string? fontName, bool bold, bool italic, int cp, float size)
    {
        var face = FaceFor(fontName, bold, italic, cp);
        if (!loaded[(int)face]) return TextMetrics.Estimate(fontName, bold, italic, cp, size);
        var cache = advances[(int)face];
        if (cache.TryGetValue(cp, out var unit)) return unit * size;
        var f = fonts[(int)face];
        int gi = Raylib.GetGlyphIndex(f, cp);
        var g = f.Glyphs[gi];
        if (g.Value != cp && cp != '?') { Want(char.ConvertFromUtf32(cp)); return TextMetrics.Estimate(fontName, bold, italic, cp, size); }
        float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
        cache[cp] = adv / f.BaseSize;
        return adv * size / f.BaseSize;
    }

    public void Unload()
    {
        for (int i = 0; i < 4; i++) if (loaded[i]) { Raylib.UnloadFont(fonts[i]); loaded[i] = false; }
    }
}
