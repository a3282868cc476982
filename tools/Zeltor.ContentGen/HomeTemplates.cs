/*
 * Builds the object trees of the home scene (canvas, panels, popups, list cells) and writes each
 * under a template path. Run stores the output in a static field, then calls the builders; each
 * assembles a tree from the Ui and J helpers and hands it to Write. Trees refer to one another and
 * to their own nodes by strings: a template path for a cell, or a node path from the template's
 * root without the root's own name. Finish also finds nodes by template path and node name, so
 * renaming either means changing the strings that repeat it.
 */
using Zeltor.Engine.UI;
using Zeltor.Game.Economy;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;
using static Zeltor.ContentGen.Ui;

namespace Zeltor.ContentGen;

/// <summary>The home scene's object templates: canvas, panels, popups, rows and cells.</summary>
public static class HomeTemplates
{
    /// <summary>
    /// Set by Run and read by Write, so a builder called outside Run would meet null or the output
    /// of an earlier run. Being static it is shared between runs; the lock in Generators.Run keeps
    /// two runs from swapping it under each other.
    /// </summary>
    private static Output output = null!;
    /// <summary>
    /// Adds the current output and this generator's name to the arguments, so a builder gives just
    /// a path, a tree and a one-line description.
    /// </summary>
    private static void Write(string path, Obj tree, string? comment = null) => Ui.Write(output, nameof(HomeTemplates), path, tree, comment);

    /// <summary>
    /// Called through Generators.All with the lock of Generators.Run held. The builders take no
    /// arguments and return nothing: each leaves its result in the output through Write.
    /// </summary>
    public static void Run(Output o)
    {
        // Must come before the first builder, since Write reads the field.
        output = o;
        HomeCanvas();
        MainContainer();
        Previews();
        // Calls PanelsTemplates.StarGifts while it builds. In a full run this generator comes
        // before PanelsTemplates in Generators.All, so StarGifts has to work before
        // PanelsTemplates.Run has been called.
        Campaign();
        LevelPanel();
        Summary();
        UpgradePanel();
        PowerUpPopup();
        StandInPopup();
        Common();
    }

    /// <summary>
    /// One currency pill of the header. A pill is 290 wide and the callers step x by 306 (16, 322,
    /// 628), which leaves a gap of 16. The icon is 96 wide and centred 40 from the left edge, so it
    /// juts 8 into that gap. The plus button ends 7 before the right edge: at 299 for the first
    /// pill, while the next pill's icon starts at 314.
    /// </summary>
    private static Obj Counter(string name, string iconName, string iconSprite, string textName, string? plus = null, int x = 0)
    {
        // IconHolder nests three nodes: holder, icon, CollectParticle. Finish.Apply looks for a
        // node named iconFuel, iconGold or iconGem with a direct child CollectParticle, then puts
        // the spark on that child and ItemHeaderAnim on the icon. Without the child it skips the
        // icon.
        var kids = L(
            IconHolder(iconName, iconSprite),
            Label(textName, "0", Rect((0.5, 0.5), pos: (10, 0), size: (130, 70)), 44, TEXT, bold: true, kind: nameof(ZText)));
        // Null or empty gives a pill without a shop button, as for gold. Otherwise the string
        // becomes the button's node name.
        if (!string.IsNullOrEmpty(plus))
            // inside its own pill, clear of the next pill's icon
            kids.Add(IconBtn(plus, Rect((1, 0.5), pos: (-38, 0), size: (62, 62)), "ui/btn_green_plus",
                L(Label("Plus", "+", Stretch(), 50, "#FFFFFF", bold: true))));
        // The pivot is the pill's left middle, so x is the distance of its left edge from the
        // container's left edge.
        return Node(name, L(Rect((0, 0.5), pos: (x, 0), size: (290, 88), pivot: (0, 0.5)), Img("ui/pill_counter", sliced: true)), kids);
    }

    // the icon's parent bounces when a collected reward lands on it
    private static Obj IconHolder(string iconName, string sprite) =>
        Node(iconName + "Holder", L(Rect((0, 0.5), pos: (40, 0), size: (96, 96))),
            L(Node(iconName, L(Stretch(), Img(sprite, preserve: true)),
                L(Node("CollectParticle", L(Stretch()))))));

