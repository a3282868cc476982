/*
 * Checks UI layout and drawing: anchored rectangles, layout groups, rich text, line breaking,
 * camera canvases, immediate-mode labels and plain containers. Most tests build game objects in
 * code, call Step so that a frame runs, then compare positions, sizes or the draw list with
 * numbers worked out by hand. Classes on UITest start with a 1080 x 1920 canvas in the canvas
 * field; those on EngineTest build what they need themselves. Text tests need no frame: they ask
 * for the result directly through RichText.Parse, GetLayout or TextLayout.Build.
 */
using System.Numerics;
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

public class UILayoutTests : UITest
{
    [Fact]
    public void Anchors_pivot_and_size_place_a_rectangle_and_follow_a_resized_parent()
    {
        // The panel's local origin is its centre, so its top right corner is at (400, 300). Anchor
        // and pivot both sit on that corner, and the offset of (-10, -10) brings the child to
        // (390, 290).
        var panel = Node("Panel", canvas.transform, new(540, 960), new(800, 600));
        var child = new GameObject("Corner"); child.transform.SetParent(panel.transform, false);
        var rt = child.rectTransform();
        rt.anchorMin = rt.anchorMax = new(1, 1); rt.pivot = new(1, 1);
        rt.sizeDelta = new(100, 50); rt.anchoredPosition = new(-10, -10);
        Assert.Equal(new Vector3(390, 290, 0), child.transform.localPosition);
        // The right edge moves from 400 to 500, so the child's X must become 500 - 10 = 490 though
        // nothing on the child was set.
        panel.sizeDelta = new(1000, 600);
        Step();
        Assert.Equal(490f, child.transform.localPosition.X);
        // a stretched rectangle takes the parent's size less its offsets
        var fill = Stretch("Fill", panel.transform);
        // Offsets run inwards from both sides: 1000 - 20 - 20 = 960 wide and 600 - 30 - 30 = 540
        // high.
        fill.offsetMin = new(20, 30); fill.offsetMax = new(-20, -30);
        Assert.Equal(new Vector2(960, 540), fill.rect.size);
        // moving the transform directly is kept as the anchored position
        child.transform.localPosition = new Vector3(400, 200, 0);
        // The corner anchor is now at (500, 300), so a local position of (400, 200) reads back as
        // (-100, -100).
        Assert.Equal(new Vector2(-100, -100), rt.anchoredPosition);
    }

