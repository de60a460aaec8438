using System.Collections;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Gameplay;

/// <summary>
/// A list of sprites made on first use: the ball skins are many and slow to paint, and a game needs
/// only the one the player has on, so the scene does not wait for all of them.
/// </summary>
public sealed class SpriteList : IReadOnlyList<Sprite>
{
    private readonly Func<int, Sprite> _make;
    private readonly Sprite?[] _made;

    public SpriteList(int count, Func<int, Sprite> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
        _made = new Sprite?[count];
    }

    public int Count => _made.Length;

    public Sprite this[int index] => _made[index] ??= _make(index);

    public IEnumerator<Sprite> GetEnumerator()
    {
        for (int i = 0; i < _made.Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
