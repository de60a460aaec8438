using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Services;
using Debug = HoopLagoon.Services.Debug;

namespace HoopLagoon.Benchmarks;

/// <summary>
/// One message through the game's log, as a grab or a rim hit logs it during play, and one write of
/// the full fifteen-line file, which play pays at most a few times a second.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LogBenchmark
{
    private const string Message = "YES + (1.25, -3.50)";

    private string _folder = "";
    private GameHost _host = null!;
    private DebugFile _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hl-bench-log-").FullName;
        _host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = _folder, Draw = false, Seed = 1 });
        _file = new GameObject("Debug").AddComponent<DebugFile>();
        for (int i = 0; i < 20; i++) Debug.Log(Message);
    }

    [Benchmark]
    public void LogCall()
    {
        _host.MakeCurrent();
        Debug.Log(Message);
    }

    [Benchmark]
    public void WriteFile()
    {
        _host.MakeCurrent();
        Debug.Log(Message);
        _file.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }
}
