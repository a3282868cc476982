/*
 * Paints the layers of an undersea backdrop onto pixel canvases. Paint takes a Look and a Part and
 * hands over to one private painter per part; the far, rock and kelp painters also read a variant
 * number. A painter starts a new canvas of its own fixed size, turns the look's colour numbers
 * into colours and lays fills from back to front, so later calls cover earlier ones. Shapes are
 * distance functions, negative inside: Math.Max of two keeps their overlap and Math.Min joins
 * them. Nothing is kept between calls, so the same arguments give the same picture.
 */
using System.Numerics;
using static Zeltor.Host.Render.PixelCanvas;

namespace Zeltor.Host.Render;

/// <summary>
/// The campaign's sea, one palette per look: the far water with its light, distant reef silhouettes,
/// the near rocks (corals, mossy boulders, wreck plates, basalt, glowing stones), the kelp at the edges
/// (or sea grass, tube worms, sea pens) and the motes that rise through it (bubbles, embers, plankton).
/// Colours stay low against the battle's bright shots and monsters.
/// </summary>
public static class SceneryArt
{
    public enum Part { Water, Rays, Far, Rock, Kelp, Mote }

    /// <summary>
    /// The colours are all uint and the table below passes them by position, so two swapped values
    /// still compile and show only as wrong colours. lightStrength is an opacity, used by the beams
    /// and, times 0.8, by the glow above them.
    /// </summary>
    public sealed record Look(
        uint waterTop, uint waterBottom, uint light, float lightStrength,
        uint far, uint rock, uint rockLight, uint accent, uint kelp, uint kelpTip,
        RockStyle rockStyle, KelpStyle kelpStyle, MoteStyle moteStyle);

    public enum RockStyle { Coral, Moss, Wreck, Basalt, Glow }
    public enum KelpStyle { Kelp, Grass, Tubes, Pens }
    public enum MoteStyle { Bubble, Ember, Plankton }

    /// <summary>
    /// Names are matched with their exact case, so "shallows" finds nothing, and the scenery
    /// painter in SpriteArt then answers null.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Look> Looks = new Dictionary<string, Look>(StringComparer.Ordinal)
    {
        ["Shallows"] = new(0x2f93b8, 0x0a3453, 0xd9fbff, 0.30f, 0x1a5670, 0x5b6f7a, 0x93a9b3, 0xd97a62, 0x3f9e55, 0x9be07a, RockStyle.Coral, KelpStyle.Kelp, MoteStyle.Bubble),
        ["Kelp"] = new(0x1f6a66, 0x06262b, 0xc9ffd9, 0.22f, 0x123f3a, 0x4a5e4c, 0x7f9a78, 0x9bc54a, 0x58791f, 0xb4c94a, RockStyle.Moss, KelpStyle.Kelp, MoteStyle.Bubble),
        ["Wreck"] = new(0x2a4a6e, 0x081425, 0xcfe0ff, 0.16f, 0x172c45, 0x6a4a36, 0x9c7552, 0xc9d3db, 0x48665f, 0x86a592, RockStyle.Wreck, KelpStyle.Grass, MoteStyle.Bubble),
        ["Vents"] = new(0x36203f, 0x10050c, 0xffb27a, 0.10f, 0x28131f, 0x2a2429, 0x4d4249, 0xff7a2a, 0xd9d0c4, 0xe0402a, RockStyle.Basalt, KelpStyle.Tubes, MoteStyle.Ember),
        ["Abyss"] = new(0x0c1a34, 0x02050d, 0x8fd8ff, 0.07f, 0x0c1830, 0x1c2638, 0x34425a, 0x5ef0ff, 0x4b3a8a, 0x9ff6ff, RockStyle.Glow, KelpStyle.Pens, MoteStyle.Plankton),
    };

    /// <summary>
    /// Water, rays and motes ignore the variant. The last arm paints a mote for whatever value is
    /// not listed above it, so a new Part needs its own arm here.
    /// </summary>
    public static PixelCanvas Paint(Look look, Part part, int variant) => part switch
    {
        Part.Water => Water(look),
        Part.Rays => Rays(look),
        Part.Far => Far(look, variant),
        Part.Rock => Rock(look, variant),
        Part.Kelp => Kelp(look, variant),
        _ => Mote(look),
    };

