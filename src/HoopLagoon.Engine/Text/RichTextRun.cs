namespace HoopLagoon.Engine.Text;

/// <summary>A stretch of text of one style on one line. Untagged text has a white colour, so the
/// label's own colour shows through when the two are multiplied.</summary>
public readonly record struct RichTextRun(string Text, Color Color, float Size, bool Bold, int Line);
