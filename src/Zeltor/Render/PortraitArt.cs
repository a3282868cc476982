/*
 * Draws round avatars and treasure chests in code, with no picture files. Avatar and ChestOf each
 * make a fresh PixelCanvas, lay shapes on it from back to front and return it to the caller; they
 * share only the constant colours. The order of the drawing calls is therefore part of the
 * picture: moving one changes what hides what. Avatar scales a 96-unit design to the size asked
 * for, while ChestOf works directly in the pixels of a fixed 96 by 96 canvas.
 */
using System.Numerics;
using static Zeltor.Host.Render.PixelCanvas;

namespace Zeltor.Host.Render;

/// <summary>
/// Faces and chests: the eight player avatars (diver, captain, pilot, robot, octopus, frogman, old
/// sailor, jelly), the default and the characters' portraits (the narrator is the captain, larger),
/// and one chest per kind, each with its own shape, not only its own colour.
/// </summary>
public static class PortraitArt
{
    private static readonly Vector4 Ink = Hex(0x0b1b2e);
    private static readonly Vector4 Skin = Hex(0xf3c9a0);

    public enum Face { Diver, Captain, Pilot, Robot, Octopus, Frogman, Sailor, Jelly, Default, Admiral, Pirate }

    public static PixelCanvas Avatar(Face face, uint backdrop, int size = 96)
    {
        var c = new PixelCanvas(size, size);
        // The design is drawn on a 96-unit grid, and P and R scale points and lengths to the real
        // size: at size 192, k is 2 and P(48, 48) becomes (96, 96). Raw numbers given to RoundRect
        // or compared with p.Y must be multiplied by k themselves, or they drift at other sizes.
        float k = size / 96f;
        Vector2 P(float x, float y) => new(x * k, y * k);
        float R(float r) => r * k;
        var ctr = P(48, 48);
        var bg = Hex(backdrop);
        // Radius 44 plus the outline of 3 reaches 47 of the 48 units available, so the ring just
        // fits the canvas. The backdrop runs from a lighter tint at the top to a darker shade at
        // the bottom.
        c.Outlined(Circle(ctr, R(44)), Linear(P(0, 4), P(0, 92), Mix(bg, C(1, 1, 1), 0.35f), Shade(bg, 0.55f)), Ink, R(3));
        var disc = Circle(ctr, R(44));
        // Intersects a shape with the disc by taking the larger distance. Shapes that would run
        // past the disc need it, or they would paint over the ring and the clear corners.
        Sdf In(Sdf s) => p => Math.Max(s(p), disc(p));
        // Centred at y 100, below the canvas, so only the top of the ellipse shows, from y 74 down
        // to the disc's edge.
        void Shoulders(Vector4 col) => c.Fill(In(Ellipse(P(48, 100), R(36), R(26))), col);
        // gap is the distance from the middle line to one eye, so 8 puts the eyes at x 40 and 56.
        void Eyes(float y, float gap, Vector4 col, float r = 3.5f) { c.Fill(Circle(P(48 - gap, y), R(r)), col); c.Fill(Circle(P(48 + gap, y), R(r)), col); }
        // The highlight sits up and to the left of the face's centre and moves with y, so the
        // light keeps its direction when a head is placed higher or lower.
        void Head(float y, float rx, float ry) => c.Outlined(Ellipse(P(48, y), R(rx), R(ry)), Radial(P(42, y - 8), R(30), Hex(0xfbe0c4), Skin), Ink, R(2));
        switch (face)
        {
            case Face.Diver: // a brass helmet with a round face-glass and bolts
                Shoulders(Hex(0x5a6470));
                c.Outlined(Circle(P(48, 46), R(30)), Radial(P(38, 34), R(40), Hex(0xffe3a0), Hex(0xb07a1e)), Ink, R(3));
                c.Outlined(Circle(P(48, 48), R(17)), Radial(P(42, 42), R(22), Hex(0xd9f6ff), Hex(0x3f86b8)), Hex(0x6b4a10), R(3));
                // Six bolts, 60 degrees apart. At radius 23 and 2.2 wide each way they fit between
                // the glass rim, which ends at 20, and the edge of the helmet.
                for (int i = 0; i < 6; i++) { float a = i * MathF.Tau / 6; c.Fill(Circle(P(48, 48) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * R(23), R(2.2f)), Hex(0x6b4a10)); }
                Eyes(47, 6, Ink, 2.5f);
                break;
            case Face.Captain: // white cap with an anchor, a grey beard
                Shoulders(Hex(0x1f3f7a));
                Head(50, 20, 23);
                // The beard covers the lower face and leaves the eyes at y 47 clear, as it starts
                // at y 54. The cap follows and hides the top of the head, then its dark peak
                // covers the cap's lower edge; the badge is a plain gold disc.
                c.Fill(Ellipse(P(48, 66), R(20), R(12)), Hex(0xd8dde3));
                c.Fill(Ellipse(P(48, 60), R(10), R(3)), Hex(0xd8dde3));
                Eyes(47, 8, Ink, 3);
                c.Outlined(RoundRect(24 * k, 18 * k, 48 * k, 16 * k, R(6)), Linear(P(0, 18), P(0, 34), Hex(0xffffff), Hex(0xc9d2dc)), Ink, R(2));
                c.Fill(RoundRect(22 * k, 30 * k, 52 * k, 6 * k, R(3)), Hex(0x14254a));
                c.Fill(Circle(P(48, 25), R(4)), Hex(0xffc64d));
                break;
            case Face.Pilot: // hair with a ponytail, goggles pushed up
                Shoulders(Hex(0xd9532b));
                // The ponytail goes down before the head, which then covers its inner side.
                c.Fill(In(Capsule(P(70, 34), P(80, 70), R(8))), Hex(0x5a2e14));
                Head(52, 19, 22);
                // p.Y - 40 * k is negative above that height, so the larger distance keeps just
                // the upper half of the ellipse, from y 24 to 40. The other cut-off caps and the
                // jelly's bell are made the same way. The goggles come after, to lie on the hair.
                c.Fill(p => Math.Max(Ellipse(P(48, 40), R(22), R(16))(p), p.Y - 40 * k), Hex(0x6b3618));
                c.Outlined(Circle(P(38, 32), R(7)), Solid(Hex(0x9ff3ff)), Hex(0x3a3f44), R(2.5f));
                c.Outlined(Circle(P(58, 32), R(7)), Solid(Hex(0x9ff3ff)), Hex(0x3a3f44), R(2.5f));
                Eyes(52, 8, Ink, 3);
                c.Fill(Capsule(P(43, 64), P(53, 64), R(1.5f)), Hex(0xb8485a));
                break;
            case Face.Robot: // a square head, antenna and lit eyes
                Shoulders(Hex(0x6f8192));
                c.Fill(Capsule(P(48, 22), P(48, 10), R(2)), Hex(0x36434f));
                // Laid over the antenna's tip but before the head, so the light does not tint the
                // face.
                c.Glow(P(48, 10), R(8), Hex(0xff5a3c, 0.9f));
                c.Outlined(RoundRect(24 * k, 22 * k, 48 * k, 46 * k, R(8)), Linear(P(24, 0), P(72, 0), Hex(0xdfe8f2), Hex(0x7b8ea3)), Ink, R(3));
                c.Fill(RoundRect(30 * k, 34 * k, 36 * k, 12 * k, R(5)), Hex(0x0b1b2e));
                Eyes(40, 9, Hex(0x5effd0), 3.5f);
                // Four slots 5 wide at a pitch of 8, from x 34 to 63, which centres the row to
                // within a unit.
                for (int i = 0; i < 4; i++) c.Fill(RoundRect((34 + i * 8) * k, 54 * k, 5 * k, 6 * k, R(1)), Hex(0x36434f));
                break;
            case Face.Octopus: // a round purple head with curling arms
                // The arms start at y 60 and go down first, so the head overlaps their upper ends.
                // They spread as they fall: 10 apart at the top, 14 at the bottom.
                for (int i = 0; i < 5; i++) c.Fill(In(Capsule(P(28 + i * 10, 60), P(20 + i * 14, 90), R(5))), Hex(0x8a3fb8));
                c.Outlined(Ellipse(P(48, 44), R(26), R(24)), Radial(P(40, 34), R(34), Hex(0xe0a8ff), Hex(0x8a3fb8)), Ink, R(2.5f));
                c.Fill(Circle(P(38, 46), R(7)), Hex(0xffffff)); c.Fill(Circle(P(58, 46), R(7)), Hex(0xffffff));
                // A gap of 10 matches the whites at x 38 and 58; change them together.
                Eyes(47, 10, Ink, 3.5f);
                break;
            case Face.Frogman: // a black hood, a wide mask and a snorkel
                Shoulders(Hex(0x1a1f26));
                // The tube precedes the hood, whose outline then covers its inner side. The skin
                // patch likewise precedes the mask, which hides its upper part.
                c.Fill(Capsule(P(74, 70), P(74, 18), R(3.5f)), Hex(0xffb03d));
                c.Outlined(Ellipse(P(48, 48), R(24), R(27)), Solid(Hex(0x242a33)), Ink, R(2));
                c.Fill(Ellipse(P(48, 56), R(12), R(10)), Skin);
                c.Outlined(RoundRect(26 * k, 32 * k, 44 * k, 20 * k, R(9)), Linear(P(0, 32), P(0, 52), Hex(0xd9f6ff), Hex(0x3f86b8)), Hex(0xffb03d), R(3));
                Eyes(42, 9, Ink, 3);
                break;
            case Face.Sailor: // a knitted cap, sideburns and a pipe
                Shoulders(Hex(0x2c5a8a));
                Head(52, 20, 22);
                c.Fill(Ellipse(P(30, 58), R(5), R(10)), Hex(0x8a6a4a)); c.Fill(Ellipse(P(66, 58), R(5), R(10)), Hex(0x8a6a4a));
                c.Outlined(p => Math.Max(Ellipse(P(48, 38), R(22), R(18))(p), p.Y - 40 * k), Solid(Hex(0xc8283a)), Ink, R(2));
                // The cap is cut at y 40 and its outline reaches 42, so this band from 34 to 42
                // covers the straight lower edge.
                c.Fill(RoundRect(25 * k, 34 * k, 46 * k, 8 * k, R(3)), Hex(0x8f1b28));
                Eyes(50, 8, Ink, 3);
                c.Fill(Capsule(P(52, 66), P(66, 70), R(2)), Hex(0x5a3a1a)); c.Fill(RoundRect(64 * k, 62 * k, 8 * k, 10 * k, R(2)), Hex(0x5a3a1a));
                break;
            case Face.Jelly: // a glassy bell with eyes and trailing threads
                // Threads begin at y 60, just above the bell's cut at 62, so the bell painted
                // later overlaps their tops.
                for (int i = 0; i < 4; i++) c.Fill(In(Capsule(P(34 + i * 9, 60), P(32 + i * 10, 92), R(2.5f))), Hex(0x9ff6ff, 0.8f));
                c.Glow(P(48, 44), R(34), Hex(0x7fe3ff, 0.5f));
                // At 0.85 alpha the fill lets some of the blue outline shape beneath it through,
                // which tints the whole bell.
                c.Outlined(p => Math.Max(Ellipse(P(48, 50), R(26), R(24))(p), p.Y - 62 * k), Solid(Hex(0xb9f6ff, 0.85f)), Hex(0x2470d6), R(2));
                Eyes(46, 9, Ink, 3.5f);
                break;
            case Face.Admiral: // a black bicorne hat, white hair and epaulettes
                Shoulders(Hex(0x14254a));
                c.Fill(In(Circle(P(20, 84), R(8))), Hex(0xffc64d)); c.Fill(In(Circle(P(76, 84), R(8))), Hex(0xffc64d));
                Head(52, 19, 22);
                c.Fill(Ellipse(P(30, 50), R(6), R(12)), Hex(0xeeeeee)); c.Fill(Ellipse(P(66, 50), R(6), R(12)), Hex(0xeeeeee));
                // A concave outline: the last point lifts the lower edge to y 30 in the middle,
                // above the brim's tips at 36. The badge below spans y 23 to 29 and so stays on
                // the hat.
                c.Outlined(Polygon(P(12, 36), P(48, 12), P(84, 36), P(48, 30)), Solid(Hex(0x1a1f26)), Ink, R(2));
                c.Fill(Circle(P(48, 26), R(3)), Hex(0xffc64d));
                Eyes(50, 8, Ink, 3);
                break;
            case Face.Pirate: // a bandana, an eyepatch and a scar
                Shoulders(Hex(0x3a2a1a));
                Head(52, 20, 22);
                c.Outlined(p => Math.Max(Ellipse(P(48, 40), R(22), R(16))(p), p.Y - 38 * k), Solid(Hex(0x1f7a3f)), Ink, R(2));
                // The strap passes the patch's top edge, at about y 44 where x is 40. Eyes paints
                // a pair, so the one open eye is drawn by hand below.
                c.Fill(Capsule(P(28, 46), P(68, 40), R(1.5f)), Ink);
                c.Fill(Circle(P(40, 50), R(6)), Ink);
                c.Fill(Circle(P(56, 50), R(3)), Ink);
                c.Fill(Capsule(P(54, 58), P(62, 66), R(1.2f)), Hex(0xb8485a));
                break;
            // Also taken by a value outside the enum. The body's top at y 68 stays clear of the
            // head's bottom at 58, as overlapping translucent shapes would show a denser patch.
            default: // nobody chosen yet: a plain silhouette
                c.Fill(In(Ellipse(P(48, 96), R(32), R(28))), Hex(0xffffff, 0.85f));
                c.Fill(Circle(P(48, 42), R(16)), Hex(0xffffff, 0.85f));
                break;
        }
        return c;
    }

