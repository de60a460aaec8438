/*
 * Plays the game in a window up to chosen screens, then saves a picture of each or measures the
 * area its frames draw; it can also compare two folders of pictures. The top-level code picks the
 * mode and walks Shots.All. Take and Measure both give Shots.Run a callback, which it calls after
 * the shot's last frame. Run builds a new data folder, window and host per shot, with FixedStep
 * between window and host to keep time even and to slip in an AreaMeter. Exit codes are 0 for
 * success, 1 for failed shots or differing pictures and 2 for wrong usage.
 */
using System.Numerics;
using HoopLagoon;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Raylib;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;

// Usage: ScreenShots OUT_DIR WIDTHxHEIGHT [SHOT...]   (no shot names: every shot)
//        ScreenShots --compare BEFORE_DIR AFTER_DIR    (pixels that differ in each pair of pictures)
//        ScreenShots --area WIDTHxHEIGHT [SHOT...]     (the view area drawn a frame, by what drew it)
// Each shot starts the game afresh in a window on a fixed 1/60 s step with seed 1 and a fixed clock, goes
// to its screen the way a player would, and saves the frame as OUT_DIR/NAME.png. Run it under xvfb-run -a
// before and after a change to the drawing and compare the pictures.
if (args.Length == 3 && args[0] == "--compare") return Compare.Folders(args[1], args[2]);
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ScreenShots OUT_DIR WIDTHxHEIGHT [SHOT...] | --compare BEFORE AFTER | --area WIDTHxHEIGHT [SHOT...]");
    return 2;
}
bool area = args[0] == "--area";
// Measuring writes no pictures, so it needs no folder.
string outDir = area ? "" : Directory.CreateDirectory(args[0]).FullName;
// "1280x720" splits into 1280 and 720. This stands outside the loop's try, so a malformed size
// ends the run instead of counting as a failed shot.
var size = args[1].Split('x');
int width = int.Parse(size[0]), height = int.Parse(size[1]);
var wanted = args.Skip(2).ToHashSet();

int failures = 0;
foreach (var shot in Shots.All)
{
    if (wanted.Count > 0 && !wanted.Contains(shot.Name)) continue;
    // A shot that throws is reported and counted, and the remaining shots still run.
    try
    {
        if (area) Shots.Measure(shot, width, height);
        else
        {
            Shots.Take(shot, width, height, Path.Combine(outDir, shot.Name + ".png"));
            Console.WriteLine($"{shot.Name}: done");
        }
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"{shot.Name}: {e.Message}");
        failures++;
    }
}
return failures == 0 ? 0 : 1;

/// <summary>One screenshot: what the player does (at frames), and the frame that is saved.</summary>
internal sealed record Shot(string Name, int Frame, bool Gate = false, bool Autoplay = false, params (int Frame, Action<GameHost> Act)[] Steps);

internal static class Shots
{
    /// <summary>
    /// Needs the button to be on the active screen at that frame. If it is not, the exception stops
    /// this shot, which the main loop counts as a failure, rather than saving a picture of the
    /// wrong screen.
    /// </summary>
    private static void Tap(GameHost host, string button)
    {
        if (!UIController.Instance.TryGetButtonCenter(button, out var centre))
            throw new InvalidOperationException($"no button {button} on {UIController.Instance.ActiveUI}");
        host.Input.InjectDown(3, centre);
    }

    /// <summary>
    /// Tap and Lift use the same pointer number, 3, so the lift ends the press that the tap began.
    /// The table puts them one frame apart, so that press and release reach the game in separate
    /// steps.
    /// </summary>
    private static (int, Action<GameHost>) TapAt(int frame, string button) => (frame, h => Tap(h, button));
    private static (int, Action<GameHost>) Lift(int frame) => (frame, h => h.Input.InjectUp(3));
    private static (int, Action<GameHost>) Key(int frame, Key key) => (frame, h => h.Input.InjectKey(key));

