namespace HoopLagoon.Screens;

/// <summary>
/// The texts of whole numbers as one label shows them, each made once and kept: those below a
/// thousand can be made all at once, larger ones are made the first time they show, up to
/// <see cref="MaxKept"/>. A basket or a ticket that moves a figure makes no string once a game has
/// been through that figure.
/// </summary>
public sealed class FigureTexts(Func<int, string> format)
{
    public const int MaxKept = 20_000;
    private const int FirstRoom = 1000;

    private string?[] _texts = new string?[FirstRoom];

    /// <summary>Makes the texts of 0 up to (not including) the count now.</summary>
    public void MakeBelow(int count)
    {
        for (int i = 0; i < count && i < MaxKept; i++) Of(i);
    }

    public string Of(int value)
    {
        if ((uint)value >= MaxKept) return format(value);
        if (value >= _texts.Length) Array.Resize(ref _texts, Math.Min(MaxKept, Math.Max(value + 1, 2 * _texts.Length)));
        return _texts[value] ??= format(value);
    }
}
