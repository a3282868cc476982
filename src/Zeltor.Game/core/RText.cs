namespace Zeltor.Game.UI;

/// <summary>
/// A label that shows whatever it is given in upper case; no lookup. The design-time text (written by
/// the template before the label wakes) stays as designed; a text a screen sets before the label wakes
/// (a panel filled while it is still hidden) is upper-cased when it wakes.
/// </summary>
public class RText : ZText
{
    [NonSerializedState] private bool awake;
    [NonSerializedState] private bool filledEarly;

    /// <summary>Whether a screen set the text before the label woke (a template writing its prototype does not count).</summary>
    protected bool FilledEarly => filledEarly;

    public override string text
    {
        get => base.text;
        set
        {
            if (awake) { base.text = Upper.Of(value); return; }
            base.text = value;
            // a prototype lives outside every scene: what is written there is the design
            if (gameObject is not null && gameObject.scene != null) filledEarly = true;
        }
    }

    public override void Awake()
    {
        base.Awake();
        awake = true;
        if (filledEarly) base.text = Upper.Of(text_);
    }
}
