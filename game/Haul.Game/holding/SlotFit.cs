using System.Numerics;
using Haul.Board;

namespace Haul.Holding;

/// <summary>
/// How a piece sits in a holding slot: its footprint (in rotation 0) centred on the slot's origin, and shrunk when
/// it is longer than the slot's outline, so a sofa or a bookcase stays inside the pad like an armchair does.
/// </summary>
internal static class SlotFit
{
    /// <summary>Cells of a piece at full size that fit along a slot's outline (the pad is 1.05 world units at slot scale 0.5).</summary>
    public const float CellsAcross = 2f;

    /// <summary>The middle of the footprint's bounding box in the shape's own space, at floor height.</summary>
    public static Vector3 Centre(Shape shape)
    {
        if (shape.subCells.Count == 0)
        {
            return shape.GetCenterLocalPosition();
        }

        var (min, max) = Bounds(shape);
        return new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
    }

    /// <summary>The piece's scale in a slot: 1, or less for a footprint longer than <see cref="CellsAcross"/>.</summary>
    public static float Scale(Shape shape)
    {
        if (shape.subCells.Count == 0)
        {
            return 1f;
        }

        var (min, max) = Bounds(shape);
        var cells = MathF.Max(max.X - min.X, max.Y - min.Y) + 1f;
        return MathF.Min(1f, CellsAcross / cells);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Shape shape)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in shape.subCells)
        {
            var p = new Vector2(cell.LocalPosition.X, cell.LocalPosition.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}
