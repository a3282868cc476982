/*
 * Drives sliders, input fields and toggle groups on the canvas, through code and through simulated
 * drags, taps and typing. MakeSlider and MakeField build a widget at a known place, and the tests
 * aim their touches at those coordinates, so moving a widget means moving the touches too.
 * Listeners write events into lists, which lets a test check both which events fired and in what
 * order.
 */
using System.Numerics;
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

public class UIWidgetTests : UITest
{
    /// <summary>
    /// The list is handed out live: the listener goes on adding to it after the return, so a test
    /// reads later events from the same list.
    /// </summary>
    private Slider MakeSlider(out List<float> seen)
    {
        var rt = Node("Slider", canvas.transform, new(540, 960), new(800, 40));
        rt.gameObject.AddComponent<Image>();   // the track takes the touches
        var s = rt.gameObject.AddComponent<Slider>();
        var fill = Stretch("Fill", rt.transform);
        fill.gameObject.AddComponent<Image>();
        s.fillRect = fill;
        var log = new List<float>();
        s.onValueChanged.AddListener(log.Add);
        seen = log;
        return s;
    }

    [Fact]
    public void Slider_value_changed_fires_on_code_changes_and_on_clamping_when_the_range_moves()
    {
        var s = MakeSlider(out var seen);
        // The wider range leaves the starting value inside it and raises nothing, so 8 is the
        // first event logged.
        s.maxValue = 10; s.value = 8;
        Assert.Equal([8f], seen);
        s.maxValue = 5;                       // value follows the range down
        Assert.Equal(5f, s.value);
        s.minValue = 4;                       // still inside: no event
        s.value = 1;                          // held at the minimum
        Assert.Equal(4f, s.value);
        Assert.Equal([8f, 5f, 4f], seen);
        s.value = 4;                          // no change, no event
        s.SetValueWithoutNotify(4.5f);
        Assert.Equal(3, seen.Count);
        Assert.Equal(4.5f, s.value);
        // With whole numbers on, 2.6 rounds to 3, and 3 of a range of 5 puts the fill's right
        // anchor at 0.6.
        s.minValue = 0; s.maxValue = 5; s.wholeNumbers = true; s.value = 2.6f;
        Assert.Equal(3f, s.value);
        Assert.Equal(0.6f, s.fillRect!.anchorMax.X, 3);
    }

    [Fact]
    public void Slider_follows_a_drag_along_its_track()
    {
        var s = MakeSlider(out _);
        s.minValue = 0; s.maxValue = 100;
        Drag(new(140, 960), new(740, 960), 6);   // track runs from x 140 to 940
        // The drag ends 600 along a track 800 long: 0.75 of the range, so 75.
        Assert.Equal(75f, s.value, 1);
    }

    private InputField MakeField()
    {
        var rt = Node("Field", canvas.transform, new(540, 960), new(600, 100));
        rt.gameObject.AddComponent<Image>();
        var f = rt.gameObject.AddComponent<InputField>();
        var label = Stretch("Text", rt.transform);
        f.textComponent = label.gameObject.AddComponent<Text>();
        return f;
    }

    [Fact]
    public void Input_field_applies_the_filter_then_the_limit_and_ends_the_edit_on_return()
    {
        var f = MakeField();
        f.characterLimit = 5;
        // Returning '\0' refuses the character; anything else is what gets inserted, here in upper
        // case.
        f.onValidateInput = (text, i, c) => char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '\0';
        var changes = new List<string>(); var ends = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);

        Tap(new(540, 960));
        Assert.True(f.isFocused);
        Input.Feed.Type("ab-c d\bxyz");
        Step();
        Assert.Equal("ABCXY", f.text);           // '-' and ' ' refused, backspace took 'D', limit 5
        Assert.Equal("ABCXY", f.textComponent!.text);
        // Refused characters and the 'z' past the limit raise no event, but the backspace does,
        // which is why "ABC" appears twice.
        Assert.Equal(["A", "AB", "ABC", "ABCD", "ABC", "ABCX", "ABCXY"], changes);
        Input.Feed.Type("\n");
        Step();
        Assert.False(f.isFocused);
        Assert.Equal(["ABCXY"], ends);

        f.text = "too long text";                 // code is held to the limit too
        // The space and the small letters survive: text set from code is cut to length without
        // passing through the filter.
        Assert.Equal("too l", f.text);
    }

    [Fact]
    public void Input_field_loses_focus_and_ends_the_edit_when_tapped_elsewhere()
    {
        var f = MakeField();
        f.contentType = InputField.ContentType.IntegerNumber;
        var ends = new List<string>();
        f.onEndEdit.AddListener(ends.Add);
        Tap(new(540, 960));
        Input.Feed.Type("-12a3");
        Step();
        Assert.Equal("-123", f.text);
        // The field covers y 910 to 1010, so this tap lands outside it.
        Tap(new(540, 200));
        Assert.False(f.isFocused);
        Assert.Equal(["-123"], ends);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x 200, 500 and 800, so the taps at 500 hit the second toggle.
            var rt = Node("T" + i, canvas.transform, new(200 + 300 * i, 960), new(200, 100));
            rt.gameObject.AddComponent<Image>();
            var t = rt.gameObject.AddComponent<Toggle>();
            t.group = group;
            toggles.Add(t);
        }
        // Switched on by code first, so that the tap has another toggle to turn off.
        toggles[0].isOn = true;
        Tap(new(500, 960));
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Tap(new(500, 960));                        // switching the only one off is not allowed
        Assert.True(toggles[1].isOn);
        group.allowSwitchOff = true;
        Tap(new(500, 960));
        Assert.False(group.AnyTogglesOn());
    }
}
