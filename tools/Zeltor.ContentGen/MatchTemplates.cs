/*
 * Builds the UI trees of the multiplayer screens as nested objects and writes them out as
 * templates. Run stores the output in a static field and then calls one builder per screen; each
 * builder composes nodes from small helpers such as Avatar, Plain, YouTag and EmojiPicker and
 * hands the finished tree to Write. Repeated pieces, such as a summary row or an emoji, are
 * written as templates of their own next to the panel they belong to. The battle canvas is the
 * exception: it is read back, given one reference to the chat template if it has none, and saved.
 */
using System.Globalization;
using Zeltor.Engine.UI;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;
using static Zeltor.ContentGen.Ui;

namespace Zeltor.ContentGen;

/// <summary>
/// The match screens: setup panel, in-room panel, match summary, the battle's match board and emoji chat,
/// the invitation popup and the match loading screens, with the home screens' helpers and colours.
/// </summary>
public static class MatchTemplates
{
    private const string RED = "#FF6B6B";
    /// <summary>
    /// Shared by the win count of the setup panel and the "you" tag, so a new value changes both.
    /// </summary>
    private const string LIME = "#8CF59A";

    /// <summary>
    /// Set by Run and read by Write and BattleChat, so no builder can be called before Run has
    /// stored an output here.
    /// </summary>
    private static Output output = null!;
    /// <summary>
    /// Lets the builders pass only a path and a tree: the output comes from the static field, and
    /// the class name goes along with each template.
    /// </summary>
    private static void Write(string path, Obj tree, string? comment = null) => Ui.Write(output, nameof(MatchTemplates), path, tree, comment);

    /// <summary>
    /// The output must be stored first, because every builder writes through it. The builders don't
    /// read each other's results, so their order among themselves is free.
    /// </summary>
    public static void Run(Output o)
    {
        output = o;
        SetupPanel();
        InRoomPanel();
        SummaryPanel();
        Board();
        BattleChat("Templates/Battle/CanvasInGame.json");
        InvitePopup();
        LoadingPanels();
    }

    /// <summary>A label that shows another player's text as typed: no markup.</summary>
    private static Obj Plain(string name, string t, Obj r, int size = 40, string color = TEXT, string align = "MiddleCenter", bool bold = false, string kind = "Text")
    {
        // Label has no switch for markup, so the label is built first and its text component
        // changed afterwards. That component is taken by position: index 0 is the rect and index 1
        // the text. If Label ever put something between them, the flag would land on the wrong
        // component or the cast would fail.
        var n = Label(name, t, r, size, color, align, bold, kind);
        ((Obj)((List<object?>)n["components"]!)[1]!)["supportRichText"] = false;
        return n;
    }

    /// <summary>
    /// The tag that tells the local player's own card or row from the others (two newcomers share a name,
    /// face and flag): the localised "you" in the own name's colour on a pill, shown only on the local player's.
    /// </summary>
    private static Obj YouTag(Obj r) =>
        Node("YouTag", L(r, Img("ui/pill_you", sliced: true)), L(
            Label("txtYou", "you_mark", Stretch(8, 8, 2, 2), 30, LIME, bold: true, kind: nameof(KText), best: true)), active: false);

    /// <summary>
    /// Anchored to the top centre, so y counts down from the panel's upper edge. The setup, in-room
    /// and summary panels all take the default of -290, which keeps their headings at one height.
    /// </summary>
    private static Obj Title(string name, string t, int y = -290) =>
        Label(name, t, Rect((0.5, 1), pos: (0, y), size: (700, 110)), 64, CYAN, bold: true);

    private static Obj Avatar(string name = "imgAvatar", Obj? r = null, string frame = "icons/avatar_frame")
    {
        // A rect is not a constant and can't be a default argument, so null stands for the 150 by
        // 150 centred one.
        r ??= Rect((0.5, 0.5), size: (150, 150));
        // The frame is the parent's image and the picture a child inset by 10 on each side, so the
        // frame shows around it. A 190 wide avatar therefore gets a 170 wide picture, and a
        // caller's rect resizes both together.
        return Node("AvatarContain", L(r, Img(frame, preserve: true)), L(
            Node(name, L(Stretch(10, 10, 10, 10), Img("icons/avatar_default", preserve: true)))));
    }

    // ---- the match setup panel ----

