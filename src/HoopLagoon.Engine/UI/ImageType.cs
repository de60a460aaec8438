namespace HoopLagoon.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite (or solid colour) stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by the fill method, origin and amount.</summary>
    Filled,
}
