using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Layout rectangle of a UI object, placed in its parent rectangle by two anchors and a pivot.
/// Anchors are normalised points of the parent rectangle ((0, 0) bottom-left, (1, 1) top-right); the
/// pivot is the normalised point of this rectangle that the anchored position places, and about which
/// it rotates and scales. Its local position, scale and rotation are those of the object's Transform.
///
/// The Transform's local position and the anchored position are two views of one placement:
/// local position = anchor reference point + anchored position, where the anchor reference point is
/// the point of the parent rectangle at lerp(AnchorMin, AnchorMax, Pivot). Whichever was written last
/// wins: moving the Transform (a tween, a re-parent that keeps the world placement) changes the
/// anchored position, and a parent rectangle that changes size keeps the anchored position and moves
/// the Transform. A new parent takes the Transform's local position as it finds it (kept, or adjusted
/// to keep the world placement), whichever way the object was moved. A parent without a rectangle
/// counts as an empty rectangle at its origin.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;

    // The Transform's local position as last read or written here, with the parent and the anchor
    // reference point it was derived with: a different local position or parent means someone else
    // moved the Transform.
    private bool _bound;
    private Vector3 _syncedLocal;
    private Vector2 _syncedReference;
    private Transform? _syncedParent;

    private Transform? _cachedParentTransform;
    private RectTransform? _cachedParentRect;

    // The rectangle as last worked out, good while no rectangle of this game changed size or parent
    // since (the host's count of such changes): reading it walks no parents.
    private long _rectStamp = -1;
    private Rect _rect;

    /// <summary>Creates a scene object with a layout rectangle under a parent (null: top level).</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// While the rectangle lies wholly outside the view, or outside the mask it sits in, its object and
    /// everything under it are neither drawn nor hit (their layout is still kept in step): for a panel
    /// whose content stays inside it, such as a screen parked off the view or a row scrolled out of its list.
    /// </summary>
    public bool CullOutsideView { get; set; }

    /// <summary>A new rectangle that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform? parent)
    {
        var rect = Create(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>Fills the parent: anchors on its corners, pivot in the middle, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The layout rectangle of an object, added when it has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var r = BeginPlacementChange(); _anchorMin = value; EndPlacementChange(r); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var r = BeginPlacementChange(); _anchorMax = value; EndPlacementChange(r); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { var r = BeginPlacementChange(); _pivot = value; EndPlacementChange(r); }
    }

    /// <summary>Size beyond the anchors' span: the rectangle's size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Host.RectsChanged();
            Transform.MarkLayoutStale();
        }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(ParentRect()); return _anchoredPosition; }
        set
        {
            var parent = ParentRect();
            Sync(parent);
            _anchoredPosition = value;
            WriteLocal(AnchorReference(parent));
        }
    }

    /// <summary>The anchored position with the Transform's local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, Transform.LocalPosition.Z); }
        set
        {
            var parent = ParentRect();
            Sync(parent);
            _anchoredPosition = new Vector2(value.X, value.Y);
            var l = Transform.LocalPosition;
            if (l.Z != value.Z) Transform.LocalPosition = new Vector3(l.X, l.Y, value.Z);
            WriteLocal(AnchorReference(parent));
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    public Vector3 LocalPosition { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }
    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    /// <summary>Rotation about z in degrees relative to the parent, counter-clockwise on screen.</summary>
    public float LocalRotation { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }
    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>The rectangle in its own local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            long stamp = Host.RectStamp;
            if (_rectStamp != stamp)
            {
                _rect = ComputeRect(ParentRect());
                _rectStamp = stamp;
            }
            return _rect;
        }
    }

    /// <summary>The parent's layout rectangle, if the parent object has one.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var p = Transform.Parent;
            // A parent found without a rectangle is asked again: it may get one later (a canvas adds its own as it wakes).
            if (p != _cachedParentTransform || _cachedParentRect == null || _cachedParentRect.IsDestroyed)
            {
                _cachedParentTransform = p;
                _cachedParentRect = p?.GameObject.GetComponent<RectTransform>();
            }
            return _cachedParentRect;
        }
    }

    /// <summary>The canvas that draws this rectangle: the outermost one up the parent chain.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Writes the four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = Transform.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>The smallest axis-aligned screen rectangle holding the (possibly rotated) corners.</summary>
    public Rect GetScreenBounds() => ScreenBounds(Rect);

    internal Rect ScreenBounds(in Rect local)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Flat(Transform.TransformPoint(new Vector3(local.XMin, local.YMin, 0)));
        c[1] = Flat(Transform.TransformPoint(new Vector3(local.XMin, local.YMax, 0)));
        c[2] = Flat(Transform.TransformPoint(new Vector3(local.XMax, local.YMax, 0)));
        c[3] = Flat(Transform.TransformPoint(new Vector3(local.XMax, local.YMin, 0)));
        float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A screen point (pixels, origin bottom-left) in this rectangle's local space; false when the
    /// rectangle is scaled to nothing and no point maps into it.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var s = Transform.LossyScale;
        if (s.X == 0 || s.Y == 0)
        {
            localPoint = default;
            return false;
        }
        var p = Transform.InverseTransformPoint(new Vector3(screenPoint, 0));
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle, honouring its rotation and scale.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.ScreenPointToLocalPoint(screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>Local point of the parent rectangle at which the anchors and pivot put the anchored origin.</summary>
    private Vector2 AnchorReference(in Rect parent)
    {
        var t = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(parent.X + parent.Width * t.X, parent.Y + parent.Height * t.Y);
    }

    internal Rect ComputeRect(in Rect parent)
    {
        float w = parent.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X;
        float h = parent.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y;
        return new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
    }

    private Rect ParentRect() => ParentRectTransform?.Rect ?? default;

    /// <summary>Brings the anchored position and the Transform into agreement; returns this rectangle.</summary>
    internal Rect Sync(in Rect parent)
    {
        var local = Transform.LocalPosition;
        var reference = AnchorReference(parent);
        if (!_bound || local != _syncedLocal || Transform.Parent != _syncedParent)
        {
            _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
            _syncedLocal = local;
            _syncedReference = reference;
            _syncedParent = Transform.Parent;
            _bound = true;
        }
        else if (reference != _syncedReference)
        {
            WriteLocal(reference);
        }
        return ComputeRect(parent);
    }

    private Rect BeginPlacementChange()
    {
        Host.RectsChanged();
        Transform.MarkLayoutStale();
        var parent = ParentRect();
        Sync(parent);
        return parent;
    }

    // Anchors and pivot keep the anchored position; the Transform follows.
    private void EndPlacementChange(in Rect parent) => WriteLocal(AnchorReference(parent));

    private void WriteLocal(Vector2 reference)
    {
        Transform.MarkLayoutStale();
        var l = Transform.LocalPosition;
        var next = new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, l.Z);
        _syncedReference = reference;
        _syncedLocal = next;
        _syncedParent = Transform.Parent;
        _bound = true;
        if (next != l) Transform.LocalPosition = next;
    }
}
