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
