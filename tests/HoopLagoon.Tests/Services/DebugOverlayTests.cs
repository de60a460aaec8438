/*
 * Checks the developer overlay that debug and QA builds lay over the game: the performance
 * readout, the exception log and the corner panels that hold them. A test builds a GameHarness,
 * advances it by frames, finds the live component through Readout or Screen, and compares the
 * label text, the entries or the pixel bounds with exact values. PanelOf and PanelsOnShow
 * translate the panel tree into anchors, reading the static DebugController.Instance, so they only
 * make sense while a harness with the overlay is alive. Formatting rules are checked more
 * directly, by calling Compose or the static Append methods with chosen numbers and a
 * StringBuilder.
 */
using System.Numerics;
using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using Anchor = HoopLagoon.Services.DebugController.AnchorType;

namespace HoopLagoon.Tests.Services;

public class DebugOverlayTests
{
    /// <summary>
    /// The opening colour tags exactly as the overlay writes them into its rich text. The tests
    /// compare whole strings, so a changed shade or letter case in the overlay must be matched
    /// here.
    /// </summary>
    private const string Good = "<#5BF96FFF>", Warning = "<#ECE058FF>", Error = "<#F95B5BFF>", Exception = "<#E35BF9FF>";
    private const float BytesPerMegabyte = 1024 * 1024;

    /// <summary>
    /// Finds only a component on an active object, so in a publish build the result is null despite
    /// the "!", and using it would throw.
    /// </summary>
    private static DebugFPS Readout(GameHarness game) => game.Host.FindObjectOfType<DebugFPS>()!;
    /// <summary>
    /// Works even while the log is hidden, because it is the Block that is switched off and not the
    /// object carrying the component.
    /// </summary>
    private static DebugScreen Screen(GameHarness game) => game.Host.FindObjectOfType<DebugScreen>()!;

    /// <summary>The panel a block sits in, by its anchor, or null when it is in none.</summary>
    private static Anchor? PanelOf(RectTransform block)
    {
        // Only the direct parent counts. The loop steps through the enum by value, so the anchors
        // must stay consecutive from TopLeft to BottomRight.
        var controller = DebugController.Instance;
        for (var a = Anchor.TopLeft; a <= Anchor.BottomRight; a++)
            if (block.Transform.Parent == controller.Panel(a).Transform) return a;
        return null;
    }

    /// <summary>
    /// Lists the active panels in enum order. Comparing the whole list with a single anchor
    /// therefore also proves that a panel left without a visible block has been switched off.
    /// </summary>
    private static List<Anchor> PanelsOnShow()
    {
        var shown = new List<Anchor>();
        for (var a = Anchor.TopLeft; a <= Anchor.BottomRight; a++)
            if (DebugController.Instance.Panel(a).ActiveInHierarchy) shown.Add(a);
        return shown;
    }

    /// <summary>Runs until the readout has refreshed its text once more.</summary>
    private static string NextReadout(GameHarness game)
    {
        // A steady frame rate can produce the same characters twice, so a refresh is recognised by
        // a new string instance and not by different content. This relies on the readout leaving
        // its label's string alone between refreshes.
        var label = Readout(game).Label!;
        string before = label.Text;
        Assert.True(game.RunUntil(() => !ReferenceEquals(label.Text, before), 3f), "The readout did not refresh.");
        return label.Text;
    }

