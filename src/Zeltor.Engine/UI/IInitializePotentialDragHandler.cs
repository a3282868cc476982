/*
 * Notifies a component of a press before it becomes a drag.
 */
namespace Zeltor.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
