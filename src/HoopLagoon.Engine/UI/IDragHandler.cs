namespace HoopLagoon.Engine.UI;

/// <summary>Receives pointer events from the event system: each move of a drag that began here.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
