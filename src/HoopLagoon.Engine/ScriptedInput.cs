using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine;

/// <summary>
/// Input read from a script: one JSON object a line, for example
/// {"t": 1.5, "kind": "down", "x": 0, "y": -3, "space": "world"} or {"t": 4, "kind": "key", "key": "Escape"}.
/// Kinds: down, move, up, key. Points are view pixels (origin bottom-left) unless "space" is "world".
/// "t" is seconds of real time since start-up; an optional "finger" picks the finger id.
/// </summary>
public sealed class ScriptedInput
{
    public enum Kind { Down, Move, Up, Key }

    public readonly record struct Event(float Time, Kind Kind, Vector2 Point, bool World, int Finger, Key Key);

    private readonly List<Event> _events;
    private int _next;

    public ScriptedInput(IEnumerable<Event> events)
    {
        _events = new List<Event>(events);
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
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
                var o = doc.RootElement;
                float t = o.GetProperty("t").GetSingle();
                var kindText = o.GetProperty("kind").GetString() ?? "";
                Kind kind = kindText.ToLowerInvariant() switch
                {
                    "down" => Kind.Down,
                    "move" => Kind.Move,
                    "up" => Kind.Up,
                    "key" => Kind.Key,
                    _ => throw new FormatException($"unknown kind '{kindText}'"),
                };
                int finger = o.TryGetProperty("finger", out var f) ? f.GetInt32() : 0;
                bool world = o.TryGetProperty("space", out var s) && string.Equals(s.GetString(), "world", StringComparison.OrdinalIgnoreCase);
                Vector2 p = Vector2.Zero;
                if (kind != Kind.Key && kind != Kind.Up)
                    p = new Vector2(o.GetProperty("x").GetSingle(), o.GetProperty("y").GetSingle());
                Key key = Key.None;
                if (kind == Kind.Key)
                {
                    var name = o.GetProperty("key").GetString() ?? "";
                    if (!Enum.TryParse(name, true, out key)) throw new FormatException($"unknown key '{name}'");
                }
                list.Add(new Event(t, kind, p, world, finger, key));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"line {lineNo}: {e.Message}"));
            }
        }
        return new ScriptedInput(list);
    }

    internal void Apply(GameHost host)
    {
        float now = host.Clock.UnscaledTime;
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
                case Kind.Key: host.Input.InjectKey(e.Key); break;
            }
        }
    }
}
