/*
 * Turns a sprite key into a picture, or into null when there is none. Paint calls Canvas, which
 * finds the key's entry in a manifest, picks the painter the entry names, works out a hash or seed
 * and runs the painter with both. Painters for ships, turrets, portraits and scenery pass the work
 * to other classes; the rest are methods of this class that fill a new canvas from back to front
 * with distance shapes, negative inside. BannerArt goes round again: it asks Canvas for the goods
 * it shows and stamps them on its card. The static tables are only read, so pictures do not depend
 * on the order they are asked for.
 */
using Raylib_cs;
using System.Numerics;
using static Zeltor.Host.Render.PixelCanvas;

namespace Zeltor.Host.Render;

/// <summary>
/// The sprite container's painter. Every key the game asks for is looked up whole in the art table
/// (<see cref="ArtManifest"/>), which names its painter and the painter's parameters (a frame's kind,
/// a button's colour, an icon's symbol, a submarine's model and tint...); the key's hash only varies
/// colours where the table leaves them open, so a key always looks the same. A key the table does not
/// hold answers null and keeps the labelled placeholder.
/// </summary>
public static class SpriteArt
{
    /// <summary>The painters by the names the table uses.</summary>
    public static readonly IReadOnlyDictionary<string, Func<ArtManifest.Entry, uint, PixelCanvas?>> Painters =
        new Dictionary<string, Func<ArtManifest.Entry, uint, PixelCanvas?>>(StringComparer.Ordinal)
        {
            ["flag"] = FlagArt,
            ["button"] = ButtonArt,
            ["frame"] = FrameArt,
            ["knob"] = (_, h) => KnobArt(h),
            ["skill"] = SkillButtonArt,
            ["icon"] = IconArt,
            ["bullet"] = BulletArt,
            ["boss"] = (_, h) => BossArt(h),
            ["enemy"] = EnemyArt,
            ["effect"] = EffectArt,
            ["turret"] = (e, _) => TurretArt.Paint(TurretArt.Prefix + e.Str("name", e.Str("id"))),
            ["ship"] = (e, _) => VehicleArt.Ship(e.Int("model", 1), Tint(e)),
            ["shippart"] = (e, _) => VehicleArt.ShipPart(e.Str("kind"), Tint(e)),
            ["drone"] = (e, _) => VehicleArt.Drone(e.Int("model", 1), Tint(e)),
            ["avatar"] = (e, _) => Enum.TryParse<PortraitArt.Face>(e.Str("face"), true, out var f) ? PortraitArt.Avatar(f, e.Rgb("backdrop", 0x2470d6), e.Int("size", 96)) : null,
            ["chest"] = (e, _) => Enum.TryParse<PortraitArt.Chest>(e.Str("kind", "wood"), true, out var k) ? PortraitArt.ChestOf(k, e.Int("open") == 1) : null,
            ["banner"] = (e, _) => BannerArt(e),
            ["cell"] = (e, _) => CellArt(e),
            ["medal"] = (e, _) => MedalArt(e.Int("place")),
            ["scenery"] = (e, _) => SceneryArt.Looks.TryGetValue(e.Str("look"), out var look) && Enum.TryParse<SceneryArt.Part>(e.Str("part"), true, out var part)
                ? SceneryArt.Paint(look, part, e.Int("variant", 1)) : null,
        };

    /// <summary>
    /// The painters that draw one of several things, the parameter that says which, and the values they
    /// know (null: any value the painter reads, such as a number). An entry of such a painter names its
    /// thing; the painter never picks one from the key.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string param, IReadOnlySet<string>? values)> Looks =
        new Dictionary<string, (string, IReadOnlySet<string>?)>(StringComparer.Ordinal)
        {
            // These names repeat the kinds tested in EnemyArt, in the same exact case. A kind
            // added there has to be added here too, or the two disagree about what exists; the
            // same goes for the effect, frame and icon lists below.
            ["enemy"] = ("kind", new HashSet<string> { "jelly", "fish", "crab", "squid", "turret", "saw" }),
            ["effect"] = ("kind", new HashSet<string> { "ring", "bubble", "spark", "burst" }),
            ["frame"] = ("kind", new HashSet<string> { "slider_fill", "track", "input", "toggle", "pill", "row", "header", "panel", "popup" }),
            ["icon"] = ("symbol", new HashSet<string>
            {
                "coin", "gem", "fuel", "star", "key", "heart", "shield", "bolt", "wifi_off", "sword", "puzzle", "chip", "check", "lock", "close",
                "arrow_left", "arrow_right", "arrow_down", "gear", "medal", "chest", "chat", "crown", "video", "avatar", "badge", "player_marker",
            }),
            ["chest"] = ("kind", Enum.GetNames<PortraitArt.Chest>().Select(n => n.ToLowerInvariant()).ToHashSet()),
            ["shippart"] = ("kind", new HashSet<string> { "pod", "fin", "wing" }),
            ["avatar"] = ("face", Enum.GetNames<PortraitArt.Face>().ToHashSet()),
            ["medal"] = ("place", null),
            ["turret"] = ("name", null),
            ["ship"] = ("model", null),
            ["drone"] = ("model", null),
        };

    public static Image? Paint(string key) => Canvas(key)?.ToImage();

    /// <summary>The picture of a key as a canvas (no window needed), or null for a key the table lacks.</summary>
    public static PixelCanvas? Canvas(string key) => Canvas(ArtManifest.Shipped, key);

    /// <summary>
    /// Null has three sources: no entry for the key, an entry whose painter name is not in the
    /// table, or a painter that refuses the entry's parameters, such as an unknown enemy kind.
    /// Callers see no difference between them.
    /// </summary>
    public static PixelCanvas? Canvas(ArtManifest manifest, string key)
    {
        var e = manifest.Sprite(key);
        if (e == null || !Painters.TryGetValue(e.Maker, out var painter)) return null;
        // A seed in the entry replaces the key's hash, so entries with the same painter,
        // parameters and seed look alike whatever their keys. For example, seed 4 on an enemy
        // bullet gives 4 % 3 = 1, the orange core.
        uint h = e.Has("seed") ? (uint)e.Int("seed") : SpriteTextures.Hash(key);
        return painter(e, h);
    }

    private static Vector4 Tint(ArtManifest.Entry e)
    {
        uint rgb = e.Rgb("tint");
        return Hex(rgb);
    }

    private static PixelCanvas CellArt(ArtManifest.Entry e)
    {
        // a coloured card behind a shop or pass reward
        var c = new PixelCanvas(96, 96);
        // The card's light and dark ends and its rim are all mixed from this one colour, so an
        // entry changes the whole cell by naming a single value.
        var col = Hex(e.Rgb("colour", 0x2470d6));
        c.Outlined(RoundRect(4, 4, 88, 88, 16), Linear(new(0, 4), new(0, 92), Mix(col, C(1, 1, 1), 0.3f), Shade(col, 0.55f)), Shade(col, 0.3f), 3);
        c.Fill(RoundRect(12, 9, 72, 10, 5), C(1, 1, 1, 0.25f));
        return c;
    }

