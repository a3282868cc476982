namespace Zeltor.Game.Model;

/// <summary>
/// What the model keeps for one running game and what it reaches outside itself: analytics, the local record
/// and the quest store (for the rules that credit the local player), the VIP table, the localised texts, the
/// shipped experience table and the record every save of the preferences carries. The game's root builds it
/// once a world when it installs the host and hands it over through <see cref="RecordServices"/>; the game
/// state fills in the local record and the quest store when it is built.
/// </summary>
public sealed class ModelServices
{
    internal ModelServices(IAnalyticsClient analytics) => Analytics = analytics;

    /// <summary>The host's analytics client.</summary>
    public IAnalyticsClient Analytics { get; internal set; }

    /// <summary>Answers the local player's record (the game state's), or null before it exists.</summary>
    public Func<IPlayerRecord?>? LocalPlayer { get; internal set; }

    /// <summary>The quest store, or null before it exists (quest updates are then dropped).</summary>
    public IQuestProgress? Quests { get; internal set; }

    /// <summary>The VIP table; empty until the game state loads it.</summary>
    public ContainerVip Vip { get; internal set; } = new();

    /// <summary>The localised texts, read on first use.</summary>
    internal StringHelper? Strings { get; set; }

    /// <summary>The shipped experience table, for a record that has none of its own; read on first use.</summary>
    internal ExpProgressObject? ShippedExp { get; set; }

    /// <summary>The local record every save of the preferences carries, and the store it was read from.</summary>
    internal (ZPlayer record, PrefStore store)? Saved { get; set; }
}
