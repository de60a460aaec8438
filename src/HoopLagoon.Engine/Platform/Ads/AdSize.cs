namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>A banner's size in density-independent units (a phone's 360-wide portrait view).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
