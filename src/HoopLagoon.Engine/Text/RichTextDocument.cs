namespace HoopLagoon.Engine.Text;

/// <summary>Parsed rich text: runs in reading order, grouped into lines. Reused from parse to parse.</summary>
public sealed class RichTextDocument
{
    internal readonly List<RichTextRun> RunList = new();
    internal readonly List<RichTextLine> LineList = new();

    public IReadOnlyList<RichTextRun> Runs => RunList;
    public IReadOnlyList<RichTextLine> Lines => LineList;

    internal void Clear()
    {
        RunList.Clear();
        LineList.Clear();
    }
}
