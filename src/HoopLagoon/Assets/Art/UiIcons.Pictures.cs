/*
 * Each icon function returns the signed distance from a point to its silhouette, negative inside.
 * ShapeOf picks the function and Paint calls it for each pixel, turning the distance into
 * coverage. The functions keep no state: they join parts with Union (minimum), take out holes with
 * Cut (maximum) and turn or mirror the point to reuse a part. Music, Sound, Vibrate and Tutorial
 * also feed the crossed-out icons. When moving a part, count its stroke and rounding too, since
 * the drawing must stay within Reach, about 0.453.
 */
using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

// The pictures, one distance function each, in icon space (one unit across, centred, y up). Shapes
// are flat silhouettes with cut-out details: the image tints the white, and the button shows through
// the holes.
internal static partial class UiIcons
{
    private static float Play(Vector2 p) =>
        // Sits a little right of centre, where a triangle looks centred.
        Triangle(p, V(-0.2f, 0.29f), V(-0.2f, -0.29f), V(0.29f, 0f), 0.06f);

    private static float Pause(Vector2 p) => Union(
        Box(p, V(-0.125f, 0f), V(0.075f, 0.3f), 0.045f),
        Box(p, V(0.125f, 0f), V(0.075f, 0.3f), 0.045f));

    private static float Resume(Vector2 p) => Union(
        Ring(p, Vector2.Zero, 0.35f, Stroke * 0.85f),
        Triangle(p, V(-0.09f, 0.16f), V(-0.09f, -0.16f), V(0.18f, 0f), 0.035f));

    private static float Home(Vector2 p)
    {
        var apex = V(0f, 0.33f);
        var left = V(-0.37f, -0.02f);
        var right = V(0.37f, -0.02f);
        float roof = Line(p, left, apex, right);
        // The walls follow the roof's slope a gap below it, so the roof reads as its own stroke.
        float below = Stroke * 0.5f + 0.04f;
        // The maximum keeps only what is inside the box and under both slopes. Each normal points
        // up and out from its roof edge, (0.35, 0.37) on the right, and adding below pulls that
        // limit in by 0.0925: 0.0525 for half the roof's stroke plus the 0.04 gap.
        float walls = MathF.Max(Box(p, V(0f, -0.065f), V(0.25f, 0.315f), 0.05f), MathF.Max(
            HalfPlane(p, apex, V(apex.Y - right.Y, right.X - apex.X)) + below,
            HalfPlane(p, apex, V(left.Y - apex.Y, apex.X - left.X)) + below));
        // The door's foot is 0.02 lower than the walls', so the cut leaves no sill.
        float door = Box(p, V(0f, -0.27f), V(0.07f, 0.13f), 0.05f);
        return Union(roof, Cut(walls, door));
    }

    private static float Gear(Vector2 p)
    {
        const int Teeth = 8;
        const float Sector = 360f / Teeth;
        float angle = MathF.Atan2(p.Y, p.X) / Deg;
        // Turning the point back by the nearest multiple of 45 degrees brings every tooth onto the
        // positive x axis, so one box draws all eight. A point at 100 degrees rounds to 2 sectors
        // and is tested at 10.
        var q = Turn(p, Vector2.Zero, -MathF.Round(angle / Sector) * Sector);
        float body = Union(Disc(p, Vector2.Zero, 0.28f), Box(q, V(0.33f, 0f), V(0.08f, 0.075f), 0.03f));
        return Cut(body, Disc(p, Vector2.Zero, 0.115f));
    }

    /// <summary>
    /// The dot's underside at 0.088 and the stem's top at 0.04 leave a gap of about 0.05, nearly
    /// five pixels at full size.
    /// </summary>
    private static float Info(Vector2 p) => Union(
        Ring(p, Vector2.Zero, 0.35f, Stroke * 0.85f),
        Disc(p, V(0f, 0.15f), 0.062f),
        Box(p, V(0f, -0.085f), V(0.052f, 0.125f), 0.04f));

