using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace HoopLagoon.HouseAdServer;

/// <summary>
/// A house-ad server on 127.0.0.1 that answers what the game asks:
/// <list type="bullet">
/// <item>"/ad?d=…&amp;p=u&amp;size=320x50&amp;type=0": deciphers the device text in "d", prints its five
/// fields and answers a small HTML banner page (a 320×50 picture it serves itself, under a link);</item>
/// <item>"/crosspromotion?pid=N": the JSON list of the maker's other games (three made-up ones), each
/// with an icon it serves itself and a store address;</item>
/// <item>"/banner.png" and "/icon/N.png": those pictures.</item>
/// </list>
/// Anything else is a 404; a "d" that does not decipher into five fields is a 400.
/// </summary>
public sealed class AdServer : IDisposable
{
    public const int BannerWidth = 320, BannerHeight = 50, IconSize = 128;
    public const string BannerLink = "https://play.google.com/store/apps/details?id=com.torvane.reefrally&utm_source=houseads&utm_campaign=banner";

    /// <summary>One promoted game: its promotion id, name, package and icon colour.</summary>
    public sealed record PromotedGame(int Pid, string Name, string Package, (byte R, byte G, byte B) Colour);

    public static readonly IReadOnlyList<PromotedGame> Games =
    [
        new(7, "Reef Rally", "com.torvane.reefrally", (240, 120, 40)),
        new(3, "Tide Pool Tennis", "com.torvane.tidepooltennis", (60, 170, 90)),
        new(5, "Coral Kicks", "com.torvane.coralkicks", (200, 70, 160)),
    ];

    private readonly HttpListener _listener = new();
    private readonly ServerSecrets? _secrets;
    private readonly TextWriter _log;
    private readonly byte[] _banner;
    private readonly Dictionary<int, byte[]> _icons = new();
    private readonly object _gate = new();
    private string[]? _lastAdFields;
    private int _adRequests;

    private AdServer(int port, ServerSecrets? secrets, TextWriter log)
    {
        Port = port;
        _secrets = secrets;
        _log = log;
        _banner = PngWriter.Paint(BannerWidth, BannerHeight, BannerColour);
        foreach (var game in Games) _icons[game.Pid] = PngWriter.Paint(IconSize, IconSize, (x, y) => IconColour(game.Colour, x, y));
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(ServeLoop);
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";
    /// <summary>How many "/ad" requests deciphered into five fields, and the last one's fields.</summary>
    public int AdRequests { get { lock (_gate) return _adRequests; } }
    public IReadOnlyList<string>? LastAdFields { get { lock (_gate) return _lastAdFields; } }

    /// <summary>Starts listening on the port (0: a free one); the log hears one line per request.</summary>
    public static AdServer Start(int port, ServerSecrets? secrets, TextWriter log)
    {
        if (port != 0) return new AdServer(port, secrets, log);
        // HttpListener cannot pick a port itself: take a free one from the system, and try again if it went meanwhile.
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int free = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try { return new AdServer(free, secrets, log); }
            catch (HttpListenerException) when (attempt < 5) { }
        }
    }

    public void Dispose()
    {
        try { _listener.Close(); }
        catch (ObjectDisposedException) { }
    }

