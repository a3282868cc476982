namespace Zeltor.Game.Model;

/// <summary>
/// The parts of the player record that the currency, reward and progression rules (<see cref="PlayerEconomy"/>)
/// read and change. The run-time player record implements it; each member is one field of the saved record
/// or one operation of the record itself.
/// </summary>
public interface IPlayerRecord
{
    int Gold { get; set; }
    int Gem { get; set; }
    int Drask { get; set; }
    int Star { get; set; }
    /// <summary>`chipset_ship`.</summary>
    int MainChipset { get; set; }
    /// <summary>`chipset_drone`.</summary>
    int DroneChipset { get; set; }
    /// <summary>`key_treasure`.</summary>
    int KeyTreasure { get; set; }
    /// <summary>`tournament_card`.</summary>
    int TournamentCard { get; set; }
    /// <summary>`exp`: the total experience ever earned.</summary>
    int CurrentExp { get; set; }
    /// <summary>`player_lvl`.</summary>
    int Level { get; set; }
    /// <summary>`vip_id`.</summary>
    int VipId { get; set; }
    /// <summary>`star_state`: the claimed star gifts as a product of primes.</summary>
    int StarState { get; set; }
    /// <summary>`pay`: gems spent over the record's lifetime (kept under "gem_pay_daily_quest").</summary>
    int Pay { get; set; }

    /// <summary>The experience table, or null to use the shipped one.</summary>
    ExpProgressObject? ExpProgress { get; }

    /// <summary>The main ships, index = ship index (10 entries).</summary>
    IReadOnlyList<IOwnedShip> MainShips { get; }
    /// <summary>The drones, index = drone index (6 entries).</summary>
    IReadOnlyList<IOwnedShip> Drones { get; }
    /// <summary>Puzzle pieces owned per main ship (`puzzle_ship` of `puzzle_ship_info`).</summary>
    IList<int> ShipPuzzles { get; }
    /// <summary>Puzzle pieces owned per drone.</summary>
    IList<int> DronePuzzles { get; }

    /// <summary>The inventory list built last by <see cref="PlayerEconomy.GetAsset"/>.</summary>
    List<BaseRewardItem>? listItemsProfile { get; set; }

    /// <summary>Adds fuel up to the cap and stores it.</summary>
    void ReceiveFuel(int unit);
    /// <summary>Stores the record in the preference store and answers its JSON text.</summary>
    string onSave();
    /// <summary>Fires the refresh signal, saves and pushes the record to the backend.</summary>
    void updateProperty();
    /// <summary>Fires the refresh signal on which visible panels redraw.</summary>
    void RaiseResetUI();
}
