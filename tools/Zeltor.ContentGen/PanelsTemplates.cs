/*
 * Builds the home scene's panel, popup and list-row templates as trees of Obj nodes and has them
 * written through an Output. Run stores the Output in a static field and then calls one builder
 * method after another; a builder puts a tree together from the small widget methods here and the
 * statically imported helpers, and passes it to the local Write. Write turns the tree's "~"
 * references into paths before handing it on, so a reference can reach only nodes of its own tree.
 * Panels name their row templates by path, and those rows are written here as templates of their
 * own. StarGifts stands outside Run: it writes nothing and returns its nodes for the caller to
 * place.
 */
using System.Globalization;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Economy;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;
using static Zeltor.ContentGen.Ui;

namespace Zeltor.ContentGen;

/// <summary>
/// The home scene's small panels and popups: settings and languages, profile and its choosers, the player
/// card, the daily reward calendar, the boss-mode entry, features and preview pages, the flag list, the
/// exit and rating popups. Every text a player reads is set from the localisation tables by the code, so
/// the texts written here are only what a label shows before its panel fills it, or numbers and names
/// that every language shares.
/// A reference to another object of the same tree is written {"ref": "~Name/child"}: the first node
/// called Name (depth first) and then its children by name; it is turned into the path from the root.
/// </summary>
public static class PanelsTemplates
{
    private const string WHITE = "#FFFFFF";
    /// <summary>
    /// Shared by Shade and by the boss entry's warning popup, which builds its own tappable
    /// backdrop, so both darken the screen alike.
    /// </summary>
    private const string SHADE = "#000814C8";

    /// <summary>
    /// Set by Run and read only by Write. It is null until Run has started, so a builder that
    /// writes must not be called before then; StarGifts does not touch it.
    /// </summary>
    private static Output output = null!;

    /// <summary>
    /// Writes this class's templates into the given output. The builders share no state but the
    /// output field, and a panel holds only the path string of its row template, so their order
    /// among themselves does not matter to the trees built here.
    /// </summary>
    public static void Run(Output o)
    {
        // Must come first, since the builders below write through this field.
        output = o;
        SettingPanel();
        LangPopup();
        ExitPopup();
        RatePopup();
        ProfilePanel();
        PlayerCard();
        FlagList();
        DailyPanel();
        RewardCell();
        BossEntry();
        BossFeatures();
        BossPreview();
    }

    // ---- references inside one tree ----

    private static Obj Ref(string path) => new() { ["ref"] = "~" + path };

    /// <summary>
    /// Searches depth first, testing a node before its children, and returns the names leading to
    /// the first match. The root's own name is left out: in a tree A with child B holding C,
    /// looking for C gives [B, C] and looking for A gives an empty list. Where two nodes share a
    /// name the earlier one wins, so a widget that is referred to needs a name no earlier node has.
    /// </summary>
    private static List<string>? Find(Obj n, string name, List<string> trail)
    {
        // For the root the trail is still empty here, which is how a reference to the root later
        // becomes ".".
        if (n.Get("name") as string == name) return trail;
        // A new list is made for each child, so names tried in one branch do not stay in the trail
        // of the next.
        foreach (var c in Objs(n.Get("children")))
            if (Find(c, name, trail.Append((string)c["name"]!).ToList()) is { } hit) return hit;
        // Null means that neither this node nor anything below it has the name; Resolve turns that
        // into an exception for the whole tree.
        return null;
    }

    /// <summary>Turns every {"ref": "~Name/child"} into the path from the root.</summary>
    private static Obj Resolve(Obj tree)
    {
        // Rebuilds objects and lists value by value and passes anything else through as it is. The
        // tree handed in is not changed, and the search for names runs on that tree, not on the
        // half-built copy.
        object? Fix(object? v)
        {
            if (v is Obj o)
            {
                // Only an object whose single key is "ref", with a string starting with "~", is
                // rewritten. A ref without the "~", or one with further keys beside it, is copied
                // like any other object.
                if (o.Count == 1 && o.Get("ref") is string r && r.StartsWith('~'))
                {
                    // Only the first part is searched for; the rest is appended as given.
                    // "~SliderMaster/HandleArea/Handle" looks up SliderMaster, then adds
                    // HandleArea and Handle to the trail found. Those later parts are not checked
                    // against the tree, so they must match the child names the widget really
                    // writes.
                    var parts = r[1..].Split('/');
                    var trail = Find(tree, parts[0], new List<string>())
                        ?? throw new InvalidOperationException($"{tree["name"]}: no node '{parts[0]}' for a reference");
                    var path = string.Join("/", trail.Concat(parts.Skip(1)));
                    // An empty path arises when the reference names the root and no child. It is
                    // written as "." so that it still names a node.
                    return new Obj { ["ref"] = path.Length > 0 ? path : "." };
                }
                var copy = new Obj();
                foreach (var kv in o) copy[kv.Key] = Fix(kv.Value);
                return copy;
            }
            if (v is List<object?> l) return l.Select(Fix).ToList();
            return v;
        }
        return (Obj)Fix(tree)!;
    }

    /// <summary>
    /// References are resolved here, once the tree is complete, because a path from the root is not
    /// known while a widget is being built. Builders should therefore go through this method and
    /// not call Ui.Write themselves.
    /// </summary>
    private static void Write(string path, Obj tree, string comment) => Ui.Write(output, nameof(PanelsTemplates), path, Resolve(tree), comment);

    // ---- widgets ----

    private static Obj Slider(string name, Obj r, object lo, object hi, object? value = null, bool interactive = true, bool whole = false, string fill = "#3EC6FF", bool handle = true, List<object?>? children = null)
    {
        // The references start from the slider's own name, so that name must be the first of its
        // kind in the finished tree. In the settings panel SliderMaster, SliderMusic and SliderSFX
        // differ for this reason: with equal names, all three would point at the first slider's
        // fill and handle. Without a given value the slider starts at 0.0.
        var slider = new Obj
        {
            ["type"] = nameof(Zeltor.Engine.UI.Slider), ["fillRect"] = Ref(name + "/FillArea/Fill"), ["minValue"] = lo, ["maxValue"] = hi, ["value"] = value ?? 0.0,
            ["wholeNumbers"] = whole, ["interactable"] = interactive, ["transition"] = "None",
        };
        // The background image takes taps only when the slider is interactive, so a bar that just
        // shows progress does not catch them.
        var comps = L(r, Img(null, "#04162A", raycast: interactive), slider);
        var kids = L(Node("FillArea", L(Stretch(4, 4, 4, 4)), L(Node("Fill", L(Stretch(), Img(null, fill))))));
        if (handle)
        {
            // Added to the same object that was put into comps above, so a slider without a handle
            // has no handleRect key at all, rather than a reference to a node that is missing.
            slider["handleRect"] = Ref(name + "/HandleArea/Handle");
            // The area is inset by 20 at the left and right. The knob's image takes no taps
            // itself; the slider's background image does that.
            kids.Add(Node("HandleArea", L(Stretch(20, 20, 0, 0)), L(
                Node("Handle", L(Rect((0, 0.5), (0, 0.5), (0, 0), (56, 72)), Img("ui/knob_round", raycast: false))))));
        }
        return Node(name, comps, Cat(kids, children ?? new()));
    }

