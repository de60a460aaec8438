/*
 * Runs the house-ad server from the command line. Main reads the options, looks for the secrets,
 * starts the server and then blocks until Ctrl+C. Exit codes are 0 for help or a normal stop, 1
 * when the port cannot be opened and 2 for bad options.
 */
namespace HoopLagoon.HouseAdServer;

public static class Program
{
    public const string Usage =
        """
        Usage: dotnet run --project tools/HouseAdServer -- [--port N] [--settings FILE]

        A house-ad server for the game on 127.0.0.1: "/ad" (the banner feed), "/crosspromotion?pid=N"
        (three made-up games) and the pictures they name. Point the game at it with
        --house-ad-server http://127.0.0.1:PORT.

          --port N          port to listen on, 1 to 65535 (default 8080)
          --settings FILE   read AesKey and AesIvBase64 from this JSON file (the game's Settings.json)
          --help            show this text

        The key and IV come from HOOP_LAGOON_AES_KEY and HOOP_LAGOON_AES_IV when both are set, as in
        the game. Without them "/ad" answers 503 and the rest still works.
        """;

    public static int Main(string[] args)
    {
        int port = 8080;
        string? settings = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                // The guard makes sure a value follows; a trailing "--port" falls through to the
                // default case and is reported as incomplete.
                case "--port" when i + 1 < args.Length:
                    // The increment consumes the value, so the loop does not read it as an option.
                    // Port 0 is refused here, although AdServer.Start would take it as a request
                    // for a free port.
                    if (!int.TryParse(args[++i], out port) || port is < 1 or > 65535)
                        return Fail($"--port needs a number from 1 to 65535, not '{args[i]}'");
                    break;
                case "--settings" when i + 1 < args.Length:
                    settings = args[++i];
                    break;
                default:
                    return Fail($"unknown or incomplete option '{args[i]}'");
            }
        }

        // Missing secrets are only a warning, because the other addresses work without them.
        var secrets = ServerSecrets.Find(Environment.GetEnvironmentVariable, settings, out var problem);
        if (secrets == null) Console.Error.WriteLine($"house-ad-server: {problem}; \"/ad\" will answer 503");

        AdServer server;
        try { server = AdServer.Start(port, secrets, Console.Out); }
        catch (System.Net.HttpListenerException e)
        {
            Console.Error.WriteLine($"house-ad-server: cannot listen on port {port}: {e.Message}");
            return 1;
        }
        using (server)
        {
            using var stop = new ManualResetEventSlim();
            Console.CancelKeyPress += (_, e) =>
            {
                // Cancelling the default action keeps the process alive, so Wait returns and the
                // using block closes the listener before Main ends.
                e.Cancel = true;
                stop.Set();
            };
            Console.WriteLine($"house-ad server on {server.Address} (Ctrl+C stops it)");
            stop.Wait();
        }
        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"house-ad-server: {message} (see --help)");
        return 2;
    }
}
