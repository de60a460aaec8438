using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Screens;

/// <summary>
/// Moves a screen's content panel (the screen object's first child) on and off the screen with short
/// tweens on real time, so dialogs animate while the game is paused, and puts the one shared backdrop
/// behind the screen or away. Screens are never deactivated: a hidden one sits off-screen or at scale 0.
/// </summary>
public sealed class UIAnimator : Component
{
    public enum DisplayAnimationType
    {
        TopToCenter = 0,
        RightToCenter = 1,
        BottomToCenter = 2,
        LeftToCenter = 3,
        ScaleSmallToNormalAtCenter = 4,
        ScaleBigToNormalAtCenter = 5,
    }

    public enum HideAnimationType
    {
        CenterToTop = 0,
        CenterToRight = 1,
        CenterToBottom = 2,
        CenterToLeft = 3,
        ScaleNormalToSmallAtCenter = 4,
        ScaleNormalToBigAtCenter = 5,
    }

    /// <summary>
    /// Canvas units off the centre for a hidden panel. The canvas is laid out for 720×1280, so the
    /// distance is the one a 320×480 layout would use, scaled up until a panel is truly out of view.
    /// </summary>
    public const float OffScreen = 2700f;
    public static readonly Vector3 BigScale = new(2f, 2f, 1f);

    private DisplayAnimationType _displayAnimation = DisplayAnimationType.ScaleSmallToNormalAtCenter;
    private HideAnimationType _hideAnimation = HideAnimationType.ScaleNormalToSmallAtCenter;
    private RectTransform? _backgroundRect;
    private RectTransform? _uiRect;
    private Button? _backgroundButton;
    private Ease _displayEase = Ease.OutBack;
    private Ease _hideEase = Ease.OutBack;
    private float _displayDuration = 0.14f;
    private float _hideDuration = 0.09f;

    public DisplayAnimationType DisplayAnimationKind { get => _displayAnimation; set => _displayAnimation = value; }
    public HideAnimationType HideAnimationKind { get => _hideAnimation; set => _hideAnimation = value; }
    public Ease DisplayEase { get => _displayEase; set => _displayEase = value; }
    public Ease HideEase { get => _hideEase; set => _hideEase = value; }
    public float DisplayDuration { get => _displayDuration; set => _displayDuration = value; }
    public float HideDuration { get => _hideDuration; set => _hideDuration = value; }

    /// <summary>The content panel.</summary>
    public RectTransform UIRect => _uiRect ??= TakeContent();

    /// <summary>Whether the content sits on screen at full size (no tween is asked about).</summary>
    public bool IsShown => UIRect.AnchoredPosition == Vector2.Zero && UIRect.LocalScale.X > 0.999f;

    protected override void Awake()
    {
        var ui = UIController.Instance;
        _backgroundRect = ui.UIBackgroundRect;
        _backgroundButton = _backgroundRect?.GetComponent<Button>();
        // A screen made while the game runs gets its content after its animator.
        if (Transform.ChildCount > 0) _uiRect = TakeContent();
    }

    private RectTransform TakeContent()
    {
        if (Transform.ChildCount == 0) throw new InvalidOperationException($"Screen '{Name}' has no content panel.");
        return RectTransform.Of(Transform.GetChild(0).GameObject);
    }

    public void DisplayAnimation()
    {
        var rect = UIRect;
        rect.LocalScale = Vector3.One;
        switch (_displayAnimation)
        {
            case DisplayAnimationType.TopToCenter: Slide(rect, new Vector2(0f, OffScreen)); break;
            case DisplayAnimationType.RightToCenter: Slide(rect, new Vector2(OffScreen, 0f)); break;
            case DisplayAnimationType.BottomToCenter: Slide(rect, new Vector2(0f, -OffScreen)); break;
            case DisplayAnimationType.LeftToCenter: Slide(rect, new Vector2(-OffScreen, 0f)); break;
            case DisplayAnimationType.ScaleSmallToNormalAtCenter: Grow(rect, Vector3.Zero); break;
            case DisplayAnimationType.ScaleBigToNormalAtCenter: Grow(rect, BigScale); break;
        }
    }

    private void Slide(RectTransform rect, Vector2 from)
    {
        rect.AnchoredPosition = from;
        Tweens.AnchorPos(rect, Vector2.Zero, _displayDuration).SetEase(_displayEase).SetUpdate(true);
    }

    private void Grow(RectTransform rect, Vector3 from)
    {
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = from;
        Tweens.Scale(rect.Transform, Vector3.One, _displayDuration).SetEase(_displayEase).SetUpdate(true);
    }

    public void HideAnimation()
    {
        var rect = UIRect;
        switch (_hideAnimation)
        {
            case HideAnimationType.CenterToTop: SlideOut(rect, new Vector2(0f, OffScreen)); break;
            case HideAnimationType.CenterToRight: SlideOut(rect, new Vector2(OffScreen, 0f)); break;
            case HideAnimationType.CenterToBottom: SlideOut(rect, new Vector2(0f, -OffScreen)); break;
            case HideAnimationType.CenterToLeft: SlideOut(rect, new Vector2(-OffScreen, 0f)); break;
            case HideAnimationType.ScaleNormalToSmallAtCenter:
                Tweens.Scale(rect.Transform, Vector3.Zero, _hideDuration).SetEase(_hideEase).SetUpdate(true);
                break;
            case HideAnimationType.ScaleNormalToBigAtCenter:
                Tweens.Scale(rect.Transform, BigScale, _hideDuration).SetEase(_hideEase).SetUpdate(true);
                // The grown panel vanishes when the growth ends.
                Tweens.Scale(rect.Transform, Vector3.Zero, 0f).SetDelay(_hideDuration).SetUpdate(true);
                break;
        }
    }

    private void SlideOut(RectTransform rect, Vector2 to) =>
        Tweens.AnchorPos(rect, to, _hideDuration).SetEase(_hideEase).SetUpdate(true);

    /// <summary>Puts the backdrop behind this screen's content and makes it tappable.</summary>
    public void DisplayBackgroundAnimation()
    {
        if (_backgroundRect == null) return;
        _backgroundRect.Transform.SetParent(Transform, worldPositionStays: false);
        _backgroundRect.Transform.SetAsFirstSibling();
        if (GetComponent<UIScreen>() is { } screen) UIController.Instance.TintBackdropFor(screen);
        if (_backgroundButton != null) _backgroundButton.Interactable = true;
        _backgroundRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Takes the backdrop away wherever it is parented.</summary>
    public void HideBackgroundAnimation()
    {
        if (_backgroundRect == null) return;
        if (_backgroundButton != null) _backgroundButton.Interactable = false;
        _backgroundRect.AnchoredPosition = new Vector2(0f, -OffScreen);
    }

    /// <summary>Content on screen at once, no tween.</summary>
    public void DisplayUI()
    {
        _uiRect = TakeContent();
        _uiRect.AnchoredPosition3D = Vector3.Zero;
    }

    /// <summary>Content off screen at once, no tween.</summary>
    public void HideUI()
    {
        _uiRect = TakeContent();
        _uiRect.AnchoredPosition = new Vector2(0f, -OffScreen);
    }

    /// <summary>Content off screen at once, ending any show or hide still running on it.</summary>
    public void Park()
    {
        var rect = UIRect;
        Tweens.Kill(rect);
        Tweens.Kill(rect.Transform);
        HideUI();
        rect.LocalScale = Vector3.One;
    }

    public void DisplayUIAndHideOthers()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var ui = t.GameObject.GetComponent<UIController>();
            if (ui == null) continue;
            ui.HideAllUI();
            break;
        }
        DisplayUI();
    }
}
