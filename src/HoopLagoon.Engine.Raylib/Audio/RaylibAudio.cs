using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HoopLagoon.Engine.Raylib.Audio;

/// <summary>Opens the sound card through Raylib, or hands out the silent device when there is none.</summary>
public static class RaylibAudio
{
    private static readonly object s_gate = new();
    private static bool s_open;

    /// <summary>
    /// True with the Raylib device when the sound card opened; false with the silent device (and one
    /// warning in the log) when it did not, so the caller always gets a device to use. Raylib has one
    /// audio device per process: the device must be disposed before another is opened.
    /// </summary>
    public static bool TryOpen(out IAudioDevice device)
    {
        lock (s_gate)
        {
            if (s_open) throw new InvalidOperationException("The Raylib audio device is already open; dispose it before opening another.");
            // Without a card Raylib adds its own warning to ALSA's lines; the game's one line says it all.
            AlsaQuiet.Install();
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (RL.IsAudioDeviceReady())
            {
                s_open = true;
                device = new RaylibAudioDevice();
                return true;
            }
        }
        Log.Warning("No sound device could be opened; the game runs without sound.");
        device = new SilentAudioDevice();
        return false;
    }

    internal static void Close()
    {
        lock (s_gate)
        {
            if (!s_open) return;
            RL.CloseAudioDevice();
            s_open = false;
        }
    }
}
