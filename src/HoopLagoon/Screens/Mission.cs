using System.Collections;
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Screens;

/// <summary>
/// One row of the mission list: the mission's text and progress in one of four looks (locked, open,
/// ready to claim, claimed). A tap on a finished row pays its coins at once and plays a coin animation
/// before the row turns claimed; while it plays, the screens cannot be left and the list does not
/// scroll. The row's index among its siblings is its mission. Every wait of a claim runs on game time.
/// </summary>
public sealed class Mission : Component
{
    public enum CoinAnimationType
    {
        /// <summary>Coin sprites fly from the row's coin icon to the coin counter.</summary>
        SlideToCoinIcon = 0,
        /// <summary>Coin sprites rise a little above the row's coin icon and fade out.</summary>
        RisingCoin = 1,
        /// <summary>No sprites: the reward number counts down.</summary>
        OnlyText = 2,
    }

    public const float DefaultAnimationDuration = 0.4f;
    /// <summary>However big the reward, no more coins than this fly.</summary>
    public const int MaxCoinSprites = 20;
    /// <summary>Flying coins leave at least this far apart, so they read as a stream.</summary>
    public const float MinCoinSpacing = 0.025f;
    /// <summary>How far rising coins climb: the view's height over this.</summary>
    public const int RiseHeightDivisor = 20;
    public const float RiseScaleOutTime = 0.1f;
    /// <summary>The grown size of the "not yet" label's pulse.</summary>
    public const float IncompletePulseScale = 1.05f;

    // The number disc and the face tell the looks apart at a glance.
    public static readonly Color LockedDisc = new(0.62f, 0.69f, 0.78f, 1f);
    public static readonly Color OpenDisc = new(0.18f, 0.6f, 0.95f, 1f);
    public static readonly Color ClaimableDisc = new(1f, 0.55f, 0.16f, 1f);
    public static readonly Color ClaimedDisc = new(0.12f, 0.7f, 0.7f, 1f);
    public static readonly Color OpenFace = new(0.86f, 0.91f, 0.96f, 1f);
    public static readonly Color ClaimableFace = new(1f, 0.93f, 0.8f, 1f);

    private Label? _contentText;
    private Label? _counterText;
    private GameObject? _lockedBackgroundObject;
    private GameObject? _lockedImageObject;
    private GameObject? _lockedInfoTextObject;
    private Button? _missionButton;
    private GameObject? _rewardContainerObject;
    private GameObject? _tapToClaimTextObject;
    private UIRectScaleAnimator? _tapToClaimAnimator;
    private Label? _incompleteText;
    private GameObject? _claimedTextObject;
    private Label? _coinRewardText;
    private RectTransform? _coinRect;
    private PoolController.PoolType _coinTemplate = PoolController.PoolType.Coin;
    private CoinAnimationType _coinAnimationType = CoinAnimationType.SlideToCoinIcon;
    private float _animationDuration = DefaultAnimationDuration;
    private RectTransform? _coinRewardParentRect;
    private ScrollRect? _missionScrollRect;
    private int _index;
    private Sequence _incompleteTextAnimationSequence;
    private RectTransform? _topBoundary;
    private RectTransform? _bottomBoundary;
    private UIMission? _uiMission;

    // Not in the row's contract, only its look: the progress bar and the number disc.
    private Image? _progressFill;
    private Image? _numberDisc;
    private Look _look;

    // The coins and calls of the claim in play, so they can be stopped and their sprites handed back clean.
    private readonly Sequence[] _coinSequences = new Sequence[MaxCoinSprites];
    private Sequence _schedule;
    private readonly List<Image> _coinImages = new();
    private readonly Action _playCoinSoundEffect;
    private readonly Action _updateMissionAsClaimed;

    /// <summary>What a player sees of the row, for tests and the state dump.</summary>
    public enum Look { Locked, LockedNext, Open, Claimable, Claimed }

