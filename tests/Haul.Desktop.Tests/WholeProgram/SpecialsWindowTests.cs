/*
 * Starts the same level twice, first headless to learn where things lie and then in a real window
 * to see how they are drawn. The headless game supplies the pieces, the bus cells and the camera,
 * which turns chosen world points into pixels; the window run then saves a screenshot, whose
 * colours are read at those pixels. The two runs must agree on content, save entries, level, seed
 * and size, or the pixels would point at something else.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Headless;
using Haul.Level;

namespace Haul.Desktop.Tests;

/// <summary>
/// The specials as the window draws them at the smallest window and the default one: on the level with every
/// special, the padlock's face, a key, the fragile mark's sticker and a bus's blocked cargo cell each show their
/// own colour where the camera puts them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpecialsWindowTests
{
    [DisplayTheory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    public void Padlock_key_glass_and_blocked_cells_read_from_the_camera(int width, int height)
    {
        // Both runs read one content folder, but each has its own data folder with the same
        // entries, so nothing the headless game saves can change how the window starts.
        using var scratch = new ScratchFolder();
        var content = WriteContent(scratch.File("content"));
        var headlessData = WriteSave(scratch.File("headless"));
        var windowData = WriteSave(scratch.File("data"));

        List<(string What, Vector3 World)> marks;
        Dictionary<string, (int X, int Y)> points;
        using (var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content, DataFolder = headlessData, StartLevel = 3, Seed = 3 }))
        {
            // The projected pixels hold only for one screen size, so the headless screen takes the
            // window's size before the game advances and the camera is asked for points.
            game.Host.Screen.Resize(width, height);
            game.Advance(2.0);
            var pieces = Pieces(game);
            var locked = pieces.First(p => p.FurnitureData.specialType == SpecialType.Lock);
            var key = pieces.First(p => p.FurnitureData.specialType == SpecialType.Key);
            var fragile = pieces.First(p => p.FurnitureData.specialType == SpecialType.Fragile && p.FurnitureData.colorType == ColorType.Red);
            var bus = game.Buses.ActiveTarget!.CurrentBus!;
            // A cell tag of 0 marks a blocked cell and other tags count as free here. The bus must
            // have at least one of each, since First throws when nothing matches.
            var blocked = Enumerable.Range(0, bus.gridSystem.CellCount).First(i => bus.gridSystem.CellTag(i) == 0);
            var free = Enumerable.Range(0, bus.gridSystem.CellCount).First(i => bus.gridSystem.CellTag(i) != 0);
            marks =
            [
                // On the padlock's face, right of its keyhole.
                ("padlock", locked.shape!.lockGo!.Transform.TransformPoint(new Vector3(0.15f, 0.2f, -0.08f))),
                ("key", key.shape!.keyGo!.Transform.Find("Shaft")!.Position),
                ("sticker", fragile.shape!.fragileGo!.Transform.Find("Sticker")!.Position + new Vector3(0.18f, 0f, -0.12f)),
                ("blocked cell", bus.gridSystem.CellPosition(blocked)),
                ("free cell", bus.gridSystem.CellPosition(free)),
            ];
            var camera = game.Host.MainCamera!;
            // Projection has to happen inside this block, while the game and its camera are still
            // alive. Only the rounded whole pixels leave it, as the picture is read by whole
            // coordinates.
            points = marks.ToDictionary(m => m.What, m =>
            {
                var p = camera.WorldToScreenPoint(m.World);
                return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
            });
        }

        var shot = scratch.File("specials.png");
        string[] arguments = ["--content", content, "--data-dir", windowData, "--level", "3", "--seed", "3", "--window", $"{width}x{height}", "--frames", "120", "--screenshot", shot];
        var run = HaulProcess.Run(scratch, nullSoundDevice: true, arguments);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);

        // Each assertion below carries this list of all points with their colours, so one failure
        // shows whether a single mark is wrong or the whole picture is shifted.
        var seen = string.Join("; ", points.Select(p => $"{p.Key} at {p.Value}: {Colors.Show(png.Mean(p.Value.X, p.Value.Y, 1))}"));
        Assert.True(IsGold(png.Mean(points["padlock"].X, points["padlock"].Y, 1)), seen);
        Assert.True(IsGold(png.Mean(points["key"].X, points["key"].Y, 0)), seen);
        var sticker = png.Mean(points["sticker"].X, points["sticker"].Y, 0);
        // The sticker must be dark and no redder than it is blue, which tells it from the red
        // piece that carries it.
        Assert.True(Colors.Brightness(sticker) < 110 && sticker.B >= sticker.R, seen);
        var blockedCell = png.Mean(points["blocked cell"].X, points["blocked cell"].Y, 1);
        Assert.True(Colors.Brightness(blockedCell) < 90, seen);

        // On the bus as drawn, lit by the sun, free and blocked cells stay at least 3 : 1 apart.
        var ratio = ContrastRatio(png.Mean(points["free cell"].X, points["free cell"].Y, 1), blockedCell);
        Assert.True(ratio >= 3.0, $"free against blocked cell {ratio:F2} : 1; {seen}");
    }

    // Contrast of two pixel colours as the web's accessibility guidelines measure it (1 = none, 21 = black on white).
    private static double ContrastRatio((double R, double G, double B) a, (double R, double G, double B) b)
    {
        // Turns an sRGB channel from 0 to 255 into linear light from 0 to 1, as luminance weights
        // apply only to linear values. A channel of 10 gives 0.039 and takes the straight part,
        // about 0.003; 11 gives 0.043 and takes the power curve.
        static double Channel(double v)
        {
            v /= 255.0;
            return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }

        static double Luminance((double R, double G, double B) c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        var la = Luminance(a);
        var lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. White on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Red must lead blue by more than 70, which keeps bright greys out: (200, 150, 60) passes,
    /// while white fails because 255 is not above 325.
    /// </summary>
    private static bool IsGold((double R, double G, double B) c) => c.R > 150 && c.G > 100 && c.R > c.B + 70;

    private static List<FurniturePiece> Pieces(HeadlessGame game)
    {
        var board = game.Board;
        // Walking the cells meets a piece once for each cell it covers, so Distinct reduces it to
        // one entry; OfType drops empty cells and blocks of other kinds.
        return [.. Enumerable.Range(0, board.gridSystem.CellCount).Select(board.GetBlockAtCell).OfType<FurniturePiece>().Distinct()];
    }

    /// <summary>The shipped content with the level of every special as levels 1 to 3.</summary>
    private static string WriteContent(string content)
    {
        ShippedContent.CopyTo(content);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "specials.json"), Path.Combine(content, "levels", "specials.json"));
        var configPath = Path.Combine(content, "GameConfig.json");
        var config = JsonNode.Parse(File.ReadAllText(configPath))!.AsObject();
        // The same file fills all three places, so starting at level 3 opens it in the headless
        // game and in the window alike.
        config["levels"] = new JsonArray("specials.json", "specials.json", "specials.json");
        File.WriteAllText(configPath, config.ToJsonString());
        return content;
    }

    /// <summary>A save with every first-meet card seen, so no card covers the road.</summary>
    private static string WriteSave(string folder)
    {
        Directory.CreateDirectory(folder);
        // Each entry has the form "key": { "type": "bool", "value": true }; the doubled braces in
        // the interpolated string come out as single ones.
        var entries = Enum.GetValues<FirstMeet>().Select(k => string.Create(CultureInfo.InvariantCulture, $"\"{GameConfig.CardSeenKey(k)}\": {{ \"type\": \"bool\", \"value\": true }}"));
        File.WriteAllText(Path.Combine(folder, SaveManager.FileName), "{ " + string.Join(", ", entries) + " }");
        return folder;
    }
}
