namespace HoopLagoon.Tests.Sound;

/// <summary>
/// Raylib has one audio device per process: every test that opens it belongs to this collection, whose
/// tests run one after another. Nothing else opens that device, so the collection runs beside the rest.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RaylibAudioCollection
{
    public const string Name = "Raylib audio device";
}
