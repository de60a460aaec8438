using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The fifty ball skins of the shop, in shop order (index 0 the classic basketball), and the painter
/// that lights them all the same way: a soft light from the top left, a flat crescent of shade on the
/// lower right, a darker rim and a highlight, so every design reads as the same round ball.
/// </summary>
internal static partial class BallSkins
{
    private const float Deg = MathF.PI / 180f;
    private const float OutlineStart = 0.955f;
    private const float OutlineShade = 0.62f;
    private const float AmbientLight = 0.86f;
    private const float DiffuseLight = 0.2f;
    private const float CrescentShade = 0.87f;
    private const float CrescentRadius = 1.02f;
    private static readonly Vector2 s_crescentCentre = new(-0.11f, 0.11f);
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.65f));
    private static readonly Vector2 s_highlightCentre = new(-0.4f, 0.48f);
    private const float HighlightRadiusX = 0.27f, HighlightRadiusY = 0.13f;
    private const float HighlightTurn = 40 * Deg;
    private const float HighlightAlphaBase = 0.22f, HighlightAlphaGloss = 0.45f;
    private static readonly Vector2 s_glintCentre = new(-0.12f, 0.7f);
    private const float GlintRadius = 0.055f;

    /// <summary>How many designs the shop has; known without building them, which only painting needs.</summary>
    public const int Count = 50;

    // Built on first use: the designs read shapes set up by field initialisers of the other partial files.
    private static readonly Lazy<BallSkinDesign[]> s_designs = new(BuildDesigns);

    public static BallSkinDesign Design(int index) => s_designs.Value[index];

    /// <summary>Paints a design on a square canvas, the ball touching all four sides.</summary>
    public static void Paint(PixelCanvas canvas, BallSkinDesign design, int samples = Supersample.Fine)
    {
        Supersample.Fill(canvas, new Ball(canvas.Width * 0.5f, design.Pattern, design.Gloss), samples);
    }

    // The fifty designs stay delegates (a struct each would be fifty types for one call a sample);
    // the corners, where most samples fall outside the ball, never reach them.
    private readonly struct Ball(float r, BallPattern pattern, float gloss) : ISampler
    {
        public Color At(float x, float y)
        {
            var flat = new Vector2((x - r) / r, (r - y) / r);
            float rr = flat.LengthSquared();
            if (rr > 1f) return Color.Clear;
            var point = new BallPoint(flat, new Vector3(flat.X, flat.Y, MathF.Sqrt(1f - rr)));
            return Light(pattern(point), point, gloss);
        }
    }

    private static Color Light(Color c, in BallPoint b, float gloss)
    {
        float diffuse = Vector3.Dot(b.Normal, s_light);
        c = Ink.Shade(c, AmbientLight + DiffuseLight * diffuse);
        var f = b.Flat;
        if (Vector2.Distance(f, s_crescentCentre) > CrescentRadius) c = Ink.Shade(c, CrescentShade);
        if (f.Length() > OutlineStart) c = Ink.Shade(c, OutlineShade);
        var h = Sdf.Turn(f, s_highlightCentre, -HighlightTurn) - s_highlightCentre;
        if (h.X * h.X / (HighlightRadiusX * HighlightRadiusX) + h.Y * h.Y / (HighlightRadiusY * HighlightRadiusY) < 1f)
            c = Ink.Over(c, Ink.WithAlpha(Color.White, HighlightAlphaBase + HighlightAlphaGloss * gloss));
        if (gloss > 0.5f && Vector2.Distance(f, s_glintCentre) < GlintRadius) c = Ink.Over(c, Ink.WithAlpha(Color.White, gloss));
        return Ink.WithAlpha(c, 1f);
    }

    private static BallSkinDesign[] BuildDesigns()
    {
        var list = new List<BallSkinDesign>();
        AddCourts(list);
        AddSports(list);
        AddSpace(list);
        AddFun(list);
        if (list.Count != Count) throw new InvalidOperationException($"The shop has {Count} ball skins but {list.Count} designs.");
        return list.ToArray();
    }

    // Sphere helpers shared by the wrapped designs.

    /// <summary>Turns a sphere point: first about the vertical axis (yaw), then about the horizontal one (pitch).</summary>
    private static Vector3 Turn(Vector3 p, float yawDegrees, float pitchDegrees)
    {
        float cy = MathF.Cos(yawDegrees * Deg), sy = MathF.Sin(yawDegrees * Deg);
        var q = new Vector3(p.X * cy + p.Z * sy, p.Y, -p.X * sy + p.Z * cy);
        float cp = MathF.Cos(pitchDegrees * Deg), sp = MathF.Sin(pitchDegrees * Deg);
        return new Vector3(q.X, q.Y * cp - q.Z * sp, q.Y * sp + q.Z * cp);
    }

    /// <summary>Longitude (−π to π) and latitude (−π/2 to π/2) of a sphere point, pole on y.</summary>
    private static Vector2 LonLat(Vector3 q) => new(MathF.Atan2(q.X, q.Z), MathF.Asin(Math.Clamp(q.Y, -1f, 1f)));

    /// <summary>Angle of a sphere point around an axis (radians) and how close it is to the axis (the dot, 1 at the pole).</summary>
    private static Vector2 AroundAxis(Vector3 p, Vector3 axis)
    {
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, axis);
        return new Vector2(MathF.Atan2(Vector3.Dot(p, up), Vector3.Dot(p, side)), Vector3.Dot(p, axis));
    }

    /// <summary>Evenly spread points on the sphere (a golden-angle spiral), for dots and spots.</summary>
    private static Vector3[] SpreadPoints(int count, float turnDegrees)
    {
        var pts = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count;
            float rad = MathF.Sqrt(1f - y * y);
            float a = golden * i + turnDegrees * Deg;
            pts[i] = new Vector3(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad);
        }
        return pts;
    }

    /// <summary>Cosine of the angle to the nearest of the points (1 when on one).</summary>
    private static float Nearest(Vector3 p, Vector3[] pts, out int index)
    {
        float best = -2f;
        index = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            float d = Vector3.Dot(p, pts[i]);
            if (d > best) { best = d; index = i; }
        }
        return best;
    }

    /// <summary>Local flat coordinates of a sphere point around a spot, scaled so the spot's rim is at 1.</summary>
    private static Vector2 AroundSpot(Vector3 p, Vector3 spot, float spotRadius)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, spot));
        var up = Vector3.Cross(spot, side);
        return new Vector2(Vector3.Dot(p, side), Vector3.Dot(p, up)) / spotRadius;
    }
}
