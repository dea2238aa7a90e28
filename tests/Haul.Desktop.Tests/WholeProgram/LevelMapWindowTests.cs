using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Headless;
using Haul.Level;
using Haul.Map;
using Haul.Progress;

namespace Haul.Desktop.Tests;

/// <summary>
/// The level map in the window, through real X11 input (instant clicks: press and release in one go, as a touchpad
/// tap), on a content folder of five copies of one quick level: three red armchairs in the top row fill the one red
/// bus; the board refills with purple armchairs, which the bus never takes. Where to click and what shows where come
/// from the same game played headless at the same window size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelMapWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>The level's three reds, authored in the top row, columns 0 to 2 (x = 2.5, 1.5, 0.5).</summary>
    private static readonly Vector3[] s_reds = [new(2.5f, 0f, 3.5f), new(1.5f, 0f, 3.5f), new(0.5f, 0f, 3.5f)];

    /// <summary>Purple armchairs risen to the top row in columns 5 and 4, which the player parks in the slots.</summary>
    private static readonly Vector3[] s_purples = [new(-2.5f, 0f, 3.5f), new(-1.5f, 0f, 3.5f)];

    [X11InputFact]
    public void The_first_start_plays_level_one_and_later_starts_open_the_map_where_replaying_and_winning_level_three_keeps_the_current_level()
    {
        using var scratch = new ScratchFolder();
        var content = QuickContent(scratch.File("content"));
        var data = scratch.File("data");

        // A fresh start goes straight into level 1: the HUD's label, no map.
        var fresh = scratch.File("fresh.png");
        RunAndShoot(scratch, content, data, fresh, frames: 90, input: null);
        using (var layout = Layout(content, scratch.File("layout-fresh"), save: null))
        {
            var png = Png.Load(fresh);
            AssertText(png, layout.TextRect("Level 1"), shown: true);
            Assert.False(ShowsMapBands(png), "the map is not shown");
        }

        // A save the game wrote before the map existed: level 5 reached.
        Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveManager.FileName), """{ "CurrentLevel": { "type": "int", "value": 5 } }""");

        // The second start shows the map, scrolled to level 5 with its play button ready.
        var second = scratch.File("second.png");
        RunAndShoot(scratch, content, data, second, frames: 90, input: null);
        var (stopThree, stopFive) = MapPoints(content, scratch.File("layout-map"), data);
        {
            var png = Png.Load(second);
            Assert.True(ShowsMapBands(png), "the map is shown");
            AssertText(png, stopFive.Number, shown: true);
            AssertText(png, stopFive.PlayLabel, shown: true);
            AssertText(png, stopThree.Number, shown: true);
        }

        // From the map: level 3, two purples parked, then the three reds: won with two slots in use at most.
        Vector2[] pieces;
        using (var layout = Layout(content, scratch.File("layout-play"), save: null))
        {
            var board = layout.Game.Board;
            pieces = [.. s_purples.Concat(s_reds).Select(p => layout.Game.ScreenPointOf(board.GetBlockAtCell(board.gridSystem.CellAtWorldPosition(p))!))];
        }

        var won = scratch.File("won.png");
        RunAndShoot(scratch, content, data, won, frames: 1100, input: window =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(2));
            Click(window, stopThree.Centre);
            Thread.Sleep(TimeSpan.FromSeconds(3));
            foreach (var piece in pieces)
            {
                Click(window, piece);
                Thread.Sleep(TimeSpan.FromSeconds(0.9));
            }
        });
        var save = ReadSave(data);
        Assert.Equal(5, save.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        Assert.Equal("002", save.GetProperty(LevelProgress.LevelStarsKey).GetProperty("value").GetString());
        using (var layout = Layout(content, scratch.File("layout-won"), save: null))
        {
            var png = Png.Load(won);
            var (caption, stars) = WinLayout(layout);
            AssertText(png, caption, shown: true);
            Assert.Equal([true, true, false], stars.Select(r => IsGold(png, r)).ToArray());
        }

        // The map agrees: level 3 has two stars, and level 5 is still the current level.
        var after = scratch.File("after.png");
        RunAndShoot(scratch, content, data, after, frames: 90, input: null);
        var (three, five) = MapPoints(content, scratch.File("layout-after"), data);
        {
            var png = Png.Load(after);
            Assert.Equal([true, true, false], three.Stars.Select(r => IsGold(png, r)).ToArray());
            AssertText(png, five.PlayLabel, shown: true);
        }

        Assert.DoesNotContain(HaulProcess.LogLines(data), line => line.Contains("[Error]", StringComparison.Ordinal));
    }

    [X11InputFact]
    public void Reset_progress_asks_before_it_acts()
    {
        using var scratch = new ScratchFolder();
        var content = QuickContent(scratch.File("content"));
        var data = scratch.File("data");
        Directory.CreateDirectory(data);
        var savePath = Path.Combine(data, SaveManager.FileName);
        File.WriteAllText(savePath, """
            {
              "CurrentLevel": { "type": "int", "value": 4 },
              "HapticsEnabled": { "type": "bool", "value": false },
              "LevelStars": { "type": "string", "value": "321" },
              "HasPlayed": { "type": "bool", "value": true }
            }
            """);
        Vector2 settings, reset, confirm;
        UiRect question;
        using (var layout = Layout(content, scratch.File("layout"), save: savePath))
        {
            var game = layout.Game;
            settings = Centre(Haul.Screens.GameHUD.Instance!.settingsButton!);
            game.TapAt(settings);
            game.Advance(0.6);
            var progress = game.Host.Roots.Select(r => r.GetComponentInChildren<Haul.Screens.ProgressSettings>(includeInactive: true)).First(p => p is not null)!;
            reset = Centre(progress.resetButton!);
            game.TapAt(reset);
            game.Advance(0.3);
            confirm = Centre(progress.confirmButton!);
            question = layout.TextRect("Reset progress?");
        }

        var asked = scratch.File("asked.png");
        RunAndShoot(scratch, content, data, asked, frames: 420, input: window =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(2));
            X11Input.Send("keydown", "Escape", "keyup", "Escape");
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Click(window, settings);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Click(window, reset);
        });
        AssertText(Png.Load(asked), question, shown: true);
        var asking = ReadSave(data);
        Assert.Equal(4, asking.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        Assert.Equal("321", asking.GetProperty(LevelProgress.LevelStarsKey).GetProperty("value").GetString());

        var done = scratch.File("done.png");
        RunAndShoot(scratch, content, data, done, frames: 480, input: window =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(2));
            X11Input.Send("keydown", "Escape", "keyup", "Escape");
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Click(window, settings);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Click(window, reset);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Click(window, confirm);
        });
        var save = ReadSave(data);
        Assert.Equal(1, save.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        Assert.Equal(string.Empty, save.GetProperty(LevelProgress.LevelStarsKey).GetProperty("value").GetString());
        Assert.False(save.GetProperty("HapticsEnabled").GetProperty("value").GetBoolean());
        using (var layout = Layout(content, scratch.File("layout-done"), save: null))
        {
            AssertText(Png.Load(done), layout.TextRect("Level 1"), shown: true);
        }
    }

    /// <summary>The shipped configuration with five copies of the quick level as its campaign.</summary>
    private static string QuickContent(string folder)
    {
        ShippedContent.CopyTo(folder);
        var levels = Path.Combine(folder, "levels");
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "GameConfig.json")))!.AsObject();
        var list = new JsonArray();
        for (var i = 1; i <= 5; i++)
        {
            var name = $"quick{i}.json";
            File.WriteAllText(Path.Combine(levels, name), QuickLevel);
            list.Add(name);
        }

        config["levels"] = list;
        config["levelLoopFrom"] = 1;
        File.WriteAllText(Path.Combine(folder, "GameConfig.json"), config.ToJsonString());
        return folder;
    }

    private const string QuickLevel = """
        {
          "furniturePieceData": [
            { "itemData": { "shape": "SmallSquare", "colorType": "Red", "specialType": "None" }, "rotation": 0, "position": { "x": 2.5, "y": 0, "z": 3.5 } },
            { "itemData": { "shape": "SmallSquare", "colorType": "Red", "specialType": "None" }, "rotation": 0, "position": { "x": 1.5, "y": 0, "z": 3.5 } },
            { "itemData": { "shape": "SmallSquare", "colorType": "Red", "specialType": "None" }, "rotation": 0, "position": { "x": 0.5, "y": 0, "z": 3.5 } }
          ],
          "autoGenerateGrid": false,
          "probabilityModels": [ { "probability": 1, "furnitureShape": "SmallSquare" } ],
          "targetSpawnProbability": 0,
          "secondSpawnProbability": 0,
          "thirdSpawnProbability": 0,
          "spawnPool": [ "Purple" ],
          "busData": [ { "size": "Small", "colorType": "Red", "busSizes": [ false, false, false, false, false, false, false, false, false ] } ],
          "targetData": [ { "colorType": "Red", "count": 1 } ]
        }
        """;

    /// <summary>The game headless on the content, at the window's size, with a copy of <paramref name="save"/> (none for a fresh one).</summary>
    private static HeadlessLayout Layout(string content, string dataFolder, string? save)
    {
        Directory.CreateDirectory(dataFolder);
        if (save is not null)
        {
            File.Copy(save, Path.Combine(dataFolder, SaveManager.FileName), overwrite: true);
        }

        var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content, DataFolder = dataFolder, Seed = 1 });
        game.Host.Screen.Resize(Width, Height);
        game.Advance(1.5);
        return new HeadlessLayout(game);
    }

    /// <summary>Where the map, opened on the save in <paramref name="data"/>, shows level 3 and level 5.</summary>
    private static (StopPoints Three, StopPoints Five) MapPoints(string content, string dataFolder, string data)
    {
        using var layout = Layout(content, dataFolder, Path.Combine(data, SaveManager.FileName));
        var map = LevelMapScreen.Instance!;
        map.Open(animated: false);
        layout.Game.Step();
        StopPoints Of(int level)
        {
            var stop = map.Stops.Single(s => s.Level == level);
            return new StopPoints(Centre(stop.button), stop.number.RectTransform.ScreenRect, [.. stop.stars.Select(s => s.RectTransform.ScreenRect)], map.playLabel!.RectTransform.ScreenRect);
        }

        return (Of(3), Of(5));
    }

    /// <summary>The map's white bands at the top and the bottom of the window, left and right of its buttons.</summary>
    private static bool ShowsMapBands(Png png)
    {
        (int X, int Y)[] points = [(20, 8), (Width - 20, 8), (20, Height - 12), (Width - 20, Height - 12)];
        return points.All(p => png.Mean(p.X, p.Y, 3) is var c && c.R > 240 && c.G > 240 && c.B > 240);
    }

    /// <summary>The win screen's level label and its three stars as the headless game lays them out.</summary>
    private static (UiRect Caption, UiRect[] Stars) WinLayout(HeadlessLayout layout)
    {
        T Find<T>()
            where T : Haul.Engine.Core.Component =>
            layout.Game.Host.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).First(s => s is not null)!;
        var stars = Find<Haul.Screens.WinStars>();
        var screen = Find<Haul.Screens.WinScreen>();
        screen.view!.Show(animated: false);
        layout.Game.Step();
        return (screen.levelCounter!.RectTransform.ScreenRect, [.. stars.stars.Select(s => s.RectTransform.ScreenRect)]);
    }

    private static bool IsGold(Png png, UiRect rect)
    {
        var c = png.Mean((int)(rect.X + (rect.Width / 2)), (int)(rect.Y + (rect.Height * 0.55f)), 2);
        return c.R > 200 && c.G > 140 && c.B < 120;
    }

    private static Vector2 Centre(Haul.Engine.UI.Button button)
    {
        var rect = RectTransform.Of(button.GameObject).ScreenRect;
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    private static void Click(string window, Vector2 at) =>
        X11Input.Send("mousemove", "--window", window, Int(at.X), Int(at.Y), "mousedown", "1", "mouseup", "1");

    private static void RunAndShoot(ScratchFolder scratch, string content, string data, string shot, int frames, Action<string>? input)
    {
        string[] arguments = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data, "--content", content, "--seed", "1", "--window", $"{Width}x{Height}"];
        using var run = HaulProcess.Start(scratch, nullSoundDevice: true, withDisplay: true, arguments);
        if (input is not null)
        {
            input(X11Input.WaitForWindow("Haul"));
        }

        var result = run.WaitForExit();
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), result.ToString());
    }

    private static JsonElement ReadSave(string data)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, SaveManager.FileName)));
        return document.RootElement.Clone();
    }

    /// <summary>Text drawn in the rectangle shows both dark glyph pixels and a light background around them.</summary>
    private static void AssertText(Png png, UiRect rect, bool shown)
    {
        var darkest = 255.0;
        var lightest = 0.0;
        for (var y = Math.Max(0, (int)rect.Y); y < Math.Min(png.Height, (int)(rect.Y + rect.Height)); y++)
        {
            for (var x = Math.Max(0, (int)rect.X); x < Math.Min(png.Width, (int)(rect.X + rect.Width)); x++)
            {
                var brightness = Colors.Brightness(png.Mean(x, y, 0));
                darkest = Math.Min(darkest, brightness);
                lightest = Math.Max(lightest, brightness);
            }
        }

        var isText = lightest - darkest > 120;
        Assert.True(isText == shown, $"text at {rect}: darkest {darkest:F0}, lightest {lightest:F0}, expected {(shown ? "text" : "none")}");
    }

    private static string Int(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private sealed record StopPoints(Vector2 Centre, UiRect Number, UiRect[] Stars, UiRect PlayLabel);

    /// <summary>A headless game kept for its layout: the rectangles of texts as it draws them.</summary>
    private sealed class HeadlessLayout(HeadlessGame game) : IDisposable
    {
        public HeadlessGame Game { get; } = game;

        public UiRect TextRect(string text)
        {
            Game.Step();
            return Game.Host.Ui.DrawList.First(c => c.Kind == UiDrawKind.Text && c.Text == text).Rect;
        }

        public void Dispose() => Game.Dispose();
    }
}
