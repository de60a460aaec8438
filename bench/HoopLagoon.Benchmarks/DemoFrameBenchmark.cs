using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Scenes;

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
        // The demo alone: the game's own start-up would move on to its scenes.
        DemoScene.Register(_host);
        _host.Scenes.LoadScene(DemoScene.Name);
        _host.Run(WarmFrames);
        if (_host.Scenes.ActiveScene.Name != DemoScene.Name) throw new InvalidOperationException("The demo scene did not load.");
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
