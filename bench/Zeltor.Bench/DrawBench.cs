using BenchmarkDotNet.Attributes;
using Raylib_cs;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Host.Render;

namespace Zeltor.Bench;

/// <summary>
/// The host drawing 5,000 sprites (bullets and enemies of 8 pictures, turned and scaled, some under a
/// parent) into a 540 x 960 target, against Raylib drawing the same textures at the same places directly:
/// once in the order the host chooses (pictures together) and once in spawn order (pictures interleaved).
/// Needs a window: run it under Xvfb (xvfb-run -a) on a machine without a screen. With
/// <see cref="Tiny"/> the view is zoomed out until every sprite covers a few pixels, so filling pixels
/// (a software renderer's main cost under Xvfb) drops out and what is left is the cost of issuing the draws.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class DrawBench
{
    private const int N = 5000;

    [Params(false, true)]
    public bool Tiny;
    private World world = null!;
    private WorldDrawer drawer = null!;
    private RenderTexture2D target;
    private WorldDrawer.ViewMap map;
    private Texture2D[] texBySprite = null!;
    private Rectangle[] dst = null!;
    private float[] rot = null!;
    private Texture2D[] texSorted = null!;
    private Rectangle[] dstSorted = null!;
    private float[] rotSorted = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") == null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
            throw new InvalidOperationException("the drawing benchmark needs a screen: run it under xvfb-run -a");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "draw bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened for the drawing benchmark");
        target = Raylib.LoadRenderTexture(540, 960);
        world = World.Reset();
        drawer = new WorldDrawer(painter: null);
        var sprites = new Sprite[8];
        for (int k = 0; k < 8; k++) sprites[k] = new Sprite(k < 6 ? "bullet/Bullet" + k : "enemy/Monster" + k, new Vector2(k < 6 ? 0.25f : 0.9f, k < 6 ? 0.25f : 0.9f));
        var holder = new GameObject("HolderBulletEnemy").transform;
        var rng = new Random(3);
        var rends = new SpriteRenderer[N];
        for (int i = 0; i < N; i++)
        {
            var go = new GameObject("s");
            if (i % 4 == 0) go.transform.SetParent(holder, false);
            go.transform.position = new Vector3((float)(rng.NextDouble() * 6.75 - 3.375), (float)(rng.NextDouble() * 12 - 6), 0);
            go.transform.rotation = QuaternionUtil.AngleZ((float)(rng.NextDouble() * 360));
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprites[rng.Next(8)];
            rends[i] = sr;
        }
        map = new WorldDrawer.ViewMap { view = new Rectangle(0, 0, 540, 960), centre = Vector2.Zero, ppu = Tiny ? 4f : 80f, angle = 0f };
        map.Prepare();
        // warm up: textures made, order settled
        HostDrawer();

        // the same draws, laid out for Raylib directly
        texBySprite = new Texture2D[N]; dst = new Rectangle[N]; rot = new float[N];
        for (int i = 0; i < N; i++)
        {
            var sr = rends[i];
            var tex = drawer.Textures.Get(sr.sprite!.key);
            var at = map.ToScreen(sr.transform.position);
            float w = sr.DrawSize.X * map.ppu, h = sr.DrawSize.Y * map.ppu;
            texBySprite[i] = tex;
            dst[i] = new Rectangle(at.X, at.Y, w, h);
            rot[i] = -QuaternionUtil.ZAngle(sr.transform.rotation);
        }
        var order = Enumerable.Range(0, N).OrderBy(i => texBySprite[i].Id).ThenBy(i => i).ToArray();
        texSorted = order.Select(i => texBySprite[i]).ToArray();
        dstSorted = order.Select(i => dst[i]).ToArray();
        rotSorted = order.Select(i => rot[i]).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        drawer.Unload();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void RaylibDirectGrouped() => Direct(texSorted, dstSorted, rotSorted);

    [Benchmark]
    public void RaylibDirectSpawnOrder() => Direct(texBySprite, dst, rot);

    private void Direct(Texture2D[] tex, Rectangle[] d, float[] r)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var white = Raylib_cs.Color.White;
        for (int i = 0; i < tex.Length; i++)
        {
            var t = tex[i];
            var rect = d[i];
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect, new Vector2(rect.Width / 2, rect.Height / 2), r[i], white);
        }
        Raylib.EndTextureMode();
    }

    [Benchmark]
    public void HostDrawer()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        drawer.DrawRenderers(world.GetSystem<RenderRegistry>().Items, map);
        Raylib.EndTextureMode();
    }
}
