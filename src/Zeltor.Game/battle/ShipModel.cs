/*
 * Gathers one side's ship and two drones into a flat set of indexes, levels and ranks. One
 * constructor works these out from a player record, the other takes them ready-made. The values
 * are read once and the record is not kept, so a later upgrade or change of selection shows only
 * in a new instance.
 */
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>One player's battle loadout: the ship and the two drones with their levels and ranks.</summary>
public class ShipModel
{
    public const int INDEX_PLAYER_1 = 1;
    public const int INDEX_PLAYER_2 = 2;

    public int indexShip;
    public int indexLeftDrone;
    public int indexRightDrone;
    public int levelShip;
    public int levelLeftDrone;
    public int levelRightDrone;
    public Rank rankShip;
    public Rank rankLeftDrone;
    public Rank rankRightDrone;
    public int real = 1;

    /// <summary>The local player's loadout, read from the player record.</summary>
    public ShipModel(ZPlayer player)
    {
        indexShip = player.GetMainShipIndexSelected();
        indexLeftDrone = player.GetDroneLeftIndexSelected();
        indexRightDrone = player.GetDroneRightIndexSelected();
        // Unlike the drones, the ship has no "none" case: its index goes straight into MainShips,
        // so it must name an existing entry.
        var shipEntry = player.MainShips[indexShip];
        levelShip = shipEntry.Level;
        rankShip = PlayerEconomy.GetShipRank(shipEntry);
        // An index of -1 marks an empty drone slot and must not reach the player's lookups; with
        // left -1 and right 2, the left gets level 0 and rank C while drone 2 is looked up.
        levelLeftDrone = indexLeftDrone == -1 ? 0 : player.GetDroneLevelByIndex(indexLeftDrone);
        levelRightDrone = indexRightDrone == -1 ? 0 : player.GetDroneLevelByIndex(indexRightDrone);
        rankLeftDrone = indexLeftDrone == -1 ? Rank.C : PlayerEconomy.GetShipRank(player.GetDroneByIndex(indexLeftDrone));
        rankRightDrone = indexRightDrone == -1 ? Rank.C : PlayerEconomy.GetShipRank(player.GetDroneByIndex(indexRightDrone));
        real = 1;
    }

    /// <summary>
    /// Stores the arguments unchecked, so the caller must keep index, level and rank consistent.
    /// </summary>
    public ShipModel(int indexShip, int indexLeftDrone, int indexRightDrone, int levelShip, int levelLeftDrone,
        int levelRightDrone, Rank rankShip, Rank rankLeftDrone, Rank rankRightDrone, int real)
    {
        this.indexShip = indexShip;
        this.indexLeftDrone = indexLeftDrone;
        this.indexRightDrone = indexRightDrone;
        this.levelShip = levelShip;
        this.levelLeftDrone = levelLeftDrone;
        this.levelRightDrone = levelRightDrone;
        this.rankShip = rankShip;
        this.rankLeftDrone = rankLeftDrone;
        this.rankRightDrone = rankRightDrone;
        this.real = real;
    }

    /// <summary>
    /// An empty slot prints as index -1, L0 and rank C.
    /// </summary>
    public override string ToString() =>
        $"ship {indexShip} L{levelShip} {rankShip}, drones {indexLeftDrone}/{indexRightDrone} L{levelLeftDrone}/{levelRightDrone} {rankLeftDrone}/{rankRightDrone}, real {real}";
}
