using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>White particle pictures (the systems tint them), cached like the rest of the art.</summary>
internal static class ParticleArt
{
    private const int DropSize = 32;
    private const int PuffSize = 64;
    private const int SparkSize = 64;
    private const int StarSize = 48;
    private const int RingSize = 64;
    private const float RingThickness = 6f;
    private const int ConfettiWidth = 24, ConfettiHeight = 12;
    private const float DropRimShade = 0.82f;

    private static readonly Lazy<Sprite> s_drop = new(() => Sprite.FromTexture(
        TextureFactory.GetOrCreate("art/fx-drop", DropSize, DropSize, PaintDrop), DropSize, "fx-drop"));
    private static readonly Lazy<Sprite> s_puff = new(() => Sprite.FromTexture(TextureFactory.SoftDot(PuffSize), PuffSize, "fx-puff"));
    private static readonly Lazy<Sprite> s_spark = new(() => Sprite.FromTexture(TextureFactory.Sparkle(SparkSize), SparkSize, "fx-spark"));
    private static readonly Lazy<Sprite> s_star = new(() => Sprite.FromTexture(TextureFactory.Star(StarSize, 5, 0.45f, Color.White), StarSize, "fx-star"));
    private static readonly Lazy<Sprite> s_ring = new(() => Sprite.FromTexture(TextureFactory.Ring(RingSize, RingThickness, Color.White), RingSize, "fx-ring"));
    private static readonly Lazy<Sprite> s_confetti = new(() => Sprite.FromTexture(
        TextureFactory.RoundedRect(ConfettiWidth, ConfettiHeight, 2f, Color.White), ConfettiHeight, "fx-confetti"));

    /// <summary>A water drop: a disc a little darker at its rim.</summary>
    public static Sprite Drop => s_drop.Value;
    /// <summary>A soft round puff fading to nothing at its edge.</summary>
    public static Sprite Puff => s_puff.Value;
    /// <summary>A four-tipped glint over a glow.</summary>
    public static Sprite Spark => s_spark.Value;
    public static Sprite Star => s_star.Value;
    /// <summary>A thin ring, for a shock wave that grows.</summary>
    public static Sprite Ring => s_ring.Value;
    /// <summary>A paper strip twice as wide as it is tall.</summary>
    public static Sprite Confetti => s_confetti.Value;

    private static void PaintDrop(PixelCanvas c)
    {
        Supersample.Fill(c, new DropPicture(c.Width * 0.5f, Ink.Shade(Color.White, DropRimShade)), Supersample.Fine);
    }

    private readonly struct DropPicture(float r, Color rim) : ISampler
    {
        public Color At(float x, float y)
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(r, r)) / r;
            if (d >= 1f) return Color.Clear;
            return d > 0.72f ? rim : Color.White;
        }
    }
}