    private static PixelCanvas Water(Look l)
    {
        var c = new PixelCanvas(184, 200);
        // A constant distance of -1000 counts as deep inside everywhere, so this gradient covers
        // the whole canvas and the later fills have a solid ground.
        c.Fill(_ => -1000, Linear(new(0, 0), new(0, 200), Hex(l.waterTop), Hex(l.waterBottom)));
        // faint caustic bands near the surface and a darker edge, so the middle reads as open water
        for (int i = 0; i < 5; i++)
        {
            // The bands lie at y = 10, 24, 38, 52 and 66, and k falls from 1 to 0.2, so their
            // opacity drops from 0.07 to 0.014 with depth.
            float y = 10 + i * 14, k = 1f - i / 5f;
            c.Fill(p => MathF.Abs(p.Y - y - 4 * MathF.Sin(p.X * 0.09f + i * 1.7f)) - 1.6f, Solid(Hex(l.light, 0.07f * k)), 2f);
        }
        // Negative within 26 units of the left or right side: x = 10 gives -16, the middle at x =
        // 92 gives 66.
        c.Fill(p => Math.Min(p.X, 184 - p.X) - 26, Solid(C(0, 0, 0, 0.22f)), 40f);
        return c;
    }

    private static PixelCanvas Rays(Look l)
    {
        var c = new PixelCanvas(176, 136);
        float[] xs = { 22, 58, 96, 128, 160 };
        for (int i = 0; i < xs.Length; i++)
        {
            float x = xs[i], w = 7 + (i % 3) * 4;
            // The beam is 2w wide at the top and 3w at the bottom, where it has moved left. For x
            // = 22 and w = 7 it runs from 15..29 down to -16.8..4.2, so part of it leaves the
            // canvas.
            var beam = Polygon(new(x - w, 0), new(x + w, 0), new(x + w * 2.6f - 36, 136), new(x - w * 0.4f - 36, 136));
            c.Fill(beam, Linear(new(0, 0), new(0, 136), Hex(l.light, l.lightStrength), Hex(l.light, 0f)), 10f);
        }
        // The centre is 20 units above the canvas, so only the lower part of the glow shows, down
        // to y = 90 at the middle.
        c.Glow(new(88, -20), 110, Hex(l.light, l.lightStrength * 0.8f));
        return c;
    }

    private static PixelCanvas Far(Look l, int variant)
    {
        var c = new PixelCanvas(128, 160);
        var col = Hex(l.far);
        // a spire of rock rising from below the frame, ragged at the top; drawn for the left side
        float lean = variant == 1 ? 10 : -6;
        // lean moves only the ragged upper points; the base corners stay put, so the foot still
        // fills the bottom edge. The highest tip stands at x = 68 for variant 1 and at x = 52
        // otherwise.
        var spire = Polygon(new(0, 160), new(0, 40), new(20 + lean, 18), new(40 + lean, 36), new(58 + lean, 8), new(78 + lean, 44), new(96, 70), new(120, 118), new(128, 160));
        c.Fill(spire, Linear(new(0, 0), new(0, 160), Mix(col, Hex(l.light), 0.12f), Shade(col, 0.7f)), 2.5f);
        // a lit rim along the ragged top only (the sides and bottom run out of the frame)
        c.Fill(p => p.Y > 96 || p.X < 3 || p.X > 125 ? 99 : Cut(spire, q => spire(q - new Vector2(3, 5)))(p), Solid(Hex(l.light, 0.09f)), 2f);
        return c;
    }

