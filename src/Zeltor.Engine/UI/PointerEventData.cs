using System.Numerics;

namespace Zeltor.Engine.UI;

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
    public readonly List<GameObject> hovered = new();

    public void Use() => used = true;
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public override string ToString() => $"pointer {pointerId} at {position}";
}
