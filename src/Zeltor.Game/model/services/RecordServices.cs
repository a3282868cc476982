namespace Zeltor.Game.Model;

/// <summary>
/// The model's view of what the game's root built for it (<see cref="ModelServices"/>): the local record (for
/// rules that credit the local player), the quest store and analytics. The model knows no game context: the
/// root hands the holder over when it installs the host, and only it.
/// </summary>
public static class RecordServices
{
    // the holder the root built for this world; a new world has none until the root installs one
    private sealed class WorldState
    {
        public ModelServices? current;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>The model's holder in force; before the root installed one it fails, naming what is missing.</summary>
    public static ModelServices Current => For("the model's services");

    /// <summary>The holder in force, for a view over one of its members: before the root installed one it fails naming <paramref name="what"/>.</summary>
    internal static ModelServices For(string what) => St.current
        ?? throw new InvalidOperationException($"{what} is not in force: the game puts it in from its context when it boots (GameEntry.Boot or GameEntry.Install)");

    /// <summary>
    /// Puts the host's analytics client in force for the current world, in the holder the world has or in a new
    /// one; the game's root calls it when it installs the host, and what the holder keeps stays.
    /// </summary>
    internal static void Install(IAnalyticsClient analytics)
    {
        var st = St;
        if (st.current == null) st.current = new ModelServices(analytics);
        else st.current.Analytics = analytics;
    }

    /// <summary>The quest store, or null before it exists (quest updates are then dropped).</summary>
    public static IQuestProgress? Quests => Current.Quests;

    public static IAnalyticsClient Analytics => For("the analytics client").Analytics;

    public static IPlayerRecord? LocalRecord => Current.LocalPlayer?.Invoke();
}
