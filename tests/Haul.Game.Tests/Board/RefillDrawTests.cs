using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Board;

/// <summary>
/// Refill draws that fit nowhere: their piece is kept out of sight for the next draw rather than built again, so
/// what lands on the board must look and act like a piece fresh from the template.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RefillDrawTests
{
    [Fact]
    public void Draws_that_fit_nowhere_leave_nothing_on_the_board_and_the_pieces_that_land_are_like_new()
    {
        // Bookcases need three free cells in a line from their pivot, so once the board is nearly packed the draws for
        // the last free cells of row 0 fit nowhere, frame after frame.
        using var game = Scenario.Start("empty.json", level =>
            level.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.LongLine, probability = 1 }]);
        var board = game.Board;
        for (var frame = 0; frame < 240; frame++)
        {
            game.Step();
            Assert.Equal(board.Pieces.Count, board.itemsRoot.ChildCount);
            foreach (var piece in board.Pieces)
            {
                Assert.Same(board.itemsRoot, piece.Transform.Parent);
                Assert.True(piece.GameObject.ActiveSelf);
            }
        }

        Assert.True(board.Pieces.Count >= 8, $"{board.Pieces.Count} bookcases");
        Assert.NotNull(board.Transform.Find("Spare piece"));
        foreach (var piece in board.Pieces)
        {
            var shape = piece.shape!;
            Assert.Same(piece.shapes[(int)FurnitureShape.LongLine], shape);
            Assert.Equal([shape], piece.shapes.Where(s => s.GameObject.ActiveSelf));
            Assert.True(shape.IsPlaced && shape.IsActive());
            Assert.Same(board.gridSystem, shape.gridSystem);
            Assert.Equal(3, shape.CurrentIndexes.Distinct().Count());
            Assert.Equal(3, piece.CellColliders.Count(c => c.Enabled));
            Assert.Equal($"LongLine_{piece.FurnitureData.colorType}", piece.GameObject.Name);
            Assert.Equal(SpecialType.None, piece.FurnitureData.specialType);
            Assert.NotEqual(ColorType.None, piece.FurnitureData.colorType);
            Assert.All(piece.shapes.Where(s => s != shape), s => Assert.False(s.IsPlaced || s.IsActive() || s.CurrentIndexes.Count > 0));
        }

        // Every bookcase stands on its own cells.
        var cells = board.Pieces.SelectMany(p => p.shape!.CurrentIndexes).ToList();
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.Equal(cells.Count, Enumerable.Range(0, GameScene.BoardColumns * GameScene.BoardRows).Count(c => board.gridSystem.CellTag(c) == 0));
    }
}
