using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Buses;

/// <summary>The bus's fit test through real taps: refusals leave a piece where it was; the lowest anchor and fewest turns win.</summary>
[Collection(GameCollection.Name)]
public sealed class BusFitTests
{
    [Fact]
    public void A_refused_piece_keeps_its_place_and_rotation_on_the_board_and_in_its_slot()
    {
        using var game = Scenario.Start("square-bus.json", level => level.furniturePieceData[0].rotation = 0);
        Scenario.Settle(game);
        var bus = game.Buses.ActiveTarget!;
        var bookcase = Scenario.Piece(game, FurnitureShape.LongLine, ColorType.Green);
        Assert.Equal(4, bus.GetFreeCellCount());

        // Four free cells in a square: room enough, but no three in a line.
        var parent = bookcase.Transform.Parent;
        var position = bookcase.Transform.Position;
        var cells = Scenario.Cells(bookcase);
        Assert.False(bus.CanTake(bookcase));
        Assert.Same(parent, bookcase.Transform.Parent);
        Assert.Equal(position, bookcase.Transform.Position);
        Assert.Equal(0, bookcase.GetRotation());
        Assert.Equal(cells, Scenario.Cells(bookcase));
        Assert.Same(game.Board.gridSystem, bookcase.shape!.gridSystem);
        Assert.Equal(4, bus.GetFreeCellCount());

        // Tapped, it waits in a slot; tapped there, it shakes and stays.
        Scenario.TapWhenClear(game, bookcase);
        var slot = Scenario.SlotOf(game, bookcase);
        game.Advance(0.5);
        var local = bookcase.Transform.LocalPosition;
        Scenario.TapWhenClear(game, bookcase);
        Assert.True(game.Host.Tweens.IsTweening(bookcase.shape!.Transform));

        // Offered to the bus meanwhile, as a hand-over run does, and refused: the shake goes on.
        Scenario.Frames(game, 3);
        var rest = System.Numerics.Vector3.Zero;
        Assert.False(bus.CanTake(bookcase));
        var shaking = false;
        for (var frame = 0; frame < 5; frame++)
        {
            game.Step();
            shaking |= bookcase.shape.Transform.LocalPosition != rest;
        }

        Assert.True(shaking, "the refusal stopped the shake");
        game.Advance(0.6);
        Assert.Same(slot, bookcase.Transform.Parent);
        Assert.Equal(local, bookcase.Transform.LocalPosition);
        Assert.Equal(0, bookcase.GetRotation());
        Assert.Equal(4, bus.GetFreeCellCount());
    }

    [Fact]
    public void A_bus_of_one_colour_refuses_another_colour_before_any_geometry()
    {
        using var game = Scenario.Start("square-bus.json", level => level.busData[0].colorType = ColorType.Red);
        Scenario.Settle(game);
        var chair = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Green);
        var bus = game.Buses.ActiveTarget!;
        Assert.False(bus.CanTake(chair));
        Assert.True(game.Board.IsOnGrid(chair));
        Assert.Equal(4, bus.GetFreeCellCount());
    }

    // A two-cell sofa into a large bus (cargo cell = row x 3 + column). Seen in the bus, the sofa's second cell lies
    // towards the next column for rotation 1 and towards the next row for rotation 2; the other two point off the
    // cargo at cell 0, so from rotation 0 or 3 the first fit is rotation 1. Blocking a cell moves the anchor on.
    [Theory]
    [InlineData(0, new int[0], new[] { 0, 1 }, 1)]
    [InlineData(1, new int[0], new[] { 0, 1 }, 1)]
    [InlineData(2, new int[0], new[] { 0, 3 }, 2)]
    [InlineData(3, new int[0], new[] { 0, 1 }, 1)]
    [InlineData(2, new[] { 0 }, new[] { 1, 4 }, 2)]
    [InlineData(0, new[] { 0, 1 }, new[] { 2, 5 }, 2)]
    [InlineData(1, new[] { 0, 3 }, new[] { 1, 2 }, 1)]
    [InlineData(1, new[] { 1, 2, 3 }, new[] { 4, 5 }, 1)]
    public void The_lowest_anchor_cell_and_the_fewest_right_turns_win(int rotation, int[] blockedCells, int[] expectedCells, int expectedRotation)
    {
        using var game = Scenario.Start("fit-choice.json", level =>
        {
            level.furniturePieceData[0].rotation = rotation;
            foreach (var cell in blockedCells)
            {
                // Large bus: cargo cell i reads flag (2 - i / 3) * 3 + i % 3.
                level.busData[0].busSizes[((2 - (cell / 3)) * 3) + (cell % 3)] = true;
            }
        });
        Scenario.Settle(game);
        var sofa = Scenario.Piece(game, FurnitureShape.SmallLine, ColorType.Green);
        var bus = game.Buses.ActiveTarget!;
        Assert.Equal(rotation, sofa.GetRotation());

        Scenario.TapWhenClear(game, sofa);

        // It sets off as it lay and turns on the way.
        Assert.Equal(QuarterTurns(rotation), sofa.shape!.Transform.LocalRotation, new RotationComparer());
        Assert.True(bus.HasItem(sofa));
        Assert.Equal(expectedCells, Scenario.Cells(sofa));
        Assert.Equal(expectedRotation, sofa.GetRotation());
        foreach (var cell in expectedCells)
        {
            Assert.Equal(0, bus.CurrentBus!.gridSystem.CellTag(cell));
        }

        // It lands on the cells it claimed, turned as they lie, at the cargo's own scale.
        game.Advance(0.6);
        Assert.Equal(bus.CurrentBus!.gridSystem.CellPosition(expectedCells[0]), sofa.Transform.Position, new PositionComparer());
        Assert.Equal(QuarterTurns(expectedRotation), sofa.shape.Transform.LocalRotation, new RotationComparer());
        Assert.Equal(System.Numerics.Vector3.One, sofa.Transform.LocalScale);
        foreach (var collider in sofa.CellColliders.Where(c => c.Enabled))
        {
            Assert.Contains(bus.CurrentBus.gridSystem.CellAtWorldPosition(collider.Transform.TransformPoint(collider.Center)), expectedCells);
        }
    }

    private static System.Numerics.Quaternion QuarterTurns(int turns) =>
        System.Numerics.Quaternion.CreateFromYawPitchRoll(turns * MathF.PI / 2f, 0f, 0f);

    /// <summary>Rotations that turn the forward axis the same way.</summary>
    private sealed class RotationComparer : IEqualityComparer<System.Numerics.Quaternion>
    {
        public bool Equals(System.Numerics.Quaternion x, System.Numerics.Quaternion y) =>
            System.Numerics.Vector3.Distance(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, x), System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, y)) < 1e-3f;

        public int GetHashCode(System.Numerics.Quaternion obj) => 0;
    }

    private sealed class PositionComparer : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 x, System.Numerics.Vector3 y) => System.Numerics.Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(System.Numerics.Vector3 obj) => 0;
    }
}
