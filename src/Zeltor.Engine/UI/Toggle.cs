/*
 * Clicks, isOn and SetIsOnWithoutNotify all change the state through Set, which may refuse, then
 * updates the mark, has the group switch the others off, and raises the event last. The toggle
 * joins its group when enabled and leaves it when disabled, so the group weighs only enabled
 * toggles.
 */
namespace Zeltor.Engine.UI;

/// <summary>An on/off control; in a group, at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UIEvent<bool> { }

    [SerializeField] private bool isOn_;
    [SerializeField] private ToggleGroup? group_;
    /// <summary>The mark shown while on.</summary>
    public Graphic? graphic;
    public ToggleEvent onValueChanged = new();

    public bool isOn { get => isOn_; set => Set(value, true); }

    public ToggleGroup? group
    {
        get => group_;
        set
        {
            group_?.Unregister(this);
            group_ = value;
            if (value != null && isActiveAndEnabled) value.Register(this);
            if (isOn_ && value != null && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnEnable()
    {
        base.OnEnable();
        group_?.Register(this);
        // Restoring an on state switches the others off without raising their events.
        if (isOn_ && group_ != null) group_.NotifyToggleOn(this, false);
        ShowMark();
    }

    public override void OnDisable()
    {
        group_?.Unregister(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn_ == value) return;
        if (!value && group_ != null && !group_.allowSwitchOff && isActiveAndEnabled && group_.IsOnlyOn(this)) return;
        // This must come before the group is told: the others then see another toggle on, so their
        // own guard above lets them switch off.
        isOn_ = value;
        ShowMark();
        if (value && group_ != null && isActiveAndEnabled) group_.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark() { if (graphic != null) graphic.canvasRenderer.SetAlpha(isOn_ ? 1f : 0f); }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
