using System.Globalization;
using HoopLagoon.Monetisation;

namespace HoopLagoon.Tests.Harness;

/// <summary>The age gate seen from a test: its controls tapped and typed into as a player would.</summary>
public sealed partial class GameHarness
{
    public UIPrivacyController Privacy => UIPrivacyController.Instance;
    public UIPrivacyController.PrivacyLayout Gate => Privacy.ActiveLayout!;

    /// <summary>Runs the first frame if need be and checks that the gate is what the player sees.</summary>
    public void AwaitAgeGate()
    {
        if (Host.Clock.FrameCount == 0) Frames(1);
        Assert.True(Privacy.Showing, $"The age gate is not up ({UI.ActiveUI}).");
    }

    /// <summary>Opens the month list and taps the month's row.</summary>
    public void PickMonth(int month)
    {
        TapButton("Month");
        Assert.True(Privacy.TryGetMonthRowCenter((UIPrivacyController.MonthType)month, out var row), "The month list did not open.");
        Tap(row);
    }

    /// <summary>Taps into a field of the gate ("Day" or "Year") and types the text.</summary>
    public void TypeInto(string field, string text)
    {
        TapButton(field);
        Type(text);
        Frames(1);
    }

    /// <summary>Ends the edit of a field the way a player does: a tap on the card beside the controls.</summary>
    public void TapOffFields() => Tap(RectTransformCentre(Gate.ProductNameText.GameObject));

    /// <summary>Gives the date through the controls, sets the personal-data switch, and taps Submit.</summary>
    public void AnswerAgeGate(DateTime birth, bool personalData = true)
    {
        AwaitAgeGate();
        PickMonth(birth.Month);
        TypeInto("Day", birth.Day.ToString(CultureInfo.InvariantCulture));
        TypeInto("Year", birth.Year.ToString(CultureInfo.InvariantCulture));
        if (Gate.PersonalDataToggle.IsOn != personalData) TapButton("PersonalData");
        else TapOffFields();
        TapButton("Submit");
    }

    private static System.Numerics.Vector2 RectTransformCentre(Engine.GameObject go) =>
        Engine.UI.RectTransform.Of(go).GetScreenBounds().Center;
}