    [Theory]
    [InlineData(LaunchBuild.Debug, true)]
    [InlineData(LaunchBuild.QA, true)]
    [InlineData(LaunchBuild.Publish, false)]
    public void The_overlay_is_there_in_debug_and_qa_builds_above_every_screen_and_absent_from_a_publish_build(LaunchBuild build, bool present)
    {
        using var game = new GameHarness(build: build);
        game.Frames(2);

        // The file log is expected in all three builds, unlike the overlay.
        Assert.NotNull(game.Host.FindObjectOfType<DebugFile>());
        Assert.Equal(present, DebugController.Exists);
        // Inactive objects are included, so that a publish build with a merely hidden overlay
        // fails too.
        Assert.Equal(present, game.Host.FindObjectOfType<DebugFPS>(includeInactive: true) != null);
        Assert.Equal(present, game.Host.FindObjectOfType<DebugScreen>(includeInactive: true) != null);
        var canvases = new List<Canvas>();
        game.Host.FindObjectsOfType(canvases);
        var overlay = canvases.Find(c => c.GameObject.Name == "Debug Canvas");
        Assert.Equal(present, overlay != null);
        // Everything below reads the overlay's own objects, which a publish build does not have.
        if (!present) return;

        // The order must be strictly greater: a screen canvas with an equal sorting order would
        // fail.
        foreach (var other in canvases)
            if (other != overlay) Assert.True(overlay!.SortingOrder > other.SortingOrder, other.GameObject.Name);
        // Only the readout shows at first, alone in the top-left panel; the log waits for an exception.
        Assert.Equal([Anchor.TopLeft], PanelsOnShow());
        Assert.Equal(Anchor.TopLeft, PanelOf(Readout(game).Block!));
        Assert.False(Screen(game).Block!.GameObject.ActiveSelf);
        var background = DebugController.Instance.PanelBackground(Anchor.TopLeft);
        Assert.Equal(new Color(0f, 0f, 0f, 0.35f), background.Color);
    }

    [Fact]
    public void The_readout_shows_the_rate_of_each_second_in_its_colour_and_the_whole_number_average()
    {
        using var game = new GameHarness(build: LaunchBuild.Debug);
        game.Frames(1);
        string text = NextReadout(game);

        // 1000 / 60 gives the 16.67 milliseconds. After a single reading the average equals the
        // rate.
        Assert.StartsWith("<b>" + Good + "FPS: 60 [16.67 MS]\n" + Good + "AVG: 60 [16.67 MS]\n", text);
        // Memory use depends on the test process, so only the shape of these lines is checked:
        // some colour, then a number with at most two decimals.
        Assert.Matches(@"<#[0-9A-F]{8}>MEM TOTAL: \d+(\.\d{1,2})? MB\n<#[0-9A-F]{8}>MEM ALLOC: \d+(\.\d{1,2})? MB\n", text);
        // The machine as the platform and the headless backend tell it; it knows no graphics device.
        Assert.EndsWith("<#C3C3C3FF><size=4.5>OS: Test OS 1.0 [Android]\nCPU: Test CPU [4 cores]\nRAM: 8192 MB\n"
            + "SCR: 720x1280@0Hz [window size: 720x1280]\nModel: Test Device\n</b>", text);
        Assert.DoesNotContain("GPU", text);

        // 25 frames a second: the rate turns to the warning colour; the average of 60 and 25 is 42.
        game.Backend.FixedDelta = 1f / 25f;
        // The mean of 60 and 25 is 42.5, cut to 42, and its time comes from the cut number: 1000 /
        // 42 = 23.81, where 42.5 would give 23.53. Each line picks its own colour, so a warning
        // rate stands above a good average.
        text = NextReadout(game);
        Assert.Contains(Warning + "FPS: 25 [40 MS]\n" + Good + "AVG: 42 [23.81 MS]\n", text);
    }

    /// <summary>
    /// Colour and milliseconds come from the unrounded rate, while the number shown is rounded:
    /// 29.99 reads "30" but is still a warning, with 1000 / 29.99 = 33.34. The limits themselves
    /// belong to the better class, so 10 is a warning and 30 is good. An average of 0 yields a
    /// large finite time instead of infinity.
    /// </summary>
    [Theory]
    [InlineData(9.4f, 9, Error + "FPS: 9 [106.38 MS]\n" + Error + "AVG: 9 [111.11 MS]\n")]
    [InlineData(10f, 29, Warning + "FPS: 10 [100 MS]\n" + Warning + "AVG: 29 [34.48 MS]\n")]
    [InlineData(29.99f, 30, Warning + "FPS: 30 [33.34 MS]\n" + Good + "AVG: 30 [33.33 MS]\n")]
    [InlineData(144f, 0, Good + "FPS: 144 [6.94 MS]\n" + Error + "AVG: 0 [100000000 MS]\n")]
    public void Rates_below_ten_are_errors_and_below_thirty_warnings(float fps, int avg, string lines)
    {
        using var game = new GameHarness(build: LaunchBuild.Debug);
        var readout = Readout(game);
        readout.Memory = false;
        // With the memory and machine lines switched off only the two rate lines remain, but the
        // grey size tag and the closing bold tag are still written.
        readout.PlatformData = readout.CpuModel = readout.RamSize = readout.ScreenData = readout.DeviceModel = false;
        var text = new StringBuilder();
        readout.Compose(text, fps, avg, 0, 0);
        Assert.Equal("<b>" + lines + "<#C3C3C3FF><size=4.5></b>", text.ToString());
    }

