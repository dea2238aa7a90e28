namespace Haul.Engine.Tweening;

/// <summary>
/// An action a tween runs: a plain action, or an action with the state it was given. The state form lets a caller
/// hand over a cached delegate and the object it works on, so starting a tween makes no closure.
/// </summary>
internal readonly struct TweenCallback
{
    /// <summary>The <see cref="Action"/>, or the <see cref="Action{T}"/> that takes <see cref="_state"/>.</summary>
    private readonly Delegate? _action;
    private readonly object? _state;

    /// <summary>Null for a plain action.</summary>
    private readonly Action<Delegate, object?>? _invokeWithState;

    private TweenCallback(Delegate? action, object? state, Action<Delegate, object?>? invokeWithState)
    {
        _action = action;
        _state = state;
        _invokeWithState = invokeWithState;
    }

    public static TweenCallback Of(Action? action) => new(action, null, null);

    public static TweenCallback Of<TState>(Action<TState> action, TState state)
        where TState : class? =>
        new(action, state, StateInvoker<TState>.Invoke);

    public void Invoke()
    {
        if (_action is null)
        {
            return;
        }

        if (_invokeWithState is null)
        {
            ((Action)_action)();
        }
        else
        {
            _invokeWithState(_action, _state);
        }
    }

    /// <summary>Calls an <see cref="Action{T}"/> kept as a plain delegate, with its state kept as an object.</summary>
    private static class StateInvoker<TState>
        where TState : class?
    {
        public static readonly Action<Delegate, object?> Invoke = static (action, state) => ((Action<TState>)action)((TState)state!);
    }
}
