namespace Zeltor.Game.UI;

/// <summary>
/// Turns the scroll view beside it into a paged carousel that wraps around: the content's children are laid
/// out as pages the size of the view, a drag that reaches an end carries on from the other end with its
/// momentum, a released throw keeps drifting its way, and a reward spin runs the pages past and comes to
/// rest centred on the page the caller chose. Buffer pages at both ends (<see cref="SetExcessItemUnit"/>)
/// are drawn but not counted: the caller's page numbers leave them out.
/// </summary>
public sealed class InfiniteScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum DirectionAutoScroll { NONE = 0, LEFT = 1, RIGHT = 2 }

    /// <summary>The drift speed of a released throw, units per second.</summary>
    public const float DRIFT_SPEED = 100f;
    /// <summary>How far past a wrap point the content lands, so it does not wrap straight back.</summary>
    public const float WRAP_MARGIN = 0.002f;

    [NonSerializedState] private ScrollRect? _scrollRectComponent;
    [NonSerializedState] private RectTransform? _scrollRectRect;
    [NonSerializedState] private RectTransform? _container;
    [NonSerializedState] private MyIntEvent _scrollEvent = new();
    [NonSerializedState] private MyIntEvent _detectIndexEvent = new();
    private Vector2 _velocity;
    public float nomarlizedRight = 1f, nomarlizedLeft, nomarlizedBottom = 1f, nomarlizedTop;
    private int _fastSwipeThresholdMaxLimit;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp, _loop, _detect, _randomReward;
    private DirectionAutoScroll _autoScroll = DirectionAutoScroll.NONE;
    private Vector2 _lerpTo;
    [NonSerializedState] private readonly List<Vector2> _pagePositions = new();
    public float limitTimer;
    public float scrollSpeed;
    public float decelerationRate = 2f;
    public int indexReward = -1;
    private int _excessItemUnit;

    public int PageCount => _pageCount;
    public int CurrentPage => _currentPage;
    public bool IsLooping => _loop;
    public bool IsSettling => _lerp;
    public DirectionAutoScroll AutoScroll => _autoScroll;
    public IReadOnlyList<Vector2> PagePositions => _pagePositions;
    public ScrollRect? ScrollView => _scrollRectComponent;
    /// <summary>Fired every frame of a spin with the page under the centre (buffer pages left out).</summary>
    public MyIntEvent DetectIndexEvent => _detectIndexEvent;
    public bool IsVertical => _scrollRectComponent?.vertical ?? false;
    public bool IsHorizontal => _scrollRectComponent?.horizontal ?? false;

    public override void Awake()
    {
        _scrollEvent = new MyIntEvent();
        _detectIndexEvent = new MyIntEvent();
        _scrollRectComponent = gameObject.GetComponent<ScrollRect>();
        _scrollRectRect = gameObject.GetComponent<RectTransform>();
        _container = _scrollRectComponent?.content;
        _pageCount = _container?.transform.childCount ?? 0;
        if (_scrollRectComponent == null) return;
        _scrollRectComponent.onValueChanged.AddListener(OnScrollValueChanged);
        _scrollRectComponent.horizontalNormalizedPosition = 0.4f;
    }

    public override void Start() => LayOutPages();

    private void LayOutPages()
    {
        _pagePositions.Clear();
        if (_container == null || _scrollRectRect == null) return;
        var window = _scrollRectRect.rect;
        int w = (int)window.width, h = (int)window.height;
        var pages = _container.transform;
        if (IsHorizontal)
        {
            _fastSwipeThresholdMaxLimit = w;
            _container.sizeDelta = new Vector2(w * _pageCount, 0);
            for (int i = 0; i < _pageCount; i++)
            {
                int x = w / 2 - w * _pageCount / 2 + i * w;
                Place(pages.GetChild(i), new Vector2(x, 0), new Vector2(w, h));
                _pagePositions.Add(new Vector2(-x, 0));
            }
        }
        else if (IsVertical)
        {
            _fastSwipeThresholdMaxLimit = h;
            _container.sizeDelta = new Vector2(0, h * _pageCount);
            for (int i = 0; i < _pageCount; i++)
            {
                int y = h * _pageCount / 2 - h / 2 - i * h;
                Place(pages.GetChild(i), new Vector2(0, y), new Vector2(w, h));
                _pagePositions.Add(new Vector2(0, -y));
            }
        }
        else
        {
            _container.sizeDelta = Vector2.Zero;
            for (int i = 0; i < _pageCount; i++) _pagePositions.Add(Vector2.Zero);
        }
        // the scrollable range leaves out the buffer pages at both ends
        _container.sizeDelta = new Vector2(IsHorizontal ? (_pageCount - 2 * _excessItemUnit) * w : 0, _container.sizeDelta.Y);
    }

    private static void Place(Transform page, Vector2 position, Vector2 size)
    {
        var rt = page.gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    // ---- operations of the owning screen ----

    public InfiniteScrollRect SetExcessItemUnit(int unit) { _excessItemUnit = unit; return this; }

    public InfiniteScrollRect EnableAutoScroll(bool isRight)
    {
        _autoScroll = isRight ? DirectionAutoScroll.RIGHT : DirectionAutoScroll.LEFT;
        return this;
    }

    /// <summary>Starts a spin that comes to rest centred on the caller's page (counted without the buffer pages).</summary>
    public InfiniteScrollRect OnRandomReward(int indexReward)
    {
        _lerp = false;
        _loop = true;
        _detect = false;
        _randomReward = true;
        // a drift left by an earlier throw would hold the content off its page for ever: the spin takes over
        _autoScroll = DirectionAutoScroll.NONE;
        scrollSpeed = 0;
        this.indexReward = indexReward + _excessItemUnit;
        limitTimer = Time.time + 0.3f;
        return this;
    }

    /// <summary>Listens for the end of the next move to a page; the listeners are dropped once it has fired.</summary>
    public InfiniteScrollRect OnComplete(Action<int> listener)
    {
        _scrollEvent.AddListener(listener);
        return this;
    }

    public void LerpToPage(int aPageIndex)
    {
        if (_pagePositions.Count == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
        _lerp = true;
    }

    public int GetNearestPage()
    {
        if (_container == null || _pagePositions.Count == 0) return _currentPage;
        var at = _container.anchoredPosition;
        int best = _currentPage;
        float bestD = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vector2.DistanceSquared(at, _pagePositions[i]);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    public int detectCurrentIndex()
    {
        if (_container == null || _scrollRectRect == null) return -1;
        float x = _container.anchoredPosition.X;
        int half = (int)_scrollRectRect.rect.width / 2;
        for (int j = 0; j < _pagePositions.Count; j++)
            if (_pagePositions[j].X - half < x && x < _pagePositions[j].X + half) return j;
        return -1;
    }

    // ---- wrapping ----

    private void OnScrollValueChanged(Vector2 normalized)
    {
        if (!_loop || _scrollRectComponent == null) return;
        var sr = _scrollRectComponent;
        if (IsVertical)
        {
            float y = sr.verticalNormalizedPosition;
            if (y >= nomarlizedBottom) Jump(() => sr.verticalNormalizedPosition = nomarlizedTop + WRAP_MARGIN);
            else if (y <= nomarlizedTop) Jump(() => sr.verticalNormalizedPosition = nomarlizedBottom - WRAP_MARGIN);
        }
        else
        {
            float x = sr.horizontalNormalizedPosition;
            if (x >= nomarlizedRight) Jump(() => sr.horizontalNormalizedPosition = nomarlizedLeft + WRAP_MARGIN);
            else if (x <= nomarlizedLeft) Jump(() => sr.horizontalNormalizedPosition = nomarlizedRight - WRAP_MARGIN);
        }
    }

    // setting the position stops the scroll view; the throw goes on from the other end
    private void Jump(Action move)
    {
        _velocity = _scrollRectComponent!.velocity;
        move();
        _scrollRectComponent.velocity = _velocity;
    }

    private bool AtAnEnd()
    {
        var sr = _scrollRectComponent!;
        if (IsVertical)
        {
            float y = sr.verticalNormalizedPosition;
            return y >= nomarlizedBottom || y <= nomarlizedTop;
        }
        float x = sr.horizontalNormalizedPosition;
        return x <= nomarlizedLeft || x >= nomarlizedRight;
    }

    // ---- drags ----

    public void OnBeginDrag(PointerEventData e) => _loop = true;

    public void OnDrag(PointerEventData e)
    {
        // the next finger movement starts a fresh drag from the wrapped position
        if (_scrollRectComponent != null && AtAnEnd()) e.dragging = false;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_scrollRectComponent == null) return;
        _autoScroll = _scrollRectComponent.velocity.X < 0 ? DirectionAutoScroll.LEFT : DirectionAutoScroll.RIGHT;
    }

    // ---- each frame ----

    public override void Update()
    {
        var sr = _scrollRectComponent;
        if (sr == null || _container == null) return;
        float dt = Time.deltaTime;
        if (_autoScroll != DirectionAutoScroll.NONE && MathF.Abs(sr.velocity.X) < DRIFT_SPEED)
            sr.velocity = new Vector2(_autoScroll == DirectionAutoScroll.RIGHT ? DRIFT_SPEED : -DRIFT_SPEED, 0);

        if (_lerp)
        {
            _container.anchoredPosition = Vector2.Lerp(_container.anchoredPosition, _lerpTo, decelerationRate * dt);
            if (Vector2.DistanceSquared(_container.anchoredPosition, _lerpTo) < 1f)
            {
                _container.anchoredPosition = _lerpTo;
                _lerp = false;
                sr.velocity = Vector2.Zero;
                _scrollEvent.Invoke(indexReward - _excessItemUnit);
                _scrollEvent.RemoveAllListeners();
            }
        }

        if (!_randomReward || !IsHorizontal) return;
        _detectIndexEvent.Invoke(detectCurrentIndex() - _excessItemUnit);
        float t = Time.time;
        if (t < limitTimer)
        {
            // a short pull backwards before the run
            scrollSpeed = -200f;
            sr.velocity = new Vector2(Lerp(-200f, 0f, 3f * dt), 0);
            return;
        }
        if (t < limitTimer + 4f) scrollSpeed = Lerp(scrollSpeed, 2400f, dt);
        else if (t < limitTimer + 8f) scrollSpeed = Lerp(scrollSpeed, 300f, dt);
        else
        {
            if (_detect) return;
            if (GetNearestPage() == indexReward)
            {
                _loop = false;
                _detect = true;
                sr.velocity = Vector2.Zero;
                LerpToPage(indexReward);
                return;
            }
            scrollSpeed = Lerp(scrollSpeed, 300f, dt);
        }
        sr.velocity = new Vector2(scrollSpeed, 0);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
