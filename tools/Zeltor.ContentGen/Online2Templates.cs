/*
 * Builds the node trees of the leaderboard, tournament and popup screens in memory and hands each
 * finished tree to Ui.Write under its template path. Run is the entry: it stores the output in a
 * static field, then calls one builder per screen, and the builders write through that field.
 * Small helpers supply the repeated pieces (rows, tabs, lists, popup frames), so a change to one
 * shows in each template that uses it. Templates refer to each other and to their own nodes only
 * by strings: a list names its row template by written path and its Content node by path from the
 * root, so renaming a node or template means changing those strings too.
 */
using Zeltor.Engine.UI;
using Zeltor.Game.BossMode;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;
using static Zeltor.ContentGen.Ui;

namespace Zeltor.ContentGen;

/// <summary>
/// The leaderboards, the tournament entry and summary panels and their popups (prize list, prize claim,
/// boss-mode board), with the home screens' helpers and colours.
/// </summary>
public static class Online2Templates
{
    private const string TAB_BLUE = "#0062F4";

    /// <summary>
    /// Null until Run assigns it, so a builder called on its own would pass null on to Ui.Write.
    /// Being static, it holds one output at a time; two overlapping runs would write into whichever
    /// was set last.
    /// </summary>
    private static Output output = null!;
    /// <summary>
    /// Hides the Write brought in by the static import of Ui, which is why the inner call is
    /// qualified; without "Ui." it would bind to this method instead. The class name goes along
    /// with each tree, so renaming the class changes what is passed.
    /// </summary>
    private static void Write(string path, Obj tree, string? comment = null) => Ui.Write(output, nameof(Online2Templates), path, tree, comment);

    public static void Run(Output o)
    {
        // Must come before the builders, since each of them ends in a Write that reads this field.
        output = o;
        TopPlayerPanel();
        TournamentSummary();
        TournamentEntry();
        SingleList();
        TopGift();
        Claim();
        BossBoard();
    }

    /// <summary>A label that shows another player's text as typed: no markup.</summary>
    private static Obj Plain(string name, string t, Obj r, int size = 40, string color = TEXT, string align = "MiddleCenter", bool bold = false)
    {
        // Takes the finished label and reaches into its component list by position: index 1 has to
        // be the text component, with the rect before it. If Label ever puts its components in
        // another order, the flag lands on the wrong one, or the cast throws.
        var n = Label(name, t, r, size, color, align, bold);
        ((Obj)((List<object?>)n["components"]!)[1]!)["supportRichText"] = false;
        return n;
    }

    /// <summary>
    /// Anchored to the middle of the top edge, so y is negative going down; the default puts the
    /// heading 290 below that edge.
    /// </summary>
    private static Obj Title(string name, string t, int y = -290) =>
        Label(name, t, Rect((0.5, 1), pos: (0, y), size: (700, 110)), 64, CYAN, bold: true);

