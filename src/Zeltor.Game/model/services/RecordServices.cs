namespace Zeltor.Game.Model;

/// <summary>
/// What the player record and its economy reach that lives outside them: the local record itself (for rules
/// that credit the local player), the quest store and analytics. The game state sets the first two when it is
/// built; booting hands over the host's analytics.
/// </summary>
public static class RecordServices
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Func<IPlayerRecord?>? LocalPlayer;
        public IQuestProgress? Quests;
        public IAnalyticsClient? Analytics;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>Answers the local player's record (the game state's), or null before it exists.</summary>
    public static Func<IPlayerRecord?>? LocalPlayer { get => St.LocalPlayer; set => St.LocalPlayer = value; }

    /// <summary>The quest store, or null before it exists (quest updates are then dropped).</summary>
    public static IQuestProgress? Quests { get => St.Quests; set => St.Quests = value; }

    // the model knows no game context: the root hands the host's client over when it boots, and only it
    public static IAnalyticsClient Analytics
        => St.Analytics ?? throw new InvalidOperationException("the analytics client is not in force: the game puts it in from its context when it boots (GameEntry.Boot or GameEntry.Install)");

    /// <summary>Puts the host's analytics client in force for the current world; the game's root calls it when it installs the host.</summary>
    internal static void InstallAnalytics(IAnalyticsClient analytics) => St.Analytics = analytics;

    public static IPlayerRecord? LocalRecord => LocalPlayer?.Invoke();

}
