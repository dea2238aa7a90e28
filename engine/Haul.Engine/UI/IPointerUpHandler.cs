namespace Haul.Engine.UI;

/// <summary>Told when the primary button is released after going down on the object, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
