using HoopLagoon.Services;

namespace HoopLagoon.Tests.Harness;

/// <summary>
/// A temporary data folder that outlives one game, for restarts and for files written before a game
/// starts; removed with everything in it at the end of the test.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("hl-test-").FullName;
    public string SaveFile => Path + SaveGameController.FileName;
    public string LogFile => Path + DebugFile.FileName;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
