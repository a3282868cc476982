using Zeltor.Game.Core;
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

    /// <summary>The power-up pictures by sprite name.</summary>
    public static Dictionary<string, Sprite> LoadPictures()
    {
        var pictures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, s) in SpritePictures.Sheet(SHEET)) pictures[name] = s;
        return pictures;
    }

    /// <summary>Reads the table; a table that does not read gives an empty list (nothing is offered).</summary>
    public static List<PowerMore> Load()
    {
        try { return JsonHelper.LoadResource<PowerList>(DATA_PATH).allPowers ?? new List<PowerMore>(); }
        catch (GameDataException e)
        {
            Log.Error($"power-ups: {e.Message}");
            return new List<PowerMore>();
        }
    }

    /// <summary>The first power-up of that type in the game state's table, or null.</summary>
    public static PowerMore? getPower(POWER_TYPE type)
    {
        foreach (var p in GameManager.Instance.Powers) if (p != null && p.type == (int)type) return p;
        return null;
    }
}
