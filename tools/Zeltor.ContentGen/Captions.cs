/*
 * Serves two separate jobs from one list of captions: rewriting template trees so that their
 * labels hold string keys, and topping up the string tables so that the newer keys exist there.
 * Localise takes the first job, using a caption-to-key lookup built once when the class is
 * initialised. Run takes the second, comparing NewKeys with each language table and inserting what
 * is absent. Neither calls the other, but a caption added to NewKeys takes part in both: Localise
 * starts writing its key at once, while the tables gain the entry only when Run is executed.
 */
using System.Text.RegularExpressions;
using Zeltor.Game.UI;

namespace Zeltor.ContentGen;

/// <summary>
/// Captions of the templates and their localisation keys. A label whose design text is a caption listed
/// here is written as a KText whose text is the key: the label looks the key up when it is created, so it
/// reads in the player's language. The new keys are kept together near the end of
/// Resources/zeltor_vane_strings*.xml (English, Vietnamese, Japanese); <see cref="NewKeys"/> is their
/// source, and <see cref="Run"/> adds whatever is missing. Numbers, placeholders and glyphs ("0", "0/0",
/// "II", "X", "VS", arrows, rank letters) stay as they are.
/// </summary>
public static class Captions
{
    /// <summary>Caption -> key already in the tables.</summary>
    private static readonly (string Caption, string Key)[] Known =
    {
        ("Accept", "accept"), ("All time", "all_time"), ("Battle pass", "battle_pass_title"), ("Bet", "bet_values"),
        ("Big sale", "big_sale"), ("Bigsale", "big_sale"), ("Buy", "buy_button"), ("Buy a level", "battle_title_confirm"),
        ("Campaign", "home_sub_story"), ("Cancel", "cancel"), ("Close", "close"), ("Co-op", "couble"),
        ("Collect", "collect"), ("Continue", "continue"), ("Craft", "craft_button"), ("Crazy", "crazy"),
        ("DRONE", "home_sub_drone"), ("Daily reward", "daily_reward"), ("Decline", "decide"), ("Difficulty", "difficult_state"),
        ("Drone", "home_sub_drone"), ("Evolution", "craft_evolusion"), ("Evolve", "craft_evolve"), ("Exit", "exit"),
        ("FREE", "text_free"), ("Find", "find"), ("Fuel", "fuel"), ("Game mode", "game_mode"),
        ("Gems", "gem"), ("Get more", "get_more"), ("Get premium", "battle_promote"), ("Go", "go"),
        ("Hard", "hard"), ("Items", "text_items"), ("Kraken chest", "treasure_title_kraken"), ("Leaderboard", "leader_board"),
        ("Leave battle", "quit_header"), ("Legendary chest", "treasure_title_legendary"), ("MISSION COMPLETE", "mission_complete"), ("MISSION FAILED", "mission_failed"),
        ("Missions", "mission"), ("Multiplayer", "home_sub_multiplayer"), ("New", "new"), ("Next", "next"),
        ("Normal", "normal"), ("OK", "ok"), ("Open", "treasure_open"), ("Play", "play"),
        ("Power-ups", "power_up"), ("PvP", "pvp"), ("Quests", "home_sub_quest"), ("Rank up", "rank_increase"),
        ("Rare chest", "treasure_title_rare"), ("Ready", "ready"), ("Replay", "replay"), ("Revive", "revival"),
        ("Reward", "reward"), ("Select", "panel_select"), ("Shop", "home_sub_shop"), ("Single", "single"),
        ("Skip", "skip"), ("Start", "start"), ("Story", "story"), ("Submarine", "home_sub_submarine"),
        ("Summary", "summary"), ("Tap to continue", "popup_tap_to_continue"), ("Team", "team"), ("Tournament", "tournament"),
        ("Treasure", "home_sub_treasure"), ("Unlock", "text_unlock"), ("Upgrade", "upgrade"), ("Victory", "victory"),
        ("Watch video", "dq_watch_video"), ("Weekly", "weekly"), ("Your best", "your_high_score"), ("Your score", "your_score"),
    };

