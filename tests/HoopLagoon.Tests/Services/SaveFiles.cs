using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

/// <summary>The save's companion files in a test's data folder.</summary>
internal static class SaveFiles
{
    public static string BackupFile(this TempFolder folder) => folder.SaveFile + SaveGameController.BackupFileSuffix;

    /// <summary>The temporary files saves left beside the save file.</summary>
    public static string[] SaveTemporaries(this TempFolder folder) =>
        Directory.GetFileSystemEntries(folder.Path, Path.GetFileName(folder.SaveFile) + SaveGameController.TemporaryFileMark + "*");

    /// <summary>The save files that were moved aside as unreadable.</summary>
    public static string[] MovedAside(this TempFolder folder) =>
        Directory.GetFiles(folder.Path, "*" + SaveGameController.UnreadableFileSuffix + "*");
}
