namespace Brakka.Platform.UI;

/// <summary>A behaviour told of pointer down events on its object (or on a child that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
