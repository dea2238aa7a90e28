using System.Numerics;
using Haul.Art;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Rendering;
using Haul.Level;

namespace Haul.Scenes;

/// <summary>
/// The bus template, in the bus's own units (one cargo cell = 1): a root with the bus, the pieces' container and
/// one variant per <see cref="BusSize"/>. Each variant has a coloured body whose top is the cargo bed, a cab with
/// windows at the front (+x, the way buses leave), wheels, and a cargo grid of 3 columns by 1, 2 or 3 rows.
/// </summary>
internal static class BusTemplate
{
    public const string Name = "Bus";

    /// <summary>Height of the cargo bed, where the cargo grid's plane lies.</summary>
    private const float BedTop = 0.7f;

    /// <summary>Centre of the cargo along the bus; the cab sits ahead of it.</summary>
    private const float CargoX = -0.6f;

    /// <summary>Side of the colour mark on the cab's roof.</summary>
    private const float ColorMarkSize = 0.9f;

    public static Template Create(SceneMaterials palette) => new(Name, (host, parent) => Build(host, parent, palette))
    {
        RootComponent = typeof(Bus),
    };

    private static GameObject Build(Host host, Transform? parent, SceneMaterials palette)
    {
        var root = parent is null ? host.CreateObject(Name) : GameObject.Create(Name, parent);

        // The bus's solids move with it; pieces in its cargo are groups of their own.
        root.AddComponent<MergedMeshes>();
        var variants = new BusVariant[3];
        for (var size = BusSize.Small; size <= BusSize.Large; size++)
        {
            variants[(int)size] = BuildVariant(root.Transform, size, palette);
        }

        var items = Solids.Group(root.Transform, "Items", Vector3.Zero).Transform;
        root.AddComponent<Bus>(b =>
        {
            b.busSizes = variants;
            b.items = items;
        });
        return root;
    }

    private static BusVariant BuildVariant(Transform root, BusSize size, SceneMaterials palette)
    {
        var rows = (int)size + 1;
        var width = rows + 0.3f;
        var variantObject = Solids.Group(root, size.ToString(), Vector3.Zero);
        var t = variantObject.Transform;

        // The bed's top stays a centimetre under the cargo cells' tiles (their tops at BedTop), so the tiles never
        // fight the bed for the same depth.
        var body = Solids.Add(t, "Body", Meshes.RoundedCube, new(0.05f, 0.47f, 0f), new(4.6f, 0.44f, width), palette.Bus[0]);
        var bodyRenderer = body.GetComponent<MeshRenderer>()!;
        bodyRenderer.Materials = [palette.BusTrim, palette.Bus[0]];

        Solids.Add(t, "Cab", Meshes.RoundedCube, new(1.7f, 1.15f, 0f), new(1.2f, 0.9f, width - 0.2f), palette.Cab);
        Solids.Add(t, "Windshield", Meshes.Cube, new(2.31f, 1.3f, 0f), new(0.04f, 0.4f, width - 0.5f), palette.Window);
        Solids.Add(t, "WindowLeft", Meshes.Cube, new(1.65f, 1.3f, (width - 0.2f) / 2f), new(0.8f, 0.32f, 0.04f), palette.Window);
        Solids.Add(t, "WindowRight", Meshes.Cube, new(1.65f, 1.3f, -(width - 0.2f) / 2f), new(0.8f, 0.32f, 0.04f), palette.Window);
        // The colour mark lies on the cab's roof, where the line's waiting buses show it best.
        var mark = Solids.Add(t, "ColorMark", Meshes.Plane, new(1.7f, 1.605f, 0f), new(ColorMarkSize, 1f, ColorMarkSize), palette.ColorMarks[0]).GetComponent<MeshRenderer>()!;
        mark.Lit = false;
        Solids.Add(t, "Lamp", Meshes.Cube, new(2.36f, 0.55f, 0f), new(0.04f, 0.12f, width - 0.6f), palette.Lamp);
        foreach (var x in (ReadOnlySpan<float>)[-1.5f, 1.55f])
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Solids.Add(t, "Wheel", Meshes.Cylinder, new(x, 0.28f, side * width / 2f), new(0.56f, 0.22f, 0.56f), new(90f, 0f, 0f), palette.Tyre);
                Solids.Add(t, "Hub", Meshes.Cylinder, new(x, 0.28f, side * ((width / 2f) + 0.1f)), new(0.24f, 0.04f, 0.24f), new(90f, 0f, 0f), palette.Hub);
            }
        }

        var cargo = Solids.Group(t, "Cargo", new(CargoX, BedTop, 0f));
        var grid = cargo.AddComponent<BoxGrid>(g =>
        {
            g.Columns = 3;
            g.Rows = rows;
            g.CellSize = Vector2.One;
        });
        var cellBaseRoot = Solids.Group(t, "CellBases", Vector3.Zero).Transform;

        var variant = variantObject.AddComponent<BusVariant>(v =>
        {
            v.meshRenderer = bodyRenderer;
            v.materials = [.. palette.Bus];
            v.size = size;
            v.cellBaseRoot = cellBaseRoot;
            v.colorType = ColorType.None;
            v.gridSystem = grid;
            v.colorMark = mark;
            v.colorMarkMaterials = [.. palette.ColorMarks];
            v.freeCellMaterials = [.. palette.CargoFree];
            v.blockedCellMaterial = palette.CargoBlocked;
        });
        variantObject.SetActive(false);
        return variant;
    }
}
