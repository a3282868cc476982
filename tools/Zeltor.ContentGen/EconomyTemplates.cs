/*
 * Builds the UI templates of the home economy as trees of nodes and components, and writes each
 * one under a path such as "Home/Panel_Shop". Run stores the output and then calls one builder per
 * screen or popup group; a builder assembles its tree from the small helpers here and those of Ui
 * and J, then passes it to Write. The builders share nothing but the output field, and templates
 * name each other by path. Links inside a template are path strings counted from its root, so a
 * node that is renamed or moved needs its references changed with it.
 */
using System.Globalization;
using Zeltor.Engine.UI;
using Zeltor.Game.Economy;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;
using static Zeltor.ContentGen.Ui;

namespace Zeltor.ContentGen;

/// <summary>
/// The home economy's templates (quests, battle pass, drone upgrade, craft, chests, shop) and the popups
/// they open, with the home screens' helpers (the same colours, buttons and labels as the rest of home).
/// </summary>
public static class EconomyTemplates
{
    /// <summary>
    /// Only the struck price of a gem pack row uses this red; the other named colours, such as
    /// GOLD, TEXT and CYAN, come in through the static imports.
    /// </summary>
    private const string RED = "#FF6B6B";
    private const string WHITE = "#FFFFFF";

    /// <summary>
    /// Run sets this before it calls a builder, and Write reads it. It starts as null behind
    /// "null!", so a builder called without Run would hand null on to Ui.Write. Being static, it
    /// holds one output at a time.
    /// </summary>
    private static Output output = null!;
    /// <summary>
    /// Adds the current output and this class's name to each write, so the builders give just a
    /// path, a tree and a description. The path is also the key by which other templates name this
    /// one: "ItemRowPfbs/DroneCell" is written in CommonCells and named again as the cell source of
    /// the drone list, and the two strings have to stay equal.
    /// </summary>
    private static void Write(string path, Obj tree, string? comment = null) => Ui.Write(output, nameof(EconomyTemplates), path, tree, comment);

    /// <summary>
    /// The output has to be stored first, since each builder ends in Write. After that the builders
    /// don't read each other's results: a panel names its cell templates by path string, so their
    /// order here decides the order of the writes and nothing else in this class. A new builder has
    /// to be added to this list, or its templates are not written.
    /// </summary>
    public static void Run(Output o)
    {
        output = o;
        CommonCells();
        DronePanel();
        CraftPanel();
        QuestPanel();
        BattlePassPanel();
        ShopPanel();
        TreasurePanel();
        KrakenPanel();
        MessagePopups();
        RewardPopups();
        DronePopup();
        CraftPopup();
        PurchasePopups();
        GemPackPopups();
        VipPopup();
        UpRankPopup();
        BattlePassPopup();
        BigSalePopup();
        ExchangePopup();
        ScrollTreasurePopup();
    }

    /// <summary>
    /// Sits in the bottom left corner: the anchor is (0, 0) and the default centre is 90 to the
    /// right and 120 up, so the 120 square covers 30 to 150 across and 60 to 180 up. The panels
    /// keep their lower content clear of that height or shifted to the right. Each panel here takes
    /// the default position.
    /// </summary>
    private static Obj Back(V2? pos = null) => IconBtn("BtnBack", Rect((0, 0), pos: pos ?? (90, 120), size: (120, 120)), "icons/arrow_back");

    private static Obj Title(string name, string t, int y = -250) =>
        Label(name, t, Rect((0.5, 1), pos: (0, y), size: (800, 100)), 66, CYAN, bold: true, kind: nameof(ZText));

