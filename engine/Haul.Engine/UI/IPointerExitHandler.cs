namespace Haul.Engine.UI;

/// <summary>Told when the pointer leaves the object and its children on the UI.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
