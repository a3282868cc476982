namespace Zeltor.Game.Enemies;

/// <summary>
/// The physics layers of a battle and which of them meet. Enemy bullets never test against each other or
/// against enemies, which keeps thousands of bullets cheap.
/// </summary>
public static class EnemyLayers
{
    public const string ENEMY = "Enemy";
    public const string ENEMY_UNDETECTED = "EnemyUndetected";
    public const string PLAYER = "Player";
    public const string BULLET_ENEMY = "BulletEnemy";
    public const string BULLET_PLAYER = "BulletPlayer";

    // the same numbers as the battle's own layer list, whichever of the two names them first
    private static readonly (int index, string name)[] layers =
    {
        (8, PLAYER), (9, ENEMY), (10, ENEMY_UNDETECTED), (11, BULLET_PLAYER), (12, BULLET_ENEMY),
    };

    /// <summary>Names the layers not named yet (the game module does it when the library loads).</summary>
    internal static void Define()
    {
        foreach (var (index, name) in layers)
            if (LayerMask.NameToLayer(name) < 0 && LayerMask.LayerToName(index) == "") LayerMask.Define(index, name);
    }

    public static int Layer(string name) => LayerMask.NameToLayer(name);

    /// <summary>Sets the battle's collision matrix on the current physics world (each world starts with everything meeting).</summary>
    public static void ApplyCollisionMatrix()
    {
        Define();
        int enemy = Layer(ENEMY), undetected = Layer(ENEMY_UNDETECTED), player = Layer(PLAYER);
        int be = Layer(BULLET_ENEMY), bp = Layer(BULLET_PLAYER);
        void Ignore(int a, int b) { if (a >= 0 && b >= 0) Physics2D.IgnoreLayerCollision(a, b, true); }
        Ignore(be, be); Ignore(be, bp); Ignore(be, enemy); Ignore(be, undetected);
        Ignore(bp, bp); Ignore(bp, player);
        Ignore(enemy, enemy); Ignore(enemy, undetected); Ignore(undetected, undetected);
    }
}
