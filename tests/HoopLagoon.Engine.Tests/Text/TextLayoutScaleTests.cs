/*
 * Checks that a layout places neighbouring runs by the widths of the face that will really be
 * drawn, after scaling to pixels. A fake backend remembers the base size behind each font handle
 * and gives small and large faces different letter widths. Measuring with the wrong face therefore
 * moves the second run, which the test sees in its X position.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.Tests.Text;

public class TextLayoutScaleTests
{
    // Font faces whose letters are not in proportion across base sizes, as hinted faces are not:
    // a letter of the small face is 0.5 of the size wide, of the larger faces 0.6.
    private sealed class UnevenFaces : IRenderBackend
    {
        private readonly HeadlessRenderBackend _inner = new();
        private readonly Dictionary<int, int> _baseSizes = new();

        public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => _inner.CreateTexture(width, height, rgba);
        public FontHandle LoadFont(string path, int baseSize)
        {
            // Ids start at 1 and are the key by which MeasureText finds the base size again.
            var h = new FontHandle(_baseSizes.Count + 1);
            _baseSizes[h.Id] = baseSize;
            return h;
        }
        public void BeginFrame(Color clear) => _inner.BeginFrame(clear);
        public void EndFrame() => _inner.EndFrame();
        public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) { }
        public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color) { }
        public Vector2 MeasureText(FontHandle font, string text, float size, float spacing)
        {
            // The unequal widths are what makes the test sensitive: with equal ones, either face
            // would give the same position.
            float letter = _baseSizes[font.Id] <= 32 ? 0.5f : 0.6f;
            // Spacing lies only between letters, so n letters have n - 1 gaps.
            return new Vector2(text.Length * size * letter + (text.Length - 1) * spacing, size);
        }
        public void BeginClip(int x, int y, int width, int height) { }
        public void EndClip() { }
        public int DrawCalls => 0;
    }

    [Fact]
    public void Runs_of_a_line_are_measured_with_the_face_drawn_at_the_given_scale_so_they_meet_without_a_gap()
    {
        var backend = new UnevenFaces();
        var fonts = new FontSet("regular.ttf");
        var layout = new TextLayout();
        // Size 40 drawn at half scale is 20 pixels: the small face draws it.
        layout.Update(backend, fonts, "ab <#FF0000FF>cd</color>", 40f, new Vector2(1000, 100), TextAlignment.TopLeft,
            wrap: false, autoSize: false, pixelsPerUnit: 0.5f);
        Assert.Equal(2, layout.Pieces.Count);
        // Three letters at 20 pixels are 30 wide plus two gaps; dividing by the scale of 0.5 gives
        // 60 units plus spacing. Letters 0.6 wide would give 72.
        float drawnFirst = backend.MeasureText(fonts.Get(backend, false, 20f), "ab ", 20f, 20f * TextLayout.LetterSpacing).X / 0.5f;
        // The measured width ends at the last letter, so the gap between the two runs is added
        // here, in layout units.
        Assert.Equal(drawnFirst + 40f * TextLayout.LetterSpacing, layout.Pieces[1].X, 3);
    }
}
