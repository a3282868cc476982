namespace Zeltor.Game.UI;

/// <summary>
/// The popup container's show and hide: "Show" fades the backdrop and the popups in with a small
/// grow, "Hide" fades them out within the popup manager's 200 ms close, "Default" hides at once. While
/// hidden the container takes no touches. Runs on real time, so a paused game still shows popups.
/// </summary>
public sealed class PopupContainerAnim : Behaviour
{
    public const float SHOW_SECONDS = 0.15f;
    public const float HIDE_SECONDS = 0.15f;

    private CanvasGroup? group;
    private float target, speed;
    public Transform? scaled;

    public string LastTrigger { get; private set; } = "";
    public bool Shown => target > 0.5f;

    public override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        SetTrigger("Default");
    }

    public void SetTrigger(string trigger)
    {
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        LastTrigger = trigger;
        switch (trigger)
        {
            case "Show":
                target = 1; speed = 1f / SHOW_SECONDS;
                group.blocksRaycasts = true;
                if (group.alpha < 0.01f && scaled != null) scaled.localScale = new Vector3(0.9f, 0.9f, 1f);
                break;
            case "Hide":
                target = 0; speed = 1f / HIDE_SECONDS;
                group.blocksRaycasts = false;
                break;
            default:
                target = 0; group.alpha = 0; group.blocksRaycasts = false;
                break;
        }
    }

    public override void Update()
    {
        if (group == null) return;
        float dt = Time.unscaledDeltaTime;
        group.alpha = Mathf.MoveTowards(group.alpha, target, speed * dt);
        if (scaled != null)
        {
            var s = scaled.localScale.X;
            float to = target > 0.5f ? 1f : 0.95f;
            s = Mathf.MoveTowards(s, to, dt * 1.2f);
            scaled.localScale = new Vector3(s, s, 1f);
        }
    }
}
