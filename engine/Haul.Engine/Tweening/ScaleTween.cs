/*
 * Animates a transform's local scale towards a fixed end, starting from the scale that Begin reads
 * at the first render, not the one at construction, and rewriting all three axes on each Apply.
 */
using System.Numerics;

namespace Haul.Engine.Tweening;

/// <summary>Scales a transform locally.</summary>
internal sealed class ScaleTween : PropertyTween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private Vector3 _start;

    public ScaleTween(Transform transform, Vector3 end, float duration)
        : base(duration)
    {
        _transform = transform;
        _end = end;
        AssignTarget(transform);
    }

    protected override void Begin() => _start = _transform.LocalScale;

    protected override void Apply(float eased, int increment) => _transform.LocalScale = Vector3Math.Mix(_start, _end, eased, increment);
}
