using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Replays;
using HoopLagoon.Screens;

namespace HoopLagoon.Services;

/// <summary>
/// Plays the game's music and sound effects. Music is a playlist that runs forever, one voice per
/// track; effects share a small set of voices that grows up to ten. Two mixer parameters carry the
/// player's music and effect volumes. An effect that happens somewhere on the field is panned toward
/// its side; music and screen sounds stay in the centre.
/// </summary>
public sealed partial class AudioController : Component
{
    public enum BackgroundMusicType { BackgroundMusic1 = 0, BackgroundMusic2 = 1 }

    public enum SoundEffectType
    {
        ButtonClick = 0,
        MissionComplete = 1,
        MissionClaim = 2,
        RimHit = 3,
        ScoreBasket = 4,
        SmallExplosion = 5,
        MediumExplosion = 6,
        LargeExplosion = 7,
        PopInItem = 8,
        CollectItem = 9,
        SplashOut = 10,
        SplashIn = 11,
        Poof = 12,
        Whistle = 13,
    }

    /// <summary>How the options screen shows the two volumes; it decides what the saved values mean.</summary>
    public enum OptionsStyle { Default, Image }

    public const string MusicVolumeParameter = "BGMControllerVolume";
    public const string EffectsVolumeParameter = "SFXControllerVolume";
    public const int MaxEffectVoices = 10;
    private const float SilentAmplitude = 0.0001f;
    /// <summary>How far to the side an effect at the field's edge is heard: enough to place it, not so much it leaves one ear.</summary>
    public const float MaxEffectPan = 0.5f;
    public const float DefaultPanHalfWidth = 4.5f;

    private float _waitTimeSinceSceneLoad = 0.01f;
    private AudioMixer? _audioMixer;
    private BackgroundMusicType _firstBackgroundMusicToPlay = BackgroundMusicType.BackgroundMusic1;
    private int _playingBackgroundMusicIndex;
    private float _panHalfWidth = DefaultPanHalfWidth;
    private readonly List<AudioSource> _musicVoices = new();
    private readonly List<AudioSource> _effectVoices = new(MaxEffectVoices);

    public static AudioController Instance => Singleton<AudioController>.Instance;
    public static bool Exists => Singleton<AudioController>.Exists;

    public BackgroundMusicType FirstBackgroundMusicToPlay => _firstBackgroundMusicToPlay;
    public int PlayingBackgroundMusicIndex => _playingBackgroundMusicIndex;
    public IReadOnlyList<AudioSource> EffectVoices => _effectVoices;
    public IReadOnlyList<AudioSource> MusicVoices => _musicVoices;
    public AudioMixer? AudioMixer => _audioMixer;

    private OptionsStyle _optionsStyle = OptionsStyle.Default;

    /// <summary>The options screen's style (switches or sliders) in this game: the options screen's own when it exists.</summary>
    public OptionsStyle CurrentOptionsStyle
    {
        get => Options is { } o ? (OptionsStyle)(int)o.CurrentUIOptions : _optionsStyle;
        set
        {
            if (Options is { } o) o.CurrentUIOptions = (UIOptions.UIOptionsType)(int)value;
            else _optionsStyle = value;
        }
    }

    private static UIOptions? Options => UIController.Exists ? UIController.Instance.UIOptions : null;

    /// <summary>Scene settings, applied before the object wakes. The pan half-width is the distance from the field's middle to its side, in world units.</summary>
    public void Configure(AudioMixer mixer, BackgroundMusicType firstTrack = BackgroundMusicType.BackgroundMusic1, float waitTimeSinceSceneLoad = 0.01f,
        float panHalfWidth = DefaultPanHalfWidth)
    {
        _audioMixer = mixer;
        _firstBackgroundMusicToPlay = firstTrack;
        _waitTimeSinceSceneLoad = waitTimeSinceSceneLoad;
        _panHalfWidth = panHalfWidth > 0f ? panHalfWidth : DefaultPanHalfWidth;
    }

    protected override void Awake()
    {
        if (!Singleton<AudioController>.Register(this)) return;
        if (GetComponent<AudioListener>() == null) GameObject.AddComponent<AudioListener>();
        var music = AssetController.Instance.AudioAsset.BackgroundMusicDictionary;
        for (int i = 0; i < music.Count; i++)
        {
            var data = music[(BackgroundMusicType)i];
            var voice = GameObject.AddComponent<AudioSource>();
            voice.Loop = false;
            voice.Clip = data.AudioClip;
            voice.OutputAudioMixerGroup = data.AudioMixerGroup;
            voice.IgnoreListenerVolume = true;
            voice.PlayOnAwake = false;
            _musicVoices.Add(voice);
        }
        // Every effect voice is made now: one made when a busy moment of play first needs it would
        // be made in the middle of the game.
        for (int i = 0; i < MaxEffectVoices; i++)
        {
            var voice = GameObject.AddComponent<AudioSource>();
            voice.PlayOnAwake = false;
            _effectVoices.Add(voice);
        }
    }

