using Raylib_cs;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Host.Audio;
using Zeltor.Host.Demo;
using Zeltor.Host.Render;

namespace Zeltor.Host;

/// <summary>
/// The desktop program: a resizable portrait window with the game view letterboxed at 9:16, the
/// engine stepped at 60 frames a second with the window's input, the world and then the UI drawn into
/// a texture (so a screenshot of any frame is exact), and the engine's mix sent to the sound device.
/// Game time follows the wall clock in fixed steps (<see cref="FramePacer"/>); a scripted or counted run
/// takes one step a frame so that it plays the same on any machine.
/// </summary>
public sealed class HostApp
{
    public const float FrameTime = 1f / 60f;
    /// <summary>How long a frame may spend making textures of pictures painted ahead.</summary>
    public const double PumpBudgetMs = 2.0;
    private readonly HostOptions options;
    // the frame a screenshot was asked of, read from the window before it was shown
    private Image shot;
    private readonly WorldDrawer worldDrawer = new(SpriteArt.Paint);
    private readonly InputPoller input = new();
    private readonly HostAudio audio = new();
    private FontBank? fonts;
    private UiDrawer? uiDrawer;
    private ScriptRunner? script;
    private HostScriptDriver? scriptDriver;
    private readonly WindowState windowState = new();
    private readonly FramePacer pacer = new(stepLength: FrameTime);
    private HostStats? stats;
    private readonly HostLocalServers servers = new();
    private TimeSpan? firstFrameDrawn;

    public HostApp(HostOptions options) { this.options = options; }

    public int Run()
    {
        // a script that does not read stops the run before anything starts (the game's state on a worker among it)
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

        // the game's one world: every facade below and every flow the game starts reads this one
        World.Reset();
        Application.productName = "Zeltor";
        StartupMarks.Mark("world");

        StartupWarmup.Begin();
        StartupMarks.Mark("warm-up queued");
        // the faces are rasterised while the window opens; the first refresh below makes them textures
        fonts = new FontBank(FontBank.DefaultDir);
        fonts.BeginLoad(Resources.Roots);
        var host = Services(fonts, worldDrawer.Textures);
        var prepared = PrepareGame(host);
        StartupMarks.Mark("workers started");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Zeltor");
        Raylib.SetWindowMinSize(180, 320);
        // the stats run measures what a frame costs, so it does not wait for the next one
        Raylib.SetTargetFPS(options.Stats ? 0 : 60);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        StartupMarks.Mark("window open");

        int code = 0;
        try
        {
            fonts.Refresh();
            StartupMarks.Mark("fonts");
            worldDrawer.Fonts = fonts;
            uiDrawer = new UiDrawer(worldDrawer.Textures, fonts);
            audio.Open();
            StartupMarks.Mark("audio open");
            if (!Boot(host, prepared)) return 2;
            StartupMarks.Mark("game booted");
            // a scene opened directly has no load screen: its pictures are painted before its first frame
            worldDrawer.Textures.Pump(0);
            StartupMarks.Mark("pictures pumped");
            if (steps != null)
            {
                scriptDriver = new HostScriptDriver(this);
                script = new ScriptRunner(steps, scriptDriver);
            }
            pacer.OneStepPerFrame = options.Script != null || options.Frames.HasValue;
            if (options.Stats) stats = new HostStats();
            code = Loop();
        }
        finally
        {
            windowState.Closing();
            if (stats != null)
            {
                Console.WriteLine(stats.Summary());
                var tx = worldDrawer.Textures;
                Console.WriteLine(StartupMarks.Summary());
                if (firstFrameDrawn is { } first) Console.WriteLine($"stats: first frame drawn {first.TotalMilliseconds:F0} ms after the process started");
                Console.WriteLine($"stats: pictures painted ahead {tx.AheadProgress.asked}, painted at their first draw {tx.PaintedAtDraw}, waited for at their first draw {tx.WaitedAtDraw}");
            }
            Application.SendQuit();
            audio.Close();
            uiDrawer?.Unload();
            fonts?.Unload();
            worldDrawer.Unload();
            if (shot.Width > 0) Raylib.UnloadImage(shot);
            Raylib.CloseWindow();
        }
        return code;
    }

    /// <summary>What this program gives the game: its data folder, its fonts' widths, its pictures, sounds and stand-ins.</summary>
    private HostServices Services(FontBank fonts, SpriteTextures textures) => new()
    {
        DataDir = options.DataDir ?? DataPaths.DataDir,
        TextAdvance = fonts.Advance,
        // every sprite the game resolves (templates loading behind a load screen, mostly) starts painting
        // at once on a worker, so it is a texture before it is first drawn
        Sprites = key =>
        {
            if (string.IsNullOrEmpty(key)) return null;
            textures.PaintAhead(key);
            return new Sprite(key);
        },
        Sounds = ClipLibrary.Load,
        PaintProgress = () => textures.AheadProgress,
        Store = new StoreStandIn(),
        Analytics = new LocalAnalyticsClient(),
        Device = new DesktopDeviceServices(),
    };

