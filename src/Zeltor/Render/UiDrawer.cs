using Raylib_cs;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Image = Zeltor.Engine.UI.Image;
using Rect = Zeltor.Engine.Rect;

namespace Zeltor.Host.Render;

/// <summary>
/// Draws the UI over the world: the UI system's draw list (canvases in sorting order, siblings in
/// order, canvas groups and cross-fades applied) with scroll views clipped to their viewports.
/// </summary>
public sealed class UiDrawer
{
    private readonly SpriteTextures textures;
    private readonly FontBank fonts;
    private readonly Dictionary<string, Texture2D> grey = new(StringComparer.Ordinal);
    private readonly HashSet<string> checkedTexts = new(StringComparer.Ordinal);
    private readonly Utf8Scratch utf8 = new();
    private Rectangle view;

    public UiDrawer(SpriteTextures textures, FontBank fonts) { this.textures = textures; this.fonts = fonts; }

    /// <summary>Loads glyphs that texts asked for since the last frame (call before drawing).</summary>
    public void Prepare() => fonts.Refresh();

    public void Draw(Rectangle viewRect)
    {
        view = viewRect;
        var ui = UISystem.Current;   // made here if no canvas did, so the immediate-mode layer runs
        var items = ui.DrawItems;
        Rect? clip = null; bool scissor = false;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.visible || it.graphic == null || it.graphic.destroyed) continue;
            if (!SameClip(clip, it.clip))
            {
                if (scissor) { Raylib.EndScissorMode(); scissor = false; }
                clip = it.clip;
                if (clip is { } c)
                {
                    float x0 = Math.Max(view.X, view.X + c.x), y0 = Math.Max(view.Y, view.Y + c.y);
                    float x1 = Math.Min(view.X + view.Width, view.X + c.xMax), y1 = Math.Min(view.Y + view.Height, view.Y + c.yMax);
                    Raylib.BeginScissorMode((int)MathF.Floor(x0), (int)MathF.Floor(y0), Math.Max(0, (int)MathF.Ceiling(x1 - x0)), Math.Max(0, (int)MathF.Ceiling(y1 - y0)));
                    scissor = true;
                }
            }
            switch (it.graphic)
            {
                case Image img: DrawImage(img, it); break;
                case TextGraphic tg: DrawText(tg, it); break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        DrawParticles(ui.ParticleItems);
        // the immediate-mode layer goes over everything, in screen pixels
        var font = fonts.Get(FontBank.Face.Regular);
        foreach (var l in GUI.Labels)
        {
            if (string.IsNullOrEmpty(l.text)) continue;
            if (checkedTexts.Add(l.text)) fonts.Want(l.text);
            var c = l.style.textColor * l.color;
            DrawUtf8(font, l.text, new Vector2(view.X + l.position.x, view.Y + l.position.y), l.style.fontSize, Rl(c));
        }
    }

    /// <summary>
    /// Two missing clips count as the same. Values are compared exactly; a tiny difference costs no
    /// more than one extra scissor change.
    /// </summary>
    private static bool SameClip(Rect? a, Rect? b)
        => a.HasValue == b.HasValue && (!a.HasValue || (a.Value.x == b!.Value.x && a.Value.y == b.Value.y && a.Value.width == b.Value.width && a.Value.height == b.Value.height));

    private static RaylibColor Rl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Centre, size and clockwise angle of an item's rectangle on screen.</summary>
    /// <summary>Particle systems placed on canvases (a header spark, a burst on a dialog): soft dots over the UI.</summary>
    private void DrawParticles(IReadOnlyList<UIParticleItem> systems)
    {
        var offset = new Vector2(view.X, view.Y);
        foreach (var it in systems)
        {
            var ps = it.system;
            if (ps.destroyed) continue;
            var m = it.toScreen;
            float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            // World-space particles have the emitter's position taken off below, because the
            // matrix expects points relative to the emitter; local ones already are.
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            foreach (ref readonly var p in ps.Particles)
            {
                var col = ps.CurrentColor(p);
                col.a *= it.alpha;
                if (col.a <= 0.003f) continue;
                var at = local ? p.position : p.position - new Vector2(ps.transform.position.X, ps.transform.position.Y);
                var c = Vector2.Transform(at, m) + offset;
                float radius = Math.Max(1f, ps.CurrentSize(p) * scale * 0.5f);
                // The scissor is off by now, so clipping is done by the dot's centre, with the
                // view offset taken off again because clips are relative to the view.
                if (it.clip is { } k && !k.Contains(c - offset)) continue;
                // A wide faint dot under a smaller one at full strength passes for a soft edge
                // without a texture.
                Raylib.DrawCircleV(c, radius, Rl(col.WithAlpha(col.a * 0.35f)));
                Raylib.DrawCircleV(c, radius * 0.55f, Rl(col));
            }
        }
    }

