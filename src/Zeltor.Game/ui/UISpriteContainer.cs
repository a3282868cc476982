using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The pictures many screens share, kept for the whole run: reward icons by reward name, ship and drone
/// pictures by index, avatars by id, chat emojis, the shop's gem-pack icons, the "not enough" boxes and
/// the tints of puzzle pieces.
/// </summary>
public static class UISpriteContainer
{
    public const string ITEMS = "UI/UIHome/Items/";
    public const string AVATAR_SHEET = "UI/UIHome/ProfilePlayer/avatar";
    public const string SHOP_SHEET = "UI/UIHome/Shop Screen Split";
    public const string BOX_SHEET = "UI/UIHome/IconNotEnough";

    /// <summary>The pictures the screens look up, loaded once; the running game keeps one set.</summary>
    internal sealed class Pictures
    {
        public bool initialized;
        public readonly List<Sprite?> ShopIconGemSprites = new();
        public readonly Dictionary<string, Sprite?> dictSpriteRewardItem = new(StringComparer.Ordinal);
        public readonly List<Sprite?> listSpritesMainship = new();
        public readonly List<Sprite?> listSpritesDrone = new();
        public readonly Dictionary<int, Sprite?> avatarDict = new();
        public readonly Dictionary<EMOIJ, Sprite?> emoijDict = new();
        public readonly Dictionary<string, Sprite?> dicBoxSprites = new(StringComparer.Ordinal);
    }
    private static Pictures St => GameEntry.RunFor("the interface's pictures").UiPictures;

    public static List<Sprite?> ShopIconGemSprites => St.ShopIconGemSprites;
    public static Dictionary<string, Sprite?> dictSpriteRewardItem => St.dictSpriteRewardItem;
    public static List<Sprite?> listSpritesMainship => St.listSpritesMainship;
    public static List<Sprite?> listSpritesDrone => St.listSpritesDrone;
    public static Dictionary<int, Sprite?> avatarDict => St.avatarDict;
    public static Dictionary<EMOIJ, Sprite?> emoijDict => St.emoijDict;
    public static Dictionary<string, Sprite?> dicBoxSprites => St.dicBoxSprites;
    public static readonly Color MainPieceColor = new(1f, 0.7529412f, 0f, 1f);
    public static readonly Color DronePieceColor = new(0.6f, 0.2078431f, 1f, 1f);

    public static readonly string[] DroneNames = { "Ocir", "Spit", "Bolt", "Aper", "Wind", "Slayer" };

    /// <summary>The reward names and their pictures, in the order they are added.</summary>
    public static readonly IReadOnlyList<(string name, string path)> RewardIcons = BuildRewardIcons();

    private static List<(string, string)> BuildRewardIcons()
    {
        var l = new List<(string, string)>
        {
            ("star", ITEMS + "STAR"), ("gold", ITEMS + "GOLD"), ("gem", ITEMS + "GEM"), ("drask", ITEMS + "DRASK"),
            ("fuel", ITEMS + "FUEL"), ("mainchipset", ITEMS + "CHIPSET SUBMARINE RANK"), ("dronechipset", ITEMS + "CHIPSET DRONE RANK"),
            ("treasure_key", ITEMS + "KEY TREASURE"), ("tournament_card", ITEMS + "TOUR_CARD"), ("treasure_box", ITEMS + "RARE_TREASURE"),
            ("ads", ITEMS + "no adv"),
        };
        for (int i = 1; i <= 5; i++) l.Add(("vip" + i, $"{ITEMS}VIP {i} icon"));
        for (int i = 0; i < 10; i++) l.Add(("mainpuzzle" + i, $"{ITEMS}Submarine {i + 1}"));
        l.Add(("randompuzzle", ITEMS + "Submarien Random"));
        l.Add(("random_dronepuzzle", ITEMS + "Drone Random"));
        for (int i = 0; i < 6; i++) l.Add(("dronepuzzle" + i, $"{ITEMS}Drone {DroneNames[i]}"));
        return l;
    }

    public static bool IsInitialized => St.initialized;

