namespace HoopLagoon.Tests.Util;

/// <summary>Feeds chosen values as the float draws of a weighted choice and counts how many were taken.</summary>
public sealed class ScriptedDraws
{
    private readonly float[] _values;

    public ScriptedDraws(params float[] values) => _values = values;

    public int Taken { get; private set; }

    public float Next()
    {
        if (Taken >= _values.Length) throw new InvalidOperationException($"Only {_values.Length} draws were scripted.");
        return _values[Taken++];
    }
}
