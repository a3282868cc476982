/*
 * Builds turret pictures in code and hands each one back as a new PixelCanvas. Paint is the way
 * in: it checks the prefix, settles pedestals and wrecks first, then picks a painter by exact
 * name. The painters layer shapes from back to front, so the order of calls inside them decides
 * what covers what. Shapes are distance functions, negative inside, so the Max of two keeps only
 * their overlap. The only shared state is the constant colours, and the random painters use fixed
 * seeds, so repeated calls give the same picture.
 */
using System.Numerics;
using static Zeltor.Host.Render.PixelCanvas;

namespace Zeltor.Host.Render;

/// <summary>
/// The pictures of the turret family, keys "Enemy/Turrets/...": armoured pedestals (intact and broken),
/// the gun heads seen from above with their barrels pointing down the screen, the laser and lightning
/// visuals, the carnivorous flower and the electric fence posts. Canvases keep the aspect of the sizes
/// the templates draw them at (about 100 pixels a unit).
/// </summary>
public static class TurretArt
{
    /// <summary>
    /// Paint tests keys against this and also puts it back in front of the shortened name when it
    /// calls itself for a wreck.
    /// </summary>
    public const string Prefix = "Enemy/Turrets/";

    private static readonly Vector4 Ink = Hex(0x0a1622);
    private static readonly Vector4 SteelLight = Hex(0xb9c7d4);
    private static readonly Vector4 Steel = Hex(0x6f8192);
    private static readonly Vector4 SteelDark = Hex(0x36434f);

