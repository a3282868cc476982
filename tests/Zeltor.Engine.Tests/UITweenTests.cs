/*
 * Starts half-second tweens on an image, a canvas group and a slider, steps the frames past their
 * end and checks the final values.
 */
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

/// <summary>UI widgets are tween targets: images and texts fade, canvas groups fade, sliders slide.</summary>
public class UITweenTests : EngineTest
{
    [Fact]
    public void Widgets_reach_their_end_values_through_tweens()
    {
        var go = new GameObject("w");
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        var slider = new GameObject("s").AddComponent<Slider>();
        // Widened first: a slider holds its value within its range, so 7 must fit under the
        // maximum.
        slider.maxValue = 10;
        image.DOFade(0f, 0.5f);
        group.DOFade(0.25f, 0.5f);
        slider.DOValue(7f, 0.5f);
        Step(40);
        Assert.Equal(0f, image.color.a, 4);
        Assert.Equal(0.25f, group.alpha, 4);
        Assert.Equal(7f, slider.value, 4);
    }
}
