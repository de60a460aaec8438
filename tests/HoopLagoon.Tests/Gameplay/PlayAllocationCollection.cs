namespace HoopLagoon.Tests.Gameplay;

/// <summary>
/// Runs on its own: every game that starts sets the process-wide default font afresh, and labels
/// drawn meanwhile in another game lay themselves out again for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayAllocationCollection
{
    public const string Name = "Play allocations";
}
