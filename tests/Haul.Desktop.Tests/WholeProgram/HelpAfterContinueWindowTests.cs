using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Headless;
using Haul.Scenes;
using Haul.Screens;

namespace Haul.Desktop.Tests;

/// <summary>
/// The second level's line of help as a new player meets it: level 1 won with instant clicks in the real window,
/// then Continue pressed with an instant click. The click that starts level 2 is not a tap on level 2, so its line
/// of help shows and the save does not mark it seen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HelpAfterContinueWindowTests
{
    // Three red squares on the board's bottom row and one small red bus: three taps win.
    private const string QuickLevel = """
        {
          "furniturePieceData": [
            { "itemData": { "shape": "SmallSquare", "colorType": "Red", "specialType": "None" }, "rotation": 0, "position": { "x": 2.5, "y": 0, "z": 3.5 } },
            { "itemData": { "shape": "SmallSquare", "colorType": "Red", "specialType": "None" }, "rotation": 0, "position": { "x": 1.5, "y": 0, "z": 3.5 } },
            { "itemData": { "shape": "SmallSquare", "colorType": "Red", "specialType": "None" }, "rotation": 0, "position": { "x": 0.5, "y": 0, "z": 3.5 } }
          ],
          "autoGenerateGrid": false,
          "probabilityModels": [ { "probability": 1, "furnitureShape": "SmallSquare" } ],
          "targetSpawnProbability": 0, "secondSpawnProbability": 0, "thirdSpawnProbability": 0,
          "spawnPool": [ "Purple" ],
          "busData": [ { "size": "Small", "colorType": "Red", "busSizes": [ false, false, false, false, false, false, false, false, false ] } ],
          "targetData": [ { "colorType": "Red", "count": 1 } ]
        }
        """;

    [X11InputFact]
    public void After_winning_level_one_and_an_instant_click_on_Continue_level_two_shows_its_line_of_help()
    {
        using var scratch = new ScratchFolder();
        var content = WriteContent(scratch.File("content"));
        var (pieces, continueAt, help) = Layout(content, scratch.File("headless"));
        var data = scratch.File("data");
        var shot = scratch.File("level2.png");

        string[] arguments = ["--content", content, "--data-dir", data, "--seed", "1", "--frames", "720", "--screenshot", shot];
        using var run = HaulProcess.Start(scratch, nullSoundDevice: true, withDisplay: true, arguments);
        var window = X11Input.WaitForWindow("Haul");
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        foreach (var point in pieces)
        {
            X11Input.Send(InstantClick(window, point));
            Thread.Sleep(TimeSpan.FromMilliseconds(400));
        }

        // The last bus drives off, then the win screen comes up.
        Thread.Sleep(TimeSpan.FromSeconds(4));
        X11Input.Send(InstantClick(window, continueAt));
        var result = run.WaitForExit();
        Assert.True(result.ExitCode == 0, result.ToString());

        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains(analytics, line => line.Contains("\"level_started_2\"", StringComparison.Ordinal));
        var save = File.ReadAllText(Path.Combine(data, SaveManager.FileName));
        Assert.Contains(GameConfig.GoalHelpSeenKey, save, StringComparison.Ordinal);
        Assert.DoesNotContain(GameConfig.SlotHelpSeenKey, save, StringComparison.Ordinal);

        // The dark pill of the line of help is on the screen, with its white text.
        var png = Png.Load(shot);
        var darkest = 255.0;
        var lightest = 0.0;
        for (var y = (int)help.Y + 4; y < (int)(help.Y + help.Height) - 4; y++)
        {
            for (var x = (int)help.X + 40; x < (int)(help.X + help.Width) - 40; x++)
            {
                var brightness = Colors.Brightness(png.Mean(x, y, 0));
                darkest = Math.Min(darkest, brightness);
                lightest = Math.Max(lightest, brightness);
            }
        }

        Assert.True(darkest < 60 && lightest > 220, $"the line of help at {help}: darkest {darkest:F0}, lightest {lightest:F0}");
    }

    private static string WriteContent(string content)
    {
        ShippedContent.CopyTo(content);
        File.WriteAllText(Path.Combine(content, "levels", "quick.json"), QuickLevel);
        var configPath = Path.Combine(content, "GameConfig.json");
        var config = JsonNode.Parse(File.ReadAllText(configPath))!.AsObject();
        config["levels"] = new JsonArray("quick.json", "quick.json");
        File.WriteAllText(configPath, config.ToJsonString());
        return content;
    }

    /// <summary>The same content played headless in a 540 x 960 window: where the pieces, Continue and level 2's line of help are drawn.</summary>
    private static (List<Vector2> Pieces, Vector2 Continue, UiRect Help) Layout(string content, string dataFolder)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content, DataFolder = dataFolder, StartLevel = 1, Seed = 1 });
        game.Advance(2.0);
        var board = game.Board;
        var pieces = Enumerable.Range(0, board.gridSystem.CellCount)
            .Select(board.GetBlockAtCell)
            .OfType<Haul.Board.FurniturePiece>()
            .Distinct()
            .Where(p => p.FurnitureData.colorType == Haul.Level.ColorType.Red)
            .Select(game.ScreenPointOf)
            .ToList();
        Assert.Equal(3, pieces.Count);
        foreach (var point in pieces)
        {
            game.TapAt(point);
            game.Advance(0.4);
        }

        game.Advance(4.0);
        var win = game.Host.Roots.Single(r => r.Name == ScreensBuilder.CanvasName).GetComponentInChildren<WinScreen>(includeInactive: true)!;
        Assert.True(win.view!.IsVisible, "headless, the win screen is up");
        var button = RectTransform.Of(win.continueButton!.GameObject).ScreenRect;
        var centre = new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f));
        game.TapAt(centre);
        game.Advance(1.0);
        var hud = GameHUD.Instance!;
        Assert.True(hud.helpRoot!.ActiveSelf, "headless, level 2's line of help is up");
        return (pieces, centre, RectTransform.Of(hud.helpRoot).ScreenRect);
    }

    private static string[] InstantClick(string window, Vector2 at) =>
        ["mousemove", "--window", window, Int(at.X), Int(at.Y), "mousedown", "1", "mouseup", "1", "mousemove", "--window", window, "5", "5"];

    private static string Int(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
