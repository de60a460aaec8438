namespace HoopLagoon.Assets.Sound;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level). Attack is linear; decay and
/// release bend quadratically, which sounds closer to a natural fade than a straight line.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: quick attack, then a fall to silence over the decay.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>The level at time t of a note whose key is held for the given seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f) return 0f;
        if (t < hold) return HeldLevel(t);
        if (Release <= 0f) return 0f;
        float r = (t - hold) / Release;
        if (r >= 1f) return 0f;
        float fall = 1f - r;
        return HeldLevel(hold) * fall * fall;
    }

    /// <summary>Seconds from the start until the note is silent.</summary>
    public float Length(float hold) => Sustain > 0f || Release > 0f ? hold + Release : MathF.Min(hold, Attack + Decay);

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            float x = 1f - t / Decay;
            return Sustain + (1f - Sustain) * x * x;
        }
        return Sustain;
    }
}
