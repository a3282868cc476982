namespace Zeltor.Game.Online;

/// <summary>
/// The pictures the match screens read by sprite name: the vehicle pictures of the loading rows, the
/// invitation and game-kind icons, and country flags. No art ships with the game; each name maps to a
/// key the host paints. Ids that come from another player's card are kept in range here, so a card
/// with a strange value shows a fallback picture rather than breaking the screen.
/// </summary>
public static class MatchPictures
{
    public const string VEHICLE_FOLDER = "UI/UIHome/Multiplayer/All Vehicle outer";
    public const string QUEST_SHEET = "UI/UIHome/QUEST MISSION Split";
    public const string HOME_BUTTON_SHEET = "UI/UIHome/ButtonsHome/ITEM HOME SCREEN SPLIT";
    public const int SHIP_COUNT = 10, DRONE_COUNT = 6;

    /// <summary>The sprites of a sheet or folder with their sprite names, in order; empty for one it does not know.</summary>
    public static IReadOnlyList<(string name, Sprite sprite)> Sheet(string path) => path switch
    {
        VEHICLE_FOLDER => Enumerable.Range(1, SHIP_COUNT).Select(i => ("Ship" + i, new Sprite("vehicles/submarine_" + i)))
            .Concat(Enumerable.Range(1, DRONE_COUNT).Select(i => ("Drone" + i, new Sprite("vehicles/drone_" + i)))).ToList(),
        QUEST_SHEET => new[] { ("Invite_PvP_Sprite", new Sprite("icons/invite_pvp_duel")), ("Invite_Story_Help_Sprite", new Sprite("icons/invite_help_story")) },
        HOME_BUTTON_SHEET => new[] { ("HomeButtonMultiplay", new Sprite("icons/mode_multi_submarine")), ("HomeButtonHelp", new Sprite("icons/mode_help_story")) },
        _ => Array.Empty<(string, Sprite)>(),
    };

    /// <summary>One sprite of a sheet by name, or null.</summary>
    public static Sprite? FromSheet(string sheet, string name)
    {
        foreach (var (n, s) in Sheet(sheet)) if (n == name) return s;
        return null;
    }

    /// <summary>A ship index from a card, or -1 when it names no ship.</summary>
    public static int ShipIndex(int index) => index >= 0 && index < SHIP_COUNT ? index : -1;

    /// <summary>A drone index from a card, or -1 when it names no drone.</summary>
    public static int DroneIndex(int index) => index >= 0 && index < DRONE_COUNT ? index : -1;

    /// <summary>Text from another player (a name, a message) shown as it was typed: no markup, at most <paramref name="max"/> characters.</summary>
    public static string Plain(string? text, int max = 64)
    {
        var t = (text ?? "").Replace('\n', ' ').Replace('\r', ' ');
        return t.Length > max ? t[..max] : t;
    }
}
