/*
 * Registers a scene and builds it wholly in code when it loads. Load hands Build to the scene
 * registry under a fixed index, and Build creates the camera, the sprites and then the canvas from
 * the top down, using Box for framed areas and Label for texts. The long list works by callback:
 * RowTemplate makes the row that InfiniteScroll takes as its prefab, and FillRow writes the data
 * for one index into a row. FillRow finds the parts of a row by name, so the child names in those
 * two methods must stay the same.
 */
using System.Globalization;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Image = Zeltor.Engine.UI.Image;

namespace Zeltor.Host.Demo;

/// <summary>
/// A test canvas of the UI kit: header with currencies, texts in English, Vietnamese and Japanese, a
/// recycled list of 1,000 rows, buttons, a slider, a toggle and a text field, over a small world.
/// </summary>
public static class UiShowcase
{
    public const string Name = "UiShowcase";
    public const int BuildIndex = 98;

    /// <summary>
    /// Registering comes first, because the load that follows asks for the scene by its index
    /// alone.
    /// </summary>
    public static void Load()
    {
        World.Current.Scenes.Register(BuildIndex, Name, Build);
        World.Current.Scenes.LoadSceneNow(BuildIndex);
    }

    /// <summary>
    /// FillRow picks from these by index modulo the length, so the list may be longer than the
    /// array: index 8 shows "Captain Reef" again.
    /// </summary>
    private static readonly string[] Names =
    {
        "Captain Reef", "Thuyền trưởng Minh", "深海のハンター", "Nguyễn Thị Lan", "Blue Marlin", "潜水艦サクラ", "Trần Đức Anh", "Kraken Slayer",
    };

    private static void Build(Scene s)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = new Color(0.02f, 0.1f, 0.2f);
        for (int i = 0; i < 5; i++)
        {
            var e = new GameObject("Bubble" + i);
            // The five sprites run from x = -3.5 to 3.7 in steps of 1.8, and their height
            // alternates between -4.6 and -4.2.
            e.transform.position = new Vector3(-3.5f + i * 1.8f, -4.6f + (i % 2) * 0.4f, 0);
            var sr = e.AddComponent<SpriteRenderer>();
            // Even and odd places take different picture sets, and the number follows the place:
            // Enemy/Monster1, Ship/MainShip2, Enemy/Monster3, Ship/MainShip4, Enemy/Monster5.
            sr.sprite = new Sprite(i % 2 == 0 ? "Enemy/Monster" + (i + 1) : "Ship/MainShip" + (i + 1));
            sr.size = new Vector2(1.3f, 1.3f);
        }

        var root = new GameObject("CanvasRoot");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var rt = root.transform;

        // header
        var header = Box(rt, "Header", new(0, 1), new(1, 1), new(0, -110), new(0, 220), "UI/Frame_Header", Image.Type.Sliced);
        Label(header.transform, "Title", "ZELTOR  UI KIT", 64, TextAnchor.MiddleLeft, new(40, 0), new(600, 120), bold: true, color: new Color(1f, 0.93f, 0.6f));
        Currency(header.transform, "Gold", "Icon/Gold", "12,450", new(-330, 0));
        Currency(header.transform, "Gem", "Icon/Gem", "385", new(-110, 0));

        // three languages
        var langs = Box(rt, "Languages", new(0, 1), new(1, 1), new(0, -400), new(-60, 300), "UI/Panel_Frame", Image.Type.Sliced);
        var lines = new[]
        {
            ("Flag/gb", "English: Dive deep and defend the reef!"),
            ("Flag/vn", "Tiếng Việt: Lặn sâu và bảo vệ rạn san hô!"),
            ("Flag/jp", "日本語：深海に潜って、サンゴ礁を守れ！"),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            // Flag and text share the same vertical step of 90, giving -60, -150 and -240 from the
            // top of the 300-high panel, so a fourth line would not fit without a taller panel.
            var flag = Box(langs.transform, "Flag" + i, new(0, 1), new(0, 1), new(90, -60 - 90 * i), new(90, 60), lines[i].Item1, Image.Type.Simple);
            _ = flag;
            Label(langs.transform, "Line" + i, lines[i].Item2, 40, TextAnchor.MiddleLeft, new(160, -60 - 90 * i), new(820, 80), anchorTop: true);
        }

