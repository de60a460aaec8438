using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Screens;

/// <summary>
/// The press feedback of a native Android button: a circle shows up where the finger goes down and
/// grows to full size while it fades out. Every tween runs on real time, so the feedback also plays on
/// the screens that show while the game is paused. A press on a button that is not interactable shows
/// nothing; a second press while one plays starts again from the new point without stopping the first.
/// <see cref="AddTo"/> puts one on a button with its circle.
/// </summary>
public sealed class UIButtonAndroidNativeAnimation : Component, IPointerDownHandler
{
    private const float DefaultAnimationDuration = 0.5f;
    private const int CirclePixels = 128;
    // The art itself is a soft, half-clear white, so an opaque press colour still reads as a wash over the face.
    private static readonly Color CircleCentre = new(1f, 1f, 1f, 0.45f);
    private static readonly Color CircleRim = new(1f, 1f, 1f, 0.3f);

    private static readonly Lazy<Sprite> s_circle = new(() => Sprite.FromTexture(
        TextureFactory.GetOrCreate("ui/press-circle", CirclePixels, CirclePixels, PaintCircle), CirclePixels, "press-circle"));

    private Color _pressedColor = Color.White;
    private Image? _circleImage;
    private RectTransform? _circleRect;
    private Button? _button;
    private RectTransform? _rect;
    private float _animationDuration = DefaultAnimationDuration;

    /// <summary>The circle's colour from the first frame; every press restarts it at alpha 1.</summary>
    public Color PressedColor { get => _pressedColor; internal set => _pressedColor = value; }
    /// <summary>The circle, inside the button.</summary>
    public Image? CircleImage
    {
        get => _circleImage;
        internal set
        {
            _circleImage = value;
            _circleRect = value?.RectTransform;
        }
    }
    /// <summary>Length of the grow and of the fade.</summary>
    public float AnimationDuration { get => _animationDuration; internal set => _animationDuration = Math.Max(0f, value); }

    /// <summary>
    /// Gives a button the press circle: a clipping layer over the button's own face and under its
    /// other children (label, icon), holding a circle large enough to cover the button from any point.
    /// A button that has one already keeps it.
    /// </summary>
    public static UIButtonAndroidNativeAnimation AddTo(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var existing = button.GetComponent<UIButtonAndroidNativeAnimation>();
        if (existing != null) return existing;

        var rect = RectTransform.Of(button.GameObject);
        // The layer covers the button with the same pivot, so a local point of the button is a local
        // point of the layer; the mask sits here rather than on the button so that the button's other
        // children (its shadow) stay unclipped.
        var clip = RectTransform.Create("Press Clip", rect.Transform);
        clip.AnchorMin = Vector2.Zero;
        clip.AnchorMax = Vector2.One;
        clip.Pivot = rect.Pivot;
        clip.SizeDelta = Vector2.Zero;
        clip.AnchoredPosition = Vector2.Zero;
        clip.GameObject.AddComponent<RectMask>();
        clip.Transform.SetAsFirstSibling();

        // Anchored at the pivot, the circle's anchored position is the button's local point.
        var circle = RectTransform.Create("Press Circle", clip.Transform);
        circle.AnchorMin = rect.Pivot;
        circle.AnchorMax = rect.Pivot;
        circle.Pivot = new Vector2(0.5f, 0.5f);
        float diameter = 2f * rect.Rect.Size.Length();
        circle.SizeDelta = new Vector2(diameter, diameter);
        circle.AnchoredPosition = Vector2.Zero;
        circle.LocalScale = Vector3.Zero;
        var image = circle.GameObject.AddComponent<Image>();
        image.Sprite = s_circle.Value;
        image.RaycastTarget = false;

        var press = button.GameObject.AddComponent<UIButtonAndroidNativeAnimation>();
        press.CircleImage = image;
        return press;
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _rect = RectTransform.Of(GameObject);
        if (_circleImage != null) _circleRect = _circleImage.RectTransform;
    }

    protected override void Start()
    {
        if (_circleImage == null) return;
        Tweens.AnchorPos(_circleRect!, Vector2.Zero, 0f).SetUpdate(true);
        Tweens.Scale(_circleRect!.Transform, 0f, 0f).SetUpdate(true);
        _circleImage.Color = _pressedColor;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _button ??= GetComponent<Button>();
        if (_button == null || !_button.IsInteractable || _circleImage == null) return;
        if (!_rect!.ScreenPointToLocalPoint(eventData.Position, out var local)) return;

        var circle = _circleRect!.Transform;
        var c = _circleImage.Color;
        Tweens.AnchorPos(_circleRect, local, 0f).SetUpdate(true);
        Tweens.Scale(circle, 0f, 0f).SetUpdate(true);
        Tweens.Color(_circleImage, new Color(c.R, c.G, c.B, 1f), 0f).SetUpdate(true);
        Tweens.Scale(circle, 1f, _animationDuration).SetUpdate(true);
        Tweens.Color(_circleImage, new Color(c.R, c.G, c.B, 0f), _animationDuration).SetUpdate(true);
    }

    private static void PaintCircle(PixelCanvas canvas)
    {
        float r = CirclePixels * 0.5f;
        canvas.FillCircle(r, r, r, Paint.Radial(new Vector2(r, r), r, CircleCentre, CircleRim));
    }
}
