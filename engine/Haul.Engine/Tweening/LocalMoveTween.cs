/*
 * Moves a transform to a fixed local end from wherever it stands when the base class first renders
 * it, since Begin, not the constructor, reads the start.
 */
using System.Numerics;

namespace Haul.Engine.Tweening;

/// <summary>Moves a transform's local position.</summary>
internal sealed class LocalMoveTween : PropertyTween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private Vector3 _start;

    public LocalMoveTween(Transform transform, Vector3 end, float duration)
        : base(duration)
    {
        _transform = transform;
        _end = end;
        AssignTarget(transform);
    }

    protected override void Begin() => _start = _transform.LocalPosition;

    protected override void Apply(float eased, int increment) => _transform.LocalPosition = Vector3Math.Mix(_start, _end, eased, increment);
}
