namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>
/// The local ad network of one game, standing where a phone's ads SDK would: it answers loads after
/// its delay, filled or not by its fill rate, shows interstitials and rewarded videos on a full-screen
/// card in front of everything and banners in their rectangles, and raises every event from its own
/// queue on a later frame than the call that caused it. Fill draws come from its own random source,
/// so a seeded game plays the same whatever the ad settings. One per game: <see cref="Of"/>.
/// </summary>
public sealed class AdNetwork
{
    public const string NoFillMessage = "No fill";
    public const string NetworkErrorMessage = "Network error";
    // Keeps the fill stream apart from the game's shared one drawn from the same seed.
    private const int FillSeedSalt = 0x0AD5EED;

    private readonly RandomSource _fill;
    private readonly List<Pending> _queue = new();
    private readonly AdCard _card;
    private AdCreative[] _creatives = [AdCreative.Sample];
    private int _nextCreative;
    private RewardBasedVideoAd? _video;
    private string[] _lastRequest = [];

    private readonly record struct Pending(NetworkAd Ad, AdEventKind Kind, double DueAt, int QueuedFrame,
        int Generation = 0, AdCreative? Creative = null, string? Failure = null, AdReward Reward = default);

    private AdNetwork(GameHost host)
    {
        Host = host;
        Settings = host.Options.Ads.Checked();
        _fill = new RandomSource(host.Options.Seed ^ FillSeedSalt);
        if (!GameHost.HasCurrent || GameHost.Current != host) host.MakeCurrent();
        var root = new GameObject("Ad Network");
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<AdNetworkDriver>().Network = this;
        Banners = AdBanners.Build(root.Transform, this);
        _card = AdCard.Build(root.Transform, this);
    }

    public static AdNetwork Of(GameHost host) => host.GetOrAdd(static h => new AdNetwork(h));

    public GameHost Host { get; }
    public AdNetworkSettings Settings { get; }
    public bool Initialized { get; private set; }
    public string AppId { get; private set; } = "";
    /// <summary>The request of the last load, as "key=value" lines (see <see cref="AdRequest.Describe"/>).</summary>
    public IReadOnlyList<string> LastRequestExtras => _lastRequest;
    public AdCardKind CardKind => _card.Kind;
    /// <summary>Real seconds until the card's countdown runs out; 0 without a card or once it has.</summary>
    public float CardSecondsLeft => _card.SecondsLeft;
    /// <summary>The card, for tests and for whoever lists buttons by name.</summary>
    public AdCard Card => _card;
    internal AdBanners Banners { get; }
    /// <summary>Events waiting for a later frame.</summary>
    public int PendingEvents => _queue.Count;

    /// <summary>The network's one rewarded video.</summary>
    public RewardBasedVideoAd RewardBasedVideo => _video ??= new RewardBasedVideoAd(this);

    public void Initialize(string appId)
    {
        AppId = appId ?? "";
        Initialized = true;
    }

    /// <summary>The made-up ads the network serves, in turn; an empty list keeps the sample.</summary>
    public void SetCreatives(IReadOnlyList<AdCreative> creatives)
    {
        ArgumentNullException.ThrowIfNull(creatives);
        if (creatives.Count == 0) return;
        var copy = new AdCreative[creatives.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = creatives[i] ?? AdCreative.Sample;
        _creatives = copy;
        _nextCreative = 0;
    }

    internal void SendLoad(NetworkAd ad, AdRequest request, int generation)
    {
        _lastRequest = request.Describe();
        AdCreative? creative = null;
        string? failure = null;
        if (Host.Platform.InternetReachability == NetworkReachability.NotReachable) failure = NetworkErrorMessage;
        else if (Fills())
        {
            creative = _creatives[_nextCreative];
            _nextCreative = (_nextCreative + 1) % _creatives.Length;
        }
        else failure = NoFillMessage;
        _queue.Add(new Pending(ad, AdEventKind.LoadAnswered, Host.Clock.UnscaledTime + Settings.LoadDelay, Host.Clock.FrameCount,
            generation, creative, failure));
    }

    // Drawn for every request, filled or not, so the stream moves the same way at any fill rate.
    private bool Fills()
    {
        float draw = _fill.Value;
        float rate = Settings.FillRate;
        return rate >= 1f || (rate > 0f && draw < rate);
    }

    internal void Raise(NetworkAd ad, AdEventKind kind, AdReward reward = default) =>
        _queue.Add(new Pending(ad, kind, Host.Clock.UnscaledTime, Host.Clock.FrameCount, Reward: reward));

    internal void ShowCard(NetworkAd ad, AdCardKind kind)
    {
        _card.Present(ad, kind, ad.Creative ?? AdCreative.Sample, _lastRequest);
        Raise(ad, AdEventKind.Opening);
        if (kind == AdCardKind.Rewarded) Raise(ad, AdEventKind.Started);
    }

    /// <summary>Raises what is due: events queued on an earlier frame whose time has come, oldest first.</summary>
    internal void Tick()
    {
        int frame = Host.Clock.FrameCount;
        double now = Host.Clock.UnscaledTime;
        // Handlers may queue more; those carry this frame and wait for the next.
        for (int i = 0; i < _queue.Count;)
        {
            var p = _queue[i];
            if (p.QueuedFrame >= frame || p.DueAt > now) { i++; continue; }
            _queue.RemoveAt(i);
            if (p.Kind == AdEventKind.LoadAnswered) p.Ad.Answer(p.Generation, p.Creative, p.Failure);
            else p.Ad.Dispatch(p.Kind, p.Reward);
        }
    }
}

/// <summary>Runs the network's queue once a frame.</summary>
internal sealed class AdNetworkDriver : Component
{
    internal AdNetwork? Network;

    protected override void Update() => Network?.Tick();
}
