/*
 * Builds templates and whole scenes in a headless game and checks their structure, materials and
 * place on the screen. Some tests create a piece, bus or effect straight from its template, others
 * start a fixture level and let it run before measuring. Positions are projected through the main
 * camera, so the layout tests depend on camera and window size as well as on the world. Tile
 * shades are judged through Brightness, and piece colours by which colour objects are active.
 */
using System.Numerics;
using Haul.Art;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Diagnostics;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Scenes;

/// <summary>The game scene's templates and layout, as the player sees them through the camera.</summary>
[Collection(GameCollection.Name)]
public sealed class GameSceneTests
{
    /// <summary>
    /// Each array is a flat list of x and z pairs, one pair per cell. LShape's 0, 0, 0, 1, 1, 0
    /// stands for the cells (0, 0), (0, 1) and (1, 0), and the pivot (0, 0) comes first in each
    /// row.
    /// </summary>
    public static TheoryData<FurnitureShape, int[]> FootprintTable => new()
    {
        { FurnitureShape.SmallSquare, [0, 0] },
        { FurnitureShape.SmallLine, [0, 0, 0, 1] },
        { FurnitureShape.LShape, [0, 0, 0, 1, 1, 0] },
        { FurnitureShape.BigSquare, [0, 0, 1, 0, 0, 1, 1, 1] },
        { FurnitureShape.LongLine, [0, 0, 0, 1, 0, 2] },
        { FurnitureShape.WoodenBox, [0, 0] },
    };

