namespace HoopLagoon.Engine.UI;

/// <summary>Takes the mouse wheel turned over the object (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
