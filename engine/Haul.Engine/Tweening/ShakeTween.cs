using System.Buffers;
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>
/// Shakes a transform's local position around where it stood when the shake began: a chain of kicks drawn from
/// the host's random source at the start, passed through in straight lines, the last one back at rest. So the end
/// value of a shake is its start position, and completing a shake leaves the transform at rest.
/// </summary>
internal sealed class ShakeTween : PropertyTween
{
    private Transform _transform = null!;
    private EngineRandom _random = null!;
    private float _duration;
    private float _strength;
    private int _vibrato;
    private float _randomness;
    private bool _snapping;
    private bool _fadeOut;
    private ShakeRandomness _mode;
    private Vector3 _start;
    private Vector3[]? _kicks;
    private int _segments;

    public ShakeTween Setup(Transform transform, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut, ShakeRandomness mode)
    {
        SetDuration(duration);
        if (!float.IsFinite(strength))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "A shake's strength must be a finite number.");
        }

        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake's vibrato must be 1 or more.");
        }

        if (!float.IsFinite(randomness))
        {
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "A shake's randomness must be a finite angle in degrees.");
        }

        _transform = transform;
        _random = transform.GameObject.Host.Random;
        _duration = duration;
        _strength = MathF.Abs(strength);
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        _mode = mode;
        AssignTarget(transform);
        return this;
    }

    internal override void Release()
    {
        if (_kicks is not null)
        {
            ArrayPool<Vector3>.Shared.Return(_kicks);
            _kicks = null;
        }
    }

    private protected override void ClearForReuse()
    {
        // The kicks went back to the pool when the shake ended (Release).
        _transform = null!;
        _random = null!;
    }

    protected override void Begin()
    {
        _start = _transform.LocalPosition;
        _segments = Math.Max(2, (int)MathF.Round(_vibrato * _duration));
        _kicks = ArrayPool<Vector3>.Shared.Rent(_segments + 1);
        _kicks[0] = Vector3.Zero;
        _kicks[_segments] = Vector3.Zero;
        var direction = RandomDirection();
        for (var i = 1; i < _segments; i++)
        {
            var size = _fadeOut ? _strength * (1f - ((i - 1) / (float)(_segments - 1))) : _strength;
            var spread = _mode == ShakeRandomness.Harmonic ? _randomness * 0.5f : _randomness;
            direction = TurnAway(-direction, spread);
            if (_mode == ShakeRandomness.Full)
            {
                size *= _random.Range(0.5f, 1f);
            }

            _kicks[i] = direction * size;
        }
    }

    protected override void Apply(float eased, int increment)
    {
        // Shakes do not build on each other: every cycle shakes around the same rest position.
        var position = _start + OffsetAt(Math.Clamp(eased, 0f, 1f));
        _transform.LocalPosition = _snapping ? MoveTween.Snap(position) : position;
    }

    private Vector3 OffsetAt(float t)
    {
        var kicks = _kicks!;
        var along = t * _segments;
        var index = Math.Min((int)along, _segments - 1);
        return Vector3.Lerp(kicks[index], kicks[index + 1], along - index);
    }

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere: a random height and a random angle around the vertical.
        var y = _random.Range(-1f, 1f);
        var angle = _random.Range(0f, 2f * MathF.PI);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    /// <summary><paramref name="direction"/> tilted by a random angle of up to <paramref name="spread"/> degrees.</summary>
    private Vector3 TurnAway(Vector3 direction, float spread)
    {
        var axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-8f)
        {
            return direction;
        }

        var angle = _random.Range(-spread, spread) * (MathF.PI / 180f);
        var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        return Vector3.Normalize(turned);
    }
}
