/*
 * Drives a bare Shape over a real BoxGrid, with no board, level or physics around it. The test
 * host supplies the objects, tweens and frames; Build makes a piece root with a shape child whose
 * markers decide which cells it covers. Most placement tests follow one path: build at a pivot,
 * call CheckIfCanPlace, then PlaceAtOffset, and read back both sides of the claim, the shape's
 * CurrentIndexes and the grid's tags. A tag of 1 is a free cell and 0 a taken one. Motion tests
 * step frames by hand and compare the transform with its rest pose.
 */
using System.Globalization;
using System.Numerics;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Board;

/// <summary>
/// A shape on its own over a small grid (3 columns by 4 rows of 1 unit, cell index = row x 3 + column): its quarter
/// turns, its fit and move-up tests, claiming and releasing cells, its shake and the objects that show its look.
/// </summary>
public sealed class ShapeTests : IDisposable
{
    /// <summary>
    /// Four rows leave a three-cell upright bookcase just one row to move up: from rows 0 to 2 it
    /// can reach rows 1 to 3 and no further.
    /// </summary>
    private const int Columns = 3;
    private const int Rows = 4;
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the host and the grid start
    /// fresh each time and no tag or tween carries over.
    /// </summary>
    private readonly TestHost _test = new();
    private readonly BoxGrid _grid;

    /// <summary>
    /// The grid must have its size before a test calls Build with a cell index, because that
    /// overload asks the grid where the cell lies. After the resize all twelve cells are free.
    /// </summary>
    public ShapeTests()
    {
        _grid = Host.CreateObject("grid").AddComponent<BoxGrid>();
        _grid.Resize(Columns, Rows, Vector2.One);
    }

    private Host Host => _test.Host;

    /// <summary>
    /// Starts from each of the four turns so that the wrap from 3 back to 0 is met at a different
    /// step each time. From start 3, the first turn must give 0 and the fourth 3 again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_right_turn_is_a_quarter_and_four_bring_the_shape_back(int start)
    {
        var shape = Build(FurnitureShape.LShape, Cell(1, 1));
        shape.SetRotation(start, 0f);
        for (var turn = 1; turn <= 4; turn++)
        {
            shape.RotateRight();
            Assert.Equal((start + turn) % 4, shape.GetRotation());
            // The angle is left to grow past a full circle, up to 90 x 7 = 630 degrees, which
            // faces the same way as 270. No frame is stepped, so the turn has to show at once.
            AssertFacing(90f * (start + turn), shape);
        }
    }

    [Theory]
    [InlineData(2, 180f)]
    [InlineData(3, 270f)]
    public void A_rotation_set_without_time_shows_at_once(int rotation, float degrees)
    {
        var shape = Build(FurnitureShape.SmallLine, Cell(1, 1));
        shape.SetRotation(rotation, 0f);
        Assert.Equal(rotation, shape.GetRotation());
        AssertFacing(degrees, shape);
    }

    /// <summary>
    /// The logical rotation changes as soon as it is set, while the visible one follows over time.
    /// Code that reads GetRotation during the turn therefore gets the end value, not what is on
    /// screen.
    /// </summary>
    [Theory]
    // From no turn, a quarter to the right passes 45 degrees; three quarters is a quarter to the left and passes -45.
    [InlineData(1, 45f, 90f)]
    [InlineData(3, -45f, 270f)]
    public void A_rotation_set_with_time_turns_the_short_way(int rotation, float halfway, float end)
    {
        var shape = Build(FurnitureShape.SmallLine, Cell(1, 1));
        shape.SetRotation(rotation, 0.5f);
        Assert.Equal(rotation, shape.GetRotation());
        AssertFacing(0f, shape);

        // The frame counts take a frame as a sixtieth of a second: 15 frames are 0.25 s, half of
        // the 0.5 s turn. The 16 that follow make 31, one more than the turn needs, so the end
        // pose has surely been reached.
        Frames(15);
        // The tolerance is a distance between unit vectors, so 0.05 allows nearly 3 degrees around
        // the halfway angle. That is still far too little to accept a turn going the long way
        // round.
        AssertFacing(halfway, shape, tolerance: 0.05f);
        Frames(16);
        AssertFacing(end, shape);
    }

