using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>
/// Turns a transform's local rotation to the given Euler angles along the shortest arc, so 350° to 10° passes
/// through 0°, never through 180°.
/// </summary>
internal sealed class RotateTween : PropertyTween
{
    private Transform _transform = null!;
    private Quaternion _end;
    private Quaternion _start;
    private Quaternion _turn;
    private Quaternion _cycleStart;
    private int _cycleIncrement;

    public RotateTween Setup(Transform transform, Vector3 eulerDegrees, float duration)
    {
        SetDuration(duration);
        _transform = transform;
        _end = EulerAngles.ToQuaternion(eulerDegrees);
        AssignTarget(transform);
        return this;
    }

    protected override void Begin()
    {
        _start = _transform.LocalRotation;
        // The turn that takes the start to the end, flipped onto the short side of the sphere.
        _turn = Quaternion.Normalize(_end * Quaternion.Inverse(_start));
        if (_turn.W < 0f)
        {
            _turn = -_turn;
        }

        _cycleStart = _start;
        _cycleIncrement = 0;
    }

    protected override void Apply(float eased, int increment)
    {
        if (increment != _cycleIncrement)
        {
            _cycleStart = Quaternion.Normalize(Power(_turn, increment) * _start);
            _cycleIncrement = increment;
        }

        _transform.LocalRotation = Quaternion.Slerp(Quaternion.Identity, _turn, eased) * _cycleStart;
    }

    private protected override void ClearForReuse() => _transform = null!;

    /// <summary>The turn applied <paramref name="times"/> times over.</summary>
    private static Quaternion Power(Quaternion turn, int times)
    {
        var half = MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var sin = MathF.Sin(half);
        if (MathF.Abs(sin) < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(turn.X, turn.Y, turn.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * times);
    }
}
