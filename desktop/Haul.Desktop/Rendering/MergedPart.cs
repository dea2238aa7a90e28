using System.Numerics;
using Haul.Engine;

namespace Haul.Desktop.Rendering;

/// <summary>One part of a merged group as drawn: its renderer, mesh, material, lighting and pose in the group's space.</summary>
internal readonly record struct MergedPart(MeshRenderer Renderer, string Mesh, Haul.Engine.Material? Material, bool Lit, Matrix4x4 Local);
