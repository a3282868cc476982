/*
 * Builds the trees of the tutorial's templates from literal values and hands them to an Output to
 * be written. Run stores that output, then calls one builder after another; each makes its trees
 * from the small helpers, nested from the leaves up. Templates go out through Write, which
 * localises them first, while the head's armature goes out directly as a resource. The pieces
 * refer to each other by plain strings (node paths, clip and state names, armature and bone names)
 * that nothing here checks, so a rename has to be made at both ends.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;
using static Zeltor.ContentGen.Ui;

namespace Zeltor.ContentGen;

/// <summary>
/// The battle's popups (pause, quit, revival), the first-launch tutorial's layer, skip button, narrator and
/// button highlight, and the tutorial boss with its bullets and head armature. Layout is for the 1080 x 1920
/// portrait canvas; world sizes are in battle units. The battle canvas "Battle/CanvasInGame" nests the
/// popups and the tutorial's pieces by path.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>
    /// Run assigns this before it calls a builder, and Write and HeadArmature read it; a builder
    /// called on its own before any Run would meet null.
    /// </summary>
    private static Output output = null!;

    /// <summary>
    /// Anchors at the parent's two opposite corners, so the last pair is a difference from the
    /// parent's size: zero fills it, while the (-80, -40) used for the tutorial's text leaves 880 x
    /// 260 of a 960 x 300 panel.
    /// </summary>
    private static Obj Full() => Rect((0, 0), (1, 1), (0, 0), (0, 0));

    /// <summary>
    /// Only what differs from a plain white, touchable image is written. Without a sprite the
    /// result is a flat fill of the colour, which the popups use to dim the whole screen.
    /// </summary>
    private static Obj Image(string? sprite = null, string color = "#FFFFFF", bool raycast = true, string? kind = null)
    {
        var c = new Obj { ["type"] = nameof(Zeltor.Engine.UI.Image), ["color"] = color };
        if (!string.IsNullOrEmpty(sprite)) c["sprite"] = sprite;
        if (!raycast) c["raycastTarget"] = false;
        // The key is "type_" because "type" already names the component; setting "type" again
        // would overwrite that name, since an Obj holds one value per key.
        if (!string.IsNullOrEmpty(kind)) c["type_"] = kind;
        return c;
    }

    /// <summary>
    /// Text never takes touches, so a caption lying over a button leaves the press to the button's
    /// own image.
    /// </summary>
    private static Obj Text(string t, int size = 48, string color = "#FFFFFF", string align = "MiddleCenter", bool bold = false)
    {
        var c = new Obj { ["type"] = "Text", ["text"] = t, ["fontSize"] = size, ["color"] = color, ["alignment"] = align, ["raycastTarget"] = false };
        if (bold) c["fontStyle"] = "Bold";
        return c;
    }

    /// <summary>
    /// The order of the assignments is the order of the keys in the written file, because Obj keeps
    /// keys as they were first set. Comment, active and children are left out when they would say
    /// nothing: an empty child list gives no "children" key, but "components" is there even when
    /// empty.
    /// </summary>
    private static Obj Node(string name, List<object?> comps, List<object?>? children = null, bool active = true, string? comment = null)
    {
        var n = new Obj { ["name"] = name };
        if (!string.IsNullOrEmpty(comment)) n["comment"] = comment;
        if (!active) n["active"] = false;
        n["components"] = comps;
        if (children is { Count: > 0 }) n["children"] = children;
        return n;
    }

    private static Obj Label(string name, string t, Obj r, int size = 48, string color = "#FFFFFF", string align = "MiddleCenter", bool bold = false) =>
        Node(name, L(r, Text(t, size, color, align, bold)));

    /// <summary>
    /// The image keeps its touch target, which the button needs to be pressed. The picture is
    /// sliced so that one sprite can serve buttons of different sizes, such as 560 x 140 and 360 x
    /// 140, without stretched corners.
    /// </summary>
    private static Obj Button(string name, string sprite, Obj r, List<object?> children, bool active = true) =>
        Node(name, L(r, Image(sprite, kind: "Sliced"), C(nameof(Zeltor.Engine.UI.Button))), children, active);

    /// <summary>
    /// The single way out for this class's templates: captions are localised here, so a builder
    /// that called output.Template itself would write its texts without that step.
    /// </summary>
    private static void Write(string path, Obj tree) => output.Template(nameof(TutorialTemplates), path, Captions.Localise(tree));

    /// <summary>
    /// The output has to be set first. The builders after it share nothing else and write different
    /// paths, so their order does not matter to the result.
    /// </summary>
    public static void Run(Output o)
    {
        output = o;
        Popups();
        Tutorial();
        Bullets();
        Boss();
        HeadArmature();
    }

    // ---- pause button and popups ----

    private static void Popups()
    {
        // on the battle HUD's top bar, at its right end, out of the field
        Write("Battle/btnPause", Node("btnPause", L(Rect((1, 1), pos: (-70, -70), size: (110, 110)), Image("UI/Popup/btn_pause_blue", kind: "Sliced"), C(nameof(Zeltor.Engine.UI.Button))),
            L(Label("txtPauseIcon", "II", Full(), size: 60, bold: true)), active: false,
            comment: "Hidden by default; the battle shows it in single-player levels and the boss mode."));

        // Shared by the three popups. The last two digits are the alpha, C8 or 200 of 255, so the
        // battle shows through at about a fifth. The dimmer stays a touch target over the full
        // screen, which keeps touches from the HUD below it.
        const string dim = "#000814C8";
        Write("Battle/PopupPause", Node("PopupPause", L(Full(), Image(null, dim)), L(
            Node("Container", L(Rect(size: (820, 560)), Image("UI/Popup/popup_frame", kind: "Sliced")), L(
                Label("txtPauseIcon", "II", Rect((0.5, 1), pos: (0, -110), size: (200, 140)), size: 110, color: "#FFE27A", bold: true),
                Button("btnContinue", "UI/Popup/btn_green", Rect((0.5, 0), pos: (0, 290), size: (560, 140)),
                    L(Label("txtContinue", "Continue", Full(), size: 56, bold: true))),
                Button("btnExit", "UI/Popup/btn_red", Rect((0.5, 0), pos: (0, 120), size: (560, 140)),
                    L(Label("txtExit", "Exit", Full(), size: 56, bold: true)))))), active: false, comment: "Stops the battle until Continue."));

        // The two lower buttons share the 880 wide frame: centred at -200 and 200 and 360 wide,
        // they cover -380 to -20 and 20 to 380, which leaves 40 between them and 60 at each side.
        // A wider button needs new positions too.
        Write("Battle/PopupQuit", Node("PopupQuit", L(Full(), Image(null, dim)), L(
            Node("Container", L(Rect(size: (880, 720)), Image("UI/Popup/popup_frame", kind: "Sliced")), L(
                Label("txtQuitHeader", "Leave battle", Rect((0.5, 1), pos: (0, -90), size: (760, 110)), size: 64, color: "#FFE27A", bold: true),
                Button("btnClose", "UI/Popup/btn_close", Rect((1, 1), pos: (-20, -20), size: (110, 110)),
                    L(Label("txtCloseIcon", "X", Full(), size: 56, bold: true))),
                Label("txtQuitMore", "", Rect((0.5, 0.5), pos: (0, 50), size: (760, 260)), size: 46),
                Button("btnCancel", "UI/Popup/btn_blue", Rect((0.5, 0), pos: (-200, 120), size: (360, 140)),
                    L(Label("txtCancel", "Cancel", Full(), size: 52, bold: true))),
                Button("btnAcceptQuit", "UI/Popup/btn_red", Rect((0.5, 0), pos: (200, 120), size: (360, 140)),
                    L(Label("txtQuit", "Exit", Full(), size: 52, bold: true)))))), active: false, comment: "Asks before leaving the battle; over the pause popup."));

        // The EventTrigger sits on the root beside the full-screen dimmer, so a hold anywhere
        // outside the buttons reaches it. The slider only displays: it is not interactable and
        // starts full, at 5 of 5. Its fillRect is a path from the template's root, without the
        // root's own name, so renaming or moving any node on the way to Fill means changing that
        // string.
        Write("Battle/PopupRevival", Node("PopupRevival", L(Full(), Image(null, dim), C(nameof(EventTrigger))), L(
            Node("Container", L(Rect(size: (860, 600)), Image("UI/Popup/popup_frame", kind: "Sliced")), L(
                Label("txtTitleRevival", "Revive", Rect((0.5, 1), pos: (0, -75), size: (760, 110)), size: 72, color: "#FFE27A", bold: true),
                Node("SliderCooldown", L(Rect((0.5, 1), pos: (0, -165), size: (700, 40)), Image("UI/UIGameplay/slider_track", kind: "Sliced", raycast: false),
                    new Obj
                    {
                        ["type"] = nameof(Slider), ["interactable"] = false, ["minValue"] = 0, ["maxValue"] = 5, ["value"] = 5,
                        ["fillRect"] = new Obj { ["ref"] = "Container/SliderCooldown/FillArea/Fill" },
                    }), L(
                    Node("FillArea", L(Full()), L(
                        Node("Fill", L(Full(), Image("UI/UIGameplay/slider_fill", kind: "Sliced", raycast: false))))))),
                Button("btnContinue", "UI/Popup/btn_green", Rect((0.5, 1), pos: (0, -290), size: (620, 150)), L(
                    Node("icWatch", L(Rect((0, 0.5), pos: (80, 0), size: (90, 90)), Image("UI/UIGameplay/icon_watch_video", raycast: false))),
                    Label("txtWatch", "Watch video", Rect((0.5, 0.5), pos: (40, 0), size: (440, 120)), size: 54, bold: true),
                    Label("txtPriceWithoutSkill", "", Rect((1, 0.5), pos: (-70, 0), size: (120, 100)), size: 40))),
                Button("btnContinueWithSkill", "UI/Popup/btn_purple", Rect((0.5, 1), pos: (0, -470), size: (620, 150)), L(
                    Label("txtContinueWithSkill", "Continue", Rect((0, 0.5), pos: (210, 0), size: (360, 120)), size: 50, bold: true),
                    Node("icSkill", L(Rect((0, 0.5), pos: (60, 0), size: (80, 80)), Image("UI/UIGameplay/icon_skill_charge", raycast: false))),
                    Node("icGem", L(Rect((1, 0.5), pos: (-170, 0), size: (70, 70)), Image("UI/UIGameplay/ic_gem", raycast: false))),
                    Label("txtPriceWithSkill", "100", Rect((1, 0.5), pos: (-75, 0), size: (120, 100)), size: 48, color: "#9FF3FF", bold: true)))))),
            active: false, comment: "The revival offer: holding a finger on it runs the countdown six times faster."));
    }

    // ---- the tutorial level's layer, skip button and narrator ----

    private static Obj Clip(string name, double length, bool loop, params (string Path, string Prop, (object T, object V)[] Keys)[] curves) => new()
    {
        ["name"] = name, ["length"] = length, ["loop"] = loop,
        ["curves"] = Ls(curves.Select(c => new Obj
        {
            ["path"] = c.Path, ["property"] = c.Prop,
            ["curve"] = new Obj { ["keys"] = Ls(c.Keys.Select(k => new Obj { ["time"] = k.T, ["value"] = k.V })) },
        })),
        ["events"] = L(),
    };


    /// <summary>
    /// Each state plays the clip of its own name, so every name given here needs a Clip with the
    /// same name in the same controller.
    /// </summary>
    private static List<object?> StateList(params string[] names) => Ls(names.Select(n => new Obj { ["name"] = n, ["clipName"] = n }));

    private static void Tutorial()
    {
        (object, object)[] squeeze = { (0, 1), (0.1, 0.9), (0.7, 0.9), (0.8, 1), (0.9, 0.9), (1.5, 0.9), (1.6, 1) };
        // Runs on unscaled time, so the hint keeps moving while the battle's time is stopped. The
        // hand goes from -220 to 220 in 0.8 and back by 1.6, staying within the 520 wide track.
        // The squeeze holds it at 0.9 during each stroke and lets it return to 1 at 0, 0.8 and
        // 1.6, so it looks pressed while dragging and released at the turns. First and last keys
        // match, which makes the loop seamless.
        var handAnim = new Obj
        {
            ["type"] = nameof(Animator), ["updateMode"] = "UnscaledTime", ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = "TutorialDragHint", ["defaultState"] = "Drag",
                ["states"] = StateList("Drag"),
                ["clips"] = L(Clip("Drag", 1.6, true, ("Hand", "localPosition.x", new (object, object)[] { (0, -220), (0.8, 220), (1.6, -220) }),
                    ("Hand", "localScale.x", squeeze), ("Hand", "localScale.y", squeeze))),
            },
        };

        // The root's full-screen image is the touch target that feeds its EventTrigger; the panel
        // and the hints opt out of touches so that a drag starting on them still lands on the
        // root. The three hints start inactive and can be shown one at a time. The node name
        // "Hand" has to match the curve paths of handAnim.
        Write("Battle/TutorialRaycast", Node("TutorialRaycast", L(Full(), Image(null, "#00081470"), C(nameof(EventTrigger))), L(
            Node("PanelContent", L(Rect((0.5, 0.5), pos: (0, 330), size: (960, 300)), Image("UI/Popup/popup_frame", kind: "Sliced", raycast: false)), L(
                Label("txtContentTutorial", "", Rect((0, 0), (1, 1), (0, 0), (-80, -40)), size: 52, color: "#FFFFFF", bold: true))),
            Node("MovingControlFX", L(Rect((0.5, 0.5), pos: (0, -620), size: (600, 220)), handAnim), L(
                Node("Track", L(Rect((0.5, 0.5), pos: (0, 0), size: (520, 16)), Image("UI/UIGameplay/slider_track", kind: "Sliced", color: "#FFFFFF80", raycast: false))),
                Label("txtArrowLeft", "◀", Rect((0, 0.5), pos: (20, 0), size: (80, 80)), size: 56, color: "#FFE27A"),
                Label("txtArrowRight", "▶", Rect((1, 0.5), pos: (-20, 0), size: (80, 80)), size: 56, color: "#FFE27A"),
                Node("Hand", L(Rect((0.5, 0.5), pos: (0, -40), size: (150, 150)), Image("UI/Tutorial/fx_touch_ring", raycast: false)))), active: false),
            Node("TouchDownFX", L(Rect((0.5, 0.5), pos: (0, -420), size: (180, 180)), Image("UI/UIGameplay/fx_touch_down", raycast: false)), active: false),
            Node("TouchUpFX", L(Rect((0.5, 0.5), pos: (0, -420), size: (180, 180)), Image("UI/UIGameplay/fx_touch_up", raycast: false)), active: false)),
            active: false, comment: "Over the battle while a tutorial step waits; a drag on it ends the first step. The HUD buttons stay above it."));

        // Anchored to the same top right corner as the pause button but 145 units lower (-215
        // against -70). That is more than the height of either, so the two do not overlap when
        // both are shown.
        Write("Battle/btnSkip", Button("btnSkip", "UI/Popup/btn_skip_blue", Rect((1, 1), pos: (-150, -215), size: (240, 100)),
            L(Label("txtSkip", "Skip", Full(), size: 46, bold: true)), active: false));

        // One transition on the bool IsShow: mode "If" takes it when the bool is true, "IfNot"
        // when it is false.
        static Obj IsShow(string from, string to, string mode) => new()
        {
            ["from"] = from, ["to"] = to, ["conditions"] = L(new Obj { ["parameter"] = "IsShow", ["mode"] = mode }),
        };
        // The panel opens and closes by scale. Setting IsShow leads from Hidden to Show, where y
        // grows from 0 to 1 and x from 0.6 to 1 in 0.25; clearing it leads to Hide, which runs the
        // same values backwards. Nothing leads back to Hidden: Hide also ends at y 0, so the panel
        // is just as invisible there, and the next IsShow starts from Hide. Without the Hide to
        // Show transition the narrator could appear only once.
        var talkAnim = new Obj
        {
            ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = "NarratorTalk", ["defaultState"] = "Hidden",
                ["parameters"] = L(new Obj { ["name"] = "IsShow", ["type"] = "Bool" }),
                ["states"] = StateList("Hidden", "Show", "Hide"),
                ["transitions"] = L(IsShow("Hidden", "Show", "If"), IsShow("Show", "Hide", "IfNot"), IsShow("Hide", "Show", "If")),
                ["clips"] = L(
                    Clip("Hidden", 0.1, false, ("", "localScale.y", new (object, object)[] { (0, 0), (0.1, 0) })),
                    Clip("Show", 0.25, false, ("", "localScale.y", new (object, object)[] { (0, 0), (0.25, 1) }), ("", "localScale.x", new (object, object)[] { (0, 0.6), (0.25, 1) })),
                    Clip("Hide", 0.25, false, ("", "localScale.y", new (object, object)[] { (0, 1), (0.25, 0) }), ("", "localScale.x", new (object, object)[] { (0, 1), (0.25, 0.6) }))),
            },
        };

        // The animator sits on the panel itself and its curves have an empty path, so frame,
        // portrait and texts scale together. Positions are those of centres: the portrait covers
        // 35 to 265 and both texts 300 to 1000 of the 1020 width.
        Write("Battle/PanelNarrative", Node("PanelNarrative", L(Rect((0.5, 0.5), pos: (0, -30), size: (1020, 280)), Image("UI/Popup/popup_frame", kind: "Sliced", raycast: false), talkAnim), L(
            Node("imgNpcFrame", L(Rect((0, 0.5), pos: (150, 0), size: (230, 230)), Image("UI/UIGameplay/avatar_frame", raycast: false)), L(
                Node("imgNpc", L(Full(), Image("UI/UIGameplay/avatar_captain_npc", raycast: false))))),
            Label("txtNpcName", "CAPTAIN", Rect((0, 1), pos: (650, -42), size: (700, 60)), size: 40, color: "#FFE27A", align: "MiddleLeft", bold: true),
            Label("txtNarrative", "", Rect((0, 0.5), pos: (650, -25), size: (700, 180)), size: 44, align: "UpperLeft")),
            active: false, comment: "The narrator of the tutorial level; its animator's bool IsShow slides it in and out."));

        (object, object)[] pulse = { (0, 1), (0.45, 1.18), (0.9, 1) };
        // Unscaled time again, for a highlight that has to move while the battle stands still. The
        // pulse swells to 1.18 halfway and is back at 1 at 0.9, so it loops without a jump; the
        // ring turns by 40 degrees over the same time and starts again from 0.
        var focusAnim = new Obj
        {
            ["type"] = nameof(Animator), ["updateMode"] = "UnscaledTime", ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = "FocusPulse", ["defaultState"] = "Pulse",
                ["states"] = StateList("Pulse"),
                ["clips"] = L(Clip("Pulse", 0.9, true, ("", "localScale.x", pulse), ("", "localScale.y", pulse),
                    ("Ring", "localEulerAngles.z", new (object, object)[] { (0, 0), (0.9, -40) }))),
            },
        };
        // Centred 230 above the middle and 120 high, the arrow begins at 170, just clear of the
        // ring's radius of 150.
        var arrow = Node("Arrow", L(Rect((0.5, 0.5), pos: (0, 230), size: (120, 120)), Image("UI/Tutorial/icon_arrow", raycast: false)));
        // Node has no parameter for a rotation, so the key is added to the finished node; it
        // therefore prints after the components.
        arrow["rotation"] = 90;
        // The root has no size of its own, so ring and arrow are laid out around a single point
        // and the pulse scales them about it. Neither takes touches, which leaves the button
        // beneath free to be pressed.
        Write("Effects/FocusButtonFX", Node("FocusButtonFX", L(Rect((0.5, 0.5), pos: (0, 0), size: (0, 0)), focusAnim), L(
            Node("Ring", L(Rect((0.5, 0.5), pos: (0, 0), size: (300, 300)), Image("UI/UIGameplay/fx_focus_ring", raycast: false))),
            arrow), comment: "The highlight the tutorial puts on the button it asks for; pulses while the battle is stopped."));
    }

    // ---- the tutorial boss and its bullets ----

    private static Obj Bullet(string name, string compType, string sprite, double radius, double size, int speed, string comment, int order = 13) => new()
    {
        ["name"] = name, ["tag"] = "bullet_enemy", ["layer"] = "BulletEnemy", ["comment"] = comment,
        ["components"] = L(
            new Obj { ["type"] = compType, ["speed"] = speed, ["pfbHit"] = new Obj { ["template"] = "Effects/HitEnemyBullet" } },
            new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
            new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true }),
        ["children"] = L(new Obj { ["name"] = "Renderer", ["components"] = L(new Obj { ["type"] = nameof(SpriteRenderer), ["sprite"] = sprite, ["size"] = L(size, size), ["sortingOrder"] = order }) }),
    };

    /// <summary>
    /// The collider's radius is kept a little under half the drawn size (0.12 for 0.28, 0.2 for
    /// 0.5), so a bullet hits only where its picture is. When changing a size, change the radius
    /// with it.
    /// </summary>
    private static void Bullets()
    {
        Write("BulletEnemyPrefabs/BulletBoss12", Bullet("BulletBoss12", nameof(BaseBulletEnemy), "Bullet/TutorialBossPearl", 0.12, 0.28, 5,
            "A pearl of the tutorial boss's rings."));
        Write("BulletEnemyPrefabs/BulletBoss10", Bullet("BulletBoss10", nameof(BaseBulletEnemy), "Bullet/TutorialBossNeedle", 0.12, 0.3, 5,
            "A shot of the tutorial boss's guns."));
        // Differs from the other two in its component, which carries the behaviour described, and
        // in order 14 instead of 13, which draws it over ordinary bullets.
        Write("BulletEnemyPrefabs/BulletEnemyUnstoppable", Bullet("BulletEnemyUnstoppable", nameof(BulletUnstoppable), "Bullet/UnstoppableFireShot", 0.2, 0.5, 6,
            "Hurts the ship through shields and invulnerability and flies on; only the border ends it.", order: 14));
    }

    /// <summary>
    /// A flash of one burst: the steady rate is 0 and 8 particles come at time 0. It does not play
    /// on awake, so it shows only when something plays it. Particles live 0.22, longer than the
    /// 0.12 duration, and the limit of 24 leaves room for three bursts at once. The colour is the
    /// only thing that varies between parts.
    /// </summary>
    private static Obj Muzzle(string color) => new()
    {
        ["type"] = nameof(ParticleSystem),
        ["main"] = new Obj
        {
            ["duration"] = 0.12, ["loop"] = false, ["playOnAwake"] = false,
            ["startLifetime"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 0.22, ["constantMax"] = 0.22 },
            ["startSpeed"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 2.2, ["constantMax"] = 2.2 },
            ["startSize"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 0.3, ["constantMax"] = 0.3 },
            ["startColor"] = new Obj { ["mode"] = "Color", ["colorMin"] = color, ["colorMax"] = color }, ["maxParticles"] = 24,
        },
        ["emission"] = new Obj
        {
            ["rateOverTime"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 0, ["constantMax"] = 0 },
            ["bursts"] = L(new Obj { ["time"] = 0, ["count"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 8, ["constantMax"] = 8 }, ["cycleCount"] = 1, ["repeatInterval"] = 0.01, ["probability"] = 1 }),
        },
        ["sprite"] = "Effect/MuzzleFlash", ["sortingOrder"] = 11,
    };

    /// <summary>
    /// Each ref is a path from the boss template's root, without the root's name, to a node with a
    /// SpriteRenderer, such as "Body/GunLeft/Sprite". The type is written with its namespace,
    /// unlike the other components here.
    /// </summary>
    private static Obj Health(params string[] refs) => new()
    {
        ["type"] = typeof(BossHealth).FullName, ["flashColor"] = L(1, 0.45, 0.42, 1), ["defColor"] = L(1, 1, 1, 1),
        ["renderers"] = Ls(refs.Select(r => new Obj { ["ref"] = r })),
    };

    /// <summary>
    /// A square picture. Without a colour the key is left out, and the renderer keeps its default.
    /// </summary>
    private static Obj Sprite(string sprite, double size, int order, string? color = null)
    {
        var s = new Obj { ["type"] = nameof(SpriteRenderer), ["sprite"] = sprite };
        if (color != null) s["color"] = color;
        s["size"] = L(size, size);
        s["sortingOrder"] = order;
        return s;
    }

    /// <summary>
    /// One part of the boss that can be hit and fires, meant to stand directly under Body, as its
    /// health path assumes. The bar offset and fireY are measured from the part's centre; the bars
    /// lie just past the picture's edge, for example 0.95 below a gun whose half size is 0.75.
    /// </summary>
    private static Obj Part(string name, string kind, V2 pos, string sprite, double size, double radius, double fireY, List<object?> bar,
        List<object?>? extra = null, List<object?>? children = null, string color = "#9FE8FF")
    {
        // Boss replaces the second entry, the health, by its index, so the order of the first two
        // must stay; extra components go at the end, where they shift nothing.
        var comps = Cat(L(C(kind), Health("Body/" + name + "/Sprite"),
            new Obj { ["type"] = nameof(HealthBar), ["Offset"] = bar, ["sizeDelta"] = L(130, 12) },
            new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
            new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true }), extra ?? new());
        // The sprite has to be the first child, because Boss replaces that entry for the head. Cat
        // makes a new list, so adding the fire point below leaves the caller's list unchanged.
        var kids = Cat(L(new Obj { ["name"] = "Sprite", ["components"] = L(Sprite(sprite, size, 8)) }), children ?? new());
        kids.Add(new Obj { ["name"] = "FirePoint (0)", ["position"] = L(0, fireY, 0), ["components"] = L(Muzzle(color)) });
        return new Obj { ["name"] = name, ["tag"] = "boss", ["layer"] = "Enemy", ["position"] = L(pos.X, pos.Y, 0), ["components"] = comps, ["children"] = kids };
    }

    private static void Boss()
    {
        // Both names have to match what HeadArmature writes: the armature's name and one of its
        // animations.
        var headArmature = new Obj { ["type"] = nameof(ArmatureComponent), ["armatureName"] = "BossOnboardingHead", ["animationName"] = "Idle" };
        // Part gives the head a plain sprite child, which is then swapped for a HeadBone node
        // holding the sprite, one level deeper. The health must be replaced as well, since its old
        // path would no longer lead to a node. The new sprite has order 9, over the other parts'
        // 8. The fire point stays a child of the head and not of the bone, so the animation does
        // not move where shots start.
        var head = Part("HeadMiddle", nameof(BossOnboardingHead), (0, 1.05), "Abyss/jelly_head_tutorial_f", 1.7, 0.6, -0.7, L(0, 1.0),
            extra: L(headArmature), color: "#FF7A6B");
        // the head's picture hangs on the armature's bone, so the attack animation moves it
        ((List<object?>)head["children"]!)[0] = new Obj { ["name"] = "HeadBone", ["children"] = L(new Obj { ["name"] = "Sprite", ["components"] = L(Sprite("Abyss/jelly_head_tutorial_f", 1.7, 9)) }) };
        ((List<object?>)head["components"]!)[1] = Health("Body/HeadMiddle/HeadBone/Sprite");

        (object, object)[] idle = { (0, 0.8), (0.8, 0.95), (1.6, 0.8) };
        (object, object)[] attack = { (0, 0.9), (1.6, 1.9), (2.0, 1.5) };
        // Can be taken from either state. The condition names a trigger and so needs no mode, and
        // canTransitionToSelf is off so that a repeated trigger does not restart the running clip.
        static Obj Any(string to, string parameter) => new()
        {
            ["from"] = "Any", ["to"] = to, ["conditions"] = L(new Obj { ["parameter"] = parameter }), ["canTransitionToSelf"] = false,
        };
        // The eye's glow breathes between 0.8 and 0.95 in Idle. Attack swells it from 0.9 to 1.9
        // at 1.6 and settles at 1.5 by 2.0; it does not loop and no transition leaves it by time,
        // so the Idle trigger is needed to calm the eye again.
        var look = new Obj
        {
            ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = "TutorialBossLookAt", ["defaultState"] = "Idle",
                ["parameters"] = L(new Obj { ["name"] = "Attack", ["type"] = "Trigger" }, new Obj { ["name"] = "Idle", ["type"] = "Trigger" }),
                ["states"] = StateList("Idle", "Attack"),
                ["transitions"] = L(Any("Attack", "Attack"), Any("Idle", "Idle")),
                ["clips"] = L(Clip("Idle", 1.6, true, ("Eye", "localScale.x", idle), ("Eye", "localScale.y", idle)),
                    Clip("Attack", 2.0, false, ("Eye", "localScale.x", attack), ("Eye", "localScale.y", attack))),
            },
        };

        // Body has no position, so its parts' positions also count from the root.
        // MiddleLookAtPoint stands beside Body at the head's own (0, 1.05), which puts the eye on
        // the head while its animator stays separate. Sorting orders stack the picture: shell 5,
        // parts 8, head 9, eye 10, muzzle flashes 11.
        var boss = new Obj
        {
            ["name"] = "BossOnboarding",
            ["comment"] = "The tutorial boss: the root moves; the body below it carries the sequence and stays out of reach; four parts fire.",
            ["children"] = L(
                new Obj
                {
                    ["name"] = "Body", ["tag"] = "boss", ["layer"] = "Enemy",
                    ["components"] = L(C(nameof(BossOnboarding)), Health("Body/Shell"),
                        new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                        new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = 1.5, ["offset"] = L(0, 0.3), ["isTrigger"] = true }),
                    ["children"] = L(
                        new Obj { ["name"] = "Shell", ["position"] = L(0, 0.3, 0), ["components"] = L(Sprite("Boss/leviathan_tutorial_body", 4.4, 5)) },
                        Part("GunLeft", nameof(BossOnboardingGun), (-1.95, -0.35), "Abyss/crab_claw_tutorial_l", 1.5, 0.55, -0.6, L(0, -0.95)),
                        Part("GunRight", nameof(BossOnboardingGun), (1.95, -0.35), "Abyss/crab_claw_tutorial_r", 1.5, 0.55, -0.6, L(0, -0.95)),
                        Part("GunMiddle", nameof(BossOnboardingBody), (0, -1.45), "Abyss/turret_tutorial_core", 1.25, 0.5, -0.55, L(0, -0.9), color: "#FFE27A"),
                        head),
                },
                new Obj
                {
                    ["name"] = "MiddleLookAtPoint", ["position"] = L(0, 1.05, 0), ["components"] = L(look),
                    ["children"] = L(new Obj { ["name"] = "Eye", ["components"] = L(Sprite("Effects/glow_eye_tutorial", 1.2, 10, "#FF6A5ACC")) }),
                }),
        };
        Write("Bosses/BossOnboarding", boss);
    }

    /// <summary>
    /// The parameters are objects so that a literal keeps its kind: 0 is written as 0 and 0.06 with
    /// its point, whereas double parameters would turn each 0 into 0.0.
    /// </summary>
    private static Obj Key(object time, object y, object sx, object sy) => new()
    {
        ["time"] = time, ["x"] = 0, ["y"] = y, ["rotation"] = 0, ["scaleX"] = sx, ["scaleY"] = sy,
    };

    private static void HeadArmature()
    {
        // A single bone and no slots, because the picture is not in the armature but hangs under
        // the node HeadBone in the boss's template. Both animations start and end at rest (y 0,
        // scale 1 by 1), so one can follow the other without a jump. Attack lifts and stretches
        // the head to 0.25 at 0.5, slams it down flattened to -0.2 at 1.2 and is back at 1.6; in
        // each key one scale grows as the other shrinks.
        var arm = new Obj
        {
            ["name"] = "BossOnboardingHead", ["defaultAnimation"] = "Idle",
            ["bones"] = L(new Obj { ["name"] = "HeadBone", ["parent"] = "", ["x"] = 0, ["y"] = 0, ["rotation"] = 0, ["scaleX"] = 1, ["scaleY"] = 1 }),
            ["slots"] = L(),
            ["animations"] = L(
                new Obj
                {
                    ["name"] = "Idle", ["duration"] = 1.8, ["playTimes"] = 0, ["bones"] = L(new Obj
                    {
                        ["bone"] = "HeadBone", ["keys"] = L(Key(0, 0, 1, 1), Key(0.9, 0.06, 1.04, 0.96), Key(1.8, 0, 1, 1)),
                    }), ["events"] = L(),
                },
                new Obj
                {
                    ["name"] = "Attack", ["duration"] = 1.6, ["playTimes"] = 1, ["bones"] = L(new Obj
                    {
                        ["bone"] = "HeadBone", ["keys"] = L(Key(0, 0, 1, 1), Key(0.5, 0.25, 0.9, 1.15), Key(1.2, -0.2, 1.25, 0.85), Key(1.6, 0, 1, 1)),
                    }), ["events"] = L(),
                }),
        };
        // Written as a resource and not through Write, since an armature has no captions to
        // localise.
        output.Resource(nameof(TutorialTemplates), "Armatures/BossOnboardingHead", arm, asciiOnly: true);
    }
}
