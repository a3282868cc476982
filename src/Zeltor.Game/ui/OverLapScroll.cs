namespace Zeltor.Game.UI;

/// <summary>
/// Sits on a scrollable area inside a page of a page-snap view and hands the user's sideways drags on
/// to that view, so a swipe over the inner area still turns the page.
/// </summary>
public sealed class OverLapScroll : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SAMPLE_SECONDS = 0.01f;
    public const float RELAY_THRESHOLD = 20f;

    public PageScrollView? parrentScrollRect;
    public float limitDeltaX, deltaTime;
    private Vector2 startPos;
    private float deltaPos;
    private float time;

    /// <summary>The same view seen through its relay interface.</summary>
    public IDragCustom? IDragParent;

    public override void Awake() => IDragParent ??= parrentScrollRect;

    public void OnBeginDrag(PointerEventData e)
    {
        IDragParent ??= parrentScrollRect;
        time = Time.unscaledTime + SAMPLE_SECONDS;
        IDragParent?.onBeginDragCustom(e);
        startPos = e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Time.unscaledTime >= time)
        {
            deltaPos = e.position.X - startPos.X;
            time = Time.unscaledTime + SAMPLE_SECONDS;
            startPos = e.position;
        }
        if (MathF.Abs(deltaPos) > RELAY_THRESHOLD) IDragParent?.onDragCustom(e, deltaPos);
    }

    public void OnEndDrag(PointerEventData e)
    {
        deltaPos = 0;
        IDragParent?.onEndDragCustom(e);
    }
}
