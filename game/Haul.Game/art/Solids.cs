using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>Builds models from the engine's unit solids: one child object per solid, scaled to its size.</summary>
internal static class Solids
{
    public static GameObject Add(Transform parent, string name, string mesh, Vector3 center, Vector3 size, Material material) =>
        Add(parent, name, mesh, center, size, Vector3.Zero, material);

    public static GameObject Add(Transform parent, string name, string mesh, Vector3 center, Vector3 size, Vector3 euler, Material material)
    {
        var solid = GameObject.Create(name, parent);
        solid.Transform.LocalPosition = center;
        solid.Transform.LocalEulerAngles = euler;
        solid.Transform.LocalScale = size;
        solid.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return solid;
    }

    /// <summary>An empty object, a marker or a group for solids.</summary>
    public static GameObject Group(Transform parent, string name, Vector3 position)
    {
        var group = GameObject.Create(name, parent);
        group.Transform.LocalPosition = position;
        return group;
    }
}
