/*
 * Adds the save record's fields to the dump by reflection, keyed by field name; without a save
 * controller nothing is added.
 */
using System.Reflection;

namespace HoopLagoon.Services;

public static partial class StateDump
{
    static partial void AddSave(Dictionary<string, object?> state)
    {
        if (!SaveGameController.Exists) return;
        var controller = SaveGameController.Instance;
        var record = controller.SaveGameData;
        // Constants are static, so the Instance flag leaves them out.
        foreach (var member in typeof(SaveGameData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            state[member.Name] = member.GetValue(record);
        state["Hacked"] = controller.Hacked;
        state["SaveFilePath"] = controller.FilePath;
    }
}
