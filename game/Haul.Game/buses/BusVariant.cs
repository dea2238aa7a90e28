using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Level;

namespace Haul.Buses;

/// <summary>
/// One size of bus: its body (whose last material slot carries the colour), its cargo grid and the tiles under the
/// cargo cells, free ones in a light shade of the bus's colour and blocked ones dark.
/// </summary>
public sealed class BusVariant : Component
{
    public MeshRenderer meshRenderer = null!;
    public List<Material> materials = [];
    public BusSize size;
    public Transform cellBaseRoot = null!;
    public ColorType colorType;
    public BoxGrid gridSystem = null!;

    /// <summary>The colour mark on the roof, and its material per colour value (shown or hidden all together).</summary>
    public MeshRenderer? colorMark;
    public List<Material> colorMarkMaterials = [];

    /// <summary>The cargo tiles' materials: free per colour value, and blocked.</summary>
    public List<Material> freeCellMaterials = [];
    public Material? blockedCellMaterial;

    public void UpdateColor(ColorType color)
    {
        colorType = color;
        var slots = (Material[])meshRenderer.Materials.Clone();
        slots[^1] = materials[(int)colorType];
        meshRenderer.Materials = slots;
        if (colorMark is not null && (int)colorType < colorMarkMaterials.Count)
        {
            colorMark.Material = colorMarkMaterials[(int)colorType];
        }
    }

    public void UpdateCellBase()
    {
        for (var pass = 0; pass < 10 && cellBaseRoot.ChildCount > 0; pass++)
        {
            for (var i = cellBaseRoot.ChildCount - 1; i >= 0; i--)
            {
                cellBaseRoot.GetChild(i).GameObject.DestroyImmediate();
            }
        }

        var prefab = GameConfig.Instance?.gridBasePrefab;
        if (prefab is null)
        {
            return;
        }

        for (var index = 0; index < gridSystem.CellCount; index++)
        {
            var isCellBlocked = gridSystem.CellTag(index) == 0;
            var tile = prefab.Create<GridBase>(cellBaseRoot);
            tile.Transform.LocalScale = cellBaseRoot.LocalScale;
            tile.Transform.Position = gridSystem.CellPosition(index);
            if (blockedCellMaterial is not null && (int)colorType < freeCellMaterials.Count)
            {
                tile.ShowCargoCell(isCellBlocked, freeCellMaterials[(int)colorType], blockedCellMaterial);
            }
            else
            {
                tile.UpdateVisual(isCellBlocked);
            }
        }
    }

    public ColorType GetColor() => colorType;
}
