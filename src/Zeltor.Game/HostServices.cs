using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;

namespace Zeltor.Game;

/// <summary>
/// What the program running the game provides: where the player's data lives, how wide text is, the
/// pictures and sounds by key, how far its painters have come, and the stand-ins for the platform's
/// store, analytics and device helper. A member of the game's context: booting puts each in force and
/// a set that lacks one does not boot.
/// </summary>
public sealed record HostServices
{
    /// <summary>The player's data folder: the preferences, the record and its companion files.</summary>
    public required string DataDir { get; init; }

    /// <summary>Width of one character: (font name or null, bold, italic, codepoint, size) to canvas units.</summary>
    public required Func<string?, bool, bool, int, float, float> TextAdvance { get; init; }

    /// <summary>A sprite by key, or null when no picture exists for it.</summary>
    public required Func<string, Sprite?> Sprites { get; init; }

    /// <summary>A sound clip by path, or null.</summary>
    public required Func<string, AudioClip?> Sounds { get; init; }

    /// <summary>Pictures the painters finished and were asked for; the loading screen waits on them.</summary>
    public required Func<(int finished, int asked)> PaintProgress { get; init; }

    /// <summary>Where purchases go.</summary>
    public required StorePurchases.IService Store { get; init; }

    /// <summary>Where the game's events are logged.</summary>
    public required IAnalyticsClient Analytics { get; init; }

    /// <summary>The device helper: connectivity, vibration, the device's id.</summary>
    public required IDeviceServices Device { get; init; }

    /// <summary>
    /// A program without a window (tests, tools, benchmarks) on <paramref name="dataDir"/>: estimated text
    /// widths, a sprite for every key and no sound clips, nothing painted, and the local stand-ins.
    /// </summary>
    public static HostServices Headless(string dataDir) => new()
    {
        DataDir = dataDir,
        TextAdvance = Zeltor.Engine.UI.TextMetrics.Estimate,
        Sprites = key => string.IsNullOrEmpty(key) ? null : new Sprite(key),
        Sounds = _ => null,
        PaintProgress = () => default,
        Store = new StoreStandIn(),
        Analytics = new LocalAnalyticsClient(),
        Device = new DesktopDeviceServices(),
    };

    /// <summary>The members left out of this set, by name.</summary>
    internal IEnumerable<string> Missing()
    {
        if (string.IsNullOrEmpty(DataDir)) yield return nameof(DataDir);
        if (TextAdvance == null) yield return nameof(TextAdvance);
        if (Sprites == null) yield return nameof(Sprites);
        if (Sounds == null) yield return nameof(Sounds);
        if (PaintProgress == null) yield return nameof(PaintProgress);
        if (Store == null) yield return nameof(Store);
        if (Analytics == null) yield return nameof(Analytics);
        if (Device == null) yield return nameof(Device);
    }

    /// <summary>
    /// Puts every member in force for the current world. The data folder moves only when it is another
    /// one: moving reopens the preference store, which would drop what was set and not yet saved.
    /// </summary>
    internal void PutInForce()
    {
        if (!string.Equals(Path.GetFullPath(DataDir), DataPaths.DataDir, StringComparison.Ordinal)) DataPaths.SetDataDir(DataDir);
        Zeltor.Engine.UI.TextMetrics.Advance = TextAdvance;
        Resources.SpriteProvider = Sprites;
        Resources.AudioProvider = Sounds;
        RecordServices.Install(Analytics);
    }
}
