using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// JSON of plain records: public fields by member name, in declaration order. Writing is deterministic
/// (the same record always gives the same text), which the save file's digest relies on.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Pretty = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions Compact = new(Pretty) { WriteIndented = false };

    public static string ToJson<T>(T record, bool pretty = true) => JsonSerializer.Serialize(record, pretty ? Pretty : Compact);

    /// <summary>
    /// The record's shape for the pretty text, from a context generated at build time: the text is the
    /// same as by reflection, and the first record written or read costs no discovery of its members.
    /// Make it once and keep it.
    /// </summary>
    public static JsonTypeInfo<T> Shape<T>(IJsonTypeInfoResolver generated) =>
        (JsonTypeInfo<T>)new JsonSerializerOptions(Pretty) { TypeInfoResolver = generated }.GetTypeInfo(typeof(T));

    public static string ToJson<T>(T record, JsonTypeInfo<T> shape) => JsonSerializer.Serialize(record, shape);

    /// <summary>
    /// Writes the same pretty text as <see cref="ToJson"/>, as UTF-8, into a buffer that is reused from
    /// one record to the next: a record saved again and again costs no new text each time.
    /// </summary>
    public sealed class Utf8Writer
    {
        private readonly ArrayBufferWriter<byte> _buffer = new(4096);
        private readonly Utf8JsonWriter _writer;

        public Utf8Writer()
        {
            _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions
            {
                Indented = Pretty.WriteIndented,
                IndentCharacter = Pretty.IndentCharacter,
                IndentSize = Pretty.IndentSize,
                NewLine = Pretty.NewLine,
                Encoder = Pretty.Encoder,
            });
        }

        /// <summary>The record's text, written by its <see cref="Shape"/>; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write<T>(T record, JsonTypeInfo<T> shape)
        {
            _buffer.ResetWrittenCount();
            _writer.Reset(_buffer);
            JsonSerializer.Serialize(_writer, record, shape);
            _writer.Flush();
            return _buffer.WrittenSpan;
        }
    }

    /// <summary>
    /// Reads a record from parsed text (the save reads its file once for the digest and the record);
    /// throws <see cref="JsonException"/> for text that is not one. A string member that is no valid
    /// text (a lone surrogate escape) keeps the new record's value and is named in
    /// <paramref name="notText"/>: it costs that member alone.
    /// </summary>
    public static T FromJson<T>(JsonElement root, List<string>? notText = null) where T : new()
    {
        var members = Members(root);
        var record = new T();
        foreach (var field in typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            Take(members, field.Name, field.FieldType, field.SetValue, record, Pretty, notText);
        return record;
    }

    /// <summary>The same, by the record's <see cref="Shape"/>: its members in the same order, read the same way.</summary>
    public static T FromJson<T>(JsonElement root, JsonTypeInfo<T> shape, List<string>? notText = null) where T : new()
    {
        var members = Members(root);
        var record = new T();
        foreach (var member in shape.Properties)
            Take(members, member.Name, member.PropertyType, member.Set!, record, shape.Options, notText, byShape: true);
        return record;
    }

    private static Dictionary<string, JsonElement> Members(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The text is not a JSON object.");
        // A member named twice is a text no record was written as.
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!JsonText.TryName(member, out var name)) continue;
            if (!members.TryAdd(name, member.Value)) throw new JsonException($"The member {name} is named twice.");
        }
        return members;
    }

    private static void Take(Dictionary<string, JsonElement> members, string name, Type type, Action<object, object?> set,
        object record, JsonSerializerOptions options, List<string>? notText, bool byShape = false)
    {
        if (!members.TryGetValue(name, out var value)) return;
        if (value.ValueKind == JsonValueKind.Null) { if (!type.IsValueType) set(record, null); return; }
        if (notText != null && type == typeof(string) && value.ValueKind == JsonValueKind.String && !JsonText.TryString(value, out _))
        {
            notText.Add(name);
            return;
        }
        // By the member's own shape: reading by type alone sets up the reflection serializer as well.
        set(record, byShape ? value.Deserialize(options.GetTypeInfo(type)) : value.Deserialize(type, options));
    }
}

/// <summary>Local date-time text in the one pattern the game stores.</summary>
public static class DateTimeText
{
    public const string Pattern = "MM/dd/yyyy hh:mm:ss tt";

    public static string Format(DateTime local) => local.ToString(Pattern, CultureInfo.InvariantCulture);

    // The same in 24 hours and without the space: a space or a dash in a pattern makes the framework
    // compare the pattern by the culture's rules, and so does "tt"; the first such comparison builds a
    // collator, milliseconds of a start.
    private const string PlainPattern = "MM/dd/yyyyHH:mm:ss";
    private const int SpaceAt = 10;
    private const int HourAt = 11;
    private const int MarkAt = 20;

    /// <summary>Parses the stored pattern; false for any other text (an odd date is not an error).</summary>
    /// <remarks>
    /// The spaces and an ASCII mark (AM or PM in either case, as the game writes them) are read here
    /// and the rest handed on in <see cref="PlainPattern"/>; any other text (a letter the culture takes
    /// for A, a no-break space) is left to the framework's own reading of the whole pattern.
    /// </remarks>
    public static bool TryParse(string? text, out DateTime value)
    {
        if (text is not { Length: 22 } || !char.IsAscii(text[SpaceAt]) || !char.IsAscii(text[MarkAt - 1])
            || !char.IsAscii(text[MarkAt]) || !char.IsAscii(text[MarkAt + 1]))
            return FullPattern(text, out value);
        value = default;
        if (text[SpaceAt] != ' ' || text[MarkAt - 1] != ' ') return false;
        bool pm;
        if (IsMark(text, 'a')) pm = false;
        else if (IsMark(text, 'p')) pm = true;
        else return false;
        if (!char.IsAsciiDigit(text[HourAt]) || !char.IsAsciiDigit(text[HourAt + 1])) return false;
        int hour = (text[HourAt] - '0') * 10 + (text[HourAt + 1] - '0');
        if (hour > 12) return false;
        hour = hour % 12 + (pm ? 12 : 0);
        Span<char> plain = stackalloc char[PlainPattern.Length];
        text.AsSpan(0, SpaceAt).CopyTo(plain);
        plain[SpaceAt] = (char)('0' + hour / 10);
        plain[SpaceAt + 1] = (char)('0' + hour % 10);
        text.AsSpan(HourAt + 2, MarkAt - 1 - (HourAt + 2)).CopyTo(plain[(SpaceAt + 2)..]);
        return DateTime.TryParseExact(plain, PlainPattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);
    }

    private static bool FullPattern(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);

    private static bool IsMark(string text, char lower) => (text[MarkAt] | 0x20) == lower && (text[MarkAt + 1] | 0x20) == 'm';
}
