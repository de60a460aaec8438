using System.Numerics;
using HoopLagoon.Engine.Audio;

namespace HoopLagoon.Services;

/// <summary>One music track: its clip and the mixer channel it plays through.</summary>
public sealed class BackgroundMusicData
{
    public AudioClip? AudioClip;
    public float Volume = 1f;
    public Vector2 PitchRange = Vector2.One;
    public AudioMixerGroup? AudioMixerGroup;
}

/// <summary>One sound effect: clip, volume, pitch range (minimum, maximum) and mixer channel.</summary>
public sealed class SoundEffectData
{
    public AudioClip? AudioClip;
    public float Volume = 1f;
    public Vector2 PitchRange = Vector2.One;
    public AudioMixerGroup? AudioMixerGroup;
}

/// <summary>The table of the game's clips.</summary>
public sealed class AudioAsset
{
    public readonly Dictionary<AudioController.BackgroundMusicType, BackgroundMusicData> BackgroundMusicDictionary = new();
    public readonly Dictionary<AudioController.SoundEffectType, SoundEffectData> SoundEffectDictionary = new();
}
