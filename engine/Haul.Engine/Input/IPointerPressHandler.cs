using Haul.Engine.Physics;

namespace Haul.Engine.Input;

/// <summary>A component told when any pointer button goes down over its object's collider.</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(int button, RaycastHit hit);
}
