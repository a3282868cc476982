using Raylib_cs;
using Zeltor.Engine;
using Zeltor.Host.Render;

namespace Zeltor.Host;

/// <summary>
/// A yardstick for --stats runs (--draw-direct): the world's sprites drawn with one plain Raylib call
/// each, at their places and turns, in registry order; no sorting, particles, lines or text. What the
/// host's drawer costs beyond this is its own overhead.
/// </summary>
public static class DirectDraw
{
    public static int Draw(WorldDrawer drawer, Rectangle screen)
    {
        var cam = Camera.main;
        if (cam == null) return 0;
        var map = new WorldDrawer.ViewMap
        {
            view = screen,
            centre = cam.ViewCentre.XY(),
            ppu = screen.Height / (2f * cam.orthographicSize),
            angle = 0f,
        };
        map.Prepare();
        Raylib.DrawRectangleRec(screen, WorldDrawer.ToRl(cam.backgroundColor));
        var white = Raylib_cs.Color.White;
        var items = World.Current.GetSystem<RenderRegistry>().Items;
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not SpriteRenderer { enabled: true, sprite: { } sprite } sr) continue;
            var tex = drawer.Textures.Get(sprite.key);
            var at = map.ToScreen(sr.transform.position);
            var size = sr.DrawSize * map.ppu;
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at.X, at.Y, size.X, size.Y),
                size / 2, -QuaternionUtil.ZAngle(sr.transform.rotation), white);
            n++;
        }
        return n;
    }
}
