/*
 * Serves as a bare Raylib yardstick: it opens a window, draws a fixed mix of shapes, textures and
 * text until the time is up, and prints one line with frames and CPU seconds. Textures are painted
 * in memory at the start, so the font is the one optional file it reads. Exit codes are 0 for a
 * finished run, 1 when no window opens and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RaylibPeer;

/// <summary>
/// Opens the game's window (540 x 960, resizable, vsync, high-DPI, 4x multisampling, paced at the
/// monitor's rate) and draws what a frame of play roughly holds: a full-window background picture, ten
/// textured balls on the move, a few rectangles and a line of text. Runs for the given seconds, then
/// prints the frames drawn and the process's CPU seconds (all threads, Mesa's included).
/// Usage: RaylibPeer SECONDS [FONT.ttf]
/// </summary>
public static unsafe class Program
{
    private const int Width = 540, Height = 960;
    private const int BallCount = 10;
    private const int BallPixels = 100;
    private const float BallSize = 56f;
    private const int FallbackFrameRate = 60;

    public static int Main(string[] args)
    {
        // Written as !(seconds > 0) so that NaN, which parses as a double, is refused along with
        // zero and negatives.
        if (args.Length < 1 || !double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0))
        {
            Console.Error.WriteLine("usage: RaylibPeer SECONDS [FONT.ttf]");
            return 2;
        }
        string? fontPath = args.Length > 1 ? args[1] : null;

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        InitWindow(Width, Height, "Raylib peer");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("RaylibPeer: could not open a window");
            return 1;
        }
        int refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        // Raylib reports 0 when it cannot tell the monitor's rate, and a target of 0 would mean no
        // frame limit.
        SetTargetFPS(refresh > 0 ? refresh : FallbackFrameRate);

        var sky = GenImageGradientLinear(900, 1600, 0, new Color(63, 159, 234, 255), new Color(255, 214, 176, 255));
        var background = LoadTextureFromImage(sky);
        UnloadImage(sky);
        var ballImage = GenImageColor(BallPixels, BallPixels, new Color(0, 0, 0, 0));
        // The circle has radius 49 in a 100-pixel picture, which leaves a clear rim for the filter
        // to blend into.
        ImageDrawCircle(ref ballImage, BallPixels / 2, BallPixels / 2, BallPixels / 2 - 1, new Color(240, 120, 40, 255));
        ImageDrawRectangle(ref ballImage, 0, BallPixels / 2 - 2, BallPixels, 4, new Color(60, 30, 10, 255));
        var ball = LoadTextureFromImage(ballImage);
        UnloadImage(ballImage);
        SetTextureFilter(background, TextureFilter.Bilinear);
        SetTextureFilter(ball, TextureFilter.Bilinear);

        Font font = GetFontDefault();
        if (fontPath != null && File.Exists(fontPath))
        {
            using var name = fontPath.ToUtf8Buffer();
            font = LoadFontEx(name.AsPointer(), 64, null, 0);
            // Trilinear filtering blends between mipmap levels, so they have to exist before the
            // filter is set.
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        using var line = "Score 12   Best 35   x2".ToUtf8Buffer();

        // Started after loading, so the requested seconds cover the drawing loop alone.
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            float t = (float)clock.Elapsed.TotalSeconds;
            int w = GetScreenWidth(), h = GetScreenHeight();
            BeginDrawing();
            DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
            DrawRectangle(w / 2 - 90, 140, 180, 120, new Color(255, 255, 255, 255));
            DrawRectangle(w / 2 - 80, 150, 70, 40, new Color(230, 238, 246, 255));
            DrawRectangle(w / 2 + 10, 150, 70, 40, new Color(230, 238, 246, 255));
            DrawRectangle(0, h * 2 / 3, w, h / 3, new Color(46, 178, 216, 230));
            for (int i = 0; i < BallCount; i++)
            {
                // In a window 540 wide, ball 0 sways 20 pixels either side of 54 and ball 9 either
                // side of 442.8.
                float x = w * (0.1f + 0.08f * i) + 20f * MathF.Sin(t * 1.3f + i);
                float y = h * 0.66f - 120f * MathF.Abs(MathF.Sin(t * 0.9f + i * 0.7f));
                // The origin is half the size, so x and y give the ball's centre and it spins
                // about that point.
                DrawTexturePro(ball, new Rectangle(0, 0, BallPixels, BallPixels), new Rectangle(x, y, BallSize, BallSize),
                    new Vector2(BallSize / 2, BallSize / 2), t * 90f + i * 36f, Color.White);
            }
            DrawTextEx(font, line.AsPointer(), new Vector2(16, 16), 32, 1, Color.White);
            EndDrawing();
            frames++;
        }

        // Textures are released while the window is open, because CloseWindow takes the graphics
        // context with it.
        UnloadTexture(ball);
        UnloadTexture(background);
        if (fontPath != null) UnloadFont(font);
        CloseWindow();
        // This total covers the process from its start, so window creation and texture loading are
        // counted as well as the loop.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        Console.WriteLine($"frames {frames} cpu {cpu:F3}");
        return 0;
    }
}
