using System.Numerics;
using Haul.Engine;

namespace Haul.Desktop.Rendering;

/// <summary>
/// One part of a merged group as drawn: its renderer, mesh, material and that material's colour (baked into the
/// merged mesh), lighting, and pose in the group's space.
/// </summary>
internal readonly record struct MergedPart(MeshRenderer Renderer, string Mesh, Haul.Engine.Material? Material, Color Color, bool Lit, Matrix4x4 Local)
{
    /// <summary>Parts that can share one draw: the same texture, texture offset, glow and lighting (colours differ per vertex).</summary>
    public bool SharesDrawWith(in MergedPart other) =>
        Lit == other.Lit
        && string.Equals(Material?.Texture, other.Material?.Texture, StringComparison.Ordinal)
        && (Material?.TextureOffset ?? Vector2.Zero) == (other.Material?.TextureOffset ?? Vector2.Zero)
        && (Material?.Emission ?? 0f) == (other.Material?.Emission ?? 0f);
}
