namespace Brakka.Platform.UI;

/// <summary>A behaviour told when a press is released over the same object it went down on (its own, or a child without a click handler).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