    private static Obj ModeButton(string holder, string btn, string captionName, string caption, int x, string sprite) =>
        Node(holder, L(Rect((0.5, 0.5), pos: (x, 0), size: (300, 150))), L(
            Btn(btn, Stretch(), sprite, L(
                Label(captionName, caption, Stretch(12, 12, 12, 12), 44, "#FFFFFF", bold: true, best: true))),
            Node("UserChoice", L(Rect((0.5, 0), pos: (0, -18), size: (250, 14)), Img(null, GOLD)), active: false)));

    /// <summary>
    /// Lays the buttons out three to a row by index. For example i = 4 gives column 1 and row 1, so
    /// x = -310 + 310 = 0 and y = -70 - 150 = -220. The index is also the node's name, Bet4.
    /// </summary>
    private static Obj BetButton(int i, int value, string currency)
    {
        int col = i % 3, row = i / 3;
        // Anything other than GOLD gets the purple button. The same currency string completes the
        // icon's path below, so it must match the name of an item sprite.
        var sprite = currency == "GOLD" ? "ui/btn_orange_bet" : "ui/btn_purple_bet";
        // The invariant culture makes 10000 come out as "10,000" whatever the regional settings of
        // the machine that runs the generator, so the written template stays the same. The gold
        // bar for the chosen bet starts hidden.
        return Btn($"Bet{i}", Rect((0.5, 1), pos: (-310 + 310 * col, -70 - 150 * row), size: (290, 130)), sprite, L(
            Icon("iconUnit", Rect((0, 0.5), pos: (56, 0), size: (70, 70)), "UI/UIHome/Items/" + currency),
            Label("txtUnit", value.ToString("N0", CultureInfo.InvariantCulture), Rect((0.5, 0.5), pos: (34, 0), size: (180, 70)), 44, "#FFFFFF", bold: true, kind: nameof(ZText)),
            Node("imgSelected", L(Rect((0.5, 0), pos: (0, -14), size: (250, 12)), Img(null, GOLD)), active: false)));
    }

    private static void SetupPanel()
    {
        // The order here decides both the names Bet0 to Bet5 and the places: the first three fill
        // the upper row with gold, the last three the lower row with gems. A seventh entry would
        // open a third row at y = -370, below the 330 high BettingValue area.
        var bets = new (int Value, string Currency)[] { (1000, "GOLD"), (5000, "GOLD"), (10000, "GOLD"), (10, "GEM"), (50, "GEM"), (100, "GEM") };
        var profile = PanelFrame("Profile", Rect((0.5, 1), pos: (0, -560), size: (980, 300)), "ui/panel_frame_profile", L(
            Avatar(r: Rect((0, 0.5), pos: (130, 0), size: (190, 190))),
            Plain("txtName", "PLAYER", Rect((0, 1), pos: (260, -60), size: (480, 64), pivot: (0, 0.5)), 48, TEXT, "MiddleLeft", true, nameof(ZText)),
            Label("txtLevel", "Level. 1", Rect((0, 1), pos: (260, -125), size: (300, 50), pivot: (0, 0.5)), 38, GOLD, "MiddleLeft", true, nameof(ZText)),
            Label("txtRank", "Rank. 100", Rect((0, 1), pos: (260, -185), size: (300, 50), pivot: (0, 0.5)), 38, CYAN, "MiddleLeft", true, nameof(ZText)),
            Label("txtWin", "Win. 0", Rect((1, 1), pos: (-40, -125), size: (260, 50), pivot: (1, 0.5)), 38, LIME, "MiddleRight", true, nameof(ZText)),
            Label("txtLose", "Lost. 0", Rect((1, 1), pos: (-40, -185), size: (260, 50), pivot: (1, 0.5)), 38, RED, "MiddleRight", true, nameof(ZText))));
        // Three holders of 300 set 320 apart take 940 of the 980 width. Each holder carries its
        // gold UserChoice bar beside the button rather than inside it, and all the bars start
        // hidden.
        var modes = Node("NumberOfPlayer", L(Rect((0.5, 1), pos: (0, -940), size: (980, 170))), L(
            ModeButton("Mode2", "btn2Player", "txtTitle2Player", "2 Players", -320, "ui/btn_blue_duel"),
            ModeButton("Mode4", "btn4Player", "txtTitle4Player", "4 Players", 0, "ui/btn_blue_four"),
            ModeButton("ModeTeam", "btnTeam", "txtTitleTeam", "Team", 320, "ui/btn_red_team")));
        // The pivot is at the top, so -1080 is the area's upper edge and the buttons' negative y
        // values count down from there.
        var betting = Node("BettingValue", L(Rect((0.5, 1), pos: (0, -1080), size: (980, 330), pivot: (0.5, 1))),
            Ls(bets.Select((b, i) => BetButton(i, b.Value, b.Currency))));
        var find = Btn("btnFindMatch", Rect((0.5, 0), pos: (0, 150), size: (620, 190)), "ui/btn_green_find", L(
            Label("txtFind", "Find", Rect((0.5, 0.5), pos: (-70, 6), size: (360, 110)), 72, "#FFFFFF", bold: true, best: true),
            Icon("iconFuel", Rect((1, 0.5), pos: (-160, 0), size: (70, 70)), "UI/UIHome/Items/FUEL"),
            Label("txtRequireFuel", "15", Rect((1, 0.5), pos: (-75, 0), size: (90, 70)), 48, "#FFFFFF", bold: true)));
        var tree = PanelRoot("Panel_Multiplay", L(
            Title("TextMultiplay", "Multiplayer"),
            BackButton(),
            profile,
            Label("TextGameMode", "Game mode", Rect((0.5, 1), pos: (0, -770), size: (800, 60)), 44, ORANGE, bold: true),
            modes,
            Label("TextBet", "", Rect((0.5, 1), pos: (0, -1050), size: (800, 40)), 30, MUTED),
            betting,
            find));
        Write("Home/Panel_Multiplay", tree, "The match setup panel: the player's match profile, the mode, the bet and the search.");
    }

