/*
 * Adds the novelty skins to the caller's list. Each factory prepares its main colours, and any
 * scattered spots, up front and returns a pattern that is then run point by point, so costly
 * set-up belongs outside the lambda. Prints that should look flat read the disc point, while those
 * that should curve with the ball read the sphere normal, often turned first to tilt the design.
 * Within a pattern the first matching test returns, so details in front must be tested before what
 * lies behind them.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

// Faces, fruit, sweets, prints and animal coats, and the golden ball that closes the shop.
internal static partial class BallSkins
{
    private static void AddFun(List<BallSkinDesign> list)
    {
        // Entries without a number take the default gloss of 0.35.
        list.Add(new("Smiley", Smiley()));
        list.Add(new("Cool Cat", Cool()));
        list.Add(new("Eyeball", Eyeball(), 0.7f));
        list.Add(new("Watermelon", Watermelon()));
        list.Add(new("Orange", Orange(), 0.25f));
        list.Add(new("Cookie", Cookie(), 0.05f));
        list.Add(new("Polka", Dots(Ink.Hex(0xE8383D), Color.White, 16, 0.24f)));
        list.Add(new("Mint Dots", Dots(Ink.Hex(0x86E6C8), Ink.Hex(0x155E5C), 30, 0.15f)));
        list.Add(new("Checkers", Checker(Ink.Hex(0x1E1E24), Ink.Hex(0xF4F4F4), 8f)));
        list.Add(new("Candy Check", Checker(Ink.Hex(0xFF8AC8), Ink.Hex(0xB49CFF), 12f)));
        list.Add(new("Peppermint", Peppermint(), 0.6f));
        list.Add(new("Rainbow", Rainbow()));
        list.Add(new("Zebra", Zebra()));
        list.Add(new("Tiger", Tiger()));
        list.Add(new("Moo", Cow()));
        list.Add(new("Camo", Camo(), 0.1f));
        list.Add(new("Lagoon", Lagoon(), 0.45f));
        list.Add(new("Lava", Lava(), 0.2f));
        list.Add(new("Golden Legend", Golden(), 0.95f));
    }

    private static BallPattern Smiley()
    {
        var yellow = Ink.Hex(0xFFD23A);
        var ink = Ink.Hex(0x3B2A12);
        var cheek = Ink.Hex(0xFF8A7A, 0.55f);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            if (Eye(f, new Vector2(-0.3f, 0.24f)) || Eye(f, new Vector2(0.3f, 0.24f))) return ink;
            // With y up, 205 to 335 degrees is the lower part of the circle, lowest at 270, which
            // makes a smile. Its ends, near (±0.45, −0.13), fall inside the cheek circles, so the
            // mouth has to be tested before the cheeks.
            if (Sdf.Arc(f, new Vector2(0, 0.08f), 0.5f, 205 * Deg, 335 * Deg, 0.11f) < 0) return ink;
            var c = yellow;
            if (Vector2.Distance(f, new Vector2(-0.56f, -0.12f)) < 0.14f || Vector2.Distance(f, new Vector2(0.56f, -0.12f)) < 0.14f)
                c = Ink.Over(c, cheek);
            return c;
        };
    }

    private static bool Eye(Vector2 f, Vector2 centre)
    {
        var d = f - centre;
        // Inside an ellipse with half-axes 0.095 and 0.16 the sum stays under 1: an offset of (0,
        // 0.1) gives 0.39 and is in, (0.1, 0) gives 1.11 and is out.
        return d.X * d.X / (0.095f * 0.095f) + d.Y * d.Y / (0.16f * 0.16f) < 1f;
    }

    private static BallPattern Cool()
    {
        var skin = Ink.Hex(0xFFB42E);
        var lens = Ink.Hex(0x1B1B26);
        var shine = Ink.Hex(0x6B7BA8);
        var ink = Ink.Hex(0x4A2A0E);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            float glasses = MathF.Min(
                Sdf.RoundBox(f, new Vector2(-0.32f, 0.2f), new Vector2(0.25f, 0.15f), 0.09f),
                Sdf.RoundBox(f, new Vector2(0.32f, 0.2f), new Vector2(0.25f, 0.15f), 0.09f));
            // Taking the minimum joins shapes, so the bar and both lenses become one silhouette
            // that a single sign test covers.
            glasses = MathF.Min(glasses, Sdf.Segment(f, new Vector2(-0.62f, 0.3f), new Vector2(0.62f, 0.3f), 0.07f));
            if (glasses < 0)
            {
                bool glint = Sdf.Segment(f, new Vector2(-0.45f, 0.26f), new Vector2(-0.37f, 0.32f), 0.035f) < 0
                    || Sdf.Segment(f, new Vector2(0.19f, 0.26f), new Vector2(0.27f, 0.32f), 0.035f) < 0;
                return glint ? shine : lens;
            }
            // Centred 0.1 right of the middle, which makes the smile a lopsided smirk.
            if (Sdf.Arc(f, new Vector2(0.1f, -0.02f), 0.36f, 225 * Deg, 315 * Deg, 0.09f) < 0) return ink;
            return skin;
        };
    }

    private static BallPattern Eyeball()
    {
        var white = Ink.Hex(0xFBF8F4);
        var vein = Ink.Hex(0xE35A5A);
        var iris = Ink.Hex(0x2F8AE6);
        var irisDark = Ink.Hex(0x1A4FA8);
        var look = Vector3.Normalize(new Vector3(0.1f, 0.06f, 1f));
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            var local = AroundSpot(n, look, 0.45f);
            float r = local.Length();
            // The dot product keeps the iris on the half of the ball that faces along look; r then
            // runs from 0 at the pupil's centre to 1 at the iris edge.
            if (Vector3.Dot(n, look) > 0 && r < 1f)
            {
                if (r < 0.42f) return Ink.Hex(0x101018);
                if (Vector2.Distance(local, new Vector2(-0.2f, 0.25f)) < 0.14f) return Color.White;
                // Gives 18 spokes round the iris, rescaled to 0 to 1. A whole number of waves
                // hides the jump of Atan2 from π to −π.
                float streak = MathF.Sin(MathF.Atan2(local.Y, local.X) * 18f) * 0.5f + 0.5f;
                return Color.Lerp(Color.Lerp(irisDark, iris, r), Ink.Tint(iris, 0.3f), streak * 0.25f);
            }
            float v = Noise.Fractal(n.X * 3f + 7f, n.Y * 3f, 101, 4);
            // A narrow band about the noise's middle level traces thin winding lines, and the
            // limit on r leaves a clear white margin round the iris.
            if (MathF.Abs(v - 0.5f) < 0.012f && r > 1.4f) return vein;
            return white;
        };
    }

    private static BallPattern Watermelon()
    {
        var rind = Ink.Hex(0x3FAE3E);
        var stripe = Ink.Hex(0x1D6A25);
        var axis = Vector3.Normalize(new Vector3(0.2f, 1f, 0.45f));
        return (in BallPoint b) =>
        {
            var around = AroundAxis(b.Normal, axis);
            float jag = (Noise.Value(around.Y * 9f, around.X * 2f, 111) - 0.5f) * 1.4f;
            // The jag shifts the phase so the stripe edges wander. Cutting at 0.2 rather than 0
            // leaves the dark stripes a little narrower than the rind, about 44 percent of each
            // wave.
            float s = MathF.Sin(around.X * 8f + jag);
            // Tested before the stripes, so the end of the axis gets a plain brown cap.
            if (around.Y > 0.95f) return Ink.Hex(0x8A6A2A);
            return s > 0.2f ? stripe : rind;
        };
    }

    private static BallPattern Orange()
    {
        var peel = Ink.Hex(0xFF9820);
        var leaf = Ink.Hex(0x3E9E3A);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            // Turning the point about the leaf's centre and then subtracting that centre lets a
            // tilted leaf be tested as an upright ellipse.
            var l = Sdf.Turn(f, new Vector2(0.16f, 0.74f), -30 * Deg) - new Vector2(0.16f, 0.74f);
            if (l.X * l.X / (0.19f * 0.19f) + l.Y * l.Y / (0.08f * 0.08f) < 1f) return leaf;
            if (Vector2.Distance(f, new Vector2(0f, 0.7f)) < 0.05f) return Ink.Hex(0x6A4A1E);
            float dimple = Noise.Value(b.Normal.X * 34f, b.Normal.Y * 34f + b.Normal.Z * 9f, 121);
            return dimple > 0.72f ? Ink.Shade(peel, 0.9f) : peel;
        };
    }

    private static BallPattern Cookie()
    {
        var dough = Ink.Hex(0xD9A45B);
        var chip = Ink.Hex(0x4B2A17);
        var chips = SpreadPoints(22, 13);
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            float near = Nearest(n, chips, out int i);
            // The chip's index goes into the noise seed, so neighbouring chips get different
            // outlines.
            float wobble = Noise.Value(n.X * 14f, n.Y * 14f, 131 + i) * 0.05f;
            // The clamp matters because rounding can push a cosine just past 1, where Acos gives
            // NaN and the comparison fails, leaving a hole in the chip's centre. With noise and
            // hash in 0 to 1, a chip's radius is 0.1 to 0.2 radians.
            if (MathF.Acos(Math.Clamp(near, -1f, 1f)) < 0.1f + 0.05f * Noise.Hash(i, 0, 7) + wobble) return chip;
            float bake = Noise.Fractal(n.X * 4f, n.Y * 4f + n.Z, 133, 3);
            return Ink.Shade(dough, 0.9f + bake * 0.22f);
        };
    }

    private static BallPattern Dots(Color body, Color dot, int count, float size)
    {
        var spots = SpreadPoints(count, 33);
        return (in BallPoint b) =>
        {
            float near = Nearest(Turn(b.Normal, 15, 20), spots, out _);
            // Size is the dot's angular radius in radians, so 0.24 is about 14 degrees. The clamp
            // guards Acos against rounding, as for the cookie's chips.
            return MathF.Acos(Math.Clamp(near, -1f, 1f)) < size ? dot : body;
        };
    }

    private static BallPattern Checker(Color a, Color c, float cells) => (in BallPoint b) =>
    {
        var ll = LonLat(Turn(b.Normal, 22, 20));
        // Longitude from −π to π gives 2 × cells columns, and the next line gives cells / 2 rows:
        // 8 cells make 16 columns by 4 rows. For a whole number of cells the column count is even,
        // so the colours still alternate where longitude wraps.
        int i = (int)MathF.Floor((ll.X / MathF.PI + 1f) * cells);
        int j = (int)MathF.Floor((ll.Y / MathF.PI + 0.5f) * cells * 0.5f);
        return ((i + j) & 1) == 0 ? a : c;
    };

    private static BallPattern Peppermint()
    {
        var red = Ink.Hex(0xE52B3A);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            float r = f.Length();
            if (r < 0.14f) return Color.White;
            // Adding an angle that grows with the radius bends the straight wedges into a swirl.
            float a = MathF.Atan2(f.Y, f.X) + r * 2.4f;
            // Twelve wedges per turn, six of each colour. The count must stay even, or two wedges
            // of one colour would meet where Atan2 jumps.
            int k = (int)MathF.Floor((a / (MathF.PI * 2) + 1f) * 12f);
            return (k & 1) == 0 ? red : Color.White;
        };
    }

    private static BallPattern Rainbow()
    {
        Color[] bands = [Ink.Hex(0xE8343A), Ink.Hex(0xFF8A1E), Ink.Hex(0xFFD52A), Ink.Hex(0x4CC255), Ink.Hex(0x2F9BE8), Ink.Hex(0x5B5BDB), Ink.Hex(0x9B4DD6)];
        return (in BallPoint b) =>
        {
            var ll = LonLat(Turn(b.Normal, 0, 22));
            // Latitude from −π/2 to π/2 becomes band 0 to 6; the top pole gives exactly 7, which
            // the clamp brings back into the array.
            int k = Math.Clamp((int)((ll.Y / MathF.PI + 0.5f) * bands.Length), 0, bands.Length - 1);
            // Reversed because bands count up from the bottom while the colours are listed from
            // the top: the highest band, 6, takes entry 0, red.
            return bands[bands.Length - 1 - k];
        };
    }

    private static BallPattern Zebra() => (in BallPoint b) =>
    {
        var q = Turn(b.Normal, 25, 0);
        // Added to the sine's phase, so the stripes bend and fork instead of running straight.
        float warp = Noise.Fractal(q.Y * 2.5f, q.Z * 2.5f, 141, 3) * 5f;
        return MathF.Sin(q.X * 11f + warp) > 0.3f ? Ink.Hex(0x1A1A1E) : Ink.Hex(0xF6F5EE);
    };

    private static BallPattern Tiger()
    {
        var fur = Ink.Hex(0xF5891E);
        var cream = Ink.Hex(0xFFE6BD);
        return (in BallPoint b) =>
        {
            var q = Turn(b.Normal, 0, 15);
            var ll = LonLat(q);
            if (ll.Y < -0.95f) return cream;
            float warp = Noise.Fractal(ll.X * 1.5f, ll.Y * 3f, 151, 3) * 3f;
            float s = MathF.Sin(ll.Y * 13f + warp);
            // The cut moves between 0.45 and 0.95 round the ball, so a stripe fills about 35
            // percent of its wave at its widest and 10 percent at its thinnest.
            float taper = 0.45f + 0.5f * MathF.Abs(MathF.Sin(ll.X * 1.5f + 0.8f));
            return s > taper ? Ink.Hex(0x1C1412) : fur;
        };
    }

    private static BallPattern Cow() => (in BallPoint b) =>
    {
        var n = Turn(b.Normal, 10, 10);
        float patch = Noise.Fractal(n.X * 2.2f + 3f, n.Y * 2.2f + n.Z * 1.3f, 161, 3);
        return patch > 0.57f ? Ink.Hex(0x1E1B1C) : Ink.Hex(0xF8F6F1);
    };

    private static BallPattern Camo()
    {
        Color[] greens = [Ink.Hex(0x2F4A23), Ink.Hex(0x5B6B2E), Ink.Hex(0x3F7A3A), Ink.Hex(0x9A925A)];
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            float v = Noise.Fractal(n.X * 2.6f, n.Y * 2.6f + n.Z, 171, 3);
            float w = Noise.Fractal(n.X * 3.1f + 9f, n.Y * 3.1f, 173, 3);
            // This second, separately seeded noise is tested first, so its patches lie over the
            // other three greens.
            if (w > 0.62f) return greens[3];
            return v < 0.44f ? greens[0] : v < 0.54f ? greens[1] : greens[2];
        };
    }

    private static BallPattern Lagoon()
    {
        var shallow = Ink.Hex(0x2FD6CF);
        var deep = Ink.Hex(0x1777C2);
        var foam = Ink.Hex(0xE9FFFF);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            for (int k = -2; k <= 2; k++)
            {
                // Wave lines are 0.42 apart, and the phase step of 1.7 keeps neighbours from
                // running parallel. The outermost reach at most 0.84 + 0.07 = 0.91, still on the
                // disc.
                float y = k * 0.42f + 0.07f * MathF.Sin(f.X * 7f + k * 1.7f);
                if (MathF.Abs(f.Y - y) < 0.04f) return foam;
            }
            return Color.Lerp(deep, shallow, (f.Y + 1f) * 0.5f);
        };
    }

    private static BallPattern Lava()
    {
        var rock = Ink.Hex(0x2C1C1F);
        var glow = Ink.Hex(0xFF6A1A);
        var core = Ink.Hex(0xFFE04A);
        return (in BallPoint b) =>
        {
            var n = b.Normal;
            float v = Noise.Fractal(n.X * 2.4f + 1f, n.Y * 2.4f + n.Z * 1.2f, 181, 4);
            // Distance from the noise's middle level, so cracks follow that contour. The narrower
            // core must be tested before the glow that surrounds it.
            float crack = MathF.Abs(v - 0.5f);
            if (crack < 0.016f) return core;
            if (crack < 0.04f) return glow;
            // The fade starts at 0.04, where the glow ends, and reaches plain rock at 0.12; move
            // the two limits together.
            return Color.Lerp(Ink.Hex(0x6A2418), rock, Ink.SmoothStep(0.04f, 0.12f, crack));
        };
    }

    private static BallPattern Golden()
    {
        Color[] metal = [Ink.Hex(0xB9780F), Ink.Hex(0xF3C437), Ink.Hex(0xFFF0A8), Ink.Hex(0xE8A820)];
        var seam = Ink.Hex(0x7A4A0A);
        return (in BallPoint b) =>
        {
            var f = b.Flat;
            // Tested before the seam so the four-pointed glint shines over it.
            if (Sdf.Star(f, new Vector2(0.48f, -0.4f), 0.16f, 0.035f, 4) < 0) return Color.White;
            if (SeamDistance(f) < SeamWidth * 0.5f) return seam;
            // The sine tilts the metal bands into waves and can carry the position past the ends
            // of the ramp: at the very top, (0, 1), it is about 1.15.
            return Ink.Ramp(metal, (f.Y + 1f) * 0.5f + 0.18f * MathF.Sin(f.X * 3f + 1f));
        };
    }
}