    /// <summary>
    /// Both lines follow the total, so 2 MB allocated turns red beside a total of 60. Trailing
    /// zeros are dropped, and so is the zero before the point: half a megabyte reads ".5".
    /// </summary>
    [Theory]
    [InlineData(24.9f, Good, "24.9")]
    [InlineData(30f, Warning, "30")]
    [InlineData(60f, Error, "60")]
    [InlineData(0.5f, Good, ".5")]
    public void Memory_lines_take_the_colour_of_the_total(float megabytes, string color, string shown)
    {
        using var game = new GameHarness(build: LaunchBuild.Debug);
        var readout = Readout(game);
        readout.FpsData = false;
        readout.PlatformData = readout.CpuModel = readout.RamSize = readout.ScreenData = readout.DeviceModel = false;
        var text = new StringBuilder();
        // The total goes in before the allocated amount, both in bytes. The cast drops a fraction
        // of a byte, which is too small to show in two decimals.
        readout.Compose(text, 60f, 60, (long)(megabytes * BytesPerMegabyte), (long)(2 * BytesPerMegabyte));
        Assert.Equal($"<b>{color}MEM TOTAL: {shown} MB\n{color}MEM ALLOC: 2 MB\n<#C3C3C3FF><size=4.5></b>", text.ToString());
    }

    /// <summary>
    /// Two digits are split by a point, so 45 becomes 4.5 and 30 keeps its zero as 3.0. With one
    /// digit or three, as in 5 and 100, the level is N/A, and a memory of 0 is N/A as well.
    /// </summary>
    [Theory]
    [InlineData(45, 0, "GPU: SM: 4.5, VRAM: N/A\n")]
    [InlineData(30, 2048, "GPU: SM: 3.0, VRAM: 2048 MB\n")]
    [InlineData(5, 1, "GPU: SM: N/A, VRAM: 1 MB\n")]
    [InlineData(100, 0, "GPU: SM: N/A, VRAM: N/A\n")]
    public void A_shader_level_is_shown_as_a_version_only_with_two_digits(int level, int memory, string line)
    {
        var text = new StringBuilder();
        DebugFPS.AppendGpuSpec(text, level, memory);
        Assert.Equal(line, text.ToString());
    }

    [Fact]
    public void Unknown_machine_memory_and_dpi_are_left_out()
    {
        // One builder collects the output of all the calls, so the final comparison also proves
        // that the zero memory added nothing, not even an empty line.
        var text = new StringBuilder();
        DebugFPS.AppendRam(text, 0);
        Assert.Equal("", text.ToString());
        DebugFPS.AppendRam(text, 16000);
        // The last argument is the DPI: at 0 its part disappears from the brackets, at 96 it
        // follows the window size.
        DebugFPS.AppendScreen(text, new DisplayInfo(1920, 1080, 60, 540, 960, 0));
        DebugFPS.AppendScreen(text, new DisplayInfo(1920, 1080, 144, 540, 960, 96));
        Assert.Equal("RAM: 16000 MB\nSCR: 1920x1080@60Hz [window size: 540x960]\nSCR: 1920x1080@144Hz [window size: 540x960, DPI: 96]\n", text.ToString());
    }

    [Fact]
    public void A_window_reports_its_graphics_device_and_a_headless_run_leaves_those_lines_off()
    {
        var backend = new GraphicsBackend(new GraphicsInfo("Test GPU", "4.5 Test", "OpenGL 3.3"));
        using var game = new GameHarness(build: LaunchBuild.Debug, backend: backend);
        game.Frames(1);
        string text = NextReadout(game);
        // RAM must come straight after the two device lines, which rules out a third line with
        // shader level and video memory. GpuSpec, the switch for that one, stays off even with a
        // known device.
        Assert.Contains("\nGPU: Test GPU\nGPU: 4.5 Test [OpenGL 3.3]\nRAM:", text);
        Assert.False(Readout(game).GpuSpec);
    }

