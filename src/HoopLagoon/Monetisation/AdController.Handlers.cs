using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Monetisation;

// What the ads tell the controller, each on a frame after the call that caused it: the banner's load,
// the interstitial's close, and the video's reward, close and failed load. A video's reward always
// comes before its close.
public sealed partial class AdController
{
    private void HandleBannerLoaded() => _bannerLoaded = true;

    // A fresh ad for next time, and the game's sound back.
    private void HandleInterstitialClosed()
    {
        RequestInterstitial();
        AudioController.Instance.SetAudioToNormalValue();
    }

    private void HandleVideoRewarded(AdReward reward)
    {
        switch (_rewardBasedVideoAdType)
        {
            case RewardBasedVideoAdType.Currency:
                GameController.Instance.AddCoin(RewardAmount, CoinRollSeconds);
                break;
            case RewardBasedVideoAdType.AdsTemporarilyDisabled:
                AdsTemporarilyDisabled();
                break;
            case RewardBasedVideoAdType.GameContinue:
                _rewardBasedVideoAdGameContinueRewarded = true;
                var ui = UIController.Instance;
                ui.UIHide();
                ui.UIGameContinue?.GameContinue();
                break;
        }
    }

    private void HandleVideoClosed()
    {
        var ui = UIController.Instance;
        // The game-over screen sets the sound itself, and a continue that goes on ends there too.
        if (ui.ActiveUI is not (UIController.UIType.GameOver or UIController.UIType.GameContinue))
            AudioController.Instance.SetAudioToNormalValue();
        RequestRewardBasedVideo();
        if (_rewardBasedVideoAdType == RewardBasedVideoAdType.GameContinue && !_rewardBasedVideoAdGameContinueRewarded)
        {
            ui.UIHide();
            ui.DisplayUIGameOver();
        }
        _rewardBasedVideoAdGameContinueRewarded = false;
    }

    private void HandleVideoFailedToLoad(string message)
    {
        if (!Online) return;
        var ui = UIController.Instance;
        if (_rewardBasedVideoAdType == RewardBasedVideoAdType.GameContinue && ui.ActiveUI == UIController.UIType.GameContinue)
        {
            ui.UIHide();
            ui.DisplayUIGameOver();
        }
        AudioController.Instance.SetAudioToNormalValue();
    }
}
