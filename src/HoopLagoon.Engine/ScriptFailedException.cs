namespace HoopLagoon.Engine;

/// <summary>
/// A script event that could not be carried out when it fired (a tap on a button the active screen
/// does not have). It escapes <see cref="GameHost.Step"/>; the message is one line naming the event.
/// </summary>
public sealed class ScriptFailedException : Exception
{
    public ScriptFailedException(int line, string message) : base(message) => Line = line;

    /// <summary>The event's line in the script text, 0 for an event made in code.</summary>
    public int Line { get; }
}
