using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HoopLagoon.Engine.Raylib.Audio;

/// <summary>
/// ALSA prints some forty lines of its own on stderr while the sound library looks for a card that is
/// not there; the game says it once, in its own words. This hands ALSA an error handler that drops
/// them. ALSA is loaded by name only where it exists, so elsewhere this does nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static readonly object s_gate = new();
    private static bool s_done;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (s_gate)
        {
            if (s_done) return;
            s_done = true;
            // The handle stays open: the sound library opens the same library later and shares its handler.
            if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
            if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
