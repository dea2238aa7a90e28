namespace Haul.Engine.Tweening;

/// <summary>Tweens any value reached through a getter and a setter (floats, vectors, colours; alpha and UI positions too).</summary>
internal sealed class ValueTween<T, TMath> : PropertyTween
    where T : struct
    where TMath : struct, IValueMath<T>
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly T _end;
    private T _start;

    public ValueTween(Func<T> get, Action<T> set, T end, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        _get = get;
        _set = set;
        _end = end;
    }

    protected override void Begin() => _start = _get();

    protected override void Apply(float eased, int increment) => _set(TMath.Mix(_start, _end, eased, increment));
}
