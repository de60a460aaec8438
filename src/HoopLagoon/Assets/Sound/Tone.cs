namespace HoopLagoon.Assets.Sound;

/// <summary>One pitched note: a waveform gliding from one frequency to another under an envelope.</summary>
internal sealed class Tone
{
    public Waveform Waveform { get; init; } = Waveform.Sine;
    /// <summary>Start frequency in Hz.</summary>
    public float From { get; init; }
    /// <summary>End frequency of the glide in Hz; 0 keeps the start frequency.</summary>
    public float To { get; init; }
    /// <summary>Seconds the note is held before its release.</summary>
    public float Hold { get; init; }
    /// <summary>Seconds the glide takes (exponential, so it sounds even); 0 glides over the hold.</summary>
    public float Glide { get; init; }
    public Envelope Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.05f);
    public float Gain { get; init; } = 1f;
    public float PulseWidth { get; init; } = 0.5f;
    public float VibratoRate { get; init; }
    /// <summary>Vibrato swing as a fraction of the frequency.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoDelay { get; init; }
}
