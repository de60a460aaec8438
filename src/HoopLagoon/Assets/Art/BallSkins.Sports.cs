/*
 * Builds the ball designs borrowed from other games and mirrored or patterned balls, added to the
 * shop list by AddSports. Each factory returns a delegate that colours one surface sample, testing
 * the topmost detail first and falling through to the base colour. Two tables of unit vectors are
 * shared: the seam curve, searched by SeamCurveDistance for tennis and baseball, and the
 * icosahedron corners behind the football. Both must be filled before any design is built or
 * painted, which the lazy s_designs ensures by building on first use.
 */
using System.Numerics;
using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Art;

// Balls of other games: beach balls, tennis, baseball, football, volleyball, pool and bowling.
internal static partial class BallSkins
{
    /// <summary>
    /// One point per degree of the curve's parameter. Baseball divides the found index by this
    /// number to learn how far along the seam it is, so the table and that division must share it.
    /// </summary>
    private const int SeamCurvePoints = 360;
    /// <summary>
    /// Weight a of the curve's main circle; the third harmonic gets 1 − a = 0.3. The pair also sets
    /// how far the lobes swing out in z: 2√(0.7 × 0.3) = 0.92.
    /// </summary>
    private const float TennisLobe = 0.7f;
    /// <summary>
    /// Measured as AroundSpot does, on the plane through the spot, so it is the sine of the angle:
    /// 0.42 is about 25 degrees.
    /// </summary>
    private const float PoolSpotRadius = 0.42f;
    /// <summary>
    /// The local coordinates are divided by this, so a larger value makes the digit larger.
    /// </summary>
    private const float PoolGlyphScale = 1.2f;
    private const float PoolGlyphStroke = 0.17f;
    /// <summary>
    /// Above 0.5, so Light adds the small glint, and the highlight's opacity becomes 0.22 + 0.45 ×
    /// 0.9 = 0.625.
    /// </summary>
    private const float PolishedGloss = 0.9f;

    /// <summary>The tennis and baseball seam: one closed curve on the unit sphere with two lobes each side.</summary>
    private static readonly Vector3[] s_seamCurve = BuildSeamCurve();
    /// <summary>
    /// The twelve corners as unit vectors. Soccer reads them while the design is being built, not
    /// only while painting, so this field must be set by then.
    /// </summary>
    private static readonly Vector3[] s_icosahedron = BuildIcosahedron();

    /// <summary>
    /// Appends in shop order, so a change here shifts the index of the designs after it, including
    /// those that AddSpace and AddFun add later.
    /// </summary>
    private static void AddSports(List<BallSkinDesign> list)
    {
        list.Add(new("Beach Ball", BeachBall([Ink.Hex(0xE8343A), Color.White, Ink.Hex(0x2F6FE0), Color.White, Ink.Hex(0xFFD020), Color.White])));
        list.Add(new("Tropical", BeachBall([Ink.Hex(0xFF5FA2), Ink.Hex(0x2BD4C8), Ink.Hex(0xFFE03A), Ink.Hex(0xFF8A2A), Ink.Hex(0x8E5CF0), Ink.Hex(0x5CD65C)])));
        list.Add(new("Sunset", BeachBall([Ink.Hex(0xFF9A3C), Ink.Hex(0xFF5E7E), Ink.Hex(0x9B4DD6), Ink.Hex(0xFF9A3C), Ink.Hex(0xFF5E7E), Ink.Hex(0x9B4DD6)])));
        list.Add(new("Tennis", Tennis(Ink.Hex(0xD9EC3C), Color.White), 0.15f));
        list.Add(new("Pink Ace", Tennis(Ink.Hex(0xFF8FC8), Color.White), 0.15f));
        list.Add(new("Baseball", Baseball()));
        list.Add(new("Football", Soccer()));
        list.Add(new("Volleyball", Volleyball()));
        list.Add(new("Eight Ball", PoolBall(Ink.Hex(0x17171B), null, "8"), PolishedGloss));
        list.Add(new("Three Ball", PoolBall(Ink.Hex(0xD8262B), null, "3"), PolishedGloss));
        list.Add(new("Nine Ball", PoolBall(Ink.Hex(0xF7F3E8), Ink.Hex(0xFFC21A), "9"), PolishedGloss));
        list.Add(new("Disco", Disco(), 0.7f));
        list.Add(new("Bowling", Bowling(), PolishedGloss));
    }

