/*
 * Holds a table of named opaque colours and converts colours to and from byte channels and hex
 * text. The table is built through Opaque and RGBToColor, which divide bytes by 255. HexToColor
 * strips an optional "#" and leaves the parsing to TryReadDigits and Nibble; ColorToHex goes the
 * other way through WriteByte. Its output has no "#", but HexToColor accepts it as it is, so a
 * colour made from bytes survives the round trip.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Util;

/// <summary>The named web colours (opaque) and conversions between colours, bytes and hex text.</summary>
public static class ColorExtension
{
    /// <summary>
    /// A float, so that dividing an int channel by it keeps the fraction: 128 / 255f is about
    /// 0.502, where integer division would give 0. Being a constant, it is ready before the colour
    /// fields below are initialised.
    /// </summary>
    private const float ByteMax = 255f;
    /// <summary>
    /// Indexed by a digit's value, 0 to 15, so the order matters. It also fixes the upper case of
    /// ColorToHex; reading goes through Nibble and accepts both cases.
    /// </summary>
    private const string HexDigits = "0123456789ABCDEF";

    public static readonly Color AliceBlue = Opaque(240, 248, 255);
    public static readonly Color AntiqueWhite = Opaque(250, 235, 215);
    /// <summary>
    /// The same value as Cyan; a comparison by value cannot tell the two apart.
    /// </summary>
    public static readonly Color Aqua = Opaque(0, 255, 255);
    public static readonly Color Aquamarine = Opaque(127, 255, 212);
    public static readonly Color Azure = Opaque(240, 255, 255);
    public static readonly Color Beige = Opaque(245, 245, 220);
    public static readonly Color Bisque = Opaque(255, 228, 196);
    /// <summary>
    /// Alpha is 1, so this differs from the transparent black that HexToColor gives for text it
    /// cannot read.
    /// </summary>
    public static readonly Color Black = Opaque(0, 0, 0);
    public static readonly Color BlanchedAlmond = Opaque(255, 235, 205);
    public static readonly Color Blue = Opaque(0, 0, 255);
    public static readonly Color BlueViolet = Opaque(138, 43, 226);
    public static readonly Color Brown = Opaque(165, 42, 42);
    public static readonly Color Burlywood = Opaque(222, 184, 135);
    public static readonly Color CadetBlue = Opaque(95, 158, 160);
    public static readonly Color Chartreuse = Opaque(127, 255, 0);
    public static readonly Color Chocolate = Opaque(210, 105, 30);
    public static readonly Color Coral = Opaque(255, 127, 80);
    public static readonly Color CornflowerBlue = Opaque(100, 149, 237);
    public static readonly Color Cornsilk = Opaque(255, 248, 220);
    public static readonly Color Crimson = Opaque(220, 20, 60);
    public static readonly Color Cyan = Opaque(0, 255, 255);
    public static readonly Color DarkBlue = Opaque(0, 0, 139);
    public static readonly Color DarkCyan = Opaque(0, 139, 139);
    public static readonly Color DarkGoldenrod = Opaque(184, 134, 11);
    /// <summary>
    /// Lighter than Gray, as in the web colour list: 169 against 128. From dark to light the plain
    /// greys run DimGray 105, Gray 128, DarkGray 169, Silver 192, LightGray 211, Gainsboro 220,
    /// WhiteSmoke 245.
    /// </summary>
    public static readonly Color DarkGray = Opaque(169, 169, 169);
    public static readonly Color DarkGreen = Opaque(0, 100, 0);
    public static readonly Color DarkKhaki = Opaque(189, 183, 107);
    public static readonly Color DarkMagenta = Opaque(139, 0, 139);
    public static readonly Color DarkOliveGreen = Opaque(85, 107, 47);
    public static readonly Color DarkOrange = Opaque(255, 140, 0);
    public static readonly Color DarkOrchid = Opaque(153, 50, 204);
    public static readonly Color DarkRed = Opaque(139, 0, 0);
    public static readonly Color DarkSalmon = Opaque(233, 150, 122);
    public static readonly Color DarkSeaGreen = Opaque(143, 188, 143);
    public static readonly Color DarkSlateBlue = Opaque(72, 61, 139);
    public static readonly Color DarkSlateGray = Opaque(47, 79, 79);
    public static readonly Color DarkTurquoise = Opaque(0, 206, 209);
    public static readonly Color DarkViolet = Opaque(148, 0, 211);
    public static readonly Color DeepPink = Opaque(255, 20, 147);
    public static readonly Color DeepSkyBlue = Opaque(0, 191, 255);
    public static readonly Color DimGray = Opaque(105, 105, 105);
    public static readonly Color DodgerBlue = Opaque(30, 144, 255);
    public static readonly Color FireBrick = Opaque(178, 34, 34);
    public static readonly Color FloralWhite = Opaque(255, 250, 240);
    public static readonly Color ForestGreen = Opaque(34, 139, 34);
    /// <summary>
    /// The same value as Magenta.
    /// </summary>
    public static readonly Color Fuchsia = Opaque(255, 0, 255);
    public static readonly Color Gainsboro = Opaque(220, 220, 220);
    public static readonly Color GhostWhite = Opaque(248, 248, 255);
    public static readonly Color Gold = Opaque(255, 215, 0);
    public static readonly Color Goldenrod = Opaque(218, 165, 32);
    public static readonly Color Gray = Opaque(128, 128, 128);
    /// <summary>
    /// The web's green is half strength, 128 of 255; the full green channel is Lime.
    /// </summary>
    public static readonly Color Green = Opaque(0, 128, 0);
    public static readonly Color GreenYellow = Opaque(173, 255, 47);
    public static readonly Color Honeydew = Opaque(240, 255, 240);
    public static readonly Color HotPink = Opaque(255, 105, 180);
    public static readonly Color IndianRed = Opaque(205, 92, 92);
    public static readonly Color Indigo = Opaque(75, 0, 130);
    public static readonly Color Ivory = Opaque(255, 255, 240);
    public static readonly Color Khaki = Opaque(240, 230, 140);
    public static readonly Color Lavender = Opaque(230, 230, 250);
    public static readonly Color Lavenderblush = Opaque(255, 240, 245);
    public static readonly Color LawnGreen = Opaque(124, 252, 0);
    public static readonly Color LemonChiffon = Opaque(255, 250, 205);
    public static readonly Color LightBlue = Opaque(173, 216, 230);
    public static readonly Color LightCoral = Opaque(240, 128, 128);
    public static readonly Color LightCyan = Opaque(224, 255, 255);
    public static readonly Color LightGoldenodYellow = Opaque(250, 250, 210);
    public static readonly Color LightGray = Opaque(211, 211, 211);
    public static readonly Color LightGreen = Opaque(144, 238, 144);
    public static readonly Color LightPink = Opaque(255, 182, 193);
    public static readonly Color LightSalmon = Opaque(255, 160, 122);
    public static readonly Color LightSeaGreen = Opaque(32, 178, 170);
    public static readonly Color LightSkyBlue = Opaque(135, 206, 250);
    public static readonly Color LightSlateGray = Opaque(119, 136, 153);
    public static readonly Color LightSteelBlue = Opaque(176, 196, 222);
    public static readonly Color LightYellow = Opaque(255, 255, 224);
    public static readonly Color Lime = Opaque(0, 255, 0);
    public static readonly Color LimeGreen = Opaque(50, 205, 50);
    public static readonly Color Linen = Opaque(250, 240, 230);
    public static readonly Color Magenta = Opaque(255, 0, 255);
    /// <summary>
    /// Darker than DarkRed, 128 against 139; Navy and DarkBlue differ in the same way.
    /// </summary>
    public static readonly Color Maroon = Opaque(128, 0, 0);
    public static readonly Color MediumAquamarine = Opaque(102, 205, 170);
    public static readonly Color MediumBlue = Opaque(0, 0, 205);
    public static readonly Color MediumOrchid = Opaque(186, 85, 211);
    public static readonly Color MediumPurple = Opaque(147, 112, 219);
    public static readonly Color MediumSeaGreen = Opaque(60, 179, 113);
    public static readonly Color MediumSlateBlue = Opaque(123, 104, 238);
    public static readonly Color MediumSpringGreen = Opaque(0, 250, 154);
    public static readonly Color MediumTurquoise = Opaque(72, 209, 204);
    public static readonly Color MediumVioletRed = Opaque(199, 21, 133);
    public static readonly Color MidnightBlue = Opaque(25, 25, 112);
    public static readonly Color Mintcream = Opaque(245, 255, 250);
    public static readonly Color MistyRose = Opaque(255, 228, 225);
    public static readonly Color Moccasin = Opaque(255, 228, 181);
    public static readonly Color NavajoWhite = Opaque(255, 222, 173);
    public static readonly Color Navy = Opaque(0, 0, 128);
    public static readonly Color OldLace = Opaque(253, 245, 230);
    public static readonly Color Olive = Opaque(128, 128, 0);
    public static readonly Color Olivedrab = Opaque(107, 142, 35);
    /// <summary>
    /// Stored as about (1, 0.647, 0, 1), since 165 / 255 is about 0.647; ColorToHex turns it back
    /// into "FFA500FF".
    /// </summary>
    public static readonly Color Orange = Opaque(255, 165, 0);
    public static readonly Color Orangered = Opaque(255, 69, 0);
    public static readonly Color Orchid = Opaque(218, 112, 214);
    public static readonly Color PaleGoldenrod = Opaque(238, 232, 170);
    public static readonly Color PaleGreen = Opaque(152, 251, 152);
    public static readonly Color PaleTurquoise = Opaque(175, 238, 238);
    public static readonly Color PaleVioletred = Opaque(219, 112, 147);
    public static readonly Color PapayaWhip = Opaque(255, 239, 213);
    public static readonly Color PeachPuff = Opaque(255, 218, 185);
    public static readonly Color Peru = Opaque(205, 133, 63);
    public static readonly Color Pink = Opaque(255, 192, 203);
    public static readonly Color Plum = Opaque(221, 160, 221);
    public static readonly Color PowderBlue = Opaque(176, 224, 230);
    public static readonly Color Purple = Opaque(128, 0, 128);
    public static readonly Color Red = Opaque(255, 0, 0);
    public static readonly Color RosyBrown = Opaque(188, 143, 143);
    public static readonly Color RoyalBlue = Opaque(65, 105, 225);
    public static readonly Color SaddleBrown = Opaque(139, 69, 19);
    public static readonly Color Salmon = Opaque(250, 128, 114);
    public static readonly Color SandyBrown = Opaque(244, 164, 96);
    public static readonly Color SeaGreen = Opaque(46, 139, 87);
    public static readonly Color Seashell = Opaque(255, 245, 238);
    public static readonly Color Sienna = Opaque(160, 82, 45);
    public static readonly Color Silver = Opaque(192, 192, 192);
    public static readonly Color SkyBlue = Opaque(135, 206, 235);
    public static readonly Color SlateBlue = Opaque(106, 90, 205);
    public static readonly Color SlateGray = Opaque(112, 128, 144);
    public static readonly Color Snow = Opaque(255, 250, 250);
    public static readonly Color SpringGreen = Opaque(0, 255, 127);
    public static readonly Color SteelBlue = Opaque(70, 130, 180);
    public static readonly Color Tan = Opaque(210, 180, 140);
    /// <summary>
    /// Aqua at half strength: green and blue are 128 instead of 255. Olive and Purple stand in the
    /// same relation to Yellow and Magenta.
    /// </summary>
    public static readonly Color Teal = Opaque(0, 128, 128);
    public static readonly Color Thistle = Opaque(216, 191, 216);
    public static readonly Color Tomato = Opaque(255, 99, 71);
    public static readonly Color Turquoise = Opaque(64, 224, 208);
    public static readonly Color Violet = Opaque(238, 130, 238);
    public static readonly Color Wheat = Opaque(245, 222, 179);
    public static readonly Color White = Opaque(255, 255, 255);
    public static readonly Color WhiteSmoke = Opaque(245, 245, 245);
    public static readonly Color Yellow = Opaque(255, 255, 0);
    public static readonly Color YellowGreen = Opaque(154, 205, 50);

    /// <summary>Channels are byte values over 255 with no clamping; alpha is 1.</summary>
    public static Color RGBToColor(int red, int green, int blue) => RGBToColor(red, green, blue, 1f);

    /// <summary>Channels are byte values over 255 with no clamping; alpha is taken as it is (0 to 1).</summary>
    public static Color RGBToColor(int red, int green, int blue, float alpha) =>
        new(red / ByteMax, green / ByteMax, blue / ByteMax, alpha);

    /// <summary>
    /// Reads "#RRGGBB" or "#RRGGBBAA" (either case); text with no "#" at all is read as if it had one
    /// in front. Text that is not a colour is logged and gives transparent black.
    /// </summary>
    public static Color HexToColor(this string hex)
    {
        // Null throws, while text that is merely malformed is logged and gives the default colour.
        ArgumentNullException.ThrowIfNull(hex);
        ReadOnlySpan<char> digits = hex;
        // A "#" anywhere but in front cannot be read.
        if (digits.IndexOf('#') >= 0) digits = digits[0] == '#' ? digits[1..] : ReadOnlySpan<char>.Empty;
        // Only the first "#" has been removed, so a second one fails here: "##12345" leaves
        // "#12345", which has six characters, but "#" is no hex digit. A lone "#" leaves nothing
        // and fails on length.
        if (TryReadDigits(digits, out var color)) return color;
        Log.Warning($"Colour text \"{hex}\" is not six or eight hexadecimal digits after an optional \"#\".");
        return default;
    }

    /// <summary>
    /// Gives a new colour with the same red, green and blue. The alpha is not clamped here;
    /// ColorToHex limits it when it writes the text.
    /// </summary>
    public static Color WithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>Eight upper-case digits RRGGBBAA, no "#"; each channel rounded to the nearest byte.</summary>
    public static string ColorToHex(this Color color) =>
        string.Create(8, color, static (dest, c) =>
        {
            // Each channel takes two characters, so the offsets 0, 2, 4 and 6 fill all eight
            // places. The colour arrives as the state argument, which lets the lambda be static
            // and capture nothing.
            WriteByte(dest, 0, c.R);
            WriteByte(dest, 2, c.G);
            WriteByte(dest, 4, c.B);
            WriteByte(dest, 6, c.A);
        });

    /// <summary>
    /// Takes its alpha of 1 from the three-argument RGBToColor. The field initialisers above call
    /// it while the type is being set up, so it must not depend on a static field that is
    /// initialised after them.
    /// </summary>
    private static Color Opaque(int red, int green, int blue) => RGBToColor(red, green, blue);

    /// <summary>
    /// Expects the digits without "#". On failure it returns false with the default colour, even if
    /// some pairs were read, because the result is set only after the whole text has passed.
    /// "FF8000" gives the bytes 255, 128, 0 and the preset 255.
    /// </summary>
    private static bool TryReadDigits(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        // Checked first, so the loop sees three or four complete pairs and can overrun neither the
        // text nor the four-element buffer. Short forms such as "FFF" are refused.
        if (digits.Length != 6 && digits.Length != 8) return false;
        Span<int> bytes = stackalloc int[4];
        // Six digits carry no alpha, so it starts as opaque; with eight digits the fourth pass of
        // the loop overwrites it.
        bytes[3] = (int)ByteMax;
        for (int i = 0; i < digits.Length / 2; i++)
        {
            int hi = Nibble(digits[2 * i]), lo = Nibble(digits[2 * i + 1]);
            if (hi < 0 || lo < 0) return false;
            // The first digit of a pair is the high one: "A5" is 10 * 16 + 5 = 165.
            bytes[i] = hi * 16 + lo;
        }
        color = new Color(bytes[0] / ByteMax, bytes[1] / ByteMax, bytes[2] / ByteMax, bytes[3] / ByteMax);
        return true;
    }

    /// <summary>
    /// Gives a digit's value from 0 to 15, or -1 for any other character, which no real digit can
    /// yield. For example 'b' and 'B' both give 1 + 10 = 11.
    /// </summary>
    private static int Nibble(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static void WriteByte(Span<char> dest, int at, float channel)
    {
        // Halves round away from zero: 0.5 * 255 = 127.5 becomes 128, written as "80". The clamp
        // handles channels outside 0 to 1, which RGBToColor allows: 1.2 gives 306 and is written
        // as "FF". Without it, 306 >> 4 = 19 would index past the sixteen digits.
        int b = Math.Clamp((int)MathF.Round(channel * ByteMax, MidpointRounding.AwayFromZero), 0, (int)ByteMax);
        // The high four bits come first, matching the order TryReadDigits expects: 165 is written
        // as 'A' (10), then '5'.
        dest[at] = HexDigits[b >> 4];
        dest[at + 1] = HexDigits[b & 0xF];
    }
}