    /// <summary>A full-screen blocker: catches taps (as a button) above what lies under it.</summary>
    private static Obj Cover(string name, List<object?>? children = null, bool active = false, string color = "#000814D8") =>
        Node(name, L(Stretch(), Img(null, color, raycast: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" }), children, active);

    /// <summary>
    /// Dims what lies under it and, with raycast on, takes the presses while it shows, so a waiting
    /// view can't be pressed again. It starts switched off. It covers its parent, not the screen:
    /// put inside a popup's frame it blocks just that frame. Place it after the controls it has to
    /// cover, since later children are drawn over earlier ones.
    /// </summary>
    private static Obj Loading(string name = "LoadingIndicator") =>
        Node(name, L(Stretch(), Img(null, "#020A14B0", raycast: true)), L(
            Icon("Spinner", Rect((0.5, 0.5), size: (160, 160)), "effects/ring_glow_loading")), active: false);

    /// <summary>
    /// The piece is inset by 6 on each side of its frame, so a 54 frame shows a piece of 42. The
    /// marker hangs from the top left corner of the cell and starts switched off, so a cell shows a
    /// plain reward until the marker is turned on. Cells that need another size build the same two
    /// nodes themselves and keep the inner name "imgPuzzle".
    /// </summary>
    private static Obj PuzzleMarker(string name = "imgPuzzlePiece", V2? pos = null, bool active = false) =>
        Node(name, L(Rect((0, 1), pos: pos ?? (36, -36), size: (54, 54)), Img("icons/puzzle_piece_frame", preserve: true)), L(
            Icon("imgPuzzle", Stretch(6, 6, 6, 6), "icons/puzzle_piece")), active);

    /// <summary>Icon, amount on its backing and the puzzle marker: the inside of most reward cells.</summary>
    private static List<object?> RewardFace(int w = 170, int h = 170) => L(
        Icon("iconReward", Rect((0.5, 0.5), pos: (0, 14), size: (w - 50, h - 50)), "UI/UIHome/Items/GOLD"),
        Node("Transparent", L(Rect((0.5, 0), pos: (0, 28), size: (140, 44)), Img("ui/pill_amount", sliced: true)), L(
            Label("txtAmount", "0", Stretch(), 32, WHITE, bold: true, kind: nameof(ZText)))),
        PuzzleMarker());

    /// <summary>A tab of a paged view: the view disables the tab of the page it shows, so here the disabled look is
    /// the lit one and the others are dimmed.</summary>
    private static Obj TabButton(string name, Obj r, string sprite, List<object?> children)
    {
        // The button is built as usual and its tint is replaced afterwards: the loop looks for the
        // component whose type is Button and gives it a new colour block. Other components are
        // left as they are. The tint multiplies the picture, so the white disabled colour shows
        // the sprite unchanged, while the grey-blue normal colour darkens a tab that can still be
        // pressed.
        var b = Btn(name, r, sprite, children);
        foreach (var c in Objs(b["components"]))
            if (c["type"] as string == nameof(Button))
                c["colors"] = new Obj
                {
                    ["normalColor"] = "#6F7F99FF", ["highlightedColor"] = "#8797B0FF", ["pressedColor"] = "#5C6A80FF",
                    ["selectedColor"] = "#8797B0FF", ["disabledColor"] = "#FFFFFFFF", ["colorMultiplier"] = 1, ["fadeDuration"] = 0.1,
                };
        return b;
    }

    /// <summary>
    /// Both control and both expand flags are off, so the column places its children without
    /// resizing them and the rows keep the size from their own template. Padding is written only
    /// when given; without it the key is missing from the component instead of being null.
    /// </summary>
    private static Obj VLayout(int spacing, object? padding = null, string? align = "UpperCenter", bool controlWidth = true)
    {
        var v = new Obj
        {
            ["type"] = nameof(VerticalLayoutGroup), ["spacing"] = spacing, ["childForceExpandHeight"] = false, ["childControlHeight"] = false,
            ["childForceExpandWidth"] = false, ["childControlWidth"] = false, ["childAlignment"] = align,
        };
        if (padding != null) v["padding"] = padding;
        return v;
    }

    /// <summary>
    /// The column count is fixed, so further cells add rows downwards. Cell size and spacing set
    /// the width: three cells of 280 with gaps of 50 take 3 x 280 + 2 x 50 = 940. The grid imposes
    /// its cell size, so it should equal the size of the cell template that goes in. Padding is
    /// left out when null.
    /// </summary>
    private static Obj Grid(V2 cell, V2 spacing, int columns, string align, object? padding = null)
    {
        var g = new Obj
        {
            ["type"] = nameof(GridLayoutGroup), ["cellSize"] = Pair(cell), ["spacing"] = Pair(spacing), ["constraint"] = "FixedColumnCount", ["constraintCount"] = columns,
            ["childAlignment"] = align,
        };
        if (padding != null) g["padding"] = padding;
        return g;
    }

    /// <summary>
    /// Exactly one axis scrolls, as vertical is the negation of horizontal. The content is a path
    /// from the template's root without the root's own name, for example
    /// "ScrollSnap/Content/PanelGem/Content" in Panel_Shop; the compiler can't check it. The plain
    /// lists stay "Clamped" at their ends, while the paged views and carousels pass "Unrestricted"
    /// because another component on the same node handles their pages.
    /// </summary>
    private static Obj Scroll(string content, bool horizontal, string movement = "Clamped") =>
        new() { ["type"] = nameof(ScrollRect), ["content"] = new Obj { ["ref"] = content }, ["horizontal"] = horizontal, ["vertical"] = !horizontal, ["movementType"] = movement };

    /// <summary>
    /// Sits beside a ScrollRect on the same node and names the template its items are made from.
    /// The template string has to equal the path given to Write for that cell, and the direction
    /// has to agree with the axis passed to Scroll: "Horizontal" goes with true, "Vertical" with
    /// false.
    /// </summary>
    private static Obj Infinite(string template, string direction, int spacing) =>
        new() { ["type"] = nameof(InfiniteScroll), ["Prefab"] = new Obj { ["template"] = template }, ["direction"] = direction, ["spacing"] = spacing };

    /// <summary>
    /// Content of a vertical list: anchored along the top edge with its pivot there, it is as wide
    /// as the view and has no height yet. When it is given a height, it grows downwards from the
    /// top and the first item stays in place.
    /// </summary>
    private static Obj TopContent() => Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1))));
    /// <summary>
    /// The sideways counterpart: as high as the view, no width yet, and the pivot on the left edge,
    /// so added width extends to the right.
    /// </summary>
    private static Obj LeftContent() => Node("Content", L(Rect((0, 0), (0, 1), (0, 0), (0, 0), pivot: (0, 0.5))));

    // ---- cells ----

    private static void CommonCells()
    {
        // The root is 200 square, the same as the grid cells of the two reward popups. RewardFace
        // takes 50 off each side length for the icon, which makes it 150 square here. The
        // CanvasGroup is what lets the whole cell fade as one.
        var cell = Node("pfbRewardEffectPackage", L(Rect(size: (200, 200)), Img("ui/box_reward", sliced: true), C(nameof(CanvasGroup)), C(nameof(RewardItemBehaviour))), RewardFace(200, 200));
        Write("Common/pfbRewardEffectPackage", cell, "A cell of the reward reveals: icon, amount and the puzzle mark; it fades in.");

        // One cell with two faces on the same area: "ContainReward" is on and "imgShipRewarded" is
        // off, so the cell starts as a reward. The two are meant to be switched against each
        // other, since the ship picture would otherwise be drawn over the icon and the amount. The
        // 220 by 240 size matches the grid of the treasure panel's effect container.
        var row = Node("pfbRewardTreasureFX", L(Rect(size: (220, 240)), C(nameof(CanvasGroup))), L(
            Node("ContainReward", L(Stretch(), Img("ui/box_reward", sliced: true)), L(
                Icon("iconReward", Rect((0.5, 0.5), pos: (0, 20), size: (150, 150)), "UI/UIHome/Items/GOLD"),
                Node("Transparent", L(Rect((0.5, 0), pos: (0, 30), size: (140, 44)), Img("ui/pill_amount", sliced: true)), L(
                    Label("txtAmount", "0", Stretch(), 32, WHITE, bold: true, kind: nameof(ZText)))),
                PuzzleMarker())),
            Node("imgShipRewarded", L(Stretch(10, 10, 10, 40), Img("UI/UIHome/Items/Submarine 5", preserve: true)), L(
                Label("txtUnlock", "Unlock", Rect((0.5, 0), pos: (0, -20), size: (220, 44)), 32, GREEN, bold: true)), active: false)));
        Write("Common/pfbRewardTreasureFX", row, "A row of the legendary chest's reveal: a reward, or the ship it unlocks.");

        // The collect and watch buttons have the same rectangle, and the watch button starts
        // switched off, so one of them shows at a time. Across the 940 row the text runs from 220
        // to 680 and the buttons from 700 to 920. Counted from the top, the text covers 12 to 120
        // and the bar 137 to 183, so a taller text box would run into the bar. "transformReward"
        // has no picture of its own; it is the empty place for the reward.
        var quest = Node("pfbConquestItem", L(Rect(size: (940, 220)), Img("ui/row_frame_quest", sliced: true), C(nameof(CanvasGroup))), L(
            Node("transformReward", L(Rect((0, 0.5), pos: (110, 0), size: (180, 180)))),
            // two lines fit above the progress bar: the longer quests wrap
            Label("txtDetail", "Quest", Rect((0, 1), pos: (220, -66), size: (460, 108), pivot: (0, 0.5)), 36, TEXT, "MiddleLeft", true, nameof(ZText), best: true),
            SliderAt("sliderProgress", "sliderProgress", Rect((0, 0), pos: (220, 60), size: (440, 46), pivot: (0, 0.5)), L(
                Label("txtProgress", "0/0", Stretch(), 30, WHITE, bold: true, kind: nameof(ZText)))),
            Btn("btnCollect", Rect((1, 0.5), pos: (-130, 0), size: (220, 120)), "ui/btn_green_collect", L(
                Label("txtCollect", "Collect", Stretch(8, 8, 8, 8), 38, WHITE, bold: true, kind: nameof(ZText), best: true))),
            Btn("btnWatch", Rect((1, 0.5), pos: (-130, 0), size: (220, 120)), "ui/btn_orange_watch", L(
                Icon("Icon", Rect((0, 0.5), pos: (40, 0), size: (56, 56)), "icons/video_play"),
                Label("txtWatch", "Watch", Rect((0.5, 0.5), pos: (24, 0), size: (150, 90)), 34, WHITE, bold: true, best: true)), active: false)));
        Write("Common/pfbConquestItem", quest, "A quest row: reward, description, progress, and the collect (or watch) button; it fades out when collected.");

        // Columns of the 940 wide row: icon 25 to 195, amount 220 to 450, bonus 460 to 630, button
        // 680 to 920. A longer amount has 10 units before it meets the bonus, and neither of the
        // two is fitted to its box as the title and the price are. The old price sits at the top
        // right above the button and stays empty until it is filled.
        var gem = Node("pfbShopGemItem", L(Rect(size: (940, 220)), Img("ui/row_frame_gem", sliced: true)), L(
            Icon("imgIcon", Rect((0, 0.5), pos: (110, 0), size: (170, 170)), "icons/gem_pack_1"),
            Label("txtTitle", "Gems", Rect((0, 1), pos: (220, -48), size: (400, 70), pivot: (0, 0.5)), 40, GOLD, "MiddleLeft", true, nameof(ZText), best: true),
            Label("txtAmount", "+0", Rect((0, 0), pos: (220, 60), size: (230, 70), pivot: (0, 0.5)), 54, WHITE, "MiddleLeft", true, nameof(ZText)),
            Label("txtSale", "+0", Rect((0, 0), pos: (460, 60), size: (170, 60), pivot: (0, 0.5)), 40, GREEN, "MiddleLeft", true, nameof(ZText)),
            Btn("btnBuy", Rect((1, 0.5), pos: (-140, -10), size: (240, 130)), "ui/btn_green_buy", L(
                Label("txtPrice", "", Stretch(8, 8, 8, 8), 40, WHITE, bold: true, kind: nameof(ZText), best: true))),
            Label("txtOldPrice", "", Rect((1, 1), pos: (-140, -26), size: (240, 40)), 30, RED, kind: nameof(ZText))));
        Write("Common/pfbShopGemItem", gem, "A gem pack row of the shop: title, gems, bonus, store price and the old price.");

        // The button fills the whole cell and carries the picture, amount and price as children,
        // so a press anywhere on the pack buys it; the root has no more than a rectangle. Its
        // size, 280 by 360, is repeated as the cell size of the grid in ShopPanel, and the two
        // have to be changed together.
        var pack = Node("pfbShopPackItem", L(Rect(size: (280, 360))), L(
            Node("btnBuy", L(Stretch(), Img("UI/UIHome/IAP/BlockUI_1", raycast: true, sliced: true), C(nameof(Button))), L(
                Icon("imgItem", Rect((0.5, 1), pos: (0, -110), size: (170, 170)), "UI/UIHome/Items/GOLD"),
                Node("containPuzzle", L(Rect((0, 1), pos: (60, -60), size: (60, 60)), Img("icons/puzzle_piece_frame", preserve: true)), L(
                    Icon("imgPuzzle", Stretch(6, 6, 6, 6), "icons/puzzle_piece")), active: false),
                Node("Transparent", L(Rect((0.5, 1), pos: (0, -214), size: (140, 44)), Img("ui/pill_amount", sliced: true)), L(
                    Label("txtAmountItem", "0", Stretch(), 32, WHITE, bold: true, kind: nameof(ZText)))),
                Node("PriceBar", L(Rect((0.5, 0), pos: (0, 56), size: (230, 76)), Img("ui/pill_price", sliced: true)), L(
                    Icon("imgPriceType", Rect((0, 0.5), pos: (40, 0), size: (56, 56)), "UI/UIHome/Items/GEM"),
                    Label("txtPrice", "0", Rect((0.5, 0.5), pos: (24, 0), size: (150, 64)), 38, WHITE, bold: true, kind: nameof(ZText))))))));
        Write("Common/pfbShopPackItem", pack, "An item pack of the shop: the item, its amount and its price in gold, gems or drask.");

        // Two faces on the same area: a reward with icon and amount, and an experience amount that
        // starts switched off. The kraken panel, the big sale and the VIP popup name this cell by
        // path, so a change of its size affects the three lists. BigSalePopup repeats the inner
        // names in its large first item.
        var sale = Node("ItemSale", L(Rect(size: (160, 180)), Img("ui/box_reward", sliced: true)), L(
            Node("ContainReward", L(Stretch()), L(
                Icon("iconReward", Rect((0.5, 0.5), pos: (0, 14), size: (110, 110)), "UI/UIHome/Items/GOLD"),
                Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 26), size: (150, 44)), 30, WHITE, bold: true, kind: nameof(ZText)),
                PuzzleMarker(pos: (30, -30)))),
            Node("ContainExp", L(Stretch()), L(
                Label("Caption", "EXP", Rect((0.5, 0.5), pos: (0, 20), size: (150, 60)), 40, GREEN, bold: true),
                Label("txtExp", "0", Rect((0.5, 0), pos: (0, 30), size: (150, 44)), 32, WHITE, bold: true, kind: nameof(ZText))), active: false)));
        Write("ItemRowPfbs/ItemSale", sale, "An item cell of the kraken chest, the big sale and the VIP gifts.");

        // The amount pill runs from 100 to 240 and the icon from 25 to 135, so the pill overlaps
        // the icon's right edge by 35; it comes after the icon and is therefore drawn over it. The
        // text starts at 260, past the pill. The height of 140 is what the list in the
        // starter-pack offer is measured for.
        var gp = Node("ItemGemPack", L(Rect(size: (700, 140)), Img("ui/row_frame_pack", sliced: true)), L(
            Icon("ivItem", Rect((0, 0.5), pos: (80, 0), size: (110, 110)), "UI/UIHome/Items/GEM"),
            Node("containerOver", L(Rect((0, 0.5), pos: (170, 0), size: (140, 70)), Img("ui/pill_amount", sliced: true)), L(
                Label("txtAmount", "0", Stretch(), 36, WHITE, bold: true, kind: nameof(ZText)))),
            Label("txtMore", "", Rect((0, 0.5), pos: (260, 0), size: (420, 90), pivot: (0, 0.5)), 34, TEXT, "MiddleLeft", true, nameof(ZText), best: true)));
        Write("ItemRowPfbs/ItemGemPack", gp, "An item line of the gem-pack offers.");

        // The check mark is off at first, yet the text starts at 90 either way, so lines with and
        // without a mark stay aligned. At 80 high with a gap of 6, a little under five of them fit
        // the VIP popup's list.
        var vip = Node("ItemVipInfor", L(Rect(size: (760, 80))), L(
            Icon("imgChecked", Rect((0, 0.5), pos: (40, 0), size: (50, 50)), "icons/check_selected", active: false),
            Label("txtMore", "", Rect((0, 0.5), pos: (90, 0), size: (660, 70), pivot: (0, 0.5)), 34, TEXT, "MiddleLeft", kind: nameof(ZText), best: true)));
        Write("ItemRowPfbs/ItemVipInfor", vip, "A benefit line of the VIP popup.");

        // The reference "." points at the cell's own root, so the component gets its LayoutElement
        // from the same node. "imgSelect" and "imgSelected" differ by two letters and do separate
        // jobs: the first is the translucent focus tint with a gold bar at the bottom, the second
        // the pill with the slot the drone flies in. Both start switched off and can show
        // together.
        var drone = Node("DroneCell", L(Rect(size: (200, 200)), Img("ui/box_cell", raycast: true, sliced: true), C(nameof(Button)),
            new Obj { ["type"] = nameof(LayoutElement), ["preferredWidth"] = 200, ["preferredHeight"] = 200 },
            new Obj { ["type"] = nameof(DroneCell), ["element"] = new Obj { ["ref"] = "." } }), L(
            Icon("imgBorder", Stretch(6, 6, 6, 6), "ui/frame_cell_border"),
            Icon("imgShip", Stretch(26, 26, 20, 36), "items/drone_1"),
            Node("Transparent", L(Rect((0.5, 0), pos: (0, 26), size: (120, 40)), Img("ui/pill_level", sliced: true)), L(
                Label("txtLevel", "1", Stretch(), 30, WHITE, bold: true))),
            Node("imgSelect", L(Stretch(), Img(null, "#FFD45C38")), L(Node("Bar", L(Rect((0, 0), (1, 0), (0, 0), (0, 10), pivot: (0.5, 0)), Img(null, GOLD)))), active: false),
            Node("imgSelected", L(Rect((1, 1), pos: (-40, -30), size: (76, 44)), Img("ui/pill_slot", sliced: true)), L(
                Label("txtChosenSide", "", Stretch(), 24, WHITE, bold: true)), active: false)));
        Write("ItemRowPfbs/DroneCell", drone, "A cell of the drone list: picture, level, focus frame and the slot it flies in.");

        // The preferred width and height repeat the rectangle's 220, so the cell asks a layout for
        // the size it was drawn at; change the four numbers together. The puzzle marker is built
        // by hand because it hangs at (40, -40) inside this larger cell, with the same names as in
        // PuzzleMarker.
        var reel = Node("TreasureCell", L(Rect(size: (220, 220)), Img("ui/box_reel_cell", sliced: true),
            new Obj { ["type"] = nameof(LayoutElement), ["preferredWidth"] = 220, ["preferredHeight"] = 220 }, C(nameof(TreasureCell)), C(nameof(RewardItemBehaviour))), L(
            Icon("iconReward", Rect((0.5, 0.5), pos: (0, 16), size: (150, 150)), "UI/UIHome/Items/GOLD"),
            Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 30), size: (200, 50)), 36, WHITE, bold: true, kind: nameof(ZText)),
            Node("imgPuzzlePiece", L(Rect((0, 1), pos: (40, -40), size: (54, 54)), Img("icons/puzzle_piece_frame", preserve: true)), L(
                Icon("imgPuzzle", Stretch(6, 6, 6, 6), "icons/puzzle_piece")), active: false)));
        Write("ItemRowPfbs/TreasureCell", reel, "A cell of the rare chest's reel.");
    }

    // ---- drone upgrade ----

    private static Obj Stat(string name, string caption, int y, int x = 40) =>
        Node(name + "Row", L(Rect((0, 1), pos: (x, y), size: (560, 56), pivot: (0, 0.5))), L(
            Label("Caption", caption, Rect((0, 0.5), pos: (0, 0), size: (240, 56), pivot: (0, 0.5)), 36, MUTED, "MiddleLeft"),
            Label(name, "0", Rect((0, 0.5), pos: (250, 0), size: (310, 56), pivot: (0, 0.5)), 38, TEXT, "MiddleLeft", true)));

    /// <summary>
    /// The panel is put together from a list on the left, a detail area beside it, a chipset bar
    /// and a footer. The detail area holds alternatives on the same ground: the puzzle box starts
    /// switched off and, when shown, covers the gold and gem buttons, since it is wider (780
    /// against 760 for the pair) and comes later in the list. Stat puts each value one level down,
    /// so the damage text is found at "Stats/txtDamageRow/txtDamage".
    /// </summary>
    private static void DronePanel()
    {
        // Anchored to both sides, so its width is the parent's minus 260, and the shift of 130
        // moves that strip against the right edge: it starts at 260, just where the list (20 to
        // 260) ends. Top offset and height equal the list's. "Ship (Clone)" is an empty node on
        // the same rectangle as "Ship"; the space and brackets are part of its name. The stat
        // lines step by 56, exactly their height, so a further line moves down by 56.
        var detail = Node("SelectedShipContain", L(Rect((0, 1), (1, 1), (130, -200), (-260, 1330), pivot: (0.5, 1))), L(
            Node("Ship (Clone)", L(Rect((0.5, 1), pos: (0, -330), size: (420, 420)))),
            Node("Ship", L(Rect((0.5, 1), pos: (0, -330), size: (420, 420))), L(
                Icon("imgIconShip", Rect((0.5, 0.5), size: (340, 340)), "items/drone_1"))),
            Label("txtShipName", "DRONE", Rect((0.5, 1), pos: (0, -60), size: (700, 90)), 62, GOLD, bold: true, kind: nameof(ZText)),
            Icon("imgRank", Rect((1, 1), pos: (-90, -80), size: (120, 120)), "icons/rank_badge_c"),
            Node("Stats", L(Rect((0, 1), (1, 1), (0, -560), (-40, 320), pivot: (0.5, 1)), Img("ui/panel_frame_stats", sliced: true)), L(
                Label("txtLevel", "Level 1/20", Rect((0.5, 1), pos: (0, -46), size: (700, 60)), 42, TEXT, bold: true, kind: nameof(ZText)),
                Stat("txtDamage", "Damage", -110),
                Stat("txtSkillDamage", "Skill", -166),
                Stat("txtCooldown", "Cooldown", -222),
                Node("MaxLevelBox", L(Rect((1, 0), pos: (-150, 70), size: (250, 100)), Img("ui/pill_max_level", sliced: true)), L(
                    Label("labelMaxLevel", "MAX", Rect((0.5, 1), pos: (0, -26), size: (240, 40)), 28, MUTED),
                    Label("txtMaxLevel", "", Rect((0.5, 0), pos: (0, 28), size: (240, 50)), 40, GREEN, bold: true)), active: false))),
            Node("SkillDetail", L(Rect((0, 1), (1, 1), (0, -905), (-40, 130), pivot: (0.5, 1))), L(
                Icon("imgSkill", Rect((0.5, 0.5), size: (120, 120)), "icons/skill_drone"))),
            Btn("btnGold", Rect((0.5, 0), pos: (-200, 70), size: (360, 130)), "ui/btn_orange_gold", L(
                Icon("Icon", Rect((0, 0.5), pos: (60, 0), size: (80, 80)), "UI/UIHome/Items/GOLD"),
                Label("txtPriceGold", "0", Rect((0.5, 0.5), pos: (40, 0), size: (240, 80)), 48, WHITE, bold: true, best: true))),
            Btn("btnGem", Rect((0.5, 0), pos: (200, 70), size: (360, 130)), "ui/btn_purple_gem", L(
                Icon("Icon", Rect((0, 0.5), pos: (60, 0), size: (80, 80)), "UI/UIHome/Items/GEM"),
                Label("txtPriceGem", "0", Rect((0.5, 0.5), pos: (40, 0), size: (240, 80)), 48, WHITE, bold: true, best: true))),
            Btn("btnUpRank", Rect((0.5, 0), pos: (0, 195), size: (420, 90)), "ui/btn_green_rank", L(
                Label("Label", "Rank up", Stretch(10, 10, 10, 10), 44, WHITE, bold: true, best: true))),
            Node("ContentPuzzle", L(Rect((0.5, 0), pos: (0, 40), size: (780, 200)), Img("ui/panel_frame_puzzle", sliced: true)), L(
                Icon("Piece", Rect((0, 0.5), pos: (70, 20), size: (90, 90)), "icons/puzzle_piece_drone"),
                SliderAt("SelectedShipContain/ContentPuzzle/sldPuzzlePieces", "sldPuzzlePieces", Rect((0, 0.5), pos: (140, 20), size: (380, 44), pivot: (0, 0.5)), L(
                    Label("txtPuzzlePieces", "0/0", Stretch(), 32, WHITE, bold: true))),
                Btn("btnCraft", Rect((1, 0.5), pos: (-120, 20), size: (200, 110)), "ui/btn_green_craft", L(
                    Label("Label", "Craft", Stretch(8, 8, 8, 8), 40, WHITE, bold: true, best: true)))), active: false)));
        // The content is empty in the template: the recycler view makes its rows from the
        // DroneCell template. The view is 1330 - 100 = 1230 high and each cell takes 200 plus a
        // gap of 14, so five cells and part of a sixth are in sight, and the mask cuts off the
        // rest. The reference repeats the whole path from "LayoutGroup" down.
        var cellList = Node("LayoutGroup", L(Rect((0, 1), (0, 1), (20, -200), (240, 1330), pivot: (0, 1)), Img("ui/panel_frame_list", sliced: true)), L(
            Label("txtSelect", "Select", Rect((0.5, 1), pos: (0, -40), size: (220, 60)), 34, CYAN, bold: true, kind: nameof(ZText)),
            Node("RecycleView", L(Rect((0, 0), (1, 1), (0, -40), (-20, -100)), C(nameof(RectMask2D)),
                new Obj
                {
                    ["type"] = nameof(DroneRecyclerView), ["content"] = new Obj { ["ref"] = "LayoutGroup/RecycleView/Content" }, ["horizontal"] = false, ["vertical"] = true,
                    ["prefabSource"] = new Obj { ["template"] = "ItemRowPfbs/DroneCell" }, ["spacing"] = 14, ["movementType"] = "Clamped",
                }), L(TopContent()))));
        // Icon and button hang outside the bar: the chip is centred 50 left of its start and the
        // button 70 right of its end, so the whole group is wider than the 560 of the slider. That
        // is also why the bar is shifted by 60. There is a second "btnUpRank" in the detail area;
        // the two are told apart by their parent, so look them up by path and not by name alone.
        var chip = SliderAt("SliderChipset", "SliderChipset", Rect((0.5, 0), pos: (60, 250), size: (560, 60)), L(
            Icon("Chip", Rect((0, 0.5), pos: (-50, 0), size: (80, 80)), "UI/UIHome/Items/CHIPSET DRONE RANK"),
            Label("txtChipset", "0/0", Stretch(), 34, WHITE, bold: true),
            Btn("btnUpRank", Rect((1, 0.5), pos: (70, 0), size: (130, 90)), "ui/btn_green_rankup", L(
                Label("Label", "UP", Stretch(6, 6, 6, 6), 36, WHITE, bold: true)))));
        // Uses the same 130 shift and -260 width as the detail area, so the select button is
        // centred under the details instead of the screen, and the strip starts at 260, clear of
        // the back button that ends at 150.
        var footer = Node("FooterContainer", L(Rect((0, 0), (1, 0), (130, 60), (-260, 160), pivot: (0.5, 0))), L(
            Btn("btnSelect", Rect((0.5, 0.5), size: (520, 150)), "ui/btn_green_select", L(
                Label("txtSelectOnFoot", "Select", Stretch(10, 10, 10, 10), 52, WHITE, bold: true, best: true)))));
        // Later children are drawn over earlier ones: the backdrop has to come first, and the back
        // button comes last so that nothing in the panel covers it.
        var tree = PanelRoot("Panel_Upgrade_Drone", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_upgrade", sliced: true))),
            cellList, detail, chip, footer, Back()));
        Write("Home/Panel_Upgrade_Drone", tree, "The drone upgrade panel: the drone list, the detail area with stats, prices, skill and rank, and the slot button.");
    }

    // ---- craft ----

    private static void CraftPanel()
    {
        // Walks the ranks in the order C, B, A, S and makes "SkillC" at 80, "SkillB" at 230,
        // "SkillA" at 380 and "SkillS" at 530, so the last picture ends at 590 inside the 640 wide
        // row. The names carry the rank letter; the pictures start out the same for the four.
        var skills = Ls("CBAS".Select((r, i) => Node($"Skill{r}", L(Rect((0, 0.5), pos: (80 + 150 * i, 0), size: (120, 120)), Img("icons/skill_c", preserve: true)))));
        // The three blocks leave a gap in the middle of tall screens: damage and skill hang from
        // the top (220 to 860 and 890 to 1270), while the craft block stands on the bottom at 240.
        // In the first block the picture covers 40 to 380 and the stat lines start at 400. The
        // craft button has two faces, the plain "txtCraft" and the "EvolveBox" with a gem price,
        // which starts switched off; showing both puts one text over the other. "StatsShift" is an
        // empty node that gives a position and draws nothing.
        var tree = PanelRoot("Panel_Craft_Ship", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_craft", sliced: true))),
            Node("PlusDamageContainer", L(Rect((0.5, 1), pos: (0, -220), size: (980, 640), pivot: (0.5, 1)), Img("ui/panel_frame_stats", sliced: true)), L(
                Label("txtTitle", "Craft", Rect((0.5, 1), pos: (0, -60), size: (900, 90)), 56, GOLD, bold: true, kind: nameof(ZText), best: true),
                // the picture keeps to the left third and the stat block starts right of it, so a wide ship never covers a caption or a value
                Icon("imgIconShip", Rect((0, 0.5), pos: (210, -40), size: (340, 340)), "UI/UIHome/Items/Submarine 1"),
                Stat("txtDamage", "Damage", -190, 400),
                Stat("txtArmor", "Armour", -270, 400),
                Stat("txtSkillDamage", "Skill", -350, 400),
                Stat("txtCooldown", "Cooldown", -430, 400))),
            Node("StatsShift", L(Rect((0.5, 1), pos: (420, -420), size: (10, 10)))),
            Node("PlusSkillContainer", L(Rect((0.5, 1), pos: (0, -890), size: (980, 380), pivot: (0.5, 1)), Img("ui/panel_frame_skill", sliced: true)), L(
                Label("txtNew", "New", Rect((0, 1), pos: (120, -50), size: (200, 60)), 40, GREEN, bold: true),
                Icon("imgNewSkill", Rect((0, 0.5), pos: (120, 0), size: (150, 150)), "icons/skill_c"),
                Label("txtMaxLevel", "", Rect((0.5, 0.5), pos: (60, 40), size: (380, 120)), 40, TEXT, bold: true, kind: nameof(ZText)),
                Label("txtNewRank", "", Rect((1, 0.5), pos: (-160, 40), size: (280, 120)), 40, TEXT, bold: true, kind: nameof(ZText)),
                Node("SkillDetail", L(Rect((0.5, 0), pos: (0, 80), size: (640, 130))), skills))),
            Node("InfoCraftContainer", L(Rect((0.5, 0), pos: (0, 240), size: (980, 420), pivot: (0.5, 0)), Img("ui/panel_frame_puzzle", sliced: true)), L(
                Label("txtNotifyCraft", "You can evolve", Rect((0.5, 1), pos: (0, -50), size: (900, 60)), 38, MUTED, kind: nameof(ZText)),
                Icon("imgIconChipset", Rect((0, 1), pos: (110, -150), size: (100, 100)), "UI/UIHome/Items/CHIPSET SUBMARINE RANK"),
                SliderAt("InfoCraftContainer/SliderChipset", "SliderChipset", Rect((0, 1), pos: (190, -150), size: (640, 54), pivot: (0, 0.5)), L(
                    Label("txtProgressChipset", "0/0", Stretch(), 34, WHITE, bold: true, kind: nameof(ZText)))),
                Btn("btnCraft", Rect((0.5, 0), pos: (0, 110), size: (560, 160)), "ui/btn_green_craft", L(
                    Label("txtCraft", "Craft", Stretch(10, 10, 10, 10), 56, WHITE, bold: true, kind: nameof(ZText), best: true),
                    Node("EvolveBox", L(Stretch(10, 10, 10, 10)), L(
                        Label("txtEvolve", "Evolve", Rect((0.5, 0.5), pos: (-80, 0), size: (300, 100)), 50, WHITE, bold: true, kind: nameof(ZText), best: true),
                        Icon("GemIcon", Rect((0.5, 0.5), pos: (110, 0), size: (70, 70)), "UI/UIHome/Items/GEM"),
                        Label("txtPriceGem", "0", Rect((0.5, 0.5), pos: (200, 0), size: (120, 80)), 46, WHITE, bold: true, kind: nameof(ZText))), active: false))))),
            Back()));
        Write("Home/Panel_Craft_Ship", tree, "The craft and up-rank screen: what the item has and gets, the pieces or chipsets, and the action button.");
    }

    // ---- quests ----

    /// <summary>On a list inside a page of a page view: hands its sideways drags to the page view, so a swipe over the list turns the page.</summary>
    private static Obj Relay(string pageView) => new() { ["type"] = nameof(OverLapScroll), ["parrentScrollRect"] = new Obj { ["ref"] = pageView } };

    /// <summary>
    /// The name serves as node name and as part of the scroll path, so those two can't drift apart,
    /// but the path also fixes where the page has to go: directly under "ScrollSnap/Content". The
    /// page is itself the scrolling view, with the mask and the drag relay on the same node. Rows
    /// are stacked without a gap and the first one starts 100 below the top.
    /// </summary>
    private static Obj QuestPage(string name) =>
        Node(name, L(Stretch(), Img("ui/panel_frame_list", sliced: true), C(nameof(RectMask2D)), Scroll($"ScrollSnap/Content/{name}/Content", false), Relay("ScrollSnap")), L(
            Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1)), VLayout(0, new Obj { ["top"] = 100 })))));

    /// <summary>
    /// Builds two pages of the same shape, a tab row and the page view that holds them. The lists
    /// are empty in the template; the quest rows have a template of their own,
    /// "Common/pfbConquestItem".
    /// </summary>
    private static void QuestPanel()
    {
        // the two lists are the pages of the page-snap view; each list's ScrollRect sits on the page itself
        var daily = QuestPage("PanelDailyQuest");
        // The position in the page list and the position of its tab have to agree: daily is first
        // and main second, here and in "tabButtons".
        var main = QuestPage("PanelMainQuest");
        // Two buttons of 430 in a row of 900, centred 225 in from either side: they cover 10 to
        // 440 and 460 to 890, leaving 20 between them. The shop's tabs use the same numbers, so
        // the tabs stay in place from one panel to the other.
        var tabs = Node("SelectedButtonsContain", L(Rect((0.5, 1), pos: (0, -350), size: (900, 110))), L(
            TabButton("btnDailyQuest", Rect((0, 0.5), pos: (225, 0), size: (430, 100)), "ui/btn_blue_tab", L(
                Label("txtDailyQuest", "Daily", Stretch(8, 8, 8, 8), 44, WHITE, bold: true, kind: nameof(ZText), best: true))),
            TabButton("btnMainQuest", Rect((1, 0.5), pos: (-225, 0), size: (430, 100)), "ui/btn_purple_tab", L(
                Label("txtMainQuest", "Main", Stretch(8, 8, 8, 8), 44, WHITE, bold: true, kind: nameof(ZText), best: true)))));
        // Anchored to the four sides, so the numbers are margins in disguise: 660 less height and
        // a shift of 120 down leave 330 + 120 = 450 at the top and 330 - 120 = 210 at the bottom,
        // with 30 on each side. That puts the pages below the tabs, which end at 405, and above
        // the back button, which ends at 180. The content has no size here; the page view sits
        // beside the ScrollRect and receives the tabs in page order.
        var snap = Node("ScrollSnap", L(Rect((0, 0), (1, 1), (0, -120), (-60, -660)), C(nameof(RectMask2D)), Scroll("ScrollSnap/Content", true, "Unrestricted"),
            new Obj { ["type"] = nameof(PageScrollView), ["tabButtons"] = L(new Obj { ["ref"] = "SelectedButtonsContain/btnDailyQuest" }, new Obj { ["ref"] = "SelectedButtonsContain/btnMainQuest" }) }), L(
            Node("Content", L(Rect()), L(daily, main))));
        // Tabs and pages are siblings under the root, which is why the page view refers to its
        // buttons as "SelectedButtonsContain/...".
        var tree = PanelRoot("Panel_Quest", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_quest", sliced: true))),
            Title("txtTitle", "Missions"),
            tabs, snap, Back()));
        Write("Home/Panel_Quest", tree, "The quest panel: the daily and the main quests on two pages.");
    }

    // ---- battle pass ----

    private static Obj PassCell(string name, int x) =>
        Node(name, L(Rect((0.5, 0.5), pos: (x, 0), size: (230, 190)), Img("ui/box_reward_pass", raycast: true, sliced: true), C(nameof(Button)), C(nameof(RewardItemBehaviour))), L(
            Icon("iconReward", Rect((0.5, 0.5), pos: (0, 16), size: (130, 130)), "UI/UIHome/Items/GOLD"),
            Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 26), size: (210, 44)), 32, WHITE, bold: true, kind: nameof(ZText)),
            PuzzleMarker(pos: (40, -40)),
            Icon("icLock", Rect((1, 1), pos: (-36, -36), size: (60, 60)), "icons/padlock_locked"),
            Node("Received", L(Stretch(), Img(null, "#02101CB0")), L(Icon("Tick", Rect((0.5, 0.5), size: (100, 100)), "icons/check_done")), active: false)));

    /// <summary>
    /// A level row with the free reward left of the badge and the premium one right of it. The
    /// cells are 230 wide at -260 and 260, so they end 145 from the middle, and the 130 badge fits
    /// between them. The number is formatted with the invariant culture, which keeps the generated
    /// text independent of the machine's settings. Each row starts switched off, and the glow
    /// behind it and the "Received" covers in its cells are off as well.
    /// </summary>
    private static Obj PassRow(int i) =>
        Node($"ItemBattle ({i})", L(Rect(size: (960, 220))), L(
            Node("BoderLevel", L(Stretch(), Img("ui/frame_glow_claimed", sliced: true)), active: false),
            PassCell("RewardFree", -260),
            Node("imgLevel", L(Rect((0.5, 0.5), size: (130, 130)), Img("icons/rank_badge_level", preserve: true)), L(
                Label("txtLevel", i.ToString(CultureInfo.InvariantCulture), Stretch(), 52, WHITE, bold: true, kind: nameof(ZText)))),
            PassCell("RewardBattle", 260),
            Node("imgCollectFree", L(Rect((0.5, 0), pos: (-260, 6), size: (200, 10)), Img(null, "#20BBFF"))),
            Node("imgCollectBattle", L(Rect((0.5, 0), pos: (260, 6), size: (200, 10)), Img(null, "#20BBFF")))), active: false);

    /// <summary>
    /// Assembles the panel from top to bottom: header with season and progress, the scrolling
    /// levels, a footer with the purchase, and two covers for waiting and for confirming a level.
    /// The strip and the rows are made first because they become the children of the list.
    /// </summary>
    private static void BattlePassPanel()
    {
        var strip = Node("PanelPassLevel", L(Rect(size: (960, 130)), Img("ui/row_frame_pass_level", sliced: true)), L(
            Label("Caption", "Next level", Rect((0, 0.5), pos: (260, 0), size: (400, 80)), 40, GOLD, bold: true),
            Btn("btnPassLevel", Rect((1, 0.5), pos: (-170, 0), size: (280, 100)), "ui/btn_purple_gem", L(
                Icon("Icon", Rect((0, 0.5), pos: (46, 0), size: (60, 60)), "UI/UIHome/Items/GEM"),
                Label("Label", "Buy", Rect((0.5, 0.5), pos: (30, 0), size: (180, 80)), 40, WHITE, bold: true)))), active: false);
        // Levels count from 1, so the rows are "ItemBattle (1)" to "ItemBattle (15)".
        var rows = Ls(Enumerable.Range(1, 15).Select(PassRow));
        // The strip for buying a level goes in front of the rows. That shifts them by one, so the
        // row of level n is the child at index n of the content. It starts switched off but keeps
        // its place in the order.
        rows.Insert(0, strip);
        // The content's height is a fixed number and has to follow the rows: 15 rows of 220 make
        // 3300, the strip adds 130 and the 15 gaps of 14 add 210, together 3640, which leaves 60
        // of the 3700 free. More levels or higher rows need a larger number, or the last ones
        // can't be scrolled into view. The view starts at 800, 20 below the end of the header.
        var list = Node("ListBattle", L(Rect((0.5, 1), pos: (0, -800), size: (1000, 880), pivot: (0.5, 1)), C(nameof(RectMask2D)), Scroll("ListBattle/Content", false)), L(
            Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 3700), pivot: (0.5, 1)), VLayout(14)), rows)));
        // The captions "FREE" and "PREMIUM" are centred at -260 and 260, the same offsets as the
        // reward cells in PassRow, so each stands above its column; move them together. The slider
        // is given its full path, "Header/PanelProgress/SliderEnemyKilled", apart from its name,
        // so moving it to another parent means changing that string as well.
        var header = Node("Header", L(Rect((0.5, 1), pos: (0, -210), size: (1020, 570), pivot: (0.5, 1)), Img("ui/panel_frame_pass", sliced: true)), L(
            Label("tmpTittle", "SEASON", Rect((0.5, 1), pos: (0, -70), size: (900, 120)), 48, GOLD, bold: true, kind: nameof(ZText)),
            Label("txtTimeEnd", "", Rect((0.5, 1), pos: (0, -180), size: (900, 100)), 36, TEXT, kind: nameof(ZText)),
            Node("PanelProgress", L(Rect((0.5, 1), pos: (0, -310), size: (960, 130))), L(
                Node("LevelBadge", L(Rect((0, 0.5), pos: (80, 0), size: (120, 120)), Img("icons/rank_badge_level", preserve: true)), L(
                    Label("txtCurrentLevel", "1", Stretch(), 52, WHITE, bold: true, kind: nameof(ZText)))),
                Label("txtTarget", "", Rect((0, 1), pos: (170, -24), size: (600, 50), pivot: (0, 0.5)), 34, TEXT, "MiddleLeft", true, nameof(ZText)),
                SliderAt("Header/PanelProgress/SliderEnemyKilled", "SliderEnemyKilled", Rect((0, 0), pos: (170, 34), size: (760, 46), pivot: (0, 0.5)), L(
                    Label("txtEnemyDestroyable", "0/0", Stretch(), 30, WHITE, bold: true, kind: nameof(ZText)))))),
            Label("txtFree", "FREE", Rect((0.5, 0), pos: (-260, 50), size: (300, 60)), 40, CYAN, bold: true, kind: nameof(ZText)),
            Node("PanelBattlePass", L(Rect((0.5, 0), pos: (260, 50), size: (300, 80)), Img("ui/pill_pass_premium", sliced: true)), L(
                Icon("iconBattle", Rect((0, 0.5), pos: (40, 0), size: (60, 60)), "icons/crown_pass"),
                Label("txtBattlePass", "PREMIUM", Rect((0.5, 0.5), pos: (26, 0), size: (220, 60)), 36, GOLD, bold: true, kind: nameof(ZText))))));
        // Both buttons have the same rectangle, and "btnPromote" starts switched off, so the
        // footer offers one of them at a time. The shift of 120 to the right moves the footer away
        // from the back button's corner.
        var footer = Node("FooterContainer", L(Rect((0.5, 0), pos: (120, 60), size: (760, 160), pivot: (0.5, 0))), L(
            Btn("btnBuyBattle", Rect((0.5, 0.5), size: (560, 140)), "ui/btn_orange_pass", L(
                Label("Label", "Get premium", Stretch(10, 10, 10, 10), 46, WHITE, bold: true, best: true))),
            Btn("btnPromote", Rect((0.5, 0.5), size: (560, 140)), "ui/btn_purple_promote", L(
                Label("Label", "Promote", Stretch(10, 10, 10, 10), 46, WHITE, bold: true, best: true)), active: false)));
        // A popup inside the panel's own template. Its first child fills the screen, takes presses
        // and is a button without a tint, so a tap beside the frame can be caught there; the frame
        // follows it and is drawn above. The whole node starts switched off.
        var confirm = Node("PopupConfirm", L(Stretch()), L(
            Node("Transparent", L(Stretch(), Img(null, "#000814C8", raycast: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" })),
            PanelFrame("Frame", Rect((0.5, 0.5), size: (820, 560)), "ui/popup_frame_message", L(
                Label("Title", "Buy a level", Rect((0.5, 1), pos: (0, -80), size: (760, 90)), 52, GOLD, bold: true, kind: nameof(ZText), best: true),
                Label("txtContent", "", Rect((0.5, 0.5), pos: (0, 30), size: (720, 160)), 38, TEXT, kind: nameof(ZText), best: true),
                Btn("btnConfirm", Rect((0.5, 0), pos: (0, 110), size: (360, 130)), "ui/btn_purple_gem", L(
                    Icon("Icon", Rect((0, 0.5), pos: (60, 0), size: (70, 70)), "UI/UIHome/Items/GEM"),
                    Label("txtPriceGem", "0", Rect((0.5, 0.5), pos: (40, 0), size: (220, 80)), 48, WHITE, bold: true, kind: nameof(ZText))))))), active: false);
        // The order of the last three matters: the loading cover comes after the back button and
        // so blocks it while it shows, and the confirmation comes after both, so it would stay on
        // top of the loading cover.
        var tree = PanelRoot("Panel_BattlePass", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_battle_pass", sliced: true))),
            header, list, footer, Back(), Loading(), confirm));
        Write("Home/Panel_BattlePass", tree, "The battle pass: season, time left, progress to the next level, the 15 levels and the premium pass.");
    }

    // ---- shop ----

    // a whole picture with its goods drawn in, stretched evenly (slicing would warp them); it takes the
    // press, so a swipe across a banner turns the carousel
    private static Obj Banner(string name, int x, string sprite, List<object?>? children = null) =>
        Node(name, L(Rect((0.5, 0.5), pos: (x, 0), size: (940, 360)), Img(sprite, raycast: true)), Cat(L(
            // a dark plate under the title, so that it reads on a banner of any colour (gold on gold did not)
            Node("TitlePlate", L(Rect((0, 1), pos: (24, -60), size: (600, 88), pivot: (0, 0.5)), Img("ui/pill_counter", "#061A2ED0", sliced: true))),
            Label("txtTitle", name, Rect((0, 1), pos: (40, -60), size: (560, 80), pivot: (0, 0.5)), 50, GOLD, "MiddleLeft", true, nameof(ZText), best: true),
            Btn("btnDetail", Rect((1, 0), pos: (-160, 70), size: (260, 100)), "ui/btn_green_detail", L(
                Label("Label", "Detail", Stretch(8, 8, 8, 8), 40, WHITE, bold: true, best: true)))), children ?? new()));

    /// <summary>
    /// The shop has two pages: packs, with a banner carousel above a grid, and gems, a plain
    /// column. Scroll areas lie inside a page view that scrolls sideways, so the two vertical lists
    /// carry a Relay that passes sideways drags on to it. The carousel has none: it scrolls
    /// sideways itself and keeps those drags.
    /// </summary>
    private static void ShopPanel()
    {
        // Extra children of the rank offer's banner. The list is passed to the first and the last
        // banner, so the repeated page looks the same as the one it stands for.
        var upExtra = L(
            Icon("imgAvatar", Rect((0, 0), pos: (130, 130), size: (200, 200)), "icons/avatar_npc_1"),
            Icon("imgShip", Rect((0.5, 0.5), pos: (0, -20), size: (220, 220)), "UI/UIHome/Items/Submarine 1"),
            Icon("imgCurRank", Rect((0.5, 0), pos: (-40, 60), size: (90, 90)), "icons/rank_badge_c"),
            Icon("imgNextRank", Rect((0.5, 0), pos: (100, 60), size: (90, 90)), "icons/rank_badge_b"));
        // Pages stand 960 apart, exactly the view's width, while a banner is 940 wide, so 20 stay
        // free between neighbours. Four offers make five pages, at 0, 960, 1920, 2880 and 3840. A
        // new offer goes before the last entry, which then moves on by 960. Two children are named
        // "Uprank", so a search by name can't tell them apart; their index can.
        var banners = Node("ScrollsnapBanner", L(Rect((0.5, 1), pos: (0, -20), size: (960, 380), pivot: (0.5, 1)), C(nameof(RectMask2D)),
            Scroll("ScrollSnap/Content/PanelPack/ScrollsnapBanner/Content", true, "Unrestricted"), C(nameof(InfiniteScrollRect))), L(
            // a wrapping carousel: the last page repeats the first, so the wrap from the end to the start is seamless
            Node("Content", L(Rect()), L(
                Banner("Uprank", 0, "ui/banner_purple_rank", upExtra),
                Banner("Bigsale", 960, "ui/banner_red_sale"),
                Banner("Starter", 1920, "ui/banner_blue_starter"),
                Banner("Offer", 2880, "ui/banner_orange_offer"),
                Banner("Uprank", 3840, "ui/banner_purple_rank", upExtra)))));
        // The grid's view is anchored to the four sides: 420 less height and a shift of 200 down
        // leave 410 at the top and 10 at the bottom, so it starts 10 below the banners, which end
        // at 400. Three columns of 280 with gaps of 50 fill 940. The space in "Scroll View" is
        // part of the node name and of the path in its Scroll.
        var packs = Node("PanelPack", L(Stretch()), L(
            banners,
            Node("Scroll View", L(Rect((0, 0), (1, 1), (0, -200), (-20, -420)), C(nameof(RectMask2D)), Scroll("ScrollSnap/Content/PanelPack/Scroll View/Content", false), Relay("ScrollSnap")), L(
                Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1)), Grid((280, 360), (50, 50), 3, "UpperCenter", new Obj { ["top"] = 20 })))))));
        // Unlike the packs, this page is its own scrolling view, so the mask, the ScrollRect and
        // the relay sit on "PanelGem" directly and the path is one level shorter. The gem rows are
        // 220 high, so with the gap of 20 they follow each other every 240, starting 100 below the
        // top.
        var gems = Node("PanelGem", L(Stretch(), C(nameof(RectMask2D)), Scroll("ScrollSnap/Content/PanelGem/Content", false), Relay("ScrollSnap")), L(
            Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1)), VLayout(20, new Obj { ["top"] = 100 })))));
        var tabs = Node("Tabs", L(Rect((0.5, 1), pos: (0, -350), size: (900, 110))), L(
            TabButton("btnTabPack", Rect((0, 0.5), pos: (225, 0), size: (430, 100)), "ui/btn_blue_tab", L(
                Label("Label", "Packs", Stretch(8, 8, 8, 8), 44, WHITE, bold: true, best: true))),
            TabButton("btnTabGem", Rect((1, 0.5), pos: (-225, 0), size: (430, 100)), "ui/btn_purple_tab", L(
                Label("Label", "Gems", Stretch(8, 8, 8, 8), 44, WHITE, bold: true, best: true)))));
        // The tabs are listed in the order of the pages, packs and then gems; a page that moves
        // takes its tab along. The margins come out as 350 + 110 = 460 at the top and 350 - 110 =
        // 240 at the bottom, so the pages start below the tabs, which end at 405, and stop above
        // the footer, which reaches up to 220.
        var snap = Node("ScrollSnap", L(Rect((0, 0), (1, 1), (0, -110), (-40, -700)), C(nameof(RectMask2D)), Scroll("ScrollSnap/Content", true, "Unrestricted"),
            new Obj { ["type"] = nameof(PageScrollView), ["tabButtons"] = L(new Obj { ["ref"] = "Tabs/btnTabPack" }, new Obj { ["ref"] = "Tabs/btnTabGem" }) }), L(
            Node("Content", L(Rect()), L(packs, gems))));
        // Holds the amount of drask and the way to the exchange. The counter is placed from the
        // middle and the button from the right edge, so on a wider screen the distance between
        // them grows.
        var footer = Node("FooterContainer", L(Rect((0, 0), (1, 0), (60, 60), (-120, 160), pivot: (0.5, 0))), L(
            Node("ContainDrask", L(Rect((0.5, 0.5), pos: (-60, 0), size: (300, 100)), Img("ui/pill_counter", sliced: true)), L(
                Icon("Icon", Rect((0, 0.5), pos: (50, 0), size: (80, 80)), "UI/UIHome/Items/DRASK"),
                Label("txtAmountDrask", "0", Rect((0.5, 0.5), pos: (30, 0), size: (200, 80)), 44, WHITE, bold: true, kind: nameof(ZText)))),
            Btn("btnExchange", Rect((1, 0.5), pos: (-170, 0), size: (300, 120)), "ui/btn_green_exchange", L(
                Label("Label", "Exchange", Stretch(8, 8, 8, 8), 40, WHITE, bold: true, best: true)))));
        var tree = PanelRoot("Panel_Shop", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_shop", sliced: true))),
            Title("txtTitle", "Shop"), tabs, snap, footer, Back()));
        Write("Home/Panel_Shop", tree, "The shop: item packs for gold, gems and drask with the offer banners, and the gem packs of the store.");
    }

    // ---- chests ----

    private static void TreasurePanel()
    {
        // the reel sits high enough that the bonus-key line below it stays clear of the counts
        var reel = Node("RewardScrollView", L(Rect((0.5, 1), pos: (0, -150), size: (1000, 320), pivot: (0.5, 1)), Img("ui/panel_frame_reel", sliced: true), C(nameof(Canvas))), L(
            Node("TreasureRecyclerView", L(Stretch(20, 20, 40, 40), C(nameof(RectMask2D)),
                new Obj
                {
                    ["type"] = nameof(TreasureRecyclerView), ["content"] = new Obj { ["ref"] = "Rare/RewardScrollView/TreasureRecyclerView/Content" }, ["horizontal"] = true,
                    ["vertical"] = false, ["prefabSource"] = new Obj { ["template"] = "ItemRowPfbs/TreasureCell" }, ["spacing"] = 10, ["movementType"] = "Unrestricted",
                }), L(
                LeftContent(),
                Node("startPos", L(Rect((0, 0.5), pos: (110, 0), size: (10, 10)))),
                Node("endPos", L(Rect((0.5, 0.5), pos: (0, -420), size: (10, 10))))))));
        var rare = Node("Rare", L(Rect((0.5, 1), pos: (0, -210), size: (1040, 820), pivot: (0.5, 1)), Img("ui/panel_frame_chest_rare", sliced: true)), L(
            Label("txtTitleRare", "Rare chest", Rect((0.5, 1), pos: (0, -60), size: (900, 90)), 54, GOLD, bold: true, kind: nameof(ZText)),
            // what the reel can give: opens the treasure scroll popup
            IconBtn("btnRewards", Rect((1, 1), pos: (-80, -60), size: (90, 90)), "icons/info_book"),
            reel,
            Label("txtBonusKey", "", Rect((0.5, 0), pos: (0, 300), size: (800, 60)), 38, GREEN, kind: nameof(ZText)),
            Btn("btnOpen", Rect((0.5, 0), pos: (-230, 150), size: (420, 150)), "ui/btn_green_open", L(
                Label("Text", "Open", Stretch(10, 10, 10, 10), 48, WHITE, bold: true, kind: nameof(ZText), best: true))),
            Btn("btnBuyX10", Rect((0.5, 0), pos: (230, 150), size: (420, 150)), "ui/btn_purple_gem", L(
                Label("Text", "X10", Rect((0.5, 0.5), pos: (-60, 0), size: (180, 100)), 48, WHITE, bold: true),
                Icon("Icon", Rect((0.5, 0.5), pos: (60, 0), size: (70, 70)), "UI/UIHome/Items/GEM"),
                Label("Price", "100", Rect((0.5, 0.5), pos: (140, 0), size: (120, 80)), 42, WHITE, bold: true))),
            SliderAt("Rare/sliderProgress", "sliderProgress", Rect((0.5, 0), pos: (-230, 50), size: (420, 50)), L(
                Label("txtProgress", "", Stretch(), 32, WHITE, bold: true, kind: nameof(ZText))))));
        // The node's spelling, "Lengendary", is repeated in the slider's path, so both strings
        // have to change together. The block covers 1050 to 1470 from the top, 20 below the rare
        // chest. The chest picture is the button itself, and it has a Canvas and a CanvasGroup of
        // its own, so its drawing order and its opacity can be set apart from the rest of the
        // block.
        var legendary = Node("Lengendary", L(Rect((0.5, 1), pos: (0, -1050), size: (1040, 420), pivot: (0.5, 1)), Img("ui/panel_frame_chest_legendary", sliced: true)), L(
            Label("txtTitle", "Legendary chest", Rect((0.5, 1), pos: (0, -50), size: (900, 80)), 50, ORANGE, bold: true, kind: nameof(ZText)),
            Node("btnTreasure", L(Rect((0, 0.5), pos: (200, -20), size: (280, 280)), Img("icons/treasure_chest_legendary", raycast: true, preserve: true), C(nameof(Button)),
                C(nameof(Canvas)), C(nameof(CanvasGroup)))),
            Icon("KeyIcon", Rect((0, 0.5), pos: (420, 40), size: (80, 80)), "icons/key_treasure"),
            SliderAt("Lengendary/SliderKey", "SliderKey", Rect((0, 0.5), pos: (470, 40), size: (480, 50), pivot: (0, 0.5)), L(
                Label("txtKey", "0/10", Stretch(), 32, WHITE, bold: true, kind: nameof(ZText)))),
            Btn("btnOpen", Rect((1, 0), pos: (-300, 90), size: (380, 130)), "ui/btn_orange_open", L(
                Label("txtOpen", "Open", Stretch(8, 8, 8, 8), 46, WHITE, bold: true, kind: nameof(ZText), best: true)))));
        // This block stands on the bottom edge, 230 to 430 up, above the back button's 180, while
        // the other two hang from the top; on a lower screen it is the one that would move up into
        // them. The loading ring has the same centre as the button and comes after it, so it turns
        // above the button when it is switched on.
        var kraken = Node("Kraken", L(Rect((0.5, 0), pos: (0, 230), size: (1040, 200), pivot: (0.5, 0)), Img("ui/panel_frame_chest_kraken", sliced: true)), L(
            Icon("Icon", Rect((0, 0.5), pos: (110, 0), size: (160, 160)), "icons/treasure_chest_kraken"),
            Label("txtTitle", "Kraken chest", Rect((0, 1), pos: (220, -50), size: (440, 70), pivot: (0, 0.5)), 42, CYAN, "MiddleLeft", true, nameof(ZText)),
            Label("txtTimer", "--:--:--", Rect((0, 0), pos: (220, 56), size: (440, 60), pivot: (0, 0.5)), 38, TEXT, "MiddleLeft", kind: nameof(ZText)),
            Btn("btnOpen", Rect((1, 0.5), pos: (-170, 0), size: (280, 120)), "ui/btn_green_collect", L(
                Label("Label", "Go", Stretch(8, 8, 8, 8), 44, WHITE, bold: true, best: true))),
            Node("loadingIndicator", L(Rect((1, 0.5), pos: (-170, 0), size: (100, 100)), Img("effects/ring_glow_loading")), active: false)));
        // The grid's cell size is that of "Common/pfbRewardTreasureFX", 220 by 240. Three columns
        // take 720 of the 960 width, and two rows take 510 of the 600 height; a third row would
        // need 780 and spread beyond the box, evenly to both sides as the alignment is the middle.
        var effects = Node("EffectContainer", L(Stretch()), L(
            Node("Content", L(Rect((0.5, 0.5), pos: (0, -200), size: (960, 600)), Grid((220, 240), (30, 30), 3, "MiddleCenter")))), active: false);
        // A single larger reward cell in the middle of the panel, off at first. It has the same
        // components and inner names as the reel's TreasureCell plus a CanvasGroup to fade it, so
        // what fills a reel cell finds its parts here too.
        var cell = Node("RewardEffectTreasure", L(Rect((0.5, 0.5), size: (260, 260)), Img("ui/box_reward_glow", sliced: true), C(nameof(TreasureCell)), C(nameof(RewardItemBehaviour)), C(nameof(CanvasGroup))), L(
            Icon("iconReward", Rect((0.5, 0.5), pos: (0, 20), size: (180, 180)), "UI/UIHome/Items/GOLD"),
            Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 34), size: (240, 56)), 42, WHITE, bold: true, kind: nameof(ZText)),
            Node("imgPuzzlePiece", L(Rect((0, 1), pos: (44, -44), size: (60, 60)), Img("icons/puzzle_piece_frame", preserve: true)), L(
                Icon("imgPuzzle", Stretch(6, 6, 6, 6), "icons/puzzle_piece")), active: false)), active: false);
        // Darkens the panel and catches taps during a reveal. Its alpha is 90 instead of the D8
        // that Cover uses by default, so the chests stay visible beneath. The prompt has its own
        // switch: turning on the cover doesn't show "Tap to continue", which lets the text come
        // later than the cover.
        var tap = Cover("TranparentTreasure", L(Node("txtTap", L(Rect((0.5, 0), pos: (0, 260), size: (900, 70)), Txt("Tap to continue", 40, MUTED, kind: nameof(ZText))), active: false)),
            color: "#00081490");
        // The cover follows the three chests so that it hides and blocks them, the revealed
        // rewards and the large cell follow the cover so that they stay bright above it, and the
        // back button comes last, above everything else in the panel.
        var tree = PanelRoot("Panel_Treasure", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_treasure", sliced: true))),
            Label("txtTitleTreasure", "Treasure", Rect((0.5, 1), pos: (0, -140), size: (800, 90)), 60, CYAN, bold: true, kind: nameof(ZText)),
            rare, legendary, kraken, tap, effects, cell, Back()));
        Write("Home/Panel_Treasure", tree, "The chests: the rare chest's reel, the legendary chest's keys and the kraken chest's row.");
    }

    /// <summary>
    /// Title and chest hang from the top, the chest down to 1000, while prize row, time and button
    /// stand on the bottom, the prize row up to 830. The free space in between takes up the
    /// difference between screen heights; below 1830 the chest and the prize row would meet. The
    /// prizes come from the ItemSale template, side by side in a list that starts empty.
    /// </summary>
    private static void KrakenPanel()
    {
        var tree = PanelRoot("Panel_Kraken_Treasure", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_kraken", sliced: true))),
            Label("txtTitle", "Kraken chest", Rect((0.5, 1), pos: (0, -260), size: (900, 100)), 64, CYAN, bold: true, kind: nameof(ZText)),
            Node("TreasureContainer", L(Rect((0.5, 1), pos: (0, -700), size: (600, 600)), Img("icons/treasure_chest_kraken", preserve: true), C(nameof(CanvasGroup)))),
            Node("HighestPrize", L(Rect((0.5, 0), pos: (0, 700), size: (1040, 260)), Img("ui/panel_frame_prize", sliced: true)), L(
                Node("RewardedItemList", L(Stretch(20, 20, 30, 30), C(nameof(RectMask2D)), Scroll("HighestPrize/RewardedItemList/Content", true),
                    Infinite("ItemRowPfbs/ItemSale", "Horizontal", 10)), L(LeftContent())))),
            Label("txtTimeLeft", "", Rect((0.5, 0), pos: (0, 560), size: (900, 80)), 44, TEXT, kind: nameof(ZText)),
            Btn("btnCollect", Rect((0.5, 0), pos: (0, 380), size: (520, 160)), "ui/btn_green_collect", L(
                Label("txtCollect", "Collect", Stretch(10, 10, 10, 10), 56, WHITE, bold: true, kind: nameof(ZText), best: true))),
            Back()));
        Write("Home/Panel_Kraken_Treasure", tree, "The kraken chest: its rewards, the wait left and the collect button.");
    }

    // ---- popups ----

    private static Obj Frame(string sprite, V2 size, List<object?> children, V2? pos = null) =>
        PanelFrame("Frame", Rect((0.5, 0.5), pos: pos ?? (0, 0), size: size), sprite, children);

    /// <summary>
    /// The centre lies 60 in from the top right corner and the button is 100 wide, so 10 stay free
    /// to both edges. The name can be changed because the offer and VIP popups call theirs
    /// "imgCloseAvatar".
    /// </summary>
    private static Obj CloseButton(string name = "btnClose", V2? pos = null) =>
        IconBtn(name, Rect((1, 1), pos: pos ?? (-60, -60), size: (100, 100)), "icons/close_cross");

    /// <summary>
    /// Four small popups of the same build: a root that fills the screen and a frame in its middle.
    /// None of the roots has a picture or a blocker of its own, so the template by itself neither
    /// darkens nor blocks what lies behind it.
    /// </summary>
    private static void MessagePopups()
    {
        // The OK button is named "btnClose", the name CloseButton uses by default, so closing is
        // found under the same name although it looks different here.
        Write("PopUps/PopUpNotEnough", Node("PopUpNotEnough", L(Stretch()), L(Frame("ui/popup_frame_message", (860, 560), L(
            Label("txtTitle", "Notice", Rect((0.5, 1), pos: (0, -80), size: (780, 90)), 56, GOLD, bold: true),
            Label("txtContent", "", Rect((0.5, 0.5), pos: (0, -10), size: (760, 240)), 42, TEXT, kind: nameof(ZText), best: true),
            Btn("btnClose", Rect((0.5, 0), pos: (0, 90), size: (320, 120)), "ui/btn_green_ok", L(Label("Label", "OK", Stretch(8, 8, 8, 8), 48, WHITE, bold: true))))))),
            "A message with a close button.");
        // Picture, text and button follow each other closely: 150 to 410, 420 to 580 and 640 to
        // 780 in a frame of 820. The text shrinks to fit its box, so a long message gets smaller
        // instead of running into the button.
        Write("PopUps/PopUpNotEnoughMore", Node("PopUpNotEnoughMore", L(Stretch()), L(Frame("ui/popup_frame_message", (880, 820), L(
            Label("txtTitle", "Not enough", Rect((0.5, 1), pos: (0, -80), size: (780, 90)), 56, GOLD, bold: true),
            Icon("imageItem", Rect((0.5, 1), pos: (0, -280), size: (260, 260)), "icons/gold_coin_box"),
            Label("txtContent", "", Rect((0.5, 0.5), pos: (0, -90), size: (760, 160)), 40, TEXT, kind: nameof(ZText), best: true),
            Btn("btnGetMore", Rect((0.5, 0), pos: (0, 110), size: (460, 140)), "ui/btn_orange_getmore", L(
                Label("txtGetMore", "Get more", Stretch(8, 8, 8, 8), 48, WHITE, bold: true, kind: nameof(ZText), best: true))),
            CloseButton())))), "A missing resource: message, picture and the way to get more.");
        // The slider's path includes "Frame/", since the frame is a node of its own between root
        // and slider. This popup and the next have no button, so closing them has to come from
        // outside their own controls.
        Write("PopUps/PopUpRequireLevel", Node("PopUpRequireLevel", L(Stretch()), L(Frame("ui/popup_frame_message", (860, 620), L(
            Label("txtTitle", "", Rect((0.5, 1), pos: (0, -90), size: (780, 100)), 50, GOLD, bold: true, kind: nameof(ZText), best: true),
            Label("txtLevelPlayer", "", Rect((0.5, 0.5), pos: (0, 60), size: (760, 70)), 42, TEXT, kind: nameof(ZText)),
            SliderAt("Frame/SliderExp", "SliderExp", Rect((0.5, 0.5), pos: (0, -20), size: (640, 44))),
            Label("txtContent", "", Rect((0.5, 0), pos: (0, 110), size: (760, 120)), 36, MUTED, kind: nameof(ZText), best: true))))), "The player level a feature needs.");
        // The single text fills the frame up to a border of 30, which leaves 700 by 200 of the 760
        // by 260. Because the box stretches with the frame, giving the frame another size also
        // gives the text more or less room.
        Write("PopUps/PopUpOverrun", Node("PopUpOverrun", L(Stretch()), L(Frame("ui/popup_frame_notice", (760, 260), L(
            Label("txtContent", "", Stretch(30, 30, 30, 30), 40, TEXT, kind: nameof(ZText), best: true))))), "A short notice, or a feature text at a given size.");
    }

    /// <summary>
    /// Both popups are made from one list of children, so a change to the body reaches the two.
    /// Their roots have a picture of alpha 1 out of 255: practically invisible, but there to take
    /// the tap that continues.
    /// </summary>
    private static void RewardPopups()
    {
        // The tap prompt has to stay the last entry, because the VIP version drops the last one
        // with Take. The grid is two columns of 200 with a gap of 40, centred, so a single reward
        // stands in the middle. "SparkParticles" holds the glow and the large picture of an
        // unlocked ship and starts switched off as a whole.
        var body = L(
            Label("txtTitle", "Rewards", Rect((0.5, 1), pos: (0, -360), size: (900, 100)), 64, GOLD, bold: true),
            Node("Content", L(Rect((0.5, 0.5), pos: (0, -60), size: (760, 700)), Grid((200, 200), (40, 40), 2, "MiddleCenter"))),
            Node("SparkParticles", L(Rect((0.5, 0.5), pos: (0, 380), size: (600, 420))), L(
                Icon("Glow", Stretch(), "effects/ring_glow_reveal"),
                Node("imgShipRewarded", L(Rect((0.5, 0.5), size: (380, 380)), Img("UI/UIHome/Items/Submarine 1", preserve: true)), L(
                    Label("txtUnlock", "Unlock", Rect((0.5, 0), pos: (0, -30), size: (400, 70)), 48, GREEN, bold: true)))), active: false),
            Label("txtTap", "Tap to continue", Rect((0.5, 0), pos: (0, 220), size: (900, 60)), 36, MUTED));
        Write("PopUps/PopUpShowReward", Node("PopUpShowReward", L(Stretch(), Img(null, "#00000001", raycast: true)), body),
            "The reward reveal: a grid of the rewards and a large picture of an unlocked ship or drone.");
        // Takes the shared body without its last entry, the tap prompt, and puts a real button at
        // the same height of 220 instead. The badge goes above the "Rewards" title at 360, and the
        // tier and the caption below it at 440 and 520. An entry added to the end of the body
        // would be dropped here in place of the prompt.
        var vipBody = Cat(body.Take(body.Count - 1), L(
            Icon("ivVip", Rect((0.5, 1), pos: (0, -240), size: (160, 160)), "icons/vip_badge_1"),
            Label("tvVip", "VIP", Rect((0.5, 1), pos: (0, -440), size: (600, 80)), 52, GOLD, bold: true, kind: nameof(ZText)),
            Label("tvDailyReward", "Daily reward", Rect((0.5, 1), pos: (0, -520), size: (700, 70)), 40, TEXT, kind: nameof(ZText)),
            Btn("btnTab", Rect((0.5, 0), pos: (0, 220), size: (520, 130)), "ui/btn_green_ok", L(Label("Label", "Tap", Stretch(8, 8, 8, 8), 40, WHITE, bold: true, best: true)))));
        Write("PopUps/PopUpShowRewardVip", Node("PopUpShowRewardVip", L(Stretch(), Img(null, "#00000001", raycast: true)), vipBody),
            "The VIP daily gift: the tier and its gift items.");
    }

    /// <summary>
    /// Left and right slot are the same piece at -200 and 200. With a width of 340 they leave 60
    /// between them and 80 to each side of the 900 frame.
    /// </summary>
    private static void DronePopup()
    {
        // The whole slot is the button, so a tap on the picture counts as well as one beside it.
        // Its centre is 40 below the frame's to make room for the title. Picture and texts have
        // the same names in both slots, so one routine can fill either, given its root.
        Obj Slot(string name, int x) =>
            Btn(name, Rect((0.5, 0.5), pos: (x, -40), size: (340, 420)), "ui/box_slot_drone", L(
                Icon("imgShip", Rect((0.5, 0.5), pos: (0, 30), size: (260, 260)), "items/drone_1"),
                Label("txtAmount", "", Rect((0.5, 0), pos: (0, 40), size: (300, 56)), 40, WHITE, bold: true, kind: nameof(ZText)),
                Label("txtChosenSide", "", Rect((0.5, 1), pos: (0, -36), size: (300, 56)), 40, GOLD, bold: true, kind: nameof(ZText))));
        Write("PopUps/PopUpChangeDrone", Node("PopUpChangeDrone", L(Stretch()), L(Frame("ui/popup_frame_drone", (900, 700), L(
            Label("txtTitle", "Slot", Rect((0.5, 1), pos: (0, -70), size: (780, 90)), 54, GOLD, bold: true),
            Slot("btnShipLeft", -200), Slot("btnShipRight", 200))))), "The two drone slots: a tap puts the chosen drone there.");
    }

    /// <summary>
    /// Repeats the value names of the craft panel (txtDamage, txtArmor, txtSkillDamage,
    /// txtCooldown) through the same Stat helper, and the names in "PlusSkillContainer" too, but in
    /// a popup frame and without the costs.
    /// </summary>
    private static void CraftPopup()
    {
        // The stat lines take Stat's default indent of 40 and follow each other every 70, with a
        // height of 56: the first covers 2 to 58 and the last 212 to 268, which fits the 300 high
        // box. A fifth line at -310 would stick out of it. The picture's container is a node of
        // its own around a stretched icon, so it can be moved or scaled without touching the icon.
        var tree = Node("PopUpCraft", L(Stretch()), L(Frame("ui/popup_frame_craft", (960, 1300), L(
            Label("txtEvolution", "Evolution", Rect((0.5, 1), pos: (0, -80), size: (880, 100)), 60, GOLD, bold: true, kind: nameof(ZText)),
            Node("ContainIcon", L(Rect((0.5, 1), pos: (0, -360), size: (400, 400))), L(Icon("imgIconShip", Stretch(), "UI/UIHome/Items/Submarine 1"))),
            Node("MachineParams", L(Rect((0.5, 1), pos: (0, -600), size: (860, 300), pivot: (0.5, 1))), L(
                Stat("txtDamage", "Damage", -30), Stat("txtArmor", "Armour", -100), Stat("txtSkillDamage", "Skill", -170), Stat("txtCooldown", "Cooldown", -240))),
            Node("PlusSkillContainer", L(Rect((0.5, 0), pos: (0, 200), size: (860, 260))), L(
                Icon("imgNewSkill", Rect((0, 0.5), pos: (110, 0), size: (150, 150)), "icons/skill_c"),
                Label("txtMaxLevel", "", Rect((0.5, 0.5), pos: (40, 0), size: (320, 120)), 40, TEXT, bold: true, kind: nameof(ZText)),
                Label("txtNewRank", "", Rect((1, 0.5), pos: (-140, 0), size: (260, 120)), 40, TEXT, bold: true, kind: nameof(ZText)))),
            Label("txtDetailSupercharge", "", Rect((0.5, 0), pos: (0, 90), size: (860, 110)), 32, GREEN, kind: nameof(ZText), best: true)))));
        Write("PopUps/PopUpCraft", tree, "The result of a craft or rank-up: picture, values, level cap, rank and new skill.");
    }

    /// <summary>
    /// The references to fill and handle are fixed to "Frame/SliderAmount/...", so this slider
    /// works only as a direct child of a node named "Frame" under the root, once per template. It
    /// moves in whole steps from 0 to max. The confirmation starts with max 1 and the exchange with
    /// 0, which leaves no room to move until a larger maximum is set.
    /// </summary>
    private static Obj AmountSlider(int y, int width, int max) =>
        Node("SliderAmount", L(Rect((0.5, 0.5), pos: (0, y), size: (width, 50)), Img(null, "#04162A"),
            new Obj
            {
                ["type"] = nameof(Slider), ["fillRect"] = new Obj { ["ref"] = "Frame/SliderAmount/Fill" }, ["handleRect"] = new Obj { ["ref"] = "Frame/SliderAmount/Handle" },
                ["wholeNumbers"] = true, ["minValue"] = 0, ["maxValue"] = max,
            }), L(
            Node("Fill", L(Stretch(3, 3, 3, 3), Img(null, "#3EC6FF"))),
            Node("Handle", L(Rect(size: (60, 80)), Img("ui/slider_handle", raycast: true)))));

    /// <summary>
    /// Two popups that spend something: the pack confirmation, where an amount is chosen, and the
    /// fuel offer, where two ways stand side by side.
    /// </summary>
    private static void PurchasePopups()
    {
        // Measured from the middle, the description ends at -20, the 80 high slider handle covers
        // -40 to -120 and the price starts at -140, so 20 are free above and below the handle;
        // without them a finger on the handle would cover the texts even more. The puzzle marker
        // is named "PuzzleMarker" here, not "imgPuzzlePiece", and sits on the icon's upper left
        // corner.
        var confirm = Node("PopupConfirmPurchase", L(Stretch()), L(Frame("ui/popup_frame_message", (880, 900), L(
            Label("txtHeader", "Confirm", Rect((0.5, 1), pos: (0, -80), size: (780, 90)), 54, GOLD, bold: true, kind: nameof(ZText)),
            Icon("icItem", Rect((0.5, 1), pos: (0, -260), size: (200, 200)), "UI/UIHome/Items/GOLD"),
            Node("PuzzleMarker", L(Rect((0.5, 1), pos: (-90, -180), size: (60, 60)), Img("icons/puzzle_piece_frame", preserve: true)), L(
                Icon("imgPuzzle", Stretch(6, 6, 6, 6), "icons/puzzle_piece")), active: false),
            Label("txtDetail", "", Rect((0.5, 0.5), pos: (0, 20), size: (760, 80)), 40, TEXT, kind: nameof(ZText), best: true),
            AmountSlider(-80, 640, 1),
            Node("PayBar", L(Rect((0.5, 0.5), pos: (0, -180), size: (300, 80)), Img("ui/pill_price", sliced: true)), L(
                Icon("icPay", Rect((0, 0.5), pos: (46, 0), size: (60, 60)), "UI/UIHome/Items/GEM"),
                Label("txtPay", "0", Rect((0.5, 0.5), pos: (30, 0), size: (200, 70)), 42, WHITE, bold: true, kind: nameof(ZText)))),
            Btn("btnOk", Rect((0.5, 0), pos: (-200, 100), size: (340, 130)), "ui/btn_green_ok", L(Label("txtOk", "OK", Stretch(8, 8, 8, 8), 46, WHITE, bold: true, kind: nameof(ZText)))),
            Btn("btnCancel", Rect((0.5, 0), pos: (200, 100), size: (340, 130)), "ui/btn_red_cancel", L(Label("txtCancel", "Cancel", Stretch(8, 8, 8, 8), 46, WHITE, bold: true, kind: nameof(ZText)))),
            CloseButton()))));
        Write("PopUps/PopupConfirmPurchase", confirm, "The confirmation of a shop pack, with the number of packs.");
        // Both boxes are 360 wide at -210 and 210, which leaves 60 between them. In the watch box
        // the amount is higher than in the buy box, -10 against -40, to make room for the count of
        // videos: that line ends at -100 and the button starts at -105, so there are just 5 to
        // spare.
        var fuel = Node("PopupBuyFuel", L(Stretch()), L(Frame("ui/popup_frame_fuel", (900, 860), L(
            Label("txtHeader", "Fuel", Rect((0.5, 1), pos: (0, -80), size: (780, 90)), 56, GOLD, bold: true, kind: nameof(ZText)),
            Node("BuyBox", L(Rect((0.5, 0.5), pos: (-210, -10), size: (360, 480)), Img("ui/box_offer_fuel", sliced: true)), L(
                Icon("Icon", Rect((0.5, 1), pos: (0, -130), size: (180, 180)), "UI/UIHome/Items/FUEL"),
                Label("txtAmount", "+0", Rect((0.5, 0.5), pos: (0, -40), size: (300, 70)), 48, WHITE, bold: true, kind: nameof(ZText)),
                Btn("btnBuy", Rect((0.5, 0), pos: (0, 80), size: (280, 110)), "ui/btn_purple_gem", L(
                    Icon("Gem", Rect((0, 0.5), pos: (46, 0), size: (56, 56)), "UI/UIHome/Items/GEM"),
                    Label("txtPrice", "0", Rect((0.5, 0.5), pos: (30, 0), size: (180, 80)), 42, WHITE, bold: true, kind: nameof(ZText)))))),
            Node("WatchBox", L(Rect((0.5, 0.5), pos: (210, -10), size: (360, 480)), Img("ui/box_offer_fuel", sliced: true)), L(
                Icon("Icon", Rect((0.5, 1), pos: (0, -130), size: (180, 180)), "icons/video_play_fuel"),
                Label("txtAmountByWatch", "+30", Rect((0.5, 0.5), pos: (0, -10), size: (300, 70)), 48, WHITE, bold: true, kind: nameof(ZText)),
                // the count of videos left sits above the watch button, not under it
                Label("txtQuantity", "", Rect((0.5, 0.5), pos: (0, -70), size: (300, 60)), 36, TEXT, kind: nameof(ZText)),
                Btn("btnWatch", Rect((0.5, 0), pos: (0, 80), size: (280, 110)), "ui/btn_orange_watch", L(
                    Label("txtWatch", "Watch", Stretch(8, 8, 8, 8), 40, WHITE, bold: true, kind: nameof(ZText), best: true))))),
            CloseButton()))));
        Write("PopUps/PopupBuyFuel", fuel, "The fuel offer: the shop's fuel pack, or fuel for a video three times a day.");
    }

    /// <summary>
    /// Shell gives both offers the same outer build and the same title, arrows and price button;
    /// the offers differ in the page that is put inside and in the height of the frame. Its local
    /// functions and lists are shared only within this method.
    /// </summary>
    private static void GemPackPopups()
    {
        // These go behind the page's own children in Shell, so arrows and buy button are drawn
        // over the page and can be pressed where they overlap it.
        var common = L(
            Label("txtTitle", "", Rect((0.5, 1), pos: (0, -80), size: (860, 90)), 52, GOLD, bold: true, kind: nameof(ZText), best: true),
            Label("txtMoreTitle", "", Rect((0.5, 1), pos: (0, -160), size: (860, 70)), 38, TEXT, kind: nameof(ZText), best: true),
            IconBtn("btnPre", Rect((0, 0.5), pos: (50, 0), size: (90, 140)), "icons/arrow_left"),
            IconBtn("btnNext", Rect((1, 0.5), pos: (-50, 0), size: (90, 140)), "icons/arrow_right"),
            Btn("btnBuy", Rect((0.5, 0), pos: (0, 100), size: (460, 150)), "ui/btn_green_buy", L(
                Label("txtMoney", "", Stretch(10, 10, 10, 10), 50, WHITE, bold: true, kind: nameof(ZText), best: true))));

        // Wraps a page in frame, close button and two layers that start switched off.
        // "EffectContainer" lies inside the frame after "Container", so the result is drawn over
        // the offer; hide the container when it is shown, as the effect layer has no background.
        // "IgnoreRaycast" comes after the frame and fills the screen with an almost invisible
        // picture that takes presses, so while it is on, the frame and its close button can't be
        // reached.
        Obj Shell(string name, List<object?> page, V2 size) =>
            Node(name, L(Stretch()), L(
                PanelFrame("Frame", Rect((0.5, 0.5), size: size), "ui/popup_frame_offer", L(
                    Node("Container", L(Stretch()), Cat(page, common)),
                    CloseButton("imgCloseAvatar"),
                    Node("EffectContainer", L(Stretch()), L(
                        Label("Caption", "You got", Rect((0.5, 1), pos: (0, -100), size: (800, 90)), 56, GOLD, bold: true),
                        Node("Content", L(Rect((0.5, 0.5), pos: (0, -40), size: (800, 700)), Grid((200, 200), (40, 40), 2, "MiddleCenter")))), active: false))),
                Node("IgnoreRaycast", L(Stretch(), Img(null, "#00000001", raycast: true)), active: false)));
        // The item list covers 210 to 1010 from the bottom: above the buy button, which ends at
        // 175, and below the ship, which ends 450 from the top of the 1500 high frame. Its path
        // starts with "Frame/Container" because Shell puts the page there. Five rows need 5 x 140
        // + 4 x 10 = 740 of the 800.
        var starterPage = L(
            Icon("imgShip", Rect((0.5, 1), pos: (0, -330), size: (360, 240)), "items/submarine_random"),
            Icon("imgAds", Rect((1, 1), pos: (-140, -260), size: (120, 120)), "icons/no_ads", active: false),
            // tall enough for the largest pack's five rows of 150 with their spacing, so no item hides below the fold
            Node("ListItem", L(Rect((0.5, 0), pos: (0, 610), size: (760, 800)), C(nameof(RectMask2D)), Scroll("Frame/Container/ListItem/Content", false),
                Infinite("ItemRowPfbs/ItemGemPack", "Vertical", 10)), L(TopContent())));
        Write("PopUps/Popup_Shop", Shell("Popup_Shop", starterPage, (960, 1500)), "The starter-pack offer: one pack at a time, its items and its price.");

        // A larger, fixed version of the pack line: icon, amount pill and text have the names used
        // in ItemGemPack, but are stacked instead of in a row. The pill comes after the icon and
        // is drawn over its lower part.
        Obj Cell(string name, int x, int y) =>
            Node(name, L(Rect((0.5, 0.5), pos: (x, y), size: (360, 300)), Img("ui/box_reward", sliced: true)), L(
                Icon("ivItem", Rect((0.5, 0.5), pos: (0, 40), size: (170, 170)), "UI/UIHome/Items/GEM"),
                Node("containerOver", L(Rect((0.5, 0), pos: (0, 80), size: (200, 60)), Img("ui/pill_amount", sliced: true)), L(
                    Label("txtAmount", "0", Stretch(), 36, WHITE, bold: true, kind: nameof(ZText)))),
                Label("txtMore", "", Rect((0.5, 0), pos: (0, 28), size: (340, 50)), 30, TEXT, kind: nameof(ZText), best: true)));
        // The names don't follow the places: "ItemCenter" is at the top right and "ItemRight" at
        // the bottom left. With 400 between columns and 340 between rows, cells of 360 by 300
        // leave 40 both ways. The order in the list is left to right, then down.
        var offerPage = L(Cell("ItemLeft", -200, 200), Cell("ItemCenter", 200, 200), Cell("ItemRight", -200, -140), Cell("ItemMore", 200, -140));
        Write("PopUps/Popup_Shop_Offer", Shell("Popup_Shop_Offer", offerPage, (960, 1400)), "The offer pack: four item cells, its title and its price.");
    }

    /// <summary>
    /// Shows one tier at a time: the badge carousel with its arrows above, the benefits below, and
    /// the daily gift as a row at the bottom.
    /// </summary>
    private static void VipPopup()
    {
        // Tiers count from 1, so "Vip1" to "Vip5" use the pictures "vip_badge_1" to "vip_badge_5".
        // A further tier needs a larger count here and a picture of that number.
        var icons = Ls(Enumerable.Range(1, 5).Select(i => Icon($"Vip{i}", Rect(size: (150, 150)), $"icons/vip_badge_{i}")));
        // The width and height given to the badge scroller repeat the badge size of 150; with the
        // gap of 40 the five badges take 910 of a 600 wide view, so they have to be scrolled.
        // "txtVipInfor" is a text that is also a button, without a tint, so nothing in its look
        // shows that it can be pressed. The gift row is 860 wide and holds five ItemSale cells: 5
        // x 160 + 4 x 10 = 840.
        var tree = Node("Popup_Vip_Access", L(Stretch()), L(Frame("ui/popup_frame_vip", (960, 1500), L(
            Label("txtTitle", "VIP", Rect((0.5, 1), pos: (0, -80), size: (860, 90)), 56, GOLD, bold: true, kind: nameof(ZText)),
            Node("ScrollIconVip", L(Rect((0.5, 1), pos: (0, -250), size: (600, 180)), C(nameof(RectMask2D)),
                new Obj { ["type"] = nameof(ManualScrollRect), ["content"] = new Obj { ["ref"] = "Frame/ScrollIconVip/Content" }, ["width"] = 150, ["height"] = 150 }), L(
                Node("Content", L(Rect(), new Obj { ["type"] = nameof(HorizontalLayoutGroup), ["spacing"] = 40, ["childForceExpandWidth"] = false, ["childControlWidth"] = false }), icons))),
            IconBtn("btnPre", Rect((0, 1), pos: (100, -250), size: (90, 140)), "icons/arrow_left"),
            IconBtn("btnNext", Rect((1, 1), pos: (-100, -250), size: (90, 140)), "icons/arrow_right"),
            Label("txtVip", "VIP 1", Rect((0.5, 1), pos: (0, -400), size: (600, 80)), 56, GOLD, bold: true, kind: nameof(ZText)),
            Icon("ivRequire", Rect((1, 1), pos: (-250, -400), size: (70, 70)), "icons/padlock_locked", active: false),
            Node("txtVipInfor", L(Rect((0.5, 1), pos: (0, -480), size: (860, 70)), Txt("", 38, TEXT), new Obj { ["type"] = nameof(Button), ["transition"] = "None" })),
            Node("ListItemVipInfor", L(Rect((0.5, 1), pos: (0, -540), size: (800, 420), pivot: (0.5, 1)), C(nameof(RectMask2D)), Scroll("Frame/ListItemVipInfor/Content", false),
                Infinite("ItemRowPfbs/ItemVipInfor", "Vertical", 6)), L(TopContent())),
            Label("txtDailyReward", "Daily reward", Rect((0.5, 0), pos: (0, 440), size: (800, 70)), 42, CYAN, bold: true, kind: nameof(ZText)),
            Node("ListItemClaim", L(Rect((0.5, 0), pos: (0, 260), size: (860, 200)), C(nameof(RectMask2D)), Scroll("Frame/ListItemClaim/Content", true),
                Infinite("ItemRowPfbs/ItemSale", "Horizontal", 10)), L(LeftContent())),
            CloseButton("imgCloseAvatar")))));
        Write("PopUps/Popup_Vip_Access", tree, "The VIP tiers: what each needs, its benefits and its daily gift.");
    }

    /// <summary>
    /// Builds the rank offer as a single page with no list: who offers it, which ship, what it
    /// brings and the price.
    /// </summary>
    private static void UpRankPopup()
    {
        // Root and path are called "Popup_Recharge" although the popup offers a rank, so that is
        // the name to load it by. Avatar and ship are anchored to opposite sides and centred at
        // the same height: the avatar covers 40 to 320 and the ship 520 to 880 of the 960 wide
        // frame.
        var tree = Node("Popup_Recharge", L(Stretch()), L(Frame("ui/popup_frame_rank", (960, 1200), L(
            Label("txtTitleRank", "Rank up", Rect((0.5, 1), pos: (0, -80), size: (860, 90)), 56, GOLD, bold: true, kind: nameof(ZText)),
            Icon("imgAvatar", Rect((0, 1), pos: (180, -320), size: (280, 280)), "icons/avatar_npc_1"),
            Icon("imgShip", Rect((1, 1), pos: (-260, -320), size: (360, 300)), "UI/UIHome/Items/Submarine 1"),
            Label("txtShipName", "", Rect((0.5, 1), pos: (0, -540), size: (860, 80)), 50, TEXT, bold: true, kind: nameof(ZText)),
            Label("txtDetailUprank", "", Rect((0.5, 0.5), pos: (0, -100), size: (820, 200)), 38, MUTED, kind: nameof(ZText), best: true),
            Btn("btnBuy", Rect((0.5, 0), pos: (0, 110), size: (460, 150)), "ui/btn_green_buy", L(
                Label("txtPrice", "", Stretch(10, 10, 10, 10), 50, WHITE, bold: true, kind: nameof(ZText), best: true))),
            CloseButton()))));
        Write("PopUps/Popup_Recharge", tree, "The up-rank offer: the next rank of the selected ship, bought in the store.");
    }

    /// <summary>
    /// The sales view of the premium pass; the pass itself with its levels is built in
    /// BattlePassPanel.
    /// </summary>
    private static void BattlePassPopup()
    {
        // The loading cover is the last child of the frame, after the close button, so while it
        // shows neither buying nor closing can be pressed. It covers the frame only, unlike the
        // one in the battle pass panel, which covers the whole panel.
        var tree = Node("Popup_BattlePass", L(Stretch()), L(Frame("ui/popup_frame_pass", (960, 1200), L(
            Label("txtContentTitle", "Battle pass", Rect((0.5, 1), pos: (0, -80), size: (860, 90)), 56, GOLD, bold: true, kind: nameof(ZText)),
            Label("txtMoreTitle", "", Rect((0.5, 1), pos: (0, -170), size: (860, 70)), 38, TEXT, kind: nameof(ZText), best: true),
            Icon("Crown", Rect((0.5, 1), pos: (0, -360), size: (240, 240)), "icons/crown_pass"),
            Label("txtContent", "", Rect((0.5, 0.5), pos: (0, -60), size: (820, 300)), 40, TEXT, kind: nameof(ZText), best: true),
            Label("txtTimeEnd", "", Rect((0.5, 0), pos: (0, 300), size: (820, 70)), 38, CYAN, kind: nameof(ZText)),
            Btn("btnBuy", Rect((0.5, 0), pos: (0, 120), size: (460, 150)), "ui/btn_orange_pass", L(
                Label("txtPrice", "", Stretch(10, 10, 10, 10), 50, WHITE, bold: true, kind: nameof(ZText), best: true))),
            CloseButton(),
            Loading()))));
        Write("PopUps/Popup_BattlePass", tree, "The premium battle pass: its benefits, the season's time left and the purchase.");
    }

    /// <summary>
    /// One frame with two alternative pages, items or ship, and the parts they share: timer, price
    /// button and close button. The pages fill the same area and both are on in the template, so
    /// they have to be switched against each other or their texts overlap.
    /// </summary>
    private static void BigSalePopup()
    {
        // Adds to each page a gift row at the same height, 300 to 500 from the bottom, so it stays
        // in place when the page changes. The page's name goes into the path of the row's content,
        // so a page has to be a direct child of the frame.
        Obj Page(string name, List<object?> children) =>
            Node(name, L(Stretch()), Cat(children, L(
                Node("ListItem", L(Rect((0.5, 0), pos: (0, 400), size: (860, 200)), C(nameof(RectMask2D)), Scroll($"Frame/{name}/ListItem/Content", true),
                    Infinite("ItemRowPfbs/ItemSale", "Horizontal", 10)), L(LeftContent())))));
        // A larger copy of the ItemSale cell with the same inner nodes, "ContainReward" with icon,
        // amount and marker and "ContainExp" with the experience text, so both can be filled by
        // the same paths. It has a name of its own because it is a fixed part of the page and
        // isn't made by the list.
        var first = Node("firstItem", L(Rect((0.5, 1), pos: (-200, -380), size: (220, 240)), Img("ui/box_reward", sliced: true)), L(
            Node("ContainReward", L(Stretch()), L(
                Icon("iconReward", Rect((0.5, 0.5), pos: (0, 20), size: (160, 160)), "UI/UIHome/Items/GEM"),
                Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 30), size: (200, 50)), 36, WHITE, bold: true, kind: nameof(ZText)),
                PuzzleMarker())),
            Node("ContainExp", L(Stretch()), L(Label("txtExp", "0", Stretch(), 40, GREEN, bold: true, kind: nameof(ZText))), active: false)));
        // The first reward stands out: its box covers -310 to -90 from the middle and its text
        // starts at -40 beside it. The remaining items go into the row that Page adds.
        var items = Page("BigSaleItems", L(
            Label("txtTitle", "Big sale", Rect((0.5, 1), pos: (0, -160), size: (860, 90)), 60, ORANGE, bold: true, kind: nameof(ZText)),
            first,
            Label("txtFirstReward", "", Rect((0.5, 1), pos: (180, -380), size: (440, 200)), 48, WHITE, bold: true, kind: nameof(ZText), best: true)));
        // "txtTitle" has another role than on the items page: there it is the headline at the top,
        // here the caption above the gift row. The headline's place, 160 below the top, belongs to
        // "txtShipName" on this page.
        var ships = Page("BigSaleShips", L(
            Label("txtTitle", "Items", Rect((0.5, 0), pos: (0, 620), size: (860, 70)), 40, TEXT, bold: true, kind: nameof(ZText)),
            Icon("imgShip", Rect((0.5, 1), pos: (0, -400), size: (420, 360)), "UI/UIHome/Items/Submarine 7"),
            Label("txtShipName", "", Rect((0.5, 1), pos: (0, -160), size: (860, 90)), 56, GOLD, bold: true, kind: nameof(ZText), best: true),
            Label("txtUnlock", "Unlock", Rect((0.5, 1), pos: (0, -620), size: (860, 70)), 44, GREEN, bold: true, kind: nameof(ZText))));
        // The shared controls come after both pages, so they stay above whichever page is showing.
        var tree = Node("Popup_BigSale", L(Stretch()), L(Frame("ui/popup_frame_sale", (960, 1500), L(
            items, ships,
            Label("txtTimer", "", Rect((0.5, 1), pos: (0, -80), size: (600, 70)), 40, CYAN, bold: true, kind: nameof(ZText)),
            Btn("btnBuy", Rect((0.5, 0), pos: (0, 130), size: (460, 150)), "ui/btn_green_buy", L(
                Label("txtPrice", "", Stretch(10, 10, 10, 10), 50, WHITE, bold: true, kind: nameof(ZText), best: true))),
            CloseButton()))));
        Write("PopUps/Popup_BigSale", tree, "The big sale: one of eight packs, changing at the end of each slot of the day.");
    }

    /// <summary>
    /// Two sides stand next to each other, what is given and what is received, with a slider for
    /// the amount below. The received side exists twice in the same place, as pieces and as gems,
    /// and the tabs above choose between them.
    /// </summary>
    private static void ExchangePopup()
    {
        // The page is 320 square and the view that shows it 330, so a single ship fills the view
        // with a small border. Its path is repeated as "pageTemplate" in View.
        var page = Node("PageShip", L(Rect(size: (320, 320))), L(Icon("Ship", Stretch(20, 20, 20, 20), "UI/UIHome/Items/Submarine 1")));
        Write("ItemRowPfbs/PageShip", page, "A page of the exchange's ship views.");

        // The path is that of the side the view goes into, for example "Frame/TargetPuzzle". The
        // arrows are named as siblings of the view, so the side has to contain "btnPrev" and
        // "btnNext" itself; Side does that. The content starts empty and gets its pages from the
        // PageShip template.
        Obj View(string path) =>
            Node("ScrollSnap", L(Rect((0.5, 1), pos: (0, -60), size: (330, 330), pivot: (0.5, 1)), C(nameof(RectMask2D)), Scroll(path + "/ScrollSnap/Content", true, "Unrestricted"),
                new Obj
                {
                    ["type"] = nameof(ScrollSnapOriginal), ["pageTemplate"] = new Obj { ["template"] = "ItemRowPfbs/PageShip" },
                    ["prevButton"] = new Obj { ["ref"] = path + "/btnPrev" }, ["nextButton"] = new Obj { ["ref"] = path + "/btnNext" },
                }), L(
                Node("Content", L(Rect()))));

        // The path has to end in the name, with the parent in front, because the view inside
        // builds its references from it. "objDisable" covers the side, takes its presses and
        // starts switched off; being after the arrows it also stops paging while it shows.
        Obj Side(string name, string path, int x, List<object?>? children = null) =>
            Node(name, L(Rect((0.5, 0.5), pos: (x, 160), size: (420, 560)), Img("ui/box_exchange", sliced: true)), Cat(L(
                View(path),
                IconBtn("btnPrev", Rect((0, 1), pos: (40, -220), size: (70, 110)), "icons/arrow_left"),
                IconBtn("btnNext", Rect((1, 1), pos: (-40, -220), size: (70, 110)), "icons/arrow_right"),
                Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 90), size: (380, 70)), 44, WHITE, bold: true, kind: nameof(ZText)),
                Node("objDisable", L(Stretch(), Img(null, "#02101CD0", raycast: true)), L(Label("Label", "-", Stretch(), 60, MUTED)), active: false)), children ?? new()));
        // Has the same position, size and frame as "TargetPuzzle" and starts switched off: it
        // takes that side's place when gems are received, so one of the two should be on at a
        // time. There is nothing to page through here, so it has no view and no arrows.
        var gemSide = Node("TargetGem", L(Rect((0.5, 0.5), pos: (220, 160), size: (420, 560)), Img("ui/box_exchange", sliced: true)), L(
            Icon("Icon", Rect((0.5, 1), pos: (0, -220), size: (240, 240)), "UI/UIHome/Items/GEM"),
            Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 90), size: (380, 70)), 44, WHITE, bold: true, kind: nameof(ZText))), active: false);
        // AmountSlider anchors to the middle, where 330 would put it across the two sides. The
        // next two lines rewrite the anchors of the first component, the rectangle, to the bottom
        // edge, so 330 counts from there: above the exchange button, which ends at 225, and below
        // the sides, which start at 580. This relies on the rectangle being the first component in
        // AmountSlider.
        var amount = AmountSlider(330, 760, 0);
        ((Obj)((List<object?>)amount["components"]!)[0]!)["anchorMin"] = L(0.5, 0);
        ((Obj)((List<object?>)amount["components"]!)[0]!)["anchorMax"] = L(0.5, 0);
        // The tabs are plain buttons here, not TabButton, so they aren't dimmed or lit by a page
        // view. The gem side is listed after the two puzzle sides.
        var tree = Node("Popup_Exchange", L(Stretch()), L(Frame("ui/popup_frame_exchange", (960, 1400), L(
            Label("txtTitle", "Exchange", Rect((0.5, 1), pos: (0, -80), size: (860, 90)), 56, GOLD, bold: true),
            Node("TabContain", L(Rect((0.5, 1), pos: (0, -190), size: (800, 110))), L(
                Btn("btnTabPuzzle", Rect((0, 0.5), pos: (200, 0), size: (380, 100)), "ui/btn_blue_tab", L(Label("Label", "Pieces", Stretch(8, 8, 8, 8), 40, WHITE, bold: true))),
                Btn("btnTabGem", Rect((1, 0.5), pos: (-200, 0), size: (380, 100)), "ui/btn_purple_tab", L(Label("Label", "Gems", Stretch(8, 8, 8, 8), 40, WHITE, bold: true))))),
            Side("OriginalPuzzle", "Frame/OriginalPuzzle", -220),
            Side("TargetPuzzle", "Frame/TargetPuzzle", 220),
            gemSide,
            amount,
            Btn("btnExchange", Rect((0.5, 0), pos: (0, 150), size: (460, 150)), "ui/btn_green_exchange", L(
                Label("Label", "Exchange", Stretch(10, 10, 10, 10), 50, WHITE, bold: true, best: true))),
            CloseButton()))));
        Write("PopUps/Popup_Exchange", tree, "The puzzle exchange: pieces for pieces of a later ship, or for gems.");
    }

    // the treasure wheel's rewards as a wrapping carousel: a buffer page at each end, and the wheel's first
    // reward repeated after its last, so the wrap from the end to the start is seamless (12 rewards, 15 pages)
    private const int ScrollTreasurePages = 12 + 3;

    /// <summary>
    /// Builds a carousel like the shop's banners, but from equal pages: they are numbered from 0
    /// and get no position of their own, while the banners carry theirs.
    /// </summary>
    private static void ScrollTreasurePopup()
    {
        // Makes "Page (0)" to "Page (14)". The reward component sits on the page and not on the
        // cell inside it. A page is 420 square like the view, its cell 300, so 60 stay free on
        // each side and neighbouring rewards don't touch. RewardFace turns the 300 into an icon of
        // 250.
        var pages = Ls(Enumerable.Range(0, ScrollTreasurePages).Select(i => Node($"Page ({i})", L(Rect(size: (420, 420)), C(nameof(RewardItemBehaviour))), L(
            Node("Cell", L(Rect((0.5, 0.5), size: (300, 300)), Img("ui/box_reward_glow", sliced: true)), RewardFace(300, 300))))));
        // The view shows exactly one page. Movement is "Unrestricted" because a wrapping carousel
        // must be able to run past its ends; InfiniteScrollRect sits on the same node. If the page
        // size changes, this view has to change with it.
        var view = Node("ScrollView", L(Rect((0.5, 0.5), pos: (0, -40), size: (420, 420)), C(nameof(RectMask2D)), Scroll("Frame/ScrollView/Content", true, "Unrestricted"), C(nameof(InfiniteScrollRect))), L(
            Node("Content", L(Rect()), pages)));
        // The pointer comes after the view and so is drawn above it. It covers 120 to 180 from the
        // middle, and the cell in the view reaches up to 110, so the arrow ends 10 above the
        // reward it points at.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), size: (900, 760)), "ui/popup_frame_claim", L(
            Label("txtTitle", "Treasure", Rect((0.5, 1), pos: (0, -90), size: (800, 90)), 60, GOLD, bold: true),
            view,
            Icon("imgPointer", Rect((0.5, 0.5), pos: (0, 150), size: (60, 60)), "icons/arrow_down_pointer"),
            CloseButton()));
        // taps outside the frame reach the popup backdrop, which closes it
        var tree = Node("PopUpRewardScrollTreasure", L(Stretch()), L(frame));
        Write("PopUps/PopUpRewardScrollTreasure", tree, "The treasure wheel's rewards run past as a wrapping carousel of pages.");
    }
}
