/*
 * Setup stores the end, Begin reads the world position once at the first render, and Apply then
 * writes a mix of the two on each update.
 */
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>Moves a transform's world position; with snapping every written position is rounded to whole units.</summary>
internal sealed class MoveTween : PropertyTween
{
    private Transform _transform = null!;
    private Vector3 _end;
    private bool _snapping;
    private Vector3 _start;

    public MoveTween Setup(Transform transform, Vector3 end, float duration, bool snapping)
    {
        SetDuration(duration);
        _transform = transform;
        _end = end;
        _snapping = snapping;
        AssignTarget(transform);
        return this;
    }

    protected override void Begin() => _start = _transform.Position;

    protected override void Apply(float eased, int increment)
    {
        // Mixed from the unrounded start, so rounding does not build up from one update to the
        // next.
        var position = Vector3Math.Mix(_start, _end, eased, increment);
        _transform.Position = _snapping ? Snap(position) : position;
    }

    private protected override void ClearForReuse() => _transform = null!;

    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    internal static Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}
