namespace Zeltor.Game.UI;

/// <summary>
/// The slider of a floating health bar: a second fill ("Back") trails the value to show recent damage,
/// shrinking by 0.01 of the bar per frame (0.02 while more than 0.2 behind); healing shows at once. The
/// child "Info" may show the health in percent.
/// </summary>
public class ZSilder : Slider
{
    public Image? Back;
    public Text? txtInfo;
    public float maxDifference = 0.2f;
    public float speed = 0.01f;
    [NonSerializedState] public bool isFilling;

    private static readonly Color Warning = new(1f, 0.2f, 0.2f, 1f);

    public override void Awake()
    {
        base.Awake();
        Back ??= transform.Find("Back")?.GetComponent<Image>();
        txtInfo ??= transform.Find("Info")?.GetComponent<Text>();
        if (Back != null)
        {
            Back.type = Image.Type.Filled;
            Back.fillMethod = Image.FillMethod.Horizontal;
            Back.fillOrigin = (int)Image.OriginHorizontal.Left;
        }
    }

    public override void Update()
    {
        base.Update();
        Trail();
    }

    /// <summary>One frame of the trailing fill.</summary>
    public void Trail()
    {
        if (Back == null) return;
        float f = Back.fillAmount, v = value;
        if (f > v + maxDifference)
        {
            speed = 0.02f;
            isFilling = true;
            Back.fillAmount = Mathf.MoveTowards(f, v, 0.02f);
        }
        else if (f == v)
        {
            isFilling = false;
        }
        else
        {
            speed = 0.01f;
            isFilling = true;
            if (f < v) f = v;
            Back.fillAmount = Mathf.MoveTowards(f, v, 0.01f);
        }
    }

    /// <summary>The label reads "{value}%", white above <paramref name="warningValue"/>, red at or below it.</summary>
    private static readonly string[] PercentLabels = Enumerable.Range(0, 101).Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%").ToArray();

    public void SetInfoPercent(int value, int warningValue)
    {
        if (txtInfo == null) return;
        // a boss bar is set on every hit: the 101 labels a percent can have are made once
        txtInfo.text = value is >= 0 and <= 100 ? PercentLabels[value] : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", value);
        txtInfo.color = value > warningValue ? Color.white : Warning;
    }

    public void SetInfoNull()
    {
        if (txtInfo != null) txtInfo.text = "";
    }
}
