namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// The start colour of each particle: one colour (a colour converts to this), a uniform blend between
/// two, or one picked at random from a list (confetti).
/// </summary>
public readonly struct ParticleColor
{
    private readonly Color _a;
    private readonly Color _b;
    private readonly Color[]? _choices;
    private readonly bool _between;
    private readonly bool _assigned;

    private ParticleColor(Color a, Color b, bool between, Color[]? choices)
    {
        _assigned = true;
        _a = a;
        _b = b;
        _between = between;
        _choices = choices;
    }

    public static ParticleColor Single(Color color) => new(color, color, false, null);

    public static implicit operator ParticleColor(Color color) => Single(color);

    /// <summary>Each particle gets a colour at a random point between the two.</summary>
    public static ParticleColor Between(Color a, Color b) => new(a, b, true, null);

    /// <summary>Each particle gets one of the colours, each as likely.</summary>
    public static ParticleColor OneOf(params Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length == 0) throw new ArgumentException("A colour list needs at least one colour.", nameof(colors));
        return new ParticleColor(colors[0], colors[0], false, (Color[])colors.Clone());
    }

    internal Color Pick(RandomSource random)
    {
        if (_choices != null) return _choices[random.Range(0, _choices.Length)];
        if (_between) return Color.Lerp(_a, _b, random.Value);
        // A default value (never assigned) is white, not transparent black.
        return _assigned ? _a : Color.White;
    }
}
