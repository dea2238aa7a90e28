using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Board;

/// <summary>
/// The floor tile under a grid cell: on the board shown with its active material under a usable cell and hidden
/// under a blocked one; in a bus shown under every cargo cell, in the bus's colour or dark where the cell is blocked.
/// </summary>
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

    /// <summary>A bus's cargo tile: always shown, free in <paramref name="free"/>, blocked in <paramref name="blocked"/>.</summary>
    public void ShowCargoCell(bool isCellBlocked, Material free, Material blocked)
    {
        meshRenderer.Material = isCellBlocked ? blocked : free;
        GameObject.SetActive(true);
    }
}
