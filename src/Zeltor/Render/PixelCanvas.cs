/*
 * Paints layered shapes into an array of float colours and converts the result to an 8-bit Raylib
 * image. A shape is a function giving the signed distance from a point to its edge, and a paint is
 * a function giving the colour at a point; the static helpers build and combine both without
 * touching pixels. Fill evaluates them at pixel centres and blends through Over, as Glow and Stamp
 * do, so later calls cover earlier ones. Coordinates are pixels with Y growing downwards. ToImage
 * comes last, since it copies the pixels as they are at that moment.
 */
using Raylib_cs;
using System.Numerics;

namespace Zeltor.Host.Render;

/// <summary>
/// A small anti-aliased painter for making sprites: shapes given as signed distance functions,
/// filled with solid colours or gradients and laid over each other, then handed to Raylib as an image.
/// </summary>
public sealed class PixelCanvas
{
    public readonly int W, H;
    private readonly Vector4[] px;   // straight alpha, 0..1

    public PixelCanvas(int w, int h) { W = w; H = h; px = new Vector4[w * h]; }

    /// <summary>A pixel's colour and cover (straight alpha).</summary>
    public Vector4 At(int x, int y) => px[y * W + x];

    /// <summary>
    /// Negative inside, zero on the edge, positive outside, in pixels; Union, Cut, Grow and Fill
    /// depend on that sign.
    /// </summary>
    public delegate float Sdf(Vector2 p);
    public delegate Vector4 Paint(Vector2 p);

