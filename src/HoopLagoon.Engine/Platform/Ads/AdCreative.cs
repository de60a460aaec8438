namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>
/// What one made-up ad shows: an advertiser with a product pitch, a call to action and the address it
/// opens, and its colours. The game gives the network its own; without them a plain sample serves.
/// </summary>
public sealed record AdCreative(
    string Product,
    string Pitch,
    string CallToAction,
    string Address,
    Color Accent,
    Color BackgroundTop,
    Color BackgroundBottom,
    Color Ink)
{
    public static readonly AdCreative Sample = new(
        "Sample Product",
        "A test ad from the local ad network.",
        "Learn more",
        "https://example.com/",
        new Color(0.26f, 0.52f, 0.96f, 1f),
        new Color(0.2f, 0.24f, 0.32f, 1f),
        new Color(0.1f, 0.12f, 0.18f, 1f),
        new Color(0.12f, 0.14f, 0.2f, 1f));

    /// <summary>The product's first letter, drawn on its icon.</summary>
    public string Initial => Product.Length > 0 ? Product[..1].ToUpperInvariant() : "?";
}
