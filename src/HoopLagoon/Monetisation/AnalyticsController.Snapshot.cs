/*
 * Reports the run's sent-event count in state snapshots.
 */
namespace HoopLagoon.Monetisation;

public sealed partial class AnalyticsController : IStateSnapshot
{
    /// <summary>
    /// The indexer replaces an existing entry; Add would throw.
    /// </summary>
    public void AddState(IDictionary<string, object?> state) => state["AnalyticsEventsWritten"] = EventsWritten;
}
