/*
 * Holds the toggles that registered themselves and, when one goes on, switches the others off
 * through Toggle.Set, which asks IsOnlyOn before it lets the last one go off.
 */
namespace Zeltor.Engine.UI;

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
        // Looping over a copy lets listeners enable, disable or regroup toggles meanwhile.
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) t.Set(false, sendCallback);
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Without this, Set would refuse to switch off the last toggle that is on.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.Set(false, sendCallback);
        allowSwitchOff = old;
    }
}
