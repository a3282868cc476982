using Zeltor.Engine;

namespace Zeltor.Host;

/// <summary>
/// The scripted run's driver in the window: the engine's feed driver, with screenshots of the frame
/// that the step asked on (saved once that frame is drawn). Beside each picture goes a list of the
/// texts that frame draws cut or hidden by their boxes, laid out with the real fonts (FILE.layout.txt,
/// empty when every text fits), for the contact sheets' check.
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

    /// <summary>Whether a step asked for a screenshot of the frame being drawn.</summary>
    public bool HasPending => pending.Count > 0;

    /// <summary>Saves the screenshots asked for this frame, now that it is drawn.</summary>
    public void TakePending()
    {
        foreach (var f in pending)
        {
            app.SaveScreenshot(f);
            var faults = Zeltor.Engine.UI.TextFit.Faults();
            File.WriteAllLines(Path.ChangeExtension(Path.GetFullPath(f), ".layout.txt"), faults);
        }
        pending.Clear();
    }
}