    /// <summary>
    /// Matching is case-sensitive, and a key outside the prefix or with an unknown name gives null,
    /// so the caller must be ready for that. Each successful call paints the picture again from
    /// scratch.
    /// </summary>
    public static PixelCanvas? Paint(string key)
    {
        if (!key.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var name = key[Prefix.Length..];
        // Pedestals must be tested before the general "_broken" rule, because Pedestal draws its
        // own wreck. In the other order "Pedestal2_broken" would come out as a charred copy of the
        // intact one.
        if (name.StartsWith("Pedestal", StringComparison.Ordinal))
        {
            bool broken = name.EndsWith("_broken", StringComparison.Ordinal);
            // Gathers every digit in the name, wherever it stands: "Pedestal3_broken" gives 3. No
            // digits, or a number too large for an int, falls back to variant 1.
            var digits = new string(name.Where(char.IsDigit).ToArray());
            int variant = int.TryParse(digits, out var v) ? v : 1;
            return Pedestal(variant, broken);
        }
        // what is left of any other base when its turret is destroyed: the same shape, charred and cracked
        if (name.EndsWith("_broken", StringComparison.Ordinal))
            return Paint(Prefix + name[..^"_broken".Length]) is { } whole ? Charred(whole) : null;
        // Names must match in full here. A wreck such as "GunTwin_broken" also arrives, through
        // the recursive call above with its suffix cut off, so a new entry gets its charred
        // version without further work.
        return name switch
        {
            "GunSingle" => Barrels(90, 130, [0f], 11, 54, Hex(0xff6a3d)),
            "GunTwin" => Barrels(110, 130, [-20f, 20f], 9, 56, Hex(0xffb03d)),
            "GunHeavyTwin" => Barrels(125, 140, [-24f, 24f], 13, 60, Hex(0xff4d6d), brakes: true),
            "GunSpread" => Barrels(110, 130, [-20f, 20f], 8, 54, Hex(0x7dff9a), splay: 0.14f),
            "GunBurst" => Barrels(95, 130, [0f], 10, 56, Hex(0xffe14d), fins: true),
            "GunPunch" => Barrels(105, 130, [-17f, 17f], 12, 46, Hex(0x5ee6ff)),
            "GunScatter" => Barrels(105, 135, [0f], 12, 58, Hex(0xd98bff), flare: true),
            "GunTriple" => Barrels(110, 140, [-22f, 0f, 22f], 8, 60, Hex(0xff8a3d)),
            "GunGatling" => Gatling(),
            "GunStream" => Barrels(100, 135, [0f], 8, 64, Hex(0x5effd0), coils: true),
            "GunLaser" => Laser(),
            "GunMissile" => Missile(),
            "GunCross" => Dome(100, 4, 45f, Hex(0xff6a3d)),
            "GunRing" => Dome(115, 8, 0f, Hex(0xffc64d)),
            "GunStar" => Dome(115, 5, 0f, Hex(0xff5ad8)),
            "GunSweep" => Dome(120, 5, 36f, Hex(0xb06bff)),
            "GunWheel" => Dome(120, 10, 0f, Hex(0x5ec8ff)),
            "GunTesla" => Tesla(),
            "LaserWarning" => Strip(12, 6, 0.9f, dashed: true),
            "LaserBeam" => Strip(24, 4, 1f, dashed: false),
            "ElectricCrackle" => Crackle(150, Hex(0x8fe9ff)),
            "LightningBolt" => Bolt(),
            "LightningSpark" => Spark(Hex(0x9ff0ff)),
            "PylonPost" => Post(),
            "PylonSpark" => Spark(Hex(0xbff4ff)),
            "FlowerRoots" => Roots(),
            "FlowerPetals" => Petals(),
            "FlowerMouth" => Mouth(),
            _ => null,
        };
    }

    // ---- pedestals ----

    private static PixelCanvas Pedestal(int variant, bool broken)
    {
        var c = new PixelCanvas(160, 160);
        var ctr = new Vector2(80, 80);
        uint[] accents = { 0x3ec6ff, 0xffb03d, 0x7dff9a, 0xff5a7a, 0xb06bff, 0x5effd0 };
        // Variants count from 1 and wrap round the six colours: 1 takes index 0, 6 takes index 5
        // and 7 is back at 0. Adding the length keeps variant 0 from giving a negative index; it
        // lands on 5.
        var accent = Hex(accents[(variant - 1 + accents.Length) % accents.Length]);
        // Even variants are hexagons with a corner pointing right; odd ones are octagons turned by
        // 22.5 degrees, half of their 45 degree step, so that flat sides face the picture's edges.
        int sides = variant % 2 == 0 ? 6 : 8;
        var plate = Regular(ctr, 72, sides, variant % 2 == 0 ? 0f : 22.5f);
        var top = broken ? Hex(0x3a3f44) : Hex(0x56697a);
        var bottom = broken ? Hex(0x1c1f23) : Hex(0x26323d);
        c.Fill(Grow(plate, 4), C(0, 0, 0, 0.35f));
        c.Outlined(plate, Linear(new(0, 8), new(0, 152), top, bottom), Ink, 4);
        c.Fill(Ring(ctr, 52, 5), broken ? Hex(0x2a2e33) : Hex(0x3b4a58));
        for (int i = 0; i < sides; i++)
        {
            // The half step puts the bolts at the middle of a hexagon's sides (30, 90 degrees and
            // on) but at the corners of the turned octagon (22.5, 67.5 and on).
            float a = (i + 0.5f) * MathF.Tau / sides;
            var at = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 62;
            c.Fill(Circle(at, 4.5f), broken ? Hex(0x4a4f55) : SteelLight);
        }
        // An intact plate ends here with its accent ring and glow; the accent colour plays no part
        // in the wreck below.
        if (!broken)
        {
            c.Fill(Ring(ctr, 40, 4), Alpha(accent, 0.85f));
            c.Glow(ctr, 46, Alpha(accent, 0.25f));
            return c;
        }
        // scorched centre, cracks and a torn-off chunk
        c.Fill(Circle(ctr, 40), Radial(ctr, 40, Hex(0x0d0d0e, 0.95f), Hex(0x2a2420, 0.6f)));
        for (int i = 0; i < 5; i++)
        {
            // Angles come from the variant, in radians, so each variant cracks differently but the
            // same way every time. The five crack ends lie 48, 55, 62, 49 and 56 pixels from the
            // centre, and each crack starts at 35% of that distance.
            float a = i * 1.3f + variant * 0.7f;
            var end = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (48 + (i * 7) % 20);
            c.Fill(Capsule(ctr + (end - ctr) * 0.35f, end, 1.8f), Hex(0x0b0b0b, 0.9f));
        }
        float cut = variant * 1.1f;
        c.Fill(Circle(ctr + new Vector2(MathF.Cos(cut), MathF.Sin(cut)) * 70, 18), C(0, 0, 0, 0));
        c.Glow(ctr + new Vector2(8, -6), 14, Hex(0xff7a2a, 0.55f));
        return c;
    }

    /// <summary>
    /// Works from a finished picture rather than a painter, so it suits any canvas size. The source
    /// is only read; the result is a second canvas of the same size.
    /// </summary>
    private static PixelCanvas Charred(PixelCanvas whole)
    {
        var c = new PixelCanvas(whole.W, whole.H);
        for (int y = 0; y < c.H; y++)
            for (int x = 0; x < c.W; x++)
            {
                var p = whole.At(x, y);
                // Empty pixels are left as the new canvas has them, which also keeps the division
                // by alpha below from dividing by zero.
                if (p.W <= 0) continue;
                // At answers premultiplied colour: back to straight, then greyed and darkened
                var rgb = new Vector3(p.X, p.Y, p.Z) / p.W;
                float grey = (rgb.X + rgb.Y + rgb.Z) / 3f;
                // Keeps a quarter of the original tint and then 35% of the brightness: straight
                // (1, 0.4, 0.1) has grey 0.5, blends to (0.625, 0.475, 0.4) and ends near (0.22,
                // 0.17, 0.14). Alpha is kept, so the outline of the shape does not change.
                var burnt = Vector3.Lerp(new Vector3(grey), rgb, 0.25f) * 0.35f;
                c.Set(x, y, new Vector4(burnt, p.W));
            }
        var ctr = new Vector2(c.W / 2f, c.H / 2f);
        // Measured on the shorter side, so the longest crack, 0.94 of this, ends about 42% of that
        // side from the centre and stays on the canvas.
        float r = Math.Min(c.W, c.H) * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.3f + 0.4f;
            // The crack is cut by the base through its alpha: 0.5 minus alpha turns negative only
            // where the base is more than half opaque, and Max then lets the crack through there
            // alone.
            var end = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * (0.7f + (i % 3) * 0.12f);
            // cracks only where the base is
            c.Fill(p => Math.Max(Capsule(ctr + (end - ctr) * 0.3f, end, 1.8f)(p), 0.5f - whole.At((int)p.X, (int)p.Y).W), Hex(0x0b0b0b, 0.9f));
        }
        c.Glow(ctr, r * 0.3f, Hex(0xff7a2a, 0.5f));
        return c;
    }

