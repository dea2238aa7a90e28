using Haul.Engine.Core;

namespace Haul.Engine.Physics;

/// <summary>Ray casts against the enabled box colliders of a host.</summary>
public sealed class Physics
{
    private readonly RegistryList<BoxCollider> _colliders = new();

    internal Physics(Host host) => _ = host;

    public int ColliderCount => _colliders.Count;

    /// <summary>The nearest collider the ray hits, if any.</summary>
    public bool Raycast(Ray ray, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        foreach (var collider in _colliders)
        {
            if (collider.Raycast(ray, out var hit) && (!found || hit.Distance < nearest.Distance))
            {
                nearest = hit;
                found = true;
            }
        }

        return found;
    }

    internal void Add(BoxCollider collider) => _colliders.Add(collider);

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);
}
