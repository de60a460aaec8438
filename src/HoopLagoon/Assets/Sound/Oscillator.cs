using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Sound;

/// <summary>
/// A phase-accumulating oscillator. Square and saw use PolyBLEP corrections at their jumps so high
/// notes do not alias into a buzz at our low sample rate; the triangle's harmonics fall fast enough
/// to go without.
/// </summary>
internal struct Oscillator
{
    private readonly Waveform _waveform;
    private readonly double _pulseWidth;
    private double _phase;
    private XorShift32 _noise;

    public Oscillator(Waveform waveform, float pulseWidth = 0.5f, uint seed = 1, double phase = 0)
    {
        _waveform = waveform;
        _pulseWidth = Math.Clamp(pulseWidth, 0.05, 0.95);
        _phase = phase;
        _noise = new XorShift32(seed);
    }

    /// <summary>The next sample in [-1, 1] at the given frequency (ignored by noise).</summary>
    public float Next(double frequency, int sampleRate)
    {
        double dt = frequency / sampleRate;
        double t = _phase;
        _phase += dt;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
        switch (_waveform)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2.0 * Math.PI * t);
            case Waveform.Triangle:
                return (float)(1.0 - 4.0 * Math.Abs(t - 0.5));
            case Waveform.Saw:
                return (float)(2.0 * t - 1.0 - Blep(t, dt));
            case Waveform.Square:
                double fall = t - _pulseWidth;
                if (fall < 0) fall += 1.0;
                double square = t < _pulseWidth ? 1.0 : -1.0;
                // A narrow pulse sits off centre; taking its mean away keeps the mix free of DC.
                return (float)(square + Blep(t, dt) - Blep(fall, dt) - (2.0 * _pulseWidth - 1.0));
            default:
                return _noise.NextSigned();
        }
    }

    /// <summary>Polynomial band-limited step residue around a jump at phase 0.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