    /// <summary>
    /// Here r reaches to the corners, not to the sides; a hexagon of 72 has its sides about 62 from
    /// the centre. The first corner lies at rotDeg, with 0 pointing right and larger angles turning
    /// clockwise on screen.
    /// </summary>
    private static Sdf Regular(Vector2 c, float r, int n, float rotDeg)
    {
        var v = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (rotDeg + i * 360f / n) * MathF.PI / 180f;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }

    // ---- gun heads: the hub sits at the centre, barrels run down the picture ----

    private static void Hub(PixelCanvas c, Vector2 ctr, float r, Vector4 light)
    {
        // A shadow shifted right and down, matched by a highlight centred up and left in the disc
        // below, so the light seems to come from the top left. Dome and Tesla place their
        // highlights the same way; keep them in step.
        c.Fill(Circle(ctr + new Vector2(3, 4), r), C(0, 0, 0, 0.3f));
        c.Outlined(Circle(ctr, r), Radial(ctr - new Vector2(r * 0.35f, r * 0.4f), r * 1.4f, SteelLight, SteelDark), Ink, 3);
        c.Fill(Ring(ctr, r * 0.62f, 2.5f), Alpha(SteelDark, 0.8f));
        c.Glow(ctr, r * 0.55f, Alpha(light, 0.8f));
        c.Fill(Circle(ctr, r * 0.22f), Mix(light, C(1, 1, 1), 0.5f));
    }

