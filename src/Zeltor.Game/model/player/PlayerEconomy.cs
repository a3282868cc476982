namespace Zeltor.Game.Model;

/// <summary>
/// The rules by which the player gains and spends: checks and payments of the currencies, rewards credited
/// by code, experience and levels, VIP tiers by money spent, ships and drones unlocked, selected and ranked,
/// puzzle counters, star gifts and the inventory list. Everything acts on the record in memory; the few
/// operations that store or signal say so.
/// </summary>
public static class PlayerEconomy
{
    /// <summary>Preference key of the lifetime gems spent.</summary>
    public const string INT_GEM_PAY_QUEST = "gem_pay_daily_quest";
    /// <summary>Fuel cap without a VIP tier of its own.</summary>
    public const int NORMAL_MAX_FUEL = 300;
    /// <summary>The prime that marks each campaign star gift 0 to 3 as claimed in `star_state`.</summary>
    public static readonly int[] STAR_STATE_MORE = { 3, 7, 11, 13 };

    // quest ids advanced here
    public const int DAILY_QUEST_GOLD_SPENT = 2;
    public const int DAILY_QUEST_GEM_SPENT = 16;
    public const int DAILY_QUEST_DRONE_UNLOCKED = 17;
    public const int DAILY_QUEST_SHIP_UNLOCKED = 18;
    public static readonly int[] MAIN_QUESTS_PLAYER_LEVEL = { 1, 10, 13 };

    private static void Daily(int id, int unit) => RecordServices.Quests?.UpdateDailyQuestData(id, unit);

    // ---- checks ----

    public static bool CheckGold(this IPlayerRecord p, int amount) => p.Gold >= amount;
    public static bool CheckGem(this IPlayerRecord p, int amount) => p.Gem >= amount;
    public static bool CheckDrask(this IPlayerRecord p, int amount) => p.Drask >= amount;
    public static bool CheckMainChipset(this IPlayerRecord p, int amount) => p.MainChipset >= amount;
    public static bool CheckDroneChipset(this IPlayerRecord p, int amount) => p.DroneChipset >= amount;
    public static bool hasTournamentCardToPlay(this IPlayerRecord p, int requiredCards) => p.TournamentCard >= requiredCards;

    // ---- payments ----

    /// <summary>Pays gold when enough is owned; the gold-spent quest counts it; fires the signal.</summary>
    public static bool PayGold(this IPlayerRecord p, int n)
    {
        if (p.Gold < n) return false;
        Daily(DAILY_QUEST_GOLD_SPENT, n);
        p.Gold -= n;
        p.RaiseResetUI();
        return true;
    }

    /// <summary>
    /// Pays gems when enough are owned and adds them to the lifetime total; the gems-spent quest counts
    /// payments only once that total has reached 100, the payment that crosses it included.
    /// </summary>
    public static bool PayGem(this IPlayerRecord p, int n)
    {
        if (p.Gem < n) return false;
        p.Gem -= n;
        p.Pay += n;
        if (p.Pay >= GameConfig.PAY_GEM_DAILY_QUEST) Daily(DAILY_QUEST_GEM_SPENT, n);
        PlayerPrefs.SetInt(INT_GEM_PAY_QUEST, p.Pay);
        p.RaiseResetUI();
        return true;
    }

    public static bool PayDrask(this IPlayerRecord p, int n)
    {
        if (p.Drask < n) return false;
        p.Drask -= n;
        p.RaiseResetUI();
        return true;
    }

    public static bool UseMainChipset(this IPlayerRecord p, int n)
    {
        if (p.MainChipset < n) return false;
        p.MainChipset -= n;
        return true;
    }

    public static bool UseDroneChipset(this IPlayerRecord p, int n)
    {
        if (p.DroneChipset < n) return false;
        p.DroneChipset -= n;
        return true;
    }

    /// <summary>Takes tournament cards (callers test first); the count never goes below 0.</summary>
    public static void PayTourCard(this IPlayerRecord p, int n) => p.TournamentCard = Math.Max(0, p.TournamentCard - n);

    // ---- receipts: no refusal, no signal, no save ----

    public static void ReceiveGold(this IPlayerRecord p, int unit) => p.Gold += unit;
    public static void ReceiveGem(this IPlayerRecord p, int unit) => p.Gem += unit;
    public static void ReceiveDrask(this IPlayerRecord p, int unit) => p.Drask += unit;
    public static void ReceiveStar(this IPlayerRecord p, int unit) => p.Star += unit;
    public static void ReceiveMainChipset(this IPlayerRecord p, int unit) => p.MainChipset += unit;
    public static void ReceiveDroneChipset(this IPlayerRecord p, int unit) => p.DroneChipset += unit;

