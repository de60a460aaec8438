/*
 * Reports the age range in force as text.
 */
namespace HoopLagoon.Monetisation;

public sealed partial class UIPrivacyController : IStateSnapshot
{
    /// <summary>
    /// Setting by key replaces an earlier entry.
    /// </summary>
    public void AddState(IDictionary<string, object?> state) => state["AgeRange"] = _ageRangeType.ToString();
}
