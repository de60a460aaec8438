/*
 * Checks how rigid bodies move: launches, holding, pausing, fixed steps per frame, moves made by
 * game code, live collider changes and refused settings. Each test builds a small scene in its own
 * harness, steps frames and compares the body with values worked out by hand or taken from a
 * reference run. Physics advances in steps of 1/60 s driven by scaled time, and a default harness
 * frame is one such step, so frames and steps can be counted alike.
 */
using System.Numerics;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(1f, 30f)]
    [InlineData(2f, 15f)]
    [InlineData(0.5f, 60f)]
    public void Launch_impulse_gives_impulse_over_mass_upwards(float mass, float expectedSpeed)
    {
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, radius: 0.4f, mass: mass);
        t.Frames(1);
        // Clears any speed gained in the first frame, so the impulse alone sets the speed checked
        // next.
        ball.Velocity = Vector2.Zero;

        ball.AddForce(new Vector2(0, 30), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, with no step in between: 30 / 2 gives 15.
        Assert.Equal(expectedSpeed, ball.Velocity.Y, 3);

        float y0 = ball.Position.Y;
        t.Frames(1);
        // One step of gravity later, and the body has moved by that speed.
        Assert.Equal(expectedSpeed - 9.81f / 60f, ball.Velocity.Y, 2);
        Assert.Equal(0f, ball.Velocity.X, 4);
        // One step of gravity takes 9.81 / 60, about 0.16, off the speed; the 0.2 in the lower
        // bound leaves room for that.
        Assert.InRange(ball.Transform.Position.Y - y0, (expectedSpeed - 0.2f) / 60f, expectedSpeed / 60f);
    }

    [Fact]
    public void Kinematic_switch_stops_and_holds_a_body_and_switching_back_lets_it_fall()
    {
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 10));
        t.Seconds(0.5f);
        Assert.True(ball.Velocity.Y < -4f);

        // What grabbing a ball does: kinematic, then stopped.
        ball.IsKinematic = true;
        ball.Velocity = Vector2.Zero;
        var held = ball.Position;
        ball.AddForce(new Vector2(0, -100)); // forces do not move a held body
        t.Seconds(1f);
        Assert.Equal(held, ball.Position);
        Assert.Equal(Vector2.Zero, ball.Velocity);
        Assert.Equal(BodyType2D.Kinematic, ball.BodyType);

        ball.IsKinematic = false;
        t.Seconds(0.5f);
        // Half a second of free fall from rest: about g t² / 2.
        Assert.InRange(held.Y - ball.Position.Y, 1.1f, 1.35f);
        // 9.81 × 0.5 is about 4.9; a body that had kept its speed from before the hold would be
        // falling at nearly twice that.
        Assert.InRange(ball.Velocity.Y, -5f, -4.7f);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_they_resume_afterwards()
    {
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 10));
        t.Seconds(0.25f);
        var position = ball.Position;
        var velocity = ball.Velocity;

        Time.TimeScale = 0f;
        // Unlike an impulse, a plain force waits for a step, so the velocity must stay the same
        // until time runs again.
        ball.AddForce(new Vector2(50, 0));
        // Seconds counts unscaled frame time, so frames are still stepped here although no physics
        // step comes due.
        t.Seconds(1f);
        Assert.Equal(position, ball.Position);
        Assert.Equal(velocity, ball.Velocity);

        Time.TimeScale = 1f;
        t.Frames(1);
        Assert.True(ball.Position.Y < position.Y);
        Assert.True(ball.Velocity.X > 0, "a force given during the pause acts on the next step");
    }

    /// <summary>Height of a body dropped from rest after the given number of 1/60 s steps.</summary>
    private static float DropAfterSteps(int steps)
    {
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 100));
        t.Frames(steps);
        return ball.Position.Y;
    }

    /// <summary>
    /// Expected steps are frames × frameDelta × timeScale × 60, with at most five a frame. Half
    /// speed gives 120 × 1/60 × 0.5 × 60 = 60; ten frames of 0.1 s have 60 steps due but run 50.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 60)]
    [InlineData(1f / 30f, 1f, 30, 60)]   // two steps a frame
    [InlineData(1f / 120f, 1f, 120, 60)] // a step every other frame
    [InlineData(1f / 60f, 0.5f, 120, 60)] // slow motion: scaled time drives the steps
    [InlineData(0.1f, 1f, 10, 50)]       // a stall: six steps due a frame, five run
    public void Fixed_steps_follow_scaled_time_with_a_cap_per_frame(float frameDelta, float timeScale, int frames, int expectedSteps)
    {
        // The reference run comes first because its harness makes its own host current; run later,
        // it would take that place from the host under test.
        float expected = DropAfterSteps(expectedSteps);
        using var t = new EngineHarness();
        t.Backend.FixedDelta = frameDelta;
        Time.TimeScale = timeScale;
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 100));
        t.Frames(frames);
        // After 60 steps the ball falls about 0.16 a step, so being one step out fails clearly at
        // four decimals.
        Assert.Equal(expected, ball.Position.Y, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // moved while pooled, then activated
    public void Moving_the_transform_from_game_code_moves_the_body_there(bool whileInactive)
    {
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 10));
        t.Seconds(0.5f);
        // About -4.9 after half a second of falling; the move must change the place and leave this
        // speed alone, even through a spell inactive.
        float speed = ball.Velocity.Y;

        if (whileInactive) ball.GameObject.SetActive(false);
        ball.Transform.Position = new Vector3(5, 20, 0);
        if (whileInactive) ball.GameObject.SetActive(true);
        t.Frames(1);

        Assert.Equal(5f, ball.Position.X, 4);
        // The frame after the move also runs a step, so the ball is slightly below 20; the 0.5
        // leaves room for the speed that step adds.
        Assert.InRange(ball.Position.Y, 20f + (speed - 0.5f) / 60f, 20f);
        Assert.Equal(ball.Position, ball.Position2());
        Assert.True(ball.Velocity.Y < speed, "the body keeps its velocity and goes on falling");
    }

    [Fact]
    public void Changing_a_live_collider_takes_effect_at_once()
    {
        using var t = new EngineHarness();
        PhysicsScene.Box("Floor", new Vector2(0, -2), new Vector2(10, 1), trigger: false);
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0));
        var collider = ball.GetComponent<CircleCollider2D>()!;
        t.Seconds(1.5f);
        // The floor's top is at -2 + 0.5 = -1.5, so a ball of radius 0.5 rests with its centre
        // near -1.
        Assert.InRange(ball.Position.Y, -1.05f, -0.95f);

        collider.Radius = 1f;
        t.Seconds(1f);
        // The larger ball starts out overlapping the floor and must be pushed up until its centre
        // is 1 above -1.5, at -0.5.
        Assert.InRange(ball.Position.Y, -0.55f, -0.45f);
        Assert.Equal(1f, ball.Mass); // the mass stays, spread over the new area

        collider.Layer = 2; // a layer change on a live collider keeps it on the floor
        t.Frames(5);
        Assert.InRange(ball.Position.Y, -0.55f, -0.45f);

        collider.IsTrigger = true;
        t.Seconds(1f);
        Assert.True(ball.Position.Y < -3f, "a trigger falls through the floor");
        // The log holds the trigger pass only: resting on the floor as a solid ball added nothing,
        // and leaving counts once the ball's top is below the floor's underside at -2.5.
        Assert.Equal(new[] { "enter Floor", "exit Floor" }, ball.Log().Events);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_message_and_change_nothing()
    {
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, mass: 2f);
        var collider = ball.GetComponent<CircleCollider2D>()!;

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f);
        Assert.Contains("mass", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.LinearDrag = -1f);
        // NaN needs its own case: it compares false with any limit, so a check for values below
        // zero would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Radius = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Host.Physics.SetLayerCollision(-1, 0, false));

        Assert.Equal(2f, ball.Mass);
        Assert.Equal(0.5f, collider.Radius);
        Assert.Equal(0, collider.Layer);
        // Reading Mass back shows only the property; 30 / 2 = 15 shows that the simulated body
        // kept its mass of 2 as well.
        ball.AddForce(new Vector2(0, 30), ForceMode2D.Impulse);
        Assert.Equal(15f, ball.Velocity.Y, 3);
    }
}
