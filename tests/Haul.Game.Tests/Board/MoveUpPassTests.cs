using System.Numerics;
using Haul.Board;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Board;

/// <summary>
/// The board's move-up pass against the plain form it replaced (scan the piece list from the first piece and start
/// over after every move): on many random boards of several sizes, with gaps, crates and moves still running, both
/// start the same moves in the same order, and the pieces end on the same cells with the same move targets.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MoveUpPassTests
{
    private static readonly FurnitureShape[] s_shapes =
    [
        FurnitureShape.SmallSquare, FurnitureShape.SmallLine, FurnitureShape.LShape,
        FurnitureShape.BigSquare, FurnitureShape.LongLine, FurnitureShape.WoodenBox,
    ];

    [Theory]
    [InlineData(6, 8, 60)]
    [InlineData(3, 5, 40)]
    [InlineData(7, 11, 30)]
    [InlineData(12, 16, 15)]
    [InlineData(30, 40, 3)]
    public void The_pass_starts_the_same_moves_in_the_same_order_as_the_scan_from_the_first_piece(int columns, int rows, int boards)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("empty.json")], StartLevel = 1, Seed = 5 });

        // The level has started and the board routine waits for its first step; the boards below are never stepped.
        game.Step();
        game.Step();
        var grid = game.Board.gridSystem;
        grid.Resize(columns, rows, grid.CellSize);
        var totalMoves = 0;
        for (var seed = 0; seed < boards; seed++)
        {
            var linear = Play(game, seed, (pieces, moves) => new MoveUpPass().Run(pieces, grid, GridManager.CellDistance, moves));
            var reference = Play(game, seed, (pieces, moves) => ReferencePass(pieces, grid, GridManager.CellDistance, moves));
            Assert.Equal(reference.Moves, linear.Moves);
            Assert.Equal(reference.Cells, linear.Cells);
            Assert.Equal(reference.Targets, linear.Targets);
            Assert.Equal(reference.Tags, linear.Tags);
            totalMoves += reference.Moves.Count;
        }

        // The boards must have given the pass something to do.
        Assert.True(totalMoves > boards * 2, $"only {totalMoves} moves on {boards} boards");
    }

    /// <summary>
    /// Builds a random board from the seed, then three times: frees random pieces (as taps and breaks do) and runs the
    /// pass. The second and third passes find moves of the first still running.
    /// </summary>
    private static Outcome Play(HeadlessGame game, int seed, Action<List<FurniturePiece>, List<MoveUpStep>> pass)
    {
        var board = game.Board;
        var grid = board.gridSystem;
        var random = new Random(seed);
        var pieces = new List<FurniturePiece>();
        var density = 0.3 + (0.7 * random.NextDouble());
        for (var index = grid.CellCount - 1; index >= 0; index--)
        {
            if (grid.CellTag(index) == 1 && random.NextDouble() < density)
            {
                Place(board, index, random, pieces);
            }
        }

        // Piece order is creation order on the board, but authored pieces come first; shuffle some boards.
        if (random.Next(2) == 0)
        {
            random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces));
        }

        var moves = new List<MoveUpStep>();
        var log = new List<(int Piece, int Rows)>();
        for (var round = 0; round < 3; round++)
        {
            var leaving = random.Next(1, 2 + (pieces.Count / 6));
            for (var i = 0; i < leaving && pieces.Count > 0; i++)
            {
                var gone = pieces[random.Next(pieces.Count)];
                gone.ReleaseCells();
                pieces.Remove(gone);
                gone.GameObject.DestroyImmediate();
            }

            moves.Clear();
            pass(pieces, moves);
            foreach (var move in moves)
            {
                log.Add((pieces.IndexOf(move.Piece), move.Rows));
            }
        }

        var outcome = new Outcome(
            log,
            pieces.Select(p => string.Join(",", p.shape!.CurrentIndexes)).ToList(),
            pieces.Select(p => p.RestingPosition).ToList(),
            Enumerable.Range(0, grid.CellCount).Select(grid.CellTag).ToList());

        game.Host.Tweens.KillAll();
        foreach (var piece in pieces)
        {
            piece.GameObject.DestroyImmediate();
        }

        grid.Resize(grid.Columns, grid.Rows, grid.CellSize);
        return outcome;
    }

    private static void Place(GridManager board, int index, Random random, List<FurniturePiece> pieces)
    {
        var piece = GameConfig.Instance!.furniturePrefab!.Create<FurniturePiece>(board.itemsRoot);
        piece.Transform.Position = board.gridSystem.CellPosition(index);
        var shape = random.Next(12) == 0 ? FurnitureShape.WoodenBox : s_shapes[random.Next(5)];
        piece.Init(new FurnitureData { shape = shape, colorType = ColorType.Green }, board.gridSystem);
        var turns = random.Next(4);
        for (var i = 0; i < turns; i++)
        {
            piece.RotateRight();
        }

        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (piece.shape!.CheckIfCanPlace(true))
            {
                piece.shape.PlaceAtOffset(0);
                pieces.Add(piece);
                return;
            }

            piece.RotateRight();
        }

        piece.GameObject.DestroyImmediate();
    }

    /// <summary>The pass as the board first ran it: scan from the first piece, start over after every move.</summary>
    private static void ReferencePass(List<FurniturePiece> pieces, Engine.Grid.BoxGrid grid, float cellDistance, List<MoveUpStep> moves)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var shape = piece.shape;
            if (!piece.CanMove() || shape is null || shape.gridSystem != grid || !shape.IsPlaced)
            {
                continue;
            }

            var rows = 0;
            while (shape.CheckIfCanPlace(rows + 1))
            {
                rows++;
            }

            if (rows >= 1)
            {
                piece.MoveTo(piece.RestingPosition + (Vector3.UnitZ * (rows * cellDistance)));
                shape.PlaceAtOffset(rows);
                moves.Add(new MoveUpStep(piece, rows));
                i = -1;
            }
        }
    }

    private sealed record Outcome(List<(int Piece, int Rows)> Moves, List<string> Cells, List<Vector3> Targets, List<int> Tags);
}
