using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>What the UI hit under a pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public Vector2 screenPosition;
    public int depth;
    public readonly bool isValid => gameObject != null;
}

/// <summary>One pointer's state as the UI handlers see it. Positions are screen pixels, origin bottom left.</summary>
public class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public InputButton button;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public GameObject? lastPress;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool eligibleForClick;
    /// <summary>Set while a drag is running; handlers may clear it so the next movement begins a fresh drag.</summary>
    public bool dragging;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    public bool used;
    public Camera? pressEventCamera => null;
    public Camera? enterEventCamera => null;
    public readonly List<GameObject> hovered = new();

    public void Use() => used = true;
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public override string ToString() => $"pointer {pointerId} at {position}";
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }

/// <summary>A graphic's own say on whether a touch at a point counts (for example, only while active).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}

/// <summary>
/// The relay a page-snapping view offers to an inner scroll area, which hands on its sideways drags
/// (a swipe over the inner list still turns the page).
/// </summary>
public interface IDragCustom
{
    void onBeginDragCustom(PointerEventData e);
    void onEndDragCustom(PointerEventData e);
    void onDragCustom(PointerEventData e, float deltaX);
}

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
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            any = true;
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
            foreach (var c in t.gameObject.GetComponents<T>())
                if (c is not Behaviour b || b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var h = GetEventHandler<T>(start);
        if (h != null) Execute(h, data, call);
        return h;
    }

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
