namespace HoopLagoon.Engine.Audio;

/// <summary>
/// The last stage of the final mix: a fixed headroom gain, then a look-ahead peak limiter that keeps
/// every sample at or below the ceiling. The limiter looks a few milliseconds ahead (the output is
/// delayed by that much), so the gain is already down when a peak arrives and ramps down over the
/// look-ahead instead of jumping; after the peak it comes back up over the release time, slowly
/// enough that the music under an effect does not audibly pump.
/// <para>
/// How the gain is found, frame by frame: the gain a frame needs (ceiling ÷ its peak, at most 1); the
/// least of that over the look-ahead window; a release that lets the gain fall at once but rise only
/// smoothly; then the average over the window. The average of values that are each no more than what
/// the delayed frame needs is no more than that either, so the ceiling holds with no overshoot; a
/// final clamp only catches rounding.
/// </para>
/// <para>
/// <see cref="Process"/> runs on the sound device's own thread: it takes no lock and allocates
/// nothing (every buffer is made here). Only the headroom may change while it runs.
/// </para>
/// </summary>
public sealed class PeakLimiter
{
    public const float DefaultCeilingDecibels = -1.5f;
    public const float DefaultLookAheadSeconds = 0.003f;
    public const float DefaultReleaseSeconds = 0.2f;

    private readonly int _channels;
    private readonly int _window;
    private readonly float _ceiling;
    private readonly float _release;
    // The delay line: the last _window frames, interleaved.
    private readonly float[] _delay;
    // The needed gains of the window, in arrival order, as a ring used for the running average.
    private readonly float[] _smoothed;
    // A queue of (needed gain, frame) whose gains rise front to back: its front is the window's least.
    private readonly float[] _minGain;
    private readonly long[] _minFrame;
    private int _minHead;
    private int _minCount;
    private int _position;
    private long _frame;
    private float _envelope = 1f;
    private double _sum;
    private volatile float _headroomGain = 1f;
    private float _headroomDecibels;
    private volatile float _inputPeak;
    private volatile float _outputPeak;
    private volatile float _lowestGain = 1f;

    /// <summary>The stereo mix rate the devices assume: Raylib does not say the rate it opened at, and at 44.1 kHz the limiter's times run 9% longer.</summary>
    public const int DefaultSampleRate = 48000;

