using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>
/// A banner in its rectangle at its position, over the game. It is on screen while it is loaded and
/// not hidden; a new banner is not hidden, as the SDK's are, so a game that wants it later hides it
/// at once.
/// </summary>
public sealed class BannerView : NetworkAd
{
    private bool _hidden;

    public BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        Size = size.Width > 0 && size.Height > 0 ? size : AdSize.Banner;
        Position = Enum.IsDefined(position) ? position : AdPosition.Bottom;
        network.Banners.Add(this);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>On screen now: loaded, not hidden and not destroyed.</summary>
    public bool IsShown => IsLoaded() && !_hidden;
    /// <summary>Where it is drawn, in screen pixels (origin bottom-left); empty while it is not shown.</summary>
    public Rect ScreenRect => Network.Banners.ScreenRectOf(this);

    public void LoadAd(AdRequest request)
    {
        Load(request);
        Network.Banners.Refresh(this);
    }

    public void Show()
    {
        _hidden = false;
        Network.Banners.Refresh(this);
    }

    public void Hide()
    {
        _hidden = true;
        Network.Banners.Refresh(this);
    }

    public override void Destroy()
    {
        base.Destroy();
        Network.Banners.Remove(this);
    }

    private protected override void OnLoaded() => Network.Banners.Refresh(this);
}
