/*
 * Checks when trigger callbacks begin and end, and which side hears them. Each test places a ball
 * and one or more boxes, runs a few frames so that the first overlap is reported, changes
 * something, runs more frames and compares the complete event lists of the objects involved.
 * Comparing whole lists also catches doubled or surplus events. The second class covers handlers
 * that throw, and triggers that have been idle long enough to fall asleep.
 */
using System.Numerics;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // collider added before its body: the body takes it over
    public void Ball_falling_through_a_trigger_enters_once_and_leaves_once_on_both_sides(bool colliderFirst)
    {
        using var t = new EngineHarness();
        var box = PhysicsScene.Box("Box", Vector2.Zero, new Vector2(4, 1), trigger: true);
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 3), colliderFirst: colliderFirst);
        var ballCollider = ball.GetComponent<CircleCollider2D>()!;

        // In two seconds the ball falls about 19.6 m, well past the box, so both events have
        // happened by then.
        t.Seconds(2f);

        Assert.Equal(new[] { "enter Box", "exit Box" }, ball.Log().Events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, box.Log().Events);
        Assert.All(ball.Log().Others, o => Assert.Same(box, o));
        Assert.All(box.Log().Others, o => Assert.Same(ballCollider, o));
        // The begin comes when the ball's bottom reaches the box top (y 0.5), the end when its top
        // passes the box bottom (y -0.5); a step moves it at most a little over 0.15.
        float enteredAt = ball.Log().Heights[0], leftAt = ball.Log().Heights[1];
        Assert.InRange(enteredAt, 0.8f, 1.0f);
        Assert.InRange(leftAt, -1.2f, -1.0f);
        // A trigger does not push: the ball fell freely all the way.
        Assert.Equal(-9.81f * 2f, ball.Velocity.Y, 1);
    }

    /// <summary>
    /// The ways an overlap can end without either object moving. In the first three the ball's side
    /// leaves, in the last the region's.
    /// </summary>
    public enum Leave { DeactivateBall, DestroyBall, DisableBallCollider, DeactivateRegion }

    [Theory]
    [InlineData(Leave.DeactivateBall)]
    [InlineData(Leave.DestroyBall)]
    [InlineData(Leave.DisableBallCollider)]
    [InlineData(Leave.DeactivateRegion)]
    public void Leaving_while_overlapping_ends_it_for_the_side_that_stays(Leave how)
    {
        using var t = new EngineHarness();
        var region = PhysicsScene.Box("Region", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, gravityScale: 0);
        // The overlap exists from the start but is reported only once frames run. The begin has to
        // be in the logs before anything is taken away.
        t.Frames(3);
        Assert.Equal(new[] { "enter Region" }, ball.Log().Events);

        var stays = how == Leave.DeactivateRegion ? (Component)ball : region;
        var leaves = how == Leave.DeactivateRegion ? (Component)region : ball;
        // Logs and name are fetched while both objects still exist, since the destroy case removes
        // the ball before they are compared.
        var staysLog = stays.Log();
        var leavesLog = leaves.Log();
        string leaverName = leaves.Name;
        switch (how)
        {
            case Leave.DeactivateBall: ball.GameObject.SetActive(false); break;
            case Leave.DestroyBall: GameObject.Destroy(ball.GameObject); break;
            case Leave.DisableBallCollider: ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case Leave.DeactivateRegion: region.GameObject.SetActive(false); break;
        }
        t.Frames(3);
        Assert.Equal(new[] { "enter " + leaverName, "exit " + leaverName }, staysLog.Events);
        // The side that leaves keeps only its begin and hears no end. This holds even when just
        // the collider is disabled and the ball object with its log stays active.
        Assert.Single(leavesLog.Events);

        // A destroyed object cannot be switched on again, so this case ends here.
        if (how == Leave.DestroyBall) return;
        // Back inside the region: a new begin on both sides.
        switch (how)
        {
            case Leave.DisableBallCollider: ball.GetComponent<CircleCollider2D>()!.Enabled = true; break;
            default: leaves.GameObject.SetActive(true); break;
        }
        t.Frames(3);
        Assert.Equal(new[] { "enter " + leaverName, "exit " + leaverName, "enter " + leaverName }, staysLog.Events);
        // Two begins in a row without an end between them, so a handler that counts overlaps by
        // pairing the two callbacks has to reset itself when its own side is switched off.
        Assert.Equal(new[] { "enter " + stays.Name, "enter " + stays.Name }, leavesLog.Events);
    }

    /// <summary>
    /// Switches its own object off from inside the callback, as a pooled ball does when it is
    /// collected.
    /// </summary>
    private sealed class ReturnToPoolOnEnter : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => GameObject.SetActive(false);
    }

    [Fact]
    public void A_ball_reused_within_the_frame_it_left_hears_only_its_new_begin()
    {
        using var t = new EngineHarness();
        var region = PhysicsScene.Box("Region", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, gravityScale: 0);
        t.Frames(3);

        // No frame passes between off and on. The engine must not treat the ball as having been
        // there all along: the region gets an end and a new begin, the ball only the new begin.
        ball.GameObject.SetActive(false);
        ball.GameObject.SetActive(true);
        t.Frames(3);

        Assert.Equal(new[] { "enter Ball", "exit Ball", "enter Ball" }, region.Log().Events);
        Assert.Equal(new[] { "enter Region", "enter Region" }, ball.Log().Events);
    }

    [Fact]
    public void A_handler_that_deactivates_its_own_ball_works_outside_the_solver_and_the_region_hears_the_end()
    {
        using var t = new EngineHarness();
        var errors = new List<string>();
        // Collects only exceptions whose second text mentions Physics, so errors logged from
        // elsewhere do not fail the test.
        void OnLog(string m, string s, LogType type) { if (type == LogType.Exception && s.Contains("Physics")) errors.Add(m); }
        // The event is static and outlives the harness, so the handler is removed in the finally
        // block even when an assertion fails. Otherwise it would go on listening during later
        // tests.
        Log.MessageReceived += OnLog;
        try
        {
            var region = PhysicsScene.Box("Pickup", Vector2.Zero, new Vector2(1, 1), trigger: true);
            var ball = PhysicsScene.Ball("Ball", new Vector2(0, 2));
            ball.GameObject.AddComponent<ReturnToPoolOnEnter>();
            // The ball touches the pickup at y = 1 after falling 1 m, which takes about 0.45 s.
            // The rest of the time would show any late or repeated event.
            t.Seconds(1.5f);

            Assert.False(ball.GameObject.ActiveSelf);
            Assert.Equal(new[] { "enter Pickup" }, ball.Log().Events);
            // The region does hear an end, although the ball disappeared in the middle of the
            // begin callbacks.
            Assert.Equal(new[] { "enter Ball", "exit Ball" }, region.Log().Events);
            Assert.Empty(errors);
        }
        finally { Log.MessageReceived -= OnLog; }
    }

    [Fact]
    public void Kinematic_switch_keeps_overlaps_and_a_held_body_still_meets_triggers()
    {
        using var t = new EngineHarness();
        var water = PhysicsScene.Box("Water", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, gravityScale: 0);
        t.Frames(3);

        // Grab and release inside the water, several times: no end and no new begin.
        for (int i = 0; i < 3; i++)
        {
            ball.IsKinematic = true;
            t.Frames(1);
            ball.IsKinematic = false;
            t.Frames(4);
        }
        // Stays held for several frames, to show that a kinematic body at rest does not lose its
        // overlap.
        ball.IsKinematic = true;
        t.Frames(5);
        Assert.Equal(new[] { "enter Water" }, ball.Log().Events);

        // Held and switched in the same frame as it is dragged out: it leaves.
        ball.IsKinematic = false;
        ball.IsKinematic = true;
        // The water reaches up to y = 2, and a ball of radius 0.5 at y = 5 is clear of it.
        ball.Transform.Position = new Vector3(0, 5, 0);
        t.Frames(3);
        Assert.Equal(new[] { "enter Water", "exit Water" }, ball.Log().Events);

        // Dragged back in while held: the water sees it.
        ball.MovePosition(new Vector2(1, 0));
        t.Frames(3);
        Assert.Equal(new[] { "enter Water", "exit Water", "enter Water" }, ball.Log().Events);
        Assert.Equal(new[] { "enter Ball", "exit Ball", "enter Ball" }, water.Log().Events);
    }

    [Fact]
    public void Disabling_only_the_body_leaves_a_fixed_collider_that_no_fixed_trigger_sees()
    {
        using var t = new EngineHarness();
        var region = PhysicsScene.Box("Region", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 1));
        var collider = ball.GetComponent<CircleCollider2D>()!;
        t.Frames(3);
        Assert.Same(ball, collider.AttachedRigidbody);

        // Only the body goes; its collider stays in the scene as a fixed one. The ball is still
        // inside the region, so the end it reports comes from the pair being fixed, not from
        // movement.
        ball.Enabled = false;
        t.Frames(30);
        // Sampled after 30 frames and compared exactly 30 frames later, so even slight further
        // falling would show. The position is read from the transform because the body is
        // disabled.
        var stopped = ball.Position2();
        t.Frames(30);
        Assert.Equal(stopped, ball.Position2());
        Assert.Null(collider.AttachedRigidbody);
        // The collider no longer has a body but must still be found by point queries.
        Assert.Same(collider, Physics2D.OverlapPoint(stopped));
        Assert.Equal(new[] { "enter Region", "exit Region" }, ball.Log().Events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, region.Log().Events);

        // Switching the body back on must claim the collider again, resume the fall and begin a
        // new overlap.
        ball.Enabled = true;
        t.Frames(5);
        Assert.Same(ball, collider.AttachedRigidbody);
        Assert.True(ball.Position2().Y < stopped.Y, "it falls again");
        Assert.Equal(new[] { "enter Region", "exit Region", "enter Region" }, ball.Log().Events);
    }

    [Fact]
    public void Fixed_colliders_never_meet_each_other()
    {
        using var t = new EngineHarness();
        var region = PhysicsScene.Box("Region", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var floor = PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(10, 1), trigger: false);
        var fixedBody = PhysicsScene.Ball("Post", Vector2.Zero);
        // Changed before the first frame runs, so the ball never takes part in a step as a moving
        // body.
        fixedBody.BodyType = BodyType2D.Static;
        t.Frames(5);
        region.Transform.Position = new Vector3(0.5f, 0, 0); // moved by game code: still nothing
        t.Frames(5);

        Assert.Empty(region.Log().Events);
        Assert.Empty(floor.Log().Events);
        Assert.Empty(fixedBody.Log().Events);
    }
}

