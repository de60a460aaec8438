using System.Numerics;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.UI.UiFixture;

namespace HoopLagoon.Engine.Tests.UI;

public class DropdownTests
{
    private static readonly string[] Sizes = ["Small", "Medium", "Large"];

    private static (UiFixture ui, Dropdown dropdown, List<int> heard) Build(float y = 0)
    {
        var ui = new UiFixture(events: true);
        var dropdown = DefaultWidgets.CreateDropdown(ui.Canvas.Transform, new Vector2(300, 60), Sizes);
        RectTransform.Of(dropdown.GameObject).AnchoredPosition = new Vector2(0, y);
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);
        ui.Test.Frames(1);
        return (ui, dropdown, heard);
    }

    [Fact]
    public void A_click_opens_the_list_on_top_and_a_picked_row_is_chosen_and_closes_it()
    {
        var (ui, dropdown, heard) = Build();
        using var _ = ui;
        // Something drawn after the dropdown, where the list will open: the list must still cover it.
        var later = DefaultWidgets.CreateButton(ui.Canvas.Transform, "Below", new Vector2(300, 300));
        RectTransform.Of(later.GameObject).AnchoredPosition = new Vector2(0, -200);
        int laterClicks = 0;
        later.OnClick.AddListener(() => laterClicks++);
        Assert.Equal("Small", dropdown.CaptionText!.Text);

        ui.Tap(Centre);
        Assert.True(dropdown.IsExpanded);
        // Below the dropdown, as wide: rows of 60 from its bottom edge down, after a 4-unit margin.
        var list = dropdown.List!.GetScreenBounds();
        Assert.Equal(610f, list.YMax, 3);
        Assert.Equal(300f, list.Width, 3);
        Assert.True(dropdown.Rows[0].Check.Enabled);
        Assert.False(dropdown.Rows[2].Check.Enabled);

        ui.Tap(new Vector2(360, 610 - 4 - 2 * 60 - 30)); // the middle of the third row
        Assert.False(dropdown.IsExpanded);
        Assert.False(dropdown.List.GameObject.ActiveSelf);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Large", dropdown.CaptionText.Text);
        Assert.Equal(new[] { 2 }, heard);
        Assert.Equal(0, laterClicks);

        // Opened again, the check is on the chosen row.
        ui.Tap(Centre);
        Assert.True(dropdown.Rows[2].Check.Enabled);
        Assert.False(dropdown.Rows[0].Check.Enabled);
    }

    [Fact]
    public void A_tap_outside_the_open_list_closes_it_and_reaches_nothing_under_it()
    {
        var (ui, dropdown, heard) = Build();
        using var _ = ui;
        var other = DefaultWidgets.CreateButton(ui.Canvas.Transform, "Elsewhere", new Vector2(200, 100));
        RectTransform.Of(other.GameObject).AnchoredPosition = new Vector2(0, 400);
        int otherClicks = 0;
        other.OnClick.AddListener(() => otherClicks++);

        ui.Tap(Centre);
        Assert.True(dropdown.IsExpanded);
        ui.Tap(Centre + new Vector2(0, 400));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, otherClicks);
        Assert.Empty(heard);
        // Closed, the pointer reaches the button again; and a tap on the dropdown itself closes an open list.
        ui.Tap(Centre + new Vector2(0, 400));
        Assert.Equal(1, otherClicks);
        ui.Tap(Centre);
        ui.Tap(Centre);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void Near_the_bottom_the_list_opens_above_and_the_value_stays_within_the_options()
    {
        var (ui, dropdown, heard) = Build(y: -600); // 40 units above the view's bottom edge
        using var _ = ui;
        ui.Tap(Centre + new Vector2(0, -600));
        var list = dropdown.List!.GetScreenBounds();
        Assert.Equal(70f, list.YMin, 3); // the dropdown's top edge
        ui.Tap(new Vector2(360, 70 + 4 + 30)); // the bottom row is the last option
        Assert.Equal(2, dropdown.Value);

        dropdown.Value = 7;
        Assert.Equal(2, dropdown.Value);
        dropdown.SetOptions(["Only"]);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("Only", dropdown.CaptionText!.Text);
        Assert.Equal(new[] { 2 }, heard);
        dropdown.SetOptions([]);
        Assert.False(dropdown.Show());
        Assert.Equal("", dropdown.CaptionText.Text);
    }

    [Fact]
    public void The_keyboard_walks_the_open_list_within_its_ends_and_picks_or_closes_it()
    {
        var (ui, dropdown, heard) = Build();
        using var _ = ui;
        dropdown.ClearChoice();
        Assert.False(dropdown.IsChosen);

        // Nothing chosen: no check, and the walk starts before the first row (Up lands on the last).
        Assert.True(dropdown.Submit());
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(-1, dropdown.Highlighted);
        Assert.All(dropdown.Rows, r => Assert.False(r.Check.Enabled));
        dropdown.MoveHighlight(-1);
        Assert.Equal(2, dropdown.Highlighted);
        dropdown.MoveHighlight(1);
        Assert.Equal(2, dropdown.Highlighted);
        dropdown.MoveHighlight(-1);
        Assert.True(dropdown.Rows[1].IsFocused);
        Assert.False(dropdown.Rows[2].IsFocused);
        Assert.True(dropdown.Submit());
        Assert.False(dropdown.IsExpanded);
        Assert.Equal((1, true), (dropdown.Value, dropdown.IsChosen));
        Assert.Equal([1], heard);
        Assert.All(dropdown.Rows, r => Assert.False(r.IsFocused));

        // Opened again, the walk starts on the chosen row; closing with none changes nothing.
        dropdown.Show();
        Assert.Equal(1, dropdown.Highlighted);
        Assert.True(dropdown.Rows[1].Check.Enabled);
        dropdown.MoveHighlight(-1);
        dropdown.MoveHighlight(-1);
        Assert.Equal(0, dropdown.Highlighted);
        dropdown.Hide();
        Assert.Equal(-1, dropdown.Highlighted);
        Assert.Equal(1, dropdown.Value);
        dropdown.ClearChoice();
        dropdown.Show();
        dropdown.PickHighlighted();
        Assert.False(dropdown.IsExpanded);
        Assert.False(dropdown.IsChosen);
        Assert.Equal([1], heard);
    }
}
