using System.Collections;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;
using EngineLog = HoopLagoon.Engine.Platform.Log;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The house banner's feed: once per run, at creation (before the age gate is necessarily answered),
/// a short text about the game and the device is enciphered into the query of the house-ad server's
/// "/ad" address and a test request is sent there. A 200 answer for a player whom the privacy rules
/// allow turns the banner on; anything else leaves it off for the run, with one log line. The privacy
/// check runs again when the age range is set, and can only turn the banner off.
///
/// The ad controller shows the banner itself (a web view on the feed address) while
/// <see cref="CustomAdInitialized"/> holds.
/// </summary>
public sealed partial class HouseBannerFeed : Component
{
    public enum FeedState { Pending, Off, On }

    public const string DataObjectPlaceholder = "{dataobject}";
    public const string FeedPathAndQuery = "/ad?d=" + DataObjectPlaceholder + "&p=u&size=320x50&type=0";
    public const string LogPrefix = "HouseBannerFeed - ";
    /// <summary>Longest real wait for the device's own addresses; past it the address field stays empty.</summary>
    private const double AddressLookupSeconds = 2;

    private FeedState _state = FeedState.Pending;
    private string _feedBaseURL = "";
    private string _feedURL = "";

    public static HouseBannerFeed Instance => Singleton<HouseBannerFeed>.Instance;
    public static bool Exists => Singleton<HouseBannerFeed>.Exists;

    public FeedState State => _state;
    /// <summary>The house banner is allowed and its feed answered: it takes the network banner's place.</summary>
    public bool CustomAdInitialized => _state == FeedState.On;
    /// <summary>The filled-in feed address; empty until it is built (just before the request goes out).</summary>
    public string FeedURL => _feedURL;

    protected override void Awake()
    {
        if (!Singleton<HouseBannerFeed>.Register(this)) return;
        var settings = ServiceSettings.Of(Host);
        if (!settings.HasCipher && settings.HouseAdServer == null)
        {
            // The plain run's case, with nothing set up: said where --verbose shows it, not in the player's short log.
            _state = FeedState.Off;
            EngineLog.Info(LogPrefix + "the house banner is off: no cipher key, IV or house-ad server is set");
            return;
        }
        string? missing = !settings.HasCipher ? "no cipher key and IV are set"
            : settings.HouseAdServer == null ? "no house-ad server is set"
            : null;
        if (missing != null)
        {
            TurnOff(missing);
            return;
        }
        _feedBaseURL = settings.HouseAdServer + FeedPathAndQuery;
        StartRoutine(RequestFeed(settings));
    }

    /// <summary>Turns the banner off for a protected player or an opt-out; never turns it on.</summary>
    public void CustomBannerPrivacyCheck()
    {
        if (_state == FeedState.On && !PrivacyRules.HouseBannerAllowed(PrivacyRules.AgeRange(Host), PrivacyRules.OptedOut(Host)))
            TurnOff("the player's age range or opt-out does not allow it");
    }

    /// <summary>The five fields of the device text, from this game's settings and platform.</summary>
    public string GetQueryStringParameter(string ipv4) =>
        QueryString(ServiceSettings.Of(Host).AndroidVelmoraId, Host.Options.Game.ProductName, ipv4,
            Host.Platform.DeviceModel, Host.Platform.DeviceUniqueIdentifier);

    public string EncryptAes(string queryString)
    {
        var settings = ServiceSettings.Of(Host);
        return HouseBannerCipher.Encrypt(queryString, settings.Key, settings.Iv);
    }

    /// <summary>Builds the feed address from the device text; once per run.</summary>
    public string GetFeedURL(string ipv4)
    {
        _feedBaseURL = FeedAddress(_feedBaseURL, EncryptAes(GetQueryStringParameter(ipv4)));
        _feedURL = _feedBaseURL;
        return _feedURL;
    }

    /// <summary>Promotion id, product name in lower case, IPv4 address (may be empty), device model, device id, joined by "|".</summary>
    public static string QueryString(int androidVelmoraId, string productName, string ipv4, string deviceModel, string deviceId) =>
        string.Join('|', androidVelmoraId.ToString(CultureInfo.InvariantCulture), productName.ToLowerInvariant(), ipv4, deviceModel, deviceId);

    /// <summary>The template with its placeholder replaced by the URL-escaped cipher text.</summary>
    public static string FeedAddress(string template, string cipherBase64) =>
        template.Replace(DataObjectPlaceholder, Uri.EscapeDataString(cipherBase64), StringComparison.Ordinal);

    /// <summary>The last IPv4 address of the list in dotted decimal; empty when it has none.</summary>
    public static string LastIPv4(IReadOnlyList<IPAddress> addresses)
    {
        for (int i = addresses.Count - 1; i >= 0; i--)
            if (addresses[i].AddressFamily == AddressFamily.InterNetwork) return addresses[i].ToString();
        return "";
    }

    private IEnumerator RequestFeed(ServiceSettings settings)
    {
        var http = Http.Of(Host);
        string ipv4 = "";
        if (!http.Offline)
        {
            // The host's name can take a resolver's time to answer: it is asked off the frame, and not waited for long.
            var lookup = Task.Run(static () => Dns.GetHostAddresses(Dns.GetHostName()));
            long started = Stopwatch.GetTimestamp();
            while (!lookup.IsCompleted && Stopwatch.GetElapsedTime(started).TotalSeconds < AddressLookupSeconds) yield return null;
            if (lookup.IsCompletedSuccessfully) ipv4 = LastIPv4(lookup.Result);
        }

        var request = http.GetText(GetFeedURL(ipv4));
        yield return request;

        if (!request.Succeeded || request.StatusCode != 200)
        {
            string why = request.Error ?? $"the server answered {request.StatusCode}, not 200";
            TurnOff("the feed at " + settings.HouseAdServer + " failed: " + why);
            yield break;
        }
        if (!PrivacyRules.HouseBannerAllowed(PrivacyRules.AgeRange(Host), PrivacyRules.OptedOut(Host)))
        {
            TurnOff("the player's age range or opt-out does not allow it");
            yield break;
        }
        _state = FeedState.On;
        Debug.Log(LogPrefix + "the house banner is ready");
        CustomBannerPrivacyCheck();
    }

    private void TurnOff(string why)
    {
        _state = FeedState.Off;
        Debug.Log(LogPrefix + "the house banner is off: " + why);
    }
}