    /// <summary>Credits one reward by its code, then, when asked, signals, saves and pushes the record.</summary>
    public static void ReceiveReward(this IPlayerRecord p, int type, int unit, bool isUpdateProperty)
    {
        switch (type)
        {
            case BaseRewardItem.REWARD_STAR: p.Star += unit; break;
            case BaseRewardItem.REWARD_GOLD: p.Gold += unit; break;
            case BaseRewardItem.REWARD_GEM: p.Gem += unit; break;
            case BaseRewardItem.REWARD_MAIN_CHIPSET: p.MainChipset += unit; break;
            case BaseRewardItem.REWARD_DRONE_CHIPSET: p.DroneChipset += unit; break;
            case BaseRewardItem.REWARD_DRASK: p.Drask += unit; break;
            case BaseRewardItem.REWARD_EXP:
                // experience always goes to the local record; the level steps are taken on this one
                (RecordServices.LocalRecord ?? p).CurrentExp += unit;
                LevelUpToExp(p);
                break;
            case BaseRewardItem.REWARD_FUEL: p.ReceiveFuel(unit); break;
            case >= BaseRewardItem.REWARD_PUZZLE_SHIP_1 and <= BaseRewardItem.REWARD_PUZZLE_SHIP_6:
                AddShipPuzzleByIndex(p, type - BaseRewardItem.REWARD_PUZZLE_SHIP_1, unit); break;
            case >= BaseRewardItem.REWARD_PUZZLE_DRONE_1 and <= BaseRewardItem.REWARD_PUZZLE_DRONE_6:
                AddDronePuzzleByIndex(p, type - BaseRewardItem.REWARD_PUZZLE_DRONE_1, unit); break;
            case BaseRewardItem.REWARD_TREASURE_KEY: p.KeyTreasure += unit; break;
            case BaseRewardItem.TOURNAMENT_CARD: p.TournamentCard += unit; break;
            case BaseRewardItem.TREASURE_BOX:
                PlayerPrefs.SetInt(ConstTreasure.AMOUNT_RARE, PlayerPrefs.GetInt(ConstTreasure.AMOUNT_RARE, GameDefault.DEF_RARE_TREASURE_AMOUNT) + unit);
                break;
            case >= BaseRewardItem.REWARD_SHIP_1 and <= BaseRewardItem.REWARD_SHIP_6:
                UnlockMainShip(p, type - BaseRewardItem.REWARD_SHIP_1); break;
            case >= BaseRewardItem.REWARD_DRONE_1 and <= BaseRewardItem.REWARD_DRONE_6:
                UnlockDrone(p, type - BaseRewardItem.REWARD_DRONE_1); break;
            case >= BaseRewardItem.REWARD_PUZZLE_SHIP_7 and <= BaseRewardItem.REWARD_PUZZLE_SHIP_10:
                AddShipPuzzleByIndex(p, type - BaseRewardItem.REWARD_PUZZLE_SHIP_7 + 6, unit); break;
            // ships 7 to 10 are sold and granted under these codes, so they unlock like ships 1 to 6
            case >= BaseRewardItem.REWARD_SHIP_7 and <= BaseRewardItem.REWARD_SHIP_10:
                UnlockMainShip(p, type - BaseRewardItem.REWARD_SHIP_7 + 6); break;
            // generic puzzles, score, random puzzles (resolved before crediting), no-ads and up-rank offers credit nothing here
            default: break;
        }
        if (isUpdateProperty) p.updateProperty();
    }

    // ---- experience and level ----

    /// <summary>The total experience at which the next level begins: row `player_lvl` of the table (the last row when out of range).</summary>
    public static int RequireExp(this IPlayerRecord p)
    {
        var rows = (p.ExpProgress ?? ShippedExpTable).exp_progress;
        if (rows == null || rows.Count == 0) return int.MaxValue;
        int i = p.Level;
        if (i < 0 || i >= rows.Count) i = rows.Count - 1;
        return rows[i].required_exp;
    }

    private static ExpProgressObject ShippedExpTable
    {
        get
        {
            var model = RecordServices.For("the shipped experience table");
            return model.ShippedExp ??= ExpProgressObject.LoadData();
        }
    }

