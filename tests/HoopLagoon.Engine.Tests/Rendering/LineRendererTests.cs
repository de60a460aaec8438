/*
 * Covers the point list of LineRenderer and the strokes it draws. The first test works on the list
 * alone; the others draw one frame on a RecordingHost and compare the recorded segments, in
 * pixels, with world points converted by Pixel and widths scaled by PixelsPerUnit.
 */
using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Positions_are_kept_through_resizing_and_bad_indices_are_refused()
    {
        using var t = new EngineHarness();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(1, 2, 0));
        line.SetPosition(1, new Vector3(3, 4, 0));
        line.PositionCount = 6; // past the starting room
        Assert.Equal(new Vector3(1, 2, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(3, 4, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(5));

        line.PositionCount = 1;
        line.PositionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1)); // not the value left from before

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        // The message must state how many points there are, so that a bad index can be understood
        // from the error alone.
        Assert.Contains("2 points", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        // The refused count of -1 must leave the earlier count in place.
        Assert.Equal(2, line.PositionCount);
    }

    /// <summary>
    /// The object stands at (2, 1) and its line starts at (0, 0). In world space the object's
    /// position is ignored and the stroke starts at (0, 0); in object space it starts at (2, 1).
    /// The last two values are that expected start.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 2f, 1f)]
    public void A_two_point_aim_line_is_one_stroke_in_world_or_object_space(bool worldSpace, float ox, float oy)
    {
        using var r = new RecordingHost();
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(2, 1, 0);
        line.UseWorldSpace = worldSpace;
        // Equal widths and equal colours at both ends let a single stroke draw the whole line.
        line.StartWidth = line.EndWidth = 0.1f;
        line.StartColor = line.EndColor = new Color(1, 1, 1, 0.5f);
        line.SetPositions([Vector3.Zero, new Vector3(0, 5, 0)]);
        r.Frames(1);

        var d = Assert.Single(r.Draws.Lines);
        RecordingHost.AssertNear(r.Pixel(ox, oy), d.A);
        RecordingHost.AssertNear(r.Pixel(ox, oy + 5), d.B);
        Assert.Equal(0.1f * r.PixelsPerUnit, d.Thickness, 3);
        Assert.Equal(new Color(1, 1, 1, 0.5f), d.Color);

        // A line without points is valid and draws nothing.
        line.PositionCount = 0;
        r.Frames(1);
        Assert.Empty(r.Draws.Lines);
    }

    [Fact]
    public void A_tapered_line_is_drawn_in_joined_pieces_that_narrow_and_fade_by_distance()
    {
        using var r = new RecordingHost();
        var line = new GameObject("taper").AddComponent<LineRenderer>();
        line.StartWidth = 0.4f;
        line.EndWidth = 0f;
        line.EndColor = new Color(1, 1, 1, 0);
        // A short first leg and a long second one: width follows distance, not the point index.
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 3, 0)]);
        r.Frames(1);

        var pieces = r.Draws.Lines;
        // The path has two legs, so four or more pieces show that the legs themselves are split to
        // follow the taper.
        Assert.True(pieces.Count >= 4);
        RecordingHost.AssertNear(r.Pixel(0, 0), pieces[0].A);
        RecordingHost.AssertNear(r.Pixel(1, 3), pieces[^1].B);
        for (int i = 1; i < pieces.Count; i++)
        {
            // Each piece must start where the one before ended, or gaps would show, and must be
            // strictly thinner and fainter.
            RecordingHost.AssertNear(pieces[i - 1].B, pieces[i].A);
            Assert.True(pieces[i].Thickness < pieces[i - 1].Thickness);
            Assert.True(pieces[i].Color.A < pieces[i - 1].Color.A);
        }
        // The corner is a quarter of the way along, where the width is three quarters of the start.
        int corner = 0;
        while (Vector2.Distance(pieces[corner].B, r.Pixel(1, 0)) > 0.01f) corner++;
        // The legs are 1 and 3 long, so the bend lies at 1/4 of the length, where the width is 0.4
        // * 0.75 = 0.3. The piece ending there must lie between 0.3 and 0.4. Tapering by point
        // index would give 0.2 at the bend.
        Assert.InRange(pieces[corner].Thickness, 0.75f * 0.4f * r.PixelsPerUnit, 0.4f * r.PixelsPerUnit);
        // The piece leaving the bend lies on the other side of that 0.3, which pins the width at
        // the corner from both sides.
        Assert.InRange(pieces[corner + 1].Thickness, 0, 0.75f * 0.4f * r.PixelsPerUnit);
    }
}