    private static PixelCanvas Rock(Look l, int variant)
    {
        var c = new PixelCanvas(128, 128);
        var body = Hex(l.rock); var lit = Hex(l.rockLight); var ink = Shade(body, 0.45f);
        // The outline is kept as a function because the moss and the basalt crack are clipped to
        // it further down. Variants other than 1 and 2 get the single small stone.
        Sdf boulder = variant switch
        {
            1 => Union(Ellipse(new(58, 84), 52, 34), Ellipse(new(86, 64), 30, 26)),
            2 => Union(Ellipse(new(64, 88), 56, 28), Ellipse(new(44, 66), 26, 22)),
            _ => Ellipse(new(64, 82), 40, 28),
        };
        // Replaces the stone before anything is drawn, so the body fill and shading below work on
        // the plate without a case of their own.
        if (l.rockStyle == RockStyle.Wreck)
        {
            // a rusted hull plate, broken off at an angle, with its rivets
            boulder = variant switch
            {
                1 => Polygon(new(10, 120), new(18, 40), new(70, 24), new(100, 56), new(118, 120)),
                2 => Polygon(new(6, 118), new(30, 66), new(122, 50), new(112, 118)),
                _ => Polygon(new(24, 116), new(34, 54), new(96, 62), new(104, 116)),
            };
        }
        c.Outlined(boulder, Linear(new(0, 30), new(0, 120), lit, Shade(body, 0.8f)), ink, 2.5f);
        c.Fill(Cut(boulder, p => boulder(p + new Vector2(-5, -7))), C(0, 0, 0, 0.25f));
        var acc = Hex(l.accent);
        switch (l.rockStyle)
        {
            case RockStyle.Coral:
                // branching coral and a fan on top of the stone
                for (int b = 0; b < 3; b++)
                {
                    float x = 36 + b * 26, top = 20 + (b % 2) * 12;
                    // The stem's foot at y = 70 lies inside the stone in all three variants, so
                    // the coral does not float. Joining the three strokes into one shape gives
                    // them a single outline, with no lines where they meet.
                    var stem = Union(Capsule(new(x, 70), new(x, top), 5), Union(Capsule(new(x, 50), new(x - 14, top + 8), 4), Capsule(new(x, 44), new(x + 12, top + 4), 4)));
                    c.Outlined(stem, Solid(b == 1 ? Hex(0xffb04d) : acc), Shade(acc, 0.5f), 2);
                }
                break;
            case RockStyle.Moss:
                // Keeps the part of the stone lying below the line y = 62 + 6 sin(0.2x), so the
                // moss has a wavy upper edge between y = 56 and 68.
                c.Fill(p => Math.Max(boulder(p), 62 - p.Y + 6 * MathF.Sin(p.X * 0.2f)), Alpha(acc, 0.55f));
                break;
            case RockStyle.Wreck:
                for (int i = 0; i < 5; i++) c.Fill(Circle(new(30 + i * 17, 76 + (i % 2) * 4), 3), Alpha(acc, 0.7f));
                c.Fill(Capsule(new(26, 96), new(100, 92), 2), Alpha(Shade(body, 0.5f), 0.8f));
                break;
            case RockStyle.Basalt:
                c.Glow(new(64, 96), 40, Hex(l.accent, 0.35f));
                // Math.Min joins two strokes that meet at (62, 94) into one bent crack, and
                // Math.Max stops it at the edge of the stone.
                c.Fill(p => Math.Max(boulder(p), Math.Min(Capsule(new(40, 70), new(62, 94), 1.8f)(p), Capsule(new(62, 94), new(88, 78), 1.8f)(p))), acc);
                break;
            case RockStyle.Glow:
                for (int i = 0; i < 6; i++)
                {
                    // The remainder scatters the heights without a random source: i = 0 to 5 gives
                    // y = 70, 87, 84, 81, 78 and 75, the same on each call.
                    var at = new Vector2(34 + i * 12, 70 + (i * 37 % 20));
                    c.Glow(at, 10, Hex(l.accent, 0.7f));
                    c.Fill(Circle(at, 2.2f), Hex(0xeaffff));
                }
                break;
        }
        return c;
    }

