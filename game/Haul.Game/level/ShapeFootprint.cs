using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Level;

/// <summary>
/// The cells each shape covers, pivot first, as offsets (x, z) in the shape's own space before its quarter turn
/// (+z is the board's Top). The piece models and the level checks both read them here, so they cannot disagree.
/// </summary>
public static class ShapeFootprint
{
    /// <summary>The largest footprint, in cells.</summary>
    public const int MaxCells = 4;

    private static readonly (int X, int Z)[][] s_cells =
    [
        [(0, 0)],
        [(0, 0), (0, 1)],
        [(0, 0), (0, 1), (1, 0)],
        [(0, 0), (1, 0), (0, 1), (1, 1)],
        [(0, 0), (0, 1), (0, 2)],
        [(0, 0)],
    ];

    private static readonly Quaternion[] s_turns =
    [
        EulerAngles.ToQuaternion(Vector3.Zero),
        EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f)),
        EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f)),
        EulerAngles.ToQuaternion(new Vector3(0f, 270f, 0f)),
    ];

    public static IReadOnlyList<(int X, int Z)> Of(FurnitureShape shape) => s_cells[(int)shape];

    /// <summary>
    /// Where the cell offset <paramref name="cell"/> lands in the world after <paramref name="rotation"/> quarter
    /// turns about the vertical axis, relative to the pivot: the same turn the piece's model takes in play.
    /// </summary>
    public static Vector2 TurnedOffset((int X, int Z) cell, int rotation)
    {
        var turned = Vector3.Transform(new Vector3(cell.X, 0f, cell.Z), s_turns[rotation & 3]);
        return new Vector2(MathF.Round(turned.X), MathF.Round(turned.Z));
    }
}
