/*
 * Sends pointer presses at world points and checks which cells a BoxGrid reports, how its collider
 * follows the grid, and which grids the host lists. The tests build a GridScene and, where they
 * need input, go through Press, which aims the pointer and steps the host with the button down and
 * then up. Events arrive during those steps, so a list or counter can be compared as soon as Press
 * returns. A grid reports presses only while its collider is on, and the collider starts off.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Input;
using Haul.Engine.Physics;

namespace Haul.Engine.Tests.Grid;

public sealed class BoxGridPressTests
{
    [Theory]
    [MemberData(nameof(ParentPose.All), MemberType = typeof(ParentPose))]
    public void Presses_on_cells_raise_cell_pressed_with_the_button_while_the_collider_is_on(ParentPose pose)
    {
        using var scene = new GridScene(pose);
        var grid = scene.Grid;
        var pressed = new List<(BoxGrid Grid, int Cell, int Button)>();
        grid.CellPressed += (g, cell, button) => pressed.Add((g, cell, button));
        grid.ColliderEnabled = true;

        Press(scene, grid.CellPosition(0), button: 0);
        // Cell 47 is the last of the 6 x 8 grid (6 * 8 - 1), so the presses cover both ends of the
        // index range and one cell between them, with two different buttons.
        Press(scene, grid.CellPosition(47), button: 1);
        Press(scene, grid.CellPosition(20), button: 0);

        Assert.Equal([(grid, 0, 0), (grid, 47, 1), (grid, 20, 0)], pressed);
    }

    [Fact]
    public void Collider_is_off_by_default_and_covers_every_cell_thinly()
    {
        using var scene = new GridScene(ParentPose.Identity, columns: 3, rows: 2, cellX: 0.5f, cellY: 0.75f);
        var grid = scene.Grid;
        var pressed = 0;
        grid.CellPressed += (_, _, _) => pressed++;

        // Pressed before the collider is switched on, so the count must stay at zero although the
        // pointer is over a cell.
        Press(scene, grid.CellPosition(2), button: 0);
        Assert.Equal(0, pressed);
        Assert.NotNull(grid.Collider);
        Assert.False(grid.Collider.Enabled);
        // The collider spans the whole grid: 3 columns * 0.5 = 1.5 along X and 2 rows * 0.75 = 1.5
        // along Z.
        Assert.Equal(1.5f, grid.Collider.Size.X, 5);
        Assert.Equal(1.5f, grid.Collider.Size.Z, 5);
        Assert.True(grid.Collider.Size.Y < 0.1f);

        grid.ColliderEnabled = true;
        Press(scene, grid.CellPosition(2), button: 0);
        Assert.Equal(1, pressed);

        // Resizing must carry an existing collider along: 4 columns of width 1 make it 4 wide.
        grid.Resize(4, 4, Vector2.One);
        Assert.Equal(4f, grid.Collider.Size.X, 5);

        grid.ColliderEnabled = false;
        Press(scene, grid.CellPosition(2), button: 0);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Collider_switched_on_while_configuring_is_on_after_creation()
    {
        using var scene = new GridScene(ParentPose.Identity);
        // Both settings are made inside the configure callback, so the switch has to survive until
        // the component is fully created.
        var other = scene.Host.CreateObject("Editor grid").AddComponent<BoxGrid>(g =>
        {
            g.Resize(2, 2, Vector2.One);
            g.ColliderEnabled = true;
        });
        other.Transform.Position = new Vector3(0f, 1f, 0f);
        var cells = new List<int>();
        other.CellPressed += (_, cell, _) => cells.Add(cell);

        Press(scene, other.CellPosition(3), button: 0);
        Assert.Equal([3], cells);
    }

    [Fact]
    public void A_press_on_something_standing_on_a_cell_reaches_both_it_and_the_grid_under_it_once()
    {
        using var scene = new GridScene(ParentPose.Identity);
        var grid = scene.Grid;
        grid.ColliderEnabled = true;
        var cells = new List<(int Cell, int Button)>();
        grid.CellPressed += (_, cell, button) => cells.Add((cell, button));
        var box = scene.Host.CreateObject("Piece");
        box.Transform.Position = grid.CellPosition(14);
        box.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.4f, 0f);
            c.Size = new Vector3(0.98f, 0.8f, 0.98f);
        });
        var taps = 0;
        box.AddComponent<TapCounter>(t => t.Tapped = () => taps++);
        // A point just above the cell's floor and 0.3 towards the camera. It lies inside the
        // piece, which reaches 0.49 from its middle along Z and from 0 to 0.8 in height.
        var front = grid.CellPosition(14) + new Vector3(0f, 0.01f, -0.3f);
        // Checks the premise first: the piece is the nearest hit, so a cell press here cannot come
        // from the grid being in front.
        Assert.True(scene.Host.Physics.Raycast(scene.Camera.ScreenPointToRay(scene.ScreenOf(front)), out var first) && first.Collider.GameObject == box, "the piece hides the cell");

        Press(scene, front, button: 0);
        Press(scene, front, button: 1);
        Press(scene, grid.CellPosition(3), button: 0);

        Assert.Equal([(14, 0), (14, 1), (3, 0)], cells);
        // Two presses hit the piece, but only the one with button 0 counts as a tap; the grid
        // reports both buttons.
        Assert.Equal(1, taps);

        grid.ColliderEnabled = false;
        Press(scene, front, button: 0);
        Assert.Equal(3, cells.Count);
        Assert.Equal(2, taps);
    }

    [Fact]
    public void Host_lists_the_enabled_grids_only()
    {
        using var scene = new GridScene(ParentPose.Identity);
        var grid = scene.Grid;
        var second = scene.Host.CreateObject("Cargo").AddComponent<BoxGrid>(g => g.Resize(3, 2, Vector2.One));
        Assert.Equal([grid, second], scene.Host.Grids);

        grid.ShowCells = true;
        second.Enabled = false;
        Assert.Equal([grid], scene.Host.Grids);
        Assert.True(scene.Host.Grids[0].ShowCells);

        second.Enabled = true;
        // Switching off the parent takes the grid below it out of the list, while the second grid
        // has no such parent and stays.
        scene.Parent.SetActive(false);
        Assert.Equal([second], scene.Host.Grids);

        second.GameObject.DestroyImmediate();
        Assert.Empty(scene.Host.Grids);
    }

    /// <summary>
    /// Takes two steps for one press. Without the second, the button would still be down when the
    /// next press begins, and that press would bring no new button-down.
    /// </summary>
    private static void Press(GridScene scene, Vector3 world, int button)
    {
        var input = scene.Host.Input;
        input.SetPointer(scene.ScreenOf(world));
        input.SetButton(button, true);
        scene.Host.Step();
        input.SetButton(button, false);
        scene.Host.Step();
    }

    private sealed class TapCounter : Component, ITapHandler
    {
        public Action? Tapped { get; set; }

        public void OnTap() => Tapped?.Invoke();
    }
}
