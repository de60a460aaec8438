/*
 * Tests ColorExtension: its table of named web colours and its conversions between bytes, floats
 * and hex text. The table is checked from two sides: by name against values written out here, and
 * by reflection over the class's public static fields, so that an extra, missing or altered entry
 * shows up. The conversion tests use fixed rows for rounding, clamping and unreadable text, and
 * generated bytes for the round trip. The only shared state they touch is the static log event,
 * which the test for unreadable text hooks and releases.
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

    // Every keyword with the standard's 8-bit value, written out here rather than read from the class.
    private static readonly (string Name, int R, int G, int B)[] s_webValues =
    [
        ("AliceBlue", 240, 248, 255), ("AntiqueWhite", 250, 235, 215), ("Aqua", 0, 255, 255), ("Aquamarine", 127, 255, 212),
        ("Azure", 240, 255, 255), ("Beige", 245, 245, 220), ("Bisque", 255, 228, 196), ("Black", 0, 0, 0),
        ("BlanchedAlmond", 255, 235, 205), ("Blue", 0, 0, 255), ("BlueViolet", 138, 43, 226), ("Brown", 165, 42, 42),
        ("Burlywood", 222, 184, 135), ("CadetBlue", 95, 158, 160), ("Chartreuse", 127, 255, 0), ("Chocolate", 210, 105, 30),
        ("Coral", 255, 127, 80), ("CornflowerBlue", 100, 149, 237), ("Cornsilk", 255, 248, 220), ("Crimson", 220, 20, 60),
        ("Cyan", 0, 255, 255), ("DarkBlue", 0, 0, 139), ("DarkCyan", 0, 139, 139), ("DarkGoldenrod", 184, 134, 11),
        ("DarkGray", 169, 169, 169), ("DarkGreen", 0, 100, 0), ("DarkKhaki", 189, 183, 107), ("DarkMagenta", 139, 0, 139),
        ("DarkOliveGreen", 85, 107, 47), ("DarkOrange", 255, 140, 0), ("DarkOrchid", 153, 50, 204), ("DarkRed", 139, 0, 0),
        ("DarkSalmon", 233, 150, 122), ("DarkSeaGreen", 143, 188, 143), ("DarkSlateBlue", 72, 61, 139), ("DarkSlateGray", 47, 79, 79),
        ("DarkTurquoise", 0, 206, 209), ("DarkViolet", 148, 0, 211), ("DeepPink", 255, 20, 147), ("DeepSkyBlue", 0, 191, 255),
        ("DimGray", 105, 105, 105), ("DodgerBlue", 30, 144, 255), ("FireBrick", 178, 34, 34), ("FloralWhite", 255, 250, 240),
        ("ForestGreen", 34, 139, 34), ("Fuchsia", 255, 0, 255), ("Gainsboro", 220, 220, 220), ("GhostWhite", 248, 248, 255),
        ("Gold", 255, 215, 0), ("Goldenrod", 218, 165, 32), ("Gray", 128, 128, 128), ("Green", 0, 128, 0),
        ("GreenYellow", 173, 255, 47), ("Honeydew", 240, 255, 240), ("HotPink", 255, 105, 180), ("IndianRed", 205, 92, 92),
        ("Indigo", 75, 0, 130), ("Ivory", 255, 255, 240), ("Khaki", 240, 230, 140), ("Lavender", 230, 230, 250),
        ("Lavenderblush", 255, 240, 245), ("LawnGreen", 124, 252, 0), ("LemonChiffon", 255, 250, 205), ("LightBlue", 173, 216, 230),
        ("LightCoral", 240, 128, 128), ("LightCyan", 224, 255, 255), ("LightGoldenodYellow", 250, 250, 210), ("LightGray", 211, 211, 211),
        ("LightGreen", 144, 238, 144), ("LightPink", 255, 182, 193), ("LightSalmon", 255, 160, 122), ("LightSeaGreen", 32, 178, 170),
        ("LightSkyBlue", 135, 206, 250), ("LightSlateGray", 119, 136, 153), ("LightSteelBlue", 176, 196, 222), ("LightYellow", 255, 255, 224),
        ("Lime", 0, 255, 0), ("LimeGreen", 50, 205, 50), ("Linen", 250, 240, 230), ("Magenta", 255, 0, 255),
        ("Maroon", 128, 0, 0), ("MediumAquamarine", 102, 205, 170), ("MediumBlue", 0, 0, 205), ("MediumOrchid", 186, 85, 211),
        ("MediumPurple", 147, 112, 219), ("MediumSeaGreen", 60, 179, 113), ("MediumSlateBlue", 123, 104, 238), ("MediumSpringGreen", 0, 250, 154),
        ("MediumTurquoise", 72, 209, 204), ("MediumVioletRed", 199, 21, 133), ("MidnightBlue", 25, 25, 112), ("Mintcream", 245, 255, 250),
        ("MistyRose", 255, 228, 225), ("Moccasin", 255, 228, 181), ("NavajoWhite", 255, 222, 173), ("Navy", 0, 0, 128),
        ("OldLace", 253, 245, 230), ("Olive", 128, 128, 0), ("Olivedrab", 107, 142, 35), ("Orange", 255, 165, 0),
        ("Orangered", 255, 69, 0), ("Orchid", 218, 112, 214), ("PaleGoldenrod", 238, 232, 170), ("PaleGreen", 152, 251, 152),
        ("PaleTurquoise", 175, 238, 238), ("PaleVioletred", 219, 112, 147), ("PapayaWhip", 255, 239, 213), ("PeachPuff", 255, 218, 185),
        ("Peru", 205, 133, 63), ("Pink", 255, 192, 203), ("Plum", 221, 160, 221), ("PowderBlue", 176, 224, 230),
        ("Purple", 128, 0, 128), ("Red", 255, 0, 0), ("RosyBrown", 188, 143, 143), ("RoyalBlue", 65, 105, 225),
        ("SaddleBrown", 139, 69, 19), ("Salmon", 250, 128, 114), ("SandyBrown", 244, 164, 96), ("SeaGreen", 46, 139, 87),
        ("Seashell", 255, 245, 238), ("Sienna", 160, 82, 45), ("Silver", 192, 192, 192), ("SkyBlue", 135, 206, 235),
        ("SlateBlue", 106, 90, 205), ("SlateGray", 112, 128, 144), ("Snow", 255, 250, 250), ("SpringGreen", 0, 255, 127),
        ("SteelBlue", 70, 130, 180), ("Tan", 210, 180, 140), ("Teal", 0, 128, 128), ("Thistle", 216, 191, 216),
        ("Tomato", 255, 99, 71), ("Turquoise", 64, 224, 208), ("Violet", 238, 130, 238), ("Wheat", 245, 222, 179),
        ("White", 255, 255, 255), ("WhiteSmoke", 245, 245, 245), ("Yellow", 255, 255, 0), ("YellowGreen", 154, 205, 50),
    ];

    /// <summary>
    /// Reads a public static field by reflection; GetValue takes null because a static field needs
    /// no instance. A name the class lacks makes GetField return null, so the call ends in a
    /// NullReferenceException rather than a failed assertion.
    /// </summary>
    private static Color Named(string name) =>
        (Color)typeof(ColorExtension).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    [Fact]
    public void Every_keyword_has_its_web_value()
    {
        // Ties the two hand-written lists together first, in names and order, so the value check
        // below covers every keyword in s_names and no other.
        Assert.Equal(s_names, s_webValues.Select(k => k.Name));
        // Bytes are divided by 255 here, without calling RGBToColor, so a mistake in that method
        // cannot hide one in the table. Alpha is expected to be 1. Gathering the names instead of
        // asserting one by one makes a failure list every wrong keyword at once.
        var wrong = s_webValues.Where(k => Named(k.Name) != new Color(k.R / 255f, k.G / 255f, k.B / 255f, 1f)).Select(k => k.Name);
        Assert.Empty(wrong);
    }

    [Fact]
    public void Keyword_table_is_complete_opaque_byte_exact_and_free_of_copy_slips()
    {
        var fields = typeof(ColorExtension).GetFields(BindingFlags.Public | BindingFlags.Static);
        // Filtering by type leaves public static fields of other types out of the comparison, so
        // adding one does not break this test.
        var colourFields = fields.Where(f => f.FieldType == typeof(Color)).ToArray();
        // The sequences are compared item by item, so an added, missing, renamed or reordered
        // colour field fails. A new keyword therefore has to be entered in both lists above as
        // well, at the same place.
        Assert.Equal(s_names, colourFields.Select(f => f.Name));
        Assert.All(colourFields, f => Assert.True(f.IsInitOnly, f.Name + " must not be assignable."));

        // Maps each value to the first field that had it. A later field with the same value is
        // looked up here and must form one of the allowed pairs, written with the earlier field
        // first: Aqua comes before Cyan and Fuchsia before Magenta. Any other repeat points to a
        // line copied without changing its value.
        var byValue = new Dictionary<Color, string>();
        foreach (var f in colourFields)
        {
            var c = (Color)f.GetValue(null)!;
            Assert.Equal(1f, c.A);
            foreach (float channel in new[] { c.R, c.G, c.B })
            {
                // Scales the channel back to its byte. 127 / 255 comes back as 127 and passes,
                // while a channel typed as 0.5 gives 127.5, which is not a whole number and fails
                // below.
                float bytes = channel * 255f;
                Assert.InRange(bytes, 0f, 255f);
                // Three decimals of tolerance absorb the float error of dividing and multiplying
                // by 255, yet are far finer than the step of 1 between neighbouring bytes.
                Assert.Equal(MathF.Round(bytes), bytes, 3);
            }
            // Only the two pairs of synonyms share a value.
            if (byValue.TryGetValue(c, out var other))
                Assert.Contains((other, f.Name), new[] { ("Aqua", "Cyan"), ("Fuchsia", "Magenta") });
            else byValue.Add(c, f.Name);
        }
        // The loop only permits these synonyms to share a value; these two assertions require it.
        Assert.Equal(ColorExtension.Aqua, ColorExtension.Cyan);
        Assert.Equal(ColorExtension.Fuchsia, ColorExtension.Magenta);
    }

    /// <summary>
    /// The third row leaves the byte range on purpose: 510 / 255 is 2 and -255 / 255 is -1, and
    /// both must come through unclamped. Alpha is already a fraction, so 0.5 stays 0.5 and even 2
    /// is passed on as it is.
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
        // With alpha left out the result must be opaque, whatever alpha the row gives for the call
        // above.
        Assert.Equal(new Color(er, eg, eb, 1f), ColorExtension.RGBToColor(r, g, b));
    }

    /// <summary>
    /// The forms are six digits, which imply alpha 255, and eight digits, whose last pair is alpha:
    /// 80 in hex gives 128. The leading # is optional and letters may be in either case. In 1F2428
    /// the pairs read 1F = 31, 24 = 36 and 28 = 40.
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
    /// The rows cover a # in the middle, a doubled #, five digits, letters outside A to F, and text
    /// with no digits at all.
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
            // The event is static and can carry messages from other tests running at the same
            // time, so only warnings that quote this row's text are counted.
            if (type == LogType.Warning && message.Contains('"' + hex + '"')) warnings.Add(message);
        }
        Log.MessageReceived += OnMessage;
        try
        {
            // Bad text must not throw: the caller gets a colour with all four components zero, and
            // the warning is the only other sign of failure.
            Assert.Equal(default, hex.HexToColor());
        }
        finally
        {
            Log.MessageReceived -= OnMessage;
        }
        // Exactly one warning is required, so both silence and a repeated message fail.
        Assert.Single(warnings);
    }

    /// <summary>
    /// Each component is multiplied by 255 and rounded to the nearest byte: 0.5 gives 127.5 and so
    /// 80, 0.0588 gives 14.99 and so 0F, and 0.002 gives 0.51 and so 01. Cutting off the fraction
    /// would give 7F, 0E and 00 instead. The last row goes past both ends, where values above 1
    /// become FF and negative ones 00.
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
            // Alpha is divided by hand because RGBToColor divides only the three colour channels;
            // passing the bare byte would give an alpha of up to 255.
            var colour = ColorExtension.RGBToColor(r, g, b, a / 255f);
            string hex = colour.ColorToHex();
            // The expected text comes straight from the generated bytes, two digits each, so 5
            // must be written as 05. Without this check, a writer and a reader that swapped the
            // same channels would still agree with each other.
            Assert.Equal($"{r:X2}{g:X2}{b:X2}{a:X2}", hex);
            Assert.Equal(colour, hex.HexToColor());
            // The same digits in lower case behind a # must read back to the same colour, so both
            // written forms are tried for each generated sample.
            Assert.Equal(colour, ("#" + hex.ToLowerInvariant()).HexToColor());
        });
    }

    [Fact]
    public void WithAlpha_replaces_only_alpha()
    {
        // All four starting components differ, as does the new alpha, so a channel that was
        // swapped, scaled or overwritten would show in the comparison.
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f).WithAlpha(0.9f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), c);
    }
}
