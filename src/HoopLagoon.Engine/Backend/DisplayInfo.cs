namespace HoopLagoon.Engine.Backend;

/// <summary>
/// The screen the game shows on and its window, in pixels, as far as the backend knows: a refresh rate
/// or DPI of 0 means unknown.
/// </summary>
public readonly record struct DisplayInfo(int ScreenWidth, int ScreenHeight, int RefreshRate, int WindowWidth, int WindowHeight, float Dpi);

/// <summary>
/// The graphics device as the backend knows it: its name, the version text of the graphics API and that
/// API's name, its shader level (tens and units: 45 is 4.5) and its memory in MB; empty texts and
/// zeros for what it cannot tell.
/// </summary>
public sealed record GraphicsInfo(string DeviceName, string ApiVersion, string ApiName, int ShaderLevel = 0, int MemorySize = 0)
{
    public static readonly GraphicsInfo Unknown = new("", "", "");
}
