using System.Numerics;
using Haul.Art;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;
using Haul.Level;
using Haul.Presentation;

namespace Haul.Scenes;

/// <summary>
/// The furniture piece template: a root with the piece and one tap collider per footprint cell, and six shape
/// children (one per <see cref="FurnitureShape"/>), each with its sub-cell markers, centre point and key target.
/// </summary>
internal static class FurnitureTemplate
{
    public const string Name = "FurniturePiece";

    public static Template Create(SceneMaterials palette) => new(Name, (host, parent) => Build(host, parent, palette))
    {
        RootComponent = typeof(FurniturePiece),
    };

    private static GameObject Build(Host host, Transform? parent, SceneMaterials palette)
    {
        var root = parent is null ? host.CreateObject(Name) : GameObject.Create(Name, parent);
        var shapes = new List<Shape>(6);
        for (var kind = FurnitureShape.SmallSquare; kind <= FurnitureShape.WoodenBox; kind++)
        {
            shapes.Add(BuildShape(root.Transform, kind, palette));
        }

        for (var i = 0; i < Footprints.MaxCells; i++)
        {
            root.AddComponent<BoxCollider>(FurniturePiece.LayColliderOverPivot);
        }

        // The tap colliders show as boxes in the gizmo pass (F4).
        root.AddComponent<TapColliderGizmos>();
        root.AddComponent<FurniturePiece>(p => p.shapes = shapes);
        return root;
    }

    private static Shape BuildShape(Transform root, FurnitureShape kind, SceneMaterials palette)
    {
        var shapeObject = Solids.Group(root, kind.ToString(), Vector3.Zero);
        var t = shapeObject.Transform;
        var cells = Footprints.Of(kind);
        var subCells = new List<Transform>(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            subCells.Add(Solids.Group(t, $"Cell{i}", new Vector3(cells[i].X, 0f, cells[i].Z)).Transform);
        }

        var center = Solids.Group(t, "Center", FurnitureModels.CenterOf(kind)).Transform;
        var keyTarget = Solids.Group(t, "KeyTarget", FurnitureModels.KeyTargetOf(kind)).Transform;
        // The shape's solids move with it (turns and shakes move the shape itself), so they are drawn merged.
        shapeObject.AddComponent<MergedMeshes>();
        shapeObject.AddComponent<ShapeLook>(l =>
        {
            l.kind = kind;
            l.palette = palette;
        });
        var shape = shapeObject.AddComponent<Shape>(s =>
        {
            s.centerPoint = center;
            s.subCells = subCells;
            s.keyAnimationTarget = keyTarget;
        });
        shapeObject.SetActive(false);
        return shape;
    }
}