    // ---- the in-room panel ----

    private static Obj Slot(int i)
    {
        // Slots count from 1: odd ones stand on the left, even ones on the right, and 1 and 2 form
        // the upper row. Slot 3 thus lands at x = -245, y = -1030. LockSlots is placed to match
        // the lower row, so the two must move together.
        int x = i % 2 == 1 ? -245 : 245;
        int y = i <= 2 ? -600 : -1030;
        // What depends on the room's state starts inactive: the team bar, the master's crown, the
        // "you" tag, the ready check and the chat bubble. The bubble comes last among the children
        // so that it is drawn over the avatar. It holds both a text and an emoji image.
        return PanelFrame($"Player{i}", Rect((0.5, 1), pos: (x, y), size: (470, 400)), "ui/panel_frame_slot", L(
            Node("imgTeam", L(Rect((0.5, 1), pos: (0, -14), size: (430, 16)), Img(null, "#FF4040")), active: false),
            Avatar(r: Rect((0.5, 1), pos: (0, -140), size: (190, 190))),
            Icon("imgFlag", Rect((0.5, 1), pos: (-150, -70), size: (84, 56)), "flags/185"),
            Icon("imgMaster", Rect((0.5, 1), pos: (150, -70), size: (80, 80)), "icons/crown_master", active: false),
            YouTag(Rect((0.5, 1), pos: (0, -225), size: (150, 44))),
            Plain("txtName", "", Rect((0.5, 0), pos: (0, 110), size: (440, 60)), 42, TEXT, bold: true, kind: nameof(ZText)),
            Label("txtRank", "", Rect((0.5, 0), pos: (0, 60), size: (440, 46)), 34, CYAN, bold: true, kind: nameof(ZText)),
            Icon("imgReady", Rect((1, 0), pos: (-60, 60), size: (84, 84)), "icons/check_ready", active: false),
            Node("ivChat", L(Rect((0.5, 1), pos: (0, -40), size: (380, 150)), Img("ui/popup_frame_bubble", sliced: true)), L(
                Plain("txtTextChat", "", Stretch(20, 20, 16, 16), 36, INK, bold: true),
                Icon("ivChatView", Rect((0.5, 0.5), size: (120, 120)), "UI/UIHome/Items/Icon_Emoij_1_Sprite")), active: false)));
    }