    /// <summary>
    /// The game's context put in force and its state built (the player's record, the tables) on a worker,
    /// while this thread opens the window and makes the fonts; null where the host opens a scene of its own
    /// or one the game does not know, which boot as they did.
    /// </summary>
    private Task<GameContext>? PrepareGame(HostServices host)
    {
        if (options.Scene != null && !GameEntry.SceneNames.Contains(options.Scene, StringComparer.OrdinalIgnoreCase)) return null;
        return Task.Run(() =>
        {
            var context = GameContext.Live(servers, host);
            GameEntry.Install(context);
            GameEntry.BuildGameState();
            StartupMarks.Mark("game state built (worker)");
            return context;
        });
    }

    private bool Boot(HostServices host, Task<GameContext>? prepared)
    {
        // the host's own demo scenes come before the game's
        if (prepared == null && DemoScenes.TryLoad(options.Scene, servers, host)) return true;
        // booting puts the prepared context in force again (as it stands) and keeps the state built
        var context = prepared?.GetAwaiter().GetResult() ?? GameContext.Live(servers, host);
        StartupMarks.Mark("game state ready");
        var result = GameEntry.Boot(context, options.Scene);
        if (result == BootResult.UnknownScene)
        {
            Console.Error.WriteLine($"unknown scene '{options.Scene}'; known: {string.Join(", ", GameEntry.SceneNames.Concat(DemoScenes.Names))}");
            return false;
        }
        if (result == BootResult.NoGameScenes)
            AliveScene.Load();
        return true;
    }

    private int Loop()
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
            var view = Letterbox(ww, wh);
            Screen.width = (int)view.Width;
            Screen.height = (int)view.Height;

            input.Poll(view);
            windowState.Send();
            bool failed = false;
            if (script != null && !script.Finished)
            {
                scriptDriver!.Pump();
                try { script.Tick(); }
                catch (ArgumentException e) { Console.Error.WriteLine($"script: {e.Message}"); return 1; }
                failed = script.Failed != null;
            }
            stats?.BeginStep();
            // a failed script's screenshot is of the world as the failing step found it: no step more
            if (!failed) pacer.Tick();
            audio.Pump();
            worldDrawer.Textures.Pump(PumpBudgetMs);
            stats?.EndStepBeginDraw();
            if (frame == 0) StartupMarks.Mark("first step");
            uiDrawer!.Prepare();

            // the frame is drawn straight into the window: drawn into a texture and copied, every pixel
            // was written once more, a quarter of a frame's time where the pixels are drawn by software
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // bodies are drawn where they are at this frame's time, between physics steps too
            var physics = World.Current.FindSystem<PhysicsWorld2D>();
            physics?.BeginDrawPose();
            try { if (options.DrawDirect) DirectDraw.Draw(worldDrawer, view); else worldDrawer.Draw(view); }
            finally { physics?.EndDrawPose(); }
            stats?.WorldDrawn();
            if (frame == 0) StartupMarks.Mark("first world drawn");
            uiDrawer.Draw(view);
            // what a screenshot is asked of is read before the frame is shown, after which the window's
            // picture is no longer ours to read
            bool last = failed || Application.QuitRequested || (options.Frames.HasValue && frame + 1 >= options.Frames.Value);
            if (scriptDriver?.HasPending == true || (options.Screenshot != null && last)) Capture();
            stats?.UiDrawn();
            if (frame == 0) StartupMarks.Mark("first ui drawn");
            Raylib.EndDrawing();
            stats?.EndDraw();
            if (frame == 0)
            {
                StartupMarks.Mark("first frame on screen");
                if (stats != null) firstFrameDrawn = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                servers.FirstFrameDrawn();
            }
            if (failed)
            {
                Console.Error.WriteLine(script!.Failed);
                if (options.Screenshot != null) SaveScreenshot(options.Screenshot);
                return 1;
            }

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

    /// <summary>Reads the frame drawn so far from the window, for the screenshots asked of it.</summary>
    private void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        if (shot.Width > 0) Raylib.UnloadImage(shot);
        // read as shown: opaque, the right way up
        shot = Raylib.LoadImageFromScreen();
    }

    /// <summary>The largest 9:16 rectangle centred in the window.</summary>
    public static Rectangle Letterbox(int ww, int wh)
    {
        float w = ww, h = wh;
        if (w / h > 9f / 16f) w = h * 9f / 16f; else h = w * 16f / 9f;
        return new Rectangle((ww - w) / 2f, (wh - h) / 2f, w, h);
    }

    /// <summary>Saves the frame last read for a screenshot; a run whose last frame was not read (its window was closed) saves none.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (shot.Width == 0) { Console.Error.WriteLine($"screenshot: no frame was read for {full}"); return; }
        var img = Raylib.ImageCopy(shot);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        Console.WriteLine($"screenshot: {full}");
    }

    /// <summary>
    /// Tells the game when the window loses or regains focus and when it is minimised, restored or
    /// closed, as a phone tells an app that goes to the background: a pause saves the player's record,
    /// a regained focus checks the connection.
    /// </summary>
    private sealed class WindowState
    {
        private bool focused = true, minimised;

        public void Send()
        {
            bool f = Raylib.IsWindowFocused(), m = Raylib.IsWindowMinimized();
            if (f != focused) { focused = f; Application.SendFocus(f); }
            if (m != minimised) { minimised = m; Application.SendPause(m); }
        }

        /// <summary>A closing window pauses the game first, unless it was paused already.</summary>
        public void Closing()
        {
            if (minimised || Application.isQuitting) return;
            minimised = true;
            Application.SendPause(true);
        }
    }
}
