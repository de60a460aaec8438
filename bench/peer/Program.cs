/*
 * Gives a bare raylib program whose frame count and CPU time can be set beside those of the game.
 * Main checks the arguments, opens the window, builds its two textures and the font, then draws
 * until the time is up or the window is closed. The play frame is drawn inside the loop itself,
 * while the other screens go through DrawScreen, which composes them from Panel, Button, Pill and
 * Text. Textures and fonts live on the graphics context, so they are made after InitWindow and
 * released before CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RaylibPeer;

/// <summary>
/// Opens the game's window (540 x 960, resizable, vsync, high-DPI, 4x multisampling, paced at the
/// monitor's rate) and draws what a frame of the given screen roughly holds: for play, a full-window
/// background picture, ten textured balls on the move, a few rectangles and a line of text; for the
/// main menu, the shop and the mission list, the background and the water under a rounded card with
/// that screen's buttons, pictures, rows and lines of text. Runs for the given seconds, then prints
/// the frames drawn and the process's CPU seconds (all threads, Mesa's included).
/// Usage: RaylibPeer SECONDS [FONT.ttf] [play|menu|shop|missions]
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// The fixed coordinates further down are laid out for this size; only those written in terms
    /// of w or h follow a resized window.
    /// </summary>
    private const int Width = 540, Height = 960;
    private const int BallCount = 10;
    private const int BallPixels = 100;
    private const float BallSize = 56f;
    private const int FallbackFrameRate = 60;

    /// <summary>
    /// Returns 2 for bad arguments, 1 when no window opens and 0 after a run, including one ended
    /// early by closing the window.
    /// </summary>
    public static int Main(string[] args)
    {
        // Arguments go by position, so naming a screen means filling the font place too; a path to
        // no existing file there keeps the built-in font.
        string screen = args.Length > 2 ? args[2] : "play";
        // The length test comes first because args[0] is read next. Writing !(seconds > 0) turns
        // away NaN along with zero and negatives, which seconds <= 0 would let through.
        if (args.Length < 1 || !double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0)
            || screen is not ("play" or "menu" or "shop" or "missions"))
        {
            Console.Error.WriteLine("usage: RaylibPeer SECONDS [FONT.ttf] [play|menu|shop|missions]");
            return 2;
        }
        string? fontPath = args.Length > 1 ? args[1] : null;

        SetTraceLogLevel(TraceLogLevel.Warning);
        // The flags are read when the window is created, so they must be set before InitWindow.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        InitWindow(Width, Height, "Raylib peer");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("RaylibPeer: could not open a window");
            return 1;
        }
        int refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        // An unknown refresh rate comes back as 0, which SetTargetFPS would take as no limit; 60
        // keeps the loop paced.
        SetTargetFPS(refresh > 0 ? refresh : FallbackFrameRate);

        var sky = GenImageGradientLinear(900, 1600, 0, new Color(63, 159, 234, 255), new Color(255, 214, 176, 255));
        var background = LoadTextureFromImage(sky);
        UnloadImage(sky);
        var ballImage = GenImageColor(BallPixels, BallPixels, new Color(0, 0, 0, 0));
        // Radius 49 in a 100-pixel picture leaves a thin clear border, so the disc's edge is not
        // cut off. The dark bar drawn next makes the ball's turning visible.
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
            // Trilinear filtering blends between mipmap levels, so they have to exist first.
            // Glyphs are rasterised at 64 pixels but drawn from 18 to 72, mostly shrunk.
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        // Converted once outside the loop, so the play frame does not allocate its text again each
        // time.
        using var line = "Score 12   Best 35   x2".ToUtf8Buffer();

        // Started after window and assets are ready, so the requested seconds cover drawing only.
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            float t = (float)clock.Elapsed.TotalSeconds;
            // Read each frame because the window can be resized.
            int w = GetScreenWidth(), h = GetScreenHeight();
            BeginDrawing();
            DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
            if (screen == "play")
            {
                DrawRectangle(w / 2 - 90, 140, 180, 120, new Color(255, 255, 255, 255));
                DrawRectangle(w / 2 - 80, 150, 70, 40, new Color(230, 238, 246, 255));
                DrawRectangle(w / 2 + 10, 150, 70, 40, new Color(230, 238, 246, 255));
                DrawRectangle(0, h * 2 / 3, w, h / 3, new Color(46, 178, 216, 230));
                for (int i = 0; i < BallCount; i++)
                {
                    float x = w * (0.1f + 0.08f * i) + 20f * MathF.Sin(t * 1.3f + i);
                    // The absolute sine makes each ball bounce: at height 960 it moves between y
                    // 633.6 and 513.6. The i terms put the balls out of step with one another.
                    float y = h * 0.66f - 120f * MathF.Abs(MathF.Sin(t * 0.9f + i * 0.7f));
                    // An origin of half the size makes x, y the ball's centre and the point it
                    // turns about. It turns 90 degrees a second, and steps of 36 spread ten balls
                    // over a full circle.
                    DrawTexturePro(ball, new Rectangle(0, 0, BallPixels, BallPixels), new Rectangle(x, y, BallSize, BallSize),
                        new Vector2(BallSize / 2, BallSize / 2), t * 90f + i * 36f, Color.White);
                }
                DrawTextEx(font, line.AsPointer(), new Vector2(16, 16), 32, 1, Color.White);
            }
            else DrawScreen(screen, w, h, t, font, ball);
            EndDrawing();
            frames++;
        }

        UnloadTexture(ball);
        UnloadTexture(background);
        if (fontPath != null) UnloadFont(font);
        CloseWindow();
        // Counts the process from its launch, so window opening, asset loading and clean-up are in
        // this figure though not in the timed seconds.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        Console.WriteLine($"frames {frames} cpu {cpu:F3}");
        return 0;
    }

    private static readonly Color Card = new(250, 250, 245, 255);
    private static readonly Color Shade = new(5, 25, 56, 72);
    private static readonly Color Ink = new(23, 51, 92, 255);
    private static readonly Color Orange = new(255, 140, 41, 255);
    private static readonly Color Sky = new(46, 153, 242, 255);
    private static readonly Color Mist = new(219, 232, 245, 255);

    /// <summary>A menu-like frame: water, the counters, a card with its shadow rim, and the screen's pieces on it.</summary>
    private static void DrawScreen(string screen, int w, int h, float t, Font font, Texture2D ball)
    {
        DrawRectangle(0, h * 4 / 5, w, h / 5, new Color(46, 178, 216, 255));
        Pill(new Rectangle(14, 14, 174, 48), new Color(30, 90, 150, 200), "0", font);
        Pill(new Rectangle(w - 188, 14, 174, 48), new Color(30, 90, 150, 200), "0", font);
        switch (screen)
        {
            case "menu":
                Text(font, "Hoop Lagoon", new Vector2(w / 2f - 215, 170), 72, Color.White);
                Pill(new Rectangle(w / 2f - 135, 248, 270, 56), new Color(30, 90, 150, 200), "Best  0", font);
                Panel(new Rectangle(38, 318, w - 76, 400), Card);
                Button(new Rectangle(75, 334, w - 150, 104), Orange, "Play", font);
                // The pairs are placed for a 540-wide window: the right one ends at 278 + 188 =
                // 466, level with Play, which ends at 75 + 390 = 465.
                Button(new Rectangle(75, 459, 188, 74), Sky, "Shop", font);
                Button(new Rectangle(278, 459, 188, 74), Sky, "Missions", font);
                Button(new Rectangle(75, 546, 188, 74), Mist, "Options", font);
                Button(new Rectangle(278, 546, 188, 74), Mist, "Credits", font);
                Button(new Rectangle(75, 632, w - 150, 72), Sky, "Watch for +20 coins", font);
                break;
            case "shop":
                Panel(new Rectangle(30, 90, w - 60, 780), Card);
                Text(font, "Ball Shop", new Vector2(w / 2f - 85, 170), 44, Ink);
                DrawRectangleRounded(new Rectangle(120, 230, w - 240, 448), 0.12f, 12, Mist);
                Text(font, "Classic", new Vector2(w / 2f - 48, 252), 30, Ink);
                DrawCircle(w / 2, 428, 120, Color.White);
                // The ball is centred on the white disc, which is 240 across against the picture's
                // 210 and so shows as a rim.
                DrawTexturePro(ball, new Rectangle(0, 0, BallPixels, BallPixels), new Rectangle(w / 2f, 428, 210, 210), new Vector2(105, 105), 0, Color.White);
                Pill(new Rectangle(146, 610, w - 292, 48), new Color(30, 178, 170, 255), "EQUIPPED", font);
                Button(new Rectangle(41, 392, 72, 72), Sky, "<", font);
                Button(new Rectangle(w - 113, 392, 72, 72), Sky, ">", font);
                Text(font, "1 / 50", new Vector2(w / 2f - 30, 698), 24, Ink);
                Button(new Rectangle(113, 746, w - 226, 82), Mist, "Back", font);
                break;
            // Only "missions" gets here, since Main rejects unknown names and draws "play" itself.
            default:
                Panel(new Rectangle(30, 90, w - 60, 780), Card);
                Text(font, "Missions", new Vector2(w / 2f - 75, 170), 44, Ink);
                // The list scrolls under its clip, as the game's does.
                BeginScissorMode(54, 236, w - 108, 500);
                // Swings 50 pixels either way in about 12.6 seconds. Six rows at a pitch of 100
                // run past the 500-pixel clip, so rows are always being cut at its lower edge.
                float scroll = 50f * MathF.Sin(t * 0.5f);
                for (int i = 0; i < 6; i++)
                {
                    float y = 240 + i * 100 + scroll;
                    DrawRectangleRounded(new Rectangle(54, y, w - 108, 88), 0.3f, 10, new Color(238, 243, 248, 255));
                    DrawCircle(89, (int)(y + 44), 24, new Color(214, 222, 234, 255));
                    Text(font, "Score " + (i + 9) + " points in one game", new Vector2(124, y + 18), 18, Ink);
                    DrawRectangleRounded(new Rectangle(124, y + 58, 126, 10), 1f, 6, Color.White);
                    DrawCircle(376, (int)(y + 26), 14, new Color(250, 196, 40, 255));
                    Text(font, "30", new Vector2(398, y + 16), 20, Ink);
                }
                // Must close the clip before the Back button, which starts at y 746, below the
                // clip's end at 736, and would otherwise not show.
                EndScissorMode();
                Button(new Rectangle(113, 746, w - 226, 82), Mist, "Back", font);
                break;
        }
    }

    /// <summary>
    /// The shadow goes first so that the opaque face hides all but its last 10 pixels: a card
    /// ending at 718 has a shadow from 688 to 728.
    /// </summary>
    private static void Panel(Rectangle r, Color face)
    {
        // The shadow shows below the card and round its corners only.
        DrawRectangleRounded(new Rectangle(r.X, r.Y + r.Height - 30, r.Width, 40), 0.5f, 10, Shade);
        DrawRectangleRounded(r, 0.08f, 12, face);
    }

    private static void Button(Rectangle r, Color face, string label, Font font)
    {
        DrawRectangleRounded(new Rectangle(r.X, r.Y + r.Height - 20, r.Width, 26), 0.6f, 8, Shade);
        DrawRectangleRounded(r, 0.35f, 10, face);
        // The label is centred by estimate, not measured: 16 pixels a character, so "Play" starts
        // 32 left of the middle. Dark ink is chosen only when red and green both exceed 200, as on
        // Mist (219, 232); Orange (255, 140) and Sky (46, 153) get white.
        Text(font, label, new Vector2(r.X + r.Width / 2f - label.Length * 8f, r.Y + r.Height / 2f - 14f), 28, face.R > 200 && face.G > 200 ? Ink : Color.White);
    }

    private static void Pill(Rectangle r, Color face, string label, Font font)
    {
        // Roundness 1 makes the ends full half circles. The label is centred like a button's, at
        // 14 pixels a character for the smaller size.
        DrawRectangleRounded(r, 1f, 12, face);
        Text(font, label, new Vector2(r.X + r.Width / 2f - label.Length * 7f, r.Y + r.Height / 2f - 12f), 24, Color.White);
    }

    private static void Text(Font font, string text, Vector2 at, float size, Color color)
    {
        // DrawTextEx takes a pointer to UTF-8 bytes, so each call makes a native copy that must
        // outlive the draw and is freed on return.
        using var buffer = text.ToUtf8Buffer();
        DrawTextEx(font, buffer.AsPointer(), at, size, 1, color);
    }
}
