using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Scenes;

/// <summary>Shows the engine layer working until the real scenes take its place.</summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string FontPath = "Assets/Fonts/Quicksand-Bold.ttf";

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        new GameObject("Painter").AddComponent<Painter>();
    }

    private sealed class Painter : Renderer
    {
        private Texture2D? _sky;
        private FontHandle _font;
        private bool _fontLoaded;

        protected override void Awake()
        {
            const int h = 64;
            var px = new byte[h * 4];
            for (int y = 0; y < h; y++)
            {
                var c = Color.Lerp(new Color(0.35f, 0.7f, 1f), new Color(0.85f, 0.95f, 1f), y / (h - 1f)).ToBytes();
                px[y * 4] = c.r; px[y * 4 + 1] = c.g; px[y * 4 + 2] = c.b; px[y * 4 + 3] = 255;
            }
            _sky = new Texture2D(1, h, px);
        }

        protected override void Draw(DrawContext ctx)
        {
            var b = ctx.Backend;
            if (!_fontLoaded)
            {
                _font = b.LoadFont(Path.Combine(AppContext.BaseDirectory, FontPath), 64);
                _fontLoaded = true;
            }
            float w = ctx.ViewWidth, h = ctx.ViewHeight;
            b.DrawTexture(_sky!.GetHandle(b), new RectF(0, 0, 1, 64), Vector2.Zero, new Vector2(w, h), Vector2.Zero, 0, Color.White);
            var water = ctx.WorldToPixels(new Vector3(0, -3, 0));
            b.DrawRectangle(new Vector2(0, water.Y), new Vector2(w, h - water.Y), Vector2.Zero, 0, new Color(0.1f, 0.5f, 0.8f, 0.85f));
            float t = Time.Now;
            for (int i = 0; i < 4; i++)
            {
                var p = ctx.WorldToPixels(new Vector3(-1.5f + i, -3.4f + 0.15f * MathF.Sin(t * 2 + i), 0));
                b.DrawCircle(p, 0.35f * ctx.PixelsPerUnit, new Color(1f, 0.55f, 0.15f));
            }
            b.DrawRectangle(new Vector2(w / 2, h * 0.25f), new Vector2(w * 0.4f, h * 0.12f), new Vector2(w * 0.2f, h * 0.06f), 10 * MathF.Sin(t), Color.White);
            b.DrawLine(new Vector2(w * 0.35f, h * 0.32f), new Vector2(w * 0.65f, h * 0.32f), 6, Color.Red);
            b.BeginClip((int)(w * 0.1f), (int)(h * 0.5f), (int)(w * 0.3f), 40);
            b.DrawCircle(new Vector2(w * 0.25f, h * 0.5f), 60, new Color(0.2f, 0.8f, 0.3f));
            b.EndClip();
            b.DrawText(_font, "Hoop Lagoon", new Vector2(w * 0.1f, h * 0.08f), h * 0.06f, 1, new Color(0.1f, 0.2f, 0.4f));
            for (int i = 0; i < Input.TouchCount; i++)
                b.DrawCircle(new Vector2(Input.GetTouch(i).Position.X, h - Input.GetTouch(i).Position.Y), 20, Color.Red);
        }
    }
}
