using System.Numerics;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// The largest 9:16 rectangle centred in a window, and the mapping from window points to view points
/// (origin bottom-left, y up) that the engine's input expects.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        int w, h;
        // Compare in integers so an exact 9:16 window is not shaved by rounding.
        if ((long)windowWidth * AspectHeight <= (long)windowHeight * AspectWidth)
        {
            w = windowWidth;
            h = (int)((long)windowWidth * AspectHeight / AspectWidth);
        }
        else
        {
            h = windowHeight;
            w = (int)((long)windowHeight * AspectWidth / AspectHeight);
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Window pixels (origin top-left, y down) to view pixels (origin bottom-left, y up).</summary>
    public Vector2 ToView(Vector2 window) => new(window.X - X, Height - (window.Y - Y));
}
