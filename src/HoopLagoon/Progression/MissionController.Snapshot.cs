/*
 * Puts the current mission's live counter into a state snapshot under a fixed key, or 0 when no
 * mission entry is held.
 */
namespace HoopLagoon.Progression;

public sealed partial class MissionController : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state) => state["CurrentMissionCounter"] = CurrentCounter;
}
