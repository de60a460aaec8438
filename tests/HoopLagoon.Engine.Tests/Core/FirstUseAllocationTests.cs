using System.Numerics;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Engine.Tests.Core;

/// <summary>
/// What a game makes the first time it needs it belongs to its start, not to the frame of play that
/// first needs it: a pooled effect first played, more bodies meeting at once than ever before, a
/// busier moment of tweens than any before, a sprite first shown.
/// </summary>
public class FirstUseAllocationTests
{
    private const int Bodies = 10;
    private const int TweenRush = 40;

    /// <summary>Builds the pieces in a new game, lets them settle, and counts the bytes of their first busy moment.</summary>
    private static long FirstBusyMoment()
    {
        using var t = new EngineHarness();
        new GameObject("Main Camera").AddComponent<Camera>();
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.3f;
        fx.EmissionRate = 0f;
        fx.StartLifetime = 1f;
        fx.AddBurst(0f, 40);
        var sparks = new GameObject("sparks", fx.Transform).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.EmissionRate = 0f;
        sparks.AddBurst(0f, 20);
        var shown = new GameObject("shown").AddComponent<SpriteRenderer>();
        shown.Enabled = false;
        shown.Sprite = Sprite.FromTexture(TextureFactory.Disc(24));
        var bodies = new Transform[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject("body " + i);
            go.Transform.Position = new Vector3(3f * i, 0f, 0f);
            go.AddComponent<Rigidbody2D>().GravityScale = 0f;
            go.AddComponent<CircleCollider2D>().Radius = 0.5f;
            bodies[i] = go.Transform;
        }
        var targets = new Transform[TweenRush];
        for (int i = 0; i < TweenRush; i++) targets[i] = new GameObject("target " + i).Transform;
        t.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Play();
        shown.Enabled = true;
        for (int i = 0; i < Bodies; i++) bodies[i].Position = new Vector3(0.1f * i, 0f, 0f);
        for (int i = 0; i < TweenRush; i++) Tweens.Move(targets[i], Vector3.One, 0.5f);
        Tweens.Sequence().Append(Tweens.Scale(targets[0], 2f, 0.2f)).AppendInterval(0.1f).Append(Tweens.Scale(targets[0], 1f, 0.2f));
        t.Frames(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(fx.ParticleCount > 0 && sparks.ParticleCount > 0);
        return allocated;
    }

    [Fact]
    public void The_first_busy_moment_of_a_new_game_allocates_nothing()
    {
        // A first game compiles the code; every later game is new to its own pools and buffers. The
        // runtime may allocate now and then while it recompiles hot code, so the quietest game counts.
        FirstBusyMoment();
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least != 0; round++) least = Math.Min(least, FirstBusyMoment());
        Assert.Equal(0, least);
    }
}
