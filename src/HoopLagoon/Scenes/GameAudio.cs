using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Assets.Sound;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>The game's mixer and clip table: every volume and pitch range in one place.</summary>
public static class GameAudio
{
    public const string MixerName = "Master";
    public const string MusicGroup = "BGM";
    public const string EffectsGroup = "SFX";
    /// <summary>
    /// The whole mix is turned down this much before the limiter, so that music under an effect or
    /// two stays clear of the ceiling and the limiter only acts when many sounds land at once (a
    /// basket with fireworks and a pick-up).
    /// </summary>
    public const float MasterHeadroomDecibels = -3f;
    /// <summary>Effects are panned by where they happen: the field's side is half the view's width from its middle.</summary>
    public const float PanHalfWidth = GameArt.ViewWidth / 2f;

    // (effect, volume, lowest pitch, highest pitch)
    private static readonly (AudioController.SoundEffectType Type, float Volume, float PitchMin, float PitchMax)[] s_effects =
    {
        (AudioController.SoundEffectType.ButtonClick, 0.8f, 1f, 1f),
        (AudioController.SoundEffectType.MissionComplete, 0.9f, 1f, 1f),
        (AudioController.SoundEffectType.MissionClaim, 0.7f, 0.95f, 1.1f),
        (AudioController.SoundEffectType.RimHit, 0.7f, 0.9f, 1.1f),
        (AudioController.SoundEffectType.ScoreBasket, 0.9f, 1f, 1f),
        (AudioController.SoundEffectType.SmallExplosion, 0.7f, 0.9f, 1.1f),
        (AudioController.SoundEffectType.MediumExplosion, 0.75f, 0.9f, 1.1f),
        (AudioController.SoundEffectType.LargeExplosion, 0.8f, 0.9f, 1.05f),
        (AudioController.SoundEffectType.PopInItem, 0.6f, 0.95f, 1.05f),
        (AudioController.SoundEffectType.CollectItem, 0.8f, 1f, 1.1f),
        (AudioController.SoundEffectType.SplashOut, 0.55f, 0.85f, 1.15f),
        (AudioController.SoundEffectType.SplashIn, 0.6f, 0.85f, 1.15f),
        (AudioController.SoundEffectType.Poof, 0.7f, 0.9f, 1.1f),
        (AudioController.SoundEffectType.Whistle, 0.45f, 0.97f, 1.03f),
    };

    /// <summary>Builds the mixer and the clip table on the running host.</summary>
    public static (AudioMixer Mixer, AudioAsset Asset) Build(GameHost host)
    {
        host.Audio.Master.HeadroomDecibels = MasterHeadroomDecibels;
        var mixer = host.Audio.FindMixer(MixerName) ?? host.Audio.CreateMixer(MixerName);
        mixer.ExposeParameter(AudioController.MusicVolumeParameter);
        mixer.ExposeParameter(AudioController.EffectsVolumeParameter);
        var music = mixer.FindGroup(MusicGroup) ?? mixer.CreateGroup(MusicGroup, AudioController.MusicVolumeParameter);
        var effects = mixer.FindGroup(EffectsGroup) ?? mixer.CreateGroup(EffectsGroup, AudioController.EffectsVolumeParameter);

        var asset = new AudioAsset();
        foreach (var track in SoundBank.Tracks)
        {
            asset.BackgroundMusicDictionary[track] = new BackgroundMusicData
            {
                AudioClip = MusicClip(host, track),
                AudioMixerGroup = music,
            };
        }
        foreach (var (type, volume, pmin, pmax) in s_effects)
        {
            // The silent device times effects as it times music: by a quiet clip of the same length.
            var clip = host.Audio.IsSilent ? SoundBank.SilentEffect(type) : SoundBank.Create(type);
            asset.SoundEffectDictionary[type] = new SoundEffectData
            {
                AudioClip = new AudioClip(clip.Name, clip.Samples, clip.SampleRate),
                Volume = volume,
                PitchRange = new Vector2(pmin, pmax),
                AudioMixerGroup = effects,
            };
        }
        return (mixer, asset);
    }

    /// <summary>The silent device only times what it plays, so it gets a quiet clip of the track's length.</summary>
    private static AudioClip MusicClip(GameHost host, AudioController.BackgroundMusicType track)
    {
        var clip = host.Audio.IsSilent ? SoundBank.SilentTrack(track) : SoundBank.Create(track);
        return new AudioClip(clip.Name, clip.Samples, clip.SampleRate);
    }
}
