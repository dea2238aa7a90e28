using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>
/// Moves a transform's local position along the straight line to its end while it hops: each hop is a parabola
/// that rises <c>jumpPower</c> above the line at its middle. The ease drives the line and the hops alike.
/// </summary>
internal sealed class JumpTween : PropertyTween
{
    private Transform _transform = null!;
    private Vector3 _end;
    private float _jumpPower;
    private int _jumps;
    private Vector3 _start;

    public JumpTween Setup(Transform transform, Vector3 end, float jumpPower, int jumps, float duration)
    {
        SetDuration(duration);
        if (!float.IsFinite(jumpPower))
        {
            throw new ArgumentOutOfRangeException(nameof(jumpPower), jumpPower, "A jump's height must be a finite number.");
        }

        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump needs at least one hop.");
        }

        _transform = transform;
        _end = end;
        _jumpPower = jumpPower;
        _jumps = jumps;
        AssignTarget(transform);
        return this;
    }

    protected override void Begin() => _start = _transform.LocalPosition;

    protected override void Apply(float eased, int increment)
    {
        var position = Vector3Math.Mix(_start, _end, eased, increment);
        var hops = Math.Clamp(eased, 0f, 1f) * _jumps;
        var hop = hops - MathF.Floor(hops);
        position.Y += _jumpPower * 4f * hop * (1f - hop);
        _transform.LocalPosition = position;
    }

    private protected override void ClearForReuse() => _transform = null!;
}
