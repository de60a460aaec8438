using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Root of a UI tree, drawn after the world. The canvas drives its own layout rectangle: it covers the
/// view, its size is the view size divided by the scale factor (from a <see cref="CanvasScaler"/> on
/// the same object, else 1) and its scale is that factor, so the world space of everything below it
/// is screen pixels with the origin at the bottom-left. The tree is drawn depth first in hierarchy
/// order, skipping inactive objects; canvases draw by sorting order, equal orders in enable order.
/// A canvas inside another canvas's tree is drawn by the outer one as a plain rectangle.
/// </summary>
public sealed class Canvas : Component, IScreenSpaceDrawable
{
    // Camera canvases draw under every overlay canvas whatever their sorting orders.
    private const int CameraLayerOffset = 1 << 16;
    private const int MaxSortingOrder = short.MaxValue;
    private const float RootTolerance = 1e-4f;

    private readonly ClipStack _clips = new();
    private int _sortingOrder;
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private Camera? _worldCamera;
    private RectTransform? _rect;
    private bool _registered;
    // The walk under way: drawing into a frame, or collecting the graphics under a point.
    private DrawContext? _drawing;
    private List<Graphic>? _hits;
    private Vector2 _hitPoint;

    internal long Sequence;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = Math.Clamp(value, -MaxSortingOrder, MaxSortingOrder); OrderChanged(); }
    }

    public RenderMode RenderMode { get => _renderMode; set { _renderMode = value; OrderChanged(); } }

    /// <summary>
    /// Drawn in its place, but hit last: the pointer reaches this canvas's targets only where no other
    /// canvas has one (a developer overlay over the game's controls).
    /// </summary>
    public bool YieldsPointer { get; set; }

    /// <summary>The camera of a ScreenSpaceCamera canvas; without one it draws as an overlay.</summary>
    public Camera? WorldCamera { get => _worldCamera; set { _worldCamera = value; OrderChanged(); } }

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    int IScreenSpaceDrawable.SortingOrder => DrawOrder;

    internal int DrawOrder =>
        _renderMode == RenderMode.ScreenSpaceCamera && _worldCamera != null && !_worldCamera.IsDestroyed
            ? _sortingOrder - CameraLayerOffset
            : _sortingOrder;

    /// <summary>The top-most graphic with <see cref="Graphic.RaycastTarget"/> under a screen point, over all canvases.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var registry = GameHost.Current.Canvases;
        var canvases = registry.InDrawOrder();
        // Canvases that yield the pointer come after all the others, each pass top-most first.
        for (int pass = 0; pass < 2; pass++)
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                if (canvases[i].YieldsPointer != (pass == 1)) continue;
                registry.Hits.Clear();
                canvases[i].CollectHits(screenPoint, registry.Hits);
                if (registry.Hits.Count > 0)
                {
                    var top = registry.Hits[^1];
                    registry.Hits.Clear();
                    return top;
                }
            }
        return null;
    }

    /// <summary>Adds every raycast-target graphic under a screen point to the list, in the order <see cref="Raycast"/> weighs them.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        var registry = GameHost.Current.Canvases;
        var canvases = registry.InDrawOrder();
        for (int pass = 0; pass < 2; pass++)
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                if (canvases[i].YieldsPointer != (pass == 1)) continue;
                registry.Hits.Clear();
                canvases[i].CollectHits(screenPoint, registry.Hits);
                for (int j = registry.Hits.Count - 1; j >= 0; j--) results.Add(registry.Hits[j]);
            }
        registry.Hits.Clear();
    }

    protected override void Awake()
    {
        var rt = RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        RefreshRoot();
    }

    protected override void OnEnable()
    {
        Host.Render.AddScreen(this);
        Host.Canvases.Add(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        Host.Render.RemoveScreen(this);
        Host.Canvases.Remove(this);
        _registered = false;
    }

    /// <summary>Draws the tree; called by the render system after the world.</summary>
    public void DrawScreen(DrawContext ctx)
    {
        if (IsNested()) return;
        RefreshRoot();
        var rt = RectTransform;
        _clips.Begin(ctx);
        _drawing = ctx;
        try
        {
            Walk(rt.Transform, rt, ParentRectOf(rt));
        }
        finally
        {
            _drawing = null;
            _clips.End();
        }
    }

    /// <summary>Places the canvas rectangle over the view at the current scale factor.</summary>
    internal void RefreshRoot()
    {
        if (IsNested()) return;
        var rt = RectTransform;
        float w = Host.Backend.ViewWidth, h = Host.Backend.ViewHeight;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(w, h) : 1f;
        // Labels measure at the canvas's scale.
        if (BitConverter.SingleToInt32Bits(s) != BitConverter.SingleToInt32Bits(ScaleFactor)) Host.LayoutChanged();
        ScaleFactor = s;

        var size = new Vector2(w / s, h / s);
        if (rt.SizeDelta != size) rt.SizeDelta = size;

        var t = Transform;
        var pivot = rt.Pivot;
        var target = new Vector3(w * pivot.X, h * pivot.Y, 0);
        var p = t.Position;
        if (MathF.Abs(p.X - target.X) > RootTolerance || MathF.Abs(p.Y - target.Y) > RootTolerance)
            t.Position = new Vector3(target.X, target.Y, p.Z);
        if (MathF.Abs(t.Rotation) > RootTolerance) t.Rotation = 0;
        var lossy = t.LossyScale;
        if (MathF.Abs(lossy.X - s) > RootTolerance || MathF.Abs(lossy.Y - s) > RootTolerance || MathF.Abs(lossy.Z - 1) > RootTolerance)
        {
            var ps = t.Parent?.LossyScale ?? Vector3.One;
            t.LocalScale = new Vector3(ps.X == 0 ? s : s / ps.X, ps.Y == 0 ? s : s / ps.Y, ps.Z == 0 ? 1 : 1 / ps.Z);
        }
    }

    internal void CollectHits(Vector2 screenPoint, List<Graphic> hits)
    {
        if (!_registered || IsNested()) return;
        RefreshRoot();
        var rt = RectTransform;
        _clips.Begin(null);
        _hitPoint = screenPoint;
        _hits = hits;
        try
        {
            Walk(rt.Transform, rt, ParentRectOf(rt));
        }
        finally
        {
            _hits = null;
            _clips.End();
        }
    }

    /// <summary>
    /// One walk of the tree for drawing (<see cref="_drawing"/> set) or hit-testing (<see cref="_hits"/>
    /// set): rectangles brought in step with their parents, culled subtrees skipped, graphics drawn or
    /// tested in hierarchy order, masks clipping everything below them.
    /// </summary>
    private void Walk(Transform t, RectTransform? rt, in Rect parentRect)
    {
        // Everything below an ancestor's mask is clipped by it.
        if (_hits != null && !_clips.Contains(_hitPoint)) return;
        var rect = rt != null ? rt.Sync(parentRect) : default;
        // Culled, or looked through for a hit where nothing can be hit: under a transform scaled to
        // nothing (a screen put away at scale 0), no graphic contains any point.
        if ((rt != null && rt.CullOutsideView && Hidden(rt.ScreenBounds(rect))) || (_hits != null && Collapsed(t)))
        {
            SyncTree(t, rect);
            return;
        }
        var components = t.GameObject.Components;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (c is Graphic g)
            {
                if (_drawing != null)
                {
                    try { g.DrawGraphic(_drawing, rect); }
                    catch (Exception e) { Host.ReportException(e); }
                }
                else if (g.RaycastTarget && g.HitTest(_hitPoint)) _hits!.Add(g);
            }
            else if (c is RectMask && rt != null) masked = true;
        }
        if (masked) _clips.Push(rt!.ScreenBounds(rect));
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            Walk(child, child.GameObject.GetComponent<RectTransform>(), rect);
        }
        if (masked) _clips.Pop();
    }

    private static bool Collapsed(Transform t)
    {
        var scale = t.LossyScale;
        return scale.X == 0 || scale.Y == 0;
    }

    // Wholly outside the view, or outside the mask it is drawn in.
    private bool Hidden(in Rect bounds) =>
        bounds.XMax < 0f || bounds.YMax < 0f || bounds.XMin > Host.Backend.ViewWidth || bounds.YMin > Host.Backend.ViewHeight
        || _clips.Excludes(bounds);

    // A culled subtree keeps its rectangles in step with their parents, as drawing would, so what
    // reads them (hit tests, named buttons, layout) finds them where they are. A child whose subtree
    // nothing changed since, in the same parent rectangle, is in step already.
    private static void SyncTree(Transform t, in Rect rect)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.LayoutInStep(rect)) continue;
            var crt = child.GameObject.GetComponent<RectTransform>();
            SyncTree(child, crt != null ? crt.Sync(rect) : default);
            child.LayoutSynced(rect);
        }
    }

    private static Rect ParentRectOf(RectTransform rt) => rt.ParentRectTransform?.Rect ?? default;

    private bool IsNested()
    {
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null) return true;
        }
        return false;
    }

    private void OrderChanged()
    {
        if (!_registered) return;
        Host.Render.MarkDirty();
        Host.Canvases.MarkDirty();
    }
}