    /// <summary>
    /// Each case places the shape first and marks the other cells afterwards. The upright pair at
    /// rows 1 and 2 shows why own cells must count as free: one row up it needs rows 2 and 3, and
    /// row 2 is its own. The wide square with its pivot at column 1 also covers column 0, so
    /// Cell(0, 2) blocks it. Only the destination matters, not the rows passed over.
    /// </summary>
    public static TheoryData<string, FurnitureShape, int, int, int[], int, bool> MoveUpCases => new()
    {
        // name, shape, pivot column, pivot row, cells taken by others, rows up, fits
        { "a single cell into a free cell", FurnitureShape.SmallSquare, 1, 1, [], 1, true },
        { "a single cell two rows up over a taken row", FurnitureShape.SmallSquare, 1, 1, [Cell(1, 2)], 2, true },
        { "a single cell into a taken cell", FurnitureShape.SmallSquare, 1, 1, [Cell(1, 2)], 1, false },
        { "a single cell in the last row", FurnitureShape.SmallSquare, 1, Rows - 1, [], 1, false },
        { "a vertical pair with only the cell above its top free", FurnitureShape.SmallLine, 1, 1, [], 1, true },
        { "a vertical pair whose top is in the last row", FurnitureShape.SmallLine, 1, Rows - 2, [], 1, false },
        { "a vertical pair past the last row", FurnitureShape.SmallLine, 1, 0, [], 3, false },
        { "a wide square with one of its two cells above taken", FurnitureShape.BigSquare, 1, 0, [Cell(0, 2)], 1, false },
        { "a wide square with both cells above free", FurnitureShape.BigSquare, 1, 0, [], 2, true },
    };

    [Theory]
    [MemberData(nameof(MoveUpCases))]
    public void The_move_up_test_asks_for_free_or_own_cells_on_the_grid(string name, FurnitureShape kind, int column, int row, int[] taken, int rows, bool fits)
    {
        var shape = Build(kind, Cell(column, row));
        Assert.True(shape.CheckIfCanPlace(true), name);
        // Claims the shape's own cells before the move-up test, so that the test has to tell them
        // from the cells taken by others; both carry tag 0.
        shape.PlaceAtOffset(0);
        foreach (var cell in taken)
        {
            _grid.SetCellTag(cell, 0);
        }

        // A snapshot from before the test shows that asking about a move claims and frees nothing,
        // whether the answer is yes or no.
        var tags = Tags();
        Assert.Equal(fits, shape.CheckIfCanPlace(rows));
        Assert.Equal(tags, Tags());
    }

    /// <summary>
    /// Unlike the test that takes a number of rows, this one makes no exception for the shape's own
    /// claim. A caller that wants to test a placed shape on the spot has to release its cells
    /// first.
    /// </summary>
    [Fact]
    public void A_placed_shape_tested_where_it_stands_does_not_fit_its_own_cells()
    {
        var shape = Build(FurnitureShape.SmallLine, Cell(1, 1));
        Assert.True(shape.CheckIfCanPlace(true));
        shape.PlaceAtOffset(0);
        Assert.False(shape.CheckIfCanPlace(false));
    }

    /// <summary>
    /// Moves the claim from cells 1, 4, 7 to 4, 7, 10. Cells 4 and 7 belong to both, so the old
    /// claim has to be freed before the new one is made; the other way round would leave them
    /// marked free under the piece.
    /// </summary>
    [Fact]
    public void Moving_a_claim_up_frees_the_rows_left_behind_and_keeps_the_shared_ones_taken()
    {
        var shape = Build(FurnitureShape.LongLine, Cell(1, 0));
        Assert.True(shape.CheckIfCanPlace(true));
        shape.PlaceAtOffset(0);
        Assert.True(shape.IsPlaced);
        Assert.Equal([Cell(1, 0), Cell(1, 1), Cell(1, 2)], shape.CurrentIndexes);

        Assert.True(shape.CheckIfCanPlace(1));
        shape.PlaceAtOffset(1);

        Assert.Equal([Cell(1, 1), Cell(1, 2), Cell(1, 3)], shape.CurrentIndexes);
        Assert.Equal(1, _grid.CellTag(Cell(1, 0)));
        Assert.All(shape.CurrentIndexes, c => Assert.Equal(0, _grid.CellTag(c)));
    }

