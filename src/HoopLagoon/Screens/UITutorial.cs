using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The paged overlay shown over the first game of a run: its pages sit side by side in a snap-scroll
/// pager, a row of dots marks the current one, the previous and next buttons (and Left and Right)
/// turn them, and the play button on the last page starts the game. Each page's looping animations
/// run only while it is the current page. While it is up it stages the play field: the board stands
/// still at the top middle, the demonstration ball floats under it, the score is hidden, and the board's
/// arrows point at the countdown on the third page and at the multiplier on the fourth. The game's
/// start animation waits meanwhile, since it only runs while the HUD is the active screen.
/// </summary>
public sealed class UITutorial : UIScreen, ITutorialGate, IStateSnapshot
{
    public enum DisplayType { FirstLaunch = 0, Always = 1 }

    public const string TutorialEvent = "UITutorial";
    public const string DisplayLog = "Display Tutorial";
    public const string HideLog = "Hide Tutorial";
    /// <summary>The dots after the template are named this, their number (from 2) and ")".</summary>
    public const string DotCopyName = "Tutorial Page Selected (";
    /// <summary>Pages whose index shows the board's arrows: the countdown, then the multiplier.</summary>
    public const int TimerArrowPage = 2, ScoreMultiArrowPage = 3;

    private bool _tutorialEnabled = true;
    private DisplayType _displayType = DisplayType.FirstLaunch;
    private RectTransform? _tutorialPageContainer;
    private RectTransform? _tutorialPageIndexContainer;
    private GameObject? _previousTutorialPageButtonObject;
    private GameObject? _nextTutorialPageButtonObject;
    private GameObject? _playGameButtonObject;
    private TutorialPageIndexData _tutorialPageIndexData = new();
    private TutorialPageIndexData _selectedTutorialPageIndexData = new();
    private UIScrollRectSnapScroll? _tutorialPageUIScrollRectSnapScroll;
    private int _maxTutorialPages = 1;
    private int _currentTutorialPageIndex;
    private readonly List<GameObject> _tutorialPageList = new();
    private Image[] _tutorialPageIndexArray = [];
    // Every looping animation of each page, found once at set-up, kind by kind.
    private LoopAnimator[][] _pageAnimations = [];
    private readonly List<Image> _dotScratch = new();

    public override UIController.UIType ScreenType => UIController.UIType.Tutorial;

    /// <summary>The master switch of the scene; the player's own is the save's TutorialEnabled.</summary>
    public bool TutorialEnabled { get => _tutorialEnabled; internal set => _tutorialEnabled = value; }
    public DisplayType TutorialDisplayType { get => _displayType; internal set => _displayType = value; }
    public RectTransform? TutorialPageContainer { get => _tutorialPageContainer; internal set => _tutorialPageContainer = value; }
    public RectTransform? TutorialPageIndexContainer { get => _tutorialPageIndexContainer; internal set => _tutorialPageIndexContainer = value; }
    public GameObject? PreviousTutorialPageButtonObject { get => _previousTutorialPageButtonObject; internal set => _previousTutorialPageButtonObject = value; }
    public GameObject? NextTutorialPageButtonObject { get => _nextTutorialPageButtonObject; internal set => _nextTutorialPageButtonObject = value; }
    public GameObject? PlayGameButtonObject { get => _playGameButtonObject; internal set => _playGameButtonObject = value; }
    public TutorialPageIndexData PageIndexData { get => _tutorialPageIndexData; internal set => _tutorialPageIndexData = value; }
    public TutorialPageIndexData SelectedPageIndexData { get => _selectedTutorialPageIndexData; internal set => _selectedTutorialPageIndexData = value; }

    public UIScrollRectSnapScroll? SnapScroll => _tutorialPageUIScrollRectSnapScroll;
    public int MaxTutorialPages => _maxTutorialPages;
    public int CurrentTutorialPageIndex => _currentTutorialPageIndex;
    public IReadOnlyList<GameObject> TutorialPages => _tutorialPageList;
    public IReadOnlyList<Image> PageDots => _tutorialPageIndexArray;

    /// <summary>The page kinds a page's animations come in, in the order they are started and stopped.</summary>
    private static readonly Func<GameObject, List<LoopAnimator>, int>[] s_kinds =
    [
        Collect<UIImageColorAnimator>, Collect<UIImageSpriteAnimator>, Collect<UIRectAnchoredPositionAnimator>,
        Collect<UIRectDoubleScaleAnimator>, Collect<UIRectPunchScaleAnimator>, Collect<UIRectRotationAnimator>,
        Collect<UIRectScaleAnimator>, Collect<UIRectSizeDeltaAnimator>, Collect<UITextAlphaAnimator>, Collect<UITextColorAnimator>,
    ];

