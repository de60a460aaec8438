namespace HoopLagoon.Services;

public sealed partial class AudioController : IStateSnapshot
{
    /// <summary>
    /// The two mixer levels in force, in decibels (−80 is silent, 0 full): what the player hears, which
    /// differs from the saved volumes while the age gate or a full-screen ad silences the game.
    /// </summary>
    public void AddState(IDictionary<string, object?> state)
    {
        state["MixerMusicVolume"] = MixerDecibels(MusicVolumeParameter);
        state["MixerSoundEffectsVolume"] = MixerDecibels(EffectsVolumeParameter);
    }

    private double? MixerDecibels(string parameter) =>
        _audioMixer != null && _audioMixer.GetFloat(parameter, out float decibels) ? Math.Round(decibels, 2) : null;
}