    /// <summary>
    /// Splits the ball into equal wedges around a tilted axis, in the order of the array. It needs
    /// at least one colour, because the wedge index is taken modulo the length.
    /// </summary>
    private static BallPattern BeachBall(Color[] wedges)
    {
        var axis = Vector3.Normalize(new Vector3(-0.3f, 0.55f, 0.78f));
        const float CapDot = 0.965f;
        const float CapRingDot = 0.955f;
        return (in BallPoint b) =>
        {
            var around = AroundAxis(b.Normal, axis);
            // The dot falls as the angle from the pole grows: 0.965 is about 15 degrees and 0.955
            // about 17, which leaves a thin grey ring around the cap. The opposite pole gets none.
            if (around.Y > CapDot) return Color.White;
            if (around.Y > CapRingDot) return Ink.Hex(0xDDDDDD);
            // Maps −π to π onto 0 to the wedge count; with six wedges, angle 0 gives 3. An angle
            // of exactly π gives 6, which the remainder brings back to wedge 0.
            int k = (int)MathF.Floor((around.X + MathF.PI) / (MathF.PI * 2) * wedges.Length) % wedges.Length;
            return wedges[k];
        };
    }

    private static BallPattern Tennis(Color felt, Color seam)
    {
        const float Width = 0.085f;
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, 8, -8);
            if (SeamCurveDistance(q, out _) < Width * 0.5f) return seam;
            // The grain is taken from the flat picture, so it stays equally fine up to the rim
            // instead of crowding there. It varies the brightness by up to 6 percent either way.
            float fuzz = Noise.Value(b.Flat.X * 40f, b.Flat.Y * 40f, 3) - 0.5f;
            return Ink.Shade(felt, 1f + fuzz * 0.12f);
        };
    }

    private static BallPattern Baseball()
    {
        var leather = Ink.Hex(0xF6F1E4);
        var stitch = Ink.Hex(0xD8323A);
        const float StitchInner = 0.03f, StitchOuter = 0.11f;
        const float Stitches = 56f;
        return (in BallPoint b) =>
        {
            // Negating x before the turn mirrors the seam compared with the tennis ball.
            var q = Turn(new Vector3(-b.Normal.X, b.Normal.Y, b.Normal.Z), 8, 8);
            float d = SeamCurveDistance(q, out int i);
            if (d < 0.012f) return Ink.Hex(0xD9CFC0);
            if (d > StitchInner && d < StitchOuter)
            {
                // Turns the index of the nearest seam point into a stitch count. It must be a
                // whole number of stitches, or the pattern would break where the index wraps from
                // 359 to 0.
                float t = i / (float)SeamCurvePoints * Stitches;
                // Distance from the seam shifts the phase by up to 0.08 × 3.2 = 0.26 of a stitch,
                // which slants the thread. The distance has no sign, so both sides lean the same
                // way along the seam and form a V.
                float phase = t + (d - StitchInner) * 3.2f;
                if (phase - MathF.Floor(phase) < 0.42f) return stitch;
            }
            return leather;
        };
    }

    private static BallPattern Soccer()
    {
        var white = Ink.Hex(0xF7F7F7);
        var black = Ink.Hex(0x1C1C22);
        var line = Ink.Hex(0x9AA0A8);
        const float LineWidth = 0.025f;
        // Pentagons sit on the icosahedron's corners, their tips towards the neighbouring corners;
        // the seams between hexagons run along its edges.
        float edgeDot = 1f / MathF.Sqrt(5f) - 0.01f;
        // Neighbouring corners are 63.4 degrees apart. A pentagon's tip reaches about a third of
        // that, reduced by 3 percent: 0.358 rad, or 20.5 degrees.
        float circum = MathF.Acos(1f / MathF.Sqrt(5f)) / 3f * 0.97f;
        var tipTowards = new Vector3[s_icosahedron.Length];
        var edges = new List<(Vector3 A, Vector3 B, Vector3 Normal)>();
        for (int a = 0; a < s_icosahedron.Length; a++)
        {
            for (int c = 0; c < s_icosahedron.Length; c++)
            {
                // Neighbours have a dot of 1/√5 = 0.447 and other pairs a negative one; the margin
                // of 0.01 in edgeDot only absorbs rounding.
                if (a == c || Vector3.Dot(s_icosahedron[a], s_icosahedron[c]) < edgeDot) continue;
                // Any one neighbour will do, because the five stand 72 degrees apart and the
                // pentagon repeats at that step. Zero can mean "not set yet" since corners have
                // length 1.
                if (tipTowards[a] == Vector3.Zero) tipTowards[a] = s_icosahedron[c];
                // Taking only c > a stores each of the 30 edges once. The normal belongs to the
                // plane through both corners and the centre, so its dot with a point tells how far
                // that point is from the edge's great circle.
                if (c > a) edges.Add((s_icosahedron[a], s_icosahedron[c], Vector3.Normalize(Vector3.Cross(s_icosahedron[a], s_icosahedron[c]))));
            }
        }
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, 18, 14);
            float near = Nearest(q, s_icosahedron, out int vi);
            var v = s_icosahedron[vi];
            var toNeighbour = tipTowards[vi];
            // Removes the part of the neighbour's direction along v, leaving a tangent that points
            // at a pentagon tip. With e2 it forms the axes in which phi is 0 at that tip.
            var e1 = Vector3.Normalize(toNeighbour - v * Vector3.Dot(toNeighbour, v));
            var e2 = Vector3.Cross(v, e1);
            float phi = MathF.Atan2(Vector3.Dot(q, e2), Vector3.Dot(q, e1));
            const float Sector = MathF.PI * 2 / 5;
            // Folds phi into one fifth of the turn, measured from the middle of a side. At a tip m
            // is ±36 degrees and the limit equals circum; at the middle m is 0 and the limit
            // shrinks to 0.358 × 0.809 = 0.29 rad, which gives straight sides.
            float m = phi - Sector * MathF.Floor(phi / Sector) - Sector * 0.5f;
            float limit = circum * MathF.Cos(Sector * 0.5f) / MathF.Cos(m);
            // Tested before the edges, which run from corner to corner and would otherwise show as
            // lines across the black pentagons.
            if (MathF.Acos(Math.Clamp(near, -1f, 1f)) < limit) return black;
            foreach (var (ea, eb, n) in edges)
            {
                // The first test matches the whole great circle; the other two keep only the
                // stretch between the two corners.
                if (MathF.Abs(Vector3.Dot(q, n)) < LineWidth * 0.5f && Vector3.Dot(q, ea) > edgeDot && Vector3.Dot(q, eb) > edgeDot)
                    return line;
            }
            return white;
        };
    }

    private static BallPattern Volleyball()
    {
        Color[] panels = [Ink.Hex(0xF7F7F2), Ink.Hex(0xFFCF1F), Ink.Hex(0x2D5FD8)];
        var seam = Ink.Hex(0x3A3F55);
        const float LineWidth = 0.035f;
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, 35, 25);
            var a = Vector3.Abs(q);
            // Picks the cube face the point looks at; ties go to x, then y. The chosen component
            // is the largest of a unit vector, at least 0.577, so the divisions by major can't hit
            // zero.
            int face = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
            float major = face == 0 ? a.X : face == 1 ? a.Y : a.Z;
            // Strips on neighbouring faces run crosswise, as on the real ball.
            float across = face == 0 ? q.Y : face == 1 ? q.Z : q.X;
            float other = face == 0 ? q.Z : face == 1 ? q.X : q.Y;
            float s = across / major, o = other / major;
            if (1f - MathF.Max(MathF.Abs(s), MathF.Abs(o)) < LineWidth) return seam;
            // Cuts the face into three strips, 0 to 3. Inner seams lie at 1 and 2; the range 0.5
            // to 2.5 leaves out 0 and 3, the face edges handled above.
            float strip = (s + 1f) * 1.5f;
            float fromEdge = MathF.Abs(strip - MathF.Round(strip));
            if (fromEdge < LineWidth && strip > 0.5f && strip < 2.5f) return seam;
            int k = Math.Clamp((int)strip, 0, 2);
            // Each face starts one colour further on: face 2 with strip 1 gives 3 % 3 = 0, the
            // first panel colour.
            return panels[(face + k) % panels.Length];
        };
    }

    /// <summary>
    /// A null stripe gives a solid ball. The number's spot is tested before the stripe, so it lies
    /// on top of the band.
    /// </summary>
    private static BallPattern PoolBall(Color body, Color? stripe, string number)
    {
        var spot = Vector3.Normalize(new Vector3(0.12f, 0.22f, 1f));
        var ink = Ink.Hex(0x15151A);
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            var local = AroundSpot(n, spot, PoolSpotRadius);
            // Points on the far side project onto the same local coordinates, so the dot test
            // keeps the spot to its own side.
            if (Vector3.Dot(n, spot) > 0 && local.Length() < 1f)
                return Glyphs.Text(local / PoolGlyphScale, number, PoolGlyphStroke) < 0 ? ink : Color.White;
            if (stripe is Color s && MathF.Abs(Turn(n, 0, -10).Y) < 0.55f) return s;
            return body;
        };
    }

    private static BallPattern Disco()
    {
        const float Cells = 14f;
        const float Grout = 0.1f;
        return (in BallPoint b) =>
        {
            var ll = LonLat(Turn(b.Normal, 12, 10));
            // Gives 28 columns around and 14 rows from pole to pole, both 12.9 degrees, so tiles
            // are square at the equator and narrow towards the poles. The whole number of columns
            // closes without a partial tile at the back.
            float u = (ll.X / MathF.PI + 1f) * Cells, v = (ll.Y / MathF.PI + 0.5f) * Cells;
            float fu = u - MathF.Floor(u), fv = v - MathF.Floor(v);
            if (fu < Grout || fv < Grout) return Ink.Hex(0x4A4E5A);
            float h = Noise.Hash((int)u, (int)v, 21);
            var tile = Color.Lerp(Ink.Hex(0x9AA3B5), Ink.Hex(0xFFFFFF), h);
            if (h > 0.93f) tile = Ink.Hex(0xFF9BE0);
            else if (h < 0.06f) tile = Ink.Hex(0x8FE8FF);
            return tile;
        };
    }

    private static BallPattern Bowling()
    {
        var deep = Ink.Hex(0x1A2A8E);
        var swirl = Ink.Hex(0x7B3BD0);
        var vein = Ink.Hex(0x55C8FF);
        var hole = Ink.Hex(0x090A16);
        var rim = Ink.Hex(0x0F1438);
        Vector3[] holes = [Vector3.Normalize(new Vector3(0.16f, 0.38f, 0.9f)), Vector3.Normalize(new Vector3(0.42f, 0.3f, 0.86f)), Vector3.Normalize(new Vector3(0.3f, -0.05f, 0.95f))];
        // Radii in radians, matched to the holes by index. The first two centres are 0.276 rad
        // apart and each radius with its rim takes 0.135, so the rims barely clear each other; a
        // larger size makes them overlap.
        float[] sizes = [0.1f, 0.1f, 0.125f];
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            for (int i = 0; i < holes.Length; i++)
            {
                float d = MathF.Acos(Math.Clamp(Vector3.Dot(n, holes[i]), -1f, 1f));
                if (d < sizes[i]) return hole;
                if (d < sizes[i] + 0.035f) return rim;
            }
            float w = Noise.Fractal(n.X * 2.2f + n.Z, n.Y * 2.2f, 5, 4);
            // A sine across x, bent by the noise and moved to 0 to 1. The vein below follows the
            // places where it passes 0.5, its steepest point, which keeps the line thin.
            float marble = MathF.Sin((n.X + w * 2.4f) * 6f) * 0.5f + 0.5f;
            var c = Color.Lerp(deep, swirl, marble * 0.8f);
            if (MathF.Abs(marble - 0.5f) < 0.04f) c = Color.Lerp(c, vein, 0.7f);
            return c;
        };
    }

    /// <summary>Distance from a sphere point to the seam curve: a coarse pass over every few points, then the neighbourhood of the best.</summary>
    private static float SeamCurveDistance(Vector3 q, out int index)
    {
        // The fine pass must reach as far as the coarse step on both sides, or points between two
        // coarse samples would be missed. This costs 45 + 17 distance checks instead of 360.
        const int Coarse = 8;
        float best = float.MaxValue;
        index = 0;
        for (int i = 0; i < s_seamCurve.Length; i += Coarse)
        {
            float d = Vector3.DistanceSquared(q, s_seamCurve[i]);
            if (d < best) { best = d; index = i; }
        }
        // Holds the centre of the fine pass still, because index itself moves when a better point
        // turns up.
        int around = index;
        for (int k = -Coarse; k <= Coarse; k++)
        {
            // Adding the length first keeps the remainder from going negative: around 0 with k =
            // −8 gives 352. The curve is closed, so the search may cross its start.
            int i = (around + k + s_seamCurve.Length) % s_seamCurve.Length;
            float d = Vector3.DistanceSquared(q, s_seamCurve[i]);
            if (d < best) { best = d; index = i; }
        }
        // Squares are enough for comparing; the root is taken once. The result is the
        // straight-line distance to the nearest stored point, not along the surface.
        return MathF.Sqrt(best);
    }

    private static Vector3[] BuildSeamCurve()
    {
        // x = a cos t + b cos 3t, y = a sin t − b sin 3t, z = 2√(ab) sin 2t stays on the unit sphere when a + b = 1.
        float a = TennisLobe, b = 1f - TennisLobe, c = 2f * MathF.Sqrt(a * b);
        var pts = new Vector3[SeamCurvePoints];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by the count rather than the count minus one leaves out a repeat of the
            // first point, as the closed curve needs. At t = 45 degrees the point is about (0.28,
            // 0.28, 0.92), the top of a lobe.
            float t = i / (float)SeamCurvePoints * MathF.PI * 2;
            pts[i] = Vector3.Normalize(new Vector3(a * MathF.Cos(t) + b * MathF.Cos(3 * t), a * MathF.Sin(t) - b * MathF.Sin(3 * t), c * MathF.Sin(2 * t)));
        }
        return pts;
    }

    private static Vector3[] BuildIcosahedron()
    {
        float phi = (1f + MathF.Sqrt(5f)) * 0.5f;
        var pts = new Vector3[12];
        int n = 0;
        for (int s1 = -1; s1 <= 1; s1 += 2)
        {
            for (int s2 = -1; s2 <= 1; s2 += 2)
            {
                // The corners are (0, ±1, ±φ) and its two cyclic shifts: four sign pairs times
                // three fill the twelve slots exactly.
                pts[n++] = Vector3.Normalize(new Vector3(0, s1, s2 * phi));
                pts[n++] = Vector3.Normalize(new Vector3(s1, s2 * phi, 0));
                pts[n++] = Vector3.Normalize(new Vector3(s2 * phi, 0, s1));
            }
        }
        return pts;
    }
}
