/*
 * Runs ParticleSystem frame by frame in a headless engine and checks its timing, emission, shapes,
 * motion, drawing and randomness. A test first creates its EngineHarness or RecordingHost, then
 * builds systems with MakeSystem, which is not handed a host. It starts them with Play or Emit,
 * advances time with Frames or Seconds, and reads the particles back. EngineHarness serves where
 * particle state and draw-call counts are enough; RecordingHost serves where position, size or
 * tint of the drawn textures matters.
 */
using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Gives a one-second, one-shot effect with lifetimes of at most 0.5 seconds, so all is over
    /// 1.5 seconds after emission begins. PlayOnAwake is off so that each test decides when it
    /// starts; tests override the rest as needed.
    /// </summary>
    private static ParticleSystem MakeSystem(string name = "fx", Transform? parent = null)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.EmissionRate = 30f;
        ps.StartLifetime = new ParticleRange(0.3f, 0.5f);
        return ps;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_one_shot_plays_through_its_delay_and_duration_then_until_its_last_particle_dies(float delay)
    {
        using var t = new EngineHarness();
        var ps = MakeSystem();
        ps.StartDelay = delay;
        t.Frames(2);
        Assert.False(ps.IsPlaying);

        ps.Play();
        Assert.True(ps.IsPlaying);
        if (delay > 0)
        {
            // Stops 0.1 seconds short of the delay's end: the system already counts as playing but
            // has emitted nothing.
            t.Seconds(delay - 0.1f);
            Assert.True(ps.IsPlaying);
            Assert.Equal(0, ps.ParticleCount);
        }
        // Both cases are now 0.5 seconds into emission: 0.3 + 0.6 - 0.4 with the delay, 0.5
        // without. The next two steps reach 1.1 and 1.6 seconds, just past the end of emission at
        // 1.0 and past the latest possible death at 1.5.
        t.Seconds(delay > 0 ? 0.6f : 0.5f);
        Assert.True(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);
        // Each living particle costs one draw call.
        Assert.Equal(ps.ParticleCount, t.Backend.HeadlessRenderer.DrawCalls);

        t.Seconds(0.6f); // the cycle is over, its last particles are not
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);

        t.Seconds(0.5f); // past duration + delay + longest lifetime
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, t.Backend.HeadlessRenderer.DrawCalls);
    }

    [Fact]
    public void A_game_that_does_not_draw_keeps_the_same_particles_alive_as_one_that_does()
    {
        var counts = new List<int>[2];
        for (int run = 0; run < 2; run++)
        {
            // Seed and settings are the same in both runs; only the second one draws, so a
            // difference in counts could come only from drawing.
            using var t = new EngineHarness(seed: 3, draw: run == 1);
            var ps = MakeSystem();
            ps.Looping = true;
            ps.GravityModifier = 1f;
            ps.Drag = 0.5f;
            ps.AddBurst(0.2f, 12);
            ps.Play();
            counts[run] = new List<int>();
            for (int i = 0; i < 150; i++)
            {
                t.Frames(1);
                counts[run].Add(ps.ParticleCount);
            }
        }
        // Without this, two runs that emitted next to nothing would also compare equal.
        Assert.Contains(counts[0], n => n > 10);
        Assert.Equal(counts[1], counts[0]);
    }

    [Theory]
    [InlineData(1, 9, false)]
    [InlineData(7, 8, true)]
    [InlineData(8, 17, false)]
    [InlineData(33, 3, true)]
    public void Each_particle_dies_on_the_frame_its_age_reaches_its_lifetime_whatever_the_batch_sizes(int first, int second, bool draw)
    {
        const float FirstLife = 0.1f, SecondLife = 0.3f;
        const int SecondBorn = 3;
        using var t = new EngineHarness(draw: draw);
        var ps = MakeSystem();
        // With no emission over time, the two Emit calls are the only source of particles and the
        // expected count is exact.
        ps.EmissionRate = 0;
        ps.StartLifetime = FirstLife;
        ps.Emit(first);
        // Ages summed frame by frame, as a particle's own is.
        float firstAge = 0, secondAge = 0;
        for (int frame = 1; frame <= 30; frame++)
        {
            // The second batch is emitted before frame 4 runs, so it ages from that frame on,
            // three frames behind the first.
            if (frame == SecondBorn + 1)
            {
                ps.StartLifetime = SecondLife;
                ps.Emit(second);
            }
            t.Frames(1);
            float dt = t.Host.Clock.DeltaTime;
            // Adding the same deltas in the same order as the particles do lets the float ages be
            // compared exactly, without a tolerance.
            firstAge += dt;
            if (frame > SecondBorn) secondAge += dt;
            // A particle lives while its age is strictly below its lifetime; on the frame where
            // the two meet it is already gone.
            int expected = (firstAge < FirstLife ? first : 0) + (frame > SecondBorn && secondAge < SecondLife ? second : 0);
            Assert.Equal(expected, ps.ParticleCount);
            // Once the first batch is gone, the second has moved down to the front, ages and all.
            if (firstAge >= FirstLife && expected > 0) Assert.Equal(secondAge, ps.ParticleAt(second - 1).Age);
        }
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_system_leaves_the_frame_walk_and_comes_back_when_emitted_or_played(bool play)
    {
        using var t = new EngineHarness();
        var ps = MakeSystem();
        t.Frames(2);
        // With nothing playing and no particles alive, the system drops out of the per-frame
        // updates.
        Assert.True(ps.UpdateResting);

        if (play) ps.Play(); else ps.Emit(5);
        // Waking has to happen within the call itself, not on a later frame, or the new particles
        // would miss an update.
        Assert.False(ps.UpdateResting);
        t.Frames(3);
        Assert.True(ps.ParticleCount > 0);
        // An age above zero shows that updates really reach the system again.
        Assert.True(ps.ParticleAt(0).Age > 0);

        // Longer than the 1 second of emission plus the 0.5 seconds of the longest life, so the
        // played case has ended as well.
        t.Seconds(1.6f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.UpdateResting);
    }

    [Theory]
    [InlineData(ParticleSystem.StopBehavior.StopEmittingAndClear)]
    [InlineData(ParticleSystem.StopBehavior.StopEmitting)]
    public void Stop_ends_emission_and_clears_only_when_asked(ParticleSystem.StopBehavior behavior)
    {
        using var t = new EngineHarness();
        var ps = MakeSystem();
        // A looping system would never end by itself, so its end below is the work of Stop.
        ps.Looping = true;
        ps.EmissionRate = 60f;
        ps.Play();
        t.Seconds(0.3f);
        Assert.True(ps.ParticleCount > 0);

        ps.Stop(true, behavior);
        if (behavior == ParticleSystem.StopBehavior.StopEmittingAndClear)
        {
            // Clearing ends the effect at once, before another frame has run.
            Assert.False(ps.IsPlaying);
            Assert.Equal(0, ps.ParticleCount);
            t.Frames(1);
            Assert.Equal(0, t.Backend.HeadlessRenderer.DrawCalls);
        }
        else
        {
            // Without clearing, the system keeps playing for the particles still alive. Their
            // number may only fall, and after 0.5 seconds, the longest lifetime, the last one is
            // gone and playing ends.
            Assert.True(ps.IsPlaying);
            Assert.False(ps.IsEmitting);
            int before = ps.ParticleCount;
            t.Frames(3);
            Assert.InRange(ps.ParticleCount, 1, before);
            t.Seconds(0.5f);
            Assert.False(ps.IsPlaying);
        }

        // Either way of stopping must leave the system able to start again.
        ps.Play();
        t.Seconds(0.2f);
        Assert.True(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void Play_stop_and_clear_reach_child_systems_only_when_asked()
    {
        using var t = new EngineHarness();
        var root = MakeSystem("root");
        var child = MakeSystem("child", root.Transform);
        var grandchild = MakeSystem("grandchild", child.Transform);
        var asleep = MakeSystem("asleep", root.Transform);
        // An inactive child must be passed over when its parent is played.
        asleep.GameObject.SetActive(false);

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);

        // Children are included by default, and the call goes down more than one level.
        root.Play();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild.IsPlaying);
        Assert.False(asleep.IsPlaying);

        t.Seconds(0.3f);
        // Clearing removes particles but stops nothing; here only the root's own go.
        root.Clear(withChildren: false);
        Assert.Equal(0, root.ParticleCount);
        Assert.True(grandchild.ParticleCount > 0);
        root.Clear();
        Assert.Equal(0, grandchild.ParticleCount);

        root.Stop(withChildren: false, ParticleSystem.StopBehavior.StopEmittingAndClear);
        Assert.False(root.IsPlaying);
        // Only about 0.3 of the child's 1 second has passed, so it would still be emitting unless
        // the root's Stop had reached it.
        Assert.True(child.IsEmitting);
        root.Stop(true, ParticleSystem.StopBehavior.StopEmittingAndClear);
        Assert.False(child.IsPlaying);
        Assert.False(grandchild.IsPlaying);
    }

    [Fact]
    public void Bursts_emit_exactly_their_counts_each_cycle_and_grow_room_only_when_needed()
    {
        using var t = new EngineHarness();
        var ps = MakeSystem();
        ps.EmissionRate = 0;
        // Lifetimes outlast the test, so nothing dies and the count equals the total emitted.
        ps.StartLifetime = 10f;
        // The later burst is added first, so the result must not depend on the order of adding.
        ps.AddBurst(0.5f, 40);
        ps.AddBurst(0f, 25);
        ps.Play();
        t.Frames(1);
        Assert.Equal(25, ps.ParticleCount);
        Assert.Equal(25, t.Backend.HeadlessRenderer.DrawCalls);
        t.Seconds(0.5f);
        Assert.Equal(65, ps.ParticleCount);
        int room = ps.Capacity;
        // Room is made for the 25 + 40 particles the bursts need, with at most one to spare.
        Assert.InRange(room, 65, 66);

        // More at once than the estimate: the array grows, up to the cap and no further.
        ps.MaxParticles = 300;
        // 65 + 200 makes 265. Of the next 100 only 35 fit under the cap of 300, and the others are
        // not emitted.
        ps.Emit(200);
        Assert.Equal(265, ps.ParticleCount);
        ps.Emit(100);
        Assert.Equal(300, ps.ParticleCount);
        Assert.Equal(300, ps.Capacity);

        var loop = MakeSystem("loop");
        loop.Looping = true;
        loop.Duration = 0.5f;
        loop.EmissionRate = 0;
        loop.StartLifetime = 10f;
        loop.AddBurst(0f, 5);
        loop.Play();
        t.Seconds(1.2f); // cycles start at 0, 0.5 and 1.0
        // Three cycles of 5 particles each, none of which has died.
        Assert.Equal(15, loop.ParticleCount);
    }

    [Fact]
    public void Emission_rate_is_met_over_time()
    {
        using var t = new EngineHarness();
        var ps = MakeSystem();
        ps.Looping = true;
        ps.EmissionRate = 45f;
        ps.StartLifetime = 10f;
        ps.Play();
        t.Seconds(2f);
        // 45 per second for 2 seconds is 90; one fewer is allowed because the last particle may
        // still be a fraction short when the time is up.
        Assert.InRange(ps.ParticleCount, 89, 90);
    }

    [Fact]
    public void A_zero_time_scale_freezes_particles_where_they_are()
    {
        using var r = new RecordingHost();
        var ps = MakeSystem();
        ps.Looping = true;
        ps.StartSpeed = 2f;
        ps.StartLifetime = 5f;
        ps.Play();
        r.Seconds(0.5f);
        // Copied so that this frame's draws can be held against those of later frames.
        var before = r.Draws.Textures.ToArray();
        Assert.NotEmpty(before);

        r.Host.Clock.TimeScale = 0;
        r.Frames(30);
        // Whole draw records are compared, so not only the positions but everything recorded about
        // each draw must stand still.
        Assert.Equal(before, r.Draws.Textures.ToArray());
        Assert.True(ps.IsPlaying);

        r.Host.Clock.TimeScale = 1;
        r.Frames(1);
        Assert.NotEqual(before[0].Position, r.Draws.Textures[0].Position);
    }

    /// <summary>
    /// Uses a system as AddComponent gives it, without MakeSystem, since the automatic start is
    /// what is tested. Deactivation must stop and clear at once, and activation must restart the
    /// cycle from zero, both without a frame in between.
    /// </summary>
    [Fact]
    public void Play_on_awake_starts_on_the_first_frame_and_again_when_enabled_and_deactivation_clears()
    {
        using var t = new EngineHarness();
        var auto = new GameObject("auto").AddComponent<ParticleSystem>();
        auto.Duration = 2f; // set after adding: the first frame's play must see it
        var pooled = MakeSystem("pooled");
        t.Frames(1);
        Assert.True(auto.IsPlaying);
        Assert.False(pooled.IsPlaying);
        t.Seconds(0.5f);
        Assert.True(auto.ParticleCount > 0);

        auto.GameObject.SetActive(false);
        Assert.False(auto.IsPlaying);
        Assert.Equal(0, auto.ParticleCount);

        auto.GameObject.SetActive(true);
        Assert.True(auto.IsEmitting);
        Assert.Equal(0f, auto.CycleTime);
    }

    /// <summary>
    /// An unturned emitter points up, along (0, 1). Turning it by 90 degrees brings that axis to
    /// (-1, 0), as the wide cone's row expects.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, bool> Shapes => new()
    {
        // shape, emitter rotation, axis x, axis y, widest angle from the axis, farthest birth offset, offsets lie across the axis
        { "point", 0f, 0f, 1f, 180f, 0f, false },
        { "circle", 0f, 0f, 1f, 180f, 1f, false },
        { "cone", 0f, 0f, 1f, 15f, 0f, true },
        { "wide cone turned", 90f, -1f, 0f, 40f, 0.5f, true },
        { "box edge down", 0f, 0f, -1f, 0f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_and_aim_particles_within_their_bounds(string shape, float rotation, float axisX, float axisY,
        float maxAngle, float maxOffset, bool across)
    {
        using var t = new EngineHarness();
        var ps = MakeSystem();
        ps.Shape = shape switch
        {
            "point" => ParticleShape.Point(),
            "circle" => ParticleShape.Circle(1f),
            "cone" => ParticleShape.Cone(15f),
            "wide cone turned" => ParticleShape.Cone(40f, 0.5f),
            _ => ParticleShape.BoxEdge(2f, new Vector2(0, -1)),
        };
        // In world space the positions and velocities already include the emitter's place and
        // rotation, so they can be checked against the emitter's position and the world axis.
        ps.SimulateInWorldSpace = true;
        ps.StartSpeed = 1f;
        ps.Transform.Position = new Vector3(3, -2, 0);
        ps.Transform.Rotation = rotation;
        // Enough random particles for the widest angle and the farthest offset to come near their
        // limits, which the lower bounds at the end rely on.
        ps.Emit(400);

        var axis = new Vector2(axisX, axisY);
        float widestAngle = 0, farthest = 0;
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var (pos, vel, _) = ps.ParticleAt(i);
            var offset = pos - new Vector2(3, -2);
            Assert.Equal(1f, vel.Length(), 3);
            // Velocities have length 1, so the dot product is the cosine of the angle. Rounding
            // can push it slightly past 1, where Acos would give NaN, hence the clamp.
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(vel, axis), -1f, 1f)) * Mathf.Rad2Deg;
            widestAngle = MathF.Max(widestAngle, angle);
            farthest = MathF.Max(farthest, offset.Length());
            if (across) Assert.Equal(0f, Vector2.Dot(offset, axis), 3);
            // A particle born almost at the centre has no usable direction to normalize, so it is
            // left out.
            if (shape == "circle" && offset.Length() > 1e-3f)
                Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(offset), vel), 3); // moving straight out
        }
        // The lower bounds show that the shape is filled, not merely kept within. The 15 degree
        // cone must reach at least 12.75 degrees and may not pass 15.5.
        Assert.InRange(widestAngle, maxAngle * 0.85f, maxAngle + 0.5f);
        Assert.InRange(farthest, maxOffset * 0.85f, maxOffset + 1e-3f);
    }

    /// <summary>
    /// Gravity takes StandardGravity off the upward speed in one second. Drag makes the speed decay
    /// exponentially: 4 at a drag of 2 becomes 4 * e^-2, about 0.54.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, -ParticleSystem.StandardGravity)]
    [InlineData(1f, 0f, 5f, 5f - ParticleSystem.StandardGravity)]
    [InlineData(0f, 2f, 4f, 0.5413411f)] // 4 e^-2
    public void Gravity_and_drag_change_speed_over_a_second(float gravity, float drag, float upSpeed, float expectedVy)
    {
        using var t = new EngineHarness();
        var ps = MakeSystem();
        // A cone of zero width sends the particle straight up, so StartSpeed is its whole vertical
        // speed.
        ps.Shape = ParticleShape.Cone(0f);
        ps.GravityModifier = gravity;
        ps.Drag = drag;
        ps.StartSpeed = upSpeed;
        ps.StartLifetime = 5f;
        ps.Emit(1);
        t.Seconds(1f);
        Assert.Equal(expectedVy, ps.ParticleAt(0).Velocity.Y, 2);
    }

    [Fact]
    public void World_space_particles_stay_where_born_and_local_ones_follow_the_emitter()
    {
        using var r = new RecordingHost();
        var world = MakeSystem("world");
        world.SimulateInWorldSpace = true;
        var local = MakeSystem("local");
        foreach (var ps in new[] { world, local })
        {
            // Without a speed of their own, the particles can only appear elsewhere by following
            // the emitter, which moves after they are born.
            ps.StartSpeed = 0f;
            ps.StartLifetime = 5f;
            ps.Emit(1);
            ps.Transform.Position = new Vector3(3, 1, 0);
        }
        r.Frames(1);
        var draws = r.Draws.Textures;
        Assert.Equal(2, draws.Count);
        // The world system was created first and is drawn first. Its particle stays at the origin,
        // while the local one has gone to (3, 1) with its emitter.
        RecordingHost.AssertNear(r.Pixel(0, 0), draws[0].Position);
        RecordingHost.AssertNear(r.Pixel(3, 1), draws[1].Position);
    }

    [Fact]
    public void Size_and_colour_follow_each_particle_through_its_life()
    {
        using var r = new RecordingHost();
        var ps = MakeSystem();
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1f;
        ps.StartSize = 0.5f;
        ps.StartRotation = 30f;
        ps.SizeOverLifetime = new LifetimeCurve(1f, 0.5f);
        ps.FadeOut = true;
        ps.EndColor = new Color(1, 0, 0, 1);
        ps.Emit(1);
        // Half of the one-second life has passed, so every change over the lifetime is at its
        // midpoint.
        r.Seconds(0.5f);

        var d = Assert.Single(r.Draws.Textures);
        // The curve from 1 to 0.5 stands at 0.75 here, making 0.375 units, converted to pixels.
        float size = 0.5f * 0.75f * r.PixelsPerUnit;
        Assert.Equal(size, d.Size.X, 2);
        Assert.Equal(size, d.Size.Y, 2);
        RecordingHost.AssertNear(d.Size / 2, d.Origin);
        // The rotation reaches the draw call with its sign reversed.
        Assert.Equal(-30f, d.Rotation, 3);
        // Red is 1 at both ends and stays there; green and blue are halfway to 0, and the fade has
        // halved alpha.
        Assert.Equal(1f, d.Tint.R, 3);
        Assert.Equal(0.5f, d.Tint.G, 2);
        Assert.Equal(0.5f, d.Tint.B, 2);
        Assert.Equal(0.5f, d.Tint.A, 2);
    }

    [Fact]
    public void The_same_seed_gives_the_same_effect_and_the_game_random_source_is_left_alone()
    {
        // Runs in a fresh engine with the same seed, and afterwards takes one value from the
        // game's random source. That value shows whether emitting particles used any of the game's
        // numbers.
        Vector2[] Run(bool withEffect, out float nextGameDraw)
        {
            using var t = new EngineHarness(seed: 7);
            var ps = MakeSystem();
            ps.Shape = ParticleShape.Circle(1f);
            if (withEffect) ps.Emit(50);
            var positions = new Vector2[ps.ParticleCount];
            for (int i = 0; i < positions.Length; i++) positions[i] = ps.ParticleAt(i).Position;
            nextGameDraw = t.Host.Random.Value;
            return positions;
        }

        var a = Run(true, out float drawA);
        var b = Run(true, out float drawB);
        Run(false, out float drawWithout);
        Assert.Equal(a, b);
        // The game's next number is the same with 50 particles emitted as with none, so the effect
        // draws from a source of its own.
        Assert.Equal(drawWithout, drawA);
        Assert.Equal(drawA, drawB);
    }
}
