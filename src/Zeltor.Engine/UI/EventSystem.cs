/*
 * Turns touches and the mouse into press, click, drag, hover, scroll and selection events for UI
 * objects. Process handles touches first, passing each finger to ProcessTouch, which keeps that
 * finger's press and drag state in pointers until the touch ends or is cancelled. The mouse with
 * no button held has its own hover record, which the wheel uses too. Targets come from the UI
 * system's raycast and pointer events go out through ExecuteEvents, while UpdateHover compares the
 * new ancestor chain with the last one to send enter and exit.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// Routes pointers to the UI: each finger (and the mouse) is ray-cast against the canvases from the
/// top down, and the events go to the topmost target's nearest handler. An object that is hit but
/// handles nothing (a blocker) still swallows the touch. Also answers "is this finger over UI".
/// </summary>
public sealed class EventSystem
{
    public static EventSystem current => UISystem.Current.Events;

    /// <summary>Screen pixels a finger must move before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;
    /// <summary>Canvas units one wheel notch scrolls (a scroll view's sensitivity multiplies it).</summary>
    public float wheelStep = 80f;

    private readonly UISystem ui;
    internal readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly PointerEventData hover = new() { pointerId = -1 };
    private readonly List<RaycastResult> hits = new();
    private GameObject? selected;

    internal EventSystem(UISystem ui) { this.ui = ui; }

    public GameObject? currentSelectedGameObject => selected == null ? null : selected;
    public bool alreadySelecting { get; private set; }

    public void SetSelectedGameObject(GameObject? go)
    {
        // A select or deselect handler that calls back in here is ignored, so one change finishes
        // before another can start.
        if (alreadySelecting) return;
        if (go == selected && go != null) return;
        alreadySelecting = true;
        try
        {
            var old = selected;
            // Stored before the handlers run, so a handler that asks for the current selection
            // already sees the new object.
            selected = go;
            if (old != null) foreach (var h in old.GetComponents<IDeselectHandler>()) Safe(() => h.OnDeselect(), h);
            if (go != null) foreach (var h in go.GetComponents<ISelectHandler>()) Safe(() => h.OnSelect(), h);
        }
        finally { alreadySelecting = false; }
    }

    private static void Safe(Action a, object ctx)
    {
        try { a(); } catch (Exception e) { World.Current.ReportError(e, ctx as EngineObject); }
    }

    /// <summary>Whether the mouse (or the first finger) is over a UI target.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>Whether the finger with that id (or, for -1, the mouse) is over a UI target now.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        Vector2? pos = null;
        foreach (var t in Input.touches) if (t.fingerId == pointerId) { pos = t.position; break; }
        // With no matching touch, ids -1 and 0 fall back to the mouse position; an unknown id of
        // another value answers false.
        if (pos == null && (pointerId == -1 || pointerId == 0)) pos = Input.mousePosition.XY();
        if (pos == null) return false;
        return ui.RaycastTop(pos.Value).isValid;
    }

    /// <summary>Every UI target under the pointer, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        results.Clear();
        ui.Raycast(data.position, results, all: true);
    }

    internal void Process(InputSystem input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (input.IsDeskFinger(t.fingerId)) continue;
            ProcessTouch(t);
        }
        // the mouse without a button: hover and the wheel
        hover.delta = input.MousePosition - hover.position;
        hover.position = input.MousePosition;
        bool mouseDown = false;
        // A live finger 0 counts as a held mouse button, and the hover record then stays out of
        // the way of that finger's own enter and exit events.
        foreach (var t in touches) if (t.fingerId == 0 && t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled) mouseDown = true;
        if (input.Feed.mousePresent && !mouseDown && input.Feed.touches.Count == 0)
        {
            var top = ui.RaycastTop(hover.position);
            hover.pointerCurrentRaycast = top;
            UpdateHover(hover, top.gameObject);
        }
        if (input.ScrollDelta != Vector2.Zero)
        {
            hover.scrollDelta = input.ScrollDelta * wheelStep;
            // Cast again because the hover branch above may have been skipped, and the wheel must
            // still find its target.
            var top = ui.RaycastTop(hover.position);
            ExecuteEvents.ExecuteHierarchy(top.gameObject, hover, ExecuteEvents.scrollHandler);
            hover.scrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouch(Touch t)
    {
        // A finger seen for the first time starts at its own position, so its first delta is zero
        // rather than a jump from the origin.
        if (!pointers.TryGetValue(t.fingerId, out var d))
            pointers[t.fingerId] = d = new PointerEventData { pointerId = t.fingerId, position = t.position };
        d.delta = t.position - d.position;
        d.position = t.position;
        var hit = ui.RaycastTop(t.position);
        d.pointerCurrentRaycast = hit;
        var cur = hit.gameObject;

        switch (t.phase)
        {
            case TouchPhase.Began:
                d.eligibleForClick = true;
                d.delta = Vector2.Zero;
                d.dragging = false;
                // Set before any handler runs, so a handler called during the press can clear it
                // and let the drag start on the first move.
                d.useDragThreshold = true;
                d.used = false;
                d.pressPosition = t.position;
                d.pointerPressRaycast = hit;
                UpdateHover(d, cur);
                // Pressing empty space or something outside the selected object's subtree clears
                // the selection before the press is delivered.
                if (selected != null && (cur == null || !cur.transform.IsChildOf(selected.transform))) SetSelectedGameObject(null);
                // The press belongs to the nearest pointer-down handler or, failing that, the
                // nearest click handler, so an object that only handles clicks can still be
                // clicked.
                var press = ExecuteEvents.ExecuteHierarchy(cur, d, ExecuteEvents.pointerDownHandler)
                            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(cur);
                d.pointerPress = press;
                d.rawPointerPress = cur;
                d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(cur);
                if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateHover(d, cur);
                if (d.pointerDrag != null && d.pointerDrag.activeInHierarchy && t.phase == TouchPhase.Moved)
                {
                    // Squared lengths are compared to spare a root: with a threshold of 10, a move
                    // of (6, 8) gives 36 + 64 = 100 and starts the drag.
                    if (!d.dragging && (!d.useDragThreshold || (d.position - d.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold))
                    {
                        ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
                        d.dragging = true;
                        // When the drag belongs to another object, such as a scrolling parent, the
                        // pressed one gets its up event now and loses its click. Clearing
                        // pointerPress keeps a second up from being sent on release. If one object
                        // owns both, it can still be clicked after the drag.
                        if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
                        {
                            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                            d.eligibleForClick = false;
                            d.pointerPress = null;
                            d.rawPointerPress = null;
                        }
                    }
                    if (d.dragging) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
                }
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (d.pointerPress != null) ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(cur);
                // A click needs a real release, not a cancel, over the same object that took the
                // press; sliding off before letting go gives an up event only.
                if (t.phase == TouchPhase.Ended && d.eligibleForClick && d.pointerPress != null && d.pointerPress == click)
                {
                    d.clickCount++;
                    d.clickTime = Time.unscaledTime;
                    ExecuteEvents.Execute(click, d, ExecuteEvents.pointerClickHandler);
                }
                if (d.pointerDrag != null && d.dragging) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
                d.lastPress = d.pointerPress;
                d.pointerPress = null; d.rawPointerPress = null; d.pointerDrag = null; d.dragging = false; d.eligibleForClick = false;
                // Sends exit to whatever the finger was still over, which has to happen before its
                // record is dropped.
                UpdateHover(d, null);
                pointers.Remove(t.fingerId);
                break;
        }
    }

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        /// <summary>
        /// Scratch list that UpdateHover refills from the target up to the root; nothing may be
        /// kept in it between calls.
        /// </summary>
        public readonly List<GameObject> chain = new();
    }
    private static WorldState St => World.State<WorldState>();

    private static List<GameObject> chain => St.chain;

    /// <summary>Sends exit to what the pointer left and enter to what it reached, ancestors included.</summary>
    private static void UpdateHover(PointerEventData d, GameObject? cur)
    {
        if (d.pointerEnter == cur && (cur == null || d.hovered.Count > 0)) return;
        chain.Clear();
        for (var t = cur?.transform; t != null; t = t.parent) chain.Add(t.gameObject);
        for (int i = 0; i < d.hovered.Count; i++)
        {
            var h = d.hovered[i];
            // Ancestors shared by the old and new targets are in both lists and get neither event,
            // so moving between two children does not make their parent exit and enter again.
            if (h != null && !chain.Contains(h)) ExecuteEvents.Execute(h, d, ExecuteEvents.pointerExitHandler);
        }
        d.pointerEnter = cur;
        foreach (var g in chain)
            if (!d.hovered.Contains(g)) ExecuteEvents.Execute(g, d, ExecuteEvents.pointerEnterHandler);
        d.hovered.Clear();
        d.hovered.AddRange(chain);
    }
}
