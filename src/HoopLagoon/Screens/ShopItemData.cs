using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Screens;

/// <summary>One item of the ball shop as data: its name, its picture and its price in coins.</summary>
public sealed class ShopItemData
{
    public string Title { get; init; } = "";
    public Sprite? Sprite { get; init; }
    public int Price { get; init; }
}
