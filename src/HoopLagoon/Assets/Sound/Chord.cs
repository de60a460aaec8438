namespace HoopLagoon.Assets.Sound;

/// <summary>A major or minor triad named like "C", "Am" or "F#m".</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    /// <summary>Pitch class of the root, 0 (C) to 11 (B).</summary>
    public static Chord Parse(string symbol)
    {
        bool minor = symbol.EndsWith('m');
        string root = minor ? symbol[..^1] : symbol;
        return new Chord(((Pitch.Midi(root + "4") % 12) + 12) % 12, minor);
    }

    public int Third => Minor ? 3 : 4;
    public const int Fifth = 7;

    /// <summary>MIDI number of the root in the octave that starts at the given note.</summary>
    public int RootFrom(int lowest)
    {
        int midi = lowest - lowest % 12 + Root;
        return midi < lowest ? midi + 12 : midi;
    }
}
