using System.Globalization;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Monetisation;

// The date of birth: the month list, the day and year fields, their rules, and the submit that turns
// the date into an age range. The texts read are always the active layout's; corrected values are
// written into both layouts, so turning the device keeps what was typed.
public sealed partial class UIPrivacyController
{
    public const int FirstYear = 1900;
    public const int ChildMaxAge = 12;
    public const int TeenMaxAge = 17;
    // Slashes, not dashes: a dash in a pattern makes the framework compare the pattern by the culture's
    // rules, and that first comparison builds a collator, milliseconds of the submit.
    private const string BirthDateFormat = "yyyy/M/d";

    /// <summary>A month was picked from the list.</summary>
    public void MonthTextOnValidate()
    {
        var picked = PickedMonthColor.HexToColor();
        var layout = ActiveLayout;
        ForEachLayout(l =>
        {
            l.MonthText.Color = picked;
            if (layout == null || l == layout) return;
            l.MonthDropdown.SetValueWithoutNotify(layout.MonthDropdown.Value);
        });
        ForEachLayout(static l => l.MonthText.Text = l.MonthDropdown.Options.Count > 0 ? l.MonthDropdown.Options[l.MonthDropdown.Value] : MonthCaption);
        UpdateSubmit();
    }

    /// <summary>The day was entered: brought into the chosen month, then checked.</summary>
    public void DayTextOnValidate()
    {
        var layout = ActiveLayout;
        if (layout == null) return;
        if (TryInt(layout.DayInputField.Text, out int day))
        {
            string clamped = ClampDay(MonthNumber(layout), day, layout.YearInputField.Text).ToString(CultureInfo.InvariantCulture);
            ForEachLayout(l => l.DayInputField.SetTextWithoutNotify(clamped));
        }
        UpdateSubmit();
    }

    /// <summary>The year was entered: brought between <see cref="FirstYear"/> and this year, then checked.</summary>
    public void YearTextOnValidate()
    {
        var layout = ActiveLayout;
        if (layout == null) return;
        if (TryInt(layout.YearInputField.Text, out int year))
        {
            int thisYear = LocalClock.Of(Host).Now.Year;
            string clamped = Math.Clamp(year, FirstYear, Math.Max(FirstYear, thisYear)).ToString(CultureInfo.InvariantCulture);
            ForEachLayout(l => l.YearInputField.SetTextWithoutNotify(clamped));
        }
        UpdateSubmit();
    }

    /// <summary>Submit is usable exactly while a month is picked and the day and year make a valid date.</summary>
    public void UpdateSubmit()
    {
        bool usable = DateComplete();
        ForEachLayout(l => SetSubmitUsable(l, usable));
    }

    public bool DateComplete()
    {
        var layout = ActiveLayout;
        return layout != null
            && layout.MonthText.Text != MonthCaption
            && layout.DayInputField.Text.Length > 0
            && layout.YearInputField.Text.Length > 0
            && ValidDay(MonthNumber(layout), layout.DayInputField.Text, layout.YearInputField.Text);
    }

    /// <summary>The personal-data switch: off asks that personal data not be used. Kept in memory; the submit saves it.</summary>
    public void SwitchCCPACompliance()
    {
        var layout = ActiveLayout;
        if (layout == null) return;
        SaveGameController.Instance.SaveGameData.CCPAComplianceEnabled = !layout.PersonalDataToggle.IsOn;
    }

    /// <summary>Turns the date into a range, keeps it, starts the game behind the gate and takes the gate away.</summary>
    public void SubmitPrivacy()
    {
        var layout = ActiveLayout;
        if (layout == null || !Showing || !DateComplete()) return;
        string text = layout.YearInputField.Text + "/" + MonthNumber(layout).ToString(CultureInfo.InvariantCulture) + "/" + layout.DayInputField.Text;
        if (!DateTime.TryParseExact(text, BirthDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var birth)) return;

        _ageRangeType = RangeForAge(CalendarAge(birth, LocalClock.Of(Host).Now));
        var save = SaveGameController.Instance;
        save.SaveGameData.AgeRangeType = (int)_ageRangeType;
        save.SaveGame();
        SetupScene();
        HidePrivacy();
        UIController.Instance.ShowFirstUI();
    }

    /// <summary>Whole calendar years: the birthday itself is not looked at.</summary>
    public static int CalendarAge(DateTime birth, DateTime today) => today.Year - birth.Year;

    public static AgeRangeType RangeForAge(int age) => age switch
    {
        <= ChildMaxAge => AgeRangeType.YoungerThanThirteen,
        <= TeenMaxAge => AgeRangeType.ThirteenToSeventeen,
        _ => AgeRangeType.EighteenAndOlder,
    };

    /// <summary>
    /// Whether the day fits the month: 1 to 31, at most 30 in the short months, and in February at
    /// most 29 in a leap year after 1900, else 28. A year that is not given yet does not count against the day.
    /// </summary>
    public static bool ValidDay(int month, string tempDay, string tempYear)
    {
        if (!TryInt(tempDay, out int day) || day < 1 || day > 31) return false;
        if (month is 4 or 6 or 9 or 11 && day > 30) return false;
        if (!TryInt(tempYear, out int year) || year < FirstYear) return true;
        if (month == 2) return day <= (year > FirstYear && year % 4 == 0 ? 29 : 28);
        return true;
    }

    public static bool ValidYear(string tempYear) => TryInt(tempYear, out int year) && year >= FirstYear;

    /// <summary>A day brought into its month: 1 at least, and no more days than the month has.</summary>
    public static int ClampDay(int month, int day, string yearText)
    {
        if (day <= 0) return 1;
        int last = month switch
        {
            2 => TryInt(yearText, out int year) && year != FirstYear && year % 4 == 0 ? 29 : 28,
            4 or 6 or 9 or 11 => 30,
            _ => 31,
        };
        return Math.Min(day, last);
    }

    private static int MonthNumber(PrivacyLayout layout) => layout.MonthDropdown.Value + 1;

    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static void SetSubmitUsable(PrivacyLayout layout, bool usable)
    {
        var button = layout.SubmitButton;
        button.Interactable = usable;
        button.BaseColor = usable ? layout.SubmitFace : layout.SubmitFaceOff;
        var ink = usable ? layout.SubmitInk : layout.SubmitInkOff;
        if (layout.SubmitLabel != null) layout.SubmitLabel.Color = ink;
        if (layout.SubmitIcon != null) layout.SubmitIcon.Color = ink;
    }
}
