namespace Brakka.Platform.UI;

/// <summary>A behaviour told of pointer up events on its object (or on a child that has no handler of its own).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
