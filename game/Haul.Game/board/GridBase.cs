using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Board;

/// <summary>The floor tile under a grid cell: shown with its active material under a usable cell, hidden under a blocked one.</summary>
public sealed class GridBase : Component
{
    public MeshRenderer meshRenderer = null!;
    public Material activeMaterial = null!;
    public Material inactiveMaterial = null!;

    public void UpdateVisual(bool isCellBlocked)
    {
        meshRenderer.Material = isCellBlocked ? inactiveMaterial : activeMaterial;
        GameObject.SetActive(!isCellBlocked);
    }
}
