namespace HoopLagoon.Tests.Sound;

/// <summary>Raylib has one audio device per process: tests that open it run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibAudioCollection
{
    public const string Name = "Raylib audio device";
}