    public Mission()
    {
        _playCoinSoundEffect = PlayCoinSoundEffect;
        _updateMissionAsClaimed = UpdateMissionAsClaimed;
    }

    public int Index => _index;
    public Look CurrentLook => _look;
    public Button? MissionButton => _missionButton;
    public Label? ContentText => _contentText;
    public Label? CounterText => _counterText;
    public Label? CoinRewardText => _coinRewardText;
    public Label? IncompleteText => _incompleteText;
    public GameObject? TapToClaimTextObject => _tapToClaimTextObject;
    public GameObject? LockedBackgroundObject => _lockedBackgroundObject;
    public GameObject? LockedImageObject => _lockedImageObject;
    public GameObject? LockedInfoTextObject => _lockedInfoTextObject;
    public GameObject? ClaimedTextObject => _claimedTextObject;
    public GameObject? RewardContainerObject => _rewardContainerObject;
    public RectTransform? CoinRect => _coinRect;
    public CoinAnimationType AnimationType { get => _coinAnimationType; internal set => _coinAnimationType = value; }
    public float AnimationDuration { get => _animationDuration; internal set => _animationDuration = value; }
    /// <summary>The claim's pulse is on.</summary>
    public bool ClaimPromptPulsing => _tapToClaimAnimator is { Animating: true };

    /// <summary>The row's pieces, as the scene builds them.</summary>
    internal void SetParts(Label content, Label counter, GameObject lockedBackground, GameObject lockedImage, GameObject lockedInfo,
        Button button, GameObject rewardContainer, GameObject tapToClaim, Label incomplete, GameObject claimed, Label coinReward,
        RectTransform coinRect)
    {
        (_contentText, _counterText, _lockedBackgroundObject, _lockedImageObject, _lockedInfoTextObject) =
            (content, counter, lockedBackground, lockedImage, lockedInfo);
        (_missionButton, _rewardContainerObject, _tapToClaimTextObject, _incompleteText, _claimedTextObject, _coinRewardText, _coinRect) =
            (button, rewardContainer, tapToClaim, incomplete, claimed, coinReward, coinRect);
    }

    /// <summary>The pieces of the look that the rules do not name.</summary>
    internal void SetDecor(Image numberDisc, Image progressFill) => (_numberDisc, _progressFill) = (numberDisc, progressFill);

    /// <summary>The screen, its own rectangle (where flying coins live) and the markers of the visible band.</summary>
    internal void SetScreen(UIMission screen, RectTransform coinParent, RectTransform topBoundary, RectTransform bottomBoundary) =>
        (_uiMission, _coinRewardParentRect, _topBoundary, _bottomBoundary) = (screen, coinParent, topBoundary, bottomBoundary);

    private static SaveGameData Save => SaveGameController.Instance.SaveGameData;
    private MissionData? Entry =>
        AssetController.Instance.MissionAsset.MissionDictionary.TryGetValue((MissionController.MissionType)_index, out var e) ? e : null;

    protected override void Awake()
    {
        _index = Transform.GetSiblingIndex();
        _lockedBackgroundObject?.SetActive(false);
        if (_incompleteText != null) _incompleteText.Alpha = 0f;
        // What the row pays shows from the start, locked rows included.
        if (Entry is { RewardType: MissionData.MissionRewardType.Coin } entry && _coinRewardText != null)
            _coinRewardText.Text = GameController.NumberToStringCommaNumber(entry.RewardAmount);
    }

    protected override void Start()
    {
        _tapToClaimAnimator = _tapToClaimTextObject?.GetComponent<UIRectScaleAnimator>();
        _tapToClaimTextObject?.SetActive(false);
        if (_uiMission != null)
        {
            _coinTemplate = _uiMission.CoinTemplate;
            _coinAnimationType = _uiMission.CoinAnimationType;
            _animationDuration = _uiMission.AnimationDuration;
        }
        _missionScrollRect = Transform.Parent?.Parent?.GameObject.GetComponent<ScrollRect>();
    }