    [Theory]
    // A bookcase standing up from row 1: its third cell is taken, or lies past the last row.
    [InlineData(1, 3, true)]
    [InlineData(2, 4, false)]
    public void A_failed_fit_keeps_the_cells_found_before_the_refusal(int pivotRow, int refusedRow, bool refusedOnGrid)
    {
        // With the pivot in row 1 the cells are 4, 7 and 10, and 10 is marked taken. With the
        // pivot in row 2 they are 7 and 10, and the third lies in row 4, past the grid.
        var shape = Build(FurnitureShape.LongLine, Cell(1, pivotRow));
        if (refusedOnGrid)
        {
            _grid.SetCellTag(Cell(1, refusedRow), 0);
        }

        var tags = Tags();
        Assert.False(shape.CheckIfCanPlace(true));
        // After a refusal CurrentIndexes holds a partial list, so its cells are not proof of a
        // claim. The tags checked next show that the grid was left alone.
        Assert.Equal([Cell(1, pivotRow), Cell(1, pivotRow + 1)], shape.CurrentIndexes);
        Assert.Equal(tags, Tags());
    }

    [Theory]
    // The pivot off the grid, or only the last cell of a bookcase past the last row.
    [InlineData(5, 1, 0, 0)]
    [InlineData(1, 2, 2, 2)]
    public void Placing_a_shape_partly_off_the_grid_reports_the_cell_and_claims_nothing(int column, int row, int offCell, int found)
    {
        // Uses a world position because these pivots may have no cell index of their own. Column 5
        // puts the pivot at x = -4, while the columns run from x = 1 down to -1. In the other case
        // the third marker is at z = 2.5, and the last row is at 1.5.
        var shape = Build(FurnitureShape.LongLine, Position(column, row));
        var off = shape.subCells[offCell].Position;

        // Called without a fit test first, so PlaceAtOffset has to find the missing cell by
        // itself.
        shape.PlaceAtOffset(0);

        var expected = string.Create(CultureInfo.InvariantCulture, $"Cell is null ({off.X:F2}, {off.Y:F2}, {off.Z:F2}) 0");
        Assert.Equal([expected], _test.Errors);
        Assert.False(shape.IsPlaced);
        Assert.Equal(found, shape.CurrentIndexes.Count);
        // Claiming is all or nothing: even the two cells found before the missing one stay free.
        Assert.All(Tags(), tag => Assert.Equal(1, tag));
    }

    /// <summary>
    /// Guards a neighbour's claim: if release went by the list alone, the leftover cell 7 would be
    /// freed under the piece that now stands there.
    /// </summary>
    [Fact]
    public void Releasing_a_shape_that_was_never_placed_forgets_its_cells_and_frees_none()
    {
        // A failed fit leaves a cell in the list; another piece then takes that cell.
        var unplaced = Build(FurnitureShape.SmallLine, Cell(1, 2));
        _grid.SetCellTag(Cell(1, 3), 0);
        Assert.False(unplaced.CheckIfCanPlace(true));
        Assert.Equal([Cell(1, 2)], unplaced.CurrentIndexes);
        var other = Build(FurnitureShape.SmallSquare, Cell(1, 2));
        Assert.True(other.CheckIfCanPlace(true));
        other.PlaceAtOffset(0);

        unplaced.ReleaseCells();

        Assert.Empty(unplaced.CurrentIndexes);
        Assert.Equal(0, _grid.CellTag(Cell(1, 2)));
    }

    /// <summary>
    /// IsPlaced stays true and the list stays filled after a release, so neither tells whether the
    /// cells are still claimed; only the grid's tags do.
    /// </summary>
    [Fact]
    public void Releasing_a_placed_shape_frees_its_cells_and_keeps_its_record()
    {
        var shape = Build(FurnitureShape.SmallLine, Cell(0, 0));
        Assert.True(shape.CheckIfCanPlace(true));
        shape.PlaceAtOffset(0);

        shape.ReleaseCells();

        Assert.All(Tags(), tag => Assert.Equal(1, tag));
        Assert.Equal([Cell(0, 0), Cell(0, 1)], shape.CurrentIndexes);
        Assert.True(shape.IsPlaced);
    }

    [Fact]
    public void A_shape_without_a_grid_fits_nowhere_and_releases_nothing()
    {
        var shape = Build(FurnitureShape.SmallSquare, Cell(1, 1));
        Assert.True(shape.CheckIfCanPlace(true));
        shape.PlaceAtOffset(0);
        // Takes the grid away after the claim, so a release that still reached it would show as
        // cell 7 - 3 = 4 turning free.
        shape.gridSystem = null;

        Assert.False(shape.CheckIfCanPlace(false));
        Assert.False(shape.CheckIfCanPlace(1));
        shape.ReleaseCells();
        Assert.Equal(0, _grid.CellTag(Cell(1, 1)));
    }

