using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Tests.Util;

/// <summary>A bare headless host in a temporary data folder, current on the test's thread.</summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(int seed = 1)
    {
        DataFolder = Directory.CreateTempSubdirectory("hl-util-").FullName;
        Host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = DataFolder, Seed = seed, Draw = false });
    }

    public GameHost Host { get; }
    public string DataFolder { get; }

    /// <summary>Reseeds the shared source and returns an independent source that will draw the same numbers.</summary>
    public RandomSource Replica(int seed)
    {
        Host.Random.Reseed(seed);
        return new RandomSource(seed);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
