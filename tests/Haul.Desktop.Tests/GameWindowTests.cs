/*
 * Starts the real program in a window and checks its screenshot against a GameLayout, the same
 * game played headless in the test process. Both sides get the same seed, level and window size,
 * so a piece's position in the headless game tells where its colour must appear in the picture.
 * Further checks read what the run leaves in its data folder: log, save and analytics. Each run is
 * driven by command-line options and, for resizes and clicks, by a script of numbered steps.
 */
using Haul.Engine;
using Haul.Scenes;

namespace Haul.Desktop.Tests;

/// <summary>
/// The program run on the real game: its picture is compared with the same game played headless (same seed,
/// same window size), so the window draws every piece where the engine has it and a click taps what it shows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [DisplayFact]
    public void Every_piece_is_drawn_in_its_colour_where_the_game_has_it()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        var shot = scratch.File("game.png");

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--frames", "30", "--screenshot", shot, "--data-dir", scratch.File("data"), "--seed", GameLayout.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The method returns how many pieces it checked; the minimum keeps the test from passing
        // when hardly any were compared.
        Assert.True(layout.AssertPiecesShownIn(png) >= 30, "most of the board was checked");

        Assert.DoesNotContain(HaulProcess.LogLines(scratch.File("data")), line => line.Contains("[Error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// One size is wider than tall and the other narrower in proportion than the default 540 x 960,
    /// so the board has to fit both ways.
    /// </summary>
    [DisplayTheory]
    [InlineData(900, 700)]
    [InlineData(360, 900)]
    public void After_a_resize_the_whole_board_is_drawn_inside_the_window_where_the_game_lays_it_out(int width, int height)
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        // The headless game takes the same size as the scripted window, otherwise the expected
        // points would belong to another layout.
        layout.Resize(width, height);
        var script = scratch.File("resize.txt");
        File.WriteAllText(script, $"2 resize {width} {height}\n");
        var shot = scratch.File("resized.png");

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--frames", "30", "--screenshot", shot, "--data-dir", scratch.File("data"), "--seed", GameLayout.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        foreach (var piece in layout.Pieces())
        {
            var (x, y) = layout.ScreenPoint(piece.WorldCenterPosition());
            // Tests the centre of each piece only, and the bounds are strict: a centre exactly on
            // the window's edge fails.
            Assert.True(x > 0 && y > 0 && x < width && y < height, $"{piece.GameObject.Name} at ({x}, {y}) is outside {width}x{height}");
        }

        Assert.True(layout.AssertPiecesShownIn(png) >= 30, "most of the board was checked");
    }

    [DisplayFact]
    public void Level_N_on_the_command_line_is_saved_as_the_current_level_and_is_the_level_played()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"), startLevel: 3);
        var shot = scratch.File("level3.png");
        var data = scratch.File("data");

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--level", "3", "--frames", "30", "--screenshot", shot, "--data-dir", data, "--seed", GameLayout.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saveData.bytes")));
        // The number from the command line is saved unchanged: 3 stays 3.
        Assert.Equal(3, save.RootElement.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "analytics.jsonl")), line => line.Contains("\"level_started_3\"", StringComparison.Ordinal));
        Assert.True(layout.AssertPiecesShownIn(Png.Load(shot)) >= 30, "most of the board was checked");
    }

    [DisplayFact]
    public void A_click_on_a_piece_sends_it_where_the_headless_game_sends_it()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        // Tries pieces from the highest occupied cell down and takes the first that can be picked
        // up and tapped now. First throws if there is none.
        var piece = layout.Pieces().OrderByDescending(p => p.OccupiedCells().Max()).First(p => p.CanPickup() && layout.Game.CanTapNow(p));
        var color = (int)piece.FurnitureData.colorType;
        // Read before the tap below, because the tap moves the piece and the window must be
        // clicked where it stood.
        var tap = layout.Game.ScreenPointOf(piece);
        layout.Game.Tap(piece);
        layout.Game.Advance(2.0);
        // Two seconds after the tap, the piece's position is the place where the clicked run must
        // show it.
        var (lx, ly) = layout.ScreenPoint(piece.WorldCenterPosition());
        // Listed in colour order, so an index into this palette can be compared with the piece's
        // colour number.
        var palette = Enumerable.Range(0, Palette.Count).Select(Palette.Furniture).ToList();

        Png Run(string name, bool click)
        {
            var script = scratch.File(name + ".txt");
            // The pointer reaches the piece one step before the press and is held until 23. Both
            // scripts then park it at 5, 5, so the two runs end with the pointer in the same spot
            // and differ by the click.
            File.WriteAllText(script, click ? $"20 move {(int)tap.X} {(int)tap.Y}\n21 press left\n23 release left\n30 move 5 5\n" : "30 move 5 5\n");
            var shot = scratch.File(name + ".png");
            var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--frames", "170", "--screenshot", shot, "--data-dir", scratch.File(name), "--seed", GameLayout.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script);
            Assert.True(run.ExitCode == 0, run.ToString());
            return Png.Load(shot);
        }

        var idle = Run("idle", click: false);
        var clicked = Run("clicked", click: true);

        // The unclicked run must not show the colour at the destination; otherwise finding it
        // after the click would prove nothing. The dominant colour is taken from a small box, 3
        // pixels to each side of the point.
        Assert.NotEqual(color, Colors.Dominant(idle, lx - 3, ly - 3, lx + 3, ly + 3, palette));
        Assert.Equal(color, Colors.Dominant(clicked, lx - 3, ly - 3, lx + 3, ly + 3, palette));
    }
}
