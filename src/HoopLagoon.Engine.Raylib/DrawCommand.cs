using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// One recorded draw call. A frame is recorded and then played to the window at its end, so the
/// same frame can be played again into a screenshot after the game has stopped.
/// </summary>
internal struct DrawCommand
{
    public enum Kind : byte { Texture, Rectangle, Circle, Line, Text, BeginClip, EndClip }

    public Kind What;
    public int Resource;      // texture or font id
    public RectF Source;      // texture source; clip rectangle
    public Vector2 A;         // position, centre or line start
    public Vector2 B;         // size or line end
    public Vector2 Origin;
    public float Rotation;    // degrees; circle radius; line thickness; text size
    public float Spacing;
    public Raylib_cs.Color Color;
    public string? Text;
}