    private static float Shop(Vector2 p)
    {
        // A trolley: a bag on a box reads as a padlock at button size.
        float basket = Quad(p, V(-0.22f, 0.19f), V(0.4f, 0.19f), V(0.32f, -0.04f), V(-0.16f, -0.04f), 0.025f);
        float slots = Union(Line(p, V(0.02f, 0.11f), V(0.04f, 0.03f), 0.04f), Line(p, V(0.18f, 0.11f), V(0.17f, 0.03f), 0.04f));
        float frame = Union(
            Line(p, V(-0.4f, 0.3f), V(-0.3f, 0.3f), V(-0.16f, -0.14f), 0.08f),
            Line(p, V(-0.16f, -0.14f), V(0.3f, -0.14f), 0.08f));
        // The wheels' tops at -0.235 stay clear of the lower rail, whose underside is at -0.18.
        float wheels = Union(Disc(p, V(-0.11f, -0.3f), 0.065f), Disc(p, V(0.26f, -0.3f), 0.065f));
        return Union(Cut(basket, slots), frame, wheels);
    }

    private static float Missions(Vector2 p)
    {
        float board = Union(Box(p, V(0f, -0.05f), V(0.29f, 0.36f), 0.07f), Box(p, V(0f, 0.32f), V(0.14f, 0.085f), 0.05f));
        float clip = Box(p, V(0f, 0.33f), V(0.05f, 0.02f), 0.02f);
        // Everything added to rows is a hole, starting with the clip's, so a single cut at the end
        // removes it all.
        float rows = clip;
        for (int i = 0; i < 3; i++)
        {
            // The rows fall at 0.12, -0.07 and -0.26.
            float y = 0.12f - i * 0.19f;
            rows = Union(rows,
                Line(p, V(-0.2f, y), V(-0.15f, y - 0.05f), V(-0.07f, y + 0.04f), 0.06f),
                Line(p, V(0.01f, y - 0.005f), V(0.17f, y - 0.005f), 0.065f));
        }
        return Cut(board, rows);
    }

    private static float Credits(Vector2 p)
    {
        float front = Person(p, V(-0.09f, 0.02f), 1.05f);
        float back = Person(p, V(0.15f, 0.09f), 0.85f);
        // Subtracting 0.04 grows the front figure before it is cut from the back one, leaving a
        // clear outline nearly four pixels wide. Without it the two would merge into one white
        // blob.
        return Union(front, Cut(back, front - 0.04f));
    }

    /// <summary>A head and shoulders; the centre is where the neck would be.</summary>
    private static float Person(Vector2 p, Vector2 at, float scale) => Union(
        Disc(p, at + V(0f, 0.13f) * scale, 0.13f * scale),
        Box(p, at + V(0f, -0.2f) * scale, V(0.25f, 0.15f) * scale, 0.13f * scale));

    private static float Close(Vector2 p) => Union(
        Line(p, V(-0.25f, 0.25f), V(0.25f, -0.25f), Stroke * 1.15f),
        Line(p, V(0.25f, 0.25f), V(-0.25f, -0.25f), Stroke * 1.15f));

    private static float Check(Vector2 p) => Line(p, V(-0.28f, 0.01f), V(-0.09f, -0.19f), V(0.29f, 0.21f), Stroke * 1.15f);

    private static float Music(Vector2 p)
    {
        var first = V(-0.17f, -0.25f);
        var second = V(0.2f, -0.18f);
        var head = V(0.125f, 0.09f);
        // The point is turned, not the ellipse, so -20 degrees tilts each head 20 degrees
        // counter-clockwise.
        float heads = Union(
            Sdf.Ellipse(Turn(p, first, -20f), first, head),
            Sdf.Ellipse(Turn(p, second, -20f), second, head));
        float stems = Union(
            Box(p, V(-0.07f, 0.02f), V(0.035f, 0.24f), 0.01f),
            Box(p, V(0.3f, 0.09f), V(0.035f, 0.24f), 0.01f));
        // The beam's ends, -0.105 and 0.335, are the outer edges of the two stems; move them
        // together.
        float beam = Quad(p, V(-0.105f, 0.2f), V(0.335f, 0.27f), V(0.335f, 0.38f), V(-0.105f, 0.31f), 0.01f);
        return Union(heads, stems, beam);
    }

