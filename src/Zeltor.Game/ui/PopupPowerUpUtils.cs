using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The power-ups offered before a campaign level and their pictures: the power-up popup lists them and
/// the battle and the campaign summary read a power-up's values through <see cref="getPower"/>.
/// </summary>
public static class PopupPowerUpUtils
{
    public const string DATA_PATH = "ZJson/all_powers";
    public const string SHEET = "UI/UIHome/Mission Play Screen Screen Power Up split";

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Dictionary<string, Sprite> dicSprites = new(StringComparer.Ordinal);
        public List<PowerMore> allPowers = new();
    }
    private static WorldState St => World.State<WorldState>();

    public static Dictionary<string, Sprite> dicSprites { get => St.dicSprites; set => St.dicSprites = value; }
    public static List<PowerMore> allPowers { get => St.allPowers; set => St.allPowers = value; }

    public static void preLoad()
    {
        dicSprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        allPowers = new List<PowerMore>();
        preLoadSprite();
        preLoadData();
    }

    public static void preLoadSprite()
    {
        foreach (var (name, s) in SpritePictures.Sheet(SHEET)) dicSprites[name] = s;
    }

    /// <summary>Reads the table; a table that does not read leaves the list empty (nothing is offered).</summary>
    public static void preLoadData()
    {
        try { allPowers = JsonHelper.LoadResource<PowerList>(DATA_PATH).allPowers ?? new List<PowerMore>(); }
        catch (GameDataException e)
        {
            Log.Error($"power-ups: {e.Message}");
            allPowers = new List<PowerMore>();
        }
    }

    public static Sprite? getSprite(POWER_TYPE type) => dicSprites.TryGetValue(type.ToString(), out var s) ? s : null;

    /// <summary>The first power-up of that type, or null. Loads the table when nothing has yet.</summary>
    public static PowerMore? getPower(POWER_TYPE type)
    {
        if (allPowers.Count == 0) preLoadData();
        foreach (var p in allPowers) if (p != null && p.type == (int)type) return p;
        return null;
    }
}