    protected override void OnDestroy()
    {
        StopCoins();
        _incompleteTextAnimationSequence.Kill();
    }

    public void UpdateDisplay(bool isLocked, bool isClaimed)
    {
        var entry = Entry;
        if (entry == null) return;
        if (_contentText != null) _contentText.Text = entry.Content;
        if (_counterText != null) _counterText.Text = entry.CurrentCounter + "/" + entry.MaxCounter;
        if (_progressFill != null) _progressFill.FillAmount = entry.MaxCounter > 0 ? entry.CurrentCounter / (float)entry.MaxCounter : 1f;
        _tapToClaimAnimator?.StopAnimation();

        if (isLocked)
        {
            _lockedBackgroundObject?.SetActive(true);
            bool next = _index == (int)MissionController.Instance.CurrentMissionType + 1;
            _lockedImageObject?.SetActive(!next);
            _lockedInfoTextObject?.SetActive(next);
            SetButton(false);
            _rewardContainerObject?.SetActive(true);
            _tapToClaimTextObject?.SetActive(false);
            _claimedTextObject?.SetActive(false);
            SetLook(next ? Look.LockedNext : Look.Locked);
        }
        else if (!isClaimed)
        {
            _lockedBackgroundObject?.SetActive(false);
            SetButton(true);
            bool done = entry.CurrentCounter >= entry.MaxCounter;
            _tapToClaimTextObject?.SetActive(done);
            if (done) _tapToClaimAnimator?.StartAnimation();
            _rewardContainerObject?.SetActive(true);
            _claimedTextObject?.SetActive(false);
            if (entry.RewardType == MissionData.MissionRewardType.Coin && _coinRewardText != null)
                _coinRewardText.Text = GameController.NumberToStringCommaNumber(entry.RewardAmount);
            SetLook(done ? Look.Claimable : Look.Open);
        }
        else
        {
            _lockedBackgroundObject?.SetActive(false);
            SetButton(false);
            _rewardContainerObject?.SetActive(false);
            _tapToClaimTextObject?.SetActive(false);
            _claimedTextObject?.SetActive(true);
            SetLook(Look.Claimed);
        }
    }

    /// <summary>The row's button: claims a finished mission in view, or says an unfinished one is not done yet.</summary>
    public void ClaimReward()
    {
        if (_lockedBackgroundObject != null && _lockedBackgroundObject.ActiveSelf) return;
        var save = Save;
        var ui = UIController.Instance;
        if (save.MissionClaimedCounterArray[_index] == 1 || !ui.UIHideEnabled) return;
        if (!InVisibleBand()) return;
        if (_index > save.CurrentMissionType) return;
        var entry = Entry;
        if (entry == null) return;
        if (entry.CurrentCounter < entry.MaxCounter)
        {
            AnimateIncompleteText();
            return;
        }

        ui.DisableUIHide();
        save.MissionClaimedCounterArray[_index] = 1;
        int claimed = 0;
        var flags = save.MissionClaimedCounterArray;
        for (int i = 0; i < flags.Length; i++)
            if (flags[i] == 1) claimed++;
        AnalyticsController.Instance.CustomEvent(claimed >= 3 ? UIMission.MultipleClaimedEvent : UIMission.ClaimedEvent);

        if (entry.RewardType == MissionData.MissionRewardType.Coin)
        {
            int v = entry.RewardAmount;
            if (_missionScrollRect != null) _missionScrollRect.Vertical = false;
            save.Coin = Counting.Add(save.Coin, v);
            AnimateCoinReward(v, _animationDuration);
            GameController.Instance.AddCoin(0, _animationDuration);
            if (_coinAnimationType == CoinAnimationType.OnlyText)
            {
                _animationDuration = v <= 20 ? v / 100f + 0.6f : (v - 20) / 400f + 0.8f;
                StartRoutine(CoinCountToTarget(v, _animationDuration));
                Schedule().InsertCallback(_animationDuration, _updateMissionAsClaimed);
            }
            else StartRoutine(CoinCountToTarget(v, _animationDuration));
        }
        else UpdateMissionAsClaimed();
        SaveGameController.Instance.SaveGame();
    }