    /// <summary>The headless backend with a graphics device that it claims to know.</summary>
    private sealed class GraphicsBackend(GraphicsInfo graphics) : IBackend
    {
        /// <summary>
        /// Timing, input, drawing and sound go to a real headless backend, so the game runs as in
        /// the other tests and only the graphics device differs.
        /// </summary>
        private readonly HeadlessBackend _inner = new();
        public int ViewWidth => _inner.ViewWidth;
        public int ViewHeight => _inner.ViewHeight;
        /// <summary>
        /// Still headless, so the device lines in the readout must come from Graphics and not from
        /// this flag.
        /// </summary>
        public bool IsHeadless => true;
        public bool ShouldRun => true;
        public double NextFrameDelta() => _inner.NextFrameDelta();
        public void PollInput(RawInput input) => _inner.PollInput(input);
        public IRenderBackend Renderer => _inner.Renderer;
        public IAudioDevice Audio => _inner.Audio;
        public void SetTargetFrameRate(int fps) { }
        public void SetVSync(int syncCount) { }
        public bool TakeScreenshot(string path) => false;
        public GraphicsInfo Graphics => graphics;
        public void Dispose() => _inner.Dispose();
    }

    /// <summary>An exception whose stack trace is chosen by the test.</summary>
    private sealed class TracedException(string message, string trace) : System.Exception(message)
    {
        /// <summary>
        /// An exception that was never thrown has no stack trace of its own. A fixed one keeps the
        /// expected text free of real paths and line numbers.
        /// </summary>
        public override string StackTrace => trace;
    }

    [Fact]
    public void Each_exception_adds_its_message_and_cut_trace_and_the_log_keeps_the_newest_four_entries()
    {
        using var game = new GameHarness(build: LaunchBuild.Debug);
        game.Frames(1);
        var screen = Screen(game);
        Log.Warning("not an exception");
        // The trace is cut after its first closing bracket, which leaves "   at A.B()" and drops
        // the file name and the second call.
        Log.Exception(new TracedException("first", "   at A.B() in a.cs:line 1\n   at C.D()"));
        game.Frames(1);

        // The log shows up under the readout, toward the middle of the screen.
        Assert.Equal(Anchor.TopLeft, PanelOf(screen.Block!));
        // The readout holds index 0 in the same panel, so index 1 places the log after it.
        Assert.Equal(1, screen.Block!.Transform.GetSiblingIndex());
        Assert.Equal(Exception + "TracedException: first</color>\n" + Exception + "   at A.B()</color>\n", screen.Label!.Text);

        // No frame runs from here to the checks: entries and label must be up to date as soon as
        // Log.Exception returns. A trace without a bracket is kept whole.
        Log.Exception(new TracedException("second", "no brackets at all"));
        // A bracket at the very start does not cut the trace, which would otherwise shrink to that
        // one character.
        Log.Exception(new TracedException("third", ") first\n   at E.F()"));
        // Each exception adds two entries, message and trace. Three make six, so the two oldest,
        // both from "first", have dropped out.
        Assert.Equal(
            [
                Exception + "TracedException: second</color>\n", Exception + "no brackets at all</color>\n",
                Exception + "TracedException: third</color>\n", Exception + ") first\n   at E.F()</color>\n",
            ],
            screen.Entries);
        Assert.Equal(string.Concat(screen.Entries), screen.Label.Text);
        // The file hears of all three.
        Assert.Equal(6, game.ReadLogFile().Split('\n').Count(l => l.Contains(" - LogException: ")));
    }

