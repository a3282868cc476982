using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>The star-gift bar's pictures, and the record of claimed gifts as a product of one prime per gift.</summary>
public static class PanelCampUtils
{
    public enum GIFT_SPRITE { Story_Gift_Complete_Sprite = 0, Story_Gift_Non_Complete_Sprite = 1, Story_Gift_Sprite = 2, icCheck = 3 }

    public const string SHEET = "UI/UIHome/Multi Screen Split";
    public const string CHECK = "UI/UIHome/icCheck";

    public static readonly int[] STAR_STATE_MORE = PlayerEconomy.STAR_STATE_MORE;

    /// <summary>The gift bar's pictures by sprite name.</summary>
    public static Dictionary<string, Sprite?> LoadPictures()
    {
        var pictures = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        foreach (var (name, sprite) in SpritePictures.Sheet(SHEET)) pictures[name] = sprite;
        pictures[nameof(GIFT_SPRITE.icCheck)] = Resources.Load<Sprite>(CHECK);
        return pictures;
    }

    /// <summary>Whether gift <paramref name="currentState"/> is claimed in the record value <paramref name="state"/>.</summary>
    public static bool isStateReady(int currentState, int state) => state != 0 && state % STAR_STATE_MORE[currentState] == 0;
}
