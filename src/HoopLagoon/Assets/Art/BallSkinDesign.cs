namespace HoopLagoon.Assets.Art;

/// <summary>A ball skin: its shop title, its pattern and how glossy its finish is (0 matte to 1 polished).</summary>
internal sealed record BallSkinDesign(string Title, BallPattern Pattern, float Gloss = BallSkinDesign.DefaultGloss)
{
    public const float DefaultGloss = 0.35f;
}