        // the list
        var scrollGo = Box(rt, "Leaderboard", new(0, 0), new(1, 1), new(0, -40), new(-60, -1260), "UI/Panel_Frame", Image.Type.Sliced).gameObject;
        var srt = scrollGo.GetComponent<RectTransform>()!;
        // The anchors lie on opposite corners of the canvas, so these offsets are insets that
        // replace the position and size given to Box: 30 at each side, 560 at the bottom for the
        // controls and 580 at the top for the header and languages.
        srt.offsetMin = new Vector2(30, 560); srt.offsetMax = new Vector2(-30, -580);
        scrollGo.AddComponent<RectMask2D>();
        var scroll = scrollGo.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = new GameObject("Content");
        content.transform.SetParent(scrollGo.transform, false);
        scroll.content = content.rectTransform();
        var list = scrollGo.AddComponent<InfiniteScroll>();
        list.Prefab = RowTemplate();
        list.topPadding = 16; list.bottomPadding = 16; list.leftPadding = 16; list.rightPadding = 16; list.spacing = 8;
        // The prefab, the paddings and the callback are all in place before InitData supplies the
        // row count, so the list has what it needs to lay out and fill rows.
        list.OnFill = FillRow;
        list.InitData(1000);

        // controls
        var controls = Box(rt, "Controls", new(0, 0), new(1, 0), new(0, 280), new(-60, 500), "UI/Panel_Frame", Image.Type.Sliced);
        var sliderLabel = Label(controls.transform, "VolumeLabel", "Music volume: 75%", 36, TextAnchor.MiddleLeft, new(40, -60), new(600, 60), anchorTop: true);
        var slider = MakeSlider(controls.transform, new(0, 130));
        // The range is set before the value, so 75 already lies inside it when it is assigned.
        slider.minValue = 0; slider.maxValue = 100; slider.wholeNumbers = true; slider.value = 75;
        // The listener is added after the starting value is set, so the label's first text does
        // not come from it. Change the starting value and the "75%" written in the label must
        // change too.
        slider.onValueChanged.AddListener(v => sliderLabel.text = $"Music volume: {v:0}%");

        var toggleRt = Box(controls.transform, "Vibrate", new(0, 0.5f), new(0, 0.5f), new(80, 10), new(64, 64), "UI/Toggle_Box", Image.Type.Sliced);
        var toggle = toggleRt.gameObject.AddComponent<Toggle>();
        var mark = Box(toggleRt.transform, "Check", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(44, 44), "Icon/Check", Image.Type.Simple);
        // The tick is handed over before isOn is set, so the toggle already has its graphic when
        // its state changes.
        toggle.graphic = mark.GetComponent<Image>();
        toggle.isOn = true;
        Label(controls.transform, "VibrateLabel", "Rung / 振動", 34, TextAnchor.MiddleLeft, new(130, 10), new(300, 60), anchorMid: true);

        var fieldRt = Box(controls.transform, "NameField", new(1, 0.5f), new(1, 0.5f), new(-260, 10), new(440, 80), "UI/Input_Frame", Image.Type.Sliced);
        var field = fieldRt.gameObject.AddComponent<InputField>();
        field.characterLimit = 25;
        // The typed text and the placeholder have the same place and size, so one stands exactly
        // where the other would. Both are assigned before the field's text, which needs a label to
        // appear in.
        field.textComponent = Label(fieldRt.transform, "Text", "", 34, TextAnchor.MiddleLeft, new(20, 0), new(400, 70), anchorMid: true);
        field.placeholder = Label(fieldRt.transform, "Placeholder", "Tên của bạn…", 34, TextAnchor.MiddleLeft, new(20, 0), new(400, 70), anchorMid: true, color: new Color(1, 1, 1, 0.45f));
        field.text = "Thuyền trưởng";

        // The two arrays are read with the same index, so a caption and its picture must keep the
        // same position.
        string[] buttons = { "PLAY", "SHOP", "BACK" };
        string[] keys = { "UI/Btn_Green", "UI/Btn_Orange", "UI/Btn_Blue" };
        for (int i = 0; i < 3; i++)
        {
            // The middle button sits at x = 0 and the others at -330 and 330. With a width of 290
            // that leaves gaps of 40.
            var b = Box(controls.transform, "Btn" + buttons[i], new(0.5f, 0), new(0.5f, 0), new(-330 + 330 * i, 90), new(290, 110), keys[i], Image.Type.Sliced);
            b.gameObject.AddComponent<Button>();
            Label(b.transform, "Label", buttons[i], 44, TextAnchor.MiddleCenter, Vector2.Zero, new(290, 110), anchorMid: true, bold: true);
        }

