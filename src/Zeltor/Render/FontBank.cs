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
    // the faces rasterised on workers at start-up, waiting to become textures
    private Task<Rasterised?[]>? pending;
    private const int GlyphPadding = 4;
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
    public void Want(string text) => Want(text.AsSpan());

    /// <summary>Makes sure the faces hold every character of a text (loaded at the next <see cref="Refresh"/>).</summary>
    public void Want(ReadOnlySpan<char> text)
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

    /// <summary>
    /// Starts reading the text resources and rasterising the faces on workers, so that the first
    /// <see cref="Refresh"/> (after the window opens) only puts the atlases on the graphics card.
    /// Nothing else may touch this bank until that refresh.
    /// </summary>
    public void BeginLoad(IEnumerable<string> roots)
    {
        var dirs = roots.ToArray();
        pending = Task.Run(() =>
        {
            PreloadFrom(dirs);
            var cpsLatin = latin.Order().ToArray();
            var cpsJapanese = japanese.Order().ToArray();
            var faces = new Task<Rasterised?>[4];
            for (int i = 0; i < 4; i++)
            {
                var face = (Face)i;
                var cps = face == Face.Japanese ? cpsJapanese : cpsLatin;
                faces[i] = Task.Run(() => Rasterise(face, cps));
            }
            return Task.WhenAll(faces);
        });
    }

    /// <summary>Loads (or reloads) the faces when characters were added; call between frames.</summary>
    public void Refresh()
    {
        if (pending != null)
        {
            var ready = pending.GetAwaiter().GetResult();
            pending = null;
            for (int i = 0; i < ready.Length; i++) Upload((Face)i, ready[i]);
            // the characters read ahead are in these atlases
            dirty = false;
            FacesChanged();
            if (loaded[0]) return;
        }
        if (!dirty && loaded[0]) return;
        dirty = false;
        var cpsLatin = latin.Order().ToArray();
        var cpsJapanese = japanese.Order().ToArray();
        for (int i = 0; i < 4; i++)
        {
            var face = (Face)i;
            Upload(face, Rasterise(face, face == Face.Japanese ? cpsJapanese : cpsLatin));
        }
        FacesChanged();
    }

    private void FacesChanged()
    {
        notoHas.Clear();
        foreach (var a in advances) a.Clear();
        if (loaded[0])
            foreach (var cp in latin) if (HasGlyph(fonts[0], cp)) notoHas.Add(cp);
        TextMetrics.Version++;
    }

    /// <summary>A face's glyphs and atlas (with its mipmaps) made on the processor, not yet a texture.</summary>
    private sealed unsafe class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count, Size;
        public Image Atlas;
    }

    private static (string file, int size) FileOf(Face face) => face switch
    {
        Face.Regular => ("NotoSans-Regular.ttf", LatinSize),
        Face.Bold => ("NotoSans-Bold.ttf", LatinSize),
        Face.Italic => ("NotoSans-Italic.ttf", LatinSize),
        _ => ("VL-PGothic-Regular.ttf", JapaneseSize),
    };

    // what Raylib's LoadFontEx does, less the texture, so that it can run off the window's thread; the
    // mipmaps are made here too: the driver's first mipmap generation costs a tenth of a second at start
    private unsafe Rasterised? Rasterise(Face face, int[] cps)
    {
        var (file, size) = FileOf(face);
        var path = Path.Combine(dir, file);
        if (!File.Exists(path) || cps.Length == 0) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, GlyphPadding, 0);
        // the glyphs' own pictures become their part of the atlas, as Raylib keeps them
        for (int g = 0; g < cps.Length; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = Raylib.ImageFromImage(atlas, recs[g]);
        }
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha) AddMipmaps(ref atlas, 2);
        return new Rasterised { Glyphs = glyphs, Recs = recs, Count = cps.Length, Size = size, Atlas = atlas };
    }

    private unsafe void Upload(Face face, Rasterised? r)
    {
        int i = (int)face;
        if (loaded[i]) { Raylib.UnloadFont(fonts[i]); loaded[i] = false; }
        if (r == null) return;
        var tex = Raylib.LoadTextureFromImage(r.Atlas);
        bool mipmapped = r.Atlas.Mipmaps > 1;
        Raylib.UnloadImage(r.Atlas);
        var f = new Font { BaseSize = r.Size, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Texture = tex, Recs = r.Recs, Glyphs = r.Glyphs };
        if (tex.Id == 0) { Raylib.UnloadFont(f); return; }
        if (!mipmapped) Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        fonts[i] = f; loaded[i] = true;
    }

    /// <summary>
    /// Puts the chain of mipmaps under an image's picture, each level the 2x2 average of the one above,
    /// down to 1x1 (the chain the graphics card's own generation makes), in Raylib's layout: the levels one
    /// after the other in one buffer.
    /// </summary>
    private static unsafe void AddMipmaps(ref Image img, int bytesPerPixel)
    {
        var chain = MipChain(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * bytesPerPixel), img.Width, img.Height, bytesPerPixel, out int levels);
        var buf = (byte*)Raylib.MemAlloc((uint)chain.Length);
        chain.CopyTo(new Span<byte>(buf, chain.Length));
        Raylib.MemFree(img.Data);
        img.Data = buf;
        img.Mipmaps = levels;
    }

    /// <summary>The picture followed by its mipmaps (each level half the one above, a 2x2 average, rounded), down to 1x1.</summary>
    public static byte[] MipChain(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel, out int levels)
    {
        levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * bytesPerPixel;
        var chain = new byte[total];
        top.CopyTo(chain);
        int src = 0, sw = width, sh = height;
        int dst = width * height * bytesPerPixel;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = chain[src + (y0 * sw + x0) * bytesPerPixel + c] + chain[src + (y0 * sw + x1) * bytesPerPixel + c]
                                + chain[src + (y1 * sw + x0) * bytesPerPixel + c] + chain[src + (y1 * sw + x1) * bytesPerPixel + c];
                        chain[dst + (y * dw + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            src = dst;
            dst += dw * dh * bytesPerPixel;
            sw = dw; sh = dh;
        }
        return chain;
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
