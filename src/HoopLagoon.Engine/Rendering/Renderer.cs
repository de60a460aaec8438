namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Anything that draws in the world. World renderers draw back to front by sorting order, then by
/// the order they were enabled in; canvases (screen space) draw after the world, in hierarchy order.
/// A renderer given a <see cref="ScreenSortingOrder"/> draws among the canvases instead.
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; if (IsLive) Host.Render.MarkDirty(); }
    }
    internal long EnableOrder;
    private int? _screenSortingOrder;

    /// <summary>
    /// Null (the default): drawn with the world. A sorting order: drawn through the world's camera
    /// among the screen-space layers instead, after every one of that order or lower, so an effect can
    /// show in front of a screen.
    /// </summary>
    public int? ScreenSortingOrder
    {
        get => _screenSortingOrder;
        set
        {
            if (_screenSortingOrder == value) return;
            _screenSortingOrder = value;
            if (IsLive) Host.Render.MarkDirty();
        }
    }

    protected override void OnEnable() => Host.Render.Add(this);

    protected override void OnDisable() => Host.Render.Remove(this);

    /// <summary>Draws through the context; called once per drawn frame while active.</summary>
    protected internal abstract void Draw(DrawContext ctx);

    /// <summary>
    /// Has the backend make its copy of a sprite's texture when the renderer is given the sprite (as
    /// the scene is built), not on the first frame that draws it: an effect that waits in a pool is
    /// first drawn in the middle of play, and would make the copy then.
    /// </summary>
    protected void BindTexture(Sprite? sprite)
    {
        if (sprite == null || !IsAttached || IsDestroyed) return;
        var host = Host;
        if (host.Options.Draw) sprite.Texture.GetHandle(host.Backend.Renderer);
    }
}
