namespace Zeltor.Game.Model;

/// <summary>
/// One reward anywhere in the game: a code saying what is given, an amount, the picture key (and label key)
/// of the reward and a colour variant of its cell.
/// </summary>
public class BaseRewardItem
{
    /// <summary>
    /// Codes are compared as ranges in DefaultName, IsShipPuzzle and IsDronePuzzle, so the numbered
    /// ship and drone runs must stay consecutive and in order.
    /// </summary>
    public const int REWARD_STAR = 1;
    public const int REWARD_GOLD = 2;
    public const int REWARD_GEM = 3;
    public const int REWARD_MAIN_CHIPSET = 4;
    public const int REWARD_DRONE_CHIPSET = 5;
    public const int REWARD_DRASK = 6;
    public const int REWARD_MAIN_PUZZLE = 7;
    public const int REWARD_DRONE_PUZZLE = 8;
    public const int REWARD_EXP = 9;
    public const int REWARD_FUEL = 10;
    /// <summary>
    /// Codes 11 to 16 give picture indexes 0 to 5, by subtracting the first code of the run.
    /// </summary>
    public const int REWARD_PUZZLE_SHIP_1 = 11;
    public const int REWARD_PUZZLE_SHIP_2 = 12;
    public const int REWARD_PUZZLE_SHIP_3 = 13;
    public const int REWARD_PUZZLE_SHIP_4 = 14;
    public const int REWARD_PUZZLE_SHIP_5 = 15;
    public const int REWARD_PUZZLE_SHIP_6 = 16;
    public const int REWARD_PUZZLE_DRONE_1 = 17;
    public const int REWARD_PUZZLE_DRONE_2 = 18;
    public const int REWARD_PUZZLE_DRONE_3 = 19;
    public const int REWARD_PUZZLE_DRONE_4 = 20;
    public const int REWARD_PUZZLE_DRONE_5 = 21;
    public const int REWARD_PUZZLE_DRONE_6 = 22;
    public const int REWARD_TREASURE_KEY = 23;
    public const int REWARD_SCORE = 24;
    public const int TOURNAMENT_CARD = 25;
    public const int TREASURE_BOX = 26;
    public const int RANDOM_PUZZLE = 27;
    public const int REWARD_SHIP_1 = 28;
    public const int REWARD_SHIP_2 = 29;
    public const int REWARD_SHIP_3 = 30;
    public const int REWARD_SHIP_4 = 31;
    public const int REWARD_SHIP_5 = 32;
    public const int REWARD_SHIP_6 = 33;
    public const int REWARD_DRONE_1 = 34;
    public const int REWARD_DRONE_2 = 35;
    public const int REWARD_DRONE_3 = 36;
    public const int REWARD_DRONE_4 = 37;
    public const int REWARD_DRONE_5 = 38;
    public const int REWARD_DRONE_6 = 39;
    public const int RANDOM_DRONE_PUZZLE = 40;
    public const int NO_ADS = 41;
    public const int UP_RANK_C2B = 42;
    public const int UP_RANK_B2A = 43;
    public const int UP_RANK_A2S = 44;
    /// <summary>
    /// Ships 7 to 10 have their own run, apart from 11 to 16, so DefaultName adds 6 to continue the
    /// index: 45 gives 6 and 48 gives 9.
    /// </summary>
    public const int REWARD_PUZZLE_SHIP_7 = 45;
    public const int REWARD_PUZZLE_SHIP_8 = 46;
    public const int REWARD_PUZZLE_SHIP_9 = 47;
    public const int REWARD_PUZZLE_SHIP_10 = 48;
    /// <summary>
    /// Whole ships continue the same way: 49 gives index 6 and 52 gives 9, following 28 to 33,
    /// which give 0 to 5.
    /// </summary>
    public const int REWARD_SHIP_7 = 49;
    public const int REWARD_SHIP_8 = 50;
    public const int REWARD_SHIP_9 = 51;
    public const int REWARD_SHIP_10 = 52;

    /// <summary>The highest reward code.</summary>
    public const int MAX_CODE = 52;

    public int Type;
    public int Amount;
    /// <summary>
    /// Null when no name was given and the code has no default, as with stars (1), experience (9)
    /// or the rank-ups (42 to 44), so readers must handle null.
    /// </summary>
    public string? Name;
    public int ColorType;

    /// <summary>The picture key a code has when no name is given, or null for codes without one.</summary>
    public static string? DefaultName(int type) => (uint)type <= MAX_CODE ? DefaultNames[type] : null;

    // each code's name formatted once: a fight names the reward of every puzzle piece it drops
    private static readonly string?[] DefaultNames = Enumerable.Range(0, MAX_CODE + 1).Select(NameOf).ToArray();

