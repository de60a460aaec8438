namespace HoopLagoon.Assets.Sound;

/// <summary>The game's sound effects; the values match the audio controller's effect types one to one.</summary>
public enum SoundEffectKind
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
