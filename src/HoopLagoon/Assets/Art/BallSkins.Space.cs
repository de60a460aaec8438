/*
 * Builds the sky-themed ball designs. Each factory method prepares its colours and any crater or
 * star positions once, then returns a delegate that captures them; Ball.At calls that delegate for
 * each sample inside the ball and passes the returned colour to Light. Highlight, crescent and
 * outline are therefore added later and don't belong in these patterns. Wrapped designs work from
 * b.Normal, a point on the unit sphere, while flat ones draw on b.Flat, where the ball has radius
 * 1.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

// Planets, moons, stars and the night sky.
internal static partial class BallSkins
{
    /// <summary>
    /// BuildDesigns calls this between AddSports and AddFun, and the position in the list becomes
    /// the index that Design takes, so inserting or reordering entries shifts later skins. Adding
    /// or removing one also breaks the check against Count. The number is the gloss, which
    /// strengthens the highlight in Light; the values here stay below 0.5, so they don't bring out
    /// the extra glint.
    /// </summary>
    private static void AddSpace(List<BallSkinDesign> list)
    {
        list.Add(new("Earth", Earth(), 0.25f));
        list.Add(new("Mars", Mars(), 0.15f));
        list.Add(new("Jupiter", Jupiter(), 0.2f));
        list.Add(new("Moon", Moon(), 0.1f));
        list.Add(new("Ringed", Ringed(), 0.25f));
        list.Add(new("Sun", Sun(), 0.1f));
        list.Add(new("Galaxy", Galaxy(), 0.45f));
        list.Add(new("Starry Night", StarryNight(), 0.4f));
        list.Add(new("All-Star", AllStar()));
    }

    private static BallPattern Earth()
    {
        var ocean = Ink.Hex(0x2C7FE3);
        var deep = Ink.Hex(0x1C5CC0);
        var grass = Ink.Hex(0x4CC255);
        var desert = Ink.Hex(0xD9C16A);
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, 25, 18);
            // Longitude jumps from π to −π at the back. With a pitch of 18 degrees the jump shows
            // only beyond 72 degrees south, where the white cap, starting at 1.18 rad (about 68
            // degrees), covers it.
            var ll = LonLat(q);
            Color c;
            // Latitude is scaled more than longitude, which stretches the continents sideways. The
            // limit 0.53 is both the coast and the upper end of the water blend, so the sea is at
            // its lightest along the shore and deepest at 0.3 and below.
            float land = Noise.Fractal(ll.X * 1.4f + 5f, ll.Y * 2.2f, 41);
            if (MathF.Abs(ll.Y) > 1.18f) c = Color.White;
            else if (land > 0.53f) c = Noise.Value(ll.X * 3f, ll.Y * 3f, 43) > 0.62f ? desert : grass;
            else c = Color.Lerp(deep, ocean, Ink.SmoothStep(0.3f, 0.53f, land));
            float cloud = Noise.Fractal(ll.X * 2.2f - 3f, ll.Y * 4.5f, 47);
            return cloud > 0.6f ? Ink.Over(c, Ink.WithAlpha(Color.White, 0.85f)) : c;
        };
    }

    private static BallPattern Mars()
    {
        var rust = Ink.Hex(0xDA6A3C);
        var dark = Ink.Hex(0xA8442A);
        var craters = SpreadPoints(14, 40);
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, -20, 15);
            var ll = LonLat(q);
            // Only the north gets a cap, since the sign of the latitude is kept. The pitch of 15
            // tips that pole backwards, leaving 75 degrees (1.309 rad) as the highest visible
            // latitude, so 1.28 shows a thin sliver. A pitch above about 16 degrees would hide it.
            if (ll.Y > 1.28f) return Ink.Hex(0xFBEDE4);
            float n = Noise.Fractal(ll.X * 1.8f, ll.Y * 2.6f, 51);
            var c = Color.Lerp(rust, dark, Ink.SmoothStep(0.5f, 0.62f, n));
            return Craters(q, craters, 0.09f, c);
        };
    }

    private static BallPattern Jupiter()
    {
        Color[] bands = [Ink.Hex(0xF2E1C2), Ink.Hex(0xD9A877), Ink.Hex(0xB7774D), Ink.Hex(0xE9C9A0)];
        var spot = Ink.Hex(0xC6503A);
        var spotCentre = Vector3.Normalize(new Vector3(0.3f, -0.32f, 0.9f));
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, 10, 12);
            var ll = LonLat(q);
            // The spot is an ellipse with half-width 1 in local units and half-height 1/√3.2 =
            // 0.56, so the darker round core of 0.55 just fits inside. AroundSpot drops the depth,
            // hence the dot test: without it a second spot would appear on the far side.
            var local = AroundSpot(q, spotCentre, 0.28f);
            if (Vector3.Dot(q, spotCentre) > 0 && local.X * local.X + local.Y * local.Y * 3.2f < 1f)
                return local.Length() < 0.55f ? Ink.Shade(spot, 0.9f) : spot;
            float wobble = Noise.Fractal(ll.X * 2f, ll.Y * 9f, 61, 3) * 0.9f;
            // One run through the bands takes 1/4.2 = 0.24 rad of latitude, about 14 degrees.
            // Taking the fraction of s repeats the ramp, also for the negative values south of the
            // equator, because Floor rounds down.
            float s = ll.Y * 4.2f + wobble + 0.1f * MathF.Sin(ll.X * 5f + ll.Y * 10f);
            return Ink.Ramp(bands, s - MathF.Floor(s));
        };
    }

    private static BallPattern Moon()
    {
        var grey = Ink.Hex(0xC9CCD3);
        var mare = Ink.Hex(0x9EA2AD);
        var craters = SpreadPoints(24, 10);
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, 30, -10);
            // Sampling by position rather than by longitude keeps the dark patches free of a seam
            // and of pinching at the poles.
            float n = Noise.Fractal(q.X * 2.4f + 2f, q.Y * 2.4f + q.Z, 71);
            var c = Color.Lerp(grey, mare, Ink.SmoothStep(0.52f, 0.6f, n));
            return Craters(q, craters, 0.12f, c);
        };
    }

    /// <summary>Round craters at the points, sizes varied by index: a darker floor and a light rim.</summary>
    private static Color Craters(Vector3 q, Vector3[] centres, float size, Color surface)
    {
        // The first crater that contains the point wins, so where two overlap, the one with the
        // lower index lies on top, rim included.
        for (int i = 0; i < centres.Length; i++)
        {
            float r = size * (0.5f + Noise.Hash(i, 3, 99));
            // The distance is an angle in radians, as is the radius. Rounding can lift the dot of
            // two unit vectors just above 1, where Acos gives NaN and both tests below would fail;
            // the clamp prevents that.
            float d = MathF.Acos(Math.Clamp(Vector3.Dot(q, centres[i]), -1f, 1f));
            if (d < r * 0.78f) return Ink.Shade(surface, 0.82f);
            if (d < r) return Ink.Tint(surface, 0.25f);
        }
        return surface;
    }

    private static BallPattern Ringed()
    {
        Color[] bands = [Ink.Hex(0xF5DFA0), Ink.Hex(0xE7C27A), Ink.Hex(0xF9EBC4)];
        var ring = Ink.Hex(0xC9A56A);
        var ringLight = Ink.Hex(0xF3DDA8);
        const float Tilt = -18 * Deg;
        return (in BallPoint b) =>
        {
            // Undoes the tilt so that the ring becomes an ellipse along the x and y axes; rho is
            // then constant along each ring line.
            var r = Sdf.Turn(b.Flat, Vector2.Zero, -Tilt);
            float rho = MathF.Sqrt(r.X * r.X / (1.6f * 1.6f) + r.Y * r.Y / (0.5f * 0.5f));
            // Only the lower half is drawn, as the part passing in front; the planet covers the
            // rest. Straight below the centre the ring spans 0.5 × 0.56 = 0.28 to 0.48. Sideways
            // it would reach 1.6 × 0.96 = 1.54, but Ball.At cuts it at the ball's edge. The narrow
            // range 0.72 to 0.76 is the dark gap.
            if (r.Y < 0 && rho > 0.56f && rho < 0.96f) return rho > 0.72f && rho < 0.76f ? Ink.Hex(0x8C6A3A) : rho > 0.76f ? ringLight : ring;
            var ll = LonLat(Turn(b.Normal, 0, 18));
            float s = ll.Y * 3.4f + 0.06f * MathF.Sin(ll.X * 4f);
            return Ink.Ramp(bands, s - MathF.Floor(s));
        };
    }

    private static BallPattern Sun()
    {
        Color[] heat = [Ink.Hex(0xFFF1A0), Ink.Hex(0xFFC62E), Ink.Hex(0xFF8A1A)];
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            float g = Noise.Fractal(n.X * 5f, n.Y * 5f + n.Z * 2f, 81, 3);
            // Zero at the centre of the disc and 1 at the rim, so the colour moves along the ramp
            // outwards while the noise shifts it by place. The sum isn't clamped here: at the
            // centre, g = 0.3 passes −0.14 to Ink.Ramp.
            float edge = 1f - n.Z;
            return Ink.Ramp(heat, edge * 0.9f + (g - 0.5f) * 0.7f);
        };
    }

    private static BallPattern Galaxy()
    {
        var space = Ink.Hex(0x170C3A);
        var violet = Ink.Hex(0x7A2FD1);
        var pink = Ink.Hex(0xFF5FB8);
        var cyan = Ink.Hex(0x4FD8FF);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            float neb = Noise.Fractal(f.X * 2.2f + 4f, f.Y * 2.2f, 91);
            float neb2 = Noise.Fractal(f.X * 3f - 2f, f.Y * 3f + 1f, 93);
            var c = Color.Lerp(space, violet, Ink.SmoothStep(0.45f, 0.72f, neb));
            // Pink uses the same noise as violet with a higher start, so it appears only inside
            // violet clouds. Cyan has its own noise and may lie anywhere, over both.
            c = Color.Lerp(c, pink, Ink.SmoothStep(0.6f, 0.8f, neb) * 0.7f);
            c = Color.Lerp(c, cyan, Ink.SmoothStep(0.62f, 0.8f, neb2) * 0.6f);
            return Stars(f, 18f, 0.08f, 95) ? Color.White : c;
        };
    }

    /// <summary>True on a scattering of tiny stars: one candidate per grid cell, few of them lit.</summary>
    private static bool Stars(Vector2 f, float cells, float share, int seed)
    {
        // Moves −1 to 1 onto 0 to 2 × cells, so 18 gives a grid of 36 by 36.
        float x = (f.X + 1f) * cells, y = (f.Y + 1f) * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        if (Noise.Hash(cx, cy, seed) > share) return false;
        // Only the sample's own cell is examined, so a star is cut off at the cell border. Centres
        // between 0.2 and 0.8 keep a star of radius 0.22 almost whole; a larger radius needs a
        // narrower range.
        var centre = new Vector2(cx + 0.2f + 0.6f * Noise.Hash(cx, cy, seed + 1), cy + 0.2f + 0.6f * Noise.Hash(cx, cy, seed + 2));
        return Vector2.Distance(new Vector2(x, y), centre) < 0.22f;
    }

    private static BallPattern StarryNight()
    {
        var night = Ink.Hex(0x1A2670);
        var dusk = Ink.Hex(0x3A4FB0);
        var spots = SpreadPoints(30, 77);
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            Nearest(n, spots, out int i);
            // The point's index feeds the hashes for size, rotation and colour, so all samples of
            // one star agree. Only the nearest point's star is tested; one reaching past the
            // midpoint to its neighbour would be cut.
            var local = AroundSpot(n, spots[i], 0.1f + 0.06f * Noise.Hash(i, 1, 5));
            if (Vector3.Dot(n, spots[i]) > 0 && Sdf.Star(local, Vector2.Zero, 1f, 0.42f, 5, Noise.Hash(i, 2, 5)) < 0)
                return Noise.Hash(i, 4, 5) > 0.6f ? Ink.Hex(0xFFE36A) : Color.White;
            return Color.Lerp(night, dusk, (b.Flat.Y + 1f) * 0.35f);
        };
    }

    private static BallPattern AllStar()
    {
        var blue = Ink.Hex(0x2E63E0);
        var red = Ink.Hex(0xE8343A);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            // A signed distance, negative inside: white fill first, then a red border 0.07 wide.
            // The upper tip with its border ends near 0.02 + 0.62 + 0.07 = 0.71, clear of the
            // white ring that starts at 0.8.
            float d = Sdf.Star(f, new Vector2(0, 0.02f), 0.62f, 0.26f, 5);
            if (d < 0) return Color.White;
            if (d < 0.07f) return red;
            float ring = f.Length();
            return ring > 0.8f && ring < 0.86f ? Color.White : blue;
        };
    }
}
