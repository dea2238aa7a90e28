namespace Haul.Engine.UI;

/// <summary>Told when the primary button goes down over the object; the nearest handler up the hierarchy gets it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
