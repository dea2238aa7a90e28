namespace Haul.Engine.Input;

/// <summary>A layer that sees the pointer before the world, such as the UI.</summary>
public interface IPointerLayer
{
    /// <summary>Handles this frame's pointer; true when the pointer is over the layer and must not reach the world.</summary>
    bool ProcessPointer(InputState input);
}
