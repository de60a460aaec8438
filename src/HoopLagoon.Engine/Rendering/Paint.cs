using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// What a <see cref="PixelCanvas"/> shape is filled with: a flat colour (a colour converts to one
/// implicitly), a linear gradient between two points, or a radial gradient around a centre. Points are
/// canvas pixels, origin top-left, y down.
/// </summary>
public readonly struct Paint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Color _from;
    private readonly Color _to;
    private readonly Vector2 _p0;
    private readonly Vector2 _axis;   // linear: (p1 - p0) / |p1 - p0|²
    private readonly float _invRadius;

    private Paint(Kind kind, Color from, Color to, Vector2 p0, Vector2 axis, float invRadius)
    {
        _kind = kind;
        _from = from;
        _to = to;
        _p0 = p0;
        _axis = axis;
        _invRadius = invRadius;
    }

    public static Paint Solid(Color color) => new(Kind.Solid, color, color, default, default, 0);

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>From one colour at <paramref name="from"/> to the other at <paramref name="to"/>, held beyond both ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color fromColor, Color toColor)
    {
        var d = to - from;
        float len2 = d.LengthSquared();
        return len2 <= 0 ? Solid(toColor) : new Paint(Kind.Linear, fromColor, toColor, from, d / len2, 0);
    }

    /// <summary>A top-to-bottom gradient between two rows.</summary>
    public static Paint Vertical(float top, float bottom, Color topColor, Color bottomColor) =>
        Linear(new Vector2(0, top), new Vector2(0, bottom), topColor, bottomColor);

    /// <summary>A left-to-right gradient between two columns.</summary>
    public static Paint Horizontal(float left, float right, Color leftColor, Color rightColor) =>
        Linear(new Vector2(left, 0), new Vector2(right, 0), leftColor, rightColor);

    /// <summary>The inner colour at the centre, the outer one at the radius and beyond.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        radius <= 0 ? Solid(outer) : new Paint(Kind.Radial, inner, outer, centre, default, 1f / radius);

    /// <summary>The colour at a canvas point.</summary>
    public Color At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Linear:
                return Color.Lerp(_from, _to, (x - _p0.X) * _axis.X + (y - _p0.Y) * _axis.Y);
            case Kind.Radial:
                float dx = x - _p0.X, dy = y - _p0.Y;
                return Color.Lerp(_from, _to, MathF.Sqrt(dx * dx + dy * dy) * _invRadius);
            default:
                return _from;
        }
    }
}