    private (Vector2 centre, Vector2 size, float angle) Pose(in UIDrawItem it, Rect r)
    {
        var m = it.toScreen;
        var c = Vector2.Transform(r.center, m) + new Vector2(view.X, view.Y);
        // The rows of the matrix are the images of the x and y axes, so their lengths are the
        // scales. A row (0, 2) for x means scale 2 and an angle of 90 degrees, clockwise as screen
        // y runs down. Lengths carry no sign, so a flipped axis leaves the size positive.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float angle = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        return (c, new Vector2(r.width * sx, r.height * sy), angle);
    }

    private void DrawImage(Image img, in UIDrawItem it)
    {
        var col = Rl(it.color);
        var (c, size, angle) = Pose(it, it.rect);
        // Skips what is too small to see and also guards the division by size.Y below.
        if (size.X < 0.5f || size.Y < 0.5f) return;
        if (img.sprite == null)
        {
            var rr = new Rectangle(c.X, c.Y, size.X, size.Y);
            if (img.type == Image.Type.Filled) rr = FillRect(img, rr, out _, default);
            Raylib.DrawRectanglePro(rr with { X = rr.X, Y = rr.Y }, new Vector2(rr.Width / 2f, rr.Height / 2f), angle, col);
            return;
        }
        var tex = img.grayscale ? Grey(img.sprite.key) : textures.Get(img.sprite.key);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dest = new Rectangle(c.X, c.Y, size.X, size.Y);
        if (img.preserveAspect)
        {
            float ta = tex.Width / (float)Math.Max(1, tex.Height), da = size.X / size.Y;
            // Shrinks the side that is too long: a square picture in a 200 by 100 rectangle
            // becomes 100 by 100 about the same centre.
            if (da > ta) dest.Width = size.Y * ta; else dest.Height = size.X / ta;
        }
        switch (img.type)
        {
            case Image.Type.Sliced:
                // The border is a quarter of the texture's shorter side, at least 1 pixel: 8 for a
                // texture of 64 by 32.
                int b = Math.Max(1, Math.Min(tex.Width, tex.Height) / 4);
                var np = new NPatchInfo { Source = src, Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
                float k = Math.Min(1f, Math.Min(size.X, size.Y) / (2f * b));  // borders never overlap on small rectangles
                // Below 1 the two borders do not fit, as with 16 pixel borders in a 20 pixel
                // rectangle (0.625), and the picture is stretched whole. A turned image goes the
                // same way, since the nine-patch call here is made with a corner position and no
                // angle.
                if (k < 1f || angle != 0)
                    Raylib.DrawTexturePro(tex, src, dest, new Vector2(dest.Width / 2f, dest.Height / 2f), angle, col);
                else
                    Raylib.DrawTextureNPatch(tex, np, new Rectangle(dest.X - dest.Width / 2f, dest.Y - dest.Height / 2f, dest.Width, dest.Height), Vector2.Zero, 0, col);
                return;
            case Image.Type.Filled when img.fillMethod is Image.FillMethod.Radial360 or Image.FillMethod.Radial180 or Image.FillMethod.Radial90:
                DrawRadial(tex, img, dest, col);
                return;
            case Image.Type.Filled:
                // Cuts the source by the same share as the target, so the bar uncovers the picture
                // instead of squeezing it. The old src is passed by value, so writing the out
                // parameter does not disturb it.
                dest = FillRect(img, dest, out src, src);
                break;
        }
        Raylib.DrawTexturePro(tex, src, dest, new Vector2(dest.Width / 2f, dest.Height / 2f), angle, col);
    }

    /// <summary>The part of a centred rectangle (and of its source) a bar fill shows.</summary>
    private static Rectangle FillRect(Image img, Rectangle centred, out Rectangle src, Rectangle fullSrc)
    {
        float f = img.fillAmount;
        src = fullSrc;
        float x = centred.X - centred.Width / 2f, y = centred.Y - centred.Height / 2f, w = centred.Width, h = centred.Height;
        if (img.fillMethod == Image.FillMethod.Horizontal)
        {
            // The start moves before the width shrinks, as the shift needs the full width. With
            // 100 pixels centred on 50 and a fill of 0.25, the right origin gives x 75 and a
            // centre of 87.5; the left origin gives 12.5.
            if (img.fillOrigin == (int)Image.OriginHorizontal.Right) { x += w * (1 - f); src.X += src.Width * (1 - f); }
            w *= f; src.Width *= f;
        }
        else
        {
            if (img.fillOrigin == (int)Image.OriginVertical.Bottom) { y += h * (1 - f); src.Y += src.Height * (1 - f); }
            h *= f; src.Height *= f;
        }
        return new Rectangle(x + w / 2f, y + h / 2f, w, h);
    }

    /// <summary>A pie of the picture: a fan of textured triangles from the centre.</summary>
    private static void DrawRadial(Texture2D tex, Image img, Rectangle dest, RaylibColor col)
    {
        float f = img.fillAmount;
        if (f <= 0) return;
        float total = img.fillMethod switch { Image.FillMethod.Radial90 => 90f, Image.FillMethod.Radial180 => 180f, _ => 360f };
        float start = img.fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f }; // bottom, right, top, left in screen degrees
        // Screen y runs down, so growing angles turn clockwise and an anticlockwise fill needs a
        // negative sweep.
        float sweep = total * f * (img.fillClockwise ? 1 : -1);
        float cx = dest.X, cy = dest.Y, hw = dest.Width / 2f, hh = dest.Height / 2f;
        // About one triangle for each 6 degrees, 60 for a full circle, and at least 2 for a thin
        // slice.
        int steps = Math.Max(2, (int)(MathF.Abs(sweep) / 6f));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(4);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vector2 Edge(float deg)
        {
            float a = deg * Mathf.Deg2Rad, dx = MathF.Cos(a), dy = MathF.Sin(a);
            // Stretches the direction until its larger part is 1: 45 degrees gives t of about 1.41
            // and the corner (1, 1). An axis near zero is given a huge value so that it neither
            // divides by zero nor wins the Min.
            float t = Math.Min(MathF.Abs(dx) > 1e-5f ? 1f / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-5f ? 1f / MathF.Abs(dy) : float.MaxValue);
            return new Vector2(dx * t, dy * t); // on the unit square's edge
        }
        var prev = Edge(start);
        for (int s = 1; s <= steps; s++)
        {
            var next = Edge(start + sweep * s / steps);
            // Swapping the two edge points keeps the same winding for both fill directions; with
            // back-face culling on, one direction would otherwise vanish.
            foreach (var p in new[] { Vector2.Zero, img.fillClockwise ? next : prev, img.fillClockwise ? prev : next })
            {
                Rlgl.TexCoord2f(0.5f + p.X / 2f, 0.5f + p.Y / 2f);
                Rlgl.Vertex2f(cx + p.X * hw, cy + p.Y * hh);
            }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Reads the texture back from the graphics card once for each key and keeps the result, so a
    /// later change to the sprite's texture does not reach the grey copy.
    /// </summary>
    private Texture2D Grey(string key)
    {
        if (grey.TryGetValue(key, out var t)) return t;
        var src = textures.Get(key);
        var im = Raylib.LoadImageFromTexture(src);
        Raylib.ImageColorGrayscale(ref im);
        Raylib.ImageFormat(ref im, PixelFormat.UncompressedR8G8B8A8);
        t = Raylib.LoadTextureFromImage(im);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.UnloadImage(im);
        return grey[key] = t;
    }

    private void DrawText(TextGraphic tg, in UIDrawItem it)
    {
        var chars = tg.Chars;
        if (chars.IsEmpty && !tg.showCaret) return;
        // a number's few characters are looked up as they are: remembering each number shown would fill the set
        if (tg.ShowsNumber) fonts.Want(chars);
        else
        {
            var txt = tg.text;
            if (checkedTexts.Count > 4000) checkedTexts.Clear();
            if (checkedTexts.Add(txt)) fonts.Want(txt);
        }
        var r = it.rect;
        var layout = tg.GetLayout(r.size);
        var m = it.toScreen;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var baseCol = it.color;
        var offset = new Vector2(view.X, view.Y);
        string? fontName = tg.font?.name;
        foreach (var run in layout.runs)
        {
            var col = baseCol;
            if (run.color is { } rc) col = new Color(rc.r, rc.g, rc.b, rc.a * baseCol.a);
            var rl = Rl(col);
            float px = run.size * sy;
            if (px < 3f) continue;
            var local = new Vector2(r.xMin + run.x, r.yMax - run.y - run.size * 0.1f);
            var pos = Vector2.Transform(local, m) + offset;
            DrawRun(run.chars.Span, fontName, run.bold, run.italic, pos, px, sx / Math.Max(0.0001f, sy), rl);
        }
        if (tg.showCaret)
        {
            var top = Vector2.Transform(new Vector2(r.xMin + layout.endX + 2, r.yMax - layout.endY), m) + offset;
            float h = layout.endHeight * sy;
            Raylib.DrawRectangleRec(new Rectangle(top.X, top.Y + h * 0.1f, Math.Max(1.5f, 3 * sy), h * 0.8f), Rl(baseCol));
        }
    }

    /// <summary>Draws one styled stretch, switching faces where a character needs another (Japanese).</summary>
    private void DrawRun(ReadOnlySpan<char> text, string? fontName, bool bold, bool italic, Vector2 pos, float px, float stretch, RaylibColor col)
    {
        // most runs need one face: draw them whole
        var first = FontBank.Face.Regular; bool one = true, any = false;
        for (int q = 0; q < text.Length; q++)
        {
            var fc = fonts.FaceFor(fontName, bold, italic, TextMetrics.Codepoint(text, ref q));
            if (!any) { first = fc; any = true; }
            else if (fc != first) { one = false; break; }
        }
        if (one && first != FontBank.Face.Japanese && MathF.Abs(stretch - 1f) < 0.001f)
        {
            DrawUtf8(fonts.Get(first), text, pos, px, col);
            return;
        }
        int i = 0;
        while (i < text.Length)
        {
            int j = i;
            int cp = TextMetrics.Codepoint(text, ref j);
            var face = fonts.FaceFor(fontName, bold, italic, cp);
            float w = 0;
            int k = i;
            while (k < text.Length)
            {
                int kk = k;
                int c = TextMetrics.Codepoint(text, ref kk);
                if (fonts.FaceFor(fontName, bold, italic, c) != face) break;
                w += TextMetrics.Advance(fontName, bold, italic, c, px) * stretch;
                k = kk + 1;
            }
            var seg = text[i..k];
            var font = fonts.Get(face);
            if (face == FontBank.Face.Japanese) pos.Y += px * 0.04f;
            DrawUtf8(font, seg, pos, px, col);
            if (face == FontBank.Face.Japanese && bold) DrawUtf8(font, seg, pos + new Vector2(Math.Max(1f, px * 0.035f), 0), px, col);
            if (face == FontBank.Face.Japanese) pos.Y -= px * 0.04f;
            pos.X += w;
            i = k;
        }
    }

    private unsafe void DrawUtf8(Raylib_cs.Font font, ReadOnlySpan<char> text, Vector2 pos, float px, RaylibColor col)
    {
        fixed (byte* p = utf8.Of(text)) Raylib.DrawTextEx(font, (sbyte*)p, pos, px, 0, col);
    }

    /// <summary>
    /// Releases only the grey copies; the sprite textures and fonts were handed in and are left
    /// alone. Call it while the window is still open, because freeing a texture needs the graphics
    /// context.
    /// </summary>
    public void Unload()
    {
        foreach (var t in grey.Values) Raylib.UnloadTexture(t);
        grey.Clear();
    }
}
