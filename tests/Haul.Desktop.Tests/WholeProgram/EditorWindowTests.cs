using System.Diagnostics;
using Haul.Level;

namespace Haul.Desktop.Tests;

/// <summary>
/// The edit command in a real window, driven with real X11 input (xdotool): the wheel picks shapes, the right
/// button turns the held piece, clicks place and delete, the panel saves (the written file holds the pieces and
/// the checker's result comes back), and a play-test comes back to the editor with the layout as it was.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EditorWindowTests
{
    private const string Level = "level03.json";
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(60);

    // Cells: index = row x 6 + column; row 0 nearest the player, column 0 on the screen's left.
    private const int CornerCell = 7;
    private const int BedCell = 16;
    private const int BookcaseCell = 33;

    [X11InputFact]
    public void Wheel_place_turn_delete_save_and_play_test_through_the_window()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        ShippedContent.CopyTo(content);
        var data = scratch.File("data");
        var levelPath = Path.Combine(content, "levels", Level);
        var untouched = File.ReadAllText(levelPath);
        using var layout = new EditorLayout(content, Level);

        var start = HaulProcess.StartInfo(scratch, nullSoundDevice: true, withDisplay: true, "edit", "--level", "3", "--content", content, "--data-dir", data, "--seed", "1");
        using var program = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = program.StandardOutput.ReadToEndAsync();
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            WaitForLog(data, "First frame drawn", program);
            var x11 = X11Input.FindWindow(s_wait);

            x11.ClickAt(layout.Centre(layout.Panel.removeAllButton).X, layout.Centre(layout.Panel.removeAllButton).Y);

            // From the new editor's small square: two notches up is the corner sofa; the right button turns it once.
            var (cx, cy) = layout.Cell(CornerCell);
            x11.MoveTo(cx, cy);
            x11.Wheel(2);
            x11.Click(3);
            x11.Click(1);

            // One more notch is the bed, placed and then deleted with a click on it while nothing is held.
            var (bx, by) = layout.Cell(BedCell);
            x11.MoveTo(bx, by);
            x11.Wheel(1);
            x11.Click(1);
            x11.Click(1);

            // One more is the bookcase.
            var (lx, ly) = layout.Cell(BookcaseCell);
            x11.MoveTo(lx, ly);
            x11.Wheel(1);
            x11.Click(1);

            x11.ClickAt(layout.Centre(layout.Panel.saveButton).X, layout.Centre(layout.Panel.saveButton).Y);
            WaitForLog(data, $"Saved 2 pieces to levels/{Level}", program);
            var saved = LoadLevel(levelPath);
            Assert.Equal([FurnitureShape.LongLine, FurnitureShape.LShape], saved.furniturePieceData.Select(p => p.itemData.shape));
            var corner = saved.furniturePieceData[1];
            Assert.Equal(1, corner.rotation);
            Assert.Equal(layout.CellCentre(CornerCell), corner.position);
            Assert.Equal(layout.CellCentre(BookcaseCell), saved.furniturePieceData[0].position);
            Assert.All(saved.furniturePieceData, p => Assert.NotEqual(ColorType.None, p.itemData.colorType));
            Assert.Equal(Without(untouched), Without(File.ReadAllText(levelPath)));

            // The checker plays the saved file in a child process; its result reaches the log (and the panel).
            var check = WaitForLog(data, $"Check of {Level}: ", program);
            Assert.Matches(@"won \d+ of \d+ seeds, mean [0-9.]+ s", check);

            x11.ClickAt(layout.Centre(layout.Panel.playTestButton).X, layout.Centre(layout.Panel.playTestButton).Y);
            WaitForLog(data, $"Play-test of {Level} with 2 pieces", program);
            WaitForLog(data, "level_started", program, analytics: true);
            x11.Key("Escape");
            WaitForLog(data, $"Back to the editor from the play-test of {Level}", program);

            // Saved again straight away, the layout that came back is the one that went.
            x11.ClickAt(layout.Centre(layout.Panel.saveButton).X, layout.Centre(layout.Panel.saveButton).Y);
            WaitForLog(data, $"Saved 2 pieces to levels/{Level}", program, count: 2);
            var again = LoadLevel(levelPath);
            Assert.Equal(Describe(saved), Describe(again));
            Assert.DoesNotContain(HaulProcess.LogLines(data), line => line.Contains("[Error]", StringComparison.Ordinal));
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }

            program.WaitForExit();
            _ = output.Result + error.Result;
        }
    }

    [X11InputFact]
    public void Undo_redo_the_unsaved_question_a_bus_edit_and_a_play_test_through_the_window()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        ShippedContent.CopyTo(content);
        EditorFixture.WriteTo(content);
        var data = scratch.File("data");
        var alpha = Path.Combine(content, "levels", EditorFixture.Alpha);
        var beta = Path.Combine(content, "levels", EditorFixture.Beta);

        // Where things are on the screen, from the same scene built headless.
        int free;
        (int X, int Y) cell, generate, save, next, askSave, page, addBus, colour, playTest, cargo;
        using (var layout = new EditorLayout(content, EditorFixture.Alpha))
        {
            var grid = layout.Editor.gridSystem;
            free = Enumerable.Range(0, grid.CellCount).First(c => grid.CellTag(c) == 1);
            cell = layout.Cell(free);
            generate = layout.Centre(layout.Panel.generateButton);
            save = layout.Centre(layout.Panel.saveButton);
            next = layout.Centre(layout.Panel.nextButton);
            askSave = layout.Centre(layout.Panel.questionSave!);
            page = layout.Centre(layout.Panel.pageButton!);
            addBus = layout.Centre(layout.Panel.addBusButton!);
            colour = layout.Centre(layout.Panel.busColourButton!);
            playTest = layout.Centre(layout.Panel.playTestButton);
        }

        using (var layout = new EditorLayout(content, EditorFixture.Beta))
        {
            layout.Panel.AddBus();
            layout.Panel.NextBusColour();
            layout.Advance(1.5);
            var bus = layout.Host.Roots.SelectMany(r => r.GetComponentsInChildren<Haul.Buses.Bus>()).Single(b => b.GetData().colorType == ColorType.Brown);
            cargo = layout.ScreenPoint(bus.CurrentBus!.gridSystem.CellPosition(1));
        }

        var start = HaulProcess.StartInfo(scratch, nullSoundDevice: true, withDisplay: true, "edit", "--level", "1", "--content", content, "--data-dir", data, "--seed", "1");
        using var program = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = program.StandardOutput.ReadToEndAsync();
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            WaitForLog(data, "First frame drawn", program);
            WaitForLog(data, "Editor bus line: 3 buses", program);
            var x11 = X11Input.FindWindow(s_wait);

            // Place (Space takes the piece), delete, Generate, add a bus; undo to the placement, redo twice (both keys), undo twice.
            x11.MoveTo(cell.X, cell.Y);
            x11.Key("space");
            x11.Click(1);
            x11.Click(1);
            x11.ClickAt(generate.X, generate.Y);
            x11.ClickAt(page.X, page.Y);
            x11.ClickAt(addBus.X, addBus.Y);
            WaitForLog(data, "Editor bus line: 4 buses", program);
            x11.Key("ctrl+z");
            WaitForLog(data, "Editor bus line: 3 buses", program, count: 2);
            x11.Key("ctrl+z");
            x11.Key("ctrl+z");
            x11.Key("ctrl+y");
            x11.Key("ctrl+shift+z");
            x11.Key("ctrl+z");
            x11.Key("ctrl+z");
            x11.ClickAt(save.X, save.Y);
            WaitForLog(data, "Saved 3 pieces to levels/alpha.json", program);
            var saved = File.ReadAllText(alpha);
            var level = LoadLevel(alpha);
            Assert.Equal(3, level.busData.Count);
            Assert.Contains(level.furniturePieceData, p => p.position == new System.Numerics.Vector3(LayoutCentre(content, free).X, 0f, LayoutCentre(content, free).Z));
            Assert.StartsWith(EditorFixture.AlphaHead, saved, StringComparison.Ordinal);
            Assert.EndsWith(EditorFixture.AlphaMiddle + EditorFixture.AlphaBuses + EditorFixture.AlphaBeforeTargets + EditorFixture.AlphaTargets + EditorFixture.AlphaTail, saved, StringComparison.Ordinal);

            // A change, then > asks first; Save answers and the next file opens.
            x11.MoveTo(cell.X, cell.Y);
            x11.Click(1);
            x11.ClickAt(next.X, next.Y);
            WaitForLog(data, "Asked: save the changes to alpha.json?", program);
            x11.ClickAt(askSave.X, askSave.Y);
            WaitForLog(data, "Opened beta.json", program);
            Assert.Equal(2, LoadLevel(alpha).furniturePieceData.Count);

            // On beta: a bus added and recoloured, a cargo cell of it blocked on the road (the panel slid away), saved.
            x11.ClickAt(addBus.X, addBus.Y);
            x11.ClickAt(colour.X, colour.Y);
            WaitForLog(data, "Editor bus line: 2 buses", program, count: 2);
            x11.Key("Tab");
            Thread.Sleep(1500);
            x11.ClickAt(cargo.X, cargo.Y);
            x11.Key("Tab");
            Thread.Sleep(800);
            x11.ClickAt(save.X, save.Y);
            WaitForLog(data, "Saved 1 pieces to levels/beta.json", program);
            var betaLevel = LoadLevel(beta);
            Assert.Equal([ColorType.Purple, ColorType.Brown], betaLevel.busData.Select(b => b.colorType));
            Assert.Equal([false, true, false], betaLevel.busData[1].busSizes.Take(3));
            Assert.Equal([(ColorType.Purple, 1), (ColorType.Brown, 1)], betaLevel.targetData.Select(t => (t.colorType, t.count)));
            var betaText = File.ReadAllText(beta);
            var keptHead = EditorFixture.BetaText[..EditorFixture.BetaText.IndexOf("\"busData\": ", StringComparison.Ordinal)];
            Assert.StartsWith(keptHead, betaText, StringComparison.Ordinal);

            // Play-test and back: the bus line is on the road again.
            x11.ClickAt(playTest.X, playTest.Y);
            WaitForLog(data, "Play-test of beta.json with 1 pieces", program);
            WaitForLog(data, "level_started_2", program, analytics: true);
            x11.Key("Escape");
            WaitForLog(data, "Back to the editor from the play-test of beta.json", program);
            WaitForLog(data, "Editor bus line: 2 buses", program, count: 3);
            Assert.DoesNotContain(HaulProcess.LogLines(data), line => line.Contains("[Error]", StringComparison.Ordinal));
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }

            program.WaitForExit();
            _ = output.Result + error.Result;
        }
    }

    [X11InputFact]
    public void The_held_piece_is_green_where_it_fits_and_red_where_it_does_not_on_screen()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        ShippedContent.CopyTo(content);
        EditorFixture.WriteTo(content);
        (int X, int Y) free, taken;
        using (var layout = new EditorLayout(content, EditorFixture.Alpha))
        {
            var grid = layout.Editor.gridSystem;
            free = layout.Cell(Enumerable.Range(0, grid.CellCount).Last(c => grid.CellTag(c) == 1 && c < 12));
            taken = layout.Cell(layout.Editor.GetItemAtIndex(Enumerable.Range(0, grid.CellCount).First(c => grid.CellTag(c) == 0))!.CurrentIndexes()[0]);
        }

        Png Shot(string name, (int X, int Y) at)
        {
            var shot = scratch.File(name + ".png");
            var start = HaulProcess.StartInfo(scratch, nullSoundDevice: true, withDisplay: true, "edit", "--level", "1", "--content", content, "--data-dir", scratch.File(name), "--seed", "1", "--frames", "240", "--screenshot", shot);
            using var program = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
            var output = program.StandardOutput.ReadToEndAsync();
            var error = program.StandardError.ReadToEndAsync();
            WaitForLog(scratch.File(name), "First frame drawn", program);
            var x11 = X11Input.FindWindow(s_wait);
            x11.MoveTo(at.X, at.Y);
            // Brown: no piece nearby is brown, so the tint is all that can make the pixels green or red.
            x11.Key("space");
            program.WaitForExit();
            Assert.True(program.ExitCode == 0, output.Result + error.Result);
            return Png.Load(shot);
        }

        var fits = Shot("fits", free).Mean(free.X, free.Y, 6);
        var blocked = Shot("blocked", taken).Mean(taken.X, taken.Y, 6);
        Assert.True(fits.G > fits.R + 20, $"fits: {fits}");
        Assert.True(blocked.R > blocked.G + 40, $"blocked: {blocked}");
    }

    [DisplayFact]
    public void Closing_the_window_with_unsaved_changes_asks_and_Discard_quits_without_saving()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        ShippedContent.CopyTo(content);
        EditorFixture.WriteTo(content);
        var data = scratch.File("data");
        (int X, int Y) cell, discard, save;
        using (var layout = new EditorLayout(content, EditorFixture.Alpha))
        {
            var grid = layout.Editor.gridSystem;
            cell = layout.Cell(Enumerable.Range(0, grid.CellCount).First(c => grid.CellTag(c) == 1));
            discard = layout.Centre(layout.Panel.questionDiscard!);
            save = layout.Centre(layout.Panel.saveButton);
        }

        // A piece placed, the window closed (held: the question comes), Discard; a Save click after it finds no editor.
        var script = scratch.File("close.txt");
        File.WriteAllText(script, $"20 move {cell.X} {cell.Y}\n22 key-down Space\n24 key-up Space\n26 press left\n28 release left\n50 close\n"
            + $"80 move {discard.X} {discard.Y}\n82 press left\n84 release left\n120 move {save.X} {save.Y}\n122 press left\n124 release left\n");
        var run = HaulProcess.Run(scratch, nullSoundDevice: true, withDisplay: true, "edit", "--level", "1", "--content", content, "--data-dir", data, "--seed", "1", "--frames", "300", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(HaulProcess.LogLines(data), line => line.Contains("Asked: save the changes to alpha.json?", StringComparison.Ordinal));
        Assert.DoesNotContain(HaulProcess.LogLines(data), line => line.Contains("Saved", StringComparison.Ordinal));
        Assert.Equal(EditorFixture.AlphaText, File.ReadAllText(Path.Combine(content, "levels", EditorFixture.Alpha)));
    }

    private static System.Numerics.Vector3 LayoutCentre(string content, int cell)
    {
        using var layout = new EditorLayout(content, EditorFixture.Beta);
        return layout.CellCentre(cell);
    }

    private static LevelData LoadLevel(string path) => LevelJson.Deserialize(File.ReadAllText(path), path);

    private static List<string> Describe(LevelData level) =>
        level.furniturePieceData.Select(p => $"{p.itemData.shape} {p.itemData.colorType} {p.itemData.specialType} {p.rotation} {p.position}").ToList();

    private static string Without(string json)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        node.Remove("furniturePieceData");
        return node.ToJsonString();
    }

    /// <summary>Waits until the log (or the analytics file) holds <paramref name="count"/> lines with the text; returns the last.</summary>
    private static string WaitForLog(string data, string text, Process program, int count = 1, bool analytics = false)
    {
        var until = DateTime.UtcNow + s_wait;
        while (DateTime.UtcNow < until)
        {
            var path = Path.Combine(data, analytics ? "analytics.jsonl" : "haul.log");
            var lines = File.Exists(path) ? ReadShared(path) : [];
            var found = lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
            if (found.Count >= count)
            {
                return found[^1];
            }

            Assert.False(program.HasExited, $"the program ended (exit {(program.HasExited ? program.ExitCode : 0)}) before '{text}'");
            Thread.Sleep(100);
        }

        throw new TimeoutException($"'{text}' did not reach the log in {s_wait.TotalSeconds} s:\n{string.Join('\n', HaulProcess.LogLines(data))}");
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }
}
