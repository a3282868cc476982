using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The battle's drops, one per battle, made by the hub before the first frame: coins, health, shield
/// and power pickups and random reward items where enemies die, each kind behind its own timer and
/// chance (better with the premium battle pass), and the floating score and reward texts.
/// </summary>
public class SpawnItems
{
    public const string URL_COIN = "ItemsPrefab/Coin";
    public const string URL_BIG_COIN = "ItemsPrefab/BigCoin";
    public const string URL_HEALTH = "ItemsPrefab/ItemHealth";
    public const string URL_SHIELD = "ItemsPrefab/ItemShield";
    public const string URL_POWER = "ItemsPrefab/ItemPower";
    public const string URL_PUZZLE = "ItemsPrefab/ItemPuzzle";
    public const string URL_MAIN_CHIPSET = "ItemsPrefab/ItemMainChipset";
    public const string URL_DRONE_CHIPSET = "ItemsPrefab/ItemDroneChipset";
    public const string URL_GEM = "ItemsPrefab/ItemGem";
    public const string URL_TEXT_SCORE = "Effects/txtScorePrefab";

    public LevelManager controller;
    public GameObject? prefabCoin, prefabBigCoin, prefabHealth, prefabShield, prefabPower;
    public GameObject? prefabPuzzle, prefabMainChipset, prefabDroneChipset, prefabGem, prefabTextScore;
    public float timeSpawnHealth, timeSpawnShield, timeSpawnPower, timeSpawnRewardItem;
    public const int PERCENT_SHIELD = 20;
    public const int PERCENT_POWER = 5;
    public const int PERCENT_REWARD_ITEM = 50;
    /// <summary>The spawner's own draws; tests may put their own.</summary>
    public Random rand = Rand.Generator;

    private static readonly Color ScoreColor1 = Color.red, ScoreColor2 = Color.yellow;
    private static readonly Color UnitColor1 = Color.green, UnitColor2 = Color.grey;

    /// <summary>The player owns the premium battle pass (read at every use).</summary>
    public static bool isBattlePass => GameManager.ZPlayer.zPlayerMapping.battle_pass.unlock_battle;

    public SpawnItems(LevelManager hub)
    {
        controller = hub;
        prefabCoin = Load(URL_COIN);
        prefabBigCoin = Load(URL_BIG_COIN);
        prefabHealth = Load(URL_HEALTH);
        prefabShield = Load(URL_SHIELD);
        prefabPower = Load(URL_POWER);
        prefabPuzzle = Load(URL_PUZZLE);
        prefabMainChipset = Load(URL_MAIN_CHIPSET);
        prefabDroneChipset = Load(URL_DRONE_CHIPSET);
        prefabGem = Load(URL_GEM);
        prefabTextScore = Load(URL_TEXT_SCORE);

        float now = Time.time;
        bool pass = isBattlePass;
        timeSpawnHealth = now + 20f - (pass ? 2f : 0f);
        timeSpawnShield = now + 10f - (pass ? 1f : 0f);
        timeSpawnPower = now + 50f - (pass ? 5f : 0f);
        timeSpawnRewardItem = now + 15f - (pass ? 1.5f : 0f);
    }

    // a coin and a score text come with most kills; the rest now and then
    private const int COMMON_DROPS_AHEAD = 16, RARE_DROPS_AHEAD = 2;

    /// <summary>Fills the drops' pools before the fight (called once the battle's pool root is in place).</summary>
    public void FillPoolsAhead()
    {
        foreach (var common in new[] { prefabCoin, prefabTextScore })
            if (common != null) FillAhead(common, COMMON_DROPS_AHEAD);
        foreach (var rare in new[] { prefabBigCoin, prefabHealth, prefabShield, prefabPower, prefabPuzzle, prefabMainChipset, prefabDroneChipset, prefabGem })
            if (rare != null) FillAhead(rare, RARE_DROPS_AHEAD);
    }

    // a pickup loads the burst it shows when collected by its kind, which its template does not name
    private void FillAhead(GameObject drop, int count)
    {
        ZPoolingObject.FillAhead(drop, count);
        controller.Battle.PlanAhead(drop);
        if (drop.GetComponent<BaseItemController>() is { } item
            && TemplateStore.Load(BaseItemController.DestroyEffectPath(item.itemType)) is { } burst)
            ZPoolingObject.FillAhead(burst, count);
    }

