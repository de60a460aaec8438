namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Where a window sits on the desktop, in screen coordinates: its client area's top-left corner and
/// size while windowed, and whether it was fullscreen (then the rectangle is the one it goes back to).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>True when the whole window lies on one of the monitors, so none of it is out of reach.</summary>
    public bool FitsOn(ReadOnlySpan<MonitorArea> monitors)
    {
        foreach (var m in monitors)
        {
            if (X >= m.X && Y >= m.Y && (long)X + Width <= (long)m.X + m.Width && (long)Y + Height <= (long)m.Y + m.Height)
                return true;
        }
        return false;
    }
}

/// <summary>A monitor's rectangle on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
