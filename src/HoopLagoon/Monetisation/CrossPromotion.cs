using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Monetisation;

/// <summary>One of the cross-promotion overlay's placements: it knows the image that shows the promoted game's icon.</summary>
public sealed class CrossPromotion : Engine.Component
{
    /// <summary>Share of the icon's side that its corners are rounded by, as a phone rounds an app icon.</summary>
    public const float IconCornerShare = 0.22f;

    private Image? _rawIconImage;

    public Image? RawIconImage { get => _rawIconImage; internal set => _rawIconImage = value; }

    /// <summary>A downloaded icon ready to show, its corners rounded off (the picture is ours from here on).</summary>
    public static Sprite IconSprite(Texture2D icon)
    {
        RoundCorners(icon, IconCornerShare);
        return Sprite.FromTexture(icon, name: "Cross Promotion Icon");
    }

    /// <summary>Clears the pixels outside a rounded rectangle of the picture's size; only the corner squares are walked.</summary>
    public static void RoundCorners(Texture2D texture, float share)
    {
        int w = texture.Width, h = texture.Height;
        int r = (int)(Math.Min(w, h) * share);
        if (r < 1) return;
        var px = texture.Pixels;
        for (int y = 0; y < r; y++)
        {
            for (int x = 0; x < r; x++)
            {
                // Distance from the corner circle's centre, measured from the pixel's middle; a soft one-pixel edge.
                float dx = r - (x + 0.5f), dy = r - (y + 0.5f);
                float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                if (coverage >= 1f) continue;
                Fade(px, w, x, y, coverage);
                Fade(px, w, w - 1 - x, y, coverage);
                Fade(px, w, x, h - 1 - y, coverage);
                Fade(px, w, w - 1 - x, h - 1 - y, coverage);
            }
        }
    }

    private static void Fade(byte[] px, int width, int x, int y, float coverage)
    {
        int a = (y * width + x) * 4 + 3;
        px[a] = (byte)(px[a] * coverage);
    }
}
