using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// Paints the button icons: each is one signed distance (negative inside) of a point in icon space,
/// built from circles, boxes, strokes and polygons joined and cut. Icon space is one unit across the
/// whole picture, centred, y up; what a picture draws stays within <see cref="Reach"/> of the centre,
/// inside the clear margin. Turning the distance into coverage gives every icon the same one-pixel
/// anti-aliased edge, crisp at 96 px and soft enough when a button scales it down to 48.
/// </summary>
internal static partial class UiIcons
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>How far from the centre a picture may draw: the box less the margin, less the edge's half pixel.</summary>
    public const float Reach = 0.5f - (UiArt.IconMargin + 0.5f) / UiArt.IconSize;

    /// <summary>The stroke of lines, rings and arrows: bold enough to survive being shown at half size.</summary>
    private const float Stroke = 0.105f;

    /// <summary>The "off" slash, and the clear gap on either side that keeps it apart from the picture under it.</summary>
    private const float SlashStroke = 0.09f;
    private const float SlashGap = 0.05f;

    public static void Paint(PixelCanvas c, UiIcon icon)
    {
        var shape = ShapeOf(icon);
        if (shape == null) return;
        float size = c.Width, half = size * 0.5f;
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                var p = new Vector2((x + 0.5f - half) / size, (half - y - 0.5f) / size);
                float coverage = 0.5f - shape(p) * size;
                if (coverage > 0) c.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(coverage)));
            }
        }
    }

    private static Func<Vector2, float>? ShapeOf(UiIcon icon) => icon switch
    {
        UiIcon.Play => Play,
        UiIcon.Pause => Pause,
        UiIcon.Resume => Resume,
        UiIcon.Home => Home,
        UiIcon.Gear => Gear,
        UiIcon.Info => Info,
        UiIcon.Shop => Shop,
        UiIcon.Missions => Missions,
        UiIcon.Credits => Credits,
        UiIcon.Close => Close,
        UiIcon.Check => Check,
        UiIcon.Music => Music,
        UiIcon.Sound => Sound,
        UiIcon.Vibrate => Vibrate,
        UiIcon.Tutorial => Tutorial,
        UiIcon.Reset => Reset,
        UiIcon.Video => Video,
        UiIcon.Star => Star,
        UiIcon.Link => Link,
        UiIcon.Back => Back,
        UiIcon.Replay => Replay,
        UiIcon.Quit => Quit,
        UiIcon.AdFree => AdFree,
        UiIcon.MusicOff => static p => Off(Music(p), p),
        UiIcon.SoundOff => static p => Off(Sound(p), p),
        UiIcon.VibrateOff => static p => Off(Vibrate(p), p),
        UiIcon.TutorialOff => static p => Off(Tutorial(p), p),
        UiIcon.Lock => Lock,
        // None is a clear picture; the coin comes from the play field's art.
        _ => null,
    };

    /// <summary>The picture crossed out from top left to bottom right, with a clear gap along the slash.</summary>
    private static float Off(float picture, Vector2 p) => Off(picture, p, V(-0.33f, 0.33f), V(0.33f, -0.33f), SlashGap);

    private static float Off(float picture, Vector2 p, Vector2 a, Vector2 b, float clear)
    {
        float slash = Sdf.Segment(p, a, b, SlashStroke);
        float gap = Sdf.Segment(p, a, b, SlashStroke + 2f * clear);
        return MathF.Min(Cut(picture, gap), slash);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static float Union(float a, float b) => MathF.Min(a, b);

    private static float Union(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    /// <summary>The shape with the hole taken out of it.</summary>
    private static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    private static float Disc(Vector2 p, Vector2 centre, float radius) => Sdf.Circle(p, centre, radius);

    private static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Sdf.Circle(p, centre, radius)) - thickness * 0.5f;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius) => Sdf.RoundBox(p, centre, half, radius);

    private static float Line(Vector2 p, Vector2 a, Vector2 b, float thickness = Stroke) => Sdf.Segment(p, a, b, thickness);

    /// <summary>A stroke through three points, round at its ends and its bend.</summary>
    private static float Line(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float thickness = Stroke) =>
        MathF.Min(Sdf.Segment(p, a, b, thickness), Sdf.Segment(p, b, c, thickness));

    /// <summary>An arc counter-clockwise from one angle to another, in degrees (y up), with round ends.</summary>
    private static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees, float thickness = Stroke) =>
        Sdf.Arc(p, centre, radius, fromDegrees * Deg, toDegrees * Deg, thickness);

    /// <summary>A triangle grown by the rounding, so its corners come out round.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float rounding)
    {
        ReadOnlySpan<Vector2> pts = [a, b, c];
        return Sdf.Polygon(p, pts) - rounding;
    }

    private static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float rounding)
    {
        ReadOnlySpan<Vector2> pts = [a, b, c, d];
        return Sdf.Polygon(p, pts) - rounding;
    }

    /// <summary>A half-plane bounded by a line through the point: outside on the side the normal points to.</summary>
    private static float HalfPlane(Vector2 p, Vector2 through, Vector2 normal) => Vector2.Dot(p - through, Vector2.Normalize(normal));

    /// <summary>The point turned about the centre by degrees, counter-clockwise (y up).</summary>
    private static Vector2 Turn(Vector2 p, Vector2 centre, float degrees) => Sdf.Turn(p, centre, degrees * Deg);

    private static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * Deg), MathF.Sin(degrees * Deg));
}
