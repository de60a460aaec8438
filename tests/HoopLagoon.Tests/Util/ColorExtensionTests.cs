/*
 * Pins down the colour helpers: the named colour constants, the byte-to-float conversion, and
 * reading and writing hex text. The constants are read by reflection, so the tests can compare the
 * whole set with s_names as well as check sample values. The hex tests cover each direction alone,
 * then join them in a round trip over random bytes. Channels run from 0 to 1 in a Color and from 0
 * to 255 in the tables here, which is why expected values are divided by 255.
 */
using System.Reflection;
using CsCheck;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Util;

namespace HoopLagoon.Tests.Util;

public class ColorExtensionTests
{
    // The keyword list in its declared order; the class must expose exactly these, and nothing spelt
    // with "grey" or any later keyword.
    private static readonly string[] s_names =
    [
        "AliceBlue", "AntiqueWhite", "Aqua", "Aquamarine", "Azure", "Beige", "Bisque", "Black",
        "BlanchedAlmond", "Blue", "BlueViolet", "Brown", "Burlywood", "CadetBlue", "Chartreuse", "Chocolate",
        "Coral", "CornflowerBlue", "Cornsilk", "Crimson", "Cyan", "DarkBlue", "DarkCyan", "DarkGoldenrod",
        "DarkGray", "DarkGreen", "DarkKhaki", "DarkMagenta", "DarkOliveGreen", "DarkOrange", "DarkOrchid",
        "DarkRed", "DarkSalmon", "DarkSeaGreen", "DarkSlateBlue", "DarkSlateGray", "DarkTurquoise",
        "DarkViolet", "DeepPink", "DeepSkyBlue", "DimGray", "DodgerBlue", "FireBrick", "FloralWhite",
        "ForestGreen", "Fuchsia", "Gainsboro", "GhostWhite", "Gold", "Goldenrod", "Gray", "Green",
        "GreenYellow", "Honeydew", "HotPink", "IndianRed", "Indigo", "Ivory", "Khaki", "Lavender",
        "Lavenderblush", "LawnGreen", "LemonChiffon", "LightBlue", "LightCoral", "LightCyan",
        "LightGoldenodYellow", "LightGray", "LightGreen", "LightPink", "LightSalmon", "LightSeaGreen",
        "LightSkyBlue", "LightSlateGray", "LightSteelBlue", "LightYellow", "Lime", "LimeGreen", "Linen",
        "Magenta", "Maroon", "MediumAquamarine", "MediumBlue", "MediumOrchid", "MediumPurple",
        "MediumSeaGreen", "MediumSlateBlue", "MediumSpringGreen", "MediumTurquoise", "MediumVioletRed",
        "MidnightBlue", "Mintcream", "MistyRose", "Moccasin", "NavajoWhite", "Navy", "OldLace", "Olive",
        "Olivedrab", "Orange", "Orangered", "Orchid", "PaleGoldenrod", "PaleGreen", "PaleTurquoise",
        "PaleVioletred", "PapayaWhip", "PeachPuff", "Peru", "Pink", "Plum", "PowderBlue", "Purple", "Red",
        "RosyBrown", "RoyalBlue", "SaddleBrown", "Salmon", "SandyBrown", "SeaGreen", "Seashell", "Sienna",
        "Silver", "SkyBlue", "SlateBlue", "SlateGray", "Snow", "SpringGreen", "SteelBlue", "Tan", "Teal",
        "Thistle", "Tomato", "Turquoise", "Violet", "Wheat", "White", "WhiteSmoke", "Yellow", "YellowGreen",
    ];