    /// <summary>A vertical recycling list whose rows are copies of <paramref name="cell"/>; path is the list's path from the template's root.</summary>
    private static Obj VList(string name, string path, Obj r, string cell, int spacing = 8) =>
        Node(name, L(r, new Obj { ["type"] = nameof(RectMask2D) },
            new Obj { ["type"] = nameof(ScrollRect), ["content"] = new Obj { ["ref"] = $"{path}/Content" }, ["horizontal"] = false, ["vertical"] = true, ["movementType"] = "Clamped" },
            new Obj { ["type"] = nameof(InfiniteScroll), ["Prefab"] = new Obj { ["template"] = cell }, ["direction"] = "Vertical", ["spacing"] = spacing }), L(
            Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1))))));

    /// <summary>
    /// The sideways twin of VList: Content is pinned to the left edge over the full height with its
    /// pivot there, so it grows to the right. The path leaves out the root's own name and must
    /// match where the caller places the node: "Frame/ListItem" gives the reference
    /// "Frame/ListItem/Content", which would point at nothing if the list were moved under another
    /// parent.
    /// </summary>
    private static Obj HList(string name, string path, Obj r, string cell, int spacing = 10) =>
        Node(name, L(r, new Obj { ["type"] = nameof(RectMask2D) },
            new Obj { ["type"] = nameof(ScrollRect), ["content"] = new Obj { ["ref"] = $"{path}/Content" }, ["horizontal"] = true, ["vertical"] = false, ["movementType"] = "Clamped" },
            new Obj { ["type"] = nameof(InfiniteScroll), ["Prefab"] = new Obj { ["template"] = cell }, ["direction"] = "Horizontal", ["spacing"] = spacing }), L(
            Node("Content", L(Rect((0, 0), (0, 1), (0, 0), (0, 0), pivot: (0, 0.5))))));

    // ---- one leaderboard row ----

    private static List<object?> RowChildren(bool gift = true)
    {
        // The place number and the medal share the same spot at x 70, and the medal starts
        // inactive, so whoever fills the row shows one or the other. Face, flag and name hang from
        // the left edge and the score from the right, which lets the same children serve rows 960
        // and 980 wide. The texts go through Plain, so a name typed as "<b>Al</b>" shows its tags
        // instead of turning bold.
        var kids = L(
            Plain("txtNumber", "4", Rect((0, 0.5), pos: (70, 0), size: (110, 90)), 52, GOLD, bold: true),
            Icon("imgNumber", Rect((0, 0.5), pos: (70, 0), size: (96, 96)), "UI/UIHome/TopPlayer/Leaderboard split/Number1", active: false),
            Node("AvatarContain", L(Rect((0, 0.5), pos: (190, 0), size: (100, 100)), Img("icons/avatar_frame", preserve: true)), L(
                Node("imgAvatar", L(Stretch(8, 8, 8, 8), Img("icons/avatar_default", preserve: true))))),
            Icon("ImgFlag", Rect((0, 0.5), pos: (290, 0), size: (66, 44)), "flags/185"),
            Plain("txtCountryName", "", Rect((0, 0.5), pos: (340, 0), size: (380, 70), pivot: (0, 0.5)), 40, TEXT, "MiddleLeft", true),
            Plain("txtScore", "", Rect((1, 0.5), pos: (-40, 0), size: (260, 70), pivot: (1, 0.5)), 44, CYAN, "MiddleRight", true));
        // Only list rows get the gift; the player's own rows pass false and have no imgGift node
        // at all, so code that fills both kinds must not count on finding it. It starts inactive
        // and has to be switched on for a row that has a prize.
        if (gift)
            kids.Add(Node("imgGift", L(Rect((1, 0.5), pos: (-330, 0), size: (86, 86)), Img("icons/gift_box_prize", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) }),
                active: false));
        return kids;
    }

    /// <summary>
    /// imgGift is the exception among the children: it has raycast on and its own Button, so when
    /// shown it takes the tap in its area.
    /// </summary>
    private static Obj PlayerRow(string name = "ItemTopPlayer") =>
        // the row itself takes the tap that opens the player's card; its children let it through
        Node(name, L(Rect((0.5, 1), size: (960, 120)), Img("ui/row_frame_board", raycast: true, sliced: true)), RowChildren());

    /// <summary>The player's own entry under the list.</summary>
    private static Obj OwnRow(string name, int y) =>
        Node(name, L(Rect((0.5, 0), pos: (0, y), size: (980, 130)), Img("ui/row_frame_board_own", sliced: true)), RowChildren(gift: false));

    /// <summary>
    /// The gold border reaches 6 beyond the button on each side and starts inactive, so no tab
    /// looks selected until something switches its border on. Callers place tabs at x -320, 0 and
    /// 320; with a width of 300 that leaves gaps of 20.
    /// </summary>
    private static Obj Tab(string btn, string border, string txt, string caption, int x) =>
        Btn(btn, Rect((0.5, 1), pos: (x, -40), size: (300, 100)), "ui/btn_grey_tab", L(
            Node(border, L(Stretch(-6, -6, -6, -6), Img("ui/frame_border_selected", GOLD, sliced: true)), active: false),
            Label(txt, caption, Stretch(8, 8, 8, 8), 40, TAB_BLUE, bold: true, best: true)));

    // ---- the leaderboards ----

    private static Obj Page(string name, List<object?> tabs, string listName, string ownName, bool active)
    {
        // A copy, so that adding the list and the own row below does not change the caller's tabs
        // list.
        var kids = new List<object?>(tabs);
        // With tabs, the list starts 170 down to clear the tab row; without them, as on PageMulti,
        // it moves up to 40. The list's height stays 980 either way.
        int top = tabs.Count > 0 ? -170 : -40;
        // The path is built from the page's name because pages sit directly under the template's
        // root, for example "PageTour/ListTourWeekly".
        kids.Add(VList(listName, $"{name}/{listName}", Rect((0.5, 1), pos: (0, top), size: (980, 980), pivot: (0.5, 1)), "ItemRowPfbs/ItemTopPlayer"));
        kids.Add(OwnRow(ownName, 75));
        // below the page buttons, down to the bottom edge
        return Node(name, L(Stretch(0, 0, 520, 60)), kids, active: active);
    }

    private static void TopPlayerPanel()
    {
        // The three pages fill the same area, so just the tournament page starts active and the
        // others wait to be switched on. The caption nodes of the two tabbed pages have the same
        // names (txtWeekly, txtAllTime, txtReward); the button and border names differ, so a
        // caption must be looked up under its own button or page.
        var pages = L(
            Page("PageTour", L(
                Tab("btnWeekly", "ivBorderTourWeekly", "txtWeekly", "Weekly", -320),
                Tab("btnAlltime", "ivBorderTourAllTime", "txtAllTime", "All time", 0),
                Tab("btnReward", "ivBorderTourReward", "txtReward", "Last week", 320)), "ListTourWeekly", "curTourWeekly", true),
            Page("PageMulti", L(), "ListMutilWeekly", "curMutil", false),
            Page("PageCamp", L(
                Tab("btnCampWeekly", "ivBorderCampWeekly", "txtWeekly", "Weekly", -320),
                Tab("btnCampAlltime", "ivBorderCampAllTime", "txtAllTime", "All time", 0),
                Tab("btnCampReward", "ivBorderCampReward", "txtReward", "Last week", 320)), "ListCampWeekly", "curCamp", false));
        var buttons = Node("PageButtons", L(Rect((0.5, 1), pos: (0, -420), size: (1000, 130))), L(
            Btn("btnTour", Rect((0.5, 0.5), pos: (-330, 0), size: (310, 120)), "ui/btn_orange_page", L(Label("txtTour", "Tournament", Stretch(8, 8, 8, 8), 40, "#FFFFFF", bold: true, best: true))),
            Btn("btnMulti", Rect((0.5, 0.5), pos: (0, 0), size: (310, 120)), "ui/btn_blue_page", L(Label("txtMulti", "Multiplayer", Stretch(8, 8, 8, 8), 40, "#FFFFFF", bold: true, best: true))),
            Btn("btnCamp", Rect((0.5, 0.5), pos: (330, 0), size: (310, 120)), "ui/btn_green_page", L(Label("txtStory", "Story", Stretch(8, 8, 8, 8), 40, "#FFFFFF", bold: true, best: true)))));
        var loading = Node("LoadingLeaderboard", L(Rect((0.5, 0.5), pos: (0, -60), size: (220, 220))), L(
            Icon("Spinner", Stretch(), "effects/ring_glow_loading")), active: false);
        // Cat joins the lists into one flat set of children. Wrapping the pages in a node of their
        // own would break the list references, which start at the page name.
        var tree = PanelRoot("Panel_Top_Tour", Cat(L(Title("txtTitle", "Leaderboard"), BackButton(), buttons), pages, L(loading)));
        Write("ItemRowPfbs/Panel_Top_Tour", tree, "The leaderboards: the tournament, multiplayer and story pages, each with its tabs, its list and the player's own row.");
        Write("ItemRowPfbs/ItemTopPlayer", PlayerRow(), "One leaderboard row: medal or place, face, flag, name, score and, on last week's tournament board, the prize gift.");
    }

    // ---- the tournament summary ----

    private static void TournamentSummary()
    {
        var tabs = L(
            Tab("btnWeekly", "ivBorderTourWeekly", "txtWeekly", "Weekly", -320),
            Tab("btnAlltime", "ivBorderTourAllTime", "txtAllTime", "All time", 0),
            Tab("btnReward", "ivBorderTourReward", "txtReward", "Last week", 320));
        // Page is not used here because it would add an own row under the list; on this screen
        // that row sits in the Profile frame instead. The list is also shorter, 700 against 980,
        // as the frame takes the space above.
        var board = Node("Board", L(Stretch(0, 0, 760, 40)), Cat(tabs, L(
            VList("ListTourWeekly", "Board/ListTourWeekly", Rect((0.5, 1), pos: (0, -170), size: (980, 700), pivot: (0.5, 1)), "ItemRowPfbs/ItemTopPlayer"))));
        // Item_Tour_Score holds the same children as a leaderboard's own row, so the same names
        // (txtNumber, txtScore and so on) are found inside it.
        var own = PanelFrame("Profile", Rect((0.5, 1), pos: (0, -560), size: (1000, 330)), "ui/panel_frame_profile", L(
            Label("txtTitleProfile", "Your score", Rect((0.5, 1), pos: (0, -40), size: (600, 56)), 40, ORANGE, bold: true),
            Node("Item_Tour_Score", L(Rect((0.5, 1), pos: (0, -140), size: (960, 130)), Img("ui/row_frame_board_own", sliced: true)), RowChildren(gift: false)),
            Label("txtYourHight", "Your best", Rect((0, 0), pos: (260, 40), size: (420, 50)), 36, MUTED, "MiddleLeft", true),
            Label("txtBestScore", "0", Rect((1, 0), pos: (-200, 40), size: (300, 56)), 46, GOLD, "MiddleRight", true)));
        var loading = Node("LoadingLeaderboard", L(Rect((0.5, 0.5), pos: (0, -300), size: (200, 200))), L(Icon("Spinner", Stretch(), "effects/ring_glow_loading")), active: false);
        var tree = PanelRoot("Panel_Tournament_Sumary", L(Title("txtTournament", "Tournament"), BackButton(), own, board, loading));
        Write("Home/Panel_Tournament_Sumary", tree, "After a tournament run: the run's score in the player's row, the best score and the tournament board with its tabs.");
    }

    // ---- the tournament entry ----

    private static void TournamentEntry()
    {
        // The price is two pairs of icon and number on one line, fuel on the left and tournament
        // card on the right. Each number sits 80 to the right of its icon (-190 and -110, 60 and
        // 140), so move both halves of a pair together.
        var start = Btn("btnStart", Rect((0.5, 0), pos: (0, 200), size: (640, 200)), "ui/btn_green_start", L(
            Label("txtStart", "Start", Rect((0.5, 1), pos: (0, -60), size: (400, 90)), 64, "#FFFFFF", bold: true, best: true),
            Icon("iconFuel", Rect((0.5, 0), pos: (-190, 50), size: (64, 64)), "UI/UIHome/Items/FUEL"),
            Label("txtRequireFuel", "30", Rect((0.5, 0), pos: (-110, 50), size: (110, 64)), 44, "#FFFFFF", bold: true),
            Icon("iconTourCard", Rect((0.5, 0), pos: (60, 50), size: (64, 64)), "UI/UIHome/Items/TOUR_CARD"),
            Label("txtRequireTourCard", "15", Rect((0.5, 0), pos: (140, 50), size: (110, 64)), 44, "#FFFFFF", bold: true)));
        // as wide as the screen, with the frame drawn inside it: the panel centres the prizes with margins worked
        // out against the screen's width, so the row's parent must span the screen for them to land in the frame
        var prize = Node("HighestPrize", L(Rect((0.5, 0.5), pos: (0, 80), size: (1080, 520))), L(
            PanelFrame("PrizeFrame", Rect((0.5, 0.5), size: (1000, 520)), "ui/panel_frame_prize"),
            Label("txtTitlePrize", "1st place prize", Rect((0.5, 1), pos: (0, -60), size: (800, 70)), 46, ORANGE, bold: true),
            Icon("imgCup", Rect((0.5, 1), pos: (0, -170), size: (140, 140)), "icons/trophy_cup_gold"),
            HList("RewardedItemList", "HighestPrize/RewardedItemList", Rect((0, 0), (1, 0), (0, 40), (-140, 200), pivot: (0.5, 0)), "Common/pfbReward")));
        var tree = PanelRoot("Panel_Tournament", L(Title("txtTitle", "Tournament"), BackButton(), prize, start));
        Write("Home/Panel_Tournament", tree, "The weekly tournament's entry: the first place's prizes and the start button with its price.");
    }

    // ---- the single-list leaderboard ----

    private static void SingleList()
    {
        // The order here decides the place in the grid, and the first string is the button's node
        // name, the second its caption.
        var names = new[]
        {
            ("btnTourWeekly", "Tour week"), ("btnTourAllTime", "Tour all"), ("btnTopScore", "Match"), ("btnCampScoreWeekly", "Story week"),
            ("btnCampScoreAllTime", "Story all"), ("btnTourWeeklyRet", "Tour last"), ("btnCampRet", "Story last"),
        };
        // Four buttons to a row: the column is i % 4 and the row i / 4 in whole numbers. Index 3
        // lands at (390, -420), index 4 starts the second row at (-390, -540), and the last, index
        // 6, is at (130, -540). One more button still fits that row; a ninth would start a third
        // at -660, just 20 above the list's top edge at -680.
        var buttons = Ls(names.Select((nc, i) => Btn(nc.Item1, Rect((0.5, 1), pos: (-390 + 260 * (i % 4), -420 - 120 * (i / 4)), size: (240, 100)), "ui/btn_grey_tab",
            L(Label("Text", nc.Item2, Stretch(6, 6, 6, 6), 34, "#FFFFFF", bold: true, best: true)))));
        var tree = PanelRoot("TopPlayer_ListView_Root", Cat(L(Title("txtTitle", "Top players"), BackButton()), buttons, L(
            VList("CountryFlag_ListView", "CountryFlag_ListView", Rect((0.5, 1), pos: (0, -680), size: (980, 1000), pivot: (0.5, 1)), "ItemRowPfbs/ItemTopPlayer"))));
        Write("ItemRowPfbs/TopPlayer_ListView_Root", tree, "The single-list leaderboard: one list and a button per board.");
    }

    // ---- popups ----

    private static Obj PopupFrame(string name, V2 size, List<object?> kids) =>
        Node(name, L(Stretch()), L(PanelFrame("Frame", Rect((0.5, 0.5), size: size), "ui/popup_frame", kids)));

    private static void TopGift()
    {
        // PopupFrame puts these children inside a node called Frame, hence the "Frame/" at the
        // start of the list's path.
        var tree = PopupFrame("PopUpTopGift", (940, 760), L(
            Label("txtHead", "TOP 1", Rect((0.5, 1), pos: (0, -90), size: (700, 110)), 72, GOLD, bold: true),
            HList("ListItem", "Frame/ListItem", Rect((0.5, 0.5), pos: (0, 20), size: (860, 200)), "Common/pfbReward"),
            Btn("btnClose", Rect((0.5, 0), pos: (0, 110), size: (380, 140)), "ui/btn_orange_close", L(Label("txtClose", "Close", Stretch(8, 8, 8, 8), 52, "#FFFFFF", bold: true, best: true)))));
        Write("PopUps/PopUpTopGift", tree, "The prize of one final place of the weekly tournament.");
    }

    private static void Claim()
    {
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), size: (960, 900)), "ui/popup_frame_claim", L(
            Icon("imgCup", Rect((0.5, 1), pos: (0, -130), size: (180, 180)), "icons/trophy_cup_gold"),
            Label("txtCongrats", "Congratulations", Rect((0.5, 1), pos: (0, -270), size: (860, 90)), 60, GOLD, bold: true),
            Label("txtIndex", "", Rect((0.5, 1), pos: (0, -370), size: (860, 80)), 44, TEXT, bold: true),
            HList("ListClaimItem", "Frame/ListClaimItem", Rect((0.5, 0.5), pos: (0, -60), size: (880, 220)), "Common/pfbReward"),
            Btn("txtTabClose", Rect((0.5, 0), pos: (0, 100), size: (560, 130)), "ui/btn_green_continue", L(Label("Text", "Tap to continue", Stretch(8, 8, 8, 8), 44, "#FFFFFF", bold: true, best: true)))));
        // Built without PopupFrame because the root itself must be a button: a full-screen image
        // with no sprite takes the taps, so one outside the frame also reaches a button. The
        // transition is off so that pressing it does not tint the screen. The inner node is still
        // called Frame, which ListClaimItem's path relies on.
        var tree = Node("Popup_Claim", L(Stretch(), Img(null, "#00000001", raycast: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" }), L(frame));
        Write("PopUps/Popup_Claim", tree, "A weekly tournament prize to collect: the final place and the prize; closing it claims the prize.");
    }

    private static void BossBoard()
    {
        // A function rather than one shared list, because the children are needed twice, in the
        // list row and in MyIndex, and each tree should own its nodes. Unlike RowChildren, the
        // name node is txtName and there is no gift. Number and score are made as RichTextLabel,
        // while the player's name stays Plain so that typed markup is not applied.
        List<object?> RowKids() => L(
            Label("txtNumber", "4", Rect((0, 0.5), pos: (70, 0), size: (110, 90)), 52, GOLD, bold: true, kind: nameof(RichTextLabel)),
            Icon("imgNumber", Rect((0, 0.5), pos: (70, 0), size: (96, 96)), "UI/UIHome/TopPlayer/Leaderboard split/Number1", active: false),
            Node("AvatarContain", L(Rect((0, 0.5), pos: (190, 0), size: (100, 100)), Img("icons/avatar_frame", preserve: true)), L(
                Node("imgAvatar", L(Stretch(8, 8, 8, 8), Img("icons/avatar_default", preserve: true))))),
            Icon("ImgFlag", Rect((0, 0.5), pos: (290, 0), size: (66, 44)), "flags/185"),
            Plain("txtName", "", Rect((0, 0.5), pos: (340, 0), size: (330, 70), pivot: (0, 0.5)), 32, TEXT, "MiddleLeft", true),
            Label("txtScore", "", Rect((1, 0.5), pos: (-40, 0), size: (260, 70), pivot: (1, 0.5)), 44, CYAN, "MiddleRight", true, kind: nameof(RichTextLabel)));
        // The same TopBossZeltorRow component sits here and on MyIndex below, so both need the
        // same child names; change them through RowKids, not in one place. The image leaves
        // raycast unset, unlike PlayerRow's, which opens a card on tap.
        var row = Node("ItemTopBossZeltor", L(Rect((0.5, 1), size: (900, 120)), Img("ui/row_frame_board", sliced: true), new Obj { ["type"] = nameof(TopBossZeltorRow) }), RowKids());
        Write("ItemRowPfbs/ItemTopBossZeltor", row, "One row of the boss-mode board.");
        // The starting state is that of a board still loading: the indicator is active from the
        // start, unlike the loading nodes of the other boards, and MyIndex is hidden until it is
        // switched on. ListTop takes its rows from the template written just above, so the two
        // path strings must stay equal.
        var tree = PopupFrame("Popup_Top_BossZeltor", (980, 1500), L(
            Label("txtHeader", "Leaderboard", Rect((0.5, 1), pos: (0, -80), size: (800, 100)), 64, CYAN, bold: true),
            IconBtn("btnClose", Rect((1, 1), pos: (-70, -70), size: (100, 100)), "icons/close_x"),
            VList("ListTop", "Frame/ListTop", Rect((0.5, 1), pos: (0, -160), size: (920, 1080), pivot: (0.5, 1)), "ItemRowPfbs/ItemTopBossZeltor"),
            Node("MyIndex", L(Rect((0.5, 0), pos: (0, 100), size: (920, 130)), Img("ui/row_frame_board_own", sliced: true), new Obj { ["type"] = nameof(TopBossZeltorRow) }), RowKids(), active: false),
            Node("LoadingIndicator", L(Rect((0.5, 0.5), pos: (0, 60), size: (200, 200))), L(Icon("Spinner", Stretch(), "effects/ring_glow_loading")))));
        Write("PopUps/Popup_Top_BossZeltor", tree, "The boss-mode board: the best 99 and the player's own rank.");
    }
}
