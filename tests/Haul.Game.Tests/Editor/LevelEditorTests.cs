/*
 * Drives the level editor as a designer would, with wheel, pointer, mouse buttons and keys, and
 * checks the selection, the held piece, the board and the level data that result. A test opens an
 * EditorWorld (Open brings a level with pieces, Empty a bare board, Unstarted an editor before the
 * game runs), acts through its helpers or calls the editor directly, then compares placed pieces,
 * taken cells and log lines. A piece goes from selection to held to placed, so a test must hold a
 * piece before a primary press can place it; with nothing held the same press deletes. The editor
 * is also reachable through the static LevelEditor.Instance, so each world is disposed before its
 * test ends.
 */
using System.Numerics;
using Haul.Editor;
using Haul.Engine.Diagnostics;
using Haul.Engine.Input;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Editor;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps two worlds
/// here from replacing LevelEditor.Instance under one another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelEditorTests
{
    // Cell index = row x 6 + column; row 0 nearest the player, column 0 at world x = 2.5.
    private const int Row2Column2 = (2 * 6) + 2;

    /// <summary>
    /// The rows fix the ring's seam between WoodenBox and SmallSquare from both sides. A delta of
    /// 0.5, 2 or -2 changes nothing: the step is taken for one whole notch, not scaled or rounded
    /// from the delta.
    /// </summary>
    [Theory]
    [InlineData(FurnitureShape.LongLine, 1f, FurnitureShape.WoodenBox)]
    [InlineData(FurnitureShape.WoodenBox, 1f, FurnitureShape.SmallSquare)]
    [InlineData(FurnitureShape.SmallSquare, -1f, FurnitureShape.WoodenBox)]
    [InlineData(FurnitureShape.LShape, -1f, FurnitureShape.SmallLine)]
    [InlineData(FurnitureShape.LShape, 0.5f, FurnitureShape.LShape)]
    [InlineData(FurnitureShape.LShape, 2f, FurnitureShape.LShape)]
    [InlineData(FurnitureShape.LShape, -2f, FurnitureShape.LShape)]
    public void The_wheel_cycles_the_shape_one_notch_at_a_time_round_both_ends(FurnitureShape from, float delta, FurnitureShape expected)
    {
        using var world = EditorWorld.Empty();
        world.Editor.selectedFurnitureData = new FurnitureData { shape = from, colorType = ColorType.Red };
        // The pointer is put on a cell before the wheel turns, because the new held piece has to
        // appear on that cell at once.
        world.PointAt(Row2Column2);

        world.Wheel(delta);

        Assert.Equal(expected, world.Editor.selectedFurnitureData.shape);
        Assert.Equal(ColorType.Red, world.Editor.selectedFurnitureData.colorType);
        var cycled = expected != from;
        // A held piece exists exactly when the shape changed, so a refused delta must not create
        // one from the old selection.
        Assert.Equal(cycled, world.Editor.HeldPiece is not null);
        if (cycled)
        {
            // The held piece is made from the selection and stands on the pointer's cell.
            Assert.Equal(expected, world.Editor.HeldPiece!.FurnitureData.shape);
            Assert.Equal(world.Grid.CellPosition(Row2Column2), world.Editor.HeldPiece.Transform.Position);
        }
    }

    /// <summary>
    /// None is a stop on the colour ring, between Blue and Green: one notch back from None gives
    /// Blue and one notch on from Blue gives None.
    /// </summary>
    [Theory]
    [InlineData(ColorType.None, -1f, ColorType.Blue)]
    [InlineData(ColorType.Blue, 1f, ColorType.None)]
    [InlineData(ColorType.Green, 1f, ColorType.Red)]
    [InlineData(ColorType.Green, 0.5f, ColorType.Green)]
    [InlineData(ColorType.Green, 2f, ColorType.Green)]
    public void With_C_held_the_wheel_cycles_the_colour_and_leaves_the_shape(ColorType from, float delta, ColorType expected)
    {
        using var world = EditorWorld.Empty();
        // SpecialType.Key is set so that a colour step that rebuilt the selection from defaults
        // would be caught by the last assertion.
        world.Editor.selectedFurnitureData = new FurnitureData { shape = FurnitureShape.SmallLine, colorType = from, specialType = SpecialType.Key };

        world.Wheel(delta, colour: true);

        Assert.Equal(expected, world.Editor.selectedFurnitureData.colorType);
        Assert.Equal(FurnitureShape.SmallLine, world.Editor.selectedFurnitureData.shape);
        Assert.Equal(SpecialType.Key, world.Editor.selectedFurnitureData.specialType);
    }

    [Fact]
    public void A_new_editor_starts_with_a_plain_uncoloured_small_square_and_nothing_held()
    {
        // Open is used here, not Empty, so the starting selection is checked with a level's pieces
        // on the board.
        using var world = EditorWorld.Open();

        Assert.Equal((FurnitureShape.SmallSquare, ColorType.None, SpecialType.None), (world.Editor.selectedFurnitureData.shape, world.Editor.selectedFurnitureData.colorType, world.Editor.selectedFurnitureData.specialType));
        Assert.Null(world.Editor.HeldPiece);
        Assert.True(world.Grid.ShowCells);
        Assert.Same(world.Editor, LevelEditor.Instance);
    }

    [Fact]
    public void The_held_piece_follows_the_pointer_hides_off_the_board_turns_with_the_right_button_and_D_drops_it()
    {
        using var world = EditorWorld.Empty();
        var held = world.Hold(FurnitureShape.LShape, ColorType.Red);

        world.PointAt(20);
        Assert.True(held.GameObject.ActiveSelf);
        Assert.Equal(world.Grid.CellPosition(20), held.Transform.Position);

        // This position lies off the board. The step that follows lets the editor read the pointer
        // and hide the piece, which stays held and is not destroyed.
        world.Host.Input.SetPointer(new Vector2(2f, 2f));
        world.Host.Step();
        Assert.False(held.GameObject.ActiveSelf);

        // Pressing on cell 20 brings the pointer back over the board. The secondary button adds
        // one turn to the same object; it neither replaces the piece nor places it.
        world.Press(20, button: 1);
        Assert.Equal(1, held.GetRotation());
        Assert.Same(held, world.Editor.HeldPiece);
        Assert.Empty(world.Placed);

        world.Tap(Key.D);
        Assert.Null(world.Editor.HeldPiece);
        Assert.True(held.GameObject.IsDestroyed);
        // A held piece takes no cells, so dropping it must leave the count at 0.
        Assert.Equal(0, world.TakenCells());
    }

    [Fact]
    public void A_primary_press_places_the_held_piece_where_it_fits_and_says_Cannot_place_where_it_does_not()
    {
        using var world = EditorWorld.Empty();
        var refusals = 0;
        // A refusal shows in three places, the log, this event and the panel's label, and the one
        // press on cell 0 must reach each of them.
        world.Editor.PlacementRefused += () => refusals++;
        var bed = world.Hold(FurnitureShape.BigSquare, ColorType.Purple);

        // Column 0 is the board's edge: the bed's second column would lie off the board.
        world.Press(0);
        Assert.Single(world.Lines, l => l.Level == LogLevel.Info && l.Message == LevelEditor.CannotPlaceLine);
        Assert.Equal(1, refusals);
        // The refused piece stays in hand, the same object, so the next press can try another cell
        // without a new selection.
        Assert.Same(bed, world.Editor.HeldPiece);
        Assert.Equal(LevelEditor.CannotPlaceLine, world.Panel.statusLabel.Value);
        Assert.Equal(0, world.TakenCells());

        world.Press(1);
        Assert.Null(world.Editor.HeldPiece);
        Assert.Equal([bed], world.Placed);
        // The pivot is cell 1 and the bed reaches one column down and one row up: 1, 1 - 1 = 0, 1
        // + 6 = 7 and 0 + 6 = 6. The indexes are sorted first, so their order within the piece
        // does not matter.
        Assert.Equal([0, 1, 6, 7], bed.CurrentIndexes().Order());
        Assert.Equal(4, world.TakenCells());
        Assert.Null(world.BoardProblem());

        // "Cannot place" stays on screen for a moment only.
        world.Host.Advance(EditorPanel.RefusalSeconds + 0.1);
        Assert.NotEqual(LevelEditor.CannotPlaceLine, world.Panel.statusLabel.Value);
    }

    [Fact]
    public void With_nothing_held_a_press_on_a_free_cell_does_nothing_and_one_on_any_cell_of_a_piece_deletes_it_and_frees_all_its_cells()
    {
        using var world = EditorWorld.Empty();
        var sofa = world.Hold(FurnitureShape.LongLine, ColorType.Green);
        world.Press(Row2Column2);
        var other = world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(0);
        // The long line on cell 14 takes three cells, 14, 20 and 26, and the small square takes
        // one, which makes 4.
        Assert.Equal(4, world.TakenCells());

        // Cell 40 is row 6, column 4, clear of both pieces.
        world.Press(40);
        Assert.Equal(2, world.Placed.Count);
        Assert.Equal(4, world.TakenCells());

        // The press lands on the piece's top cell, not its pivot; the secondary button deletes nothing.
        var top = Row2Column2 + 12;
        world.Press(top, button: 1);
        Assert.Equal(2, world.Placed.Count);
        // The same secondary click is handed straight to the editor's handler, so the rule is
        // checked there as well as through the input path.
        world.Editor.OnMouseClick(world.Grid, top, 1);
        Assert.Equal(2, world.Placed.Count);

        world.Press(top);
        Assert.True(sofa.GameObject.IsDestroyed);
        Assert.Equal([other], world.Placed);
        Assert.Equal(1, world.TakenCells());
        // Cell 0 still belongs to the small square, so a tag of 0 marks a taken cell here and must
        // not be read as free.
        Assert.Equal(0, world.Grid.CellTag(0));
        Assert.Null(world.BoardProblem());
    }

    [Fact]
    public void Placing_with_an_uncoloured_selection_draws_a_colour_from_green_to_brown_into_the_selection_not_the_piece()
    {
        // Several seeds give several draws, so a colour outside the range is less likely to slip
        // through on one lucky number. Each pass opens and disposes its own world.
        for (var seed = 0; seed < 6; seed++)
        {
            using var world = EditorWorld.Empty();
            // Seeding comes after the world has opened, so random numbers used while opening do
            // not shift the draws under test.
            world.Host.Random.Seed(seed);
            var held = world.Hold(FurnitureShape.SmallLine, ColorType.None);
            // The selection is None, yet the piece already has a colour of its own before it is
            // placed. This is a separate draw from the one that placing makes for the selection.
            var given = held.FurnitureData.colorType;
            Assert.NotEqual(ColorType.None, given);

            world.Press(Row2Column2);

            var drawn = world.Editor.selectedFurnitureData.colorType;
            // The range runs from Green to Brown in enum order, so None and Blue are never drawn.
            // The drawn colour may equal the piece's by chance, which is why the test does not
            // require them to differ.
            Assert.InRange((int)drawn, (int)ColorType.Green, (int)ColorType.Brown);
            Assert.Equal(given, held.FurnitureData.colorType);
            Assert.Null(world.Editor.HeldPiece);

            // The next piece carries the drawn colour.
            world.Wheel(1f);
            Assert.Equal(drawn, world.Editor.HeldPiece!.FurnitureData.colorType);
        }
    }

    [Fact]
    public void SaveLevel_stores_y_0_and_x_and_z_on_two_decimals_half_to_even()
    {
        using var world = EditorWorld.Empty();
        world.Editor.PlaceRecords([Record(FurnitureShape.SmallSquare, new Vector3(0.125f, 0.4f, 2.375f))]);

        world.Editor.SaveLevel();

        var saved = Assert.Single(world.Editor.levelData!.furniturePieceData);
        // 0.125 and 2.375 are exact in binary, so both are true halves: 12.5 hundredths goes to
        // the even 12 and 237.5 to the even 238. The height of 0.4 is dropped to 0, not rounded.
        Assert.Equal(new Vector3(0.12f, 0f, 2.38f), saved.position);
        // Halves go to the even neighbour; 0.145f is a little under 0.145 as a float, so it goes down.
        Assert.Equal((0.38f, 0.62f, -0.12f, 0.14f), (LevelEditor.RoundToCents(0.375f), LevelEditor.RoundToCents(0.625f), LevelEditor.RoundToCents(-0.125f), LevelEditor.RoundToCents(0.145f)));
    }

    [Fact]
    public void SaveLevel_sorts_by_descending_z_and_keeps_hierarchy_order_for_equal_z()
    {
        using var world = EditorWorld.Empty();
        world.Editor.PlaceRecords(
        [
            Record(FurnitureShape.SmallSquare, new Vector3(0.5f, 0f, 1f)),
            Record(FurnitureShape.SmallLine, new Vector3(1.5f, 0f, 3f)),
            Record(FurnitureShape.LShape, new Vector3(-0.5f, 0f, 2f)),
            Record(FurnitureShape.BigSquare, new Vector3(-1.5f, 0f, -2.5f)),
            Record(FurnitureShape.WoodenBox, new Vector3(2.5f, 0f, -2.5f)),
        ]);

        world.Editor.SaveLevel();

        var saved = world.Editor.levelData!.furniturePieceData;
        Assert.Equal([3f, 2f, 1f, -2.5f, -2.5f], saved.Select(r => r.position.Z));
        // BigSquare and WoodenBox share z = -2.5 and keep the order they were placed in. A sort
        // that is not stable could swap them and change a saved file without any edit.
        Assert.Equal([FurnitureShape.SmallLine, FurnitureShape.LShape, FurnitureShape.SmallSquare, FurnitureShape.BigSquare, FurnitureShape.WoodenBox], saved.Select(r => r.itemData.shape));
    }

    [Fact]
    public void LoadLevel_then_SaveLevel_gives_back_the_records_sorted_and_an_uncoloured_one_with_the_colour_its_piece_was_given()
    {
        using var world = EditorWorld.Open();
        var level = world.Editor.levelData!;
        // Record 2 loses its colour so that loading has to give its piece one, which the save must
        // then write back.
        level.furniturePieceData[2].itemData.colorType = ColorType.None;
        // Copies are taken before loading, since the save changes the level's own records and
        // would otherwise change the expected values too.
        var authored = level.furniturePieceData.Select(r => r.GetCopy()).ToList();

        world.Editor.LoadLevel();
        world.Host.Step();
        Assert.NotSame(authored[0], level.furniturePieceData[0]);
        // No piece may share its FurnitureData with a record, or a colour given to the piece would
        // be written into the level before anyone saves.
        Assert.DoesNotContain(world.Placed, p => level.furniturePieceData.Any(r => ReferenceEquals(r.itemData, p.FurnitureData)));
        // Placed follows the order of the records at this point, so index 2 is the piece of the
        // uncoloured record. The save sorts the records, so the colour is read by index
        // beforehand.
        var given = world.Placed[2].FurnitureData.colorType;
        world.Editor.SaveLevel();

        // OrderByDescending is stable, so records with equal z keep their authored order, the same
        // rule the save follows.
        var expected = authored.OrderByDescending(r => r.position.Z).ToList();
        var saved = level.furniturePieceData;
        Assert.Equal(expected.Count, saved.Count);
        for (var i = 0; i < saved.Count; i++)
        {
            var want = expected[i].itemData.colorType == ColorType.None ? given : expected[i].itemData.colorType;
            // The height is expected as 0 whatever the record held, because the save flattens it.
            Assert.Equal((expected[i].position with { Y = 0f }, expected[i].rotation, expected[i].itemData.shape, want, expected[i].itemData.specialType),
                (saved[i].position, saved[i].rotation, saved[i].itemData.shape, saved[i].itemData.colorType, saved[i].itemData.specialType));
        }

        Assert.NotEqual(ColorType.None, given);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Generate_fills_the_free_cells_without_overlaps_on_an_empty_and_a_half_filled_board(bool halfFilled)
    {
        using var world = halfFilled ? EditorWorld.Open() : EditorWorld.Empty();
        var before = world.Placed.ToList();
        // Guards the test's own setup: if Open ever brought no pieces, the half-filled case would
        // silently repeat the empty one.
        Assert.Equal(halfFilled, before.Count > 0);
        // Pieces of several cells only, so the fill must turn pieces and try again where one does not fit.
        world.Editor.levelData!.probabilityModels =
        [
            new ProbabilityModel { furnitureShape = FurnitureShape.SmallLine, probability = 2 },
            new ProbabilityModel { furnitureShape = FurnitureShape.LShape, probability = 2 },
            new ProbabilityModel { furnitureShape = FurnitureShape.BigSquare, probability = 1 },
        ];

        world.Editor.Generate();

        Assert.Null(world.BoardProblem());
        // The board has 8 rows of 6, 48 cells. Pieces of several cells can leave gaps that none of
        // them fits, so at least 40 are asked for, not all 48.
        Assert.True(world.TakenCells() >= 40, $"only {world.TakenCells()} of 48 cells filled");
        Assert.All(before, p => Assert.False(p.GameObject.IsDestroyed));
        // What generation added is found by taking away the pieces noted beforehand, so colours
        // and shapes of the level's own pieces are not held to the generator's rules.
        var added = world.Placed.Except(before).ToList();
        Assert.NotEmpty(added);
        Assert.All(added, p => Assert.InRange((int)p.FurnitureData.colorType, (int)ColorType.Green, (int)ColorType.Brown));
        Assert.All(added, p => Assert.Equal(SpecialType.None, p.FurnitureData.specialType));
        Assert.All(added, p => Assert.Contains(p.FurnitureData.shape, world.Editor.levelData!.probabilityModels.Select(m => m.furnitureShape)));
    }

    [Fact]
    public void RemoveAll_removes_every_piece_held_or_placed_and_frees_every_cell()
    {
        using var world = EditorWorld.Open();
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        // Cell 47 is the last one, row 7, column 5. The held piece is over the board when the
        // removal comes, so it has to go along with the placed ones.
        world.PointAt(47);
        Assert.NotEmpty(world.Placed);

        world.Editor.RemoveAll();
        world.Host.Step();

        Assert.Empty(world.Placed);
        Assert.Null(world.Editor.HeldPiece);
        Assert.Equal(0, world.TakenCells());
    }

    [Fact]
    public void Before_the_game_runs_and_without_a_level_the_operations_do_nothing_and_say_nothing()
    {
        using (var world = EditorWorld.Unstarted())
        {
            var editor = world.Editor;
            var lines = world.Lines.Count;
            editor.Generate();
            editor.UpdateShape();
            editor.LoadLevel();
            var level = editor.levelData!;
            // The list is copied, because comparing the level's list with itself would pass even
            // if the save had emptied it. With no pieces on the board, a save that did run would
            // write zero records over the level.
            var pieces = level.furniturePieceData.ToList();
            editor.SaveLevel();

            Assert.Empty(world.Placed);
            Assert.Null(editor.HeldPiece);
            Assert.Equal(pieces, level.furniturePieceData);
            Assert.Equal(lines, world.Lines.Count);
        }

        using (var world = EditorWorld.Empty())
        {
            world.Editor.levelData = null;
            // The count is taken after the world has opened, so only lines written by the three
            // calls below can change it.
            var lines = world.Lines.Count;
            world.Editor.LoadLevel();
            world.Editor.SaveLevel();
            world.Editor.Generate();
            Assert.Empty(world.Placed);
            Assert.Equal(lines, world.Lines.Count);
        }
    }

    /// <summary>
    /// The colour is Green because a record with None would have a colour given to its piece, and
    /// the tests that use this need a fixed input. Rotation and special type keep their defaults.
    /// </summary>
    private static FurniturePieceData Record(FurnitureShape shape, Vector3 position) => new()
    {
        itemData = new FurnitureData { shape = shape, colorType = ColorType.Green },
        position = position,
    };
}