    /// <summary>
    /// A sample of keywords with their channels as bytes. Using nameof ties each row to a real
    /// field, unusual spellings included, so renaming a field breaks the build here rather than
    /// failing at run time.
    /// </summary>
    public static TheoryData<string, int, int, int> KnownKeywords => new()
    {
        { nameof(ColorExtension.LightGoldenodYellow), 250, 250, 210 },
        { nameof(ColorExtension.Olivedrab), 107, 142, 35 },
        { nameof(ColorExtension.AliceBlue), 240, 248, 255 },
        { nameof(ColorExtension.Burlywood), 222, 184, 135 },
        { nameof(ColorExtension.Crimson), 220, 20, 60 },
        { nameof(ColorExtension.DarkSlateGray), 47, 79, 79 },
        { nameof(ColorExtension.Gray), 128, 128, 128 },
        { nameof(ColorExtension.Lavenderblush), 255, 240, 245 },
        { nameof(ColorExtension.MediumSpringGreen), 0, 250, 154 },
        { nameof(ColorExtension.Mintcream), 245, 255, 250 },
        { nameof(ColorExtension.Orangered), 255, 69, 0 },
        { nameof(ColorExtension.PaleVioletred), 219, 112, 147 },
        { nameof(ColorExtension.Red), 255, 0, 0 },
        { nameof(ColorExtension.SaddleBrown), 139, 69, 19 },
        { nameof(ColorExtension.YellowGreen), 154, 205, 50 },
    };