    /// <summary>Key -> (English, Vietnamese, Japanese); the English text is also the caption the generators write.</summary>
    public static readonly (string Key, string En, string Vi, string Jp)[] NewKeys =
    {
        ("cap_first_prize", "1st place prize", "Giải nhất", "1位の賞品"),
        ("cap_two_players", "2 Players", "2 người chơi", "2人対戦"),
        ("cap_four_players", "4 Players", "4 người chơi", "4人対戦"),
        ("cap_account", "Account", "Tài khoản", "アカウント"),
        ("cap_armour", "Armour", "Giáp", "装甲"),
        ("cap_boss", "Boss", "Trùm", "ボス"),
        ("cap_captain", "CAPTAIN", "THUYỀN TRƯỞNG", "キャプテン"),
        ("cap_choose_skill", "CHOOSE A SKILL", "CHỌN KỸ NĂNG", "スキルを選択"),
        ("cap_confirm", "Confirm", "Xác nhận", "確認"),
        ("cap_congratulations", "Congratulations", "Chúc mừng", "おめでとう"),
        ("cap_cooldown", "Cooldown", "Hồi chiêu", "クールダウン"),
        ("cap_boss_duderu", "DUDERU", "DUDERU", "DUDERU"),
        ("cap_boss_dizav", "DIZAV", "DIZAV", "DIZAV"),
        ("cap_boss_vuza", "VUZA", "VUZA", "VUZA"),
        ("cap_boss_vizaru", "VIZARU", "VIZARU", "VIZARU"),
        ("cap_boss_dozad", "DOZAD", "DOZAD", "DOZAD"),
        ("cap_boss_rorudoz", "RORUDOZ", "RORUDOZ", "RORUDOZ"),
        ("cap_daily", "Daily", "Hằng ngày", "デイリー"),
        ("cap_damage", "Damage", "Sát thương", "ダメージ"),
        ("cap_detail", "Detail", "Chi tiết", "詳細"),
        ("cap_exp", "EXP", "KN", "経験値"),
        ("cap_language_name", "English", "Tiếng Việt", "日本語"),
        ("cap_exchange", "Exchange", "Đổi", "交換"),
        ("cap_last_week", "Last week", "Tuần trước", "先週"),
        ("cap_level_of", "Level 1/20", "Cấp 1/20", "レベル 1/20"),
        ("cap_level_dot", "Level. 1", "Cấp. 1", "レベル 1"),
        ("cap_loading", "Loading...", "Đang tải...", "読み込み中..."),
        ("cap_lost", "Lost. 0", "Thua. 0", "負け 0"),
        ("cap_lv", "Lv. 1", "Cấp 1", "Lv. 1"),
        ("cap_max", "MAX", "TỐI ĐA", "最大"),
        ("cap_main", "Main", "Chính", "メイン"),
        ("cap_match", "Match", "Đối kháng", "対戦"),
        ("cap_next_level", "Next level", "Cấp tiếp theo", "次のレベル"),
        ("cap_not_enough", "Not enough", "Không đủ", "不足"),
        ("cap_notice", "Notice", "Thông báo", "お知らせ"),
        ("cap_offer", "Offer", "Ưu đãi", "オファー"),
        ("cap_player", "PLAYER", "NGƯỜI CHƠI", "プレイヤー"),
        ("cap_premium", "PREMIUM", "CAO CẤP", "プレミアム"),
        ("cap_packs", "Packs", "Gói", "パック"),
        ("cap_pass", "Pass", "Vé mùa", "パス"),
        ("cap_pieces", "Pieces", "Mảnh", "ピース"),
        ("cap_power", "Power", "Sức mạnh", "パワー"),
        ("cap_promote", "Promote", "Thăng cấp", "昇格"),
        ("cap_quest", "Quest", "Nhiệm vụ", "クエスト"),
        ("cap_rank_dot", "Rank. 100", "Hạng. 100", "ランク 100"),
        ("cap_rewards", "Rewards", "Phần thưởng", "報酬"),
        ("cap_sale", "SALE", "GIẢM GIÁ", "セール"),
        ("cap_season", "SEASON", "MÙA", "シーズン"),
        ("cap_ship", "SHIP", "TÀU", "潜水艦"),
        ("cap_special", "SPECIAL", "ĐẶC BIỆT", "スペシャル"),
        ("cap_skill", "Skill", "Kỹ năng", "スキル"),
        ("cap_slot", "Slot", "Ô", "スロット"),
        ("cap_stage", "Stage 1", "Màn 1", "ステージ 1"),
        ("cap_starter", "Starter", "Khởi đầu", "スターター"),
        ("cap_story_all", "Story all", "Cốt truyện mọi lúc", "ストーリー 全期間"),
        ("cap_story_last", "Story last", "Cốt truyện tuần trước", "ストーリー 先週"),
        ("cap_story_week", "Story week", "Cốt truyện tuần này", "ストーリー 今週"),
        ("cap_top_one", "TOP 1", "HẠNG 1", "1位"),
        ("cap_tap", "Tap", "Chạm", "タップ"),
        ("cap_top", "Top", "Xếp hạng", "ランキング"),
        ("cap_top_players", "Top players", "Người chơi hàng đầu", "トッププレイヤー"),
        ("cap_tour_all", "Tour all", "Giải đấu mọi lúc", "大会 全期間"),
        ("cap_tour_last", "Tour last", "Giải đấu tuần trước", "大会 先週"),
        ("cap_tour_week", "Tour week", "Giải đấu tuần này", "大会 今週"),
        ("cap_up", "UP", "NÂNG", "強化"),
        ("cap_uprank", "Uprank", "Nâng hạng", "ランクアップ"),
        ("cap_vip", "VIP", "VIP", "VIP"),
        ("cap_vip_level", "VIP 1", "VIP 1", "VIP 1"),
        ("cap_watch", "Watch", "Xem", "視聴"),
        ("cap_win", "Win. 0", "Thắng. 0", "勝ち 0"),
        ("cap_you_can_evolve", "You can evolve", "Có thể tiến hóa", "進化できます"),
        ("cap_you_got", "You got", "Bạn nhận được", "獲得"),
        ("cap_title", "ZELTOR", "ZELTOR", "ZELTOR"),
    };

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Known and NewKeys; placed
    /// above them, BuildKeys would loop over null arrays and the class would fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, string> Keys = BuildKeys();