    /// <summary>
    /// Makes a text field with two labels over the same area: the typed text, empty at first, and a
    /// muted placeholder six units smaller, so the name field's size of 46 gives a placeholder of
    /// 40. The label names are parameters and go into both the nodes and the references, which
    /// keeps the two in step. The references need the field's name to be the first of its kind in
    /// the tree.
    /// </summary>
    private static Obj InputField(string name, Obj r, string textName, string holderName, int limit = 0, int size = 48, string align = "MiddleLeft", string sprite = "ui/field_frame") =>
        Node(name, L(r, Img(sprite, raycast: true, sliced: true),
            new Obj { ["type"] = nameof(Zeltor.Engine.UI.InputField), ["characterLimit"] = limit, ["textComponent"] = Ref(name + "/" + textName), ["placeholder"] = Ref(name + "/" + holderName) }), L(
            Label(textName, "", Stretch(24, 24, 6, 6), size, TEXT, align, true),
            Label(holderName, "...", Stretch(24, 24, 6, 6), size - 6, MUTED, align)));

    /// <summary>
    /// Makes a scrolling list that holds no rows, only the path of the row's template, which must
    /// be the path that row is written under. The vertical flag sets the list's direction and the
    /// axis the ScrollRect moves on together, so that they cannot disagree.
    /// </summary>
    private static Obj InfiniteList(string name, Obj r, string row, bool vertical = true, int spacing = 12, int padding = 0)
    {
        var scroll = new Obj { ["type"] = nameof(InfiniteScroll), ["Prefab"] = new Obj { ["template"] = row }, ["direction"] = vertical ? "Vertical" : "Horizontal", ["spacing"] = spacing };
        // The rect must stay first among the components: EntryRewards takes element 0 of this list
        // to widen it.
        var comps = L(r, new Obj { ["type"] = nameof(RectMask2D) },
            new Obj { ["type"] = nameof(ScrollRect), ["content"] = Ref(name + "/Content"), ["horizontal"] = !vertical, ["vertical"] = vertical, ["movementType"] = "Clamped" },
            scroll);
        // Padding goes on the sides across the scrolling direction: left and right for a vertical
        // list, top and bottom for a horizontal one. With 0 no padding keys are written. The keys
        // go into the scroll object already placed in comps.
        if (padding != 0)
        {
            if (vertical) { scroll["leftPadding"] = padding; scroll["rightPadding"] = padding; }
            else { scroll["topPadding"] = padding; scroll["bottomPadding"] = padding; }
        }
        // The content starts with no height, spanning the list's top edge, for horizontal lists
        // too. Its name is the same in every list, so the reference reaches it through the list's
        // own name.
        return Node(name, comps, L(Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1))))));
    }

    /// <summary>A full-screen dark backdrop that takes the taps behind a chooser.</summary>
    private static Obj Shade(string name = "Shade") => Node(name, L(Stretch(), Img(null, SHADE, raycast: true)));

    /// <summary>
    /// Puts a title 290 below the top edge by default. The label sits inside a holder node, so its
    /// path is Header/txtTitle unless the caller gives other names; the daily reward panel instead
    /// places its title at the same spot straight under its root.
    /// </summary>
    private static Obj Header(string titleName = "txtTitle", string caption = "", int y = -290, string holder = "Header") =>
        Node(holder, L(Rect((0.5, 1), pos: (0, y), size: (760, 120))), L(
            Label(titleName, caption, Stretch(), 64, CYAN, bold: true, best: true)));

    /// <summary>
    /// Hangs from the parent's top right corner, so negative offsets move it inwards and it keeps
    /// its distance when the frame's size changes.
    /// </summary>
    private static Obj CloseButton(string name, int x = -60, int y = -60) =>
        IconBtn(name, Rect((1, 1), pos: (x, y), size: (96, 96)), "icons/close_cross");

    /// <summary>
    /// The caller names the label, since captions are mostly left empty here and filled in later by
    /// name. In a popup with two of these the names either differ, like txtOk and txtCancel, or are
    /// told apart by the button above them.
    /// </summary>
    private static Obj CaptionButton(string name, Obj r, string sprite, string labelName, string caption = "", int size = 48) =>
        Btn(name, r, sprite, L(Label(labelName, caption, Stretch(12, 12, 8, 8), size, WHITE, bold: true, best: true)));

    // ---- settings and the language popup ----

    private static Obj Option(string name, int y, string sliderName) =>
        Node(name, L(Rect((0, 1), (1, 1), (0, y), (-80, 150), pivot: (0.5, 1))), L(
            Label("txtTitle", "", Rect((0, 1), (1, 1), (0, -10), (0, 56), pivot: (0.5, 1)), 40, TEXT, "MiddleLeft", true),
            Slider(sliderName, Rect((0, 0), (1, 0), (0, 40), (-60, 44), pivot: (0.5, 0.5)), -80, 0, 0)));

    /// <summary>
    /// Placed by its offset from the middle: at -170 and 170 the two buttons are 340 apart and 300
    /// wide, which leaves a gap of 40. The gold bar under the button starts hidden, so the template
    /// marks neither steering type as chosen.
    /// </summary>
    private static Obj ControlButton(string name, int x, string caption) =>
        Btn(name, Rect((0.5, 0), pos: (x, 70), size: (300, 110)), "ui/btn_blue_control", L(
            Node("imgSelected", L(Rect((0.5, 0), pos: (0, -14), size: (260, 12)), Img(null, GOLD)), active: false),
            Label("Label", caption, Stretch(10, 10, 8, 8), 52, WHITE, bold: true)));

    /// <summary>
    /// The volume sliders in the AudioContain block run from -80 to 0 and start at 0, the top of
    /// their range. The steering captions "I" and "II" are written here because they need no
    /// translation.
    /// </summary>
    private static void SettingPanel()
    {
        // The blocks hang from the top with their pivot on the upper edge, so each y is where a
        // block begins. Language begins at -40 and is 170 high, ending at -210; audio runs from
        // -230 to -700, controls from -720 to -940 and graphics from -960 to -1160, with gaps of
        // 20. Making one block taller means moving the ones below it. The three options inside
        // audio are 150 high and 155 apart, ending at -460 of its 470.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), pos: (0, -120), size: (980, 1460)), "ui/panel_frame_setting", L(
            Node("LanguageContain", L(Rect((0, 1), (1, 1), (0, -40), (-80, 170), pivot: (0.5, 1))), L(
                Label("txtTitle", "", Rect((0, 1), (1, 1), (0, 0), (0, 56), pivot: (0.5, 1)), 40, ORANGE, "MiddleLeft", true),
                Btn("BtnLanguageChange", Rect((0.5, 0), pos: (0, 50), size: (620, 100)), "ui/btn_blue_language", L(
                    Icon("Globe", Rect((0, 0.5), pos: (60, 0), size: (70, 70)), "icons/globe_language"),
                    Label("txtLanguage", "English", Stretch(110, 20, 6, 6), 46, WHITE, bold: true, best: true))))),
            Node("AudioContain", L(Rect((0, 1), (1, 1), (0, -230), (0, 470), pivot: (0.5, 1))), L(
                Option("MasterOption", 0, "SliderMaster"),
                Option("MusicOption", -155, "SliderMusic"),
                Option("SFXOption", -310, "SliderSFX"))),
            Node("ControlContain", L(Rect((0, 1), (1, 1), (0, -720), (-80, 220), pivot: (0.5, 1))), L(
                Label("txtTitleControl", "", Rect((0, 1), (1, 1), (0, 0), (0, 56), pivot: (0.5, 1)), 40, ORANGE, "MiddleLeft", true),
                ControlButton("btnControlType1", -170, "I"),
                ControlButton("btnControlType2", 170, "II"))),
            Node("GraphicContain", L(Rect((0, 1), (1, 1), (0, -960), (-80, 200), pivot: (0.5, 1))), L(
                Label("txtTitle", "", Rect((0, 1), (1, 1), (0, 0), (0, 56), pivot: (0.5, 1)), 40, ORANGE, "MiddleLeft", true),
                Btn("btnGraphicChange", Rect((0.5, 0), pos: (0, 50), size: (520, 100)), "ui/btn_orange_graphic", L(
                    Label("txtGraphic", "", Stretch(12, 12, 6, 6), 46, WHITE, bold: true, best: true))))),
            IconBtn("btnRate", Rect((0.5, 0), pos: (-150, 110), size: (150, 150)), "icons/star_rate"),
            IconBtn("btnFacebook", Rect((0.5, 0), pos: (150, 110), size: (150, 150)), "icons/social_page")));
        var tree = PanelRoot("Panel_Setting", L(Header(), frame, BackButton()));
        // Several nodes of this tree are called txtTitle, so a "~txtTitle" reference would always
        // reach the first one. Only the uniquely named sliders are referred to.
        Write("Home/Panel_Setting", tree, "The settings: language, three volumes, steering type, graphic quality, rating and the social page.");
    }

    private static void LangPopup()
    {
        // The list is 80 narrower and 260 shorter than the frame and is moved 60 down, which
        // leaves the title its room at the top.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), size: (860, 900)), "ui/popup_frame_language", L(
            Label("txtTitle", "", Rect((0.5, 1), pos: (0, -80), size: (700, 90)), 54, GOLD, bold: true, best: true),
            CloseButton("imgClose"),
            InfiniteList("ListLang", Rect((0, 0), (1, 1), (0, -60), (-80, -260)), "ItemRowPfbs/ItemLanguage")));
        Write("PopUps/PopUpChangeLang", Node("PopUpChangeLang", L(Stretch()), L(frame)), "The language list: a row per language, the chosen one marked.");
        // A tree of its own, written under the same path the list above names as its row. Rename
        // one and the other must follow. The tick starts hidden, so a row shows as not chosen
        // until it is filled.
        var row = Node("ItemLanguage", L(Rect(size: (760, 128)), Img("ui/row_frame_language", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }), L(
            Label("txtCountryName", "", Stretch(40, 120, 6, 6), 50, TEXT, "MiddleLeft", true),
            Icon("objSelected", Rect((1, 0.5), pos: (-70, 0), size: (80, 80)), "icons/check_selected", active: false)));
        Write("ItemRowPfbs/ItemLanguage", row, "A row of the language list.");
    }

    private static void ExitPopup()
    {
        // The two buttons mirror each other at -200 and 200; at 320 wide they leave 80 between
        // them. Their caption labels have different names, txtOk and txtCancel.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), size: (860, 560)), "ui/popup_frame_message", L(
            Label("txtDetail", "", Rect((0.5, 1), pos: (0, -170), size: (760, 220)), 46, TEXT, best: true),
            CaptionButton("btnOk", Rect((0.5, 0), pos: (-200, 90), size: (320, 120)), "ui/btn_red_ok", "txtOk"),
            CaptionButton("btnCancel", Rect((0.5, 0), pos: (200, 90), size: (320, 120)), "ui/btn_green_cancel", "txtCancel")));
        Write("PopUps/PopupExit", Node("PopupExit", L(Stretch()), L(frame)), "Asks whether to quit the game.");
    }

    /// <summary>
    /// Places star i of a row of five: -280 + 140 * i gives -280, -140, 0, 140 and 280, and a width
    /// of 130 leaves 10 between stars. The lit and unlit pictures cover the same area and only the
    /// unlit one starts active. Both carry a Button, so the star can be tapped in either state.
    /// </summary>
    private static Obj Star(int i) =>
        Node($"ItemStar_{i}", L(Rect((0.5, 0.5), pos: (-280 + 140 * i, 0), size: (130, 130))), L(
            Node("ivStarSelect", L(Stretch(), Img("icons/star_rate_on", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" }), active: false),
            Node("ivStarUnSelect", L(Stretch(), Img("icons/star_rate_off", "#4A5A70", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" }))));

    private static void RatePopup()
    {
        // The star row is 720 wide, which holds the five stars' 690 (from -280 to 280 plus one
        // width of 130). A sixth star or a wider step needs this container widened as well.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), size: (900, 820)), "ui/popup_frame_rate", L(
            Label("txtHeader", "", Rect((0.5, 1), pos: (0, -80), size: (760, 100)), 60, GOLD, bold: true, best: true),
            CloseButton("btnClose"),
            Node("tvRateUs", L(Rect((0.5, 1), pos: (0, -240), size: (780, 180)), new Obj { ["type"] = nameof(RichTextLabel), ["text"] = "", ["fontSize"] = 42, ["color"] = TEXT, ["raycastTarget"] = false })),
            Node("starContain", L(Rect((0.5, 0.5), pos: (0, -40), size: (720, 140))), Ls(Enumerable.Range(0, 5).Select(Star))),
            CaptionButton("btnRate", Rect((0.5, 0), pos: (0, 90), size: (440, 130)), "ui/btn_green_rate", "txtRate")));
        Write("PopUps/PopUp_Rate", Node("PopUp_Rate", L(Stretch()), L(frame)), "Asks for one to five stars and opens the store page.");
        // Reuses the row's star for a template that stands alone. Star builds new nodes on each
        // call, so changing this one leaves the popup's tree alone.
        var one = Star(0);
        one["name"] = "ItemStar";
        // Star 0 carries the row offset of -280, which would push a lone star aside, so its rect
        // is replaced by one with only a size. The whole component list can be swapped because the
        // star's root has nothing but that rect.
        one["components"] = L(Rect(size: (130, 130)));
        Write("Common/ItemStar", one, "One star of the rating row: lit and unlit.");
    }

    // ---- the profile and its choosers ----

    private static void ProfilePanel()
    {
        // The experience slider is made with its path written out, "ContainerProfile/SliderExp",
        // while the inventory list uses a "~" reference. Renaming or nesting this card therefore
        // means changing that string by hand, whereas the list's path is worked out again when the
        // tree is written.
        var card = Node("ContainerProfile", L(Rect((0.5, 1), pos: (0, -370), size: (980, 1400), pivot: (0.5, 1)), Img("ui/panel_frame_profile", sliced: true)), L(
            Node("AvatarBox", L(Rect((0, 1), pos: (170, -170), size: (230, 230))), L(
                Icon("Frame", Stretch(), "icons/avatar_frame"),
                Icon("imgAvatar", Stretch(14, 14, 14, 14), "icons/avatar_default"))),
            CaptionButton("btnChangeAvatar", Rect((0, 1), pos: (170, -330), size: (250, 70)), "ui/btn_blue_small", "txtChangeAvatar", size: 30),
            InputField("inputChangeName", Rect((0, 1), pos: (330, -100), size: (520, 96), pivot: (0, 0.5)), "txtName", "txtHolder", 25, 46),
            IconBtn("btnChangeName", Rect((0, 1), pos: (900, -100), size: (80, 80)), "icons/pencil_edit"),
            Node("FlagBox", L(Rect((0, 1), pos: (400, -210), size: (120, 84))), L(Icon("imgFlag", Stretch(), "icons/flag_us"))),
            CaptionButton("btnChangeFlag", Rect((0, 1), pos: (600, -210), size: (250, 70)), "ui/btn_blue_small", "txtChangeFlag", size: 30),
            Node("VipBox", L(Rect((0, 1), pos: (820, -210), size: (110, 110))), L(
                Node("ivVip", L(Stretch(), Img("icons/vip_badge_1", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) })))),
            Label("txtVip", "", Rect((0, 1), pos: (820, -290), size: (160, 50)), 34, GOLD, bold: true),
            Label("txtLevel", "", Rect((0, 1), pos: (340, -300), size: (400, 60), pivot: (0, 0.5)), 44, GOLD, "MiddleLeft", true, nameof(ZText)),
            SliderAt("ContainerProfile/SliderExp", "SliderExp", Rect((0, 1), pos: (340, -370), size: (560, 40), pivot: (0, 0.5)), L(
                Label("txtExp", "", Stretch(), 30, WHITE, bold: true))),
            Label("txtInventory", "", Rect((0.5, 1), pos: (0, -470), size: (800, 70)), 46, ORANGE, bold: true),
            Node("RecycleView", L(Rect((0, 0), (1, 1), (0, -150), (-60, -770)), new Obj { ["type"] = nameof(RectMask2D) },
                new Obj
                {
                    ["type"] = nameof(RecyclingScrollList), ["content"] = Ref("RecycleView/Content"), ["horizontal"] = false, ["vertical"] = true,
                    ["prefabSource"] = new Obj { ["template"] = "ItemRowPfbs/ItemInventory" }, ["spacing"] = 12, ["movementType"] = "Clamped",
                }), L(
                Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1)))))),
            Node("FooterContainer", L(Rect((0, 0), (1, 0), (0, 60), (0, 140), pivot: (0.5, 0))), L(
                Btn("btnExchange", Rect((0.5, 0.5), size: (460, 120)), "ui/btn_purple_exchange", L(
                    Icon("Icon", Rect((0, 0.5), pos: (70, 0), size: (80, 80)), "icons/puzzle_piece"),
                    Icon("Arrow", Rect((0.5, 0.5), pos: (40, 0), size: (90, 70)), "icons/arrow_swap")))))));
        // Part of the profile's own tree and hidden until it is shown. Since references are looked
        // up over the whole tree, the search field and the list need names of their own here: both
        // this list and the inventory have a child called Content, and only ListFlag and
        // RecycleView tell them apart.
        var flags = Node("PopupChangeFlag", L(Stretch()), L(
            Shade(),
            PanelFrame("Frame", Rect((0.5, 0.5), size: (940, 1500)), "ui/popup_frame_country", L(
                Label("txtTitleChangeFlag", "", Rect((0.5, 1), pos: (0, -80), size: (700, 90)), 54, GOLD, bold: true, best: true),
                Node("imgClose", L(Rect((1, 1), pos: (-60, -60), size: (96, 96)), Img("icons/close_cross", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) })),
                InputField("inputSearch", Rect((0.5, 1), pos: (0, -190), size: (820, 96)), "Text", "Placeholder", 30, 42),
                InfiniteList("ListFlag", Rect((0, 0), (1, 1), (0, -110), (-60, -320)), "ItemRowPfbs/ItemFlag", spacing: 8)))), active: false);
        // The grid is left empty for ItemAvatar cells. Three columns of 180 with 90 between them
        // take 3 * 180 + 2 * 90 = 720, which fits the frame's 980; a fourth column would take 990
        // and would not.
        var avatars = Node("PopupChangeAvatar", L(Stretch()), L(
            Shade(),
            PanelFrame("Frame", Rect((0.5, 0.5), size: (980, 1100)), "ui/popup_frame_avatar", L(
                Label("txtTitleChangeAvatar", "", Rect((0.5, 1), pos: (0, -80), size: (700, 90)), 54, GOLD, bold: true, best: true),
                Node("imgCloseAvatar", L(Rect((1, 1), pos: (-60, -60), size: (96, 96)), Img("icons/close_cross", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) })),
                Node("ContentListAvatar", L(Rect((0, 0), (1, 1), (0, -60), (0, -220)),
                    new Obj
                    {
                        ["type"] = nameof(GridLayoutGroup), ["cellSize"] = L(180, 180), ["spacing"] = L(90, 90), ["constraint"] = "FixedColumnCount",
                        ["constraintCount"] = 3, ["childAlignment"] = "UpperCenter",
                    }))))), active: false);
        // Covers the screen and takes the taps while it is active, so nothing beneath it can be
        // pressed. It starts hidden.
        var loading = Node("LoadingLeaderboard", L(Stretch(), Img(null, "#020A14A0", raycast: true)), L(
            Icon("Spinner", Rect((0.5, 0.5), size: (180, 180)), "effects/ring_glow_loading")), active: false);
        // The full-screen choosers and the loading cover come after the card. The order also
        // counts for references, as the search goes through the card first.
        var tree = PanelRoot("Panel_Profile", L(card, BackButton(), flags, avatars, loading));
        Write("Home/Panel_Profile", tree, "The player's own card: avatar, flag, name, VIP, level and experience, inventory; the avatar and flag choosers.");

        // The cell's 180 by 180 must match the cellSize of the chooser's grid. The glow has
        // negative insets and so reaches 10 beyond the cell on each side, well within the grid's
        // spacing of 90. Glow and tick both start hidden.
        var cell = Node("ItemAvatar", L(Rect(size: (180, 180)), Img("icons/avatar_0", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) }), L(
            Node("ivBackgroundOver", L(Stretch(-10, -10, -10, -10), Img("effects/glow_ring_select", "#FFD45C88")), active: false),
            Icon("ivSelected", Rect((1, 0), pos: (-24, 24), size: (60, 60)), "icons/check_selected", active: false)));
        Write("ItemRowPfbs/ItemAvatar", cell, "A cell of the avatar chooser; the chosen avatar is lit and ticked.");
        var row = Node("ItemFlag", L(Rect(size: (820, 120)), Img("ui/row_frame_country", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }), L(
            Icon("ImgFlag", Rect((0, 0.5), pos: (80, 0), size: (110, 76)), "icons/flag_us"),
            Label("txtCountryName", "", Stretch(160, 110, 6, 6), 42, TEXT, "MiddleLeft", true, best: true),
            Icon("objSelected", Rect((1, 0.5), pos: (-60, 0), size: (70, 70)), "icons/check_selected", active: false)));
        Write("ItemRowPfbs/ItemFlag", row, "A row of the flag chooser.");
        // The height stands twice, in the rect and as the layout element's preferredHeight; change
        // both 130s together.
        var inv = Node("ItemInventory", L(Rect(size: (900, 130)), Img("ui/row_frame_inventory", sliced: true),
            new Obj { ["type"] = nameof(LayoutElement), ["preferredHeight"] = 130 }, new Obj { ["type"] = nameof(ProfileCell) }), L(
            Icon("imgShip", Rect((0, 0.5), pos: (90, 0), size: (110, 110)), "UI/UIHome/Items/GOLD"),
            Node("imgBackgroundKey", L(Rect((0, 0.5), pos: (150, 34), size: (50, 50))), L(Icon("imgKey", Stretch(), "icons/puzzle_piece")), active: false),
            Label("txtLevel", "0", Rect((1, 0.5), pos: (-160, 0), size: (260, 80)), 48, WHITE, "MiddleRight", true, nameof(ZText))));
        Write("ItemRowPfbs/ItemInventory", inv, "A row of the profile's inventory: the item's picture and how many are held.");
    }

    private static void PlayerCard()
    {
        // Builds one ship column of the card. The picture and level names are passed in so that
        // they differ between the columns. The callers place the columns at -290, 0 and 290; at
        // 240 wide they leave gaps of 50 and take 820 of the frame's 940.
        Obj Group(string name, string pic, string lvl, int x, string sprite) =>
            Node(name, L(Rect((0.5, 0), pos: (x, 250), size: (240, 300))), L(
                Icon(pic, Rect((0.5, 1), pos: (0, -110), size: (220, 220)), sprite),
                Node("LevelBox", L(Rect((0.5, 0), pos: (0, 30), size: (150, 56)), Img("ui/pill_level", sliced: true)), L(
                    Label(lvl, "1", Stretch(), 36, WHITE, bold: true)))));
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), size: (940, 1180)), "ui/popup_frame_player", L(
            Label("txtTitle", "", Rect((0.5, 1), pos: (0, -80), size: (700, 90)), 54, GOLD, bold: true, best: true),
            Node("imgCloseAvatar", L(Rect((1, 1), pos: (-60, -60), size: (96, 96)), Img("icons/close_cross", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) })),
            Node("AvatarBox", L(Rect((0, 1), pos: (180, -280), size: (220, 220))), L(
                Icon("Frame", Stretch(), "icons/avatar_frame"), Icon("imgAvatar", Stretch(14, 14, 14, 14), "icons/avatar_default"))),
            Label("txtName", "", Rect((0, 1), pos: (330, -210), size: (560, 80), pivot: (0, 0.5)), 50, TEXT, "MiddleLeft", true, best: true),
            Label("txtLevel", "", Rect((0, 1), pos: (330, -290), size: (300, 60), pivot: (0, 0.5)), 42, GOLD, "MiddleLeft", true),
            Label("txtVip", "", Rect((0, 1), pos: (650, -290), size: (240, 60), pivot: (0, 0.5)), 42, ORANGE, "MiddleLeft", true),
            Node("FlagBox", L(Rect((0, 1), pos: (400, -370), size: (110, 76))), L(Icon("imgFlag", Stretch(), "icons/flag_us"))),
            Label("tvProgressLabel", "", Rect((0, 1), pos: (80, -480), size: (460, 60), pivot: (0, 0.5)), 40, MUTED, "MiddleLeft"),
            Label("tvProgessValues", "0/50", Rect((0, 1), pos: (560, -480), size: (300, 60), pivot: (0, 0.5)), 44, GREEN, "MiddleLeft", true),
            Group("LeftShip", "ivLeftShip", "txtLevelLeftShip", -290, "UI/UIHome/Items/Drone Ocir"),
            Group("MainShip", "ivMainShip", "txtLevelMainShip", 0, "UI/UIHome/Items/Submarine 1"),
            Group("RightShip", "ivRightShip", "txtLevelRightShip", 290, "UI/UIHome/Items/Drone Spit")));
        Write("PopUps/Popup_Infor_Player", Node("Popup_Infor_Player", L(Stretch()), L(frame)),
            "Another player's card: avatar, name, level, VIP, flag, story progress and the ship between its drones.");
    }

    private static void FlagList()
    {
        // The insets keep 400 free at the top and 120 at the bottom. The list uses
        // CountryFlag_Row, not the flag chooser's ItemFlag, so a change to one kind of row does
        // not reach the other.
        var tree = PanelRoot("CountryFlag_ListView_Root", L(
            InfiniteList("CountryFlag_ListView", Stretch(40, 40, 400, 120), "ItemRowPfbs/CountryFlag_Row", spacing: 8),
            BackButton(-290)));
        Write("ItemRowPfbs/CountryFlag_ListView_Root", tree, "The country list: number, flag and name of every country.");
        // Unlike ItemFlag this row begins with a number and has no tick. The name's left inset of
        // 270 keeps it clear of the number and the flag.
        var row = Node("CountryFlag_Row", L(Rect(size: (1000, 120)), Img("ui/row_frame_country", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }), L(
            Label("txtNumber", "1", Rect((0, 0.5), pos: (60, 0), size: (100, 80)), 40, MUTED, bold: true),
            Icon("ImgFlag", Rect((0, 0.5), pos: (190, 0), size: (110, 76)), "icons/flag_us"),
            Label("txtCountryName", "", Stretch(270, 40, 6, 6), 42, TEXT, "MiddleLeft", true, best: true)));
        Write("ItemRowPfbs/CountryFlag_Row", row, "A row of the country list.");
    }

    // ---- the daily reward calendar ----

    private static void DailyPanel()
    {
        // The list's spacing is 0 because the gaps are already part of the row: its cells are 24
        // smaller than their share of it, so the same 24 appears between rows as between columns.
        var tree = PanelRoot("Panel_DailyReward", L(
            Label("txtTitle", "", Rect((0.5, 1), pos: (0, -290), size: (760, 120)), 64, CYAN, bold: true, best: true),
            BackButton(),
            InfiniteList("ListView", Stretch(30, 30, 390, 360), "ItemRowPfbs/Item_DailyReward", spacing: 0),
            Btn("btnClaim", Rect((0.5, 0), pos: (0, 150), size: (520, 170)), "ui/btn_green_claim", L(
                Label("txtClaim", "", Stretch(12, 12, 8, 8), 64, WHITE, bold: true, best: true)))));
        Write("Home/Panel_DailyReward", tree, "The login calendar: 99 days in rows of three, the day the next claim gives lit, claimed days ticked.");

        // Builds day c + 1 of a row, so c from 0 to 2 gives dItem1 to dItem3. The anchors cut the
        // row into thirds, and dividing by 3.0 keeps the fractions that whole-number division
        // would drop. In a row of 960 by 350 a third is 320 wide, and less 24 the cell is 296 by
        // 326. The glow and the claimed cover start hidden.
        Obj Cell(int c) =>
            Node($"dItem{c + 1}", L(Rect((c / 3.0, 0), ((c + 1) / 3.0, 1), (0, 0), (-24, -24)), Img("ui/box_daily", sliced: true)), L(
                // the day the next claim gives glows behind its picture
                Node("objOpening", L(Stretch(6, 6, 6, 6), Img("effects/glow_ring_today", "#FFD45C66")), active: false),
                Label("txtTitle", "", Rect((0.5, 1), pos: (0, -40), size: (300, 56)), 38, GOLD, bold: true, kind: nameof(ZText)),
                Icon("iconReward", Rect((0.5, 0.5), pos: (0, 0), size: (150, 150)), "UI/UIHome/Items/GOLD"),
                Node("Transparent", L(Rect((0.5, 0), pos: (0, 44), size: (140, 52)), Img("ui/pill_amount", sliced: true)), L(
                    Label("txtUnit", "0", Stretch(), 38, WHITE, bold: true, kind: nameof(ZText)))),
                Node("objReceived", L(Stretch(), Img(null, "#02101CB8")), L(Icon("Check", Rect((0.5, 0.5), size: (130, 130)), "icons/check_done")), active: false)));
        // Three cells must go with the division by 3.0 in Cell; another number of days in a row
        // means changing both.
        var row = Node("Item_DailyReward", L(Rect(size: (960, 350))), Ls(Enumerable.Range(0, 3).Select(Cell)));
        Write("ItemRowPfbs/Item_DailyReward", row, "A row of the login calendar: three days.");
    }

    // ---- boss mode ----

    private static readonly string[] BossNames = { "DUDERU", "DIZAV", "VUZA", "VIZARU", "DOZAD", "RORUDOZ" };

    private static void RewardCell()
    {
        // At 210 high the cell fits HList's height of 230, and its width of 180 is the figure
        // EntryRewards counts with. Resizing it means checking both.
        var cell = Node("Item_Reward_BossZeltor", L(Rect(size: (180, 210)), Img("ui/box_reward", sliced: true), new Obj { ["type"] = nameof(RewardItemBehaviour) }), L(
            Icon("iconReward", Rect((0.5, 0.5), pos: (0, 22), size: (120, 120)), "UI/UIHome/Items/GOLD"),
            Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 34), size: (170, 50)), 40, WHITE, bold: true, best: true),
            Node("Received", L(Stretch(), Img(null, "#02101CB0")), L(Icon("Check", Rect((0.5, 0.5), size: (110, 110)), "icons/check_done")), active: false)));
        Write("ItemRowPfbs/Item_Reward_BossZeltor", cell, "A reward cell of the boss-mode pages.");
    }

    /// <summary>
    /// The horizontal reward row, with 10 between cells. The boss entry and the preview both call
    /// theirs RewardedItemList, which does not clash since they are separate trees with references
    /// resolved separately.
    /// </summary>
    private static Obj HList(string name, int y) =>
        InfiniteList(name, Rect((0, 1), (1, 1), (0, y), (-60, 230), pivot: (0.5, 1)), "ItemRowPfbs/Item_Reward_BossZeltor", vertical: false, spacing: 10);

    /// <summary>The last boss's rewards: the row is drawn at 0.85 so that six cells of 180 fit it whole in the
    /// screen's width (1200 x 0.85 = 1020).</summary>
    private static Obj EntryRewards()
    {
        // Six cells need 6 * 180 + 5 * 10 = 1130. HList's row is 60 narrower than its parent;
        // making it 120 wider gives the 1200 that holds them, and the scale then brings it back to
        // 1020.
        var row = HList("RewardedItemList", -1150);
        // Element 0 is the rect because InfiniteList puts it first among the components; another
        // order there would make this change the wrong component.
        var r = (Obj)((List<object?>)row["components"]!)[0]!;
        // Only the width is replaced; the height HList chose is carried over.
        r["sizeDelta"] = L(120, ((List<object?>)r["sizeDelta"]!)[1]);
        // The scale is set on the node, so it shrinks the cells along with the list and not just
        // the list's own area.
        row["scale"] = 0.85;
        return row;
    }

    private static void BossEntry()
    {
        // The backdrop is built here instead of with Shade because it also carries a Button, so
        // that a tap beside the frame can be answered. The popup starts hidden. Both buttons call
        // their caption "Label", so those are told apart only by the button's name.
        var require = Node("PopupRequire", L(Stretch()), L(
            Node("Transparent", L(Stretch(), Img(null, SHADE, raycast: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" })),
            PanelFrame("Frame", Rect((0.5, 0.5), size: (880, 720)), "ui/popup_frame_warning", L(
                Label("txtTitle", "", Rect((0.5, 1), pos: (0, -80), size: (760, 90)), 58, ORANGE, bold: true, best: true),
                Label("txtContent", "", Rect((0.5, 1), pos: (0, -230), size: (780, 170)), 40, TEXT, best: true),
                Label("txtWarning", "", Rect((0.5, 1), pos: (0, -400), size: (780, 140)), 36, GOLD, best: true),
                CaptionButton("btnConfirmPlay", Rect((0.5, 0), pos: (-200, 90), size: (320, 120)), "ui/btn_orange_skip", "Label"),
                CaptionButton("btnCancel", Rect((0.5, 0), pos: (200, 90), size: (320, 120)), "ui/btn_green_cancel", "Label")))), active: false);
        // The two preview pairs stand on the same spots: NPC 7 with submarine 7 starts shown, NPC
        // 8 with submarine 8 hidden. Whatever switches them must hide one pair as it shows the
        // other, or they overlap. The play button's caption is a triangle sign, which needs no
        // translation.
        var tree = PanelRoot("Panel_BossZeltor", L(
            Node("Stage", L(Rect((0.5, 1), pos: (0, -620), size: (980, 520))), L(
                Icon("Glow", Rect((0.5, 0.5), size: (700, 500)), "effects/glow_ring_stage", color: "#FF6B6B55"),
                Icon("NPCShip7Preview", Rect((0.5, 0.5), pos: (-250, 40), size: (260, 260)), "UI/UIHome/NPC/NPC_7"),
                Icon("PreviewSubmarine7", Rect((0.5, 0.5), pos: (120, 0), size: (300, 380)), "UI/UIHome/Items/Submarine 7"),
                Icon("NPCShip8Preview", Rect((0.5, 0.5), pos: (-250, 40), size: (260, 260)), "UI/UIHome/NPC/NPC_8", active: false),
                Icon("PreviewSubmarine8", Rect((0.5, 0.5), pos: (120, 0), size: (300, 380)), "UI/UIHome/Items/Submarine 8", active: false),
                Icon("BossFace", Rect((1, 1), pos: (-110, -90), size: (170, 170)), "campaign/boss_mode_face"))),
            Node("PanelDetail", L(Rect((0.5, 1), pos: (0, -1000), size: (960, 230)), Img("ui/panel_frame_detail", sliced: true)), L(
                Label("txtDetail", "", Stretch(30, 30, 20, 20), 38, TEXT, best: true))),
            EntryRewards(),
            CaptionButton("btnPlay", Rect((0.5, 0), pos: (0, 200), size: (520, 170)), "ui/btn_red_play", "Label", "\u25B6", 72),
            IconBtn("btnFeatures", Rect((0, 0), pos: (130, 200), size: (150, 150)), "icons/info_book"),
            Btn("btnLeaderboard", Rect((1, 0), pos: (-150, 200), size: (230, 150)), "ui/btn_purple_board", L(
                Label("Label", "", Rect((0.5, 0), pos: (0, 30), size: (220, 44)), 28, WHITE, bold: true, best: true),
                Icon("Icon", Rect((0.5, 1), pos: (0, -50), size: (80, 80)), "icons/rank_medal_top"))),
            BackButton(),
            require));
        Write("Home/Panel_BossZeltor", tree, "The boss-mode entry: preview ships, description, the sixth boss's rewards, play, features and board; the rank warning.");
    }

    private static void BossFeatures()
    {
        var cards = new List<object?>();
        for (int i = 0; i < BossNames.Length; i++)
        {
            // Lays the cards out three to a row, with whole-number division giving the row. For i
            // = 4, x is 1 * 320 - 320 = 0 and y is -420, and the card is then placed 210 lower, at
            // -630. Cards of 300 by 400 leave 20 between them both ways. Two rows take 840 of the
            // container's 900, so a seventh name would start a row that does not fit.
            int x = (i % 3) * 320 - 320, y = -(i / 3) * 420;
            // The position in BossNames decides the card's number and its picture, Boss1 onwards,
            // so reordering the names alone would pair them with the wrong pictures.
            cards.Add(Node($"Boss{i + 1}", L(Rect((0.5, 1), pos: (x, y - 210), size: (300, 400)), Img("ui/box_boss_card", sliced: true)), L(
                Icon("Picture", Rect((0.5, 1), pos: (0, -150), size: (240, 240)), $"UI/UIHome/BossZeltor/Boss{i + 1}"),
                Label("Order", (i + 1).ToString(CultureInfo.InvariantCulture), Rect((0, 1), pos: (40, -40), size: (60, 60)), 44, GOLD, bold: true),
                Label("Name", BossNames[i], Rect((0.5, 0), pos: (0, 60), size: (280, 60)), 40, ORANGE, bold: true, best: true))));
        }
        // The fuel figure 30 is plain text here and is also written as txtFuel on the preview's
        // fight button; keep the two equal.
        var tree = PanelRoot("Panel_BossZeltor_Features", L(
            Header("txtHeader"),
            Node("Bosses", L(Rect((0.5, 1), pos: (0, -420), size: (980, 900), pivot: (0.5, 1))), cards),
            Node("Cost", L(Rect((0.5, 0), pos: (0, 260), size: (360, 130)), Img("ui/pill_counter", sliced: true)), L(
                Icon("Fuel", Rect((0, 0.5), pos: (80, 0), size: (100, 100)), "UI/UIHome/Items/FUEL"),
                Label("Amount", "30", Rect((0.5, 0.5), pos: (50, 0), size: (180, 90)), 60, WHITE, bold: true))),
            BackButton()));
        Write("Home/Panel_BossZeltor_Features", tree, "The boss mode's page: the six bosses in order and the fuel a run costs.");
    }

    /// <summary>
    /// Marker makes one curve for each of these with the same keys, so the pulse grows evenly in
    /// both directions instead of stretching.
    /// </summary>
    private static readonly string[] ScaleAxes = ["localScale.x", "localScale.y"];

    /// <summary>
    /// Builds one of the six boss markers on the preview's progress bar, named "Level (1)" to
    /// "Level (6)" for i from 0 to 5.
    /// </summary>
    private static Obj Marker(int i)
    {
        // The scale goes from 1 to 1.18 at 0.4 and back to 1 at 0.8. The last key falls on the
        // clip's length and equals the first, so the loop repeats without a jump; change the
        // length and the keys together. The clip does not play by itself, so a marker stays still
        // until something starts it.
        var pulse = new Obj
        {
            ["name"] = "Pulse", ["length"] = 0.8, ["loop"] = true,
            ["curves"] = Ls(ScaleAxes.Select(p => new Obj
            {
                ["path"] = "", ["property"] = p,
                ["curve"] = new Obj { ["keys"] = L(new Obj { ["time"] = 0, ["value"] = 1 }, new Obj { ["time"] = 0.4, ["value"] = 1.18 }, new Obj { ["time"] = 0.8, ["value"] = 1 }) },
            })),
        };
        // Gives -400 for the first marker and 400 for the sixth. They are 160 apart and 110 wide,
        // which leaves 50 between them and takes 910 of the 960 of LevelZeltor.
        int x = -400 + 160 * i;
        // Button and animation sit on Content, not on the outer node, so the pulse leaves the
        // marker's place alone. At its largest Content is 75 * 1.18 = 88.5, still inside the 110
        // slot. The tick and the gift start hidden, and the index is "1" in each marker until it
        // is filled.
        return Node($"Level ({i + 1})", L(Rect((0.5, 0.5), pos: (x, 0), size: (110, 110))), L(
            Node("Content", L(Rect((0.5, 0.5), size: (75, 75)), Img("ui/btn_round_marker", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) },
                new Obj { ["type"] = nameof(Animation), ["clip"] = pulse, ["playAutomatically"] = false }), L(
                Icon("Symbol", Stretch(12, 12, 12, 12), "campaign/boss_mode_face", color: "#FFFFFF99"),
                Icon("Received", Stretch(8, 8, 8, 8), "icons/check_done", active: false),
                Icon("Gift", Stretch(8, 8, 8, 8), "icons/treasure_chest_gift", active: false),
                Label("txtIndex", "1", Stretch(), 50, WHITE, bold: true)))));
    }

    private static void BossPreview()
    {
        // A display bar only: it takes no taps, has no handle and moves in whole steps from 0 to
        // 6, one for each of the six markers. The added Back node is pinned to the left edge with
        // no width and its pivot on that edge, so setting its width makes it grow to the right.
        var bar = Slider("sldProgressBoss", Rect((0.5, 1), pos: (0, -1010), size: (900, 40)), 0, 6, 0, interactive: false, whole: true, fill: "#8CF59A", handle: false,
            children: L(Node("Back", L(Rect((0, 0), (0, 1), (0, 0), (0, 0), pivot: (0, 0.5)), Img(null, "#FF6B6B88")))));
        // The markers' container has the same y of -1010 as the bar, so the two must be moved
        // together. The count of 6 for the markers goes with the bar's maximum. The fight button
        // holds both of its faces, the fuel cost shown and the collect text hidden, and switching
        // between them means turning one off as the other goes on.
        var tree = PanelRoot("Panel_BossZeltor_Preview", L(
            Node("BossStage", L(Rect((0.5, 1), pos: (0, -600), size: (900, 560))), L(
                Icon("Glow", Rect((0.5, 0.5), size: (640, 520)), "effects/glow_ring_big", color: "#FF6B6B55"),
                Icon("imgBossPreview", Rect((0.5, 0.5), size: (480, 480)), "UI/UIHome/BossZeltor/Boss1"))),
            Node("txtDetailReward", L(Rect((0.5, 1), pos: (0, -920), size: (900, 80)),
                new Obj { ["type"] = nameof(RichTextLabel), ["text"] = "", ["fontSize"] = 46, ["color"] = TEXT, ["raycastTarget"] = false })),
            bar,
            Node("LevelZeltor", L(Rect((0.5, 1), pos: (0, -1010), size: (960, 130))), Ls(Enumerable.Range(0, 6).Select(Marker))),
            HList("RewardedItemList", -1120),
            Btn("btnFight", Rect((0.5, 0), pos: (0, 200), size: (520, 170)), "ui/btn_red_fight", L(
                Node("imgFuel", L(Rect((0.5, 0.5), size: (300, 120))), L(
                    Icon("Icon", Rect((0, 0.5), pos: (60, 0), size: (96, 96)), "UI/UIHome/Items/FUEL"),
                    Label("txtFuel", "30", Rect((0.5, 0.5), pos: (50, 0), size: (180, 100)), 70, WHITE, bold: true))),
                Node("txtCollect", L(Stretch(12, 12, 8, 8), Txt("", 62, WHITE, bold: true, best: true)), active: false))),
            BackButton()));
        Write("Home/Panel_BossZeltor_Preview", tree, "The boss-mode preview: the boss shown, the progress bar with six markers, rewards, fight or collect.");
    }

    // ---- the star gifts on the campaign map ----

    private static Obj StarGift(int i) =>
        Node($"SliderState_{i}", L(Rect((i / 4.0, 0), ((i + 1) / 4.0, 1), (0, 0), (-10, 0))), L(
            SliderAt($"TopBar/StarCount/ContainerState/SliderState_{i}/sldStar", "sldStar", Rect((0, 0.5), (1, 0.5), (-40, 0), (-90, 26))),
            Node("ivState", L(Rect((1, 0.5), pos: (-44, 0), size: (84, 84)), Img("icons/lock_gift", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) }), L(
                Icon("ivGift", Rect((1, 1), pos: (-8, -8), size: (44, 44)), "icons/treasure_chest_gift"))),
            Label("txtStar", "0", Rect((1, 0), pos: (-44, -10), size: (90, 40)), 30, GOLD, bold: true)));

    /// <summary>The four stretches that go under "ContainerState" of the campaign map's template.</summary>
    public static List<object?> StarGifts() => Ls(Enumerable.Range(0, 4).Select(StarGift));
}
