/*
 * Clips a world ray against three pairs of box faces in local space, and registers the collider
 * with the host's Physics while enabled so that its Raycast can compare hits.
 */
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Physics;

/// <summary>A box in its object's local space that rays (and so taps) can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// Intersects a world ray with the box, which turns, moves and scales with its transform.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        // Left unnormalised, so t measures the same step along the local and the world ray.
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;

        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, min.X, max.X, ref tMin, ref tMax)
            || !Slab(origin.Y, direction.Y, min.Y, max.Y, ref tMin, ref tMax)
            || !Slab(origin.Z, direction.Z, min.Z, max.Z, ref tMin, ref tMax))
        {
            return false;
        }

        if (tMax < 0f)
        {
            return false;
        }

        // From inside, tMin is negative and the exit counts: a range of -0.5 to 0.5 gives 0.5.
        var t = tMin >= 0f ? tMin : tMax;
        var world = Transform.TransformPoint(origin + (direction * t));
        hit = new RaycastHit(this, world, Vector3.Distance(ray.Origin, world));
        return true;
    }

    protected internal override void OnEnable() => Host.Physics.Add(this);

    protected internal override void OnDisable() => Host.Physics.Remove(this);

    private static bool Slab(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to these faces never crosses them, so it limits nothing or misses
        // outright; dividing would be meaningless.
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        // Keeps the overlap of the axes so far: 1 to 2 with 3 to 4 leaves 3 to 2, a miss.
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
