using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>The star-gift bar's pictures, and the record of claimed gifts as a product of one prime per gift.</summary>
public static class PanelCampUtils
{
    public enum GIFT_SPRITE { Story_Gift_Complete_Sprite = 0, Story_Gift_Non_Complete_Sprite = 1, Story_Gift_Sprite = 2, icCheck = 3 }

    public const string SHEET = "UI/UIHome/Multi Screen Split";
    public const string CHECK = "UI/UIHome/icCheck";

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly Dictionary<string, Sprite?> dicSprite = new(StringComparer.Ordinal);
    }
    private static WorldState St => World.State<WorldState>();

    public static Dictionary<string, Sprite?> dicSprite => St.dicSprite;
    public static readonly int[] STAR_STATE_MORE = PlayerEconomy.STAR_STATE_MORE;

    public static void preloadSprite()
    {
        dicSprite.Clear();
        foreach (var (name, sprite) in SpritePictures.Sheet(SHEET)) dicSprite[name] = sprite;
        dicSprite[nameof(GIFT_SPRITE.icCheck)] = Resources.Load<Sprite>(CHECK);
    }

    public static Sprite? getSprite(GIFT_SPRITE gift) => dicSprite.TryGetValue(gift.ToString(), out var s) ? s : null;

    /// <summary>Whether gift <paramref name="currentState"/> is claimed in the record value <paramref name="state"/>.</summary>
    public static bool isStateReady(int currentState, int state) => state != 0 && state % STAR_STATE_MORE[currentState] == 0;
}