    [Fact]
    public void A_vertical_group_stacks_children_and_a_fitter_sizes_the_content()
    {
        var box = Node("Box", canvas.transform, new(540, 960), new(400, 100));
        var g = box.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = 10; g.padding = new RectOffset(5, 5, 20, 20); g.childForceExpandHeight = false;
        var fit = box.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var kids = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var k = new GameObject("K" + i); k.transform.SetParent(box.transform, false);
            // The heights 50, 60 and 70 differ, so a group that gave its children one common
            // height would fail below.
            k.AddComponent<LayoutElement>().preferredHeight = 50 + 10 * i;
            kids.Add(k.rectTransform());
        }
        Step();
        // Padding, heights and spacing add up to 240, which must replace the 100 the box was made
        // with.
        Assert.Equal(20 + 50 + 10 + 60 + 10 + 70 + 20, box.sizeDelta.Y);
        // The width is the box's 400 less 5 of padding on either side; the height is the child's
        // own preferred 60.
        Assert.Equal(new Vector2(390, 60), kids[1].rect.size);
        // top edges at 20, 80 and 150 below the group's top
        float top = box.rect.yMax;
        float[] below = [20f, 80f, 150f];
        for (int i = 0; i < 3; i++)
        {
            var k = kids[i];
            // Adding the rectangle's yMax to the local Y gives the top edge whatever pivot the
            // child has.
            float kidTop = k.transform.localPosition.Y + k.rect.yMax;
            Assert.Equal(top - below[i], kidTop, 2);
        }
    }

    /// <summary>
    /// A row is filled before the next one starts: 5 cells in 2 columns make rows of 2, 2 and 1, so
    /// 3 rows and a preferred height of 3 * 100 + 2 * 10 = 320.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 3)]
    [InlineData(5, 3, 3, 2)]
    [InlineData(7, 3, 3, 3)]
    public void A_grid_with_a_fixed_column_count_fills_rows(int count, int columns, int usedCols, int rows)
    {
        var box = Node("Grid", canvas.transform, new(540, 960), new(1000, 1000));
        var g = box.gameObject.AddComponent<GridLayoutGroup>();
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount; g.constraintCount = columns;
        g.cellSize = new(100, 100); g.spacing = new(10, 10);
        for (int i = 0; i < count; i++) { var k = new GameObject("C" + i); k.transform.SetParent(box.transform, false); k.rectTransform(); }
        Step();
        // Distinct coordinates count the columns and rows without looking at the order of the
        // cells. This needs the cells of one column to share exactly the same X.
        var xs = box.transform.Children.Select(c => c.localPosition.X).Distinct().Count();
        var ys = box.transform.Children.Select(c => c.localPosition.Y).Distinct().Count();
        Assert.Equal((usedCols, rows), (xs, ys));
        Assert.Equal(rows * 100 + (rows - 1) * 10, LayoutUtility.GetPreferredHeight(box));
    }

    /// <summary>
    /// A known tag is taken out of the text and starts a new span, also when nested: "both" is
    /// split from "bold " because italic is added. A lone &lt; or an unknown tag stays in the text
    /// and splits nothing.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain" })]
    [InlineData("<color=#ff0000>red</color> rest", new[] { "red", " rest" })]
    [InlineData("<b>bold <i>both</i></b>", new[] { "bold ", "both" })]
    [InlineData("a < b and <unknown>", new[] { "a < b and <unknown>" })]
    [InlineData("<size=50>big</size><color=lime>ok</color>", new[] { "big", "ok" })]
    public void Rich_text_splits_into_styled_spans(string input, string[] texts)
    {
        var spans = RichText.Parse(input, true, 32);
        Assert.Equal(texts, spans.Select(s => s.text));
    }

    [Fact]
    public void Rich_text_styles_and_wrapping()
    {
        // The last argument is the size that percentages refer to, so 150% of 40 gives 60. The
        // alpha byte 80 is 128 / 255 = 0.502, which is 0.5 at two decimals.
        var spans = RichText.Parse("<color=red>A</color><b>B</b><size=150%>C</size><color=#00ff0080>D</color>", true, 40);
        Assert.Equal(Color.red, spans[0].color);
        Assert.True(spans[1].bold);
        Assert.Equal(60f, spans[2].size);
        Assert.Equal(0.5f, spans[3].color!.Value.a, 2);

        var rt = Node("Label", canvas.transform, new(540, 960), new(300, 400));
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = 40;
        t.text = "one two three four five six seven";
        var layout = t.GetLayout();
        Assert.True(layout.lineCount >= 3, $"{layout.lineCount} lines");
        Assert.True(layout.width <= 300);
        // There are no spaces to break at here. Twenty characters of 40 units make 800, and a line
        // of 300 holds seven of them, so at least three lines are needed.
        t.text = "日本語のテキストは文字の間で折り返します";
        Assert.True(t.GetLayout().lineCount >= 3);
        t.text = "line one\nline two";
        Assert.Equal(2, t.GetLayout().lineCount);
        // Best fit may go above the font size of 40. The lower bound of 41 shows that the text
        // grew, and the upper bound of 199 that the box stopped it and not the maximum of 200.
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 200;
        t.text = "Fits";
        Assert.InRange(t.LaidOutSize, 41f, 199f);
    }
}

