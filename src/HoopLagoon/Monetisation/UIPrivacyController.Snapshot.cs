namespace HoopLagoon.Monetisation;

public sealed partial class UIPrivacyController : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state)
    {
        state["AgeRange"] = _ageRangeType.ToString();
        var layout = ActiveLayout;
        // The month as picked (its English name), empty until one is; the fields as they read.
        state["PrivacyMonth"] = layout == null || layout.MonthText.Text == MonthCaption ? "" : layout.MonthText.Text;
        state["PrivacyDay"] = layout?.DayInputField.Text ?? "";
        state["PrivacyYear"] = layout?.YearInputField.Text ?? "";
    }
}
