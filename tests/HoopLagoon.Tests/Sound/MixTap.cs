using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HoopLagoon.Tests.Sound;

/// <summary>
/// Listens to Raylib's final stereo mix after the game's limiter (processors run in the order they were
/// attached): the loudest sample, how many reached full scale, and each side's energy. It runs on the
/// audio thread; read it after <see cref="Dispose"/>, which waits for the callback to be detached.
/// </summary>
internal sealed class MixTap : IDisposable
{
    public const float FullScale = 32767f / 32768f;

    private readonly AudioCallback<float> _callback;
    private bool _attached;

    public MixTap()
    {
        _callback = Listen;
        RL.AttachAudioMixedProcessor(_callback);
        _attached = true;
    }

    public long Samples { get; private set; }
    public float Peak { get; private set; }
    public int AtFullScale { get; private set; }
    public double LeftEnergy { get; private set; }
    public double RightEnergy { get; private set; }

    private void Listen(Span<float> buffer)
    {
        double left = 0, right = 0;
        float peak = Peak;
        int full = 0;
        for (int i = 0; i + 1 < buffer.Length; i += 2)
        {
            float l = buffer[i], r = buffer[i + 1];
            left += l * l;
            right += r * r;
            float a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (a > peak) peak = a;
            if (MathF.Abs(l) >= FullScale) full++;
            if (MathF.Abs(r) >= FullScale) full++;
        }
        Peak = peak;
        AtFullScale += full;
        LeftEnergy += left;
        RightEnergy += right;
        Samples += buffer.Length;
    }

    public void Dispose()
    {
        if (!_attached) return;
        RL.DetachAudioMixedProcessor(_callback);
        _attached = false;
    }
}