    /// <summary>
    /// Builds the header, footer, popup layer, loading cover and invite button as separate trees
    /// and joins them under CanvasRoot at the end, where their order decides what covers what.
    /// </summary>
    private static void HomeCanvas()
    {
        // The header hangs from the top edge: 190 for the bar and 290 for SubHeaderContainer below
        // it make up its 480. In the lower row the buttons start at 24, 214, 404 and 594; the
        // first three are 170 wide, so 20 stays free between neighbours. SliderAt takes the
        // slider's whole path from the root, so moving SliderExp to another parent means changing
        // that string too. Finish finds txtPlayerName by name to add its marquee.
        var header = Node("Header", L(Rect((0, 1), (1, 1), (0, 0), (0, 480), pivot: (0.5, 1))), L(
            Node("HeaderBar", L(Rect((0, 1), (1, 1), (0, 0), (0, 190), pivot: (0.5, 1)), Img("ui/header_bar", raycast: true, sliced: true))),
            Node("MainHeaderContainer", L(Rect((0, 1), (1, 1), (0, -20), (0, 150), pivot: (0.5, 1))), L(
                Counter("Fuel", "iconFuel", "UI/UIHome/Items/FUEL", "txtTotalWhaleOil", "btnEnergyGoToShop", 16),
                Counter("Gold", "iconGold", "UI/UIHome/Items/GOLD", "txtTotalGold", null, 322),
                Counter("Gem", "iconGem", "UI/UIHome/Items/GEM", "txtTotalGem", "btnGemGoToShop", 628))),
            IconBtn("BtnSetting", Rect((1, 1), pos: (-58, -95), size: (96, 96)), "icons/setting_gear"),
            Node("SubHeaderContainer", L(Rect((0, 1), (1, 1), (0, -190), (0, 290), pivot: (0.5, 1))), L(
                Node("ProfileCard", L(Rect((0, 1), pos: (24, -10), size: (640, 170), pivot: (0, 1)), Img("ui/panel_frame_profile", raycast: false, sliced: true)), L(
                    IconBtn("btnProfile", Rect((0, 0.5), pos: (90, 0), size: (140, 140)), "icons/avatar_frame",
                        L(Icon("icProfile", Stretch(10, 10, 10, 10), "icons/avatar_default"))),
                    Label("txtPlayerName", "PLAYER", Rect((0, 1), pos: (180, -42), size: (420, 60), pivot: (0, 0.5)), 44, TEXT, "MiddleLeft", true, nameof(ZText)),
                    Label("txtLevelPlayer", "Lv. 1", Rect((0, 1), pos: (180, -96), size: (200, 46), pivot: (0, 0.5)), 34, GOLD, "MiddleLeft", true, nameof(ZText)),
                    SliderAt("Header/SubHeaderContainer/ProfileCard/SliderExp", "SliderExp", Rect((0, 0), pos: (180, 34), size: (420, 30), pivot: (0, 0.5))),
                    IconBtn("btnVip", Rect((1, 1), pos: (-60, -48), size: (86, 86)), "icons/vip_badge_frame",
                        L(Icon("ivVip", Stretch(6, 6, 6, 6), "icons/vip_badge_1"))))),
                SideButton("btnDailyReward", "icons/treasure_chest_daily", 690, -10, "Daily"),
                SideButton("btnBattlePass", "icons/rank_badge_pass", 880, -10, "Pass"),
                SideButton("btnStarterPack", "icons/gem_pack_starter", 24, -190, "Starter"),
                SideButton("btnOfferPack", "icons/gem_pack_offer", 214, -190, "Offer"),
                Node("btnSaleUprank", L(Rect((0, 1), pos: (404, -190), size: (170, 100), pivot: (0, 1)), Img("ui/btn_purple_sale", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }), L(
                    Icon("icon", Rect((0, 0.5), pos: (46, 0), size: (80, 80)), "UI/UIHome/Items/Submarine 1"),
                    Label("txtSaleOff", "40%", Rect((1, 0.5), pos: (-44, 0), size: (90, 60)), 34, "#FFFFFF", bold: true))),
                Node("btnBigSale", L(Rect((0, 1), pos: (594, -190), size: (250, 100), pivot: (0, 1)), Img("ui/btn_red_sale", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }), L(
                    Label("Label", "SALE", Rect((0.5, 1), pos: (0, -28), size: (230, 44)), 34, "#FFFFFF", bold: true),
                    Label("Text", "", Rect((0.5, 0), pos: (0, 28), size: (230, 40)), 28, GOLD)))))));
        // Offsets count from the bottom middle: Campaign covers x -400 to 60 and Multiplayer 100
        // to 500, so 40 stays free between them. TargetEffectCollect has no image and shows
        // nothing; it marks a point over the Campaign button, at the same x of -170, and has to be
        // moved along with it to stay there. The marquees of txtStory and txtMultiplay depend on
        // those two names.
        var footer = Node("Footer", L(Rect((0, 0), (1, 0), (0, 0), (0, 300), pivot: (0.5, 0))), L(
            Node("MainFooterContainer", L(Stretch()), L(
                Node("FooterBar", L(Rect((0, 0), (1, 0), (0, 0), (0, 240), pivot: (0.5, 0)), Img("ui/footer_bar", raycast: true, sliced: true))),
                Btn("BtnCampaign", Rect((0.5, 0), pos: (-170, 135), size: (460, 190)), "ui/btn_orange_campaign", L(
                    Icon("Icon", Rect((0, 0.5), pos: (80, 6), size: (110, 110)), "icons/star_campaign"),
                    Label("txtStory", "Campaign", Rect((0.5, 0.5), pos: (50, 0), size: (300, 100)), 54, "#FFFFFF", bold: true, best: true))),
                Btn("BtnMultiplay", Rect((0.5, 0), pos: (300, 135), size: (400, 170)), "ui/btn_blue_multi", L(
                    Icon("Icon", Rect((0, 0.5), pos: (70, 6), size: (96, 96)), "items/submarine_duo"),
                    Label("txtMultiplay", "Multiplayer", Rect((0.5, 0.5), pos: (44, 0), size: (260, 90)), 46, "#FFFFFF", bold: true, best: true))))),
            Node("TargetEffectCollect", L(Rect((0.5, 0), pos: (-170, 150), size: (10, 10))))));
        // The backdrop and Content are siblings, so the node that PopupContainerAnim is told to
        // scale, Content, does not include the backdrop. Transparent comes first and so lies
        // behind the popups, where it catches touches that would otherwise reach the home screen.
        // Finish finds it by its name and adds IgnoreUiRaycastWhenInactive, so that it takes no
        // touch while hidden.
        var popups = Node("PopUpContent", L(Stretch(), new Obj { ["type"] = nameof(CanvasGroup) }, new Obj { ["type"] = nameof(PopupContainerAnim), ["scaled"] = new Obj { ["ref"] = "PopUpContent/Content" } }), L(
            Node("Transparent", L(Stretch(), Img(null, "#000814C8", raycast: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" })),
            Node("Content", L(Stretch()))));
        // Stretched over the whole canvas and taking touches, so the controls below it cannot be
        // pressed while it shows. It starts inactive and has to be switched on by code; the
        // countdown label is empty until then.
        var loading = Node("LoadingIndicator", L(Stretch(), Img(null, "#020A14D0", raycast: true)), L(
            Icon("Spinner", Rect((0.5, 0.5), pos: (0, 80), size: (200, 200)), "effects/ring_glow_loading"),
            Label("txtLoading", "...", Rect((0.5, 0.5), pos: (0, -80), size: (600, 80)), 56, CYAN, bold: true),
            Label("CountDownTxt", "", Rect((0.5, 0.5), pos: (0, -180), size: (900, 80)), 44, TEXT)), active: false);
        // Starts inactive. It is placed from the bottom right corner and spans heights 345 to 495,
        // which keeps it above the 300 high footer.
        var invite = Node("ivContainerView", L(Rect((1, 0), pos: (-110, 420), size: (150, 150)), Img("ui/btn_green_invite", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }),
            L(Icon("ivInvite", Stretch(20, 20, 20, 20), "icons/avatar_invite")), active: false);
        // Each entry holds an anchor, as fractions of the background's width and height, then the
        // side of a square. The first gives Bubble0, 60 by 60, centred 10% across and 30% up; it
        // keeps that relative place whatever the screen's shape.
        var spots = new (double x, double y, int s)[] { (0.1, 0.3, 60), (0.85, 0.22, 90), (0.7, 0.62, 40), (0.2, 0.75, 70), (0.5, 0.45, 30), (0.92, 0.85, 50) };
        var bubbles = Ls(spots.Select((b, i) => Icon($"Bubble{i}", Rect((b.x, b.y), size: (b.s, b.s)), "effects/bubble_sea", color: "#FFFFFF55")));
        // Later children are drawn over earlier ones, so the full-size Background has to be first.
        // MainPanel lies under the header and footer, the popups over all three, ContainerVFX over
        // the popups and the loading cover over that. Cat puts the bubbles after the colour bands
        // for the same reason, and INK shows where no band covers it.
        var tree = Node("CanvasRoot", L(new Obj { ["type"] = nameof(Canvas) }, new Obj { ["type"] = nameof(CanvasScaler) }, new Obj { ["type"] = nameof(GraphicRaycaster) }), L(
            Node("Background", L(Stretch(), Img(null, INK)), Cat(L(
                Node("Surface", L(Rect((0, 1), (1, 1), (0, 0), (0, 700), pivot: (0.5, 1)), Img(null, "#0A3A5C"))),
                Node("Band", L(Rect((0, 0.62), (1, 0.64), (0, 0), (0, 0)), Img(null, "#0E4A70"))),
                Node("Deep", L(Rect((0, 0), (1, 0.4), (0, 0), (0, 0)), Img(null, DEEP)))), bubbles)),
            Node("MainPanel", L(Stretch())),
            header,
            footer,
            popups,
            Node("ContainerVFX", L(Stretch())),
            loading,
            invite));
        // Finish's tables are keyed by this exact path. Under another path its At returns an empty
        // array, and the marquees and the backdrop's touch rule would be dropped without an error.
        Write("Home/HomeCanvas", tree, "The home scene's canvas: header with the currencies, the panel area, the footer, the popup container, the loading indicator.");
    }

    /// <summary>
    /// x and y place the button's top left corner from the top left of its parent, with y negative
    /// going down. At (690, -10) it covers 690 to 860 across and 10 to 180 down, so a second row at
    /// -190 starts 10 below the first.
    /// </summary>
    private static Obj SideButton(string name, string sprite, int x, int y, string caption) =>
        Node(name, L(Rect((0, 1), pos: (x, y), size: (170, 170), pivot: (0, 1)), Img("ui/btn_blue_side", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }), L(
            Icon("Icon", Rect((0.5, 0.5), pos: (0, 14), size: (110, 110)), sprite),
            Label("Caption", caption, Rect((0.5, 0), pos: (0, 22), size: (160, 40)), 28, "#FFFFFF", bold: true)));

    // ---- main container ----

    private static Obj Pedestal(string name, string btn, string sprite, int x, string caption, string? badge = null)
    {
        // A pedestal is 240 wide and the callers space them 260 apart (-390, -130, 130, 390), so
        // 20 stays free between neighbours and the outer ones reach 510 from the middle.
        var kids = L(IconBtn(btn, Rect((0.5, 0.5), pos: (0, 20), size: (170, 170)), sprite),
            Label("Text", caption, Rect((0.5, 0), pos: (0, 30), size: (220, 50)), 34, "#FFFFFF", bold: true, best: true));
        // Null or empty leaves the badge node out altogether, so code that switches badges must
        // expect none on Shop and Top. A badge that is built starts inactive.
        if (!string.IsNullOrEmpty(badge))
            kids.Add(Icon(badge, Rect((1, 1), pos: (-30, -30), size: (56, 56)), "icons/badge_alert_red", active: false));
        return Node(name, L(Rect((0.5, 0), pos: (x, 380), size: (240, 260)), Img("ui/panel_frame_pedestal", sliced: true)), kids);
    }

    private static void MainContainer()
    {
        // btnUpgrade is a clear 440 by 520 image over the middle of the stage: the image gives the
        // press something to hit, and transition None keeps it from being tinted. No ship picture
        // is in this tree; Previews writes those as templates of their own. Finish's Tilt table
        // looks for the name Glow under this template and gives that node an Acceleration whose
        // ref is ShipStage/Glow.
        var tree = PanelRoot("Panel_Maincontainer", L(
            Node("ShipStage", L(Rect((0.5, 0.5), pos: (0, 120), size: (980, 820))), L(
                Icon("Glow", Rect((0.5, 0.5), pos: (0, -40), size: (760, 760)), "effects/glow_ring_stage", color: "#7FE9FF66"),
                Node("btnUpgrade", L(Rect((0.5, 0.5), pos: (0, 0), size: (440, 520)), Img(null, "#00000000", raycast: true), new Obj { ["type"] = nameof(Button), ["transition"] = "None" }), L(
                    Label("Text", "Submarine", Rect((0.5, 0), pos: (0, -40), size: (440, 70)), 48, GOLD, bold: true))),
                Node("ContainDroneLeft", L(Rect((0, 0.5), pos: (120, 60), size: (200, 260))), L(
                    Node("btnDroneLeft", L(Rect((0.5, 0.5), pos: (0, 30), size: (170, 170)), Img("UI/UIHome/Items/Drone Ocir", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) })),
                    Label("Text", "Drone", Rect((0.5, 0), pos: (0, 20), size: (200, 50)), 34, "#FFFFFF", bold: true))),
                Node("ContainDroneRight", L(Rect((1, 0.5), pos: (-120, 60), size: (200, 260))), L(
                    Node("btnDroneRight", L(Rect((0.5, 0.5), pos: (0, 30), size: (170, 170)), Img("UI/UIHome/Items/Drone Spit", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) })),
                    Label("Text", "Drone", Rect((0.5, 0), pos: (0, 20), size: (200, 50)), 34, "#FFFFFF", bold: true))))),
            Pedestal("QuestPedestal", "btnQuest", "icons/check_quest", -390, "Quests", "icNotifyQuest"),
            Pedestal("ShopPedestal", "btnShop", "icons/gem_shop", -130, "Shop"),
            Pedestal("TreasurePedestal", "btnTreasure", "icons/treasure_chest", 130, "Treasure", "icNotifyTreasure"),
            Pedestal("TopPlayerPedestal", "btnTopPlayer", "icons/rank_medal_top", 390, "Top", null)));
        Write("Home/Panel_Maincontainer", tree, "The main container: the selected ship and drones, and the entries to the other panels.");
    }

    private static void Previews()
    {
        // One number ties node name, sprite and template path together: n = 3 gives
        // PreviewSubmarine3 showing the sprite Submarine 3. A further ship needs the bound raised
        // and a sprite with its number.
        for (int n = 1; n <= 10; n++)
        {
            var tree = Node($"PreviewSubmarine{n}", L(Rect(size: (300, 380)), Img($"UI/UIHome/Items/Submarine {n}", preserve: true)));
            Write($"Home/PreviewSubmarine/PreviewSubmarine{n}", tree, $"The preview of ship {n} on the main container and the upgrade panel.");
        }
    }

    // ---- campaign map ----

    private static void Campaign()
    {
        // Anchor x and y as fractions of the backdrop, then width and height. Bg is 4000 high, so
        // a y of 0.05 centres Weed0 200 above its bottom edge.
        var weeds = new (double x, double y, int w, int h)[] { (0.08, 0.05, 90, 90), (0.9, 0.12, 140, 140), (0.15, 0.3, 60, 60), (0.85, 0.45, 110, 110), (0.1, 0.62, 130, 130), (0.88, 0.8, 70, 70), (0.3, 0.9, 100, 100) };
        // The 504 kept free above the map has to follow the bars over it. ContainerState hangs off
        // StarCount, whose middle is 160 from the right edge: on a 1080 wide screen that is x 920,
        // and the offset of -380 brings the 1000 wide bar to the centre at 540. Content's height
        // of 9650 is set by hand, with no layout component to grow it. ContainLine is already in
        // Content, so stage buttons appended later draw over the lines. Bg lies outside the scroll
        // area and stays still while the map moves.
        var tree = PanelRoot("Panel_Campaign", L(
            Node("Bg", L(Rect((0.5, 0), pos: (0, 0), size: (1080, 4000), pivot: (0.5, 0)), Img(null, "#072A45")),
                Ls(weeds.Select((w, i) => Icon($"Weed{i}", Rect((w.x, w.y), size: (w.w, w.h)), "effects/bubble_deep", color: "#3FA9D833")))),
            // the map shows below the star milestones and their labels that hang under the top bar, so neither the
            // path nor a stage's stars cross them; its clear backing takes the press, so a drag anywhere on the water
            // scrolls the map, not only a drag that starts on a stage
            Node("ContainStages", L(Stretch(0, 0, 504, 0), Img(null, "#00000000", raycast: true), new Obj { ["type"] = nameof(RectMask2D) },
                new Obj { ["type"] = nameof(ScrollRect), ["content"] = new Obj { ["ref"] = "ContainStages/Content" }, ["horizontal"] = false, ["vertical"] = true, ["movementType"] = "Clamped" }), L(
                Node("Content", L(Rect((0, 0), (1, 0), (0, 0), (0, 9650), pivot: (0.5, 0))), L(
                    Node("ContainLine", L(Rect((0, 0), (1, 1), (0, 0), (0, 0), pivot: (0.5, 0)))))))),
            Node("TopBar", L(Rect((0, 1), (1, 1), (0, -190), (0, 150), pivot: (0.5, 1)), Img(null, "#0B2F4D", raycast: true)), L(
                Node("Edge", L(Rect((0, 0), (1, 0), (0, 0), (0, 6), pivot: (0.5, 0)), Img(null, "#3EC6FF"))),
                BackButton(-75),
                Label("txtTitleMap", "Campaign", Rect((0.5, 0.5), pos: (0, 0), size: (520, 100)), 60, CYAN, bold: true),
                Node("StarCount", L(Rect((1, 0.5), pos: (-160, 0), size: (240, 90)), Img("ui/pill_star", sliced: true)), L(
                    Icon("Star", Rect((0, 0.5), pos: (50, 0), size: (80, 80)), "UI/UIHome/Items/STAR"),
                    Label("tvCurrentStar", "0", Rect((0.5, 0.5), pos: (30, 0), size: (140, 70)), 46, GOLD, bold: true),
                    // the star-gift bar below the top bar; its four stretches come from the small panels' generator
                    Node("ContainerState", L(Rect((0.5, 0), pos: (-380, -110), size: (1000, 110))), PanelsTemplates.StarGifts()))))),
            Btn("btnTournament", Rect((1, 0), pos: (-88, 330), size: (160, 180)), "ui/btn_purple_tour", L(
                Icon("Icon", Rect((0.5, 0.5), pos: (0, 18), size: (96, 96)), "icons/rank_medal_tour"),
                Label("txtTournament", "Tournament", Rect((0.5, 0), pos: (0, 28), size: (150, 40)), 26, "#FFFFFF", bold: true, best: true))),
            Btn("btnBossZeltor", Rect((1, 0), pos: (-88, 130), size: (160, 180)), "ui/btn_red_boss", L(
                Icon("Icon", Rect((0.5, 0.5), pos: (0, 18), size: (100, 100)), "campaign/boss_mode_face"),
                Label("Caption", "Boss", Rect((0.5, 0), pos: (0, 28), size: (150, 40)), 28, "#FFFFFF", bold: true)))));
        Write("Home/Panel_Campaign", tree, "The campaign map: 51 stage buttons built on the scrolling content, star count, tournament and boss-mode entries.");
        // Three stars 56 wide at steps of 58 take up 172 of ContainStar's 190. Their names count
        // from the left, Star0 to Star2.
        var stars = Ls(new[] { -58, 0, 58 }.Select((x, k) => Icon($"Star{k}", Rect((0.5, 0.5), pos: (x, 0), size: (56, 56)), "UI/UIHome/Items/STAR")));
        // The halo, imgBack, is 280 wide against the face's 190, so it spreads 45 past each side.
        // As a child it is drawn over the button's own image, which stays visible because the
        // halo's colour is partly transparent; being listed first, it stays under the number and
        // the stars.
        var btn = Node("pfbButtonLevelCamp", L(Rect((0.5, 0), size: (190, 190)), Img("UI/UIHome/CampaignUI/unlocked", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) }), L(
            Icon("imgBack", Rect((0.5, 0.5), size: (280, 280)), "UI/UIHome/CampaignUI/LightButtonLevel", color: "#9FF3FF88"),
            Label("Text", "1", Rect((0.5, 0.5), pos: (0, 6), size: (170, 110)), 70, "#FFFFFF", bold: true),
            Node("ContainStar", L(Rect((0.5, 0), pos: (0, -16), size: (190, 60))), stars)));
        Write("Home/Campaign/pfbButtonLevelCamp", btn, "A stage button of the campaign map: face, halo, number and three stars.");
        // The sprite is sliced, so the bar can be given another length than 300 without its ends
        // being distorted.
        var line = Node("LineConnectLevel", L(Rect((0.5, 0), size: (64, 300)), Img("ui/bar_path", "#5FD0FFAA", sliced: true)));
        Write("Home/Campaign/LineConnectLevel", line, "The path between two stage buttons.");
    }

