using System.Numerics;
using Haul.Engine.Diagnostics;
using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Rendering;

/// <summary>
/// The engine's unit solids as raylib meshes, made once. Each fits a 1 x 1 x 1 box centred on its origin;
/// raylib builds cylinders and cones standing on y = 0, so those carry an offset that centres them.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int Slices = 32;
    private readonly Dictionary<string, UnitMesh> _meshes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly Log _log;

    public MeshLibrary(Log log)
    {
        _log = log;
        var centreOnOrigin = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Add(Meshes.Cube, GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Add(Meshes.Sphere, GenMeshSphere(0.5f, 16, Slices), Matrix4x4.Identity);
        Add(Meshes.Cylinder, CylinderMesh.Create(Slices), Matrix4x4.Identity);
        Add(Meshes.Cone, GenMeshCone(0.5f, 1f, Slices), centreOnOrigin);
        Add(Meshes.Plane, GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Add(Meshes.RoundedCube, RoundedCubeMesh.Create(), Matrix4x4.Identity);

        // Particles are a few pixels wide; a coarse sphere looks the same there and costs a tenth.
        Spark = GenMeshSphere(0.5f, 6, 10);
    }

    /// <summary>A low-poly unit sphere for particles.</summary>
    public Mesh Spark { get; }

    public int Count => _meshes.Count;

    /// <summary>The mesh for an engine mesh name; an unknown name is reported once and drawn as a cube.</summary>
    public UnitMesh Get(string name)
    {
        if (_meshes.TryGetValue(name, out var mesh))
        {
            return mesh;
        }

        if (_reportedUnknown.Add(name))
        {
            _log.Warning($"Unknown mesh '{name}'; drawing a cube instead.");
        }

        return _meshes[Meshes.Cube];
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            UnloadMesh(mesh.Mesh);
        }

        _meshes.Clear();
        UnloadMesh(Spark);
    }

    private void Add(string name, Mesh mesh, Matrix4x4 offset) => _meshes[name] = new UnitMesh(mesh, offset);
}
