using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

// The ad-free hour: while it runs its button stays off; once an hour has passed since the stored
// start it ends and the button comes back the next time the main menu is up. The check runs every
// frame, so it compares times without making strings: the stored start is read again only when its
// text changes, and the clock is cut to whole seconds the way the stored text is.
public sealed partial class UIGame
{
    public const string DateFormat = DateTimeText.Pattern;
    public const double AdFreeMinutes = 60;
    public const string BadAdFreeStartLog = "The ad-free hour's start time cannot be read; the hour ends.";

    private string? _adFreeStartText;
    private DateTime _adFreeStart;
    private bool _adFreeStartRead;

    protected override void Update()
    {
        if (_displayRewardVasedVideoAdType != DisplayRewardVasedVideoAdType.AdsTemporarilyDisabled) return;
        var save = SaveGameController.Instance;
        var record = save.SaveGameData;
        var button = _rewardBasedVideoAdAdsTemporarilyDisabledButtonObject;
        if (record.AdsTemporarilyDisabled)
        {
            if (button != null && button.ActiveSelf) button.SetActive(false);
            string adFreeStart = record.AdsTemporarilyDisabledTimeLeft;
            if (AdFreeMinutesElapsed(adFreeStart) >= AdFreeMinutes)
            {
                record.AdsTemporarilyDisabled = false;
                save.SaveGame();
            }
        }
        else if (UIController.Instance.ActiveUI == UIController.UIType.MainMenu && button != null && !button.ActiveSelf)
            button.SetActive(true);
    }

    /// <summary>Whole minutes since the stored start, halves to the even neighbour; an unreadable start counts as over.</summary>
    private double AdFreeMinutesElapsed(string? startText)
    {
        if (!string.Equals(startText, _adFreeStartText, StringComparison.Ordinal))
        {
            _adFreeStartText = startText;
            _adFreeStartRead = DateTimeText.TryParse(startText, out _adFreeStart);
            if (!_adFreeStartRead) Debug.LogWarning(BadAdFreeStartLog);
        }
        if (!_adFreeStartRead) return AdFreeMinutes;
        var now = LocalClock.Of(Host).Now;
        var wholeSeconds = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind);
        return Math.Round((wholeSeconds - _adFreeStart).TotalMinutes, MidpointRounding.ToEven);
    }
}
