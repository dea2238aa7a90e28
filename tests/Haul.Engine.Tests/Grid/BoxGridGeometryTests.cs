/*
 * Checks where BoxGrid puts its cells in space and how it turns world points, screen points and
 * the pointer back into cell indexes. The default grid is centred on its own origin, with column 0
 * at positive local x and row 0 at negative local z. Several tests run once for each pose in
 * ParentPose.All, so the mapping has to hold under a moved, turned, unevenly scaled or tilted
 * parent. Test points are usually chosen in the grid's local units and carried to the world by
 * GridScene.
 */
using System.Numerics;
using Haul.Engine.Grid;

namespace Haul.Engine.Tests.Grid;

public sealed class BoxGridGeometryTests
{
    [Fact]
    public void Board_layout_puts_column_zero_on_the_left_of_the_screen_and_row_zero_nearest()
    {
        using var scene = new GridScene(ParentPose.Identity);
        var grid = scene.Grid;

        Assert.Equal(48, grid.CellCount);
        // Six columns of width 1 span x from 3 down to -3, so column 0 is centred at 2.5. Eight
        // rows span z from -4 to 4, so row 0 is centred at -3.5.
        AssertNear(new Vector3(2.5f, 0f, -3.5f), grid.CellPosition(0));
        AssertNear(new Vector3(-2.5f, 0f, -3.5f), grid.CellPosition(5));
        AssertNear(new Vector3(2.5f, 0f, -2.5f), grid.CellPosition(6));
        AssertNear(new Vector3(-2.5f, 0f, 3.5f), grid.CellPosition(47));

        // Column 0 is drawn left of column 5 and row 0 below row 7 on the screen.
        Assert.True(scene.ScreenOf(grid.CellPosition(0)).X < scene.ScreenOf(grid.CellPosition(5)).X);
        // Screen y grows downwards, so the nearer row has the larger value. Cell 42 is row 7 in
        // the same column.
        Assert.True(scene.ScreenOf(grid.CellPosition(0)).Y > scene.ScreenOf(grid.CellPosition(42)).Y);
    }

    [Theory]
    [MemberData(nameof(ParentPose.All), MemberType = typeof(ParentPose))]
    public void Every_cell_round_trips_through_its_centre_and_inner_points(ParentPose pose)
    {
        // Unequal cell sizes would expose a mix-up of the two axes.
        using var scene = new GridScene(pose, cellX: 1.2f, cellY: 0.8f);
        var grid = scene.Grid;
        for (var index = 0; index < grid.CellCount; index++)
        {
            var centre = grid.CellPosition(index);
            var local = grid.Transform.InverseTransformPoint(centre);
            Assert.Equal(0f, local.Y, 4);
            Assert.Equal(index, grid.CellAtWorldPosition(centre));

            // Anywhere inside the cell's square, at any height above or below the grid, is the same cell.
            foreach (var (dx, dz) in new[] { (0.49f, 0.49f), (-0.49f, 0.49f), (0.49f, -0.49f), (-0.49f, -0.49f) })
            {
                // An offset of 0.49 of a cell stays just short of the border at 0.5. The height
                // varies from -1.47 to 1.47 in local units and must not change the answer.
                var inside = scene.LocalToWorld(local.X + (dx * 1.2f), 3f * dx, local.Z + (dz * 0.8f));
                Assert.Equal(index, grid.CellAtWorldPosition(inside));
            }
        }
    }

