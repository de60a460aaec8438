namespace HoopLagoon.Assets.Sound;

/// <summary>The game's music tracks; the values match the audio controller's music types one to one.</summary>
public enum MusicTrackKind
{
    BackgroundMusic1 = 0,
    BackgroundMusic2 = 1,
}
