namespace Zeltor.Game.Enemies;

/// <summary>The health factors medium enemies apply to the wave's record at spawn.</summary>
internal static class MediumHealth
{
    /// <summary>Two thirds through a single-precision float, truncated (66 for 100, 67 for 101).</summary>
    public static BaseEnemy TwoThirds(BaseEnemy e) => Set(e, (int)(e.MaxHealth * 0.6666667f));

    /// <summary>Two thirds in whole numbers: (2 × max) / 3.</summary>
    public static BaseEnemy TwoThirdsInteger(BaseEnemy e) => Set(e, 2 * e.MaxHealth / 3);

    public static BaseEnemy Half(BaseEnemy e) => Set(e, e.MaxHealth / 2);

    public static BaseEnemy ThreeHalves(BaseEnemy e) => Set(e, 3 * e.MaxHealth / 2);

    /// <summary>Sets the record's maximum and its health to <paramref name="max"/>; the record itself, for chaining into a spawn.</summary>
    public static BaseEnemy Set(BaseEnemy e, int max)
    {
        e.MaxHealth = max;
        e.Health = max;
        return e;
    }
}
