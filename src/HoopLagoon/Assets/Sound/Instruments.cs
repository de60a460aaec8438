namespace HoopLagoon.Assets.Sound;

/// <summary>The voices of the music: each adds one note (MIDI number, seconds held) into the mix.</summary>
internal static class Instruments
{
    private const float PanRingSeconds = 0.3f;
    private const float PanMaxSeconds = 1.2f;

    /// <summary>An arcade lead: a narrow pulse with a late vibrato.</summary>
    public static void PulseLead(float[] mix, int rate, float at, int midi, float seconds, float gain)
    {
        Synth.AddTone(mix, rate, at, new Tone
        {
            Waveform = Waveform.Square, From = Pitch.Hz(midi), Hold = seconds * 0.9f, PulseWidth = 0.25f,
            Envelope = new Envelope(0.005f, 0.08f, 0.65f, 0.06f), Gain = gain,
            VibratoRate = 5.5f, VibratoDepth = 0.005f, VibratoDelay = 0.18f,
        });
    }

    /// <summary>
    /// A steel pan: partials near the first three harmonics, slightly off as hammered metal is, each
    /// ringing down at its own rate, with a glassy tick at the strike.
    /// </summary>
    public static void SteelPan(float[] mix, int rate, float at, int midi, float seconds, float gain)
    {
        float hz = Pitch.Hz(midi);
        float length = MathF.Min(seconds + PanRingSeconds, PanMaxSeconds);
        Synth.AddRing(mix, rate, at, hz, gain, 0.35f, length);
        Synth.AddRing(mix, rate, at, hz * 2.005f, gain * 0.5f, 0.2f, length);
        Synth.AddRing(mix, rate, at, hz * 2.997f, gain * 0.22f, 0.12f, length);
        Synth.AddRing(mix, rate, at, hz * 4.02f, gain * 0.15f, 0.03f, length);
    }

    /// <summary>A round bass: triangle body with a little saw for edge.</summary>
    public static void Bass(float[] mix, int rate, float at, int midi, float seconds, float gain)
    {
        float hz = Pitch.Hz(midi);
        var envelope = new Envelope(0.004f, 0.1f, 0.7f, 0.04f);
        Synth.AddTone(mix, rate, at, new Tone { Waveform = Waveform.Triangle, From = hz, Hold = seconds * 0.85f, Envelope = envelope, Gain = gain });
        Synth.AddTone(mix, rate, at, new Tone { Waveform = Waveform.Saw, From = hz, Hold = seconds * 0.85f, Envelope = envelope, Gain = gain * 0.2f });
    }

    /// <summary>A plucked, marimba-like bass that rings a little past its note.</summary>
    public static void PluckBass(float[] mix, int rate, float at, int midi, float seconds, float gain)
    {
        float hz = Pitch.Hz(midi);
        float length = seconds + 0.1f;
        Synth.AddRing(mix, rate, at, hz, gain, 0.3f, length);
        Synth.AddRing(mix, rate, at, hz * 2f, gain * 0.35f, 0.12f, length);
        Synth.AddRing(mix, rate, at, hz * 4f, gain * 0.12f, 0.03f, length);
    }

    /// <summary>A short off-beat chord "chop" of the island rhythm.</summary>
    public static void Stab(float[] mix, int rate, float at, int midi, float gain)
    {
        var envelope = new Envelope(0.002f, 0.05f, 0.3f, 0.04f);
        Synth.AddTone(mix, rate, at, new Tone { Waveform = Waveform.Triangle, From = Pitch.Hz(midi), Hold = 0.08f, Envelope = envelope, Gain = gain });
        Synth.AddTone(mix, rate, at, new Tone { Waveform = Waveform.Square, From = Pitch.Hz(midi), Hold = 0.08f, Envelope = envelope, Gain = gain * 0.25f });
    }

    /// <summary>A soft held chord tone: two slightly detuned triangles that swell in.</summary>
    public static void Pad(float[] mix, int rate, float at, int midi, float seconds, float gain)
    {
        float hz = Pitch.Hz(midi);
        var envelope = new Envelope(0.15f, 0.3f, 0.8f, 0.25f);
        Synth.AddTone(mix, rate, at, new Tone { Waveform = Waveform.Triangle, From = hz, Hold = seconds, Envelope = envelope, Gain = gain });
        Synth.AddTone(mix, rate, at, new Tone { Waveform = Waveform.Triangle, From = hz * 1.004f, Hold = seconds, Envelope = envelope, Gain = gain * 0.7f });
    }
}
