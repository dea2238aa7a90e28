using System.Globalization;
using Haul.Board;

namespace Haul.Headless;

/// <summary>
/// The board's bookkeeping check: every taken board cell is recorded by exactly one placed piece on the board,
/// and every such piece's recorded cells are taken.
/// </summary>
public static class BoardCheck
{
    /// <summary>Null when the board is sound, otherwise what is wrong.</summary>
    public static string? FindProblem(GridManager board)
    {
        var grid = board.gridSystem;
        Span<int> owners = stackalloc int[grid.CellCount];
        owners.Clear();
        foreach (var piece in board.Pieces)
        {
            var shape = piece.shape;
            if (shape is null || shape.gridSystem != grid || !shape.IsPlaced)
            {
                continue;
            }

            foreach (var cell in shape.CurrentIndexes)
            {
                if (cell < 0 || cell >= grid.CellCount)
                {
                    return Invariant($"{piece.GameObject.Name} records cell {cell}, which is not on the board");
                }

                if (grid.CellTag(cell) != 0)
                {
                    return Invariant($"{piece.GameObject.Name} records cell {cell}, which is free");
                }

                owners[cell]++;
            }
        }

        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            if (grid.CellTag(cell) == 0 && owners[cell] != 1)
            {
                return Invariant($"taken cell {cell} is recorded by {owners[cell]} pieces");
            }
        }

        return null;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
