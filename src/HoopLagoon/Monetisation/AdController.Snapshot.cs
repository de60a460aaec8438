/*
 * Puts the current state of the banner, interstitial, video and house banner into the state dump,
 * read at the moment of the call.
 */
namespace HoopLagoon.Monetisation;

public sealed partial class AdController : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state)
    {
        state["NetworkBannerShown"] = NetworkBannerShown;
        state["InterstitialReady"] = _interstitialReady;
        state["RewardedVideoLoaded"] = IsRewardBasedVideoAdLoaded();
        // Written as text, like HouseBannerContent below, because the dump takes only plain
        // values.
        state["AdCard"] = Network.CardKind.ToString();
        state["AdCardSecondsLeft"] = Network.CardSecondsLeft;
        state["LastAdRequestExtras"] = Network.LastRequestExtras;
        state["CustomAdDisplaying"] = CustomAdDisplaying;
        state["CustomAdInitialized"] = CustomAdInitialized;
        state["HouseBannerContent"] = HouseBannerContent.ToString();
    }
}