    /// <summary>
    /// Frames are sixtieths of a second, so 150 is 2.5 s in and 60 * 40 is 40 s. A tap's frame must
    /// fall after its screen has come up. The name is also the picture's file name and the
    /// command-line argument, and Run checks for "tutorial" by name.
    /// </summary>
    public static readonly Shot[] All =
    [
        new("agegate", 90, Gate: true),
        new("menu", 150),
        new("shop", 240, false, false, TapAt(90, "Shop"), Lift(91)),
        new("shop-page2", 330, false, false, TapAt(90, "Shop"), Lift(91), TapAt(200, "NextPage"), Lift(201)),
        new("missions", 240, false, false, TapAt(90, "Missions"), Lift(91)),
        new("missions-scrolled", 330, false, false, TapAt(90, "Missions"), Lift(91),
            (180, h => h.Input.InjectMouse(new Vector2(h.Backend.ViewWidth / 2f, h.Backend.ViewHeight / 2f))),
            (181, h => h.Input.InjectScroll(-6)), (200, h => h.Input.InjectScroll(-6))),
        new("options", 240, false, false, TapAt(90, "Options"), Lift(91)),
        new("credits", 240, false, false, TapAt(90, "Credits"), Lift(91)),
        new("confirm", 330, false, false, TapAt(90, "Options"), Lift(91), TapAt(200, "Reset"), Lift(201)),
        new("play", 420, false, false, TapAt(90, "Play"), Lift(91)),
        new("pause", 500, false, false, TapAt(90, "Play"), Lift(91), TapAt(420, "Pause"), Lift(421)),
        new("autoplay", 1500, false, true),
        new("gameover", 1500, false, false, TapAt(90, "Play"), Lift(91)),
        new("newbest", 60 * 40, false, true),
        new("tutorial", 300, false, false, TapAt(90, "Play"), Lift(91)),
    ];

    /// <summary>Frames before the shot's own whose drawn area is summed.</summary>
    private const int MeasuredFrames = 60;

    /// <summary>
    /// Runs after the last step, so the picture is of the shot's final frame. A failed capture is
    /// turned into an exception to make the shot count as failed.
    /// </summary>
    public static void Take(Shot shot, int width, int height, string path) =>
        Run(shot, width, height, backend =>
        {
            if (!backend.TakeScreenshot(path)) throw new InvalidOperationException("no frame to capture");
        });

    /// <summary>Plays the shot and prints the area its last frames drew, in full views a frame, by what drew it.</summary>
    public static void Measure(Shot shot, int width, int height) =>
        Run(shot, width, height, backend =>
        {
            // Not null here, because Run is given measure: true below.
            var meter = backend.Meter!;
            // Pixels become views and then views a frame: 110592000 pixels over 60 frames of
            // 1280x720 are 120 views, printed as 2.00.
            Console.WriteLine($"{shot.Name}: {meter.TotalArea / meter.ViewArea / meter.FramesMeasured:F2} views a frame, "
                + $"{(double)meter.TotalCalls / meter.FramesMeasured:F0} draws a frame");
            // Rows under 0.005 views, 4608 pixels a frame at 1280x720, are left out, so the
            // printed rows can add up to less than the total.
            foreach (var (what, views) in meter.Breakdown())
                if (views >= 0.005) Console.WriteLine($"  {views,6:F3}  {what}");
        }, measure: true);

