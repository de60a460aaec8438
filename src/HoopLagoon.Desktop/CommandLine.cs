using System.Globalization;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;

namespace HoopLagoon.Desktop;

/// <summary>What the executable was asked to do. Parsing is pure: no file is touched here.</summary>
internal sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    /// <summary>Simulated seconds when headless, real seconds in a window.</summary>
    public double? Seconds { get; init; }
    public string? ScriptFile { get; init; }
    public string? ReplayFile { get; init; }
    public string? DumpStateFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;
    public LaunchBuild Build { get; init; } = LaunchBuild.Publish;
    public bool Autoplay { get; init; }
    public string? HouseAdServer { get; init; }
    public string? AnalyticsFile { get; init; }
    /// <summary>Share of ad loads the local ad network fills, 0 to 1.</summary>
    public float? AdsFill { get; init; }
    /// <summary>Seconds the local ad network takes to answer a load.</summary>
    public float? AdsDelay { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Window size asked for; headless runs lay the view out as that window would show it.</summary>
    public WindowSize? WindowSize { get; init; }
    /// <summary>Local date and time the game's clock starts at; otherwise it follows the system clock.</summary>
    public DateTime? Clock { get; init; }
    /// <summary>Write the game's icon to this PNG and stop, for packaging.</summary>
    public string? IconFile { get; init; }

    /// <summary>Shortest run --seconds accepts: at least one frame, headless or in a window.</summary>
    public const double MinSeconds = 0.001;
    /// <summary>Longest run --seconds accepts: its frame count stays far inside a long.</summary>
    public const double MaxSeconds = 1e9;
    /// <summary>Smallest and largest side --window-size accepts, in pixels.</summary>
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 8192;
    /// <summary>The years --clock accepts; far enough from the calendar's end that a long run cannot pass it.</summary>
    public const int MinClockYear = 1900;
    public const int MaxClockYear = 9000;
    private const string ClockMinutesFormat = "yyyy-MM-dd'T'HH:mm";
    private const string ClockSecondsFormat = "yyyy-MM-dd'T'HH:mm:ss";
    /// <summary>Longest piece of a bad value an error line quotes.</summary>
    private const int QuoteLength = 40;
    /// <summary>Column the help texts of the usage start at.</summary>
    private const int UsageColumn = 24;

    /// <summary>
    /// One option of the command line. <paramref name="Value"/> names its value in the usage (null for a
    /// switch); <paramref name="Set"/> returns the record with the value applied, or null when the value is
    /// bad, and the error then says the option needs <paramref name="Needs"/>.
    /// </summary>
    private sealed record Option(
        string Name, string? Value, string Help, Func<CommandLine, string, CommandLine?> Set, string Needs = "",
        string? Alias = null);

    private static Option Switch(string name, string help, Func<CommandLine, CommandLine> set, string? alias = null) =>
        new(name, null, help, (r, _) => set(r), Alias: alias);

    // The system hands over a name that is not UTF-8 with U+FFFD in place of its bad bytes; used as it
    // is, that would be another file or folder than the one meant, so it is refused.
    private static Option FilePath(string name, string value, string help, Func<CommandLine, string, CommandLine> set) =>
        new(name, value, help, (r, v) => v.Contains('\uFFFD') ? null : set(r, v), "a path that is valid UTF-8 text");

    // Adding an option is one row: the parser, its error and the usage all read this table.
    private static readonly Option[] Options =
    [
        Switch("--headless", "run without a window or sound, on a fixed time step", r => r with { Headless = true }),
        new("--frames", "N", "stop after N frames",
            (r, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? r with { Frames = n } : null,
            $"a whole number from 1 to {int.MaxValue}"),
        new("--seconds", "S", "stop after S seconds (simulated when headless, real in a window)",
            (r, v) => double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                      && s >= MinSeconds && s <= MaxSeconds ? r with { Seconds = s } : null,
            FormattableString.Invariant($"a number of seconds from {MinSeconds} to {MaxSeconds:0}")),
        FilePath("--script", "FILE", "feed scripted input, one JSON object a line", (r, v) => r with { ScriptFile = v }),
        FilePath("--replay", "FILE", "play a replay (a .replay file) and stop when it ends", (r, v) => r with { ReplayFile = v }),
        FilePath("--dump-state", "FILE", "write a JSON snapshot of the game at exit", (r, v) => r with { DumpStateFile = v }),
        FilePath("--screenshot", "FILE", "save a PNG of the last frame at exit (window only)", (r, v) => r with { ScreenshotFile = v }),
        new("--seed", "N", "seed of the game's random source",
            (r, v) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? r with { Seed = n } : null,
            "a whole number"),
        FilePath("--data-dir", "DIR", "keep the save and log files in DIR", (r, v) => r with { DataDir = v }),
        Switch("--offline", "behave as if there were no network", r => r with { Offline = true }),
        new("--platform", "NAME", "android (default), ios or editor",
            (r, v) => v.ToLowerInvariant() switch
            {
                "android" => r with { Platform = RuntimePlatform.Android },
                "ios" => r with { Platform = RuntimePlatform.IPhonePlayer },
                "editor" => r with { Platform = RuntimePlatform.WindowsEditor },
                _ => null,
            },
            "android, ios or editor"),
        new("--build", "NAME", "publish (default), qa or debug",
            (r, v) => v.ToLowerInvariant() switch
            {
                "debug" => r with { Build = LaunchBuild.Debug },
                "qa" => r with { Build = LaunchBuild.QA },
                "publish" => r with { Build = LaunchBuild.Publish },
                _ => null,
            },
            "debug, qa or publish"),
        Switch("--autoplay", "let the built-in player play", r => r with { Autoplay = true }),
        new("--house-ad-server", "URL", "address of the house-ad server",
            (r, v) => Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                ? r with { HouseAdServer = v } : null,
            "an http or https address"),
        FilePath("--analytics-file", "FILE", "append analytics events to FILE instead of the data folder's", (r, v) => r with { AnalyticsFile = v }),
        new("--ads-fill", "F", "share of ad loads that get an ad, 0 to 1 (default 1)",
            (r, v) => TryNumber(v, 0f, 1f, out float fill) ? r with { AdsFill = fill } : null,
            "a share from 0 to 1 (for example 0.5)"),
        new("--ads-delay", "S", FormattableString.Invariant($"seconds an ad load takes, 0 to {AdNetworkSettings.MaxLoadDelay:0} (default 1)"),
            (r, v) => TryNumber(v, 0f, AdNetworkSettings.MaxLoadDelay, out float delay) ? r with { AdsDelay = delay } : null,
            FormattableString.Invariant($"a number of seconds from 0 to {AdNetworkSettings.MaxLoadDelay:0}")),
        new("--window-size", "WxH", $"open the window at W by H pixels ({MinWindowSide} to {MaxWindowSide} each), e.g. 360x640",
            (r, v) => TryWindowSize(v, out var size) ? r with { WindowSize = size } : null,
            $"WIDTHxHEIGHT, each from {MinWindowSide} to {MaxWindowSide} pixels (for example 360x640)"),
        new("--clock", "DATETIME", "start the game's local clock at this local time, e.g. 2027-01-15T10:00",
            (r, v) => TryClock(v, out var clock) ? r with { Clock = clock } : null,
            $"a local date and time YYYY-MM-DDTHH:MM or YYYY-MM-DDTHH:MM:SS, years {MinClockYear} to {MaxClockYear} (for example 2027-01-15T10:00)"),
        Switch("--verbose", "echo the log to stderr", r => r with { Verbose = true }),
        FilePath("--write-icon", "FILE", "write the game's icon as a 256x256 PNG to FILE and stop", (r, v) => r with { IconFile = v }),
        Switch("--help", "show this text", r => r with { Help = true }, alias: "-h"),
    ];

    private static readonly Dictionary<string, Option> ByName = IndexOptions();

    private static Dictionary<string, Option> IndexOptions()
    {
        var byName = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var option in Options)
        {
            byName.Add(option.Name, option);
            if (option.Alias != null) byName.Add(option.Alias, option);
        }
        return byName;
    }

    // Written out only when asked for: a run that plays does not build it.
    public static string Usage => s_usage.Value;
    private static readonly Lazy<string> s_usage = new(BuildUsage);

    private static string BuildUsage()
    {
        var text = new System.Text.StringBuilder("Usage: HoopLagoon.Desktop [options]\n\nPlays Hoop Lagoon in a window. Options:");
        foreach (var option in Options)
        {
            string left = option.Value == null ? option.Name : $"{option.Name} {option.Value}";
            text.Append("\n  ").Append(left.PadRight(UsageColumn - 1)).Append(' ').Append(option.Help);
        }
        return text.ToString();
    }

    /// <summary>Parses the arguments; on failure the error is one line naming the option.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine result, out string error)
    {
        result = new CommandLine();
        error = "";
        var r = result;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!ByName.TryGetValue(arg, out var option))
            {
                error = arg.StartsWith('-') ? $"unknown option {Short(arg)}" : $"unexpected argument '{Short(arg)}'";
                return false;
            }
            string value = "";
            if (option.Value != null)
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) { error = $"{arg} needs a value"; return false; }
                value = args[++i];
            }
            var next = option.Set(r, value);
            if (next == null) { error = $"{arg} needs {option.Needs}, not '{Short(value)}'"; return false; }
            r = next;
        }

        if (r.Headless && r.ScreenshotFile != null && !r.Help)
        {
            error = "--screenshot needs a window and cannot be used with --headless";
            return false;
        }
        result = r;
        return true;
    }

    // Plain decimals only: no sign, exponent, thousands separator, infinity or NaN slips through.
    private static bool TryNumber(string value, float min, float max, out float number) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out number)
        && number >= min && number <= max;

    // Digits only on both sides of one x: no signs, spaces or exponents slip through.
    private static bool TryWindowSize(string value, out WindowSize size)
    {
        size = default;
        // For "360x640" the x is at index 3, giving 360 and 640. An index of 0 means there is no
        // width and -1 means there is no x, and both are refused. A second x would fall into the
        // height part and fail the digits-only parse.
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        if (!int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return false;
        // Each side is checked separately and both limits are included, so 200x8192 is accepted
        // and 199x640 is not.
        if (w < MinWindowSide || w > MaxWindowSide || h < MinWindowSide || h > MaxWindowSide) return false;
        size = new WindowSize(w, h);
        return true;
    }

    // A local time with no zone and no fraction: what a tester types, nothing the parser would guess at.
    private static bool TryClock(string value, out DateTime clock)
    {
        // The form without seconds is tried first, then the one with them. Both must match the
        // whole text, so a trailing Z, an offset or a stray space makes both fail.
        if (!DateTime.TryParseExact(value, ClockMinutesFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out clock)
            && !DateTime.TryParseExact(value, ClockSecondsFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out clock))
            return false;
        // On this path clock keeps the parsed date although the result is false, so callers must
        // go by the return value.
        if (clock.Year < MinClockYear || clock.Year > MaxClockYear) return false;
        // Exact parsing without a zone leaves the kind unspecified. SpecifyKind only labels the
        // value as local and does not shift it: 10:00 stays 10:00.
        clock = DateTime.SpecifyKind(clock, DateTimeKind.Local);
        return true;
    }

    // One short line whatever the value holds: control characters quoted as escapes.
    private static string Short(string? value) => OneLine.Escape(value ?? "", QuoteLength);
}