    [Theory]
    [MemberData(nameof(FootprintTable))]
    public void Each_shape_child_marks_its_footprint_cells_pivot_first(FurnitureShape kind, int[] offsets)
    {
        using var game = HeadlessGame.Start();
        var piece = GameConfig.Instance!.furniturePrefab!.Create<FurniturePiece>(game.Board.itemsRoot);
        Assert.Equal(6, piece.shapes.Count);
        // The enum value is used as the index, so the order of the shape children in the template
        // has to match the order of FurnitureShape.
        var shape = piece.shapes[(int)kind];
        Assert.Equal(kind.ToString(), shape.GameObject.Name);
        Assert.Equal(offsets.Length / 2, shape.CellCount);
        for (var i = 0; i < shape.CellCount; i++)
        {
            // For the third cell of LongLine, i = 2 reads offsets 4 and 5, which gives (0, 0, 2).
            // The height is 0 for each cell.
            Assert.Equal(new Vector3(offsets[2 * i], 0f, offsets[(2 * i) + 1]), shape.subCells[i].LocalPosition);
        }

        Assert.NotNull(shape.centerPoint);
        Assert.NotNull(shape.keyAnimationTarget);
        // Init has not been called on this piece, and until then no shape is shown.
        Assert.All(piece.shapes, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(FurnitureShape.SmallSquare)]
    [InlineData(FurnitureShape.SmallLine)]
    [InlineData(FurnitureShape.LShape)]
    [InlineData(FurnitureShape.BigSquare)]
    [InlineData(FurnitureShape.LongLine)]
    public void A_piece_shows_grey_until_placed_then_its_colour_and_its_special_mark(FurnitureShape kind)
    {
        using var game = HeadlessGame.Start();
        game.Step();
        var piece = GameConfig.Instance!.furniturePrefab!.Create<FurniturePiece>(game.Board.itemsRoot);
        piece.Init(new FurnitureData { shape = kind, colorType = ColorType.Purple, specialType = SpecialType.Lock }, null);
        var shape = piece.shape!;
        Assert.Same(piece.shapes[(int)kind], shape);
        Assert.Equal($"{kind}_Purple", piece.GameObject.Name);
        Assert.Equal(6, shape.colorGos.Count);
        // Index 0 is the grey look; the other indexes are colour numbers.
        Assert.Equal([0], ShownColours(shape));
        Assert.True(shape.lockGo!.ActiveSelf);
        Assert.False(shape.keyGo!.ActiveSelf || shape.strapGo!.ActiveSelf || shape.fragileGo!.ActiveSelf);
        Assert.All(piece.shapes.Where(s => s != shape), s => Assert.False(s.GameObject.ActiveSelf));

        shape.SetForceActive();
        Assert.Equal([(int)ColorType.Purple], ShownColours(shape));
        var coloured = shape.colorGos[(int)ColorType.Purple].GetComponentsInChildren<MeshRenderer>();
        // The colour mark is left out because it carries a material of its own, which is checked
        // separately below.
        Assert.All(coloured.Where(r => r.GameObject.Name != "ColorMark"),
            r => Assert.StartsWith("furniture-purple", r.DrawMaterial!.Name, StringComparison.Ordinal));

        // The purple variant carries the purple colour mark on its top.
        var mark = Assert.Single(coloured, r => r.GameObject.Name == "ColorMark");
        Assert.Equal("color-mark-purple", mark.DrawMaterial!.Name);
        Assert.Equal(ColorMarkArt.NameOf(ColorType.Purple), mark.DrawMaterial.Texture);

        // The tap colliders cover exactly the footprint's cells.
        var colliders = piece.CellColliders.Where(c => c.Enabled).ToList();
        Assert.Equal(shape.CellCount, colliders.Count);
    }

    [Fact]
    public void The_bus_template_has_a_variant_per_size_with_a_three_column_cargo_grid()
    {
        using var game = HeadlessGame.Start();
        var bus = game.Host.Templates.Get("Bus").Create<Bus>(game.Buses.targetRoot);
        Assert.Equal(3, bus.busSizes.Length);
        // Walks the enum from Small to Large and expects each variant at the index equal to its
        // size, since the size is what picks the variant.
        for (var size = BusSize.Small; size <= BusSize.Large; size++)
        {
            var variant = bus.busSizes[(int)size];
            Assert.Equal(size, variant.size);
            Assert.Equal(6, variant.materials.Count);
            // The tiles need a parent of their own: the children of this root are counted as tiles
            // further down, so nothing else may hang there.
            Assert.NotSame(bus.Transform, variant.cellBaseRoot);
        }

        // A true flag means blocked. Nine flags are passed, but a medium bus has 3 x 2 = 6 cells
        // and uses the first six; were the last three counted too, six cells would be free instead
        // of three.
        bus.SetType(new BusData { size = BusSize.Medium, colorType = ColorType.Blue, busSizes = [true, true, true, false, false, false, false, false, false] });
        var medium = bus.CurrentBus!;
        Assert.Same(bus.busSizes[1], medium);
        Assert.Equal(3, medium.gridSystem.Columns);
        Assert.Equal(2, medium.gridSystem.Rows);
        Assert.Equal(Vector2.One, medium.gridSystem.CellSize);
        // The bus colour sits in the last material slot of the renderer, so the check counts from
        // the end.
        Assert.Same(medium.materials[(int)ColorType.Blue], medium.meshRenderer.Materials[^1]);
        Assert.StartsWith("Bus_Medium_Blue_", bus.GameObject.Name);
        Assert.False(bus.busSizes[0].GameObject.ActiveSelf || bus.busSizes[2].GameObject.ActiveSelf);

        // Cells 0-2 read flags 3-5 (free), cells 3-5 read flags 0-2 (blocked): a tile under every cell, the free
        // ones in the blue bus's shade and the blocked ones dark.
        Assert.Equal(3, bus.GetFreeCellCount());
        var tiles = medium.cellBaseRoot.Children.Select(t => t.GameObject.GetComponent<GridBase>()!).ToList();
        Assert.Equal(6, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.GameObject.ActiveSelf));
        // The two rows swap places between flags and cells: cell 4, in the second row, reads flag
        // 1 and is dark, while cell 1 reads flag 4 and is free.
        Assert.Equal(
            [false, false, false, true, true, true],
            tiles.Select(t => Brightness(t.meshRenderer.Material!.Color) < 0.3f));
        Assert.True(tiles[0].meshRenderer.Material!.Color.B > tiles[0].meshRenderer.Material!.Color.R, "a free cell of the blue bus is bluish");
    }

