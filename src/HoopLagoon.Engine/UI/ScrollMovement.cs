namespace HoopLagoon.Engine.UI;

/// <summary>What a scroll view's content does at its edges.</summary>
public enum ScrollMovement
{
    /// <summary>Moves freely, past the edges too.</summary>
    Unrestricted,
    /// <summary>Stretches past an edge against a growing pull and springs back when let go.</summary>
    Elastic,
    /// <summary>Stops at the edges.</summary>
    Clamped,
}