    [Fact]
    public void A_second_shake_during_a_shake_starts_again_from_rest()
    {
        var shape = Build(FurnitureShape.SmallSquare, Cell(1, 1));
        var rest = shape.Transform.LocalPosition;
        shape.Shake();
        Frames(5);
        Assert.NotEqual(rest, shape.Transform.LocalPosition);

        // The restart has to snap back to rest before it begins. Otherwise the jittered position
        // would be taken as the new rest, and the piece would drift a little with each shake.
        shape.Shake();
        Assert.Equal(rest, shape.Transform.LocalPosition);

        // It runs its full half second again, then rests where it started.
        Frames(20);
        // At 20 frames the new half second still runs; at 35 it is past its 30 frames and must
        // have ended.
        Assert.True(Host.Tweens.IsTweening(shape.Transform));
        Frames(15);
        Assert.False(Host.Tweens.IsTweening(shape.Transform));
        Assert.Equal(rest, shape.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_jitters_the_shape_a_little_and_dies_down()
    {
        var shape = Build(FurnitureShape.SmallSquare, Cell(1, 1));
        var rest = shape.Transform.LocalPosition;
        shape.Shake();
        var offsets = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            Host.Step();
            offsets.Add(Vector3.Distance(rest, shape.Transform.LocalPosition));
        }

        // Compares peaks over windows of eight frames, 1 to 8 against 15 to 22, because a single
        // frame of a jitter may happen to lie near rest.
        var early = offsets.Take(8).Max();
        var later = offsets.Skip(14).Take(8).Max();
        Assert.InRange(offsets.Max(), 0f, 0.1f + 1e-4f);
        Assert.True(early > 0.03f, $"the shake moved only {early}");
        Assert.True(later < early / 2f, $"still {later} half way, {early} early on");
        Assert.Equal(0f, offsets[^1], 4);
    }

    [Fact]
    public void A_timed_turn_during_a_shake_ends_the_shake_at_rest_first()
    {
        var shape = Build(FurnitureShape.SmallSquare, Cell(1, 1));
        var rest = shape.Transform.LocalPosition;
        shape.Shake();
        Frames(5);
        Assert.NotEqual(rest, shape.Transform.LocalPosition);

        // The turn takes over the transform, so a shake cut short must first put the position
        // back; nothing later would. The 20 frames that follow cover the 15 of the 0.25 s turn.
        shape.SetRotation(1, 0.25f);

        Assert.Equal(rest, shape.Transform.LocalPosition);
        Frames(20);
        Assert.Equal(rest, shape.Transform.LocalPosition);
        AssertFacing(90f, shape);
    }

    [Fact]
    public void A_shape_without_a_centre_point_is_centred_on_its_own_origin()
    {
        var shape = Build(FurnitureShape.BigSquare, Cell(1, 1));
        // Moves the shape off its root, so that its own origin and the root's differ and the world
        // centre cannot match by chance.
        shape.Transform.LocalPosition = new Vector3(0.25f, 0f, 0.5f);

        Assert.Equal(Vector3.Zero, shape.GetCenterLocalPosition());
        Assert.Equal(shape.Transform.Position, shape.GetCenterWorldPosition());
    }

    [Fact]
    public void The_wooden_box_keeps_its_authored_look_through_every_change()
    {
        var box = Build(FurnitureShape.WoodenBox, Cell(1, 1));
        // Authored look: its own variant shown and a mark left on, as the template has them.
        box.colorGos[3].SetActive(true);
        box.fragileGo!.SetActive(true);
        var look = Look(box);

        // The data asks for another colour and a lock, both of which would alter any other shape's
        // look. The box must ignore them here and again when activated, placed and refreshed.
        box.Init(new FurnitureData { shape = FurnitureShape.WoodenBox, colorType = ColorType.Red, specialType = SpecialType.Lock });
        Assert.Equal(look, Look(box));
        box.SetForceActive();
        Assert.True(box.CheckIfCanPlace(true));
        box.PlaceAtOffset(0);
        box.UpdateVisual();
        Assert.Equal(look, Look(box));
    }

    /// <summary>
    /// Colour 0 is the grey look and the other variants are picked by the number of the ColorType.
    /// The special mark shows from Init on, placed or not.
    /// </summary>
    [Theory]
    [InlineData(SpecialType.None, "")]
    [InlineData(SpecialType.Fragile, "fragile")]
    [InlineData(SpecialType.Strap, "strap")]
    [InlineData(SpecialType.Lock, "lock")]
    [InlineData(SpecialType.Key, "key")]
    public void Other_shapes_show_grey_until_placed_then_their_colour_and_only_their_special_mark(SpecialType special, string mark)
    {
        var shape = Build(FurnitureShape.BigSquare, Cell(1, 0));
        shape.Init(new FurnitureData { shape = FurnitureShape.BigSquare, colorType = ColorType.Brown, specialType = special });
        Assert.False(shape.IsActive());
        Assert.Equal(Expected(0, mark), Look(shape));

        Assert.True(shape.CheckIfCanPlace(true));
        shape.PlaceAtOffset(0);

        Assert.True(shape.IsActive());
        Assert.Equal(Expected((int)ColorType.Brown, mark), Look(shape));
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Does no range check. A row past the end gives an index beyond the grid, but a column past
    /// the edge lands on a real cell: Cell(3, 0) is 3, the same as Cell(0, 1).
    /// </summary>
    private static int Cell(int column, int row) => (row * Columns) + column;

    /// <summary>The world position of a cell centre, also for a cell past the grid's edge.</summary>
    private static Vector3 Position(int column, int row) => new(-(column - ((Columns - 1) * 0.5f)), 0f, row - ((Rows - 1) * 0.5f));

    private Shape Build(FurnitureShape kind, int cell) => Build(kind, _grid.CellPosition(cell));

    /// <summary>A piece root at <paramref name="pivot"/> with one shape child: its footprint markers, six colour variants and four marks.</summary>
    private Shape Build(FurnitureShape kind, Vector3 pivot)
    {
        var root = Host.CreateObject($"{kind} piece");
        root.Transform.Position = pivot;
        var child = GameObject.Create(kind.ToString(), root.Transform);
        var markers = new List<Transform>();
        foreach (var (x, z) in Footprints.Of(kind))
        {
            var marker = GameObject.Create($"Cell{markers.Count}", child.Transform);
            marker.Transform.LocalPosition = new Vector3(x, 0f, z);
            markers.Add(marker.Transform);
        }

        // The list is made at once; a lazy sequence would create six new objects each time it was
        // read.
        var colours = Enumerable.Range(0, 6).Select(i => Hidden($"Color{i}", child)).ToList();
        var shape = child.AddComponent<Shape>(s =>
        {
            s.subCells = markers;
            s.colorGos = colours;
            s.fragileGo = Hidden("fragile", child);
            s.strapGo = Hidden("strap", child);
            s.lockGo = Hidden("lock", child);
            s.keyGo = Hidden("key", child);
        });
        shape.gridSystem = _grid;
        return shape;
    }

    private static GameObject Hidden(string name, GameObject parent)
    {
        var part = GameObject.Create(name, parent.Transform);
        part.SetActive(false);
        return part;
    }

    /// <summary>The names of the shape's look objects that are shown.</summary>
    private static List<string> Look(Shape shape) =>
        shape.colorGos.Concat([shape.fragileGo!, shape.strapGo!, shape.lockGo!, shape.keyGo!])
            .Where(part => part.ActiveSelf)
            .Select(part => part.Name)
            .ToList();

    private static List<string> Expected(int colour, string mark) => mark.Length == 0 ? [$"Color{colour}"] : [$"Color{colour}", mark];

    /// <summary>
    /// Returns a new array on each call, so an earlier result keeps its values when the grid
    /// changes and can be compared later.
    /// </summary>
    private int[] Tags() => Enumerable.Range(0, _grid.CellCount).Select(_grid.CellTag).ToArray();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step();
        }
    }

    /// <summary>The shape's forward (+z) turned by <paramref name="degrees"/> about up, as its local rotation turns it.</summary>
    private static void AssertFacing(float degrees, Shape shape, float tolerance = 1e-4f)
    {
        var expected = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0f, 0f));
        // Compares directions rather than angles or quaternions, so 360 degrees equals 0, and a
        // quaternion equals its negative, which is the same turn.
        var actual = Vector3.Transform(Vector3.UnitZ, shape.Transform.LocalRotation);
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"facing {actual}, expected {expected} ({degrees} degrees)");
    }
}
