using Haul.Engine.Core;
using Haul.Engine.Physics;

namespace Haul.Engine.Input;

/// <summary>
/// Turns the frame's pointer into presses and taps on colliders. Pointer layers (the UI) see the pointer first;
/// a press they claim never reaches the world, so a button press never taps the piece behind it. The frame's
/// presses and releases are played one at a time, in the order they came, each at the pointer position it had:
/// a click shorter than a frame is still a press and a release, and two quick clicks are two taps.
/// </summary>
internal sealed class PointerRouter(Host host)
{
    private readonly List<ITapHandler> _tapHandlers = [];
    private readonly List<IPointerPressHandler> _pressHandlers = [];
    private readonly List<Grid.BoxGrid> _gridScratch = [];
    private BoxCollider? _pressed;

    public void Process()
    {
        var input = host.Input;
        input.BeginPointerSteps();
        var steps = input.PointerStepCount;
        for (var step = 0; step < steps; step++)
        {
            input.EnterPointerStep(step);
            ProcessStep(input);
        }

        input.EndPointerSteps();
    }

    private void ProcessStep(InputState input)
    {
        var claimed = false;
        foreach (var layer in host.PointerLayers)
        {
            if (layer.ProcessPointer(input))
            {
                claimed = true;
            }
        }

        var anyDown = input.GetButtonDown(0) || input.GetButtonDown(1) || input.GetButtonDown(2);
        if (!anyDown && !input.GetButtonUp(0))
        {
            return;
        }

        if (claimed)
        {
            if (input.GetButtonDown(0) || input.GetButtonUp(0))
            {
                _pressed = null;
            }

            return;
        }

        var camera = host.MainCamera;
        if (camera is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(input.PointerPosition);
        var hasHit = host.Physics.Raycast(ray, out var hit);

        for (var button = 0; button < InputState.ButtonCount; button++)
        {
            if (!input.GetButtonDown(button))
            {
                continue;
            }

            if (button == 0)
            {
                _pressed = hasHit ? hit.Collider : null;
            }

            if (hasHit)
            {
                DeliverPress(hit, button);
            }

            DeliverGridPresses(ray, hasHit ? hit.Collider : null, button);
        }

        if (input.GetButtonUp(0))
        {
            var pressed = _pressed;
            _pressed = null;
            if (hasHit && pressed is not null && hit.Collider == pressed && pressed.IsActiveAndEnabled)
            {
                DeliverTap(pressed.GameObject);
            }
        }
    }

    private void DeliverPress(RaycastHit hit, int button)
    {
        _pressHandlers.Clear();
        foreach (var component in hit.Collider.GameObject.Components)
        {
            if (component is IPointerPressHandler handler && component.IsActiveAndEnabled)
            {
                _pressHandlers.Add(handler);
            }
        }

        foreach (var handler in _pressHandlers)
        {
            handler.OnPointerPress(button, hit);
        }
    }

    /// <summary>
    /// Grids are floors: a press over a grid that takes presses reaches it even where something stands on the
    /// cell and its collider is nearer, so an editor's grid hears presses on the pieces laid on it.
    /// </summary>
    private void DeliverGridPresses(Ray ray, BoxCollider? nearest, int button)
    {
        _gridScratch.Clear();
        foreach (var grid in host.GridList)
        {
            if (grid.ColliderEnabled && grid.Collider is { } collider && collider != nearest && collider.IsActiveAndEnabled)
            {
                _gridScratch.Add(grid);
            }
        }

        foreach (var grid in _gridScratch)
        {
            if (!grid.IsDestroyed && grid.Collider is { } collider && collider.Raycast(ray, out var gridHit))
            {
                ((IPointerPressHandler)grid).OnPointerPress(button, gridHit);
            }
        }

        _gridScratch.Clear();
    }

    private void DeliverTap(GameObject target)
    {
        _tapHandlers.Clear();
        foreach (var component in target.Components)
        {
            if (component is ITapHandler handler && component.IsActiveAndEnabled)
            {
                _tapHandlers.Add(handler);
            }
        }

        foreach (var handler in _tapHandlers)
        {
            handler.OnTap();
        }
    }
}
