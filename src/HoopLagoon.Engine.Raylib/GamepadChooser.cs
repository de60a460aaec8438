namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Which connected gamepad plays: the first one, until another is plugged in, which takes over at once;
/// when the one playing goes, the first still connected.
/// </summary>
public sealed class GamepadChooser
{
    /// <summary>Gamepads the window system reports at most.</summary>
    public const int Slots = 4;

    private readonly bool[] _was = new bool[Slots];

    /// <summary>The pad playing now, or -1 when none is connected.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Takes this frame's connected slots and returns the one that plays.</summary>
    public int Update(ReadOnlySpan<bool> connected)
    {
        int first = -1, plugged = -1;
        for (int i = 0; i < Slots; i++)
        {
            bool now = i < connected.Length && connected[i];
            if (now && first < 0) first = i;
            if (now && !_was[i] && plugged < 0) plugged = i;
            _was[i] = now;
        }
        // At start every connected pad is new: the first of them plays.
        if (plugged >= 0 && Current >= 0) Current = plugged;
        else if (Current < 0 || Current >= connected.Length || !connected[Current]) Current = first;
        return Current;
    }
}
