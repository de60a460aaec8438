using System.Runtime.InteropServices;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Asks the X server for a connection before Raylib tries: when its window system fails to start,
/// Raylib carries on into GL calls without a context and the process dies, so we check first.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when a window can be opened (always true off Linux, where there is no such failure).</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display (DISPLAY is not set)";
            return false;
        }
        try
        {
            nint connection = XOpenDisplay(null);
            if (connection == 0)
            {
                reason = $"cannot connect to the display {display}";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
