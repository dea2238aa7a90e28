using System.Buffers;
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>
/// Moves a transform's local position along a Catmull-Rom curve that starts at the current local position and
/// passes through every waypoint. The curve is measured at <c>resolution</c> samples per segment, so the eased
/// progress is spread evenly over its length. Point and length buffers are borrowed from a shared pool.
/// </summary>
internal sealed class PathTween : PropertyTween
{
    private Transform _transform = null!;
    private int _resolution;
    private int _pointCount;
    private Vector3[]? _points;
    private float[]? _lengths;
    private int _sampleCount;

    public PathTween Setup(Transform transform, Vector3[] waypoints, float duration, int resolution)
    {
        SetDuration(duration);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        if (resolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path's resolution must be 1 or more.");
        }

        foreach (var point in waypoints)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            {
                throw new ArgumentException($"A path's waypoints must be finite; got {point}.", nameof(waypoints));
            }
        }

        _transform = transform;
        _resolution = resolution;
        _pointCount = waypoints.Length + 1;
        // Copied now: the caller may reuse its array before the path starts.
        _points = ArrayPool<Vector3>.Shared.Rent(_pointCount);
        waypoints.CopyTo(_points, 1);
        AssignTarget(transform);
        return this;
    }

    internal override void Release()
    {
        if (_points is not null)
        {
            ArrayPool<Vector3>.Shared.Return(_points);
            _points = null;
        }

        if (_lengths is not null)
        {
            ArrayPool<float>.Shared.Return(_lengths);
            _lengths = null;
        }
    }

    private protected override void ClearForReuse()
    {
        // The buffers went back to the pool when the path ended (Release).
        _transform = null!;
        _sampleCount = 0;
    }

    protected override void Begin()
    {
        var points = _points!;
        points[0] = _transform.LocalPosition;
        _sampleCount = ((_pointCount - 1) * _resolution) + 1;
        _lengths = ArrayPool<float>.Shared.Rent(_sampleCount);
        _lengths[0] = 0f;
        var previous = points[0];
        for (var i = 1; i < _sampleCount; i++)
        {
            var sample = PointAt(i / (float)_resolution);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, sample);
            previous = sample;
        }
    }

    protected override void Apply(float eased, int increment)
    {
        var points = _points!;
        var offset = (points[_pointCount - 1] - points[0]) * increment;
        _transform.LocalPosition = PointAtDistance(Math.Clamp(eased, 0f, 1f)) + offset;
    }

    /// <summary>The curve point at the fraction <paramref name="fraction"/> of its length.</summary>
    private Vector3 PointAtDistance(float fraction)
    {
        var lengths = _lengths!;
        var total = lengths[_sampleCount - 1];
        if (fraction >= 1f)
        {
            return _points![_pointCount - 1];
        }

        if (total <= 0f)
        {
            return _points![0];
        }

        var distance = fraction * total;
        // The last sample whose length does not pass the distance.
        int low = 0, high = _sampleCount - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (lengths[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var span = lengths[high] - lengths[low];
        var within = span > 0f ? (distance - lengths[low]) / span : 0f;
        return PointAt((low + within) / _resolution);
    }

    /// <summary>The curve point at <paramref name="segmentPosition"/>: segment index plus the fraction into it.</summary>
    private Vector3 PointAt(float segmentPosition)
    {
        var points = _points!;
        var last = _pointCount - 1;
        var segment = Math.Clamp((int)segmentPosition, 0, last - 1);
        var u = Math.Clamp(segmentPosition - segment, 0f, 1f);
        var p1 = points[segment];
        var p2 = points[segment + 1];
        // Past either end the curve continues by mirroring the neighbouring point, so it leaves and arrives straight.
        var p0 = segment > 0 ? points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 <= last ? points[segment + 2] : p2 + (p2 - p1);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