    /// <summary>One level step, up to level 25: the player-level main quests follow and analytics hears of it. Nothing is saved.</summary>
    public static void levelUp(this IPlayerRecord p)
    {
        if (p.Level >= GameDefault.MAX_PLAYER_LVL) return;
        p.Level += 1;
        foreach (var q in MAIN_QUESTS_PLAYER_LEVEL) RecordServices.Quests?.UpdateMainQuestData(q, p.Level);
        FireBaseLogEvent.LogEventIntParameter(FireBaseLogEvent.FB_EVENT_PLAYER_LEVEL, FireBaseLogEvent.PARAM_PLEVEL, p.Level);
    }

    /// <summary>
    /// Takes level steps while the experience reaches the next threshold, so a grant worth several levels
    /// raises the level to where the experience belongs at once. Answers the number of steps taken.
    /// </summary>
    public static int LevelUpToExp(this IPlayerRecord p)
    {
        int steps = 0;
        while (p.Level < GameDefault.MAX_PLAYER_LVL && p.CurrentExp >= p.RequireExp())
        {
            int before = p.Level;
            p.levelUp();
            if (p.Level == before) break;
            steps++;
        }
        return steps;
    }

    // ---- VIP ----

    public static VIP getVip(this IPlayerRecord p) => ContainerVip.getVip(p.VipId);
    public static int getStoryMore(this IPlayerRecord p) => p.getVip().storyMore;
    /// <summary>Revivals allowed in a campaign game.</summary>
    public static int getDeadStory(this IPlayerRecord p) => p.getVip().deadStoryMore + 1;
    public static int getDeadTour(this IPlayerRecord p) => p.getVip().deadTourMore;

    public static int getMaxFuel(this IPlayerRecord p)
    {
        var row = p.getVip();
        if (row.vipId == 0) return NORMAL_MAX_FUEL;
        return row.maxFuelMore != 0 ? row.maxFuelMore : NORMAL_MAX_FUEL;
    }

    /// <summary>Asked before a full-screen advert: never at tier 5; otherwise a draw lowered by the tier's percentage.</summary>
    public static bool ShowAdByRate(this IPlayerRecord p, Random random)
    {
        var row = p.getVip();
        if (row.vipId == GameDefault.VIP_ID_5) return false;
        int r = random.Next(0, 100);
        return r <= 100 - row.randomAds;
    }

    /// <summary>The VIP tier that a total of money spent reaches.</summary>
    public static int VipTierForMoney(float total) => total switch
    {
        >= 50 => 5,
        >= 30 => 4,
        >= 16 => 3,
        >= 10 => 2,
        >= 6 => 1,
        _ => 0,
    };

