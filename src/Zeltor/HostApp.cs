using System.Numerics;
using Raylib_cs;
using Zeltor.Engine;
using Zeltor.Host.Audio;
using Zeltor.Host.Demo;
using Zeltor.Host.Render;

namespace Zeltor.Host;

/// <summary>
/// The desktop program: a resizable portrait window with the game view letterboxed at 9:16, the
/// engine stepped at 60 frames a second with the window's input, the world and then the UI drawn into
/// a texture (so a screenshot of any frame is exact), and the engine's mix sent to the sound device.
/// </summary>
public sealed class HostApp
{
    public const float FrameTime = 1f / 60f;
    private readonly HostOptions options;
    private RenderTexture2D target;
    private readonly WorldDrawer worldDrawer = new();
    private readonly InputPoller input = new();
    private readonly HostAudio audio = new();
    private FontBank? fonts;
    private UiDrawer? uiDrawer;
    private ScriptRunner? script;
    private HostScriptDriver? scriptDriver;

    public HostApp(HostOptions options) { this.options = options; }

    public int Run()
    {
        Application.productName = "Zeltor";
        if (options.DataDir != null) DataPaths.SetDataDir(options.DataDir);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Zeltor");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"

        List<ScriptStep>? steps = null;
        if (options.Script != null)
        {
            try { steps = ScriptParser.Parse(File.ReadAllText(options.Script)); }
            catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{options.Script}: {e.Message}");
                return 2;
            }
        }

        int code = 0;
        try
        {
            fonts = new FontBank(FontBank.DefaultDir);
            fonts.PreloadFrom(Resources.Roots);
            fonts.Refresh();
            Zeltor.Engine.UI.TextMetrics.Advance = fonts.Advance;
            worldDrawer.Fonts = fonts;
            uiDrawer = new UiDrawer(worldDrawer.Textures, fonts);
            SpriteTextures.Painter = SpriteArt.Paint;
            Resources.AudioProvider = ClipLibrary.Load;
            audio.Open();
            if (!Boot()) return 2;
            if (steps != null)
            {
                scriptDriver = new HostScriptDriver(this);
                script = new ScriptRunner(steps, scriptDriver);
            }
            code = Loop();
        }
        finally
        {
            Application.SendQuit();
            audio.Close();
            uiDrawer?.Unload();
            fonts?.Unload();
            worldDrawer.Unload();
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return code;
    }

    private bool Boot()
    {
        // the host's own demo scenes come before the game's
        if (DemoScenes.TryLoad(options.Scene)) return true;
        var result = Zeltor.Game.GameEntry.Boot(options.Scene, new HostLocalServers());
        if (result == Zeltor.Game.BootResult.UnknownScene)
        {
            Console.Error.WriteLine($"unknown scene '{options.Scene}'; known: {string.Join(", ", Zeltor.Game.GameEntry.SceneNames.Concat(DemoScenes.Names))}");
            return false;
        }
        if (result == Zeltor.Game.BootResult.NoGameScenes)
            AliveScene.Load();
        return true;
    }

    private int Loop()
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
            EnsureTarget(ww, wh);
            var view = Letterbox(ww, wh);
            Screen.width = (int)view.Width;
            Screen.height = (int)view.Height;

            input.Poll(view);
            if (script != null && !script.Finished)
            {
                scriptDriver!.Pump();
                try { script.Tick(); }
                catch (ArgumentException e) { Console.Error.WriteLine($"script: {e.Message}"); return 1; }
                if (script.Failed != null)
                {
                    Console.Error.WriteLine(script.Failed);
                    if (options.Screenshot != null) SaveScreenshot(options.Screenshot);
                    return 1;
                }
            }
            World.Current.Step(FrameTime);
            audio.Pump();
            uiDrawer!.Prepare();

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            worldDrawer.Draw(view);
            uiDrawer.Draw(view);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // render textures are stored upside down
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndDrawing();

            frame++;
            scriptDriver?.TakePending();
            if (options.Frames.HasValue && frame >= options.Frames.Value)
            {
                if (options.Screenshot != null) SaveScreenshot(options.Screenshot);
                return 0;
            }
        }
        // a scripted run that quits keeps its last frame too
        if (script != null && options.Screenshot != null && frame > 0) SaveScreenshot(options.Screenshot);
        return 0;
    }

    private void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
    }

    /// <summary>The largest 9:16 rectangle centred in the window.</summary>
    public static Rectangle Letterbox(int ww, int wh)
    {
        float w = ww, h = wh;
        if (w / h > 9f / 16f) w = h * 9f / 16f; else h = w * 16f / 9f;
        return new Rectangle((ww - w) / 2f, (wh - h) / 2f, w, h);
    }

    public void SaveScreenshot(string path)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        // what is on screen is opaque; keep the picture so, whatever alpha the UI left in the target
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        Console.WriteLine($"screenshot: {full}");
    }
}
