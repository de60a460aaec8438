/*
 * Checks how the window's place is kept in a small JSON file between runs, and when a kept place
 * may be used again. Load answers null when it has no usable placement, and only the log tells a
 * first run, which is silent, from a damaged file, which gives one warning. Listen gathers the
 * messages logged while an action runs, and LoadAndListen wraps it around Load to return warnings
 * and placement together.
 */
using HoopLagoon.Desktop;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Raylib;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Desktop;

public class WindowMemoryTests
{
    [Fact]
    public void A_window_kept_at_close_is_the_one_read_at_the_next_start()
    {
        using var folder = new TempFolder();
        Assert.Null(WindowMemory.Load(folder.Path));   // a first run has no file, and says nothing of it

        // X is negative, as for a window on a monitor left of the main one, so the sign has to
        // survive the trip through the file.
        var placed = new WindowPlacement(-1200, 48, 612, 1088, Fullscreen: true);
        WindowMemory.Save(folder.Path, placed);
        Assert.Equal(placed, WindowMemory.Load(folder.Path));
        // A finished save leaves nothing beside the file under the temporary name.
        Assert.False(File.Exists(WindowMemory.PathIn(folder.Path) + ".tmp"));

        // The second save meets an existing file and has to replace it. Placements compare by
        // value, so one equality check covers all their members.
        WindowMemory.Save(folder.Path, placed with { Fullscreen = false, X = 10 });
        Assert.Equal(placed with { Fullscreen = false, X = 10 }, WindowMemory.Load(folder.Path));
    }

    /// <summary>
    /// Each row pairs a file's text with the reason the warning must give. "is not a whole number"
    /// also answers for whole numbers out of range: Width 10, X -2147483648 and a Height too large
    /// for 32 bits.
    /// </summary>
    [Theory]
    [InlineData("{\"Width\": 4", "not JSON")]
    [InlineData("[540, 960]", "not a JSON object")]
    [InlineData("{\"Width\": 540, \"Height\": 960, \"X\": 0}", "Y is missing")]
    [InlineData("{\"Width\": 540.5, \"Height\": 960, \"X\": 0, \"Y\": 0}", "Width is not a whole number")]
    [InlineData("{\"Width\": \"540\", \"Height\": 960, \"X\": 0, \"Y\": 0}", "Width is not a whole number")]
    [InlineData("{\"Width\": 540, \"Height\": 99999999999, \"X\": 0, \"Y\": 0}", "Height is not a whole number")]
    [InlineData("{\"Width\": 10, \"Height\": 960, \"X\": 0, \"Y\": 0}", "Width is not a whole number")]
    [InlineData("{\"Width\": 540, \"Height\": 960, \"X\": -2147483648, \"Y\": 0}", "X is not a whole number")]
    [InlineData("{\"Width\": 540, \"Height\": 960, \"X\": 0, \"Y\": 0, \"Fullscreen\": 1}", "Fullscreen is not true or false")]
    [InlineData("\uFFFD\u0000", "not JSON")]
    // A name that is no text (lone surrogate escapes) is an unknown member: it trips no lookup.
    [InlineData("{\"\\ud800\\ud800\\ud800\": 1, \"Width\": 540, \"Height\": 960, \"X\": 0}", "Y is missing")]
    public void A_damaged_file_is_one_warning_and_the_default_window(string text, string why)
    {
        using var folder = new TempFolder();
        File.WriteAllText(WindowMemory.PathIn(folder.Path), text);
        var warnings = LoadAndListen(folder.Path, out var placement);
        Assert.Null(placement);
        var line = Assert.Single(warnings);
        Assert.Contains(why, line);
        Assert.Contains("Window.json", line);
    }

    [Fact]
    public void A_hostile_file_is_never_read_whole()
    {
        using var folder = new TempFolder();
        var path = WindowMemory.PathIn(folder.Path);
        // The spaces stand before the closing brace, so the text is valid JSON with usable values,
        // and its size alone can be the reason for refusing it.
        File.WriteAllText(path, "{\"Width\": 540, \"Height\": 960, \"X\": 0, \"Y\": 0" + new string(' ', WindowMemory.MaxBytes) + "}");
        Assert.Contains("larger than", Assert.Single(LoadAndListen(folder.Path, out var big)));
        Assert.Null(big);

        // The path is used in turn for a file, a folder and a pipe, so each must go before the
        // next can be made.
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.Contains("a folder", Assert.Single(LoadAndListen(folder.Path, out var dir)));
        Assert.Null(dir);
        // Saving over a folder loses nothing and stops nothing: one warning.
        Assert.Single(Listen(() => WindowMemory.Save(folder.Path, new WindowPlacement(0, 0, 540, 960, false))));
        Assert.True(Directory.Exists(path));

        if (!OperatingSystem.IsLinux()) return;
        // Deletes only an empty folder, so this would also throw if the save above had left
        // something inside.
        Directory.Delete(path);
        if (System.Diagnostics.Process.Start("mkfifo", [path]) is { } mkfifo) mkfifo.WaitForExit();
        // A pipe would block the open for ever.
        Assert.Contains("not a regular file", Assert.Single(LoadAndListen(folder.Path, out var fifo)));
        Assert.Null(fifo);
    }

    /// <summary>
    /// A window must lie wholly within a single monitor. For example, 1500 + 540 = 2040 is past the
    /// right edge at 1920, while -1820 + 540 = -1280 stays within the second monitor.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    [InlineData(0, 0, 1920, 1080, true)]            // exactly the monitor
    [InlineData(1500, 100, 540, 960, false)]         // hangs over the right edge
    [InlineData(-1820, 0, 540, 960, true)]           // on the second monitor, left of the first
    [InlineData(-300, 0, 540, 960, false)]           // across the seam: half on each
    [InlineData(4000, 100, 540, 960, false)]         // a monitor since unplugged
    [InlineData(100, -50, 540, 960, false)]          // title bar above the top
    public void A_remembered_window_is_only_used_where_all_of_it_lies_on_one_monitor(int x, int y, int w, int h, bool fits)
    {
        // The second monitor covers x from -1920 to 0, so the two share the edge at x = 0, and a
        // window from -300 to 240 fits neither.
        MonitorArea[] monitors = [new(0, 0, 1920, 1080), new(-1920, 0, 1920, 1200)];
        Assert.Equal(fits, new WindowPlacement(x, y, w, h, false).FitsOn(monitors));
        // With no monitors in the list nothing can fit, whatever the row says.
        Assert.False(new WindowPlacement(x, y, w, h, false).FitsOn([]));
    }

    /// <summary>
    /// A lambda cannot capture an out parameter, so the result goes through a local first.
    /// </summary>
    private static List<string> LoadAndListen(string folder, out WindowPlacement? placement)
    {
        WindowPlacement? read = null;
        var lines = Listen(() => read = WindowMemory.Load(folder));
        placement = read;
        return lines;
    }

    /// <summary>
    /// The event is static and outlives the test, so the handler comes off even when the action
    /// throws. Otherwise later messages would still be added to this list.
    /// </summary>
    private static List<string> Listen(Action action)
    {
        var lines = new List<string>();
        // The type is ignored, so a message of any level counts, and a test that wants a single
        // line also rules out extra notes.
        void OnMessage(string message, string stack, LogType type) => lines.Add(message);
        Log.MessageReceived += OnMessage;
        try { action(); }
        finally { Log.MessageReceived -= OnMessage; }
        return lines;
    }
}
