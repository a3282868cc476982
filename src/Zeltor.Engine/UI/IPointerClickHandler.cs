/*
 * Passes click data to a component; InputField takes focus here.
 */
namespace Zeltor.Engine.UI;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
