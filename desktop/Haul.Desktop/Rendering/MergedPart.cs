using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Rendering;

/// <summary>
/// One part of a merged group as drawn: its renderer, mesh, material with that material's colour (baked into the
/// merged mesh), texture offset and glow as they were, lighting, and pose in the group's space.
/// </summary>
internal readonly record struct MergedPart(
    MeshRenderer Renderer,
    string Mesh,
    Haul.Engine.Rendering.Material? Material,
    Color Color,
    Vector2 TextureOffset,
    float Emission,
    bool Lit,
    Matrix4x4 Local)
{
    /// <summary>
    /// Parts that can share one draw (colours differ per vertex): the same texture, texture offset, glow and lighting.
    /// A material that scrolls its texture changes the part, so its group is built again and split anew.
    /// </summary>
    public bool SharesDrawWith(in MergedPart other) =>
        Lit == other.Lit
        && Emission == other.Emission
        && TextureOffset == other.TextureOffset
        && string.Equals(Material?.Texture, other.Material?.Texture, StringComparison.Ordinal);
}
