using Raylib_cs;

namespace Zeltor.Host.Render;

/// <summary>
/// One texture per sprite key, made at first use. Keys nobody drew get a placeholder whose shape and
/// colour come from the key, so a missing picture is visible but never breaks a frame.
/// </summary>
public sealed class SpriteTextures
{
    private readonly Dictionary<string, Texture2D> cache = new(StringComparer.Ordinal);

    /// <summary>Draws the picture for a key, or answers false to fall back to the placeholder.</summary>
    public static Func<string, Image?>? Painter { get; set; }

    public Texture2D Get(string key)
    {
        if (cache.TryGetValue(key, out var t)) return t;
        Image? painted = Painter?.Invoke(key);
        // a key no painter knows is a missing picture: said once, then drawn as the labelled placeholder
        if (painted == null) Zeltor.Engine.Log.Warning($"no picture for sprite key '{key}': drawn as a placeholder");
        Image img = painted ?? Placeholder(key);
        t = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        // clamped, so a picture that runs out of its frame on one side does not bleed onto the other
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        Raylib.UnloadImage(img);
        cache[key] = t;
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
        foreach (var t in cache.Values) Raylib.UnloadTexture(t);
        cache.Clear();
    }
}
