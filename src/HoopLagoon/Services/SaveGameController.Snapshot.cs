using System.Reflection;

namespace HoopLagoon.Services;

public sealed partial class SaveGameController : IStateSnapshot
{
    /// <summary>Every field of the save record under its own name, then the digest check and the file.</summary>
    public void AddState(IDictionary<string, object?> state)
    {
        var record = SaveGameData;
        foreach (var member in typeof(SaveGameData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            state[member.Name] = member.GetValue(record);
        state["Hacked"] = Hacked;
        state["SavingFails"] = SavingFails;
        state["SaveFilePath"] = FilePath;
    }
}
