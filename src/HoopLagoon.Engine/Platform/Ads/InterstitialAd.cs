namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>A full-screen ad: once loaded it shows on the network's card, whose close button appears after a countdown.</summary>
public sealed class InterstitialAd : NetworkAd
{
    public InterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public void LoadAd(AdRequest request) => Load(request);

    /// <summary>Shows the loaded ad in front of everything; nothing when it is not loaded or a card is already up.</summary>
    public void Show()
    {
        if (!IsLoaded() || Network.CardKind != AdCardKind.None) return;
        UseUp();
        Network.ShowCard(this, AdCardKind.Interstitial);
    }
}
