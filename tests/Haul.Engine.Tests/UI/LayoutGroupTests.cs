/*
 * Checks how layout groups place their children, in horizontal rows, in grids and in a grid nested
 * in a row. The placement tests set up a parent with a group, then force a rebuild or step the
 * host, and compare child corners through AssertTopLeft. That helper measures from the parent's
 * corner, so the expected numbers do not depend on where the canvas puts the parent. With y
 * growing downwards, a distance from the top is a positive number.
 */
using System.Numerics;
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Free space across is 970 - 320 = 650, so a starts at the padding, 10, on the left, at 10 +
    /// 325 = 335 centred and at 10 + 650 = 660 on the right. Each child is aligned by its own
    /// height: centred, the 100 high b is at 5 + (180 - 100) / 2 = 45.
    /// </summary>
    [Theory]
    // Active children 100, 150 and 50 wide (320 with two 10-unit gaps) in a 970 x 180 padded area.
    [InlineData(TextAnchor.UpperLeft, new[] { 10f, 5f, 120f, 5f, 280f, 5f })]
    [InlineData(TextAnchor.MiddleCenter, new[] { 335f, 70f, 445f, 45f, 605f, 85f })]
    [InlineData(TextAnchor.LowerRight, new[] { 660f, 135f, 770f, 85f, 930f, 165f })]
    public void Horizontal_layout_lines_up_the_active_children(TextAnchor alignment, float[] expected)
    {
        using var scene = new UiScene();
        var row = scene.Rect("row", null, Vector2.Zero, new Vector2(1000, 200));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 10;
            g.Padding = new UiPadding(10, 20, 5, 15);
            g.ChildAlignment = alignment;
        });
        var a = scene.Rect("a", row.Transform, Vector2.Zero, new Vector2(100, 50));
        var skipped = scene.Rect("skipped", row.Transform, new Vector2(7, 7), new Vector2(200, 50));
        var b = scene.Rect("b", row.Transform, Vector2.Zero, new Vector2(150, 100));
        var c = scene.Rect("c", row.Transform, Vector2.Zero, new Vector2(50, 20));
        // A pivot in another corner must not shift the result, since the check reads the rect's
        // corner.
        c.Pivot = new Vector2(1, 1);
        skipped.GameObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        AssertTopLeft(row, a, expected[0], expected[1]);
        AssertTopLeft(row, b, expected[2], expected[3]);
        AssertTopLeft(row, c, expected[4], expected[5]);
        Assert.Equal(new Vector2(50, 20), c.Size);
        Assert.Equal(new Vector2(7, 7), skipped.AnchoredPosition);

        // Re-activated, the child takes its place between a and b again.
        skipped.GameObject.SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // Neighbours are a width plus the spacing of 10 apart: 100 + 10, then 200 + 10. Comparing
        // them with each other holds for any alignment.
        Assert.Equal(a.Rect.X + 110, skipped.Rect.X);
        Assert.Equal(skipped.Rect.X + 210, b.Rect.X);
        Assert.True(group.Enabled);
    }

    [Fact]
    public void Grid_layout_fills_cells_row_by_row_and_skips_inactive_children()
    {
        using var scene = new UiScene();
        var bubble = scene.Rect("bubble", null, Vector2.Zero, new Vector2(400, 400));
        var grid = bubble.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(10, 10);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
        });
        var cells = new RectTransform[9];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = scene.Rect($"cell {i}", bubble.Transform, Vector2.Zero, new Vector2(30, 30));
        }

        cells[1].GameObject.SetActive(false);
        cells[4].GameObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(bubble);

        // Slots are counted over active children, so cell 2 moves up into the second slot. Slots
        // are 110 apart, a cell of 100 plus a gap of 10.
        int[] active = [0, 2, 3, 5, 6, 7, 8];
        float[][] places = [[0, 0], [110, 0], [220, 0], [0, 110], [110, 110], [220, 110], [0, 220]];
        for (var slot = 0; slot < active.Length; slot++)
        {
            AssertTopLeft(bubble, cells[active[slot]], places[slot][0], places[slot][1]);
            Assert.Equal(new Vector2(100, 100), cells[active[slot]].Size);
        }

        Assert.Equal(new Vector2(30, 30), cells[1].Size);

        // Centred, the 320 x 320 block of used cells sits 40 units in from each side.
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        LayoutRebuilder.ForceRebuildLayoutImmediate(bubble);
        AssertTopLeft(bubble, cells[0], 40, 40);
        // Cell 8 is the seventh active one, so it opens the third row: 40 + 2 * 110 = 260.
        AssertTopLeft(bubble, cells[8], 40, 260);
    }

    /// <summary>
    /// Flexible fits as many columns as the width holds: three need 320, so 319 gives two, and 50
    /// still gives one. A fixed column count ignores the width. A fixed row count divides and
    /// rounds up: 7 children in 2 rows need 4 columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 1, 7, 320f, 3)]
    [InlineData(GridConstraint.Flexible, 1, 7, 319f, 2)]
    [InlineData(GridConstraint.Flexible, 1, 7, 50f, 1)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 50f, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 50f, 4)]
    [InlineData(GridConstraint.FixedRowCount, 3, 9, 50f, 3)]
    public void Grid_columns_follow_the_constraint(GridConstraint constraint, int count, int children, float width, int columns)
    {
        using var scene = new UiScene();
        var grid = scene.Rect("grid", null, Vector2.Zero, new Vector2(width, 100)).GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(10, 10);
            g.Constraint = constraint;
            g.ConstraintCount = count;
        });

        Assert.Equal(columns, grid.ColumnsFor(children, width));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.ConstraintCount = 0);
    }

    [Fact]
    public void Layouts_apply_before_every_frame_is_drawn_nested_ones_after_their_parents()
    {
        using var scene = new UiScene();
        var column = scene.Rect("column", null, Vector2.Zero, new Vector2(600, 300));
        column.GameObject.AddComponent<HorizontalLayoutGroup>(g => g.Spacing = 20);
        var left = scene.Rect("left", column.Transform, Vector2.Zero, new Vector2(250, 250));
        var right = scene.Rect("right", column.Transform, Vector2.Zero, new Vector2(250, 250));
        right.GameObject.AddComponent<GridLayoutGroup>(g => g.CellSize = new Vector2(50, 50));
        var cell = scene.Rect("cell", right.Transform, Vector2.Zero, new Vector2(10, 10));

        // No rebuild is forced here: the step has to run both layouts by itself.
        scene.Host.Step();

        AssertTopLeft(column, left, 0, 0);
        AssertTopLeft(column, right, 270, 0);
        // The right box starts at 250 + 20 = 270 and the cell sits in its corner, so both have the
        // same offset from the column.
        AssertTopLeft(column, cell, 270, 0);
        Assert.Equal(new Vector2(50, 50), cell.Size);
    }

    private static void AssertTopLeft(RectTransform parent, RectTransform child, float x, float y) =>
        RectLayoutTests.AssertClose(new Vector2(x, y), child.Rect.Min - parent.Rect.Min);
}
