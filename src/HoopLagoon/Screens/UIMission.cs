using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The mission list: the whole ladder as a scrolling column of rows, one per mission, each in its
/// look; a finished row's reward is claimed by tapping it. While the list shows, the coin counter
/// group is raised over its siblings, so the coins flying to it land on something in view. Leaving
/// puts the list back at its top and hands every coin sprite back to its pool.
/// </summary>
public sealed class UIMission : UIScreen, IStateSnapshot
{
    public const string DisplayEvent = "UIMission";
    public const string ClaimedEvent = "UIMissionClaimed";
    public const string MultipleClaimedEvent = "UIMissionMultipleClaimed";

    private RectTransform? _coinCointainerRect;
    private RectTransform? _coinRect;
    private RectTransform? _missionContainerRect;
    private PoolController.PoolType _coinTemplate = PoolController.PoolType.Coin;
    private Mission.CoinAnimationType _coinAnimationType = Mission.CoinAnimationType.SlideToCoinIcon;
    private float _animationDuration = Mission.DefaultAnimationDuration;
    private Mission[] _missionArray = [];
    private ScrollRect? _missionScrollRect;
    private float _rowPitch;
    private float _listPadding;
    private bool _shown;
    private Button? _lastFocused;

    public override UIController.UIType ScreenType => UIController.UIType.Mission;

    /// <summary>The coin counter group drawn over the screen.</summary>
    public RectTransform? CoinContainerRect { get => _coinCointainerRect; internal set => _coinCointainerRect = value; }
    /// <summary>The coin counter's icon, where sliding coins fly to.</summary>
    public RectTransform? CoinRect { get => _coinRect; internal set => _coinRect = value; }
    public RectTransform? MissionContainerRect { get => _missionContainerRect; internal set => _missionContainerRect = value; }
    public PoolController.PoolType CoinTemplate { get => _coinTemplate; internal set => _coinTemplate = value; }
    public float AnimationDuration { get => _animationDuration; internal set => _animationDuration = value; }
    public ScrollRect? MissionScrollRect => _missionScrollRect;
    public IReadOnlyList<Mission> Rows => _missionArray;

    /// <summary>The animation every row plays for a claim; a change reaches the rows at once.</summary>
    public Mission.CoinAnimationType CoinAnimationType
    {
        get => _coinAnimationType;
        internal set
        {
            _coinAnimationType = value;
            for (int i = 0; i < _missionArray.Length; i++) _missionArray[i].AnimationType = value;
        }
    }

    /// <summary>How the rows sit in the list: the distance from one row to the next and the space above the first.</summary>
    internal void SetRowLayout(float pitch, float padding) => (_rowPitch, _listPadding) = (pitch, padding);

    protected override void Awake()
    {
        base.Awake();
        var container = _missionContainerRect;
        if (container == null) return;
        _missionScrollRect = container.Transform.Parent?.GameObject.GetComponent<ScrollRect>();
        var rows = new List<Mission>();
        for (int i = 0; i < container.Transform.ChildCount; i++)
            if (container.Transform.GetChild(i).GameObject.GetComponent<Mission>() is { } row) rows.Add(row);
        _missionArray = rows.ToArray();
        int last = (int)MissionController.Instance.LastMissionType;
        int shown = 0;
        for (int i = 0; i < _missionArray.Length; i++)
        {
            bool inLadder = i <= last;
            _missionArray[i].GameObject.SetActive(inLadder);
            if (inLadder) shown++;
        }
        // The list is as tall as the rows it shows.
        if (_rowPitch > 0f) container.SizeDelta = new Vector2(container.SizeDelta.X, 2f * _listPadding + shown * _rowPitch);
        ScrollToTop();
    }

    protected override void OnDisplay()
    {
        _shown = true;
        UpdateDisplay();
        _coinCointainerRect?.Transform.SetAsLastSibling();
        AnalyticsController.Instance.CustomEvent(DisplayEvent);
    }

