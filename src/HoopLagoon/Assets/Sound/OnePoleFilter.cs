namespace HoopLagoon.Assets.Sound;

/// <summary>A gentle 6 dB/octave filter: the low-pass output, or what it takes away as the high-pass.</summary>
internal struct OnePoleFilter
{
    private float _a;
    private float _z;

    public OnePoleFilter(float cutoff, int sampleRate)
    {
        _a = 0f;
        _z = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate) => _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);

    public float Lowpass(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    public float Highpass(float x) => x - Lowpass(x);
}
