using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 unless set), shown by a
/// fill rectangle that stretches from the start to the value and a handle rectangle at the value; both
/// are placed by their anchors in their parents, so their authored offsets stay. A press on the track
/// sets the value at once, a press on the handle grabs it where it was held, and dragging follows the
/// finger. <see cref="Step"/> nudges it from the keyboard.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>Nudges that cross the whole range when no step size is set.</summary>
    private const int DefaultSteps = 10;

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    // Where in the handle it was grabbed, along the axis in track units, so it does not jump to the finger.
    private float _grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    /// <summary>Size of one <see cref="Step"/>; 0 takes a tenth of the range (1 with whole numbers).</summary>
    public float StepSize { get; set; }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the start.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathf.Clamp01((_value - _min) / (_max - _min));
        set => Value = Mathf.LerpUnclamped(_min, _max, Mathf.Clamp01(value));
    }

    /// <summary>Stretched by its anchors from the start of its parent to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Anchored at the value across its parent, the slide area; its parent is also the track the pointer maps onto.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value (clamped) and moves the fill and handle without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Moves the value one step up (positive direction) or down, if live and interactable; false when it did nothing.</summary>
    public bool Step(int direction)
    {
        if (!IsInteractable || direction == 0) return false;
        float step = StepSize > 0 ? StepSize : _wholeNumbers ? 1f : MathF.Abs(_max - _min) / DefaultSteps;
        float sign = _max >= _min ? 1f : -1f;
        Set(_value + Math.Sign(direction) * step * sign, notify: true);
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsPressed) return;
        _grabOffset = 0;
        var track = Track();
        if (_handleRect != null && _handleRect.GameObject.ActiveInHierarchy
            && RectTransform.RectangleContainsScreenPoint(_handleRect, eventData.Position)
            && track.ScreenPointToLocalPoint(eventData.Position, out var press)
            && track.ScreenPointToLocalPoint(Flat(_handleRect.Transform.TransformPoint(Centre(_handleRect.Rect))), out var centre))
        {
            _grabOffset = Horizontal ? press.X - centre.X : press.Y - centre.Y;
            return;
        }
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var track = Track();
        if (!track.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        var r = track.Rect;
        float length = Horizontal ? r.Width : r.Height;
        if (length <= 0) return;
        float along = (Horizontal ? local.X - r.X : local.Y - r.Y) - _grabOffset;
        float t = Mathf.Clamp01(along / length);
        if (Reversed) t = 1f - t;
        Set(Mathf.LerpUnclamped(_min, _max, t), notify: true);
    }

    // The handle's slide area (else the fill's parent, else the slider itself) is where the pointer
    // maps to values, so a handle kept inside its inset area lands under the finger.
    private RectTransform Track()
    {
        var area = _handleRect?.ParentRectTransform ?? _fillRect?.ParentRectTransform;
        return area ?? RectTransform.Of(GameObject);
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Mathf.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (!notify) return;
        var error = OnValueChanged.Invoke(value);
        if (error != null) Host.ReportException(error);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Reversed) n = 1f - n;
        bool horizontal = Horizontal;
        if (_fillRect != null && !_fillRect.IsDestroyed)
        {
            // The fill runs from the start edge to the value, whichever way the slider grows.
            float from = Reversed ? n : 0f, to = Reversed ? 1f : n;
            SetAnchors(_fillRect, horizontal ? new Vector2(from, 0) : new Vector2(0, from), horizontal ? new Vector2(to, 1) : new Vector2(1, to));
        }
        if (_handleRect != null && !_handleRect.IsDestroyed)
            SetAnchors(_handleRect, horizontal ? new Vector2(n, 0) : new Vector2(0, n), horizontal ? new Vector2(n, 1) : new Vector2(1, n));
    }

    private static void SetAnchors(RectTransform rt, Vector2 min, Vector2 max)
    {
        if (rt.AnchorMin != min) rt.AnchorMin = min;
        if (rt.AnchorMax != max) rt.AnchorMax = max;
    }

    private static Vector3 Centre(in Rect r) => new(r.Center, 0);
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
