namespace HoopLagoon.Assets.Sound;

/// <summary>Equal-tempered pitches: MIDI note numbers, note names ("C#5", "Bb3") and frequencies (A4 = 440 Hz).</summary>
internal static class Pitch
{
    private const int A4 = 69;
    private const float A4Hz = 440f;

    public static float Hz(int midi) => A4Hz * MathF.Pow(2f, (midi - A4) / 12f);

    public static float Hz(string name) => Hz(Midi(name));

    /// <summary>MIDI number of a note name: letter, optional '#' or 'b', octave (middle C is C4 = 60).</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2) throw new FormatException($"'{name}' is not a note name.");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"'{name}' has no octave.");
        return (octave + 1) * 12 + semitone;
    }
}
