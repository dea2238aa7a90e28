namespace Haul.Engine.Input;

/// <summary>A component told when its object is tapped: the primary button pressed and released over its collider.</summary>
public interface ITapHandler
{
    void OnTap();
}
