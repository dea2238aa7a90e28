/*
 * Tests the level editor from mouse and keyboard input through to the files it writes. Most cases
 * open an EditorWorld, act through its pointer and key helpers, which run the host's frames, and
 * then read the panel, the session, the log and the level file on disk. The level checker is
 * replaced by one of two small fakes, so that a check can finish at once or wait until the test
 * ends it. Two cases call LevelFileWriter directly, for refusals and for the text it produces.
 */
using System.Text.Json.Nodes;
using Haul.Board;
using Haul.Buses;
using Haul.Editor;
using Haul.Engine.Diagnostics;
using Haul.Engine.Input;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Editor;

/// <summary>
/// The scenes publish themselves through statics such as LevelEditor.Instance and
/// GameManager.State. Tests that share an xUnit collection do not run in parallel, so one test's
/// scene cannot replace another's halfway through.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EditorSceneTests
{
    [Fact]
    public void The_bus_line_of_the_level_is_there_and_colours_an_uncoloured_piece()
    {
        using var world = EditorWorld.Open("level05.json");
        world.Host.Advance(1.0);

        Assert.Equal(world.Session.Level!.busData.Count, TargetManager.Instance!.Targets.Count);
        // The selection asks for no colour, so the colour found on the held piece was given to it
        // by the editor.
        var held = world.Hold(FurnitureShape.SmallSquare, ColorType.None);
        Assert.NotEqual(ColorType.None, held.FurnitureData.colorType);
        // The editor runs the bus line without the play board; GridManager exists only once a play
        // test has started.
        Assert.Null(GridManager.Instance);
    }

    [Fact]
    public void The_panel_names_and_draws_the_selection_and_its_special_button_steps_the_special_of_the_held_piece()
    {
        using var world = EditorWorld.Empty();
        var panel = world.Panel;
        world.Hold(FurnitureShape.LShape, ColorType.Purple);
        world.Host.Step();
        Assert.Equal(("LShape", "Purple", "None"), (panel.shapeLabel.Value, panel.colorLabel.Value, panel.specialLabel.Value));
        // An LShape covers three cells, so three picture cells are active and the rest stay
        // hidden.
        Assert.Equal(3, panel.pictureCells.Count(c => c.GameObject.ActiveSelf));
        Assert.All(panel.pictureCells.Where(c => c.GameObject.ActiveSelf), c => Assert.Equal(panel.pictureColors[(int)ColorType.Purple], c.Color));

        // Two clicks take the special from None to Key. The selection and the piece already in
        // hand must both follow, or the next placed piece would differ from what the panel shows.
        world.Click(panel.specialButton);
        world.Click(panel.specialButton);

        Assert.Equal(SpecialType.Key, world.Editor.selectedFurnitureData.specialType);
        Assert.Equal(SpecialType.Key, world.Editor.HeldPiece!.FurnitureData.specialType);
        Assert.Equal("Key", panel.specialLabel.Value);
    }

    [Fact]
    public void Play_test_is_a_scene_change_into_play_of_the_layout_and_Esc_comes_back_to_the_layout_as_it_was()
    {
        using var world = EditorWorld.Open();
        world.Editor.RemoveAll();
        world.Host.Step();
        world.Hold(FurnitureShape.LongLine, ColorType.Blue, SpecialType.Strap);
        world.Press(2);
        world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
        world.Press(5);
        // Taken as records before the scene changes, because the placed pieces themselves go away
        // with the editor's board.
        var layout = world.Editor.CaptureLayout();
        // Kept in a local because world.Editor throws while play is running and no editor exists.
        var oldBoard = world.Editor.GameObject;

        world.Click(world.Panel.playTestButton);
        world.Host.Advance(0.5);

        Assert.True(oldBoard.IsDestroyed);
        Assert.Null(LevelEditor.Instance);
        Assert.Equal(State.Playing, GameManager.State);
        var board = GridManager.Instance!;
        // Two pieces, not the two dozen in the file: play gets the layout on the board, although
        // it was never saved.
        Assert.Equal(2, GameManager.CurrentLevelData!.furniturePieceData.Count);
        Assert.Contains(board.Pieces, p => p.FurnitureData is { shape: FurnitureShape.LongLine, colorType: ColorType.Blue, specialType: SpecialType.Strap });
        Assert.Equal("level03.json", world.Session.FileName);

        world.Tap(Key.Escape);
        world.Host.Step();

        Assert.Null(GridManager.Instance);
        var back = world.Editor.CaptureLayout();
        // Compared as text, so equal values in the same order count as equal even though the
        // records are different objects.
        Assert.Equal(Describe(layout), Describe(back));
        Assert.Equal(FurnitureShape.SmallSquare, world.Editor.selectedFurnitureData.shape);
        Assert.Null(world.BoardProblem());
        // The long line and the small square take four cells between them; a piece laid out twice
        // or left out would change the count.
        Assert.Equal(4, world.TakenCells());
        Assert.DoesNotContain(world.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Next_and_previous_open_the_neighbouring_level_files_with_their_bus_lines_and_furniture()
    {
        // Expected values from the fixture's files: alpha has three buses and two pieces, beta one bus and one piece.
        using var world = EditorWorld.Fixture(EditorFixture.Alpha);
        var editor = world.Editor;

        world.Click(world.Panel.nextButton);
        world.Host.Advance(1.0);
        // Changing files keeps the same editor object and swaps the level under it, unlike a play
        // test, which rebuilds the scene.
        Assert.Same(editor, world.Editor);
        Assert.Equal(EditorFixture.Beta, world.Session.FileName);
        Assert.Equal(EditorFixture.Beta, world.Panel.fileLabel.Value);
        Assert.Same(world.Session.Level, world.Editor.levelData);
        Assert.Single(world.Placed);
        Assert.Equal([ColorType.Purple], world.Buses.Select(b => b.GetData().colorType));
        Assert.Null(world.BoardProblem());

        // The first click goes back to alpha and the second on to the draft, which has one blue
        // bus and no furniture.
        world.Click(world.Panel.previousButton);
        world.Click(world.Panel.previousButton);
        world.Host.Advance(1.0);
        Assert.Equal(EditorFixture.Draft, world.Session.FileName);
        Assert.Equal([ColorType.Blue], world.Buses.Select(b => b.GetData().colorType));
        Assert.Empty(world.Placed);
    }

    [Fact]
    public void Saving_writes_only_the_furniture_into_the_file_which_loads_back_and_still_passes_the_checker()
    {
        var checker = new RecordingChecker();
        using (var world = EditorWorld.Open("level03.json", checker))
        {
            var content = world.ContentFolder;
            var before = File.ReadAllText(world.LevelPath("level03.json"));
            // Uses cell 46 when 47 is empty, so that the press lands on a piece as long as one of
            // the two cells is taken.
            world.Press(world.Editor.GetItemAtIndex(47) is null ? 46 : 47);
            world.Hold(FurnitureShape.SmallSquare, ColorType.Red);
            world.Press(0);

            world.Click(world.Panel.saveButton);
            var layout = Describe(world.Editor.CaptureLayout());
            world.Host.Step();

            // One save asks for exactly one check, with the content folder and the bare file name,
            // not the path below levels.
            Assert.Equal([(content, "level03.json")], checker.Calls);
            Assert.Equal("Check: won 9 of 9 seeds, mean 1.0 s", world.Panel.statusLabel.Value);
            Assert.Contains(world.Lines, l => l.Message == "Check of level03.json: won 9 of 9 seeds, mean 1.0 s");

            var after = File.ReadAllText(world.LevelPath("level03.json"));
            // Reads the file back through the game's own loader, so the comparison covers what
            // play would see and not just the text.
            var saved = LevelLoader.Load(world.Host, LevelLoader.PathOf("level03.json"));
            Assert.Equal(layout, Describe(saved.furniturePieceData));
            // Both sides are parsed and written out again, so whitespace does not matter, but a
            // changed value or field order outside the furniture does.
            Assert.Equal(WithoutFurniture(before), WithoutFurniture(after));
            Assert.False(File.Exists(world.LevelPath("level03.json") + ".tmp"));

            // The checker builds a scene of its own (the editor's host is not stepped again).
            var report = LevelVerifier.Verify(new LevelVerifierOptions { ContentFolder = content, LevelFiles = ["level03.json"], Seeds = 2 });
            Assert.True(report.Passed, report.Format());
            Assert.Equal(["level03.json"], report.Levels.Select(l => l.File));
        }
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_on_screen_and_in_the_log_and_leaves_the_file_as_it_was()
    {
        var checker = new RecordingChecker();
        using var world = EditorWorld.Open("level03.json", checker);
        var path = world.LevelPath("level03.json");
        var before = File.ReadAllBytes(path);
        var folder = Path.GetDirectoryName(path)!;
        SetReadOnly(folder, true);
        // Root writes into read-only folders all the same; a folder where the temporary file goes stops it too.
        Directory.CreateDirectory(path + ".tmp");
        try
        {
            // Empties the board so that the layout differs from the file; otherwise a save that
            // did go through could leave the same content.
            world.Editor.RemoveAll();
            world.Host.Step();
            world.Click(world.Panel.saveButton);

            Assert.StartsWith("Not saved: levels/level03.json: the file cannot be written", world.Panel.statusLabel.Value, StringComparison.Ordinal);
            Assert.Contains(world.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Cannot save levels/level03.json: the file cannot be written", StringComparison.Ordinal));
            Assert.Equal(before, File.ReadAllBytes(path));
            // A failed save must not start a check, which would report on the old file.
            Assert.Empty(checker.Calls);
        }
        finally
        {
            // Write permission has to come back first, because removing an entry needs it on the
            // parent folder.
            SetReadOnly(folder, false);
            Directory.Delete(path + ".tmp");
        }
    }

    [Fact]
    public void A_level_file_that_does_not_load_is_named_on_the_panel_and_is_never_written()
    {
        // Well-formed JSON that the loader still rejects, with an error that names busData.
        const string broken = "{ \"busData\": [], \"furniturePieceData\": [] }\n";
        using var world = EditorWorld.Open("level02.json", content => File.WriteAllText(Path.Combine(content, "levels", "level02.json"), broken));

        Assert.Null(world.Session.Level);
        Assert.StartsWith("Cannot load: levels/level02.json", world.Panel.statusLabel.Value, StringComparison.Ordinal);
        Assert.Contains("busData", world.Panel.statusLabel.Value, StringComparison.Ordinal);
        // The editor stays usable without a level: a wheel notch and a press still place a piece.
        // That piece also means a wrongful save would change the file.
        world.Wheel(1f);
        world.Press(20);
        Assert.Single(world.Placed);

        world.Click(world.Panel.saveButton);
        world.Click(world.Panel.playTestButton);
        world.Host.Step();

        // The editor is still there, so the play test click was refused without a scene change.
        Assert.NotNull(LevelEditor.Instance);
        Assert.StartsWith("Nothing to play: levels/level02.json", world.Session.Status, StringComparison.Ordinal);
        Assert.Equal(broken, File.ReadAllText(world.LevelPath("level02.json")));
    }

    [Fact]
    public void A_check_that_ends_during_a_play_test_is_shown_when_the_editor_comes_back()
    {
        // Its task stays open until Finish, which holds the panel at "checking..." for as long as
        // the test needs.
        var checker = new PendingChecker();
        using var world = EditorWorld.Open("level03.json", checker);
        world.Click(world.Panel.saveButton);
        Assert.Equal("Saved level03.json; checking...", world.Panel.statusLabel.Value);

        world.Click(world.Panel.playTestButton);
        world.Host.Advance(0.2);
        // The result arrives while the editor scene is gone, so it has to be kept outside the
        // panel until Esc builds a new one.
        checker.Finish("won 3 of 5 seeds, mean 20.5 s");
        world.Host.Step();
        world.Tap(Key.Escape);
        world.Host.Step();

        Assert.Equal("Check: won 3 of 5 seeds, mean 20.5 s", world.Panel.statusLabel.Value);
        // Exactly one log line: coming back to the editor shows the result again but must not log
        // it again.
        Assert.Single(world.Lines, l => l.Message == "Check of level03.json: won 3 of 5 seeds, mean 20.5 s");
    }

    [Fact]
    public void Furniture_that_would_not_load_is_never_written()
    {
        using var world = EditorWorld.Open();
        var path = world.LevelPath("level03.json");
        var before = File.ReadAllBytes(path);
        var turnedTooFar = new FurniturePieceData { rotation = 7, position = new(0.5f, 0f, 0.5f) };

        // Failures come back as a message, not an exception. The message names the .tmp file,
        // since the new text is loaded from there before it may replace the level.
        var error = LevelFileWriter.WriteFurniture(world.Host, "levels/level03.json", [turnedTooFar]);

        Assert.NotNull(error);
        Assert.StartsWith("the saved level would not load (levels/level03.json.tmp", error, StringComparison.Ordinal);
        Assert.Contains("rotation", error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + LevelFileWriter.TempSuffix));
        // A path that climbs out of the content folder is refused, even with no pieces to write.
        Assert.Equal("steps out with '..'; name a file inside the content folder", LevelFileWriter.WriteFurniture(world.Host, "../outside.json", []));
    }

    [Fact]
    public void The_written_text_keeps_every_other_field_as_written_and_a_file_without_furniture_gets_it_first()
    {
        // Has no furniture field, and a nested furnitureType whose name is close to it, so a
        // careless text match would show.
        const string original = """
            {
              "busData": [ { "size": "Small", "colorType": "Red", "busSizes": [false, false, false] } ],
              "targetSpawnProbability": 0.25,
              "probabilityModels": [ { "probability": 2, "furnitureType": "LongLine" } ]
            }
            """;
        var pieces = new List<FurniturePieceData> { new() { itemData = new FurnitureData { shape = FurnitureShape.LShape, colorType = ColorType.Brown }, rotation = 3, position = new(0.5f, 0f, 1.5f) } };

        var text = LevelFileWriter.Replace(original, pieces);

        var node = JsonNode.Parse(text)!.AsObject();
        // The missing field is added in front, and the existing ones keep their order behind it.
        Assert.Equal(["furniturePieceData", "busData", "targetSpawnProbability", "probabilityModels"], node.Select(p => p.Key));
        Assert.Equal("furnitureType", node["probabilityModels"]![0]!.AsObject().Last().Key);
        var level = LevelJson.Deserialize(text, "test.json");
        // 0.5, 1.5 and 0.25 are exact in binary, so the floats can be compared without a
        // tolerance.
        Assert.Equal((FurnitureShape.LShape, ColorType.Brown, 3, 0.5f, 1.5f), (level.furniturePieceData[0].itemData.shape, level.furniturePieceData[0].itemData.colorType, level.furniturePieceData[0].rotation, level.furniturePieceData[0].position.X, level.furniturePieceData[0].position.Z));
        Assert.Equal(0.25f, level.targetSpawnProbability);
    }

    /// <summary>
    /// On Unix the whole mode is replaced: read and execute for owner and group, with owner write
    /// added when readOnly is false. Execute stays on so that files inside can still be reached by
    /// path.
    /// </summary>
    private static void SetReadOnly(string folder, bool readOnly)
    {
        if (OperatingSystem.IsWindows())
        {
            new DirectoryInfo(folder).Attributes = readOnly ? FileAttributes.ReadOnly | FileAttributes.Directory : FileAttributes.Directory;
            return;
        }

        var mode = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        File.SetUnixFileMode(folder, readOnly ? mode : mode | UnixFileMode.UserWrite);
    }

    private static string WithoutFurniture(string json)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        node.Remove(LevelFileWriter.FurnitureField);
        return node.ToJsonString();
    }

    /// <summary>
    /// One line per piece in the given order, such as "SmallSquare Red None r0 (0.5, 0, 0.5)", so a
    /// failed comparison shows which piece differs.
    /// </summary>
    private static List<string> Describe(IEnumerable<FurniturePieceData> records) =>
        records.Select(r => $"{r.itemData.shape} {r.itemData.colorType} {r.itemData.specialType} r{r.rotation} ({r.position.X}, {r.position.Y}, {r.position.Z})").ToList();

    private sealed class PendingChecker : ILevelFileChecker
    {
        private readonly TaskCompletionSource<string> _result = new();

        /// <summary>
        /// Call once per checker: SetResult throws if the task has already ended.
        /// </summary>
        public void Finish(string result) => _result.SetResult(result);

        public Task<string> CheckAsync(string contentFolder, string levelFile) => _result.Task;
    }

    private sealed class RecordingChecker : ILevelFileChecker
    {
        public List<(string, string)> Calls { get; } = [];

        public Task<string> CheckAsync(string contentFolder, string levelFile)
        {
            Calls.Add((contentFolder, levelFile));
            // The task is already complete when returned, so the outcome can reach the panel
            // without waiting on another thread.
            return Task.FromResult("won 9 of 9 seeds, mean 1.0 s");
        }
    }
}
