using System.Numerics;
using Haul.Board;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Board;

/// <summary>
/// A tap lands on a piece anywhere over its footprint as the board lays it out: at the middle and the corners of
/// every cell it covers, a hair inside the outline, and on the seam between two of its cells, for every shape in
/// every quarter turn.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TapFootprintTests
{
    // How far inside the footprint's outline the edge points lie, in cells.
    private const float EdgeInset = 0.005f;

    public static TheoryData<FurnitureShape, int> ShapesAndTurns()
    {
        var data = new TheoryData<FurnitureShape, int>();
        for (var shape = FurnitureShape.SmallSquare; shape <= FurnitureShape.LongLine; shape++)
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
    public void Taps_at_the_edges_corners_and_seams_of_the_footprint_hit_the_piece(FurnitureShape shape, int turn)
    {
        // Before the first frame no level has started, so the piece is alone on the board.
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 1, StartLevel = 1 });
        var board = game.Board;
        var piece = game.Host.Templates.Get(FurnitureTemplate.Name).Create<FurniturePiece>(board.itemsRoot);
        piece.SetData(
            new FurniturePieceData
            {
                itemData = new FurnitureData { shape = shape, colorType = ColorType.Red },
                rotation = turn,
                position = new Vector3(0.5f, 0f, 0.5f),
            },
            board.gridSystem);
        game.Host.Tweens.Kill(piece.Transform);
        piece.Transform.LocalScale = Vector3.One;

        var grid = board.gridSystem;
        var cells = piece.OccupiedCells();
        Assert.Equal(Footprints.Of(shape).Count, cells.Count);
        var camera = game.Host.MainCamera!;
        var top = FurniturePiece.ColliderHeight;
        var misses = new List<string>();
        void Check(Vector3 world, string what)
        {
            var screen = camera.WorldToScreenPoint(world);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            if (!game.Host.Physics.Raycast(ray, out var hit) || hit.Collider.GameObject != piece.GameObject)
            {
                misses.Add($"{what} at ({world.X:F3}, {world.Z:F3})");
            }
        }

        foreach (var cell in cells)
        {
            var c = grid.CellPosition(cell);
            Check(c with { Y = top }, $"middle of cell {cell}");
            foreach (var (dx, dz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1), (0, -1), (0, 1), (-1, 0), (1, 0) })
            {
                var reach = 0.5f - EdgeInset;
                Check(new Vector3(c.X + (dx * reach), top, c.Z + (dz * reach)), $"edge ({dx}, {dz}) of cell {cell}");
            }

            foreach (var other in cells)
            {
                var o = grid.CellPosition(other);
                if (other > cell && Vector3.Distance(c, o) < 1.01f)
                {
                    Check(((c + o) / 2f) with { Y = top }, $"seam of cells {cell} and {other}");
                }
            }
        }

        Assert.True(misses.Count == 0, $"{shape} turned {turn}: missed {string.Join("; ", misses)}");
    }
}