    /// <summary>
    /// Adds the price of a completed purchase to the money spent (stored) and raises the tier when the total
    /// reaches a higher one. A price that is not a positive finite number (an unknown price reference) adds nothing.
    /// </summary>
    public static void payMoney(this IPlayerRecord p, float money)
    {
        if (!float.IsFinite(money) || money <= 0)
        {
            Log.Warning($"payMoney: ignored an unusable amount {money.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        float total = PlayerPrefs.GetFloat(ConstPlayer.MONEY, 0f) + money;
        PlayerPrefs.SetFloat(ConstPlayer.MONEY, total);
        Log.Info(" money : " + total.ToString(CultureInfo.InvariantCulture));
        int tier = VipTierForMoney(total);
        if (tier == 0)
        {
            Log.Info(" vipID : " + p.VipId.ToString(CultureInfo.InvariantCulture));
            p.RaiseResetUI();
        }
        else if (tier > p.VipId)
        {
            p.VipId = tier;
            Log.Info(" vipID : " + tier.ToString(CultureInfo.InvariantCulture));
            p.RaiseResetUI();
        }
    }

    // ---- ships and drones owned ----

    public static int MainShipCount(this IPlayerRecord p) => p.MainShips.Count;
    public static int DroneCount(this IPlayerRecord p) => p.Drones.Count;
    public static IOwnedShip GetShipByIndex(this IPlayerRecord p, int index) => p.MainShips[index];
    public static IOwnedShip GetDroneByIndex(this IPlayerRecord p, int index) => p.Drones[index];
    public static int GetDroneLevelByIndex(this IPlayerRecord p, int index) => p.Drones[index].Level;

    /// <summary>The first main ship with `selected` 1; 0 when none.</summary>
    public static int GetMainShipIndexSelected(this IPlayerRecord p)
    {
        for (int i = 0; i < p.MainShips.Count; i++) if (p.MainShips[i].Selected == GameDefault.SELECTED_VALUE) return i;
        return 0;
    }

    public static void SetMainShipIndexSelected(this IPlayerRecord p, int index)
    {
        var ships = p.MainShips;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ships.Count);
        foreach (var s in ships) s.Selected = GameDefault.UNSELECTED_VALUE;
        ships[index].Selected = GameDefault.SELECTED_VALUE;
        FireBaseLogEvent.LogEventIntParameter(FireBaseLogEvent.FB_EVENT_SELECT_SUBMARINE, FireBaseLogEvent.PARAM_SELECT, index);
    }

    public static int GetDroneLeftIndexSelected(this IPlayerRecord p) => FirstDrone(p, GameDefault.LEFT_DRONE_SELECTED_VALUE);
    public static int GetDroneRightIndexSelected(this IPlayerRecord p) => FirstDrone(p, GameDefault.RIGHT_DRONE_SELECTED_VALUE);

    /// <summary>Flies the drone on the left; the drone on the right stays unless it is the one chosen.</summary>
    public static void SetDroneLeftIndexSelected(this IPlayerRecord p, int index)
        => SelectDrone(p, index, GameDefault.LEFT_DRONE_SELECTED_VALUE, GameDefault.RIGHT_DRONE_SELECTED_VALUE, FireBaseLogEvent.FB_EVENT_SELECT_DRONE_LEFT);

    public static void SetDroneRightIndexSelected(this IPlayerRecord p, int index)
        => SelectDrone(p, index, GameDefault.RIGHT_DRONE_SELECTED_VALUE, GameDefault.LEFT_DRONE_SELECTED_VALUE, FireBaseLogEvent.FB_EVENT_SELECT_DRONE_RIGHT);

    private static int FirstDrone(IPlayerRecord p, int value)
    {
        for (int i = 0; i < p.Drones.Count; i++) if (p.Drones[i].Selected == value) return i;
        return GameDefault.DEF_INVALID;
    }

    private static void SelectDrone(IPlayerRecord p, int index, int side, int otherSide, string evt)
    {
        var drones = p.Drones;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, drones.Count);
        foreach (var d in drones) if (d.Selected != otherSide) d.Selected = GameDefault.UNSELECTED_VALUE;
        drones[index].Selected = side;
        FireBaseLogEvent.LogEventIntParameter(evt, FireBaseLogEvent.PARAM_SELECT, index);
    }

    public static void UnlockMainShip(this IPlayerRecord p, int index)
    {
        if (index < 0 || index >= p.MainShips.Count) return;
        Daily(DAILY_QUEST_SHIP_UNLOCKED, 1);
        p.MainShips[index].Unlock = GameDefault.UNLOCK_SHIP_VALUE;
        FireBaseLogEvent.LogEventIntParameter(FireBaseLogEvent.FB_EVENT_UNLOCK_SUBMARINE, FireBaseLogEvent.PARAM_UNLOCK, index);
    }

    public static void UnlockDrone(this IPlayerRecord p, int index)
    {
        if (index < 0 || index >= p.Drones.Count) return;
        Daily(DAILY_QUEST_DRONE_UNLOCKED, 1);
        p.Drones[index].Unlock = GameDefault.UNLOCK_SHIP_VALUE;
        FireBaseLogEvent.LogEventIntParameter(FireBaseLogEvent.FB_EVENT_UNLOCK_DRONE, FireBaseLogEvent.PARAM_UNLOCK, index);
    }

    /// <summary>"C" 0, "B" 1, "A" 2, "S" 3; any other text C.</summary>
    public static Rank ParseRank(string? letter) => letter switch { "B" => Rank.B, "A" => Rank.A, "S" => Rank.S, _ => Rank.C };

    public static string RankLetter(Rank rank) => rank switch { Rank.B => "B", Rank.A => "A", Rank.S => "S", _ => "C" };

    public static Rank GetShipRank(IOwnedShip entry) => ParseRank(entry.Rank);

    public static Rank GetCurrentShipRank(this IPlayerRecord p) => GetShipRank(p.MainShips[p.GetMainShipIndexSelected()]);

    /// <summary>Raises an entry one rank (an unknown letter counts as C; S stays S), saves the record and logs the new letter.</summary>
    public static void SetShipRank(this IPlayerRecord p, IOwnedShip entry, bool isSubmarine)
    {
        entry.Rank = entry.Rank switch { "B" => "A", "A" => "S", "S" => "S", _ => "B" };
        p.onSave();
        FireBaseLogEvent.LogEventStringParameter(
            isSubmarine ? FireBaseLogEvent.FB_EVENT_UPGRADE_SUBMARINE_RANK : FireBaseLogEvent.FB_EVENT_UPGRADE_DRONE_RANK,
            FireBaseLogEvent.PARAM_RANK, entry.Rank);
    }

