using Zeltor.Game.Core;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tournament;

/// <summary>The leaderboards' shared pieces: the board ids, the medal pictures and the filling of one row.</summary>
public static class TourUtils
{
    public const int TOP_CAMP_SCORE_WEEKLY = 1;
    public const int TOP_CAMP_SCORE_ALL_TIME = 2;
    public const int TOP_PVP_SCORE = 3;
    public const int TOP_TOURNAMENT_SCORE_WEEKLY = 4;
    public const int TOP_TOURNAMENT_SCORE_ALL_TIME = 5;
    public const int TOP_TOURNAMENT_SCORE_WEEKLY_RET = 6;
    public const int TOP_CAMP_SCORE_WEEKLY_RET = 7;

    public const string SPRITE_SHEET = "UI/UIHome/TopPlayer/Leaderboard split";
    public static readonly string[] MedalNames = { "Number1", "Number2", "Number3" };
    /// <summary>Names longer than this are cut on the boards.</summary>
    public const int NICK_LIMIT = 10;
    /// <summary>Last week's tournament rows up to this place carry the prize gift.</summary>
    public const int LAST_GIFT_INDEX = 10;

    // the medals the running game loaded
    private static Dictionary<string, Sprite?> dictSpriteNumber => GameEntry.RunFor("the boards' medals").Medals;
    public static IReadOnlyDictionary<string, Sprite?> DictSpriteNumber => dictSpriteNumber;

    /// <summary>The medal pictures, from the leaderboard sheet.</summary>
    public static void PreloadSprite()
    {
        var sheet = Resources.LoadAllSprites(SPRITE_SHEET);
        reset();
        foreach (var s in sheet)
        {
            string name = s.name.Contains('/') ? s.name[(s.name.LastIndexOf('/') + 1)..] : s.name;
            if (Array.IndexOf(MedalNames, name) >= 0) dictSpriteNumber[name] = s;
        }
        // a host without sheets draws each medal by its own key
        foreach (var n in MedalNames)
            if (!dictSpriteNumber.ContainsKey(n)) dictSpriteNumber[n] = Resources.LoadSprite(SPRITE_SHEET + "/" + n);
    }

    public static void reset() => dictSpriteNumber.Clear();

    /// <summary>The score a board of that tab ranks by.</summary>
    public static int getCurrentScoreByTab(ZPlayerMapping player, int tab) => tab switch
    {
        TOP_CAMP_SCORE_WEEKLY => player.camp_score,
        TOP_CAMP_SCORE_ALL_TIME => player.camp_score_all_time,
        TOP_PVP_SCORE => player.pvp_score,
        TOP_TOURNAMENT_SCORE_WEEKLY => player.tournament_score,
        TOP_TOURNAMENT_SCORE_ALL_TIME => player.best_tournament_score,
        TOP_TOURNAMENT_SCORE_WEEKLY_RET => player.final_tour_score,
        TOP_CAMP_SCORE_WEEKLY_RET => player.final_camp_score,
        _ => 0,
    };

    private static T? Child<T>(GameObject row, string name) where T : class => OptionalChild.Get<T>(row.transform, name);

    private static void FillFace(GameObject row, ZPlayerMapping player)
    {
        var avatar = Child<Image>(row, "imgAvatar");
        if (avatar != null) avatar.sprite = UISpriteContainer.GetAvatarById(player.avatar_id);
        var flag = Child<Image>(row, "ImgFlag");
        if (flag != null) flag.sprite = FlagHolder.FlagOf(player.flag_id);
    }

    private static void FillPlace(GameObject row, int index)
    {
        var number = Child<TextGraphic>(row, "txtNumber");
        var medal = Child<Image>(row, "imgNumber");
        bool top = index is >= 0 and <= 2;
        number?.gameObject.SetActive(!top);
        if (medal == null) return;
        medal.gameObject.SetActive(top);
        if (top && dictSpriteNumber.TryGetValue(MedalNames[index], out var s)) medal.sprite = s;
    }

    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills a leaderboard row: face, medal or place, score, name, and on last week's tournament board
    /// the prize gift. Place -1 (not on the board), and 100th or worse on last week's tournament board,
    /// show "NA" and "--".
    /// </summary>
    public static int FillItem(int index, List<ZPlayerMapping>? list, GameObject row, ZPlayerMapping player, int tab, bool isCurrent)
    {
        FillFace(row, player);
        int score = getCurrentScoreByTab(player, tab);
        FillPlace(row, index);
        var number = Child<TextGraphic>(row, "txtNumber");
        var txtScore = Child<TextGraphic>(row, "txtScore");
        bool unplaced = index == -1 || (index >= 99 && tab == TOP_TOURNAMENT_SCORE_WEEKLY_RET);
        if (index is >= 0 and <= 2 || !unplaced)
        {
            number?.SetText(index + 1);
            txtScore?.SetText("{0}", score);
        }
        else
        {
            number?.SetText("NA");
            txtScore?.SetText("--");
        }
        var gift = TransformUtils.GetTransformRecursive(row.transform, "imgGift");
        gift?.gameObject.SetActive(tab == TOP_TOURNAMENT_SCORE_WEEKLY_RET && index <= LAST_GIFT_INDEX && !isCurrent);
        Child<TextGraphic>(row, "txtCountryName")?.SetTextNick(player.uname ?? "", NICK_LIMIT);
        return index;
    }

    /// <summary>Fills a row with a score of the caller's (the tournament summary's own row shows the run's score at the player's place).</summary>
    public static void FillItemWithOtherScore(int index, GameObject row, ZPlayerMapping player, int score)
    {
        var gift = TransformUtils.GetTransformRecursive(row.transform, "imgGift");
        if (gift != null)
        {
            Child<TextGraphic>(row, "txtNumber")?.gameObject.SetActive(false);
            gift.gameObject.SetActive(false);
        }
        FillFace(row, player);
        FillPlace(row, index);
        // a player the board does not place (index -1) has no number, as on the boards
        if (index >= 0) Child<TextGraphic>(row, "txtNumber")?.SetText(index + 1);
        else Child<TextGraphic>(row, "txtNumber")?.SetText("NA");
        Child<TextGraphic>(row, "txtCountryName")?.SetTextNick(player.uname ?? "", NICK_LIMIT);
        Child<TextGraphic>(row, "txtScore")?.SetText(Decimal(score));
    }
}