    /// <summary>Whether the row's centre lies between the markers of the visible band.</summary>
    public bool InVisibleBand()
    {
        if (_topBoundary == null || _bottomBoundary == null) return true;
        float y = Transform.Position.Y;
        return y <= _topBoundary.Transform.Position.Y && y >= _bottomBoundary.Transform.Position.Y;
    }

    /// <summary>"Not yet" pops up and fades on a row in view, unless it is still showing.</summary>
    public void AnimateIncompleteText()
    {
        if (_incompleteText == null || !InVisibleBand() || _incompleteTextAnimationSequence.IsActive) return;
        _incompleteTextAnimationSequence.Kill();
        var t = _incompleteText.Transform;
        _incompleteTextAnimationSequence = Tweens.Sequence()
            .Append(Tweens.Fade(_incompleteText, 0f, 0.01f))
            .Append(Tweens.Scale(t, 1f, 0.01f))
            .Append(Tweens.Fade(_incompleteText, 1f, 0.2f))
            .Join(Tweens.Scale(t, IncompletePulseScale, 0.2f))
            .AppendInterval(0.4f)
            .Append(Tweens.Fade(_incompleteText, 0f, 0.3f))
            .Join(Tweens.Scale(t, 1f, 0.3f));
    }

    public void AnimateCoinReward(int rewardAmount, float duration)
    {
        switch (_coinAnimationType)
        {
            case CoinAnimationType.RisingCoin: CoinRiseAnimation(rewardAmount, duration); break;
            case CoinAnimationType.SlideToCoinIcon: CoinSlideAnimation(rewardAmount, duration); break;
        }
    }

    /// <summary>Up to twenty coins stream from the row to the coin counter, each with its clink.</summary>
    public void CoinSlideAnimation(int rewardAmount, float duration)
    {
        int n = Math.Min(rewardAmount, MaxCoinSprites);
        var schedule = Schedule();
        if (n <= 0)
        {
            schedule.InsertCallback(0f, _updateMissionAsClaimed);
            return;
        }
        float spacing = MathF.Max(duration / n, MinCoinSpacing);
        var target = _uiMission?.CoinRect?.Transform.Position ?? Transform.Position;
        for (int i = 0; i < n; i++)
        {
            var coin = TakeCoin();
            if (coin == null) break;
            _coinSequences[i] = Tweens.Sequence()
                .AppendInterval(spacing * i)
                .Append(Tweens.Move(coin.Transform, target, duration))
                .Join(Tweens.Scale(coin.Transform, 0f, 1.2f * duration));
            schedule.InsertCallback(i * duration / n, _playCoinSoundEffect);
        }
        schedule.InsertCallback(spacing * (n - 1) + duration, _updateMissionAsClaimed);
    }

    /// <summary>Up to twenty coins hop up from the row's coin and fade, each with its clink.</summary>
    public void CoinRiseAnimation(int rewardAmount, float duration)
    {
        var schedule = Schedule();
        if (rewardAmount <= 0)
        {
            schedule.InsertCallback(0f, _updateMissionAsClaimed);
            return;
        }
        float h = (int)(Camera.Main?.PixelHeight ?? Host.Backend.ViewHeight) / RiseHeightDivisor;
        int n = Math.Min(rewardAmount, MaxCoinSprites);
        float step = duration / n;
        var top = (_coinRect?.Transform.Position ?? Transform.Position) + new Vector3(0f, h, 0f);
        for (int i = 0; i < n; i++)
        {
            var coin = TakeCoin();
            if (coin == null) break;
            var sequence = Tweens.Sequence()
                .AppendInterval(step * i)
                .Append(Tweens.Move(coin.Transform, top, duration / 5f));
            for (int k = 0; k < _coinImages.Count; k++) sequence.Join(Tweens.Fade(_coinImages[k], 0f, duration / 3f));
            _coinSequences[i] = sequence
                .AppendInterval(duration)
                .Append(Tweens.Scale(coin.Transform, 0f, RiseScaleOutTime));
            schedule.InsertCallback(step * i, _playCoinSoundEffect);
        }
        schedule.InsertCallback(duration / 3f + step * (n - 1), _updateMissionAsClaimed);
    }

