/*
 * Runs one theory case for each furniture shape and quarter turn, on a fresh headless game. Each
 * case builds a piece from the prefab, turns it, maps its enabled colliders back to grid cells and
 * compares those with the piece's own indexes.
 */
using System.Numerics;
using Haul.Board;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Board;

/// <summary>A piece's tap colliders stand on the board over exactly the cells its footprint covers, in every turn.</summary>
[Collection(GameCollection.Name)]
public sealed class PieceColliderTests
{
    /// <summary>
    /// Shapes are read from the enum, so a new value gets its four turns without an edit here.
    /// </summary>
    public static TheoryData<FurnitureShape, int> ShapesAndTurns()
    {
        var data = new TheoryData<FurnitureShape, int>();
        foreach (var shape in Enum.GetValues<FurnitureShape>())
        {
            for (var turn = 0; turn < 4; turn++)
            {
                data.Add(shape, turn);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndTurns))]
    public void Each_collider_covers_one_footprint_cell_at_tap_height(FurnitureShape kind, int turn)
    {
        using var game = HeadlessGame.Start();
        var grid = game.Board.gridSystem;
        var piece = GameConfig.Instance!.furniturePrefab!.Create<FurniturePiece>(game.Board.itemsRoot);
        piece.Transform.Position = grid.CellPosition(Scenario.Cell(2, 3));
        piece.Init(new FurnitureData { shape = kind, colorType = ColorType.Green }, grid);
        piece.shape!.SetRotation(turn, 0f);
        // Stops the case if the turned footprint does not fit from this start cell, before any
        // collider is judged.
        Assert.True(piece.shape!.CheckIfCanPlace(true));

        var covered = new List<int>();
        foreach (var collider in piece.CellColliders.Where(c => c.Enabled))
        {
            // The collider's centre is local to its transform, so it must go to world space before
            // the grid lookup.
            var centre = collider.Transform.TransformPoint(collider.Center);
            Assert.Equal(FurniturePiece.ColliderHeight / 2f, centre.Y, 4);
            covered.Add(grid.CellAtWorldPosition(centre));
            var cellCentre = grid.CellPosition(covered[^1]);
            // Height was checked above, so only X and Z count here.
            Assert.True(Vector2.Distance(new(cellCentre.X, cellCentre.Z), new(centre.X, centre.Z)) < 1e-3f, $"a collider off its cell centre at {centre}");
        }

        // Sorting ignores collider order but keeps duplicates: cells 14, 14, 15 would not match
        // 14, 15.
        Assert.Equal(piece.CurrentIndexes().Order(), covered.Order());
    }
}