    private static GameObject? Load(string path)
    {
        var go = Resources.Load<GameObject>(path);
        if (go == null) ZLog.LogError("drops: missing template " + path);
        return go;
    }

    // ---- drops ----

    public void SpawnCoin(Vector3 position, int amount)
    {
        for (int i = 0; i < amount; i++) Spawn(prefabCoin, position);
    }

    public bool SpawnHealth(Vector3 position)
    {
        var ship = controller.Battle.Ship;
        if (ship?.ship == null || ship.ship.MaxHealth <= 0 || Time.time <= timeSpawnHealth) return false;
        bool pass = isBattlePass;
        float want = 100f - 100f * ship.ship.Health / ship.ship.MaxHealth + (pass ? 10f : 0f);
        if (!(want > rand.Next(0, 100))) return false;
        timeSpawnHealth = Time.time + rand.Next(20, 25) - (pass ? 3f : 0f);
        Spawn(prefabHealth, position);
        return true;
    }

    public bool SpawnShield(Vector3 position)
    {
        if (Time.time <= timeSpawnShield) return false;
        bool pass = isBattlePass;
        if (rand.Next(0, 100) >= (pass ? PERCENT_SHIELD + 10 : PERCENT_SHIELD)) return false;
        timeSpawnShield = Time.time + rand.Next(20, 25) - (pass ? 3f : 0f);
        Spawn(prefabShield, position);
        return true;
    }

    public bool SpawnPower(Vector3 position)
    {
        if (Time.time <= timeSpawnPower) return false;
        bool pass = isBattlePass;
        if (rand.Next(0, 100) >= (pass ? PERCENT_POWER + 10 : PERCENT_POWER)) return false;
        timeSpawnPower = Time.time + rand.Next(50, 80) - (pass ? 6f : 0f);
        Spawn(prefabPower, position);
        return true;
    }

    public bool SpawnRewardItem(Vector3 position)
    {
        if (Time.time <= timeSpawnRewardItem) return false;
        bool pass = isBattlePass;
        if (rand.Next(0, 100) >= (pass ? PERCENT_REWARD_ITEM + 10 : PERCENT_REWARD_ITEM)) return false;
        timeSpawnRewardItem = Time.time + rand.Next(20, 60) - (pass ? 5f : 0f);
        SpawnPuzzleOrChipset(position);
        return true;
    }

    /// <summary>A random reward item's pickup, carrying the draw in the pickup's own record (one drops every 20-60 s of a fight).</summary>
    public void SpawnPuzzleOrChipset(Vector3 position)
    {
        var (type, amount) = SpawnItemsUtilities.DrawRewardItem(rand);
        Spawn(PickupOf(type), position)?.GetComponent<BaseItemController>()?.CarryReward(type, amount);
    }

    /// <summary>The pickup of a reward item by its code: gem, ship chipset, drone chipset or puzzle piece; other codes drop nothing.</summary>
    public void spawnItem(Vector3 position, BaseRewardItem item)
        => Spawn(PickupOf(item.Type), position)?.GetComponent<BaseItemController>()?.SetItemInfo(item);

    private GameObject? PickupOf(int type) => type switch
    {
        BaseRewardItem.REWARD_GEM => prefabGem,
        BaseRewardItem.REWARD_MAIN_CHIPSET => prefabMainChipset,
        BaseRewardItem.REWARD_DRONE_CHIPSET => prefabDroneChipset,
        >= 11 and <= 22 => prefabPuzzle,
        _ => null,
    };

    private GameObject? Spawn(GameObject? template, Vector3 position)
        => template == null ? null : controller.Battle.Spawn(template, position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ITEM);

    // ---- texts ----

    /// <summary>Adds the score, then shows it rising from the position, blinking red and yellow.</summary>
    public void SpawnScoreEffect(Vector3 position, int score)
    {
        controller._shipManager?.onScoreChanged(score);
        ShowText(position, score, ScoreColor1, ScoreColor2);
    }

    /// <summary>Shows a collected amount, blinking green and grey; no score.</summary>
    public void SpawnUnitRewardEffect(Vector3 position, int unit) => ShowText(position, unit, UnitColor1, UnitColor2);

    private void ShowText(Vector3 position, int value, Color c1, Color c2)
    {
        if (prefabTextScore == null) return;
        var text = controller.Battle.Spawn(prefabTextScore, position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT).GetComponent<TextScore>();
        if (text == null) return;
        text.SetText(value);
        text.color1 = c1;
        text.color2 = c2;
    }
}
