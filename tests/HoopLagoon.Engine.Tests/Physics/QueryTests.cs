/*
 * Checks point and ray queries against colliders placed by PhysicsScene. Most queries run without
 * a frame in between, so they must see the scene as it stands at the call, including moves and
 * deactivation made just before. The tests also fix which collider wins where several overlap, and
 * how length and layer mask limit a ray.
 */
using System.Numerics;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1.45f, 1f, true)]
    [InlineData(1f, 0.55f, true)]
    [InlineData(1.55f, 1f, false)]
    [InlineData(1.4f, 1.4f, false)] // inside the bounding square, outside the circle
    public void Point_query_hits_a_circle_and_misses_outside(float x, float y, bool hit)
    {
        // The ball has radius 0.5 around (1, 1). The point (1.4, 1.4) is 0.4 off on each axis,
        // which is about 0.57 away and so outside, while (1.45, 1) is 0.45 away and inside.
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", new Vector2(1, 1), gravityScale: 0);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        var p = new Vector2(x, y);

        Assert.Equal(hit, collider.OverlapPoint(p));
        Assert.Equal(hit ? collider : null, Physics2D.OverlapPoint(p));
        var ray = Physics2D.Raycast(p, Vector2.Zero); // the touch pick: a ray of zero direction
        Assert.Equal(hit, (bool)ray);
        Assert.Equal(hit ? collider : null, ray.Collider);
    }

    [Fact]
    public void Point_query_follows_moves_and_activation_within_the_frame()
    {
        using var t = new EngineHarness();
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, gravityScale: 0);
        t.Frames(1);

        // No frame runs between this move and the queries, so a query that used the positions of
        // the last step would still find the ball at the origin.
        ball.Transform.Position = new Vector3(3, 0, 0);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3, 0)));

        ball.GameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.False(ball.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(3, 0)));
    }

    [Fact]
    public void Where_colliders_overlap_the_nearest_then_solid_one_is_picked()
    {
        using var t = new EngineHarness();
        var water = PhysicsScene.Box("Water", Vector2.Zero, new Vector2(10, 4), trigger: true);
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, gravityScale: 0);
        var front = PhysicsScene.Ball("Front", new Vector2(3, 0), gravityScale: 0);
        var back = PhysicsScene.Ball("Back", new Vector2(3, 0), gravityScale: 0);
        // The smaller z is the nearer one. At x = 3 the candidates are front at -1, water at 0 and
        // back at 1, so front wins.
        back.Transform.Position = new Vector3(3, 0, 1);
        front.Transform.Position = new Vector3(3, 0, -1);

        // Ball and water share z = 0 here, so depth cannot decide and the solid collider is
        // preferred to the trigger.
        Assert.Same(ball.GetComponent<Collider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(water, Physics2D.OverlapPoint(new Vector2(-3, 0)));
        Assert.Same(front.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(3, 0)));
    }

    [Fact]
    public void Ray_finds_the_first_collider_along_it_within_its_length_and_layers()
    {
        using var t = new EngineHarness();
        var near = PhysicsScene.Box("Near", new Vector2(2, 0), new Vector2(1, 1), trigger: false);
        var far = PhysicsScene.Box("Far", new Vector2(6, 0), new Vector2(1, 1), trigger: false);
        far.Layer = 3;

        // The direction has length 2 on purpose: the distance must still come out in world units,
        // 2 - 0.5 = 1.5 to the left face of the box.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2, 0));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(1.5f, hit.Point.X, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);

        // The face is 1.5 away, so a ray of 1.4 ends just short of it.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));
        // The last argument is a bit mask of layers. Bit 3 alone lets the ray pass the near box
        // and reach the far one at 6 - 0.5 = 5.5.
        var onlyFar = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, 1 << 3);
        Assert.Same(far, onlyFar.Collider);
        Assert.Equal(5.5f, onlyFar.Distance, 3);
        // Starting inside a collider hits it at once.
        Assert.Equal(0f, Physics2D.Raycast(new Vector2(2, 0), Vector2.UnitX).Distance);
        Assert.Same(near, Physics2D.Raycast(new Vector2(2, 0), Vector2.UnitX).Collider);
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, -1f));
    }
}
