using System.Numerics;
using Raylib_cs;

namespace Haul.Desktop.Rendering;

/// <summary>A raylib mesh and the engine-space matrix that fits it into the unit box before the object's own.</summary>
internal readonly record struct UnitMesh(Mesh Mesh, Matrix4x4 Offset);