    // ---- level panel ----

    private static Obj DiffButton(string name, string txt, string caption, int x, string sprite) =>
        Btn(name, Rect((0.5, 1), pos: (x, -600), size: (270, 130)), sprite, L(
            SelectBar("imgSelectedDiff", 230),
            Label(txt, caption, Stretch(10, 10, 10, 10), 44, "#FFFFFF", bold: true, best: true),
            Icon("imgCompleted", Rect((1, 1), pos: (-16, -16), size: (54, 54)), "icons/check_done", active: false)));

    /// <summary>The mark of the chosen option: a bright bar under its button.</summary>
    private static Obj SelectBar(string name, int width) =>
        Node(name, L(Rect((0.5, 0), pos: (0, -16), size: (width, 12)), Img(null, GOLD)), active: false);

    // inset so that the row ends inside the panel's frame, not at the screen's edges
    private static Obj RewardList(string name, int y, string cell) =>
        Node(name, L(Rect((0, 1), (1, 1), (0, y), (-140, 230), pivot: (0.5, 1)), new Obj { ["type"] = nameof(RectMask2D) },
            new Obj { ["type"] = nameof(ScrollRect), ["content"] = new Obj { ["ref"] = $"{{P}}/{name}/Content" }, ["horizontal"] = true, ["vertical"] = false, ["movementType"] = "Clamped" },
            new Obj { ["type"] = nameof(InfiniteScroll), ["Prefab"] = new Obj { ["template"] = cell }, ["direction"] = "Horizontal", ["spacing"] = 10 }), L(
            Node("Content", L(Rect((0, 0), (0, 1), (0, 0), (0, 0), pivot: (0, 0.5))))));

