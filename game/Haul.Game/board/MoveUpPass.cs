using System.Numerics;
using Haul.Engine.Grid;

namespace Haul.Board;

/// <summary>
/// The board routine's move-up pass: again and again, the first piece of the piece list that can rise moves up as
/// many rows as its footprint allows, until no piece can rise. Rather than scanning the list from the start after
/// each move, it walks the list once and goes back only to the pieces directly under a cell that a move freed: a
/// piece that cannot rise one row stays stuck until the cell over one of its cells is freed, and a piece that has
/// just risen as far as it goes cannot rise again until then either. So the moves start in the same order, to the
/// same cells, at a cost that grows with the board rather than with the board times the moves.
/// </summary>
internal sealed class MoveUpPass
{
    // For each board cell, the list index of the movable piece on it, or -1. A cell holds at most one piece: the fit
    // tests keep it so, and level loading refuses authored pieces that overlap.
    private int[] _owner = [];

    // Pieces before the walk's position that a move woke, smallest list index first.
    private readonly PriorityQueue<int, int> _woken = new();
    private bool[] _isWoken = [];
    private readonly List<int> _leftCells = [];

    // The owner map and the woken flags are made at the pass's first move, so a pass that moves nothing (most
    // frames) only walks the list.
    private bool _mapped;

    /// <summary>Runs the pass over <paramref name="pieces"/> on <paramref name="grid"/>; <paramref name="started"/>, when given, receives each move started.</summary>
    public void Run(List<FurniturePiece> pieces, BoxGrid grid, float cellDistance, List<MoveUpStep>? started = null)
    {
        _mapped = false;
        var next = 0;
        while (true)
        {
            while (next < pieces.Count && !IsMover(pieces[next], grid))
            {
                next++;
            }

            int index;
            if (_mapped && _woken.TryPeek(out var woken, out _) && woken < next)
            {
                _woken.Dequeue();
                _isWoken[woken] = false;
                index = woken;
            }
            else if (next < pieces.Count)
            {
                index = next++;
            }
            else
            {
                return;
            }

            TryRaise(pieces, index, grid, cellDistance, next, started);
        }
    }

    /// <summary>A piece the pass considers: one that can move, placed on this board.</summary>
    private static bool IsMover(FurniturePiece piece, BoxGrid grid) =>
        piece.CanMove() && piece.shape is { IsPlaced: true } shape && shape.gridSystem == grid;

    private void MapOwners(List<FurniturePiece> pieces, BoxGrid grid)
    {
        _mapped = true;
        if (_owner.Length < grid.CellCount)
        {
            _owner = new int[grid.CellCount];
        }

        if (_isWoken.Length < pieces.Count)
        {
            _isWoken = new bool[Math.Max(pieces.Count, _isWoken.Length * 2)];
        }

        Array.Fill(_owner, -1, 0, grid.CellCount);
        Array.Clear(_isWoken, 0, pieces.Count);
        _woken.Clear();
        for (var i = 0; i < pieces.Count; i++)
        {
            if (IsMover(pieces[i], grid))
            {
                foreach (var cell in pieces[i].shape!.CurrentIndexes)
                {
                    _owner[cell] = i;
                }
            }
        }
    }

    private void TryRaise(List<FurniturePiece> pieces, int index, BoxGrid grid, float cellDistance, int next, List<MoveUpStep>? started)
    {
        var piece = pieces[index];
        var shape = piece.shape!;
        var rows = 0;
        while (shape.CheckIfCanPlace(rows + 1))
        {
            rows++;
        }

        if (rows == 0)
        {
            return;
        }

        if (!_mapped)
        {
            MapOwners(pieces, grid);
        }

        var cells = shape.CurrentIndexes;
        _leftCells.Clear();
        _leftCells.AddRange(cells);
        foreach (var cell in cells)
        {
            _owner[cell] = -1;
        }

        // Measured from where a running move ends, so a piece cut short mid-move still lands on its cells.
        piece.MoveTo(piece.RestingPosition + (Vector3.UnitZ * (rows * cellDistance)));
        shape.PlaceAtOffset(rows);
        started?.Add(new MoveUpStep(piece, rows));
        foreach (var cell in cells)
        {
            _owner[cell] = index;
        }

        // Only a piece right under a freed cell can rise now where it could not before.
        foreach (var left in _leftCells)
        {
            if (_owner[left] != -1 || left < grid.Columns)
            {
                continue;
            }

            var below = _owner[left - grid.Columns];
            if (below >= 0 && below < next && !_isWoken[below])
            {
                _isWoken[below] = true;
                _woken.Enqueue(below, below);
            }
        }
    }
}