    /// <summary>
    /// Offsets are sideways pixels from the centre, one barrel each. The length counts only while
    /// the barrel fits: of the guns in Paint's table only GunPunch (65 + 46 = 111, limit 114) is
    /// set by it, the others stop at the canvas limit. Making those longer needs a taller canvas.
    /// </summary>
    private static PixelCanvas Barrels(int w, int h, ReadOnlySpan<float> offsets, float radius, float length, Vector4 light,
        bool brakes = false, bool fins = false, bool flare = false, bool coils = false, float splay = 0f)
    {
        var c = new PixelCanvas(w, h);
        var ctr = new Vector2(w / 2f, h / 2f);
        foreach (var dx in offsets)
        {
            var from = ctr + new Vector2(dx, 0);
            // barrels run from the hub to the bottom edge, the muzzle where the template puts the fire point
            var to = new Vector2(from.X + dx * splay * 4f, Math.Min(h / 2f + length, h - radius - 4));
            c.Outlined(Capsule(from, to, radius), Linear(new(from.X - radius, 0), new(from.X + radius, 0), SteelDark, SteelLight), Ink, 3);
            c.Fill(Capsule(from + new Vector2(-radius * 0.35f, 0), to + new Vector2(-radius * 0.35f, 0), radius * 0.25f), C(1, 1, 1, 0.25f));
            // The extras go over the barrel but under the muzzle hole, which is painted last so
            // that brakes or a flare do not hide it.
            if (brakes) c.Outlined(RoundRect(to.X - radius - 3, to.Y - 12, 2 * radius + 6, 14, 4), Solid(Steel), Ink, 2);
            if (fins) for (int i = 0; i < 3; i++) c.Outlined(RoundRect(to.X - radius - 5, from.Y + 20 + i * 10, 2 * radius + 10, 4, 2), Solid(Steel), Ink, 1.5f);
            if (coils) for (int i = 0; i < 4; i++) c.Fill(RoundRect(to.X - radius - 2, from.Y + 22 + i * 11, 2 * radius + 4, 4, 2), Alpha(light, 0.9f));
            if (flare) c.Outlined(Polygon(to + new Vector2(-radius, -8), to + new Vector2(radius, -8), to + new Vector2(radius + 9, 6), to + new Vector2(-radius - 9, 6)), Solid(Steel), Ink, 2.5f);
            c.Fill(Circle(to, radius * 0.5f), Hex(0x0c0c10));
        }
        // The hub goes on after the barrels to hide their rounded starts at the centre line.
        Hub(c, ctr, Math.Min(w, h) * 0.28f, light);
        return c;
    }

    private static PixelCanvas Gatling()
    {
        var c = new PixelCanvas(110, 145);
        var ctr = new Vector2(55, 72);
        c.Outlined(RoundRect(33, 72, 44, 66, 12), Linear(new(33, 0), new(77, 0), SteelDark, SteelLight), Ink, 3);
        // Four dark barrels at x 40, 50, 60 and 70, even about the centre at 55. They end near y
        // 137, just inside the housing that ends at 138, and the band drawn next crosses over
        // them.
        for (int i = 0; i < 4; i++) c.Fill(Capsule(new(40 + i * 10, 80), new(40 + i * 10, 134), 3.2f), Hex(0x1a2028));
        c.Outlined(RoundRect(30, 100, 50, 8, 3), Solid(Steel), Ink, 2);
        Hub(c, ctr, 34, Hex(0xff5a3c));
        return c;
    }

    private static PixelCanvas Laser()
    {
        var c = new PixelCanvas(100, 130);
        var ctr = new Vector2(50, 65);
        c.Outlined(Polygon(new(38, 60), new(62, 60), new(56, 124), new(44, 124)), Linear(new(38, 0), new(62, 0), SteelDark, SteelLight), Ink, 3);
        // The glow is laid before the crystal so that the crystal keeps its sharp edge on top of
        // it.
        c.Glow(new(50, 120), 16, Hex(0xff3b5b, 0.9f));
        c.Outlined(Polygon(new(50, 108), new(56, 118), new(50, 128), new(44, 118)), Solid(Hex(0xff6a8a)), Hex(0x5a0a1a), 2);
        Hub(c, ctr, 32, Hex(0xff3b5b));
        return c;
    }

