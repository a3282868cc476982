using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// Ships or drones, as the upgrade and craft panels handle them: where the record keeps their entries,
/// puzzle pieces and chipsets, their models, pictures and icons, their top rank and the quests a rank-up
/// counts toward. The panels' steps are written once over this.
/// </summary>
public sealed class UpgradeKind
{
    public static readonly UpgradeKind Ships = new(true, Rank.S, ItemReward.MAIN_PUZZLE_FORMAT, "mainchipset",
        ConquestManager.MAIN_QUEST_ID_14, ConquestManager.MAIN_QUEST_ID_15);
    public static readonly UpgradeKind Drones = new(false, Rank.A, ItemReward.DRONE_PUZZLE_FORMAT, "dronechipset",
        ConquestManager.MAIN_QUEST_ID_17, ConquestManager.MAIN_QUEST_ID_18);

    public static UpgradeKind Of(bool isMainShip) => isMainShip ? Ships : Drones;

    public bool IsMainShip { get; }
    /// <summary>The rank at which levelling and ranking up end.</summary>
    public Rank TopRank { get; }
    /// <summary>The reward key of an item's puzzle pieces, with its index for {0}.</summary>
    public string PuzzleFormat { get; }
    /// <summary>The reward key of the kind's chipsets.</summary>
    public string ChipsetKey { get; }
    /// <summary>The main quests of the first rank-up (from C) and of reaching the top rank.</summary>
    public int FirstRankUpQuest { get; }
    public int TopRankQuest { get; }

    private UpgradeKind(bool isMainShip, Rank topRank, string puzzleFormat, string chipsetKey, int firstRankUpQuest, int topRankQuest)
    {
        IsMainShip = isMainShip;
        TopRank = topRank;
        PuzzleFormat = puzzleFormat;
        ChipsetKey = chipsetKey;
        FirstRankUpQuest = firstRankUpQuest;
        TopRankQuest = topRankQuest;
    }

    private static ZPlayer Player => GameManager.ZPlayer;

    public IUpgradeModel Model(int index) => IsMainShip
        ? GameManager.Instance.mainshipData!.MainShipModels[index]
        : GameManager.Instance.droneData!.DroneModels[index];

    public IOwnedShip Owned(int index) => IsMainShip ? Player.GetShipByIndex(index) : Player.GetDroneByIndex(index);

    public int Puzzles(int index) => IsMainShip ? Player.GetShipPuzzleByIndex(index) : Player.GetDronePuzzleByIndex(index);

    public void SetPuzzles(int index, int value)
    {
        if (IsMainShip) Player.SetShipPuzzleByIndex(index, value);
        else Player.SetDronePuzzleByIndex(index, value);
    }

    public int Chipsets => IsMainShip ? Player.MainChipset : Player.DroneChipset;

    public bool HasChipsets(int amount) => IsMainShip ? Player.CheckMainChipset(amount) : Player.CheckDroneChipset(amount);

    public void UseChipsets(int amount)
    {
        if (IsMainShip) Player.UseMainChipset(amount);
        else Player.UseDroneChipset(amount);
    }

    public void Unlock(int index)
    {
        if (IsMainShip) Player.UnlockMainShip(index);
        else Player.UnlockDrone(index);
    }

    public Sprite? Picture(int index) => IsMainShip ? UISpriteContainer.ShipPicture(index) : UISpriteContainer.DronePicture(index);
}
