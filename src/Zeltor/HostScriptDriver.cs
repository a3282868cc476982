using Zeltor.Engine;

namespace Zeltor.Host;

/// <summary>
/// The scripted run's driver in the window: the engine's feed driver, with screenshots of the frame
/// that the step asked on (saved once that frame is drawn).
/// </summary>
public sealed class HostScriptDriver : FeedScriptDriver
{
    private readonly HostApp app;
    private readonly List<string> pending = new();

    public HostScriptDriver(HostApp app) { this.app = app; }

    public override void Screenshot(string file)
    {
        base.Screenshot(file);
        pending.Add(file);
    }

    /// <summary>Saves the screenshots asked for this frame, now that it is drawn.</summary>
    public void TakePending()
    {
        foreach (var f in pending) app.SaveScreenshot(f);
        pending.Clear();
    }
}
