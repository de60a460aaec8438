/*
 * Checks that sprites, trails, lines and particle systems stop allocating once their buffers have
 * grown. One scene puts them all to work, runs for a warm-up stretch and is then measured over as
 * many frames again.
 */
using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Rendering;

public class AllocationTests
{
    /// <summary>
    /// Moves the ball round a circle of radius 2 at 3 radians a second, about 2.1 seconds a turn,
    /// so the trail keeps gaining and losing points while measured.
    /// </summary>
    private sealed class Orbit : Component
    {
        private float _angle;
        protected override void Update()
        {
            _angle += Time.DeltaTime * 3f;
            Transform.Position = new Vector3(MathF.Cos(_angle) * 2f, MathF.Sin(_angle) * 2f, 0);
        }
    }

    [Fact]
    public void Warm_renderers_and_effects_allocate_nothing_per_frame()
    {
        using var t = new EngineHarness();
        new GameObject("Main Camera").AddComponent<Camera>();
        var ball = new GameObject("ball");
        ball.AddComponent<Orbit>();
        ball.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(TextureFactory.Disc(64));
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.02f;
        var aim = ball.AddComponent<LineRenderer>();
        // Drawn in the moving ball's space, so its screen position changes from frame to frame.
        // The zero end width tapers it, which takes several pieces instead of one stroke.
        aim.UseWorldSpace = false;
        aim.EndWidth = 0;
        aim.SetPositions([Vector3.Zero, new Vector3(0, 5, 0)]);
        var fx = new GameObject("fireworks").AddComponent<ParticleSystem>();
        fx.Duration = 0.5f;
        fx.StartLifetime = new ParticleRange(0.2f, 0.8f);
        fx.EmissionRate = 40;
        fx.AddBurst(0, 30);
        fx.GravityModifier = 0.5f;
        fx.Drag = 1;
        fx.FadeOut = true;
        fx.EndColor = Color.Red;
        fx.StartColor = ParticleColor.OneOf(Color.White, Color.Red);
        var child = new GameObject("sparks", fx.Transform).AddComponent<ParticleSystem>();
        child.Shape = ParticleShape.Circle(0.5f);

        t.Frames(240); // warm: buffers have grown to what this play needs
        long allocated = Allocations.Quietest(() => t.Frames(240));

        // Guards against an empty pass: zero bytes would prove nothing if no particle or trail
        // point were alive.
        Assert.True(fx.ParticleCount > 0 && trail.PointCount > 0);
        Assert.Equal(0, allocated);
    }
}
