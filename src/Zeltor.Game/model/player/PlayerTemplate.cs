using Zeltor.Game.Model.PlayerModel;
using PShip = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.Model;

/// <summary>
/// The starting record every new player gets and older records are brought up to date with: the text
/// resource "DefPlayer/zeltor_player_def". When that file is missing or does not read, a minimal record
/// built here stands in (one ship flown, nothing else owned) so the game still starts.
/// </summary>
public static class PlayerTemplate
{
    public const string PATH = "DefPlayer/zeltor_player_def";
    public const int SHIPS = 10, DRONES = 6, BATTLE_PASS_LEVELS = 15;

    /// <summary>A fresh copy of the template (each call parses again, so callers may keep what they take).</summary>
    public static ZPlayerMapping Load()
    {
        var text = Resources.LoadText(PATH);
        if (text == null)
        {
            Log.Error($"player template '{PATH}' is missing; starting from the built-in record");
            return BuiltIn();
        }
        var t = JsonMapper.TryFromJson<ZPlayerMapping>(text, out var error);
        if (t == null)
        {
            Log.Error($"player template '{PATH}' does not read ({error}); starting from the built-in record");
            return BuiltIn();
        }
        var problem = Check(t);
        if (problem != null)
        {
            Log.Error($"player template '{PATH}' is incomplete ({problem}); starting from the built-in record");
            return BuiltIn();
        }
        return t;
    }

    /// <summary>What is wrong with a template, or null when it holds every list the game indexes.</summary>
    public static string? Check(ZPlayerMapping t)
    {
        if (t.ship_info?.ship is not { Count: SHIPS }) return $"ship_info needs {SHIPS} ships";
        if (t.drone_info?.ship is not { Count: DRONES }) return $"drone_info needs {DRONES} drones";
        if (t.puzzle_ship_info?.puzzle_ship is not { Count: SHIPS }) return $"puzzle_ship_info needs {SHIPS} counters";
        if (t.puzzle_drone_info?.puzzle_ship is not { Count: DRONES }) return $"puzzle_drone_info needs {DRONES} counters";
        if (t.level_info?.level is not { Count: > 0 }) return "level_info needs the first level open";
        if (t.battle_pass.FreeReceived == null || t.battle_pass.BattleReceived == null) return "battle_pass needs both lists";
        if (t.ship_info.ship.Exists(s => s == null) || t.drone_info.ship.Exists(s => s == null)) return "a ship entry is null";
        return null;
    }

    /// <summary>The stand-in record: the first ship owned and flown, every other entry locked, level 1 open.</summary>
    public static ZPlayerMapping BuiltIn()
    {
        var m = new ZPlayerMapping
        {
            main_quest = new List<int>(),
            level_info = new LevelInfo { cnt = 1, level = new List<int> { 0 } },
            ship_info = new ShipInfo { cnt = SHIPS, ship = new List<PShip>() },
            drone_info = new ShipInfo { cnt = DRONES, ship = new List<PShip>() },
            puzzle_ship_info = new PuzzleShipInfo { cnt = SHIPS, puzzle_ship = Enumerable.Repeat(0, SHIPS).ToList() },
            puzzle_drone_info = new PuzzleShipInfo { cnt = DRONES, puzzle_ship = Enumerable.Repeat(0, DRONES).ToList() },
            battle_pass = new BattlePass
            {
                season = 1,
                FreeReceived = Enumerable.Repeat(false, BATTLE_PASS_LEVELS).ToList(),
                BattleReceived = Enumerable.Repeat(false, BATTLE_PASS_LEVELS).ToList(),
            },
        };
        for (int i = 0; i < SHIPS; i++)
            m.ship_info.ship.Add(new PShip { level = 1, rank = "C", unlock = i == 0 ? 1 : 0, selected = i == 0 ? 1 : 0, focus = i == 0 });
        for (int i = 0; i < DRONES; i++)
            m.drone_info.ship.Add(new PShip { level = 1, rank = "C", focus = i == 0 });
        return m;
    }
}
