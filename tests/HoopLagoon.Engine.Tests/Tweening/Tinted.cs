namespace HoopLagoon.Engine.Tests.Tweening;

/// <summary>A component with a tint, standing in for sprites and labels.</summary>
internal sealed class Tinted : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
}
