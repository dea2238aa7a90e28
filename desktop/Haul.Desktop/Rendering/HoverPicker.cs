using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Finds the object under the pointer that wants to glow: the nearest collider hit by the camera's ray through
/// the pointer, when its object has an enabled <see cref="IHoverHighlight"/> that says it can highlight now.
/// The ray is the engine's own, so the glow and the tap always pick the same object; over the UI nothing in
/// the world glows, as the UI takes the tap there.
/// </summary>
internal static class HoverPicker
{
    public static GameObject? Find(Host host, Camera camera)
    {
        // raylib keeps the last position inside the window after the pointer leaves it.
        var pointer = host.Input.PointerPosition;
        if (!host.Input.IsPointerInWindow || pointer.X < 0f || pointer.Y < 0f || pointer.X >= host.Screen.Width || pointer.Y >= host.Screen.Height)
        {
            return null;
        }

        if (host.Ui.Hovered is not null)
        {
            return null;
        }

        if (!host.Physics.Raycast(camera.ScreenPointToRay(pointer), out var hit))
        {
            return null;
        }

        var target = hit.Collider.GameObject;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IHoverHighlight highlight && components[i].IsActiveAndEnabled && highlight.CanHighlight)
            {
                return target;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="transform"/> is the highlighted object or part of it.</summary>
    public static bool IsPartOf(Transform transform, GameObject? highlighted) =>
        highlighted is not null && (transform == highlighted.Transform || transform.IsChildOf(highlighted.Transform));
}