    private async Task ServeLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var url = context.Request.Url!;
            string self = $"{url.Scheme}://{url.Authority}";
            var (status, type, body) = url.AbsolutePath switch
            {
                "/ad" => Ad(url.Query, self),
                "/crosspromotion" => CrossPromotion(url.Query, self),
                "/banner.png" => (200, "image/png", _banner),
                var p when p.StartsWith("/icon/", StringComparison.Ordinal) && p.EndsWith(".png", StringComparison.Ordinal)
                           && int.TryParse(p["/icon/".Length..^".png".Length], out int pid) && _icons.TryGetValue(pid, out var icon)
                    => (200, "image/png", icon),
                _ => Text(404, "not found"),
            };
            Print($"{context.Request.HttpMethod} {url.PathAndQuery.Split('?')[0]} -> {status}");
            response.StatusCode = status;
            response.ContentType = type;
            response.ContentLength64 = body.Length;
            response.OutputStream.Write(body);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The game gave up on the answer; nothing to do.
        }
        finally
        {
            try { response.Close(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    private (int, string, byte[]) Ad(string query, string self)
    {
        if (_secrets == null)
        {
            Print("ad request refused: no key and IV are set (see --help)");
            return Text(503, "this server has no key and IV");
        }
        string? d = QueryValue(query, "d");
        if (d == null) return Text(400, "no d in the query");
        var fields = Decipher(d, _secrets);
        if (fields == null)
        {
            Print("ad request with a d that does not decipher into five fields");
            return Text(400, "d does not decipher into five fields");
        }
        lock (_gate)
        {
            _lastAdFields = fields;
            _adRequests++;
        }
        Print($"ad request: promotion id {fields[0]}, product \"{fields[1]}\", address {(fields[2].Length == 0 ? "(none)" : fields[2])}, model \"{fields[3]}\", device \"{fields[4]}\"");
        string page =
            $"""
            <!DOCTYPE html>
            <html><head><meta charset="utf-8"><title>Reef Rally - dive in, free</title></head>
            <body style="margin:0;background:#0b3d5c"><a href="{BannerLink.Replace("&", "&amp;")}"><img src="{self}/banner.png" width="{BannerWidth}" height="{BannerHeight}" alt="Reef Rally"></a></body></html>
            """;
        return (200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(page));
    }

    private static (int, string, byte[]) CrossPromotion(string query, string self)
    {
        if (!int.TryParse(QueryValue(query, "pid"), out _)) return Text(400, "pid is not a whole number");
        var list = Games.Select(g => new
        {
            g.Pid,
            g.Name,
            ImageURL = $"{self}/icon/{g.Pid}.png",
            RedirectURL = $"https://play.google.com/store/apps/details?id={g.Package}&utm_source=houseads&utm_campaign=crosspromotion",
        });
        var json = JsonSerializer.SerializeToUtf8Bytes(new { CrossPromotionGameDataList = list }, new JsonSerializerOptions { WriteIndented = true });
        return (200, "application/json", json);
    }

    /// <summary>The five fields behind the feed's "d" value, or null when it is not a text of ours.</summary>
    public static string[]? Decipher(string base64, ServerSecrets secrets)
    {
        byte[] cipher;
        try { cipher = Convert.FromBase64String(base64); }
        catch (FormatException) { return null; }
        if (cipher.Length == 0 || cipher.Length % 32 != 0) return null;
        var cbc = new CbcBlockCipher(new RijndaelEngine(256));
        cbc.Init(false, new ParametersWithIV(new KeyParameter(secrets.Key), secrets.Iv));
        var plain = new byte[cipher.Length];
        for (int at = 0; at < cipher.Length; at += 32) cbc.ProcessBlock(cipher, at, plain, at);
        int length = plain.Length;
        while (length > 0 && plain[length - 1] == 0) length--;
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain, 0, length); }
        catch (DecoderFallbackException) { return null; }
        var fields = text.Split('|');
        return fields.Length == 5 && int.TryParse(fields[0], out _) ? fields : null;
    }

    /// <summary>A value of the raw query, unescaped without turning "+" into a space (the feed escapes its own).</summary>
    private static string? QueryValue(string query, string name)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == name) return Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return null;
    }

    private static (int, string, byte[]) Text(int status, string text) => (status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    private void Print(string line)
    {
        lock (_log) _log.WriteLine($"{DateTime.Now:HH:mm:ss} {line}");
    }

    // A sea-blue band with a sunny ball and a wave along the bottom.
    private static (byte, byte, byte, byte) BannerColour(int x, int y)
    {
        double dx = x - 40, dy = y - 25;
        if (dx * dx + dy * dy < 17 * 17) return (255, 150, 40, 255);
        double wave = 38 + 4 * Math.Sin(x / 14.0);
        if (y > wave) return (20, 120, 190, 255);
        byte shade = (byte)(90 + y * 2);
        return (40, shade, 220, 255);
    }

    private static (byte, byte, byte, byte) IconColour((byte R, byte G, byte B) colour, int x, int y)
    {
        double dx = x - IconSize / 2.0, dy = y - IconSize / 2.0;
        bool inside = dx * dx + dy * dy < (IconSize * 0.4) * (IconSize * 0.4);
        return inside ? (colour.R, colour.G, colour.B, (byte)255) : ((byte)250, (byte)245, (byte)230, (byte)255);
    }
}
