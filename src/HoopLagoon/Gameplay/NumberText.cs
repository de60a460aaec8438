using System.Globalization;

namespace HoopLagoon.Gameplay;

/// <summary>
/// Decimal texts of small whole numbers, made once each: the countdown and the multiplier change
/// their text every frame or every basket, and must not make a new string each time.
/// </summary>
public static class NumberText
{
    private const int CachedCount = 1000;
    private const string MultiplierPrefix = "<size=65%>x <size=100%>";

    private static readonly string?[] s_plain = new string?[CachedCount];
    private static readonly string?[] s_multiplier = new string?[CachedCount];
    private static readonly string?[] s_points = new string?[CachedCount];

    /// <summary>The number in plain decimal digits.</summary>
    public static string Plain(int value)
    {
        if ((uint)value >= CachedCount) return value.ToString(CultureInfo.InvariantCulture);
        return s_plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The multiplier label's text: a small "x" and the multiplier.</summary>
    public static string Multiplier(int value)
    {
        if ((uint)value >= CachedCount) return MultiplierPrefix + Plain(value);
        return s_multiplier[value] ??= MultiplierPrefix + Plain(value);
    }

    /// <summary>A basket's floating score: "+2" in bold.</summary>
    public static string Points(int value)
    {
        if ((uint)value >= CachedCount) return "<b>+" + Plain(value) + "</b>";
        return s_points[value] ??= "<b>+" + Plain(value) + "</b>";
    }

    /// <summary>Seconds truncated toward zero, as the countdown shows them.</summary>
    public static string Seconds(float seconds) => Plain((int)MathF.Truncate(seconds));
}
