using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Services;

/// <summary>
/// The save record's JSON shape, generated at build time: the save file's text is the same as the
/// reflection serializer writes, but the first save and load of a run no longer work the shape out.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SaveGameData))]
internal sealed partial class SaveGameJson : JsonSerializerContext
{
    /// <summary>The record's shape in the save file's own options; made once for the process.</summary>
    public static JsonTypeInfo<SaveGameData> Record => Made.Record;

    // Apart from the generated half of the class, whose statics may not be set up first.
    private static class Made
    {
        public static readonly JsonTypeInfo<SaveGameData> Record = JsonRecord.Shape<SaveGameData>(Default);
    }
}
