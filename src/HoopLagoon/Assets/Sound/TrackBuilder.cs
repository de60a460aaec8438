namespace HoopLagoon.Assets.Sound;

/// <summary>
/// Lays a piece out on a grid of bars and eighth notes (4/4): melody lines written as text, chords
/// per bar, drum hits. Everything is summed into one mix, which is then levelled and faded to end at
/// silence, so the playlist can chain one track after another.
/// </summary>
internal sealed class TrackBuilder
{
    public const int EighthsPerBar = 8;
    private const float EndFadeSeconds = 0.4f;
    private const float StartFadeSeconds = 0.002f;

    public delegate void Instrument(float[] mix, int rate, float at, int midi, float seconds, float gain);

    public TrackBuilder(int rate, float beatsPerMinute, int bars, float tailSeconds)
    {
        Rate = rate;
        Eighth = 30f / beatsPerMinute;
        Bars = bars;
        Mix = new float[SampleCount(rate, beatsPerMinute, bars, tailSeconds)];
    }

    /// <summary>Length of a track's mix in samples, known before anything is played into it.</summary>
    public static int SampleCount(int rate, float beatsPerMinute, int bars, float tailSeconds) =>
        Signal.Samples(bars * (30f / beatsPerMinute * EighthsPerBar) + tailSeconds, rate);

    public int Rate { get; }
    public int Bars { get; }
    public float Eighth { get; }
    public float BarSeconds => Eighth * EighthsPerBar;
    public float[] Mix { get; }

    public float Time(int bar, float eighth) => (bar * EighthsPerBar + eighth) * Eighth;

    public void Hit(float[] sample, int bar, float eighth, float gain) =>
        Signal.Add(Mix, sample, Signal.Samples(Time(bar, eighth), Rate), gain);

    /// <summary>
    /// Plays one bar of melody written as "E5:2 G5:2 C6:3 B5:1": note names (or "r" for a rest) with
    /// their length in eighths, which must fill the bar exactly.
    /// </summary>
    public void Line(float[] target, int bar, string line, Instrument instrument, float gain)
    {
        float at = 0f;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 0 || !float.TryParse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture, out float eighths))
                throw new FormatException($"Melody token '{token}' in bar {bar} needs a length after ':'.");
            string note = token[..colon];
            if (note != "r") instrument(target, Rate, Time(bar, at), Pitch.Midi(note), eighths * Eighth, gain);
            at += eighths;
        }
        if (Math.Abs(at - EighthsPerBar) > 1e-3f) throw new FormatException($"Bar {bar} lasts {at} eighths instead of {EighthsPerBar}: '{line}'.");
    }

    /// <summary>A separate buffer as long as the mix, for a part that is filtered on its own.</summary>
    public float[] Stem() => new float[Mix.Length];

    /// <summary>Softens a part with a 12 dB/octave low-pass and adds it into the mix.</summary>
    public void AddStem(float[] stem, float lowpassHz)
    {
        var filter = new BiquadFilter(FilterKind.Lowpass, lowpassHz, 0.7071f, Rate);
        for (int i = 0; i < stem.Length; i++) Mix[i] += filter.Process(stem[i]);
    }

    /// <summary>Each chord of a bar written as "F G" takes an equal share of it.</summary>
    public static Chord[] ChordsOf(string bar)
    {
        var names = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var chords = new Chord[names.Length];
        for (int i = 0; i < names.Length; i++) chords[i] = Chord.Parse(names[i]);
        return chords;
    }

    /// <summary>Levels the mix with a little soft limiting and fades its ends to silence.</summary>
    public float[] Finish(float peak, float drive)
    {
        Signal.Normalize(Mix, drive);
        Signal.SoftLimit(Mix);
        Signal.Normalize(Mix, peak);
        Signal.FadeIn(Mix, Signal.Samples(StartFadeSeconds, Rate));
        Signal.FadeOut(Mix, Signal.Samples(EndFadeSeconds, Rate));
        return Mix;
    }
}
