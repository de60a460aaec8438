using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// A scroll view: a content rectangle moved inside a viewport (give the viewport a <see cref="RectMask"/>
/// to clip it) by dragging, horizontally and/or vertically. After a drag the content glides on with
/// the speed it was let go at and slows down (<see cref="Inertia"/>); at the edges it is clamped or
/// stretches elastically and springs back. The mouse wheel scrolls it too. Positions and speeds are in
/// the viewport's units; <see cref="NormalizedPosition"/> is 0 at the left and bottom ends, 1 at the
/// right and top. Other components on the object (a pager) can hear the drag through the drag events.
/// Content that fits inside the viewport rests at its left and top.
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Seconds the elastic edge roughly takes to spring back.</summary>
    public const float DefaultElasticity = 0.1f;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public const float DefaultDecelerationRate = 0.135f;
    /// <summary>Viewport units the content moves per wheel notch.</summary>
    public const float DefaultScrollSensitivity = 40f;
    // Below this speed (units per second) a glide has stopped; closer than this to an edge a spring has landed.
    private const float RestSpeed = 1f;
    private const float RestDistance = 0.01f;
    // How fast the drag speed estimate follows the finger, per second; smooths uneven frames.
    private const float VelocityFollow = 10f;
    // Share of the viewport an overstretch reaches when pulled infinitely far.
    private const float RubberStiffness = 0.55f;
    // Below this scale (a screen shrinking away or growing in) the view's units cannot be measured
    // from screen points without large rounding errors, so the content is left as it is.
    private const float MinMeasurableScale = 0.01f;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private Rect _view;
    private Rect _content;

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? Content;
    /// <summary>The visible window; none: this object's own rectangle.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    public float Elasticity = DefaultElasticity;
    public bool Inertia = true;
    public float DecelerationRate = DefaultDecelerationRate;
    public float ScrollSensitivity = DefaultScrollSensitivity;
    /// <summary>Glide and spring on real time (true: menus keep scrolling while the game is paused) or on scaled game time.</summary>
    public bool UseRealTime = true;

    /// <summary>Whenever the content moved, with the new normalised position.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();
    public UIEvent<PointerEventData> OnDragBegan { get; } = new();
    public UIEvent<PointerEventData> OnDragMoved { get; } = new();
    public UIEvent<PointerEventData> OnDragEnded { get; } = new();

    /// <summary>Speed of the content in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport != null && !Viewport.IsDestroyed ? Viewport : RectTransform.Of(GameObject);
    private bool HasContent => Content != null && !Content.IsDestroyed;

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!HasContent || !View.ScreenPointToLocalPoint(eventData.Position, out _pointerStart)) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _contentStart = ContentPosition();
        Notify(OnDragBegan, eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !HasContent || !View.ScreenPointToLocalPoint(eventData.Position, out var pointer)) return;
        var delta = pointer - _pointerStart;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var current = ContentPosition();
        var target = _contentStart + delta;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            UpdateBounds();
            var offset = EdgeOffset(target - current);
            target += offset;
            if (MovementType == ScrollMovement.Elastic)
            {
                // Past an edge the content follows less and less, as if on a rubber band.
                if (offset.X != 0) target.X -= Rubber(offset.X, _view.Width);
                if (offset.Y != 0) target.Y -= Rubber(offset.Y, _view.Height);
            }
        }
        MoveContent(target - current);
        Notify(OnDragMoved, eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        Notify(OnDragEnded, eventData);
    }

    /// <summary>Wheel up shows what is above (or, scrolling only sideways, what is to the left); never past an edge.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!HasContent || eventData.ScrollDelta == 0) return;
        float amount = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, -amount) : Horizontal ? new Vector2(amount, 0) : Vector2.Zero;
        if (delta == Vector2.Zero) return;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            UpdateBounds();
            delta += EdgeOffset(delta);
        }
        _velocity = Vector2.Zero;
        MoveContent(delta);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        if (!HasContent) return;
        var scale = View.Transform.LossyScale;
        if (MathF.Abs(scale.X) < MinMeasurableScale || MathF.Abs(scale.Y) < MinMeasurableScale)
        {
            _hasPrevious = false;
            return;
        }
        float dt = UseRealTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime;
        var position = ContentPosition();
        if (!_dragging && dt > 0)
        {
            UpdateBounds();
            var offset = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : EdgeOffset(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                var next = position;
                Settle(ref next.X, ref _velocity.X, offset.X, dt, Horizontal);
                Settle(ref next.Y, ref _velocity.Y, offset.Y, dt, Vertical);
                if (MovementType == ScrollMovement.Clamped)
                {
                    // A glide that reaches an edge stops there.
                    var clamp = EdgeOffset(next - position);
                    next += clamp;
                    if (clamp.X != 0) _velocity.X = 0;
                    if (clamp.Y != 0) _velocity.Y = 0;
                }
                MoveContent(next - position);
                position = ContentPosition();
            }
        }
        // The finger's speed is measured on real time, so a drag in a paused game still throws the content.
        float realDt = Host.Clock.UnscaledDeltaTime;
        if (_dragging && Inertia && realDt > 0 && _hasPrevious)
        {
            var measured = (position - _previousPosition) / realDt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, realDt * VelocityFollow));
            if (MathF.Abs(_velocity.X) < RestSpeed) _velocity.X = 0;
            if (MathF.Abs(_velocity.Y) < RestSpeed) _velocity.Y = 0;
        }
        bool moved = _hasPrevious && position != _previousPosition;
        _previousPosition = position;
        _hasPrevious = true;
        if (moved) Notify(OnValueChanged, NormalizedPosition);
    }

    // One axis of a frame without a finger: spring back from past an edge, else glide and slow down.
    private void Settle(ref float position, ref float speed, float offset, float dt, bool enabled)
    {
        if (MovementType == ScrollMovement.Elastic && offset != 0)
        {
            float target = position + offset;
            position = SpringTowards(position, target, ref speed, MathF.Max(Elasticity, 1e-3f), dt);
            if (MathF.Abs(target - position) < RestDistance)
            {
                position = target;
                speed = 0;
            }
        }
        else if (Inertia && enabled)
        {
            speed *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(speed) < RestSpeed) speed = 0;
            position += speed * dt;
        }
        else speed = 0;
    }

    // A critically damped spring that reaches the target in about the smoothing time without overshooting much.
    private static float SpringTowards(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float next = target + (change + temp) * decay;
        // Never past the target: a spring back stops at the edge.
        if ((target - current > 0) == (next > target))
        {
            next = target;
            speed = 0;
        }
        return next;
    }

    private static float Rubber(float overstretch, float viewSize)
    {
        if (viewSize <= 0) return overstretch;
        return (1f - 1f / (MathF.Abs(overstretch) * RubberStiffness / viewSize + 1f)) * viewSize * MathF.Sign(overstretch);
    }

    /// <summary>
    /// The move that would bring the content, shifted by delta, back inside its edges: content larger
    /// than the view may not leave a gap at either end; smaller content keeps to the left and top.
    /// </summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float min = _content.XMin + delta.X, max = _content.XMax + delta.X;
            if (_content.Width <= _view.Width || min > _view.XMin) offset.X = _view.XMin - min;
            else if (max < _view.XMax) offset.X = _view.XMax - max;
        }
        if (Vertical)
        {
            float min = _content.YMin + delta.Y, max = _content.YMax + delta.Y;
            if (_content.Height <= _view.Height || max < _view.YMax) offset.Y = _view.YMax - max;
            else if (min > _view.YMin) offset.Y = _view.YMin - min;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (!HasContent) return 0;
        UpdateBounds();
        float viewMin = axis == 0 ? _view.XMin : _view.YMin;
        float contentMin = axis == 0 ? _content.XMin : _content.YMin;
        float hidden = axis == 0 ? _content.Width - _view.Width : _content.Height - _view.Height;
        if (hidden <= 0) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!HasContent || float.IsNaN(value)) return;
        UpdateBounds();
        float viewMin = axis == 0 ? _view.XMin : _view.YMin;
        float contentMin = axis == 0 ? _content.XMin : _content.YMin;
        float hidden = axis == 0 ? _content.Width - _view.Width : _content.Height - _view.Height;
        if (hidden <= 0) return;
        float shift = viewMin - value * hidden - contentMin;
        if (shift == 0) return;
        MoveContent(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    private void UpdateBounds()
    {
        var view = View;
        _view = view.Rect;
        var content = Content!;
        var r = content.Rect;
        var a = ContentToView(new Vector3(r.XMin, r.YMin, 0));
        var b = ContentToView(new Vector3(r.XMax, r.YMax, 0));
        _content = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private Vector2 ContentToView(Vector3 local)
    {
        var t = Content!.Transform;
        if (t.Parent == View.Transform)
        {
            var p = t.ToParentSpace(local);
            return new Vector2(p.X, p.Y);
        }
        return ToView(View, t.TransformPoint(local));
    }

    private static Vector2 ToView(RectTransform view, Vector3 world)
    {
        var p = view.Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Content hung straight from the viewport (the usual case) moves in the viewport's own units, with
    // no round trip through the world that could leave it a hair off a page's place.
    private Vector2 ContentPosition()
    {
        var t = Content!.Transform;
        if (t.Parent == View.Transform) return new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return ToView(View, t.Position);
    }

    /// <summary>Moves the content by a viewport-space delta, whatever lies between it and the viewport.</summary>
    private void MoveContent(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        var view = View.Transform;
        var t = Content!.Transform;
        if (t.Parent == view)
        {
            var l = t.LocalPosition;
            t.LocalPosition = new Vector3(l.X + delta.X, l.Y + delta.Y, l.Z);
            _content = new Rect(_content.X + delta.X, _content.Y + delta.Y, _content.Width, _content.Height);
            return;
        }
        var local = view.InverseTransformPoint(t.Position);
        var world = view.TransformPoint(new Vector3(local.X + delta.X, local.Y + delta.Y, local.Z));
        t.Position = new Vector3(world.X, world.Y, t.Position.Z);
        _content = new Rect(_content.X + delta.X, _content.Y + delta.Y, _content.Width, _content.Height);
    }

    private void Notify<T>(UIEvent<T> e, T value)
    {
        var error = e.Invoke(value);
        if (error != null) Host.ReportException(error);
    }
}
