/*
 * Times one save through SaveGameController on a headless host whose data folder is a fresh
 * temporary directory. Setup fills the record with plausible amounts and saves it once, so
 * measured calls replace a file instead of creating the first one. Cleanup disposes the host
 * before deleting the folder under it.
 */
using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Services;

namespace HoopLagoon.Benchmarks;

/// <summary>One save of a played-in record: two serialisations, the digest and the file replacement.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveGameBenchmark
{
    private string _folder = "";
    private GameHost _host = null!;
    private SaveGameController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hl-bench-save-").FullName;
        _host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = _folder, Draw = false, Seed = 1 });
        _controller = new GameObject(nameof(SaveGameController)).AddComponent<SaveGameController>();
        var record = _controller.SaveGameData;
        record.Coin = 12345;
        record.HighScore = 321;
        for (int i = 0; i < 10; i++) record.GameOverScoreList.Add(100 + i);
        for (int i = 0; i < SaveGameData.MissionCount; i++) record.MissionCounterArray[i] = i * 3;
        _controller.SaveGame();
    }

    [Benchmark]
    public void SaveGame()
    {
        _host.MakeCurrent();
        // The coin count goes up by one on each call, so no two successive saves are given the
        // same record.
        _controller.SaveGameData.Coin++;
        _controller.SaveGame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }
}
