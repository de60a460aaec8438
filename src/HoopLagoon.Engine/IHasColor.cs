namespace HoopLagoon.Engine;

/// <summary>Something with a tint that tweens can fade and recolour (sprites, UI images, labels).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
