namespace Haul.Engine.Tweening;

/// <summary>Moves only the x of a transform's local position; y and z stay free for others to change.</summary>
internal sealed class LocalMoveXTween : PropertyTween
{
    private readonly Transform _transform;
    private readonly float _end;
    private float _start;

    public LocalMoveXTween(Transform transform, float end, float duration)
        : base(duration)
    {
        _transform = transform;
        _end = end;
        AssignTarget(transform);
    }

    protected override void Begin() => _start = _transform.LocalPosition.X;

    protected override void Apply(float eased, int increment) =>
        _transform.LocalPosition = _transform.LocalPosition with { X = FloatMath.Mix(_start, _end, eased, increment) };
}
