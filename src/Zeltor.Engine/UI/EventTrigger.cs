/*
 * Hands the pointer events of its object to callbacks held in a list, each entry pairing an event
 * kind with its listeners. The interface methods all lead to Fire, which invokes the entries whose
 * kind matches. Because the class implements every one of these interfaces, an enabled trigger
 * counts as the handler even for kinds it has no entry for, so such events stop here instead of
 * reaching an ancestor.
 */
namespace Zeltor.Engine.UI;

/// <summary>Pointer events of its object handed to a list of entries (event kind, callback).</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    public sealed class TriggerEvent : UIEvent<PointerEventData> { }

    public sealed class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public TriggerEvent callback = new();
    }

    public List<Entry> triggers = new();

    private void Fire(EventTriggerType id, PointerEventData e)
    {
        // Walks a copy so a callback may add or remove entries; the change counts from the next
        // event.
        foreach (var entry in triggers.ToArray())
            if (entry.eventID == id) entry.callback.Invoke(e);
    }

    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Fire(EventTriggerType.Scroll, e);
    public void OnInitializePotentialDrag(PointerEventData e) => Fire(EventTriggerType.InitializePotentialDrag, e);

    /// <summary>Adds an entry for one event kind; answers it so more listeners can be added.</summary>
    public Entry AddEntry(EventTriggerType id, Action<PointerEventData> call)
    {
        // Makes a new entry even if one of that kind exists; both then fire, in the order added.
        var e = new Entry { eventID = id };
        e.callback.AddListener(call);
        triggers.Add(e);
        return e;
    }
}