    // ---- puzzle counters ----

    public static int GetShipPuzzleByIndex(this IPlayerRecord p, int index) => p.ShipPuzzles[index];
    public static int GetDronePuzzleByIndex(this IPlayerRecord p, int index) => p.DronePuzzles[index];
    public static void SetShipPuzzleByIndex(this IPlayerRecord p, int index, int value) => p.ShipPuzzles[index] = value;
    public static void SetDronePuzzleByIndex(this IPlayerRecord p, int index, int value) => p.DronePuzzles[index] = value;

    /// <summary>Adds pieces to a ship's counter; a counter the record does not have is left alone (logged).</summary>
    public static void AddShipPuzzleByIndex(this IPlayerRecord p, int index, int value) => Add(p.ShipPuzzles, index, value, "ship");
    public static void AddDronePuzzleByIndex(this IPlayerRecord p, int index, int value) => Add(p.DronePuzzles, index, value, "drone");

    /// <summary>Takes pieces of a ship's counter (the puzzle exchange tests first); the counter never goes below 0.</summary>
    public static void PayShipPuzzleByIndex(this IPlayerRecord p, int index, int value)
        => p.ShipPuzzles[index] = Math.Max(0, p.ShipPuzzles[index] - value);

    private static void Add(IList<int> counters, int index, int value, string kind)
    {
        if (index < 0 || index >= counters.Count)
        {
            Log.Error($"puzzle pieces for {kind} {index} dropped: the record has {counters.Count} counters");
            return;
        }
        counters[index] += value;
    }

    // ---- campaign star gifts ----

    /// <summary>Marks a star gift (0 to 3) as claimed, credits its rewards and pushes the record.</summary>
    public static void updateStarState(this IPlayerRecord p, int current, IEnumerable<BaseRewardItem> rewardItems)
    {
        if (p.StarState == 0) p.StarState = 1;
        p.StarState *= STAR_STATE_MORE[current];
        foreach (var r in rewardItems) p.ReceiveReward(r.Type, r.Amount, false);
        p.updateProperty();
    }

    /// <summary>A gift counts as claimed when `star_state` is not 0 and divisible by its prime.</summary>
    public static bool IsStarGiftClaimed(int starState, int gift) => starState != 0 && starState % STAR_STATE_MORE[gift] == 0;

    // ---- inventory ----

    private static readonly System.Text.CompositeFormat DronePuzzleFormat = System.Text.CompositeFormat.Parse(ConstReward.DRONE_PUZZLE_FORMAT);
    /// <summary>The inventory list: the list built last time, or with <paramref name="isRefresh"/> a new one from the record.</summary>
    public static List<BaseRewardItem>? GetAsset(this IPlayerRecord p, bool isRefresh)
    {
        if (!isRefresh) return p.listItemsProfile;
        var list = new List<BaseRewardItem>
        {
            BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_STAR, p.Star, ConstReward.STAR),
            BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_DRASK, p.Drask, ConstReward.DRASK),
            BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_MAIN_CHIPSET, p.MainChipset, ConstReward.MAIN_CHIPSET),
            BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_DRONE_CHIPSET, p.DroneChipset, ConstReward.DRONE_CHIPSET),
            BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_TREASURE_KEY, p.KeyTreasure, ConstReward.TREASURE_KEY),
            BaseRewardItem.GenerateItem(BaseRewardItem.TOURNAMENT_CARD, p.TournamentCard, ConstReward.TOURNAMENT_CARD),
        };
        for (int i = 0; i < p.ShipPuzzles.Count; i++)
        {
            int code = i < 6 ? BaseRewardItem.REWARD_PUZZLE_SHIP_1 + i : BaseRewardItem.REWARD_PUZZLE_SHIP_7 - 6 + i;
            list.Add(BaseRewardItem.GenerateItem(code, p.ShipPuzzles[i]));
        }
        for (int i = 0; i < p.DronePuzzles.Count; i++)
            list.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_PUZZLE_DRONE_1 + i, p.DronePuzzles[i],
                string.Format(CultureInfo.InvariantCulture, DronePuzzleFormat, i)));
        p.listItemsProfile = list;
        return list;
    }
}
