namespace HoopLagoon.Engine.UI;

public enum UiScaleMode
{
    /// <summary>A fixed scale factor (1 unless set).</summary>
    ConstantPixelSize,
    /// <summary>Scale from a reference resolution, blending width and height logarithmically.</summary>
    ScaleWithScreenSize,
}