    public static Vector4 C(float r, float g, float b, float a = 1f) => new(r, g, b, a);
    public static Vector4 Hex(uint rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vector4 Shade(Vector4 c, float k) => new(Math.Clamp(c.X * k, 0, 1), Math.Clamp(c.Y * k, 0, 1), Math.Clamp(c.Z * k, 0, 1), c.W);
    public static Vector4 Alpha(Vector4 c, float a) => c with { W = c.W * a };

    public static Paint Solid(Vector4 c) => _ => c;
    public static Paint Linear(Vector2 a, Vector2 b, Vector4 c0, Vector4 c1)
    {
        // The floor on the squared length avoids dividing by zero when a equals b; the result is
        // then c0 throughout. From (0,0) to (0,10), a point at Y 5 gives 50 / 100, the midpoint.
        var d = b - a; float l2 = Math.Max(1e-4f, d.LengthSquared());
        return p => Mix(c0, c1, Vector2.Dot(p - a, d) / l2);
    }
    public static Paint Radial(Vector2 c, float r, Vector4 c0, Vector4 c1) => p => Mix(c0, c1, Vector2.Distance(p, c) / Math.Max(0.01f, r));

    // ---- shapes ----
    public static Sdf Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;
    public static Sdf Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        // Exact on the edge but approximate away from it: with radii 20 and 10, a point 10 past
        // the long end has l = 1.5 and yields 5. An outline made with Grow is therefore wider
        // along the longer axis.
        var q = (p - c) / new Vector2(rx, ry);
        float l = q.Length();
        return (l - 1f) * Math.Min(rx, ry);
    };
    public static Sdf RoundRect(float x, float y, float w, float h, float r) => p =>
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        // q measures from an inner box shrunk by r. Outside that box the length rounds the
        // corners; inside it the larger negative component counts. A 10 by 10 square with r = 2
        // gives -3 - 2 = -5 at its centre.
        var q = Vector2.Abs(p - c) - new Vector2(w / 2 - r, h / 2 - r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    };
    public static Sdf Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a; var ba = b - a;
        // h is the nearest place on the segment, 0 at a and 1 at b; equal ends give a circle.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(1e-4f, ba.LengthSquared()), 0, 1);
        return (pa - ba * h).Length() - r;
    };
    public static Sdf Polygon(params Vector2[] v) => p =>
    {
        // Keeps the smallest squared distance to an edge, so one square root at the end is enough,
        // and flips the sign whenever an edge crosses a horizontal ray from p. An odd number of
        // crossings means inside, so concave outlines and either winding work. Needs at least one
        // vertex.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(1e-4f, e.LengthSquared()), 0, 1);
            d = Math.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };
    public static Sdf Star(Vector2 c, float r, float inner, int points, float rot = -90f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Tips and notches alternate, so five points give ten vertices 36 degrees apart. With
            // Y growing downwards, -90 puts the first tip at the top.
            float a = (rot + i * 180f / points) * MathF.PI / 180f;
            float rr = i % 2 == 0 ? r : r * inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return Polygon(v);
    }
    public static Sdf Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2;
    public static Sdf Union(Sdf a, Sdf b) => p => Math.Min(a(p), b(p));
    /// <summary>
    /// Negating b swaps its inside and outside, so the larger value keeps the part of a that lies
    /// outside b.
    /// </summary>
    public static Sdf Cut(Sdf a, Sdf b) => p => Math.Max(a(p), -b(p));
    public static Sdf Grow(Sdf a, float by) => p => a(p) - by;

    /// <summary>Lays a shape over the picture: coverage from the distance, colour from the paint.</summary>
    public void Fill(Sdf shape, Paint paint, float soft = 1f)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                // With soft = 1, cover falls from 1 at half a pixel inside the edge to 0 at half a
                // pixel outside; a larger value widens that ramp.
                float cov = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cov <= 0) continue;
                var c = paint(p);
                Over(x, y, c with { W = c.W * cov });
            }
    }

    public void Fill(Sdf shape, Vector4 colour) => Fill(shape, Solid(colour));

    /// <summary>A shape with an outline of the given width around it.</summary>
    public void Outlined(Sdf shape, Paint fill, Vector4 outline, float width)
    {
        // The outline is the whole grown shape, not a band, so it has to go down first; a
        // translucent fill lets its colour show through.
        Fill(Grow(shape, width), outline);
        Fill(shape, fill);
    }

    /// <summary>A soft light around a point, fading to nothing at the radius.</summary>
    public void Glow(Vector2 c, float r, Vector4 colour)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / r;
                if (d >= 1) continue;
                // Squared fall-off: halfway to the radius, a quarter of the alpha is left.
                float a = (1 - d) * (1 - d);
                Over(x, y, colour with { W = colour.W * a });
            }
    }

    /// <summary>Lays another picture over this one, scaled so that its longer side is <paramref name="size"/>, centred on a point.</summary>
    public void Stamp(PixelCanvas src, Vector2 centre, float size)
    {
        float k = size / Math.Max(src.W, src.H);
        float w = src.W * k, h = src.H * k;
        // Clipped to this canvas here, because Over does no bounds check.
        int x0 = Math.Max(0, (int)MathF.Floor(centre.X - w / 2)), x1 = Math.Min(W, (int)MathF.Ceiling(centre.X + w / 2));
        int y0 = Math.Max(0, (int)MathF.Floor(centre.Y - h / 2)), y1 = Math.Min(H, (int)MathF.Ceiling(centre.Y + h / 2));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // bilinear, in the source's pixel centres
                float sx = (x + 0.5f - (centre.X - w / 2)) / k - 0.5f, sy = (y + 0.5f - (centre.Y - h / 2)) / k - 0.5f;
                int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
                float fx = sx - ix, fy = sy - iy;
                // mixed premultiplied, so the clear pixels around a shape do not darken its edge
                var c = Mix(Mix(src.Sample(ix, iy), src.Sample(ix + 1, iy), fx), Mix(src.Sample(ix, iy + 1), src.Sample(ix + 1, iy + 1), fx), fy);
                // Back to straight alpha, which Over expects; the test avoids dividing by a zero
                // alpha.
                if (c.W > 1e-4f) Over(x, y, new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W));
            }
    }

    private Vector4 Sample(int x, int y)
    {
        // Clear outside the picture, so a stamp's border fades out instead of repeating its last
        // pixels.
        if (x < 0 || y < 0 || x >= W || y >= H) return Vector4.Zero;
        var c = px[y * W + x];
        return new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
    }

    /// <summary>Writes a pixel as it stands (straight colour and alpha), for a painter that recolours a whole picture.</summary>
    public void Set(int x, int y, Vector4 c) => px[y * W + x] = c;

    private void Over(int x, int y, Vector4 s)
    {
        ref var d = ref px[y * W + x];
        // Source over destination: 0.5 over 0.5 gives a = 0.75, with the colours weighted two
        // thirds to one third. Almost clear results are reset to zero, which avoids the division
        // below.
        float a = s.W + d.W * (1 - s.W);
        if (a <= 1e-5f) { d = Vector4.Zero; return; }
        var rgb = (new Vector3(s.X, s.Y, s.Z) * s.W + new Vector3(d.X, d.Y, d.Z) * d.W * (1 - s.W)) / a;
        d = new Vector4(rgb, a);
    }

    public unsafe Image ToImage()
    {
        int n = W * H * 4;
        // Allocated by Raylib, so that unloading the image frees it; the caller owns it from here.
        // Values are clamped because Set stores them unchecked, and the byte cast truncates: 0.5
        // becomes 127.
        var mem = (byte*)Raylib.MemAlloc((uint)n);
        for (int i = 0; i < W * H; i++)
        {
            var c = px[i];
            mem[i * 4] = (byte)(Math.Clamp(c.X, 0, 1) * 255);
            mem[i * 4 + 1] = (byte)(Math.Clamp(c.Y, 0, 1) * 255);
            mem[i * 4 + 2] = (byte)(Math.Clamp(c.Z, 0, 1) * 255);
            mem[i * 4 + 3] = (byte)(Math.Clamp(c.W, 0, 1) * 255);
        }
        return new Image { Data = mem, Width = W, Height = H, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
