using Zeltor.Game.Battle;

namespace Zeltor.Game.Enemies;

/// <summary>The weapon block and the ship's node of the current world's battle, for code not yet handed its own.</summary>
public static class HazardServices
{
    public static Action? BlockWeaponHandler { get => EnemyServices.Ambient.BlockWeaponHandler; set => EnemyServices.Ambient.BlockWeaponHandler = value; }

    public static void BlockWeapon() => EnemyServices.Ambient.BlockWeapon();

    public static Transform? ShipNode => EnemyServices.Ambient.ShipNode;

    public static void Reset() => BlockWeaponHandler = null;
}