    [Theory]
    [MemberData(nameof(ParentPose.All), MemberType = typeof(ParentPose))]
    public void Points_just_past_each_edge_are_outside(ParentPose pose)
    {
        using var scene = new GridScene(pose);
        var grid = scene.Grid;

        // The grid spans local x -3..3 and z -4..4.
        for (var z = -3.9f; z < 4f; z += 0.5f)
        {
            Assert.Equal(BoxGrid.None, grid.CellAtWorldPosition(scene.LocalToWorld(3.01f, 0f, z)));
            Assert.Equal(BoxGrid.None, grid.CellAtWorldPosition(scene.LocalToWorld(-3.01f, 0f, z)));
            // The pair at 2.99 and 3.01 pins the edge to within a hundredth of a unit on either
            // side.
            Assert.NotEqual(BoxGrid.None, grid.CellAtWorldPosition(scene.LocalToWorld(2.99f, 0f, z)));
            Assert.NotEqual(BoxGrid.None, grid.CellAtWorldPosition(scene.LocalToWorld(-2.99f, 0f, z)));
        }

        for (var x = -2.9f; x < 3f; x += 0.5f)
        {
            Assert.Equal(BoxGrid.None, grid.CellAtWorldPosition(scene.LocalToWorld(x, 0f, 4.01f)));
            Assert.Equal(BoxGrid.None, grid.CellAtWorldPosition(scene.LocalToWorld(x, 0f, -4.01f)));
        }

        // Opposite corners also fix the direction of the numbering: the first cell is at positive
        // x and negative z, the last at the other end.
        Assert.Equal(0, grid.CellAtWorldPosition(scene.LocalToWorld(2.99f, 0f, -3.99f)));
        Assert.Equal(47, grid.CellAtWorldPosition(scene.LocalToWorld(-2.99f, 0f, 3.99f)));
        // NaN must end up as no cell rather than as some index.
        Assert.Equal(BoxGrid.None, grid.CellAtWorldPosition(new Vector3(float.NaN, 0f, 0f)));
    }

    [Theory]
    [MemberData(nameof(ParentPose.All), MemberType = typeof(ParentPose))]
    public void Screen_point_of_every_cell_centre_finds_that_cell_through_the_camera(ParentPose pose)
    {
        using var scene = new GridScene(pose);
        var grid = scene.Grid;
        for (var index = 0; index < grid.CellCount; index++)
        {
            var screen = scene.ScreenOf(grid.CellPosition(index));
            Assert.Equal(index, grid.CellAtScreenPoint(scene.Camera, screen));

            // CellAtPointer reads the pointer as soon as it is set, with no step of the host in
            // between, and must agree with the look-up through the explicit camera.
            scene.Host.Input.SetPointer(screen);
            Assert.Equal(index, grid.CellAtPointer());
        }

        // A point well beside the grid (above its far edge, on the road) is no cell.
        var beyond = scene.ScreenOf(scene.LocalToWorld(0f, 0f, 6f));
        // Local z = 6 is two units past the far edge at 4.
        Assert.Equal(BoxGrid.None, grid.CellAtScreenPoint(scene.Camera, beyond));
    }

    [Fact]
    public void Pointer_without_a_main_camera_is_no_cell()
    {
        using var scene = new GridScene(ParentPose.Identity);
        // This is the only camera in the scene, so disabling it leaves the pointer look-up with
        // nothing to see through.
        scene.Camera.Enabled = false;
        scene.Host.Input.SetPointer(new Vector2(270f, 480f));
        Assert.Equal(BoxGrid.None, scene.Grid.CellAtPointer());
    }

    [Fact]
    public void Moving_the_parent_later_moves_the_cells_with_it()
    {
        using var scene = new GridScene(ParentPose.Identity);
        var grid = scene.Grid;
        // Cell 7 is row 1, column 1, centred at (1.5, 0, -2.5).
        var before = grid.CellPosition(7);

        scene.Parent.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        scene.Parent.Transform.LocalScale = new Vector3(2f, 1f, 2f);

        // The parent scales first and moves second, so the centre goes to x = 3 and z = -5 + 10 =
        // 5.
        AssertNear(new Vector3(before.X * 2f, 0f, (before.Z * 2f) + 10f), grid.CellPosition(7));
        Assert.Equal(7, grid.CellAtWorldPosition(grid.CellPosition(7)));
        // The grid now covers world z from 2 to 18, which leaves the old centre at -2.5 outside.
        Assert.Equal(BoxGrid.None, grid.CellAtWorldPosition(before));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
