using System.Numerics;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Grid;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Buses;

/// <summary>
/// The bus's fit question against the take as it was written before the question existed (kept here as the
/// reference): on many random buses (size, colour, blocked and taken cells, place in the line) and pieces (shape,
/// colour, turn, on the board or waiting in a slot), both give the same answer, the same cells and turn, and leave
/// the piece and both grids in the same state.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BusFitQueryTests
{
    private const int Trials = 160;

    [Fact]
    public void The_take_answers_as_the_former_take_did_on_random_buses_and_pieces()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("timeline-level28.json")], Seed = 1, StartLevel = 1 });
        var level = Haul.Flow.GameConfig.Instance!.levels![0]!;
        var fits = 0;
        var fromSlots = 0;
        for (var trial = 0; trial < Trials; trial++)
        {
            var reference = Run(game, level, trial, FormerCanTake);
            var now = Run(game, level, trial, static (bus, piece) => bus.CanTake(piece));
            Assert.True(reference.Taken == now.Taken, $"trial {trial}: the former take said {reference.Taken}, the take says {now.Taken}");
            Assert.Equal(reference.Cells, now.Cells);
            Assert.Equal(reference.Turn, now.Turn);
            Assert.Equal(reference.ParentName, now.ParentName);
            Assert.Equal(reference.GridIsCargo, now.GridIsCargo);
            Assert.Equal(reference.CargoTags, now.CargoTags);
            Assert.Equal(reference.BoardTags, now.BoardTags);
            AssertNear(reference.Position, now.Position, trial);
            AssertNear(reference.LocalPosition, now.LocalPosition, trial);
            AssertNear(reference.LocalScale, now.LocalScale, trial);
            Assert.True(Quaternion.Dot(reference.Rotation, now.Rotation) is > 0.99999f or < -0.99999f, $"trial {trial}: the piece turned");
            fits += now.Taken ? 1 : 0;
            fromSlots += now.FromSlot ? 1 : 0;
        }

        // The random cases cover both answers and both places a piece is tapped from.
        Assert.InRange(fits, Trials / 5, Trials - (Trials / 5));
        Assert.InRange(fromSlots, Trials / 6, Trials - (Trials / 6));
    }

    [Fact]
    public void The_fit_question_changes_nothing_and_names_the_cells_the_take_claims()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("timeline-level28.json")], Seed = 1, StartLevel = 1 });
        var level = Haul.Flow.GameConfig.Instance!.levels![0]!;
        var asked = 0;
        for (var trial = 0; trial < 40; trial++)
        {
            var (bus, piece, _) = Arrange(game, level, trial);
            var parent = piece.Transform.Parent;
            var siblings = parent!.Children.ToArray();
            var local = (piece.Transform.LocalPosition, piece.Transform.LocalRotation, piece.Transform.LocalScale);
            var turn = piece.shape!.GetRotation();
            var cargoTags = Tags(bus.CurrentBus!.gridSystem);
            var fit = bus.FindFit(piece);

            Assert.Same(parent, piece.Transform.Parent);
            Assert.Equal(siblings, parent.Children.ToArray());
            Assert.Equal(local, (piece.Transform.LocalPosition, piece.Transform.LocalRotation, piece.Transform.LocalScale));
            Assert.Equal(turn, piece.shape.GetRotation());
            Assert.Equal(cargoTags, Tags(bus.CurrentBus.gridSystem));
            if (fit is null)
            {
                Assert.False(bus.CanTake(piece));
                continue;
            }

            asked++;
            Assert.True(bus.CanTake(piece));
            Assert.Equal(fit.Cells, piece.shape.CurrentIndexes);
            Assert.Equal(fit.Turn, piece.shape.GetRotation());
            Assert.Contains(fit.AnchorCell, fit.Cells);
        }

        Assert.True(asked > 5, $"only {asked} fits among the cases");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, int trial) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"trial {trial}: expected {expected}, got {actual}");

    private static Outcome Run(HeadlessGame game, LevelData level, int trial, Func<Bus, FurniturePiece, bool> take)
    {
        var (bus, piece, fromSlot) = Arrange(game, level, trial);
        var taken = take(bus, piece);
        var shape = piece.shape!;
        return new Outcome(
            taken,
            fromSlot,
            [.. shape.CurrentIndexes],
            shape.GetRotation(),
            piece.Transform.Parent?.GameObject.Name ?? "-",
            shape.gridSystem == bus.CurrentBus!.gridSystem,
            Tags(bus.CurrentBus.gridSystem),
            Tags(game.Board.gridSystem),
            piece.Transform.Position,
            piece.Transform.LocalPosition,
            piece.Transform.LocalScale,
            piece.Transform.Rotation);
    }

    /// <summary>
    /// The level restarted with the trial's seed, one bus of the line given a random size, colour and cargo, and a
    /// random piece, sent to a slot first in about half of the trials: the same case every time for a trial.
    /// </summary>
    private static (Bus Bus, FurniturePiece Piece, bool FromSlot) Arrange(HeadlessGame game, LevelData level, int trial)
    {
        game.Restart(level, 100 + trial);
        game.Advance(1.5);
        var random = new Random(trial);
        var board = game.Board;
        var pieces = board.Pieces.Where(p => board.IsOnGrid(p) && p.FurnitureData.shape != FurnitureShape.WoodenBox).ToList();
        var piece = pieces[random.Next(pieces.Count)];
        var fromSlot = random.Next(2) == 0 && piece.CanPickup() && game.CanTapNow(piece);
        if (fromSlot)
        {
            // A bus of no colour on the board sends the tapped piece to a slot.
            game.Buses.ActiveTarget!.SetType(new BusData { size = BusSize.Small, colorType = ColorType.Green });
            game.Tap(piece);
            game.Advance(1.0);
            fromSlot = game.Holding.HasItem(piece);
        }
        else if (random.Next(3) == 0)
        {
            piece.shape!.SetRotation(random.Next(4), 0f);
        }

        var line = game.Buses.Targets;
        var bus = line[random.Next(Math.Min(3, line.Count))];
        var size = (BusSize)random.Next(3);
        var colors = new[] { ColorType.None, piece.FurnitureData.colorType, piece.FurnitureData.colorType, ColorType.Red };
        var data = new BusData { size = size, colorType = colors[random.Next(colors.Length)] };
        for (var flag = 0; flag < data.busSizes.Count; flag++)
        {
            data.busSizes[flag] = random.NextDouble() < 0.15;
        }

        bus.SetType(data);
        var cargo = bus.CurrentBus!.gridSystem;
        for (var cell = 0; cell < cargo.CellCount; cell++)
        {
            if (random.NextDouble() < 0.2)
            {
                cargo.SetCellTag(cell, 0);
            }
        }

        return (bus, piece, fromSlot);
    }

    private static int[] Tags(BoxGrid grid) => [.. Enumerable.Range(0, grid.CellCount).Select(grid.CellTag)];

    /// <summary>
    /// The take as it was first written: the piece moved under the cargo and stood on each usable cell, turned
    /// right up to four times; on a fit, the board cells freed and the cargo cells claimed, the piece put back where
    /// it flies from; otherwise put back as it was. Its flight and the bus-full check are left out.
    /// </summary>
    private static bool FormerCanTake(Bus bus, FurniturePiece item)
    {
        var busColor = bus.CurrentBus!.colorType;
        if (busColor != ColorType.None && item.FurnitureData.colorType != busColor)
        {
            return false;
        }

        if (bus.GetFreeCellCount() < item.CurrentIndexes().Count)
        {
            return false;
        }

        var shape = item.shape!;
        var cargo = bus.CurrentBus.gridSystem;
        var formerGrid = shape.gridSystem;
        var formerParent = item.Transform.Parent;
        var formerScale = item.Transform.LocalScale;
        var formerPosition = item.Transform.Position;
        var formerLocalPosition = item.Transform.LocalPosition;
        var formerRotation = shape.GetRotation();

        shape.gridSystem = cargo;
        item.Transform.SetParent(bus.items, keepWorld: true);
        item.Transform.LocalScale = Vector3.One;

        for (var index = 0; index < cargo.CellCount; index++)
        {
            if (cargo.CellTag(index) == 0)
            {
                continue;
            }

            item.Transform.Position = cargo.CellPosition(index);
            for (var turn = 0; turn < 4; turn++)
            {
                if (shape.CheckIfCanPlace(false))
                {
                    shape.gridSystem = formerGrid;
                    item.ReleaseCells();
                    shape.gridSystem = cargo;
                    shape.CheckIfCanPlace(true);
                    shape.PlaceAtOffset(0);
                    item.Transform.Position = formerPosition;
                    var fittingRotation = shape.GetRotation();
                    shape.SetRotation(formerRotation, 0f);
                    item.Transform.LocalScale = formerScale;
                    shape.SetRotation(fittingRotation, 0.5f);
                    return true;
                }

                item.RotateRight();
            }
        }

        item.Transform.SetParent(formerParent, keepWorld: true);
        item.Transform.LocalScale = formerScale;
        shape.gridSystem = formerGrid;
        item.Transform.LocalPosition = formerLocalPosition;
        shape.SetRotation(formerRotation, 0f);
        return false;
    }

    private sealed record Outcome(
        bool Taken,
        bool FromSlot,
        int[] Cells,
        int Turn,
        string ParentName,
        bool GridIsCargo,
        int[] CargoTags,
        int[] BoardTags,
        Vector3 Position,
        Vector3 LocalPosition,
        Vector3 LocalScale,
        Quaternion Rotation);
}
