/*
 * Supplies the keys that reward items carry, for example as the last argument CampaignRewardedItem
 * passes to BaseRewardItem.GenerateItem.
 */
namespace Zeltor.Game.Model;

/// <summary>Picture keys of the rewards; the same strings name their labels.</summary>
public static class ConstReward
{
    public const string STAR = "star";
    public const string GOLD = "gold";
    public const string GEM = "gem";
    public const string FUEL = "fuel";
    public const string DRASK = "drask";
    public const string TREASURE_BOX = "treasure_box";
    /// <summary>
    /// A format, not a finished key: filled with 3 it gives "vip3".
    /// </summary>
    public const string VIP_ID = "vip{0}";
    public const string NO_ADS = "ads";
    public const string MAIN_CHIPSET = "mainchipset";
    public const string DRONE_CHIPSET = "dronechipset";
    public const string TREASURE_KEY = "treasure_key";
    public const string TOURNAMENT_CARD = "tournament_card";
    public const string RANDOM_PUZZLE = "randompuzzle";
    public const string RANDOM_DRONE_PUZZLE = "random_dronepuzzle";
    /// <summary>
    /// From here on each string needs its {0} filled in first: 2 turns this one into "mainpuzzle2".
    /// </summary>
    public const string MAIN_PUZZLE_FORMAT = "mainpuzzle{0}";
    public const string DRONE_PUZZLE_FORMAT = "dronepuzzle{0}";
    public const string MAIN_SHIP_FORMAT = "mainship{0}";
    public const string DRONE_FORMAT = "drone{0}";
}
