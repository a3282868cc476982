using Zeltor.Game.Battle;

namespace Zeltor.Game.Enemies;

/// <summary>
/// What the hazards reach of the battle besides the enemy services: the ship manager's weapon block and
/// the ship's own node (not its decoy) for the magnetic mine. Tests put handlers of their own.
/// </summary>
public static class HazardServices
{
    private static LevelManager? Battle => EnemyServices.Hub as LevelManager;

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Action? BlockWeaponHandler;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>Replaces ShipManager.onBlockWeapon (tests).</summary>
    public static Action? BlockWeaponHandler { get => St.BlockWeaponHandler; set => St.BlockWeaponHandler = value; }

    /// <summary>ShipManager.onBlockWeapon: the ship's weapons, skills and drone skills stop for a while.</summary>
    public static void BlockWeapon()
    {
        if (BlockWeaponHandler != null) { BlockWeaponHandler(); return; }
        Battle?._shipManager?.onBlockWeapon();
    }

    /// <summary>The ship's node: the battle's ship, or the stand-in ship of tests and tools.</summary>
    public static Transform? ShipNode
        => Battle?._shipManager?.shipController?.transform ?? (EnemyServices.ShipTarget as Component)?.transform;

    public static void Reset() => BlockWeaponHandler = null;
}
