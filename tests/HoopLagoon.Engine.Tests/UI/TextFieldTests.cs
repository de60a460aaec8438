using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.UI.UiFixture;

namespace HoopLagoon.Engine.Tests.UI;

public class TextFieldTests
{
    /// <summary>
    /// A maxLength of 0 means no limit.
    /// </summary>
    private static (UiFixture ui, TextField field) Build(bool digitsOnly = false, int maxLength = 0)
    {
        var ui = new UiFixture(events: true);
        var field = DefaultWidgets.CreateTextField(ui.Canvas.Transform, new Vector2(400, 60), "Your name");
        field.DigitsOnly = digitsOnly;
        field.MaxLength = maxLength;
        ui.Test.Frames(1);
        return (ui, field);
    }

    /// <summary>
    /// Steps a frame after injecting, so the caller can assert on the field at once.
    /// </summary>
    private static void Type(UiFixture ui, string text)
    {
        ui.Test.Type(text);
        ui.Test.Frames(1);
    }

    /// <summary>
    /// Filtering comes before the limit: in "9x8765" with a limit of 3 the x uses no room, giving
    /// "987" and not "98". The limit counts UTF-16 chars, so the surrogate pair after "ab" needs a
    /// limit of 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Ann 2!", "Ann 2!")]
    [InlineData(true, 0, "12ab3 4", "1234")]
    [InlineData(false, 4, "Hoopers", "Hoop")]
    [InlineData(true, 3, "9x8765", "987")]
    [InlineData(false, 3, "ab\U0001F3C0", "ab")]   // a pair that does not fit is dropped whole
    [InlineData(false, 4, "ab\U0001F3C0", "ab\U0001F3C0")]
    public void Typed_characters_are_filtered_by_digits_only_and_the_length_limit(bool digitsOnly, int maxLength, string typed, string expected)
    {
        var (ui, field) = Build(digitsOnly, maxLength);
        using var _ = ui;
        ui.Tap(Centre);
        Assert.True(field.IsEditing);
        // One character a frame, as slow fingers type, and then all at once into a cleared field.
        foreach (var c in typed.EnumerateRunes()) Type(ui, c.ToString());
        Assert.Equal(expected, field.Text);
        // Clearing the text in code does not end the edit, so the next typing lands without
        // another tap.
        field.Text = "";
        Type(ui, typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextLabel!.Text);
        // Text set in code obeys the same rules: cut at the limit.
        field.Text = typed + typed;
        // With a limit of 3, "ab" and the pair, doubled, must still give "ab": the cut stops at
        // the pair that does not fit and does not skip on to the next "a".
        Assert.Equal(maxLength == 0 ? expected + expected : expected, field.Text);
    }

    [Fact]
    public void Backspace_deletes_the_last_character_Enter_ends_the_edit_and_typing_then_goes_nowhere()
    {
        var (ui, field) = Build(digitsOnly: true, maxLength: 4);
        using var _ = ui;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        Type(ui, "123");
        Assert.Equal("", field.Text); // not focused yet
        ui.Tap(Centre);
        Type(ui, "123");
        ui.Test.PressKey(Key.Backspace);
        ui.Test.Frames(1);
        Assert.Equal("12", field.Text);
        Assert.False(field.Placeholder!.Enabled);

        // Held, Backspace repeats after a pause and clears the field; one more does nothing.
        ui.Test.HoldKey(Key.Backspace);
        // The first frame of the hold deletes one character at once, "12" to "1"; the repeat
        // clears the rest during the 0.6 s that follow.
        ui.Test.Frames(1);
        Assert.Equal("1", field.Text);
        ui.Test.Seconds(0.6f);
        ui.Test.ReleaseKey(Key.Backspace);
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder.Enabled);

