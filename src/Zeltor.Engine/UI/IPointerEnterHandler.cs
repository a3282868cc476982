/*
 * Passes pointer data to a component the pointer moves onto.
 */
namespace Zeltor.Engine.UI;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
