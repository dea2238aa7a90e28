using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>Moves only the x of a transform's local position; y and z stay free for others to change.</summary>
internal sealed class LocalMoveXTween : PropertyTween
{
    private Transform _transform = null!;
    private float _end;
    private float _start;

    public LocalMoveXTween Setup(Transform transform, float end, float duration)
    {
        SetDuration(duration);
        _transform = transform;
        _end = end;
        AssignTarget(transform);
        return this;
    }

    protected override void Begin() => _start = _transform.LocalPosition.X;

    protected override void Apply(float eased, int increment) =>
        _transform.LocalPosition = _transform.LocalPosition with { X = FloatMath.Mix(_start, _end, eased, increment) };

    private protected override void ClearForReuse() => _transform = null!;
}
