/*
 * Checks what a sprite renderer hands to the render backend: whether it draws at all, where and
 * how large, how mirroring is expressed, and in which order renderers draw. The visibility test
 * needs just a draw count and uses the plain harness. The others run on RecordingHost and read the
 * recorded texture calls after a frame has been stepped. World units become pixels at 128 per
 * unit, with y pointing down.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    /// <summary>64 x 32 pixels at 32 per unit: 2 x 1 world units.</summary>
    private static Sprite MakeSprite(Vector2 pivot) =>
        new(TextureFactory.Solid(Color.White), new RectF(0, 0, 64, 32), pivot, 32f);

    [Theory]
    [InlineData("shown", 1)]
    [InlineData("object inactive", 0)]
    [InlineData("parent inactive", 0)]
    [InlineData("component disabled", 0)]
    [InlineData("no sprite", 0)]
    [InlineData("transparent", 0)]
    [InlineData("zero scale", 0)]
    public void Draws_once_a_frame_only_while_it_can_be_seen(string state, int expected)
    {
        // The sprite hangs under a parent so that states inherited from above, an inactive parent
        // or a zero scale, are covered as well as its own. "shown" has no case in the switch and
        // leaves the setup as it is.
        using var t = new EngineHarness();
        var parent = new GameObject("parent");
        var sr = new GameObject("sprite", parent.Transform).AddComponent<SpriteRenderer>();
        sr.Sprite = MakeSprite(new Vector2(0.5f, 0.5f));
        switch (state)
        {
            case "object inactive": sr.GameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "component disabled": sr.Enabled = false; break;
            case "no sprite": sr.Sprite = null; break;
            case "transparent": sr.Color = new Color(1, 1, 1, 0); break;
            case "zero scale": parent.Transform.LocalScale = new Vector3(0, 1, 1); break;
        }
        // Checking after each of three frames shows that the count is per frame: a running total
        // would reach 3 by the last one.
        for (int frame = 0; frame < 3; frame++)
        {
            t.Frames(1);
            Assert.Equal(expected, t.Backend.HeadlessRenderer.DrawCalls);
        }
    }

    [Fact]
    public void Placement_follows_world_position_rotation_scale_and_pivot()
    {
        using var r = new RecordingHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 0);
        parent.Transform.Rotation = 30f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var sr = new GameObject("sprite", parent.Transform).AddComponent<SpriteRenderer>();
        sr.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        sr.Transform.LocalScale = new Vector3(1, 1.5f, 1);
        sr.Sprite = MakeSprite(new Vector2(0, 0)); // bottom-left on the object
        sr.Color = new Color(1, 0.5f, 0.25f, 0.8f);
        r.Frames(1);

        var d = Assert.Single(r.Draws.Textures);
        // The expected point is taken from the transform itself, so this checks the step from
        // world to pixels and not the maths of the parent chain.
        var world = sr.Transform.Position;
        float ppu = r.PixelsPerUnit;
        RecordingHost.AssertNear(r.Pixel(world.X, world.Y), d.Position);
        // The sprite is 2 x 1 units and the combined scale is 2 * 1 by 2 * 1.5, which gives 4 x 3
        // units or 512 x 384 pixels.
        Assert.Equal(new Vector2(2 * 2 * ppu, 1 * 3 * ppu), d.Size);
        // The origin is counted from the top-left of the drawn picture, so a bottom-left pivot
        // lies at the full height, (0, 384).
        Assert.Equal(new Vector2(0, d.Size.Y), d.Origin);
        // The sign turns because y points up in the world and down in the backend.
        Assert.Equal(-30f, d.Rotation);
        Assert.Equal(sr.Color, d.Tint);
        Assert.Equal(new RectF(0, 0, 64, 32), d.Source);
        Assert.Equal(new Vector2(4, 3), sr.WorldSize);

        // Size replaces the sprite's own 2 x 1 units, but the scale of 2 by 3 still applies: 256 x
        // 384 pixels.
        sr.Size = new Vector2(1, 1);
        r.Frames(1);
        Assert.Equal(new Vector2(2 * ppu, 3 * ppu), r.Draws.Textures[0].Size);
    }

    [Theory]
    // flipX, flipY, scale x, scale y, source mirrored in x, in y
    [InlineData(false, false, 1f, 1f, false, false)]
    [InlineData(true, false, 1f, 1f, true, false)]
    [InlineData(false, true, 1f, 1f, false, true)]
    [InlineData(false, false, -1f, 1f, true, false)]
    [InlineData(true, false, -1f, -1f, false, true)]
    public void Flips_and_negative_scale_mirror_the_picture_about_the_pivot(bool flipX, bool flipY, float sx, float sy,
        bool mirroredX, bool mirroredY)
    {
        using var r = new RecordingHost();
        var sr = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sr.Sprite = MakeSprite(new Vector2(0.25f, 0.75f));
        sr.FlipX = flipX;
        sr.FlipY = flipY;
        sr.Transform.LocalScale = new Vector3(sx, sy, 1);
        r.Frames(1);

        var d = Assert.Single(r.Draws.Textures);
        // A mirrored picture has a negative source extent while the drawn size stays positive. In
        // the last row the flip and the negative scale cancel out in x, leaving y alone mirrored.
        Assert.Equal(mirroredX ? -64f : 64f, d.Source.Width);
        Assert.Equal(mirroredY ? -32f : 32f, d.Source.Height);
        Assert.True(d.Size.X > 0 && d.Size.Y > 0);
        // The pivot stays on the object: from the left it is a quarter, or three quarters once mirrored.
        Assert.Equal((mirroredX ? 0.75f : 0.25f) * d.Size.X, d.Origin.X, 3);
        // The pivot is 0.75 up from the bottom, which is 0.25 down from the top, where the origin
        // is counted from.
        Assert.Equal((mirroredY ? 0.75f : 0.25f) * d.Size.Y, d.Origin.Y, 3);
    }

    [Fact]
    public void A_particle_system_draws_all_its_particles_in_its_own_slot()
    {
        // The front sprite is made first and the back one last, so creation order alone would give
        // the wrong result and only SortingOrder can give the right one.
        using var r = new RecordingHost();
        var front = new GameObject("front").AddComponent<SpriteRenderer>();
        front.Sprite = Sprite.FromTexture(TextureFactory.Solid(Color.Red));
        front.SortingOrder = 1;
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        // Without playing on awake, the twelve emitted particles are the only ones, and a 5 second
        // lifetime keeps them alive through the frame.
        ps.PlayOnAwake = false;
        ps.StartLifetime = 5f;
        ps.Emit(12);
        var back = new GameObject("back").AddComponent<SpriteRenderer>();
        back.Sprite = Sprite.FromTexture(TextureFactory.Solid(Color.Black));
        back.SortingOrder = -1;
        r.Frames(1);

        var draws = r.Draws.Textures;
        Assert.Equal(14, draws.Count);
        // Handles belong to a backend, so they are asked for from the same one that recorded the
        // draws.
        var backHandle = back.Sprite.Texture.GetHandle(r.Draws);
        var frontHandle = front.Sprite.Texture.GetHandle(r.Draws);
        Assert.Equal(backHandle, draws[0].Texture);
        for (int i = 1; i <= 12; i++) Assert.NotEqual(backHandle, draws[i].Texture);
        Assert.Equal(frontHandle, draws[13].Texture);
        Assert.Equal(draws[1].Texture, draws[12].Texture);
    }
}