    /// <summary>Builds every table once; later calls keep what is there.</summary>
    public static void OnInitialized()
    {
        var st = St;
        if (st.initialized) return;
        st.initialized = true;
        PreloadSprites();
    }

    private static void PreloadSprites()
    {
        foreach (var (name, s) in SpritePictures.Sheet(AVATAR_SHEET))
        {
            if (name == "avatar_default") avatarDict[-1] = s;
            else if (name.StartsWith("avatar_", StringComparison.Ordinal)
                     && int.TryParse(name.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id is >= 0 and <= 7)
                avatarDict[id] = s;
        }
        foreach (var (name, s) in SpritePictures.Sheet(SHOP_SHEET))
            if (name.StartsWith("IconGem_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture, out var g) && g is >= 1 and <= 6)
                ShopIconGemSprites.Add(s);
        foreach (var (name, path) in RewardIcons) dictSpriteRewardItem[name] = Resources.Load<Sprite>(path);
        foreach (var e in Enum.GetValues<EMOIJ>()) emoijDict[e] = Resources.Load<Sprite>(ITEMS + e);
        foreach (var (name, s) in SpritePictures.Sheet(BOX_SHEET)) dicBoxSprites[name] = s;
        for (int i = 0; i < 10; i++) listSpritesMainship.Add(Resources.Load<Sprite>($"{ITEMS}Submarine {i + 1}"));
        for (int i = 0; i < 6; i++) listSpritesDrone.Add(Resources.Load<Sprite>($"{ITEMS}Drone {DroneNames[i]}"));
    }

    /// <summary>The avatar of an id: -1 the default, 0 to 7 the choosable ones; others (another player's record) the default.</summary>
    public static Sprite? GetAvatarById(int id)
    {
        if (avatarDict.TryGetValue(id, out var s)) return s;
        return avatarDict.TryGetValue(-1, out var d) ? d : null;
    }

    public static Sprite? getSpriteBox(string type)
        => dicBoxSprites.TryGetValue(string.Format(CultureInfo.InvariantCulture, "Box_{0}_Sprite", type), out var s) ? s : null;

    /// <summary>
    /// The reward icon of a name, or null for a name without one. A whole ship ("mainship{0}") or drone
    /// ("drone{0}") is shown by the craft's own picture, the one its puzzle pieces show inside their frame.
    /// </summary>
    public static Sprite? RewardIcon(string? name)
    {
        if (name == null) return null;
        if (dictSpriteRewardItem.TryGetValue(name, out var s)) return s;
        if (CraftIndex(name, ConstReward.MAIN_SHIP_FORMAT) is { } ship) return ShipPicture(ship);
        if (CraftIndex(name, ConstReward.DRONE_FORMAT) is { } drone) return DronePicture(drone);
        return null;
    }

    /// <summary>
    /// The picture of a reward of that name and code: its name's picture, else, for a whole ship or drone
    /// (whatever name its table gave it), that craft's own picture by its code.
    /// </summary>
    public static Sprite? RewardIcon(string? name, int code)
    {
        if (RewardIcon(name) is { } s) return s;
        if (ExtensionMethod.IsUnlockMainShip(code)) return ShipPicture(code < BaseRewardItem.REWARD_SHIP_7 ? code - BaseRewardItem.REWARD_SHIP_1 : code - BaseRewardItem.REWARD_SHIP_7 + 6);
        if (ExtensionMethod.IsUnlockDrone(code)) return DronePicture(code - BaseRewardItem.REWARD_DRONE_1);
        return null;
    }

    /// <summary>The index a reward name fills into a "...{0}" format, or null when it is not of that format.</summary>
    private static int? CraftIndex(string name, string format)
    {
        var prefix = format[..format.IndexOf("{0}", StringComparison.Ordinal)];
        return name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : null;
    }

    public static Sprite? ShipPicture(int index) => index >= 0 && index < listSpritesMainship.Count ? listSpritesMainship[index] : null;
    public static Sprite? DronePicture(int index) => index >= 0 && index < listSpritesDrone.Count ? listSpritesDrone[index] : null;
}