        var driver = root.AddComponent<ShowcaseDriver>();
        driver.scroll = scroll;
    }

    /// <summary>
    /// Builds the row from TemplateStore prototypes, not from scene objects, since it serves as a
    /// pattern for the list and is not itself placed on the canvas.
    /// </summary>
    private static GameObject RowTemplate()
    {
        var row = TemplateStore.NewPrototype("Row");
        var rrt = row.AddComponent<RectTransform>();
        rrt.sizeDelta = new Vector2(900, 110);
        var bg = row.AddComponent<Image>();
        bg.sprite = new Sprite("UI/Frame_Row");
        bg.type = Image.Type.Sliced;
        AddChild(row, "Rank", new(0, 0.5f), new(0, 0.5f), new(60, 0), new(80, 80), "Icon/Rank_Badge");
        // The number takes the badge's exact place and size. Passing null for the sprite leaves
        // the object without an Image, so the Text is its graphic.
        var rankText = AddChild(row, "RankText", new(0, 0.5f), new(0, 0.5f), new(60, 0), new(80, 80), null).AddComponent<Text>();
        rankText.fontSize = 34; rankText.alignment = TextAnchor.MiddleCenter; rankText.fontStyle = FontStyle.Bold;
        AddChild(row, "Flag", new(0, 0.5f), new(0, 0.5f), new(150, 0), new(66, 44), "Flag/vn");
        var name = AddChild(row, "Name", new(0, 0.5f), new(0, 0.5f), new(410, 0), new(420, 80), null).AddComponent<Text>();
        name.fontSize = 36; name.alignment = TextAnchor.MiddleLeft;
        // The score is anchored to the right edge, so it keeps its distance from there if the
        // row's width changes. It is a RichTextLabel because FillRow writes a colour tag into it.
        var score = AddChild(row, "Score", new(1, 0.5f), new(1, 0.5f), new(-130, 0), new(220, 80), null).AddComponent<RichTextLabel>();
        score.fontSize = 34; score.alignment = TextAnchor.MiddleRight;
        return row;
    }

    private static GameObject AddChild(GameObject parent, string name, Vector2 amin, Vector2 amax, Vector2 pos, Vector2 size, string? sprite)
    {
        var go = TemplateStore.NewPrototype(name);
        // The link is made by hand in both directions: the child needs its parent, and the
        // parent's list needs the child. Keep the two lines together.
        go.transform.parent_ = parent.transform;
        parent.transform.children.Add(go.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = amin; rt.anchorMax = amax; rt.sizeDelta = size; rt.anchoredPosition = pos;
        if (sprite != null) go.AddComponent<Image>().sprite = new Sprite(sprite);
        return go;
    }

    /// <summary>
    /// There are as many flags as names, so both wrap at the same index and a name keeps its flag:
    /// "Captain Reef" has Flag/gb at 0 and again at 8.
    /// </summary>
    private static readonly string[] Flags = { "Flag/gb", "Flag/vn", "Flag/jp", "Flag/vn", "Flag/gb", "Flag/jp", "Flag/vn", "Flag/us" };

    /// <summary>
    /// A recycled row still holds the contents of its previous index, so all the parts that vary
    /// are written on each call. Anything new that differs between rows must be set here as well,
    /// for every index.
    /// </summary>
    private static void FillRow(int i, GameObject row)
    {
        var t = row.transform;
        t.Find("RankText")!.gameObject.GetComponent<Text>()!.text = (i + 1).ToString(CultureInfo.CurrentCulture);
        t.Find("Name")!.gameObject.GetComponent<Text>()!.text = Names[i % Names.Length];
        t.Find("Flag")!.gameObject.GetComponent<Image>()!.sprite = new Sprite(Flags[i % Flags.Length]);
        // Scores fall by 731 a row, from 985,000 at index 0 to 254,731 at index 999, so the order
        // agrees with the rank. They would turn negative from index 1348.
        int score = 985000 - i * 731;
        t.Find("Score")!.gameObject.GetComponent<RichTextLabel>()!.text = $"<color=#ffd34d>{score:N0}</color>";
    }

    private static Slider MakeSlider(Transform parent, Vector2 pos)
    {
        // pos.Y is a distance down from the parent's top edge, hence the changed sign: 130 becomes
        // -130.
        var track = Box(parent, "SliderMusic", new(0.5f, 1), new(0.5f, 1), new(0, -pos.Y), new(900, 36), "UI/Slider_Track", Image.Type.Sliced);
        var s = track.gameObject.AddComponent<Slider>();
        var area = new GameObject("Fill Area"); area.transform.SetParent(track.transform, false);
        // Anchors on opposite corners with no size difference make the area exactly as large as
        // the track, and it follows the track if that is resized. The handle's area below works
        // the same way.
        var art = area.rectTransform(); art.anchorMin = Vector2.Zero; art.anchorMax = Vector2.One; art.sizeDelta = Vector2.Zero;
        var fill = Box(area.transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "UI/Slider_Fill", Image.Type.Sliced);
        var handleArea = new GameObject("Handle Area"); handleArea.transform.SetParent(track.transform, false);
        var hrt = handleArea.rectTransform(); hrt.anchorMin = Vector2.Zero; hrt.anchorMax = Vector2.One; hrt.sizeDelta = Vector2.Zero;
        var handle = Box(handleArea.transform, "Handle", new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(72, 72), "UI/Slider_Knob", Image.Type.Simple);
        s.fillRect = fill; s.handleRect = handle;
        return s;
    }

    /// <summary>
    /// The pill hangs from the middle of the parent's right edge, so pos.X is negative. The
    /// header's two pills, 200 wide at -330 and -110, are 20 apart.
    /// </summary>
    private static void Currency(Transform parent, string name, string icon, string amount, Vector2 pos)
    {
        var pill = Box(parent, name, new(1, 0.5f), new(1, 0.5f), pos, new(200, 76), "UI/Frame_Pill", Image.Type.Sliced);
        Box(pill.transform, "Icon", new(0, 0.5f), new(0, 0.5f), new(36, 0), new(64, 64), icon, Image.Type.Simple);
        Label(pill.transform, "Amount", amount, 34, TextAnchor.MiddleRight, new(-16, 0), new(130, 60), anchorRight: true, bold: true);
    }

    private static RectTransform Box(Transform parent, string name, Vector2 amin, Vector2 amax, Vector2 pos, Vector2 size, string? sprite, Image.Type type)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform();
        // Size and position are relative to the anchors. Where the anchors are apart, the size is
        // added to the stretched span: a width of -60 between 0 and 1 means 60 narrower than the
        // parent. Where they coincide, it is the plain size.
        rt.anchorMin = amin; rt.anchorMax = amax; rt.sizeDelta = size; rt.anchoredPosition = pos;
        if (sprite != null)
        {
            var img = go.AddComponent<Image>();
            img.sprite = new Sprite(sprite);
            img.type = type;
        }
        return rt;
    }

    private static Text Label(Transform parent, string name, string text, int size, TextAnchor align, Vector2 pos, Vector2 box,
        bool bold = false, Color? color = null, bool anchorTop = false, bool anchorMid = false, bool anchorRight = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform();
        // If several flags are given, right wins over top and top over middle. With none, the
        // anchor is the middle of the left edge.
        var a = anchorRight ? new Vector2(1, 0.5f) : anchorTop ? new Vector2(0, 1) : anchorMid ? new Vector2(0, 0.5f) : new Vector2(0, 0.5f);
        // The pivot lies on the box's left or right edge, so pos tells where the box starts or,
        // with anchorRight, ends: the currency amount at -16 ends 16 units inside its pill.
        rt.anchorMin = a; rt.anchorMax = a; rt.pivot = anchorRight ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
        rt.sizeDelta = box; rt.anchoredPosition = pos;
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.alignment = align;
        t.font = Font.Load("SairaSemiCondensed-SemiBold");
        if (bold) t.fontStyle = FontStyle.Bold;
        t.color = color ?? Color.white;
        // Labels take no pointer hits, so a press on a caption reaches the button beneath it.
        t.raycastTarget = false;
        return t;
    }
}
