namespace HoopLagoon.Engine.UI;

/// <summary>
/// A button: a finger that goes down on it and comes up over it without dragging clicks it, when it
/// is interactable. <see cref="Press"/> clicks it the same way from code (the keyboard's press key).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public override bool Submit() => Press();

    /// <summary>Clicks the button if it is live and interactable; false when it did nothing.</summary>
    public bool Press()
    {
        if (!IsInteractable) return false;
        var error = OnClick.Invoke();
        if (error != null) Host.ReportException(error);
        return true;
    }
}
