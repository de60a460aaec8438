/*
 * Checks how an Image becomes renderer calls: strip and radial fills, sprite cropping, aspect
 * fitting, shadows and rotation. Each test sets properties on an image centred in the 720 x 1280
 * view, calls Draw on the fixture and compares the recorded calls with geometry computed by hand.
 * UI space has y up and the recorded pixels have y down, so expected points are flipped with 1280
 * - y wherever the two meet.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

public class ImageTests
{
    // A 200 x 100 image centred on the view: backend pixels x 260..460, y 590..690 (top-left origin).
    private static Image Build(UiFixture ui) => ui.Image("bar", size: new Vector2(200, 100));

    /// <summary>
    /// Origin 0 fills from the left or the bottom and 1 from the right or the top. A quarter of 200
    /// is 50 wide, starting at 260 or at 460 - 50 = 410. Three tenths of 100 is 30 high, starting
    /// at 690 - 30 = 660 for the bottom and at 590 for the top.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Vector2, Vector2> StripFills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new(260, 590), new(50, 100) },
        { FillMethod.Horizontal, 1, 0.25f, new(410, 590), new(50, 100) },
        { FillMethod.Vertical, 0, 0.3f, new(260, 660), new(200, 30) },
        { FillMethod.Vertical, 1, 0.3f, new(260, 590), new(200, 30) },
        { FillMethod.Horizontal, 0, 1f, new(260, 590), new(200, 100) },
    };

    [Theory]
    [MemberData(nameof(StripFills))]
    public void Strip_fills_draw_the_filled_part_from_their_origin(FillMethod method, int origin, float amount, Vector2 position, Vector2 size)
    {
        using var ui = new UiFixture();
        var image = Build(ui);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var call = Assert.Single(ui.Draw());
        Assert.Equal(RecordingRenderer.Kind.Rectangle, call.Kind);
        Assert.Equal(position.X, call.Position.X, 3);
        Assert.Equal(position.Y, call.Position.Y, 3);
        Assert.Equal(size.X, call.Size.X, 3);
        Assert.Equal(size.Y, call.Size.Y, 3);
    }

    [Fact]
    public void A_drop_shadow_under_an_opaque_rounded_card_is_drawn_only_round_its_rim_and_whole_under_a_see_through_one()
    {
        using var ui = new UiFixture();
        var card = Build(ui);
        card.Sprite = Sprite.FromTexture(new Texture2D(200, 100, new byte[200 * 100 * 4]));
        var shade = new Color(0f, 0f, 0f, 0.3f);
        card.ShadowColor = shade;
        card.ShadowOffset = new Vector2(0, -10);   // the shadow spans pixels 260..460 x 600..700
        card.SolidCornerRadius = 20;
        // Edges count as covered, so the sample points below are kept off the borders between
        // pieces.
        bool Covers(RecordingRenderer.Call c, float x, float y) =>
            x >= c.Position.X && x <= c.Position.X + c.Size.X && y >= c.Position.Y && y <= c.Position.Y + c.Size.Y;

        var calls = ui.Draw();
        var shadow = calls.Where(c => c.Color == shade).ToList();
        Assert.Equal(card.Color, calls[^1].Color);   // the card last, over its shadow
        Assert.All(shadow, c =>
        {
            // Each piece shows the part of the picture under it.
            Assert.Equal(c.Position.X - 260, c.Source.X, 3);
            // The picture is 200 x 100, the same as the rectangle, so one texel maps to one pixel
            // and a piece's source offset equals its offset from the shadow's corner at (260,
            // 600). A piece with a wrong source would show a shifted part of the picture.
            Assert.Equal(c.Position.Y - 600, c.Source.Y, 3);
            Assert.Equal(c.Size, new Vector2(c.Source.Width, c.Source.Height));
        });
        // The rim shows: the drop below the card, the sides, the corners; the middle, under the card, is left out.
        foreach (var (x, y) in new[] { (360f, 698f), (262f, 650f), (458f, 650f), (265f, 603f), (455f, 603f), (265f, 695f) })
            Assert.Contains(shadow, c => Covers(c, x, y));
        // The last point is only 2 pixels below the shadow's top edge, yet the card starts 10
        // pixels higher and covers it there, so no piece may reach it.
        foreach (var (x, y) in new[] { (360f, 640f), (300f, 620f), (420f, 660f), (360f, 602f) })
            Assert.DoesNotContain(shadow, c => Covers(c, x, y));
        // The lower bound is the 200 x 10 strip sticking out below the card and the upper one half
        // of the full shadow. Overlapping pieces would be counted twice here, and would darken a
        // translucent shadow.
        float drawn = shadow.Sum(c => c.Size.X * c.Size.Y);
        Assert.InRange(drawn, 200 * 10, 200 * 100 * 0.5f);

        // Seen through, faded out, or with a picture not known to be solid: the whole shadow, once.
        foreach (var change in new Action[] { () => card.Color = new Color(1, 1, 1, 0.9f), () => card.Color = new Color(1, 1, 1, 0f),
                     () => { card.Color = Color.White; card.SolidCornerRadius = -1; } })
        {
            // The changes act on the same card one after another, so the last one restores the
            // opaque colour first and leaves the negative radius as the only reason to draw the
            // shadow whole.
            change();
            var whole = Assert.Single(ui.Draw(), c => c.Color == shade);
            Assert.Equal(new Vector2(260, 600), whole.Position);
            Assert.Equal(new Vector2(200, 100), whole.Size);
        }
    }

    [Fact]
    public void A_sprite_is_cut_by_the_fill_and_fitted_by_its_aspect()
    {
        using var ui = new UiFixture();
        var image = Build(ui);
        image.Sprite = Sprite.FromTexture(new Texture2D(40, 20, new byte[40 * 20 * 4]));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 1;
        image.FillAmount = 0.25f;
        var call = Assert.Single(ui.Draw());
        Assert.Equal(RecordingRenderer.Kind.Texture, call.Kind);
        // Filling a quarter from the right keeps the last 10 of the sprite's 40 columns, starting
        // at 30. The source is cropped along with the rectangle, so the picture is cut and not
        // squeezed.
        Assert.Equal(new RectF(30, 0, 10, 20), call.Source);

        image.FillAmount = 0;
        Assert.Empty(ui.Draw());
        // FillAmount is still 0 here: a simple image ignores it and draws the whole sprite.
        image.Type = ImageType.Simple;
        Assert.Equal(new RectF(0, 0, 40, 20), Assert.Single(ui.Draw()).Source);

        // A square sprite keeping its aspect is drawn square in the middle of the 200 x 100 rectangle.
        image.Sprite = Sprite.FromTexture(new Texture2D(20, 20, new byte[20 * 20 * 4]));
        image.PreserveAspect = true;
        // The height limits the fit: 20 x 20 grows to 100 x 100, leaving (200 - 100) / 2 = 50 on
        // each side, so x starts at 260 + 50 = 310.
        var square = Assert.Single(ui.Draw());
        Assert.Equal(new Vector2(310, 590), square.Position);
        Assert.Equal(new Vector2(100, 100), square.Size);
    }

    [Fact]
    public void A_rotated_image_is_drawn_turned_the_other_way_in_backend_pixels()
    {
        using var ui = new UiFixture();
        var image = Build(ui);
        image.RectTransform.LocalRotation = 30;
        var call = Assert.Single(ui.Draw());
        // A counter-clockwise turn with y up has the opposite sign once y points down. The
        // recorded size stays unrotated, as the renderer applies the turn itself.
        Assert.Equal(-30f, call.Rotation, 3);
        Assert.Equal(new Vector2(200, 100), call.Size);
        // The drawn top-left is the rectangle's top-left corner turned about the centre.
        var expected = new Vector2(360, 640) + Rotate(new Vector2(-100, 50), 30);
        // Turning (-100, 50) by 30 degrees gives about (-111.6, -6.7), so the corner lies near
        // (248.4, 633.3) with y up and 646.7 from the top.
        Assert.Equal(expected.X, call.Position.X, 2);
        Assert.Equal(1280 - expected.Y, call.Position.Y, 2);
    }

    public static TheoryData<int, bool, float> RadialFills => new()
    {
        { 2, true, 0.125f },
        { 2, true, 0.25f },
        { 2, true, 0.375f },
        { 0, true, 0.5f },
        { 1, false, 0.625f },
        { 3, true, 0.75f },
        { 2, false, 0.875f },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void A_radial_fill_covers_the_swept_part_of_the_square(int origin, bool clockwise, float amount)
    {
        using var ui = new UiFixture();
        var image = ui.Image("ring", size: new Vector2(200, 200)); // pixels x 260..460, y 540..740
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var calls = ui.Draw();

        // At multiples of an eighth the swept part of a square is that fraction of its area.
        float area = calls.Sum(c => c.Size.X * c.Size.Y);
        // The area is a plain sum over the calls, so overlapping pieces would push it over the
        // allowed 2 percent just as gaps would pull it under.
        Assert.InRange(area / (200f * 200f), amount - 0.02f, amount + 0.02f);

        // Points well inside the rectangle are covered exactly when their angle was swept.
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        // Angles run counter-clockwise from the right with y up, so origins 1, 2, 3 and 0 start at
        // the right, top, left and bottom.
        for (float a = 0; a < 360; a += 15)
        {
            // A radius of 70 keeps each sample inside the square, whose sides are 100 from the
            // centre.
            var p = new Vector2(360, 640) + 70 * new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            // The remainder of a negative number is negative, so 360 is added and the remainder
            // taken again to land in 0..360. Clockwise from 90, the angle 105 gives -15 and so
            // 345: almost a full turn away.
            float swept = ((clockwise ? start - a : a - start) % 360 + 360) % 360;
            // An amount of 0.125 ends at 45 degrees, so the sample at exactly 45 is skipped, while
            // those swept by 30 and 60 are tested as covered and uncovered.
            if (MathF.Abs(swept - amount * 360) < 6 || swept < 6) continue; // too near an edge of the sweep
            Assert.Equal(swept < amount * 360, calls.Any(c => Covers(c, p)));
        }
    }

    /// <summary>
    /// Takes a point with y up and flips it to the call's pixels. It compares against the unrotated
    /// rectangle, so it suits only calls without rotation.
    /// </summary>
    private static bool Covers(RecordingRenderer.Call c, Vector2 screen)
    {
        var px = new Vector2(screen.X, 1280 - screen.Y);
        return px.X >= c.Position.X && px.X <= c.Position.X + c.Size.X && px.Y >= c.Position.Y && px.Y <= c.Position.Y + c.Size.Y;
    }

    /// <summary>
    /// Positive degrees turn counter-clockwise where y points up, so the result must be flipped
    /// before it is compared with recorded pixels.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180, cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
