using System.Diagnostics;
using System.Runtime.InteropServices;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.Raylib;
using HoopLagoon.Replays;

namespace HoopLagoon.Desktop;

public static class Program
{
    public const string Name = "hoop-lagoon";
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    private static volatile bool s_interrupted;

    public static int Main(string[] args)
    {
        // Ctrl+C (and Ctrl+\) end the run like a closed window, so the state dump is still written; a
        // second one stops at once. Asked of the system rather than the console, and the console's
        // streams are opened on their first write: a run that prints nothing never sets the console up.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnInterrupt);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnInterrupt);
        return Run(args, new OpenOnWrite(static () => Console.Out), new OpenOnWrite(static () => Console.Error));
    }

    private static void OnInterrupt(PosixSignalContext context)
    {
        if (s_interrupted) return;
        context.Cancel = true;
        s_interrupted = true;
    }

    /// <summary>The whole executable: parses the arguments, runs the game and returns the exit code.</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!CommandLine.TryParse(args, out var cl, out var error))
        {
            stderr.WriteLine($"{Name}: {error} (see --help)");
            return ExitUsage;
        }
        if (cl.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (cl.IconFile != null) return WriteIcon(cl.IconFile, stderr);

        ScriptedInput? script = null;
        if (cl.ScriptFile != null && !TryLoadScript(cl.ScriptFile, stderr, out script)) return ExitUsage;
        Replay? replay = null;
        if (cl.ReplayFile != null && !ReplayStore.TryRead(cl.ReplayFile, out replay, out var replayError))
        {
            stderr.WriteLine($"{Name}: bad replay {FileChecks.Quote(cl.ReplayFile)}: {replayError}");
            return ExitUsage;
        }

        try
        {
            return Play(cl, script, replay, stderr);
        }
        catch (Exception e)
        {
            Log.Error($"Crash: {e}");
            stderr.WriteLine($"{Name}: stopped by an error: {e.GetType().Name}: {FileChecks.FirstLine(e.Message)}");
            return ExitFailed;
        }
    }

    private static int Play(CommandLine cl, ScriptedInput? script, Replay? replay, TextWriter stderr)
    {
        // Checked before any window opens: a folder the game cannot write is one line, not a crash later.
        if (!FileChecks.TryPrepareDataFolder(cl.DataDir ?? PersistentData.DefaultFolder(GameApp.Identity), out var dataFolder, out var folderError))
        {
            stderr.WriteLine($"{Name}: {folderError}");
            return ExitFailed;
        }
        string? analyticsFile = null;
        if (cl.AnalyticsFile != null && !FileChecks.TryPrepareAppendFile(cl.AnalyticsFile, "analytics file", out analyticsFile, out var analyticsError))
        {
            stderr.WriteLine($"{Name}: {analyticsError}");
            return ExitFailed;
        }

        IBackend backend;
        // Headless, a replay plays in the view it was recorded in, so its points land where they did.
        if (cl.Headless) backend = replay != null && cl.WindowSize == null ? new HeadlessBackend(replay.ViewWidth, replay.ViewHeight) : HeadlessView(cl.WindowSize);
        else
        {
            try
            {
                // A size asked for on the command line is for this run only: nothing is read or remembered.
                backend = cl.WindowSize is { } size
                    ? new RaylibBackend(GameApp.Identity.ProductName, size.Width, size.Height)
                    : new RaylibBackend(GameApp.Identity.ProductName, WindowMemory.Load(dataFolder));
            }
            catch (InvalidOperationException e)
            {
                stderr.WriteLine($"{Name}: {e.Message}");
                return ExitFailed;
            }
            ((RaylibBackend)backend).SetIcons(IconArt.WindowPictures());
        }

        var options = new HostOptions
        {
            Seed = cl.Seed ?? Environment.TickCount,
            Game = GameApp.Identity,
            DataFolder = dataFolder,
            // Headless, nobody is there to read a browser: addresses are only recorded.
            Platform = new DesktopPlatformServices(cl.Platform, cl.Offline, openAddresses: !cl.Headless),
            // Headless, nobody sees a frame: skip drawing unless a screenshot wants the last one.
            Draw = !cl.Headless || cl.ScreenshotFile != null,
            EchoLog = cl.Verbose,
            ErrorOutput = stderr,
            Offline = cl.Offline,
            Ads = new AdNetworkSettings
            {
                FillRate = cl.AdsFill ?? AdNetworkSettings.Default.FillRate,
                LoadDelay = cl.AdsDelay ?? AdNetworkSettings.Default.LoadDelay,
            },
        };
        var launch = new LaunchOptions
        {
            Build = cl.Build,
            Autoplay = cl.Autoplay,
            Offline = cl.Offline,
            HouseAdServer = cl.HouseAdServer,
            Clock = cl.Clock,
            AnalyticsFile = analyticsFile,
            Replay = replay,
        };

        int exit = ExitOk;
        GameHost host;
        try { host = new GameHost(backend, options); }
        catch
        {
            backend.Dispose();
            throw;
        }
        try
        {
            GameApp.Install(host, launch);
            host.Script = script;
            try { RunFrames(host, backend, cl); }
            catch (ScriptFailedException e)
            {
                // The script asked for something the game did not have at that moment: a bad script, as
                // at load, but found only when its event fired. The dump is still written, to show why.
                stderr.WriteLine($"{Name}: bad script {FileChecks.Quote(cl.ScriptFile!)}: {FileChecks.FirstLine(e.Message)}");
                exit = ExitUsage;
            }
            // However the run ended (window closed, Ctrl+C, the game's own quit, a frame or time limit),
            // the game hears it is closing while it still stands, so the dump shows what that sent.
            host.NotifyQuit();
            if (backend is RaylibBackend window && cl.WindowSize == null) WindowMemory.Save(dataFolder, window.Placement);

            // A file that cannot be written is exit 1, unless the script already made it 2.
            if (cl.ScreenshotFile != null && !TrySaveScreenshot(backend, cl.ScreenshotFile, stderr) && exit == ExitOk) exit = ExitFailed;
            if (cl.DumpStateFile != null && !TryDumpState(host, cl.DumpStateFile, stderr) && exit == ExitOk) exit = ExitFailed;
        }
        finally
        {
            host.Dispose();
        }
        return exit;
    }

