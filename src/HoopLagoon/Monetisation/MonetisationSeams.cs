using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Monetisation;

public enum RewardBasedVideoAdType { Currency = 0, AdsTemporarilyDisabled = 1, GameContinue = 2 }

/// <summary>
/// The age range in force, as the age gate knows it (which may differ from the saved one in debug and
/// QA builds). Kept on the host by the gate; without one the saved range is in force.
/// </summary>
public interface IPrivacy
{
    AgeRangeType AgeRange { get; }
}

/// <summary>What the screens ask of the ad layer.</summary>
public interface IAds
{
    /// <summary>The house banner is on screen; the back key is ignored meanwhile.</summary>
    bool CustomAdDisplaying { get; }
    void DisplayBanner();
    void HideBanner();
    void DisplayInterstitial();
    /// <summary>Reloads the interstitial and the video when they are not loaded.</summary>
    void CheckInternetConnectionAndRequest();
    bool IsRewardBasedVideoAdLoaded();
    void DisplayRewardBasedVideo(RewardBasedVideoAdType type);
    /// <summary>Starts the ad-free hour.</summary>
    void AdsTemporarilyDisabled();
    /// <summary>Coins a watched currency video pays.</summary>
    int RewardAmount { get; }
    /// <summary>Requests every switched-on ad kind; the age gate calls it once the age range is known.</summary>
    void SetupAdmob() { }
    /// <summary>
    /// Turns the house banner off for a protected player or an opt-out; the age gate calls it once the
    /// range is known. The banner comes from the maker's own server, not the ad network, so it applies
    /// whatever the network.
    /// </summary>
    void CustomBannerPrivacyCheck()
    {
        if (HouseBannerFeed.Exists) HouseBannerFeed.Instance.CustomBannerPrivacyCheck();
    }
}

/// <summary>
/// No ad network: nothing shows and no video is ever loaded, so a video request ends the way an
/// unavailable video does (the continue offer goes on to the game-over screen, and the player is told).
/// </summary>
public sealed class NoAds : IAds
{
    public bool CustomAdDisplaying => false;
    public void DisplayBanner() { }
    public void HideBanner() { }
    public void DisplayInterstitial() { }
    public void CheckInternetConnectionAndRequest() { }
    public bool IsRewardBasedVideoAdLoaded() => false;

    public void DisplayRewardBasedVideo(RewardBasedVideoAdType type)
    {
        var ui = UIController.Instance;
        if (type == RewardBasedVideoAdType.GameContinue)
        {
            ui.UIHide();
            ui.DisplayUIGameOver();
        }
        ui.UIInfo?.FailedToLoadRewardBasedVideoAd();
    }

    public void AdsTemporarilyDisabled()
    {
        var save = SaveGameController.Instance;
        var ui = UIController.Instance;
        save.SaveGameData.AdsTemporarilyDisabled = true;
        string adFreeStart = HoopLagoon.Engine.Platform.DateTimeText.Format(LocalClock.Of(ui.Host).Now);
        save.SaveGameData.AdsTemporarilyDisabledTimeLeft = adFreeStart;
        save.SaveGame();
    }

    public int RewardAmount => GameController.Instance.CurrencyRewardVideoAdRewardAmount;
}

/// <summary>The cross-promotion overlay on the main menu.</summary>
public interface ICrossPromotion
{
    bool CrossPromotionGameLoaded { get; }
    void DisplayCrossPromotion();
    void HideCrossPromotion();
    /// <summary>Picks a fresh game to promote for the next showing.</summary>
    void UpdateCrossPromotionGame();
}

public sealed class NoCrossPromotion : ICrossPromotion
{
    public bool CrossPromotionGameLoaded => false;
    public void DisplayCrossPromotion() { }
    public void HideCrossPromotion() { }
    public void UpdateCrossPromotionGame() { }
}
