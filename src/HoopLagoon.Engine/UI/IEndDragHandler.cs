namespace HoopLagoon.Engine.UI;

/// <summary>Receives pointer events from the event system: the finger of a drag that began here was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
