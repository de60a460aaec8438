using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Rendering;

/// <summary>Draws every active renderer once per frame, then the screen-space canvases.</summary>
public sealed class RenderSystem
{
    private readonly GameHost _host;
    private readonly List<Renderer> _world = new();
    private readonly List<IScreenSpaceDrawable> _screen = new();
    // World renderers drawn among the screen-space layers, by their screen order; rebuilt when dirty.
    private readonly List<Renderer> _overScreens = new();
    private readonly DrawContext _ctx = new();
    private bool _dirty;
    private int _effectSeeds;
    private long _enables;

    private static readonly Comparison<Renderer> s_byOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.EnableOrder.CompareTo(b.EnableOrder);
    };

    private static readonly Comparison<Renderer> s_byScreenOrder = static (a, b) =>
    {
        int c = a.ScreenSortingOrder!.Value.CompareTo(b.ScreenSortingOrder!.Value);
        return c != 0 ? c : s_byOrder(a, b);
    };

    private static readonly Comparison<IScreenSpaceDrawable> s_screenOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

    internal RenderSystem(GameHost host) => _host = host;

    public int WorldRendererCount => _world.Count;

    /// <summary>Renderers of one sorting order draw in the order they were enabled, counted per game.</summary>
    internal void Add(Renderer r)
    {
        r.EnableOrder = ++_enables;
        _world.Add(r);
        _dirty = true;
    }

    internal void Remove(Renderer r)
    {
        _world.Remove(r);
        _overScreens.Remove(r);
    }
    public void AddScreen(IScreenSpaceDrawable d) { if (!_screen.Contains(d)) _screen.Add(d); _dirty = true; }
    public void RemoveScreen(IScreenSpaceDrawable d) => _screen.Remove(d);

    /// <summary>
    /// A seed for an effect's own random draws. Effects keep apart from the game's shared source, so
    /// how many sparks a firework throws never shifts the gameplay's draws; seeds follow the host's seed.
    /// </summary>
    internal int NextEffectSeed() => unchecked(_host.Options.Seed * 486187739 + ++_effectSeeds * 16777619);

    /// <summary>Call when a sorting order changed.</summary>
    public void MarkDirty() => _dirty = true;

    internal void Draw(IRenderBackend backend)
    {
        var cam = _host.MainCamera;
        _ctx.Begin(backend, cam != null && !cam.IsDestroyed ? cam : null, _host.Backend.ViewWidth, _host.Backend.ViewHeight);
        if (_dirty)
        {
            // Insertion-stable: the comparison falls back to the enable order.
            _world.Sort(s_byOrder);
            _screen.Sort(s_screenOrder);
            _overScreens.Clear();
            for (int i = 0; i < _world.Count; i++)
                if (_world[i].ScreenSortingOrder.HasValue) _overScreens.Add(_world[i]);
            _overScreens.Sort(s_byScreenOrder);
            _dirty = false;
        }
        backend.BeginFrame(_ctx.Camera?.BackgroundColor ?? Color.Black);
        for (int i = 0; i < _world.Count; i++)
        {
            var r = _world[i];
            if (r.ScreenSortingOrder.HasValue) continue;
            try { r.Draw(_ctx); }
            catch (Exception e) { _host.ReportException(e); }
        }
        backend.EndWorld();
        int over = 0;
        for (int i = 0; i < _screen.Count; i++)
        {
            var layer = _screen[i];
            while (over < _overScreens.Count && _overScreens[over].ScreenSortingOrder!.Value < layer.SortingOrder)
                DrawOverScreens(_overScreens[over++]);
            try { layer.DrawScreen(_ctx); }
            catch (Exception e) { _host.ReportException(e); }
        }
        while (over < _overScreens.Count) DrawOverScreens(_overScreens[over++]);
        backend.EndFrame();
    }

    private void DrawOverScreens(Renderer r)
    {
        try { r.Draw(_ctx); }
        catch (Exception e) { _host.ReportException(e); }
    }
}

/// <summary>A screen-space layer (a UI canvas) drawn after the world.</summary>
public interface IScreenSpaceDrawable
{
    int SortingOrder { get; }
    void DrawScreen(DrawContext ctx);
}
