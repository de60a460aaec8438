using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;

namespace HoopLagoon.Benchmarks;

/// <summary>
/// A headless start, as `--headless --autoplay` runs it: from making the host to the first frame of
/// play, the maker's logo and the game scene's build included. Only a fresh process shows it (the art
/// and sound caches last the whole run, and so does the jitted code), so every launch measures one start.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class StartupBenchmark
{
    /// <summary>Far more than the logo and the game's start take; a start that runs out of them is a fault.</summary>
    private const int MaxFrames = 2000;

    private string _folder = "";
    private GameHost? _host;

    [IterationSetup]
    public void Setup() => _folder = Directory.CreateTempSubdirectory("hl-bench-start-").FullName;

    [Benchmark]
    public int ToFirstPlayFrame()
    {
        _host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = _folder, Seed = 1, Draw = false, Game = GameApp.Identity });
        GameApp.Install(_host, new LaunchOptions { Autoplay = true });
        for (int frame = 1; frame <= MaxFrames; frame++)
        {
            _host.Step();
            if (WorldController.Exists && WorldController.Instance.GamePlaying) return frame;
        }
        throw new InvalidOperationException("The game did not start playing.");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
        Directory.Delete(_folder, recursive: true);
    }
}
