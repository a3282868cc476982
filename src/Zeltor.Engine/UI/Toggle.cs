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

/// <summary>Keeps one toggle of its set on (or none, when switching off is allowed).</summary>
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles) if (o != t && o.isOn) return false;
        return true;
    }

    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) t.Set(false, sendCallback);
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.Set(false, sendCallback);
        allowSwitchOff = old;
    }
}
