/*
 * Checks the cell arithmetic of BoxGrid: neighbours, cells above, tags, refused arguments and the
 * absence of allocations in look-ups. Cells are numbered row by row, so on the default 6 x 8 grid
 * the index is row * 6 + column, and Top means the next higher row. Each test builds a GridScene
 * and talks to its grid directly, without stepping the host. The neighbour table lists its
 * expected cells twice, once as the compact list and once per side with gaps, so that both kinds
 * of look-up are held to the same answers.
 */
using System.Numerics;
using Haul.Engine.Grid;

namespace Haul.Engine.Tests.Grid;

public sealed class BoxGridCellTests
{
    /// <summary>Cells of a 6 x 8 grid and their neighbours in the order Top, Bottom, Left, Right.</summary>
    public static TheoryData<string, int, int[], int[]> Neighbours => new()
    {
        // name, index, neighbours, sides (Top, Bottom, Left, Right; -1 past the edge)
        { "first row, first column", 0, [6, 1], [6, -1, -1, 1] },
        { "first row, last column", 5, [11, 4], [11, -1, 4, -1] },
        { "last row, first column", 42, [36, 43], [-1, 36, -1, 43] },
        { "last row, last column", 47, [41, 46], [-1, 41, 46, -1] },
        { "first row, middle", 3, [9, 2, 4], [9, -1, 2, 4] },
        { "last row, middle", 44, [38, 43, 45], [-1, 38, 43, 45] },
        { "first column, middle", 18, [24, 12, 19], [24, 12, -1, 19] },
        { "last column, middle", 23, [29, 17, 22], [29, 17, 22, -1] },
        { "inside", 20, [26, 14, 19, 21], [26, 14, 19, 21] },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Neighbours_come_in_the_order_top_bottom_left_right_and_stop_at_the_edges(string name, int index, int[] expected, int[] sides)
    {
        using var scene = new GridScene(ParentPose.Identity);
        var grid = scene.Grid;

        // Four slots are enough for any cell. The call fills them from the front and returns how
        // many it used, so only that slice is compared.
        Span<int> buffer = stackalloc int[4];
        var count = grid.CellNeighbours(index, buffer);
        Assert.True(expected.AsSpan().SequenceEqual(buffer[..count]), name);
        // The overload without a buffer must return the same cells in the same order.
        Assert.Equal(expected, grid.CellNeighbours(index));

        Assert.Equal(sides[0], grid.CellNeighbourOnSide(index, GridSide.Top));
        Assert.Equal(sides[1], grid.CellNeighbourOnSide(index, GridSide.Bottom));
        Assert.Equal(sides[2], grid.CellNeighbourOnSide(index, GridSide.Left));
        Assert.Equal(sides[3], grid.CellNeighbourOnSide(index, GridSide.Right));
    }

    [Theory]
    [InlineData(6, 8)]
    [InlineData(3, 1)]
    [InlineData(7, 5)]
    public void Cell_above_is_the_top_neighbour_taken_that_many_times(int columns, int rows)
    {
        using var scene = new GridScene(ParentPose.Identity, columns, rows);
        var grid = scene.Grid;
        for (var index = 0; index < grid.CellCount; index++)
        {
            var stepped = index;
            // Running to rows + 1 carries even a bottom-row cell past the top edge, and then
            // checks that further steps stay at None.
            for (var up = 0; up <= rows + 1; up++)
            {
                // Compared before stepping, so up = 0 has to give the cell itself.
                Assert.Equal(stepped, grid.CellAbove(index, up));
                // None has to be passed along by hand, because asking for the neighbour of an
                // index off the grid throws.
                stepped = stepped == BoxGrid.None ? BoxGrid.None : grid.CellNeighbourOnSide(stepped, GridSide.Top);
            }
        }

        // CellCount is the first index past the end, and a negative number of steps is refused
        // even for a valid cell.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellAbove(grid.CellCount, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellAbove(0, -1));
    }

    [Fact]
    public void Top_neighbour_lies_one_cell_further_along_the_grid_forward()
    {
        using var scene = new GridScene(new ParentPose("turned", new Vector3(1f, 0f, 2f), new Vector3(0f, 30f, 0f), new Vector3(0.5f, 1f, 0.5f)));
        var grid = scene.Grid;
        // Cell 9 is in row 1 and its top neighbour, cell 15, in row 2, so the difference of their
        // centres is one row step in world space.
        var step = grid.CellPosition(grid.CellNeighbourOnSide(9, GridSide.Top)) - grid.CellPosition(9);
        // TransformVector carries the parent's scale, so the result is normalized to leave the
        // direction alone. The length is checked apart from it: a cell 1 deep under a z scale of
        // 0.5 makes a step of 0.5.
        var forward = Vector3.Normalize(grid.Transform.TransformVector(Vector3.UnitZ));
        Assert.True(Vector3.Distance(forward * 0.5f, step) < 1e-4f, $"step {step}");
    }

    [Fact]
    public void Single_row_cargo_grid_has_only_side_neighbours()
    {
        using var scene = new GridScene(ParentPose.Identity, columns: 3, rows: 1);
        // With one row, Top and Bottom drop out of the list, and an end cell is left with a single
        // neighbour.
        Assert.Equal([1], scene.Grid.CellNeighbours(0));
        Assert.Equal([0, 2], scene.Grid.CellNeighbours(1));
        Assert.Equal(BoxGrid.None, scene.Grid.CellNeighbourOnSide(1, GridSide.Top));
        Assert.Equal(BoxGrid.None, scene.Grid.CellNeighbourOnSide(1, GridSide.Bottom));
    }

    [Fact]
    public void Tags_start_at_one_keep_what_is_written_and_reset_on_resize()
    {
        using var scene = new GridScene(ParentPose.Identity, columns: 3, rows: 2);
        var grid = scene.Grid;
        for (var i = 0; i < grid.CellCount; i++)
        {
            Assert.Equal(1, grid.CellTag(i));
        }

        // Zero differs from the starting value of 1, and the check on cell 3 shows that the write
        // touches only its own cell.
        grid.SetCellTag(4, 0);
        Assert.Equal(0, grid.CellTag(4));
        Assert.Equal(1, grid.CellTag(3));

        // The grid grows from 6 to 9 cells. Cell 4 exists in both layouts, so finding 1 there
        // proves that old tags are not carried over.
        grid.Resize(3, 3, new Vector2(1f, 1f));
        Assert.Equal(9, grid.CellCount);
        Assert.Equal(3, grid.Rows);
        for (var i = 0; i < grid.CellCount; i++)
        {
            Assert.Equal(1, grid.CellTag(i));
        }
    }

    /// <summary>
    /// The valid range is 0 to 47, so these are the nearest indexes on each side of it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(48)]
    public void Cell_indexes_off_the_grid_are_refused_by_name(int index)
    {
        using var scene = new GridScene(ParentPose.Identity);
        var grid = scene.Grid;
        Span<int> buffer = stackalloc int[4];
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellPosition(index)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellTag(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetCellTag(index, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellNeighbourOnSide(index, GridSide.Top));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellNeighbours(index));
    }

    [Fact]
    public void Bad_layouts_and_short_buffers_are_refused()
    {
        using var scene = new GridScene(ParentPose.Identity);
        var grid = scene.Grid;
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Resize(-1, 2, Vector2.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Resize(2, -1, Vector2.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Resize(2, 2, new Vector2(0f, 1f)));
        // NaN fails every ordered comparison, so it is tested apart from the zero size above.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Resize(2, 2, new Vector2(1f, float.NaN)));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellNeighbourOnSide(0, (GridSide)7));
        // Cell 0 has only two neighbours, yet a buffer of three is refused: room for four is
        // required whatever the cell.
        Assert.Throws<ArgumentException>(() => grid.CellNeighbours(0, new int[3]));

        // A refused layout leaves the grid as it was.
        Assert.Equal(48, grid.CellCount);
    }

    [Fact]
    public void Look_ups_the_board_makes_every_frame_allocate_nothing()
    {
        using var scene = new GridScene(new ParentPose("turned", new Vector3(1f, 0f, 2f), new Vector3(0f, 30f, 0f), Vector3.One));
        var grid = scene.Grid;
        Span<int> buffer = stackalloc int[4];
        // A first sweep outside the measurement lets one-time costs, such as compiling the
        // methods, happen before the counter is read.
        var sum = Sweep(grid, buffer);

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            sum += Sweep(grid, buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Using the sum keeps the results of the look-ups from being thrown away.
        Assert.NotEqual(0, sum);
    }

    /// <summary>
    /// Makes four look-ups for each cell. The buffer comes from the caller, so the neighbour call
    /// has no need to create an array.
    /// </summary>
    private static int Sweep(BoxGrid grid, Span<int> buffer)
    {
        var sum = 0;
        for (var index = 0; index < grid.CellCount; index++)
        {
            sum += grid.CellAtWorldPosition(grid.CellPosition(index));
            sum += grid.CellNeighbourOnSide(index, GridSide.Top);
            sum += grid.CellNeighbours(index, buffer);
            sum += grid.CellTag(index);
        }

        return sum;
    }
}
