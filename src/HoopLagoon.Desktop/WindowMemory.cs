using System.Text;
using System.Text.Json;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Raylib;

namespace HoopLagoon.Desktop;

/// <summary>
/// The window's place between runs, in a small file of its own beside the save. Anything wrong with the
/// file costs one line in the log and the default window; it never stops the game.
/// </summary>
internal static class WindowMemory
{
    public const string FileName = "Window.json";
    /// <summary>The file is five numbers; anything much larger is not ours.</summary>
    public const int MaxBytes = 4096;
    /// <summary>Furthest a window's corner may sit from the desktop's origin; monitors lie well inside.</summary>
    public const int MaxCoordinate = 65536;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The remembered place, or null (and one warning in the log when the file is there but bad).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        return FileDoor.TryReadText(path, MaxBytes, out var text, out var error) switch
        {
            ReadRefusal.Missing => null,
            ReadRefusal.Folder => Ignore("it is a folder"),
            ReadRefusal.NotRegular => Ignore("it is not a regular file"),
            ReadRefusal.TooLarge => Ignore($"it is larger than {MaxBytes} bytes"),
            ReadRefusal.NotUtf8 => Ignore("it is not UTF-8 text"),
            ReadRefusal.Failed => Ignore(FileChecks.Reason(error!, path)),
            _ => TryParse(text, out var placement, out var why) ? placement : Ignore(why),
        };
    }

    /// <summary>Writes the place for the next run; a file that cannot be written is one warning, nothing more.</summary>
    public static void Save(string dataFolder, WindowPlacement placement)
    {
        var path = PathIn(dataFolder);
        try
        {
            SafeFile.RemoveTemporaries(path);
            SafeFile.WriteWhole(path, Encoding.UTF8.GetBytes(ToJson(placement)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The window's place could not be kept in {FileName}: {FileChecks.Reason(e, path)}.");
        }
    }

    public static string ToJson(WindowPlacement p) =>
        $"{{\n  \"Width\": {p.Width},\n  \"Height\": {p.Height},\n  \"X\": {p.X},\n  \"Y\": {p.Y},\n  \"Fullscreen\": {(p.Fullscreen ? "true" : "false")}\n}}\n";

    public static bool TryParse(string text, out WindowPlacement placement, out string error)
    {
        placement = default;
        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 }); }
        catch (JsonException) { return Fail("it is not JSON", out error); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out error);
            if (!TryInt(root, "Width", RaylibBackend.MinWindowWidth, CommandLine.MaxWindowSide, out int width, out error)
                || !TryInt(root, "Height", RaylibBackend.MinWindowHeight, CommandLine.MaxWindowSide, out int height, out error)
                || !TryInt(root, "X", -MaxCoordinate, MaxCoordinate, out int x, out error)
                || !TryInt(root, "Y", -MaxCoordinate, MaxCoordinate, out int y, out error))
                return false;
            bool fullscreen = false;
            if (JsonText.TryMember(root, "Fullscreen", out var flag))
            {
                if (flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail("Fullscreen is not true or false", out error);
                fullscreen = flag.GetBoolean();
            }
            placement = new WindowPlacement(x, y, width, height, fullscreen);
            error = "";
            return true;
        }
    }

    private static bool TryInt(JsonElement root, string name, int min, int max, out int value, out string error)
    {
        value = 0;
        if (!JsonText.TryMember(root, name, out var member)) return Fail($"{name} is missing", out error);
        if (member.ValueKind != JsonValueKind.Number || !member.TryGetInt32(out value) || value < min || value > max)
            return Fail($"{name} is not a whole number from {min} to {max}", out error);
        error = "";
        return true;
    }

    private static WindowPlacement? Ignore(string why)
    {
        Log.Warning($"{FileName} is ignored ({why}); the window opens at its default place.");
        return null;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
