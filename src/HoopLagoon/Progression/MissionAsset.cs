namespace HoopLagoon.Progression;

/// <summary>
/// The mission ladder as data, keyed by mission without gaps from <see cref="MissionController.MissionType.Mission1"/>.
/// The running game uses the entries as live state: their counters move during play.
/// </summary>
public sealed class MissionAsset
{
    public Dictionary<MissionController.MissionType, MissionData> MissionDictionary { get; } = new();
}
