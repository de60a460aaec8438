/*
 * Turns a recorded game into text with Write and back with TryParse, keeping no state between
 * calls. Reading takes the header first, since the fixed step and the frame count found there are
 * needed to rebuild the frames that have no line. Each later line then passes through
 * TryParseFrame, and the gaps between frame numbers are filled with plain frames. The small
 * parsers return false with a reason, to which their callers add the place, so the first bad value
 * ends the read. The limits are applied on reading only; Write puts down what it is given.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using HoopLagoon.Engine;

namespace HoopLagoon.Replays;

/// <summary>
/// The replay file: plain text, one header line and one line per frame that is not plain.
///
/// <code>
/// hoop-lagoon-replay 2 game=1.0.0 seed=7 random=123 flow=456 accumulator=0.004 start=1.5 timers=2.5,1,0.3 step=0.016666668
///     skin=0 keys=-1.25 bands=10,15,25,1.75,1.3 view=720x1280 frames=2400 score=12 baskets=9 finished=1 at=20270103-204400
/// 57 r0.0171 f0:360:220.5
/// 58 r0.0163 s0 p4 h4
/// end 2400
/// </code>
/// (the header is one line; <c>keys</c> is where the keyboard's choice stood, or <c>none</c> when the
/// keys were not the player's hand). A frame line starts with the frame's number, then tokens: <c>r</c> the
/// real delta (else the step), <c>s</c> the scaled delta (else the real one), <c>f</c> a finger
/// (id:x:y in view pixels), <c>p</c> and <c>h</c> the keys pressed and held (hexadecimal masks),
/// <c>w</c> the wheel, <c>m</c> the mouse (x:y), <c>L</c> and <c>G</c> focus lost and gained,
/// <c>t</c> typed characters (UTF-16 units in hexadecimal, dot-separated), <c>c</c> a continue
/// taken at the frame's start (the continue animation's time left). Frames without a line ran the
/// fixed step with no input; the last line repeats the frame count, so a file cut short is seen. Numbers are written so they read back to the same bits.
/// Everything is checked when read: another format version, a cut file or a value out of range is
/// one line saying what, and nothing plays.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Must hold no space: the header is split at spaces and its first token is compared with this
    /// whole.
    /// </summary>
    public const string Magic = "hoop-lagoon-replay";
    /// <summary>
    /// Written after the magic and required to be equal on reading, so a change to what a key or
    /// token means needs a new number here, and files with the former number are then refused.
    /// </summary>
    public const int Version = 2;
    /// <summary>A long game in a window is a few megabytes at most; a file past this is not a replay.</summary>
    public const int MaxFileBytes = 16 << 20;
    /// <summary>100 minutes at 60 frames a second (40 at 144): far past any game, and a file of a few megabytes.</summary>
    public const int MaxFrames = 360_000;
    /// <summary>
    /// Counted on one frame line; the next finger token after this many is refused.
    /// </summary>
    public const int MaxFingersPerFrame = 10;
    /// <summary>
    /// Counted over the whole line, so several t tokens share the one allowance.
    /// </summary>
    public const int MaxTypedPerFrame = 64;
    public const int MaxFingerId = 1 << 20;
    /// <summary>
    /// Bounds finger and mouse positions and the keyboard's choice, on both sides of zero.
    /// </summary>
    public const float MaxCoordinate = 1e6f;
    public const float MaxWheel = 1000f;
    /// <summary>Longest scaled frame: the clock's longest frame at a generous time scale.</summary>
    public const float MaxScaledDelta = 1f;
    /// <summary>
    /// Shared by the start animation, the world timers (which may also be negative), the speed
    /// bands and a continue's time left.
    /// </summary>
    public const float MaxAnimationSeconds = 600f;
    public const int MaxViewSide = 16384;
    public const int SpeedBandCount = 5;
    /// <summary>
    /// Write names the timers by index 0 to 2, so this count and that line have to change together.
    /// </summary>
    public const int WorldTimerCount = 3;
    /// <summary>
    /// Each letter stands for one digit, so a valid time is exactly as long as the pattern, 15
    /// characters; TryParseTime relies on that.
    /// </summary>
    public const string TimeFormat = "yyyyMMdd-HHmmss";
    // The same without the dash: a dash in a pattern makes the framework compare the pattern by the
    // culture's rules, and the first such comparison builds a collator, milliseconds of a start.
    private const string PlainTimeFormat = "yyyyMMddHHmmss";
    /// <summary>
    /// Index of the dash in TimeFormat, after the eight digits of the date; it has to move if the
    /// pattern does.
    /// </summary>
    private const int DashAt = 8;
    /// <summary>The last line, with the frame count again: a file cut short has none.</summary>
    public const string EndMark = "end";
    /// <summary>The header's keys= when the keyboard was not the player's hand.</summary>
    public const string NoKeyboard = "none";
    private const int MaxVersionLength = 32;
    /// <summary>
    /// Characters of a bad value that an error message repeats before it is cut.
    /// </summary>
    private const int QuoteLength = 24;

    /// <summary>
    /// Keeps the text the same on every machine: a culture with a decimal comma would write 0.5 as
    /// 0,5, which the comma-separated timers and bands would read as two numbers.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Builds the text in the order it is read back: header, frame lines by rising number, end
    /// line. WorldTimers needs at least three elements, and the version must fit what the "game"
    /// key accepts, or the result cannot be read again.
    /// </summary>
    public static string Write(Replay r)
    {
        var frames = r.Frames;
        // Only a starting capacity, which the builder outgrows if needed: 2400 frames reserve 128
        // + 19200 = 19328 characters.
        var text = new StringBuilder(128 + frames.Count * 8);
        // Every key written here needs its entry in HeaderKeys and its case in TrySetHeaderValue,
        // because an unknown key is refused on reading. Values hold no spaces, which part the
        // pairs.
        text.Append(Magic).Append(' ').Append(Version)
            .Append(" game=").Append(r.GameVersion)
            .Append(" seed=").Append(r.Seed.ToString(Inv))
            .Append(" random=").Append(r.RandomState.ToString(Inv))
            .Append(" flow=").Append(r.FlowRandomState.ToString(Inv))
            .Append(" accumulator=").Append(F(r.Accumulator))
            .Append(" start=").Append(F(r.StartAnimationLeft))
            .Append(" timers=").Append(F(r.WorldTimers[0])).Append(',').Append(F(r.WorldTimers[1])).Append(',').Append(F(r.WorldTimers[2]))
            .Append(" step=").Append(F(r.FixedStep))
            .Append(" skin=").Append(r.Skin.ToString(Inv))
            .Append(" keys=").Append(r.KeyboardChoice is float keys ? F(keys) : NoKeyboard)
            .Append(" bands=");
        for (int i = 0; i < r.SpeedBands.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(F(r.SpeedBands[i]));
        }
        text.Append(" view=").Append(r.ViewWidth.ToString(Inv)).Append('x').Append(r.ViewHeight.ToString(Inv))
            .Append(" frames=").Append(frames.Count.ToString(Inv))
            .Append(" score=").Append(r.Score.ToString(Inv))
            .Append(" baskets=").Append(r.Baskets.ToString(Inv))
            .Append(" finished=").Append(r.Finished ? '1' : '0')
            .Append(" at=").Append(r.RecordedAt.ToString(TimeFormat, Inv))
            .Append('\n');

        for (int i = 0; i < frames.Count; i++)
        {
            // A skipped frame leaves a gap in the numbers, from which the reader knows to put a
            // plain frame back; that is why each written line carries its own number.
            if (frames.IsPlain(i, r.FixedStep)) continue;
            text.Append(i.ToString(Inv));
            float real = frames.Real(i), scaled = frames.Scaled(i);
            // Each delta is left out when it equals what the reader assumes: the fixed step for
            // the real one, the real one for the scaled one. A frame of one fixed step run at half
            // speed so gets an s token and no r.
            if (real != r.FixedStep) text.Append(" r").Append(F(real));
            if (scaled != real) text.Append(" s").Append(F(scaled));
            foreach (var (id, p) in frames.Fingers(i))
                text.Append(" f").Append(id.ToString(Inv)).Append(':').Append(F(p.X)).Append(':').Append(F(p.Y));
            if (frames.Pressed(i) != 0) text.Append(" p").Append(frames.Pressed(i).ToString("x", Inv));
            if (frames.Held(i) != 0) text.Append(" h").Append(frames.Held(i).ToString("x", Inv));
            if (frames.Wheel(i) != 0f) text.Append(" w").Append(F(frames.Wheel(i)));
            // The mouse's presence is asked for separately, as 0:0 is a position like any other
            // and cannot stand for no mouse.
            if (frames.HasMouse(i, out var m)) text.Append(" m").Append(F(m.X)).Append(':').Append(F(m.Y));
            if (frames.FocusLost(i)) text.Append(" L");
            if (frames.FocusGained(i)) text.Append(" G");
            var typed = frames.Typed(i);
            if (typed.Length > 0)
            {
                text.Append(" t");
                for (int k = 0; k < typed.Length; k++)
                {
                    if (k > 0) text.Append('.');
                    // Padded to four digits because the reader takes no other length; typing "AB"
                    // gives t0041.0042.
                    text.Append(((int)typed[k]).ToString("x4", Inv));
                }
            }
            float left = frames.ContinueLeft(i);
            // NaN marks a frame without a continue, since zero seconds left is a valid value. It
            // needs IsNaN: NaN compares unequal even to itself.
            if (!float.IsNaN(left)) text.Append(" c").Append(F(left));
            text.Append('\n');
        }
        text.Append(EndMark).Append(' ').Append(frames.Count.ToString(Inv)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The "R" format gives text that parses back to the same float, which the exact comparisons of
    /// deltas and speed bands depend on.
    /// </summary>
    private static string F(float v) => v.ToString("R", Inv);

    /// <summary>Reads a replay's text; false with one line saying what is wrong.</summary>
    /// <summary>
    /// Reads <see cref="TimeFormat"/> as the framework does: an ASCII dash is read here and the rest
    /// handed on in <see cref="PlainTimeFormat"/>; any other text is left to the framework's own reading.
    /// </summary>
    public static bool TryParseTime(ReadOnlySpan<char> text, out DateTime at)
    {
        // Only a text of the right length with an ASCII character in the dash's place goes past
        // here, so the indexing and the copies below stay in range; the length is tested first for
        // the same reason.
        if (text.Length != TimeFormat.Length || !char.IsAscii(text[DashAt]))
            return DateTime.TryParseExact(text, TimeFormat, Inv, DateTimeStyles.None, out at);
        at = default;
        if (text[DashAt] != '-') return false;
        Span<char> plain = stackalloc char[PlainTimeFormat.Length];
        text[..DashAt].CopyTo(plain);
        // Closes the gap the dash leaves: 20270103-204400 becomes 20270103204400, the six time
        // digits landing at index 8 of the 14.
        text[(DashAt + 1)..].CopyTo(plain[DashAt..]);
        return DateTime.TryParseExact(plain, PlainTimeFormat, Inv, DateTimeStyles.None, out at);
    }

    /// <summary>
    /// The replay handed out is never null but may be half filled when the result is false, so
    /// callers have to go by the result before using it. The header is parsed into it directly; the
    /// frames are built aside.
    /// </summary>
    public static bool TryParse(string text, out Replay replay, out string error)
    {
        replay = new Replay();
        error = "";
        int lineEnd = text.IndexOf('\n');
        // A text without a line break is all header. The trailing carriage return is dropped here
        // and on each later line, so files with Windows line ends read the same.
        var header = (lineEnd < 0 ? text : text[..lineEnd]).TrimEnd('\r');
        if (!TryParseHeader(header, replay, out error)) return false;

        int expected = replay.DeclaredFrames;
        var last = text.AsSpan().TrimEnd();
        int lastLine = last.LastIndexOf('\n');
        // Looked at before any frame is parsed, so that a file cut in the middle of a line is
        // reported as cut short and not as a bad token in its last line.
        if (lastLine < 0 || !last[(lastLine + 1)..].TrimStart().StartsWith(EndMark))
            return Fail("the file is cut short (it has no end line)", out error);
        var frames = new ReplayFrames(Math.Min(expected, ReplayFrames.InitialFrames));
        var input = new InputFrame();
        // Stays empty throughout and serves for every frame that has no line, while the input
        // above is cleared and refilled line by line.
        var plain = new InputFrame();
        // The number of the frame to be added next, which is also how many have been added so far.
        int next = 0;
        int lineNo = 1;
        bool ended = false;
        int at = lineEnd < 0 ? text.Length : lineEnd + 1;
        while (at < text.Length)
        {
            int end = text.IndexOf('\n', at);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(at, end - at).TrimEnd('\r');
            at = end + 1;
            lineNo++;
            if (line.IsEmpty) continue;
            if (ended) return Fail($"line {lineNo}: nothing may follow the end line", out error);
            if (line.StartsWith(EndMark))
            {
                // The count is compared with the header's, so the two ends of the file have to
                // agree; an end mark followed by anything but that number is refused too.
                if (!int.TryParse(line[EndMark.Length..].Trim(), NumberStyles.None, Inv, out int count) || count != expected)
                    return Fail($"line {lineNo}: the end line must give the {expected} frames of the header", out error);
                ended = true;
                continue;
            }
            if (!TryParseFrame(line, replay, input, out int index, out float real, out float scaled, out float left, out var why))
                return Fail($"line {lineNo}: {why}", out error);
            // Catches both a step back and a repeat: after frame 57 next is 58, so another 57
            // fails. The index is 0 or more, so next is at least 1 here and the message never
            // names frame -1.
            if (index < next) return Fail($"line {lineNo}: frame {index} comes after frame {next - 1}", out error);
            if (index >= expected) return Fail($"line {lineNo}: frame {index} is past the {expected} frames the header gives", out error);
            // Fills the gap before this line. If the first line is frame 57, frames 0 to 56 are
            // added as plain ones, 57 follows with its own input, and next becomes 58.
            while (next < index) { frames.Add(replay.FixedStep, replay.FixedStep, plain); next++; }
            frames.Add(real, scaled, input, left);
            next++;
        }
        if (!ended) return Fail("the file is cut short (it has no end line)", out error);
        // Plain frames after the last written line have no later line to reveal them; the header's
        // count does. With 2400 frames and the last line at 58, this adds 59 to 2399.
        while (next < expected) { frames.Add(replay.FixedStep, replay.FixedStep, plain); next++; }
        // Set only once the whole text has passed; after a failure the replay still has the frames
        // object it was created with.
        replay.Frames = frames;
        return true;
    }

    /// <summary>
    /// Takes the magic and the version by position and the rest as key=value pairs in any order.
    /// The version is judged before any key, so a file in another format is named as such instead
    /// of failing on a key it does not share.
    /// </summary>
    private static bool TryParseHeader(string header, Replay r, out string error)
    {
        var tokens = header.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < 2 || tokens[0] != Magic) return Fail("not a replay file (its first line is not a replay header)", out error);
        if (!int.TryParse(tokens[1], NumberStyles.None, Inv, out int version))
            return Fail($"not a replay file (bad format version {Quote(tokens[1])})", out error);
        if (version != Version)
            return Fail($"the replay is in format version {version}; this game plays version {Version} only", out error);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 2; i < tokens.Length; i++)
        {
            int eq = tokens[i].IndexOf('=');
            // Refuses a token with no equals sign as well as one with an empty key; a second
            // equals sign would stay in the value.
            if (eq <= 0) return Fail($"header: {Quote(tokens[i])} is not a key=value pair", out error);
            string key = tokens[i][..eq], value = tokens[i][(eq + 1)..];
            // A repeated key is an error, so a later value cannot silently replace an earlier one.
            if (!seen.Add(key)) return Fail($"header: \"{key}\" is given twice", out error);
            if (!TrySetHeaderValue(r, key, value, out var why)) return Fail($"header: {why}", out error);
        }
        // Checked after the loop, since the order is free; without it a missing key would leave
        // the Replay's default in place unnoticed.
        foreach (var key in HeaderKeys)
            if (!seen.Contains(key)) return Fail($"header: \"{key}\" is missing", out error);
        // Another game's speeds would make another game of the same hands.
        if (!r.SpeedBands.AsSpan().SequenceEqual(Gameplay.WorldController.SpeedBands))
            return Fail("it was recorded with other speed bands than this game's", out error);
        error = "";
        return true;
    }

    /// <summary>
    /// The keys a header must have. One handled in the switch but absent here would become
    /// optional; one listed here without a case could never be satisfied.
    /// </summary>
    private static readonly string[] HeaderKeys =
        ["game", "seed", "random", "flow", "accumulator", "start", "timers", "step", "skin", "keys", "bands", "view", "frames", "score", "baskets", "finished", "at"];

    /// <summary>
    /// Checks one value and stores it only when it is valid. No case accepts an empty value, and
    /// the whole numbers other than the seed allow no sign, so a negative one fails in the parse
    /// itself.
    /// </summary>
    private static bool TrySetHeaderValue(Replay r, string key, string v, out string why)
    {
        why = "";
        switch (key)
        {
            case "game":
                if (v.Length == 0 || v.Length > MaxVersionLength) return Bad(key, v, "a version", out why);
                foreach (char c in v)
                    if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '-') return Bad(key, v, "a version", out why);
                r.GameVersion = v;
                return true;
            case "seed":
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, Inv, out int seed)) return Bad(key, v, "a whole number", out why);
                r.Seed = seed;
                return true;
            case "random":
            case "flow":
                if (!uint.TryParse(v, NumberStyles.None, Inv, out uint state)) return Bad(key, v, "a whole number from 0 to 4294967295", out why);
                if (key == "random") r.RandomState = state;
                else r.FlowRandomState = state;
                return true;
            case "accumulator":
                if (!TryFloat(v, 0f, 1f, out float acc)) return Bad(key, v, "a number from 0 to 1", out why);
                r.Accumulator = acc;
                return true;
            case "start":
                if (!TryFloat(v, 0f, MaxAnimationSeconds, out float start)) return Bad(key, v, $"seconds from 0 to {MaxAnimationSeconds}", out why);
                r.StartAnimationLeft = start;
                return true;
            case "timers":
            {
                var parts = v.Split(',');
                var timers = new float[WorldTimerCount];
                bool good = parts.Length == WorldTimerCount;
                // The count decides first whether the loop runs at all, so five parts never index
                // past the three timers; after that the first bad part stops it.
                for (int i = 0; good && i < parts.Length; i++) good = TryFloat(parts[i], -MaxAnimationSeconds, MaxAnimationSeconds, out timers[i]);
                if (!good) return Bad(key, v, $"{WorldTimerCount} numbers of seconds", out why);
                r.WorldTimers = timers;
                return true;
            }
            case "step":
                // The lower bound keeps zero out. The upper one is that of an r token, as the step
                // is the real delta of every frame without one.
                if (!TryFloat(v, 1e-4f, Clock.MaxDelta, out float step)) return Bad(key, v, $"seconds above 0 and up to {Clock.MaxDelta}", out why);
                r.FixedStep = step;
                return true;
            case "skin":
                // With no sign allowed, only the upper end needs a test.
                if (!int.TryParse(v, NumberStyles.None, Inv, out int skin) || skin >= Services.SaveGameData.ShopItemCount)
                    return Bad(key, v, $"a skin from 0 to {Services.SaveGameData.ShopItemCount - 1}", out why);
                r.Skin = skin;
                return true;
            case "keys":
                if (v == NoKeyboard) r.KeyboardChoice = null;
                else if (TryFloat(v, -MaxCoordinate, MaxCoordinate, out float choice)) r.KeyboardChoice = choice;
                else return Bad(key, v, $"\"{NoKeyboard}\" or a number from {-MaxCoordinate} to {MaxCoordinate}", out why);
                return true;
            case "bands":
            {
                var parts = v.Split(',');
                if (parts.Length != SpeedBandCount) return Bad(key, v, $"{SpeedBandCount} numbers", out why);
                var bands = new float[SpeedBandCount];
                for (int i = 0; i < parts.Length; i++)
                    if (!TryFloat(parts[i], 0f, MaxAnimationSeconds, out bands[i])) return Bad(key, v, $"{SpeedBandCount} numbers from 0 to {MaxAnimationSeconds}", out why);
                r.SpeedBands = bands;
                return true;
            }
            case "view":
            {
                int x = v.IndexOf('x');
                // An x in first place or none at all fails on the index. "720x" leaves an empty
                // height and "720x1280x2" leaves "1280x2", and neither parses as a number.
                if (x <= 0 || !int.TryParse(v.AsSpan(0, x), NumberStyles.None, Inv, out int w) || !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, Inv, out int h)
                    || w < 1 || h < 1 || w > MaxViewSide || h > MaxViewSide)
                    return Bad(key, v, $"WIDTHxHEIGHT, each 1 to {MaxViewSide}", out why);
                r.ViewWidth = w;
                r.ViewHeight = h;
                return true;
            }
            case "frames":
                // The upper limit also bounds the plain frames a very short file can ask for,
                // since the count alone makes TryParse add them.
                if (!int.TryParse(v, NumberStyles.None, Inv, out int frames) || frames < 1 || frames > MaxFrames)
                    return Bad(key, v, $"a count from 1 to {MaxFrames}", out why);
                // Kept apart from Frames, which do not exist yet; TryParse uses it as the count to
                // reach.
                r.DeclaredFrames = frames;
                return true;
            case "score":
            case "baskets":
                if (!int.TryParse(v, NumberStyles.None, Inv, out int n)) return Bad(key, v, "a whole number, 0 or more", out why);
                if (key == "score") r.Score = n;
                else r.Baskets = n;
                return true;
            case "finished":
                if (v != "0" && v != "1") return Bad(key, v, "0 or 1", out why);
                r.Finished = v == "1";
                return true;
            case "at":
                if (!TryParseTime(v, out var when)) return Bad(key, v, "a date and time " + TimeFormat, out why);
                r.RecordedAt = when;
                return true;
            default:
                why = $"unknown key \"{Cut(key)}\"";
                return false;
        }
    }

    /// <summary>
    /// Reads one line into the shared input, clearing it first so nothing carries over from the
    /// line before. After the frame number the tokens may come in any order; where r, s or another
    /// single value is repeated, the last one stands.
    /// </summary>
    private static bool TryParseFrame(ReadOnlySpan<char> line, Replay r, InputFrame input, out int index, out float real,
        out float scaled, out float continueLeft, out string why)
    {
        input.Clear();
        real = r.FixedStep;
        // NaN means no s token was seen. The fallback waits until the line's end because an r
        // token may still follow.
        scaled = float.NaN;
        continueLeft = float.NaN;
        index = -1;
        why = "";
        int token = 0;
        foreach (var range in line.Split(' '))
        {
            var t = line[range];
            if (t.IsEmpty) continue;
            // Counts only tokens that are not empty, so extra spaces before or between tokens do
            // no harm and the first real one is the frame number.
            if (token++ == 0)
            {
                if (!int.TryParse(t, NumberStyles.None, Inv, out index)) { why = $"{Quote(t.ToString())} is not a frame number"; return false; }
                continue;
            }
            var v = t[1..];
            switch (t[0])
            {
                case 'r':
                    if (!TryFloat(v, 0f, Clock.MaxDelta, out real)) return BadToken(t, $"a real delta from 0 to {Clock.MaxDelta}", out why);
                    break;
                case 's':
                    if (!TryFloat(v, 0f, MaxScaledDelta, out scaled)) return BadToken(t, $"a scaled delta from 0 to {MaxScaledDelta}", out why);
                    break;
                case 'f':
                {
                    // The limit is tested before the point is read, so the list cannot grow past
                    // it.
                    if (input.Fingers.Count >= MaxFingersPerFrame) return BadToken(t, $"at most {MaxFingersPerFrame} fingers a frame", out why);
                    if (!TryPoint(v, out int id, out var p, withId: true)) return BadToken(t, $"a finger id:x:y (id 0 to {MaxFingerId})", out why);
                    for (int i = 0; i < input.Fingers.Count; i++)
                        if (input.Fingers[i].Id == id) return BadToken(t, "each finger once a frame", out why);
                    input.Fingers.Add((id, p));
                    break;
                }
                case 'p':
                case 'h':
                    // Any bit at or above KeyCount survives the shift and refuses the mask.
                    // KeyCount has to stay below 32: C# takes a uint's shift count modulo 32, so a
                    // shift by 32 would move nothing and refuse every mask but zero.
                    if (!uint.TryParse(v, NumberStyles.AllowHexSpecifier, Inv, out uint mask) || mask >> InputFrame.KeyCount != 0)
                        return BadToken(t, "a mask of the game's keys", out why);
                    if (t[0] == 'p') input.KeysPressed = mask;
                    else input.KeysHeld = mask;
                    break;
                case 'w':
                    if (!TryFloat(v, -MaxWheel, MaxWheel, out float wheel)) return BadToken(t, "a wheel turn", out why);
                    input.Wheel = wheel;
                    break;
                case 'm':
                    if (!TryPoint(v, out _, out var mouse, withId: false)) return BadToken(t, "a mouse x:y", out why);
                    input.MousePresent = true;
                    input.MousePosition = mouse;
                    break;
                // Takes the bare letter only; "L1" falls through to the default case and is
                // refused as an unknown token.
                case 'L' when v.IsEmpty: input.FocusLost = true; break;
                case 'G' when v.IsEmpty: input.FocusGained = true; break;
                case 't':
                    foreach (var part in v.Split('.'))
                    {
                        var unit = v[part];
                        // A bare t gives one empty part and fails on its length. A character
                        // outside the basic plane arrives as two units, each counted on its own,
                        // and control characters are refused.
                        if (input.Typed.Count >= MaxTypedPerFrame || unit.Length != 4
                            || !ushort.TryParse(unit, NumberStyles.AllowHexSpecifier, Inv, out ushort c) || char.IsControl((char)c))
                            return BadToken(t, $"up to {MaxTypedPerFrame} characters as 4 hexadecimal digits each", out why);
                        input.Typed.Add((char)c);
                    }
                    break;
                case 'c':
                    if (!TryFloat(v, 0f, MaxAnimationSeconds, out continueLeft)) return BadToken(t, $"a continue's seconds from 0 to {MaxAnimationSeconds}", out why);
                    break;
                default:
                    return BadToken(t, "a known token (r, s, f, p, h, w, m, L, G, t, c)", out why);
            }
        }
        // Reached with the index still -1 when the line holds nothing but spaces.
        if (index < 0) { why = "an empty frame line"; return false; }
        // A line "58 r0.0163" so runs with 0.0163 for both deltas, the counterpart of Write
        // leaving out an equal s.
        if (float.IsNaN(scaled)) scaled = real;
        return true;
    }

    /// <summary>
    /// Reads a finger's id:x:y or, without the id, a mouse's x:y. "0:360:220.5" gives id 0 at (360,
    /// 220.5); for a mouse the id stays 0 and the caller drops it.
    /// </summary>
    private static bool TryPoint(ReadOnlySpan<char> v, out int id, out Vector2 p, bool withId)
    {
        id = 0;
        p = default;
        // One place more than the longest form needs, so a fourth field shows up as a count of 4
        // and is refused, instead of being left joined to the third.
        Span<Range> parts = stackalloc Range[4];
        int n = v.Split(parts, ':');
        int need = withId ? 3 : 2;
        if (n != need) return false;
        int first = 0;
        if (withId)
        {
            if (!int.TryParse(v[parts[0]], NumberStyles.None, Inv, out id) || id > MaxFingerId) return false;
            first = 1;
        }
        if (!TryFloat(v[parts[first]], -MaxCoordinate, MaxCoordinate, out float x)) return false;
        if (!TryFloat(v[parts[first + 1]], -MaxCoordinate, MaxCoordinate, out float y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// The float style allows an exponent, which "R" writes for very small values such as 1E-05. It
    /// also lets NaN and infinity through the parse, so those are refused here; that keeps NaN free
    /// as the mark of an absent token. Both bounds are inclusive.
    /// </summary>
    private static bool TryFloat(ReadOnlySpan<char> v, float min, float max, out float value) =>
        float.TryParse(v, NumberStyles.Float, Inv, out value) && float.IsFinite(value) && value >= min && value <= max;

    /// <summary>
    /// Returns false in every case, like BadToken and Fail, so a caller can set the reason and
    /// leave in one statement.
    /// </summary>
    private static bool Bad(string key, string value, string needs, out string why)
    {
        why = $"\"{key}\" must be {needs}, not {Quote(value)}";
        return false;
    }

    private static bool BadToken(ReadOnlySpan<char> token, string needs, out string why)
    {
        why = $"{Quote(token.ToString())} is not {needs}";
        return false;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// A text of 24 characters stays whole; one of 30 becomes its first 24 and an ellipsis.
    /// </summary>
    private static string Cut(string text) => text.Length <= QuoteLength ? text : text[..QuoteLength] + "…";

    // A bad value as written, cut short and with control characters shown as escapes: one short line.
    private static string Quote(string text)
    {
        var cut = Cut(text);
        var shown = new StringBuilder(cut.Length + 2).Append('\'');
        foreach (char c in cut)
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) shown.Append("\\u").Append(((int)c).ToString("x4", Inv));
            else shown.Append(c);
        }
        return shown.Append('\'').ToString();
    }
}
