using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The tutorial's pictures, painted in code and cached for the run like the rest of the art: the
/// pointing hand, the pulsing arrows, the page buttons' chevrons, a little pool and hoop for the
/// shooting pages, the stopwatch with its needle, and the multiplier badges. Each is painted the
/// first time its pixels are needed (or by <see cref="Warm"/> while the logo shows).
/// </summary>
public static class TutorialArt
{
    public const int HandWidth = 150, HandHeight = 180;
    public const int ArrowWidth = 80, ArrowHeight = 100;
    public const int ChevronSide = 96;
    public const int StopwatchSide = 200;
    public const int NeedleWidth = 24, NeedleHeight = 80;
    /// <summary>Where the needle turns: the centre of its hub, as a share of its picture from the bottom left.</summary>
    public static readonly Vector2 NeedlePivot = new(0.5f, 12f / NeedleHeight);
    /// <summary>The stopwatch face's centre, in pixels from its picture's centre (y down); the needle turns there.</summary>
    public const float StopwatchFaceDrop = 8f;
    public const int BadgeWidth = 180, BadgeHeight = 120;
    public const int PoolWidth = 320, PoolHeight = 110;
    /// <summary>The pool picture's water line, in pixels from its top.</summary>
    public const float PoolWaterLine = 30f;
    public const int HoopWidth = 220, HoopHeight = 190;

    // The ink of the screens (deep water navy) and the board's own reds and oranges.
    private static readonly Color s_ink = Ink.Hex(0x17335C);
    private static readonly Color s_glove = Color.White;
    private static readonly Color s_gloveShade = Ink.Hex(0xDCE6F0);
    private static readonly Color s_cuff = Ink.Hex(0x2E99F2);
    private static readonly Color s_cuffLight = Ink.Hex(0x6CB8F7);
    private static readonly Color s_arrowTop = Ink.Hex(0xFFD93A);
    private static readonly Color s_arrowBottom = Ink.Hex(0xFF9420);
    private static readonly Color s_arrowEdge = Ink.Hex(0xB8540F, 0.55f);
    private static readonly Color s_frame = Ink.Hex(0xEF4A2C);
    private static readonly Color s_ring = Ink.Hex(0xFF6A1F);
    private static readonly Color s_ringDark = Ink.Hex(0xCC4512);
    private static readonly Color s_net = Ink.Hex(0xF4F7FB);
    private static readonly Color s_netShade = Ink.Hex(0xB9C8D8);
    private static readonly Color s_panelEdge = Ink.Hex(0xCCD9E6);
    private static readonly Color s_faceLow = Ink.Hex(0xE6EEF6);
    private static readonly Color s_tick = Ink.Hex(0x8DA2BA);
    private static readonly Color s_multiplier = new(0.94f, 0.33f, 0.13f, 1f);
    private static readonly Color s_foam = Ink.Hex(0xF2FFFF);
    private static readonly Color s_band = Ink.Hex(0x84E3EC);
    private static readonly Color s_waterTop = Ink.Hex(0x2EB2D8);
    private static readonly Color s_waterDeep = Ink.Hex(0x11609F);

    private const float Deg = MathF.PI / 180f;
    private const float Outline = 6f;

    private static readonly Lazy<Sprite> s_hand = Slot("hand", HandWidth, HandHeight, PaintHand);
    private static readonly Lazy<Sprite> s_arrowUp = Slot("arrow-up", ArrowWidth, ArrowHeight, c => PaintArrow(c, up: true));
    private static readonly Lazy<Sprite> s_arrowDown = Slot("arrow-down", ArrowWidth, ArrowHeight, c => PaintArrow(c, up: false));
    private static readonly Lazy<Sprite> s_chevronLeft = Slot("chevron-left", ChevronSide, ChevronSide, c => PaintChevron(c, right: false));
    private static readonly Lazy<Sprite> s_chevronRight = Slot("chevron-right", ChevronSide, ChevronSide, c => PaintChevron(c, right: true));
    private static readonly Lazy<Sprite> s_stopwatch = Slot("stopwatch", StopwatchSide, StopwatchSide, PaintStopwatch);
    private static readonly Lazy<Sprite> s_needle = Slot("needle", NeedleWidth, NeedleHeight, PaintNeedle);
    private static readonly Lazy<Sprite> s_timesTwo = Slot("times-2", BadgeWidth, BadgeHeight, c => PaintBadge(c, '2'));
    private static readonly Lazy<Sprite> s_timesThree = Slot("times-3", BadgeWidth, BadgeHeight, c => PaintBadge(c, '3'));
    private static readonly Lazy<Sprite> s_pool = Slot("pool", PoolWidth, PoolHeight, PaintPool);
    private static readonly Lazy<Sprite> s_hoop = Slot("hoop", HoopWidth, HoopHeight, PaintHoop);

