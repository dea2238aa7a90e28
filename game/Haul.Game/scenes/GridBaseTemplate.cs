/*
 * Defines the template that GameScene registers for floor tiles: each instance is a root carrying
 * GridBase, which is handed the child slab's renderer and the two palette materials.
 */
using System.Numerics;
using Haul.Art;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Scenes;

/// <summary>The floor tile under a board or cargo cell: a thin rounded slab just below the grid's plane.</summary>
internal static class GridBaseTemplate
{
    public const string Name = "GridBase";

    public static Template Create(SceneMaterials palette) => new(Name, (host, parent) =>
    {
        var root = parent is null ? host.CreateObject(Name) : GameObject.Create(Name, parent);
        // Centred at -0.04 and 0.08 thick, the slab has its top at y = 0; 0.94 wide on one-unit
        // cells, it leaves a 0.06 gap between neighbours.
        var tile = Solids.Add(root.Transform, "Tile", Meshes.RoundedCube, new Vector3(0f, -0.04f, 0f), new Vector3(0.94f, 0.08f, 0.94f), palette.TileActive);
        var renderer = tile.GetComponent<MeshRenderer>()!;
        root.AddComponent<GridBase>(g =>
        {
            g.meshRenderer = renderer;
            g.activeMaterial = palette.TileActive;
            g.inactiveMaterial = palette.TileInactive;
        });
        return root;
    })
    {
        RootComponent = typeof(GridBase),
    };
}
