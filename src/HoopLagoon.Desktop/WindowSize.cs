namespace HoopLagoon.Desktop;

/// <summary>A window's size in pixels, as --window-size gives it.</summary>
internal readonly record struct WindowSize(int Width, int Height);
