/*
 * Supplies the first nine designs of the shop list as patterns drawn on the flat disc. AddCourts
 * runs when the list is first built; the delegates it stores run later, for each sample inside the
 * ball. Each pattern tests SeamDistance first and colours the leather only where no seam lies, and
 * Light adds the shading afterwards.
 */
using System.Numerics;
using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Art;

// Basketballs: the classic seams over different leathers.
internal static partial class BallSkins
{
    /// <summary>
    /// Full width; the patterns compare a distance with half of it, 0.0375 on either side of the
    /// line.
    /// </summary>
    private const float SeamWidth = 0.075f;
    /// <summary>Side seams are arcs of circles centred this far off the middle on the opposite side.</summary>
    private const float SideSeamCentre = 0.51f;
    /// <summary>How far from the middle the side seams cross the equator.</summary>
    private const float SideSeamReach = 0.7f;
    private const float LeatherGrain = 0.06f;
    private const float LeatherGrainScale = 28f;

    /// <summary>
    /// Order here is shop order: BuildDesigns calls this first, so Classic gets index 0. Adding or
    /// removing an entry must be matched by Count, or BuildDesigns throws.
    /// </summary>
    private static void AddCourts(List<BallSkinDesign> list)
    {
        list.Add(new("Classic", Basketball(Ink.Hex(0xF07A22), Ink.Hex(0x2A1A12))));
        list.Add(new("Streetball", Basketball(Ink.Hex(0x33353B), Ink.Hex(0xFF8A1F)), 0.2f));
        list.Add(new("Ice Court", Basketball(Ink.Hex(0x8FD8F8), Color.White)));
        list.Add(new("Bubblegum", Basketball(Ink.Hex(0xFF7EB9), Color.White)));
        list.Add(new("Midnight", Basketball(Ink.Hex(0x1F2A66), Ink.Hex(0x41E2FF))));
        list.Add(new("Lime Shot", Basketball(Ink.Hex(0x8EDB3A), Ink.Hex(0x1F5A1A))));
        list.Add(new("Grape Jam", Basketball(Ink.Hex(0x7A3FC8), Ink.Hex(0xFFD93B))));
        list.Add(new("Stars and Stripes", Patriot()));
        list.Add(new("Hot Streak", Flame()));
    }

    private static BallPattern Basketball(Color leather, Color seam) => (in BallPoint b) =>
    {
        var f = b.Flat;
        float grain = (Noise.Value(f.X * LeatherGrainScale, f.Y * LeatherGrainScale, 7) - 0.5f) * LeatherGrain;
        return SeamDistance(f) < SeamWidth * 0.5f ? seam : Ink.Shade(leather, 1f + grain);
    };

    private static float SeamDistance(Vector2 f)
    {
        // 0.51 + 0.7 = 1.21, so the circle centred at x = 0.51 crosses the equator at −0.7 and
        // draws the left seam.
        float radius = SideSeamCentre + SideSeamReach;
        float d = MathF.Min(MathF.Abs(f.X), MathF.Abs(f.Y));
        d = MathF.Min(d, MathF.Abs(Vector2.Distance(f, new Vector2(SideSeamCentre, 0)) - radius));
        return MathF.Min(d, MathF.Abs(Vector2.Distance(f, new Vector2(-SideSeamCentre, 0)) - radius));
    }

    /// <summary>Which side panel a point lies in: −1 left, 1 right, 0 the middle.</summary>
    private static int SidePanel(Vector2 f)
    {
        float radius = SideSeamCentre + SideSeamReach;
        // Outside the right-hand circle means left of the left seam: (−0.8, 0) is 1.31 from its
        // centre, over 1.21.
        if (Vector2.Distance(f, new Vector2(SideSeamCentre, 0)) > radius) return -1;
        if (Vector2.Distance(f, new Vector2(-SideSeamCentre, 0)) > radius) return 1;
        return 0;
    }

    private static BallPattern Patriot()
    {
        var red = Ink.Hex(0xE0353D);
        var white = Ink.Hex(0xF4F4F4);
        var blue = Ink.Hex(0x2453C4);
        var seam = Ink.Hex(0x14183A);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            if (SeamDistance(f) < SeamWidth * 0.5f) return seam;
            if (SidePanel(f) != 0) return blue;
            // Red fills the top left and bottom right quarters of the middle, white the other two.
            return (f.X < 0) == (f.Y > 0) ? red : white;
        };
    }

    private static BallPattern Flame()
    {
        Color[] fire = [Ink.Hex(0xFFE04A), Ink.Hex(0xFF8A1E), Ink.Hex(0xE0281E), Ink.Hex(0x9E1420)];
        var seam = Ink.Hex(0x25110A);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            if (SeamDistance(f) < SeamWidth * 0.5f) return seam;
            // Noise runs faster across than up, which stretches the tongues vertically.
            float lick = Noise.Fractal(f.X * 3.5f, f.Y * 1.6f - 3f, 11, 3) - 0.5f;
            // Height maps −1..1 to 0..1; a noise value of 0.8 moves the colour 0.18 along the
            // ramp.
            return Ink.Ramp(fire, (f.Y + 1f) * 0.5f + lick * 0.6f);
        };
    }
}
