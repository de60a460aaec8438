using BackgroundMusicType = HoopLagoon.Services.AudioController.BackgroundMusicType;

namespace HoopLagoon.Assets.Sound;

/// <summary>
/// The two music tracks, written out bar by bar: an arcade boardwalk tune in C major and a slower
/// calypso in G major. Each opens with a short groove, plays its tune twice through (a verse and an
/// answer) and closes on a held tonic chord that rings out to silence.
/// </summary>
internal static partial class MusicRecipes
{
    private const float TailSeconds = 1.2f;
    private const float Peak = 0.8f;
    private const float Drive = 1.15f;

    public static float[] Create(BackgroundMusicType track, int rate) => track switch
    {
        BackgroundMusicType.BackgroundMusic1 => Boardwalk(rate),
        BackgroundMusicType.BackgroundMusic2 => Calypso(rate),
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "There is no recipe for this music track."),
    };

    /// <summary>How many samples the track's recipe makes at the rate, without making them.</summary>
    public static int SampleCount(BackgroundMusicType track, int rate) => track switch
    {
        BackgroundMusicType.BackgroundMusic1 => TrackBuilder.SampleCount(rate, BoardwalkTempo, BoardwalkChords.Length, TailSeconds),
        BackgroundMusicType.BackgroundMusic2 => TrackBuilder.SampleCount(rate, CalypsoTempo, CalypsoChords.Length, TailSeconds),
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "There is no recipe for this music track."),
    };

    /// <summary>Triad tones of a chord in the octave from the given lowest note.</summary>
    private static void Triad(Chord chord, int lowest, Span<int> notes)
    {
        int root = chord.RootFrom(lowest);
        notes[0] = root;
        notes[1] = root + chord.Third;
        notes[2] = root + Chord.Fifth;
    }
}
