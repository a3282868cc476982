using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>
/// A quiet campaign battle for the drone and drop tests: the loadout's drones are chosen by the test,
/// the waves are held back so that only the enemies a test places are in the field, and the bullets
/// the drones and their units fire are counted.
/// </summary>
public abstract class DroneBattleTest : BattleTest
{
    protected readonly List<(BaseDroneController drone, BaseBulletPlayer bullet, float time)> droneShots = new();
    protected readonly List<BaseBulletPlayer> unitShots = new();
    protected readonly List<(string kind, int value)> roomEvents = new();

    protected DroneBattleTest()
    {
        prepareBattle += b =>
        {
            b.DroneBulletFired += (d, bullet) => droneShots.Add((d, bullet, Time.time));
            b.DroneUnitBulletFired += (_, bullet) => unitShots.Add(bullet);
            b.RoomEventSent += (k, v) => roomEvents.Add((k, v));
        };
    }

    /// <summary>Puts drones on the two sides (-1 for none) at a level and rank.</summary>
    protected static void SelectDrones(int left, int right, int level = 10, string rank = "C") => DroneLoadout.Select(left, right, level, rank);

    /// <summary>A campaign battle with the drones chosen and no waves.</summary>
    protected LevelManager QuietBattle(int left, int right, int level = 10, string rank = "C", int ship = 0, string shipRank = "C")
    {
        TestContext.Game().modeGame = (int)GameMode.CAMPAIGN;
        SelectDrones(left, right, level, rank);
        var hub = StartBattle(GameMode.CAMPAIGN, ship, 1, shipRank);
        hub.StopAllCoroutines();
        return hub;
    }

    protected static DroneContainer Container => Ship.droneContainer ?? throw new InvalidOperationException("no drone container");
    protected static BaseDroneController Left => Container.droneLeftController ?? throw new InvalidOperationException("no left drone");
    protected static BaseDroneController Right => Container.droneRightController ?? throw new InvalidOperationException("no right drone");

    /// <summary>Steps until both drones have come in and the ship fires.</summary>
    protected void WaitForDrones()
    {
        WaitForEntry();
        for (int i = 0; i < 300 && Container.droneLeftController?.droneMovement?.speedFollow < 0.5f; i++) Step();
        for (int i = 0; i < 300 && Container.droneRightController?.droneMovement?.speedFollow < 0.5f; i++) Step();
    }

    protected int ShotsOf(BaseDroneController d) => droneShots.Count(s => s.drone == d);

    /// <summary>An enemy that takes damage and hardly runs out of health, tagged and layered for the drones' queries.</summary>
    protected EnemyHealth Enemy(Vector3 at, float size = 1f) => PlaceEnemy(at, size: size);
}

/// <summary>The drones of the player's loadout, for tests that want them or want them out of the way.</summary>
public static class DroneLoadout
{
    /// <summary>No drones: the ship's own shots are the only ones in the field.</summary>
    public static void None() => Select(-1, -1);

    public static void Select(int left, int right, int level = 10, string rank = "C")
    {
        var drones = TestContext.Game().player.zPlayerMapping.drone_info!.ship!;
        foreach (var d in drones) d.selected = 0;
        foreach (var (index, slot) in new[] { (left, 1), (right, 2) })
        {
            if (index < 0) continue;
            drones[index].selected = slot;
            drones[index].unlock = 1;
            drones[index].level = level;
            drones[index].rank = rank;
        }
    }
}
