/*
 * Renders the slower music track from a chord table and a melody table read bar by bar. Calypso
 * makes a single pass, sending melody, pad and bass directly into the builder's mix, with no
 * separate stems to filter, and placing percussion through the builder. The last bar takes its own
 * branch for the held ending, and Finish then produces the samples that Create returns.
 */
namespace HoopLagoon.Assets.Sound;

internal static partial class MusicRecipes
{
    private const float CalypsoTempo = 108f;

    /// <summary>
    /// Its length sets the bar count here and in SampleCount, so the melody table must keep the
    /// same 18 entries.
    /// </summary>
    private static readonly string[] CalypsoChords =
    {
        "G",
        "G", "C", "D", "G", "Em", "C", "D", "G",
        "G", "C", "D", "G", "Em", "C", "D", "D",
        "G",
    };

    private static readonly string?[] CalypsoTune =
    {
        null,
        "B5:3 D6:3 B5:2", "C6:3 E6:3 C6:2", "D6:3 C6:1 B5:2 A5:2", "G5:6 r:2",
        "E6:3 D6:3 B5:2", "C6:2 E6:2 G6:2 E6:2", "F#6:3 E6:3 D6:2", "G6:4 D6:2 B5:2",
        "r:2 G5:1 A5:1 B5:2 D6:2", "E6:2 D6:1 C6:1 E6:4", "D6:2 C6:1 B5:1 A5:2 F#5:2", "G5:3 B5:3 D6:2",
        "E6:3 G6:3 E6:2", "D6:2 C6:2 B5:2 C6:2", "A5:3 B5:1 C6:2 D6:2", "F#6:3 E6:3 D6:2",
        "G6:8",
    };

    /// <summary>Steel pan over a plucked bass on the 3-3-2 island rhythm, a soft pad, shaker, congas and claps.</summary>
    private static float[] Calypso(int rate)
    {
        const float PanGain = 0.3f, BassGain = 0.5f, PadGain = 0.035f;
        const int BassLowest = 38, PadLowest = 55;
        int bars = CalypsoChords.Length;
        int last = bars - 1;
        var track = new TrackBuilder(rate, CalypsoTempo, bars, TailSeconds);
        var kit = new DrumKit(rate);
        Span<int> triad = stackalloc int[3];

        for (int bar = 0; bar < bars; bar++)
        {
            // Only the first chord of an entry is played, so a second name in a bar would go
            // unheard.
            var chord = TrackBuilder.ChordsOf(CalypsoChords[bar])[0];
            if (CalypsoTune[bar] is { } line) track.Line(track.Mix, bar, line, Instruments.SteelPan, PanGain);
            int root = chord.RootFrom(BassLowest);
            Triad(chord, PadLowest, triad);

            if (bar == last)
            {
                // The ending pad is half as loud again, 0.0525 against 0.035, as it carries the
                // chord without a beat.
                for (int i = 0; i < 3; i++) Instruments.Pad(track.Mix, rate, track.Time(bar, 0), triad[i], track.BarSeconds * 0.7f, PadGain * 1.5f);
                Instruments.PluckBass(track.Mix, rate, track.Time(bar, 0), root, track.BarSeconds * 0.5f, BassGain);
                track.Hit(kit.Kick, bar, 0, 0.8f);
                track.Hit(kit.Crash, bar, 0, 0.3f);
                continue;
            }

            for (int i = 0; i < 3; i++) Instruments.Pad(track.Mix, rate, track.Time(bar, 0), triad[i], track.BarSeconds * 0.9f, PadGain);
            // Root, fifth and octave start at eighths 0, 3 and 6 and last 3, 3 and 2, filling the
            // bar. PluckBass rings 0.1 s longer, so each note overlaps the next.
            Instruments.PluckBass(track.Mix, rate, track.Time(bar, 0), root, 3 * track.Eighth, BassGain);
            Instruments.PluckBass(track.Mix, rate, track.Time(bar, 3), root + Chord.Fifth, 3 * track.Eighth, BassGain * 0.85f);
            Instruments.PluckBass(track.Mix, rate, track.Time(bar, 6), root + 12, 2 * track.Eighth, BassGain * 0.85f);

            // Odd eighths are the louder ones, 0.2 against 0.12, which puts the accent off the
            // beat.
            for (int e = 0; e < TrackBuilder.EighthsPerBar; e++) track.Hit(kit.Shaker, bar, e, e % 2 == 0 ? 0.12f : 0.2f);
            track.Hit(kit.Kick, bar, 0, 0.8f);
            track.Hit(kit.Kick, bar, 4, 0.7f);
            track.Hit(kit.LowConga, bar, 3, 0.35f);
            track.Hit(kit.LowConga, bar, 7, 0.3f);
            track.Hit(kit.HighConga, bar, 5, 0.3f);
            track.Hit(kit.HighConga, bar, 6, 0.25f);
            // Claps wait until the melody enters in the second bar.
            if (bar == 0) continue;
            track.Hit(kit.Clap, bar, 2, 0.3f);
            track.Hit(kit.Clap, bar, 6, 0.3f);
        }
        return track.Finish(Peak, Drive);
    }
}
