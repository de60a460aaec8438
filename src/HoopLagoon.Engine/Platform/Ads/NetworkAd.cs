namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>
/// What every ad of the local network shares: a load that the network answers after its delay, and
/// the events, each raised on a frame after the call that caused it, from the network's own queue.
/// A handler that throws is reported and the others still run.
/// </summary>
public abstract class NetworkAd
{
    private enum LoadState { Idle, Loading, Loaded }

    private LoadState _state;
    private int _loadGeneration;

    private protected NetworkAd(AdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId ?? "";
    }

    public AdNetwork Network { get; }
    public string AdUnitId { get; private protected set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>A load went out and has not been answered yet.</summary>
    public bool IsLoading => _state == LoadState.Loading && !IsDestroyed;
    /// <summary>The creative the last filled load brought.</summary>
    public AdCreative? Creative { get; private set; }

    public event Action? Loaded;
    /// <summary>The load was not filled; the text says why.</summary>
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    /// <summary>The player followed the ad out of the game.</summary>
    public event Action? LeavingApplication;

    public bool IsLoaded() => _state == LoadState.Loaded && !IsDestroyed;

    /// <summary>Stops the ad: it shows nothing more and raises no event from now on.</summary>
    public virtual void Destroy()
    {
        IsDestroyed = true;
        _state = LoadState.Idle;
    }

    /// <summary>Sends the load; a second load while one is out is ignored, as the answer is coming.</summary>
    private protected void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || _state == LoadState.Loading) return;
        _state = LoadState.Loading;
        Network.SendLoad(this, request, ++_loadGeneration);
    }

    /// <summary>The ad was shown: it needs a new load before it can show again.</summary>
    private protected void UseUp() => _state = LoadState.Idle;

    internal void Answer(int generation, AdCreative? creative, string? failure)
    {
        if (IsDestroyed || generation != _loadGeneration || _state != LoadState.Loading) return;
        if (creative != null)
        {
            Creative = creative;
            _state = LoadState.Loaded;
            OnLoaded();
            Raise(Loaded);
        }
        else
        {
            _state = LoadState.Idle;
            var handlers = FailedToLoad;
            if (handlers == null) return;
            try { handlers(failure ?? ""); }
            catch (Exception e) { Network.Host.ReportException(e); }
        }
    }

    private protected virtual void OnLoaded() { }

    internal virtual void Dispatch(AdEventKind kind, AdReward reward)
    {
        if (IsDestroyed) return;
        switch (kind)
        {
            case AdEventKind.Opening: Raise(Opening); break;
            case AdEventKind.Closed: Raise(Closed); break;
            case AdEventKind.LeavingApplication: Raise(LeavingApplication); break;
        }
    }

    private protected void Raise(Action? handlers)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Network.Host.ReportException(e); }
    }
}
