namespace Zeltor.Game.UI;

/// <summary>
/// The small animations of the economy screens, played by trigger name the way an animator's triggers
/// would be: "FadeIn" (a cell appears), "FadeOut" (a row fades in one second, then raises the clip's
/// event "OnFadeOutAnimationDone" with 12345), "ScaleUp" (a reward pops), "Vibrate" (a chest shakes),
/// "Open" (a chest lid springs), "Default" (back to rest). Other names do nothing.
/// </summary>
public sealed class UiMotion : Behaviour
{
    public const float FADE_IN_SECONDS = 0.25f;
    public const float FADE_OUT_SECONDS = 1f;
    public const int FADE_OUT_EVENT_ARG = 12345;

    /// <summary>An animation event: the function name and its int argument.</summary>
    public event Action<string, int>? AnimationEvent;

    public string LastTrigger { get; private set; } = "";
    private Coroutine? running;
    private CanvasGroup? group;

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        if (!gameObject.activeInHierarchy) return;
        if (running != null) StopCoroutine(running);
        running = name switch
        {
            "FadeIn" => StartCoroutine(Fade(0f, 1f, FADE_IN_SECONDS, 0.7f, null)),
            "FadeOut" => StartCoroutine(Fade(1f, 0f, FADE_OUT_SECONDS, 1f, "OnFadeOutAnimationDone")),
            "ScaleUp" => StartCoroutine(Pop(1.25f, 0.3f)),
            "Open" => StartCoroutine(Pop(1.15f, 0.4f)),
            "Vibrate" => StartCoroutine(Shake(2f)),
            "Default" => Rest(),
            _ => null,
        };
    }

    private Coroutine? Rest()
    {
        transform.localScale = Vector3.One;
        transform.localRotation = Quaternion.Identity;
        Group.alpha = 1f;
        return null;
    }

    private IEnumerator Fade(float from, float to, float seconds, float scaleFrom, string? eventName)
    {
        float t = 0;
        while (t < seconds)
        {
            float k = t / seconds;
            Group.alpha = from + (to - from) * k;
            float s = scaleFrom + (1f - scaleFrom) * k;
            transform.localScale = new Vector3(s, s, 1f);
            yield return null;
            t += Time.deltaTime;
        }
        Group.alpha = to;
        transform.localScale = Vector3.One;
        running = null;
        if (eventName != null) AnimationEvent?.Invoke(eventName, FADE_OUT_EVENT_ARG);
    }

    private IEnumerator Pop(float peak, float seconds)
    {
        Group.alpha = 1f;
        float t = 0;
        while (t < seconds)
        {
            float k = t / seconds;
            float s = k < 0.5f ? 1f + (peak - 1f) * k * 2f : peak - (peak - 1f) * (k - 0.5f) * 2f;
            transform.localScale = new Vector3(s, s, 1f);
            yield return null;
            t += Time.deltaTime;
        }
        transform.localScale = Vector3.One;
        running = null;
    }

    private IEnumerator Shake(float seconds)
    {
        float t = 0;
        while (t < seconds)
        {
            float a = MathF.Sin(t * 40f) * 6f;
            transform.localRotation = QuaternionUtil.Euler(0, 0, a);
            yield return null;
            t += Time.deltaTime;
        }
        transform.localRotation = Quaternion.Identity;
        running = null;
    }

    /// <summary>The motion on an object, added when it has none.</summary>
    public static UiMotion Of(GameObject go) => go.GetComponent<UiMotion>() ?? go.AddComponent<UiMotion>();
}