    private static void Run(Shot shot, int width, int height, Action<FixedStep> done, bool measure = false)
    {
        string folder = Directory.CreateTempSubdirectory("hl-shots-").FullName;
        // The using variables live inside the try, so the host is disposed first, then the window,
        // and only then is the data folder deleted.
        try
        {
            // Only the tutorial's own shot leaves the tutorial on: it would cover every first game.
            if (!shot.Gate) WriteAnsweredSave(folder, tutorial: shot.Name == "tutorial");
            using var backend = new FixedStep(new RaylibBackend(GameApp.Identity.ProductName, width, height), measure);
            using var host = new GameHost(backend, new HostOptions
            {
                Seed = 1, Game = GameApp.Identity, DataFolder = folder, Draw = true, Offline = true,
                Platform = new DesktopPlatformServices(RuntimePlatform.Android, offline: true, openAddresses: false),
            });
            GameApp.Install(host, new LaunchOptions { Autoplay = shot.Autoplay, SkipStartup = true, Offline = true, Clock = new DateTime(2027, 1, 15, 10, 0, 0) });
            // The upper bound is included, so a shot at frame 150 takes 151 steps, numbered 0 to
            // 150.
            for (int frame = 0; frame <= shot.Frame; frame++)
            {
                // Input goes in before the step of the same frame, so that step can already see
                // it.
                foreach (var (at, act) in shot.Steps) if (at == frame) act(host);
                // Set before the step so that it holds for a whole frame. For a shot at 150 it is
                // on from frame 91 to 150, which is 60 frames.
                if (backend.Meter != null) backend.Meter.Measuring = frame > shot.Frame - MeasuredFrames;
                host.Step();
            }
            // Has to happen while the host and its components still exist, and before the callback
            // prints the names.
            backend.Meter?.LearnNames(host);
            done(backend);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Writes a save whose age question is already answered, so the shot can start past the gate.
    /// Gate shots skip this and begin with an empty folder.
    /// </summary>
    private static void WriteAnsweredSave(string folder, bool tutorial)
    {
        var record = new SaveGameData { Version = GameApp.Identity.Version, AgeRangeType = (int)AgeRangeType.EighteenAndOlder, TutorialEnabled = tutorial };
        // The digest is taken while HashOfContents is still unset and stored afterwards. Set any
        // other field before this line, or the digest will no longer match the saved contents.
        record.HashOfContents = SaveGameController.Digest(JsonRecord.ToJson(record));
        File.WriteAllText(folder + SaveGameController.FileName, JsonRecord.ToJson(record));
    }
}

/// <summary>The window on a fixed step: the same frames whatever the machine's speed.</summary>
internal sealed class FixedStep(RaylibBackend inner, bool measure = false) : IBackend
{
    /// <summary>
    /// Takes the view size once, at construction, so the window must already have its final size.
    /// </summary>
    public AreaMeter? Meter { get; } = measure ? new AreaMeter(inner.Renderer, inner.ViewWidth, inner.ViewHeight) : null;
    public int ViewWidth => inner.ViewWidth;
    public int ViewHeight => inner.ViewHeight;
    public bool IsHeadless => false;
    public bool ShouldRun => inner.ShouldRun;
    /// <summary>
    /// The inner call is still made each frame, but its measured time is dropped: 60 frames are one
    /// second of game time however long they took.
    /// </summary>
    public double NextFrameDelta() { inner.NextFrameDelta(); return 1.0 / 60.0; }
    public void PollInput(RawInput input) => inner.PollInput(input);
    /// <summary>
    /// When there is a meter, the game gets it in place of the window's renderer, so textures are
    /// created through it as well as drawn.
    /// </summary>
    public IRenderBackend Renderer => (IRenderBackend?)Meter ?? inner.Renderer;
    public IAudioDevice Audio => inner.Audio;
    /// <summary>
    /// The rate the game asks for is ignored and 0 is passed instead; SetVSync does the same.
    /// </summary>
    public void SetTargetFrameRate(int fps) => inner.SetTargetFrameRate(0);
    public void SetVSync(int syncCount) => inner.SetVSync(0);
    public bool TakeScreenshot(string path) => inner.TakeScreenshot(path);
    public DisplayInfo Display => inner.Display;
    public GraphicsInfo Graphics => inner.Graphics;
    /// <summary>
    /// Owns the window it was given, so disposing this wrapper is enough.
    /// </summary>
    public void Dispose() => inner.Dispose();
}

/// <summary>Pixel by pixel, each picture of one folder against the one of the same name in the other.</summary>
internal static class Compare
{
    /// <summary>
    /// The before folder leads: each of its pictures is looked up by name in the other, and a
    /// missing one or one of another size counts as differing.
    /// </summary>
    public static int Folders(string before, string after)
    {
        int differing = 0;
        foreach (var path in Directory.GetFiles(before, "*.png").OrderBy(p => p))
        {
            string name = Path.GetFileName(path), other = Path.Combine(after, name);
            if (!File.Exists(other)) { Console.WriteLine($"{name}: missing after"); differing++; continue; }
            var a = HoopLagoon.Engine.Rendering.PngDecoder.Decode(File.ReadAllBytes(path));
            var b = HoopLagoon.Engine.Rendering.PngDecoder.Decode(File.ReadAllBytes(other));
            if (a.Width != b.Width || a.Height != b.Height) { Console.WriteLine($"{name}: sizes differ"); differing++; continue; }
            byte[] pa = a.Pixels, pb = b.Pixels;
            // The box starts inside out, so the first differing pixel sets all four edges.
            int count = 0, maxStep = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int i = 0; i < pa.Length; i += 4)
            {
                int step = 0;
                // A pixel's difference is its largest over red, green and blue; alpha is not
                // compared. (10, 20, 30) against (12, 20, 25) gives 5.
                for (int k = 0; k < 3; k++) step = Math.Max(step, Math.Abs(pa[i + k] - pb[i + k]));
                if (step == 0) continue;
                count++;
                maxStep = Math.Max(maxStep, step);
                // Four bytes a pixel, row by row: at width 1280, byte 5128 is pixel 1282, so x = 2
                // and y = 1.
                int x = i / 4 % a.Width, y = i / 4 / a.Width;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
            if (count == 0) Console.WriteLine($"{name}: same");
            else
            {
                differing++;
                Console.WriteLine($"{name}: {count} pixels differ (by up to {maxStep}/255), within x {x0}-{x1}, y {y0}-{y1}");
            }
        }
        return differing == 0 ? 0 : 1;
    }
}
