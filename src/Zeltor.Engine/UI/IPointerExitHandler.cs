/*
 * Passes pointer data to a component the pointer moves off.
 */
namespace Zeltor.Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
