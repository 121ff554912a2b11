namespace Brakka.Platform.UI;

/// <summary>A behaviour told when a press that went down on its object (or on a child without a handler) is released, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
