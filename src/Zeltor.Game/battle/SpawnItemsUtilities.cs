using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The battle's drops for everyone who is not the hub: forwards to the current battle's spawner, and
/// draws the random reward items (ship and drone puzzle pieces, chipsets and gems). Without a battle
/// the drops do nothing.
/// </summary>
public static class SpawnItemsUtilities
{
    private static SpawnItems? Spawner => LevelManager.instance?.spawnItems;

    public static void SpawnCoin(Vector3 position, int amount) => Spawner?.SpawnCoin(position, amount);
    public static bool SpawnHealth(Vector3 position) => Spawner?.SpawnHealth(position) ?? false;
    public static bool SpawnShield(Vector3 position) => Spawner?.SpawnShield(position) ?? false;
    public static bool SpawnPower(Vector3 position) => Spawner?.SpawnPower(position) ?? false;
    public static bool SpawnRewardItem(Vector3 position) => Spawner?.SpawnRewardItem(position) ?? false;
    public static void SpawnPuzzleOrChipset(Vector3 position) => Spawner?.SpawnPuzzleOrChipset(position);
    public static void SpawnScoreEffect(Vector3 position, int score) => Spawner?.SpawnScoreEffect(position, score);
    public static void SpawnUnitRewardEffect(Vector3 position, int unit) => Spawner?.SpawnUnitRewardEffect(position, unit);
    public static void SpawnItem(Vector3 position, BaseRewardItem item) => Spawner?.spawnItem(position, item);

    // ---- random reward items ----

    // read from the assembly's own data: tables made as arrays would be made at a fight's first drop
    private static ReadOnlySpan<int> ShipPuzzleCodes =>
    [
        11, 12, 13, 14, 11, 12, 13, 14, 11, 12, 13, 14, 11, 12, 13, 14, 11, 12, 13, 14, 15, 16,
    ];
    private static ReadOnlySpan<int> ShipPuzzleAmountsConfigured => [2, 3, 1, 2, 1, 2, 1, 3, 2, 5];
    private static ReadOnlySpan<int> ShipPuzzleAmounts => [1, 2, 1, 1, 3, 1, 1, 3, 2, 2];
    private static ReadOnlySpan<int> DronePuzzleCodes => [17, 18, 19, 20, 21, 22];
    private static ReadOnlySpan<int> DronePuzzleAmounts => [2, 2, 2, 1, 1, 1, 1, 2, 2, 3];
    private static ReadOnlySpan<int> ChipsetAndGemCodes => [4, 5, 4, 5, 4, 5, 4, 5, 5, 3];
    private static ReadOnlySpan<int> ChipsetAndGemAmounts => [1, 2, 2, 1, 1, 2, 3, 1, 2, 1];
    private static ReadOnlySpan<int> RandomPuzzleCodes => [17, 18, 19, 20, 21, 22, 12, 13, 14];

    /// <summary>A ship puzzle, a chipset or gem, or a drone puzzle, by the remote rates.</summary>
    public static BaseRewardItem SpawnRandomRewardItem(Random random) => Record(DrawRewardItem(random));

    /// <summary>The code and amount of <see cref="SpawnRandomRewardItem"/>'s draw, without a record (a drop in a fight).</summary>
    public static (int type, int amount) DrawRewardItem(Random random)
    {
        int d = random.Next(0, 100);
        if (RemoteConfigHelper.GetShipPuzzleRate() >= d) return ShipPuzzle(random);
        if (d < 100 - RemoteConfigHelper.GetDronePuzzleRate()) return ChipsetOrGem(random);
        return DronePuzzle(random);
    }

    public static BaseRewardItem randomShipPuzzle(Random random) => Record(ShipPuzzle(random));
    public static BaseRewardItem randomDronePuzzle(Random random) => Record(DronePuzzle(random));
    public static BaseRewardItem randomChipsetAndGemItem(Random random) => Record(ChipsetOrGem(random));

    private static (int, int) ShipPuzzle(Random random)
        => (GetRandomValue(random, ShipPuzzleCodes), GetRandomValue(random, RemoteConfigHelper.getShipConfigValue() ? ShipPuzzleAmountsConfigured : ShipPuzzleAmounts));
    private static (int, int) DronePuzzle(Random random) => (GetRandomValue(random, DronePuzzleCodes), GetRandomValue(random, DronePuzzleAmounts));
    private static (int, int) ChipsetOrGem(Random random) => (GetRandomValue(random, ChipsetAndGemCodes), GetRandomValue(random, ChipsetAndGemAmounts));
    private static BaseRewardItem Record((int type, int amount) drawn) => BaseRewardItem.GenerateItem(drawn.type, drawn.amount);

    /// <summary>An entry at a uniformly drawn index.</summary>
    public static int GetRandomValue(Random random, ReadOnlySpan<int> table)
    {
        if (table.Length == 0) return 0;
        int i = random.Next(0, table.Length);
        return i >= 0 && i < table.Length ? table[i] : table[0];
    }

    /// <summary>
    /// Splits <paramref name="total"/> over 3 to 5 distinct puzzle rewards. Each but the last gets the
    /// even share less a small random cut, the last the rest; a cut never takes a share below nothing.
    /// </summary>
    public static List<BaseRewardItem> SpawnRandomPuzzle(Random random, int total)
    {
        int count = random.Next(3, 6);
        var codes = new List<int>(count);
        while (codes.Count < count)
        {
            int c = RandomPuzzleCodes[random.Next(0, RandomPuzzleCodes.Length)];
            if (!codes.Contains(c)) codes.Add(c);
        }
        int share = total / count;
        var items = new List<BaseRewardItem>(count);
        int given = 0;
        for (int i = 0; i < count - 1; i++)
        {
            int amount = share - Math.Min(random.Next(0, 10), Math.Max(0, share));
            given += amount;
            items.Add(BaseRewardItem.GenerateItem(codes[i], amount));
        }
        items.Add(BaseRewardItem.GenerateItem(codes[count - 1], total - given));
        return items;
    }
}
