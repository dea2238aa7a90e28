namespace Haul.Engine.Rendering;

/// <summary>
/// Names of the unit solids the renderer draws. Each fits in a 1 x 1 x 1 box centred on its origin;
/// the cylinder and the cone stand along y.
/// </summary>
public static class Meshes
{
    public const string Cube = "cube";
    public const string Sphere = "sphere";
    public const string Cylinder = "cylinder";
    public const string Cone = "cone";

    /// <summary>A flat 1 x 1 square in the xz plane, facing +y.</summary>
    public const string Plane = "plane";

    /// <summary>A cube with softened edges, for toy-like furniture.</summary>
    public const string RoundedCube = "rounded-cube";
}