    public PeakLimiter(int sampleRate, int channels, float ceilingDecibels = DefaultCeilingDecibels,
        float lookAheadSeconds = DefaultLookAheadSeconds, float releaseSeconds = DefaultReleaseSeconds)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The limiter needs a positive sample rate.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "The limiter needs at least one channel.");
        if (!(ceilingDecibels <= 0f)) throw new ArgumentOutOfRangeException(nameof(ceilingDecibels), ceilingDecibels, "The ceiling is at most 0 dBFS.");
        if (!(lookAheadSeconds >= 0f) || !(releaseSeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(lookAheadSeconds), "Look-ahead must be zero or more and release more than zero.");
        SampleRate = sampleRate;
        _channels = channels;
        _window = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        CeilingDecibels = ceilingDecibels;
        _ceiling = AudioMixer.DecibelsToGain(ceilingDecibels);
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _delay = new float[_window * channels];
        _smoothed = new float[_window];
        _minGain = new float[_window];
        _minFrame = new long[_window];
        Reset();
    }

    public int SampleRate { get; }
    public int Channels => _channels;
    public float CeilingDecibels { get; }
    /// <summary>The ceiling as a sample value.</summary>
    public float Ceiling => _ceiling;
    /// <summary>How many frames the output lags the input.</summary>
    public int LatencyFrames => _window - 1;

    /// <summary>Gain in decibels applied before limiting (0 or less leaves room for sounds that stack); may change while the device plays.</summary>
    public float HeadroomDecibels
    {
        get => _headroomDecibels;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException("Headroom must be a finite number of decibels.", nameof(value));
            _headroomDecibels = Mathf.Clamp(value, AudioMixer.MinDecibels, 0f);
            _headroomGain = AudioMixer.DecibelsToGain(_headroomDecibels);
        }
    }

    /// <summary>Loudest sample that came in since the meters were reset, before headroom: above 1 the mix would have clipped.</summary>
    public float InputPeak => _inputPeak;
    /// <summary>Loudest sample that went out since the meters were reset.</summary>
    public float OutputPeak => _outputPeak;
    /// <summary>Deepest gain the limiter applied since the meters were reset (1 when it never had to act).</summary>
    public float LowestGain => _lowestGain;

    /// <summary>Starts the meters afresh. Called from another thread while the device plays, a block in progress may still count.</summary>
    public void ResetMeters()
    {
        _inputPeak = 0f;
        _outputPeak = 0f;
        _lowestGain = 1f;
    }

    /// <summary>Forgets the delayed audio and any gain reduction, as when nothing has played yet.</summary>
    public void Reset()
    {
        Array.Clear(_delay);
        Array.Fill(_smoothed, 1f);
        _sum = _window;
        _envelope = 1f;
        _minHead = 0;
        _minCount = 0;
        _position = 0;
        _frame = 0;
        ResetMeters();
    }

    /// <summary>Limits interleaved frames in place; the length must be a whole number of frames.</summary>
    public void Process(Span<float> interleaved)
    {
        int channels = _channels;
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples are not a whole number of {channels}-channel frames.", nameof(interleaved));
        float headroom = _headroomGain;
        float ceiling = _ceiling;
        float inputPeak = 0f, outputPeak = 0f, lowestGain = 1f;
        int window = _window;

        for (int start = 0; start < interleaved.Length; start += channels)
        {
            var frame = interleaved.Slice(start, channels);
            int write = _position * channels;
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float x = frame[c];
                if (float.IsNaN(x)) x = 0f;
                _delay[write + c] = x;
                float a = MathF.Abs(x);
                if (a > peak) peak = a;
            }
            if (peak > inputPeak) inputPeak = peak;
            float level = peak * headroom;
            float least = PushNeed(level > ceiling ? ceiling / level : 1f);

            _envelope = least < _envelope ? least : _envelope + (least - _envelope) * _release;
            _sum += _envelope - _smoothed[_position];
            _smoothed[_position] = _envelope;
            float gain = (float)(_sum / window);
            if (gain > 1f) gain = 1f;
            if (gain < lowestGain) lowestGain = gain;

            // Out goes the oldest frame the window holds (the one just written when there is no look-ahead).
            _position = _position + 1 == window ? 0 : _position + 1;
            int read = _position * channels;
            for (int c = 0; c < channels; c++)
            {
                float y = _delay[read + c] * headroom * gain;
                if (y > ceiling) y = ceiling;
                else if (y < -ceiling) y = -ceiling;
                frame[c] = y;
                float a = MathF.Abs(y);
                if (a > outputPeak) outputPeak = a;
            }
            _frame++;
        }

        if (inputPeak > _inputPeak) _inputPeak = inputPeak;
        if (outputPeak > _outputPeak) _outputPeak = outputPeak;
        if (lowestGain < _lowestGain) _lowestGain = lowestGain;
    }

    /// <summary>Adds this frame's needed gain to the window and returns the least needed gain in it.</summary>
    private float PushNeed(float need)
    {
        int window = _window;
        if (_minCount > 0 && _minFrame[_minHead] <= _frame - window)
        {
            _minHead = _minHead + 1 == window ? 0 : _minHead + 1;
            _minCount--;
        }
        // Gains at least as high as the new one can never be the least again while it is in the window.
        while (_minCount > 0)
        {
            int back = (_minHead + _minCount - 1) % window;
            if (_minGain[back] < need) break;
            _minCount--;
        }
        int slot = (_minHead + _minCount) % window;
        _minGain[slot] = need;
        _minFrame[slot] = _frame;
        _minCount++;
        return _minGain[_minHead];
    }
}
