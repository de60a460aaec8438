/*
 * Checks how a trail behind a moving object gains, keeps and loses points, and how they become
 * drawn line pieces. MakeTrail pairs a constant-speed Mover with a TrailRenderer, so the expected
 * point positions and counts follow from speed, frame count and minimum distance. The tests create
 * the harness or RecordingHost first, then the objects, then step frames and read the points or
 * the recorded lines.
 */
using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private static TrailRenderer MakeTrail(float speed, float time = 10f, float minDistance = 0.5f)
    {
        var go = new GameObject("ball");
        go.AddComponent<Mover>().Velocity = new Vector3(speed, 0, 0);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return trail;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Points_are_recorded_only_while_emitting_and_at_least_the_min_distance_apart_and_only_by_a_game_that_draws(bool draw)
    {
        using var t = new EngineHarness(draw: draw);
        var trail = MakeTrail(speed: 6f); // 0.1 units a frame
        trail.Emitting = false;
        t.Frames(30);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        t.Frames(60);
        if (!draw)
        {
            Assert.Equal(0, trail.PointCount);
            return;
        }
        // The ball covers x 3.1 to 9.0 here. Rounding makes a gap five or six frames long, 0.5 or
        // 0.6 units, which gives about 10 to 12 points.
        Assert.InRange(trail.PointCount, 10, 13);
        for (int i = 1; i < trail.PointCount; i++)
        {
            float gap = trail.GetPoint(i).X - trail.GetPoint(i - 1).X;
            Assert.InRange(gap, 0.5f - 1e-4f, 0.6f + 1e-4f);
        }
        // The 30 silent frames bring the ball to 3.0, so the first point is taken after the next
        // move and not where emission was switched on.
        Assert.InRange(trail.GetPoint(0).X, 3.1f - 1e-3f, 3.1f + 1e-3f);

        int recorded = trail.PointCount;
        trail.Emitting = false;
        t.Frames(30);
        Assert.Equal(recorded, trail.PointCount);

        // Past the starting room of the buffer: it grows and keeps order.
        trail.MinVertexDistance = 0;
        trail.Emitting = true;
        t.Frames(100);
        // With no minimum distance, a point is added per frame. The whole run lasts under 4 s
        // against a trail time of 10 s, so nothing expires.
        Assert.Equal(recorded + 100, trail.PointCount);
        for (int i = 1; i < trail.PointCount; i++) Assert.True(trail.GetPoint(i).X > trail.GetPoint(i - 1).X);
    }

    [Fact]
    public void Points_expire_after_the_trail_time_and_the_ribbon_fades_as_they_age()
    {
        using var r = new RecordingHost();
        var trail = MakeTrail(speed: 6f, time: 0.5f, minDistance: 0.05f);
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        r.Seconds(0.3f);
        trail.Emitting = false;
        int count = trail.PointCount;
        Assert.InRange(count, 17, 18);
        r.Frames(1);
        var pieces = r.Draws.Lines;
        // Pieces join neighbouring points, oldest first, hence one fewer than the points.
        Assert.Equal(count - 1, pieces.Count);
        for (int i = 1; i < pieces.Count; i++)
        {
            Assert.True(pieces[i].Thickness > pieces[i - 1].Thickness); // newer is wider
            Assert.True(pieces[i].Color.A > pieces[i - 1].Color.A);
        }
        Assert.True(pieces[^1].Thickness <= 0.2f * r.PixelsPerUnit);

        r.Seconds(0.25f);
        // The oldest point is now about 0.55 s old and the newest about 0.27 s, so only part of
        // the trail has passed 0.5 s.
        Assert.InRange(trail.PointCount, 1, count - 1);
        r.Seconds(0.3f);
        Assert.Equal(0, trail.PointCount);
        Assert.Empty(r.Draws.Lines);
    }

    [Fact]
    public void While_emitting_the_ribbon_reaches_the_object_and_clear_or_reenabling_drops_every_point()
    {
        using var r = new RecordingHost();
        var trail = MakeTrail(speed: 6f, minDistance: 0.35f);
        r.Frames(10);
        var head = trail.Transform.Position;
        // Points fall at 0.1, 0.5 and 0.9 while the ball is at 1.0, so the last piece must end at
        // the object itself, beyond the last recorded point.
        RecordingHost.AssertNear(r.Pixel(head.X, head.Y), r.Draws.Lines[^1].B);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        r.Frames(10);
        Assert.True(trail.PointCount > 0);

        trail.GameObject.SetActive(false);
        trail.Transform.Position = new Vector3(-4, -4, 0);
        trail.GameObject.SetActive(true);
        // Read before another frame runs, so the old points cannot be joined to the new place.
        Assert.Equal(0, trail.PointCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.Time = -1);
    }
}
