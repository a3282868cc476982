namespace Zeltor.Game.Core;

/// <summary>
/// The few things the game core reaches that are built elsewhere or stand in for platform services: the local
/// player record, the quest store, analytics, the device helper and the reward pictures. The game state sets
/// the first two when it is built, booting the host's analytics and device helper; a test replaces any of them.
/// </summary>
public static class CoreServices
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Func<IPlayerRecord?>? LocalPlayer;
        public IQuestProgress? Quests;
        public IAnalyticsClient? Analytics;
        public IDeviceServices? Device;
        public Func<string, Sprite?>? RewardPicture;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>Answers the local player's record (the game state's), or null before it exists.</summary>
    public static Func<IPlayerRecord?>? LocalPlayer { get => St.LocalPlayer; set => St.LocalPlayer = value; }

    /// <summary>The quest store, or null before it exists (quest updates are then dropped).</summary>
    public static IQuestProgress? Quests { get => St.Quests; set => St.Quests = value; }

    public static IAnalyticsClient Analytics { get => St.Analytics ?? throw GameContext.NotBooted("the analytics client"); set => St.Analytics = value; }

    public static IDeviceServices Device { get => St.Device ?? throw GameContext.NotBooted("the device helper"); set => St.Device = value; }

    /// <summary>A reward picture by name from the sprite container, or null when it has none.</summary>
    public static Func<string, Sprite?>? RewardPicture { get => St.RewardPicture; set => St.RewardPicture = value; }

    public static IPlayerRecord? LocalRecord => LocalPlayer?.Invoke();
}
