using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>Small toy cars for the far lane: a rounded body, a cabin with windows and four wheels, nose towards world -x.</summary>
internal static class TrafficCars
{
    public static GameObject Build(Transform parent, int index, SceneMaterials palette)
    {
        var car = Solids.Group(parent, $"Car{index}", Vector3.Zero);

        // The car's solids move with it, so they are drawn merged.
        car.AddComponent<MergedMeshes>();
        var t = car.Transform;
        var body = palette.CarBodies[index % palette.CarBodies.Count];
        Solids.Add(t, "Body", Meshes.RoundedCube, new(0f, 0.32f, 0f), new(1.3f, 0.34f, 0.62f), body);
        Solids.Add(t, "Cabin", Meshes.RoundedCube, new(0.12f, 0.6f, 0f), new(0.66f, 0.28f, 0.54f), palette.Window);
        Solids.Add(t, "Roof", Meshes.RoundedCube, new(0.12f, 0.76f, 0f), new(0.7f, 0.06f, 0.58f), body);
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            foreach (var z in new[] { -0.3f, 0.3f })
            {
                Solids.Add(t, "Wheel", Meshes.Cylinder, new(x, 0.16f, z), new(0.32f, 0.1f, 0.32f), new(90f, 0f, 0f), palette.Tyre);
            }
        }

        Solids.Add(t, "Lamp", Meshes.Cube, new(-0.66f, 0.36f, 0f), new(0.04f, 0.08f, 0.4f), palette.Lamp);
        return car;
    }
}
