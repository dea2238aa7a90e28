namespace Haul.Engine.Tweening;

/// <summary>
/// Tweens any value reached through a getter and a setter (floats, vectors, colours; alpha and UI positions too).
/// Both take a state, so a caller with cached delegates starts a tween without making closures.
/// </summary>
internal sealed class ValueTween<TState, T, TMath> : PropertyTween
    where T : struct
    where TMath : struct, IValueMath<T>
{
    private Func<TState, T> _get = null!;
    private Action<TState, T> _set = null!;
    private TState _state = default!;
    private T _end;
    private T _start;

    public ValueTween<TState, T, TMath> Setup(TState state, Func<TState, T> get, Action<TState, T> set, T end, float duration)
    {
        SetDuration(duration);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        _state = state;
        _get = get;
        _set = set;
        _end = end;
        return this;
    }

    protected override void Begin() => _start = _get(_state);

    protected override void Apply(float eased, int increment) => _set(_state, TMath.Mix(_start, _end, eased, increment));

    private protected override void ClearForReuse()
    {
        _get = null!;
        _set = null!;
        _state = default!;
    }
}
