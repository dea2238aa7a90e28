using Raylib_cs;
using Transform = Haul.Engine.Core.Transform;

namespace Haul.Desktop.Rendering;

/// <summary>One merged mesh to draw: its parts' common material and lighting, in the space of <paramref name="Group"/>.</summary>
internal readonly record struct MergedDraw(Mesh Mesh, Transform Group, Haul.Engine.Rendering.Material? Material, bool Lit);
