using System.Numerics;
using Haul.Level;

namespace Haul.Game.Tests.Support;

/// <summary>
/// The board's geometry for checking authored levels: 6 x 8 cells of 1 unit centred on the origin, row 0 at
/// z = -3.5, column 0 at x = +2.5, and each shape's cell offsets turned by its quarter turns about +y.
/// </summary>
public static class BoardFootprint
{
    public const int Columns = 6;
    public const int Rows = 8;

    private static readonly Dictionary<FurnitureShape, (int X, int Z)[]> Offsets = new()
    {
        [FurnitureShape.SmallSquare] = [(0, 0)],
        [FurnitureShape.SmallLine] = [(0, 0), (0, 1)],
        [FurnitureShape.LShape] = [(0, 0), (0, 1), (1, 0)],
        [FurnitureShape.BigSquare] = [(0, 0), (1, 0), (0, 1), (1, 1)],
        [FurnitureShape.LongLine] = [(0, 0), (0, 1), (0, 2)],
        [FurnitureShape.WoodenBox] = [(0, 0)],
    };

    /// <summary>The (column, row) cells a piece covers; cells off the board come back as they are, for the caller to refuse.</summary>
    public static List<(int Column, int Row)> Cells(FurniturePieceData piece)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f * piece.rotation, 0f, 0f);
        var cells = new List<(int, int)>();
        foreach (var (x, z) in Offsets[piece.itemData.shape])
        {
            var world = piece.position + Vector3.Transform(new Vector3(x, 0f, z), turn);
            cells.Add(((int)MathF.Round(2.5f - world.X), (int)MathF.Round(world.Z + 3.5f)));
        }

        return cells;
    }

    public static int Index((int Column, int Row) cell) => (cell.Row * Columns) + cell.Column;

    public static bool OnBoard((int Column, int Row) cell) => cell.Column is >= 0 and < Columns && cell.Row is >= 0 and < Rows;

    /// <summary>True when the position is a cell centre (x and z on half units).</summary>
    public static bool OnCellCentre(Vector3 position) =>
        MathF.Abs((2.5f - position.X) - MathF.Round(2.5f - position.X)) < 1e-4f
        && MathF.Abs((position.Z + 3.5f) - MathF.Round(position.Z + 3.5f)) < 1e-4f
        && position.Y == 0f;
}
