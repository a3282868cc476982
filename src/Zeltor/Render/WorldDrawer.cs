using System.Numerics;
using Raylib_cs;
using Zeltor.Engine;

namespace Zeltor.Host.Render;

/// <summary>Draws the world's renderers through the main camera into the game view.</summary>
public sealed class WorldDrawer
{
    private readonly List<Renderer> sorted = new(1024);
    public SpriteTextures Textures { get; } = new();

    /// <summary>World-to-view mapping of the current frame.</summary>
    public struct ViewMap
    {
        public Rectangle view;
        public Vector2 centre;
        public float ppu;   // view pixels per world unit
        public float angle;

        public Vector2 ToScreen(Vector3 p)
        {
            var d = new Vector2(p.X - centre.X, p.Y - centre.Y);
            if (angle != 0) d = d.Rotate(-angle);
            return new Vector2(view.X + view.Width / 2f + d.X * ppu, view.Y + view.Height / 2f - d.Y * ppu);
        }
    }

    public static RaylibColor ToRl(Zeltor.Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(Rectangle view)
    {
        var cam = Camera.main;
        var bg = cam?.backgroundColor ?? new Zeltor.Engine.Color(0.02f, 0.09f, 0.18f);
        Raylib.DrawRectangleRec(view, ToRl(bg));
        if (cam == null) return;

        var map = new ViewMap
        {
            view = view,
            centre = cam.ViewCentre.XY(),
            ppu = view.Height / (2f * cam.orthographicSize),
            angle = cam.ShakeAngle,
        };
        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        World.Current.GetSystem<RenderRegistry>().Sorted(sorted);
        foreach (var r in sorted)
        {
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s, map); break;
                case TextMesh t: DrawText(t, map); break;
            }
        }
        Raylib.EndScissorMode();
    }

    private void DrawSprite(SpriteRenderer s, in ViewMap map)
    {
        if (s.sprite == null || s.color.a <= 0.001f) return;
        var tr = s.transform;
        var scale = tr.lossyScale;
        var size = s.DrawSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * map.ppu;
        if (size.X < 0.5f || size.Y < 0.5f) return;
        var tex = Textures.Get(s.sprite.key);
        bool fx = s.flipX ^ scale.X < 0, fy = s.flipY ^ scale.Y < 0;
        var src = new Rectangle(0, 0, fx ? -tex.Width : tex.Width, fy ? -tex.Height : tex.Height);
        var at = map.ToScreen(tr.position);
        var pivot = s.sprite.pivot;
        var origin = new Vector2(pivot.X * size.X, (1f - pivot.Y) * size.Y);
        float rot = -QuaternionUtil.ZAngle(tr.rotation) + map.angle;
        Raylib.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, size.X, size.Y), origin, rot, ToRl(s.color));
    }

    private static void DrawText(TextMesh t, in ViewMap map)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        float px = MathF.Max(6f, t.characterSize * map.ppu * MathF.Abs(t.transform.lossyScale.Y));
        var font = Raylib.GetFontDefault();
        var size = Raylib.MeasureTextEx(font, t.text, px, px / 10f);
        var at = map.ToScreen(t.transform.position);
        int col = (int)t.anchor % 3, row = (int)t.anchor / 3;
        at.X -= size.X * col / 2f;
        at.Y -= size.Y * row / 2f;
        Raylib.DrawTextEx(font, t.text, at, px, px / 10f, ToRl(t.color));
    }

    public void Unload() => Textures.Unload();
}
