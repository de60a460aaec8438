using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine;

/// <summary>
/// Input read from a script: one JSON object a line, for example
/// {"t": 1.5, "kind": "down", "x": 0, "y": -3, "space": "world"} or {"t": 4, "kind": "key", "key": "Escape"}.
/// Kinds: down, move, up (a finger), key (one press), keydown and keyup (a key held between them), and
/// tap (a finger down for one frame and up the next) at a point or on a button of the active screen
/// named by "button" (its centre, found through the host's <see cref="IButtonDirectory"/> when the tap
/// fires), type (the characters of "text" typed on one frame, for a focused text field), and select
/// (the entry "option" of the drop-down named by "button", picked as a tap on its row would), and focus
/// ("state" "lost" or "gained": the window losing or getting back the focus, as the backend reports it). Points are view pixels (origin bottom-left) unless "space" is "world". "t" is seconds of
/// real time since start-up; an optional "finger" picks the finger id. Events at the same time keep
/// their order. A named button (or drop-down entry) that is not there stops the frame with a <see cref="ScriptFailedException"/>.
/// </summary>
public sealed class ScriptedInput
{
    public enum Kind { Down, Move, Up, Key, KeyDown, KeyUp, Tap, Type, Select, Focus, Pad, PadDown, PadUp, PadAxis }

    /// <summary>One event; <paramref name="Line"/> is its line in the script text (0 for events made in code).</summary>
    public readonly record struct Event(double Time, Kind Kind, Vector2 Point, bool World, int Finger, Key Key,
        string? Button = null, int Line = 0, string? Text = null, string? Option = null, bool FocusGained = false,
        bool Shift = false, PadAxis Axis = PadAxis.LeftX, float Value = 0f);

    /// <summary>Highest finger id a script may use.</summary>
    public const int MaxFinger = 31;
    /// <summary>Longest button name a script may give.</summary>
    public const int MaxButtonName = 64;
    /// <summary>Longest text one type event may give.</summary>
    public const int MaxText = 256;
    /// <summary>Longest drop-down entry a select event may name.</summary>
    public const int MaxOption = 64;
    /// <summary>Longest piece of a bad value an error message quotes.</summary>
    private const int QuoteLength = 24;

    [Flags]
    private enum Needs { Nothing = 0, Point = 1, Key = 2, PointOrButton = 4, Text = 8, ButtonAndOption = 16, State = 32, PadButton = 64, Axis = 128 }

    // One row per event kind: a new kind is a row here and a case in Apply.
    private static readonly (string Name, Kind Kind, Needs Needs)[] Kinds =
    [
        ("down", Kind.Down, Needs.Point),
        ("move", Kind.Move, Needs.Point),
        ("up", Kind.Up, Needs.Nothing),
        ("key", Kind.Key, Needs.Key),
        ("keydown", Kind.KeyDown, Needs.Key),
        ("keyup", Kind.KeyUp, Needs.Key),
        ("tap", Kind.Tap, Needs.PointOrButton),
        ("type", Kind.Type, Needs.Text),
        ("select", Kind.Select, Needs.ButtonAndOption),
        ("focus", Kind.Focus, Needs.State),
        ("pad", Kind.Pad, Needs.PadButton),
        ("paddown", Kind.PadDown, Needs.PadButton),
        ("padup", Kind.PadUp, Needs.PadButton),
        ("padaxis", Kind.PadAxis, Needs.Axis),
    ];

    // The gamepad's buttons as scripts name them.
    private static readonly (string Name, Key Key)[] PadButtons =
    [
        ("A", Key.PadA), ("B", Key.PadB), ("X", Key.PadX), ("Y", Key.PadY), ("LB", Key.PadLB), ("RB", Key.PadRB),
        ("Back", Key.PadBack), ("Start", Key.PadStart), ("Up", Key.PadUp), ("Down", Key.PadDown), ("Left", Key.PadLeft), ("Right", Key.PadRight),
    ];

    private static readonly string PadButtonList = string.Join(", ", Array.ConvertAll(PadButtons, b => b.Name));

    private static readonly string KindList = string.Join(", ", Array.ConvertAll(Kinds, k => k.Name));

    private readonly List<Event> _events;
    private int _next;
    // Fingers a tap put down on the last frame (bit per finger id), lifted on this one.
    private uint _tapFingers;

