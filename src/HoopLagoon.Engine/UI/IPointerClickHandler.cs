namespace HoopLagoon.Engine.UI;

/// <summary>Receives pointer events from the event system: the finger went down and up over this object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