    protected override void Awake()
    {
        base.Awake();
        // A gate set on the host before the scene woke stays in charge (the tests keep the tutorial
        // away so); otherwise this screen is the one the HUD asks.
        var services = GameServices.Of(Host);
        if (services.Tutorial is NoTutorial) services.Tutorial = this;
        _tutorialPageUIScrollRectSnapScroll = GetComponentInChildren<UIScrollRectSnapScroll>(includeInactive: true);
        SetupTutorial();
    }

    // The pager gave the container the width of all its pages as it woke; from the first frame the
    // container is a bare anchor that the pages hang from, and the pager alone moves it.
    protected override void Start()
    {
        if (_tutorialPageContainer != null) _tutorialPageContainer.SizeDelta = Vector2.Zero;
    }

    /// <summary>Takes the pages, makes the dots from the template and gives them their looks; every animation stands still.</summary>
    public void SetupTutorial()
    {
        _tutorialPageList.Clear();
        if (_tutorialPageContainer != null)
            for (int i = 0; i < _tutorialPageContainer.Transform.ChildCount; i++)
                _tutorialPageList.Add(_tutorialPageContainer.Transform.GetChild(i).GameObject);
        bool paged = _tutorialPageList.Count > 1;
        SetActive(_tutorialPageIndexContainer?.GameObject, paged);
        SetActive(_previousTutorialPageButtonObject, paged);
        SetActive(_nextTutorialPageButtonObject, paged);
        _currentTutorialPageIndex = 0;
        _maxTutorialPages = _tutorialPageList.Count;

        if (_tutorialPageIndexContainer != null && _tutorialPageIndexContainer.Transform.ChildCount > 0)
        {
            var template = _tutorialPageIndexContainer.Transform.GetChild(0).GameObject;
            for (int k = 2; k <= _maxTutorialPages; k++) CopyDot(template, DotCopyName + k + ")");
            _dotScratch.Clear();
            _tutorialPageIndexContainer.GameObject.GetComponentsInChildren(_dotScratch, includeInactive: true);
            _tutorialPageIndexArray = _dotScratch.ToArray();
        }
        ApplyDotLooks();

        _pageAnimations = new LoopAnimator[_tutorialPageList.Count][];
        var found = new List<LoopAnimator>();
        for (int i = 0; i < _tutorialPageList.Count; i++)
        {
            found.Clear();
            for (int k = 0; k < s_kinds.Length; k++) s_kinds[k](_tutorialPageList[i], found);
            _pageAnimations[i] = found.ToArray();
        }
        StopAllTutorialPageAnimations();
    }

    private static int Collect<T>(GameObject page, List<LoopAnimator> into) where T : LoopAnimator
    {
        var of = new List<T>();
        page.GetComponentsInChildren(of, includeInactive: true);
        into.AddRange(of);
        return of.Count;
    }

    private void CopyDot(GameObject template, string name)
    {
        var from = RectTransform.Of(template);
        var rect = RectTransform.Create(name, _tutorialPageIndexContainer!.Transform);
        rect.AnchorMin = from.AnchorMin;
        rect.AnchorMax = from.AnchorMax;
        rect.Pivot = from.Pivot;
        rect.SizeDelta = from.SizeDelta;
        rect.LocalScale = from.LocalScale;
        var source = template.GetComponent<Image>();
        var image = rect.GameObject.AddComponent<Image>();
        if (source != null)
        {
            image.Sprite = source.Sprite;
            image.Color = source.Color;
            image.PreserveAspect = source.PreserveAspect;
        }
        image.RaycastTarget = false;
    }

    // Left and Right call the page operations as the buttons do, only where the button could be pressed.
    protected override void Update()
    {
        if (UIController.Instance.ActiveUI != UIController.UIType.Tutorial) return;
        var input = Host.Input;
        if (KeyBindings.PageLeft(input)) { if (CanTurn(_previousTutorialPageButtonObject)) PreviousTutorialPage(); }
        else if (KeyBindings.PageRight(input) && CanTurn(_nextTutorialPageButtonObject)) NextTutorialPage();
    }

    private static bool CanTurn(GameObject? buttonObject) =>
        buttonObject != null && buttonObject.GetComponent<Button>() is { IsInteractable: true };

    /// <summary>The HUD asks as each game starts: shown while both switches are on, in the first game of the run or in every game.</summary>
    public void DisplayTutorial()
    {
        if (!_tutorialEnabled || !SaveGameController.Instance.SaveGameData.TutorialEnabled) return;
        if (_displayType == DisplayType.Always || GameController.Instance.GamePlayCounter <= 1)
            UIController.Instance.DisplayUITutorial();
    }

