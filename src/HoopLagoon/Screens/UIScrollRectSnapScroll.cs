using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// Turns the scroll view on its own object into a pager: the children of its content are laid out as
/// equal pages, one filling the view, and after every drag the content glides to a whole page. A quick
/// short swipe turns exactly one page; any other drag settles on the nearest one. The optional page
/// buttons go back and forth and grey out at the ends; the mouse wheel over the pager turns pages too.
/// </summary>
/// <remarks>
/// The pages are counted and laid out when the component wakes: add it after the pages are built,
/// to a scroll view of a fixed size. It anchors the content and the pages at their centres and sets
/// the content's length; each page keeps the size its builder gave it (normally the view's). The page maths is whole units, as the page positions must meet
/// exactly where a glide lands.
/// </remarks>
public sealed class UIScrollRectSnapScroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum ChildType { Image = 0, Text = 1 }

    public const string DirectionLog = "Do not set both horizontal and vertical direction, choose only one. Defaulting to horizontal.";
    public const float DefaultFastSwipeThresholdTime = 20f;
    public const int DefaultFastSwipeThresholdDistance = 3;
    public const float DefaultDecelerationRate = 25f;
    public const float DefaultChildFadeAmount = 0.6f;
    // Squared distance under which a glide has arrived: within half a unit.
    private const float ArrivedSquared = 0.25f;

    private int _startPage;
    private float _fastSwipeThresholdTime = DefaultFastSwipeThresholdTime;
    private int _fastSwipeThresholdDistance = DefaultFastSwipeThresholdDistance;
    private float _decelerationRate = DefaultDecelerationRate;
    private Button? _previousPageButton;
    private Button? _nextPageButton;
    private ChildType _childType = ChildType.Image;
    private Image? _previousPageButtonChildImage;
    private Image? _nextPageButtonChildImage;
    private Label? _previousPageButtonChildText;
    private Label? _nextPageButtonChildText;
    private float _childFadeAmount = DefaultChildFadeAmount;
    private bool _wheelTurnsPages = true;

    private int _fastSwipeThresholdMaxLimit;
    private ScrollRect? _scrollRect;
    private RectTransform? _scrollRectRect;
    private RectTransform? _container;
    private bool _horizontal = true;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositionList = new();
    private bool _dragging;
    private double _timeStamp;
    private Vector2 _startPosition;

    public int StartPage { get => _startPage; internal set => _startPage = value; }
    public float FastSwipeThresholdTime { get => _fastSwipeThresholdTime; internal set => _fastSwipeThresholdTime = value; }
    public int FastSwipeThresholdDistance { get => _fastSwipeThresholdDistance; internal set => _fastSwipeThresholdDistance = value; }
    public float DecelerationRate { get => _decelerationRate; internal set => _decelerationRate = value; }
    public Button? PreviousPageButton { get => _previousPageButton; internal set => _previousPageButton = value; }
    public Button? NextPageButton { get => _nextPageButton; internal set => _nextPageButton = value; }
    public ChildType FadedChild { get => _childType; internal set => _childType = value; }
    public Image? PreviousPageButtonChildImage { get => _previousPageButtonChildImage; internal set => _previousPageButtonChildImage = value; }
    public Image? NextPageButtonChildImage { get => _nextPageButtonChildImage; internal set => _nextPageButtonChildImage = value; }
    public Label? PreviousPageButtonChildText { get => _previousPageButtonChildText; internal set => _previousPageButtonChildText = value; }
    public Label? NextPageButtonChildText { get => _nextPageButtonChildText; internal set => _nextPageButtonChildText = value; }
    public float ChildFadeAmount { get => _childFadeAmount; internal set => _childFadeAmount = value; }
    /// <summary>The desktop's wheel over the pager turns a page a notch (on by default).</summary>
    public bool WheelTurnsPages { get => _wheelTurnsPages; internal set => _wheelTurnsPages = value; }

    public int CurrentPage => _currentPage;
    public int PageCount => _pageCount;
    public bool Horizontal => _horizontal;
    public bool Gliding => _lerp;
    /// <summary>For each page, the content's anchored position that centres it.</summary>
    public IReadOnlyList<Vector2> PagePositions => _pagePositionList;
    /// <summary>Size of one page; a fast swipe moves less than this.</summary>
    public int FastSwipeThresholdMaxLimit => _fastSwipeThresholdMaxLimit;
    public RectTransform? Container => _container;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>()
            ?? throw new InvalidOperationException($"The pager on '{Name}' needs a scroll view on the same object.");
        _scrollRectRect = RectTransform.Of(GameObject);
        _container = _scrollRect.Content
            ?? throw new InvalidOperationException($"The scroll view on '{Name}' has no content to page through.");
        _pageCount = _container.Transform.ChildCount;
        if (_scrollRect.Horizontal == _scrollRect.Vertical)
        {
            Debug.Log(DirectionLog);
            _horizontal = true;
        }
        else _horizontal = _scrollRect.Horizontal;
        // The wheel turns pages here instead of nudging the content, and the pager does the gliding.
        _scrollRect.ScrollSensitivity = 0f;
        _scrollRect.Inertia = false;
        SetLerp(false);
        DistributePages();
        LerpToPage(_startPage);
        ButtonPageCheck();
    }

    // Between glides the pager stays off the frame's walk.
    private void SetLerp(bool lerp)
    {
        _lerp = lerp;
        RestUpdate(!lerp);
    }

    protected override void Update()
    {
        if (!_lerp || _container == null) return;
        float t = MathF.Min(_decelerationRate * Host.Clock.DeltaTime, 1f);
        var current = _container.AnchoredPosition;
        var next = current + (_lerpTo - current) * t;
        if (Vector2.DistanceSquared(next, _lerpTo) < ArrivedSquared)
        {
            next = _lerpTo;
            SetLerp(false);
            _scrollRect!.Velocity = Vector2.Zero;
        }
        _container.AnchoredPosition = next;
    }

    public bool OnFirstPage() => _currentPage == 0;
    public bool OnLastPage() => _pageCount == _currentPage + 1;

    public void NextPage()
    {
        Click();
        LerpToPage(_currentPage + 1);
        ButtonPageCheck();
    }

    public void PreviousPage()
    {
        Click();
        LerpToPage(_currentPage - 1);
        ButtonPageCheck();
    }

    public void SetPage(int index)
    {
        Click();
        LerpToPage(index);
        ButtonPageCheck();
    }

    /// <summary>Jumps to a page at once; <paramref name="index"/> must be a page that exists.</summary>
    public void SetPageNoAnimation(int index)
    {
        if ((uint)index >= (uint)_pageCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Expected a page from 0 to {_pageCount - 1}; got {index}.");
        Click();
        _currentPage = index;
        _container!.AnchoredPosition = _pagePositionList[index];
        SetLerp(false);
        _scrollRect!.Velocity = Vector2.Zero;
        ButtonPageCheck();
    }

    public void FirstPageNoAnimation()
    {
        SetPageNoAnimation(0);
        ButtonPageCheck();
    }

    public void LastPageNoAnimation()
    {
        SetPageNoAnimation(_pageCount - 1);
        ButtonPageCheck();
    }

    /// <summary>Greys out the page button that would go past an end; only while both buttons are set.</summary>
    public void ButtonPageCheck()
    {
        if (_previousPageButton == null || _nextPageButton == null) return;
        bool previous = _currentPage != 0;
        bool next = _pageCount != _currentPage + 1;
        _previousPageButton.Interactable = previous;
        _nextPageButton.Interactable = next;
        if (_childType == ChildType.Image)
        {
            Fade(_previousPageButtonChildImage, previous);
            Fade(_nextPageButtonChildImage, next);
        }
        else
        {
            Fade(_previousPageButtonChildText, previous);
            Fade(_nextPageButtonChildText, next);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = false;
        SetLerp(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_dragging || _container == null) return;
        _dragging = true;
        _timeStamp = Host.Clock.RealtimeSinceStartup;
        _startPosition = _container.AnchoredPosition;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_container == null) return;
        var current = _container.AnchoredPosition;
        float delta = _horizontal ? _startPosition.X - current.X : current.Y - _startPosition.Y;
        float elapsed = (float)(Host.Clock.RealtimeSinceStartup - _timeStamp);
        if (IsFastSwipe(elapsed, delta))
        {
            if (delta > 0) NextPage();
            else PreviousPage();
        }
        else LerpToPage(NearestPage());
        _dragging = false;
    }

    /// <summary>A notch away from the player goes back a page, towards the player on.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!_wheelTurnsPages || _pageCount == 0) return;
        if (eventData.ScrollDelta > 0) { if (!OnFirstPage()) PreviousPage(); }
        else if (eventData.ScrollDelta < 0 && !OnLastPage()) NextPage();
    }

    /// <summary>Quick, and farther than a twitch but less than a whole page: all three strictly.</summary>
    public bool IsFastSwipe(float elapsed, float delta)
    {
        float distance = MathF.Abs(delta);
        return elapsed < _fastSwipeThresholdTime && _fastSwipeThresholdDistance < distance && distance < _fastSwipeThresholdMaxLimit;
    }

    /// <summary>The page whose position is nearest the content's; the lower one on a tie.</summary>
    public int NearestPage()
    {
        if (_pagePositionList.Count == 0 || _container == null) return _currentPage;
        var at = _container.AnchoredPosition;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _pagePositionList.Count; i++)
        {
            float d = Vector2.DistanceSquared(_pagePositionList[i], at);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    // Whole units throughout, halves truncated toward zero, so page i's position is exact.
    private void DistributePages()
    {
        var view = _scrollRectRect!.Rect;
        int s = (int)(_horizontal ? view.Width : view.Height);
        int n = _pageCount;
        int total = n * s;
        int halfTotal = total / 2, halfPage = s / 2;
        _fastSwipeThresholdMaxLimit = s;
        var container = _container!;
        // The content hangs from the centre line of the view across the paging direction, and each page
        // from the content's centre, which is what the positions below are measured from.
        container.AnchorMin = _horizontal ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f);
        container.AnchorMax = _horizontal ? new Vector2(0.5f, 1f) : new Vector2(1f, 0.5f);
        container.Pivot = new Vector2(0.5f, 0.5f);
        container.SizeDelta = _horizontal ? new Vector2(total, 0) : new Vector2(0, total);
        container.AnchoredPosition = _horizontal ? new Vector2(halfTotal, 0) : new Vector2(0, halfTotal);
        _pagePositionList.Clear();
        var t = container.Transform;
        for (int i = 0; i < n; i++)
        {
            var page = RectTransform.Of(t.GetChild(i).GameObject);
            page.AnchorMin = page.AnchorMax = page.Pivot = new Vector2(0.5f, 0.5f);
            var position = _horizontal
                ? new Vector2(halfPage - halfTotal + i * s, 0)
                : new Vector2(0, halfTotal - halfPage - i * s);
            page.AnchoredPosition = position;
            _pagePositionList.Add(-position);
        }
    }

    private void LerpToPage(int index)
    {
        if (_pageCount == 0) return;
        index = Math.Clamp(index, 0, _pageCount - 1);
        _lerpTo = _pagePositionList[index];
        SetLerp(true);
        _currentPage = index;
    }

    private void Fade(Graphic? child, bool interactable)
    {
        if (child == null) return;
        var c = child.Color;
        child.Color = new Color(c.R, c.G, c.B, interactable ? 1f : _childFadeAmount);
    }

    private static void Click() => AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
}
