/*
 * Tries each shape, in each quarter turn, on each board cell, and asks two independent judges
 * whether it fits: a real piece on the live board, and the level validator given a one-piece
 * level. The two answers must match at each placement. The board is emptied once and no frame runs
 * afterwards, because the entry row would otherwise refill and make the board refuse cells the
 * validator accepts.
 */
using System.Numerics;
using Haul.Board;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Level;

/// <summary>The level check of authored footprints agrees with play: a piece is accepted exactly where the board can place it.</summary>
[Collection(GameCollection.Name)]
public sealed class FootprintCheckTests
{
    [Fact]
    public void Every_shape_and_turn_is_accepted_on_exactly_the_cells_where_the_board_places_it_whole()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("empty.json")] });
        game.Advance(0.5);
        var board = game.Board;
        // The entry row has been refilled by now; free every cell, and run no frame while checking.
        for (var cell = 0; cell < board.gridSystem.CellCount; cell++)
        {
            board.gridSystem.SetCellTag(cell, 1);
        }

        // Counting the fits guards against an empty agreement: if both sides refused everything
        // they would match each time, yet the range check at the end would fail.
        var accepted = 0;

        foreach (var shape in Enum.GetValues<FurnitureShape>())
        {
            for (var rotation = 0; rotation < LevelLimits.QuarterTurns; rotation++)
            {
                for (var cell = 0; cell < LevelLimits.BoardColumns * LevelLimits.BoardRows; cell++)
                {
                    // Cells are numbered row by row from column 0, so with 6 columns cell 26 is
                    // column 2, row 4.
                    var column = cell % LevelLimits.BoardColumns;
                    var row = cell / LevelLimits.BoardColumns;
                    var data = new FurniturePieceData
                    {
                        itemData = new FurnitureData { shape = shape, colorType = ColorType.Red },
                        rotation = rotation,
                        position = new Vector3(LevelLimits.ColumnX(column), 0f, LevelLimits.RowZ(row)),
                    };
                    // A level without a bus is refused, so one default bus is included to leave
                    // the piece as the only possible cause of a fault.
                    var level = new LevelData { busData = [new BusData()], furniturePieceData = [data] };

                    var piece = GameConfig.Instance!.furniturePrefab!.Create<FurniturePiece>(board.itemsRoot);
                    piece.Transform.Position = data.position;
                    piece.Init(data.itemData, board.gridSystem);
                    piece.shape!.SetRotation(rotation, 0f);
                    var fits = piece.shape.CheckIfCanPlace(cacheCells: false);
                    // The trial piece is removed at once, since no frame runs in this loop and
                    // thousands of placements share the same root.
                    piece.GameObject.DestroyImmediate();

                    var fault = LevelValidator.FindFault(level);
                    // The "is" test binds tighter than "==", so this compares fits with (fault is
                    // null).
                    Assert.True(fits == fault is null, $"{shape} turned {rotation} at column {column}, row {row}: board {(fits ? "places it" : "cannot")}, check says {fault?.Reason ?? "fine"}");
                    accepted += fits ? 1 : 0;
                }
            }
        }

        // Most placements fit; the edges are where the two could disagree.
        Assert.InRange(accepted, 600, 1100);
    }
}
