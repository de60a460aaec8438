using HoopLagoon.Engine;

namespace HoopLagoon.Services;

/// <summary>Plays the game's music and sound effects.</summary>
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

    public static AudioController Instance => Singleton<AudioController>.Instance!;
    public static bool Exists => Singleton<AudioController>.Instance != null;

    protected override void Awake()
    {
        if (!Singleton<AudioController>.Register(this)) return;
    }

    // The voices and the playlist come with the audio layer; callers already go through here.
    public void PlaySoundEffect(SoundEffectType type) { }
}
