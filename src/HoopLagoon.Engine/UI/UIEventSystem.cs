namespace HoopLagoon.Engine.UI;

/// <summary>
/// Turns the first touch into pointer events on the UI. When a finger goes down, the top-most
/// raycast-target graphic under it (see <see cref="Canvas.Raycast"/>) picks the objects: each event
/// goes to the nearest object, from the hit one up through its parents, with a live component that
/// handles it. Down and up go to their handlers; moving past <see cref="DragThreshold"/> starts a
/// drag (begin, then one drag event per move, end on release); a click is a release over the same
/// click handler that the press found, without a drag. Other fingers are ignored until the first
/// one is lifted; a cancelled touch ends the drag and clicks nothing. One event system per game, and
/// one on a modal layer that reads the input it captured (<see cref="Source"/>).
///
/// A mouse (<see cref="InputState.MousePresent"/>) also hovers: the selectable under it, found by one
/// raycast a frame, is told <see cref="Selectable.SetHovered"/>, and the wheel goes to the nearest
/// <see cref="IScrollHandler"/> under it. Touch-only input never hovers.
/// </summary>
public sealed class UIEventSystem : Component
{
    /// <summary>Screen pixels a finger must travel before a press becomes a drag.</summary>
    public const float DefaultDragThreshold = 10f;

    private enum Kind { Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll, AnyDrag }

    private readonly PointerEventData _data = new();
    private readonly PointerEventData _wheel = new();
    private Selectable? _hovered;
    private bool _active;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;

    public float DragThreshold { get; set; } = DefaultDragThreshold;
    /// <summary>The input it reads: the game's by default; a modal layer gives it the view it captured.</summary>
    public InputState? Source { get; set; }
    /// <summary>Whether a finger is being followed.</summary>
    public bool PointerActive => _active;
    public PointerEventData Pointer => _data;
    /// <summary>The selectable under the mouse, if a mouse is there.</summary>
    public Selectable? Hovered => _hovered;

    protected override void Update()
    {
        var input = Source ?? Host.Input;
        if (_active)
        {
            int index = -1;
            for (int i = 0; i < input.TouchCount; i++)
                if (input.GetTouch(i).FingerId == _data.FingerId) { index = i; break; }
            if (index < 0) Release(_data.Position, canceled: true);
            else
            {
                var t = input.GetTouch(index);
                switch (t.Phase)
                {
                    case TouchPhase.Moved: Move(t); break;
                    case TouchPhase.Ended: Release(t.Position, canceled: false); break;
                    case TouchPhase.Canceled: Release(t.Position, canceled: true); break;
                }
            }
        }
        if (!_active)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase != TouchPhase.Began) continue;
                Press(t);
                break;
            }
        }
        UpdateMouse(input);
    }

    protected override void OnDisable()
    {
        _active = false;
        _upTarget = _clickTarget = null;
        _data.Reset();
        Hover(null);
    }

    // Every frame, not only when the mouse moved: a screen that slides or opens under a still mouse
    // changes what it hovers. One raycast, no allocation.
    private void UpdateMouse(InputState input)
    {
        if (_hovered != null && !_hovered.IsLive) _hovered = null; // its OnDisable dropped the look
        if (!input.MousePresent)
        {
            Hover(null);
            return;
        }
        var hit = Canvas.Raycast(input.MousePosition)?.GameObject;
        Hover(FindSelectable(hit));
        if (input.MouseScrollDelta == 0) return;
        var target = FindTarget(hit, Kind.Scroll);
        if (target == null) return;
        _wheel.Reset();
        _wheel.Position = _wheel.PressPosition = input.MousePosition;
        _wheel.RaycastObject = hit;
        _wheel.ScrollDelta = input.MouseScrollDelta;
        Send(target, Kind.Scroll, _wheel);
    }

    private void Hover(Selectable? next)
    {
        if (next == _hovered) return;
        var previous = _hovered;
        _hovered = next;
        try
        {
            previous?.SetHovered(false);
            next?.SetHovered(true);
        }
        catch (Exception e) { Host.ReportException(e); }
    }

    private static Selectable? FindSelectable(GameObject? from)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.IsLive) return s;
        }
        return null;
    }

    private void Press(in Touch t)
    {
        _active = true;
        _data.Reset();
        _data.FingerId = t.FingerId;
        _data.Position = _data.PressPosition = t.Position;
        var hit = Canvas.Raycast(t.Position)?.GameObject;
        _data.RaycastObject = hit;
        var down = FindTarget(hit, Kind.Down);
        _upTarget = FindTarget(hit, Kind.Up);
        _clickTarget = FindTarget(hit, Kind.Click);
        _data.PressObject = down ?? _clickTarget;
        _data.DragObject = FindTarget(hit, Kind.AnyDrag);
        if (down != null) Send(down, Kind.Down, _data);
    }

    private void Move(in Touch t)
    {
        _data.Position = t.Position;
        _data.Delta = t.DeltaPosition;
        var drag = _data.DragObject;
        if (drag == null) return;
        if (!_data.Dragging && (t.Position - _data.PressPosition).Length() >= DragThreshold)
        {
            _data.Dragging = true;
            Send(drag, Kind.BeginDrag, _data);
        }
        if (_data.Dragging) Send(drag, Kind.Drag, _data);
    }

    private void Release(System.Numerics.Vector2 position, bool canceled)
    {
        _data.Position = position;
        _data.Delta = default;
        if (_upTarget != null) Send(_upTarget, Kind.Up, _data);
        if (!canceled && !_data.Dragging && _clickTarget != null)
        {
            var hit = Canvas.Raycast(position)?.GameObject;
            _data.RaycastObject = hit;
            if (FindTarget(hit, Kind.Click) == _clickTarget) Send(_clickTarget, Kind.Click, _data);
        }
        if (_data.Dragging && _data.DragObject != null) Send(_data.DragObject, Kind.EndDrag, _data);
        _active = false;
        _upTarget = _clickTarget = null;
    }

    private static GameObject? FindTarget(GameObject? from, Kind kind)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsLive && Handles(comps[i], kind)) return t.GameObject;
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        Kind.Scroll => c is IScrollHandler,
        _ => c is IDragHandler or IBeginDragHandler or IEndDragHandler,
    };

    /// <summary>Delivers an event to every live handler on the object.</summary>
    private void Send(GameObject target, Kind kind, PointerEventData data)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive || !Handles(c, kind)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                    case Kind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
                }
            }
            catch (Exception e) { Host.ReportException(e); }
        }
    }
}
