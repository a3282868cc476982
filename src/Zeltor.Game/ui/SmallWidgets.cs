namespace Zeltor.Game.UI;

/// <summary>
/// Fades every game label and image of its object in when the object is shown; <see cref="Close"/> fades
/// them out at double speed and then hides the object. The fades run in real time, the hiding in game time.
/// </summary>
public sealed class FadingPopUp : Behaviour
{
    public float durationFading = 0.25f;
    [NonSerializedState] public ZText[] AllTexts = Array.Empty<ZText>();
    [NonSerializedState] public Image[] AllImages = Array.Empty<Image>();

    public override void Awake()
    {
        AllTexts = gameObject.GetComponentsInChildren<ZText>(true);
        AllImages = gameObject.GetComponentsInChildren<Image>(true);
    }

    public override void OnEnable()
    {
        foreach (var g in Graphics())
        {
            g.CrossFadeAlpha(0f, 0f, true);
            g.CrossFadeAlpha(1f, durationFading, true);
        }
    }

    public void Close()
    {
        foreach (var g in Graphics()) g.CrossFadeAlpha(0f, durationFading * 0.5f, true);
        StartCoroutine(HideAfter(durationFading * 0.5f));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        gameObject.SetActive(false);
    }

    private IEnumerable<Graphic> Graphics() => AllTexts.Cast<Graphic>().Concat(AllImages);
}
