namespace HoopLagoon.Monetisation;

public sealed partial class HouseBannerFeed : IStateSnapshot
{
    /// <summary>Whether the feed is still asking, answered and on, or off; never the address, which carries the device text.</summary>
    public void AddState(IDictionary<string, object?> state) => state["HouseBannerFeed"] = _state.ToString();
}