        Type(ui, "7");
        ui.Test.PressKey(Key.Enter);
        ui.Test.Frames(1);
        Assert.False(field.IsEditing);
        Type(ui, "8");
        Assert.Equal("7", field.Text);
        // One call per change, not per character: "123" arrives whole. Backspace on the empty
        // field, Enter and typing outside an edit add nothing.
        Assert.Equal(new[] { "123", "12", "1", "", "7" }, changes);
        Assert.Equal(new[] { "7" }, ends);
    }

    [Fact]
    public void The_keyboard_focus_alone_starts_no_edit_but_a_digit_or_the_press_key_does_and_Enter_keeps_what_came_with_it()
    {
        var (ui, field) = Build(digitsOnly: true, maxLength: 4);
        using var _ = ui;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);

        field.SetFocused(true);
        ui.Test.Frames(1);
        Assert.False(field.IsEditing);
        // A letter the field would refuse starts nothing; a digit starts the edit and is kept.
        Type(ui, "x");
        Assert.False(field.IsEditing);
        Type(ui, "1");
        Assert.True(field.IsEditing);
        Assert.Equal("1", field.Text);

        // Digits and Enter on one frame: the digits are in, then the edit ends.
        ui.Test.Type("99");
        ui.Test.PressKey(Key.Enter);
        ui.Test.Frames(1);
        Assert.False(field.IsEditing);
        Assert.Equal("199", field.Text);
        Assert.Equal(["199"], ends);
        // The press key on the frame Enter ended the edit does not start it again; on a later one it does.
        Assert.False(field.Submit());
        ui.Test.Frames(1);
        Assert.True(field.Submit());
        Assert.True(field.IsEditing);
        // The focus moving away ends the edit.
        field.SetFocused(false);
        Assert.False(field.IsEditing);
        Assert.Equal(["199", "199"], ends);
        // A full field takes no digit, so it starts no edit either.
        field.Text = "1234";
        field.SetFocused(true);
        Type(ui, "5");
        Assert.False(field.IsEditing);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_after_the_text_while_editing_and_a_tap_elsewhere_ends_the_edit()
    {
        var (ui, field) = Build();
        using var _ = ui;
        var caret = field.Caret!;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        Assert.False(caret.Enabled);

        ui.Host.Clock.TimeScale = 0; // a paused game still blinks
        ui.Tap(Centre);
        Type(ui, "Ann");
        Assert.True(caret.Enabled);
        float shortX = caret.Transform.Position.X;
        Type(ui, "abel");
        Assert.True(caret.Transform.Position.X > shortX); // it moved along with the text
        // This wait ends about halfway through a hidden phase and the next one halfway through a
        // visible phase, so a frame more or less does not change the result.
        ui.Test.Seconds(field.CaretBlinkInterval * 1.5f);
        Assert.False(caret.Enabled);
        ui.Test.Seconds(field.CaretBlinkInterval);
        Assert.True(caret.Enabled);

        // 300 above the centre is well clear of the field, which is only 60 high.
        ui.Tap(Centre + new Vector2(0, 300));
        Assert.False(field.IsEditing);
        Assert.False(caret.Enabled);
        Assert.Equal(new[] { "Annabel" }, ends);
        // Waits to show that the blink does not switch the caret back on after the edit.
        ui.Test.Seconds(1);
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void A_script_taps_the_field_and_types_into_it_and_bad_text_is_refused_at_the_door()
    {
        var (ui, field) = Build(digitsOnly: true);
        using var _ = ui;
        // The steps are 0.1 s apart so that each takes effect before the next. Digits only drops
        // the space from "4 2", and the "9" comes after Enter has ended the edit, leaving "42".
        ui.Host.Script = ScriptedInput.Parse(
            "{\"t\": 0.1, \"kind\": \"tap\", \"x\": 360, \"y\": 640}\n" +
            "{\"t\": 0.2, \"kind\": \"type\", \"text\": \"4 2\"}\n" +
            "{\"t\": 0.3, \"kind\": \"key\", \"key\": \"Enter\"}\n" +
            "{\"t\": 0.4, \"kind\": \"type\", \"text\": \"9\"}");
        ui.Test.Seconds(0.5f);
        Assert.Equal("42", field.Text);
        Assert.False(field.IsEditing);

        // Missing, empty, holding a line break, and a number instead of a string: Parse throws for
        // each, before any script is played.
        foreach (var line in new[] { "{\"t\": 1, \"kind\": \"type\"}", "{\"t\": 1, \"kind\": \"type\", \"text\": \"\"}",
                     "{\"t\": 1, \"kind\": \"type\", \"text\": \"a\\nb\"}", "{\"t\": 1, \"kind\": \"type\", \"text\": 5}" })
        {
            var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(line));
            Assert.Contains("line 1: \"text\"", e.Message);
        }
    }
}
