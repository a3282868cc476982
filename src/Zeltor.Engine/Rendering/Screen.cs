namespace Zeltor.Engine;

/// <summary>The game view's size in pixels, set by the host; 1080 x 1920 headless.</summary>
public static class Screen
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public int width = 1080;
        public int height = 1920;
        public float dpi = 160f;
        public bool fullScreen;
        public int sleepTimeout = -1;
        public int RequestedWidth = 1080;
        public int RequestedHeight = 1920;
    }
    private static WorldState St => World.State<WorldState>();

    public static int width { get => St.width; set => St.width = value; }
    public static int height { get => St.height; set => St.height = value; }
    public static float dpi { get => St.dpi; set => St.dpi = value; }
    public static bool fullScreen { get => St.fullScreen; set => St.fullScreen = value; }
    public static int sleepTimeout { get => St.sleepTimeout; set => St.sleepTimeout = value; }

    /// <summary>Games ask for a resolution; on the desktop the window keeps its size and the view is scaled.</summary>
    public static void SetResolution(int w, int h, bool full)
    {
        RequestedWidth = w; RequestedHeight = h; fullScreen = full;
    }

    public static int RequestedWidth { get => St.RequestedWidth; private set => St.RequestedWidth = value; }
    public static int RequestedHeight { get => St.RequestedHeight; private set => St.RequestedHeight = value; }
}
