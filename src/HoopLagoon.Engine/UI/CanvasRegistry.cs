namespace HoopLagoon.Engine.UI;

/// <summary>The enabled canvases of one running game (its host's), in drawing order, for pointer hit-testing.</summary>
internal sealed class CanvasRegistry
{
    private static readonly Comparison<Canvas> s_drawOrder = static (a, b) =>
    {
        int c = a.DrawOrder.CompareTo(b.DrawOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<Canvas> _canvases = new();
    private long _nextSequence;
    private bool _sorted = true;

    /// <summary>Scratch list of hits for one canvas.</summary>
    public readonly List<Graphic> Hits = new();

    public void Add(Canvas c)
    {
        // The render system appends on enable too, so the sequence mirrors its order among equals.
        c.Sequence = ++_nextSequence;
        _canvases.Add(c);
        _sorted = false;
    }

    public void Remove(Canvas c) => _canvases.Remove(c);

    public void MarkDirty() => _sorted = false;

    /// <summary>Canvases from the first drawn to the last drawn (top-most).</summary>
    public List<Canvas> InDrawOrder()
    {
        if (!_sorted)
        {
            _canvases.Sort(s_drawOrder);
            _sorted = true;
        }
        return _canvases;
    }
}
