namespace HoopLagoon.Engine.UI;

/// <summary>Receives pointer events from the event system: a finger went down on the object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
