/*
 * Renders one music track from two parallel tables, chords and melody, with an entry per bar.
 * Boardwalk walks the bars once, writing the bass straight into the builder's mix and placing drum
 * hits through the builder, while the lead and the off-beat chops collect in two separate stems.
 * After the loop each stem joins the mix with its own low-pass, and Finish yields the samples.
 * Create calls Boardwalk, but SampleCount reads only the tempo and the chord table's length, so
 * both must keep describing the same track.
 */
namespace HoopLagoon.Assets.Sound;

internal static partial class MusicRecipes
{
    private const float BoardwalkTempo = 124f;
    /// <summary>Takes the fizz off the pulse lead's upper harmonics.</summary>
    private const float LeadLowpass = 4500f;
    private const float ChopLowpass = 3000f;

    /// <summary>
    /// One entry per bar, and its length sets the bar count. Two names, as in "F G", split the bar
    /// evenly between them.
    /// </summary>
    private static readonly string[] BoardwalkChords =
    {
        "C", "G",
        "C", "G", "Am", "F", "C", "G", "F G", "C",
        "F", "G", "Em", "Am", "Dm", "G", "C", "G",
        "F G", "C",
    };

    /// <summary>
    /// Indexed by the same bar as the chords, so both tables need 20 entries; null leaves the lead
    /// silent. The numbers in each line add up to the bar's 8 eighths, as in 2+2+3+1.
    /// </summary>
    private static readonly string?[] BoardwalkTune =
    {
        null, null,
        "E5:2 G5:2 C6:3 B5:1", "D6:2 B5:2 G5:4", "A5:2 C6:2 E6:3 D6:1", "C6:2 A5:2 F5:4",
        "E5:1 F5:1 G5:2 E5:2 C5:2", "D5:2 G5:2 B5:2 D6:2", "C6:2 A5:2 B5:2 D6:2", "C6:6 r:2",
        "A5:1 A5:1 C6:2 A5:2 F5:2", "B5:1 B5:1 D6:2 B5:2 G5:2", "G5:2 B5:2 E6:2 D6:1 B5:1", "C6:3 B5:1 A5:4",
        "F5:2 A5:2 D6:2 C6:2", "B5:2 G5:2 D6:4", "E6:2 D6:2 C6:2 G5:2", "A5:2 B5:2 D6:4",
        "C6:2 A5:2 B5:2 D6:2", "C6:8",
    };

    /// <summary>Pulse lead, round bass walking root–fifth–octave, off-beat chops, a straight rock beat.</summary>
    private static float[] Boardwalk(int rate)
    {
        const float LeadGain = 0.22f, BassGain = 0.45f, StabGain = 0.07f;
        const int BassLowest = 40, StabLowest = 55;
        int bars = BoardwalkChords.Length;
        int last = bars - 1;
        var track = new TrackBuilder(rate, BoardwalkTempo, bars, TailSeconds);
        var kit = new DrumKit(rate);
        Span<int> triad = stackalloc int[3];
        // Lead and chops get stems so that their low-passes leave bass and drums untouched.
        var lead = track.Stem();
        var chops = track.Stem();

        for (int bar = 0; bar < bars; bar++)
        {
            var chords = TrackBuilder.ChordsOf(BoardwalkChords[bar]);
            if (BoardwalkTune[bar] is { } line) track.Line(lead, bar, line, Instruments.PulseLead, LeadGain);

            // The closing bar skips the walking bass, chops and beat, which would otherwise play
            // over the held chord.
            if (bar == last)
            {
                // The final chord: held, with the bass's root under it and a crash, then it rings out.
                Triad(chords[0], StabLowest, triad);
                for (int i = 0; i < 3; i++) Instruments.Pad(track.Mix, rate, track.Time(bar, 0), triad[i], track.BarSeconds * 0.75f, 0.06f);
                Instruments.Bass(track.Mix, rate, track.Time(bar, 0), chords[0].RootFrom(BassLowest), track.BarSeconds * 0.75f, BassGain);
                track.Hit(kit.Kick, bar, 0, 0.9f);
                track.Hit(kit.Crash, bar, 0, 0.35f);
                continue;
            }

            // A lone chord gets all 8 eighths and two chords get 4 each, starting at 0 and 4. The
            // shorter bass figure below fills exactly 4, so three chords in a bar would make the
            // figures overlap.
            int share = TrackBuilder.EighthsPerBar / chords.Length;
            for (int c = 0; c < chords.Length; c++)
            {
                int root = chords[c].RootFrom(BassLowest);
                float from = c * share;
                if (share == TrackBuilder.EighthsPerBar)
                {
                    BassNote(track, bar, from, root, 2, BassGain);
                    BassNote(track, bar, from + 2, root, 1, BassGain * 0.8f);
                    BassNote(track, bar, from + 3, root + Chord.Fifth, 1, BassGain * 0.8f);
                    BassNote(track, bar, from + 4, root + 12, 2, BassGain);
                    BassNote(track, bar, from + 6, root + Chord.Fifth, 1, BassGain * 0.8f);
                    BassNote(track, bar, from + 7, root, 1, BassGain * 0.8f);
                }
                else
                {
                    BassNote(track, bar, from, root, 2, BassGain);
                    BassNote(track, bar, from + 2, root + Chord.Fifth, 1, BassGain * 0.8f);
                    BassNote(track, bar, from + 3, root + 12, 1, BassGain * 0.8f);
                }
                if (bar > 0)
                {
                    Triad(chords[c], StabLowest, triad);
                    // Starting one eighth in and stepping by two hits 1, 3, 5 and 7, whether the
                    // bar has one chord or two.
                    for (float e = from + 1; e < from + share; e += 2)
                        for (int i = 0; i < 3; i++) Instruments.Stab(chops, rate, track.Time(bar, e), triad[i], StabGain);
                }
            }

            // Zero-based bars that end the two eight-bar halves after the two-bar intro; inserting
            // bars means moving these numbers too.
            bool fill = bar == 9 || bar == 17;
            for (int e = 0; e < TrackBuilder.EighthsPerBar; e++)
            {
                bool openHat = e == 7 && bar % 4 == 1;
                track.Hit(openHat ? kit.OpenHat : kit.ClosedHat, bar, e, e % 2 == 0 ? 0.22f : 0.14f);
            }
            track.Hit(kit.Kick, bar, 0, 0.9f);
            track.Hit(kit.Kick, bar, 3, 0.5f);
            track.Hit(kit.Kick, bar, 4, 0.9f);
            // The opening bar stays on kick, hats and bass; the snare enters with the second.
            if (bar == 0) continue;
            track.Hit(kit.Snare, bar, 2, 0.5f);
            track.Hit(kit.Snare, bar, 6, 0.5f);
            if (fill)
            {
                track.Hit(kit.Snare, bar, 5, 0.35f);
                track.Hit(kit.Snare, bar, 7, 0.45f);
                track.Hit(kit.Snare, bar, 7.5f, 0.55f);
            }
        }
        track.AddStem(lead, LeadLowpass);
        track.AddStem(chops, ChopLowpass);
        return track.Finish(Peak, Drive);
    }

    /// <summary>
    /// Converts a length in eighths to seconds. Bass holds 85% of that, so a 2-eighth note is held
    /// for 1.7, which separates repeated notes.
    /// </summary>
    private static void BassNote(TrackBuilder track, int bar, float eighth, int midi, float eighths, float gain) =>
        Instruments.Bass(track.Mix, track.Rate, track.Time(bar, eighth), midi, eighths * track.Eighth, gain);
}
