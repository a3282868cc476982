namespace Zeltor.Game.UI;

/// <summary>
/// A strip of stages moved by buttons rather than by dragging: the current stage slides to the middle
/// and shows bright at full size, its neighbours grey and smaller, the others fade away.
/// </summary>
public sealed class ManualScrollRect : Behaviour
{
    public RectTransform? content;
    public bool Horizontal = true;
    public bool Vertical;
    public float width = 200, height = 200;
    public float scrollSpeed = 5f;
    public int curIndex;

    private HorizontalOrVerticalLayoutGroup? layoutGroup;
    public readonly List<Vector3> listPosition = new();
    public readonly List<Image?> listImageItem = new();
    public readonly List<Transform> listTransformItem = new();
    public int maxItem;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public override void Awake() => Build();

    /// <summary>Sizes the strip and works out the content position that centres each stage.</summary>
    public void Build()
    {
        listPosition.Clear(); listImageItem.Clear(); listTransformItem.Clear();
        if (content == null) return;
        layoutGroup = content.gameObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        maxItem = content.transform.childCount;
        float s = layoutGroup?.spacing ?? 0f;
        float total = s * (maxItem - 1);
        float step = 0;
        if (Horizontal) { content.sizeDelta = new Vector2(width * maxItem + total, height); step = width + s; }
        else if (Vertical) { content.sizeDelta = new Vector2(width, height * maxItem + total); step = height + s; }
        int n = maxItem;
        if (n % 2 == 1)
            for (int k = (n - 1) / 2; k >= -(n - 1) / 2; k--) listPosition.Add(Along(step * k));
        else
            for (int k = n - 1; k >= -(n - 1); k -= 2) listPosition.Add(Along(step * 0.5f * k));
        for (int i = 0; i < maxItem; i++)
        {
            var t = content.transform.GetChild(i);
            listTransformItem.Add(t);
            listImageItem.Add(t.gameObject.GetComponent<Image>());
        }
    }

    // a vertical strip puts the first stage at the top: content moves down to bring later stages up
    private Vector3 Along(float v) => Vertical && !Horizontal ? new Vector3(0, -v, 0) : new Vector3(v, 0, 0);

    public void NextStage() => curIndex = Math.Min(curIndex + 1, maxItem - 1);
    public void PreviousStage() => curIndex = Math.Max(curIndex - 1, 0);
    public void LefpToStage(int index) => curIndex = index;

    public override void Update()
    {
        if (content == null || maxItem == 0) return;
        float k = scrollSpeed * Time.deltaTime;
        if (curIndex >= 0 && curIndex < listPosition.Count)
            content.transform.localPosition = Vector3.Lerp(content.transform.localPosition, listPosition[curIndex], k);
        for (int i = 0; i < maxItem; i++)
        {
            Color c; Vector3 sc;
            if (i == curIndex) { c = Color.white; sc = Vector3.One; }
            else if (Math.Abs(i - curIndex) == 1) { c = Grey; sc = new Vector3(0.8f); }
            else { c = Color.clear; sc = Vector3.Zero; }
            var img = listImageItem[i];
            if (img != null) img.color = Color.LerpUnclamped(img.color, c, k);
            var t = listTransformItem[i];
            t.localScale = Vector3.Lerp(t.localScale, sc, k);
        }
        for (int d = 1; d <= 5; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d) && d - 1 < maxItem) curIndex = d - 1;
    }
}