    private static PixelCanvas Missile()
    {
        var c = new PixelCanvas(120, 120);
        var ctr = new Vector2(60, 60);
        c.Outlined(RoundRect(16, 34, 88, 72, 12), Linear(new(0, 34), new(0, 106), SteelLight, SteelDark), Ink, 3);
        for (int i = 0; i < 4; i++)
        {
            // Tubes at x 27, 49, 71 and 93, centred on 60. Their rims begin at y 84, which is why
            // the hub is lifted by 6 pixels: its disc then ends at 78 and leaves them clear.
            float x = 27 + i * 22;
            c.Outlined(Circle(new(x, 92), 8), Solid(Hex(0x11161c)), Ink, 2);
            c.Fill(Circle(new(x, 92), 4), Hex(0xff7a2a, 0.9f));
        }
        c.Fill(RoundRect(22, 40, 76, 6, 3), C(1, 1, 1, 0.25f));
        Hub(c, ctr + new Vector2(0, -6), 24, Hex(0xffb03d));
        return c;
    }

    private static PixelCanvas Dome(int size, int ports, float rotDeg, Vector4 light)
    {
        var c = new PixelCanvas(size, size);
        var ctr = new Vector2(size / 2f, size / 2f);
        float r = size * 0.4f;
        for (int i = 0; i < ports; i++)
        {
            // Adding 90 turns port 0 down the picture, the way the barrels point. GunCross with 45
            // degrees therefore fires along the diagonals, and five ports turned by 36 have one
            // pointing straight up where GunStar has one straight down.
            float a = (rotDeg + i * 360f / ports + 90f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Ports start inside the dome, at 60% of its radius, and are painted first so that the
            // disc covers their inner ends.
            c.Outlined(Capsule(ctr + dir * r * 0.6f, ctr + dir * (r + size * 0.06f), size * 0.05f), Solid(Steel), Ink, 2);
        }
        c.Outlined(Circle(ctr, r * 0.92f), Radial(ctr - new Vector2(r * 0.3f, r * 0.35f), r * 1.5f, SteelLight, SteelDark), Ink, 3);
        c.Fill(Ring(ctr, r * 0.6f, 3), Alpha(light, 0.9f));
        c.Glow(ctr, r * 0.55f, Alpha(light, 0.9f));
        c.Fill(Circle(ctr, r * 0.2f), Mix(light, C(1, 1, 1), 0.6f));
        return c;
    }

    private static PixelCanvas Tesla()
    {
        var c = new PixelCanvas(110, 110);
        var ctr = new Vector2(55, 55);
        c.Outlined(Circle(ctr, 44), Radial(ctr - new Vector2(14, 16), 64, SteelLight, SteelDark), Ink, 3);
        // Rings at radius 34, 25 and 16; the outer and inner ones take the lighter colour, the
        // middle one the darker.
        for (int i = 0; i < 3; i++) c.Fill(Ring(ctr, 34 - i * 9, 4), i % 2 == 0 ? Hex(0xc98b3a) : Hex(0x7a5224));
        c.Glow(ctr, 30, Hex(0x8fe9ff, 0.95f));
        c.Fill(Circle(ctr, 9), Hex(0xe8fbff));
        return c;
    }

    // ---- beams, bolts and sparks ----

    private static PixelCanvas Strip(int w, int soft, float alpha, bool dashed)
    {
        var c = new PixelCanvas(w, 256);
        float mid = w / 2f;
        c.Fill(p =>
        {
            // The distance reaches zero soft pixels short of each side: 8 from the middle for the
            // 24 wide beam with soft 4, and right on the middle line for the 12 wide warning with
            // soft 6.
            float d = MathF.Abs(p.X - mid) - (w / 2f - soft);
            // Bands of 16 pixels alternate, and in each second one the distance is lifted to at
            // least 0.5, outside the shape. The 256 pixel height holds eight such pairs exactly.
            if (dashed && ((int)(p.Y / 16)) % 2 == 1) d = MathF.Max(d, 0.5f);
            return d;
        }, Linear(new(0, 0), new(0, 256), C(1, 1, 1, alpha), C(1, 1, 1, alpha * 0.75f)), soft);
        if (!dashed) c.Fill(p => MathF.Abs(p.X - mid) - w * 0.12f, C(1, 1, 1, 1));
        return c;
    }

    private static PixelCanvas Bolt()
    {
        var c = new PixelCanvas(48, 256);
        var pts = new List<Vector2>();
        var rnd = new Random(7);
        // Seventeen points, 16 pixels apart, from top to bottom. The first and last stay on the
        // middle line so that the bolt starts and ends there; the rest stray at most 12 pixels,
        // which leaves room for the 7 pixel halo in a 48 pixel canvas.
        for (int i = 0; i <= 16; i++) pts.Add(new Vector2(24 + (i == 0 || i == 16 ? 0 : rnd.Next(-12, 13)), i * 16f));
        for (int i = 0; i < pts.Count - 1; i++)
        {
            c.Fill(Capsule(pts[i], pts[i + 1], 7), Solid(Hex(0x5fd8ff, 0.35f)), 3f);
            c.Fill(Capsule(pts[i], pts[i + 1], 2.6f), Hex(0xeafcff));
        }
        return c;
    }

    private static PixelCanvas Spark(Vector4 col)
    {
        var c = new PixelCanvas(96, 96);
        var ctr = new Vector2(48, 48);
        c.Glow(ctr, 48, Alpha(col, 0.8f));
        c.Fill(Star(ctr, 44, 0.16f, 6, -90), Hex(0xffffff, 0.95f));
        // Turned 30 degrees from the white star, half the 60 degrees between its six points, so
        // the tinted points show in the gaps.
        c.Fill(Star(ctr, 28, 0.2f, 6, -60), Alpha(col, 0.9f));
        return c;
    }

    private static PixelCanvas Crackle(int size, Vector4 col)
    {
        var c = new PixelCanvas(size, size);
        var ctr = new Vector2(size / 2f, size / 2f);
        var rnd = new Random(11);
        for (int arc = 0; arc < 7; arc++)
        {
            float a0 = arc * MathF.Tau / 7;
            var prev = ctr + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * size * 0.22f;
            for (int s = 1; s <= 4; s++)
            {
                // Each step strays up to 0.3 radians from the arc's own direction and not from the
                // step before, so the drift does not add up. Arcs are about 51 degrees apart and
                // stray about 17, so neighbours do not cross.
                float a = a0 + (rnd.Next(-30, 31) / 100f);
                // Steps run outward from 0.22 to 0.48 of the size, for 150 from 33 to 72 pixels.
                var next = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * (0.22f + s * 0.065f);
                c.Fill(Capsule(prev, next, 4), Solid(Alpha(col, 0.35f)), 2f);
                c.Fill(Capsule(prev, next, 1.4f), Hex(0xf2fdff));
                prev = next;
            }
        }
        return c;
    }

    // ---- fence post ----

    private static PixelCanvas Post()
    {
        var c = new PixelCanvas(100, 100);
        var ctr = new Vector2(50, 50);
        c.Fill(Grow(Regular(ctr, 42, 6, 0), 3), C(0, 0, 0, 0.35f));
        c.Outlined(Regular(ctr, 42, 6, 0), Linear(new(0, 8), new(0, 92), Hex(0x4f5d69), Hex(0x222b33)), Ink, 3);
        for (int i = 0; i < 12; i++)
        {
            float a0 = i * MathF.Tau / 12, a1 = (i + 1) * MathF.Tau / 12;
            var col = i % 2 == 0 ? Hex(0xffd23a) : Hex(0x1a1a1a);
            c.Fill(p =>
            {
                var d = p - ctr;
                // Atan2 answers -pi to pi; moving the negative half up gives 0 to a full turn, the
                // range of a0 and a1. Without it the upper half of the ring would match no sector.
                float ang = MathF.Atan2(d.Y, d.X); if (ang < 0) ang += MathF.Tau;
                // A band from radius 26 to 36, which just fits the plate, whose sides are about
                // 36.4 from the centre.
                float ring = MathF.Abs(d.Length() - 31) - 5;
                // Only a sign, not a true distance, so the borders between sectors are hard.
                // Including a0 but not a1 gives a shared border to one sector only.
                float wedge = ang >= a0 && ang < a1 ? -1 : 1;
                return MathF.Max(ring, wedge);
            }, col);
        }
        c.Glow(ctr, 24, Hex(0x8fe9ff, 0.9f));
        c.Outlined(Circle(ctr, 13), Radial(ctr - new Vector2(4, 5), 18, Hex(0xe8fbff), Hex(0x3aa0d8)), Hex(0x0c3550), 2);
        return c;
    }

    // ---- the carnivorous flower ----

    private static PixelCanvas Roots()
    {
        var c = new PixelCanvas(170, 170);
        var ctr = new Vector2(85, 85);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7 + 0.3f;
            var tip = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 78;
            // The middle joint is turned 0.25 radians further than the tip, which bends each root;
            // the thicker inner half ends there.
            var mid = ctr + new Vector2(MathF.Cos(a + 0.25f), MathF.Sin(a + 0.25f)) * 45;
            c.Fill(Capsule(ctr, mid, 9), Hex(0x3b2a1c));
            c.Fill(Capsule(mid, tip, 5), Hex(0x4a3522));
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            var at = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 50;
            c.Outlined(Ellipse(at, 18, 10), Linear(at - new Vector2(18, 0), at + new Vector2(18, 0), Hex(0x1f6b34), Hex(0x58c46a)), Hex(0x0b2a14), 2);
        }
        // Painted last to cover the inner ends of the roots and leaves.
        c.Outlined(Circle(ctr, 34), Radial(ctr, 34, Hex(0x2f7a3c), Hex(0x163d1e)), Hex(0x0b2a14), 3);
        return c;
    }