    /// <summary>A white-gloved hand pointing up with its index finger, in a blue cuff.</summary>
    public static Sprite Hand => s_hand.Value;
    public static Sprite ArrowUp => s_arrowUp.Value;
    public static Sprite ArrowDown => s_arrowDown.Value;
    /// <summary>White, for tinting: the page buttons' pictures.</summary>
    public static Sprite ChevronLeft => s_chevronLeft.Value;
    public static Sprite ChevronRight => s_chevronRight.Value;
    /// <summary>A stopwatch face without its needle; white, so a tint turns it red when time runs short.</summary>
    public static Sprite Stopwatch => s_stopwatch.Value;
    public static Sprite Needle => s_needle.Value;
    /// <summary>The multiplier as the board shows it, "x2" or "x3", on a white panel.</summary>
    public static Sprite Multiplier(int times) => times switch
    {
        2 => s_timesTwo.Value,
        3 => s_timesThree.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(times), $"Only x2 and x3 are painted; got {times}."),
    };
    /// <summary>A strip of the pool with its wavy surface; the water is a little see-through, so a ball behind it shows.</summary>
    public static Sprite Pool => s_pool.Value;
    /// <summary>A small backboard with its ring and net.</summary>
    public static Sprite Hoop => s_hoop.Value;

    /// <summary>Paints every picture now, for the start-up warm-up.</summary>
    public static void Warm()
    {
        Prepare(Hand);
        Prepare(ArrowUp);
        Prepare(ArrowDown);
        Prepare(ChevronLeft);
        Prepare(ChevronRight);
        Prepare(Stopwatch);
        Prepare(Needle);
        Prepare(Multiplier(2));
        Prepare(Multiplier(3));
        Prepare(Pool);
        Prepare(Hoop);
    }

    private static void Prepare(Sprite sprite) => sprite.Texture.Prepare();

    private static Lazy<Sprite> Slot(string name, int width, int height, Action<PixelCanvas> paint) =>
        new(() => Sprite.FromTexture(TextureFactory.GetOrCreate("tutorial/" + name, width, height, paint), name: "Tutorial " + name));

    private static void PaintHand(PixelCanvas c) => Supersample.Fill(c, new HandPicture(c.Height / (float)HandHeight), Supersample.Fine);

    private static void PaintArrow(PixelCanvas c, bool up) => Supersample.Fill(c, new ArrowPicture(c.Width, c.Height, up), Supersample.Fine);

    private static void PaintChevron(PixelCanvas c, bool right) => Supersample.Fill(c, new ChevronPicture(c.Width, right), Supersample.Fine);

    private static void PaintStopwatch(PixelCanvas c) => Supersample.Fill(c, new StopwatchPicture(c.Width), Supersample.Fine);

    private static void PaintNeedle(PixelCanvas c) => Supersample.Fill(c, new NeedlePicture(c.Width, c.Height), Supersample.Fine);

    private static void PaintBadge(PixelCanvas c, char digit) => Supersample.Fill(c, new BadgePicture(c.Height, digit), Supersample.Fine);

    private static void PaintPool(PixelCanvas c) => Supersample.Fill(c, new PoolPicture(c.Width, c.Height), Supersample.Fine);

    private static void PaintHoop(PixelCanvas c) => Supersample.Fill(c, new HoopPicture(c.Width / (float)HoopWidth), Supersample.Fine);

    private static Vector2 V(float x, float y) => new(x, y);

    private static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    // Pixels of a 150 × 180 picture, y down: the finger up the left, the curled fingers on the right,
    // the thumb tucked in at the left, the cuff at the wrist.
    private readonly struct HandPicture(float scale) : ISampler
    {
        public Color At(float x, float y)
        {
            var p = new Vector2(x, y) / scale;
            float finger = Sdf.Segment(p, V(58, 24), V(58, 104), 32);
            float palm = Sdf.RoundBox(p, V(84, 122), V(42, 34), 22);
            float curled = Min(Sdf.Circle(p, V(90, 92), 16), Sdf.Circle(p, V(112, 97), 15), Sdf.Circle(p, V(127, 111), 12));
            float thumb = Sdf.Segment(p, V(50, 128), V(27, 100), 26);
            float glove = MathF.Min(MathF.Min(finger, palm), MathF.Min(curled, thumb));
            float cuff = Sdf.RoundBox(p, V(86, 162), V(38, 15), 8);
            float body = MathF.Min(glove, cuff);
            if (body > Outline) return Color.Clear;
            if (body > 0) return s_ink;
            if (cuff < 0)
            {
                if (cuff > -Outline * 0.8f) return s_ink;
                return p.Y < 156 ? s_cuffLight : s_cuff;
            }
            // Creases between the curled fingers and along the thumb.
            float creases = MathF.Min(
                MathF.Min(Sdf.Segment(p, V(101, 92), V(101, 110), 4), Sdf.Segment(p, V(119, 102), V(118, 116), 4)),
                Sdf.Segment(p, V(58, 124), V(70, 138), 4));
            if (creases < 0) return s_ink;
            // A soft shade down the right-hand side gives the glove its roundness.
            return Color.Lerp(s_glove, s_gloveShade, Ink.SmoothStep(70, 130, p.X) * 0.8f);
        }
    }

    private readonly struct ArrowPicture(float w, float h, bool up) : ISampler
    {
        private const float Edge = 2f, Rounding = 4f;

        public Color At(float x, float y)
        {
            float m = Outline + Edge + Rounding;
            float shaft = w * 0.17f, neck = h * 0.5f;
            // Painted pointing down, y down; the up arrow reads the picture upside down.
            float py = up ? h - y : y;
            Span<Vector2> corners =
            [
                V(w * 0.5f - shaft, m), V(w * 0.5f + shaft, m), V(w * 0.5f + shaft, neck),
                V(w - m, neck), V(w * 0.5f, h - m), V(m, neck), V(w * 0.5f - shaft, neck),
            ];
            float d = Sdf.Polygon(V(x, py), corners) - Rounding;
            if (d > Outline + Edge) return Color.Clear;
            if (d > Outline) return s_arrowEdge;
            if (d > 0) return Color.White;
            return Color.Lerp(s_arrowTop, s_arrowBottom, Ink.SmoothStep(0, h, y));
        }
    }

    private readonly struct ChevronPicture(float side, bool right) : ISampler
    {
        public Color At(float x, float y)
        {
            float s = side / ChevronSide;
            float px = (right ? x : side - x) / s, py = y / s;
            float d = MathF.Min(Sdf.Segment(V(px, py), V(36, 20), V(64, 48), 15), Sdf.Segment(V(px, py), V(64, 48), V(36, 76), 15));
            return d < 0 ? Color.White : Color.Clear;
        }
    }

    private readonly struct StopwatchPicture(float side) : ISampler
    {
        public Color At(float x, float y)
        {
            float s = side / StopwatchSide;
            var p = new Vector2(x, y) / s;
            var centre = V(100, 100 + StopwatchFaceDrop);
            const float R = 70;
            float face = Sdf.Circle(p, centre, R);
            float crown = MathF.Min(Sdf.RoundBox(p, V(100, 14), V(18, 8), 5), Sdf.RoundBox(p, V(100, 28), V(8, 8), 2));
            var side45 = Sdf.Turn(p, centre, -45 * Deg);
            float button = Sdf.RoundBox(side45, centre + V(0, -R - 8), V(9, 8), 3);
            float outer = Min(face - 10, crown, button);
            if (outer > Outline) return Color.Clear;
            if (outer > 0 || face > -10) return s_ink;
            // Twelve ticks, the quarters longer.
            var d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X);
            float step = 30 * Deg;
            float nearest = MathF.Round(angle / step) * step;
            int index = ((int)MathF.Round(angle / step) % 12 + 12) % 12;
            bool quarter = index % 3 == 0;
            var dir = V(MathF.Cos(nearest), MathF.Sin(nearest));
            float inner = quarter ? R - 34 : R - 26;
            float tick = Sdf.Segment(p, centre + dir * inner, centre + dir * (R - 16), quarter ? 7 : 5);
            if (tick < 0) return s_tick;
            if (Sdf.Circle(p, centre, 9) < 0) return s_ink;
            return Color.Lerp(Color.White, s_faceLow, Ink.SmoothStep(centre.Y - R, centre.Y + R, p.Y));
        }
    }

    private readonly struct NeedlePicture(float w, float h) : ISampler
    {
        public Color At(float x, float y)
        {
            float s = w / NeedleWidth;
            var p = new Vector2(x, y) / s;
            float hub = h / s - NeedleHeight * NeedlePivot.Y;
            float d = MathF.Min(Sdf.Segment(p, V(12, 10), V(12, hub), 7), Sdf.Circle(p, V(12, hub), 9));
            return d < 0 ? Ink.Hex(0xEF4A2C) : Color.Clear;
        }
    }

    // The board's multiplier label: a small "x" and a big figure in its red-orange, on a white panel.
    private readonly struct BadgePicture(float h, char digit) : ISampler
    {
        public Color At(float x, float y)
        {
            float s = h / BadgeHeight;
            var p = new Vector2(x, y) / s;
            float panel = Sdf.RoundBox(p, V(90, 60), V(84, 54), 26);
            if (panel > 0) return Color.Clear;
            if (panel > -5) return s_panelEdge;
            float times = MathF.Min(Sdf.Segment(p, V(42, 62), V(66, 86), 10), Sdf.Segment(p, V(66, 62), V(42, 86), 10));
            // Glyph space: one unit tall, y up, centred on the figure.
            const float GlyphHeight = 76;
            var g = new Vector2(p.X - 112, 60 - p.Y) / GlyphHeight;
            float figure = digit == '2' ? Two(g, 0.2f) : Glyphs.Char(g, digit, 0.2f);
            if (times < 0 || figure * GlyphHeight < 0) return s_multiplier;
            return Color.White;
        }

        private static float Two(Vector2 g, float thickness) => MathF.Min(
            Sdf.Arc(g, V(0, 0.2f), 0.2f, -40 * Deg, 165 * Deg, thickness),
            MathF.Min(
                Sdf.Segment(g, V(0.2f * MathF.Cos(-40 * Deg), 0.2f + 0.2f * MathF.Sin(-40 * Deg)), V(-0.21f, -0.41f), thickness),
                Sdf.Segment(g, V(-0.21f, -0.41f), V(0.23f, -0.41f), thickness)));
    }

    private readonly struct PoolPicture(float w, float h) : ISampler
    {
        private const float Radius = 22f;
        private const float Veil = 0.82f;

        public Color At(float x, float y)
        {
            float wave = PoolWaterLine + 4f * MathF.Sin(x / w * MathF.PI * 6f) + 1.5f * MathF.Sin(x / w * MathF.PI * 14f + 1f);
            if (y < wave) return Color.Clear;
            // Rounded lower corners so the strip sits on the card like a window.
            float corner = Sdf.RoundBox(V(x, y), V(w * 0.5f, h * 0.5f), V(w * 0.5f, h * 0.5f), Radius);
            if (corner > 0) return Color.Clear;
            if (y < wave + 4f) return s_foam;
            float t = (y - wave) / (h - PoolWaterLine);
            var c = t < 0.25f ? Color.Lerp(s_band, s_waterTop, t / 0.25f) : Color.Lerp(s_waterTop, s_waterDeep, (t - 0.25f) / 0.75f);
            return Ink.WithAlpha(c, Veil);
        }
    }

    private readonly struct HoopPicture(float scale) : ISampler
    {
        public Color At(float x, float y)
        {
            var p = new Vector2(x, y) / scale;
            // The ring's front half over the net, the net over the board.
            float ring = MathF.Abs(Sdf.Ellipse(p, V(110, 122), V(54, 11))) - 5f;
            if (ring < 0) return p.Y > 122 ? s_ring : s_ringDark;
            float net = Net(p);
            if (net < 0) return p.X > 110 ? s_netShade : s_net;
            float board = Sdf.RoundBox(p, V(110, 62), V(104, 58), 16);
            if (board > 0) return Color.Clear;
            if (board > -7) return s_frame;
            float square = MathF.Abs(Sdf.RoundBox(p, V(110, 86), V(36, 26), 4)) - 3.5f;
            if (square < 0) return s_frame;
            return Color.Lerp(Color.White, s_faceLow, Ink.SmoothStep(10, 120, p.Y));
        }

        // Five cords narrowing to the bottom, with two rows of knots across.
        private static float Net(Vector2 p)
        {
            if (p.Y < 124 || p.Y > 184) return 1f;
            float best = float.MaxValue;
            for (int i = 0; i < 5; i++)
            {
                float top = 60 + i * 25, bottom = 82 + i * 14;
                best = MathF.Min(best, Sdf.Segment(p, V(top, 124), V(bottom, 182), 4));
            }
            best = MathF.Min(best, Sdf.Segment(p, V(70, 146), V(150, 146), 3));
            best = MathF.Min(best, Sdf.Segment(p, V(80, 166), V(140, 166), 3));
            return best;
        }
    }
}
