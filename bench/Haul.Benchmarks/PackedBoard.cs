using System.Globalization;
using Haul.Headless;

namespace Haul.Benchmarks;

/// <summary>The real game scene with its board grid resized ("6x8" ... "60x80") and packed by the board routine.</summary>
internal sealed class PackedBoard : IDisposable
{
    private PackedBoard(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }

    public static PackedBoard Start(string size)
    {
        var parts = size.Split('x');
        var columns = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var rows = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level01.json"], StartLevel = 1, Seed = 3 });
        var grid = game.Board.gridSystem;
        grid.Resize(columns, rows, grid.CellSize);
        game.Advance(3);
        var board = new PackedBoard(game);
        board.Pack();
        if (game.Board.Pieces.Count < columns * rows / 5)
        {
            throw new InvalidOperationException("The board did not fill.");
        }

        return board;
    }

    /// <summary>Frames until the pieces have come to rest and row 0 is refilled.</summary>
    public void Pack()
    {
        for (var frame = 0; frame < 200; frame++)
        {
            Game.Step();
            if (!Game.IsPieceInFlight() && !AnyMoving())
            {
                return;
            }
        }
    }

    /// <summary>Every piece with a cell in the top row leaves the board, as a break takes it.</summary>
    public void ClearTopRow()
    {
        var grid = Game.Board.gridSystem;
        var topRow = grid.CellCount - grid.Columns;
        var pieces = Game.Board.Pieces;
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var piece = pieces[i];
            if (Game.Board.IsOnGrid(piece) && piece.shape!.CurrentIndexes.Exists(cell => cell >= topRow))
            {
                piece.RemoveItem();
            }
        }
    }

    public void Dispose() => Game.Dispose();

    private bool AnyMoving()
    {
        foreach (var piece in Game.Board.Pieces)
        {
            if (Game.Host.Tweens.IsTweening(piece.Transform))
            {
                return true;
            }
        }

        return false;
    }
}