    [Fact]
    public void A_tap_on_a_corner_block_moves_it_to_the_mirrored_corner_and_a_middle_block_stays()
    {
        // Drawn, as a developer sees it: a canvas brings its rectangles into place as it draws.
        using var game = new GameHarness(build: LaunchBuild.Debug, draw: true);
        game.Frames(1);
        NextReadout(game);
        var readout = Readout(game);
        var block = readout.Block!;
        var bounds = block.GetScreenBounds();
        Assert.Equal(8f, bounds.XMin, 2);
        // Inside the panel's margin of 2 units at 4 pixels a unit, under the HUD's top row: its pause
        // button hangs 20 pixels from the top, 96 high, and 8 more keep it clear.
        Assert.Equal(1280f - (20f + 96f + 8f), bounds.YMax + 4 * 2, 2);

        // Only the block catches the pointer: the panel's margin and the rest of the screen let taps through.
        Assert.Same(readout.Label, Canvas.Raycast(bounds.Center));
        // Four pixels beyond the block is halfway into the panel's 8 pixel margin, so this probes
        // the panel itself and not the empty screen.
        Assert.Null(Canvas.Raycast(new Vector2(bounds.XMax + 4, bounds.Center.Y)));
        Assert.Null(Canvas.Raycast(new Vector2(bounds.Center.X, bounds.YMax + 4)));
        Assert.Null(Canvas.Raycast(new Vector2(360, 60)));

        game.Tap(bounds.Center);
        game.Frames(1);
        Assert.Equal(Anchor.TopRight, PanelOf(block));
        Assert.Equal([Anchor.TopRight], PanelsOnShow());
        Assert.Equal(TextAlignment.TopRight, readout.Label!.Alignment);
        // The mirror image of the left side: the block ends 8 pixels short of the 720 pixel width.
        Assert.Equal(720f, block.GetScreenBounds().XMax + 4 * 2, 2);

        // Back again with a second tap; a tap beside it does nothing.
        game.Tap(new Vector2(block.GetScreenBounds().XMin - 10, 1270));
        game.Frames(1);
        Assert.Equal(Anchor.TopRight, PanelOf(block));
        // The bounds are read afresh, as the block has moved since they were first taken.
        game.Tap(block.GetScreenBounds().Center);
        game.Frames(1);
        Assert.Equal(Anchor.TopLeft, PanelOf(block));

        readout.Anchor = Anchor.TopCenter;
        // The frames let the block change panels and be laid out by drawing; before that its
        // bounds would still be those of the old corner.
        game.Frames(2);
        Assert.Equal([Anchor.TopCenter], PanelsOnShow());
        game.Tap(block.GetScreenBounds().Center);
        game.Frames(1);
        Assert.Equal(Anchor.TopCenter, PanelOf(block));
    }

    [Theory]
    [InlineData(LaunchBuild.Debug)]
    [InlineData(LaunchBuild.QA)]
    public void The_overlay_leaves_the_HUDs_pause_button_in_sight_and_taking_taps(LaunchBuild build)
    {
        using var game = new GameHarness(build: build, draw: true);
        game.StartPlaying();
        // Waits for a filled label, so that the panel is measured at the size its text gives it.
        NextReadout(game);
        var pause = RectTransform.Of(game.Button("Pause").GameObject).GetScreenBounds();
        foreach (var anchor in PanelsOnShow())
        {
            var panel = RectTransform.Of(DebugController.Instance.Panel(anchor)).GetScreenBounds();
            // Two rectangles are apart if one lies wholly below, left, right or above the other.
            // Touching edges are allowed.
            Assert.True(panel.YMax <= pause.YMin || panel.XMax <= pause.XMin || panel.XMin >= pause.XMax || panel.YMin >= pause.YMax,
                $"The {anchor} panel covers the pause button.");
        }
        game.TapButton("Pause");
        Assert.Equal(HoopLagoon.Screens.UIController.UIType.Pause, game.UI.ActiveUI);
    }

    [Fact]
    public void Frames_between_refreshes_allocate_nothing_with_the_overlay_drawn()
    {
        using var game = new GameHarness(build: LaunchBuild.Debug, draw: true);
        game.StartPlaying();
        // Extra time on the game clock keeps the round from ending during the measurement, which
        // the last assertion confirms.
        game.World.AddGameTime(60f);
        // Warms up first, so that one-time allocations are over before counting starts.
        game.Seconds(3f);
        // Rounds of half a second: at most one in two holds a refresh, and the quietest must be clean.
        long least = long.MaxValue;
        for (int round = 0; round < 6 && least != 0; round++)
        {
            // The counter covers the current thread only, the one that runs the frames, so work on
            // other threads does not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(30);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Something that allocates in every frame cannot hide: 24 bytes a frame would leave 720 in
        // each round of 30.
        Assert.Equal(0, least);
        Assert.True(game.World.GamePlaying);
    }
}
