/*
 * Exercises the small shared helpers: searches through the transform tree, label and layout
 * extensions, angle clamping, time conversion, button wiring, stored preferences, number format
 * and the debug log. Each test builds the few objects it needs and checks exact results, so the
 * expected numbers document the helpers' formulas. GameTest supplies the captured log that the
 * preference and debug log tests read. A test that changes the static Screen size must put it
 * back.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class CoreHelperTests : GameTest
{
    /// <summary>
    /// Attaches a new object under the parent and returns it, so nested calls build a chain from
    /// the inside out: Child(Child(a, "B"), "C") gives a/B/C.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static readonly string[] PathSecondY = { "Second", "Y" };
    private static readonly string[] PathFirstY = { "First", "Y" };

    [Fact]
    public void The_recursive_search_takes_direct_children_first_then_grandchildren_then_each_subtree_in_turn()
    {
        var root = new GameObject("Root");
        var a = Child(root, "A");
        // This X is created before the root's own X and sits under the first child, so a plain
        // depth-first walk would find it first. The search must still prefer the direct child.
        var ax = Child(a, "X");
        var x = Child(root, "X");
        Assert.Same(x.transform, TransformUtils.GetTransformRecursive(root.transform, "X"));
        // A slash in the name spells out the route and reaches the X that the plain name does not.
        Assert.Same(ax.transform, TransformUtils.GetTransformRecursive(root.transform, "A/X"));

        // Y only as a great-grandchild under the second child: the first child's subtrees are searched first
        var first = Child(root, "First");
        var firstDeep = Child(Child(Child(first, "F1"), "F2"), "Z");
        var second = Child(root, "Second");
        var secondY = Child(Child(Child(second, "S1"), "S2"), "Y");
        Assert.Same(secondY.transform, TransformUtils.GetTransformRecursive(root.transform, "Y"));
        Assert.Same(firstDeep.transform, TransformUtils.GetTransformRecursive(root.transform, "Z"));
        // The starting transform is not a candidate itself, even when its name matches.
        Assert.Null(TransformUtils.GetTransformRecursive(root.transform, "Root"));
        Assert.Null(TransformUtils.GetTransformRecursive(root.transform, "Nobody"));

        // an inactive child is found, and a path walk goes hit by hit
        x.SetActive(false);
        Assert.Same(x, TransformUtils.GetGameObjectRecursive(root, "X"));
        // Each name is searched for anywhere below the previous hit, so Y is found although S1 and
        // S2 lie between. The next call fails because First has no Y beneath it, whatever exists
        // elsewhere in the tree.
        Assert.Same(secondY.transform, TransformUtils.GetTransformRecursive(root.transform, PathSecondY));
        Assert.Null(TransformUtils.GetTransformRecursive(root.transform, PathFirstY));
        // With no names to follow, the walk ends where it began.
        Assert.Same(root.transform, TransformUtils.GetTransformRecursive(root.transform, Array.Empty<string>()));
    }

    /// <summary>
    /// A name over the limit keeps one letter fewer than the limit and gains three dots, so a limit
    /// of 6 shows 5 letters and 8 characters in total. A name of exactly 6 is left whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghi", 6, "ABCDE...")]
    [InlineData("abc", 6, "ABC")]
    [InlineData("abcdef", 6, "ABCDEF")]
    public void Nicknames_are_upper_case_and_cut_to_the_limit(string name, int limit, string shown)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Text>();
        label.SetTextNick(name, limit);
        Assert.Equal(shown, label.text);
    }

    /// <summary>
    /// Both rows fit 20 units plus 18 per character: 3 * 18 + 20 = 74 and 4 * 18 + 20 = 92.
    /// </summary>
    [Theory]
    [InlineData("abc", 74)]
    [InlineData("abcd", 92)]
    public void Badges_widen_with_their_text(string text, float width)
    {
        var go = new GameObject("badge");
        var label = go.AddComponent<Text>();
        label.text = text;
        var rect = go.rectTransform();
        rect.autoScale(label);
        Assert.Equal(width, rect.sizeDelta.X);
    }

    [Fact]
    public void A_row_of_items_is_centred_on_the_screen_width()
    {
        Screen.width = 960; Screen.height = 1920;
        try
        {
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var row = new GameObject("row").rectTransform();
            // Three items of 200 with two gaps of 20 take 640 of the 960 units, leaving 160 on
            // each side. The right margin is negative because offsetMax counts inward from the
            // right edge.
            row.AutoMarginHorizontalList(3, 200, 20);
            Assert.Equal((160f, -160f), (row.offsetMin.X, row.offsetMax.X));
        }
        finally { Screen.width = 1080; Screen.height = 1920; }
    }

    /// <summary>
    /// Angles are measured either side of 0, so 350 counts as -10 and is within 20, while 300
    /// counts as -60 and is held at -20, which is 340. A limit of 0 turns clamping off: 30 stays
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 20)]
    [InlineData(350, 20, 350)]
    [InlineData(300, 20, 340)]
    [InlineData(10, 20, 10)]
    [InlineData(30, 0, 30)]
    public void Rotations_are_clamped_either_side_of_rest(float z, float limit, float expected)
    {
        var q = ExtensionMethod.ClampQuaternion(QuaternionUtil.AngleZ(z), limit);
        // The angle may come back as -20 or 340; adding 360 and taking the remainder makes both
        // read 340.
        Assert.Equal(expected, (QuaternionUtil.ZAngle(q) + 360f) % 360f, 2);
    }

    [Fact]
    public void Times_convert_from_and_to_unix_seconds_in_64_bits()
    {
        Assert.Equal(86400, ExtensionMethod.Date2Epoch(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc)));
        // A fixed device zone keeps the results independent of the machine that runs the test.
        TestContext.Use(c => c with { DeviceClock = c.DeviceClock with { LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+7", TimeSpan.FromHours(7), "UTC+7", "UTC+7") } });
        Assert.Equal(new DateTime(1970, 1, 1, 7, 0, 0), ExtensionMethod.Epoch2Date(0));
        // A time without a stated kind is read as device local time, so 07:00 at UTC+7 is second
        // 0.
        Assert.Equal(0, ExtensionMethod.Date2Epoch(new DateTime(1970, 1, 1, 7, 0, 0)));
        // This date is 2,208,988,800 seconds after the epoch, beyond the 2,147,483,647 that a
        // signed 32-bit number holds.
        var after2038 = new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Epoch2Date returns local time, so the seven hours come off before comparing with the UTC
        // value.
        Assert.Equal(after2038, ExtensionMethod.Epoch2Date(ExtensionMethod.Date2Epoch(after2038)).AddHours(-7));
    }

    private static readonly string[] ExpectedSetThenAdded = { "set", "added" };
    private static readonly string[] ExpectedV7Call = { "v7" };

    [Fact]
    public void Wiring_a_button_replaces_its_listeners_and_adding_keeps_them()
    {
        var go = new GameObject("btn");
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var calls = new List<string>();
        b.AddAction(() => calls.Add("old"));
        // SetAction drops "old", while the AddAction after it keeps "set" and runs second.
        b.SetAction(() => calls.Add("set"));
        b.AddAction(() => calls.Add("added"));
        b.Press();
        Assert.Equal(ExpectedSetThenAdded, calls);
        // This overload hands the given value to the handler, and it also clears both earlier
        // listeners.
        b.SetAction(v => calls.Add("v" + v), 7);
        calls.Clear();
        b.Press();
        Assert.Equal(ExpectedV7Call, calls);
    }

    private static readonly int[] ExpectedStoredList = { 3, 10, 7 };
    private static readonly int[] ExpectedNumbersKept = { 1, 4 };

    [Fact]
    public void Preference_bools_lists_and_formatted_keys()
    {
        Assert.True(ZPrefs.GetBool("missing", true));
        PlayerPrefs.SetInt("two", 2);
        // Only the key's absence brings in the default. A stored 2 is present but does not count
        // as true.
        Assert.False(ZPrefs.GetBool("two", true));
        ZPrefs.SetBool("flag", true);
        Assert.Equal(1, PlayerPrefs.GetInt("flag"));

        ZPrefs.SetListInt("list", new List<int> { 3, 10, 7 });
        Assert.Equal("3,10,7", PlayerPrefs.GetString("list"));
        Assert.Equal(ExpectedStoredList, ZPrefs.GetListInt("list"));
        ZPrefs.SetListInt("empty", new List<int>());
        // The fallback "x" does not come back, so saving an empty list still writes the key.
        // Reading that list gives null instead of an empty list, which callers have to handle.
        Assert.Equal("", PlayerPrefs.GetString("empty", "x"));
        Assert.Null(ZPrefs.GetListInt("empty"));

        // a stored list with a piece that is not a number keeps the rest and says so
        PlayerPrefs.SetString("bad", "1,,x, 4");
        // The empty piece and the x are dropped, while the space before 4 does no harm.
        Assert.Equal(ExpectedNumbersKept, ZPrefs.GetListInt("bad"));
        Assert.True(Logged(LogLevel.Warning, "'bad'"));

        // The number 5 fills the placeholder, so the value is also reachable under the plain
        // finished key.
        ZPrefs.SetIntFormat("daily_quest_progress_{0}", 5, 12);
        Assert.Equal(12, PlayerPrefs.GetInt("daily_quest_progress_5"));
        Assert.Equal(12, ZPrefs.GetIntFormat("daily_quest_progress_{0}", 5, 0));
        Assert.False(ZPrefs.GetBoolFormat("daily_quest_complete_{0}", 5, false));
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999, "999")]
    [InlineData(-1500, "-1,500")]
    public void Numbers_are_shown_in_groups_of_three(int value, string shown)
        => Assert.Equal(shown, NumberUtil.formatNumber(value));

    /// <summary>
    /// Even an error is dropped. The test switches nothing, so off is the state a test starts in.
    /// </summary>
    [Fact]
    public void The_debug_log_is_silent_while_switched_off()
    {
        ZLog.LogError("nobody hears this");
        Assert.DoesNotContain(logged, l => l.message.Contains("nobody hears this"));
    }
}
