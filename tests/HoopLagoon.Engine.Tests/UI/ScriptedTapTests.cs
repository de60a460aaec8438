/*
 * Runs small tap scripts against a two-button menu and checks the touches, clicks and errors that
 * come out. Menu builds the fixture, an event system, the buttons with click counters and a
 * directory that the host can ask for a button's centre by name. A test then sets the host's
 * script and runs frames. When a tap falls due, its name is looked up, a touch goes down and up,
 * and the event system turns it into a click.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

/// <summary>Script taps on buttons named through the host's button directory, down one frame and up the next.</summary>
public class ScriptedTapTests
{
    private sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData e) => Count++;
    }

    /// <summary>A screen's buttons by name, as the game's screen controller would list them.</summary>
    private sealed class Directory : IButtonDirectory
    {
        /// <summary>
        /// Tests add, remove and clear entries here while a script is set, to change what a tap can
        /// find.
        /// </summary>
        public readonly Dictionary<string, RectTransform> Buttons = new();
        public int Lookups;

        public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
        {
            // Counted before the search, so failed lookups count too.
            Lookups++;
            bool found = Buttons.TryGetValue(name, out var rect);
            // Worked out at the moment of the call, so a button that has moved is found where it
            // is now.
            screenCenter = found ? rect!.GetScreenBounds().Center : default;
            return found;
        }

        public void GetButtonNames(List<string> names) => names.AddRange(Buttons.Keys);
    }

    /// <summary>
    /// Without the event system no touch would become a click. The caller owns the returned fixture
    /// and must dispose it. With register false the host has no directory at all, which is a
    /// different case from an empty one.
    /// </summary>
    private static (UiFixture ui, Directory dir, Clicks play, Clicks options) Menu(bool register = true)
    {
        var ui = new UiFixture();
        new GameObject("Events").AddComponent<UIEventSystem>();
        var dir = new Directory();
        var play = ui.Image("Play", size: new Vector2(200, 80), position: new Vector2(100, -200));
        var options = ui.Image("Options", size: new Vector2(200, 80), position: new Vector2(-150, 300));
        dir.Buttons["Play"] = RectTransform.Of(play.GameObject);
        dir.Buttons["Options"] = RectTransform.Of(options.GameObject);
        if (register) ui.Host.Set<IButtonDirectory>(dir);
        return (ui, dir, play.GameObject.AddComponent<Clicks>(), options.GameObject.AddComponent<Clicks>());
    }

    [Fact]
    public void A_named_tap_presses_the_centre_of_that_button_for_one_frame_and_clicks_it()
    {
        var (ui, dir, play, options) = Menu();
        using var _ = ui;
        ui.Host.Script = ScriptedInput.Parse("""{"t": 0.1, "kind": "tap", "button": "Play", "finger": 2}""");
        var centre = dir.Buttons["Play"].GetScreenBounds().Center;

        // Collects every touch of every frame. Exactly two entries means the finger is down for
        // one frame, ends in the next at the same point, and leaves nothing behind in the frames
        // after.
        var seen = new List<(TouchPhase, Vector2, int)>();
        for (int i = 0; i < 20; i++)
        {
            ui.Test.Frames(1);
            for (int t = 0; t < Input.TouchCount; t++)
            {
                var touch = Input.GetTouch(t);
                seen.Add((touch.Phase, touch.Position, touch.FingerId));
            }
        }
        Assert.Equal(new[] { (TouchPhase.Began, centre, 2), (TouchPhase.Ended, centre, 2) }, seen);
        Assert.Equal(1, play.Count);
        Assert.Equal(0, options.Count);
        // A single lookup serves both press and release, so the release cannot land elsewhere if
        // the button moves in between.
        Assert.Equal(1, dir.Lookups);
    }

    [Fact]
    public void The_button_is_looked_up_when_the_tap_fires_not_when_the_script_is_read()
    {
        var (ui, dir, play, _) = Menu();
        using var _ui = ui;
        // The button is missing while the script is read and for the first 0.25 seconds, then put
        // back before the tap is due at 0.5. A lookup made any earlier would not find it.
        dir.Buttons.Remove("Play");
        ui.Host.Script = ScriptedInput.Parse("""{"t": 0.5, "kind": "tap", "button": "Play"}""");
        ui.Test.Seconds(0.25f);
        dir.Buttons["Play"] = RectTransform.Of(play.GameObject);
        ui.Test.Seconds(0.5f);
        Assert.Equal(1, play.Count);
    }

    [Fact]
    public void A_tap_without_a_button_taps_its_point_and_two_taps_in_a_row_click_twice()
    {
        var (ui, dir, _, options) = Menu();
        using var _ui = ui;
        var centre = dir.Buttons["Options"].GetScreenBounds().Center;
        // Both taps land on the centre of Options, (210, 940), the first by coordinates and the
        // second by name.
        ui.Host.Script = ScriptedInput.Parse(
            $"{{\"t\": 0.1, \"kind\": \"tap\", \"x\": {centre.X}, \"y\": {centre.Y}}}\n" +
            "{\"t\": 0.3, \"kind\": \"tap\", \"button\": \"Options\"}");
        ui.Test.Seconds(0.5f);
        Assert.Equal(2, options.Count);
        // The last finger has been lifted as well, so no touch is left held.
        Assert.Equal(0, Input.TouchCount);
    }

    [Theory]
    [InlineData("menu", "line 3: no button \"Shop\" on the active screen (buttons: Play, Options)")]
    [InlineData("empty", "line 3: no button \"Shop\" on the active screen (it has no buttons)")]
    [InlineData("none", "line 3: no button \"Shop\" on the active screen (no screen lists its buttons)")]
    public void A_missing_button_stops_the_frame_naming_the_line_and_the_buttons_there(string directory, string message)
    {
        var (ui, dir, _, _) = Menu(register: directory != "none");
        using var _ui = ui;
        if (directory == "empty") dir.Buttons.Clear();
        ui.Host.Script = ScriptedInput.Parse(
            "{\"t\": 0.1, \"kind\": \"key\", \"key\": \"Tab\"}\n# the shop is not on the menu\n{\"t\": 0.2, \"kind\": \"tap\", \"button\": \"Shop\"}");
        var e = Assert.Throws<ScriptFailedException>(() => ui.Test.Seconds(1));
        Assert.Equal(message, e.Message);
        Assert.Equal(3, e.Line);
        // The failure comes in the frame where the tap falls due, at most one 60th of a second
        // after 0.2, and not when the script is parsed.
        Assert.InRange(ui.Host.Clock.UnscaledTime, 0.2, 0.2 + 1 / 60.0);
    }
}
