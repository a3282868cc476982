namespace Zeltor.Engine.UI;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
