/*
 * Checks that the layer matrix of the physics world governs both solid contacts and trigger
 * events. One test sets the matrix before play and lets a ball fall past a sensor onto a floor;
 * the other flips it while a ball rests inside a region. Results are read from ball heights and
 * from the TriggerLog on each object.
 */
using System.Numerics;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(31, true)]
    public void Layer_matrix_decides_which_balls_land_on_the_floor_and_which_the_trigger_sees(int ballLayer, bool meets)
    {
        using var t = new EngineHarness();
        var world = t.Host.Physics;
        const int floorLayer = 1, triggerLayer = 5;
        // Set as (3, floor) but read back as (floor, 3): the matrix is symmetric, and pairs not
        // switched off, such as floor and 4, collide by default.
        world.SetLayerCollision(3, floorLayer, false);
        world.SetLayerCollision(3, triggerLayer, false);
        Assert.False(world.GetLayerCollision(floorLayer, 3));
        Assert.True(world.GetLayerCollision(floorLayer, 4));

        var floor = PhysicsScene.Box("Floor", new Vector2(0, -2), new Vector2(10, 1), trigger: false);
        floor.Layer = floorLayer;
        var sensor = PhysicsScene.Box("Sensor", new Vector2(0, 1), new Vector2(2, 1), trigger: true);
        sensor.Layer = triggerLayer;
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 3));
        ball.GetComponent<Collider2D>()!.Layer = ballLayer;
        t.Seconds(2f);

        if (meets)
        {
            Assert.InRange(ball.Position.Y, -1.05f, -0.95f); // resting on the floor's top at -1.5
            // The ball also lands on the floor, yet only the sensor appears here, because solid
            // contacts raise no trigger callbacks.
            Assert.Equal(new[] { "enter Sensor", "exit Sensor" }, ball.Log().Events);
        }
        else
        {
            // Two seconds of free fall cover about 19.6 m, so an unhindered ball is far below -5.
            Assert.True(ball.Position.Y < -5f, "fell through the floor");
            Assert.Empty(ball.Log().Events);
            Assert.Empty(sensor.Log().Events);
        }
    }

    [Fact]
    public void Changing_the_matrix_during_play_takes_effect_at_the_next_step()
    {
        using var t = new EngineHarness();
        var floor = PhysicsScene.Box("Floor", new Vector2(0, -2), new Vector2(10, 1), trigger: false);
        var region = PhysicsScene.Box("Region", Vector2.Zero, new Vector2(4, 4), trigger: true);
        region.Layer = 2;
        // Without gravity the ball stays at the centre of the region, so only the matrix can begin
        // or end the overlap.
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, gravityScale: 0);
        ball.GetComponent<Collider2D>()!.Layer = 1;
        t.Frames(3);
        Assert.Equal(new[] { "enter Region" }, ball.Log().Events);

        t.Host.Physics.SetLayerCollision(1, 2, false);
        t.Frames(3);
        Assert.Equal(new[] { "enter Region", "exit Region" }, ball.Log().Events);
        t.Host.Physics.SetLayerCollision(1, 2, true);
        t.Frames(3);
        Assert.Equal(new[] { "enter Region", "exit Region", "enter Region" }, ball.Log().Events);
        // The floor reaches from -2.5 to -1.5 and so overlaps the region, but neither has a body,
        // and two fixed colliders do not report each other.
        Assert.Empty(floor.Log().Events);
    }
}
