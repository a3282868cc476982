/*
 * Works out how a control should look from its interactable flag, the canvas groups above and two
 * pointer flags. The state is never stored: currentSelectionState computes it when asked, and
 * ApplyState shows it as a tint or a sprite on the target graphic. Pointer events, enabling,
 * disabling, a changed interactable flag and each Update lead to ApplyState. The pointer handlers
 * here track state without checking interactability, so a derived control has to ask
 * IsInteractable before it acts.
 */
namespace Zeltor.Engine.UI;

/// <summary>
/// Base of the controls a player presses: the interactable flag (also switched off by canvas groups
/// above), and the colour transition of its target graphic for normal, pressed and disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint, SpriteSwap, Animation }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [SerializeField] private bool interactable_ = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    [SerializeField] private Graphic? targetGraphic_;
    /// <summary>
    /// A missing sprite falls back to the normal one.
    /// </summary>
    public Sprite? pressedSprite, disabledSprite;
    /// <summary>
    /// The graphic's own sprite, kept so that it can be put back after a swap.
    /// </summary>
    private Sprite? normalSprite;
    private bool pointerDown, pointerInside;
    private RectTransform? rt;

    public bool interactable
    {
        get => interactable_;
        set { if (interactable_ == value) return; interactable_ = value; ApplyState(false); }
    }

    public Graphic? targetGraphic { get => targetGraphic_; set => targetGraphic_ = value; }
    public Image? image { get => targetGraphic_ as Image; set => targetGraphic_ = value; }
    public RectTransform rectTransform => rt is not null && !rt.destroyed ? rt : (rt = UIUtil.Require<RectTransform>(gameObject));

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        // The own flag is tested first, which spares the walk through the groups above.
        if (!interactable_) return false;
        UIUtil.GroupState(transform, out _, out bool groupOk, out _);
        return groupOk;
    }

    public override void Awake()
    {
        // A graphic that is already assigned wins over the one on this object.
        if (targetGraphic_ == null) targetGraphic_ = GetComponent<Graphic>();
        if (targetGraphic_ is Image im) normalSprite = im.sprite;
    }

    public override void OnEnable() => ApplyState(true);
    /// <summary>
    /// Clears both flags, so a control disabled in the middle of a press doesn't come back looking
    /// pressed.
    /// </summary>
    public override void OnDisable() { pointerDown = false; pointerInside = false; ApplyState(true); }

    public SelectionState currentSelectionState
    {
        get
        {
            // The order decides: disabled hides a press. A press needs the pointer inside, so
            // sliding off with the button held shows Normal and sliding back shows Pressed again.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected void ApplyState(bool instant)
    {
        var g = targetGraphic_;
        if (g == null || g.destroyed) return;
        var st = currentSelectionState;
        switch (transition)
        {
            case Transition.ColorTint:
                var c = st switch
                {
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                } * colors.colorMultiplier;
                g.tint = c;
                break;
            case Transition.SpriteSwap when g is Image im:
                // Covers a graphic assigned after Awake. It has to come before the assignment
                // below, or a pressed sprite would be remembered as the normal one.
                normalSprite ??= im.sprite;
                im.sprite = st switch
                {
                    SelectionState.Pressed => pressedSprite ?? normalSprite,
                    SelectionState.Disabled => disabledSprite ?? normalSprite,
                    _ => normalSprite,
                };
                break;
        }
    }

    /// <summary>
    /// Also marks the pointer as inside, so a press that had no enter event before it still shows
    /// as Pressed.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { pointerDown = true; pointerInside = true; ApplyState(false); }
    /// <summary>
    /// The pointer may still be inside, in which case the control goes to Highlighted and not to
    /// Normal.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData e) { pointerDown = false; ApplyState(false); }
    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; ApplyState(false); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; ApplyState(false); }

    public virtual void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    public override void Update()
    {
        // canvas groups above may switch interactivity without telling us
        ApplyState(false);
    }
}
