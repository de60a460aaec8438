/*
 * Checks the water effector and the area arithmetic behind it. The body tests start an
 * EngineHarness, build a pool with its surface at y = 0, drop or place a body, run simulated time
 * and then compare position and speed with hand-worked values. The harness has to exist before any
 * object is created, and its using declaration ends the engine with the test. The last test needs
 * no engine: it feeds circles and polygons with known areas straight to Submersion.
 */
using System.Numerics;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Engine.Tests.Physics;

public class BuoyancyTests
{
    /// <summary>
    /// Mass is left at the component's default, and the expected depths count on that being 1 kg.
    /// Unlike PhysicsScene.Ball it adds no TriggerLog, so Log() finds nothing on a crate.
    /// </summary>
    private static Rigidbody2D Crate(Vector2 at)
    {
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return rb;
    }

    // A 1 kg ball of radius 0.5 weighs 1.27 kg per square metre, a 1 kg unit box 1 kg per square metre.
    [Theory]
    [InlineData("ball", 2f, -0.09f)]  // lighter than the water: floats with 0.5 m² under, centre just below the surface
    [InlineData("box", 2f, 0f)]       // floats half under
    [InlineData("box", 4f, 0.25f)]    // a quarter under
    public void A_body_lighter_than_the_water_settles_at_its_floating_depth(string shape, float density, float expectedY)
    {
        using var t = new EngineHarness();
        // The strong drag is there to kill the bobbing after the 1.5 m drop, so that the body is
        // at rest within the six seconds.
        PhysicsScene.Water(density: density, drag: 8f);
        var body = shape == "ball" ? PhysicsScene.Ball("Ball", new Vector2(0, 1.5f)) : Crate(new Vector2(0, 1.5f));
        // A box has to stay upright for its depth to be readable from its height: at density 4 it
        // needs 1/4 m² under, which puts the centre at 0.5 - 0.25 = 0.25. Tilted, the same area
        // would give another height.
        body.FreezeRotation = shape == "box";
        t.Seconds(6f);

        Assert.InRange(body.Position.Y, expectedY - 0.05f, expectedY + 0.05f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void A_body_heavier_than_the_water_sinks_through_it_slowed_by_drag()
    {
        using var t = new EngineHarness();
        PhysicsScene.Water(depth: 5f, density: 0.5f, drag: 3f);
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 1.5f));
        t.Seconds(1.5f);
        // Net pull 9.81 × (1 − 0.5 × 0.785) ≈ 5.96 m/s² against drag 3/s: about 2 m/s, far from free fall.
        Assert.InRange(ball.Velocity.Y, -2.2f, -1.8f);
        // The bottom is at -5, so a ball of radius 0.5 is clear of the water below -5.5. At about
        // 2 m/s, four seconds cover some 8 m.
        t.Seconds(4f);
        Assert.True(ball.Position.Y < -5.5f, "it left through the bottom");
    }

    [Theory]
    [InlineData(2f, 0f, 1)]
    [InlineData(2f, 180f, -1)]
    [InlineData(0f, 0f, 0)]
    public void Floating_bodies_drift_with_the_flow(float magnitude, float angle, int direction)
    {
        using var t = new EngineHarness();
        var water = PhysicsScene.Water();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0));
        // Lets the ball settle at its floating depth first, so that x0 and the later height check
        // start from rest.
        t.Seconds(2f);
        float x0 = ball.Position.X;

        for (int i = 0; i < 240; i++)
        {
            // Set every frame, as the game does with its speed multiplier.
            water.FlowMagnitude = magnitude;
            water.FlowAngle = angle;
            t.Frames(1);
        }
        float drift = ball.Position.X - x0;

        // Multiplying by the direction makes one check serve both ways: a drift of -2 with
        // direction -1 gives 2, which passes.
        if (direction == 0) Assert.InRange(drift, -0.01f, 0.01f);
        else Assert.True(drift * direction > 1.5f, $"drift {drift}");
        Assert.InRange(ball.Position.Y, -0.3f, 0.1f); // still floating, not pushed under or out
    }

    [Fact]
    public void A_held_ball_feels_no_water_and_floats_again_when_let_go()
    {
        using var t = new EngineHarness();
        var water = PhysicsScene.Water();
        water.FlowMagnitude = 5f;
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, -2f));
        t.Frames(2);

        ball.IsKinematic = true;
        // A kinematic body goes on moving at whatever velocity it has, so the speed gained in the
        // first two frames must be cleared for the ball to stay put.
        ball.Velocity = Vector2.Zero;
        var held = ball.Position;
        t.Seconds(1f);
        Assert.Equal(held, ball.Position);

        ball.IsKinematic = false;
        t.Seconds(1f);
        Assert.True(ball.Position.Y > -1f, "pushed up towards the surface");
        Assert.True(ball.Position.X > 0.2f, "and carried by the flow");
    }

    /// <summary>
    /// Rows hold shape, surface height and expected area under it. For the lowered diamond the part
    /// under water is a triangle √2 wide and √2/2 high, so its area is 0.5.
    /// </summary>
    public static TheoryData<string, float, float> Submerged => new()
    {
        // circle of radius 1 centred at 0, surface at y
        { "circle", -1.5f, 0f },
        { "circle", 0f, MathF.PI / 2f },
        { "circle", 2f, MathF.PI },
        { "circle", 0.5f, MathF.PI - (MathF.PI / 3f - MathF.Sqrt(3f) / 4f) }, // all but the cap above 0.5
        // square from (-1,-1) to (1,1) and the same square turned 45°
        { "square", -0.5f, 1f },
        { "square", 1f, 4f },
        { "diamond", 0f, 2f },
        { "diamond", -MathF.Sqrt(2f) / 2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Submerged))]
    public void Submerged_area_of_circles_and_boxes(string shape, float surface, float expected)
    {
        float area;
        var centroid = Vector2.Zero;
        if (shape == "circle") area = Submersion.CircleArea(0f, 1f, surface);
        else
        {
            // Half the diagonal of a square with side 2, so the diamond has the same full area of
            // 4.
            float s = MathF.Sqrt(2f);
            Vector2[] polygon = shape == "square"
                ? new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) }
                : new[] { new Vector2(0, -s), new Vector2(s, 0), new Vector2(0, s), new Vector2(-s, 0) };
            area = Submersion.PolygonArea(polygon, surface, out centroid);
            // Only a partly covered polygon is checked for its centroid. Both shapes are symmetric
            // about x = 0, so cutting them level keeps the centroid on that axis.
            if (area > 0 && area < 4f)
            {
                Assert.Equal(0f, centroid.X, 4);
                Assert.True(centroid.Y < surface, "the centroid of the part under water is under water");
            }
        }
        Assert.Equal(expected, area, 4);
    }
}
