namespace Haul.Engine.Tweening;

/// <summary>
/// An action run once its delay has passed; completing it early runs the action, killing it does not. The action
/// takes a state, so a caller with a cached delegate starts a call without making a closure.
/// </summary>
internal sealed class DelayedCall<TState> : PropertyTween
{
    private Action<TState> _action = null!;
    private TState _state = default!;

    public DelayedCall<TState> Setup(float delay, Action<TState> action, TState state)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(delay) || delay < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delayed call's delay must be a finite number of seconds, 0 or more.");
        }

        SetDuration(0f);
        _action = action;
        _state = state;
        Delay = delay;
        EaseType = Ease.Linear;
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased, int increment)
    {
    }

    private protected override void OnCompleting() => _action(_state);

    private protected override void ClearForReuse()
    {
        _action = null!;
        _state = default!;
    }
}