    [Theory]
    [InlineData("BusMatchedVFX")]
    [InlineData("WoodenBoxBreakVFX")]
    [InlineData("StrapBreakVFX")]
    [InlineData("LockBreakVFX")]
    [InlineData("FragileBreakVFX")]
    public void Each_effect_is_a_particle_burst(string name)
    {
        using var game = HeadlessGame.Start();
        var effect = game.Host.Templates.Get(name).Create(game.Host);
        var burst = effect.GetComponent<ParticleBurst>();
        Assert.NotNull(burst);
        // No step runs between creation and this check, so the burst has to start playing as part
        // of being created.
        Assert.True(burst.IsPlaying);
    }

    [Fact]
    public void The_picture_reads_road_then_slots_then_board_with_the_front_bus_on_the_right()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("two-buses.json")] });
        // The positions are read only once below, so the scene first gets time to bring the buses
        // to their places.
        game.Advance(1.5);
        var camera = game.Host.MainCamera!;
        // Drops the depth and keeps window coordinates. Y grows downwards here, so a larger Y is
        // lower in the picture and "above" in the checks below means a smaller Y.
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        var grid = game.Board.gridSystem;
        var row0 = Screen(grid.CellPosition(0));
        var row7 = Screen(grid.CellPosition(Scenario.Cell(0, 7)));
        var column5 = Screen(grid.CellPosition(5));
        var slot0 = Screen(game.Holding.slots[0].Position);
        var slot4 = Screen(game.Holding.slots[4].Position);
        var front = Screen(game.Buses.Targets[0].Transform.Position);
        var second = Screen(game.Buses.Targets[1].Transform.Position);

        Assert.True(row0.Y > row7.Y, "row 0 is nearest the player, at the bottom");
        Assert.True(row0.X < column5.X, "column 0 is on the player's left");
        Assert.True(slot0.Y < row7.Y && slot0.X < slot4.X, "the slots lie above the board, slot 0 on the left");
        Assert.True(front.Y < slot0.Y, "the road lies above the slots");
        Assert.True(front.X > second.X, "the front bus is on the right, the line enters from the left");
        // The order checks would also pass with the whole scene outside the window, so these
        // points must lie within its width and height too.
        foreach (var point in new[] { row0, row7, column5, slot0, slot4, front })
        {
            Assert.InRange(point.X, 0, game.Host.Screen.Width);
            Assert.InRange(point.Y, 0, game.Host.Screen.Height);
        }

        // Tiles under every board cell.
        Assert.Equal(grid.CellCount, game.Board.gridBaseRoot.ChildCount);
    }

    [Fact]
    public void A_configuration_without_a_piece_template_is_refused_with_one_error_naming_the_field()
    {
        // The test edits a copy of the content, so other tests keep the real one. The random part
        // of the name gives each run a new folder, which CopyFolder needs.
        var content = Path.Combine(Path.GetTempPath(), "haul-no-piece-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
            var config = Path.Combine(content, "GameConfig.json");
            // The trailing comma is removed with the entry to keep the JSON valid. The match is on
            // exact text: if the entry is spelled differently in the configuration, nothing is
            // removed, the field stays valid and the checks below fail.
            File.WriteAllText(config, File.ReadAllText(config).Replace("\"furniturePrefab\": \"FurniturePiece\",", string.Empty, StringComparison.Ordinal));
            using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content, CheckBoard = true });
            game.Advance(1);

            // No level starts on a board that could hold no piece: the load fails on the field, in one line.
            Assert.NotEqual(State.Playing, GameManager.State);
            Assert.Empty(game.Board.Pieces);
            var error = Assert.Single(game.Log, l => l.Level == LogLevel.Error);
            Assert.Equal(
                "GameConfig.json: field 'furniturePrefab': must name a template that builds a FurniturePiece (such as 'FurniturePiece'), found none",
                error.Message);
        }
        finally
        {
            // Runs after a failed check as well. The game is declared inside the try block, so it
            // is disposed before its content folder is deleted.
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Copies the files at every depth, creating the subfolders as it meets them. File.Copy is
    /// called without overwriting and throws if a target exists, so the destination should be a new
    /// folder.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Gives the indexes of the active colour objects, in ascending order. [0] means that grey
    /// alone is showing, and a second index would mean two looks on top of each other.
    /// </summary>
    private static List<int> ShownColours(Shape shape) =>
        [.. shape.colorGos.Select((go, i) => (go, i)).Where(x => x.go.ActiveSelf).Select(x => x.i)];

    [Fact]
    public void Every_board_cell_has_one_floor_tile_shown_even_after_a_rebuild()
    {
        using var game = HeadlessGame.Start();
        game.Step();
        var board = game.Board;
        AssertTiles(board);

        // Builds the floor a second time over the existing one. The step that follows lets the
        // removal of the old tiles take effect before they are counted.
        board.GenerateGridBase();
        game.Step();
        AssertTiles(board);

        static void AssertTiles(GridManager board)
        {
            // Inactive tiles are included so that a hidden leftover from the first build would
            // raise the count; those already marked as destroyed are not counted.
            var tiles = board.gridBaseRoot.GameObject.GetComponentsInChildren<GridBase>(includeInactive: true).Where(t => !t.IsDestroyed).ToList();
            Assert.Equal(board.gridSystem.CellCount, tiles.Count);
            Assert.All(tiles, t => Assert.True(t.GameObject.ActiveSelf));
            // Compares the material object itself, not just its colour, so a tile showing a copy
            // would fail.
            Assert.All(tiles, t => Assert.Same(t.activeMaterial, t.meshRenderer.Material));
        }
    }

    [Fact]
    public void A_bus_shows_a_tile_under_every_cargo_cell_dark_under_its_blocked_ones()
    {
        // The second bus is medium with two blocked cells.
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("screens-bubble.json")], StartLevel = 1 });
        Scenario.Settle(game);
        var variant = game.Buses.Targets[1].CurrentBus!;
        var tiles = variant.cellBaseRoot.GameObject.GetComponentsInChildren<GridBase>(includeInactive: true);

        Assert.Equal(variant.gridSystem.CellCount, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.GameObject.ActiveSelf));
        // Two dark tiles and four bright ones make up the six cells of a medium bus. The gap
        // between 0.3 and 0.5 means that a tile of a middling shade fails the test.
        Assert.Equal(2, tiles.Count(t => Brightness(t.meshRenderer.Material!.Color) < 0.3f));
        Assert.Equal(4, tiles.Select(t => t.meshRenderer.Material).Count(m => Brightness(m!.Color) > 0.5f));
    }

    /// <summary>
    /// The plain average of the three channels, without alpha: (0.1, 0.2, 0.3) gives 0.2 and counts
    /// as dark under the 0.3 limit used above.
    /// </summary>
    private static float Brightness(Haul.Engine.Core.Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Two tall windows of the same 9:16 proportions and one wide window, 2.4 times as wide as it
    /// is high, where the line has the most road to cover.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1200, 500)]
    public void The_dashed_line_between_the_lanes_reaches_both_sides_of_the_window(int width, int height)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("two-buses.json")] });
        // The step after the resize lets the scene react to the new window before anything is
        // projected.
        game.Host.Screen.Resize(width, height);
        game.Step();
        var line = game.Host.Roots.Single(r => r.Name == "Lane").Transform.Find("LaneLine")!;
        // Takes the line's world scale along x as its full length, which holds for a mesh one unit
        // wide lying along the x axis. Its ends are then the centre plus and minus this half.
        var half = new Vector3(line.LossyScale.X / 2f, 0f, 0f);
        var camera = game.Host.MainCamera!;
        var left = camera.WorldToScreenPoint(line.Position - half);
        var right = camera.WorldToScreenPoint(line.Position + half);

        // The road runs left to right across the window; its line must not stop short of either edge.
        Assert.True(Math.Min(left.X, right.X) <= 0f, $"{width} x {height}: the line starts at x = {Math.Min(left.X, right.X):F0}");
        // The smaller x must be at or beyond 0 and the larger at or beyond the width, whichever
        // end of the line each belongs to. At 540 x 960, ends at -10 and 550 would pass, while 20
        // and 550 would fail the first check.
        Assert.True(Math.Max(left.X, right.X) >= width, $"{width} x {height}: the line ends at x = {Math.Max(left.X, right.X):F0}");
    }
}
