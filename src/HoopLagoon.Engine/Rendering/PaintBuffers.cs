namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// The float buffers that canvases paint in, handed on from one picture to the next. The runtime's
/// shared array pool would round each one up to a power of two (the sky's 23 MB became 32 MB) and
/// keep every buffer any painting thread returned for the rest of the run, some 100 MB of floats
/// that nothing paints in again. These are held only while pictures are being painted: a few spare
/// buffers, of the sizes asked for, none once <see cref="Release"/> is called, and none at all once
/// <see cref="KeepsSpares"/> is turned off.
/// </summary>
internal sealed class PaintBuffers
{
    /// <summary>The buffers every canvas of the process paints in.</summary>
    public static readonly PaintBuffers Shared = new();

    /// <summary>The most spare floats held, in bytes: the largest picture's buffer and a few small ones.</summary>
    public const long SpareLimit = 32L << 20;
    /// <summary>A spare buffer is not given to a canvas this many times smaller: it would sit idle in it.</summary>
    private const int MostWaste = 4;

    private readonly List<float[]> _spare = new();
    private long _spareBytes;
    private bool _keeps = true;
    private readonly object _gate = new();

    /// <summary>
    /// Whether a returned buffer is kept for the next canvas. Off once the pictures of the start are
    /// painted: a picture made later is painted alone, and its buffer would only sit in memory.
    /// </summary>
    public bool KeepsSpares
    {
        get { lock (_gate) return _keeps; }
        set
        {
            lock (_gate)
            {
                _keeps = value;
                if (!value) ReleaseLocked();
            }
        }
    }

    /// <summary>Bytes held in spare buffers now.</summary>
    public long SpareBytes
    {
        get { lock (_gate) return _spareBytes; }
    }

    /// <summary>A buffer of at least the length whose first <paramref name="length"/> floats are zero.</summary>
    public float[] Rent(int length)
    {
        float[]? best = null;
        lock (_gate)
        {
            int at = -1;
            for (int i = 0; i < _spare.Count; i++)
            {
                var b = _spare[i];
                if (b.Length < length || b.Length / MostWaste > length) continue;
                if (best == null || b.Length < best.Length)
                {
                    best = b;
                    at = i;
                }
            }
            if (best != null)
            {
                _spare.RemoveAt(at);
                _spareBytes -= Bytes(best);
            }
        }
        if (best == null) return new float[length];
        Array.Clear(best, 0, length);
        return best;
    }

    /// <summary>Takes a buffer back for the next canvas; the smallest spares go first when too many are held.</summary>
    public void Return(float[] buffer)
    {
        if (Bytes(buffer) > SpareLimit) return;
        lock (_gate)
        {
            if (!_keeps) return;
            _spare.Add(buffer);
            _spareBytes += Bytes(buffer);
            while (_spareBytes > SpareLimit)
            {
                int smallest = 0;
                for (int i = 1; i < _spare.Count; i++)
                    if (_spare[i].Length < _spare[smallest].Length) smallest = i;
                _spareBytes -= Bytes(_spare[smallest]);
                _spare.RemoveAt(smallest);
            }
        }
    }

    /// <summary>Lets every spare buffer go: the painting is over, and the collector may have them.</summary>
    public void Release()
    {
        lock (_gate) ReleaseLocked();
    }

    private void ReleaseLocked()
    {
        _spare.Clear();
        _spareBytes = 0;
    }

    private static long Bytes(float[] buffer) => buffer.Length * (long)sizeof(float);
}
