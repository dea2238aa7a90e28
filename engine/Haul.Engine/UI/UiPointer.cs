/*
 * Raycasts the pointer through the UI system and delivers the outcome as calls on component
 * interfaces. Process is the entry point: it updates hover first, then handles a press, then a
 * release. The hovered chain and the press and click targets persist between calls, so exits and
 * clicks are judged against earlier input. Send makes the deliveries, and FindHandler picks the
 * objects that own a press or click.
 */
using Haul.Engine.Core;
using Haul.Engine.Input;

namespace Haul.Engine.UI;

/// <summary>
/// Turns the frame's pointer into UI events: enter and exit for the object under the pointer and its ancestors,
/// down and up for the nearest handler of the pressed object, and click when the release comes over the same
/// click handler as the press. Only the primary button drives the UI.
/// </summary>
internal sealed class UiPointer(UiSystem ui)
{
    private enum EventKind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
    }

    /// <summary>
    /// Objects entered as of the last update, deepest first; comparing it with the new chain
    /// decides who gets enter and exit.
    /// </summary>
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _chain = [];
    private readonly List<Component> _receivers = [];
    /// <summary>
    /// Press and click targets are kept apart because they can be different objects: with a down
    /// handler on a label inside a clickable panel, the label gets down and up while the panel gets
    /// the click.
    /// </summary>
    private GameObject? _pressObject;
    private GameObject? _clickObject;

    public GameObject? Hovered { get; private set; }

    /// <summary>True when the pointer is over a UI element, which then keeps the pointer from the world.</summary>
    public bool Process(InputState input)
    {
        var position = input.PointerPosition;
        var hit = ui.Raycast(position);
        Hovered = hit;
        var data = new PointerEventData(position, 0);

        // Hover runs before the buttons, so a newly reached object gets enter before down. Press
        // precedes release, so a tap that starts and ends within one input step can still click.
        UpdateHover(hit, data);
        if (input.GetButtonDown(0))
        {
            Press(hit, data);
        }

        if (input.GetButtonUp(0))
        {
            Release(hit, data);
        }

        return hit is not null;
    }

    private static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var transform = start?.Transform; transform is not null; transform = transform.Parent)
        {
            var components = transform.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A disabled handler does not stop the search, so an enabled one on an ancestor
                // can take its place.
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return transform.GameObject;
                }
            }
        }

        return null;
    }

    private void UpdateHover(GameObject? hit, PointerEventData data)
    {
        // A null hit leaves the chain empty, which sends exit to all objects still hovered.
        _chain.Clear();
        for (var transform = hit?.Transform; transform is not null; transform = transform.Parent)
        {
            _chain.Add(transform.GameObject);
        }

        for (var i = 0; i < _hovered.Count; i++)
        {
            if (!_chain.Contains(_hovered[i]))
            {
                Send(_hovered[i], EventKind.Exit, data);
            }
        }

        for (var i = 0; i < _chain.Count; i++)
        {
            if (!_hovered.Contains(_chain[i]))
            {
                Send(_chain[i], EventKind.Enter, data);
            }
        }

        _hovered.Clear();
        _hovered.AddRange(_chain);
    }

    private void Press(GameObject? hit, PointerEventData data)
    {
        var downObject = FindHandler<IPointerDownHandler>(hit);
        _clickObject = FindHandler<IPointerClickHandler>(hit);
        // Without a down handler the click object stands in, so it still receives up on release. A
        // press over nothing leaves both fields null, and the next release then sends nothing.
        _pressObject = downObject ?? _clickObject;
        if (downObject is not null)
        {
            Send(downObject, EventKind.Down, data);
        }
    }

    private void Release(GameObject? hit, PointerEventData data)
    {
        var pressObject = _pressObject;
        var clickObject = _clickObject;
        // Cleared before any handler runs, so one press cannot be released twice even if a handler
        // throws.
        _pressObject = null;
        _clickObject = null;

        if (pressObject is not null)
        {
            Send(pressObject, EventKind.Up, data);
        }

        // The handler is looked up again after up was delivered, so an up handler that disables
        // the click handler also cancels the click.
        if (clickObject is not null && FindHandler<IPointerClickHandler>(hit) == clickObject)
        {
            Send(clickObject, EventKind.Click, data);
        }
    }

    private void Send(GameObject target, EventKind kind, PointerEventData data)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // Handlers may change the hierarchy or add components; deliver to the receivers found first.
        _receivers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
            {
                _receivers.Add(components[i]);
            }
        }

        for (var i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            // Enabled state is checked only while collecting, but destruction is checked before
            // each delivery, because an earlier receiver may have destroyed this one.
            if (receiver.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case EventKind.Enter when receiver is IPointerEnterHandler handler:
                    handler.OnPointerEnter(data);
                    break;
                case EventKind.Exit when receiver is IPointerExitHandler handler:
                    handler.OnPointerExit(data);
                    break;
                case EventKind.Down when receiver is IPointerDownHandler handler:
                    handler.OnPointerDown(data);
                    break;
                case EventKind.Up when receiver is IPointerUpHandler handler:
                    handler.OnPointerUp(data);
                    break;
                case EventKind.Click when receiver is IPointerClickHandler handler:
                    handler.OnPointerClick(data);
                    break;
            }
        }

        _receivers.Clear();
    }
}
