/*
 * Paints the backboard and the two rim layers from distance tests, without stored images. Each
 * Paint method turns the canvas size and the pixel constants into geometry once, then passes it to
 * a sampler struct whose At is asked for the colour at a point. Within At the first matching test
 * wins, so the order of tests is the layering. GameArt calls the Paint methods from its sprite
 * slots and builds the rim pivot and opening from the ring constants here, so the pictures and
 * those measures change together.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The backboard and the ring. The ring is seen a little from above, as an ellipse: its back half and
/// the net are one picture drawn behind the ball, its front half another drawn over it, both the same
/// size with the same pivot (the ring's centre) so they line up when placed at one point.
/// </summary>
internal static class HoopArt
{
    // Backboard, in pixels of its 320 x 220 picture.
    private const float FrameWidth = 11f;
    private const float FrameRadius = 18f;
    private const float FaceRadius = 9f;
    private const float TargetWidth = 112f, TargetHeight = 84f, TargetStroke = 8f;
    /// <summary>
    /// Runs from the face's lower edge to the middle of the target's stroke; half of the 8 px
    /// stroke takes up part of it, leaving 4 px of face visible.
    /// </summary>
    private const float TargetBottomGap = 8f;
    private const float PanelWidth = 124f, PanelHeight = 66f, PanelRadius = 12f;
    private const float BoltRadius = 3.2f;
    private static readonly Color s_frame = Ink.Hex(0xEF4A2C);
    private static readonly Color s_frameDark = Ink.Hex(0xC7361F);
    private static readonly Color s_face = Color.White;
    private static readonly Color s_faceLow = Ink.Hex(0xECF2F7);
    private static readonly Color s_panel = Ink.Hex(0xE6EEF6);
    private static readonly Color s_panelEdge = Ink.Hex(0xCCD9E6);
    private static readonly Color s_bolt = Ink.Hex(0xFFD0C4);

    // Ring, in pixels of its 150 x 110 picture.
    public const float RingCentreY = 16f;
    public const float RingRadiusY = 12f;
    /// <summary>
    /// GameArt derives the ring's opening from this: 1.5 − 2 × 0.08 = 1.34 units, so a thicker tube
    /// leaves less room for the ball.
    /// </summary>
    public const float TubeThickness = 8f;
    private const float NetBottom = 102f;
    private const float NetBottomHalfWidth = 40f;
    private const float NetStrand = 2.2f;
    private const int NetColumns = 4;
    private const float NetRows = 3.2f;
    private static readonly Color s_ringFront = Ink.Hex(0xFF6A1F);
    private static readonly Color s_ringFrontLight = Ink.Hex(0xFFAA6A);
    private static readonly Color s_ringFrontDark = Ink.Hex(0xCC4512);
    private static readonly Color s_ringBack = Ink.Hex(0xBF4A16);
    private static readonly Color s_net = Ink.Hex(0xFAFCFF);
    private static readonly Color s_netLow = Ink.Hex(0xD5DEE8);

    /// <summary>
    /// The panel centres are picture pixels with y down, already converted by GameArt: the timer
    /// offset (−0.74, 0.4) arrives as (86, 70).
    /// </summary>
    public static void PaintBackboard(PixelCanvas c, Vector2 timerPanel, Vector2 multiplierPanel)
    {
        float w = c.Width, h = c.Height;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var half = new Vector2(w, h) * 0.5f;
        var faceHalf = half - new Vector2(FrameWidth);
        var target = new Vector2(w * 0.5f, h - FrameWidth - TargetBottomGap - TargetHeight * 0.5f);
        var targetHalf = new Vector2(TargetWidth, TargetHeight) * 0.5f;
        var panelHalf = new Vector2(PanelWidth, PanelHeight) * 0.5f;
        Supersample.Fill(c, new Backboard(w, h, centre, half, faceHalf, target, targetHalf, panelHalf, timerPanel, multiplierPanel), Supersample.Fine);
    }

    private readonly struct Backboard(float w, float h, Vector2 centre, Vector2 half, Vector2 faceHalf, Vector2 target,
        Vector2 targetHalf, Vector2 panelHalf, Vector2 timerPanel, Vector2 multiplierPanel) : ISampler
    {
        public Color At(float x, float y)
        {
            var p = new Vector2(x, y);
            if (Sdf.RoundBox(p, centre, half, FrameRadius) > 0) return Color.Clear;
            if (Sdf.RoundBox(p, centre, faceHalf, FaceRadius) > 0)
            {
                // The frame: its lower edge a shade darker, four bolts at the corners.
                for (int i = 0; i < 4; i++)
                {
                    // The low bit of i picks left or right, and i < 2 picks the top. Each bolt
                    // centre is 11.5 px in from both edges, where the face's rounded corner leaves
                    // the frame wider than its 11 px sides.
                    var bolt = new Vector2(i % 2 == 0 ? FrameWidth * 0.5f + 6f : w - FrameWidth * 0.5f - 6f, i < 2 ? FrameWidth * 0.5f + 6f : h - FrameWidth * 0.5f - 6f);
                    if (Vector2.Distance(p, bolt) < BoltRadius) return s_bolt;
                }
                return y > h - FrameWidth * 0.5f ? s_frameDark : s_frame;
            }
            if (MathF.Abs(Sdf.RoundBox(p, target, targetHalf, 4f)) < TargetStroke * 0.5f) return s_frame;
            foreach (var panel in (ReadOnlySpan<Vector2>)[timerPanel, multiplierPanel])
            {
                // Distance is negative inside the panel, so the outermost 1.5 px become the edge
                // line and anything deeper is fill. A point outside both panels falls through to
                // the face gradient.
                float d = Sdf.RoundBox(p, panel, panelHalf, PanelRadius);
                if (d < -1.5f) return s_panel;
                if (d < 0) return s_panelEdge;
            }
            return Color.Lerp(s_face, s_faceLow, Ink.SmoothStep(h * 0.3f, h, y));
        }
    }

    public static void PaintRimBack(PixelCanvas c)
    {
        float w = c.Width;
        var centre = new Vector2(w * 0.5f, RingCentreY);
        // These radii follow the middle of the tube. On the 150 px picture that is 75 − 4 = 71
        // across, so the tube's outer side just reaches the picture's edges; at the top, 16 − 12 −
        // 4 = 0 does the same.
        var radii = new Vector2(w * 0.5f - TubeThickness * 0.5f, RingRadiusY);
        Supersample.Fill(c, new RimBack(centre, radii, radii.X - TubeThickness * 0.5f), Supersample.Fine);
    }

    private readonly struct RimBack(Vector2 centre, Vector2 radii, float netTopHalf) : ISampler
    {
        public Color At(float x, float y)
        {
            var p = new Vector2(x, y);
            // Only points above the ring's centre line belong to the back half; RimFront takes y
            // at or below it, so the halves meet without overlapping.
            if (y < RingCentreY && MathF.Abs(Sdf.Ellipse(p, centre, radii)) < TubeThickness * 0.5f) return s_ringBack;
            if (y < RingCentreY || y > NetBottom + NetStrand) return Color.Clear;
            // The net: a diamond mesh on a tapering sleeve, and a hem along its bottom.
            float t = Mathf.Clamp01((y - RingCentreY) / (NetBottom - RingCentreY));
            // The square root makes the sleeve narrow quickly under the ring and more slowly lower
            // down: from 67 px at the top to 53.5 a quarter of the way down and 40 at the hem.
            float halfW = netTopHalf + (NetBottomHalfWidth - netTopHalf) * MathF.Sqrt(t);
            float s = (x - centre.X) / halfW;
            if (MathF.Abs(s) > 1f + NetStrand / halfW) return Color.Clear;
            var colour = Color.Lerp(s_net, s_netLow, t);
            if (y > NetBottom - NetStrand * 0.5f) return colour;
            // Roughly how fast f below changes per pixel, leaving out the slant from the taper.
            // Dividing by it turns a distance in f into pixels, so strands keep about the same
            // width as the net narrows.
            float grad = MathF.Sqrt(NetColumns * NetColumns / (halfW * halfW) + NetRows * NetRows / ((NetBottom - RingCentreY) * (NetBottom - RingCentreY)));
            for (int dir = -1; dir <= 1; dir += 2)
            {
                // Strands lie where f is a whole number. The two signs of dir slope the lines
                // opposite ways, and their crossings form the diamonds.
                float f = s * NetColumns + dir * t * NetRows;
                if (MathF.Abs(f - MathF.Round(f)) / grad < NetStrand * 0.5f) return colour;
            }
            if (MathF.Abs(MathF.Abs(s) - 1f) * halfW < NetStrand * 0.5f) return colour;
            return Color.Clear;
        }
    }

    public static void PaintRimFront(PixelCanvas c)
    {
        float w = c.Width;
        var centre = new Vector2(w * 0.5f, RingCentreY);
        var radii = new Vector2(w * 0.5f - TubeThickness * 0.5f, RingRadiusY);
        Supersample.Fill(c, new RimFront(centre, radii), Supersample.Fine);
    }

    private readonly struct RimFront(Vector2 centre, Vector2 radii) : ISampler
    {
        public Color At(float x, float y)
        {
            if (y < RingCentreY) return Color.Clear;
            // Negative inside the ellipse, which on this front half is the tube's upper side.
            // Across the 8 px tube, d below −1.2 is lit, above 2 is shaded, and the rest is the
            // plain ring colour.
            float d = Sdf.Ellipse(new Vector2(x, y), centre, radii);
            if (MathF.Abs(d) >= TubeThickness * 0.5f) return Color.Clear;
            // Lit along the top of the tube, shaded along its underside.
            if (d < -TubeThickness * 0.15f) return s_ringFrontLight;
            if (d > TubeThickness * 0.25f) return s_ringFrontDark;
            return s_ringFront;
        }
    }
}