    private static PixelCanvas Kelp(Look l, int variant)
    {
        var c = new PixelCanvas(64, 144);
        var col = Hex(l.kelp); var tip = Hex(l.kelpTip);
        int strands = l.kelpStyle == KelpStyle.Grass ? 4 : l.kelpStyle == KelpStyle.Tubes ? 3 : 2;
        for (int s = 0; s < strands; s++)
        {
            // Spreads the strands evenly from x = 14 to 50, for example 14, 26, 38 and 50 for
            // grass. The remainder deals out tops at 10, 26 or 42, so neighbours differ in height
            // and the variant shifts the order.
            float baseX = 14 + s * (36f / Math.Max(1, strands - 1)), top = 10 + ((s + variant) % 3) * 16;
            float wave = variant == 1 ? 0.05f : 0.07f;
            switch (l.kelpStyle)
            {
                case KelpStyle.Kelp:
                    c.Fill(p => p.Y < top || p.Y > 144 ? 99 : MathF.Abs(p.X - baseX - 7 * MathF.Sin(p.Y * wave + s * 2)) - 2.4f, Linear(new(0, 144), new(0, top), Shade(col, 0.7f), col));
                    for (float y = top + 10; y < 136; y += 16)
                    {
                        // Must stay the same curve as the stalk above, or the leaves come loose
                        // from it.
                        float x = baseX + 7 * MathF.Sin(y * wave + s * 2);
                        // y grows by 16 a step, so the whole part of y / 16 grows by one and the
                        // leaves take turns: y = 20 goes left, 36 goes right.
                        float dir = ((int)(y / 16) % 2 == 0) ? 1 : -1;
                        c.Fill(Ellipse(new(x + dir * 7, y), 8, 3.4f), Mix(col, tip, 0.5f));
                    }
                    break;
                case KelpStyle.Grass:
                    // The blade bends 0.12 units sideways for each unit of height, odd strands to
                    // the left. Its half width is 2 at the bottom and 0.4 at the tip.
                    c.Fill(p => p.Y < top || p.Y > 144 ? 99 : MathF.Abs(p.X - baseX - (144 - p.Y) * 0.12f * (s % 2 == 0 ? 1 : -1) - 3 * MathF.Sin(p.Y * wave)) - 1.6f * (p.Y - top) / (144 - top) - 0.4f, Linear(new(0, 144), new(0, top), Shade(col, 0.6f), tip));
                    break;
                case KelpStyle.Tubes:
                    float tubeTop = top + 30;
                    // The tube ends at y = 150, 6 units below the canvas, which hides its rounded
                    // lower corners and makes it seem rooted.
                    c.Outlined(RoundRect(baseX - 5, tubeTop, 10, 144 - tubeTop + 6, 5), Linear(new(0, tubeTop), new(0, 144), col, Shade(col, 0.5f)), Shade(col, 0.3f), 1.5f);
                    c.Fill(Star(new(baseX, tubeTop - 2), 11, 0.35f, 7), tip);
                    c.Glow(new(baseX, tubeTop - 2), 12, Hex(l.kelpTip, 0.4f));
                    break;
                // Sea pens. The body covers the stalk's upper end, and the four dots at top + 10
                // to top + 34 come last because they sit on that body.
                default:
                    c.Fill(Capsule(new(baseX, 144), new(baseX + 3, top + 20), 2), Shade(col, 0.8f));
                    c.Glow(new(baseX + 3, top + 18), 22, Hex(l.kelpTip, 0.45f));
                    c.Fill(Ellipse(new(baseX + 3, top + 22), 7, 16), Alpha(Mix(col, tip, 0.6f), 0.9f));
                    for (int d = 0; d < 4; d++) c.Fill(Circle(new(baseX + 3, top + 10 + d * 8), 1.8f), Hex(0xeaffff));
                    break;
            }
        }
        return c;
    }

    private static PixelCanvas Mote(Look l)
    {
        var c = new PixelCanvas(32, 32);
        var ctr = new Vector2(16, 16);
        switch (l.moteStyle)
        {
            case MoteStyle.Bubble:
                c.Fill(Circle(ctr, 13), Hex(l.light, 0.12f));
                c.Fill(Ring(ctr, 13, 2), Hex(l.light, 0.7f));
                c.Fill(Ellipse(new(11, 11), 4, 3), Hex(0xffffff, 0.8f));
                break;
            case MoteStyle.Ember:
                c.Glow(ctr, 16, Hex(l.accent, 0.9f));
                c.Fill(Circle(ctr, 4), Hex(0xfff0c0));
                break;
            default:
                c.Glow(ctr, 16, Hex(l.accent, 0.7f));
                c.Fill(Circle(ctr, 3), Hex(0xeaffff));
                break;
        }
        return c;
    }
}
