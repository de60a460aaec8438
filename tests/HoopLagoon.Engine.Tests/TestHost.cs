using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Tests;

/// <summary>A headless host in a temporary data folder, current on the test's thread.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1, bool draw = true)
    {
        DataFolder = Directory.CreateTempSubdirectory("hl-engine-").FullName;
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend, new HostOptions { DataFolder = DataFolder, Seed = seed, Draw = draw });
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public string DataFolder { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Step();
    }

    /// <summary>Steps whole frames until at least the given seconds of real time have passed.</summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Backend.FixedDelta - 1e-4f));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
