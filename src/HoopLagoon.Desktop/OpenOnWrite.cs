using System.Text;

namespace HoopLagoon.Desktop;

/// <summary>A writer that opens the one it stands for on its first write (the console's streams cost milliseconds to set up).</summary>
internal sealed class OpenOnWrite(Func<TextWriter> open) : TextWriter
{
    private TextWriter? _opened;

    private TextWriter Opened => _opened ??= open();

    public override Encoding Encoding => Opened.Encoding;
    public override void Write(char value) => Opened.Write(value);
    public override void Write(string? value) => Opened.Write(value);
    public override void Write(char[] buffer, int index, int count) => Opened.Write(buffer, index, count);
    public override void Write(ReadOnlySpan<char> buffer) => Opened.Write(buffer);
    public override void WriteLine() => Opened.WriteLine();
    public override void WriteLine(string? value) => Opened.WriteLine(value);
    public override void WriteLine(ReadOnlySpan<char> buffer) => Opened.WriteLine(buffer);
    public override void Flush() => _opened?.Flush();
}
