using System.Numerics;
using Zeltor.Engine.UI;

namespace Zeltor.Engine;

/// <summary>
/// Plays a script's pointers and keys into the engine's input feed as a touchscreen would (finger 0 and
/// the second finger each at their own point), and finds named objects' canvas points from the UI
/// layout. The host uses it with a real screenshot; tests use it headless. Call <see cref="Pump"/> once a
/// frame before the runner, so a key pressed by the script is down for exactly one frame.
/// </summary>
public class FeedScriptDriver : IScriptDriver
{
    public const float CanvasWidth = 1080f, CanvasHeight = 1920f;

    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly List<(KeyCode key, int frame)> pressed = new();

    public List<string> Screenshots { get; } = new();
    public bool QuitAsked { get; private set; }

    /// <summary>Releases keys pressed on an earlier frame and writes the held fingers into the feed.</summary>
    public void Pump()
    {
        var f = Input.Feed;
        for (int i = pressed.Count - 1; i >= 0; i--)
            if (pressed[i].frame < Time.frameCount) { f.SetKey(pressed[i].key, false); pressed.RemoveAt(i); }
        Apply();
    }

    /// <summary>Writes the fingers the script holds into the feed (the host calls it after reading the window).</summary>
    public void Apply()
    {
        var f = Input.Feed;
        f.touches.Clear();
        foreach (var (id, p) in fingers) f.touches.Add((id, ToView(p)));
        f.touches.Sort(static (a, b) => a.id.CompareTo(b.id));
    }

    public void Pointer(int finger, Vector2 canvasPoint, bool down)
    {
        if (down) fingers[finger] = canvasPoint; else fingers.Remove(finger);
        Apply();
    }

    public void Key(string name)
    {
        if (!Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key)) throw new ArgumentException($"unknown key '{name}'");
        Input.Feed.SetKey(key, true);
        pressed.Add((key, Time.frameCount));
    }

    public Vector2? Locate(string name) => CanvasPointOf(name);

    public virtual void Screenshot(string file) => Screenshots.Add(file);

    public virtual void Quit()
    {
        QuitAsked = true;
        Application.Quit();
    }

    /// <summary>Canvas units (1080 x 1920, origin top left) to view pixels (origin bottom left).</summary>
    public static Vector2 ToView(Vector2 canvas)
        => new(canvas.X / CanvasWidth * Screen.width, Screen.height - canvas.Y / CanvasHeight * Screen.height);

    /// <summary>
    /// The object a script means by a name: of several active ones (a list's rows), a control that takes a
    /// press comes first, as a player would tap the one that works.
    /// </summary>
    public static GameObject? Named(string name)
    {
        var first = GameObject.Find(name);
        if (first == null || name.Contains('/')) return first;
        foreach (var s in World.Current.Scenes.LoadedWithPersistent())
            foreach (var root in s.roots)
            {
                if (!root.activeInHierarchy) continue;
                foreach (var c in root.GetComponentsInChildren<Selectable>())
                    if (c.gameObject.name == name && c.isActiveAndEnabled && c.IsInteractable()) return c.gameObject;
            }
        return first;
    }

    /// <summary>The canvas point at the centre of the active UI object of that name, or null.</summary>
    public static Vector2? CanvasPointOf(string name)
    {
        var go = Named(name);
        if (go == null || !go.activeInHierarchy) return null;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return null;
        var root = rt.canvas?.rootCanvas;
        if (root == null) return null;
        Canvas.ForceUpdateCanvases();
        var r = rt.rect;
        var centre = Vector2.Transform(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f), rt.LocalToCanvas());
        var size = root.canvasSize;
        float x = (centre.X + size.X / 2f) / size.X * CanvasWidth;
        float y = (size.Y / 2f - centre.Y) / size.Y * CanvasHeight;
        return new Vector2(x, y);
    }
}