    /// <summary>
    /// A shop banner: a card in the banner's colour with light rays, bubbles and the goods it sells
    /// drawn in. The title plate sits top left and the detail button bottom right, so the goods keep to
    /// the top right and the lower left. Drawn at half the banner's 940 x 360, not sliced.
    /// </summary>
    private static PixelCanvas BannerArt(ArtManifest.Entry e)
    {
        // The positions below and in BannerGoods are plain numbers in this 470 x 180 space.
        // Changing the size here moves the card's edges but leaves the light and the goods where
        // they are.
        const int W = 470, H = 180;
        var c = new PixelCanvas(W, H);
        var col = Hex(e.Rgb("colour", 0xc8283a));
        var scene = e.Str("scene", "rank");
        // The inner shape lies 5 units inside the card. The rays and the sea floor are clipped to
        // it, which keeps a clean border free for the glass rim, drawn 3 units inside the card's
        // edge.
        var card = RoundRect(3, 3, W - 6, H - 6, 22);
        var inner = RoundRect(8, 8, W - 16, H - 16, 18);
        // The same card grown by 2 is laid down in ink first; the coloured card then covers all
        // but a thin dark border.
        c.Fill(Grow(card, 2), Ink);
        c.Fill(card, Linear(new(0, 3), new(0, H - 3), Mix(col, C(1, 1, 1), 0.3f), Shade(col, 0.42f)));
        // the light the goods stand in
        var sun = scene == "rank" ? new Vector2(235, 95) : new Vector2(390, 62);
        // Math.Max clips the rays to the inner card. They start from the middle of a "rank"
        // banner; other scenes have them at (390, 62), the spot where the large article on the
        // right stands.
        c.Fill(p => Math.Max(inner(p), Rays(p, sun, 14)), Solid(C(1, 1, 1, 0.11f)), 1.5f);
        c.Glow(sun, 120, Alpha(Mix(col, C(1, 1, 0.85f), 0.7f), 0.55f));
        // a sea floor along the bottom edge and a few bubbles rising from it
        c.Fill(p => Math.Max(inner(p), Ellipse(new(150, H + 30), 260, 62)(p)), Alpha(Shade(col, 0.3f), 0.6f));
        foreach (var (x, y, r) in new[] { (28f, 70f, 7f), (44f, 40f, 4f), (300f, 150f, 5f), (452f, 120f, 6f), (440f, 24f, 4f), (250f, 22f, 3f) })
        {
            c.Fill(Ring(new(x, y), r, 1.6f), C(1, 1, 1, 0.45f));
            // The small spot sits up and to the left by about a third of the radius, so the ring
            // reads as a bubble lit from above.
            c.Fill(Circle(new(x - r * 0.35f, y - r * 0.35f), r * 0.25f), C(1, 1, 1, 0.6f));
        }
        // The goods list for "sale" has nothing at the light's centre, where the other lists put
        // their large article, so the tag takes that place. It comes before the goods and would
        // lie under one that reached it.
        if (scene == "sale") PriceTag(c, sun);
        // A scene without a list, such as the default "rank", keeps just the card, light and
        // floor. Goods are looked up in the shipped table even if this entry came from another
        // manifest, and one without a picture is left out while the rest are still drawn.
        if (BannerGoods.TryGetValue(scene, out var goods))
            foreach (var (key, x, y, size) in goods)
                if (Canvas(key) is { } picture) c.Stamp(picture, new(x, y), size);
        // These sparkles follow the goods so that they glint on top of them.
        foreach (var (x, y, r) in new[] { (330f, 30f, 7f), (452f, 78f, 6f), (24f, 100f, 5f), (292f, 104f, 5f) })
            c.Fill(Star(new(x, y), r, 0.3f, 4, 0), C(1, 1, 0.9f, 0.85f));
        // the glass rim
        c.Fill(p => MathF.Abs(card(p) + 3) - 1.2f, C(1, 1, 1, 0.35f));
        c.Fill(RoundRect(26, 10, W - 52, 8, 4), C(1, 1, 1, 0.22f));
        return c;
    }

    /// <summary>Alternate wedges of light around a point: inside (negative) on every other wedge.</summary>
    private static float Rays(Vector2 p, Vector2 from, int count)
    {
        // The sine goes through count full turns around the point, so 14 gives 14 lit wedges of
        // about 12.9 degrees with equal gaps. Multiplying by the distance keeps the edges equally
        // sharp near and far, and the floor of 4 stops the field from vanishing at the centre.
        // count is a whole number, so the pattern joins up where the angle jumps from pi to -pi.
        var d = p - from;
        float a = MathF.Atan2(d.Y, d.X);
        return -MathF.Sin(a * count) * Math.Max(4f, d.Length()) * 0.5f;
    }

    /// <summary>What each banner shows of its pack: a picture key, its centre and its size on the half-size banner.</summary>
    private static readonly Dictionary<string, (string key, float x, float y, float size)[]> BannerGoods = new(StringComparer.Ordinal)
    {
        ["starter"] = new[]
        {
            ("UI/UIHome/Items/RARE_TREASURE", 390f, 62f, 118f), ("UI/UIHome/Items/GOLD", 48f, 128f, 62f), ("UI/UIHome/Items/GOLD", 92f, 140f, 58f),
            ("UI/UIHome/Items/GOLD", 70f, 104f, 54f), ("UI/UIHome/Items/GEM", 150f, 126f, 68f), ("UI/UIHome/Items/GEM", 200f, 142f, 50f),
            ("UI/UIHome/Items/FUEL", 258f, 128f, 62f),
        },
        ["sale"] = new[]
        {
            ("UI/UIHome/Items/GOLD", 50f, 130f, 64f), ("UI/UIHome/Items/GOLD", 98f, 142f, 56f), ("UI/UIHome/Items/GEM", 152f, 128f, 66f),
            ("UI/UIHome/Items/GEM", 204f, 142f, 52f), ("UI/UIHome/Items/STAR", 258f, 128f, 58f),
        },
        ["offer"] = new[]
        {
            ("icons/gift_box_prize", 390f, 62f, 116f), ("UI/UIHome/Items/GEM", 52f, 128f, 66f), ("UI/UIHome/Items/KEY TREASURE", 112f, 136f, 62f),
            ("UI/UIHome/Items/FUEL", 170f, 128f, 62f), ("UI/UIHome/Items/GOLD", 228f, 140f, 54f),
        },
    };

