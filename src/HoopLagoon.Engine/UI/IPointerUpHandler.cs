namespace HoopLagoon.Engine.UI;

/// <summary>Receives pointer events from the event system: the finger that went down here was lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
