using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Benchmarks;

/// <summary>One frame of the demo scene on the headless backend, drawing included.</summary>
[MemoryDiagnoser]
public class DemoFrameBenchmark
{
    /// <summary>Frames run before measuring, so pools, lists and caches are warm.</summary>
    private const int WarmFrames = 300;

    private GameHost _host = null!;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("hl-bench-").FullName;
        _host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = _dir, Seed = 1 });
        GameApp.Install(_host, new LaunchOptions());
        _host.Run(WarmFrames);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