    /// <summary>
    /// Used by the in-room panel with the default rect and by the battle chat with its own higher
    /// one. Both keep the name PopupEmoij.
    /// </summary>
    private static Obj EmojiPicker(string name = "PopupEmoij", Obj? r = null)
    {
        r ??= Rect((0.5, 0), pos: (0, 560), size: (900, 420));
        // Content starts without children, and the grid places whatever is put in it. Six cells of
        // 130 with five gaps of 14 need 850, which fits the 860 left of the 900 width after the
        // insets of 20. A wider cell or a seventh column would overflow.
        var picker = PanelFrame(name, r, "ui/popup_frame_emoji", L(
            Node("Content", L(Stretch(20, 20, 20, 20),
                new Obj
                {
                    ["type"] = nameof(GridLayoutGroup), ["cellSize"] = L(130, 130), ["spacing"] = L(14, 14), ["constraint"] = "FixedColumnCount", ["constraintCount"] = 6,
                    ["childAlignment"] = "MiddleCenter",
                }))));
        // The frame is built first and switched off here, so the picker is hidden until something
        // activates it.
        picker["active"] = false;
        return picker;
    }

    private static void InRoomPanel()
    {
        // LockSlots is appended after the four slots because later siblings are drawn on top.
        // Slots 3 and 4 are 470 wide and 490 apart, so together they take 960, exactly the width
        // of the cover that hides them when it is active.
        var zone = Node("PlayersZone", L(Stretch()), Cat(Ls(Enumerable.Range(1, 4).Select(Slot)), L(
            Node("LockSlots", L(Rect((0.5, 1), pos: (0, -1030), size: (960, 400)), Img("ui/panel_frame_locked", sliced: true)), L(
                Icon("Lock", Rect((0.5, 0.5), size: (150, 150)), "icons/lock_slots")), active: false))));
        // The anchors at 0.25 and 0.75 split the panel into a bet half and a reward half. The
        // currency icon is a child of the bet amount, so it moves and hides with that text.
        var bet = PanelFrame("BetContain", Rect((0.5, 0), pos: (0, 520), size: (980, 200)), "ui/panel_frame_bet", L(
            Label("txtTitleBet", "Bet", Rect((0.25, 1), pos: (0, -40), size: (400, 50)), 38, ORANGE, bold: true),
            Node("txtBetAmount", L(Rect((0.25, 0), pos: (30, 60), size: (300, 70)), Txt("1000", 52, "#FFFFFF", bold: true)), L(
                Icon("iconBetType", Rect((0, 0.5), pos: (-40, 0), size: (80, 80)), "UI/UIHome/Items/GOLD"))),
            Label("txtTitleReward", "Reward", Rect((0.75, 1), pos: (0, -40), size: (400, 50)), 38, ORANGE, bold: true),
            Node("TourCard", L(Rect((0.75, 0), pos: (0, 60), size: (300, 70))), L(
                Icon("iconTourCard", Rect((0, 0.5), pos: (-10, 0), size: (80, 80)), "UI/UIHome/Items/TOUR_CARD"),
                Label("txtTourCard", "+5", Rect((0.5, 0.5), pos: (40, 0), size: (200, 70)), 52, "#FFFFFF", bold: true)))));
        // Ready and cancel share one rect, and cancel starts inactive, so only one of them should
        // be active at a time; move them together. The picker is the last child so that it opens
        // over the zone, the bet panel and the buttons.
        var tree = PanelRoot("Panel_Multiplay_InRoom", L(
            Title("TextMultiplay", "Multiplayer"),
            BackButton(),
            zone,
            bet,
            Btn("btnReady", Rect((0.5, 0), pos: (-100, 240), size: (560, 190)), "ui/btn_green_ready", L(
                Label("txtReady", "Ready", Stretch(12, 12, 12, 12), 72, "#FFFFFF", bold: true, best: true))),
            Btn("btnCancel", Rect((0.5, 0), pos: (-100, 240), size: (560, 190)), "ui/btn_red_cancel", L(
                Label("txtCancel", "Cancel", Stretch(12, 12, 12, 12), 64, "#FFFFFF", bold: true, best: true)), active: false),
            IconBtn("btnChat", Rect((0.5, 0), pos: (320, 240), size: (170, 170)), "icons/chat_bubble_emoji"),
            EmojiPicker()));
        Write("Home/Panel_Multiplay_InRoom", tree, "The in-room panel: the four player slots, the bet and the reward, ready and cancel, and the emoji picker.");
        // The Button only gets clicks through a graphic that takes raycasts, hence the raycast
        // flag on the image. The size matches the picker's 130 by 130 cells, and the grid imposes
        // its cell size on its children anyway.
        var item = Node("ItemEmoij", L(Rect(size: (130, 130)), Img("UI/UIHome/Items/Icon_Emoij_1_Sprite", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) }));
        Write("ItemRowPfbs/ItemEmoij", item, "One emoji of the emoji picker.");
    }

    // ---- the match summary ----

    private static void SummaryPanel()
    {
        // The list is written empty and takes pfbPanelPlayerSummary rows. With childControlHeight
        // off each row keeps its own height, so four rows of 220 with three gaps of 18 use 934 of
        // the 1000 available. A taller row has to be checked against that sum.
        var rows = Node("LayoutGroup", L(Rect((0.5, 1), pos: (0, -420), size: (980, 1000), pivot: (0.5, 1)),
            new Obj
            {
                ["type"] = nameof(VerticalLayoutGroup), ["spacing"] = 18, ["childForceExpandHeight"] = false, ["childControlHeight"] = false,
                ["childForceExpandWidth"] = true, ["childAlignment"] = "UpperCenter",
            }));
        // The tour card half starts hidden while the gold half is shown from the start, with "0"
        // as its opening text.
        var reward = PanelFrame("RewardContain", Rect((0.5, 0), pos: (0, 470), size: (980, 260)), "ui/panel_frame_reward", L(
            Label("TextReward", "Reward", Rect((0.5, 1), pos: (0, -40), size: (600, 56)), 42, ORANGE, bold: true),
            Node("PanelGold", L(Rect((0.25, 0), pos: (0, 80), size: (360, 90))), L(
                Icon("iconGold", Rect((0, 0.5), pos: (50, 0), size: (90, 90)), "UI/UIHome/Items/GOLD"),
                Label("txtAmount", "0", Rect((0.5, 0.5), pos: (50, 0), size: (240, 80)), 56, "#FFFFFF", bold: true, kind: nameof(ZText)))),
            Node("PanelRewardTourCard", L(Rect((0.75, 0), pos: (0, 80), size: (360, 90))), L(
                Icon("iconTourCard", Rect((0, 0.5), pos: (50, 0), size: (90, 90)), "UI/UIHome/Items/TOUR_CARD"),
                Label("txtAmountTourCard", "+0", Rect((0.5, 0.5), pos: (50, 0), size: (240, 80)), 56, "#FFFFFF", bold: true)), active: false)));
        var video = Btn("btnWatchVideo", Rect((0.5, 0), pos: (0, 210), size: (560, 170)), "ui/btn_orange_watch", L(
            Icon("iconVideo", Rect((0, 0.5), pos: (90, 0), size: (90, 90)), "icons/video_ad"),
            Label("txtWatch", "x2", Rect((0.5, 0.5), pos: (60, 0), size: (300, 100)), 64, "#FFFFFF", bold: true),
            Icon("iconGold", Rect((1, 0.5), pos: (-90, 0), size: (80, 80)), "UI/UIHome/Items/GOLD")));
        var tree = PanelRoot("Panel_Multiplay_Sumary", L(
            Title("TextMultiplay", "Summary"),
            BackButton(),
            Icon("iconBet", Rect((1, 1), pos: (-110, -290), size: (90, 90)), "UI/UIHome/Items/GOLD"),
            rows,
            reward,
            video));
        Write("Home/Panel_Multiplay_Sumary", tree, "The match summary: every player's place, score, health and bet result, the reward, and the video that doubles the gold.");

        // A template of its own, as wide as the list that holds it. The name goes through Plain
        // because it is another player's text; the remaining labels use Label. The "you" tag
        // shares the avatar's x of 230 and sits across its lower edge, so move them together.
        var row = Node("pfbPanelPlayerSummary", L(Rect(size: (980, 220)), Img("ui/row_frame_result", sliced: true)), L(
            Node("GradientLight", L(Stretch(12, 12, 12, 12), Img(null, "#7FE9FF33"))),
            Label("txtIndex", "1", Rect((0, 0.5), pos: (70, 0), size: (100, 120)), 84, GOLD, bold: true),
            Node("AvatarContain", L(Rect((0, 0.5), pos: (230, 0), size: (170, 170))), L(
                Node("Border", L(Stretch(), Img("icons/avatar_frame_border", preserve: true))),
                Node("imgAvatar", L(Stretch(14, 14, 14, 14), Img("icons/avatar_default", preserve: true))))),
            YouTag(Rect((0, 0.5), pos: (230, -88), size: (130, 40))),
            Icon("imgFlag", Rect((0, 0.5), pos: (350, 50), size: (72, 48)), "flags/185"),
            Plain("txtName", "", Rect((0, 0.5), pos: (400, 50), size: (330, 60), pivot: (0, 0.5)), 44, TEXT, "MiddleLeft", true, nameof(ZText)),
            Label("txtScore", "0", Rect((0, 0.5), pos: (330, -40), size: (250, 56), pivot: (0, 0.5)), 40, CYAN, "MiddleLeft", true, nameof(ZText)),
            Label("txtHealth", "100%", Rect((0, 0.5), pos: (590, -40), size: (160, 56), pivot: (0, 0.5)), 40, GREEN, "MiddleLeft", true, nameof(ZText)),
            Label("txtBet", "", Rect((1, 0.5), pos: (-30, 0), size: (230, 80), pivot: (1, 0.5)), 52, "#FFFFFF", "MiddleRight", true)));
        Write("Multiplayer/pfbPanelPlayerSummary", row, "One player's row of the match summary.");
    }

    // ---- the battle's match board and chat ----

    private static void Board()
    {
        // on the HUD's bottom strip, right of the skill buttons, where the ship never flies: six rows of 32 fill
        // the strip's height, and the marker points in from the left, clear of the right drone's button
        var tree = Node("PanelMultiplayerInGame", L(Rect((1, 0), pos: (-220, 196), size: (212, 100), pivot: (0, 1))), L(
            Node("Border", L(Rect((0, 1), pos: (0, 0), size: (212, 100), pivot: (0, 1)), Img("ui/panel_frame_board", "#FFFFFF8C", sliced: true))),
            Node("Mask", L(Rect((0, 1), pos: (0, 0), size: (212, 100), pivot: (0, 1)), new Obj { ["type"] = nameof(RectMask2D) }), L(
                Node("PanelRank", L(Rect((0, 1), pos: (0, 0), size: (212, 0), pivot: (0, 1)),
                    new Obj
                    {
                        ["type"] = nameof(VerticalLayoutGroup), ["spacing"] = 0, ["childForceExpandHeight"] = false, ["childControlHeight"] = false,
                        ["childForceExpandWidth"] = true,
                    })))),
            Icon("location", Rect((0, 1), pos: (-12, -16), size: (22, 22)), "icons/arrow_marker_you")));
        Write("Multiplayer/PanelMultiplayerInGame", tree, "The battle's match board: one row per player with place, name and score, and the marker at the local player.");

        // Wraps a label in a fully transparent background named after it, so txtName sits in
        // txtNameBg. Anything looking for the label has to go through that extra level.
        Obj Cell(string name, string t, int x, int w, string align, string color) =>
            Node(name + "Bg", L(Rect((0, 0.5), pos: (x, 0), size: (w, 30), pivot: (0, 0.5)), Img(null, "#00000000")), L(
                Label(name, t, Stretch(3, 3, 0, 0), 25, color, align, true, nameof(ZText), best: name != "txtIndex")));
        // The cells join without gaps: 0 + 30 = 30, 30 + 108 = 138 and 138 + 74 = 212, the row's
        // width. Widening one means shifting those after it and narrowing another.
        var row = Node("pfbPanelPlayer", L(Rect(size: (212, 32))), L(
            Cell("txtIndex", "1", 0, 30, "MiddleCenter", GOLD),
            Cell("txtName", "", 30, 108, "MiddleLeft", TEXT),
            Cell("txtScore", "0", 138, 74, "MiddleRight", CYAN)));
        // Cell builds its text with Label, so the player's name gets here what Plain does
        // elsewhere: markup switched off. The name is found by position, as the first child of the
        // second cell, so reordering the cells would switch it off on another label.
        var nameLabel = Objs(Objs(row["children"]).ElementAt(1)["children"]).First();
        ((Obj)((List<object?>)nameLabel["components"]!)[1]!)["supportRichText"] = false;
        Write("Multiplayer/pfbPanelPlayer", row, "One row of the battle's match board.");
    }

    /// <summary>The emoji chat of a battle (button, picker and bubble), nested once into the battle canvas.</summary>
    private static void BattleChat(string canvasFile)
    {
        // The root stretches over its whole parent, so the anchors inside it refer to the canvas's
        // edges. The picker and the bubble start hidden and only the button shows.
        var chat = Node("ChatInGame", L(Stretch()), L(
            // on the HUD's bottom strip, left of the skill buttons, out of the field
            IconBtn("ivChat", Rect((0, 0), pos: (95, 100), size: (120, 120)), "icons/chat_bubble_emoji"),
            EmojiPicker("PopupEmoij", Rect((0.5, 0), pos: (0, 820), size: (900, 420))),
            Node("ivChatView", L(Rect((0, 0), pos: (100, 500), size: (150, 150)), Img("UI/UIHome/Items/Icon_Emoij_1_Sprite", preserve: true)), active: false)));
        Write("Multiplayer/ChatInGame", chat, "The emoji chat of a battle: the chat button, the emoji picker and the bubble of the last emoji received.");
        // the canvas itself is edited by hand: the chat is added to it once, and nothing else changes
        var canvas = (Obj)PyJson.Parse(output.Read(canvasFile))!;
        var children = canvas.List("children");
        // Makes repeated runs harmless to the hand edits: once a direct child of the root refers
        // to the chat template, the file is not written at all. The search goes no deeper than the
        // root's children, so the reference has to stay at that level.
        if (!Objs(children).Any(c => c.Get("template") as string == "Multiplayer/ChatInGame"))
        {
            // Added at the end, so the chat is drawn over the children already there. The path
            // must equal the one the chat was written under above and the one in the check.
            children.Add(new Obj { ["template"] = "Multiplayer/ChatInGame" });
            output.Text(canvasFile, PyJson.Dump(canvas, 2) + "\n");
        }
    }

    // ---- the invitation popup ----

    private static void InvitePopup()
    {
        // The two ref strings, for the scroll content and the slider's fill, are paths of node
        // names starting below Popup_Invite. Renaming or moving Frame, ListItem, sliderWaitting or
        // their children means changing them too. The rewards scroll sideways only and are clipped
        // to ListItem by its mask, with Content starting at zero width on the left edge. The
        // slider is not interactable and has no transition, so it serves as a display and ignores
        // the player's touch.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), size: (960, 1180)), "ui/popup_frame_invite", L(
            Label("txtTitle", "PvP", Rect((0.5, 1), pos: (0, -80), size: (820, 100)), 68, CYAN, bold: true),
            Icon("iconMode", Rect((0, 1), pos: (120, -90), size: (120, 120)), "icons/mode_multi_submarine"),
            Node("Card", L(Rect((0.5, 1), pos: (0, -340), size: (860, 280)), Img("ui/panel_frame_profile", sliced: true)), L(
                Avatar(r: Rect((0, 0.5), pos: (130, 0), size: (200, 200))),
                Plain("txtName", "", Rect((0, 1), pos: (260, -60), size: (520, 64), pivot: (0, 0.5)), 48, TEXT, "MiddleLeft", true),
                Label("txtLevel", "", Rect((0, 1), pos: (260, -130), size: (300, 50), pivot: (0, 0.5)), 38, GOLD, "MiddleLeft", true),
                Label("txtVip", "", Rect((0, 1), pos: (260, -195), size: (260, 50), pivot: (0, 0.5)), 38, "#D29BFF", "MiddleLeft", true),
                Icon("imgFlag", Rect((1, 1), pos: (-90, -70), size: (96, 64)), "flags/185"))),
            Label("txtState", "", Rect((0.5, 1), pos: (0, -560), size: (860, 70)), 48, TEXT, bold: true),
            Node("ListItem", L(Rect((0.5, 1), pos: (0, -640), size: (860, 200), pivot: (0.5, 1)), new Obj { ["type"] = nameof(RectMask2D) },
                new Obj { ["type"] = nameof(ScrollRect), ["content"] = new Obj { ["ref"] = "Frame/ListItem/Content" }, ["horizontal"] = true, ["vertical"] = false, ["movementType"] = "Clamped" },
                new Obj { ["type"] = nameof(InfiniteScroll), ["Prefab"] = new Obj { ["template"] = "Common/pfbReward" }, ["direction"] = "Horizontal", ["spacing"] = 10 }), L(
                Node("Content", L(Rect((0, 0), (0, 1), (0, 0), (0, 0), pivot: (0, 0.5)))))),
            Node("sliderWaitting", L(Rect((0.5, 0), pos: (0, 300), size: (800, 36)), Img("ui/slider_track", sliced: true),
                new Obj { ["type"] = nameof(Slider), ["fillRect"] = new Obj { ["ref"] = "Frame/sliderWaitting/Fill" }, ["interactable"] = false, ["transition"] = "None" }), L(
                Node("Fill", L(Stretch(4, 4, 4, 4), Img("ui/slider_fill", sliced: true))))),
            Btn("btnDecide", Rect((0.5, 0), pos: (-220, 140), size: (380, 150)), "ui/btn_red_decline", L(
                Label("txtDecide", "Decline", Stretch(10, 10, 10, 10), 54, "#FFFFFF", bold: true, best: true))),
            Btn("btnAccept", Rect((0.5, 0), pos: (220, 140), size: (380, 150)), "ui/btn_green_accept", L(
                Label("txtAccept", "Accept", Stretch(10, 10, 10, 10), 54, "#FFFFFF", bold: true, best: true)))));
        Write("PopUps/Popup_Invite", Node("Popup_Invite", L(Stretch()), L(frame)), "The invitation popup: the inviter's card, the kind of game, the rewards and a ten-second bar.");
    }

    // ---- the match loading screens ----

    private static Obj LoadingRow(int i, int y) =>
        PanelFrame($"Player ({i})", Rect((0.5, 1), pos: (0, y), size: (980, 250)), "ui/row_frame_loading", L(
            Node("AvatarContain", L(Rect((0, 0.5), pos: (120, 0), size: (180, 180)), Img("icons/avatar_frame", preserve: true)), L(
                Node("imgAvatar", L(Stretch(12, 12, 12, 12), Img("icons/avatar_default", preserve: true))))),
            Icon("imgFlag", Rect((0, 0.5), pos: (250, 60), size: (72, 48)), "flags/185"),
            Plain("txtName", "", Rect((0, 0.5), pos: (300, 60), size: (340, 60), pivot: (0, 0.5)), 44, TEXT, "MiddleLeft", true, nameof(ZText)),
            Label("txtRank", "", Rect((0, 0.5), pos: (230, -10), size: (300, 50), pivot: (0, 0.5)), 36, GOLD, "MiddleLeft", true, nameof(ZText)),
            Icon("imgShip", Rect((0.5, 0.5), pos: (190, 0), size: (150, 150)), "vehicles/submarine_1"),
            Icon("imgDroneLeft", Rect((0.5, 0.5), pos: (90, -40), size: (80, 80)), "vehicles/drone_1"),
            Icon("imgDroneRight", Rect((0.5, 0.5), pos: (290, -40), size: (80, 80)), "vehicles/drone_2"),
            Label("txtPercentLoading", "0%", Rect((1, 0.5), pos: (-40, 0), size: (170, 90), pivot: (1, 0.5)), 60, GREEN, "MiddleRight", true, nameof(ZText))));

    private static void LoadingPanels()
    {
        // Both screens come from one loop and differ in name, number of rows and whether the
        // player gets a button to leave: four rows with it, or two without.
        foreach (var (name, rows, leave) in new[] { ("Panel_Loading_PvP", 4, true), ("Panel_Loading_PvP_Help", 2, false) })
        {
            // Rows count from 0, unlike the in-room slots, and are named to match, from "Player
            // (0)". Each is 280 below the last, which leaves 30 between rows of 250; the fourth
            // lands at -400 - 280 * 3 = -1240.
            var kids = L(
                Label("txtTitle", "VS", Rect((0.5, 1), pos: (0, -220), size: (800, 140)), 110, ORANGE, bold: true),
                Node("Container", L(Stretch()), Ls(Enumerable.Range(0, rows).Select(i => LoadingRow(i, -400 - 280 * i)))));
            // Added after the container, which stretches over the whole screen, so the button is
            // drawn on top of it. Without the flag the list simply keeps its title and rows.
            if (leave)
                kids.Add(Btn("BtnLeaveRoom", Rect((0.5, 0), pos: (0, 160), size: (420, 150)), "ui/btn_red_leave", L(
                    Label("Text", "X", Stretch(10, 10, 10, 10), 60, "#FFFFFF", bold: true))));
            var tree = Node(name, L(Stretch(), Img(null, "#041B2C")), kids);
            // Only affects the wording of the comment passed to Write, not the tree.
            var what = leave ? "match" : "help game";
            Write("Loading/" + name, tree, $"The loading screen of a {what}: one row per player with the percentage each has loaded.");
        }
    }
}
