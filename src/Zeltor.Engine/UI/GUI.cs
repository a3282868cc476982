namespace Zeltor.Engine.UI;

/// <summary>
/// The immediate-mode layer: behaviours implementing <see cref="IOnGUI"/> are called once a frame
/// (after the frame's updates) and place labels in screen pixels; the host draws them over the UI.
/// The layer runs once the UI system exists (the host makes it before its first frame).
/// </summary>
public static class GUI
{
    public static GUISkin skin { get; } = new();
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Color color = Color.white;
    }
    private static WorldState St => World.State<WorldState>();

    public static Color color { get => St.color; set => St.color = value; }

    /// <summary>The labels placed this frame.</summary>
    public static IReadOnlyList<GUILabel> Labels => UISystem.Current.GuiLabels;

    public static void Label(Rect position, string text) => Label(position, text, skin.label);
    public static void Label(Rect position, GUIContent content) => Label(position, content.text, skin.label);
    public static void Label(Rect position, string text, GUIStyle style)
        => UISystem.Current.GuiLabels.Add(new GUILabel { position = position, text = text ?? "", style = style ?? skin.label, color = color });
}

/// <summary>Finds the immediate-mode behaviours and runs them at the end of each frame.</summary>
internal sealed class GuiPass
{
    private readonly List<IOnGUI> found = new();
    private int scanFrame = -1000;

    public readonly List<GUILabel> labels = new();

    public void Run()
    {
        labels.Clear();
        int f = World.Current.Time.frameCount;
        // new behaviours are picked up within a few frames; the scan is a walk of the scenes
        if (f - scanFrame >= 10)
        {
            scanFrame = f;
            found.Clear();
            var scenes = World.Current.Scenes;
            for (int i = 0; i < scenes.SceneSlots; i++)
                if (scenes.SceneSlot(i) is { } s)
                    foreach (var r in s.roots) r.CollectInChildren(found, false, true);
        }
        foreach (var g in found)
        {
            if (g is Behaviour b && (!b.isActiveAndEnabled || b.destroyed)) continue;
            try { g.OnGUI(); }
            catch (Exception e) { World.Current.ReportError(e, g as EngineObject); }
        }
    }
}
