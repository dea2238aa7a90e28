namespace Haul.Engine.Tweening;

/// <summary>
/// An action a tween runs: a plain action, or an action with the state it was given. The state form lets a caller
/// hand over a cached delegate and the object it works on, so starting a tween makes no closure.
/// </summary>
internal readonly struct TweenCallback
{
    private readonly Action? _action;
    private readonly Delegate? _stateAction;
    private readonly object? _state;
    private readonly Action<Delegate, object?>? _invokeWithState;

    private TweenCallback(Action? action, Delegate? stateAction, object? state, Action<Delegate, object?>? invokeWithState)
    {
        _action = action;
        _stateAction = stateAction;
        _state = state;
        _invokeWithState = invokeWithState;
    }

    public bool IsSet => _action is not null || _stateAction is not null;

    public static TweenCallback Of(Action? action) => new(action, null, null, null);

    public static TweenCallback Of<TState>(Action<TState> action, TState state)
        where TState : class? =>
        new(null, action, state, StateInvoker<TState>.Invoke);

    public void Invoke()
    {
        if (_action is not null)
        {
            _action();
        }
        else if (_stateAction is not null)
        {
            _invokeWithState!(_stateAction, _state);
        }
    }

    /// <summary>Calls an <see cref="Action{T}"/> kept as a plain delegate, with its state kept as an object.</summary>
    private static class StateInvoker<TState>
        where TState : class?
    {
        public static readonly Action<Delegate, object?> Invoke = static (action, state) => ((Action<TState>)action)((TState)state!);
    }
}
