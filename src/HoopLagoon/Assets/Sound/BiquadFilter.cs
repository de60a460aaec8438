namespace HoopLagoon.Assets.Sound;

/// <summary>
/// A two-pole, two-zero filter (12 dB/octave) in transposed direct form II, with the usual audio
/// cookbook coefficients. The band-pass has 0 dB at its centre. Retuning keeps the state, so a
/// filter can sweep while it runs.
/// </summary>
internal struct BiquadFilter
{
    /// <summary>Keeps the centre safely below the Nyquist frequency.</summary>
    private const float MaxFrequencyRatio = 0.45f;

    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public BiquadFilter(FilterKind kind, float frequency, float q, int sampleRate)
    {
        _b0 = _b1 = _b2 = _a1 = _a2 = _z1 = _z2 = 0f;
        Tune(kind, frequency, q, sampleRate);
    }

    public void Tune(FilterKind kind, float frequency, float q, int sampleRate)
    {
        float f = Math.Clamp(frequency, 10f, sampleRate * MaxFrequencyRatio);
        double w0 = 2.0 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2.0 * Math.Max(q, 0.05f));
        double b0, b1, b2;
        switch (kind)
        {
            case FilterKind.Lowpass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case FilterKind.Highpass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        double a0 = 1 + alpha;
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
