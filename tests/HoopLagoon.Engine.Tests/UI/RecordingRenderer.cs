/*
 * Stands in for a real render backend and turns drawing into a list of Call records that tests can
 * compare. Draw starts a DrawContext on this object and has the canvas draw through it, which
 * lands in the Draw and Clip methods below. Calls pile up in drawing order until Clear is called,
 * as neither Draw nor BeginFrame empties the list. Text measuring and texture creation go to a
 * headless backend.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.UI;

/// <summary>
/// A render backend that keeps the calls of the frame being drawn, with the headless text metrics,
/// so a test can draw a canvas through it and read what came out. Lists keep their capacity.
/// </summary>
public sealed class RecordingRenderer : IRenderBackend
{
    public enum Kind { Rectangle, Texture, Text, BeginClip, EndClip }

    /// <summary>
    /// Fields that a kind has no use for hold their default. The origin passed to a draw is not
    /// kept, so Position is the point as given to the backend.
    /// </summary>
    public readonly record struct Call(Kind Kind, Vector2 Position, Vector2 Size, float Rotation, Color Color, string? Text, FontHandle Font, RectF Source);

    private readonly HeadlessRenderBackend _metrics = new();
    private int _nextFont;

    public List<Call> Calls { get; } = new(256);
    public List<string> LoadedFonts { get; } = new();
    /// <summary>
    /// Counts clip starts and ends too, since they are entries in the same list.
    /// </summary>
    public int DrawCalls => Calls.Count;

    public void Clear() => Calls.Clear();

    /// <summary>Draws a canvas through this backend at the host's view size.</summary>
    public void Draw(GameHost host, IScreenSpaceDrawable canvas)
    {
        _ctx.Begin(this, null, host.Backend.ViewWidth, host.Backend.ViewHeight);
        canvas.DrawScreen(_ctx);
    }

    private readonly DrawContext _ctx = new();

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => _metrics.CreateTexture(width, height, rgba);
    /// <summary>
    /// Numbers start at 1 and go up with every load, so loading the same path twice gives two
    /// handles and two entries in LoadedFonts. Clear leaves both alone.
    /// </summary>
    public FontHandle LoadFont(string path, int baseSize) { LoadedFonts.Add(path); return new FontHandle(++_nextFont); }
    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) =>
        Calls.Add(new Call(Kind.Texture, position, size, rotationDegrees, tint, null, default, source));
    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color) =>
        Calls.Add(new Call(Kind.Rectangle, position, size, rotationDegrees, color, null, default, default));
    /// <summary>
    /// Circles and lines leave no record, so a test cannot see them in Calls.
    /// </summary>
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
    /// <summary>
    /// Size carries only the font size, in Y; the width is 0 and the spacing is dropped. Use
    /// MeasureText for the real extent.
    /// </summary>
    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color) =>
        Calls.Add(new Call(Kind.Text, position, new Vector2(0, size), 0, color, text, font, default));
    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) => _metrics.MeasureText(font, text, size, spacing);
    public void BeginClip(int x, int y, int width, int height) =>
        Calls.Add(new Call(Kind.BeginClip, new Vector2(x, y), new Vector2(width, height), 0, default, null, default, default));
    public void EndClip() => Calls.Add(new Call(Kind.EndClip, default, default, 0, default, null, default, default));
}