    /// <summary>
    /// The kind picks the colours, the closed lid and the extras in ChestOf. Wood has no case of
    /// its own there and takes the fallbacks; closed Kraken and Daily chests share its lid shape
    /// and differ by colours and extras.
    /// </summary>
    public enum Chest { Wood, Gold, Rare, Legendary, Kraken, Daily, Gift }

    /// <summary>A chest; open, its lid stands raised behind it and light spills from inside.</summary>
    public static PixelCanvas ChestOf(Chest kind, bool open = false)
    {
        var c = new PixelCanvas(96, 96);
        var ctr = new Vector2(48, 52);
        // Finished and returned before open is read, so a gift looks the same either way.
        if (kind == Chest.Gift)
        {
            // a wrapped box, not a chest: square, a ribbon cross and a bow
            c.Outlined(RoundRect(16, 36, 64, 50, 6), Linear(new(0, 36), new(0, 86), Hex(0x7fd3ff), Hex(0x2470d6)), Ink, 3);
            // Four units wider than the box on each side and overlapping its top, so it must
            // follow the box.
            c.Outlined(RoundRect(12, 28, 72, 14, 4), Linear(new(0, 28), new(0, 42), Hex(0xa8e4ff), Hex(0x3f86d6)), Ink, 3);
            // One upright band centred on x 48, drawn after box and lid because it runs over both.
            // The bow's loops meet at the same x, and the knot goes last to hide the join.
            c.Fill(RoundRect(42, 28, 12, 58, 2), Hex(0xff5a7a));
            c.Outlined(Ellipse(new(36, 22), 12, 8), Solid(Hex(0xff5a7a)), Ink, 2.5f);
            c.Outlined(Ellipse(new(60, 22), 12, 8), Solid(Hex(0xff5a7a)), Ink, 2.5f);
            c.Fill(Circle(new(48, 26), 5), Hex(0xc8283a));
            return c;
        }
        (uint top, uint bottom, uint band, uint lockCol) = kind switch
        {
            Chest.Gold => (0xffe28au, 0xd08a10u, 0xfff2b0u, 0xc8283au),
            Chest.Rare => (0x7fb8e0u, 0x2a5a8au, 0xd9e2ecu, 0x5ec8ffu),
            Chest.Legendary => (0xc08affu, 0x5a1f9au, 0xffd34du, 0xff5ad8u),
            Chest.Kraken => (0x5fbf8au, 0x1f5a3au, 0x9fe8c0u, 0x5effd0u),
            Chest.Daily => (0xff9a7au, 0xb8343au, 0xffe28au, 0xffffffu),
            _ => (0xc0803au, 0x6b3a10u, 0x8a5a2au, 0xffd34du),
        };
        // Painted before the chest, which hides the inner part of the light. The rays stand 45
        // degrees apart; 46 plus their radius of 2 puts the right one's tip at x 96, the canvas
        // edge.
        if (kind == Chest.Legendary) { c.Glow(ctr, 48, Hex(0xd29bff, 0.55f)); for (int i = 0; i < 8; i++) { float a = i * MathF.Tau / 8; c.Fill(Capsule(ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 34, ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 46, 2), Hex(0xffe8a0, 0.8f)); } }
        // the lid's shape tells the kind: round (wood), crowned (gold), flat and riveted (rare), peaked (legendary)
        Sdf lid = open ? Polygon(new(18, 30), new(24, 6), new(72, 6), new(78, 30)) : kind switch
        {
            Chest.Gold => Union(RoundRect(14, 24, 68, 22, 6), Polygon(new(24, 26), new(30, 12), new(38, 24), new(48, 8), new(58, 24), new(66, 12), new(72, 26))),
            Chest.Rare => RoundRect(12, 26, 72, 20, 3),
            Chest.Legendary => Polygon(new(12, 46), new(18, 26), new(48, 12), new(78, 26), new(84, 46)),
            _ => RoundRect(14, 20, 68, 28, 13),
        };
        // The rare chest is wider and squarer, x 12 to 84, to line up with its flat lid; the
        // others span 14 to 82.
        var bodyShape = kind == Chest.Rare ? RoundRect(12, 44, 72, 42, 2) : RoundRect(14, 44, 68, 42, 6);
        // Open is tested before the kind when the lid is chosen, so open chests share one raised
        // lid and are told apart by colours, body and extras.
        if (open)
        {
            // the raised lid first, its dark inside facing us, then the glow rising out of the box
            c.Outlined(lid, Linear(new(0, 6), new(0, 30), Mix(Hex(bottom), Ink, 0.35f), Hex(bottom)), Ink, 3);
            c.Glow(new(48, 36), 40, Hex(band, 0.75f));
            // Five rays at 36, 63, 90, 117 and 144 degrees. The vector is subtracted because Y
            // grows downwards, so they fan upwards from the box.
            for (int i = 0; i < 5; i++) { float a = MathF.PI * (0.2f + 0.15f * i); c.Fill(Capsule(new(48, 42), new Vector2(48, 42) - new Vector2(MathF.Cos(a), MathF.Sin(a)) * 34, 2.2f), Hex(0xffffff, 0.7f)); }
        }
        // Placed between the two lids: it covers the feet of the light rays of an open chest, and
        // a closed lid painted afterwards overlaps its top edge.
        c.Outlined(bodyShape, Linear(new(0, 44), new(0, 86), Hex(top), Hex(bottom)), Ink, 3);
        if (open)
        {
            // A dark strip across the body's top edge reads as the inside, and the coins lie on
            // it, 11 apart and alternating between y 40 and 42.
            c.Fill(RoundRect(18, 38, 60, 12, 5), Mix(Hex(bottom), Ink, 0.5f));
            for (int i = 0; i < 5; i++) c.Outlined(Circle(new(26 + i * 11, 40 + (i % 2) * 2), 4.5f), Solid(Hex(0xffd34d)), Ink, 1.5f);
        }
        else c.Outlined(lid, Linear(new(0, 10), new(0, 46), Mix(Hex(top), C(1, 1, 1), 0.25f), Hex(bottom)), Ink, 3);
        // Keeps the part of the body within 3 units of x 24, a strip 6 wide that follows the
        // body's outline; the next line mirrors it at x 72.
        c.Fill(p => Math.Max(bodyShape(p), MathF.Abs(p.X - 24) - 3), Hex(band));
        c.Fill(p => Math.Max(bodyShape(p), MathF.Abs(p.X - 72) - 3), Hex(band));
        // Columns at x 20, 39, 58 and 77; the row at y 36 falls on the closed lid, the one at 78
        // on the body.
        if (kind == Chest.Rare) for (int i = 0; i < 4; i++) { c.Fill(Circle(new(20 + i * 19, 36), 2.4f), Hex(band)); c.Fill(Circle(new(20 + i * 19, 78), 2.4f), Hex(band)); }
        // Straddles the seam between lid and body, so it comes after both.
        c.Outlined(RoundRect(40, 40, 16, 18, 4), Solid(Hex(lockCol)), Ink, 2);
        if (kind == Chest.Kraken)
        {
            // a tentacle wound round the chest, suckers and all
            Sdf arm = p => MathF.Abs(p.Y - (62 + 14 * MathF.Sin(p.X * 0.09f))) - 5 + Math.Max(0, MathF.Abs(p.X - 48) - 44);
            // The arm is a sine wave 5 units thick each way, measured vertically, so it looks
            // thinner on the slopes. Beyond 44 units from the middle the added term tapers it: at
            // x 0 only 1 of those 5 is left. It follows the lock and so crosses over it.
            c.Outlined(arm, Solid(Hex(0x8a3fb8)), Ink, 2);
            // Repeats the arm's sine formula to sit on its centre line; alter both together.
            for (int i = 0; i < 6; i++) { float x = 14 + i * 14; c.Fill(Circle(new(x, 62 + 14 * MathF.Sin(x * 0.09f)), 2), Hex(0xe0a8ff)); }
        }
        if (kind == Chest.Daily)
        {
            // Goes last so that the disc covers the lid's right corner; with its outline it ends
            // at x 92, inside the canvas. The two strokes meet at its centre.
            c.Outlined(Circle(new(76, 22), 14), Solid(Hex(0xffffff)), Ink, 2);
            c.Fill(RoundRect(66, 8, 20, 7, 2), Hex(0xc8283a));
            c.Fill(Capsule(new(76, 16), new(76, 22), 1.6f), Ink); c.Fill(Capsule(new(76, 22), new(81, 26), 1.6f), Ink);
        }
        return c;
    }
}
