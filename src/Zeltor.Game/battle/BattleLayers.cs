namespace Zeltor.Game.Battle;

/// <summary>
/// The physics layers of a battle. Named once when the game library loads (<see cref="GameModule"/>), so templates can use the
/// names; the collision matrix is set per battle world by <see cref="ApplyMatrix"/>.
/// </summary>
public static class BattleLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int EnemyUndetected = 10;
    public const int BulletPlayer = 11;
    public const int BulletEnemy = 12;
    public const int Item = 13;

    /// <summary>Names the layers (the game module does it when the library loads).</summary>
    internal static void Define()
    {
        Name(Player, "Player");
        Name(Enemy, "Enemy");
        Name(EnemyUndetected, "EnemyUndetected");
        Name(BulletPlayer, "BulletPlayer");
        Name(BulletEnemy, "BulletEnemy");
        Name(Item, "Item");
    }

    private static void Name(int index, string name)
    {
        var existing = LayerMask.LayerToName(index);
        if (string.IsNullOrEmpty(existing)) LayerMask.Define(index, name);
        else if (existing != name) Log.Warning($"layer {index} is already '{existing}', not '{name}'");
    }

    /// <summary>Player bullets meet enemies, bosses and the border only; they never test each other or the ship.</summary>
    public static void ApplyMatrix()
    {
        Physics2D.IgnoreLayerCollision(BulletPlayer, BulletPlayer);
        Physics2D.IgnoreLayerCollision(BulletPlayer, Player);
        Physics2D.IgnoreLayerCollision(BulletPlayer, Item);
        Physics2D.IgnoreLayerCollision(BulletPlayer, BulletEnemy);
        Physics2D.IgnoreLayerCollision(BulletEnemy, BulletEnemy);
        Physics2D.IgnoreLayerCollision(Item, Item);
    }
}
