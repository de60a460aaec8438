namespace HoopLagoon.Engine.Text;

/// <summary>
/// Laid-out text of one style: the top-left of its glyph box from the top-left of the text rectangle,
/// in the label's units with y down, and its size in the same units.
/// </summary>
public readonly record struct TextPiece(string Text, float X, float Y, float Size, Color Color, bool Bold);
