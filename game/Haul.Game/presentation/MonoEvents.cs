/*
 * Turns a component's life callbacks into events that listeners can subscribe to: each override
 * tests its own flag at the moment it runs, then invokes the paired event.
 */
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Presentation;

/// <summary>Raises an event at each of the five life moments of its object that is flagged: creation, start, enable, disable, destruction.</summary>
public sealed class MonoEvents : Component
{
    public bool awake;
    public UiEvent onAwake = new();
    public bool start;
    public UiEvent onStart = new();
    /// <summary>
    /// A flag, not an event; its event is onOnEnable, and only letter case separates it from the
    /// OnEnable method.
    /// </summary>
    public bool onEnable;
    public UiEvent onOnEnable = new();
    public bool onDisable;
    public UiEvent onOnDisable = new();
    public bool onDestroy;
    public UiEvent onOnDestroy = new();

    protected override void Awake()
    {
        if (awake)
        {
            onAwake.Invoke();
        }
    }

    protected override void Start()
    {
        if (start)
        {
            onStart.Invoke();
        }
    }

    protected override void OnEnable()
    {
        // Nothing remembers an earlier raise, so switching off and on again invokes the event
        // again.
        if (onEnable)
        {
            onOnEnable.Invoke();
        }
    }

    protected override void OnDisable()
    {
        if (onDisable)
        {
            onOnDisable.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (onDestroy)
        {
            onOnDestroy.Invoke();
        }
    }
}
