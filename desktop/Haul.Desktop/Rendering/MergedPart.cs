using System.Numerics;
using Haul.Engine;

namespace Haul.Desktop.Rendering;

/// <summary>
/// One part of a merged group as drawn: its renderer, mesh, material with that material's colour (baked into the
/// merged mesh) and glow as they were, lighting, and pose in the group's space.
/// </summary>
internal readonly record struct MergedPart(
    MeshRenderer Renderer, string Mesh, Haul.Engine.Material? Material, Color Color, float Emission, bool Lit, Matrix4x4 Local)
{
    /// <summary>
    /// Parts that can share one draw (colours differ per vertex): the same glow and lighting, and either both
    /// untextured or both of one material, whose texture offset may scroll from frame to frame.
    /// </summary>
    public bool SharesDrawWith(in MergedPart other) =>
        Lit == other.Lit
        && Emission == other.Emission
        && (ReferenceEquals(Material, other.Material) || (IsUntextured && other.IsUntextured));

    private bool IsUntextured => string.IsNullOrEmpty(Material?.Texture);
}
