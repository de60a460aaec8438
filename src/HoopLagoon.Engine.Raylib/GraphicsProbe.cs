using System.Runtime.InteropServices;
using HoopLagoon.Engine.Backend;
using Raylib_cs;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Asks the OpenGL driver, once its context is current, what it is: Raylib reports the API level it
/// runs but not the device, so the renderer and version strings come from the system's GL library.
/// </summary>
internal static unsafe class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01, GlVersionString = 0x1F02;

    public static GraphicsInfo Read()
    {
        string api = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl11 => "OpenGL 1.1",
            GlVersion.OpenGl21 => "OpenGL 2.1",
            GlVersion.OpenGl33 => "OpenGL 3.3",
            GlVersion.OpenGl43 => "OpenGL 4.3",
            var other => other.ToString(),
        };
        if (!TryGetString(out var getString)) return new GraphicsInfo("", "", api);
        return new GraphicsInfo(Text(getString, GlRenderer), Text(getString, GlVersionString), api);
    }

    private static string Text(delegate* unmanaged<uint, byte*> getString, uint name) =>
        Marshal.PtrToStringUTF8((nint)getString(name)) ?? "";

    private static bool TryGetString(out delegate* unmanaged<uint, byte*> getString)
    {
        getString = null;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return false;
        getString = (delegate* unmanaged<uint, byte*>)export;
        return true;
    }
}
