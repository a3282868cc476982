/*
 * Keeps a number within a range and shows it through the anchors of a fill and a handle. Changes
 * of the value go through Set, which limits and rounds the input, stores it, redraws and then
 * notifies if asked. A press or drag takes the path FromPointer, normalizedValue, value, Set, so
 * pointer input obeys the same rules as code. UpdateVisuals turns the value into a fraction from 0
 * to 1 and reads the direction to choose the axis and the end it grows from.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle, changed by dragging or by
/// code. Every change of the value fires <see cref="onValueChanged"/>, including changes made in code
/// and the clamping that follows a move of the minimum or maximum.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IValueTweenTarget
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public sealed class SliderEvent : UIEvent<float> { }

    [SerializeField] private float minValue_;
    [SerializeField] private float maxValue_ = 1f;
    [SerializeField] private bool wholeNumbers_;
    [SerializeField] private float value_;
    [SerializeField] private Direction direction_ = Direction.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderEvent onValueChanged = new();

    /// <summary>
    /// Set returns early when the value still fits, yet the same value is now a different fraction,
    /// so the visuals are updated separately. A value of 5 is half of 0 to 10 but a quarter of 0 to
    /// 20.
    /// </summary>
    public float minValue { get => minValue_; set { if (minValue_ == value) return; minValue_ = value; Set(value_, true); UpdateVisuals(); } }
    public float maxValue { get => maxValue_; set { if (maxValue_ == value) return; maxValue_ = value; Set(value_, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => wholeNumbers_; set { if (wholeNumbers_ == value) return; wholeNumbers_ = value; Set(value_, true); UpdateVisuals(); } }
    public Direction direction { get => direction_; set { direction_ = value; UpdateVisuals(); } }

    public float value
    {
        get => wholeNumbers_ ? MathF.Round(value_) : value_;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal ends would leave no range to divide by, so the fraction is 0.
        get => Mathf.Approximately(minValue_, maxValue_) ? 0f : Mathf.InverseLerp(minValue_, maxValue_, value);
        // With whole numbers the result snaps: 0.37 of 0 to 10 is 3.7, which is stored as 4.
        set => this.value = Mathf.Lerp(minValue_, maxValue_, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        v = Mathf.Clamp(v, minValue_, maxValue_);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers_) v = MathF.Round(v);
        return v;
    }

    protected virtual void Set(float input, bool notify)
    {
        float v = Clamp(input);
        // No change means no event, which also ends the loop when a listener writes the same value
        // back.
        if (value_ == v) return;
        // Stored and drawn before the event, so listeners read the new value.
        value_ = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        // Brings a serialized value into range without an event. Set skips drawing when nothing
        // changed, hence the separate UpdateVisuals.
        Set(value_, false);
        UpdateVisuals();
    }

    private bool Reversed => direction_ is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => direction_ is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null && !fillRect.destroyed)
        {
            var img = fillRect.gameObject.GetComponent<Image>();
            if (img != null && img.type == Image.Type.Filled) img.fillAmount = n;
            else
            {
                // Starts from a full stretch and cuts one end. At 0.3, left to right puts the
                // right anchor at 0.3, while right to left puts the left anchor at 0.7.
                var amin = Vector2.Zero; var amax = Vector2.One;
                if (Axis == 0) { if (Reversed) amin.X = 1 - n; else amax.X = n; }
                else { if (Reversed) amin.Y = 1 - n; else amax.Y = n; }
                if (fillRect.anchorMin != amin) fillRect.anchorMin = amin;
                if (fillRect.anchorMax != amax) fillRect.anchorMax = amax;
            }
        }
        if (handleRect != null && !handleRect.destroyed)
        {
            var amin = handleRect.anchorMin; var amax = handleRect.anchorMax;
            float a = Reversed ? 1 - n : n;
            // Both anchors meet in one point along the axis, so the handle keeps its size there;
            // the other axis is left as it was.
            if (Axis == 0) { amin.X = amax.X = a; } else { amin.Y = amax.Y = a; }
            if (handleRect.anchorMin != amin) handleRect.anchorMin = amin;
            if (handleRect.anchorMax != amax) handleRect.anchorMax = amax;
        }
    }

    private void FromPointer(PointerEventData e)
    {
        // The fill and handle anchors are fractions of their parent, so the pointer is measured in
        // that same rectangle. The slider's own rectangle serves when there is neither.
        var area = (fillRect?.parentRect ?? handleRect?.parentRect) ?? rectTransform;
        if (!UISystem.Current.ScreenToLocal(area, e.position, out var local)) return;
        var r = area.rect;
        float t = Axis == 0 ? Mathf.InverseLerp(r.xMin, r.xMax, local.X) : Mathf.InverseLerp(r.yMin, r.yMax, local.Y);
        // Mirrors the fraction, since the rectangle is measured from left or bottom while reversed
        // sliders start at the other end.
        if (Reversed) t = 1 - t;
        normalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // A press anywhere on the slider moves the value there at once, without waiting for a
        // drag.
        if (IsInteractable()) FromPointer(e);
    }

    /// <summary>
    /// Asked on each drag event, so a slider switched off in the middle of a drag stops following
    /// the pointer.
    /// </summary>
    public virtual void OnDrag(PointerEventData e) { if (IsInteractable()) FromPointer(e); }
    /// <summary>
    /// Lets the value follow the pointer from its first movement, without a minimum drag distance.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;
}
