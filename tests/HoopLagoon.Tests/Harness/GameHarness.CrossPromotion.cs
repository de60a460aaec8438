using HoopLagoon.Engine.Platform;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;

namespace HoopLagoon.Tests.Harness;

/// <summary>The cross-promotion overlay seen from a test, and a save prepared before a game starts on it.</summary>
public sealed partial class GameHarness
{
    public UIMarketingController Marketing => UIMarketingController.Instance;

    /// <summary>
    /// Writes a sound save into the folder before any game runs on it, changed as the test needs (an
    /// age range, games already followed), so the game reads it at creation as it would a player's.
    /// Like a player's, its age gate is answered (an adult's) unless the change says otherwise.
    /// </summary>
    public static void WriteSave(TempFolder folder, Action<SaveGameData> change)
    {
        var record = new SaveGameData { Version = "1.0.0", AgeRangeType = (int)AgeRangeType.EighteenAndOlder };
        change(record);
        record.HashOfContents = SaveGameController.Digest(JsonRecord.ToJson(record));
        File.WriteAllText(folder.Path + SaveGameController.FileName, JsonRecord.ToJson(record));
    }
}
