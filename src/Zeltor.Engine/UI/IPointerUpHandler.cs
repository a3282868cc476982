/*
 * Passes pointer data to a component when a press ends.
 */
namespace Zeltor.Engine.UI;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
