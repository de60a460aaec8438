using System.Runtime.InteropServices;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Our own connection to the X server, opened before Raylib's window and held until the window is up.
/// When its window system fails to start, Raylib carries on into GL calls without a context and the
/// process dies by a signal, so we check first. Holding the connection matters as much as the check:
/// an idle X server (Xvfb under xvfb-run) resets when its last client leaves, and a probe that closed
/// at once would leave Raylib connecting into that reset.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";
    // A server that is resetting refuses connections for a moment: try a few times before giving up.
    private const int ConnectTries = 10;
    private const int ConnectRetryMilliseconds = 50;

    private nint _connection;

    private DisplayProbe(nint connection) => _connection = connection;

    /// <summary>
    /// Connects to the display, or returns null with the reason no window can be opened. Off Linux
    /// there is no such failure and the probe holds nothing.
    /// </summary>
    public static DisplayProbe? Open(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display (DISPLAY is not set)";
            return null;
        }
        try
        {
            nint connection = 0;
            for (int i = 0; i < ConnectTries && connection == 0; i++)
            {
                if (i > 0) Thread.Sleep(ConnectRetryMilliseconds);
                connection = XOpenDisplay(null);
            }
            if (connection == 0)
            {
                reason = $"cannot connect to the display {display}";
                return null;
            }
            if (XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
            {
                XCloseDisplay(connection);
                reason = $"the display {display} has no OpenGL (GLX)";
                return null;
            }
            return new DisplayProbe(connection);
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
    }

    /// <summary>Lets go of the connection; call once Raylib's own connection is up.</summary>
    public void Dispose()
    {
        if (_connection == 0) return;
        XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