    protected override void Update()
    {
        if (_musicVoices.Count == 0) return;
        if (_musicVoices[_playingBackgroundMusicIndex].IsPlaying) return;
        _playingBackgroundMusicIndex++;
        if (_playingBackgroundMusicIndex >= _musicVoices.Count) _playingBackgroundMusicIndex = (int)BackgroundMusicType.BackgroundMusic1;
        _musicVoices[_playingBackgroundMusicIndex].Play();
    }

    public void PlaySoundEffect(SoundEffectType type) => PlaySoundEffect(type, 0f);

    /// <summary>Plays an effect heard from where it happens on the field.</summary>
    public void PlaySoundEffect(SoundEffectType type, Vector3 worldPoint) => PlaySoundEffect(type, PanAt(worldPoint.X));

    private void PlaySoundEffect(SoundEffectType type, float pan)
    {
        if (UIController.Instance.ActiveUI == UIController.UIType.Privacy) return;
        if (!AssetController.Instance.AudioAsset.SoundEffectDictionary.TryGetValue(type, out var data)) return;
        PlayOneShotSoundEffect(data, pan);
    }

    /// <summary>The stereo pan of a point on the field: its side, scaled so the edge is <see cref="MaxEffectPan"/>.</summary>
    public float PanAt(float worldX) => Math.Clamp(worldX / _panHalfWidth, -1f, 1f) * MaxEffectPan;

    public void PlayOneShotSoundEffect(SoundEffectData data, float pan = 0f)
    {
        if (Time.RealtimeSinceStartup - Host.Scenes.ActiveScene.ActivatedAt < _waitTimeSinceSceneLoad) return;
        if (data.AudioClip == null) return;
        // With every voice busy the effect is not heard.
        for (int i = 0; i < _effectVoices.Count; i++)
        {
            if (_effectVoices[i].IsPlaying) continue;
            PlayOn(_effectVoices[i], data, pan);
            return;
        }
    }

    private void PlayOn(AudioSource voice, SoundEffectData data, float pan)
    {
        voice.Pan = pan;
        voice.Volume = data.Volume;
        voice.Pitch = SideRandom.Of(Host).Range(data.PitchRange.X, data.PitchRange.Y);
        voice.OutputAudioMixerGroup = data.AudioMixerGroup;
        voice.Clip = data.AudioClip;
        voice.Loop = false;
        voice.Play();
    }

    public void PlayBackgroundMusic(BackgroundMusicType type)
    {
        int i = (int)type;
        if (i < 0 || i >= _musicVoices.Count) return;
        if (_musicVoices[i].IsPlaying) return;
        _playingBackgroundMusicIndex = i;
        _musicVoices[i].Play();
    }

    public void PlayBackgroundMusicAndStopOthers(BackgroundMusicType type)
    {
        StopAllBackgroundMusicExcept(type);
        PlayBackgroundMusic(type);
    }

    public void StopBackgroundMusic(BackgroundMusicType type)
    {
        int i = (int)type;
        if (i >= 0 && i < _musicVoices.Count) _musicVoices[i].Stop();
        _playingBackgroundMusicIndex = 0;
    }

    public void StopAllBackgroundMusic()
    {
        for (int i = 0; i < _musicVoices.Count; i++)
            if (_musicVoices[i].IsPlaying) _musicVoices[i].Stop();
        _playingBackgroundMusicIndex = 0;
    }

    public void StopAllBackgroundMusicExcept(BackgroundMusicType type)
    {
        for (int i = 0; i < _musicVoices.Count; i++)
            if (i != (int)type && _musicVoices[i].IsPlaying) _musicVoices[i].Stop();
    }

    public bool IsBackgroundMusicPlaying() =>
        _musicVoices.Count > 0 && _musicVoices[_playingBackgroundMusicIndex].IsPlaying;

    public void SetBackgroundMusicVolume(float volume) => _audioMixer?.SetFloat(MusicVolumeParameter, VolumeToDecibels(volume));
    public void SetSoundEffectsVolume(float volume) => _audioMixer?.SetFloat(EffectsVolumeParameter, VolumeToDecibels(volume));

    /// <summary>Mutes both channels (while an ad plays and while the age gate shows).</summary>
    public void StopAudio()
    {
        SetBackgroundMusicVolume(0f);
        SetSoundEffectsVolume(0f);
    }

    public void SetAudioToNormalValue()
    {
        var save = SaveGameController.Instance.SaveGameData;
        if (CurrentOptionsStyle == OptionsStyle.Image)
        {
            SetBackgroundMusicVolume(save.BackgroundMusicEnabled ? 1f : 0f);
            SetSoundEffectsVolume(save.SoundEffectsEnabled ? 1f : 0f);
        }
        else
        {
            SetBackgroundMusicVolume(save.BackgroundMusicVolume);
            SetSoundEffectsVolume(save.SoundEffectsVolume);
        }
    }

    /// <summary>Volume 0..1 to mixer decibels: raised to the power e first, so the slider feels even; 0 is −80 dB.</summary>
    public static float VolumeToDecibels(float volume)
    {
        float a = (float)Math.Pow(volume, Math.E);
        return a > 0f ? 20f * MathF.Log10(a) : 20f * MathF.Log10(SilentAmplitude);
    }
}
