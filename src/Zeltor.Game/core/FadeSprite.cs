namespace Zeltor.Game.Core;

/// <summary>
/// A full-screen cover whose image alpha fades between a minimum and a maximum. While it fades in or
/// is shown it catches touches, so nothing under it can be pressed. Fades run on real time, so a
/// paused game still changes scenes.
/// </summary>
public sealed class FadeSprite : Behaviour
{
    [SerializeField] private bool m_startsVisible = false;
    [SerializeField] private bool m_fadeOnAwake = false;
    [SerializeField] private bool m_continuous = false;
    [SerializeField] private float m_fadeSpeed = 1f;
    [SerializeField] private float m_minAlpha = 0f;
    [SerializeField] private float m_maxAlpha = 1f;
    private FadeImage? m_sprite;

    public float fadeSpeed { get => m_fadeSpeed; set => m_fadeSpeed = value; }
    public float minAlpha { get => m_minAlpha; set => m_minAlpha = value; }
    public float maxAlpha { get => m_maxAlpha; set => m_maxAlpha = value; }
    public bool continuous { get => m_continuous; set => m_continuous = value; }

    public float alpha => m_sprite?.Alpha ?? m_minAlpha;
    public bool isVisible => m_sprite != null && m_sprite.Alpha == m_maxAlpha;
    public bool isHidden => m_sprite != null && m_sprite.Alpha == m_minAlpha;
    /// <summary>The cover stops touches from reaching what is under it.</summary>
    public bool catchesTouches => m_sprite?.CatchesTouches ?? false;

    public override void Awake()
    {
        m_sprite = FadeImage.On(gameObject);
        if (m_sprite == null)
        {
            Log.Error("FadeSprite: No SpriteRenderer found!");
            return;
        }
        if (m_startsVisible)
        {
            m_sprite.Alpha = m_maxAlpha;
            if (m_fadeOnAwake) StartCoroutine(FadeOut());
        }
        else
        {
            m_sprite.Alpha = m_minAlpha;
            if (m_fadeOnAwake) StartCoroutine(FadeIn());
        }
    }

    public IEnumerator FadeIn() => FadeInRoutine(m_fadeSpeed, chain: true);
    public IEnumerator FadeIn(float speed) => FadeInRoutine(speed, chain: false);
    public IEnumerator FadeOut() => FadeOutRoutine(m_fadeSpeed, chain: false);
    public IEnumerator FadeOut(float speed) => FadeOutRoutine(speed, chain: true);

    private IEnumerator FadeInRoutine(float speed, bool chain)
    {
        if (m_sprite == null) yield break;
        m_sprite.CatchesTouches = true;
        float a = m_sprite.Alpha;
        while (a < m_maxAlpha)
        {
            yield return null;
            a += speed * Time.unscaledDeltaTime;
            m_sprite.Alpha = Math.Min(a, m_maxAlpha);
        }
        m_sprite.Alpha = m_maxAlpha;
        if (chain && m_continuous && isActiveAndEnabled) StartCoroutine(FadeOut());
    }

    private IEnumerator FadeOutRoutine(float speed, bool chain)
    {
        if (m_sprite == null) yield break;
        float a = m_sprite.Alpha;
        while (a > m_minAlpha)
        {
            yield return null;
            a -= speed * Time.unscaledDeltaTime;
            m_sprite.Alpha = Math.Max(a, m_minAlpha);
        }
        m_sprite.Alpha = m_minAlpha;
        m_sprite.CatchesTouches = false;
        if (chain && m_continuous && isActiveAndEnabled) StartCoroutine(FadeIn());
    }
}

/// <summary>The picture a <see cref="FadeSprite"/> fades: the colour alpha and the touch flag of the image on its object.</summary>
internal sealed class FadeImage
{
    private readonly Image image;
    private FadeImage(Image i) { image = i; }

    public static FadeImage? On(GameObject go)
    {
        var i = go.GetComponent<Image>();
        return i == null ? null : new FadeImage(i);
    }

    public float Alpha { get => image.alpha; set => image.alpha = value; }

    public bool CatchesTouches { get => image.raycastTarget; set => image.raycastTarget = value; }
}
