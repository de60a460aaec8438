namespace HoopLagoon;

/// <summary>
/// A subsystem's part of the state snapshot that the desktop program writes with --dump-state. The
/// dump finds every component that implements this and asks each for its keys, in the order the
/// components were created.
///
/// A new subsystem adds its keys by implementing this on its own controller (a partial file named
/// <c>Controller.Snapshot.cs</c> keeps it apart); the dump never reaches into a subsystem, and a
/// subsystem never reaches into another one for the dump, so the game's folders do not come to
/// import each other through it. Keys are flat, unique across the game, plain values (numbers,
/// text, flags, arrays), and listed in the README's table of state dump keys.
/// </summary>
public interface IStateSnapshot
{
    void AddState(IDictionary<string, object?> state);
}
