namespace HoopLagoon.Engine;

/// <summary>
/// The live components that take one per-frame callback, in the order they were registered. It may
/// change while it is walked: a component joining behind the walk's position is still reached this
/// pass, one leaving is skipped, and none is visited twice.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component> _items = new();
    private int _cursor;

    public int Count => _items.Count;

    public void Add(Component c)
    {
        int i = IndexOf(c.RegistrationOrder);
        if (i < _items.Count && _items[i] == c) return;
        _items.Insert(i, c);
        if (i < _cursor) _cursor++;
    }

    public void Remove(Component c)
    {
        int i = IndexOf(c.RegistrationOrder);
        if (i >= _items.Count || _items[i] != c) return;
        _items.RemoveAt(i);
        if (i < _cursor) _cursor--;
    }

    /// <summary>Starts a walk; <see cref="Next"/> then hands out the components one by one.</summary>
    public void Begin() => _cursor = 0;

    public Component? Next() => _cursor < _items.Count ? _items[_cursor++] : null;

    /// <summary>First index whose component registered at or after the given order.</summary>
    private int IndexOf(long order)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].RegistrationOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
