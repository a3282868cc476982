/*
 * Checks that a popup written as a JSON template becomes working UI. The text is parsed into a
 * prototype, the prototype is copied under the canvas, and the copy is then inspected and tapped.
 * One test covers the whole path, from component values and references to clicks and drawing.
 */
using System.Numerics;
using System.Text.Json;
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

public class UITemplateTests : UITest
{
    /// <summary>
    /// The fill is given 0.5 on purpose, a value that differs from what the slider works out, so
    /// the test can tell which one wins. The reference is a path counted from the popup's root.
    /// </summary>
    private const string Popup = """
    {
      "name": "PopupVolume",
      "components": [
        { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
        { "type": "Image", "color": "#00000080" },
        { "type": "CanvasGroup", "alpha": 0.5 }
      ],
      "children": [
        { "name": "SliderMusic",
          "components": [
            { "type": "RectTransform", "sizeDelta": [800, 40], "anchoredPosition": [0, 100] },
            { "type": "Image", "sprite": "UI/Slider_Track", "type2": null },
            { "type": "Slider", "minValue": -80, "maxValue": 0, "value": -20, "fillRect": { "ref": "SliderMusic/Fill" } }
          ],
          "children": [
            { "name": "Fill", "components": [ { "type": "RectTransform" }, { "type": "Image", "imageType": "Filled", "fillMethod": "Horizontal", "fillAmount": 0.5 } ] }
          ] },
        { "name": "btnClose",
          "components": [
            { "type": "RectTransform", "sizeDelta": [200, 100], "anchoredPosition": [0, -300] },
            { "type": "Image" }, { "type": "Button" }
          ],
          "children": [ { "name": "txtClose", "components": [ { "type": "RectTransform" }, { "type": "Text", "text": "<b>Close</b>", "fontSize": 40, "alignment": "MiddleCenter" } ] } ] }
      ]
    }
    """;

    [Fact]
    public void A_popup_template_with_widgets_instantiates_and_works()
    {
        // The null entry is swapped for a real property before parsing. The search text must match
        // the template's spacing exactly, as Replace changes nothing when it finds no match.
        using var doc = JsonDocument.Parse(Popup.Replace("\"type2\": null", "\"preserveAspect\": true"));
        var proto = TemplateLoader.Parse(doc.RootElement, "PopupVolume.json", "PopupVolume");
        var popup = EngineObject.Instantiate(proto, canvas.transform, false);
        popup.SetActive(true);
        var slider = popup.transform.Find("SliderMusic")!.gameObject.GetComponent<Slider>()!;
        Assert.Equal(-20f, slider.value);
        Assert.Equal("Fill", slider.fillRect!.gameObject.name);
        var fill = slider.fillRect.gameObject.GetComponent<Image>()!;
        Assert.Equal(Image.Type.Filled, fill.type);
        // (-20 + 80) / 80 = 0.75, which replaces the template's 0.5.
        Assert.Equal(0.75f, fill.fillAmount, 3);   // a filled fill follows the value: -20 of -80..0
        Assert.True(slider.fillRect.transform.IsChildOf(popup.transform)); // the reference points into the copy
        int clicks = 0;
        popup.transform.Find("btnClose")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        Step();
        // The popup fills the canvas, so its centre is (540, 960), and the button's offset of -300
        // puts it at y 660.
        Tap(new Vector2(540, 960 - 300));
        Assert.Equal(1, clicks);
        var label = popup.transform.Find("btnClose/txtClose")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Close", RichText.Strip(label.text));
        var item = UISystem.Current.DrawItems.First(i => i.graphic == label);
        // The label sets no colour of its own, so the 0.5 comes from the group two levels up.
        Assert.Equal(0.5f, item.color.a, 2);   // the popup's canvas group fades what it holds
    }
}
