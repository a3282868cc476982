namespace Zeltor.Game.UI;

/// <summary>A page-snapping view whose pages are copies of one page template, rebuilt on demand.</summary>
public sealed class ScrollSnapOriginal : PageScrollView
{
    public GameObject? pageTemplate;

    /// <summary>Reads the view's parts; the owner calls it once, as the view does nothing of itself.</summary>
    public ScrollSnapOriginal onAwake()
    {
        Setup();
        return this;
    }

    public override bool IsFullScreenWidth() => false;

    public override void Awake() { }
    public override void Start() { }

    public void OnCreateView(int amount, Action<RectTransform?>? callback) => StartCoroutine(onCreateView(amount, callback));

    private IEnumerator onCreateView(int amount, Action<RectTransform?>? callback)
    {
        _lerp = false;
        _currentPage = startingPage;
        var c = _container;
        if (c != null)
        {
            for (int i = c.transform.childCount - 1; i >= 0; i--) Destroy(c.transform.GetChild(i).gameObject);
            c.sizeDelta = System.Numerics.Vector2.Zero;
            c.anchoredPosition = System.Numerics.Vector2.Zero;
        }
        yield return null;
        if (c != null && pageTemplate != null)
            for (int i = 0; i < amount; i++) Instantiate(pageTemplate, c.transform, false).SetActive(true);
        callback?.Invoke(c);
        Init();
    }
}