    /// <summary>The reward lists refer to their content by a path from the panel's root.</summary>
    private static Obj FixRefs(Obj tree)
    {
        // Works on a clone, so the tree passed in keeps its marks. ReplaceInStrings changes the
        // copy in place, which is why the copy is what gets returned.
        var copy = Clone(tree);
        // RewardList writes its ref as {P}/RewardedItemList/Content. Dropping the mark leaves
        // RewardedItemList/Content, a path that holds as long as the list is a direct child of the
        // panel's root.
        ReplaceInStrings(copy, "{P}/", "");
        return copy;
    }

    private static void LevelPanel()
    {
        // Positions inside the frame count from the frame's own top or bottom. The difficulty
        // buttons are 270 wide at -300, 0 and 300, which leaves 30 between them. The select bars
        // and done ticks start inactive, so the template itself shows no choice. The iconFuel on
        // the play button shares its name with a header icon but is given no CollectParticle
        // child, so Finish.Apply passes over it.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), pos: (0, -80), size: (980, 1400)), "ui/panel_frame_level", L(
            Label("txtLevel", "Stage 1", Rect((0.5, 1), pos: (0, -90), size: (800, 110)), 72, GOLD, bold: true, kind: nameof(ZText)),
            Label("txtReward", "Reward", Rect((0.5, 1), pos: (0, -190), size: (800, 60)), 40, ORANGE, bold: true),
            Label("txtDifficult", "Difficulty", Rect((0.5, 1), pos: (0, -520), size: (800, 60)), 40, ORANGE, bold: true),
            DiffButton("btnNormal", "txtNormal", "Normal", -300, "ui/btn_green_normal"),
            DiffButton("btnHard", "txtHard", "Hard", 0, "ui/btn_orange_hard"),
            DiffButton("btnCrazy", "txtCrazy", "Crazy", 300, "ui/btn_red_crazy"),
            Label("txtGameMode", "Game mode", Rect((0.5, 1), pos: (0, -750), size: (800, 60)), 40, ORANGE, bold: true),
            Btn("btnSinglePlay", Rect((0.5, 1), pos: (-210, -860), size: (380, 130)), "ui/btn_blue_single", L(
                SelectBar("imgSelected", 330),
                Label("txtSingle", "Single", Stretch(10, 10, 10, 10), 46, "#FFFFFF", bold: true, best: true))),
            Btn("btnMultiPlay", Rect((0.5, 1), pos: (210, -860), size: (380, 130)), "ui/btn_purple_coop", L(
                SelectBar("imgSelected", 330),
                Label("MultiPlayer", "Co-op", Stretch(10, 10, 10, 10), 46, "#FFFFFF", bold: true, best: true))),
            Btn("btnPlay", Rect((0.5, 0), pos: (0, 170), size: (560, 190)), "ui/btn_green_play", L(
                Label("txtPlay", "Play", Rect((0.5, 0.5), pos: (-60, 6), size: (300, 110)), 72, "#FFFFFF", bold: true, best: true),
                Icon("iconFuel", Rect((1, 0.5), pos: (-150, 0), size: (70, 70)), "UI/UIHome/Items/FUEL"),
                Label("txtEnergy", "10", Rect((1, 0.5), pos: (-70, 0), size: (90, 70)), 48, "#FFFFFF", bold: true)))));
        // The list's y counts from the panel root's top, the Reward heading's from the frame's.
        // With a root 1920 high, the frame's top is 340 down and its heading is centred at 530;
        // the list runs from 570 to 800, and the Difficulty heading is centred at 860. Moving the
        // frame or a heading means working out -570 again.
        var rewards = RewardList("RewardedItemList", -570, "ItemRowPfbs/Item_Reward_Level");
        // The list follows the frame so that it is drawn on top of it, and sits directly under the
        // root as its content ref expects.
        var tree = PanelRoot("Panel_LevelSelected", L(frame, rewards, BackButton(-250)));
        // Has to run before Write, or the scroll rect's content ref would go out with {P} still in
        // it.
        tree = FixRefs(tree);
        Write("Home/Panel_LevelSelected", tree, "The level panel: stage, first-clear rewards, difficulty, single or co-op, and play with its fuel price.");

        // ContainReward and ContainExp are two faces filling the same area, and the experience
        // face starts hidden. Received is stretched over the whole cell and listed last, so once
        // active it dims whichever face is showing.
        var cell = Node("Item_Reward_Level", L(Rect(size: (180, 210)), Img("ui/box_reward", sliced: true), new Obj { ["type"] = nameof(RewardItemBehaviour) }), L(
            Node("ContainReward", L(Stretch()), L(
                Icon("iconReward", Rect((0.5, 0.5), pos: (0, 22), size: (120, 120)), "UI/UIHome/Items/GOLD"),
                Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 34), size: (170, 50)), 40, "#FFFFFF", bold: true, best: true))),
            Node("ContainExp", L(Stretch()), L(
                Label("txtTitleExp", "EXP", Rect((0.5, 0.5), pos: (0, 30), size: (170, 70)), 50, GREEN, bold: true),
                Label("txtExp", "0", Rect((0.5, 0), pos: (0, 34), size: (170, 50)), 40, "#FFFFFF", bold: true, best: true)), active: false),
            Node("Received", L(Stretch(), Img(null, "#02101CB0")), L(Icon("Check", Rect((0.5, 0.5), size: (110, 110)), "icons/check_done")), active: false)));
        // The same string is the cell argument given to RewardList in this method; the two must
        // stay equal for the list to find its cell.
        Write("ItemRowPfbs/Item_Reward_Level", cell, "A first-clear reward cell of the level panel.");
    }

    // ---- campaign summary ----

    private static void Summary()
    {
        // The three buttons start inactive, for code to switch on. Replay covers x -450 to -50,
        // Upgrade 50 to 450 and Next -260 to 260 around the same height, so Next overlaps both of
        // the others and cannot share the row with them. txtDifficult is a child of txtLevel, so
        // moving or hiding the stage text takes the difficulty with it.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), pos: (0, -80), size: (980, 1400)), "ui/panel_frame_summary", L(
            Icon("imgSummary", Rect((0.5, 1), pos: (0, -170), size: (260, 260)), "icons/star_victory"),
            Label("txtTitleSummary", "Victory", Rect((0.5, 1), pos: (0, -350), size: (860, 120)), 90, ORANGE, bold: true),
            Node("txtLevel", L(Rect((0.5, 1), pos: (0, -460), size: (860, 70)), Txt("Stage 1", 52, TEXT, bold: true)), L(
                Label("txtDifficult", "Normal", Rect((0.5, 0), pos: (0, -40), size: (600, 60)), 42, CYAN, bold: true))),
            Label("txtTitleReward", "Reward", Rect((0.5, 1), pos: (0, -620), size: (800, 60)), 44, ORANGE, bold: true),
            Btn("btnReplay", Rect((0.5, 0), pos: (-250, 200), size: (400, 150)), "ui/btn_blue_replay",
                L(Label("txtReplay", "Replay", Stretch(10, 10, 10, 10), 50, "#FFFFFF", bold: true, best: true)), active: false),
            Btn("btnUpgrade", Rect((0.5, 0), pos: (250, 200), size: (400, 150)), "ui/btn_orange_upgrade",
                L(Label("txtUpgrade", "Upgrade", Stretch(10, 10, 10, 10), 50, "#FFFFFF", bold: true, best: true)), active: false),
            Btn("btnNext", Rect((0.5, 0), pos: (0, 200), size: (520, 170)), "ui/btn_green_next",
                L(Label("txtNext", "Next", Stretch(10, 10, 10, 10), 64, "#FFFFFF", bold: true, best: true)), active: false)));
        // The same sum as in LevelPanel: with a root 1920 high the frame's top is 340 down, so the
        // heading at -620 is centred at 960 and the list begins 50 below that, at 1010.
        var rewards = RewardList("RewardedItemList", -1010, "ItemRowPfbs/Item_Reward_Summary");
        var tree = PanelRoot("Panel_Campaign_Summary", L(frame, rewards, BackButton(-250)));
        tree = FixRefs(tree);
        Write("Home/Panel_Campaign_Summary", tree, "The campaign summary: victory or defeat, stage and difficulty, the rewards credited, and the ways on.");

        // This cell has puzzle and VIP marks in its corners where the level panel's cell has a
        // Received cover. Both marks sit beside the two faces, not inside one, so they can show
        // with either; both start inactive.
        var cell = Node("Item_Reward_Summary", L(Rect(size: (180, 210)), Img("ui/box_reward", sliced: true), new Obj { ["type"] = nameof(RewardItemBehaviour) }), L(
            Node("ContainReward", L(Stretch()), L(
                Icon("iconReward", Rect((0.5, 0.5), pos: (0, 22), size: (120, 120)), "UI/UIHome/Items/GOLD"),
                Label("txtAmount", "0", Rect((0.5, 0), pos: (0, 34), size: (170, 50)), 40, "#FFFFFF", bold: true, best: true))),
            Node("ContainExp", L(Stretch()), L(
                Label("txtTitleExp", "EXP", Rect((0.5, 0.5), pos: (0, 30), size: (170, 70)), 46, GREEN, bold: true, best: true),
                Label("txtExp", "0", Rect((0.5, 0), pos: (0, 34), size: (170, 50)), 40, "#FFFFFF", bold: true, best: true)), active: false),
            Node("imgPuzzlePiece", L(Rect((0, 1), pos: (36, -36), size: (56, 56))), L(Icon("imgPuzzle", Stretch(), "icons/puzzle_piece")), active: false),
            Node("txtVip", L(Rect((1, 1), pos: (-40, -26), size: (90, 44)), Txt("X1", 34, GREEN, bold: true)), active: false)));
        Write("ItemRowPfbs/Item_Reward_Summary", cell, "A reward cell of the campaign summary.");
    }

    // ---- ship upgrade ----

    private static Obj Stat(string name, string caption, int y) =>
        Node(name + "Row", L(Rect((0, 1), pos: (40, y), size: (560, 56), pivot: (0, 0.5))), L(
            Label("Caption", caption, Rect((0, 0.5), pos: (0, 0), size: (240, 56), pivot: (0, 0.5)), 36, MUTED, "MiddleLeft"),
            Label(name, "0", Rect((0, 0.5), pos: (250, 0), size: (310, 56), pivot: (0, 0.5)), 38, TEXT, "MiddleLeft", true)));

    /// <summary>
    /// Splits the panel into a list column and a detail area. On a 1080 wide screen the list covers
    /// x 20 to 260. The detail is 260 narrower than the panel and shifted right by 130, which gives
    /// 260 to 1080, so the two meet exactly. The footer uses the same two numbers, so a change to
    /// the list's width has to be carried into both.
    /// </summary>
    private static void UpgradePanel()
    {
        // One button for each letter of the string, in its order: SkillC at x 60, SkillB at 190,
        // SkillA at 320 and SkillS at 450. At 110 wide they leave 20 between them. They start with
        // the same skill_c picture and differ in the rank letter alone.
        var skillIcons = Ls("CBAS".Select((r, i) => Node($"Skill{r}", L(Rect((0, 0.5), pos: (60 + 130 * i, 0), size: (110, 110)), Img("icons/skill_c", raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) }),
            L(Label("Rank", r.ToString(), Rect((1, 0), pos: (-14, 14), size: (40, 40)), 30, GOLD, bold: true)))));
        // Stat rows are 56 high at steps of 56, so they touch without overlapping. ContentPuzzle
        // starts inactive; it takes the same bottom area as the gold and gem buttons and is listed
        // after them, so it covers them once shown. Its slider's path string has to match the
        // slider's place in the tree. Ship (Clone) is an empty node with the same box as Ship. A
        // second btnUpRank exists under SliderChipset, so tell the two apart by their parent, not
        // by name alone.
        var detail = Node("SelectedShipContain", L(Rect((0, 1), (1, 1), (130, -200), (-260, 1330), pivot: (0.5, 1))), L(
            Node("Ship (Clone)", L(Rect((0.5, 1), pos: (0, -330), size: (420, 420)))),
            Node("Ship", L(Rect((0.5, 1), pos: (0, -330), size: (420, 420))), L(
                Icon("imgIconShip", Rect((0.5, 0.5), size: (340, 400)), "UI/UIHome/Items/Submarine 1"))),
            Label("txtShipName", "SHIP", Rect((0.5, 1), pos: (0, -60), size: (700, 90)), 62, GOLD, bold: true, kind: nameof(ZText)),
            Icon("imgRank", Rect((1, 1), pos: (-90, -80), size: (120, 120)), "icons/rank_badge_c"),
            Icon("imgNPC", Rect((0, 1), pos: (90, -170), size: (140, 140)), "icons/avatar_npc_1"),
            Node("Stats", L(Rect((0, 1), (1, 1), (0, -560), (-40, 360), pivot: (0.5, 1)), Img("ui/panel_frame_stats", sliced: true)), L(
                Label("txtLevel", "Level 1/20", Rect((0.5, 1), pos: (0, -46), size: (700, 60)), 42, TEXT, bold: true, kind: nameof(ZText)),
                Stat("txtDamage", "Damage", -110),
                Stat("txtArmor", "Armour", -166),
                Stat("txtSkillDamage", "Skill", -222),
                Stat("txtCooldown", "Cooldown", -278),
                Node("MaxLevelBox", L(Rect((1, 0), pos: (-150, 70), size: (250, 100)), Img("ui/pill_max_level", sliced: true)), L(
                    Label("labelMaxLevel", "MAX", Rect((0.5, 1), pos: (0, -26), size: (240, 40)), 28, MUTED),
                    Label("txtMaxLevel", "", Rect((0.5, 0), pos: (0, 28), size: (240, 50)), 40, GREEN, bold: true)), active: false))),
            Node("SkillDetail", L(Rect((0, 1), (1, 1), (0, -945), (-40, 130), pivot: (0.5, 1))), skillIcons),
            Btn("btnGold", Rect((0.5, 0), pos: (-200, 70), size: (360, 130)), "ui/btn_orange_gold", L(
                Icon("Icon", Rect((0, 0.5), pos: (60, 0), size: (80, 80)), "UI/UIHome/Items/GOLD"),
                Label("txtPriceGold", "0", Rect((0.5, 0.5), pos: (40, 0), size: (240, 80)), 48, "#FFFFFF", bold: true, best: true))),
            Btn("btnGem", Rect((0.5, 0), pos: (200, 70), size: (360, 130)), "ui/btn_purple_gem", L(
                Icon("Icon", Rect((0, 0.5), pos: (60, 0), size: (80, 80)), "UI/UIHome/Items/GEM"),
                Label("txtPriceGem", "0", Rect((0.5, 0.5), pos: (40, 0), size: (240, 80)), 48, "#FFFFFF", bold: true, best: true))),
            Btn("btnUpRank", Rect((0.5, 0), pos: (0, 195), size: (420, 90)), "ui/btn_green_rank", L(
                Label("Label", "Rank up", Stretch(10, 10, 10, 10), 44, "#FFFFFF", bold: true, best: true))),
            Node("ContentPuzzle", L(Rect((0.5, 0), pos: (0, 40), size: (780, 200)), Img("ui/panel_frame_puzzle", sliced: true)), L(
                Icon("Piece", Rect((0, 0.5), pos: (70, 20), size: (90, 90)), "icons/puzzle_piece_ship"),
                SliderAt("SelectedShipContain/ContentPuzzle/sldPuzzlePieces", "sldPuzzlePieces", Rect((0, 0.5), pos: (140, 20), size: (380, 44), pivot: (0, 0.5)), L(
                    Label("txtPuzzlePieces", "0/0", Stretch(), 32, "#FFFFFF", bold: true))),
                Btn("btnCraft", Rect((1, 0.5), pos: (-120, 20), size: (200, 110)), "ui/btn_green_craft", L(
                    Label("Label", "Craft", Stretch(8, 8, 8, 8), 40, "#FFFFFF", bold: true, best: true)))), active: false)));
        // RecycleView is 100 shorter than the column and shifted 40 down. That leaves 90 at the
        // top, where the Select heading ends at 70, and 10 at the bottom. Its width of 220 holds a
        // cell 200 wide, and with a spacing of 14 each cell takes 214 of height. Content starts
        // with no height and no children, left for the recycler view to fill from the ShipCell
        // template.
        var cellList = Node("LayoutGroup", L(Rect((0, 1), (0, 1), (20, -200), (240, 1330), pivot: (0, 1)), Img("ui/panel_frame_list", sliced: true)), L(
            Label("txtSelect", "Select", Rect((0.5, 1), pos: (0, -40), size: (220, 60)), 34, CYAN, bold: true, kind: nameof(ZText)),
            Node("RecycleView", L(Rect((0, 0), (1, 1), (0, -40), (-20, -100)), new Obj { ["type"] = nameof(RectMask2D) },
                new Obj
                {
                    ["type"] = nameof(MainShipRecyclerView), ["content"] = new Obj { ["ref"] = "LayoutGroup/RecycleView/Content" }, ["horizontal"] = false, ["vertical"] = true,
                    ["prefabSource"] = new Obj { ["template"] = "ItemRowPfbs/ShipCell" }, ["spacing"] = 14, ["movementType"] = "Clamped",
                }), L(
                Node("Content", L(Rect((0, 1), (1, 1), (0, 0), (0, 0), pivot: (0.5, 1))))))));
        // The chip icon and the rank button are children anchored to the slider's two ends and
        // hang outside it, so they follow when its width changes. On a 1080 wide screen the bar
        // covers x 320 to 880, and the whole group, icon and button included, 230 to 1015.
        var chip = SliderAt("SliderChipset", "SliderChipset", Rect((0.5, 0), pos: (60, 250), size: (560, 60)), L(
            Icon("Chip", Rect((0, 0.5), pos: (-50, 0), size: (80, 80)), "UI/UIHome/Items/CHIPSET SUBMARINE RANK"),
            Label("txtChipset", "0/0", Stretch(), 34, "#FFFFFF", bold: true),
            Btn("btnUpRank", Rect((1, 0.5), pos: (70, 0), size: (130, 90)), "ui/btn_green_rankup", L(
                Label("Label", "UP", Stretch(6, 6, 6, 6), 36, "#FFFFFF", bold: true)))));
        var footer = Node("FooterContainer", L(Rect((0, 0), (1, 0), (130, 60), (-260, 160), pivot: (0.5, 0))), L(
            Btn("btnSelect", Rect((0.5, 0.5), size: (520, 150)), "ui/btn_green_select", L(
                Label("txtSelectOnFoot", "Select", Stretch(10, 10, 10, 10), 52, "#FFFFFF", bold: true, best: true)))));
        // The backdrop goes first so that the rest is drawn over it. It leaves 200 free at the
        // top, the same line at which the list and the detail area begin, so the three numbers
        // belong together.
        var tree = PanelRoot("Panel_Upgrade", L(
            Node("Backdrop", L(Stretch(0, 0, 200, 0), Img("ui/panel_frame_upgrade", sliced: true))),
            cellList, detail, chip, footer,
            IconBtn("BtnBack", Rect((0, 0), pos: (90, 120), size: (120, 120)), "icons/arrow_back")));
        // Finish adds a marquee to txtShipName under this path; a change of either string has to
        // be repeated in its MarqueeOn table.
        Write("Home/Panel_Upgrade", tree, "The ship upgrade panel: the ship list, the detail area with stats, prices, skills and rank, and the select button.");

        // LayoutElement's preferred 200 by 200 repeats the size given in Rect, so change both
        // together. The ref "." points ShipCell's element at the cell's own node. imgSelect is a
        // see-through wash with a bar, imgSelected a tick in the corner: two separate marks that
        // can show at once, both off at first.
        var cell = Node("ShipCell", L(Rect(size: (200, 200)), Img("ui/box_cell", raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) },
            new Obj { ["type"] = nameof(LayoutElement), ["preferredWidth"] = 200, ["preferredHeight"] = 200 },
            new Obj { ["type"] = nameof(ShipCell), ["element"] = new Obj { ["ref"] = "." } }), L(
            Icon("imgBorder", Stretch(6, 6, 6, 6), "ui/frame_cell_border"),
            Icon("imgShip", Stretch(26, 26, 20, 36), "UI/UIHome/Items/Submarine 1"),
            Node("Transparent", L(Rect((0.5, 0), pos: (0, 26), size: (120, 40)), Img("ui/pill_level", sliced: true)), L(
                Label("txtLevel", "1", Stretch(), 30, "#FFFFFF", bold: true))),
            Node("imgSelect", L(Stretch(), Img(null, "#FFD45C38")), L(Node("Bar", L(Rect((0, 0), (1, 0), (0, 0), (0, 10), pivot: (0.5, 0)), Img(null, GOLD)))), active: false),
            Icon("imgSelected", Rect((1, 1), pos: (-30, -30), size: (50, 50)), "icons/check_selected", active: false)));
        // MainShipRecyclerView in the panel above names this path in its prefabSource, so the two
        // strings have to stay equal.
        Write("ItemRowPfbs/ShipCell", cell, "A cell of the ship list: picture, level, focus frame and the in-use tick.");
    }

    // ---- popups ----

    private static void PowerUpPopup()
    {
        // childControlHeight and childForceExpandHeight are off, so a row keeps its own height of
        // 200. Four rows take 4 x 200 + 3 x 20 = 860 of the 880 there is; a fifth would need 1080
        // and run into the Go button, whose top is 15 below Content's end.
        var frame = PanelFrame("Frame", Rect((0.5, 0.5), pos: (0, 0), size: (960, 1260)), "ui/popup_frame_power", L(
            Label("txtTitle", "Power-ups", Rect((0.5, 1), pos: (0, -80), size: (800, 100)), 68, GOLD, bold: true),
            Node("Content", L(Rect((0.5, 1), pos: (0, -160), size: (880, 880), pivot: (0.5, 1)),
                new Obj { ["type"] = nameof(VerticalLayoutGroup), ["spacing"] = 20, ["childForceExpandHeight"] = false, ["childControlHeight"] = false, ["childForceExpandWidth"] = true })),
            Btn("btnSkip", Rect((0.5, 0), pos: (0, 120), size: (520, 170)), "ui/btn_green_go", L(
                Label("txtSkip", "Go", Stretch(10, 10, 10, 10), 72, "#FFFFFF", bold: true, best: true)))));
        // The root is a bare stretched node without a backdrop of its own; the home canvas has
        // one, Transparent, next to its PopUpContent/Content node.
        var tree = Node("Popup_Power_Up", L(Stretch()), L(frame));
        Write("PopUps/Popup_Power_Up", tree, "The power-up offer before a campaign level.");
        // objReceived is listed last and takes touches over the whole row, so neither button can
        // be pressed while it shows. Its tick, centred 180 from the right edge, falls on the gap
        // between the gem button, which ends at 185, and the watch button, which begins at 175.
        var row = Node("Item_Power_Up", L(Rect(size: (880, 200)), Img("ui/row_frame_power", sliced: true)), L(
            Node("IconBox", L(Rect((0, 0.5), pos: (110, 0), size: (160, 160)), Img("ui/box_icon", sliced: true)), L(
                Icon("ivMain", Stretch(14, 14, 14, 14), "icons/power_damage"))),
            Label("txtHeader", "Power", Rect((0, 1), pos: (220, -50), size: (360, 60), pivot: (0, 0.5)), 40, TEXT, "MiddleLeft", true, best: true),
            Label("txtPower", "+20%", Rect((0, 0), pos: (220, 55), size: (300, 70), pivot: (0, 0.5)), 54, GREEN, "MiddleLeft", true),
            Btn("btnGem", Rect((1, 0.5), pos: (-270, 0), size: (170, 120)), "ui/btn_purple_gem", L(
                Icon("Icon", Rect((0, 0.5), pos: (40, 0), size: (56, 56)), "UI/UIHome/Items/GEM"),
                Label("txtGem", "20", Rect((0.5, 0.5), pos: (24, 0), size: (100, 60)), 42, "#FFFFFF", bold: true))),
            Btn("btnWatch", Rect((1, 0.5), pos: (-95, 0), size: (160, 120)), "ui/btn_orange_watch", L(
                Label("tvWatch", "Watch", Stretch(8, 8, 8, 8), 32, "#FFFFFF", bold: true, best: true))),
            Node("objReceived", L(Stretch(), Img(null, "#02101CB8", raycast: true)), L(
                Icon("symbolV", Rect((1, 0.5), pos: (-180, 0), size: (110, 110)), "icons/check_done")), active: false)));
        Write("ItemRowPfbs/Item_Power_Up", row, "A row of the power-up offer.");
    }

    private static void StandInPopup()
    {
        // Title and content start empty, for the code that opens the box to fill. Their boxes stay
        // apart in the 560 high frame: the title ends 125 down, the content runs from 170 to 410
        // and the hint from 475 to 525. The hint is only a label and no Button is added here, so
        // closing the box is up to the code that shows it.
        var tree = Node("PopUpStandIn", L(Stretch()), L(
            PanelFrame("Frame", Rect((0.5, 0.5), size: (860, 560)), "ui/popup_frame_message", L(
                Label("txtTitle", "", Rect((0.5, 1), pos: (0, -80), size: (780, 90)), 56, GOLD, bold: true, best: true),
                Label("txtContent", "", Rect((0.5, 0.5), pos: (0, -10), size: (760, 240)), 42, TEXT, best: true),
                Label("txtTap", "Tap to continue", Rect((0.5, 0), pos: (0, 60), size: (760, 50)), 32, MUTED)))));
        Write("PopUps/PopUpStandIn", tree, "The message box that holds the place of a popup this build does not have yet.");
    }

    private static void Common()
    {
        // The puzzle mark lies inside ContainReward, so it vanishes with the reward face; in the
        // summary's cell it stands beside the faces. The level and summary cells use the same
        // RewardItemBehaviour and the same names ContainReward, ContainExp, iconReward, txtAmount
        // and txtExp, so rename these in all three cells together. Amount and experience are built
        // as ZText here, while the other two cells pass no kind.
        var cell = Node("pfbReward", L(Rect(size: (180, 180)), Img("ui/box_reward", sliced: true), new Obj { ["type"] = nameof(RewardItemBehaviour) }), L(
            Node("ContainReward", L(Stretch()), L(
                Icon("iconReward", Rect((0.5, 0.5), pos: (0, 16), size: (120, 120)), "UI/UIHome/Items/GOLD"),
                Node("Transparent", L(Rect((0.5, 0), pos: (0, 30), size: (140, 46)), Img("ui/pill_amount", sliced: true)), L(
                    Label("txtAmount", "0", Stretch(), 34, "#FFFFFF", bold: true, kind: nameof(ZText)))),
                Icon("imgPuzzlePiece", Rect((0, 1), pos: (36, -36), size: (50, 50)), "icons/puzzle_piece", active: false))),
            Node("ContainExp", L(Stretch()), L(
                Label("Caption", "EXP", Rect((0.5, 0.5), pos: (0, 24), size: (160, 70)), 46, GREEN, bold: true),
                Label("txtExp", "0", Rect((0.5, 0), pos: (0, 34), size: (160, 50)), 38, "#FFFFFF", bold: true, kind: nameof(ZText))), active: false)));
        Write("Common/pfbReward", cell, "The reward cell: an icon with its amount, a puzzle mark, and an experience face.");
        // A plain 72 by 72 picture with no component that moves it, so the flight has to be driven
        // from outside. The gold sprite is what it shows until code sets another.
        var vfx = Node("pfbCollectVfx", L(Rect(size: (72, 72)), Img("UI/UIHome/Items/GOLD", preserve: true)));
        Write("Common/pfbCollectVfx", vfx, "One icon of the collect flight.");
    }
}