    private static float Sound(Vector2 p)
    {
        float body = Box(p, V(-0.27f, 0f), V(0.075f, 0.1f), 0.03f);
        float cone = Quad(p, V(-0.22f, 0.1f), V(-0.05f, 0.25f), V(-0.05f, -0.25f), V(-0.22f, -0.1f), 0.03f);
        var centre = V(-0.04f, 0f);
        float waves = Union(Arc(p, centre, 0.16f, -50f, 50f, 0.09f), Arc(p, centre, 0.31f, -46f, 46f, 0.09f));
        return Union(body, cone, waves);
    }

    private static float Vibrate(Vector2 p)
    {
        float phone = Cut(Box(p, Vector2.Zero, V(0.15f, 0.27f), 0.06f), Box(p, V(0f, 0.01f), V(0.09f, 0.18f), 0.02f));
        // The buzz is the same on both sides.
        var q = V(MathF.Abs(p.X), p.Y);
        // Only the right-hand arcs are described; the mirrored point supplies the left.
        float buzz = Union(Arc(q, Vector2.Zero, 0.255f, -26f, 26f, 0.07f), Arc(q, Vector2.Zero, 0.365f, -24f, 24f, 0.07f));
        return Union(phone, buzz);
    }

    private static float Tutorial(Vector2 p)
    {
        float board = Quad(p, V(-0.38f, 0.12f), V(0f, 0.3f), V(0.38f, 0.12f), V(0f, -0.06f), 0.02f);
        // The cap is cut by the board grown by 0.04, which keeps a clear line between them.
        float cap = Cut(Box(p, V(0f, -0.15f), V(0.21f, 0.13f), 0.09f), board - 0.04f);
        float tassel = Union(Line(p, V(0.3f, 0.1f), V(0.3f, -0.14f), 0.05f), Box(p, V(0.3f, -0.19f), V(0.04f, 0.07f), 0.03f));
        return Union(board, cap, tassel);
    }

    private static float Reset(Vector2 p) => Loop(p, 0.27f, 0.14f);

    /// <summary>
    /// Negating x makes the loop run clockwise. The triangle takes the unmirrored point, so it
    /// still points right.
    /// </summary>
    private static float Replay(Vector2 p) => Union(
        Loop(V(-p.X, p.Y), 0.3f, 0.12f),
        Triangle(p, V(-0.055f, 0.1f), V(-0.055f, -0.1f), V(0.11f, 0f), 0.025f));

    /// <summary>A turning arrow, counter-clockwise, its head at the top pointing left.</summary>
    private static float Loop(Vector2 p, float radius, float head)
    {
        const float HeadAt = 80f, TailAt = 140f;
        // Counter-clockwise from 140 to 80 degrees is a 300 degree sweep; the head points into the
        // 60 degrees left open.
        float arc = Arc(p, Vector2.Zero, radius, TailAt, HeadAt);
        var outward = Direction(HeadAt);
        var at = outward * radius;
        var ahead = V(-outward.Y, outward.X);
        // The outer corner lies about radius + head + 0.02 from the centre: 0.43 for Reset and
        // 0.44 for Replay, so there is little room to enlarge either.
        float tip = Triangle(p, at + ahead * head * 0.93f, at - ahead * 0.03f + outward * head, at - ahead * 0.03f - outward * head, 0.02f);
        return Union(arc, tip);
    }

    private static float Video(Vector2 p)
    {
        float body = Box(p, V(-0.12f, 0f), V(0.24f, 0.19f), 0.07f);
        float lens = Quad(p, V(0.2f, 0.05f), V(0.34f, 0.15f), V(0.34f, -0.15f), V(0.2f, -0.05f), 0.03f);
        float play = Triangle(p, V(-0.17f, 0.09f), V(-0.17f, -0.09f), V(-0.02f, 0f), 0.015f);
        return Union(Cut(body, play), lens);
    }

