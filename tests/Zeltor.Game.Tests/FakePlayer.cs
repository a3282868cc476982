/*
 * Keeps a player's balances, ships, drones and puzzle counts in plain properties, so economy rules
 * can run without storage or a screen. Tests set the values directly, run an operation, then read
 * the counters or compare two Snapshot strings. Snapshot covers balances, puzzles and unlock
 * values, so a change to an entry's Level, Rank or Selected does not show in it.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>A player record in memory that counts what the economy rules ask of it.</summary>
public sealed class FakePlayer : IPlayerRecord
{
    public sealed class Entry : IOwnedShip
    {
        public int Level { get; set; } = 1;
        public string Rank { get; set; } = "C";
        public int Unlock { get; set; }
        public int Selected { get; set; }
    }

    public int Gold { get; set; } = 6000;
    public int Gem { get; set; } = 100;
    public int Drask { get; set; }
    public int Star { get; set; }
    public int MainChipset { get; set; }
    public int DroneChipset { get; set; }
    public int KeyTreasure { get; set; }
    public int TournamentCard { get; set; } = 20;
    public int CurrentExp { get; set; }
    public int Level { get; set; } = 1;
    public int VipId { get; set; }
    public int StarState { get; set; }
    public int Pay { get; set; }
    public int Fuel { get; set; } = 200;
    public ExpProgressObject? ExpProgress { get; set; }

    /// <summary>
    /// Select runs the lambda once per index, so the ten entries are separate objects and changing
    /// one leaves the others alone.
    /// </summary>
    public List<Entry> Ships { get; } = Enumerable.Range(0, 10).Select(_ => new Entry()).ToList();
    public List<Entry> DroneEntries { get; } = Enumerable.Range(0, 6).Select(_ => new Entry()).ToList();
    public IReadOnlyList<IOwnedShip> MainShips => Ships;
    public IReadOnlyList<IOwnedShip> Drones => DroneEntries;
    /// <summary>
    /// Copies an array of ten zeros so that indexes 0 to 9 exist at once; a list given only a
    /// capacity of 10 would be empty.
    /// </summary>
    public IList<int> ShipPuzzles { get; } = new List<int>(new int[10]);
    public IList<int> DronePuzzles { get; } = new List<int>(new int[6]);
    public List<BaseRewardItem>? listItemsProfile { get; set; }

    public int Saves, Pushes, Signals;

    /// <summary>
    /// Limited at both ends: with 5 fuel, a unit of -10 leaves 0, and a large gain stops at
    /// getMaxFuel.
    /// </summary>
    public void ReceiveFuel(int unit) => Fuel = Math.Clamp(Fuel + unit, 0, this.getMaxFuel());
    public string onSave() { Saves++; return "{}"; }
    /// <summary>
    /// One call raises all three counters, so a test that counts Saves must include these as well
    /// as onSave.
    /// </summary>
    public void updateProperty() { Pushes++; Signals++; Saves++; }
    public void RaiseResetUI() => Signals++;

    /// <summary>Every observable number, to compare a record before and after an operation.</summary>
    public string Snapshot() => string.Join(",", new object[] { Gold, Gem, Drask, Star, MainChipset, DroneChipset, KeyTreasure, TournamentCard, CurrentExp, Level, VipId, StarState, Pay, Fuel }
        .Concat(ShipPuzzles.Cast<object>()).Concat(DronePuzzles.Cast<object>())
        .Concat(Ships.Select(s => (object)s.Unlock)).Concat(DroneEntries.Select(s => (object)s.Unlock)));
}

/// <summary>A quest store that records its updates.</summary>
public sealed class FakeQuests : IQuestProgress
{
    public readonly List<(string kind, int id, int unit)> Updates = new();
    public void UpdateDailyQuestData(int questId, int unit) => Updates.Add(("daily", questId, unit));
    public void UpdateMainQuestData(int questId, int unit) => Updates.Add(("main", questId, unit));
}