/// <summary>
/// Covers two ways in which callbacks could go missing: an exception in one handler, and an overlap
/// that starts or ends after the objects have long been at rest.
/// </summary>
public class TriggerHandlerFailureTests
{
    private sealed class ThrowsOnEnter : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("trigger boom");
    }

    /// <summary>
    /// Added after the throwing handler on the same object, so it counts only if the exception does
    /// not cut off the remaining handlers.
    /// </summary>
    private sealed class CountsEnter : Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
    }

    [Fact]
    public void A_throwing_trigger_handler_is_reported_and_the_other_handlers_still_run()
    {
        using var t = new EngineHarness();
        var reported = new List<string>();
        void OnLog(string m, string s, LogType type) { if (type == LogType.Exception) reported.Add(m); }
        Log.MessageReceived += OnLog;
        try
        {
            var box = PhysicsScene.Box("Box", Vector2.Zero, new Vector2(4, 1), trigger: true);
            box.GameObject.AddComponent<ThrowsOnEnter>();
            var counter = box.GameObject.AddComponent<CountsEnter>();
            PhysicsScene.Ball("Ball", new Vector2(0, 2));
            // The ball enters at y = 1 and is out again below y = -1 after about 0.8 s, so exactly
            // one begin is due.
            t.Seconds(1.5f);
            Assert.Equal(1, counter.Enters);
            Assert.Contains(reported, m => m.Contains("trigger boom", StringComparison.Ordinal));
        }
        finally { Log.MessageReceived -= OnLog; }
    }

    /// <summary>
    /// What moves after the quiet time: a kinematic ball set to a new place, a dynamic ball given
    /// gravity, or the region itself.
    /// </summary>
    public enum Arrival { KinematicMoved, DynamicFalling, RegionMoved }

    [Theory]
    [InlineData(Arrival.KinematicMoved)]
    [InlineData(Arrival.DynamicFalling)]
    [InlineData(Arrival.RegionMoved)]
    public void A_trigger_left_alone_for_seconds_still_reports_arrivals_and_departures(Arrival how)
    {
        using var t = new EngineHarness();
        var region = PhysicsScene.Box("Region", Vector2.Zero, new Vector2(2, 2), trigger: true);
        // The region ends at y = 1, so a ball at 5 or 6 starts well clear of it. Zero gravity
        // keeps the dynamic ball hanging until its case turns gravity on.
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, how == Arrival.DynamicFalling ? 6 : 5), gravityScale: 0);
        ball.IsKinematic = how != Arrival.DynamicFalling;
        // Long enough for a body with nothing going on to fall asleep in the physics engine.
        t.Seconds(3f);
        Assert.Empty(region.Log().Events);

        switch (how)
        {
            case Arrival.KinematicMoved:
                ball.MovePosition(Vector2.Zero);
                t.Frames(2);
                Assert.Equal(new[] { "enter Ball" }, region.Log().Events);
                // A second long rest, this time while overlapping, so that the departure is also
                // tested from a settled state.
                t.Seconds(3f);
                ball.MovePosition(new Vector2(0, 5));
                break;
            case Arrival.DynamicFalling:
                // Changing the gravity scale must itself wake the resting ball. It then falls 7.5
                // m to leave the region, in about 1.24 s.
                ball.GravityScale = 1;
                break;
            case Arrival.RegionMoved:
                // The region is moved onto the ball, which stays at y = 5, so the moving side has
                // no body of its own.
                region.Transform.Position = new Vector3(0, 5, 0);
                t.Frames(2);
                Assert.Equal(new[] { "enter Ball" }, region.Log().Events);
                t.Seconds(3f);
                region.Transform.Position = Vector3.Zero;
                break;
        }
        // Shared by the three cases: it gives the departure, or the whole fall, time to be
        // reported.
        t.Seconds(3f);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, region.Log().Events);
        Assert.Equal(new[] { "enter Region", "exit Region" }, ball.Log().Events);
    }
}
