using System.Runtime.InteropServices;

namespace HoopLagoon.Tests.Sound;

/// <summary>
/// Points ALSA at a configuration whose default output is the null device, so the real Raylib audio
/// path opens and runs on machines without a sound card (and stays quiet on machines with one). The
/// variable is set in the native environment, which is where ALSA reads it; one already set is kept.
/// A sound server (PulseAudio, or PipeWire speaking its protocol) would be asked before ALSA and
/// would pace the mix in real time instead: the tests point its clients at a server that is not
/// there, so they always hear the same unpaced null card.
/// </summary>
internal static class NullSoundCard
{
    private const string Config = "pcm.!default { type null }\nctl.!default { type hw card 0 }\n";
    private static readonly object s_gate = new();
    private static bool s_installed;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (s_gate)
        {
            if (s_installed) return;
            string nowhere = Path.Combine(Path.GetTempPath(), $"hoop-lagoon-no-sound-server-{Environment.ProcessId}");
            if (SetEnv("PULSE_SERVER", "unix:" + nowhere, 1) != 0) throw new InvalidOperationException("Could not set PULSE_SERVER.");
            s_installed = true;
            if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") != null) return;
            string path = Path.Combine(Path.GetTempPath(), $"hoop-lagoon-null-alsa-{Environment.ProcessId}.conf");
            File.WriteAllText(path, Config);
            if (SetEnv("ALSA_CONFIG_PATH", path, 1) != 0) throw new InvalidOperationException("Could not set ALSA_CONFIG_PATH.");
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
