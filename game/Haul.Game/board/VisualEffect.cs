using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Board;

/// <summary>Creates a one-shot effect from its template at a world point, unturned, and destroys it after a while.</summary>
internal static class VisualEffect
{
    public static GameObject Spawn(Host host, Template template, Vector3 worldPosition, Transform? parent, float lifetime)
    {
        var effect = parent is null ? template.Create(host) : template.Create(parent);
        effect.Transform.Position = worldPosition;
        effect.Transform.Rotation = Quaternion.Identity;

        // A burst throws its particles when it wakes, before it was moved: throw them again from here.
        var burst = effect.GetComponent<ParticleBurst>();
        if (burst is { IsActiveAndEnabled: true })
        {
            burst.Play();
        }

        effect.Destroy(lifetime);
        return effect;
    }
}
