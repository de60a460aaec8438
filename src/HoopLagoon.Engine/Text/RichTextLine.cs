namespace HoopLagoon.Engine.Text;

/// <summary>One line of parsed text: its runs and the size in effect on it (the height of an empty line).</summary>
public readonly record struct RichTextLine(int FirstRun, int RunCount, float Size);