    public ScriptedInput(IEnumerable<Event> events)
    {
        // A stable sort: a keydown and a keyup (or a down and an up) at one time stay in script order.
        _events = events.OrderBy(static e => e.Time).ToList();
    }

    public IReadOnlyList<Event> Events => _events;
    public bool Finished => _next >= _events.Count;

    /// <summary>Parses script text; throws <see cref="FormatException"/> naming the bad line.</summary>
    public static ScriptedInput Parse(string text)
    {
        var list = new List<Event>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith('#')) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                list.Add(ParseEvent(doc.RootElement, lineNo));
            }
            // InvalidOperationException is a value read as a type it is not: every read below checks
            // first, so it only stands between a missed check and a crash.
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"line {lineNo}: {OneLine.Escape(e.Message)}"));
            }
        }
        return new ScriptedInput(list);
    }

    private static Event ParseEvent(JsonElement o, int line)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new FormatException($"an event is a JSON object, not {Quote(o)}");
        // A name with a lone surrogate escape is no text at all; looking members up would trip on it.
        foreach (var member in o.EnumerateObject())
            if (!JsonText.TryName(member, out _))
                throw new FormatException($"a member's name is not valid Unicode text (the member holding {Quote(member.Value)})");
        double t = Number(o, "t");
        if (t < 0) throw new FormatException($"\"t\" must be 0 or more, not {Quote(o.GetProperty("t"))}");

        if (!o.TryGetProperty("kind", out var kindValue)) throw new FormatException($"\"kind\" is missing (one of {KindList})");
        int row = -1;
        if (JsonText.TryString(kindValue, out var name))
        {
            for (int i = 0; i < Kinds.Length; i++)
                if (string.Equals(Kinds[i].Name, name, StringComparison.OrdinalIgnoreCase)) { row = i; break; }
        }
        if (row < 0) throw new FormatException($"unknown kind {Quote(kindValue)} (one of {KindList})");
        var (_, kind, needs) = Kinds[row];

        int finger = 0;
        if (o.TryGetProperty("finger", out var f)
            && (f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out finger) || finger < 0 || finger > MaxFinger))
            throw new FormatException($"\"finger\" must be a whole number from 0 to {MaxFinger}, not {Quote(f)}");

        bool world = false;
        if (o.TryGetProperty("space", out var s))
        {
            if (!JsonText.TryString(s, out var space) || !string.Equals(space, "world", StringComparison.OrdinalIgnoreCase))
                throw new FormatException($"\"space\" must be \"world\" or left out, not {Quote(s)}");
            world = true;
        }

        string? button = null;
        bool wantsPoint = (needs & Needs.Point) != 0;
        if ((needs & Needs.PointOrButton) != 0)
        {
            bool hasPoint = o.TryGetProperty("x", out _) || o.TryGetProperty("y", out _) || world;
            if (o.TryGetProperty("button", out var b))
            {
                if (!IsButtonName(b, out button))
                    throw new FormatException($"\"button\" must be a button's name (up to {MaxButtonName} letters and digits), not {Quote(b)}");
                if (hasPoint) throw new FormatException("a tap names a \"button\" or gives a point (\"x\", \"y\", \"space\"), not both");
            }
            else if (!hasPoint) throw new FormatException("a tap needs \"button\", or \"x\" and \"y\"");
            else wantsPoint = true;
        }

        string? option = null;
        if ((needs & Needs.ButtonAndOption) != 0)
        {
            if (!o.TryGetProperty("button", out var b)) throw new FormatException("a select needs \"button\", the drop-down's name");
            if (!IsButtonName(b, out button))
                throw new FormatException($"\"button\" must be a drop-down's name (up to {MaxButtonName} letters and digits), not {Quote(b)}");
            if (!o.TryGetProperty("option", out var x)) throw new FormatException("\"option\" is missing");
            if (!IsPlainText(x, MaxOption, out option))
                throw new FormatException($"\"option\" must be an entry's text, 1 to {MaxOption} characters without control characters, not {Quote(x)}");
        }

        var p = Vector2.Zero;
        if (wantsPoint) p = new Vector2((float)Number(o, "x"), (float)Number(o, "y"));

        var key = Key.None;
        bool shift = false;
        if ((needs & Needs.Key) != 0)
        {
            if (!o.TryGetProperty("key", out var k)) throw new FormatException("\"key\" is missing");
            if (!JsonText.TryString(k, out var keyName) || !TryKeyWithShift(keyName, out key, out shift))
                throw new FormatException($"unknown key {Quote(k)}");
        }
        string? typed = null;
        if ((needs & Needs.Text) != 0)
        {
            if (!o.TryGetProperty("text", out var x)) throw new FormatException("\"text\" is missing");
            if (!IsPlainText(x, MaxText, out typed))
                throw new FormatException($"\"text\" must be 1 to {MaxText} characters without control characters, not {Quote(x)}");
        }
        bool gained = false;
        if ((needs & Needs.State) != 0)
        {
            if (!o.TryGetProperty("state", out var x)) throw new FormatException("\"state\" is missing (\"lost\" or \"gained\")");
            JsonText.TryString(x, out var state);
            gained = string.Equals(state, "gained", StringComparison.OrdinalIgnoreCase);
            if (!gained && !string.Equals(state, "lost", StringComparison.OrdinalIgnoreCase))
                throw new FormatException($"\"state\" must be \"lost\" or \"gained\", not {Quote(x)}");
        }
        if ((needs & Needs.PadButton) != 0)
        {
            if (!o.TryGetProperty("button", out var b)) throw new FormatException($"\"button\" is missing (one of {PadButtonList})");
            if (!TryPadButton(b, out key)) throw new FormatException($"unknown pad button {Quote(b)} (one of {PadButtonList})");
        }
        var axis = PadAxis.LeftX;
        float value = 0f;
        if ((needs & Needs.Axis) != 0)
        {
            if (!o.TryGetProperty("axis", out var a)) throw new FormatException("\"axis\" is missing (LeftX or LeftY)");
            JsonText.TryString(a, out var axisName);
            if (string.Equals(axisName, "LeftY", StringComparison.OrdinalIgnoreCase)) axis = PadAxis.LeftY;
            else if (!string.Equals(axisName, "LeftX", StringComparison.OrdinalIgnoreCase))
                throw new FormatException($"unknown axis {Quote(a)} (LeftX or LeftY)");
            double v = Number(o, "value");
            if (v < -1 || v > 1) throw new FormatException($"\"value\" must be from -1 to 1, not {Quote(o.GetProperty("value"))}");
            value = (float)v;
        }
        return new Event(t, kind, p, world, finger, key, button, line, typed, option, gained, shift, axis, value);
    }

    private static bool TryPadButton(JsonElement v, out Key key)
    {
        key = Key.None;
        if (!JsonText.TryString(v, out var name)) return false;
        foreach (var (n, k) in PadButtons)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) { key = k; return true; }
        return false;
    }

    private static bool IsButtonName(JsonElement v, out string? name)
    {
        name = null;
        if (!JsonText.TryString(v, out var text) || text.Length == 0 || text.Length > MaxButtonName) return false;
        foreach (char c in text)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        name = text;
        return true;
    }

    private static bool IsPlainText(JsonElement v, int longest, out string? text)
    {
        text = null;
        if (!JsonText.TryString(v, out var s) || s.Length == 0 || s.Length > longest) return false;
        foreach (char c in s)
            if (char.IsControl(c)) return false;
        text = s;
        return true;
    }

    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in Enum.GetValues<Key>())
            // The pad's buttons are named by pad events, not as keys.
            if (k != Key.None && k < Key.PadA) names[k.ToString()] = k;
        return names;
    }

    /// <summary>A key by its name, or "Shift+" and a key's name (Shift held with it), case aside.</summary>
    public static bool TryKeyWithShift(string? name, out Key key, out bool shift)
    {
        const string Prefix = "Shift+";
        shift = name != null && name.Length > Prefix.Length && name.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase);
        return TryKey(shift ? name![Prefix.Length..] : name, out key) && !(shift && key == Key.Shift);
    }

    /// <summary>A key by its name, case aside. Numbers and None are not key names.</summary>
    public static bool TryKey(string? name, out Key key)
    {
        if (name != null && KeyNames.TryGetValue(name, out key)) return true;
        key = Key.None;
        return false;
    }

    // A finite number that fits a float; a missing member is an error. Kept in double, so that a time
    // such as 0.1 falls on the frame that reaches it.
    private static double Number(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v)) throw new FormatException($"\"{name}\" is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            throw new FormatException($"\"{name}\" must be a finite number, not {Quote(v)}");
        return d;
    }

    // The bad value as written, cut short: an error line stays one short line whatever the script holds.
    private static string Quote(JsonElement v) => $"'{OneLine.Escape(v.GetRawText(), QuoteLength)}'";

    internal void Apply(GameHost host)
    {
        if (_tapFingers != 0)
        {
            for (int f = 0; f <= MaxFinger; f++)
                if ((_tapFingers & (1u << f)) != 0) host.Input.InjectUp(f);
            _tapFingers = 0;
        }

        double now = host.Clock.UnscaledTime;
        while (_next < _events.Count && _events[_next].Time <= now)
        {
            var e = _events[_next++];
            var p = e.Point;
            if (e.World && host.MainCamera != null)
            {
                var s = host.MainCamera.WorldToScreenPoint(new Vector3(p, 0));
                p = new Vector2(s.X, s.Y);
            }
            switch (e.Kind)
            {
                case Kind.Down:
                case Kind.Move: host.Input.InjectDown(e.Finger, p); break;
                case Kind.Up: host.Input.InjectUp(e.Finger); break;
                case Kind.Key:
                    if (e.Shift) host.Input.InjectKey(Key.Shift);
                    host.Input.InjectKey(e.Key);
                    break;
                case Kind.KeyDown:
                    if (e.Shift) host.Input.InjectKeyDown(Key.Shift);
                    host.Input.InjectKeyDown(e.Key);
                    break;
                case Kind.KeyUp:
                    if (e.Shift) host.Input.InjectKeyUp(Key.Shift);
                    host.Input.InjectKeyUp(e.Key);
                    break;
                case Kind.Tap:
                    if (e.Button != null) p = ButtonCenter(host, e);
                    host.Input.InjectDown(e.Finger, p);
                    _tapFingers |= 1u << e.Finger;
                    break;
                case Kind.Type: host.Input.InjectText(e.Text ?? ""); break;
                case Kind.Select: Select(host, e); break;
                case Kind.Focus: host.Input.InjectFocusChange(e.FocusGained); break;
                case Kind.Pad: host.Input.InjectKey(e.Key); break;
                case Kind.PadDown: host.Input.InjectKeyDown(e.Key); break;
                case Kind.PadUp: host.Input.InjectKeyUp(e.Key); break;
                case Kind.PadAxis: host.Input.InjectPadAxis(e.Axis, e.Value); break;
            }
        }
    }

    // Looked up when the tap fires: the screen on show then is the one the script means. A name that is
    // not there ends the run: tapping anything else would drive the game somewhere the script never meant.
    private Vector2 ButtonCenter(GameHost host, in Event e)
    {
        var directory = host.Get<IButtonDirectory>();
        if (directory != null && directory.TryGetButtonCenter(e.Button!, out var centre)) return centre;

        string there;
        if (directory == null) there = "no screen lists its buttons";
        else
        {
            var names = new List<string>();
            directory.GetButtonNames(names);
            there = names.Count == 0 ? "it has no buttons" : "buttons: " + string.Join(", ", names);
        }
        throw new ScriptFailedException(e.Line, $"{Where(e)}: no button \"{e.Button}\" on the active screen ({there})");
    }

    private string Where(in Event e) => e.Line > 0 ? $"line {e.Line}" : $"event {_next}";

    // The drop-down is the one a tap on its name would reach; its entry is picked at once, as if the
    // list had been opened and the row tapped, so the script needs no row positions.
    private void Select(GameHost host, in Event e)
    {
        var at = ButtonCenter(host, e);
        Dropdown? dropdown = null;
        for (var t = Canvas.Raycast(at)?.Transform; t != null && dropdown == null; t = t.Parent)
            dropdown = t.GameObject.GetComponent<Dropdown>();
        if (dropdown == null || !dropdown.IsInteractable)
            throw new ScriptFailedException(e.Line, $"{Where(e)}: \"{e.Button}\" is not a drop-down");
        var options = dropdown.Options;
        for (int i = 0; i < options.Count; i++)
        {
            if (!string.Equals(options[i], e.Option, StringComparison.OrdinalIgnoreCase)) continue;
            dropdown.Pick(i);
            return;
        }
        throw new ScriptFailedException(e.Line,
            $"{Where(e)}: no entry \"{e.Option}\" in \"{e.Button}\" (entries: {string.Join(", ", options)})");
    }

}
