using System.Numerics;
using static Zeltor.Host.Render.PixelCanvas;

namespace Zeltor.Host.Render;

/// <summary>
/// The player's craft, seen from above with the nose up: ten submarines and six drones, each its own
/// outline (slim scout, twin hull, manta, armoured block, needle, saucer, trident, beetle, lens, whale)
/// so a player tells them apart by shape before colour. Hulls are light, because battle templates
/// tint them; the pictures in menus pass the same tint in.
/// </summary>
public static class VehicleArt
{
    private static readonly Vector4 Ink = Hex(0x0b1b2e);
    private static readonly Vector4 Glass = Hex(0x9ff3ff);

    private static Vector4 Tinted(Vector4 c, Vector4 tint) => new(c.X * tint.X, c.Y * tint.Y, c.Z * tint.Z, c.W);

    private sealed class Hull
    {
        public readonly PixelCanvas c;
        public readonly Vector4 tint;
        public Hull(int w, int h, Vector4 tint) { c = new PixelCanvas(w, h); this.tint = tint; }
        public Vector4 Light => Tinted(Hex(0xf2f6fa), tint);
        public Vector4 Mid => Tinted(Hex(0xb9c6d3), tint);
        public Vector4 Dark => Tinted(Hex(0x64788c), tint);
        public Vector4 Trim(uint rgb) => Tinted(Hex(rgb), tint);

        /// <summary>A hull shape shaded from its lit left to its shaded right, outlined.</summary>
        public void Body(Sdf s, float x0, float x1, float width = 3) => c.Outlined(s, Linear(new(x0, 0), new(x1, 0), Light, Dark), Ink, width);
        public void Part(Sdf s, Vector4 fill, float width = 2.5f) => c.Outlined(s, Solid(fill), Ink, width);
        public void Window(Vector2 at, float r)
        {
            c.Outlined(Circle(at, r), Radial(at - new Vector2(r * 0.3f, r * 0.3f), r * 1.4f, Hex(0xeaffff), Glass), Ink, 2);
        }
        public void Canopy(Vector2 at, float rx, float ry)
        {
            c.Outlined(Ellipse(at, rx, ry), Linear(new(0, at.Y - ry), new(0, at.Y + ry), Hex(0xe9f6ff), Hex(0x4f8fbf)), Ink, 2);
            c.Fill(Ellipse(at - new Vector2(rx * 0.3f, ry * 0.35f), rx * 0.3f, ry * 0.35f), C(1, 1, 1, 0.55f));
        }
        public void Jet(Vector2 at, float r) { c.Glow(at, r * 2.2f, Hex(0x9fe8ff, 0.55f)); c.Fill(Circle(at, r * 0.6f), Hex(0xeaffff)); }
        public void Sheen(Sdf s) => c.Fill(s, C(1, 1, 1, 0.22f));
    }

