namespace HoopLagoon.Engine.UI;

/// <summary>The invisible cover behind an open dropdown list: a press on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerDownHandler
{
    public Dropdown? Owner;

    public void OnPointerDown(PointerEventData eventData) => Owner?.Hide();
}
