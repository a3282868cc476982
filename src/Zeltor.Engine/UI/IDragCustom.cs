namespace Zeltor.Engine.UI;

/// <summary>
/// The relay a page-snapping view offers to an inner scroll area, which hands on its sideways drags
/// (a swipe over the inner list still turns the page).
/// </summary>
public interface IDragCustom
{
    void onBeginDragCustom(PointerEventData e);
    void onEndDragCustom(PointerEventData e);
    void onDragCustom(PointerEventData e, float deltaX);
}
