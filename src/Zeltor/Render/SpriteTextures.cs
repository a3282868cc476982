using Raylib_cs;

namespace Zeltor.Host.Render;

/// <summary>
/// One texture per sprite key. A key can be painted ahead (<see cref="PaintAhead"/>): its picture is
/// painted on a worker thread and made a texture at the next <see cref="Pump"/>, so a sprite the game
/// resolved while loading is ready before its first draw. A key drawn before that waits for its worker,
/// and a key nobody asked for ahead is painted at first use. Keys nobody drew get a placeholder whose
/// shape and colour come from the key, so a missing picture is visible but never breaks a frame.
/// </summary>
public sealed class SpriteTextures
{
    private readonly Dictionary<string, Texture2D> cache = new(StringComparer.Ordinal);
    // keys painting or painted on a worker, not yet made textures (asked for from any thread, under the lock)
    private readonly Dictionary<string, Task<Image?>> ahead = new(StringComparer.Ordinal);
    private readonly List<string> done = new();
    private readonly object gate = new();
    private int asked, finished;

    /// <summary>Draws the picture for a key, or answers null to fall back to the placeholder; none draws placeholders only.</summary>
    private readonly Func<string, Image?>? Painter;

    public SpriteTextures(Func<string, Image?>? painter) { Painter = painter; }

    /// <summary>Keys asked to be painted ahead so far, and how many of them are textures now.</summary>
    public (int finished, int asked) AheadProgress { get { lock (gate) return (finished, asked); } }

    /// <summary>Pictures a draw had to paint itself, and those it had to wait for a worker to finish: each is a frame's hitch.</summary>
    public int PaintedAtDraw { get; private set; }
    public int WaitedAtDraw { get; private set; }

    /// <summary>Keys painting ahead that are not textures yet.</summary>
    public int Pending { get { lock (gate) return ahead.Count; } }

    /// <summary>Starts painting a key on a worker thread, unless it is a texture or on its way already.</summary>
    public void PaintAhead(string key)
    {
        if (string.IsNullOrEmpty(key) || Painter is not { } painter) return;
        lock (gate)
        {
            if (cache.ContainsKey(key) || ahead.ContainsKey(key)) return;
            asked++;
            ahead[key] = Task.Run(() => painter(key));
        }
    }

    /// <summary>
    /// Makes textures of the pictures the workers have finished, for up to <paramref name="budgetMs"/>
    /// milliseconds (at least one), so no frame pays for many at once; 0 waits for every one.
    /// </summary>
    public void Pump(double budgetMs)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        done.Clear();
        lock (gate)
        {
            if (ahead.Count == 0) return;
            foreach (var (key, task) in ahead)
                if (budgetMs <= 0 || task.IsCompleted) done.Add(key);
        }
        foreach (var key in done)
        {
            Make(key, drawing: false);
            if (budgetMs > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds >= budgetMs) break;
        }
    }

    /// <summary>The texture of a key; on the main thread only.</summary>
    public Texture2D Get(string key) => cache.TryGetValue(key, out var t) ? t : Make(key, drawing: true);

    private Texture2D Make(string key, bool drawing)
    {
        if (cache.TryGetValue(key, out var t)) return t;
        Image? painted;
        Task<Image?>? task;
        lock (gate) { if (ahead.Remove(key, out task)) finished++; }
        if (drawing)
        {
            if (task == null) PaintedAtDraw++;
            else if (!task.IsCompleted) WaitedAtDraw++;
        }
        if (task != null)
        {
            try { painted = task.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                Zeltor.Engine.Log.Warning($"painting sprite key '{key}' failed: {e.Message}");
                painted = null;
            }
        }
        else painted = Painter?.Invoke(key);
        // a key no painter knows is a missing picture: said once, then drawn as the labelled placeholder
        if (painted == null) Zeltor.Engine.Log.Warning($"no picture for sprite key '{key}': drawn as a placeholder");
        Image img = painted ?? Placeholder(key);
        t = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        // clamped, so a picture that runs out of its frame on one side does not bleed onto the other
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        Raylib.UnloadImage(img);
        lock (gate) cache[key] = t;
        return t;
    }

    public static uint Hash(string key)
    {
        uint h = 2166136261;
        foreach (char c in key) { h ^= c; h *= 16777619; }
        return h;
    }

    public static Image Placeholder(string key)
    {
        const int S = 64;
        uint h = Hash(key);
        var img = Raylib.GenImageColor(S, S, new Raylib_cs.Color(0, 0, 0, 0));
        var c = Zeltor.Engine.Color.HSVToRGB((h & 0xFFFF) / 65535f, 0.55f, 0.95f);
        var fill = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
        var edge = new Raylib_cs.Color((byte)(c.R8 / 2), (byte)(c.G8 / 2), (byte)(c.B8 / 2), (byte)255);
        switch ((h >> 16) % 4)
        {
            case 0:
                Raylib.ImageDrawCircle(ref img, S / 2, S / 2, S / 2 - 1, edge);
                Raylib.ImageDrawCircle(ref img, S / 2, S / 2, S / 2 - 5, fill);
                break;
            case 1:
                Raylib.ImageDrawRectangle(ref img, 2, 2, S - 4, S - 4, edge);
                Raylib.ImageDrawRectangle(ref img, 6, 6, S - 12, S - 12, fill);
                break;
            case 2:
                Raylib.ImageDrawTriangle(ref img, new(S / 2f, 2), new(2, S - 2), new(S - 2, S - 2), edge);
                Raylib.ImageDrawTriangle(ref img, new(S / 2f, 10), new(9, S - 6), new(S - 9, S - 6), fill);
                break;
            default:
                Raylib.ImageDrawTriangle(ref img, new(S / 2f, 1), new(1, S / 2f), new(S - 1, S / 2f), edge);
                Raylib.ImageDrawTriangle(ref img, new(1, S / 2f), new(S / 2f, S - 1), new(S - 1, S / 2f), edge);
                Raylib.ImageDrawCircle(ref img, S / 2, S / 2, S / 4, fill);
                break;
        }
        // the key's initial, so a placeholder says what it stands for
        string label = key.Length > 0 ? key[key.LastIndexOf('/') + 1 < key.Length ? key.LastIndexOf('/') + 1 : 0].ToString().ToUpperInvariant() : "?";
        Raylib.ImageDrawText(ref img, label, S / 2 - 6, S / 2 - 10, 20, Raylib_cs.Color.White);
        return img;
    }

    public void Unload()
    {
        lock (gate)
        {
            foreach (var task in ahead.Values)
            {
                try { if (task.GetAwaiter().GetResult() is { } img) Raylib.UnloadImage(img); }
                catch (Exception) { /* a failed painting holds no picture */ }
            }
            ahead.Clear();
        }
        foreach (var t in cache.Values) Raylib.UnloadTexture(t);
        cache.Clear();
    }
}
