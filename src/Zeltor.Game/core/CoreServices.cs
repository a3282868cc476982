using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>
/// The few things the game core reaches that are built elsewhere or stand in for platform services: the local
/// player record, the quest store, analytics, the device helper and the reward pictures. The game state sets
/// the first two when it is built; tests replace any of them and call <see cref="Reset"/>.
/// </summary>
public static class CoreServices
{
    /// <summary>Answers the local player's record (the game state's), or null before it exists.</summary>
    public static Func<IPlayerRecord?>? LocalPlayer { get; set; }

    /// <summary>The quest store, or null before it exists (quest updates are then dropped).</summary>
    public static IQuestProgress? Quests { get; set; }

    public static IAnalyticsClient Analytics { get; set; } = new LocalAnalyticsClient();

    public static IDeviceServices Device { get; set; } = new DesktopDeviceServices();

    /// <summary>A reward picture by name from the sprite container, or null when it has none.</summary>
    public static Func<string, Sprite?>? RewardPicture { get; set; }

    public static IPlayerRecord? LocalRecord => LocalPlayer?.Invoke();

    public static void Reset()
    {
        LocalPlayer = null;
        Quests = null;
        Analytics = new LocalAnalyticsClient();
        Device = new DesktopDeviceServices();
        RewardPicture = null;
    }
}