    private static string? NameOf(int type) => type switch
    {
        REWARD_GOLD => ConstReward.GOLD,
        REWARD_GEM => ConstReward.GEM,
        REWARD_MAIN_CHIPSET => ConstReward.MAIN_CHIPSET,
        REWARD_DRONE_CHIPSET => ConstReward.DRONE_CHIPSET,
        REWARD_DRASK => ConstReward.DRASK,
        REWARD_FUEL => ConstReward.FUEL,
        >= REWARD_PUZZLE_SHIP_1 and <= REWARD_PUZZLE_SHIP_6 => Format(ConstReward.MAIN_PUZZLE_FORMAT, type - REWARD_PUZZLE_SHIP_1),
        >= REWARD_PUZZLE_DRONE_1 and <= REWARD_PUZZLE_DRONE_6 => Format(ConstReward.DRONE_PUZZLE_FORMAT, type - REWARD_PUZZLE_DRONE_1),
        REWARD_TREASURE_KEY => ConstReward.TREASURE_KEY,
        TOURNAMENT_CARD => ConstReward.TOURNAMENT_CARD,
        TREASURE_BOX => ConstReward.TREASURE_BOX,
        RANDOM_PUZZLE => ConstReward.RANDOM_PUZZLE,
        >= REWARD_SHIP_1 and <= REWARD_SHIP_6 => Format(ConstReward.MAIN_SHIP_FORMAT, type - REWARD_SHIP_1),
        >= REWARD_DRONE_1 and <= REWARD_DRONE_6 => Format(ConstReward.DRONE_FORMAT, type - REWARD_DRONE_1),
        RANDOM_DRONE_PUZZLE => ConstReward.RANDOM_DRONE_PUZZLE,
        >= REWARD_PUZZLE_SHIP_7 and <= REWARD_PUZZLE_SHIP_10 => Format(ConstReward.MAIN_PUZZLE_FORMAT, type - REWARD_PUZZLE_SHIP_7 + 6),
        // ships 7 to 10 are granted like ships 1 to 6, so they are named like them
        >= REWARD_SHIP_7 and <= REWARD_SHIP_10 => Format(ConstReward.MAIN_SHIP_FORMAT, type - REWARD_SHIP_7 + 6),
        _ => null,
    };

    /// <summary>
    /// Only a null name falls back to the default. GenerateItem(47, 5) formats the ship puzzle key
    /// with index 8, from 47 - 45 + 6. The amount is not checked, so zero and negative values are
    /// kept.
    /// </summary>
    public static BaseRewardItem GenerateItem(int type, int unit, string? name = null)
        => new() { Type = type, Amount = unit, Name = name ?? DefaultName(type), ColorType = 0 };

    /// <summary>
    /// Returns an independent item, but the colour variant restarts at 0 instead of being copied; a
    /// caller that needs it must set it afterwards.
    /// </summary>
    public static BaseRewardItem DeepCopyItem(BaseRewardItem oldItem)
        => new() { Type = oldItem.Type, Amount = oldItem.Amount, Name = oldItem.Name, ColorType = 0 };

    /// <summary>Takes the code, amount and name of <paramref name="newItem"/>; the colour variant stays.</summary>
    public void Clone(BaseRewardItem newItem)
    {
        // Overwrites this instance in place and creates no new one, so everything that holds a
        // reference to it sees the new reward.
        Type = newItem.Type;
        Amount = newItem.Amount;
        Name = newItem.Name;
    }

    /// <summary>
    /// ToList runs the copying at once, so later changes to the source list or its items do not
    /// reach the result. Order is kept, and each copy has colour variant 0.
    /// </summary>
    public static List<BaseRewardItem> CopyListItemReward(IEnumerable<BaseRewardItem> list) => list.Select(DeepCopyItem).ToList();

    /// <summary>A ship puzzle code (11-16, 45-48).</summary>
    public static bool IsShipPuzzle(int type) => type is >= REWARD_PUZZLE_SHIP_1 and <= REWARD_PUZZLE_SHIP_6 or >= REWARD_PUZZLE_SHIP_7 and <= REWARD_PUZZLE_SHIP_10;

    /// <summary>A drone puzzle code (17-22).</summary>
    public static bool IsDronePuzzle(int type) => type is >= REWARD_PUZZLE_DRONE_1 and <= REWARD_PUZZLE_DRONE_6;

    /// <summary>
    /// The invariant culture keeps the keys identical on every device, whatever its regional
    /// settings.
    /// </summary>
    private static string Format(string f, int i) => string.Format(CultureInfo.InvariantCulture, f, i);

    public override string ToString() => $"reward {Type} x{Amount} ({Name ?? "-"})";
}
