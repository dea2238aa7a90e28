namespace Haul.Engine.UI;

/// <summary>Told when the primary button is pressed and released over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
