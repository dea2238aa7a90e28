using System.Numerics;
using Haul.Flow;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Play;

/// <summary>The board routine: pieces rise as far as they go in one step, crates block, row 0 refills an empty board.</summary>
[Collection(GameCollection.Name)]
public sealed class BoardRoutineTests
{
    [Fact]
    public void A_vertical_piece_rises_three_rows_in_one_step_and_a_crate_holds_back_the_piece_behind_it()
    {
        using var game = Scenario.Start("rising.json");
        while (game.Board.Pieces.Count == 0)
        {
            game.Step();
        }

        var sofa = Scenario.Piece(game, FurnitureShape.SmallLine, ColorType.Green);
        var chair = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Red);
        var crate = game.Board.Pieces.Single(p => p.FurnitureData.shape == FurnitureShape.WoodenBox);
        Assert.Equal([Scenario.Cell(0, 2), Scenario.Cell(0, 3)], Scenario.Cells(sofa));
        var start = sofa.Transform.Position;

        // Frame by frame until the first step of the board routine moves it: three rows at once, in one move.
        while (Scenario.Cells(sofa)[0] == Scenario.Cell(0, 2))
        {
            game.Step();
        }

        Assert.Equal([Scenario.Cell(0, 5), Scenario.Cell(0, 6)], Scenario.Cells(sofa));
        Assert.True(Scenario.IsMoving(game, sofa));
        Scenario.Frames(game, 6);
        Assert.False(Scenario.IsMoving(game, sofa));
        Assert.Equal(start + new Vector3(0f, 0f, 3f), sofa.Transform.Position);

        // The crate never moves and the chair below it stops right under it; nothing gets past.
        game.Advance(3);
        Assert.Equal([Scenario.Cell(1, 5)], Scenario.Cells(crate));
        Assert.Equal([Scenario.Cell(1, 4)], Scenario.Cells(chair));
        Assert.Equal(1, game.Board.gridSystem.CellTag(Scenario.Cell(1, 6)));
        Assert.Equal(1, game.Board.gridSystem.CellTag(Scenario.Cell(1, 7)));
        Assert.Equal([Scenario.Cell(0, 5), Scenario.Cell(0, 6)], Scenario.Cells(sofa));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_level_without_generation_fills_up_from_row_0(bool mixedShapes)
    {
        using var game = Scenario.Start("empty.json", level =>
        {
            if (!mixedShapes)
            {
                level.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.SmallSquare, probability = 1 }];
            }
        });
        Scenario.Frames(game, 3);
        Assert.Equal(State.Playing, GameManager.State);
        Assert.Empty(game.Board.Pieces);
        game.Advance(3);

        // Packed: row 0 is full and no piece can rise. Single cells fill every cell; wider shapes can leave a hole
        // above a piece too wide to rise into it.
        var grid = game.Board.gridSystem;
        for (var cell = 0; cell < GameScene.BoardColumns; cell++)
        {
            Assert.Equal(0, grid.CellTag(cell));
        }

        Assert.All(game.Board.Pieces, p => Assert.False(p.CanMove() && p.CheckIfCanPlace(1)));
        Assert.All(game.Board.Pieces, p => Assert.NotEqual(ColorType.None, p.FurnitureData.colorType));
        var taken = Enumerable.Range(0, grid.CellCount).Count(c => grid.CellTag(c) == 0);
        if (mixedShapes)
        {
            Assert.True(taken >= 40, $"{taken} cells taken");
        }
        else
        {
            Assert.Equal(grid.CellCount, taken);
        }
    }
}
