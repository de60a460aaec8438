/*
 * Checks how pools of objects and particle systems are built, lent out, grown and taken back. Each
 * test makes its own PoolController through Pools, on a harness created with install: false, and
 * passes in the table of pools it needs. A free object sits inactive under its pool's container; a
 * taken one is active under another parent, and returning it undoes both. The tests follow objects
 * through that cycle by identity, name, parent and active flag, and step the host's frames where
 * playing or animating takes time.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;
using HoopLagoon.Tests.Util;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class PoolControllerTests
{
    /// <summary>
    /// The name of this value is part of the container and object names asserted below, such as
    /// "Ball Container" and "Pool Ball (0)".
    /// </summary>
    private const PoolController.PoolType Type = PoolController.PoolType.Ball;

    /// <summary>A pool controller on a bare host, its table filled before it wakes, as a scene does.</summary>
    private static PoolController Pools(Action<PoolController> table)
    {
        var go = new GameObject("Pools");
        // Keeps the controller from waking when it is added. Waking builds the containers and
        // first objects from the table, so the table has to be complete before the host is
        // switched on.
        go.SetActive(false);
        var pools = go.AddComponent<PoolController>();
        table(pools);
        go.SetActive(true);
        return pools;
    }

    private static GameObject Plain(Transform parent) => new("Thing", parent);

    /// <summary>
    /// Emits five particles at time 0 and nothing after. With 0.2 s of running and 0.2 s of
    /// particle life it is over by 0.4 s, which the 30 frame wait in the particle test relies on.
    /// </summary>
    private static ParticleSystem Burst(Transform parent)
    {
        var ps = new GameObject("Burst", parent).AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0;
        ps.StartLifetime = 0.2f;
        ps.AddBurst(0, 5);
        return ps;
    }

    // What every caller does with what it is handed.
    private static GameObject Take(PoolController pools, Transform world)
    {
        // A dry or missing pool gives null, so the next line would throw; tests that expect null
        // call GetPooledObject themselves.
        var go = pools.GetPooledObject(Type)!;
        go.SetActive(true);
        go.Transform.SetParent(world);
        return go;
    }

    [Fact]
    public void A_pool_hands_out_what_it_made_then_grows_by_one_and_reuses_what_comes_back()
    {
        using var game = new GameHarness(install: false);
        var pools = Pools(p => p.AddPool(Type, new PoolController.PoolData(Plain, amount: 3)));
        var world = new GameObject("World").Transform;
        var data = pools.GetPoolData(Type)!;
        Assert.Equal("Ball Container", data.Container!.GameObject.Name);
        Assert.All(data.Objects, o => Assert.False(o.ActiveSelf));

        var taken = new List<GameObject>();
        // One more than the pool made at start. The fourth is made on request, takes the next
        // number, (3), and stays in the pool's list.
        for (int i = 0; i < 4; i++) taken.Add(Take(pools, world));
        Assert.Equal(["Pool Ball (0)", "Pool Ball (1)", "Pool Ball (2)", "Pool Ball (3)"], taken.ConvertAll(o => o.Name));
        Assert.Equal(4, data.Objects.Count);

        // Only this one is free now, so the next Take must hand out the very same object and the
        // list must stay at four.
        pools.ReturnPooledObject(Type, taken[1]);
        Assert.False(taken[1].ActiveSelf);
        Assert.Same(data.Container, taken[1].Transform.Parent);
        Assert.Same(taken[1], Take(pools, world));
        Assert.Equal(4, data.Objects.Count);
    }

    [Fact]
    public void A_pool_that_may_not_grow_runs_dry_and_a_missing_pool_hands_out_nothing()
    {
        using var game = new GameHarness(install: false);
        var pools = Pools(p => p.AddPool(Type, new PoolController.PoolData(Plain, amount: 1, canGrow: false)));
        var world = new GameObject("World").Transform;
        Assert.NotNull(Take(pools, world));
        Assert.Null(pools.GetPooledObject(Type));
        // This type was never put in the table, which gives the same null as a pool that has run
        // dry.
        Assert.Null(pools.GetPooledObject(PoolController.PoolType.Ticket));
    }

    [Fact]
    public void Returning_a_free_object_again_leaves_it_free_and_inactive()
    {
        using var game = new GameHarness(install: false);
        var pools = Pools(p => p.AddPool(Type, new PoolController.PoolData(Plain, amount: 2)));
        var data = pools.GetPoolData(Type)!;
        // Never taken, so it is already inactive under the container; returning it must change
        // nothing, including the number of children.
        var free = data.Objects[1];
        pools.ReturnPooledObject(Type, free);
        Assert.False(free.ActiveSelf);
        Assert.Same(data.Container, free.Transform.Parent);
        Assert.Equal(2, data.Container!.ChildCount);
    }

    [Fact]
    public void Returning_all_brings_back_what_is_active_and_leaves_taken_inactive_objects_where_they_are()
    {
        using var game = new GameHarness(install: false);
        var pools = Pools(p => p.AddPool(Type, new PoolController.PoolData(Plain, amount: 3)));
        var world = new GameObject("World").Transform;
        var showing = Take(pools, world);
        var hidden = Take(pools, world);
        // Now it is neither free in its container nor active. Returning all goes by the active
        // flag and passes it over, so whoever hides a taken object has to return it individually.
        hidden.SetActive(false);

        pools.ReturnAllPooledObjects();

        var container = pools.GetPoolData(Type)!.Container;
        Assert.Same(container, showing.Transform.Parent);
        Assert.False(showing.ActiveSelf);
        Assert.Same(world, hidden.Transform.Parent);
    }

    [Fact]
    public void Particle_pools_play_an_idle_system_grow_when_all_are_playing_and_stop_and_clear_on_return()
    {
        using var game = new GameHarness(install: false);
        const PoolController.PoolParticleType splash = PoolController.PoolParticleType.Splash;
        // No amount is given, and for particles that means none are made in advance.
        var pools = Pools(p => p.AddParticlePool(splash, new PoolController.PoolParticleData(Burst)));
        var data = pools.GetPoolParticleData(splash)!;
        Assert.Equal("Splash Particle Container", data.Container!.GameObject.Name);
        Assert.Empty(data.Systems);

        // No system made at start: the first request makes one and plays it where asked.
        pools.PlayParticleSystemAtLocation(splash, new Vector3(1, 2, 0));
        Assert.Single(data.Systems);
        Assert.True(data.Systems[0].IsPlaying);
        Assert.Equal(new Vector3(1, 2, 0), data.Transforms[0].Position);
        Assert.Equal("Pool Particle System Splash (0)", data.Systems[0].GameObject.Name);
        // Burst leaves this flag alone, so the pool has to see that it is off; a system should
        // start by request, not by waking.
        Assert.False(data.Systems[0].PlayOnAwake);

        // No frame has run since the first request, so that system is still playing and the pool
        // has to make a second.
        pools.PlayParticleSystemAtLocation(splash, new Vector3(-1, 0, 0));
        Assert.Equal(2, data.Systems.Count);
        Assert.True(data.Systems[1].IsPlaying);
        Assert.Equal("Pool Particle System Splash (1)", data.Systems[1].GameObject.Name);

        // Once one has finished, it is the one played next.
        game.Host.Run(30);
        // 30 frames are half a second, past the 0.4 s a burst can last.
        Assert.False(data.Systems[0].IsPlaying);
        pools.PlayParticleSystemAtLocation(splash, new Vector3(3, 3, 0));
        Assert.Equal(2, data.Systems.Count);
        Assert.Equal(new Vector3(3, 3, 0), data.Transforms[0].Position);
        // A frame lets the burst come out, so that the return below has particles to clear.
        game.Host.Run(1);
        Assert.True(data.Systems[0].ParticleCount > 0);

        pools.ReturnAllPooledParticleSystems();
        Assert.All(data.Systems, ps =>
        {
            Assert.False(ps.IsPlaying);
            Assert.Equal(0, ps.ParticleCount);
        });
    }

    [Fact]
    public void A_second_pool_controller_destroys_itself_and_builds_nothing()
    {
        using var game = new GameHarness(install: false);
        var first = Pools(p => p.AddPool(Type, new PoolController.PoolData(Plain, amount: 2)));
        var second = Pools(p => p.AddPool(Type, new PoolController.PoolData(Plain, amount: 2)));
        Assert.Same(first, PoolController.Instance);
        Assert.True(second.IsDestroyed);
        // The table entry is there, since it was added before waking, but the container is missing
        // because the second controller stopped before building.
        Assert.Null(second.GetPoolData(Type)!.Container);
    }

    /// <summary>
    /// The second value is the animation's lifetime in seconds, from which the test works out its
    /// frames at 60 a second.
    /// </summary>
    [Theory]
    [InlineData(UITextMiscAnimateAndPool.AnimationType.PositionToUp, 1f)]
    [InlineData(UITextMiscAnimateAndPool.AnimationType.PositionToRandomUp, 0.5f)]
    public void A_floating_text_rises_and_fades_then_returns_itself_and_a_pause_holds_it(
        UITextMiscAnimateAndPool.AnimationType animation, float lifetime)
    {
        using var game = new GameHarness(install: false);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var pools = Pools(p =>
        {
            p.UICanvasRect = canvas.RectTransform;
            p.AddPool(PoolController.PoolType.Text, new PoolController.PoolData(parent =>
            {
                var rect = RectTransform.Create("Text", parent);
                rect.GameObject.AddComponent<Label>();
                rect.GameObject.AddComponent<UITextMiscAnimateAndPool>();
                return rect.GameObject;
            }));
        });
        // Fetched before anything is displayed: the pool holds a ready object from the start, and
        // DisplayText is expected to use this first one.
        var text = pools.GetPoolData(PoolController.PoolType.Text)!.Objects[0];
        var label = text.GetComponent<Label>()!;
        var rect = RectTransform.Of(text);

        // The middle of the view is the middle of the canvas.
        pools.DisplayText("+3", 40, new Color(1, 0.5f, 0, 0.5f), canvas.Transform, Vector2.Zero, animation);
        Assert.True(text.ActiveSelf);
        Assert.Same(canvas.Transform, text.Transform.Parent);
        Assert.Equal("+3", label.Text);
        Assert.Equal(40, label.FontSize);
        Assert.Equal(0.5f, label.Alpha);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        // With time stopped, 120 frames are two seconds of real steps, twice the longer lifetime.
        // A text that ignored the time scale would be gone by then.
        game.Host.Clock.TimeScale = 0f;
        game.Host.Run(120);
        Assert.True(text.ActiveSelf);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        game.Host.Clock.TimeScale = 1f;
        // Stops three frames before the end: 57 of 60 for the one second animation, 27 of 30 for
        // the half second one. The text is then almost fully risen, faded from 0.5 to below 0.1,
        // and slightly enlarged. The sideways range is wide because one of the animations picks a
        // random direction.
        game.Host.Run((int)(lifetime * 60) - 3);
        Assert.True(text.ActiveSelf);
        Assert.InRange(rect.AnchoredPosition.Y, 25f, 30f);
        Assert.InRange(rect.AnchoredPosition.X, -30f, 30f);
        Assert.True(label.Alpha < 0.1f);
        Assert.True(text.Transform.LocalScale.X > 1.05f);

        // Five more frames make 62 or 32, just past the lifetime, when the text must have gone
        // back to its container unaided.
        game.Host.Run(5);
        Assert.False(text.ActiveSelf);
        Assert.Same(pools.GetPoolData(PoolController.PoolType.Text)!.Container, text.Transform.Parent);
    }
}
