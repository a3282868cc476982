/*
 * Lays the content of a scroll view out as a row or column of equal pages and settles it on one of
 * them. Awake runs Setup, which finds the scroll view and wires the buttons; Start then runs Init,
 * unless it has already run, to place the pages and jump to the starting one. Jumps and glides
 * both end in ChangePage, which records the page, refreshes icons and buttons and raises
 * onPageChanged. A drag cancels a glide, and its release picks the next target, which Update
 * approaches frame by frame. Pages are not remeasured on their own, so call Init again when they
 * or the view's size change.
 */
using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// A page-snapping scroll view: the children of the scroll view's content are pages the size of the
/// view; a released drag settles on the nearest page, a quick swipe turns one page; previous and next
/// buttons, page icons and tab buttons follow the current page. Inner scroll areas can hand their
/// sideways drags on through <see cref="IDragCustom"/>.
/// </summary>
public class PageScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragCustom
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    /// <summary>
    /// Compared with the content's anchored position, so it counts canvas units rather than screen
    /// pixels.
    /// </summary>
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance covered per second of glide: at 10, a frame of 0.02 s closes
    /// a fifth of the gap.
    /// </summary>
    public float decelerationRate = 10f;
    public Button? prevButton, nextButton;
    /// <summary>Holds one image per page, shown selected for the current page.</summary>
    public Transform? pageSelectionIcons;
    public Sprite? unselectedPage, selectedPage;
    public List<Button> tabButtons = new();
    public UIEvent<int> onPageChanged = new();

    protected ScrollRect? _scrollRectComponent;
    protected RectTransform? _scrollRectRect;
    protected RectTransform? _container;
    protected bool _horizontal = true;
    protected int _pageCount;
    protected int _currentPage;
    protected bool _lerp;
    protected Vector2 _lerpTo;
    /// <summary>
    /// Content positions that centre each page, indexed by page; filled under the same filter that
    /// counts _pageCount, so the two agree.
    /// </summary>
    protected readonly List<Vector2> _pagePositions = new();
    protected bool _dragging;
    protected float _timeStamp;
    protected Vector2 _startPosition;
    protected int _fastSwipeThresholdMaxLimit;
    private bool setUp, wired, initialised;

    public int CurrentPage => _currentPage;
    public int PageCount => _pageCount;
    public bool IsMoving => _lerp;
    public RectTransform? Container => _container;

    /// <summary>Pages as wide as the whole canvas instead of the view.</summary>
    public virtual bool IsFullScreenWidth() => false;

    /// <summary>Reads the scroll view and its content; safe to call more than once.</summary>
    public PageScrollView Setup()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = gameObject.rectTransform();
        _container = _scrollRectComponent?.content;
        // Sideways wins when the scroll view allows both directions or neither; only a purely
        // vertical one stacks its pages downwards.
        if (_scrollRectComponent != null) _horizontal = _scrollRectComponent.horizontal || !_scrollRectComponent.vertical;
        // Listeners are added once, so a repeated Setup does not make one click turn two pages.
        // Tab buttons added to the list later get no listener.
        if (!wired)
        {
            wired = true;
            prevButton?.onClick.AddListener(PreviousScreen);
            nextButton?.onClick.AddListener(NextScreen);
            for (int i = 0; i < tabButtons.Count; i++)
            {
                // A copy per pass, because the lambda would otherwise share the loop variable and
                // see its final value.
                int page = i;
                tabButtons[i]?.onClick.AddListener(() => LerpToPage(page));
            }
        }
        setUp = true;
        return this;
    }

    public override void Awake() => Setup();
    public override void Start() { if (!initialised) Init(); }

    /// <summary>Measures the pages, places them side by side and shows the starting page.</summary>
    public void Init()
    {
        if (!setUp) Setup();
        initialised = true;
        if (_container == null) return;
        _pageCount = 0;
        foreach (var k in _container.transform.Children) if (k.gameObject.activeSelf && k.gameObject.GetComponent<RectTransform>() != null) _pageCount++;
        // Drops a glide aimed at positions that are about to be replaced.
        _lerp = false;
        // Starting from 0 means onPageChanged fires during Init only when the clamped starting
        // page is not 0.
        _currentPage = 0;
        SetPagePositions();
        SetPage(startingPage);
    }

    protected void SetPagePositions()
    {
        _pagePositions.Clear();
        if (_container == null || _scrollRectRect == null) return;
        var view = _scrollRectComponent?.viewRect ?? _scrollRectRect;
        var vs = view.Size();
        float width = IsFullScreenWidth() ? (_scrollRectRect.canvas?.rootCanvas.canvasSize.X ?? vs.X) : vs.X;
        float height = vs.Y;
        _fastSwipeThresholdMaxLimit = (int)(_horizontal ? width : height);
        float cw = _horizontal ? width * _pageCount : width, ch = _horizontal ? height : height * _pageCount;
        var centre = new Vector2(0.5f, 0.5f);
        _container.anchorMin = centre; _container.anchorMax = centre; _container.pivot = centre;
        _container.sizeDelta = new Vector2(cw, ch);
        int i = 0;
        foreach (var k in _container.transform.Children)
        {
            var rt = k.gameObject.GetComponent<RectTransform>();
            if (rt == null || !k.gameObject.activeSelf) continue;
            rt.anchorMin = centre; rt.anchorMax = centre;
            rt.sizeDelta = new Vector2(width, height);
            // With three pages 1080 wide, cw is 3240 and the pages sit at -1080, 0 and 1080. In a
            // column the first page is at the top, since y grows upwards.
            var p = _horizontal ? new Vector2(i * width - cw / 2f + width / 2f, 0) : new Vector2(0, ch / 2f - height / 2f - i * height);
            rt.anchoredPosition = p;
            // Negated because the content moves opposite to the page it shows: page 2 at 1080 is
            // centred by content at -1080.
            _pagePositions.Add(-p);
            i++;
        }
    }

    /// <summary>Shows a page at once.</summary>
    public void SetPage(int page)
    {
        if (_container == null || _pagePositions.Count == 0) return;
        // Clamp throws when its maximum is below its minimum; the empty check above guarantees at
        // least one page.
        page = Math.Clamp(page, 0, _pageCount - 1);
        _container.anchoredPosition = _pagePositions[page];
        _scrollRectComponent?.StopMovement();
        ChangePage(page);
    }

    /// <summary>Glides to a page.</summary>
    public void LerpToPage(int page)
    {
        if (_container == null || _pagePositions.Count == 0) return;
        page = Math.Clamp(page, 0, _pageCount - 1);
        _lerpTo = _pagePositions[page];
        _lerp = true;
        // The page changes as the glide starts, so listeners and CurrentPage see the target while
        // IsMoving is still true.
        ChangePage(page);
    }

    public void NextScreen() { if (_currentPage < _pageCount - 1) LerpToPage(_currentPage + 1); }
    public void PreviousScreen() { if (_currentPage > 0) LerpToPage(_currentPage - 1); }
    public void AddNextListener(Action a) => nextButton?.onClick.AddListener(a);
    public void AddPrevListener(Action a) => prevButton?.onClick.AddListener(a);

    public int GetNearestPage()
    {
        if (_container == null || _pagePositions.Count == 0) return _currentPage;
        var cur = _container.anchoredPosition;
        int best = _currentPage; float bestD = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vector2.DistanceSquared(cur, _pagePositions[i]);
            // The strict comparison gives a tie to the lower page.
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private void ChangePage(int page)
    {
        bool changed = page != _currentPage;
        _currentPage = page;
        // Refreshed even when the page is unchanged, because a drag may have left the icons
        // showing a neighbour.
        ShowSelection(page);
        if (prevButton != null) prevButton.interactable = page > 0;
        if (nextButton != null) nextButton.interactable = page < _pageCount - 1;
        for (int i = 0; i < tabButtons.Count; i++) if (tabButtons[i] != null) tabButtons[i].interactable = i != page;
        if (changed) onPageChanged.Invoke(page);
    }

    private void ShowSelection(int page)
    {
        if (pageSelectionIcons == null) return;
        int i = 0;
        foreach (var k in pageSelectionIcons.Children)
        {
            var img = k.gameObject.GetComponent<Image>();
            if (img != null)
            {
                bool on = i == page;
                var s = on ? selectedPage : unselectedPage;
                if (s != null) img.sprite = s;
                else img.color = img.color.WithAlpha(on ? 1f : 0.4f);
            }
            // Counts children without an image too, so an icon's place among its siblings is its
            // page number.
            i++;
        }
    }

    public override void Update()
    {
        if (!_lerp || _container == null) return;
        _scrollRectComponent?.StopMovement(); // the glide owns the content, not the throw
        float dt = Time.unscaledDeltaTime;
        var cur = _container.anchoredPosition;
        // Capped at 1 so a long frame lands on the target instead of overshooting it.
        var next = Vector2.Lerp(cur, _lerpTo, Math.Min(1f, decelerationRate * dt));
        // Easing alone only creeps closer, so within a quarter unit (0.25 squared is 0.0625) it
        // snaps and ends the glide.
        if (Vector2.DistanceSquared(next, _lerpTo) < 0.0625f)
        {
            next = _lerpTo;
            _lerp = false;
            _scrollRectComponent?.StopMovement();
        }
        _container.anchoredPosition = next;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        _lerp = false;
        _dragging = false;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (_container == null) return;
        // The first movement, not the press, starts the clock and marks the origin for the swipe
        // test in OnEndDrag.
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.unscaledTime;
            _startPosition = _container.anchoredPosition;
        }
        else ShowSelection(GetNearestPage());
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (_container == null) return;
        // Positive means towards the next page on either axis: content dragged left from 0 to -150
        // gives 150, and so does content dragged up by 150.
        float difference = _horizontal ? _startPosition.X - _container.anchoredPosition.X : -(_startPosition.Y - _container.anchoredPosition.Y);
        // With the defaults, 150 units in 0.2 s turns a page, while the same drag in 0.4 s settles
        // on the nearest one. A drag of a full page or more also goes to the nearest.
        if (Time.unscaledTime - _timeStamp < fastSwipeThresholdTime && MathF.Abs(difference) > fastSwipeThresholdDistance && MathF.Abs(difference) < _fastSwipeThresholdMaxLimit)
        {
            if (difference > 0) NextScreen(); else PreviousScreen();
            // A swipe past the first or last page starts no glide, so the content is sent back to
            // the current page.
            if (_currentPage == GetNearestPage() && !_lerp) LerpToPage(_currentPage);
        }
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }

    // relayed drags of an inner scroll area move the pages as a drag on this view would
    public void onBeginDragCustom(PointerEventData e) { _scrollRectComponent?.OnBeginDrag(e); OnBeginDrag(e); }
    /// <summary>
    /// The scroll view handles the event first, so the page logic reads the content's position
    /// afterwards.
    /// </summary>
    public void onDragCustom(PointerEventData e, float deltaX) { _scrollRectComponent?.OnDrag(e); OnDrag(e); }
    public void onEndDragCustom(PointerEventData e) { _scrollRectComponent?.OnEndDrag(e); OnEndDrag(e); }
}
