namespace Haul.Engine.UI;

/// <summary>Told when the pointer comes over the object (or one of its children) on the UI.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
