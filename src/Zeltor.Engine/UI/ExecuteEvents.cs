/*
 * Delivers UI events to components by handler interface. GetEventHandler climbs the parents to
 * find who should receive an event, Execute calls the handlers on one object, and ExecuteHierarchy
 * joins the two. The delegates at the end say which interface method to call, and their type also
 * picks the interface that is searched for.
 */
namespace Zeltor.Engine.UI;

/// <summary>Sends an event to the components of an object, or of the nearest ancestor that handles it.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls the handler on every enabled component of the object that implements it; answers whether any did.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.activeInHierarchy) return false;
        bool any = false;
        foreach (var c in target.GetComponents<T>())
        {
            // Disabled behaviours are passed over; a handler that is not a Behaviour has no
            // enabled state and is called.
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            any = true;
            // Caught per component, so one failing handler is reported and the others still get
            // the event.
            try { call(c, data); }
            catch (Exception e) { World.Current.ReportError(e, c as EngineObject); }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of that kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            // An object whose handlers are all disabled is passed over, and the search goes on
            // with its parent.
            foreach (var c in t.gameObject.GetComponents<T>())
                if (c is not Behaviour b || b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Answers the object found, which callers keep as the press target, or null when nothing up
    /// the chain handles the event; only that one object is called, not its ancestors.
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var h = GetEventHandler<T>(start);
        if (h != null) Execute(h, data, call);
        return h;
    }

    /// <summary>
    /// Kept in static fields so that sending an event allocates no new delegate.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, e) => h.OnScroll(e);
}
