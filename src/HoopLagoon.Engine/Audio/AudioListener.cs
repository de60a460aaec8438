namespace HoopLagoon.Engine.Audio;

/// <summary>
/// Where the game is heard from. Sources carry their own pan, so the listener has no position rules:
/// it is the object voices are added to, and it holds the game's global volume, which every source
/// that does not ignore the listener is scaled by.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Global volume 0 to 1 of the running game.</summary>
    public static float Volume
    {
        get => GameHost.Current.Audio.ListenerVolume;
        set => GameHost.Current.Audio.ListenerVolume = value;
    }
}
