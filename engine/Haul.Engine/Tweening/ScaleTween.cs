/*
 * Scales a transform from the local scale it has at the first render to a fixed end; Setup must
 * run again before each reuse, because ClearForReuse drops the transform.
 */
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>Scales a transform locally.</summary>
internal sealed class ScaleTween : PropertyTween
{
    private Transform _transform = null!;
    private Vector3 _end;
    private Vector3 _start;

    public ScaleTween Setup(Transform transform, Vector3 end, float duration)
    {
        // Throws on a negative or non-finite duration before the fields below change.
        SetDuration(duration);
        _transform = transform;
        _end = end;
        AssignTarget(transform);
        return this;
    }

    protected override void Begin() => _start = _transform.LocalScale;

    protected override void Apply(float eased, int increment) => _transform.LocalScale = Vector3Math.Mix(_start, _end, eased, increment);

    private protected override void ClearForReuse() => _transform = null!;
}
