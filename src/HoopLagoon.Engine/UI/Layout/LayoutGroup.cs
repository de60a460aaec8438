using System.Numerics;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Lines up the active children of its object one after another along an axis (a column or a row),
/// inside an inner margin and with a gap between them. On each axis the group either controls the
/// children's size (their preferred size, see <see cref="LayoutUtility.GetPreferredSize"/>) or
/// leaves it, and either spreads spare room over them (force expand) or leaves it to the child
/// alignment. Children are anchored to the group's top-left corner as they are placed.
///
/// Laying out happens in LateUpdate, and only when an input changed since the last time: a child
/// added, removed, reordered or (de)activated, a child's preferred size (a label's text), the group's
/// own size or a setting. The check walks the children and allocates nothing. The outermost group of
/// a nest lays out the ones inside it; a <see cref="ContentSizeFitter"/> on the group's object is
/// applied first, so a fitted panel is sized before its children are placed. Children that do not
/// fit keep their preferred size and overflow: nothing shrinks below it.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private RectOffset _padding;
    private float _spacing;
    private TextAlignment _childAlignment = TextAlignment.TopLeft;
    private bool _controlWidth, _controlHeight;
    private bool _expandWidth = true, _expandHeight = true;
    private bool _dirty = true;
    private int _lastInputs;
    private RectTransform? _rect;
    // The game's change counts when the group last looked, and the default font then.
    private long _seenRects = -1, _seenHierarchy = -1, _seenLayout = -1;
    private FontSet? _seenFont;

    /// <summary>0: children in a row, left to right; 1: in a column, top to bottom.</summary>
    protected abstract int Axis { get; }

    public RectOffset Padding { get => _padding; set { _padding = value; SetDirty(); } }
    /// <summary>Gap between neighbouring children along the axis.</summary>
    public float Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public TextAlignment ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }
    public bool ChildControlWidth { get => _controlWidth; set { _controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => _controlHeight; set { _controlHeight = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; SetDirty(); } }

    public RectTransform RectTransform => _rect != null && !_rect.IsDestroyed ? _rect : _rect = RectTransform.Of(GameObject);

    /// <summary>How often the group laid its children out (tests read that a quiet frame did nothing).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Lays out at the next LateUpdate even if no input seems changed.</summary>
    public void SetDirty() => _dirty = true;

    /// <summary>The margin plus the children's sizes and gaps along the axis, and the largest child across it.</summary>
    public Vector2 GetPreferredSize()
    {
        int along = Axis, across = 1 - along;
        float sum = 0, max = 0;
        int count = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Child(t, i);
            if (child == null) continue;
            var size = ChildSize(child);
            sum += Get(size, along);
            max = MathF.Max(max, Get(size, across));
            count++;
        }
        if (count > 1) sum += _spacing * (count - 1);
        var pad = new Vector2(_padding.Horizontal, _padding.Vertical);
        return along == 0 ? new Vector2(sum + pad.X, max + pad.Y) : new Vector2(max + pad.X, sum + pad.Y);
    }

    /// <summary>Fits the group's own object (when it has a size fitter) and places the children now.</summary>
    public void Rebuild()
    {
        GetComponent<ContentSizeFitter>()?.Fit(this);
        Arrange();
        _lastInputs = Inputs();
        _dirty = false;
    }

    protected override void OnEnable() => _dirty = true;

    protected override void LateUpdate()
    {
        var host = Host;
        // Nothing that a layout reads changed anywhere in the game since the last look.
        if (!_dirty && _seenRects == host.RectStamp && _seenHierarchy == host.HierarchyStamp
            && _seenLayout == host.LayoutStamp && ReferenceEquals(_seenFont, host.Fonts.Default)) return;
        // A group inside another group is laid out by the outer one.
        if (!IsControlledByParent() && (_dirty || Inputs() != _lastInputs)) Rebuild();
        _seenRects = host.RectStamp;
        _seenHierarchy = host.HierarchyStamp;
        _seenLayout = host.LayoutStamp;
        _seenFont = host.Fonts.Default;
    }

    private void Arrange()
    {
        LayoutCount++;
        int along = Axis, across = 1 - along;
        var rect = RectTransform.Rect;
        var align = LayoutUtility.AlignmentFraction(_childAlignment);
        bool controlAlong = along == 0 ? _controlWidth : _controlHeight;
        bool controlAcross = along == 0 ? _controlHeight : _controlWidth;
        bool expandAlong = along == 0 ? _expandWidth : _expandHeight;
        bool expandAcross = along == 0 ? _expandHeight : _expandWidth;
        float startAlong = along == 0 ? _padding.Left : _padding.Top;
        float startAcross = along == 0 ? _padding.Top : _padding.Left;
        float innerAlong = Get(rect.Size, along) - (along == 0 ? _padding.Horizontal : _padding.Vertical);
        float innerAcross = Get(rect.Size, across) - (along == 0 ? _padding.Vertical : _padding.Horizontal);

        var t = Transform;
        float total = 0;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Child(t, i);
            if (child == null) continue;
            total += Get(ChildSize(child), along);
            count++;
        }
        if (count == 0) return;
        total += _spacing * (count - 1);

        float surplus = innerAlong - total;
        float extra = expandAlong && surplus > 0 ? surplus / count : 0;
        float position = startAlong + (extra > 0 ? 0 : surplus * Get(align, along));
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Child(t, i);
            if (child == null) continue;
            var preferred = ChildSize(child);

            float slot = Get(preferred, along) + extra;
            float sizeAlong = controlAlong ? slot : Get(child.Rect.Size, along);
            float offsetAlong = position + (slot - sizeAlong) * Get(align, along);

            float sizeAcross = !controlAcross ? Get(child.Rect.Size, across)
                : expandAcross ? innerAcross
                : MathF.Min(Get(preferred, across), innerAcross);
            sizeAcross = MathF.Max(0, sizeAcross);
            float offsetAcross = startAcross + (innerAcross - sizeAcross) * Get(align, across);

            var offset = along == 0 ? new Vector2(offsetAlong, offsetAcross) : new Vector2(offsetAcross, offsetAlong);
            var size = along == 0 ? new Vector2(sizeAlong, sizeAcross) : new Vector2(sizeAcross, sizeAlong);
            LayoutUtility.SetInsetAndSize(child, offset, size);
            // A nested group places its own children inside the size it was just given.
            child.GameObject.GetComponent<LayoutGroup>()?.ArrangeNested();
            position += slot + _spacing;
        }
    }

    private void ArrangeNested()
    {
        if (!Enabled || IsDestroyed) return;
        Arrange();
        _dirty = false;
    }

    /// <summary>A child's size as the group counts it: its preferred size on a controlled axis, else its own.</summary>
    private Vector2 ChildSize(RectTransform child)
    {
        if (!_controlWidth && !_controlHeight) return child.Rect.Size;
        var preferred = LayoutUtility.GetPreferredSize(child);
        if (_controlWidth && _controlHeight) return preferred;
        var own = child.Rect.Size;
        return _controlWidth ? new Vector2(preferred.X, own.Y) : new Vector2(own.X, preferred.Y);
    }

    /// <summary>An active child with a layout rectangle, or null for one the layout skips.</summary>
    private static RectTransform? Child(Transform t, int i)
    {
        var go = t.GetChild(i).GameObject;
        return go.ActiveSelf ? go.GetComponent<RectTransform>() : null;
    }

    /// <summary>A digest of everything the layout depends on: which children, in what order, at what sizes.</summary>
    private int Inputs()
    {
        var hash = new HashCode();
        AddInputs(ref hash);
        return hash.ToHashCode();
    }

    private void AddInputs(ref HashCode hash)
    {
        hash.Add(RectTransform.Rect.Size);
        var fitter = GetComponent<ContentSizeFitter>();
        if (fitter != null) hash.Add((fitter.Enabled, fitter.HorizontalFit, fitter.VerticalFit));
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            hash.Add(go.Id);
            hash.Add(go.ActiveSelf);
            var child = Child(t, i);
            if (child == null) continue;
            var nested = go.GetComponent<LayoutGroup>();
            if (nested != null && nested.Enabled) nested.AddInputs(ref hash);
            else hash.Add(ChildSize(child));
        }
    }

    private bool IsControlledByParent()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<LayoutGroup>();
        return parent != null && parent.IsLive;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
