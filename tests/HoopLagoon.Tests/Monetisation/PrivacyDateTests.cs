/*
 * Drives the age gate's three date inputs in a running game and checks the corrected text, the
 * Submit button and the age range that follows. AtGate starts a game with no saved range and a
 * fixed clock, then waits for the gate. The table test enters month, year and day, taps off the
 * fields to end the last edit, and only then reads the result and submits. The second test follows
 * Submit through partial and impossible dates, and the last one calls the static day check
 * directly, without a game.
 */
using HoopLagoon.Monetisation;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>The date of birth on the age gate, typed into the real card of a new save, and what it becomes.</summary>
public class PrivacyDateTests
{
    /// <summary>
    /// Ages are counted against this fixed clock, so the expected ranges do not drift with the real
    /// date: a birth year of 2009 gives 2027 - 2009 = 18.
    /// </summary>
    private static readonly DateTime MidJuly2027 = new(2027, 7, 15, 10, 0, 0);

    /// <summary>
    /// Saving AgeRangeType.None is what makes the gate come up. The caller owns the returned game
    /// and must dispose it.
    /// </summary>
    private static GameHarness AtGate(DateTime clock)
    {
        var game = new GameHarness(ageRange: AgeRangeType.None, clock: clock);
        game.AwaitAgeGate();
        return game;
    }

    /// <summary>
    /// The year goes in before the day because February's last day depends on it: 30 becomes 29
    /// with 2004 and 28 with 2003. The two 31 December rows are 16 and 17 by the day in mid-July,
    /// but 17 and 18 by the year, which is the age that counts.
    /// </summary>
    public static TheoryData<string, DateTime, int, string, string, string, string, AgeRangeType> Dates => new()
    {
        // case, today, month, year typed, day typed (in this order), year kept, day kept, range after the submit
        { "a year before 1900 becomes 1900", MidJuly2027, 5, "1850", "12", "1900", "12", AgeRangeType.EighteenAndOlder },
        { "a future year becomes this year", MidJuly2027, 5, "2031", "12", "2027", "12", AgeRangeType.YoungerThanThirteen },
        { "30 February in a leap year becomes 29", MidJuly2027, 2, "2004", "30", "2004", "29", AgeRangeType.EighteenAndOlder },
        { "30 February in a common year becomes 28", MidJuly2027, 2, "2003", "30", "2003", "28", AgeRangeType.EighteenAndOlder },
        { "1900 was no leap year", MidJuly2027, 2, "1900", "30", "1900", "28", AgeRangeType.EighteenAndOlder },
        { "31 June becomes 30", MidJuly2027, 6, "2000", "31", "2000", "30", AgeRangeType.EighteenAndOlder },
        { "45 July becomes 31", MidJuly2027, 7, "2000", "45", "2000", "31", AgeRangeType.EighteenAndOlder },
        { "day 0 becomes 1", MidJuly2027, 7, "2000", "0", "2000", "1", AgeRangeType.EighteenAndOlder },
        // Calendar years only: 12 by the day, 13 by the year.
        { "December of 13 years ago, in January", new DateTime(2027, 1, 10), 12, "2014", "24", "2014", "24", AgeRangeType.ThirteenToSeventeen },
        { "12 in the year is a child", MidJuly2027, 1, "2015", "1", "2015", "1", AgeRangeType.YoungerThanThirteen },
        { "17 in the year is a teen", MidJuly2027, 12, "2010", "31", "2010", "31", AgeRangeType.ThirteenToSeventeen },
        { "18 in the year is an adult", MidJuly2027, 12, "2009", "31", "2009", "31", AgeRangeType.EighteenAndOlder },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void A_date_is_brought_into_the_calendar_and_its_calendar_year_age_sets_the_range(
        string @case, DateTime today, int month, string year, string day, string keptYear, string keptDay, AgeRangeType range)
    {
        using var game = AtGate(today);
        game.PickMonth(month);
        game.TypeInto("Year", year);
        game.TypeInto("Day", day);
        game.TapOffFields();

        // Both texts are compared as strings, so a day corrected from 0 must read "1", without a
        // leading zero.
        Assert.Equal(keptYear, game.Gate.YearInputField.Text);
        Assert.Equal(keptDay, game.Gate.DayInputField.Text);
        Assert.True(game.Gate.SubmitButton.IsInteractable, @case);

        game.TapButton("Submit");
        Assert.False(game.Privacy.Showing, @case);
        Assert.Equal(range, game.Privacy.AgeRange);
        // The range must reach three places: the one in force, the record in memory and the file
        // on disk. The file check matches raw text, so it also relies on the single space after
        // the colon.
        Assert.Equal((int)range, game.Record.AgeRangeType);
        Assert.Contains($"\"AgeRangeType\": {(int)range}", game.ReadSaveFile());
    }

    [Fact]
    public void Submit_is_usable_only_once_a_month_a_day_and_a_year_make_a_real_date()
    {
        using var game = AtGate(MidJuly2027);
        // Checks the button's own flag and the list of buttons that can be tapped, so the two
        // cannot drift apart unnoticed.
        void Usable(bool expected, string after)
        {
            Assert.True(expected == game.Gate.SubmitButton.IsInteractable, after);
            Assert.Equal(expected, game.ActiveButtons().Contains("Submit"));
        }

        Usable(false, "a new gate");
        Assert.Equal("Month", game.Gate.MonthText.Text);
        game.TypeInto("Day", "31");
        game.TypeInto("Year", "2001");
        game.TapOffFields();
        Usable(false, "no month picked");

        game.PickMonth(1);
        Assert.Equal("January", game.Gate.MonthText.Text);
        Usable(true, "31 January 2001");

        // Changing the month does not change the day: 31 February is no date.
        game.PickMonth(2);
        Usable(false, "31 February");
        game.PickMonth(3);
        Usable(true, "31 March");

        game.TapButton("Year");
        // One Backspace for each digit of 2001. The field is not left afterwards, so Submit has to
        // go off during the edit itself.
        for (int i = 0; i < 4; i++)
        {
            game.PressKey(Engine.Backend.Key.Backspace);
            game.Frames(2);
        }
        Assert.Equal("", game.Gate.YearInputField.Text);
        Usable(false, "the year wiped while typing");

        // A submit that somehow comes while the date is incomplete changes nothing.
        game.Privacy.SubmitPrivacy();
        Assert.True(game.Privacy.Showing);
        Assert.Equal(UI.Privacy, game.UI.ActiveUI);
        // Zero is the stored number of AgeRangeType.None, so the gate would still count as
        // unanswered.
        Assert.Equal(0, game.Record.AgeRangeType);
    }

    /// <summary>
    /// An empty year gives February the benefit of the doubt, so 29 passes, while 31 April fails in
    /// whatever year. 1900 divides by 100 but not by 400, which leaves its February 28 days.
    /// </summary>
    [Theory]
    [InlineData(2, "29", "2004", true)]
    [InlineData(2, "29", "2003", false)]
    [InlineData(2, "29", "1900", false)]
    [InlineData(2, "29", "1896", true)]  // before 1900 the year does not count against the day
    [InlineData(2, "29", "", true)]
    [InlineData(4, "31", "", false)]
    [InlineData(11, "30", "2001", true)]
    [InlineData(1, "32", "2001", false)]
    [InlineData(1, "0", "2001", false)]
    [InlineData(1, "", "2001", false)]
    [InlineData(1, "x", "2001", false)]
    public void Valid_day_follows_the_month_and_the_leap_year(int month, string day, string year, bool valid) =>
        Assert.Equal(valid, UIPrivacyController.ValidDay(month, day, year));
}