    /// <summary>
    /// Merges both lists into one lookup from exact caption to key. Several captions may share a
    /// key, as "Big sale" and "Bigsale" both give big_sale.
    /// </summary>
    private static Dictionary<string, string> BuildKeys()
    {
        // Ordinal comparison keeps case significant: "DRONE" and "Drone" need an entry each, and a
        // label reading "drone" is not matched.
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (caption, key) in Known) keys[caption] = key;
        // Runs after Known, and the indexer overwrites instead of throwing, so a caption present
        // in both lists would take its key from NewKeys.
        foreach (var (key, en, _, _) in NewKeys) keys[en] = key;
        return keys;
    }

    /// <summary>
    /// Component types whose text may be replaced. KText is included, so a label that already has
    /// that type but still holds a caption gets its key too; a component of another type keeps its
    /// text even when it equals a caption.
    /// </summary>
    private static readonly string[] Labels = { "Text", nameof(ZText), nameof(KText) };

    /// <summary>Turns every caption label of a template tree into a KText holding the caption's key (in place).</summary>
    public static Obj Localise(Obj tree)
    {
        // The whole text must equal a caption, numbers included: "Level 1/20" becomes
        // cap_level_of, while "Level 2/20" finds no entry and stays as it is. A missing or
        // non-string type or text fails the pattern and is skipped.
        foreach (var comp in J.Objs(tree.Get("components")))
            if (comp.Get("type") is string t && Labels.Contains(t) && comp.Get("text") is string text && Keys.TryGetValue(text, out var key))
            {
                // Both values change together, since a key left in a plain label would be shown as
                // literal text. A second pass changes nothing: captions start with a capital or a
                // digit and keys with a small letter, so a written key is never found as a
                // caption.
                comp["type"] = nameof(KText);
                comp["text"] = key;
            }
        // The recursive result can be ignored because children are edited in place; the tree
        // returned at the end is the same object the caller passed in.
        foreach (var child in J.Objs(tree.Get("children"))) Localise(child);
        return tree;
    }

    /// <summary>
    /// Column selects the language taken from NewKeys in Run: 0 is English, 1 Vietnamese, and
    /// anything else falls through to Japanese, so a fourth table needs a further case there.
    /// </summary>
    private static readonly (string File, int Column)[] Tables =
        { ("zeltor_vane_strings.xml", 0), ("zeltor_vane_strings_vi.xml", 1), ("zeltor_vane_strings_jp.xml", 2) };

    /// <summary>
    /// Found again by exact match, including the indent and the newline. If this wording changes,
    /// tables holding the old line count as unmarked and get a second group.
    /// </summary>
    private const string Mark = "  <!-- Template captions (KText keys): keep this group together. -->\n";

    /// <summary>Adds the <see cref="NewKeys"/> entries missing from the three tables, in one group before the closing tag.</summary>
    public static void Run(Output output)
    {
        // Each table is checked on its own, so a key absent only from the Vietnamese one is added
        // only there.
        foreach (var (file, col) in Tables)
        {
            var rel = "Resources/" + file;
            var xml = output.Read(rel);
            // Collects names from the entire table, not just the caption group, so a key defined
            // elsewhere is not added twice. The pattern expects name to be the first attribute,
            // one space after the tag name.
            var have = Regex.Matches(xml, "<string name=\"([^\"]+)\"").Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            // Only the key decides: rewording a text in NewKeys leaves an existing entry
            // untouched. New lines follow the order of NewKeys.
            var lines = NewKeys.Where(k => !have.Contains(k.Key))
                .Select(k => $"  <string name=\"{k.Key}\">{Escape(col == 0 ? k.En : col == 1 ? k.Vi : k.Jp)}</string>\n").ToList();
            // A complete table is not written again, which makes repeated runs harmless.
            if (lines.Count == 0) continue;
            bool marked = xml.Contains(Mark, StringComparison.Ordinal);
            var block = (marked ? "" : Mark) + string.Concat(lines);
            int end;
            if (marked)
            {
                // the group runs to the next comment or the closing tag
                int start = xml.IndexOf(Mark, StringComparison.Ordinal) + Mark.Length;
                // The search starts past the marker because the marker itself begins with the same
                // characters; from its own position it would match itself and put the new lines
                // above it.
                end = xml.IndexOf("  <!--", start, StringComparison.Ordinal);
                if (end < 0) end = xml.LastIndexOf("</resources>", StringComparison.Ordinal);
            }
            else end = xml.LastIndexOf("</resources>", StringComparison.Ordinal);
            // Splices the block in at end and leaves the rest of the text unchanged. The table
            // must contain the closing tag whenever end comes from it, as an index of -1 makes the
            // slice throw.
            output.Text(rel, xml[..end] + block + xml[end..]);
        }
    }

    /// <summary>
    /// The ampersand goes first; done last, it would turn the "&amp;lt;" made from "&lt;" into
    /// "&amp;amp;lt;". Quotes stay as they are because the result is used as element content, not
    /// inside an attribute.
    /// </summary>
    private static string Escape(string s) => s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
}
