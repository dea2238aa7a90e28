using System.Numerics;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// Where a piece's colour mark is drawn: upright on the screen whichever quarter turn the piece has, and over the
/// piece's own cells, clear of every neighbour's.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ColorMarkPlacementTests
{
    public static TheoryData<FurnitureShape, int> ShapesAndTurns()
    {
        var data = new TheoryData<FurnitureShape, int>();
        for (var shape = FurnitureShape.SmallSquare; shape < FurnitureShape.WoodenBox; shape++)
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
    public void The_mark_stands_upright_on_the_screen_and_inside_its_own_piece(FurnitureShape shape, int turn)
    {
        using var game = StartWithOnePiece(shape, turn);
        var piece = game.Board.Pieces.Single(p => p.FurnitureData.colorType == ColorType.Red);
        Assert.Equal(turn, piece.GetRotation());
        var mark = VisibleMark(piece);
        var camera = game.Host.MainCamera!;

        // The symbol's top is the plane's local -z: upright (a triangle pointing away) on an unturned plane seen
        // from the player's side, which looks along world +z.
        var centre = mark.Position;
        var up = mark.TransformDirection(-Vector3.UnitZ);
        var a = camera.WorldToScreenPoint(centre);
        var b = camera.WorldToScreenPoint(centre + (up * 0.1f));
        var onScreen = new Vector2(b.X - a.X, b.Y - a.Y);
        Assert.True(onScreen.Y < 0f && MathF.Abs(onScreen.X) < 0.05f * -onScreen.Y, $"{shape} turned {turn}: the symbol's top points ({onScreen.X:F1}, {onScreen.Y:F1}) on the screen");

        // Each corner of the mark (and a little beyond) lies over one of the piece's own cells.
        var own = piece.OccupiedCells();
        var grid = game.Board.gridSystem;
        foreach (var corner in new[] { new Vector3(-0.56f, 0f, -0.56f), new Vector3(0.56f, 0f, -0.56f), new Vector3(-0.56f, 0f, 0.56f), new Vector3(0.56f, 0f, 0.56f) })
        {
            var world = mark.TransformPoint(corner);
            var cell = grid.CellAtWorldPosition(new Vector3(world.X, 0f, world.Z));
            Assert.True(own.Contains(cell), $"{shape} turned {turn}: the mark's corner at ({world.X:F2}, {world.Z:F2}) is over cell {cell}, not one of {string.Join(',', own)}");
        }
    }

    private static HeadlessGame StartWithOnePiece(FurnitureShape shape, int turn)
    {
        var game = Scenario.Start("one-red-bus.json", level =>
        {
            level.furniturePieceData =
            [
                new FurniturePieceData
                {
                    itemData = new FurnitureData { shape = shape, colorType = ColorType.Red, specialType = SpecialType.None },
                    rotation = turn,
                    position = new Vector3(-0.5f, 0f, -0.5f),
                },
            ];
        });
        Scenario.Settle(game);
        return game;
    }

    private static Transform VisibleMark(FurniturePiece piece) =>
        Assert.Single(piece.GameObject.GetComponentsInChildren<MeshRenderer>(), r => r.GameObject.Name == "ColorMark" && r.GameObject.ActiveInHierarchy).Transform;
}
