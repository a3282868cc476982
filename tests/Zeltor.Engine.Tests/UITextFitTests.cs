using System.Numerics;
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

/// <summary>The reading of drawn texts that the game writes beside its screenshots: what a player sees cut or hidden.</summary>
public class UITextFitTests : UITest
{
    private static Text Label(string name, Transform parent, Vector2 centre, Vector2 size, string text, float fontSize = 40)
    {
        var rt = Node(name, parent, centre, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = (int)fontSize;
        t.text = text;
        return t;
    }

    private static List<string> Faults()
    {
        UISystem.Current.Layout();
        return TextFit.Faults();
    }

    [Fact]
    public void Captions_that_fit_their_boxes_are_not_reported()
    {
        Label("txtShop", canvas.transform, new(540, 300), new(400, 60), "SHOP");
        Label("txtTwoLines", canvas.transform, new(540, 600), new(400, 120), "UPGRADE YOUR SUBMARINES");
        Assert.Empty(Faults());
    }

    [Theory]
    // the second line of a wrapped caption hidden by its box
    [InlineData("UPGRADE YOUR SUBMARINES 3 TIMES", 300f, 60f, "lines")]
    // a Japanese phrase too long for its box, broken inside
    [InlineData("動画で開ける", 100f, 60f, "broken")]
    public void A_caption_its_box_cuts_or_hides_is_reported(string text, float w, float h, string why)
    {
        Label("txtCaption", canvas.transform, new(540, 300), new(w, h), text);
        var faults = Faults();
        Assert.Contains(faults, f => f.Contains("txtCaption", StringComparison.Ordinal) && f.Contains(why, StringComparison.Ordinal));
    }

    /// <summary>A list of rows 200 high under a 600 x 800 viewport, scrolled the given distance from its start.</summary>
    [Theory]
    [InlineData(0f, false)]
    // opened with its first row 40 up under the viewport's top: the row's caption is cut
    [InlineData(40f, true)]
    // a player scrolled it two rows and a half down: rows cut at the edges are the list's doing
    [InlineData(500f, false)]
    public void A_list_that_rests_at_its_start_must_show_its_first_row_whole(float scrolled, bool reported)
    {
        var view = Node("List", canvas.transform, new(540, 960), new(600, 800));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.horizontal = false;
        var c = new GameObject("Content");
        c.transform.SetParent(view.transform, false);
        var content = c.rectTransform();
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        content.sizeDelta = new(0, 2000);
        s.content = content;
        for (int i = 0; i < 10; i++)
        {
            var row = new GameObject("Row" + i);
            row.transform.SetParent(c.transform, false);
            var rr = row.rectTransform();
            rr.anchorMin = new(0, 1); rr.anchorMax = new(1, 1); rr.pivot = new(0.5f, 1);
            rr.sizeDelta = new(0, 200); rr.anchoredPosition = new(0, -200 * i);
            var t = Stretch("txtDetail", row.transform).gameObject.AddComponent<Text>();
            t.fontSize = 40; t.alignment = TextAnchor.UpperLeft;
            t.text = "NÂNG CẤP DRONE 3 LẦN";
        }
        content.anchoredPosition = new(0, scrolled);
        Step();
        var faults = Faults();
        Assert.Equal(reported, faults.Exists(f => f.Contains("Row0/txtDetail", StringComparison.Ordinal) && f.Contains("cut at the top", StringComparison.Ordinal)));
    }
}
