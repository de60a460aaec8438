namespace HoopLagoon.Engine.UI;

/// <summary>Receives pointer events from the event system: the finger that went down here moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
