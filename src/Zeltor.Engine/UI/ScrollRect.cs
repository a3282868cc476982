/*
 * Scrolls content by writing its anchoredPosition. UpdateBounds measures view and content in the
 * view's space, CalculateOffset tells how far a move would leave the content off its edges, and
 * SetContentAnchoredPosition applies the result on the enabled axes. CalculateOffset reads the
 * cached rectangles, so UpdateBounds has to run before it. Drag events place the content directly
 * while LateUpdate derives a speed from that movement; after release LateUpdate uses the speed for
 * inertia and springs the content back to its edges. LateUpdate also raises onValueChanged when
 * the rectangles or the position changed since the previous frame.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// A scroll view: its content moves inside the viewport by dragging and the mouse wheel, keeps moving
/// after a throw (inertia, slowing by <see cref="decelerationRate"/> per second) and springs back or
/// is held at the edges. The normalised position is 0 at the left or bottom end and 1 at the right or
/// top end. Runs on real time, so it works while the game is paused.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time, in seconds, of the spring back to an edge; smaller values return faster.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public RectTransform? viewport;
    public ScrollRectEvent onValueChanged = new();

    private Vector2 velocity_;
    /// <summary>
    /// The first two are fixed when a drag begins. prevPosition is the content's place at the end
    /// of the last LateUpdate, used for the drag speed and for spotting changes.
    /// </summary>
    private Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// False until the first LateUpdate has measured, so that first measurement raises no event.
    /// </summary>
    private bool hasPrev;
    private RectTransform? rt;

    public Vector2 velocity { get => velocity_; set => velocity_ = value; }
    /// <summary>A drag is in progress; subclasses may clear it to end the drag's hold on the content.</summary>
    public bool dragging { get; set; }
    public RectTransform rectTransform => rt is not null && !rt.destroyed ? rt : (rt = UIUtil.Require<RectTransform>(gameObject));
    /// <summary>
    /// Without a viewport the scroll view's own rectangle is the view.
    /// </summary>
    public RectTransform viewRect => viewport != null && !viewport.destroyed ? viewport : rectTransform;
    public Rect ViewBounds { get { UpdateBounds(); return viewBounds; } }
    public Rect ContentBounds { get { UpdateBounds(); return contentBounds; } }

    public void StopMovement() => velocity_ = Vector2.Zero;

    // ---- bounds ----

    /// <summary>Works out the viewport and content rectangles in the viewport's own space.</summary>
    protected void UpdateBounds()
    {
        var view = viewRect;
        viewBounds = view.rect;
        if (content == null || content.destroyed) { contentBounds = default; return; }
        // a view resized since the last layout (a page placed by its page view) has left the content's
        // transform where the old size put it: place it for the view as it is now, or the clamp would
        // "correct" a position that was right
        if (content.parentRect is { } cp) { _ = content.anchoredPosition; content.ApplyWith(cp, cp.Size()); }
        // Goes from content to canvas and from canvas back to the view. System.Numerics applies
        // the left matrix first, so the order of the product matters.
        var m = content.LocalToCanvas();
        Matrix3x2.Invert(view.LocalToCanvas(), out var inv);
        var toView = m * inv;
        var cr = content.rect;
        var b = UISystem.ScreenBounds(toView, cr);
        // a content smaller than the view counts as the view's size, placed by its pivot
        var size = b.size; var centre = b.center;
        var excess = viewBounds.size - size;
        var piv = content.pivot;
        // Example: a content 60 wide at the left of a view from -50 to 50, pivot X 0, has its
        // centre at -20. The excess is 40, so the centre moves by 20 to 0 and the width becomes
        // 100: it matches the view and needs no correction.
        if (excess.X > 0) { centre.X -= excess.X * (piv.X - 0.5f); size.X = viewBounds.width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (piv.Y - 0.5f); size.Y = viewBounds.height; }
        contentBounds = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>
    /// Returns the correction that brings the content, once moved by delta, back to the view's
    /// edge; zero where it still covers the view. UpdateBounds makes the content at least as large
    /// as the view, so an axis can show a gap at one end only.
    /// </summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        float minX = contentBounds.xMin + delta.X, maxX = contentBounds.xMax + delta.X;
        float minY = contentBounds.yMin + delta.Y, maxY = contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            // With the view's left edge at -50 and the content's at -40, the offset is -10. The
            // 0.001 margin ignores rounding noise.
            if (minX > viewBounds.xMin + 0.001f) offset.X = viewBounds.xMin - minX;
            else if (maxX < viewBounds.xMax - 0.001f) offset.X = viewBounds.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < viewBounds.yMax - 0.001f) offset.Y = viewBounds.yMax - maxY;
            else if (minY > viewBounds.yMin + 0.001f) offset.Y = viewBounds.yMin - minY;
        }
        return offset;
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        // A switched-off axis keeps its current value, whatever the caller asked for.
        if (!horizontal) position.X = cur.X;
        if (!vertical) position.Y = cur.Y;
        // The bounds are refreshed with the move, so the next CalculateOffset starts from the new
        // place.
        if (position != cur) { content.anchoredPosition = position; UpdateBounds(); }
    }

    /// <summary>
    /// Damps a pull past the edge so that it nears the view's size but never reaches it. For a view
    /// of 100, a pull of 100 gives about 35 and a pull of 1000 about 85. The result keeps the sign
    /// of the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / Math.Max(1f, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    // ---- normalised position ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            // With nothing hidden there is no range to divide by, so the answer is just one end or
            // the other.
            if (contentBounds.width <= viewBounds.width + 0.001f) return viewBounds.xMin > contentBounds.xMin ? 1 : 0;
            // With the view starting at 0 and 100 wide, and the content starting at -50 and 300
            // wide, this is 50 / 200 = 0.25.
            return (viewBounds.xMin - contentBounds.xMin) / (contentBounds.width - viewBounds.width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (contentBounds.height <= viewBounds.height + 0.001f) return viewBounds.yMin > contentBounds.yMin ? 1 : 0;
            return (viewBounds.yMin - contentBounds.yMin) / (contentBounds.height - viewBounds.height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// The inverse of the getters. It writes the position directly, so it also works on an axis
    /// that is switched off for dragging, and values outside 0 to 1 are not limited here.
    /// </summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        // For 0.25 with 200 units hidden, the content has to start 50 units before the view.
        float targetMin = viewMin - value * hidden;
        float d = targetMin - contentMin;
        if (MathF.Abs(d) < 0.0001f) return;
        var ap = content.anchoredPosition;
        if (axis == 0) ap.X += d; else ap.Y += d;
        content.anchoredPosition = ap;
        // Stops this axis so that inertia doesn't carry the content away from the place just set;
        // the other axis keeps its speed.
        velocity_ = axis == 0 ? new Vector2(0, velocity_.Y) : new Vector2(velocity_.X, 0);
        UpdateBounds();
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData e) => velocity_ = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        UpdateBounds();
        UISystem.Current.ScreenToLocal(viewRect, e.position, out pointerStartLocal);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!dragging || !isActiveAndEnabled || content == null) return;
        if (!UISystem.Current.ScreenToLocal(viewRect, e.position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag, not added up per event, so errors don't pile up and
        // a skipped event loses nothing.
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds belong to the current position, so the move is given relative to that and not
        // to the drag's start.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The position is at the edge by now; taking off the damped offset lets the content
            // pass it a little. A pull 100 beyond a view 100 wide ends about 35 beyond.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The speed is kept, which is what lets LateUpdate carry on the throw.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) => dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        UpdateBounds();
        var delta = e.scrollDelta;
        delta.Y *= -1; // wheel up shows what lies above
        // A list with one axis follows the stronger wheel direction, so a sideways wheel also
        // scrolls a vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here; LateUpdate then springs it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    // ---- motion ----

    public override void LateUpdate()
    {
        if (content == null || content.destroyed) return;
        float dt = Time.unscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // The dt test skips frames without elapsed time, which would otherwise reach the division
        // in SmoothDamp.
        if (!dragging && (offset != Vector2.Zero || velocity_ != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity_.X : velocity_.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                    // Below 1 unit per second the speed is dropped, so the motion comes to an end.
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // The power makes the slowing independent of frame rate: at 0.135, a speed of
                    // 1000 is 135 after one second, however many frames that took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity_.X = v; } else { position.Y = p; velocity_.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                // The inertia step may have crossed an edge: cut it back and stop that axis, or it
                // would keep pushing against the edge.
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0) velocity_.X = 0;
                if (o.Y != 0) velocity_.Y = 0;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            // Speed of the drag over this frame, blended in gradually: at 0.02 s the new sample
            // weighs 0.2, so a single jerk doesn't decide the throw.
            var nv = (content.anchoredPosition - prevPosition) / dt;
            velocity_ = Vector2.Lerp(velocity_, nv, Math.Min(1f, dt * 10));
        }
        UpdateBounds();
        if (!hasPrev || !SameRect(viewBounds, prevViewBounds) || !SameRect(contentBounds, prevContentBounds) || content.anchoredPosition != prevPosition)
        {
            if (hasPrev) onValueChanged.Invoke(normalizedPosition);
            prevViewBounds = viewBounds; prevContentBounds = contentBounds; hasPrev = true;
        }
        // Updated in each frame that gets this far, even without a change, because the next drag
        // speed is measured from it.
        prevPosition = content.anchoredPosition;
    }

    private static bool SameRect(Rect a, Rect b) => MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;

    /// <summary>
    /// One step of a damped spring, with the speed carried between calls in velocity. From rest at
    /// 0 towards 100, with smoothTime 0.1 and dt 0.02, the first step reaches about 6.2.
    /// </summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target from the side it started on; it then
        // ends exactly there with zero speed.
        if ((target - current > 0f) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}
