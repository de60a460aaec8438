using System.Numerics;

namespace HoopLagoon.Tests.Sound;

/// <summary>Listen-free measures of a sound: band energies from a windowed FFT, pitch from zero crossings, tones by Goertzel, tempo from onsets.</summary>
internal static class Spectrum
{
    public const int FrameSize = 1024;

    /// <summary>Share of the energy (summed over Hann-windowed frames) that falls in each band between consecutive edges (Hz).</summary>
    public static double[] BandShares(ReadOnlySpan<float> s, int rate, params double[] edges)
    {
        var bands = new double[edges.Length - 1];
        var frame = new Complex[FrameSize];
        double total = 0;
        for (int start = 0; start + FrameSize <= s.Length; start += FrameSize / 2)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FrameSize - 1));
                frame[i] = new Complex(s[start + i] * hann, 0);
            }
            Fft(frame);
            for (int k = 1; k < FrameSize / 2; k++)
            {
                double hz = k * (double)rate / FrameSize;
                double power = frame[k].Magnitude * frame[k].Magnitude;
                total += power;
                for (int b = 0; b < bands.Length; b++)
                    if (hz >= edges[b] && hz < edges[b + 1]) bands[b] += power;
            }
        }
        for (int b = 0; b < bands.Length; b++) bands[b] /= total;
        return bands;
    }

    /// <summary>Frequency estimated from the rate of upward zero crossings.</summary>
    public static double ZeroCrossingHz(ReadOnlySpan<float> s, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        return crossings * (double)rate / s.Length;
    }

    /// <summary>Power of one frequency over the whole signal (Goertzel).</summary>
    public static double ToneEnergy(ReadOnlySpan<float> s, int rate, double hz)
    {
        double coeff = 2 * Math.Cos(2 * Math.PI * hz / rate);
        double q1 = 0, q2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double q0 = coeff * q1 - q2 + s[i];
            q2 = q1;
            q1 = q0;
        }
        return (q1 * q1 + q2 * q2 - q1 * q2 * coeff) / s.Length;
    }

    /// <summary>
    /// The strongest beat period in seconds between the bounds: autocorrelation of the rise in loudness
    /// from one 10 ms frame to the next.
    /// </summary>
    public static double BeatPeriod(ReadOnlySpan<float> s, int rate, double shortest, double longest)
    {
        const double FrameSeconds = 0.01;
        int hop = (int)(rate * FrameSeconds);
        int frames = s.Length / hop;
        var flux = new double[frames];
        double previous = 0;
        for (int f = 0; f < frames; f++)
        {
            double energy = 0;
            for (int i = 0; i < hop; i++) energy += s[f * hop + i] * s[f * hop + i];
            flux[f] = Math.Max(0, energy - previous);
            previous = energy;
        }
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = (int)(shortest / FrameSeconds); lag <= (int)(longest / FrameSeconds); lag++)
        {
            double score = 0;
            for (int f = lag; f < frames; f++) score += flux[f] * flux[f - lag];
            score /= frames - lag;
            if (score > bestScore) { bestScore = score; best = lag; }
        }
        return best * FrameSeconds;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
