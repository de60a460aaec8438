using HoopLagoon.Engine;
using HoopLagoon.Services;

namespace HoopLagoon.Monetisation;

/// <summary>
/// Which services may run for a player, as plain functions of the age range and the personal-data
/// opt-out, so every service asks the same question the same way. A range the game does not know
/// counts as a protected one: when in doubt, nothing is sent.
/// </summary>
public static class PrivacyRules
{
    /// <summary>The house banner serves the unasked and adults, never a minor or a player who opted out.</summary>
    public static bool HouseBannerAllowed(AgeRangeType range, bool optedOut) =>
        !optedOut && range is AgeRangeType.None or AgeRangeType.EighteenAndOlder;

    /// <summary>Analytics hear every range but children, unless the player opted out.</summary>
    public static bool AnalyticsAllowed(AgeRangeType range, bool optedOut) =>
        !optedOut && range is AgeRangeType.None or AgeRangeType.ThirteenToSeventeen or AgeRangeType.EighteenAndOlder;

    /// <summary>
    /// The range in force for this run: the age gate's once it is there (<see cref="IPrivacy"/> on the
    /// host), until then the saved one; None when the game has no save record.
    /// </summary>
    public static AgeRangeType AgeRange(GameHost host)
    {
        if (host.Get<IPrivacy>() is { } gate) return gate.AgeRange;
        return Save(host) is { } save ? (AgeRangeType)save.SaveGameData.AgeRangeType : AgeRangeType.None;
    }

    /// <summary>The player refused the use of personal data (read from the live save record).</summary>
    public static bool OptedOut(GameHost host) => Save(host) is { } save && save.SaveGameData.CCPAComplianceEnabled;

    private static SaveGameController? Save(GameHost host) => host.Get<SaveGameController>() is { IsDestroyed: false } save ? save : null;
}
