/*
 * Passes pointer data to a component when its drag finishes.
 */
namespace Zeltor.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