    /// <summary>Submarine 1 to 10.</summary>
    public static PixelCanvas Ship(int model, Vector4 tint)
    {
        var h = new Hull(128, 160, tint);
        var c = h.c;
        switch (model)
        {
            case 1: // scout: one slim torpedo, a cross of small tail fins, a bubble canopy at the nose
                h.Part(Polygon(new(64, 118), new(34, 146), new(64, 138), new(94, 146)), h.Trim(0x4fc3ff));
                h.Body(Ellipse(new(64, 76), 21, 68), 43, 85);
                h.Sheen(Ellipse(new(56, 70), 5, 44));
                h.Canopy(new(64, 38), 11, 16);
                h.Part(RoundRect(60, 96, 8, 30, 4), h.Trim(0x4fc3ff));
                h.Jet(new(64, 148), 7);
                break;
            case 2: // twin hull: two long floats joined by a deck with the bridge
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = 64 + s * 30;
                    h.Body(Ellipse(new(x, 80), 16, 64), x - 16, x + 16);
                    h.Sheen(Ellipse(new(x - 5, 70), 4, 38));
                    h.Window(new(x, 36), 6);
                    h.Jet(new(x, 148), 6);
                }
                h.Part(RoundRect(40, 62, 48, 46, 10), h.Trim(0xffc65c));
                h.Canopy(new(64, 80), 13, 15);
                break;
            case 3: // manta: one wide delta wing with a tail spine
                h.Part(Capsule(new(64, 100), new(64, 156), 4), h.Dark);
                var manta = Polygon(new(64, 10), new(90, 52), new(124, 108), new(96, 112), new(64, 98), new(32, 112), new(4, 108), new(38, 52));
                h.Body(manta, 10, 118);
                h.c.Fill(Polygon(new(64, 16), new(80, 56), new(64, 84), new(48, 56)), C(1, 1, 1, 0.25f));
                h.Part(Polygon(new(52, 14), new(44, 4), new(56, 20)), h.Mid, 2);
                h.Part(Polygon(new(76, 14), new(84, 4), new(72, 20)), h.Mid, 2);
                h.Canopy(new(64, 52), 10, 14);
                h.Jet(new(44, 108), 5); h.Jet(new(84, 108), 5);
                break;
            case 4: // armoured block: broad, blunt, banded plates and four portholes
                var block = RoundRect(16, 14, 96, 134, 12);
                h.Body(block, 22, 106, 4);
                for (int i = 0; i < 3; i++) c.Fill(p => Math.Max(block(p), MathF.Abs(p.Y - (58 + i * 30)) - 2), Alpha(Ink, 0.6f));
                for (int i = 0; i < 4; i++) h.Window(new(i % 2 == 0 ? 44 : 84, i < 2 ? 72 : 102), 7);
                h.Part(RoundRect(46, 26, 36, 24, 8), h.Trim(0x8be08b));
                h.Jet(new(46, 148), 6); h.Jet(new(82, 148), 6);
                break;
            case 5: // needle: very long and thin, canards near the nose, swept fins far back
                h.Part(Polygon(new(58, 98), new(14, 150), new(30, 152), new(60, 128)), h.Trim(0xff9040));
                h.Part(Polygon(new(70, 98), new(114, 150), new(98, 152), new(68, 128)), h.Trim(0xff9040));
                h.Part(Polygon(new(58, 40), new(38, 58), new(58, 56)), h.Mid, 2);
                h.Part(Polygon(new(70, 40), new(90, 58), new(70, 56)), h.Mid, 2);
                h.Body(Polygon(new(64, 2), new(76, 40), new(76, 140), new(64, 152), new(52, 140), new(52, 40)), 52, 76);
                h.Canopy(new(64, 64), 7, 14);
                h.Jet(new(64, 152), 6);
                break;
            case 6: // saucer: a disc with a rim ring, a short nose and three thrusters
                h.Part(RoundRect(56, 8, 16, 40, 8), h.Mid);
                h.Body(Circle(new(64, 88), 54), 14, 118);
                c.Fill(Ring(new(64, 88), 42, 4), Alpha(h.Trim(0xff70c0), 0.9f));
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    h.Window(new Vector2(64, 88) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 48, 3.5f);
                }
                h.Canopy(new(64, 88), 20, 20);
                h.Jet(new(44, 140), 5); h.Jet(new(64, 144), 5); h.Jet(new(84, 140), 5);
                break;
            case 7: // trident: three prongs forward from a wide stern
                h.Body(Polygon(new(64, 4), new(74, 30), new(74, 120), new(54, 120), new(54, 30)), 54, 74);
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = 64 + s * 38;
                    h.Body(Polygon(new(x, 30), new(x + 8, 52), new(x + 8, 118), new(x - 8, 118), new(x - 8, 52)), x - 8, x + 8, 2.5f);
                }
                h.Body(RoundRect(16, 100, 96, 44, 18), 16, 112);
                h.Canopy(new(64, 118), 14, 12);
                h.Window(new(26, 60), 4); h.Window(new(102, 60), 4);
                h.Jet(new(36, 148), 5); h.Jet(new(92, 148), 5);
                break;
            case 8: // beetle: a domed shell split down the middle, with mandibles at the front
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = 64 + s * 22;
                    h.Part(Polygon(new(64 + s * 10, 34), new(x + s * 14, 4), new(x + s * 22, 20), new(64 + s * 22, 44)), h.Dark);
                }
                h.Body(Ellipse(new(64, 90), 42, 60), 22, 106, 4);
                c.Fill(Capsule(new(64, 40), new(64, 146), 2.5f), Ink);
                c.Fill(Ellipse(new(44, 80), 12, 30), C(1, 1, 1, 0.2f));
                c.Fill(Ellipse(new(84, 80), 12, 30), C(1, 1, 1, 0.1f));
                for (int i = 0; i < 3; i++) { h.Window(new(36, 70 + i * 22), 4); h.Window(new(92, 70 + i * 22), 4); }
                h.Canopy(new(64, 40), 16, 11);
                break;
            case 9: // lens: a hexagonal body behind a great round lens, blades on the flanks
                h.Part(Polygon(new(40, 60), new(2, 150), new(40, 120)), h.Mid);
                h.Part(Polygon(new(88, 60), new(126, 150), new(88, 120)), h.Mid);
                h.Body(Polygon(new(64, 28), new(92, 48), new(92, 124), new(64, 152), new(36, 124), new(36, 48)), 36, 92);
                c.Glow(new(64, 56), 40, Hex(0x8fe9ff, 0.5f));
                c.Outlined(Circle(new(64, 56), 26), Radial(new(56, 48), 34, Hex(0xffffff), Hex(0x4fb6ff)), Ink, 3);
                c.Fill(Ring(new(64, 56), 18, 2), C(1, 1, 1, 0.6f));
                h.Window(new(48, 108), 5); h.Window(new(80, 108), 5);
                h.Jet(new(64, 148), 7);
                break;
            default: // whale: a great round-headed hull, dorsal spines and a tail fluke
                h.Part(Polygon(new(64, 122), new(18, 156), new(40, 142), new(64, 150), new(88, 142), new(110, 156)), h.Dark);
                h.Body(p => Math.Min(Ellipse(new(64, 66), 44, 56)(p), Ellipse(new(64, 104), 24, 34)(p)), 20, 108, 3.5f);
                for (int i = 0; i < 4; i++) h.Part(Polygon(new(64, 54 + i * 18), new(58, 66 + i * 18), new(70, 66 + i * 18)), h.Trim(0x9090a0), 1.5f);
                h.Window(new(40, 44), 5); h.Window(new(88, 44), 5);
                h.Canopy(new(64, 28), 18, 10);
                c.Fill(Ellipse(new(46, 70), 8, 26), C(1, 1, 1, 0.2f));
                break;
        }
        return c;
    }

    /// <summary>Drone 1 to 6 (Ocir, Spit, Bolt, Aper, Wind, Slayer), and the small units some of them release.</summary>
    public static PixelCanvas Drone(int model, Vector4 tint)
    {
        var h = new Hull(96, 96, tint);
        var c = h.c;
        var ctr = new Vector2(48, 50);
        switch (model)
        {
            case 1: // an eye in an orb between two swept wings
                h.Part(Polygon(new(40, 44), new(4, 74), new(16, 80), new(44, 62)), h.Trim(0x7fd3ff));
                h.Part(Polygon(new(56, 44), new(92, 74), new(80, 80), new(52, 62)), h.Trim(0x7fd3ff));
                h.Body(Circle(ctr, 24), 24, 72);
                c.Glow(new(48, 46), 14, Hex(0xfff38a, 0.8f));
                c.Fill(Circle(new(48, 46), 6), Hex(0xfffbe0));
                break;
            case 2: // a hexagonal pod with two barrels forward
                h.Part(RoundRect(30, 4, 10, 40, 4), h.Dark); h.Part(RoundRect(56, 4, 10, 40, 4), h.Dark);
                h.Body(Regular(ctr, 30, 6, 0), 18, 78);
                c.Fill(Regular(ctr, 16, 6, 0), Alpha(h.Trim(0xff8a3d), 0.9f));
                c.Fill(Circle(ctr, 5), Hex(0xfff0c0));
                break;
            case 3: // an arrowhead with two charged prongs
                h.Part(Capsule(new(28, 26), new(20, 4), 4), h.Trim(0xffe14d)); h.Part(Capsule(new(68, 26), new(76, 4), 4), h.Trim(0xffe14d));
                c.Glow(new(20, 6), 10, Hex(0xfff38a, 0.9f)); c.Glow(new(76, 6), 10, Hex(0xfff38a, 0.9f));
                h.Body(Polygon(new(48, 8), new(86, 84), new(48, 68), new(10, 84)), 10, 86);
                c.Fill(Polygon(new(48, 22), new(58, 44), new(46, 44), new(52, 62), new(38, 40), new(48, 40)), Hex(0xfff38a));
                break;
            case 4: // a crab: flat body, two claws reaching forward
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = 48 + s * 30;
                    h.Part(Capsule(new(48 + s * 18, 54), new(x, 26), 5), h.Mid);
                    h.Part(p => Math.Max(Circle(new(x, 20), 12)(p), -Circle(new(x, 8), 7)(p)), h.Trim(0xff6a6a));
                }
                h.Body(Ellipse(new(48, 60), 26, 20), 22, 74);
                c.Fill(Circle(new(40, 54), 3.5f), Ink); c.Fill(Circle(new(56, 54), 3.5f), Ink);
                break;
            case 5: // a fan: four rotor discs round a small hub
                for (int i = 0; i < 4; i++)
                {
                    var at = ctr + new Vector2(i % 2 == 0 ? -24 : 24, i < 2 ? -24 : 24);
                    h.Part(Capsule(ctr, at, 4), h.Dark, 2);
                    c.Outlined(Circle(at, 15), Solid(Alpha(h.Trim(0x9fe8ff), 0.45f)), Alpha(Ink, 0.8f), 2);
                    c.Fill(Capsule(at - new Vector2(12, 3), at + new Vector2(12, 3), 2.5f), Alpha(h.Light, 0.9f));
                }
                h.Body(Circle(ctr, 13), 35, 61);
                c.Fill(Circle(ctr, 5), Hex(0xff5ad8));
                break;
            case 6: // a blade star: four curved blades round a core
                h.Body(p =>
                {
                    float best = 99;
                    for (int i = 0; i < 4; i++)
                    {
                        float a = i * MathF.PI / 2;
                        var d = new Vector2(MathF.Cos(a), MathF.Sin(a)); var n = new Vector2(-d.Y, d.X);
                        best = Math.Min(best, Polygon(ctr + n * 8, ctr + d * 44 + n * 10, ctr + d * 30 - n * 6, ctr - n * 6)(p));
                    }
                    return best;
                }, 8, 88, 2.5f);
                c.Outlined(Circle(ctr, 12), Radial(ctr, 14, Hex(0xffffff), h.Trim(0xb06bff)), Ink, 2.5f);
                break;
            case 7: // a gunner: a small pod with one barrel
                h.Part(RoundRect(42, 6, 12, 40, 5), h.Dark);
                h.Body(Circle(ctr, 22), 26, 70);
                c.Fill(Circle(ctr, 6), Hex(0xff8a3d));
                break;
            case 8: // an arm: a jointed limb with a gun at the end
                h.Part(Capsule(new(48, 88), new(48, 40), 9), h.Mid);
                h.Part(Circle(new(48, 64), 11), h.Dark);
                h.Part(RoundRect(40, 6, 16, 40, 5), h.Trim(0xff6a6a));
                break;
            default: // a unit: a small spark cell
                c.Glow(ctr, 40, Hex(0xff5ad8, 0.5f));
                h.Body(Regular(ctr, 22, 4, 45), 26, 70);
                c.Fill(Circle(ctr, 6), Hex(0xfff0ff));
                break;
        }
        return c;
    }

    /// <summary>The add-ons some submarines carry beside the hull: side pods, fins and wings.</summary>
    public static PixelCanvas ShipPart(string kind, Vector4 tint)
    {
        var h = new Hull(80, 100, tint);
        switch (kind)
        {
            case "pod":
                h.Body(Ellipse(new(40, 50), 18, 40), 22, 58);
                h.Window(new(40, 30), 6);
                h.Jet(new(40, 92), 5);
                break;
            case "fin":
                h.Body(Polygon(new(40, 6), new(70, 86), new(40, 70), new(10, 86)), 10, 70);
                h.c.Fill(Capsule(new(40, 14), new(40, 66), 2), Alpha(Ink, 0.5f));
                break;
            default:
                h.Body(Polygon(new(36, 8), new(76, 60), new(70, 92), new(40, 70), new(6, 80)), 6, 76);
                h.Sheen(Polygon(new(36, 16), new(60, 52), new(40, 56)));
                break;
        }
        return h.c;
    }

    private static Sdf Regular(Vector2 ctr, float r, int sides, float rotDeg)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotDeg + i * 360f / sides - 90f) * MathF.PI / 180f;
            v[i] = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }
}