    private static void PriceTag(PixelCanvas c, Vector2 at)
    {
        // a tilted tag with its hole and string, and a "%" drawn on it
        float t = -0.3f, cos = MathF.Cos(t), sin = MathF.Sin(t);
        // Takes a canvas point into the tag's own upright space, so shapes can be written untilted
        // and still come out turned by t. The tag's point at local (54, 0) lands about 52 right of
        // and 16 above the centre, which means the right end is raised.
        Vector2 R(Vector2 p) { var q = p - at; return new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos); }
        Sdf tag = p => Polygon(new(-46, -30), new(34, -30), new(54, 0), new(34, 30), new(-46, 30))(R(p));
        c.Fill(Capsule(at + new Vector2(40, -40), at + new Vector2(66, -64), 2), Hex(0xfff3c4));
        c.Outlined(p => Cut(tag, Circle(new(30, 0), 6))(p), Linear(at - new Vector2(0, 30), at + new Vector2(0, 30), Hex(0xfff07a), Hex(0xf0a012)), Ink, 3);
        // The stroke and the two rings of the percent sign go through R as well; without it they
        // would stay upright near the canvas corner instead of tilting with the tag.
        c.Fill(p => Capsule(new(-22, 20), new(6, -20), 3.5f)(R(p)), Hex(0xc8283a));
        c.Fill(p => Ring(new(-24, -12), 7, 4)(R(p)), Hex(0xc8283a));
        c.Fill(p => Ring(new(8, 12), 7, 4)(R(p)), Hex(0xc8283a));
    }

    /// <summary>
    /// The hash picks only the hue, in whole degrees: 725 gives 725 % 360 = 5. Hashes 360 apart
    /// therefore share a colour, and callers choose saturation and brightness to suit the thing
    /// they draw.
    /// </summary>
    private static Vector4 HueColour(uint h, float s = 0.65f, float v = 0.95f)
    {
        var c = Zeltor.Engine.Color.HSVToRGB((h % 360) / 360f, s, v);
        return C(c.r, c.g, c.b);
    }

    private static readonly Vector4 Ink = Hex(0x0b1b2e);

    // ---- UI ----

    private static PixelCanvas FrameArt(ArtManifest.Entry e, uint h)
    {
        // Each named kind below draws its picture and returns. Whatever is left, unknown names
        // included, reaches the panel at the end, where "popup" differs only by a lighter top
        // colour.
        var kind = e.Str("kind", "panel");
        var c = new PixelCanvas(96, 96);
        if (kind == "slider_fill")
        {
            c.Outlined(RoundRect(4, 30, 88, 36, 16), Linear(new(0, 30), new(0, 66), Hex(0x9dffb0), Hex(0x1fae5a)), Hex(0x0d4d2a), 2);
            c.Fill(RoundRect(12, 34, 72, 8, 4), C(1, 1, 1, 0.45f));
            return c;
        }
        // Uses the same outline as "slider_fill", so a fill laid over its track at the same size
        // matches it edge to edge. Change the two rectangles together.
        if (kind == "track")
        {
            c.Outlined(RoundRect(4, 30, 88, 36, 16), Linear(new(0, 30), new(0, 66), Hex(0x0a1626), Hex(0x1b2f4a)), Hex(0x5c86b8), 2);
            return c;
        }
        if (kind == "input")
        {
            c.Outlined(RoundRect(3, 3, 90, 90, 18), Linear(new(0, 0), new(0, 96), Hex(0x0c1a2c), Hex(0x15283f)), Hex(0x7fb4ff), 3);
            return c;
        }
        if (kind == "toggle")
        {
            c.Outlined(RoundRect(6, 6, 84, 84, 16), Linear(new(0, 0), new(0, 96), Hex(0x2b4a72), Hex(0x152740)), Hex(0xa8d4ff), 4);
            return c;
        }
        // The two fill colours are 85 percent opaque, so what lies behind the pill shows through
        // faintly, unlike the solid boxes above.
        if (kind == "pill")
        {
            c.Outlined(RoundRect(3, 14, 90, 68, 30), Linear(new(0, 14), new(0, 82), Hex(0x07121f, 0.85f), Hex(0x13263d, 0.85f)), Hex(0x3f6ea3), 2);
            return c;
        }
        if (kind == "row")
        {
            c.Outlined(RoundRect(3, 3, 90, 90, 20), Linear(new(0, 0), new(0, 96), Hex(0x1e3f66), Hex(0x132b49)), Hex(0x4b7fb8), 2);
            c.Fill(RoundRect(10, 8, 76, 6, 3), C(1, 1, 1, 0.12f));
            return c;
        }
        if (kind == "header")
        {
            // The plate reaches all four sides of the canvas, with no outline or margin, and the
            // bright strip takes its lowest 8 units.
            c.Fill(RoundRect(0, 0, 96, 96, 6), Linear(new(0, 0), new(0, 96), Hex(0x12365e), Hex(0x081a30)));
            c.Fill(RoundRect(0, 88, 96, 8, 2), Hex(0x3ec6ff, 0.9f));
            return c;
        }
        // a panel: deep-sea glass with a bright rim and a highlight along the top
        var top = kind == "popup" ? Hex(0x2a4f86) : Hex(0x1b3a66);
        // The outline goes down before the highlight, which is a faint white strip 72 wide kept
        // well inside the rounded corners.
        c.Outlined(RoundRect(4, 4, 88, 88, 22), Linear(new(0, 4), new(0, 92), top, Hex(0x0c1c36)), Hex(0x69b8ff), 3);
        c.Fill(RoundRect(12, 10, 72, 10, 5), C(1, 1, 1, 0.14f));
        c.Fill(Ring(new(48, 48), 1000, 1), C(0, 0, 0, 0));
        return c;
    }

    /// <summary>The metal of the medals for the first three places: gold, silver, bronze (light, deep, rim).</summary>
    private static readonly (uint light, uint deep, uint rim)[] Metals =
    {
        (0xfff4b0, 0xd89a1a, 0x6a4005),
        (0xffffff, 0x98a6b6, 0x3c4652),
        (0xffd2a6, 0xb0642a, 0x4e2408),
    };

    /// <summary>
    /// A board medal: a ribbon behind a round disc of gold, silver or bronze with its place stamped in it.
    /// Any other place has no medal (the board writes its number instead).
    /// </summary>
    public static PixelCanvas? MedalArt(int place)
    {
        // Places count from 1 and the table from 0, so this check also protects the index below:
        // place 3 reads Metals[2], while 0 and 4 answer null.
        if (place < 1 || place > Metals.Length) return null;
        var (light, deep, rim) = Metals[place - 1];
        var c = new PixelCanvas(96, 96);
        var ctr = new Vector2(48, 42);
        // Both ribbon tails are drawn before the disc. They start at y = 52, and the disc reaches
        // down to y = 75, so it hides their upper ends.
        c.Outlined(Polygon(new(28, 52), new(18, 92), new(34, 84), new(44, 94), new(50, 60)), Linear(new(0, 52), new(0, 94), Hex(0xe0394c), Hex(0x8a1424)), Hex(0x3e0710), 2);
        c.Outlined(Polygon(new(68, 52), new(78, 92), new(62, 84), new(52, 94), new(46, 60)), Linear(new(0, 52), new(0, 94), Hex(0x3a8cf0), Hex(0x154a9a)), Hex(0x071f45), 2);
        c.Glow(ctr, 46, Hex(light, 0.35f));
        c.Outlined(Circle(ctr, 33), Radial(new(38, 30), 50, Hex(light), Hex(deep)), Hex(rim), 3);
        c.Fill(Ring(ctr, 26, 2.5f), Alpha(Hex(rim), 0.45f));
        c.Fill(Numeral(place, ctr + new Vector2(0, 1), 14), Hex(rim));
        // The shine is clipped to a circle 3 units smaller than the disc, so it never touches the
        // rim. It is drawn after the numeral and passes over it like glass.
        c.Fill(p => Math.Max(Ellipse(new(40, 24), 16, 7)(p), Circle(ctr, 30)(p)), C(1, 1, 1, 0.35f));
        return c;
    }

    /// <summary>The stroke of a digit 1 to 3, centred on a point, <paramref name="half"/> being half its height.</summary>
    private static Sdf Numeral(int digit, Vector2 at, float half)
    {
        // The digits are drawn in a space where the height runs from -1 to 1, so a stroke radius
        // of 0.2 becomes 2.8 units on a medal, where half is 14.
        const float w = 0.2f;
        // Keeps the part of a ring where the second function is negative. A 2 keeps the upper
        // half; a 3 opens its rings on the left, the upper one below its centre and the lower one
        // above it.
        Sdf Arc(Vector2 centre, float r, Func<Vector2, float> keep) => q => Math.Max(Ring(centre, r, w * 2)(q), keep(q));
        Sdf unit = digit switch
        {
            1 => Union(Capsule(new(0.05f, -1), new(0.05f, 1), w), Union(Capsule(new(0.05f, -1), new(-0.35f, -0.68f), w), Capsule(new(-0.4f, 1), new(0.5f, 1), w))),
            2 => Union(Arc(new(0, -0.42f), 0.52f, q => q.Y + 0.42f),
                       Union(Capsule(new(0.52f, -0.42f), new(-0.52f, 1), w), Capsule(new(-0.52f, 1), new(0.56f, 1), w))),
            _ => Union(Union(Arc(new(0, -0.5f), 0.48f, q => Math.Min(-0.15f - q.X, q.Y + 0.5f)),
                             Arc(new(0, 0.48f), 0.52f, q => Math.Min(-0.15f - q.X, 0.48f - q.Y))),
                       Capsule(new(-0.05f, -0.02f), new(0.2f, -0.02f), w)),
        };
        // The point is scaled down to digit space and the answer scaled up again. Without the
        // second step distances would come out 14 times too small for a medal, and the soft edge
        // of the fill would spread across the digit.
        return p => unit((p - at) / half) * half;
    }

    private static PixelCanvas ButtonArt(ArtManifest.Entry e, uint h)
    {
        // Seven names have fixed colours. An empty or unknown name takes a hue from the hash, with
        // the bottom and rim as darker shades of it, so such a button still differs from key to
        // key.
        var colour = e.Str("colour");
        uint top, bottom, rim;
        if (colour == "green") { top = 0x7cf08a; bottom = 0x1f9e49; rim = 0x0c5226; }
        else if (colour == "orange") { top = 0xffc65c; bottom = 0xe0731f; rim = 0x7a3408; }
        else if (colour == "red") { top = 0xff8a7a; bottom = 0xc8283a; rim = 0x650d18; }
        else if (colour == "purple") { top = 0xd29bff; bottom = 0x7a35c9; rim = 0x3b1168; }
        else if (colour == "grey") { top = 0xc3ccd6; bottom = 0x6d7a88; rim = 0x343c46; }
        else if (colour == "blue") { top = 0x7fd3ff; bottom = 0x2470d6; rim = 0x0c306b; }
        // deep sea teal: a lime count on the label still reads on it, where on green it vanished
        else if (colour == "teal") { top = 0x5fd8e6; bottom = 0x0f6f8a; rim = 0x05303d; }
        else { var hc = HueColour(h, 0.55f, 1f); return ButtonWith(hc, Shade(hc, 0.55f), Shade(hc, 0.25f)); }
        return ButtonWith(Hex(top), Hex(bottom), Hex(rim));
    }

    private static PixelCanvas ButtonWith(Vector4 top, Vector4 bottom, Vector4 rim)
    {
        var c = new PixelCanvas(96, 96);
        // This copy ends at y = 92 and the face at y = 86, so a dark strip shows along the bottom
        // and the button seems raised. It has to come before the face.
        c.Fill(RoundRect(4, 10, 88, 82, 24), Shade(rim, 0.8f));                       // the drop under the button
        c.Outlined(RoundRect(4, 4, 88, 82, 24), Linear(new(0, 4), new(0, 86), top, bottom), rim, 3);
        c.Fill(RoundRect(14, 10, 68, 16, 8), C(1, 1, 1, 0.35f));                        // gloss
        return c;
    }

    /// <summary>
    /// A round battle button with its skill's sign on the face. Its cooldown shade is the same picture
    /// darkened and filled radially, so the shade keeps to the round face.
    /// </summary>
    private static PixelCanvas SkillButtonArt(ArtManifest.Entry e, uint h)
    {
        var c = new PixelCanvas(96, 96);
        var ctr = new Vector2(48, 48);
        // The entry chooses only the face colour. The bolt and its yellow are fixed, and the glow,
        // rings and rim are all mixed from the face, so the parts stay in tune.
        var face = Hex(e.Rgb("colour", 0x1f9e49));
        c.Glow(ctr, 48, Alpha(Mix(face, C(1, 1, 1), 0.4f), 0.45f));
        // Moved 3 down and 1 larger than the face, so it shows as a crescent under the button, 4
        // units deep at the bottom.
        c.Fill(Circle(ctr + new Vector2(0, 3), 41), Shade(face, 0.3f));                       // the drop under it
        c.Outlined(Circle(ctr, 40), Radial(new(40, 34), 52, Mix(face, C(1, 1, 1), 0.45f), Shade(face, 0.6f)), Shade(face, 0.25f), 3);
        c.Fill(Ring(ctr, 33, 2.5f), Alpha(Mix(face, C(1, 1, 1), 0.6f), 0.6f));
        c.Fill(Ellipse(new(48, 26), 24, 10), C(1, 1, 1, 0.3f));                                // gloss
        var bolt = Polygon(new(54, 18), new(30, 52), new(46, 52), new(40, 80), new(66, 42), new(50, 42));
        c.Outlined(bolt, Linear(new(0, 18), new(0, 80), Hex(0xfffbd0), Hex(0xffb300)), Hex(0x5a3a00), 2.5f);
        return c;
    }

    private static PixelCanvas KnobArt(uint h)
    {
        var c = new PixelCanvas(96, 96);
        // The glow's radius equals half the canvas, so the halo can fade out right at the edges
        // without being cut off.
        c.Glow(new(48, 48), 48, Hex(0x7fe3ff, 0.5f));
        c.Outlined(Circle(new(48, 48), 30), Radial(new(40, 38), 40, Hex(0xffffff), Hex(0x8fc8ff)), Hex(0x1d4a80), 4);
        c.Fill(Circle(new(48, 48), 10), Hex(0x3aa0ff));
        return c;
    }

    private static PixelCanvas FlagArt(ArtManifest.Entry e, uint h)
    {
        var c = new PixelCanvas(96, 64);
        // The "id" parameter wins over "country". Lower-casing is culture-free, so "VI" becomes
        // "vi" on a Turkish system too and still meets its case below.
        var leaf = e.Str("id", e.Str("country")).ToLowerInvariant();
        var clip = RoundRect(2, 2, 92, 60, 8);
        // A horizontal stripe from y0 to y1, clipped to the rounded flag so that the outer stripes
        // keep its corners.
        Sdf Band(float y0, float y1) => p => Math.Max(clip(p), Math.Max(y0 - p.Y, p.Y - y1));
        switch (leaf)
        {
            case "vn":
            case "vi":
            case "vietnam":
                c.Fill(clip, Hex(0xda251d));
                c.Fill(Star(new(48, 33), 17, 0.4f, 5), Hex(0xffcd00));
                break;
            case "jp":
            case "ja":
            case "japan":
                c.Fill(clip, Hex(0xf4f4f4));
                c.Fill(Circle(new(48, 32), 16), Hex(0xbc002d));
                break;
            case "gb":
            case "en":
            case "uk":
                c.Fill(clip, Hex(0x012169));
                // The slope 0.66 is close to 32 / 48, so the two diagonals run from corner to
                // corner through the centre. The 5 is measured up and down, not across the stroke.
                c.Fill(p => Math.Max(clip(p), MathF.Abs((p.Y - 32) - (p.X - 48) * 0.66f) - 5), Hex(0xffffff));
                c.Fill(p => Math.Max(clip(p), MathF.Abs((p.Y - 32) + (p.X - 48) * 0.66f) - 5), Hex(0xffffff));
                // The white cross has half width 9 and the red one after it 5, which leaves 4
                // units of white on each side. Both must follow the diagonals, which would
                // otherwise run over them.
                c.Fill(p => Math.Max(clip(p), Math.Min(MathF.Abs(p.X - 48) - 9, MathF.Abs(p.Y - 32) - 9)), Hex(0xffffff));
                c.Fill(p => Math.Max(clip(p), Math.Min(MathF.Abs(p.X - 48) - 5, MathF.Abs(p.Y - 32) - 5)), Hex(0xc8102e));
                break;
            case "us":
            case "usa":
                for (int i = 0; i < 7; i++) c.Fill(Band(2 + i * 60f / 7, 2 + (i + 0.5f) * 60f / 7), Hex(0xb22234));
                // The blue field covers the left end of the upper stripes and the dots go on top
                // of it, so these three steps depend on their order.
                c.Fill(p => Math.Max(clip(p), Math.Max(p.X - 44, p.Y - 34)), Hex(0x3c3b6e));
                for (int i = 0; i < 3; i++) for (int j = 0; j < 4; j++) c.Fill(Circle(new(8 + j * 10, 8 + i * 10), 2.2f), Hex(0xffffff));
                break;
            // The three colours are taken from differently shifted copies of the hash, so they
            // vary apart from one another. The middle one is kept pale to separate its neighbours.
            default:
                // an invented tricolour with an emblem: recognisable as a flag without naming a country wrongly
                var a = HueColour(h, 0.7f, 0.85f); var b = HueColour(h >> 9, 0.25f, 1f); var d = HueColour(h >> 17, 0.7f, 0.75f);
                bool vertical = (h & 1) == 0;
                c.Fill(clip, a);
                if (vertical) { c.Fill(p => Math.Max(clip(p), MathF.Abs(p.X - 48) - 15), b); c.Fill(p => Math.Max(clip(p), 64 - p.X), d); }
                else { c.Fill(Band(22, 42), b); c.Fill(Band(42, 64), d); }
                // Bits 1 and 2 must both be clear, which holds for one hash in four: 8 gets the
                // emblem, 2 does not. Bit 0 is left out because it already chose the direction.
                if ((h & 6) == 0) c.Fill(Circle(new(48, 32), 9), Shade(a, 0.6f));
                break;
        }
        // A dark line from the flag's edge to 2 units inside it. It comes last so that it frames
        // whichever pattern was drawn.
        c.Fill(p => MathF.Abs(clip(p) + 1) - 1, C(0, 0, 0, 0.35f));
        return c;
    }

    // ---- icons and pickups ----

    private static PixelCanvas IconArt(ArtManifest.Entry e, uint h)
    {
        // Most symbols have fixed colours. The hash matters for puzzle, chip, medal, avatar and
        // the badge at the end, and player_marker takes the entry's tint. A symbol no branch knows
        // becomes a badge, not null.
        var sym = e.Str("symbol");
        var c = new PixelCanvas(96, 96);
        var ctr = new Vector2(48, 48);
        if (sym == "coin")
        {
            c.Glow(ctr, 48, Hex(0xffd34d, 0.35f));
            c.Outlined(Circle(ctr, 34), Radial(new(38, 34), 46, Hex(0xfff2a6), Hex(0xe59a12)), Hex(0x7a4a05), 3);
            c.Fill(Ring(ctr, 25, 3), Hex(0xb87410, 0.8f));
            c.Fill(Star(ctr, 15, 0.45f, 5), Hex(0xfff6c2));
        }
        else if (sym == "gem")
        {
            var g = Polygon(new(48, 10), new(82, 36), new(48, 88), new(14, 36));
            c.Glow(ctr, 48, Hex(0x79e7ff, 0.35f));
            c.Outlined(g, Linear(new(20, 10), new(76, 88), Hex(0xb9f6ff), Hex(0x1b7fe0)), Hex(0x0b3570), 3);
            c.Fill(Polygon(new(48, 14), new(64, 36), new(48, 40), new(30, 36)), C(1, 1, 1, 0.45f));
        }
        else if (sym == "fuel")
        {
            c.Outlined(RoundRect(26, 18, 44, 66, 10), Linear(new(0, 18), new(0, 84), Hex(0x9dff8a), Hex(0x1d9e3a)), Hex(0x0d4a1b), 3);
            c.Fill(RoundRect(36, 8, 24, 14, 4), Hex(0x2e5a3a));
            c.Fill(Polygon(new(52, 30), new(38, 54), new(48, 54), new(42, 74), new(58, 48), new(48, 48)), Hex(0xfff7a0));
        }
        else if (sym == "star")
        {
            c.Glow(ctr, 48, Hex(0xffe066, 0.4f));
            c.Outlined(Star(ctr, 38, 0.45f, 5), Linear(new(0, 10), new(0, 86), Hex(0xfff3a1), Hex(0xf2a20d)), Hex(0x7a4a05), 3);
        }
        else if (sym == "key")
        {
            // The bow, the shaft and the two teeth are joined into one shape before outlining, so
            // the dark line runs round the whole key and not across its joints. The teeth differ
            // in length, 16 and 12.
            var key = Union(Ring(new(34, 38), 14, 8), Union(RoundRect(44, 34, 40, 9, 3), Union(RoundRect(70, 40, 8, 16, 2), RoundRect(58, 40, 7, 12, 2))));
            c.Outlined(key, Linear(new(0, 20), new(0, 60), Hex(0xffe69a), Hex(0xd08a10)), Hex(0x6a3e05), 3);
        }
        else if (sym == "heart")
        {
            // The triangle's top edge runs from x = 17 to 79, just inside the outer sides of the
            // two circles, so the lobes pass into the point without a step.
            var heart = Union(Circle(new(34, 38), 18), Union(Circle(new(62, 38), 18), Polygon(new(17, 44), new(79, 44), new(48, 82))));
            c.Glow(ctr, 48, Hex(0xff6680, 0.35f));
            c.Outlined(heart, Linear(new(0, 20), new(0, 82), Hex(0xff9aa8), Hex(0xd01c3c)), Hex(0x5e0717), 3);
        }
        else if (sym == "shield")
        {
            var sh = Polygon(new(48, 10), new(82, 22), new(76, 58), new(48, 88), new(20, 58), new(14, 22));
            c.Outlined(sh, Linear(new(0, 10), new(0, 88), Hex(0x9ee6ff), Hex(0x2d6fd6)), Hex(0x0c2d66), 3);
            c.Fill(Polygon(new(48, 20), new(72, 29), new(48, 78)), C(1, 1, 1, 0.25f));
        }
        else if (sym == "bolt")
        {
            c.Glow(ctr, 48, Hex(0xffe14d, 0.45f));
            c.Outlined(Polygon(new(56, 6), new(20, 54), new(44, 54), new(36, 90), new(76, 38), new(52, 38)), Linear(new(0, 6), new(0, 90), Hex(0xfffbd0), Hex(0xffb300)), Hex(0x6b4100), 3);
        }
        else if (sym == "player_marker")
        {
            // the marker under a ship in a help game: an arrow pointing up at the ship in the player's
            // colour, with one pip for the first player and two for the second
            var col = Tint(e);
            // Numbers outside 1 to 2 are pulled into the range. The pips are then centred on x =
            // 48: one stands at 48, two at 40 and 56.
            int n = Math.Clamp(e.Int("number", 1), 1, 2);
            // drawn in the lower half only, so it sits below the hull rather than over it
            c.Glow(new(48, 70), 30, Alpha(col, 0.3f));
            c.Outlined(Polygon(new(48, 50), new(76, 78), new(48, 70), new(20, 78)), Linear(new(0, 50), new(0, 78), Shade(col, 1.25f), Shade(col, 0.7f)), Ink, 3);
            for (int i = 0; i < n; i++)
                c.Outlined(Circle(new(48 + (i - (n - 1) / 2f) * 16, 88), 5), Solid(col), Ink, 2);
        }
        else if (sym == "wifi_off")
        {
            // the signal's arcs, broken by a red stroke: the connection is lost
            var dot = new Vector2(48, 74);
            for (int i = 0; i < 3; i++)
            {
                // The radii are 16, 32 and 48. Each ring is cut to the part at least 4 units above
                // the dot and no further sideways than 1.05 times its height above it: 32 up, that
                // is 33.6 to either side, a fan of about 46 degrees each way.
                float r = 16 + i * 16;
                c.Fill(p => Math.Max(Ring(dot, r, 7)(p), Math.Max(p.Y - dot.Y + 4, MathF.Abs(p.X - 48) - (p.Y - dot.Y) * -1.05f)), Hex(0xdfe8f2));
            }
            c.Fill(Circle(dot, 6), Hex(0xdfe8f2));
            // The red stroke comes last, so it crosses the arcs and the dot and reads as a break.
            c.Outlined(Capsule(new(22, 20), new(76, 84), 4), Solid(Hex(0xff5a5a)), Hex(0x650d18), 2);
        }
        else if (sym == "sword")
        {
            c.Glow(ctr, 48, Hex(0xff8a5c, 0.4f));
            var blade = Polygon(new(48, 6), new(58, 22), new(56, 62), new(40, 62), new(38, 22));
            c.Outlined(blade, Linear(new(38, 0), new(58, 0), Hex(0xffffff), Hex(0x9fb3c6)), Hex(0x26323f), 3);
            c.Outlined(RoundRect(26, 60, 44, 10, 4), Solid(Hex(0xffc65c)), Hex(0x6a4005), 2.5f);
            c.Outlined(RoundRect(43, 70, 10, 16, 3), Solid(Hex(0x8a4c18)), Hex(0x2e1604), 2);
            c.Fill(Circle(new(48, 90), 5), Hex(0xffc65c));
        }
        else if (sym == "puzzle")
        {
            var pz = Union(RoundRect(18, 28, 52, 52, 8), Union(Circle(new(44, 24), 11), Circle(new(74, 54), 11)));
            c.Outlined(pz, Linear(new(0, 14), new(0, 80), HueColour(h, 0.5f, 1f), Shade(HueColour(h, 0.7f, 0.9f), 0.6f)), Ink, 3);
        }
        else if (sym == "chip")
        {
            // Each strip runs right across the chip, and the body drawn next hides its middle, so
            // one rectangle makes two pins on opposite sides. With the strips after the body they
            // would cross its face.
            for (int i = 0; i < 4; i++) { c.Fill(RoundRect(26 + i * 13, 10, 5, 78, 2), Hex(0xd9b45a)); c.Fill(RoundRect(10, 26 + i * 13, 78, 5, 2), Hex(0xd9b45a)); }
            c.Outlined(RoundRect(20, 20, 56, 56, 8), Linear(new(0, 20), new(0, 76), Hex(0x3a4a5c), Hex(0x161e28)), Hex(0x0b0f14), 2);
            c.Fill(RoundRect(34, 34, 28, 28, 4), HueColour(h, 0.6f, 1f));
        }
        else if (sym == "check")
        {
            c.Fill(p => Math.Min(Capsule(new(22, 50), new(40, 68), 8)(p), Capsule(new(40, 68), new(76, 26), 8)(p)), Hex(0x37e06b));
        }
        else if (sym == "lock")
        {
            // The shackle is a full ring; the body starts at y = 42, just below the ring's centre,
            // and hides its lower half.
            c.Fill(Ring(new(48, 40), 16, 8), Hex(0xb8c4d0));
            c.Outlined(RoundRect(24, 42, 48, 40, 8), Linear(new(0, 42), new(0, 82), Hex(0xffd97a), Hex(0xc98a16)), Hex(0x5e3b05), 3);
            c.Fill(Circle(new(48, 60), 6), Hex(0x5e3b05));
        }
        else if (sym == "close")
        {
            c.Outlined(Circle(ctr, 36), Linear(new(0, 12), new(0, 84), Hex(0xff8a7a), Hex(0xc8283a)), Hex(0x650d18), 3);
            c.Fill(p => Math.Min(Capsule(new(34, 34), new(62, 62), 6)(p), Capsule(new(62, 34), new(34, 62), 6)(p)), Hex(0xffffff));
        }
        else if (sym is "arrow_left" or "arrow_right" or "arrow_down")
        {
            c.Outlined(Circle(ctr, 36), Linear(new(0, 12), new(0, 84), Hex(0x7fd3ff), Hex(0x2470d6)), Hex(0x0c306b), 3);
            // The last arm stands for "arrow_left", the only name left after the test above. A new
            // direction needs both that test and an arm here.
            var arrow = sym switch
            {
                "arrow_right" => Polygon(new(64, 48), new(40, 26), new(40, 70)),
                "arrow_down" => Polygon(new(48, 64), new(26, 40), new(70, 40)),
                _ => Polygon(new(32, 48), new(56, 26), new(56, 70)),
            };
            c.Fill(arrow, Hex(0xffffff));
        }
        else if (sym == "gear")
        {
            // The hole is cut out of the shape itself, not painted over it, so the background
            // shows through and the outline follows the hole too.
            var gear = Cut(Union(Circle(ctr, 26), Star(ctr, 38, 0.72f, 8, -90)), Circle(ctr, 11));
            c.Outlined(gear, Linear(new(0, 10), new(0, 86), Hex(0xdfe8f2), Hex(0x7b8ea3)), Hex(0x26323f), 3);
        }
        else if (sym == "medal")
        {
            var medal = HueColour(h, 0.55f, 1f);
            c.Fill(Polygon(new(30, 56), new(22, 92), new(40, 84), new(48, 92), new(48, 60)), Hex(0xc8283a));
            c.Fill(Polygon(new(66, 56), new(74, 92), new(56, 84), new(48, 92), new(48, 60)), Hex(0x2470d6));
            c.Outlined(Circle(new(48, 42), 32), Radial(new(40, 32), 44, Hex(0xfff2b0), Hex(0xd89a1a)), Hex(0x6a4005), 3);
            c.Fill(Circle(new(48, 42), 22), Alpha(medal, 0.35f));
        }
        else if (sym == "chest")
        {
            c.Outlined(RoundRect(12, 40, 72, 44, 6), Linear(new(0, 40), new(0, 84), Hex(0xb0702a), Hex(0x6b3a10)), Hex(0x2e1604), 3);
            // The lid overlaps the body by 4 units and covers its top edge, and the yellow clasp
            // then lies across the seam, so the order is body, lid, clasp.
            c.Outlined(RoundRect(12, 18, 72, 26, 12), Linear(new(0, 18), new(0, 44), Hex(0xd08a3a), Hex(0x8a4c18)), Hex(0x2e1604), 3);
            c.Fill(RoundRect(40, 34, 16, 20, 3), Hex(0xffd34d));
        }
        else if (sym == "chat")
        {
            var bubble = Union(RoundRect(10, 14, 76, 54, 22), Polygon(new(24, 58), new(20, 86), new(46, 64)));
            c.Outlined(bubble, Linear(new(0, 14), new(0, 86), Hex(0xffffff), Hex(0xcfe4f5)), Hex(0x1d4a80), 3);
            for (int i = 0; i < 3; i++) c.Fill(Circle(new(32 + i * 16, 41), 5), Hex(0x2470d6));
        }
        else if (sym == "crown")
        {
            var crown = Polygon(new(14, 74), new(16, 28), new(34, 50), new(48, 18), new(62, 50), new(80, 28), new(82, 74));
            c.Outlined(crown, Linear(new(0, 18), new(0, 74), Hex(0xfff2b0), Hex(0xd89a1a)), Hex(0x6a4005), 3);
            c.Fill(Circle(new(48, 62), 6), Hex(0xc8283a));
        }
        else if (sym == "video")
        {
            c.Outlined(RoundRect(10, 20, 76, 56, 14), Linear(new(0, 20), new(0, 76), Hex(0xff8a7a), Hex(0xc8283a)), Hex(0x650d18), 3);
            c.Fill(Polygon(new(40, 34), new(40, 62), new(62, 48)), Hex(0xffffff));
        }
        else if (sym == "avatar")
        {
            c.Outlined(Circle(ctr, 38), Linear(new(0, 10), new(0, 86), HueColour(h, 0.4f, 0.95f), HueColour(h, 0.6f, 0.6f)), Ink, 3);
            c.Fill(Circle(new(48, 38), 14), Hex(0xffffff, 0.9f));
            // The shoulders are a wide ellipse that would spill over the bottom of the disc;
            // clipping it to a circle 2 units smaller keeps the disc's edge visible.
            c.Fill(p => Math.Max(Ellipse(new(48, 78), 26, 20)(p), Circle(ctr, 36)(p)), Hex(0xffffff, 0.9f));
        }
        else
        {
            // a round badge with a mark varied by the key's hash
            var col = HueColour(h, 0.6f, 0.95f);
            c.Outlined(Circle(ctr, 38), Linear(new(0, 10), new(0, 86), Mix(col, C(1, 1, 1), 0.35f), Shade(col, 0.6f)), Shade(col, 0.3f), 3);
            // Shifting first leaves at most 20 bits, so the cast cannot turn negative and the
            // remainder is 0, 1 or 2. A hash of 0x5000 gives 5 % 3 = 2, the ring.
            int mark = (int)(h >> 12) % 3;
            if (mark == 0) c.Fill(Star(ctr, 22, 0.45f, 5), Hex(0xffffff, 0.92f));
            else if (mark == 1) c.Fill(Polygon(new(48, 24), new(70, 48), new(48, 72), new(26, 48)), Hex(0xffffff, 0.92f));
            else c.Fill(Ring(ctr, 18, 8), Hex(0xffffff, 0.92f));
        }
        return c;
    }

    // ---- battle ----

    private static PixelCanvas? EnemyArt(ArtManifest.Entry e, uint h)
    {
        var kindName = e.Str("kind");
        var c = new PixelCanvas(128, 128);
        // Multiplying by 7 moves neighbouring hashes 7 degrees apart in hue instead of 1: hash 100
        // gives 700 % 360 = 340.
        var col = HueColour(h * 7, 0.6f, 0.9f);
        var light = Mix(col, C(1, 1, 1), 0.45f); var dark = Shade(col, 0.45f);
        // The saw leaves early because it takes neither the hash colour nor the eyes that are
        // added to the other kinds at the end.
        if (kindName == "saw") return SawArt();
        // The numbers only link a name to its case below. With -1 turned away, the default case
        // there stands for the turret alone.
        int kind = kindName switch { "jelly" => 0, "crab" => 2, "squid" => 3, "fish" => 1, "turret" => 4, _ => -1 };
        // a creature the table does not name is a missing picture, not one picked from the key
        if (kind < 0) return null;
        switch (kind)
        {
            case 0: // jellyfish: a dome and wavy tentacles hanging down the screen
                for (int i = 0; i < 5; i++)
                {
                    float x = 34 + i * 15;
                    // The lower end is worked out from the row being tested, so it swings up to 5
                    // units left and right on the way down and the straight stroke comes out wavy.
                    // The index shifts the phase, so the five do not sway together.
                    c.Fill(p => Capsule(new(x, 60), new(x + MathF.Sin(p.Y * 0.12f + i) * 5, 118), 3.5f)(p), Alpha(light, 0.85f));
                }
                // Math.Max with p.Y - 66 cuts the ellipse flat at y = 66, which leaves a dome. The
                // tentacles start at y = 60 and were drawn first, so their upper ends vanish
                // behind it.
                c.Outlined(p => Math.Max(Ellipse(new(64, 60), 46, 40)(p), p.Y - 66), Radial(new(56, 36), 60, Alpha(light, 0.95f), Alpha(col, 0.9f)), Ink, 3);
                break;
            case 1: // fish, head down
                c.Outlined(Polygon(new(64, 88), new(36, 122), new(92, 122)), Solid(dark), Ink, 3);
                c.Outlined(Ellipse(new(64, 58), 30, 46), Linear(new(34, 0), new(94, 0), dark, light), Ink, 3);
                c.Outlined(Polygon(new(36, 54), new(10, 70), new(34, 72)), Solid(col), Ink, 2);
                c.Outlined(Polygon(new(92, 54), new(118, 70), new(94, 72)), Solid(col), Ink, 2);
                break;
            case 2: // crab
                c.Outlined(Circle(new(22, 36), 16), Solid(col), Ink, 3);
                c.Outlined(Circle(new(106, 36), 16), Solid(col), Ink, 3);
                for (int i = 0; i < 3; i++)
                {
                    c.Fill(Capsule(new(40, 70 + i * 12), new(12, 84 + i * 12), 4), dark);
                    c.Fill(Capsule(new(88, 70 + i * 12), new(116, 84 + i * 12), 4), dark);
                }
                c.Outlined(Ellipse(new(64, 70), 40, 30), Radial(new(56, 56), 50, light, dark), Ink, 3);
                break;
            case 3: // squid: long mantle, tentacles
                // The tentacles fan out from 8 units apart at y = 86 to 11 apart at y = 124. The
                // mantle, drawn next, reaches y = 92 and covers their roots.
                for (int i = 0; i < 6; i++) c.Fill(Capsule(new(44 + i * 8, 86), new(36 + i * 11, 124), 3.5f), dark);
                c.Outlined(Polygon(new(64, 4), new(96, 40), new(90, 92), new(38, 92), new(32, 40)), Linear(new(32, 0), new(96, 0), dark, light), Ink, 3);
                break;
            default: // turret: armoured dome with a barrel pointing down
                // The barrel starts at y = 64, inside the dome, which is drawn over it down to y =
                // 94, so the two look joined.
                c.Outlined(RoundRect(56, 64, 16, 56, 6), Linear(new(56, 0), new(72, 0), Hex(0x5a6470), Hex(0xaab4c0)), Ink, 3);
                c.Outlined(Circle(new(64, 56), 38), Radial(new(54, 42), 50, Hex(0xc8d0da), Hex(0x4a5360)), Ink, 3);
                c.Fill(Ring(new(64, 56), 26, 4), Alpha(col, 0.8f));
                break;
        }
        // glowing eyes facing the player (down the screen)
        var eye = Hex(0xfff06a);
        // The five creatures share these eye positions, so a new body has to cover (50, 66) and
        // (78, 66). The pupils sit 2 units lower than the eyes, which turns the gaze down.
        c.Glow(new(50, 66), 12, Alpha(eye, 0.6f)); c.Glow(new(78, 66), 12, Alpha(eye, 0.6f));
        c.Fill(Circle(new(50, 66), 6), eye); c.Fill(Circle(new(78, 66), 6), eye);
        c.Fill(Circle(new(50, 68), 2.5f), Ink); c.Fill(Circle(new(78, 68), 2.5f), Ink);
        return c;
    }

    /// <summary>A spinning saw blade: a steel disc with hooked teeth, a bright cutting edge and a hub.</summary>
    private static PixelCanvas SawArt()
    {
        var c = new PixelCanvas(128, 128);
        var ctr = new Vector2(64, 64);
        const int Teeth = 12;
        // Finds how far round its tooth a point lies, from 0 to 1. In C# the remainder of a
        // negative angle is negative, hence the + 1 and second % 1: an angle of -0.1 gives -0.19,
        // then 0.81.
        Sdf blade = p =>
        {
            var d = p - ctr;
            float a = MathF.Atan2(d.Y, d.X);
            // each tooth rises steeply and falls back along the turn, so the blade reads as cutting one way
            float t = (a / MathF.Tau * Teeth % 1 + 1) % 1;
            // The edge stands 58 from the centre where a tooth begins and sinks to 44 where it
            // ends. Squaring makes it drop quickly at first and flatten out, which gives the
            // hooked shape.
            return d.Length() - (44 + 14 * (1 - t) * (1 - t));
        };
        c.Glow(ctr, 64, Hex(0xff5a3c, 0.3f));
        c.Outlined(blade, Radial(new(52, 50), 70, Hex(0xe9eef3), Hex(0x6f7d8a)), Ink, 3);
        c.Fill(Ring(ctr, 40, 3), Hex(0xffffff, 0.55f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4 + 0.4f;
            // Four dark spots a quarter turn apart, 26 from the centre. They lie between the hub,
            // radius 14, and the thin ring at 40, and touch neither.
            c.Fill(Circle(ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 26, 6), Hex(0x2b333b));
        }
        c.Outlined(Circle(ctr, 14), Radial(new(60, 60), 16, Hex(0xffc65c), Hex(0xb0642a)), Ink, 2.5f);
        c.Fill(Circle(ctr, 5), Ink);
        return c;
    }

    private static PixelCanvas BossArt(uint h)
    {
        var c = new PixelCanvas(192, 192);
        var col = HueColour(h * 13, 0.55f, 0.75f);
        var ctr = new Vector2(96, 96);
        c.Glow(ctr, 96, Alpha(col, 0.35f));
        c.Outlined(Star(ctr, 88, 0.78f, 10, -90), Linear(new(0, 8), new(0, 184), Mix(col, C(1, 1, 1), 0.3f), Shade(col, 0.35f)), Ink, 4);
        var plates = new Vector2[6];
        // Six corners 60 degrees apart at radius 56. Taking off a quarter turn puts the first one
        // straight up at (96, 40), which is also where the gradient of the plate starts.
        for (int i = 0; i < 6; i++) { float a = MathF.PI / 3 * i - MathF.PI / 2; plates[i] = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 56; }
        c.Outlined(Polygon(plates), Linear(new(0, 40), new(0, 152), Shade(col, 0.9f), Shade(col, 0.5f)), Ink, 3);
        // Pulls each corner a fifth of the way to the centre, so the rivets sit on the plate at
        // radius 44.8; the top one lands at (96, 51.2).
        for (int i = 0; i < 6; i++) c.Fill(Circle(plates[i] * 0.8f + ctr * 0.2f, 5), Hex(0xd9e2ec));
        // The red glow follows the plate and rivets so that it falls on them, and the solid core
        // then covers its middle.
        c.Glow(ctr, 40, Hex(0xff5a3c, 0.9f));
        c.Outlined(Circle(ctr, 22), Radial(new(90, 88), 26, Hex(0xffe3a0), Hex(0xff3a1e)), Ink, 3);
        return c;
    }

    private static PixelCanvas BulletArt(ArtManifest.Entry e, uint h)
    {
        var c = new PixelCanvas(32, 64);
        bool enemy = e.Str("side") == "enemy";
        // Enemy shots choose among three colours and others between two, with none in common, so
        // the sides can be told apart. Hash 7 gives orange for an enemy and yellow otherwise. A
        // side other than "enemy" counts as the player's.
        var core = enemy ? (h % 3 == 0 ? Hex(0xff5ad8) : h % 3 == 1 ? Hex(0xff6a3d) : Hex(0xb06bff)) : (h % 2 == 0 ? Hex(0x7ff6ff) : Hex(0xfff27a));
        // A laser fills the canvas from top to bottom and has no glow. Other shapes, named or not,
        // get the capsule below with its margins above and under it.
        if (e.Str("shape") == "laser")
        {
            c.Fill(RoundRect(6, 0, 20, 64, 10), Alpha(core, 0.6f));
            c.Fill(RoundRect(12, 0, 8, 64, 4), Hex(0xffffff));
            return c;
        }
        c.Glow(new(16, 32), 18, Alpha(core, 0.8f));
        c.Fill(Capsule(new(16, 14), new(16, 50), 9), Alpha(core, 0.9f));
        c.Fill(Capsule(new(16, 18), new(16, 46), 4.5f), Hex(0xffffff));
        return c;
    }

    private static PixelCanvas EffectArt(ArtManifest.Entry e, uint h)
    {
        var kind = e.Str("kind", "burst");
        var c = new PixelCanvas(128, 128);
        var ctr = new Vector2(64, 64);
        // "fire" and "shield" are fixed colours, and others come from the hash. The bubble branch
        // uses its own blues and ignores this value.
        var col = e.Str("colour") == "fire" ? Hex(0xffa13d) : e.Str("colour") == "shield" ? Hex(0x6fd8ff) : HueColour(h, 0.5f, 1f);
        if (kind == "ring")
        {
            c.Glow(ctr, 64, Alpha(col, 0.25f));
            c.Fill(Ring(ctr, 54, 6), Alpha(col, 0.9f));
            c.Fill(Ring(ctr, 46, 2), Alpha(Hex(0xffffff), 0.6f));
        }
        else if (kind == "bubble")
        {
            c.Fill(Ring(ctr, 50, 4), Hex(0xcfefff, 0.8f));
            c.Fill(Circle(ctr, 48), Hex(0x9fdcff, 0.15f));
            c.Fill(Ellipse(new(46, 44), 12, 8), Hex(0xffffff, 0.7f));
        }
        else if (kind == "spark")
        {
            c.Glow(ctr, 64, Alpha(col, 0.7f));
            c.Fill(Star(ctr, 58, 0.18f, 4, -90), Hex(0xffffff, 0.95f));
            // The second star is shorter and turned by 45 degrees, so its points fall between
            // those of the white one and make eight rays in two lengths.
            c.Fill(Star(ctr, 38, 0.2f, 4, -45), Alpha(col, 0.9f));
        }
        else
        {
            c.Glow(ctr, 64, Alpha(col, 0.9f));
            c.Glow(ctr, 34, Hex(0xfff7d6, 0.9f));
            for (int i = 0; i < 7; i++)
            {
                // Spaces seven puffs evenly and turns the ring by 0 to 0.9 radians, about one gap
                // at most, so bursts with different hashes do not line up. Hash 23 turns it by
                // 0.3.
                float a = i * MathF.Tau / 7 + (h % 10) * 0.1f;
                // A puff reaches 36 + 20 = 56 units from the centre, which stays within the
                // canvas's half width of 64 at any turn.
                c.Glow(ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 36, 20, Alpha(Shade(col, 0.9f), 0.7f));
            }
        }
        return c;
    }
}