    /// <summary>The reward number runs down to 0 over the duration, on game time.</summary>
    public IEnumerator CoinCountToTarget(int missionValue, float duration)
    {
        int shown = int.MinValue;
        float timer = 0f;
        while (timer < duration)
        {
            int value = (int)Mathf.LerpUnclamped(missionValue, 0f, timer / duration);
            if (value != shown && _coinRewardText != null) _coinRewardText.Text = GameController.NumberToStringCommaNumber(shown = value);
            yield return null;
            timer += Host.Clock.DeltaTime;
        }
        if (_coinRewardText != null) _coinRewardText.Text = GameController.NumberToStringCommaNumber(0);
    }

    public void PlayCoinSoundEffect() => AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.MissionClaim);

    /// <summary>The end of a claim: the row turns claimed, the list scrolls again and the screens may be left.</summary>
    public void UpdateMissionAsClaimed()
    {
        SetButton(false);
        _rewardContainerObject?.SetActive(false);
        _tapToClaimAnimator?.StopAnimation();
        _tapToClaimTextObject?.SetActive(false);
        _claimedTextObject?.SetActive(true);
        SetLook(Look.Claimed);
        if (_missionScrollRect != null) _missionScrollRect.Vertical = true;
        StopCoinTweens();
        PoolController.Instance.ReturnAllPooledObjects(PoolController.PoolType.Coin);
        UIController.Instance.EnableUIHide();
    }

    /// <summary>Stops a claim's coins where they are (the screen hands the sprites back).</summary>
    internal void StopCoins()
    {
        _schedule.Kill();
        StopCoinTweens();
    }

    private void StopCoinTweens()
    {
        for (int i = 0; i < _coinSequences.Length; i++) _coinSequences[i].Kill();
    }

    private Sequence Schedule()
    {
        _schedule.Kill();
        _schedule = Tweens.Sequence();
        return _schedule;
    }

    /// <summary>A coin sprite out of its pool, on the mission screen, full size and opaque, on the row's coin icon.</summary>
    private GameObject? TakeCoin()
    {
        var coin = PoolController.Instance.GetPooledObject(_coinTemplate);
        if (coin == null) return null;
        coin.SetActive(true);
        coin.Transform.SetParent(_coinRewardParentRect?.Transform ?? Transform, worldPositionStays: false);
        coin.Transform.SetAsLastSibling();
        coin.Transform.LocalScale = Vector3.One;
        coin.Transform.Position = _coinRect?.Transform.Position ?? Transform.Position;
        _coinImages.Clear();
        coin.GetComponentsInChildren(_coinImages, includeInactive: true);
        for (int i = 0; i < _coinImages.Count; i++)
        {
            var c = _coinImages[i].Color;
            c.A = 1f;
            _coinImages[i].Color = c;
        }
        return coin;
    }

    private void SetButton(bool interactable)
    {
        if (_missionButton != null) _missionButton.Interactable = interactable;
    }

    private void SetLook(Look look)
    {
        _look = look;
        if (_numberDisc != null) _numberDisc.Color = look switch
        {
            Look.Claimable => ClaimableDisc,
            Look.Claimed => ClaimedDisc,
            Look.Open => OpenDisc,
            _ => LockedDisc,
        };
        if (_missionButton != null) _missionButton.BaseColor = look == Look.Claimable ? ClaimableFace : OpenFace;
    }
}