    private static PixelCanvas Petals()
    {
        var c = new PixelCanvas(160, 160);
        var ctr = new Vector2(80, 80);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var at = ctr + dir * 44;
            c.Outlined(p =>
            {
                var q = p - at;
                // Splits the offset into a part along the petal and a part across it, so one
                // ellipse formula serves all eight directions.
                float x = Vector2.Dot(q, dir), y = Vector2.Dot(q, new Vector2(-dir.Y, dir.X));
                // An ellipse 34 long and 20 wide from its middle. Scaling by 20 makes the value
                // true pixels across the petal, while along it the value grows more slowly: 17
                // pixels past the tip gives 10.
                return (MathF.Sqrt(x * x / (34f * 34f) + y * y / (20f * 20f)) - 1f) * 20f;
            }, Radial(ctr, 80, Hex(0x7a1a4a), Hex(0xff5aa8)), Hex(0x3a0822), 3);
            c.Fill(Circle(at + dir * 12, 4), Hex(0xffd0e8, 0.8f));
        }
        c.Outlined(Circle(ctr, 30), Radial(ctr, 30, Hex(0x2a0615), Hex(0x8a1f4f)), Hex(0x3a0822), 3);
        return c;
    }

    private static PixelCanvas Mouth()
    {
        var c = new PixelCanvas(80, 80);
        var ctr = new Vector2(40, 40);
        // The disc has the same radius of 30 as the one in the middle of Petals, so at equal scale
        // it covers that one; change them together.
        c.Outlined(Circle(ctr, 30), Radial(ctr, 30, Hex(0x12020a), Hex(0x5a0f30)), Hex(0x2a0615), 3);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            // Each tooth has a 10 pixel base at radius 29, inside the rim, and its tip at 17
            // pointing inward. The glow of radius 14 stays within the ring of tips.
            c.Fill(Polygon(ctr + dir * 29 + side * 5, ctr + dir * 29 - side * 5, ctr + dir * 17), Hex(0xf2ecd8));
        }
        c.Glow(ctr, 14, Hex(0xb6ff4d, 0.7f));
        return c;
    }
}