    /// <summary>
    /// Reads a public static field by its exact, case-sensitive name. An unknown name makes
    /// GetField return null, and the test then ends in a NullReferenceException instead of a failed
    /// assertion.
    /// </summary>
    private static Color Named(string name) =>
        (Color)typeof(ColorExtension).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(KnownKeywords))]
    public void Keywords_have_their_web_values(string name, int r, int g, int b) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), Named(name));

    [Fact]
    public void Keyword_table_is_complete_opaque_byte_exact_and_free_of_copy_slips()
    {
        var fields = typeof(ColorExtension).GetFields(BindingFlags.Public | BindingFlags.Static);
        // Only fields of type Color count as keywords, so a public static field of another type
        // does not disturb the comparison.
        var colourFields = fields.Where(f => f.FieldType == typeof(Color)).ToArray();
        // Comparing sequences checks order as well as content: a keyword added, dropped, renamed
        // or moved in the class must be matched in s_names.
        Assert.Equal(s_names, colourFields.Select(f => f.Name));
        Assert.All(colourFields, f => Assert.True(f.IsInitOnly, f.Name + " must not be assignable."));

        // Maps each value to the first name seen with it. A later field with the same value is a
        // slip unless the pair (earlier name, later name) is a listed synonym, so the order inside
        // those pairs follows the field order.
        var byValue = new Dictionary<Color, string>();
        foreach (var f in colourFields)
        {
            var c = (Color)f.GetValue(null)!;
            Assert.Equal(1f, c.A);
            foreach (float channel in new[] { c.R, c.G, c.B })
            {
                // Scaling back to bytes must give a whole number to three decimals, which leaves
                // room for float rounding. A channel of 0.5 would give 127.5 and fail.
                float bytes = channel * 255f;
                Assert.InRange(bytes, 0f, 255f);
                Assert.Equal(MathF.Round(bytes), bytes, 3);
            }
            // Only the two pairs of synonyms share a value.
            if (byValue.TryGetValue(c, out var other))
                Assert.Contains((other, f.Name), new[] { ("Aqua", "Cyan"), ("Fuchsia", "Magenta") });
            else byValue.Add(c, f.Name);
        }
        // The loop only permits these names to share a value; these two assertions require it.
        Assert.Equal(ColorExtension.Aqua, ColorExtension.Cyan);
        Assert.Equal(ColorExtension.Fuchsia, ColorExtension.Magenta);
    }

    /// <summary>
    /// Channels are divided by 255 and alpha is passed through: 51 gives 0.2 and 102 gives 0.4,
    /// while 510 gives 2 and −255 gives −1 because nothing is clamped. An alpha of 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 0.5f, 1f, 0f, 0f, 0.5f)]
    [InlineData(0, 51, 102, 1f, 0f, 0.2f, 0.4f, 1f)]
    [InlineData(510, 0, -255, 0f, 2f, 0f, -1f, 0f)]
    [InlineData(0, 0, 0, 2f, 0f, 0f, 0f, 2f)]
    public void RGBToColor_divides_channels_not_alpha_and_does_not_clamp(int r, int g, int b, float a,
        float er, float eg, float eb, float ea)
    {
        Assert.Equal(new Color(er, eg, eb, ea), ColorExtension.RGBToColor(r, g, b, a));
        // Leaving out alpha must give an opaque colour, whatever alpha the row holds.
        Assert.Equal(new Color(er, eg, eb, 1f), ColorExtension.RGBToColor(r, g, b));
    }

    /// <summary>
    /// Six digits mean an opaque colour and eight carry alpha last. The leading # is optional and
    /// the case of the digits does not matter: 80 at the end of 57ff6d80 is alpha 128.
    /// </summary>
    [Theory]
    [InlineData("1F2428", 31, 36, 40, 255)]
    [InlineData("#1F2428", 31, 36, 40, 255)]
    [InlineData("#1f2428", 31, 36, 40, 255)]
    [InlineData("#DBDBDBFF", 219, 219, 219, 255)]
    [InlineData("#009688FF", 0, 150, 136, 255)]
    [InlineData("#57FF6DFF", 87, 255, 109, 255)]
    [InlineData("57ff6d80", 87, 255, 109, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void HexToColor_reads_both_written_forms(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), hex.HexToColor());

    /// <summary>
    /// The rows cover a # that is not in front, a second #, a wrong number of digits, letters
    /// outside A to F, and text with no digits at all.
    /// </summary>
    [Theory]
    [InlineData("12#456")]
    [InlineData("##123456")]
    [InlineData("#12345")]
    [InlineData("GG0000")]
    [InlineData("")]
    [InlineData("#")]
    public void HexToColor_logs_unreadable_text_and_gives_transparent_black(string hex)
    {
        var warnings = new List<string>();
        void OnMessage(string message, string stack, LogType type)
        {
            // Counts only warnings that quote this very input, so other messages logged meanwhile
            // cannot change the result.
            if (type == LogType.Warning && message.Contains('"' + hex + '"')) warnings.Add(message);
        }
        Log.MessageReceived += OnMessage;
        try
        {
            Assert.Equal(default, hex.HexToColor());
        }
        finally
        {
            // The event is static and outlives the test, so the handler is removed even when the
            // assertion above throws.
            Log.MessageReceived -= OnMessage;
        }
        // Exactly one warning is expected: neither silence nor a repeated message passes.
        Assert.Single(warnings);
    }

    /// <summary>
    /// Each channel is multiplied by 255 and rounded to the nearest byte: 0.5 gives 127.5 and is
    /// written as 80 (128), and 0.002 gives 0.51 and is written as 01. Values outside 0 to 1 are
    /// held to 00 or FF.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, "808080FF")]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(0.0588f, 0.702f, 0.999f, 0.002f, "0FB3FF01")]
    [InlineData(2f, -1f, 1.001f, -0.001f, "FF00FF00")]
    public void ColorToHex_rounds_clamps_and_writes_upper_case(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, new Color(r, g, b, a).ColorToHex());

    [Fact]
    public void Hex_round_trips_for_byte_aligned_colours()
    {
        Gen.Select(Gen.Byte, Gen.Byte, Gen.Byte, Gen.Byte).Sample((r, g, b, a) =>
        {
            // The three colour channels go in as bytes, but alpha has to be divided here because
            // RGBToColor leaves it as given.
            var colour = ColorExtension.RGBToColor(r, g, b, a / 255f);
            string hex = colour.ColorToHex();
            Assert.Equal($"{r:X2}{g:X2}{b:X2}{a:X2}", hex);
            Assert.Equal(colour, hex.HexToColor());
            // The same colour must come back from the other written form, with # and lower-case
            // digits, which ColorToHex itself does not produce.
            Assert.Equal(colour, ("#" + hex.ToLowerInvariant()).HexToColor());
        });
    }

    [Fact]
    public void WithAlpha_replaces_only_alpha()
    {
        // The four channels all differ, so a channel that was swapped or overwritten would show
        // up.
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f).WithAlpha(0.9f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), c);
    }
}
