using HoopLagoon.Engine;

namespace HoopLagoon.Monetisation;

/// <summary>
/// Marks a scene object that a child must not see (links out of the game, social pages): it is shown
/// exactly while the age range is not <see cref="AgeRangeType.YoungerThanThirteen"/>,
/// checked on its first frame and again when the gate sets the range.
/// </summary>
public sealed class ObjectDisabledOnUnderAge : Component
{
    protected override void Start() => DisabledOnUnderAge();

    public void DisabledOnUnderAge()
    {
        var range = UIPrivacyController.Exists ? UIPrivacyController.Instance.AgeRange : AgeRangeType.None;
        GameObject.SetActive(range != AgeRangeType.YoungerThanThirteen);
    }
}
