namespace HoopLagoon.Monetisation;

/// <summary>The age range the age gate sets; stored as a number in the save record.</summary>
public enum AgeRangeType
{
    /// <summary>No date of birth given yet.</summary>
    None = 0,
    YoungerThanThirteen = 1,
    ThirteenToSeventeen = 2,
    EighteenAndOlder = 3,
}
