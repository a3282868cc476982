using Raylib_cs;
using System.Globalization;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Host.Render;
using Image = Zeltor.Engine.UI.Image;
using Transform = Zeltor.Engine.Transform;

namespace Zeltor.Host.Demo;

/// <summary>
/// The benchmark's canvas: 100 cells of five widgets each (frame, icon, two labels, a button), all on
/// screen, drawn by the host's UI pass into an off-screen target; and the same pictures and texts
/// drawn straight through Raylib as the baseline. Used by bench/ through reflection (it needs a window).
/// </summary>
public static class UiBenchCanvas
{
    private static RenderTexture2D target;
    private static FontBank? fonts;
    private static UiDrawer? drawer;
    private static WorldDrawer? world;
    private static readonly List<(string key, Rectangle rect)> plainImages = new();
    private static readonly List<(string text, Vector2 at, float size)> plainTexts = new();
    public static int WidgetCount { get; private set; }

    public static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "Zeltor UI bench");
        Raylib.SetTargetFPS(0);
        target = Raylib.LoadRenderTexture(540, 960);
        fonts = new FontBank(Path.Combine(Path.GetDirectoryName(typeof(UiBenchCanvas).Assembly.Location)!, "Fonts"));
        fonts.Refresh();
        TextMetrics.Advance = fonts.Advance;
        world = new WorldDrawer(SpriteArt.Paint);
        drawer = new UiDrawer(world.Textures, fonts);

        World.Reset();
        live = null;
        Screen.width = 540; Screen.height = 960;
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        WidgetCount = 0;
        for (int i = 0; i < 100; i++)
        {
            int col = i % 5, row = i / 5;
            var cell = Node(root.transform, "Cell" + i, new Vector2(-432 + col * 216, 900 - 45 - row * 94), new Vector2(200, 86), "UI/Frame_Row", Image.Type.Sliced);
            Node(cell.transform, "Icon", new Vector2(-66, 0), new Vector2(56, 56), i % 2 == 0 ? "Icon/Gold" : "Icon/Gem", Image.Type.Simple);
            Label(cell.transform, "Name", "Cell " + (i + 1), new Vector2(20, 18), new Vector2(120, 36));
            Label(cell.transform, "Value", (i * 137).ToString("N0", CultureInfo.CurrentCulture), new Vector2(20, -18), new Vector2(120, 36));
            var b = Node(cell.transform, "Btn", new Vector2(80, 0), new Vector2(30, 30), "UI/Btn_Green", Image.Type.Simple);
            b.gameObject.AddComponent<Button>();
        }
        World.Current.Step(1f / 60f);
        // the baseline draws what the UI pass drew, straight from a list
        plainImages.Clear(); plainTexts.Clear();
        foreach (var it in UISystem.Current.DrawItems)
        {
            var m = it.toScreen;
            var a = Vector2.Transform(new Vector2(it.rect.xMin, it.rect.yMax), m);
            var sz = new Vector2(it.rect.width * m.M11, it.rect.height * -m.M22);
            if (it.graphic is Image img && img.sprite != null) plainImages.Add((img.sprite.key, new Rectangle(a.X, a.Y, sz.X, sz.Y)));
            else if (it.graphic is TextGraphic t) plainTexts.Add((t.text, a, t.LaidOutSize * -m.M22));
        }
        Frame(); Baseline();
    }

    private static int n;
    private static Text? live;

    /// <summary>One UI frame: the layout, the draw list and the draw into the target.</summary>
    public static void Frame()
    {
        // something changes each frame, as in a live screen
        if (live != null) live.text = "Cell " + (n++ % 1000);
        UISystem.Current.Layout();
        drawer!.Prepare();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RaylibColor.Black);
        drawer.Draw(new Rectangle(0, 0, 540, 960));
        Raylib.EndTextureMode();
    }

    /// <summary>The same pictures and texts drawn by direct Raylib calls.</summary>
    public static void Baseline()
    {
        var font = fonts!.Get(FontBank.Face.Bold);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RaylibColor.Black);
        foreach (var (key, r) in plainImages)
        {
            var tex = world!.Textures.Get(key);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0, RaylibColor.White);
        }
        foreach (var (text, at, size) in plainTexts) Raylib.DrawTextEx(font, text, at, size, 0, RaylibColor.White);
        Raylib.EndTextureMode();
    }

    /// <summary>Only the engine side: layout and the draw list.</summary>
    public static void LayoutOnly() => UISystem.Current.Layout();

    public static void Close()
    {
        drawer?.Unload(); fonts?.Unload(); world?.Unload();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    private static RectTransform Node(Transform parent, string name, Vector2 pos, Vector2 size, string sprite, Image.Type type)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform();
        rt.sizeDelta = size; rt.anchoredPosition = pos;
        var img = go.AddComponent<Image>();
        img.sprite = new Sprite(sprite); img.type = type;
        WidgetCount++;
        return rt;
    }

    private static void Label(Transform parent, string name, string text, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform();
        rt.sizeDelta = size; rt.anchoredPosition = pos;
        var t = go.AddComponent<Text>();
        live ??= t;
        t.text = text; t.fontSize = 26; t.alignment = TextAnchor.MiddleLeft; t.fontStyle = FontStyle.Bold;
        WidgetCount++;
    }
}
