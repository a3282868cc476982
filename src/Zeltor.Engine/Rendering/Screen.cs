namespace Zeltor.Engine;

/// <summary>The game view's size in pixels, set by the host; 1080 x 1920 headless.</summary>
public static class Screen
{
    public static int width { get; set; } = 1080;
    public static int height { get; set; } = 1920;
    public static float dpi { get; set; } = 160f;
    public static bool fullScreen { get; set; }
    public static int sleepTimeout { get; set; } = -1;

    /// <summary>Games ask for a resolution; on the desktop the window keeps its size and the view is scaled.</summary>
    public static void SetResolution(int w, int h, bool full)
    {
        RequestedWidth = w; RequestedHeight = h; fullScreen = full;
    }

    public static int RequestedWidth { get; private set; } = 1080;
    public static int RequestedHeight { get; private set; } = 1920;
}