public class BestFitTests : UITest
{
    /// <summary>A box that cuts what spills (the labels' default) still shrinks its text until every line shows.</summary>
    [Fact]
    public void Best_fit_in_a_box_that_cuts_its_lines_shrinks_until_all_lines_show()
    {
        var rt = Node("Caption", canvas.transform, new(540, 960), new(300, 100));
        var t = rt.gameObject.AddComponent<Text>();
        t.verticalOverflow = VerticalWrapMode.Truncate;
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 60;
        t.text = "UPGRADE YOUR SUBMARINES 3 TIMES";
        // The runs hold the text that is really laid out, so a line cut by Truncate would be
        // missing here. Spaces are removed from both sides because a line break can swallow one.
        var shown = string.Concat(t.GetLayout().runs.Select(r => r.text));
        Assert.Equal("UPGRADE YOUR SUBMARINES 3 TIMES".Replace(" ", ""), shown.Replace(" ", ""));
        // A size below the maximum proves that shrinking took place, so the text did not simply
        // fit at 60.
        Assert.True(t.LaidOutSize < 60, $"laid out at {t.LaidOutSize}");
        Assert.True(t.GetLayout().height <= 100.5f);
    }
}

/// <summary>Where Japanese lines break: between phrases, never inside a word or before a closing mark.</summary>
public class JapaneseLineBreakTests : EngineTest
{
    // headless, every wide character is one font size wide: a line of n characters is n * size wide
    private static string[] Lines(string text, int charsPerLine, out bool brokeWord)
    {
        // The box is a whole number of characters wide: 5 per line gives 200 units. Its height of
        // 1000 leaves room for the few lines these cases need.
        const float size = 40;
        var l = TextLayout.Build(RichText.Parse(text, false, size), null, false, false, size, 1f,
            charsPerLine * size, charsPerLine * size, 1000, TextAnchor.UpperLeft, false);
        brokeWord = l.brokeWord;
        // Runs on the same line share a y, so grouping by y rebuilds the lines. GroupBy keeps the
        // order in which keys first appear, so the lines come out in the order of the runs.
        return l.runs.GroupBy(r => r.y).Select(g => string.Concat(g.Select(r => r.text))).ToArray();
    }

    /// <summary>
    /// In the first case five characters would fit, leaving the last one alone on the second line;
    /// the break goes back to the start of the phrase instead, giving 3 and 3. In the bracket case,
    /// filling four characters would strand the opening bracket at the end of the first line.
    /// </summary>
    [Theory]
    // the advert button: the verb stays whole
    [InlineData("動画で開ける", 5, new[] { "動画で", "開ける" })]
    [InlineData("ステージ3をクレイジーでクリアする", 8, new[] { "ステージ3を", "クレイジーで", "クリアする" })]
    [InlineData("本当に終了しますか？進行状況は保存されています。", 12, new[] { "本当に終了しますか？", "進行状況は", "保存されています。" })]
    // an opening bracket goes down with what it opens
    [InlineData("報酬を「獲得」", 4, new[] { "報酬を", "「獲得」" })]
    // Latin text still breaks at its spaces only
    [InlineData("UPGRADE YOUR SUBMARINES 3 TIMES", 10, new[] { "UPGRADE YOUR", "SUBMARINES 3", "TIMES" })]
    public void Lines_break_between_phrases(string text, int charsPerLine, string[] lines)
    {
        Assert.Equal(lines, Lines(text, charsPerLine, out var broke));
        Assert.False(broke);
    }

    /// <summary>
    /// Six characters fit in both cases. In the first, the seventh is the full stop, so one letter
    /// moves down with it, giving 5 and 2. In the second, a break after six or five would start a
    /// line with a small letter, so it goes back to four.
    /// </summary>
    [Theory]
    // a phrase longer than the line breaks between letters, but no line starts with a closing or small mark
    [InlineData("ああああああ。", 6, new[] { "あああああ", "あ。" })]
    [InlineData("きゃきゃきゃっ", 6, new[] { "きゃきゃ", "きゃっ" })]
    public void A_phrase_too_long_for_the_line_breaks_between_letters_but_never_before_a_closing_mark(string text, int charsPerLine, string[] lines)
    {
        var got = Lines(text, charsPerLine, out var broke);
        Assert.True(broke);
        // The first line is skipped because it starts where the text starts, not at a chosen
        // break.
        Assert.All(got.Skip(1), l => Assert.False(LineBreaks.NoLineStart(l[0]), $"a line starts with '{l[0]}'"));
        // Only the number of lines is compared here; the check above covers how they start.
        Assert.Equal(lines.Length, got.Length);
    }
}

