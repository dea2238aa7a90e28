namespace Haul.Engine.Tweening;

/// <summary>An action run once its delay has passed; completing it early runs the action, killing it does not.</summary>
internal sealed class DelayedCall : PropertyTween
{
    private readonly Action _action;

    public DelayedCall(float delay, Action action)
        : base(0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(delay) || delay < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delayed call's delay must be a finite number of seconds, 0 or more.");
        }

        _action = action;
        Delay = delay;
        EaseType = Ease.Linear;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased, int increment)
    {
    }

    private protected override void OnCompleting() => _action();
}
