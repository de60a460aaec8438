namespace HoopLagoon.Engine.Text;

/// <summary>
/// Strings cut from a label's text, kept for reuse: a label that goes back and forth between a few
/// texts (a multiplier, a countdown, a mission line) stops making new ones once it has shown each.
/// Up to <see cref="MaxKept"/>; past that, new strings are made and not kept.
/// </summary>
internal sealed class KeptStrings
{
    public const int MaxKept = 64;

    private HashSet<string>? _kept;

    /// <summary>A string with these characters: one kept from before, or a new one.</summary>
    public string Get(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        _kept ??= new HashSet<string>(StringComparer.Ordinal);
        if (_kept.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars, out var kept)) return kept;
        var made = chars.ToString();
        if (_kept.Count < MaxKept) _kept.Add(made);
        return made;
    }

    /// <summary>The part of the text: the text itself when it is the whole of it.</summary>
    public string Slice(string text, int start, int length) =>
        start == 0 && length == text.Length ? text : Get(text.AsSpan(start, length));
}
