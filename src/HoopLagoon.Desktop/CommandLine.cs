/*
 * Turns the executable's arguments into one immutable record, or into a one-line error. TryParse
 * walks the list once: a first switch sets plain flags or fetches the value an option needs, a
 * second checks that value and stores it, and the one rule that spans two options runs after the
 * loop. TryNumber, TryWindowSize and TryClock hold the stricter value formats, and Short trims the
 * text an error quotes. Numbers and dates are read in the invariant culture, so the machine's
 * regional settings do not change what is accepted.
 */
using System.Globalization;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;

namespace HoopLagoon.Desktop;

/// <summary>What the executable was asked to do. Parsing is pure: no file is touched here.</summary>
internal sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null here and in the other nullable options means the option was not given, which keeps a
    /// missing --seed apart from --seed 0.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>Simulated seconds when headless, real seconds in a window.</summary>
    public double? Seconds { get; init; }
    public string? ScriptFile { get; init; }
    public string? DumpStateFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    /// <summary>
    /// Usage names this default and the one for Build in its text, so a change here has to be
    /// repeated there.
    /// </summary>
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

    /// <summary>
    /// The ranges and defaults in this text are typed by hand. A change to MinWindowSide or
    /// MaxWindowSide, for instance, reaches the error message by itself but not the "200 to 8192"
    /// below.
    /// </summary>
    public const string Usage =
        """
        Usage: HoopLagoon.Desktop [options]

        Plays Hoop Lagoon in a window. Options:
          --headless              run without a window or sound, on a fixed time step
          --frames N              stop after N frames
          --seconds S             stop after S seconds (simulated when headless, real in a window)
          --script FILE           feed scripted input, one JSON object a line
          --dump-state FILE       write a JSON snapshot of the game at exit
          --screenshot FILE       save a PNG of the last frame at exit (window only)
          --seed N                seed of the game's random source
          --data-dir DIR          keep the save and log files in DIR
          --offline               behave as if there were no network
          --platform NAME         android (default), ios or editor
          --build NAME            publish (default), qa or debug
          --autoplay              let the built-in player play
          --house-ad-server URL   address of the house-ad server
          --analytics-file FILE   append analytics events to FILE instead of the data folder's
          --ads-fill F            share of ad loads that get an ad, 0 to 1 (default 1)
          --ads-delay S           seconds an ad load takes, 0 to 60 (default 1)
          --window-size WxH       open the window at W by H pixels (200 to 8192 each), e.g. 360x640
          --clock DATETIME        start the game's local clock at this local time, e.g. 2027-01-15T10:00
          --verbose               echo the log to stderr
          --help                  show this text
        """;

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
    /// <summary>
    /// The quotes make T a literal character. Doubled letters ask for two digits, so 2027-1-5T9:00
    /// does not match.
    /// </summary>
    private const string ClockMinutesFormat = "yyyy-MM-dd'T'HH:mm";
    private const string ClockSecondsFormat = "yyyy-MM-dd'T'HH:mm:ss";
    /// <summary>Longest piece of a bad value an error line quotes.</summary>
    private const int QuoteLength = 40;

    /// <summary>Parses the arguments; on failure the error is one line naming the option.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine result, out string error)
    {
        result = new CommandLine();
        error = "";
        // Options gather in r and reach result only after all checks have passed. A failed parse
        // therefore hands back the defaults: after "--headless --frames 0", result.Headless is
        // still false.
        var r = result;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = null;
            // Fetches the argument after the current one and moves the loop's own i onto it, so
            // the next round does not read the value as an option. A missing or blank argument
            // counts as no value. A leading dash is not looked at, which is what lets "--seed -5"
            // through.
            bool NeedValue(out string v)
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                {
                    v = "";
                    return false;
                }
                v = args[++i];
                return true;
            }

            // Flags finish here with continue, while options with a value break out to the second
            // switch. A new option with a value must be added to both: left out of this one it is
            // reported as unknown, and left out of the second it is accepted but has no effect.
            // Names are matched case-sensitively, and a repeated option overwrites the earlier
            // one.
            switch (arg)
            {
                case "--help" or "-h": r = r with { Help = true }; continue;
                case "--headless": r = r with { Headless = true }; continue;
                case "--offline": r = r with { Offline = true }; continue;
                case "--autoplay": r = r with { Autoplay = true }; continue;
                case "--verbose": r = r with { Verbose = true }; continue;
                case "--frames" or "--seconds" or "--script" or "--dump-state" or "--screenshot" or "--seed"
                    or "--data-dir" or "--platform" or "--build" or "--house-ad-server" or "--window-size" or "--clock" or "--analytics-file"
                    or "--ads-fill" or "--ads-delay":
                    if (!NeedValue(out var v)) { error = $"{arg} needs a value"; return false; }
                    value = v;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option {Short(arg)}" : $"unexpected argument '{Short(arg)}'";
                    return false;
            }

            // Only options that take a value get this far, so value is not null in the cases
            // below, which is why they can use value!.
            switch (arg)
            {
                case "--frames":
                    // NumberStyles.None takes digits alone, so "+5", " 5" and "1,000" fail. So
                    // does 3000000000, which overflows an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    { error = $"--frames needs a whole number from 1 to {int.MaxValue}, not '{Short(value)}'"; return false; }
                    r = r with { Frames = frames };
                    break;
                case "--seconds":
                    // "NaN" and "Infinity" can parse whatever the number style, so the range test
                    // has to stop them. It is phrased as "not inside the range" because NaN fails
                    // every comparison, and a test for "below or above" would let it pass.
                    // Exponents are not allowed: "1e3" is refused and 1000 accepted.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                        || !(seconds >= MinSeconds && seconds <= MaxSeconds))
                    { error = FormattableString.Invariant($"--seconds needs a number of seconds from {MinSeconds} to {MaxSeconds:0}, not '{Short(value)}'"); return false; }
                    r = r with { Seconds = seconds };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    { error = $"--seed needs a whole number, not '{Short(value)}'"; return false; }
                    r = r with { Seed = seed };
                    break;
                case "--platform":
                    // Platform names are compared in lower case, so "iOS" and "ANDROID" work. An
                    // unknown name becomes null, which is reported just below.
                    RuntimePlatform? platform = value!.ToLowerInvariant() switch
                    {
                        "android" => RuntimePlatform.Android,
                        "ios" => RuntimePlatform.IPhonePlayer,
                        "editor" => RuntimePlatform.WindowsEditor,
                        _ => null,
                    };
                    if (platform == null) { error = $"--platform needs android, ios or editor, not '{Short(value)}'"; return false; }
                    r = r with { Platform = platform.Value };
                    break;
                case "--build":
                    LaunchBuild? build = value!.ToLowerInvariant() switch
                    {
                        "debug" => LaunchBuild.Debug,
                        "qa" => LaunchBuild.QA,
                        "publish" => LaunchBuild.Publish,
                        _ => null,
                    };
                    if (build == null) { error = $"--build needs debug, qa or publish, not '{Short(value)}'"; return false; }
                    r = r with { Build = build.Value };
                    break;
                case "--house-ad-server":
                    // A bare host name with no scheme is not an absolute address, and other
                    // schemes such as ftp are turned away by the second test. The text is stored
                    // as typed, not in the form Uri would give it.
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    { error = $"--house-ad-server needs an http or https address, not '{Short(value)}'"; return false; }
                    r = r with { HouseAdServer = value };
                    break;
                case "--ads-fill":
                    if (!TryNumber(value!, 0f, 1f, out float fill))
                    { error = $"--ads-fill needs a share from 0 to 1 (for example 0.5), not '{Short(value)}'"; return false; }
                    r = r with { AdsFill = fill };
                    break;
                case "--ads-delay":
                    // The upper limit comes from AdNetworkSettings, and the error message prints
                    // that same constant, so the two cannot drift apart.
                    if (!TryNumber(value!, 0f, AdNetworkSettings.MaxLoadDelay, out float delay))
                    { error = FormattableString.Invariant($"--ads-delay needs a number of seconds from 0 to {AdNetworkSettings.MaxLoadDelay:0}, not '{Short(value)}'"); return false; }
                    r = r with { AdsDelay = delay };
                    break;
                case "--window-size":
                    if (!TryWindowSize(value!, out var size))
                    { error = $"--window-size needs WIDTHxHEIGHT, each from {MinWindowSide} to {MaxWindowSide} pixels (for example 360x640), not '{Short(value)}'"; return false; }
                    r = r with { WindowSize = size };
                    break;
                case "--clock":
                    if (!TryClock(value!, out var clock))
                    { error = $"--clock needs a local date and time YYYY-MM-DDTHH:MM or YYYY-MM-DDTHH:MM:SS, years {MinClockYear} to {MaxClockYear} (for example 2027-01-15T10:00), not '{Short(value)}'"; return false; }
                    r = r with { Clock = clock };
                    break;
                // Paths are kept exactly as typed. Whether a file exists or can be written is not
                // checked during parsing, so a wrong path does not make TryParse fail.
                case "--script": r = r with { ScriptFile = value }; break;
                case "--dump-state": r = r with { DumpStateFile = value }; break;
                case "--screenshot": r = r with { ScreenshotFile = value }; break;
                case "--data-dir": r = r with { DataDir = value }; break;
                case "--analytics-file": r = r with { AnalyticsFile = value }; break;
            }
        }

        // Checked after the loop so that the two options clash in either order. A request for help
        // skips the clash, but it does not end parsing early: "--help --frames 0" still fails on
        // the frame count.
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

    /// <summary>
    /// Keeps an error on one line and of bounded length. Text is cut at the first line break, then
    /// to 40 characters, with an ellipsis marking a cut. If 40 characters stand before the break,
    /// the first cut makes 41 with its ellipsis, and the second trims that back to the same 40 plus
    /// one ellipsis.
    /// </summary>
    private static string Short(string? value)
    {
        value ??= "";
        int cut = value.IndexOfAny(['\r', '\n']);
        if (cut >= 0) value = value[..cut] + "…";
        return value.Length <= QuoteLength ? value : value[..QuoteLength] + "…";
    }
}
