using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HoopLagoon.Engine.Tests.Net;

/// <summary>
/// A hand-written HTTP server on 127.0.0.1 and a free port, for tests that need answers a well-behaved
/// server would never give: a length that lies, a body that never ends, no answer at all. Each request
/// is answered by the handler from its path and query; the server counts the connections it took.
/// Everything stops when it is disposed, and every loop it runs is bounded.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>How to answer one request.</summary>
    public sealed record Answer(int Status, byte[] Body)
    {
        public string ContentType { get; init; } = "text/plain; charset=utf-8";
        /// <summary>The Content-Length sent, when it should differ from the body's.</summary>
        public long? DeclaredLength { get; init; }
        /// <summary>Sent chunked, without a length, this many times over (a body that goes on and on).</summary>
        public int ChunkedRepeats { get; init; }
        /// <summary>Read the request and say nothing until the test ends.</summary>
        public bool Silent { get; init; }

        public static Answer Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));
    }

    /// <summary>Longest a silent answer holds its connection, should a test forget to end.</summary>
    private static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(60);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Answer> _handler;
    private readonly CancellationTokenSource _stop = new();
    private int _connections;

    public LoopbackServer(Func<string, Answer> handler)
    {
        _handler = handler;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>A loopback address on which nothing listens: the port was taken and given back.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref _connections);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            string target = await ReadRequestTarget(stream);
            var answer = _handler(target);
            if (answer.Silent)
            {
                await Task.Delay(SilenceLimit, _stop.Token);
                return;
            }
            var head = new StringBuilder();
            head.Append($"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\n");
            head.Append($"Content-Type: {answer.ContentType}\r\nConnection: close\r\n");
            if (answer.ChunkedRepeats > 0) head.Append("Transfer-Encoding: chunked\r\n");
            else head.Append($"Content-Length: {answer.DeclaredLength ?? answer.Body.Length}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            if (answer.ChunkedRepeats > 0)
            {
                var size = Encoding.ASCII.GetBytes($"{answer.Body.Length:X}\r\n");
                for (int i = 0; i < answer.ChunkedRepeats; i++)
                {
                    await stream.WriteAsync(size, _stop.Token);
                    await stream.WriteAsync(answer.Body, _stop.Token);
                    await stream.WriteAsync("\r\n"u8.ToArray(), _stop.Token);
                }
                await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), _stop.Token);
            }
            else
            {
                await stream.WriteAsync(answer.Body, _stop.Token);
                // A length that promises more than is sent: hold the line open, the client must not wait for it.
                if (answer.DeclaredLength > answer.Body.Length) await Task.Delay(SilenceLimit, _stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client gave up first, or the test ended: both are expected here.
        }
    }

    private static async Task<string> ReadRequestTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < 16 * 1024 && !head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? first[1] : "/";
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
