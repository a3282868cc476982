/*
 * Passes pointer data to a component when a press begins.
 */
namespace Zeltor.Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
