/*
 * Feeds made-up window states to WindowPresence and reads back the focus flags it sets on
 * RawInput. Each case is a sequence given in order to one WindowPresence, because the answer to a
 * poll depends on the polls before it. Only a change is reported: staying away or staying present
 * gives nothing.
 */
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib;

namespace HoopLagoon.Tests.Desktop;

/// <summary>What the window tells the game about the player being there, frame by frame.</summary>
public class WindowPresenceTests
{
    // One poll a row: focused, minimised, how long showing the frame before held the loop, and what the frame reports.
    public static TheoryData<string, (bool Focused, bool Minimised, double Held, string Reported)[]> Cases => new()
    {
        { "focus lost and back", [(true, false, 0, ""), (false, false, 0.016, "lost"), (false, false, 0.016, ""), (true, false, 0.016, "gained"), (true, false, 0.016, "")] },
        { "minimised with the focus kept", [(true, false, 0, ""), (true, true, 0.016, "lost"), (true, true, 0.016, ""), (true, false, 0.016, "gained")] },
        { "the loop held while minimised", [(true, false, 0, ""), (true, false, 30, "lost"), (true, false, 0.016, "gained"), (true, false, 0.016, "")] },
        { "a long hold that ends away", [(true, false, 0, ""), (false, false, 5, "lost"), (false, false, 0.016, ""), (true, false, 0.016, "gained")] },
        { "a long hold, and away on the next frame", [(true, false, 0, ""), (true, false, 5, "lost"), (false, false, 0.016, ""), (true, false, 0.016, "gained")] },
        { "a long hold while away", [(false, false, 0, "lost"), (false, false, 5, ""), (true, false, 0.016, "gained")] },
        { "a steady window, slow frames within the hold", [(true, false, 0, ""), (true, false, 0.5, ""), (true, false, 2.0, "")] },
    };

    /// <summary>
    /// A long hold counts as an absence even with the focus kept: 30 seconds gives "lost", and the
    /// next quick frame gives "gained". A hold of 2.0 seconds reports nothing and one of 5 does, so
    /// the limit lies between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Away_and_back_are_each_reported_once(string _, (bool Focused, bool Minimised, double Held, string Reported)[] polls)
    {
        var presence = new WindowPresence();
        var input = new RawInput();
        for (int i = 0; i < polls.Length; i++)
        {
            // The same input object serves all polls, so without this a flag from the frame before
            // would be read again.
            input.Clear();
            var p = polls[i];
            presence.Poll(p.Focused, p.Minimised, p.Held, input);
            string reported = input.FocusLost ? "lost" : input.FocusGained ? "gained" : "";
            Assert.True(p.Reported == reported, $"poll {i}: expected '{p.Reported}', got '{reported}'");
            // The line that builds the answer looks at FocusLost first and would hide a
            // FocusGained set with it.
            Assert.False(input.FocusLost && input.FocusGained);
        }
    }
}