    protected override void OnDisplay()
    {
        // The backdrop comes along as for any overlay but stays away: the field is what the pages talk about.
        Animator.HideBackgroundAnimation();
        FirstTutorialPage();
        AnalyticsController.Instance.CustomEvent(TutorialEvent);
        var world = WorldController.Instance;
        world.ShowBackboard();
        var board = world.BackboardScript;
        if (board != null)
        {
            board.HideTimerArrowSprite();
            board.HideScoreMultiArrowSprite();
            board.ResetBackBoard();
            Debug.Log(DisplayLog);
            board.ResetPositionToTopMid();
        }
        if (world.BallTutorial is { } ball)
        {
            // The ball the player will shoot, in the skin the player wears.
            var skin = ball.GetComponent<SpriteRenderer>();
            if (skin != null) skin.Sprite = world.GetBallSprite(SaveGameController.Instance.SaveGameData.CurrentEquippedShopItem);
            ball.SetActive(true);
        }
        world.HideScoreText();
    }

    protected override void OnHide()
    {
        Animator.HideBackgroundAnimation();
        GameController.Instance.ResumeGame();
        StopAllTutorialPageAnimations();
        FirstTutorialPage();
        var world = WorldController.Instance;
        world.BallTutorial?.SetActive(false);
        var board = world.BackboardScript;
        if (board != null)
        {
            board.HideTimerArrowSprite();
            board.HideScoreMultiArrowSprite();
        }
        Debug.Log(HideLog);
        board?.ResetPositionToTopLeft();
        world.ShowScoreText();
    }

    /// <summary>Back to the first page at once, its dot lit and its animations running.</summary>
    public void FirstTutorialPage()
    {
        _currentTutorialPageIndex = 0;
        var snap = _tutorialPageUIScrollRectSnapScroll;
        if (snap != null && snap.PageCount > 0)
        {
            snap.SetPageNoAnimation(0);
            snap.ButtonPageCheck();
        }
        ApplyDotLooks();
        StopAllTutorialPageAnimations();
        StartAnimationsCurrentTutorialPage();
        CheckTutorialPage();
    }

    public void NextTutorialPage() => TurnPage(1);

    public void PreviousTutorialPage() => TurnPage(-1);

    private void TurnPage(int step)
    {
        _currentTutorialPageIndex += step;
        var snap = _tutorialPageUIScrollRectSnapScroll;
        if (snap != null) snap.SetPageNoAnimation(snap.CurrentPage + step);
        ApplyDotLooks();
        var board = WorldController.Instance.BackboardScript;
        if (board != null)
        {
            if (_currentTutorialPageIndex == TimerArrowPage) board.ShowTimerArrowSprite();
            else board.HideTimerArrowSprite();
            if (_currentTutorialPageIndex == ScoreMultiArrowPage) board.ShowScoreMultiArrowSprite();
            else board.HideScoreMultiArrowSprite();
        }
        StopAllTutorialPageAnimations();
        StartAnimationsCurrentTutorialPage();
        CheckTutorialPage();
    }

    public void StopAllTutorialPageAnimations()
    {
        for (int i = 0; i < _pageAnimations.Length; i++)
        {
            var page = _pageAnimations[i];
            for (int k = 0; k < page.Length; k++) page[k].StopAnimation();
        }
    }

    public void StartAnimationsCurrentTutorialPage()
    {
        if ((uint)_currentTutorialPageIndex >= (uint)_pageAnimations.Length) return;
        var page = _pageAnimations[_currentTutorialPageIndex];
        for (int k = 0; k < page.Length; k++) page[k].StartAnimation();
    }

    /// <summary>The play button shows exactly on the pager's last page.</summary>
    public void CheckTutorialPage()
    {
        var snap = _tutorialPageUIScrollRectSnapScroll;
        bool last = snap == null || snap.PageCount == snap.CurrentPage + 1;
        SetActive(_playGameButtonObject, last);
    }

    private void ApplyDotLooks()
    {
        for (int i = 0; i < _tutorialPageIndexArray.Length; i++) _tutorialPageIndexData.ApplyTo(_tutorialPageIndexArray[i]);
        if ((uint)_currentTutorialPageIndex < (uint)_tutorialPageIndexArray.Length)
            _selectedTutorialPageIndexData.ApplyTo(_tutorialPageIndexArray[_currentTutorialPageIndex]);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }

    public void AddState(IDictionary<string, object?> state) => state["CurrentTutorialPageIndex"] = _currentTutorialPageIndex;
}

/// <summary>The look of a page dot: its picture, colour and scale.</summary>
public sealed class TutorialPageIndexData
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Scale { get; set; } = Vector2.One;

    public void ApplyTo(Image dot)
    {
        dot.Sprite = Sprite;
        dot.Color = Color;
        dot.Transform.LocalScale = new Vector3(Scale.X, Scale.Y, 1f);
    }
}
