/*
 * Passes pointer data to a component while a drag moves.
 */
namespace Zeltor.Engine.UI;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