public class UICameraCanvasTests : EngineTest
{
    [Fact]
    public void A_camera_canvas_puts_UI_at_world_positions_and_draws_it_where_the_camera_sees_them()
    {
        Screen.width = 1080; Screen.height = 1920;
        var cam = new GameObject("Cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 6;
        // The camera stands off centre so that a canvas left at the world origin would put the bar
        // in the wrong place on screen.
        cam.transform.position = new System.Numerics.Vector3(0.5f, 0, -10);
        var go = new GameObject("CanvasInGame");
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        // The canvas must have its scale before the bar gets a world position, since the parent's
        // scale decides which local position that becomes.
        Step();
        // 1920 canvas units span the camera's 12 world units: 160 units per world unit
        Assert.Equal(1f / 160f, go.transform.localScale.X, 5);
        var bar = new GameObject("HealthBar");
        bar.transform.SetParent(go.transform, false);
        var rt = bar.rectTransform();
        rt.sizeDelta = new(120, 10);
        bar.AddComponent<Image>();
        bar.transform.position = new System.Numerics.Vector3(1.7f, 0.5f, 0);   // over an enemy
        Step();
        var item = UISystem.Current.DrawItems.Single(i => i.graphic.gameObject == bar);
        var centre = System.Numerics.Vector2.Transform(item.rect.center, item.toScreen);
        // The bar is 1.2 units right of the camera and 0.5 above it. At 160 pixels per unit that
        // is 540 + 192 = 732 across and 960 + 80 = 1040 up, or 880 down from the top.
        var expected = cam.WorldToScreenPoint(new System.Numerics.Vector3(1.7f, 0.5f, 0));
        Assert.Equal(expected.X, centre.X, 1);
        Assert.Equal(1920 - expected.Y, centre.Y, 1);   // the draw list counts y down from the top
        // The item's rectangle stays in canvas units; the scaling to the screen is left to its
        // toScreen matrix.
        Assert.Equal(120f, item.rect.width);
    }
}

public class UIImmediateLayerTests : EngineTest
{
    private sealed class Ticker : Behaviour, IOnGUI
    {
        public float x;
        public void OnGUI()
        {
            var size = GUI.skin.label.CalcSize(new GUIContent("News"));
            // Moving by 10 on each call makes x a count of the calls, which the test reads back
            // from the label's position.
            x += 10;
            GUI.Label(new Rect(x, 5, size.X, size.Y), "News");
        }
    }

    [Fact]
    public void Immediate_mode_behaviours_place_labels_each_frame_while_enabled()
    {
        _ = UISystem.Current;   // the host makes the UI system before its first frame
        var t = new GameObject("Ticker").AddComponent<Ticker>();
        Step();
        Assert.Equal("News", Assert.Single(GUI.Labels).text);
        Step(2);
        // One frame and then two more make three calls, so 30. More than one OnGUI call in a frame
        // would give a larger number.
        Assert.Equal(30f, GUI.Labels[0].position.x);
        t.enabled = false;
        Step();
        // Labels last for one frame, so without a call to OnGUI the list must be empty again.
        Assert.Empty(GUI.Labels);
    }
}

public class UIContainerTests : UITest
{
    [Fact]
    public void A_plain_container_under_a_canvas_becomes_a_rectangle_and_its_children_draw()
    {
        var holder = new GameObject("HealthBarRoot");
        holder.transform.SetParent(canvas.transform, false);
        holder.transform.SetAsFirstSibling();
        // The image goes on the child and the holder gets no UI component, so the rectangle found
        // on the holder after the step was added by the engine.
        var bar = new GameObject("Bar");
        bar.transform.SetParent(holder.transform, false);
        bar.AddComponent<Image>();
        Step();
        Assert.NotNull(holder.GetComponent<RectTransform>());
        Assert.Contains(UISystem.Current.DrawItems, i => i.graphic.gameObject == bar);
    }
}
