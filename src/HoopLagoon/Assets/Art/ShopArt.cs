using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The shop's big pictures of the ball skins: the play field's designs painted again at the size the
/// shop shows them, since the field's small balls would blur when stretched that far. Painted on first
/// use (or by <see cref="Warm"/> during the logo) and cached for the run.
/// </summary>
public static class ShopArt
{
    /// <summary>Pixels across a shop picture: sharp at the shop's size up to a full-HD window.</summary>
    public const int PictureSize = 256;
    // The edge of a big ball spans more pixels, so fewer samples a pixel keep it as smooth.
    private const int Samples = 5;

    private static readonly Lazy<Sprite>[] s_pictures = MakeSlots();

    public static int Count => BallSkins.Count;

    /// <summary>The shop picture of a ball skin, in shop order.</summary>
    public static Sprite BallPicture(int index)
    {
        if ((uint)index >= (uint)BallSkins.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Expected 0 to {BallSkins.Count - 1}; got {index}.");
        return s_pictures[index].Value;
    }

    /// <summary>Paints every picture now, spread over the pool's threads.</summary>
    public static void Warm() => Parallel.For(0, BallSkins.Count, static i => s_pictures[i].Value.Texture.Prepare());

    private static Lazy<Sprite>[] MakeSlots()
    {
        var slots = new Lazy<Sprite>[BallSkins.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            int index = i;
            slots[i] = new Lazy<Sprite>(() =>
            {
                string name = "shop-ball-" + index;
                var texture = TextureFactory.GetOrCreate(name, PictureSize, PictureSize,
                    c => BallSkins.Paint(c, BallSkins.Design(index), Samples));
                return Sprite.FromTexture(texture, name: name);
            });
        }
        return slots;
    }
}
