using System.Globalization;
using System.Numerics;
using Zeltor.Engine.UI;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

/// <summary>A label showing a number from its own buffer: shown and laid out as the number's string would be, with no garbage.</summary>
[Collection(MeasuredAlone.Name)]
public class UINumberTextTests : UITest
{
    private Text Label(Vector2 box, TextAnchor align = TextAnchor.MiddleRight)
    {
        var t = Node("Score", canvas.transform, new(540, 960), box).gameObject.AddComponent<Text>();
        t.fontSize = 60;
        t.alignment = align;
        return t;
    }

    private static void SameLayout(TextLayout want, TextLayout got)
    {
        Assert.Equal(want.runs.Select(r => (r.text, r.x, r.y, r.width, r.size, r.bold, r.italic, r.color)), got.runs.Select(r => (r.text, r.x, r.y, r.width, r.size, r.bold, r.italic, r.color)));
        Assert.Equal((want.width, want.height, want.lineCount, want.brokeWord), (got.width, got.height, got.lineCount, got.brokeWord));
        Assert.Equal((want.endX, want.endY, want.endHeight), (got.endX, got.endY, got.endHeight));
    }

    // the box of the battle's score counter (380 x 90), a narrow one the number breaks in, a short one best fit shrinks in
    [Theory]
    [InlineData(1234567L, "", null, 380f, 90f, TextAnchor.MiddleRight, false, false, false)]
    [InlineData(0L, "", null, 380f, 90f, TextAnchor.MiddleRight, false, false, false)]
    [InlineData(-42L, "", null, 380f, 90f, TextAnchor.UpperLeft, false, false, false)]
    [InlineData(250L, "+", null, 200f, 90f, TextAnchor.LowerCenter, false, false, true)]
    [InlineData(1234567L, "", "n0", 380f, 90f, TextAnchor.MiddleLeft, false, false, false)]
    [InlineData(9876543210L, "", null, 120f, 90f, TextAnchor.MiddleCenter, false, false, false)]
    [InlineData(9876543210L, "", null, 120f, 90f, TextAnchor.MiddleCenter, true, false, false)]
    [InlineData(9876543210L, "+", null, 120f, 40f, TextAnchor.LowerRight, false, true, false)]
    [InlineData(12L, "x ", null, 380f, 90f, TextAnchor.MiddleLeft, false, false, false)]
    [InlineData(77L, "<b>", null, 380f, 90f, TextAnchor.MiddleLeft, false, false, false)]
    [InlineData(1234567L, "", "# ###", 380f, 90f, TextAnchor.MiddleLeft, false, false, false)]
    public void A_number_is_shown_and_laid_out_as_its_string(long value, string prefix, string? format, float w, float h, TextAnchor align, bool overflow, bool bestFit, bool bold)
    {
        var byString = Label(new(w, h), align);
        var byNumber = Label(new(w, h), align);
        foreach (var t in new[] { byString, byNumber })
        {
            if (overflow) t.horizontalOverflow = HorizontalWrapMode.Overflow;
            if (bestFit) { t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 60; }
            if (bold) t.fontStyle = FontStyle.Bold;
        }
        string expected = prefix + value.ToString(format, CultureInfo.InvariantCulture);
        byString.text = expected;
        byNumber.SetNumber(value, prefix, format);

        Assert.Equal(expected, byNumber.Chars.ToString());
        SameLayout(byString.GetLayout(), byNumber.GetLayout());
        Assert.Equal(byString.LaidOutSize, byNumber.LaidOutSize);
        Assert.Equal(byString.preferredWidth, byNumber.preferredWidth);
        Assert.Equal(expected, byNumber.text);
        // a new number lays out afresh, in the box as it is now
        byNumber.rectTransform.sizeDelta = new(w + 100, h);
        byString.rectTransform.sizeDelta = new(w + 100, h);
        byNumber.SetNumber(value / 7, prefix, format);
        byString.text = prefix + (value / 7).ToString(format, CultureInfo.InvariantCulture);
        SameLayout(byString.GetLayout(), byNumber.GetLayout());
    }

    // a countdown's seconds: under a minute, hours, a day and more, past its end
    [Theory]
    [InlineData(59L, "00:00:59")]
    [InlineData(4_299L, "01:11:39")]
    [InlineData(90_061L, "1.01:01:01")]
    [InlineData(-5L, "-00:00:05")]
    public void Seconds_are_shown_and_laid_out_as_the_span_they_make(long seconds, string expected)
    {
        var byString = Label(new(380, 90));
        var byNumber = Label(new(380, 90));
        byString.text = expected;
        byNumber.SetNumber(seconds, "", NumberChars.Seconds);

        Assert.Equal(expected, byNumber.Chars.ToString());
        SameLayout(byString.GetLayout(), byNumber.GetLayout());
        Assert.Equal(expected, byNumber.text);
    }

    [Fact]
    public void A_string_set_after_a_number_replaces_it_and_a_copy_shows_the_number_it_was_made_with()
    {
        var t = Label(new(380, 90));
        t.SetNumber(31337);
        var copy = EngineObject.Instantiate(t.gameObject).GetComponent<Text>()!;
        Assert.True(copy.ShowsNumber);
        Assert.Equal("31337", copy.Chars.ToString());
        Assert.Equal("31337", copy.GetLayout().runs.Single().text);

        t.text = "GAME OVER";
        Assert.False(t.ShowsNumber);
        Assert.Equal("GAME OVER", t.Chars.ToString());
        Assert.Equal("GAME OVER", string.Concat(t.GetLayout().runs.Select(r => r.text)));
        t.SetNumber(5);
        Assert.Equal("5", t.text);
        Assert.Equal("31337", copy.text);
        // the same number again over a string set meanwhile is read as the number, not as that string
        t.text = "PAUSED";
        t.SetNumber(5);
        Assert.Equal("5", t.text);
    }

    [Fact]
    public void A_world_label_shows_a_number_and_its_copy_too()
    {
        var mesh = new GameObject("Pop").AddComponent<TextMesh>();
        mesh.SetNumber(120, "+");
        Assert.Equal("+120", mesh.Chars.ToString());
        var copy = EngineObject.Instantiate(mesh.gameObject).GetComponent<TextMesh>()!;
        Assert.Equal("+120", copy.text);
        mesh.text = "x2";
        Assert.Equal("x2", mesh.Chars.ToString());
        mesh.SetNumber(int.MinValue, "+");
        Assert.Equal("+-2147483648", mesh.text);
    }

    [Fact]
    public void A_number_changing_every_frame_is_laid_out_and_read_without_garbage()
    {
        var counter = Label(new(380, 90));
        var pop = new GameObject("Pop").AddComponent<TextMesh>();
        long shown = 0;
        float widths = 0;
        void Climb()
        {
            for (int i = 0; i < 300; i++)
            {
                shown += 37 + i;
                counter.SetNumber(shown);
                pop.SetNumber(i, "+");
                var run = counter.GetLayout().runs[0];
                widths += run.width + run.chars.Length + pop.Chars.Length;
                Step();
            }
        }
        Climb();
        long bytes = Garbage.Of(Climb);
        Assert.True(bytes == 0, $"a climbing number allocated {bytes} bytes");
        Assert.True(widths > 0);
        Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), counter.text);
    }
}
