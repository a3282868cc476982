/*
 * Resizes a rectangle to its preferred width, height or both by rewriting sizeDelta, and leaves an
 * Unconstrained axis alone.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>Sizes its own rectangle to what its layout group or text wants.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit(RectTransform rt, Vector2 parentSize)
    {
        if (horizontalFit != FitMode.Unconstrained)
        {
            float w = LayoutUtility.GetPreferredWidth(rt);
            // sizeDelta is the size beyond the anchor span, so the span comes off: a 400 wide
            // parent, anchors 0 to 0.5 and a wanted width of 250 give 50.
            var sd = rt.sizeDelta; float span = parentSize.X * (rt.anchorMax.X - rt.anchorMin.X);
            if (MathF.Abs(sd.X - (w - span)) > 0.001f) rt.sizeDelta = new Vector2(w - span, sd.Y);
        }
        if (verticalFit != FitMode.Unconstrained)
        {
            float h = LayoutUtility.GetPreferredHeight(rt);
            var sd = rt.sizeDelta; float span = parentSize.Y * (rt.anchorMax.Y - rt.anchorMin.Y);
            if (MathF.Abs(sd.Y - (h - span)) > 0.001f) rt.sizeDelta = new Vector2(sd.X, h - span);
        }
    }
}
