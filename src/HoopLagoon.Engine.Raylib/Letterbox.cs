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

    /// <summary>
    /// Copies of the view that fill the bars of a window of the given size, nearest the view first.
    /// Each is mirrored across the edge it shares with its neighbour, so the picture runs on without
    /// a seam: sky meets sky and water meets water. A copy may reach past the window's edge.
    /// </summary>
    public void FillBars(int windowWidth, int windowHeight, List<SceneryTile> tiles)
    {
        tiles.Clear();
        if (IsEmpty) return;
        for (int k = 1; X - (k - 1) * Width > 0; k++)
            tiles.Add(new SceneryTile(X - k * Width, Y, Width, Height, MirrorX: k % 2 == 1, MirrorY: false));
        for (int k = 1; X + k * Width < windowWidth; k++)
            tiles.Add(new SceneryTile(X + k * Width, Y, Width, Height, MirrorX: k % 2 == 1, MirrorY: false));
        for (int k = 1; Y - (k - 1) * Height > 0; k++)
            tiles.Add(new SceneryTile(X, Y - k * Height, Width, Height, MirrorX: false, MirrorY: k % 2 == 1));
        for (int k = 1; Y + k * Height < windowHeight; k++)
            tiles.Add(new SceneryTile(X, Y + k * Height, Width, Height, MirrorX: false, MirrorY: k % 2 == 1));
    }
}

/// <summary>A copy of the view drawn in a bar: its window rectangle and the directions it is flipped in.</summary>
public readonly record struct SceneryTile(int X, int Y, int Width, int Height, bool MirrorX, bool MirrorY);
