namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>
/// The network's one rewarded video (<see cref="AdNetwork.RewardBasedVideo"/>): it plays on the card with
/// a visible countdown and pays only when the countdown ran out. Closing it early pays nothing. The
/// reward and the close are told after the card has gone, the reward first, as a phone tells the game
/// when it comes back to the front.
/// </summary>
public sealed class RewardBasedVideoAd : NetworkAd
{
    /// <summary>What the local network says every watched video paid.</summary>
    public static readonly AdReward WatchedReward = new("reward", 1);

    internal RewardBasedVideoAd(AdNetwork network) : base(network, "") { }

    /// <summary>The video started playing, a frame after it opened.</summary>
    public event Action? Started;
    public event Action<AdReward>? Rewarded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (!IsLoading) AdUnitId = adUnitId ?? "";
        Load(request);
    }

    /// <summary>Plays the loaded video in front of everything; nothing when none is loaded or a card is already up.</summary>
    public void Show()
    {
        if (!IsLoaded() || Network.CardKind != AdCardKind.None) return;
        UseUp();
        Network.ShowCard(this, AdCardKind.Rewarded);
    }

    internal override void Dispatch(AdEventKind kind, AdReward reward)
    {
        switch (kind)
        {
            case AdEventKind.Started: Raise(Started); break;
            case AdEventKind.Rewarded:
                var handlers = Rewarded;
                if (handlers == null) return;
                try { handlers(reward); }
                catch (Exception e) { Network.Host.ReportException(e); }
                break;
            default: base.Dispatch(kind, reward); break;
        }
    }
}