    /// <summary>
    /// The headless view: the one a window of the size asked for would show (its 9:16 letterbox), so a
    /// headless run lays the screens out exactly as that window does.
    /// </summary>
    internal static HeadlessBackend HeadlessView(WindowSize? size)
    {
        if (size is not { } s) return new HeadlessBackend();
        var view = Letterbox.Fit(s.Width, s.Height);
        return new HeadlessBackend(view.Width, view.Height);
    }

    private static void RunFrames(GameHost host, IBackend backend, CommandLine cl)
    {
        long frameLimit = cl.Frames ?? long.MaxValue;
        // Headless seconds are simulated: a whole number of fixed steps (a hair of slack for rounding).
        if (cl.Seconds is double s && backend is HeadlessBackend hb)
            frameLimit = Math.Min(frameLimit, (long)Math.Ceiling(s / hb.FixedDelta - 1e-6));
        double realLimit = cl.Seconds is double rs && !backend.IsHeadless ? rs : double.PositiveInfinity;

        var clock = Stopwatch.StartNew();
        for (long frame = 0; frame < frameLimit; frame++)
        {
            if (host.QuitRequested || !backend.ShouldRun || s_interrupted) break;
            if (clock.Elapsed.TotalSeconds >= realLimit) break;
            host.Step();
        }
    }

    private static int WriteIcon(string path, TextWriter stderr)
    {
        const int size = 256;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            SafeFile.EnsureFileOrNothing(full);
            File.WriteAllBytes(full, PngEncoder.Encode(size, size, IconArt.Paint(size).ToRgba()));
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{Name}: cannot write the icon {FileChecks.Quote(path)}: {FileChecks.Reason(e, path)}");
            return ExitFailed;
        }
    }

    private static bool TryLoadScript(string path, TextWriter stderr, out ScriptedInput? script)
    {
        script = null;
        if (!FileChecks.TryReadScript(path, out var text, out var readError))
        {
            stderr.WriteLine($"{Name}: {readError}");
            return false;
        }
        try { script = ScriptedInput.Parse(text); }
        catch (FormatException e)
        {
            stderr.WriteLine($"{Name}: bad script {FileChecks.Quote(path)}: {FileChecks.FirstLine(e.Message)}");
            return false;
        }
        return true;
    }

    private static bool TrySaveScreenshot(IBackend backend, string path, TextWriter stderr)
    {
        string reason = "the window could not give its last frame";
        try
        {
            SafeFile.EnsureFileOrNothing(Path.GetFullPath(path));
            if (backend.TakeScreenshot(path)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = FileChecks.Reason(e, path);
        }
        stderr.WriteLine($"{Name}: could not save the screenshot to {FileChecks.Quote(path)}: {reason}");
        return false;
    }

    private static bool TryDumpState(GameHost host, string path, TextWriter stderr)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A pipe there would hold the exit until someone read it: only a regular file is written.
            SafeFile.EnsureFileOrNothing(full);
            File.WriteAllText(full, JsonRecord.ToJson(StateDump.Collect(host)) + Environment.NewLine);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{Name}: cannot write the state dump {FileChecks.Quote(path)}: {FileChecks.Reason(e, path)}");
            return false;
        }
    }
}