    private static float Star(Vector2 p) => Sdf.Star(p, V(0f, -0.035f), 0.36f, 0.165f, 5) - 0.035f;

    private static float Link(Vector2 p)
    {
        // Two links along the rising diagonal, each passing over the other at one crossing.
        var q = Turn(p, Vector2.Zero, -45f);
        // In the turned frame the diagonal is the x axis, and the links cross at x = 0, once above
        // the axis and once below.
        float a = ChainLink(q, -0.16f), b = ChainLink(q, 0.16f);
        const float Gap = 0.04f;
        // The link on top is grown by Gap and cut from the other, and the halves swap roles to
        // interlock them. On the axis neither cut touches the other link, so the swap shows no
        // seam.
        return q.Y > 0 ? Union(a, Cut(b, a - Gap)) : Union(b, Cut(a, b - Gap));
    }

    /// <summary>
    /// The distance to a bare segment less 0.13 is a capsule; its absolute value less half the
    /// stroke keeps only the rim. The far end reaches 0.16 + 0.12 + 0.13 + 0.0425 = 0.4525, just
    /// inside Reach.
    /// </summary>
    private static float ChainLink(Vector2 q, float x) =>
        MathF.Abs(Sdf.Segment(q, V(x - 0.12f, 0f), V(x + 0.12f, 0f), 0f) - 0.13f) - 0.085f * 0.5f;

    private static float Back(Vector2 p) => Union(
        Line(p, V(-0.27f, 0f), V(0.3f, 0f)),
        Line(p, V(-0.02f, 0.26f), V(-0.28f, 0f), V(-0.02f, -0.26f)));

    private static float Quit(Vector2 p)
    {
        var centre = V(0f, -0.03f);
        // The arc leaves 70 degrees open at the top for the upright stroke.
        return Union(Arc(p, centre, 0.28f, 125f, 55f), Line(p, centre + V(0f, 0.06f), centre + V(0f, 0.38f)));
    }

    private static float AdFree(Vector2 p)
    {
        float card = Box(p, Vector2.Zero, V(0.41f, 0.27f), 0.08f);
        const float Pen = 0.08f, Top = 0.13f, Foot = -0.13f;
        float a = Union(
            Line(p, V(-0.33f, Foot), V(-0.22f, Top), V(-0.11f, Foot), Pen),
            Line(p, V(-0.28f, -0.045f), V(-0.16f, -0.045f), Pen));
        // Bowl equals Top and -Foot, so the arc ends exactly on the two bars. The constant Turn
        // hides the Turn method inside this method.
        const float Stem = 0.09f, Bowl = 0.13f, Turn = 0.16f;
        float d = Union(
            Line(p, V(Stem, Foot), V(Stem, Top), Pen),
            Line(p, V(Stem, Top), V(Turn, Top), Pen),
            Union(Line(p, V(Stem, Foot), V(Turn, Foot), Pen), Arc(p, V(Turn, 0f), Bowl, -90f, 90f, Pen)));
        // A steep slash runs between the letters, so both stay readable.
        return Off(Cut(card, Union(a, d)), p, V(-0.2f, 0.4f), V(0.12f, -0.4f), SlashGap * 0.7f);
    }

    private static float Lock(Vector2 p)
    {
        // The shackle stands on the body, taller than the shop's bag handle, so the two never read alike.
        float shackle = Union(
            Arc(p, V(0f, 0.08f), 0.16f, 0f, 180f, Stroke * 0.9f),
            Line(p, V(-0.16f, 0.08f), V(-0.16f, -0.02f), Stroke * 0.9f),
            Line(p, V(0.16f, 0.08f), V(0.16f, -0.02f), Stroke * 0.9f));
        // The body's top at 0.05 covers the shackle's legs, which end at -0.02, so no gap shows at
        // the joint.
        float body = Box(p, V(0f, -0.15f), V(0.27f, 0.2f), 0.06f);
        float keyhole = Union(Disc(p, V(0f, -0.11f), 0.055f), Box(p, V(0f, -0.2f), V(0.026f, 0.075f), 0.02f));
        return Union(shackle, Cut(body, keyhole));
    }
}
