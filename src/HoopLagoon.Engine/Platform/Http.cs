using System.Globalization;
using System.Text;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// The game's HTTP client: GETs of text and of pictures, each answered through an
/// <see cref="HttpRequest"/> that the game polls on its own thread. One per game, kept on its host
/// (<see cref="Of"/>), over one .NET client. The work runs on pool threads; nothing here blocks a
/// frame. A body larger than its cap is refused as soon as that is known (from its declared length,
/// else while it streams in), so a hostile server cannot make the game hold more than the cap.
/// An offline host (<see cref="HostOptions.Offline"/>) sends nothing: every request fails as a network
/// error on a later frame, as a real one would.
/// </summary>
public sealed class Http : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const int DefaultMaxTextBytes = 1 << 20;
    public const int DefaultMaxImageBytes = 2 << 20;
    private const int MaxRedirects = 5;
    private const int ReadChunkBytes = 16 * 1024;
    // The host never disposes its client (it simply goes), so idle connections close by themselves.
    private static readonly TimeSpan IdleConnectionLifetime = TimeSpan.FromSeconds(15);

    private readonly Clock _clock;
    private readonly bool _offline;
    private HttpClient? _client;
    private readonly CancellationTokenSource _closing = new();
    private TimeSpan _timeout = DefaultTimeout;
    private int _maxTextBytes = DefaultMaxTextBytes;
    private int _maxImageBytes = DefaultMaxImageBytes;

    public Http(GameHost host) : this(host.Clock, host.Options.Offline) { }

    internal Http(Clock clock, bool offline)
    {
        _clock = clock;
        _offline = offline;
    }

    // Made for the first request sent, on the game's thread: a game that sends none (offline, or asked
    // only whether it is) never sets up the .NET client, milliseconds of a start.
    private HttpClient Client => _client ??= new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        PooledConnectionIdleTimeout = IdleConnectionLifetime,
        UseCookies = false,
    })
    {
        // Each request carries its own deadline; the client's would count from a different moment.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>The game's client, made on first use.</summary>
    public static Http Of(GameHost host) => host.GetOrAdd(static h => new Http(h));

    public bool Offline => _offline;

    /// <summary>Longest wait for a whole answer, headers and body; 10 s unless set.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero || value > TimeSpan.FromMinutes(10)) throw new ArgumentOutOfRangeException(nameof(value), value, "A timeout runs from a moment to ten minutes.");
            _timeout = value;
        }
    }

    /// <summary>Largest text body accepted, in bytes; 1 MB unless set.</summary>
    public int MaxTextBytes
    {
        get => _maxTextBytes;
        set => _maxTextBytes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A cap is at least one byte.");
    }

    /// <summary>Largest picture body accepted, in bytes; 2 MB unless set.</summary>
    public int MaxImageBytes
    {
        get => _maxImageBytes;
        set => _maxImageBytes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A cap is at least one byte.");
    }

    /// <summary>Starts a GET whose body is read as UTF-8 text.</summary>
    public HttpRequest GetText(string url) => Send(url, image: false, _maxTextBytes);

    /// <summary>Starts a GET whose body is decoded as a PNG picture into <see cref="HttpRequest.Texture"/>.</summary>
    public HttpRequest GetImage(string url) => Send(url, image: true, _maxImageBytes);

    public void Dispose()
    {
        if (_closing.IsCancellationRequested) return;
        _closing.Cancel();
        _client?.Dispose();
    }

    private HttpRequest Send(string url, bool image, int cap)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new HttpRequest(_clock, url, image);
        if (_offline)
            request.CompleteNetworkError("offline: no request is sent");
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            request.CompleteNetworkError("not an http or https address");
        else if (_closing.IsCancellationRequested)
            request.CompleteNetworkError("the game's network client is closed");
        else
        {
            var timeout = _timeout;
            var client = Client;
            _ = Task.Run(() => FetchAsync(client, request, uri, cap, timeout));
        }
        return request;
    }

    private async Task FetchAsync(HttpClient client, HttpRequest request, Uri uri, int cap, TimeSpan timeout)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        deadline.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string? httpError = status >= 400 ? $"the server answered {status} {response.ReasonPhrase}".TrimEnd() : null;

            if (response.Content.Headers.ContentLength is long declared && declared > cap)
            {
                request.CompleteAnswer(status, [], "", null, TooLarge(cap), dataError: true);
                return;
            }
            var body = await ReadCappedAsync(response.Content, cap, deadline.Token).ConfigureAwait(false);
            if (body == null)
            {
                request.CompleteAnswer(status, [], "", null, TooLarge(cap), dataError: true);
                return;
            }

            if (!request.IsImage)
            {
                request.CompleteAnswer(status, body, Utf8(body), null, httpError, dataError: false);
                return;
            }
            if (httpError != null)
            {
                request.CompleteAnswer(status, body, Utf8(body), null, httpError, dataError: false);
                return;
            }
            // Decoded here, off the game's thread: a large picture never costs a frame.
            if (PngDecoder.TryDecode(body, out var texture, out var decodeError))
                request.CompleteAnswer(status, body, "", texture, null, dataError: false);
            else
                request.CompleteAnswer(status, body, "", null, "the picture cannot be read: " + decodeError, dataError: true);
        }
        catch (OperationCanceledException)
        {
            request.CompleteNetworkError(_closing.IsCancellationRequested
                ? "the game's network client is closed"
                : "no answer within " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e)
        {
            // Refused, reset, a name that does not resolve, a broken answer: all the same to the game.
            request.CompleteNetworkError(FirstLine(e.Message));
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, int cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var body = new MemoryStream();
        var chunk = new byte[ReadChunkBytes];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > cap) return null;
            body.Write(chunk, 0, n);
        }
        return body.ToArray();
    }

    private static string Utf8(byte[] body)
    {
        var bytes = body.AsSpan();
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    private static string TooLarge(int cap) => $"the answer is larger than {cap} bytes";

    private static string FirstLine(string text)
    {
        int n = text.IndexOfAny(['\r', '\n']);
        return n < 0 ? text : text[..n];
    }
}
