/*
 * Checks where a sprite renderer is drawn when its ScreenSortingOrder places it among canvases,
 * and that null returns it to the world. One scene is changed step by step, and a frame is run
 * after each change because the recorded lists only move on when a frame ends. The two Names
 * overloads turn the expected sprites and the recorded draws into texture ids, which are compared
 * in order.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.Rendering;

public class ScreenLayerTests
{
    /// <summary>
    /// Callers pass a different shade for each sprite, because Names tells sprites apart by texture
    /// id alone.
    /// </summary>
    private static Sprite Solid(float shade)
    {
        var texture = TextureFactory.Solid(new Color(shade, shade, shade, 1f));
        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    private static SpriteRenderer WorldSprite(string name, Sprite sprite)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        return sr;
    }

    private static void CanvasImage(string name, int order, Sprite sprite)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var rect = RectTransform.Create(name + " Image", canvas.Transform);
        rect.SizeDelta = new Vector2(100f, 100f);
        rect.GameObject.AddComponent<Image>().Sprite = sprite;
    }

    [Fact]
    public void A_world_renderer_given_a_screen_order_draws_among_the_canvases_and_the_world_ends_before_them()
    {
        using var r = new RecordingHost();
        Sprite field = Solid(0.1f), effect = Solid(0.3f), card = Solid(0.5f), counters = Solid(0.7f);
        WorldSprite("field", field);
        var celebration = WorldSprite("effect", effect);
        CanvasImage("screens", 10, card);
        CanvasImage("counters", 20, counters);

        celebration.ScreenSortingOrder = 15;
        r.Frames(1);
        // Order 15 falls between the canvases at 10 and 20. Only the field is drawn before the
        // world ends, hence the count of 1.
        Assert.Equal(Names(r, field, card, effect, counters), Names(r));
        Assert.Equal(1, r.Draws.WorldTextures);

        // Level with a canvas it draws over it; back in the world it is part of the world again.
        celebration.ScreenSortingOrder = 20;
        r.Frames(1);
        Assert.Equal(Names(r, field, card, counters, effect), Names(r));
        celebration.ScreenSortingOrder = null;
        r.Frames(1);
        Assert.Equal(Names(r, field, effect, card, counters), Names(r));
        Assert.Equal(2, r.Draws.WorldTextures);

        // A disabled one is gone from both passes.
        celebration.ScreenSortingOrder = 15;
        // This frame draws it on the screen layer first, so the next one shows that disabling
        // removes a renderer already in that pass.
        r.Frames(1);
        celebration.Enabled = false;
        r.Frames(1);
        Assert.Equal(Names(r, field, card, counters), Names(r));
    }

    /// <summary>
    /// Asks for handles from the backend that drew the frame, since ids from another backend would
    /// not be comparable.
    /// </summary>
    private static int[] Names(RecordingHost r, params Sprite[] sprites) =>
        Array.ConvertAll(sprites, s => s.Texture.GetHandle(r.Draws).Id);

    private static int[] Names(RecordingHost r)
    {
        var ids = new int[r.Draws.Textures.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = r.Draws.Textures[i].Texture.Id;
        return ids;
    }
}