    protected override void OnHide()
    {
        _shown = false;
        if (_missionScrollRect != null) _missionScrollRect.Enabled = false;
        _coinCointainerRect?.Transform.SetAsFirstSibling();
        ScrollToTop();
        for (int i = 0; i < _missionArray.Length; i++) _missionArray[i].StopCoins();
        PoolController.Instance.ReturnAllPooledObjects(_coinTemplate);
    }

    /// <summary>Every row in the look of the player's place on the ladder.</summary>
    public void UpdateDisplay()
    {
        var save = SaveGameController.Instance.SaveGameData;
        int current = save.CurrentMissionType;
        var claimed = save.MissionClaimedCounterArray;
        for (int i = 0; i < _missionArray.Length; i++)
        {
            var row = _missionArray[i];
            if (!row.GameObject.ActiveSelf) continue;
            row.UpdateDisplay(current < i, (uint)i < (uint)claimed.Length && claimed[i] != 0);
        }
    }

    protected override void Update()
    {
        // The list scrolls only while it is in view at a size: hidden, the screen sits at scale 0, where
        // the viewport's sums have no answer.
        if (_missionScrollRect != null)
        {
            bool live = _shown && Animator.UIRect.LocalScale.X > 0f;
            if (_missionScrollRect.Enabled != live) _missionScrollRect.Enabled = live;
        }
        FollowKeyboardFocus();
    }

    /// <summary>A row that the keyboard focus reaches outside the band scrolls into the middle of the view.</summary>
    private void FollowKeyboardFocus()
    {
        var ui = UIController.Instance;
        var focused = ui.ActiveUI == ScreenType ? ui.FocusedButton : null;
        if (focused == _lastFocused) return;
        _lastFocused = focused;
        var scroll = _missionScrollRect;
        var content = _missionContainerRect;
        if (focused == null || scroll == null || content == null || !scroll.Vertical || _rowPitch <= 0f) return;
        for (int i = 0; i < _missionArray.Length; i++)
        {
            var row = _missionArray[i];
            if (row.MissionButton != focused) continue;
            if (row.InVisibleBand()) return;
            float view = RectTransform.Of(scroll.GameObject).Rect.Height;
            float centre = _listPadding + (i + 0.5f) * _rowPitch;
            float offset = Math.Clamp(centre - view * 0.5f, 0f, MathF.Max(0f, content.SizeDelta.Y - view));
            scroll.StopMovement();
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
            return;
        }
    }

    // A row outside the visible band refuses a claim, so a named tap on it is a script's mistake, not a
    // tap that does nothing; the keyboard still walks to it and scrolls it in.
    protected internal override bool IsTappable(Button button)
    {
        for (int i = 0; i < _missionArray.Length; i++)
            if (_missionArray[i].MissionButton == button) return _missionArray[i].InVisibleBand();
        return true;
    }

    /// <summary>The list at its top, at rest. Set on the rectangle itself, so it holds whatever the screen's size.</summary>
    public void ScrollToTop()
    {
        _missionScrollRect?.StopMovement();
        if (_missionContainerRect != null) _missionContainerRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Coin sprites out of their pool now.</summary>
    public int CoinsInFlight
    {
        get
        {
            // The dump may come while the scene is still loading, before the pools are made.
            var pool = PoolController.Exists ? PoolController.Instance.GetPoolData(_coinTemplate) : null;
            if (pool == null) return 0;
            int n = 0;
            for (int i = 0; i < pool.Objects.Count; i++)
                if (pool.Objects[i].ActiveInHierarchy) n++;
            return n;
        }
    }

    public void AddState(IDictionary<string, object?> state)
    {
        var looks = new List<string>();
        for (int i = 0; i < _missionArray.Length; i++)
            if (_missionArray[i].GameObject.ActiveSelf) looks.Add(_missionArray[i].CurrentLook.ToString());
        state["MissionRows"] = looks;
        state["CoinsInFlight"] = CoinsInFlight;
    }
}
